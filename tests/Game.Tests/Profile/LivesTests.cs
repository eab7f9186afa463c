/*
 * Exercises the lives bar, its countdowns and the refill window against a clock that moves only
 * with frames or by an explicit advance. Each test gets its own data folder, run and Configure
 * object, whose life, timer and timerInfinite fields hold the state that is checked. Most tests
 * write what an earlier run left with Stored and then call Bar, whose first frame turns the time
 * away into lives; Stored must come first, or there is nothing to credit. Results are read from
 * Configure, from the stored settings and from the bar's texts through Shown.
 */
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Profile;

/// <summary>
/// The lives bar on a pinned clock (it moves 1/60 s a frame): what its first frame credits for the time spent away,
/// its countdowns, pause and resume, and the lives window's refill.
/// </summary>
public class LivesTests : IDisposable
{
    /// <summary>
    /// Seconds it takes to regain one life (1800 s is 30:00). Expected timers are written as T
    /// minus the part of the period already used.
    /// </summary>
    private const float T = 1800;
    private readonly DataDir _dir = new();
    private readonly ProfileRun _run;
    private readonly Configure _c;

    public LivesTests()
    {
        // The run resets the game's statics and brings up the host, so it has to exist before the
        // templates are registered and Configure is created.
        _run = new ProfileRun(_dir.Path);
        LivesTemplates.Register();
        _c = Configure.CreateSceneObject();
    }

    public void Dispose()
    {
        // The run goes first because quitting still writes to the folder that the next line
        // deletes.
        _run.Dispose();
        _dir.Dispose();
    }

    private DateTime Now => _run.Host.Clock.LocalNow;
    /// <summary>
    /// A negative number of seconds gives a stamp in the future, which is how the set-back clock
    /// case is made.
    /// </summary>
    private string Ago(double seconds) => Clock.StampText(Now.AddSeconds(-seconds));

    /// <summary>What a previous run left in the stored settings: lives, timer and when it was left.</summary>
    private void Stored(int life, float timer, string exit, float infinite = 0, string? exitInfinite = null)
    {
        StoredSettings.SetInt(Configure.stringLife, life);
        StoredSettings.SetFloat(Configure.stringTimer, timer);
        StoredSettings.SetString(Configure.exit_date_time, exit);
        StoredSettings.SetFloat(Configure.stringTimerInfinite, infinite);
        // Without a stamp of its own, the infinite time sees the same absence as the lives.
        StoredSettings.SetString(Configure.exit_date_timeInfinite, exitInfinite ?? exit);
    }

    /// <summary>
    /// On return one frame has run, so the absence is credited and a running timer has already lost
    /// 1/60 s; the callers' tolerances allow for that.
    /// </summary>
    private Life Bar()
    {
        var canvas = Widgets.Canvas("Canvas");
        var bar = LivesTemplates.CreateLifeBar(canvas.Transform)!.GetComponent<Life>()!;
        _run.Host.Step();
        return bar;
    }

    /// <summary>
    /// An empty timer text leaves two spaces in a row, hence the expected "5  full".
    /// </summary>
    private static string Shown(Life bar)
        => $"{bar.lifeText!.Value} {bar.timerText!.Value}{(bar.fullText!.SelfActive ? " full" : "")}";

    [Fact]
    public void A_first_run_stores_the_full_count_at_once_and_runs_no_timer()
    {
        Assert.False(StoredSettings.HasKey(Configure.stringLife));
        var canvas = Widgets.Canvas("Canvas");
        LivesTemplates.CreateLifeBar(canvas.Transform);
        // Read before any frame is stepped, so the count must be written while the bar is being
        // created.
        Assert.Equal(5, StoredSettings.GetInt(Configure.stringLife, -1));
        var bar = SceneObject.Find("LifeBar")!.GetComponent<Life>()!;
        _run.Host.Step();
        Assert.Equal("5  full", Shown(bar));
        Assert.False(bar.runTimer);
        Assert.Equal(0, _c.timer);
    }

