/*
 * Checks what a level answers about single cells: whether a piece may lie there, whether the cell
 * is locked, whether a piece may slide in sideways, and which object is registered on it. The
 * level tests build a BoardScene from a [column, row] map of codes, add pieces or obstacles, and
 * read the answers from scene.Level. Teleporters, torches and switches are registered first and
 * then linked by InitLevel, so that call has to follow the additions. The code class tests need no
 * scene, since CellCodes sorts bare integers.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

public class LevelCellTests
{
    // The probe cell is (2, 2) of a 5 x 5 board of gaps; a piece stands on (2, 3) just above it, so a side-move
    // scan that goes on upward meets it and refuses, while one that stops at the probe cell allows the move.
    [Theory]
    [InlineData(-2, false, false, false)]
    [InlineData(0, false, false, true)]
    [InlineData(-1, true, false, false)]
    [InlineData(-3, true, false, false)]
    [InlineData(-19, true, false, false)]
    [InlineData(-40, true, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(9, true, false, false)]
    [InlineData(16, true, false, false)]
    [InlineData(19, true, false, false)]
    [InlineData(10, true, true, true)]
    [InlineData(15, true, true, true)]
    [InlineData(20, false, false, true)]
    [InlineData(99, false, false, true)]
    [InlineData(100, true, false, true)]
    [InlineData(109, true, false, true)]
    [InlineData(200, true, false, true)]
    [InlineData(309, true, false, true)]
    [InlineData(115, true, false, true)]
    [InlineData(116, true, false, true)]
    [InlineData(110, false, false, true)]
    [InlineData(114, false, false, true)]
    [InlineData(117, false, false, true)]
    [InlineData(199, false, false, true)]
    [InlineData(210, false, false, true)]
    [InlineData(299, false, false, true)]
    [InlineData(310, false, false, true)]
    [InlineData(999, false, false, true)]
    [InlineData(1000, true, false, true)]
    [InlineData(1020, true, false, true)]
    [InlineData(1021, false, false, true)]
    [InlineData(1999, false, false, true)]
    [InlineData(2000, true, false, true)]
    [InlineData(2029, true, false, true)]
    [InlineData(2030, true, true, true)]
    [InlineData(2031, true, true, true)]
    [InlineData(2032, true, false, true)]
    [InlineData(3000, true, false, true)]
    [InlineData(3001, false, false, true)]
    [InlineData(9999, false, false, true)]
    [InlineData(10000, true, false, true)]
    [InlineData(10001, true, true, true)]
    [InlineData(10002, true, false, true)]
    [InlineData(10003, true, true, true)]
    [InlineData(10004, true, false, true)]
    [InlineData(10068, true, false, true)]
    [InlineData(10069, false, false, true)]
    public void Cell_tests_follow_the_code_classes(int code, bool empty, bool locked, bool sideMove)
    {
        // Code -2 is a gap: neither empty nor locked, yet the side-move scan passes through it.
        // Around the probe cell it therefore adds no stop of its own.
        var map = BoardScene.Filled(5, -2);
        map[2, 2] = code;
        // The cell above gets an ordinary piece code, so the jewel put there stands where a piece
        // may lie.
        map[2, 3] = 1;
        using var scene = new BoardScene(map);
        scene.AddJewel(2, 3);

        // Nothing stands on the probe cell itself, so this answer depends on the code alone. That
        // is why the same expected value also serves for CellCodes.IsPieceCell below.
        Assert.Equal(empty, scene.Level.IsCellEmpty(2, 2));
        Assert.Equal(locked, scene.Level.IsCellLocked(2, 2));
        // With code 1 the scan passes the open probe cell, meets the jewel on row 3 and gives
        // false. With code 20 it stops at the probe cell and gives true.
        Assert.Equal(sideMove, scene.Level.AllowSideMove(2, 2));
        Assert.Equal(empty, CellCodes.IsPieceCell(code));
    }

    /// <summary>
    /// The board is 7 x 7, so columns and rows run from 0 to 6 and row 7 is the entry row just
    /// above it. Being off the board never makes a cell empty, but the entry row is spared the lock
    /// that the other positions here get.
    /// </summary>
    [Theory]
    [InlineData(0, 7, false, false)]   // entry row: not empty, not locked by position
    [InlineData(0, 8, false, true)]    // above the entry row
    [InlineData(-1, 0, false, true)]
    [InlineData(0, -1, false, true)]
    [InlineData(7, 0, false, true)]
    public void Off_board_cells_give_the_fixed_answers(int column, int row, bool empty, bool locked)
    {
        using var scene = new BoardScene(BoardScene.Filled(7, 1));
        Assert.Equal(empty, scene.Level.IsCellEmpty(column, row));
        Assert.Equal(locked, scene.Level.IsCellLocked(column, row));
        // The code lookup answers 0 off the board instead of throwing. Code 0 on the board is not
        // locked, so the lock expected at (0, 8) has to come from the position and not from this
        // fallback code.
        Assert.Equal(0, scene.Level.getLevelMapItemAtLocation(column, row));
    }

    [Fact]
    public void Side_move_into_the_entry_row_is_allowed_and_off_the_board_refused()
    {
        // No piece is added, so the refusals below come from the position alone and not from
        // something waiting higher up.
        using var scene = new BoardScene(BoardScene.Filled(7, 1));
        Assert.True(scene.Level.AllowSideMove(3, 7));
        Assert.False(scene.Level.AllowSideMove(3, 8));
        Assert.False(scene.Level.AllowSideMove(-1, 3));
        Assert.False(scene.Level.AllowSideMove(7, 3));
    }

    [Fact]
    public void A_piece_fills_a_cell_and_a_creature_locks_it_until_destroyed()
    {
        using var scene = new BoardScene(BoardScene.Filled(7, 1));
        var level = scene.Level;
        Assert.True(level.IsCellEmpty(1, 1));

        var jewel = scene.AddJewel(1, 1);
        Assert.Same(jewel, level.GetJewel(1, 1));
        Assert.False(level.IsCellEmpty(1, 1));
        // Occupancy goes by IsActive: the jewel object still exists and has not moved, yet its
        // cell counts as empty again at once.
        jewel.IsActive = false;
        Assert.True(level.IsCellEmpty(1, 1));

        var ghost = scene.Add<Ghost>("BlackGhost");
        level.SetGhostLocation(ghost, 4, 4);
        Assert.True(level.IsCellLocked(4, 4));
        Assert.Same(ghost, level.GetGhostAtLocation(4, 4));

        // The test does not clear the grid entry itself. Destroying the object and stepping the
        // host is enough for the lookup to answer null and for the lock to go.
        SceneObject.Destroy(ghost.SceneObject);
        scene.Host.Step();
        Assert.Null(level.GetGhostAtLocation(4, 4));
        Assert.False(level.IsCellLocked(4, 4));
    }

    [Fact]
    public void Side_move_scan_stops_at_obstacles_and_ropes_and_refuses_under_a_falling_piece()
    {
        // Column 3 from the bottom: the target (row 1), an empty piece cell (row 2), then row 3 and up.
        var map = BoardScene.Filled(7, 1);
        // The scene works on this very array, so the later writes to map[3, 2] change the level in
        // place, without building a new scene.
        using var scene = new BoardScene(map);
        var level = scene.Level;

        scene.AddJewel(3, 3);
        Assert.False(level.AllowSideMove(3, 1));   // the piece at row 3 comes straight down

        map[3, 2] = 20;
        Assert.True(level.AllowSideMove(3, 1));    // a crate above the target holds it back
        // Row 2 becomes an open cell again, so that the rope alone decides the next two answers.
        map[3, 2] = 1;

        var rope = scene.Add<Rope>("Rope");
        rope.Column = 3;
        rope.Row = 2;
        rope.IsHorizontal = true;
        // The rope is known to the level through the manager's list. Its Column and Row put it on
        // row 2, between the target on row 1 and the piece on row 3.
        scene.Manager.ropes.Add(rope);
        Assert.True(level.AllowSideMove(3, 1));    // a horizontal rope bars the way down

        // The same listed rope is turned in place, and the answer changes with it, so the scan
        // must read the direction at the time of the call.
        rope.IsHorizontal = false;
        Assert.False(level.AllowSideMove(3, 1));   // a vertical rope does not
    }

    [Fact]
    public void Side_move_is_refused_under_a_teleporter_exit_whose_entrance_holds_a_piece()
    {
        var map = BoardScene.Filled(7, 1);
        // The exit lies right above the target and its entrance far off in column 0. Column 3
        // never holds a piece here, so a refusal can come only from what stands on the entrance.
        map[3, 2] = 102;
        map[0, 5] = 101;
        using var scene = new BoardScene(map);
        var level = scene.Level;
        var exit = scene.AddTeleporter(102, 3, 2);
        scene.AddTeleporter(101, 0, 5);
        // InitLevel gives the exit its target. Without that link the side-move test could not see
        // the piece waiting on the entrance.
        level.InitLevel();

        Assert.True(level.AllowSideMove(3, 1));    // the entrance is empty: the exit cell is a stop
        scene.AddJewel(0, 5);
        Assert.False(level.AllowSideMove(3, 1));
        Assert.Equal(102, level.getLevelMapItemAtLocation(3, 2));

        // In play the waiting piece keeps the board from rest until the exit takes it; while the board is being
        // built nothing passes, so nothing waits.
        scene.Manager.GameMode = GameModes.Play;
        Assert.True(exit.CanTeleport());
        Assert.False(level.TeleportersLanded());
        // Only the mode changes between the two pairs of answers; the piece stays on the entrance.
        // Both methods must therefore read GameMode at the time of the call.
        scene.Manager.GameMode = GameModes.Spawn;
        Assert.False(exit.CanTeleport());
        Assert.True(level.TeleportersLanded());
    }

    [Fact]
    public void InitLevel_pairs_each_exit_with_its_entrance_and_each_switch_with_its_torch()
    {
        using var scene = new BoardScene(BoardScene.Filled(7, 1));
        var level = scene.Level;
        var exit = scene.AddTeleporter(102, 1, 1);       // registered before its entrance
        var entrance = scene.AddTeleporter(101, 1, 5);
        // Code 103 has no partner 104 on this board, so InitLevel has nothing to link it with.
        var lone = scene.AddTeleporter(103, 2, 5);
        var exit2 = scene.AddTeleporter(202, 4, 1);
        var entrance2 = scene.AddTeleporter(201, 4, 5);

        var torch80 = scene.Add<Torch>("Torch");
        torch80.Code = 80;
        var torch82a = scene.Add<Torch>("Torch");
        torch82a.Code = 82;
        var torch82b = scene.Add<Torch>("Torch");
        torch82b.Code = 82;
        // A switch belongs to the torch whose code is one lower: 81 goes to 80 and 83 to 82, while
        // 85 would need a torch 84, which is not added.
        var switch81 = scene.Add<TorchSwitch>("Switch");
        switch81.Code = 81;
        var switch83 = scene.Add<TorchSwitch>("Switch");
        switch83.Code = 83;
        var switch85 = scene.Add<TorchSwitch>("Switch");
        switch85.Code = 85;
        foreach (var t in new[] { torch80, torch82a, torch82b })
            level.AddTorch(t);
        foreach (var s in new[] { switch81, switch83, switch85 })
            level.AddTorchSwitch(s);

        level.InitLevel();

        Assert.Same(entrance, exit.target);
        Assert.Same(entrance2, exit2.target);
        // The link runs one way, from exit to entrance. A null target is thus normal for an
        // entrance and does not mean that its partner is missing.
        Assert.Null(entrance.target);
        Assert.Null(lone.target);
        Assert.Same(torch80, switch81.TargetTorch);
        Assert.Same(torch82b, switch83.TargetTorch);      // a later matching torch wins
        Assert.Null(switch85.TargetTorch);
        // The lookup by code gives the first torch registered, while the pairing above kept the
        // last. With two torches of code 82 the two ways disagree, so registration order matters
        // for duplicates.
        Assert.Same(torch82a, level.GetTorchByCode(82));

        // Torches start lit; one put out drops from the lit list.
        torch82a.IsOn = false;
        Assert.Equal(new[] { torch80, torch82b }, level.GetTorchIsOn());
    }

    [Fact]
    public void A_teleporter_on_an_arrow_cell_hides_the_arrow_which_stays_registered()
    {
        using var scene = new BoardScene(BoardScene.Filled(7, 1));
        var level = scene.Level;
        var arrow = scene.Add<BananaArrowControl>("Arrow");
        arrow.column = 2;
        arrow.row = 0;
        level.AddArrowEffect(arrow);
        var other = scene.Add<BananaArrowControl>("Arrow");
        // The row keeps its default of 0, which the lookup at (5, 0) relies on.
        other.column = 5;
        level.AddArrowEffect(other);

        // The arrow is already registered when the teleporter arrives on its cell. Hiding turns
        // off the arrow's object and leaves its registration alone, so lookups still return an
        // inactive arrow.
        scene.AddTeleporter(102, 2, 0);

        Assert.False(arrow.SceneObject.SelfActive);
        Assert.True(other.SceneObject.SelfActive);
        Assert.Same(arrow, level.GetBananaAtLocation(2, 0));
        Assert.Same(other, level.GetBananaAtLocation(5, 0));
    }

    [Fact]
    public void Object_grids_answer_null_off_the_board_and_count_every_spread_mark()
    {
        using var scene = new BoardScene(BoardScene.Filled(7, 1));
        var level = scene.Level;
        var crate = scene.Add<Crate>("Crate");
        var leaves = scene.Add<Leaves>("Leaves");
        level.SetBlockLocation(crate, 6, 6);
        level.SetLeavesLocation(leaves, 0, 0);
        level.SetBlockLocation(crate, 8, 8);   // inside the 10 x 10 grid but off this 7 x 7 board

        Assert.Same(crate, level.GetBlockAtLocation(6, 6));
        Assert.Null(level.GetBlockAtLocation(8, 8));
        Assert.Same(leaves, level.GetLeavesAtLocation(0, 0));
        // A negative index gives null instead of an index error, so callers may ask for neighbours
        // of an edge cell without a bounds test.
        Assert.Null(level.GetLeavesAtLocation(-1, 0));

        level.SetLeavesSpreadLocation(true, 2, 2);
        level.SetLeavesSpreadLocation(false, 3, 3);
        // Both calls raise the count, the one that writes false too. The number tells how many
        // marks were written, not how many cells are covered.
        Assert.Equal(2, level.LeavesSpreadNum);
        Assert.True(level.LeavesSpreadMap[2, 2]);
        Assert.False(level.LeavesSpreadMap[3, 3]);
    }
}

public class CellCodeClassTests
{
    /// <summary>
    /// The codes sit mostly at the edges of the classes, and no code falls in more than one. The
    /// puzzle group is the hundreds digit plus one for codes ending in 90 or more: 195 gives 1 + 1
    /// = 2 and 394 gives 3 + 1 = 4, while 400 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0, false, false)]
    [InlineData(6, true, 0, false, false)]
    [InlineData(10, true, 0, false, false)]
    [InlineData(79, true, 0, false, false)]
    [InlineData(80, false, 0, true, false)]
    [InlineData(81, false, 0, false, true)]
    [InlineData(89, false, 0, false, true)]
    [InlineData(90, false, 1, false, false)]
    [InlineData(99, false, 1, false, false)]
    [InlineData(110, false, 0, false, false)]
    [InlineData(111, true, 0, false, false)]
    [InlineData(119, true, 0, false, false)]
    [InlineData(120, false, 0, false, false)]
    [InlineData(195, false, 2, false, false)]
    [InlineData(291, false, 3, false, false)]
    [InlineData(394, false, 4, false, false)]
    [InlineData(400, false, 0, false, false)]
    public void Obstacle_puzzle_and_torch_classes(int code, bool obstacle, int puzzleGroup, bool torch, bool torchSwitch)
    {
        Assert.Equal(obstacle, CellCodes.IsObstacle(code));
        Assert.Equal(puzzleGroup, CellCodes.PuzzleGroup(code));
        Assert.Equal(torch, CellCodes.IsTorch(code));
        Assert.Equal(torchSwitch, CellCodes.IsTorchSwitch(code));
    }

    [Theory]
    [InlineData(99, false, false)]
    [InlineData(101, true, true)]
    [InlineData(102, true, false)]
    [InlineData(110, false, false)]
    [InlineData(209, true, true)]
    [InlineData(300, true, false)]
    [InlineData(310, false, false)]
    public void Teleporter_codes_pair_odd_entrances_with_even_exits(int code, bool teleporter, bool entrance)
    {
        Assert.Equal(teleporter, CellCodes.IsTeleporter(code));
        // False here does not by itself mean an exit: 110 is no teleporter at all and gives false
        // as well. IsTeleporter has to be asked too, as for 102, which is a teleporter but no
        // entrance.
        Assert.Equal(entrance, CellCodes.IsTeleporterEntrance(code));
    }
}
