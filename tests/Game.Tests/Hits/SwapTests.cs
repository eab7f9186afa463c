/*
 * Follows a swap from the accepted gesture to its outcome: a match, a refusal and swap back, or a
 * pair of power-ups firing together. The Swap helper sets the controller flags and calls Swipe,
 * and the tests then step frames and read the calls recorded by the board's manager. A probe adds
 * the state at the time of each controller call, which is how the order of effects is checked. A
 * board at rest again is recognised by the manager's IsLanded flag.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hits;

public class SwapTests
{
    /// <summary>Starts a swap as the controller's swap handler does once it has accepted the gesture.</summary>
    private static void Swap(HitBoard board, Jewel moving, Jewel partner)
    {
        // Cleared before the swipe so that a later wait for IsLanded reports the end of this swap
        // and not the rest before it.
        board.Manager.IsLanded = false;
        // True when the two pieces are in different columns, as (0, 1) and (1, 1) are, and false
        // for a swap within one column, such as (2, 0) with (2, 1).
        board.Manager.LastMoveVertical = moving.column != partner.column;
        moving.Swipe(partner);
    }

    [Fact]
    public void A_swap_that_makes_a_match_puts_the_tutorial_preview_away_counts_the_move_once_and_hands_the_match_over()
    {
        using var board = new HitBoard(["B G R", "R R G"]);
        var guide = new SceneObject("Guide", active: false).AddComponent<HintManager>();
        var overlay = new SceneObject("Overlay");
        guide.cellOvergrounds.Add(overlay);
        guide.explodePreview = 0;
        HintManager.current = guide;
        var moving = board.Live(2, 0);
        var partner = board.Live(2, 1);
        // The red partner drops from (2, 1) to (2, 0) and completes the bottom row with the two
        // reds there. It is held by reference, so it stays in the set after changing cells.
        var matched = new[] { board.Live(0, 0), board.Live(1, 0), partner };
        // Records the tutorial state at each controller call, which proves that the preview is
        // already put away when the move is counted and not just by the end.
        board.Manager.Probe = () => $"preview {guide.explodePreview} overlay {overlay.SelfActive}";

        Swap(board, moving, partner);
        board.StepUntil(() => board.Manager.ControllerCalls.Count >= 2, "the match was never handed over: " + string.Join(" | ", board.Manager.Calls));
        board.Manager.GameMode = GameModes.Hint;

        Assert.Equal(["OnValidSwipe preview -1 overlay False", "ProcessMatchWait2 3 preview -1 overlay False"], board.Manager.Calls.Take(2));
        Assert.Equal((2, 1, 2, 0), (moving.column, moving.row, partner.column, partner.row));
        // The resolution runs on the controller, so it goes on after the swapped piece is destroyed by it.
        board.StepUntil(() => matched.All(p => !p.SceneObject.ActiveInScene), "the match was not destroyed");
        Assert.True(moving.SceneObject.ActiveInScene);
        // Checked again after the match is gone, so a move counted late during the resolution
        // would fail here.
        Assert.Single(board.Manager.ControllerCalls, c => c.StartsWith("OnValidSwipe", StringComparison.Ordinal));
    }

    [Fact]
    public void A_swap_without_a_match_plays_the_refusal_swaps_back_and_counts_no_move()
    {
        using var board = new HitBoard(["B G R", "R R G"]);
        var moving = board.Live(0, 0);
        var partner = board.Live(0, 1);

        Swap(board, moving, partner);
        Assert.False(moving.AllowMove);
        // By now the outward glide is over and the return has begun, so the refusal sound and the
        // changed depth can be seen before the pieces are home.
        board.Host.StepFor(0.3f);
        // Swapping back: the partner now in front, both on their way home.
        Assert.Equal(["incorrect_move"], SoundManager.current.Played);
        Assert.Equal((1f, 0f), (moving.Transform.Position.Z, partner.Transform.Position.Z));
        board.StepUntil(() => board.Manager.IsLanded, "the board never came to rest again");

        Assert.Empty(board.Manager.ControllerCalls);
        Assert.Equal((0, 0, 0, 1), (moving.column, moving.row, partner.column, partner.row));
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(0, 1, 0)), (moving.Transform.Position, partner.Transform.Position));
        Assert.True(moving.AllowMove && partner.AllowMove);
        Assert.False(moving.IsDestroyed || partner.IsDestroyed);
    }

    /// <summary>
    /// This is the same swap that makes a match in the first test, so the refusal can come only
    /// from the partner's AllowMove flag. The praise count still falls from 7 to 0, while no call
    /// reaches the controller and the moving piece stays free to move.
    /// </summary>
    [Fact]
    public void A_refused_swipe_still_starts_the_praise_count_over()
    {
        using var board = new HitBoard(["B G R", "R R G"]);
        var moving = board.Live(2, 0);
        var partner = board.Live(2, 1);
        partner.AllowMove = false;
        Jewel.ComboHitCounter = 7;

        Swap(board, moving, partner);
        board.Step(30);
        Assert.Equal(0, Jewel.ComboHitCounter);
        Assert.True(moving.AllowMove);
        Assert.Equal((2, 0), (moving.column, moving.row));
        Assert.Empty(board.Manager.Calls);
    }

    [Fact]
    public void Two_lines_swapped_sideways_turn_into_a_cross_through_the_moving_piece_after_the_preview()
    {
        using var board = new HitBoard(["G B R", "B- G- Y", "R Y B"]);
        var moving = board.Live(0, 1);
        var partner = board.Live(1, 1);
        // The moving line ends at (1, 1) and turns vertical while its partner at (0, 1) stays
        // horizontal. Together they clear column 1 and row 1, so just these four corners of the 3
        // by 3 board remain.
        var corners = new[] { board.Live(0, 0), board.Live(2, 0), board.Live(0, 2), board.Live(2, 2) };
        double start = board.Now;
        // Shows that the moving line has already turned when the move is counted, while neither
        // line has been hit, and that both have been hit by the time of the shake.
        board.Manager.Probe = () => $"moving {(moving.Horizontal ? "H" : "V")} partner {(partner.Horizontal ? "H" : "V")} hit {moving.IsDestroyed}/{partner.IsDestroyed}";

        Swap(board, moving, partner);
        board.StepUntil(() => board.Manager.ControllerCalls.Count == 2, "the lines never fired");
        double fired = board.Now;

        Assert.Equal(["sound:create_silver", "sound:create_silver", "OnValidSwipe moving V partner H hit False/False",
            "Shake 0.5 20 moving V partner H hit True/True"], board.Manager.Calls);
        // The preview ends itself as its animation's last frame comes up, 0.02 s before the end.
        Assert.True(fired - start >= 0.3 + EffectTemplates.PreviewTime - 0.02 - 1e-6, "the lines fired before the preview ended");
        board.StepUntil(() => !moving.SceneObject.ActiveInScene && !partner.SceneObject.ActiveInScene, "the lines never went");
        board.Host.StepFor(0.3f);
        Assert.Equal(corners.ToHashSet(), board.Pieces.ToHashSet());
    }

    [Fact]
    public void Two_bombs_fire_together_and_only_their_own_blasts_launch_rockets()
    {
        using var board = new HitBoard(["G B R Y", "B* G* Y R", "R Y B G"]);
        var moving = board.Live(0, 1);
        var partner = board.Live(1, 1);

        Swap(board, moving, partner);
        board.StepUntil(() => !moving.SceneObject.ActiveInScene && !partner.SceneObject.ActiveInScene, "the bombs never went");

        // A single bomb's blast ends in one "aaa" call, so two bombs must give exactly two. A
        // third would mean that the combination launched a rocket of its own.
        Assert.Equal(["OnValidSwipe", "Shake 0.5 20", "aaa", "aaa"], board.Manager.ControllerCalls);
    }

    [Fact]
    public void A_line_and_a_bomb_clear_three_rows_and_three_columns_with_the_board_frozen_until_the_end()
    {
        string[] picture = ["B R G P Y", "R G P Y B", "G P B* B R", "P Y B- R G", "Y B R G P"];
        using var board = new HitBoard(picture);
        var moving = board.Live(2, 1);
        var partner = board.Live(2, 2);
        // The blast is centred on (2, 2), where the moving line arrives, and covers rows 1 to 3
        // and columns 1 to 3. That is 15 + 15 - 9 = 21 of the 25 cells, which leaves the four
        // corners.
        var corners = new[] { board.Live(0, 0), board.Live(4, 0), board.Live(0, 4), board.Live(4, 4) };
        board.Manager.Probe = () => $"frozen {Jewel.JewelLockIds.Length != 0} corners hit {corners.Count(c => c.IsDestroyed)}";

        Swap(board, moving, partner);
        board.StepUntil(() => !moving.SceneObject.ActiveInScene, "the moving piece never went");

        Assert.Equal(
        [
            "Shake 0.5 20 frozen True corners hit 0", "OnValidSwipe frozen True corners hit 0", "Shake 0.5 20 frozen True corners hit 0",
            "aaa frozen True corners hit 0", "aaa frozen True corners hit 0", "aaa frozen True corners hit 0",
        ], board.Manager.ControllerCalls);
        Assert.False(partner.SceneObject.ActiveInScene);
        // Destroyed pieces may still be in the scene at this moment, so they are filtered out
        // before the survivors are compared with the corners.
        var standing = board.Pieces.Where(p => !p.IsDestroyed).ToList();
        Assert.All(standing, p => Assert.Contains(p, corners));
        Assert.Equal("", Jewel.JewelLockIds);
    }

    [Fact]
    public void A_colour_bomb_counts_the_move_first_glides_without_changing_cells_and_fires_on_its_partner()
    {
        using var board = new HitBoard(["R G B", "O B G"]);
        var orb = board.Live(0, 0);
        var partner = board.Live(1, 0);
        // Collected before the swap, while both blues are sure to be on the board: the partner and
        // the one at (2, 1).
        var blues = board.Pieces.Where(p => p.SceneObject.Tag == "blue").ToList();
        board.Manager.Probe = () => $"orb drawn at {orb.Transform.Position.X}";

        Swap(board, orb, partner);
        Assert.Equal(["OnValidSwipe orb drawn at 0"], board.Manager.Calls);
        // After six frames the pieces are still gliding and after twelve the orb has fired. The
        // cell numbers stay as they were although the drawn positions have changed places.
        board.Step(6);
        Assert.False(orb.IsDestroyed);
        board.Step(6);
        Assert.True(orb.IsDestroyed);
        Assert.Equal((0, 0, 1, 0), (orb.column, orb.row, partner.column, partner.row));
        Assert.Equal((1f, 0f), (orb.Transform.Position.X, partner.Transform.Position.X));

        board.StepUntil(() => !orb.SceneObject.ActiveInScene, "the colour bomb never went");
        // A blue piece may have been destroyed and still be shown, or have left the scene already;
        // either counts as hit.
        Assert.All(blues, b => Assert.True(b.IsDestroyed || !b.SceneObject.ActiveInScene));
        Assert.False(board.Live(1, 1).IsDestroyed);
    }

    /// <summary>
    /// A colour bomb normally fires on any partner colour without needing a match. Here the refusal
    /// sound and the return to (0, 0) show that the pair went through the ordinary match check and
    /// found none.
    /// </summary>
    [Fact]
    public void A_colour_bomb_swapped_with_a_lily_pad_is_a_plain_swap()
    {
        using var board = new HitBoard(["R G B", "O 2 G"]);
        var orb = board.Live(0, 0);
        var pad = board.Live(1, 0);

        Swap(board, orb, pad);
        board.StepUntil(() => board.Manager.IsLanded, "the board never came to rest again");
        Assert.Equal(["incorrect_move"], SoundManager.current.Played);
        Assert.False(orb.IsDestroyed);
        Assert.Equal((0, 0), (orb.column, orb.row));
    }
}
