using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Matching;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Paths of the swap and the cascade that the main scenarios never reach: a swap refused for one of its two pieces
/// alone, leaves spread by a match, a power-up standing on the cell that a match turns into a new one, the bomb
/// preview's own resolution of a power-up cell, and power-up pairs as possible moves.
/// </summary>
public class SwapAndCascadePinTests
{
    /// <summary>One piece of the pair is unfit: the swap is refused at once and neither piece is held.</summary>
    [Theory]
    [InlineData("mover falling")]
    [InlineData("partner falling")]
    [InlineData("mover inactive")]
    [InlineData("partner inactive")]
    [InlineData("partner held")]
    public void A_swap_is_refused_when_only_one_of_its_pieces_is_unfit(string unfit)
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")));
        var (mover, partner) = (play.At(3, 0)!, play.At(2, 0)!);
        var spoiled = unfit.StartsWith("mover", StringComparison.Ordinal) ? mover : partner;
        switch (unfit.Split(' ')[1])
        {
            case "falling": spoiled.IsLanded = false; break;
            case "inactive": spoiled.SceneObject.SetActive(false); break;
            default: spoiled.AllowMove = false; break;
        }
        var kept = spoiled == mover ? partner : mover;

        mover.Swipe(partner);

        Assert.True(kept.AllowMove, "the fit piece was taken into a swap");
        Assert.Equal(unfit != "partner held", spoiled.AllowMove);
        play.Player.Step(30);
        Assert.Equal((3, 0), (mover.column, mover.row));
        Assert.Equal((2, 0), (partner.column, partner.row));
        Assert.Equal(25, play.MovesLeft);
    }

    /// <summary>The controller's gate refuses the drag when one piece alone has not landed.</summary>
    [Fact]
    public void A_drag_onto_a_piece_that_has_not_landed_counts_no_move()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")));
        var partner = play.At(2, 0)!;
        partner.IsLanded = false;
        play.Manager.SwipeJewels(play.At(3, 0)!, partner);
        Assert.True(partner.AllowMove);
        Assert.True(play.At(3, 0)!.AllowMove);
        Assert.True(play.Player.WaitForRest());
        Assert.Equal(25, play.MovesLeft);
        Assert.Equal(0, play.Score);
    }

    /// <summary>
    /// On a level with spreading leaves at (0, 0), a match through that cell covers every cell of the match; a match
    /// that touches no covered cell covers nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_match_spreads_leaves_over_its_cells_only_through_a_covered_cell(int row, bool spreads)
    {
        var codes = Enumerable.Repeat("1 1 1 1 1 1 1", 6).Append("1020 1 1 1 1 1 1").ToArray();
        using var play = new ScriptedPlay(LevelScene.Of(codes, adjust: l => { l.MaxMoves = 25; l.TargetScore = 1_000_000; }).Start());
        Assert.True(play.Player.WaitForRest());
        play.Paint(ScriptedPlay.NoMoveBoard(((0, row), "R"), ((1, row), "R"), ((3, row), "R")));
        Assert.Equal(1, play.Level.LeavesSpreadNum);

        Assert.True(play.Swipe((3, row), (2, row)));

        Assert.Equal(spreads ? 3 : 1, play.Level.LeavesSpreadNum);
        for (int c = 1; c <= 2; c++)
            Assert.Equal(spreads, play.Level.GetLeavesSpreadAtLocation(c, row));
        Assert.False(play.Level.GetLeavesSpreadAtLocation(3, row));
    }

    /// <summary>
    /// A bomb swapped into a straight four is the cell of the new line: it fires first (its blast takes the pieces
    /// beside it that are not in the match) and stays in its cell as the line.
    /// </summary>
    [Fact]
    public void A_power_up_on_the_cell_of_a_new_power_up_fires_and_becomes_the_new_one()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 3), "R"), ((1, 3), "R"), ((3, 3), "R"), ((2, 4), "R*")));
        var bomb = play.At(2, 4)!;
        var besides = new[] { play.At(1, 4)!, play.At(3, 4)!, play.At(1, 2)!, play.At(3, 2)! };
        play.Drag((2, 4), (2, 3));

        Assert.True(play.RunUntil(() => bomb.PowerUp == 1 && besides.All(j => j.IsDestroyed || !j.SceneObject.ActiveInScene)));
        Assert.Equal((2, 3), (bomb.column, bomb.row));
        Assert.True(play.Player.WaitForRest());
        // Its blast emptied the cell below, so it has fallen there, still the line.
        Assert.Same(bomb, play.At(2, 2));
        Assert.Equal(1, bomb.PowerUp);
        Assert.False(bomb.IsDestroyed);
    }

    /// <summary>
    /// A match found at rest that holds a bomb goes behind the bomb's preview; once it ends, the crossing cell
    /// becomes the bomb of the match, is scored and hits its neighbours (a block above it records the hit).
    /// </summary>
    [Fact]
    public void The_bomb_preview_path_makes_the_power_up_and_resolves_its_cell()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(
            ((0, 5), "R"), ((1, 5), "R"), ((2, 5), "R*"), ((0, 4), "R"), ((0, 3), "R")));
        var hits = new List<bool>();
        var block = new SceneObject("Recorder").AddComponent<RecordingBlock>();
        block.Hits = hits;
        play.Level.SetBlockLocation(block, 0, 6);
        var corner = play.At(0, 5)!;
        var match = play.Level.FindBestMatch("", "");
        Assert.Equal(corner.id, match.powerUpId);

        play.Manager.ProcessMatch(match);
        Assert.Equal(0, corner.PowerUp);
        Assert.Empty(hits);
        Assert.Contains(play.Scene.Pool.JewelBombForwardShakeEffects, o => o.ActiveInScene);

        Assert.True(play.RunUntil(() => corner.PowerUp == 2));
        Assert.Equal([true], hits);
        Assert.False(corner.IsDestroyed);
        Assert.True(play.Score >= 60);
    }

    private sealed class RecordingBlock : Component, Block
    {
        public List<bool> Hits = null!;

        public void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction) => Hits.Add(neighborHit);
    }

    /// <summary>Two power-ups of one kind side by side are a move; the same two on a diagonal are not.</summary>
    [Theory]
    [InlineData(new[] { "B G Y", "P R* W", "Y G* B" }, "1,1 1,0")]
    [InlineData(new[] { "B G Y", "P R- W|", "Y G B" }, "1,1 2,1")]
    [InlineData(new[] { "B G Y", "P R* W", "Y G B*" }, "")]
    [InlineData(new[] { "B G W-", "P R| W", "Y G B" }, "")]
    public void Two_power_ups_of_one_kind_side_by_side_are_a_possible_move(string[] picture, string expected)
    {
        using var board = new MatchBoard(picture);
        Assert.Equal(expected, MatchBoard.Cells(board.Level.getdPossibeMoves(board.At(1, 1))));
        Assert.Equal(expected.Length > 0, board.Level.GetHint().length > 0);
    }
}
