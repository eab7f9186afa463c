using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The idle hint at its time-out: the hand on a swap that makes a match, the same swap again until a move is counted,
/// a shuffle of a board with no swap left, and the automatic test play's own swap.
/// </summary>
public class IdleHintTests
{
    /// <summary>The seconds of rest a time-out needs (3 s while the opened level is 1), and a little more.</summary>
    private const float TimeOut = 3.1f;

    private static (int, int)[] Cells(Match m) => [(m.jewels![0]!.column, m.jewels[0]!.row), (m.jewels[1]!.column, m.jewels[1]!.row)];

    [Fact]
    public void The_hint_shows_after_the_delay_and_the_same_swap_again_until_a_move_is_counted()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")));
        var gm = play.Manager;
        Assert.True(play.RunUntil(() => gm.TempHint.length >= 2, (int)(TimeOut * 60)));
        Assert.True(gm.HintHandObj!.ActiveInScene);
        var first = Cells(gm.TempHint);
        Assert.Equal([(3, 0), (2, 0)], first.OrderByDescending(c => c.Item1).ToArray());
        play.Scene.Host.StepFor(TimeOut);
        Assert.Equal(first, Cells(gm.TempHint));

        Assert.True(play.Swipe((3, 0), (2, 0)));
        Assert.Equal(24, play.MovesLeft);
        Assert.Equal(0, gm.TempHint.length);
    }

    [Fact]
    public void A_board_with_no_swap_at_the_time_out_is_shuffled_and_a_shuffle_is_spent()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard());
        var gm = play.Manager;
        GameData.instance!.SaveRainbowBreaker(2);
        Assert.Equal(0, play.Level.GetHint().length);
        bool rebuilt = false;
        Assert.True(play.RunUntil(() =>
        {
            rebuilt |= gm.GameMode == GameModes.Spawn;
            return rebuilt && AutoPlay.AtRest();
        }, 600));
        Assert.True(play.Level.GetHint().length > 0, "the shuffled board has a swap");
        Assert.Equal(1, GameData.instance.GetRainbowBreaker());
    }

    [Fact]
    public void In_the_automatic_test_play_the_time_out_makes_the_hinted_swap()
    {
        using var play = new ScriptedPlay(LevelScene.Of(HudSceneBoard, adjust: l => l.TargetScore = 1_000_000,
            setUp: _ => Configure.instance!.AutoRunLevel = true).Start());
        var gm = play.Manager;
        Assert.True(play.Player.WaitForRest());
        int left = play.MovesLeft;
        // No finger touches the board: the time-outs play.
        Assert.True(play.RunUntil(() => play.MovesLeft <= left - 3, 3000));
        Assert.Equal(0, gm.TempHint.length);
        Assert.Empty(play.Player.Moves);
    }

    private static readonly string[] HudSceneBoard = Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();
}
