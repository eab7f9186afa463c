/*
 * Checks the move counter of the header: how OnMove lowers the count and passes the move on to the
 * game manager, how the count is kept in a second, scrambled form, and how SetMoves adds moves
 * with an animation. The tests start a level through HudScene.Playing, set the count with
 * ShowMoves, act on HeaderMoves.current and then compare the counter with the manager's state. The
 * added-moves test also steps the host, because that count rises over time while the game is
 * paused.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Hud;

public class HeaderMovesTests
{
    /// <summary>
    /// The warning belongs to the step from 6 to 5 alone: landing on 4 or 0 does not raise it, nor
    /// does a play-out move landing on 5. A count already at 0 stays there, yet the move is still
    /// counted and the obstacles still get their turn.
    /// </summary>
    [Theory]
    // moves left, goals met, win-play-out move -> shown, moves counted, warning, obstacles' turn, mode after
    [InlineData(10, false, false, 9, 1, false, true, GameModes.Play)]
    [InlineData(6, false, false, 5, 1, true, true, GameModes.Play)]
    [InlineData(6, false, true, 5, 1, false, true, GameModes.Play)]
    [InlineData(5, false, false, 4, 1, false, true, GameModes.Play)]
    [InlineData(1, false, false, 0, 1, false, true, GameModes.Play)]
    [InlineData(0, false, false, 0, 1, false, true, GameModes.Play)]
    // The count at zero asks for the win: a won level counts the move but takes no obstacles' turn.
    [InlineData(1, true, false, 0, 1, false, false, GameModes.LevelCleared)]
    public void A_counted_move_goes_down_warns_at_five_and_gives_the_obstacles_their_turn(
        int left, bool goalsMet, bool playOut, int shown, int counted, bool warning, bool turn, GameModes after)
    {
        using var scene = HudScene.Playing();
        var gm = scene.Manager;
        var moves = HeaderMoves.current!;
        moves.ShowMoves(left);
        if (goalsMet)
            scene.Level.ObstacleNum = 0;
        // Cleared first, so that a true value afterwards can only come from the move.
        gm.UpdateOnce = false;
        int steps = gm.UseStepNum;

        moves.OnMove(playOut);

        Assert.Equal(shown, moves.MoveCount);
        Assert.Equal(shown, moves.GetMovesLeft());
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), moves.MovesNumber!.Value);
        Assert.Equal(counted, gm.UseStepNum - steps);
        Assert.Equal(warning, gm.moveNotEnough!.ActiveInScene);
        Assert.Equal(turn, gm.UpdateOnce);
        Assert.Equal(after, gm.GameMode);
        // The colour changes at the limit itself: a count equal to FewMoves already takes color2.
        Assert.Equal(shown > HeaderMoves.FewMoves ? moves.color1 : moves.color2, moves.MovesNumber.EffectColor);
    }

    [Fact]
    public void Once_cleared_a_move_still_lowers_the_count_but_neither_counts_nor_turns()
    {
        using var scene = HudScene.Playing();
        var gm = scene.Manager;
        var moves = HeaderMoves.current!;
        moves.ShowMoves(4);
        // The mode is set directly, so the move meets a level that is already won. Its count goes
        // from 4 to 3, while UseStepNum and UpdateOnce must stay as they were.
        gm.GameMode = GameModes.LevelCleared;
        gm.UpdateOnce = false;
        int steps = gm.UseStepNum;
        moves.OnMove(true);
        Assert.Equal(3, moves.GetMovesLeft());
        Assert.Equal(steps, gm.UseStepNum);
        Assert.False(gm.UpdateOnce);
    }

    [Fact]
    public void The_count_is_read_back_from_its_scrambled_form()
    {
        using var scene = HudScene.Playing();
        var moves = HeaderMoves.current!;
        moves.ShowMoves(12);
        Assert.NotEqual("12", moves.moveCountRef);
        // A change of the plain count alone is undone by the next counted move.
        moves.MoveCount = 40;
        // The move starts from the scrambled 12 and not from the plain 40, hence 11.
        moves.OnMove(false);
        Assert.Equal(11, moves.MoveCount);
        // Text that cannot be read back counts as no moves left instead of throwing.
        moves.moveCountRef = "not a count";
        Assert.Equal(0, moves.GetMovesLeft());
    }

    [Fact]
    public void Level_one_reports_its_first_three_moves()
    {
        using var scene = HudScene.Playing(levelNumber: 1, moves: 20);
        var analytics = (RecordingAnalytics)scene.Host.Engine.Services.Analytics;
        int before = analytics.Names().Count;
        for (int i = 0; i < 4; i++)
            HeaderMoves.current!.OnMove(false);
        // Skipping the names recorded during scene start leaves those of the four moves. The
        // fourth adds none.
        Assert.Equal(["1_1", "1_2", "1_3"], analytics.Names().Skip(before));
    }

    /// <summary>
    /// SetMoves pauses the game and later decides which mode to give back. Hint returns only while
    /// a guide is in the scene, otherwise play resumes, and a mode that something else set during
    /// the pause is kept.
    /// </summary>
    [Theory]
    // mode before, guide kept, mode set meanwhile -> mode after
    [InlineData(GameModes.Play, false, null, GameModes.Play)]
    [InlineData(GameModes.Hint, true, null, GameModes.Hint)]
    [InlineData(GameModes.Hint, false, null, GameModes.Play)]
    [InlineData(GameModes.Play, false, GameModes.LevelCleared, GameModes.LevelCleared)]
    public void Added_moves_count_up_one_by_one_and_give_back_only_their_own_pause(GameModes before, bool guide, GameModes? meanwhile, GameModes after)
    {
        using var scene = HudScene.Playing();
        var gm = scene.Manager;
        var moves = HeaderMoves.current!;
        if (guide)
            new SceneObject("Guide").AddComponent<StayingGuide>();
        gm.GameMode = before;
        moves.ShowMoves(20);
        moves.SetMoves(20, 5, true);
        Assert.Equal(GameModes.Paused, gm.GameMode);
        Assert.True(Configure.instance!.IsAddMoving);
        // Counting starts only after a delay: at 1.45 s the number is still 20, and the rise to 25
        // falls within the next 40 frames.
        scene.Host.StepFor(1.45f);
        Assert.Equal(20, moves.MoveCount);
        var seen = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            scene.Host.Step();
            // Only changes are recorded, so a frame that added two moves would leave a gap in the
            // list.
            if (seen.Count == 0 || seen[^1] != moves.MoveCount)
                seen.Add(moves.MoveCount);
        }
        Assert.Equal([20, 21, 22, 23, 24, 25], seen);
        // Set after the count has reached 25 but before the pause is given back, which is the
        // moment when an unconditional return to play would overwrite a won level.
        if (meanwhile is { } m)
            gm.GameMode = m;
        scene.Host.StepFor(0.3f);
        Assert.False(Configure.instance.IsAddMoving);
        Assert.Equal(after, gm.GameMode);
        Assert.Equal(25, moves.GetMovesLeft());
    }

    [Fact]
    public void A_hidden_counter_ignores_set_moves()
    {
        // A level with a time limit and no moves leaves the counter disabled, so SetMoves(30, ...)
        // must not change its count of 0.
        using var scene = HudScene.Playing(moves: 0, timeLimit: 60);
        var moves = scene.Manager.HeaderMovesObj!.GetComponent<HeaderMoves>()!;
        Assert.False(moves.IsActiveAndEnabled);
        moves.SetMoves(30, 0, false);
        Assert.Equal(0, moves.MoveCount);
    }
}

/// <summary>A tutorial guide that stays in the scene and runs no lesson (the real one picks its lesson when enabled).</summary>
internal sealed class StayingGuide : HintManager
{
    /// <summary>
    /// Left empty so that enabling the guide starts no lesson, which could change the mode or the
    /// scene under test.
    /// </summary>
    protected override void Dispatch()
    {
    }
}
