using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The bonus play-out of a won level: the lines made of the moves left and their alternation, the bombs made of the
/// seconds left, the quick end, the test-pass mode's short form, and the wait for the goal icons still flying.
/// </summary>
public class PlayOutTests
{
    /// <summary>A board whose first swap makes a run of three reds, worth 30 points: a score goal of 30 is won by it.</summary>
    private static ScriptedPlay WonByFirstSwap(int maxMoves = 10, Action? beforeSwap = null)
    {
        var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")), maxMoves: maxMoves);
        play.Level.TargetScore = 30;
        beforeSwap?.Invoke();
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(AutoPlay.Ended, 600), "the first swap wins the level");
        Assert.Equal(GameModes.LevelCleared, play.Manager.GameMode);
        return play;
    }

    /// <summary>The power-ups each piece takes during the play-out, in the order they come.</summary>
    private static List<(int PowerUp, bool Horizontal)> Conversions(ScriptedPlay play, Func<bool> until, int maxFrames = 3000)
    {
        var seen = new Dictionary<Jewel, int>();
        var made = new List<(int, bool)>();
        play.RunUntil(() =>
        {
            var pool = play.Scene.Pool;
            for (int i = 0; i < pool.jewelIndex; i++)
            {
                if (pool.jewels[i] is not { } j || !j.SceneObject.ActiveInScene || j.IsDestroyed)
                    continue;
                if (j.PowerUp != seen.GetValueOrDefault(j) && j.PowerUp > 0)
                    made.Add((j.PowerUp, j.Horizontal));
                seen[j] = j.PowerUp;
            }
            return until();
        }, maxFrames);
        return made;
    }

    [Fact]
    public void Each_move_left_becomes_a_line_alternating_from_horizontal_and_pays_its_points()
    {
        using var play = WonByFirstSwap(maxMoves: 5);
        play.Manager.LastSilverVertical = false;
        int score = play.Score;
        var made = Conversions(play, () => play.Manager.GameMode == GameModes.ShowTime);
        Assert.Equal([(1, true), (1, false), (1, true), (1, false)], made);
        Assert.Equal(0, play.MovesLeft);
        Assert.True(play.Score >= score + 4 * (GameManager.BonusPoints + play.Level.Score3Star / 5));
    }

    [Theory]
    [InlineData(5.5f, 3)]
    [InlineData(1.5f, 1)]
    public void On_a_timed_level_every_two_seconds_left_make_a_bomb(float secondsLeft, int bombs)
    {
        var codes = Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();
        using var play = new ScriptedPlay(LevelScene.Of(codes, adjust: l =>
        {
            l.MaxMoves = 0;
            l.TimeLimit = 60;
            l.TargetScore = 30;
        }).Start());
        Assert.True(play.Player.WaitForRest());
        play.Paint(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")));
        var lv = play.Level;
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(AutoPlay.Ended, 600));
        // The clock stands still once the level is won; the seconds left are read after the banner.
        HeaderTimer.current!.SetTime(secondsLeft);
        var made = Conversions(play, () => play.Manager.GameMode == GameModes.ShowTime);
        Assert.Equal(Enumerable.Repeat((2, false), bombs), made);
        Assert.Equal((int)secondsLeft, lv.TimeLeft);
        Assert.Equal(0, HeaderTimer.current.GetSecondsLeft());
    }

    /// <summary>The quick-end control, pressed once the banner has gone, pays the moves left at once and skips the firing.</summary>
    [Fact]
    public void The_quick_end_pays_500_a_move_left_and_skips_the_firing()
    {
        using var play = WonByFirstSwap(maxMoves: 5);
        var gm = play.Manager;
        Assert.True(play.RunUntil(() => gm.quickEnd!.ActiveInScene, 600));
        int score = play.Score, left = play.MovesLeft;
        var at = RectLayout.Of(gm.quickEnd!).ScreenCenter;
        Input.Feed.Press(0, at);
        play.Player.Step();
        Input.Feed.Release(0, at);
        play.Player.Step();
        Assert.True(gm.IsQuickEnd);
        Assert.Equal(0, play.MovesLeft);
        int paid = play.Score - score;
        // The pass of the moves loop under way when the control is pressed still converts its piece.
        Assert.InRange(paid, left * 500 + 100, left * 500 + 990 + GameManager.BonusPoints + play.Level.Score3Star / 5);
        var modes = new HashSet<GameModes>();
        Assert.True(play.RunUntil(() =>
        {
            modes.Add(gm.GameMode);
            return AutoPlay.Finished();
        }, 3000));
        Assert.DoesNotContain(GameModes.ShowTime, modes);
    }

    [Fact]
    public void In_the_test_pass_mode_no_banner_shows_the_quick_end_comes_at_once_and_nothing_is_fired()
    {
        using var play = WonByFirstSwap(maxMoves: 5, () => Configure.instance!.AutoRunLevelTestPass = true);
        var gm = play.Manager;
        bool banner = gm.LevelClearedMessageObj!.ActiveInScene;
        var modes = new HashSet<GameModes>();
        Assert.True(play.RunUntil(() =>
        {
            banner |= gm.LevelClearedMessageObj!.ActiveInScene;
            modes.Add(gm.GameMode);
            return AutoPlay.Finished();
        }, 3000));
        Assert.False(banner);
        Assert.True(gm.IsQuickEnd);
        Assert.DoesNotContain(GameModes.ShowTime, modes);
        Assert.Equal(0, play.MovesLeft);
    }

    [Fact]
    public void While_a_goal_icon_flies_the_board_does_not_slide_out()
    {
        using var play = WonByFirstSwap(maxMoves: 1);
        var gm = play.Manager;
        var icon = play.Scene.Pool.GetFlyTargetEffect()!;
        icon.SetActive(true);
        play.Player.Step(300);
        Assert.False(gm.shoudSlideOut);
        Assert.False(AutoPlay.Finished());
        icon.SetActive(false);
        // The wait looks again every 1.5 s.
        Assert.True(play.RunUntil(() => gm.shoudSlideOut, 100));
        Assert.True(play.RunUntil(AutoPlay.Finished, 600));
    }
}
