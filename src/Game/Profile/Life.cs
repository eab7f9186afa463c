using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Profile;

/// <summary>
/// The lives bar (on the scene object "LifeBar"): the count or "∞", the time to the next life or the infinite-life
/// time left, and the full label. Lives come back one per period while the bar is shown; when a bar is made, and
/// after a resume, its first frames credit the time spent away. The lives state itself lives in
/// <see cref="Configure"/>, so it outlasts the bar.
/// </summary>
public partial class Life : Component
{
    /// <summary>The most infinite-life time that can be held.</summary>
    public const float MaxInfiniteSeconds = 86400;

    public const string Infinite = "∞";

    public float oneLifeRecoveryTime;
    public bool runTimer;
    public bool runTimerInfinite;
    public Text? lifeText;
    public int lifeBig = 70;
    public int lifeSmall = 48;
    public Text? timerText;
    public SceneObject? fullText;

    /// <summary>Font sizes of the countdown with hours and without.</summary>
    public const int TimerSizeLong = 50, TimerSizeShort = 66;

    private static Configure? Config => Configure.instance.OrNull();

    protected override void OnCreate()
    {
        if (Config is not { } c)
        {
            Log.Warn("The lives bar finds no configuration object; it shows nothing");
            return;
        }
        if (!StoredSettings.HasKey(Configure.stringLife))
        {
            c.life = c.maxLife;
            ShowCount(c);
            StoredSettings.SetInt(Configure.stringLife, c.life);
            StoredSettings.Save();
        }
        ReadStoredLives(c);
        oneLifeRecoveryTime = c.lifeRecoveryHour * 3600 + c.lifeRecoveryMinute * 60 + c.lifeRecoverySecond;
        ReadStoredInfinite(c);
        if (c.timerInfinite > 0)
        {
            SetLifeText(Infinite, lifeBig);
        }
        else
        {
            c.exitDateTimeInfinite = StoredSettings.GetString(Configure.exit_date_timeInfinite, ZeroDateText);
            if (lifeText != null)
                lifeText.FontSize = lifeSmall;
        }
    }

    /// <summary>
    /// The lives count, its timer and exit time, read from the stored settings once per run (while the timer still
    /// holds its "not read" value, -1).
    /// </summary>
    public static void ReadStoredLives(Configure c)
    {
        if (c.timer != -1)
            return;
        c.exitDateTime = StoredSettings.GetString(Configure.exit_date_time, ZeroDateText);
        // A stored "not read" would be read again and again: no timer runs.
        c.timer = Math.Max(0, StoredSettings.GetFloat(Configure.stringTimer, 0));
        c.life = StoredSettings.GetInt(Configure.stringLife, c.maxLife);
    }

    /// <summary>The infinite-life time, read from the stored settings once per run.</summary>
    public static void ReadStoredInfinite(Configure c)
    {
        if (c.timerInfinite == -1)
            c.timerInfinite = Math.Max(0, StoredSettings.GetFloat(Configure.stringTimerInfinite, 0));
    }

    protected override void OnDisable()
    {
        // While no bar is shown neither timer runs; the next bar credits the whole absence from here.
        if (Config is not { } c)
            return;
        c.exitDateTime = NowText();
        c.exitDateTimeInfinite = NowText();
    }

    protected override void OnFrame()
    {
        if (Config is not { } c)
            return;
        // Lives come back on the wall clock, whatever the game's time scale.
        float delta = Time.UnscaledDelta;
        if (!runTimer && c.life < c.maxLife && CheckRecoveryTime())
            runTimer = true;
        if (runTimer)
            CalculateTimer(delta);
        if (!runTimerInfinite && CheckRecoveryTimeInfinite())
            runTimerInfinite = true;
        if (runTimerInfinite)
            CalculateTimerInfinite(delta);
        Show(c);
    }

    /// <summary>Shows the count or "∞", the countdown, and the full label at a full count.</summary>
    private void Show(Configure c)
    {
        if (c.timerInfinite > 0)
        {
            SetLifeText(Infinite, lifeBig);
            SetTimer(c.timerInfinite, withHours: true);
            fullText?.SetActive(false);
            return;
        }
        ShowCount(c);
        if (c.life < c.maxLife)
        {
            SetTimer(c.timer, withHours: c.lifeRecoveryHour >= 1);
            fullText?.SetActive(false);
        }
        else
        {
            fullText?.SetActive(true);
            if (timerText != null)
                timerText.Value = "";
            runTimer = false;
            c.timer = 0;
        }
    }

    /// <summary>"hh:mm:ss" in the small size once an hour or more is left (and hours are shown at all), else "mm:ss".</summary>
    private void SetTimer(float seconds, bool withHours)
    {
        if (timerText == null)
            return;
        var (text, size) = TimerText(seconds, withHours);
        timerText.Value = text;
        timerText.FontSize = size;
    }

    public static (string Text, int FontSize) TimerText(float seconds, bool withHours)
    {
        double t = Math.Max(0, seconds);
        int h = (int)Math.Floor(t / 3600);
        int m = (int)Math.Floor((t - 3600.0 * h) / 60);
        int s = (int)Math.Floor(t - 3600.0 * h - 60.0 * m);
        return withHours && h >= 1
            ? (string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s), TimerSizeLong)
            : (string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s), TimerSizeShort);
    }

    private void ShowCount(Configure c) => SetLifeText(GameData.Text(c.life), lifeSmall);

    private void SetLifeText(string text, int size)
    {
        if (lifeText == null)
            return;
        lifeText.Value = text;
        lifeText.FontSize = size;
    }

    /// <summary>
    /// Uses one life to start a level (whatever the count): none while infinite-life time runs, which only restamps
    /// the infinite time.
    /// </summary>
    public void ReduceLife(int count)
    {
        if (Config is not { } c)
            return;
        if (c.timerInfinite > 0)
        {
            c.exitDateTimeInfinite = NowText();
            return;
        }
        GameData.instance?.ItemsUpdate(ITEM_ID.Life, -1);
        ShowCount(c);
        c.exitDateTime = NowText();
    }

    /// <summary>Refreshes the count after a change the caller has made already.</summary>
    public void AddLife(int count)
    {
        if (Config is { } c && c.timerInfinite <= 0)
            ShowCount(c);
    }

    /// <summary>Adds infinite-life time, capped at 24 hours, counted from now.</summary>
    public void AddInfiniteTimer(float seconds)
    {
        if (Config is not { } c)
            return;
        AddInfiniteTime(c, seconds);
    }

    /// <summary>Infinite-life time added on the configuration object (also what the profile does with no bar shown).</summary>
    public static void AddInfiniteTime(Configure c, float seconds)
    {
        ReadStoredInfinite(c);
        c.exitDateTimeInfinite = NowText();
        // A time that ran just past 0 is not clamped by its countdown; none of it is owed.
        c.timerInfinite = Math.Min(MaxInfiniteSeconds, Math.Max(0, c.timerInfinite) + seconds);
    }
}
