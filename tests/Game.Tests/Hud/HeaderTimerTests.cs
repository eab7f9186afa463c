/*
 * Runs the level clock in a real level scene that each test starts for itself, reading it through
 * the static HeaderTimer.current. The clock counts only while the manager's GameMode is Play, so
 * tests switch the mode by hand and then step the host to let time pass.
 */
using Gemfall.Game.Hud;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Hud;

public class HeaderTimerTests
{
    /// <summary>
    /// The scene is handed over only once it rests in play, so some of the limit may be gone; tests
    /// that read the clock set it first.
    /// </summary>
    private static Tests.Play.LevelScene Timed(int seconds = 60) => HudScene.Playing(moves: 0, timeLimit: seconds);

    /// <summary>
    /// Fractions are dropped, so 75.9 shows as 1:15; below zero shows 0:00, and from 600 up the
    /// text stays at 9:59.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "1:15")]
    [InlineData(5.2f, "0:05")]
    [InlineData(65f, "1:05")]
    [InlineData(120f, "2:00")]
    [InlineData(0f, "0:00")]
    [InlineData(0.99f, "0:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(599f, "9:59")]
    [InlineData(600f, "9:59")]
    [InlineData(100000f, "9:59")]
    public void The_time_shows_as_minutes_and_two_digits_of_seconds_never_above_nine_fifty_nine(float time, string shown)
    {
        using var scene = Timed();
        var timer = HeaderTimer.current!;
        scene.Manager.GameMode = GameModes.Paused;
        timer.ShowTime(time);
        Assert.Equal(shown, timer.TimerNumber!.Value);
    }

    [Fact]
    public void Set_time_is_clamped_and_added_time_is_not()
    {
        using var scene = Timed();
        var timer = HeaderTimer.current!;
        timer.SetTime(-3);
        Assert.Equal(0, timer.countDown);
        timer.SetTime(250000);
        Assert.Equal(HeaderTimer.MaxTime, timer.countDown);
        timer.AddTime(5);
        Assert.Equal(HeaderTimer.MaxTime + 5, timer.countDown);
        timer.SetTime(0.99f);
        Assert.Equal(0, timer.GetSecondsLeft());
    }

    [Fact]
    public void The_clock_counts_only_in_play_and_calls_time_up_once()
    {
        using var scene = Timed();
        var gm = scene.Manager;
        var timer = HeaderTimer.current!;
        timer.SetTime(1);
        gm.GameMode = GameModes.Paused;
        scene.Host.StepFor(2);
        Assert.Equal(1, timer.countDown);
        gm.GameMode = GameModes.Play;
        scene.Host.StepFor(0.5f);
        Assert.Equal(0.5f, timer.countDown, 2);
        int frames = 0;
        // The frame limit makes a clock that never runs out fail the asserts below instead of
        // looping for ever.
        while (gm.GameMode == GameModes.Play && frames++ < 120)
            scene.Host.Step();
        // Time up pauses play at once and shows its notice; the level ends as time up once the notice has gone, and
        // a clock left at zero calls nothing more.
        Assert.Equal(0, timer.countDown);
        Assert.Equal(GameModes.Paused, gm.GameMode);
        Assert.Single(scene.Named(GameManager.TimeoverName));
        Assert.True(scene.Host.RunUntil(() => gm.GameMode == GameModes.TimeUp, 120));
        Assert.Empty(scene.Named(GameManager.TimeoverName));
        Assert.True(gm.shoudSlideOut);
        // Cleared by hand so that a second time-up would show by setting it again.
        gm.shoudSlideOut = false;
        scene.Host.StepFor(1);
        Assert.Equal(GameModes.TimeUp, gm.GameMode);
        Assert.False(gm.shoudSlideOut);
    }

    [Fact]
    public void Without_a_time_limit_the_clock_at_zero_never_calls_time_up()
    {
        using var scene = Timed();
        var gm = scene.Manager;
        scene.Level.TimeLimit = 0;
        HeaderTimer.current!.SetTime(0.1f);
        scene.Host.StepFor(1);
        Assert.Equal(GameModes.Play, gm.GameMode);
        Assert.Equal(0, HeaderTimer.current.countDown);
    }

    /// <summary>
    /// The whole seconds shown decide: 45 - 13.5 = 31.5 shows 31 and stays quiet, 45 - 14.5 = 30.5
    /// shows 30 and warns. 90 warns at once as 1:30, while 80 - 20.5 shows 59.
    /// </summary>
    [Theory]
    [InlineData(45, 13.5f, false)]
    [InlineData(45, 14.5f, true)]
    [InlineData(90, 0f, true)]
    [InlineData(80, 20.5f, false)]
    public void The_warning_starts_at_the_first_half_minute_shown(int limit, float after, bool warning)
    {
        using var scene = Timed();
        var timer = HeaderTimer.current!;
        var gm = scene.Manager;
        // The level shows its time once before play starts.
        gm.GameMode = GameModes.Paused;
        timer.SetTime(limit);
        // Zeroed after SetTime, so a speed of 1 at the end comes from a time shown later.
        timer._anim!.Speed = 0;
        scene.Host.Step();
        gm.GameMode = GameModes.Play;
        scene.Host.StepFor(after);
        Assert.Equal(warning ? 1 : 0, timer._anim.Speed);
    }
}