    /// <summary>
    /// An absence shorter than the timer is just subtracted from it. A longer one brings one life
    /// when the timer ends, one more per full T, and leaves T minus the rest: 1 life with 600 s
    /// left and 4300 s away gives 1 + 1 + 2 = 4 lives and 1800 - 100 = 1700 s. A rest of exactly
    /// zero starts a whole period, a full bar drops the timer to 0, and a negative absence changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, int, float, double, int, float> Absences => new()
    {
        // case, lives and timer when left, seconds away, then lives and timer after the first frame
        { "long: every missing life", 2, 600, 3 * 3600, 5, 0 },
        { "within the timer", 3, 900, 300, 3, 600 },
        { "past the timer, below a period", 3, 300, 500, 4, T - 200 },
        { "several lives in one absence", 1, 600, 600 + 2 * T + 100, 4, T - 100 },
        { "one period exactly after the timer", 2, 100, 100 + T, 4, T },
        { "the last two lives just inside the full time", 3, 1700, 1700 + T + 50, 5, 0 },
        { "clock set back two hours", 3, 900, -7200, 3, 900 },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_first_frame_of_a_bar_credits_the_time_away(string name, int life, float timer, double away, int lives, float left)
    {
        Stored(life, timer, Ago(away));
        var bar = Bar();
        Assert.True(lives == _c.life, $"{name}: {_c.life} lives");
        // The frame itself counts 1/60 s while a timer runs.
        Assert.True(Math.Abs(left - _c.timer) < 0.1, $"{name}: timer {_c.timer}");
        // The expected text comes from the live timer, not from the table's value, because the
        // frame's 1/60 s can already change the second shown.
        Assert.Equal(lives == 5 ? "5  full" : $"{lives} {Life.TimerText(_c.timer, false).Text}", Shown(bar));
    }

    [Fact]
    public void An_unreadable_or_missing_exit_time_counts_as_no_time_passed()
    {
        Stored(3, 900, "tuesday-ish");
        Bar();
        Assert.Equal(3, _c.life);
        Assert.InRange(_c.timer, 899.9f, 900f);

        // With -1 in the field, the 900 expected below can only come from the stored timer.
        _c.timer = -1;
        StoredSettings.DeleteKey(Configure.exit_date_time);
        Bar();
        Assert.InRange(_c.timer, 899.8f, 900f);
    }

    [Fact]
    public void The_timer_counts_down_frame_by_frame_and_each_period_brings_one_life()
    {
        // Two seconds are left and a little over three pass: the fourth life arrives at 2 s, the
        // timer restarts at 1800 and loses about 1.02 s, so 1798.98 is shown cut to 29:58.
        Stored(3, 2, Ago(0));
        var bar = Bar();
        _run.Host.StepFor(3);
        Assert.Equal(4, _c.life);
        Assert.InRange(_c.timer, T - 1.1f, T - 0.9f);
        // The new count is in the settings without a pause or a quit having happened.
        Assert.Equal(4, StoredSettings.GetInt(Configure.stringLife, -1));
        Assert.Equal("4 29:58", Shown(bar));
    }

    /// <summary>
    /// The time left is the stored time minus the absence, less one frame by the time it is shown:
    /// 3600 - 600 = 3000 reads 49:59, and 7301 - 100 = 7201 still reads 02:00:00. Time that ran out
    /// falls back to the ordinary full bar.
    /// </summary>
    public static TheoryData<string, float, double, double, string> InfiniteAbsences => new()
    {
        // case, infinite time when left, seconds away, then the time left and what the bar shows
        { "ran out while away", 600, 1000, 0, "5  full" },
        { "part used while away", 3600, 600, 3000, "∞ 49:59" },
        { "an hour or more left", 7301, 100, 7201, "∞ 02:00:00" },
    };

    [Theory]
    [MemberData(nameof(InfiniteAbsences))]
    public void Infinite_life_time_is_used_up_by_the_time_away(string name, float infinite, double away, double left, string shown)
    {
        Stored(5, 0, Ago(away), infinite);
        var bar = Bar();
        // The field may end below zero once the time has run out, so it is clamped before
        // comparing.
        Assert.True(Math.Abs(left - Math.Max(0, _c.timerInfinite)) < 0.1, $"{name}: {_c.timerInfinite}");
        Assert.Equal(shown, Shown(bar));
        Assert.Equal(left >= 3600 ? Life.TimerSizeLong : Life.TimerSizeShort, (int)bar.timerText!.FontSize);
    }

    [Fact]
    public void While_infinite_time_runs_a_level_uses_no_life_and_the_lives_timer_still_counts()
    {
        Stored(3, 900, Ago(0), 3600);
        var bar = Bar();
        bar.ReduceLife(1);
        Assert.Equal(3, _c.life);
        _run.Host.StepFor(10);
        // The lives timer goes on under the infinite time: 900 s less ten seconds and one frame is
        // about 889.98.
        Assert.InRange(_c.timer, 889, 891);
        Assert.StartsWith("∞ 59:", Shown(bar), StringComparison.Ordinal);
        // Thirty more hours on top of nearly one go past the limit, and the sum must stop exactly
        // there.
        bar.AddInfiniteTimer(30 * 3600);
        Assert.Equal(Life.MaxInfiniteSeconds, _c.timerInfinite);
    }

    [Fact]
    public void Using_a_life_from_a_full_bar_starts_the_period_and_at_a_lower_count_leaves_the_timer()
    {
        var bar = Bar();
        bar.ReduceLife(1);
        Assert.Equal(4, _c.life);
        // No frame has run since the life was used, so the period is still whole and can be
        // compared exactly.
        Assert.Equal(T, _c.timer);
        _run.Host.StepFor(60);
        bar.ReduceLife(1);
        Assert.Equal(3, _c.life);
        // A restart on the second life would show 1800 here; about 1740 proves that the running
        // period was kept.
        Assert.InRange(_c.timer, T - 61, T - 59);
    }

    [Fact]
    public void Pause_and_resume_credit_the_time_the_window_was_minimised()
    {
        Stored(3, 900, Ago(0));
        Bar();
        _run.Host.Engine.SetPaused(true);
        Assert.Equal(3, StoredSettings.GetInt(Configure.stringLife, -1));
        // Advancing the clock runs no frames, so only the resume can account for these 400 s.
        _run.Host.Clock.Advance(TimeSpan.FromSeconds(400));
        _run.Host.Engine.SetPaused(false);
        _run.Host.Step();
        Assert.InRange(_c.timer, 499, 501);

        _run.Host.Engine.SetPaused(true);
        // About 500 s are left and 2400 pass: the fourth life comes at 500 and the fifth at 2300,
        // which fills the bar.
        _run.Host.Clock.Advance(TimeSpan.FromSeconds(600 + T));
        _run.Host.Engine.SetPaused(false);
        _run.Host.Step();
        Assert.Equal(5, _c.life);
    }

    [Fact]
    public void Leaving_the_bar_stops_its_timer_and_the_next_bar_credits_the_whole_absence()
    {
        Stored(3, 900, Ago(0));
        var bar = Bar();
        SceneObject.Destroy(bar.SceneObject);
        _run.Host.Step();
        // Read after one more frame, so anything that frame still counts is already included.
        float left = _c.timer;
        _run.Host.StepFor(120);
        Assert.Equal(left, _c.timer);
        Bar();
        // The 120 s stepped without a bar moved the clock, and the new bar takes them off in its
        // first frame.
        Assert.InRange(_c.timer, left - 121, left - 119);
    }

    [Fact]
    public void Stamps_are_invariant_round_trip_text_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses the Persian calendar, so a stamp written with it would carry
            // another year.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            Stored(3, 900, Ago(0));
            Bar();
            _run.Host.Engine.SetPaused(true);
            var stamp = StoredSettings.GetString(Configure.exit_date_time);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.True(DateTime.TryParseExact(stamp, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t), stamp);
            // Bar's frame moved the clock past the stamp written by Stored, so equality shows that
            // the pause wrote a new one.
            Assert.Equal(Now, t);
        }
        finally
        {
            // The culture outlives the test method and would otherwise leak into whatever runs
            // next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_run_that_starts_in_a_level_counts_from_the_stored_lives_and_never_saves_unread_ones()
    {
        Stored(2, 700, Ago(0));
        // No bar has been created, so a pause at this point must leave the stored 2 lives and 700
        // s as they are.
        _run.Host.Engine.SetPaused(true);
        Assert.Equal((2, 700f), (StoredSettings.GetInt(Configure.stringLife, -1), StoredSettings.GetFloat(Configure.stringTimer, -1)));
        _run.Host.Engine.SetPaused(false);
        // The change has to start from the stored 2 to end at 1, and below a full bar it leaves
        // the timer alone.
        _run.Profile.ItemsUpdate(ITEM_ID.Life, -1);
        Assert.Equal(1, StoredSettings.GetInt(Configure.stringLife, -1));
        Assert.Equal(700, _c.timer);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 3599.5 stays at 59:59. Hours do not wrap at a day, and a
    /// time below zero reads as 00:00.
    /// </summary>
    public static TheoryData<float, bool, string, int> Countdowns => new()
    {
        { 1800, false, "30:00", Life.TimerSizeShort },
        { 3599.5f, true, "59:59", Life.TimerSizeShort },
        { 3600, true, "01:00:00", Life.TimerSizeLong },
        { 86400, true, "24:00:00", Life.TimerSizeLong },
        { -0.5f, true, "00:00", Life.TimerSizeShort },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void Countdowns_show_hours_only_from_an_hour_on(float seconds, bool hours, string text, int size)
        => Assert.Equal((text, size), Life.TimerText(seconds, hours));

    private LifePopup Window()
    {
        // Reuses the canvas that Bar made, if there is one, so that window and bar share a scene.
        var canvas = SceneObject.Find("Canvas") ?? Widgets.Canvas("Canvas").SceneObject;
        return Templates.Load(LivesTemplates.LifePopupWindow)!.Instantiate(canvas.Transform).GetComponent<LifePopup>()!;
    }

    [Fact]
    public void A_refill_charges_the_missing_lives_fills_the_bar_and_hides_its_button()
    {
        Stored(2, 900, Ago(0));
        var bar = Bar();
        _run.Profile.SavePlayerCoin(100);
        var window = Window();
        Assert.Equal("Life: 2/5", window.lifeRemain!.Value);
        // Each missing life costs 20 coins: 5 - 2 = 3 lives make 60, which leaves 40 of the 100
        // coins.
        Assert.Equal(3 * 20, window.cost);
        Assert.Equal("60", window.recoveryCost!.Value);

        window.RecoveryButtonClick();
        Assert.Equal(40, _run.Profile.playerCoin);
        Assert.Equal(5, _c.life);
        Assert.Equal(5, StoredSettings.GetInt(Configure.stringLife, -1));
        // No frame has run since the click, so the window refreshes itself in the click; the bar
        // follows with the next frame.
        Assert.Equal("Life: 5/5", window.lifeRemain.Value);
        Assert.False(window.recoveryButton!.SelfActive);
        Assert.False(window.recoveryCost.Transform.Parent!.SceneObject.SelfActive);
        _run.Host.Step();
        Assert.Equal("5  full", Shown(bar));
    }

    [Fact]
    public void Without_the_coins_a_refill_changes_nothing_and_a_life_that_came_back_lowers_the_price()
    {
        Stored(2, 900, Ago(0));
        Bar();
        _run.Profile.SavePlayerCoin(50);
        var window = Window();
        window.RecoveryButtonClick();
        Assert.Equal((50, 2), (_run.Profile.playerCoin, _c.life));
        Assert.True(window.recoveryButton!.SelfActive);

        // A life comes back while the window is open: the refill asks for the two still missing.
        _c.timer = 0.01f;
        // One frame takes about 0.0167 s, more than the 0.01 s left, so a single step brings the
        // life.
        _run.Host.Step();
        Assert.Equal(3, _c.life);
        window.RecoveryButtonClick();
        // The price is worked out at the click, not when the window opened: 2 × 20 = 40 from 50
        // coins leaves 10.
        Assert.Equal((10, 5), (_run.Profile.playerCoin, _c.life));
    }

    [Fact]
    public void At_full_lives_the_window_shows_the_count_twice_and_no_refill()
    {
        Bar();
        var window = Window();
        Assert.Equal("Life: 5/5", window.lifeRemain!.Value);
        Assert.False(window.recoveryButton!.SelfActive);
    }

    [Fact]
    public void The_first_run_switches_are_seeded_on_and_a_players_choice_stays()
    {
        StoredSettings.SetInt("sound_on", 0);
        // Adding the component is enough to seed the switches; no frame is stepped.
        new SceneObject("InitialSwitches").AddComponent<InitialSwitches>();
        // The default of -1 tells a key that was never written from a switch stored as 0.
        Assert.Equal((1, 0, 1), (StoredSettings.GetInt("music_on", -1), StoredSettings.GetInt("sound_on", -1), StoredSettings.GetInt("notice_on", -1)));
    }
}
