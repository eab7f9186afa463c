using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

public class LeavesSpreadTests
{
    // Row 1 holds a gap at (1, 1) and no cell at (2, 1); (0, 0) is a chained cell.
    private static readonly string[] Picture =
    [
        ". . . .",
        ". = # .",
        "R@ . . G",
    ];

    [Fact]
    public void Without_spreading_leaves_nothing_can_be_covered_and_the_spread_flags_stay_harmless()
    {
        using var board = new FallBoard(Picture);
        var level = board.Level;
        for (int c = -1; c <= level.Columns; c++)
            for (int r = -1; r <= level.Rows; r++)
            {
                Assert.True(level.CanLeavesSpreadAtLocation(c, r));
                Assert.False(level.GetLeavesSpreadAtLocation(c, r));
                Assert.True(level.GetLeavesSpreadAtLocationOne(c, r));
                Assert.True(level.GetLeavesSpreadAtLocationBomb(c, r));
            }
    }

    [Fact]
    public void On_a_spreading_level_a_free_cell_can_be_covered_once()
    {
        using var board = new FallBoard(Picture);
        var level = board.Level;
        level.SetLeavesSpreadLocation(true, 3, 2);

        Assert.False(level.CanLeavesSpreadAtLocation(1, 2));
        Assert.False(level.GetLeavesSpreadAtLocation(1, 2));
        Assert.False(level.GetLeavesSpreadAtLocationOne(1, 2));
        level.SetLeavesSpreadLocation(true, 1, 2);
        Assert.True(level.CanLeavesSpreadAtLocation(1, 2));
        Assert.True(level.GetLeavesSpreadAtLocation(1, 2));
        Assert.True(level.GetLeavesSpreadAtLocationOne(1, 2));

        // A cell holding a piece is free too; gaps, holes and cells off the board never are.
        Assert.False(level.CanLeavesSpreadAtLocation(3, 0));
        foreach (var (c, r) in new[] { (1, 1), (2, 1), (-1, 0), (0, -1), (4, 0), (0, 3) })
            Assert.True(level.CanLeavesSpreadAtLocation(c, r));

        // A gap written as covered still does not count as covered, but carries a sweep.
        level.LeavesSpreadMap[1, 1] = true;
        Assert.False(level.GetLeavesSpreadAtLocation(1, 1));
        level.LeavesSpreadMap[1, 1] = false;
        Assert.True(level.GetLeavesSpreadAtLocationOne(1, 1));
        Assert.False(level.GetLeavesSpreadAtLocationOne(2, 1));
    }

    [Fact]
    public void Creatures_blocks_and_leaves_keep_a_cell_from_being_covered()
    {
        using var board = new FallBoard(Picture);
        var level = board.Level;
        level.SetLeavesSpreadLocation(true, 3, 2);
        level.SetGhostLocation(Add<Ghost>(), 0, 1);
        var crate = Add<Crate>();
        level.SetBlockLocation(crate, 1, 0);
        level.SetLeavesLocation(Add<Leaves>(), 2, 0);

        Assert.True(level.CanLeavesSpreadAtLocation(0, 1));
        Assert.True(level.CanLeavesSpreadAtLocation(1, 0));
        Assert.True(level.CanLeavesSpreadAtLocation(2, 0));

        // The block grid is tested by reference: a destroyed crate still there keeps its cell closed, while a
        // destroyed creature no longer counts.
        SceneObject.Destroy(crate.SceneObject);
        SceneObject.Destroy(level.GhostMap[0, 1]!.SceneObject);
        board.Step();
        Assert.True(level.CanLeavesSpreadAtLocation(1, 0));
        Assert.False(level.CanLeavesSpreadAtLocation(0, 1));
    }

    [Fact]
    public void A_covered_cell_passes_the_spread_on_with_a_free_piece_or_nothing_on_it()
    {
        using var board = new FallBoard(Picture);
        var level = board.Level;
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (3, 0), (2, 1), (0, 2) })
            level.SetLeavesSpreadLocation(true, c, r);
        level.SetBlockLocation(Add<Crate>(), 1, 0);
        level.SetBlockLocation(Add<Crate>(), 0, 0);

        Assert.False(level.GetLeavesSpreadCanMove(1, 0)); // a block and no piece
        Assert.False(level.GetLeavesSpreadCanMove(0, 0)); // a block under a chained piece
        Assert.True(level.GetLeavesSpreadCanMove(3, 0)); // a free piece
        Assert.False(level.GetLeavesSpreadCanMove(2, 1)); // no cell
        Assert.True(level.GetLeavesSpreadCanMove(0, 2)); // nothing on it
        Assert.False(level.GetLeavesSpreadCanMove(1, 2)); // not covered
        Assert.False(level.GetLeavesSpreadCanMove(-1, 0));

        board.Place('B', 1, 0);
        Assert.True(level.GetLeavesSpreadCanMove(1, 0));
    }

    [Theory]
    [InlineData(3, 2, "", false)] // a corner: the five off-board neighbours answer no
    [InlineData(3, 2, "2,1", false)] // a covered hole cannot pass it on
    [InlineData(3, 2, "2,2", true)]
    [InlineData(3, 2, "3,1", true)]
    [InlineData(3, 2, "3,2", true)] // its own cell
    [InlineData(1, 1, "0,0", true)] // the far corner of the block around it
    [InlineData(1, 1, "3,0", false)]
    public void A_bomb_spreads_when_its_cell_or_a_neighbour_passes_the_spread_on(int column, int row, string covered, bool spreads)
    {
        using var board = new FallBoard(Picture);
        var level = board.Level;
        level.LeavesSpreadNum = 1;
        if (covered.Length != 0)
        {
            var cell = covered.Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            level.SetLeavesSpreadLocation(true, cell[0], cell[1]);
        }
        Assert.Equal(spreads, level.GetLeavesSpreadAtLocationBomb(column, row));
    }

    private static T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();
}
