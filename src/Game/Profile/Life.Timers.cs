using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// The timer arithmetic of the lives bar: the catch-up for the time spent away, and the countdowns.
public partial class Life
{
    /// <summary>The stored form of "no time yet": 1 January of year 1.</summary>
    public static readonly string ZeroDateText = Clock.StampText(DateTime.MinValue);

    public static string NowText() => Clock.StampText(Clock.Now);

    /// <summary>A stored stamp that is set and reads as the zero date (an unreadable one reads as now).</summary>
    private static bool IsZeroDate(string stamp)
        => !string.IsNullOrEmpty(stamp) && Clock.TryParseStamp(stamp, out var t) && t == DateTime.MinValue;

    /// <summary>Seconds from a stamp to now; a clock set back counts as no time passed.</summary>
    public static double SecondsSince(string stamp) => Clock.Elapsed(Clock.ParseStamp(stamp), Clock.Now).TotalSeconds;

    /// <summary>
    /// Credits the time since the lives timer was left: every missing life when it was long enough (false: no
    /// timer to run), else the timer advances by it (true: the timer runs on).
    /// </summary>
    public bool CheckRecoveryTime()
    {
        if (Config is not { } c)
            return false;
        if (IsZeroDate(c.exitDateTime) || string.IsNullOrEmpty(c.exitDateTime))
            c.exitDateTime = NowText();
        double full = oneLifeRecoveryTime * (double)(c.maxLife - c.life);
        double elapsed = SecondsSince(c.exitDateTime);
        if (elapsed > full)
        {
            c.life = c.maxLife;
            ShowCount(c);
            c.timer = 0;
            return false;
        }
        CalculateTimer((float)elapsed);
        return true;
    }

    /// <summary>Advances the lives timer by <paramref name="duration"/> seconds, adding each life that comes due.</summary>
    public void CalculateTimer(float duration)
    {
        if (Config is not { } c)
            return;
        float T = oneLifeRecoveryTime;
        float d = duration;
        if (d < 1 && c.timer <= 0)
            c.timer = T;
        if (c.timer > d)
        {
            c.timer -= d;
            ShowCount(c);
            return;
        }
        if (d < 1)
        {
            AddLives(1);
            c.timer = T;
        }
        else if (T > d)
        {
            AddLives(1);
            c.timer = T - (d - c.timer);
        }
        else if (T > 0)
        {
            // Long enough for one life or more: the one the timer was counting to, then one a whole period, never
            // more than are missing, and the new timer is what is left of the period under way.
            double t = c.timer <= 0 ? T : c.timer;
            double past = d - t;
            int lives = 1 + (int)Math.Floor(past / T);
            int missing = Math.Max(0, c.maxLife - c.life);
            lives = Math.Min(lives, missing);
            if (lives > 0)
                AddLives(lives);
            c.timer = (float)(T - past % T);
        }
    }

    private void AddLives(int n)
    {
        if (GameData.instance is { } profile)
            profile.ItemsUpdate(ITEM_ID.Life, n);
        AddLife(n);
    }

    /// <summary>
    /// Credits the time since the infinite-life time was left: none left when it was longer (false), else the time
    /// counts down from what is left (true).
    /// </summary>
    public bool CheckRecoveryTimeInfinite()
    {
        if (Config is not { } c)
            return false;
        if (string.IsNullOrEmpty(c.exitDateTimeInfinite))
            c.exitDateTimeInfinite = StoredSettings.GetString(Configure.exit_date_timeInfinite, ZeroDateText);
        // A missing exit time counts from this first check: the zero date is not a time the player was away.
        if (IsZeroDate(c.exitDateTimeInfinite))
            c.exitDateTimeInfinite = NowText();
        double elapsed = SecondsSince(c.exitDateTimeInfinite);
        if (elapsed > c.timerInfinite)
        {
            ShowCount(c);
            c.timerInfinite = 0;
            return false;
        }
        CalculateTimerInfinite((float)elapsed);
        return true;
    }

    /// <summary>Counts the infinite-life time down; at 0 or below its countdown stops (the next check clears it).</summary>
    public void CalculateTimerInfinite(float duration)
    {
        if (Config is not { } c)
            return;
        c.timerInfinite -= duration;
        if (c.timerInfinite <= 0)
            runTimerInfinite = false;
    }
}
