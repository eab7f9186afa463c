/*
 * Calls the manager's OnHit on one cell and compares what the things around it wrote down with the
 * expected lines. The recorders stand in for obstacles, creatures, leaves and pieces, and their
 * OnHit only adds a line to the one shared log, so the order of lines is the order of the hits.
 * The Add helpers place them by a key of Cells, and a test must finish placing them before it
 * calls OnHit. xUnit makes a new instance for each case, so the board and the log start fresh each
 * time.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Matching;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The cell hit dispatcher on a 5 x 5 board around cell (2, 2), with obstacles, creatures, dirt and lily pads that
/// only write down the hits they get, so the order of the hits is what is checked.
/// </summary>
public class CascadeCellHitTests : IDisposable
{
    /// <summary>
    /// Blue and green alternate like a chessboard, so no two equal colours lie side by side and no
    /// match stands on the board.
    /// </summary>
    private readonly MatchBoard _board = new("B G B G B", "G B G B G", "B G B G B", "G B G B G", "B G B G B");
    private readonly List<string> _log = new();

    public void Dispose() => _board.Dispose();

    private sealed class RecordingBlock : Component, Block
    {
        public List<string> Log = null!;
        public string At = "";
        /// <summary>
        /// The piece whose power-up is written with each hit, which shows whether it had been
        /// changed by then. Without one, the line ends in a bare "j".
        /// </summary>
        public Jewel? Watched;

        public void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
            => Log.Add($"block {At} {(neighborHit ? "beside" : "on")} p{powerup} j{Watched?.PowerUp}");
    }

    /// <summary>
    /// The base method is not called, so the creature records the hit without reacting to it.
    /// </summary>
    private sealed class RecordingGhost : Ghost
    {
        public List<string> Log = null!;
        public string At = "";

        public override void OnHit(int powerup) => Log.Add($"creature {At} p{powerup}");
    }

    private sealed class RecordingLeaves : Leaves
    {
        public List<string> Log = null!;

        public override void OnHit(Jewel? jewel, int powerup) => Log.Add($"leaves p{powerup}");
    }

    /// <summary>
    /// Serves for both dirt and lily pads; the IsDirt flag set by AddPiece decides which word is
    /// logged.
    /// </summary>
    private sealed class RecordingPiece : Jewel
    {
        public List<string> Log = null!;
        public string At = "";

        public override void OnHit(Jewel? target, float delay, bool _is_double_click, bool _is_movebomb_click, bool _is_effect_hit,
            bool dontDestory, int _powerup, bool _horizontal, bool usePos, bool IsLeavesSpread, bool IsProcessMatchBomb,
            bool IsOrbShooting, bool ShowCrush)
            => Log.Add($"{(IsDirt ? "dirt" : "lily pad")} {At}");
    }

    /// <summary>
    /// Rows count upwards, so "U" is row 3 and "D" is row 1. "diagonal" touches the centre only at
    /// a corner and is there to show that it is never reached.
    /// </summary>
    private static readonly Dictionary<string, (int C, int R)> Cells = new()
    {
        ["C"] = (2, 2), ["L"] = (1, 2), ["R"] = (3, 2), ["U"] = (2, 3), ["D"] = (2, 1), ["diagonal"] = (1, 1),
    };

    private void AddBlock(string at, Jewel? watched = null)
    {
        var block = _board.Add<RecordingBlock>("Block");
        (block.Log, block.At, block.Watched) = (_log, at, watched);
        _board.Level.SetBlockLocation(block, Cells[at].C, Cells[at].R);
    }

    /// <summary>
    /// With neighbors false the creature ignores hits on the cells beside it, but still takes one
    /// on its own cell.
    /// </summary>
    private void AddCreature(string at, bool neighbors)
    {
        var ghost = _board.Add<RecordingGhost>("Ghost");
        (ghost.Log, ghost.At, ghost.neighbors) = (_log, at, neighbors);
        _board.Level.SetGhostLocation(ghost, Cells[at].C, Cells[at].R);
    }

    private void AddLeaves(string at)
    {
        var leaves = _board.Add<RecordingLeaves>("Leaves");
        leaves.Log = _log;
        _board.Level.SetLeavesLocation(leaves, Cells[at].C, Cells[at].R);
    }

    /// <summary>Takes the place of the plain piece on the cell.</summary>
    private void AddPiece(string at, bool dirt)
    {
        var (c, r) = Cells[at];
        // The plain piece is switched off both as an object and by its flag, so that the cell does
        // not hold two live pieces.
        _board.At(c, r).SceneObject.SetActive(false);
        _board.At(c, r).IsActive = false;
        // Created inactive so that the log, cell and kind are set before the piece goes live; it
        // then joins the pool's list for its kind.
        var o = new SceneObject(dirt ? "Dirt" : "Lilipad", active: false);
        var piece = o.AddComponent<RecordingPiece>();
        (piece.Log, piece.At, piece.column, piece.row) = (_log, at, c, r);
        piece.IsDirt = dirt;
        piece.IsLilipad = !dirt;
        o.SetActive(true);
        piece.IsActive = true;
        (dirt ? _board.Pool.dirts : _board.Pool.lilipads).Add(piece);
    }

    [Fact]
    public void A_match_hit_reaches_the_cell_then_the_neighbours_kind_by_kind_and_sets_the_power_up_last()
    {
        // Stands at (4, 4), away from the cell and its neighbours, so it is hit by nothing and
        // serves only to carry the power-up.
        var hitter = _board.At(4, 4);
        AddLeaves("C");
        AddPiece("C", dirt: true);
        foreach (var at in new[] { "C", "L", "R", "D", "U", "diagonal" })
            AddBlock(at, hitter);
        AddPiece("L", dirt: true);
        AddPiece("U", dirt: true);
        AddPiece("R", dirt: false);
        AddPiece("D", dirt: false);
        AddCreature("L", neighbors: true);
        AddCreature("R", neighbors: false);
        AddCreature("U", neighbors: true);
        AddCreature("diagonal", neighbors: true);

        // Hits (2, 2) with neighbours included and power-up 1 as the kind of hit; the final 2 is
        // the power-up the hitter is to receive.
        _board.Manager.OnHit(hitter, 2, 2, true, 1, false, false, 2);

        // Each block sees the hitter at j0, so its power-up is still unset then. Both dirts come
        // before both lily pads, whatever their side. The right-hand creature is missing because
        // its neighbors flag is false, and nothing on the diagonal appears.
        Assert.Equal(
        [
            "leaves p1", "dirt C", "block C on p1 j0",
            "block L beside p1 j0", "block R beside p1 j0", "block D beside p1 j0", "block U beside p1 j0",
            "dirt L", "dirt U", "lily pad R", "lily pad D",
            "creature L p1", "creature U p1",
        ], _log);
        Assert.Equal(2, hitter.PowerUp);
    }

    /// <summary>
    /// A creature on the cell always takes the hit and locks the cell's leaves; the neighbours only take a match
    /// hit, never an effect's.
    /// </summary>
    [Theory]
    [InlineData(true, false, "block L beside p0 j|creature U p0|creature C p0")]
    [InlineData(true, true, "creature C p0")]
    [InlineData(false, false, "creature C p0")]
    public void Neighbours_feel_only_a_match_hit_and_a_creature_on_the_cell_always(bool neighbors, bool effect, string expected)
    {
        // The leaves lie on the hit cell in every case yet are in no expected line, since the
        // creature there keeps the hit from them.
        AddLeaves("C");
        AddCreature("C", neighbors: false);
        AddBlock("L");
        AddBlock("diagonal");
        AddCreature("U", neighbors: true);

        // With neighbors true and effect true only the centre is hit, so an effect overrides the
        // request to include neighbours. When they are included, they come before the creature on
        // the cell.
        _board.Manager.OnHit(null, 2, 2, neighbors, 0, effect, false, 0);

        Assert.Equal(expected.Split('|'), _log);
    }

    [Fact]
    public void Hits_off_the_board_find_nothing()
    {
        AddBlock("L");
        // Columns and rows run from 0 to 4, so -1 and 9 lie outside on either end. The calls must
        // also return without an exception.
        _board.Manager.OnHit(null, -1, 2, true, 0, false, false, 0);
        _board.Manager.OnHit(null, 2, 9, true, 0, false, false, 0);
        Assert.Empty(_log);
    }
}
