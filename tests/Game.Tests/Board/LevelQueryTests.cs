/*
 * Checks the questions a level answers about groups of pieces: neighbouring cells and pieces, fall
 * speed and distance, and random picks. Boards are drawn as text, top row first, and most tests
 * then adjust pieces by hand before asking. Random answers are drawn many times and the set of
 * results is compared, so that a missing and an unexpected result both fail. GetNeighborCells
 * relies on the rule that the shuffle test proves: the cells are permuted in one single cycle.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

public class LevelQueryTests
{
    /// <summary>
    /// Each row is the one above it moved by one place, so no letter occurs twice in a row or
    /// column.
    /// </summary>
    private static readonly string[] Plain5 =
    [
        "B R G P Y",
        "R G P Y B",
        "G P Y B R",
        "P Y B R G",
        "Y B R G P",
    ];

    /// <summary>
    /// The last argument lists the cells before shuffling: left, right, above, below, then the
    /// corners. Cells off the board are dropped, so (4, 2) has no right neighbour and starts 3,2
    /// 4,3 4,1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "1,0 0,1")]
    [InlineData(0, 0, true, "1,0 0,1 1,1")]
    [InlineData(4, 2, false, "3,2 4,3 4,1")]
    [InlineData(2, 2, false, "1,2 3,2 2,3 2,1")]
    [InlineData(2, 2, true, "1,2 3,2 2,3 2,1 1,1 1,3 3,3 3,1")]
    public void Neighbour_cells_are_the_on_board_ones_each_moved_from_its_place(int column, int row, bool cross, string inOrder)
    {
        using var board = new FallBoard(Plain5);
        var unshuffled = inOrder.Split(' ').Select(ParseCell).ToArray();
        // The order is random, so one draw proves little. A shuffle that could leave a cell in its
        // place would very likely show it within 50 draws.
        for (int draw = 0; draw < 50; draw++)
        {
            var cells = board.Level.GetNeighborCells(column, row, cross);
            Assert.Equal(unshuffled.ToHashSet(), cells.ToHashSet());
            Assert.Equal(unshuffled.Length, cells.Length);
            for (int i = 0; i < cells.Length; i++)
                Assert.NotEqual(unshuffled[i], cells[i]);
        }
        // Two cells can both move in just one way, by changing places, so here the exact order is
        // known.
        if (unshuffled.Length == 2)
            Assert.Equal(new[] { unshuffled[1], unshuffled[0] }, board.Level.GetNeighborCells(column, row, cross));
    }

    [Fact]
    public void The_shuffle_draws_every_single_cycle_and_nothing_else()
    {
        // The shuffle is static and takes a bare array, so a host without a board is enough. The
        // seed keeps the 3000 draws repeatable.
        using var host = new HeadlessHost(seed: 7);
        var seen = new HashSet<string>();
        for (int draw = 0; draw < 3000; draw++)
        {
            // Column records the starting place, so after the shuffle cells[i].Column tells which
            // place the cell at i came from.
            var cells = Enumerable.Range(0, 5).Select(i => new Cell(i, 0)).ToArray();
            Level.ShuffleNeighbors(cells);
            // Follow the permutation from place 0: a single cycle visits all five places before returning.
            int place = 0, steps = 0;
            // Columns 1 2 3 4 0 lead 0, 1, 2, 3, 4 and back to 0 in 5 steps. Columns 1 0 3 4 2
            // would be back after 2 steps and fail, although no cell kept its place.
            do
            {
                place = cells[place].Column;
                steps++;
            } while (place != 0);
            Assert.Equal(5, steps);
            seen.Add(string.Join("", cells.Select(c => c.Column)));
        }
        // Five places allow (5 - 1)! = 24 single cycles. With 3000 draws each is expected about
        // 125 times, so a missing one points to a shuffle that cannot reach it.
        Assert.Equal(24, seen.Count);
        Assert.Empty(Level.ShuffleNeighbors([]));
        // A lone cell has nowhere to go and stays, the one exception to the rule that each cell
        // moves.
        Assert.Equal(new[] { new Cell(3, 3) }, Level.ShuffleNeighbors([new Cell(3, 3)]));
    }

    [Fact]
    public void Neighbour_pieces_are_packed_below_above_left_right_then_corners()
    {
        using var board = new FallBoard(
        [
            "B . G",
            "R . Y",
            "P W .",
        ]);
        var m = board.Level.getNeighbors(1, 1, cross: true);
        // The array has a fixed ten slots and length tells how many are filled. Loops must stop at
        // length, since the slots after it are null.
        Assert.Equal(10, m.jewels!.Length);
        Assert.Equal(6, m.length);
        // The cell above, (1, 2), and the corner (2, 0) hold no piece. They are skipped without
        // leaving a hole, which makes 8 - 2 = 6 entries.
        string[] expected = ["1,0", "0,1", "2,1", "0,0", "2,2", "0,2"];
        Assert.Equal(expected, m.jewels.Take(m.length).Select(j => $"{j!.column},{j.row}"));
        Assert.All(m.jewels.Skip(m.length), Assert.Null);
        Assert.Null(m.powerUpId);
        Assert.Equal(0, m.powerUp);

        var side = board.Level.getNeighbors(0, 2, cross: false);
        Assert.Equal(1, side.length);
        Assert.Equal("0,1", $"{side.jewels![0]!.column},{side.jewels[0]!.row}");
    }

    /// <summary>
    /// The pieces are asked in the order own, right, left. The first two count only when faster
    /// than the start speed of -4, while the left one's speed is returned unfiltered.
    /// </summary>
    [Theory]
    [InlineData(0f, -4f, 0f, 0f)] // own piece at rest, right neighbour at the start speed, left at rest
    [InlineData(-4f, -7.5f, 0f, -7.5f)] // own piece just starting: the faster right neighbour's speed
    [InlineData(-6f, -7.5f, 0f, -6f)]
    [InlineData(0f, 0f, -5f, -5f)] // the left neighbour is the last one asked, whatever its speed
    [InlineData(0f, 0f, -4f, -4f)]
    public void The_velocity_helper_takes_the_first_piece_really_falling(float own, float right, float left, float expected)
    {
        using var board = new FallBoard(["R G B"]);
        board.At(1, 0)!.velocity = new Vector3(0, own, 0);
        board.At(2, 0)!.velocity = new Vector3(0, right, 0);
        board.At(0, 0)!.velocity = new Vector3(0, left, 0);
        Assert.Equal(expected, board.Level.GetJewelVelocity(1, 0));
    }

    /// <summary>
    /// The result is 1 minus the height still to fall: a piece for row 1 at y 1.25 has 0.25 to go
    /// and has come 0.75. A piece exactly on its row, or a full cell above it, is passed over for
    /// the next one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)] // every piece exactly at its row
    [InlineData(1.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 1.25f, 1.5f, 0.75f)] // the cell's own piece has arrived: the right one
    [InlineData(1f, 1f, 1.75f, 0.25f)] // both have arrived: the left one
    [InlineData(2f, 1.5f, 1f, 0.5f)] // the own piece a whole cell above: the right one
    public void The_distance_helper_tells_how_far_a_step_has_come(float ownY, float rightY, float leftY, float expected)
    {
        using var board = new FallBoard([". . .", "R G B"]);
        foreach (var (c, y) in new[] { (1, ownY), (2, rightY), (0, leftY) })
        {
            var p = board.At(c, 0)!;
            // The piece was built on row 0. Giving it row 1 as its goal and a y above that row
            // puts it in the state of a piece still on its way down.
            p.row = 1;
            p.Transform.Position = new Vector3(c, y, 0);
        }
        Assert.Equal(expected, board.Level.GetJewelMoveDistance(1, 1), 5);
    }

    [Fact]
    public void The_single_pickers_filter_their_candidates()
    {
        using var board = new FallBoard(
        [
            "B R G",
            "F Y .",
            "P W@ R",
        ]);
        // A PowerUp other than 0 moves a piece from the plain candidates to those of
        // GetRandomPowerUpJewel.
        board.At(0, 2)!.PowerUp = 1;
        board.At(1, 2)!.PowerUp = 3;
        var bomb = board.Pool.GetPooledBomb()!;
        bomb.column = 2;
        bomb.row = 1;
        bomb.SceneObject.SetActive(true);

        var plain = Draw(() => board.Level.GetRandomNonePowerUpJewel());
        Assert.Equal(Cells("2,2 1,1 0,0 1,0 2,0"), plain);
        var free = Draw(() => board.Level.GetRandomNonePowerUpJewelWithoutChain());
        Assert.Equal(Cells("2,2 1,1 0,0 2,0"), free);
        Assert.Equal(Cells("0,2 1,2"), Draw(() => board.Level.GetRandomPowerUpJewel()));
        var colours = Enumerable.Range(0, 300).Select(_ => board.Level.GetRandomJewelColor()).ToHashSet();
        // Blue is missing because the only B on the board has a PowerUp. The bomb's tag can be
        // drawn, although the three piece pickers pass over the bomb.
        Assert.Equal(new HashSet<string> { "green", "yellow", "pink", "white", "red", bomb.SceneObject.Tag }, colours);
    }

    [Fact]
    public void With_no_plain_piece_the_colour_picker_answers_blue_and_the_others_none()
    {
        using var board = new FallBoard(["R F", "G F"]);
        board.At(0, 1)!.PowerUp = 2;
        board.At(0, 0)!.PowerUp = 1;
        // There is no blue piece on this board: the name is a fixed fallback, so the caller gets a
        // colour even when no candidate exists. The piece picker answers null in the same case.
        Assert.Equal("blue", board.Level.GetRandomJewelColor());
        Assert.Null(board.Level.GetRandomNonePowerUpJewel());
        Assert.Empty(board.Level.GetRandomNonePowerUpJewelList(0));
    }

    [Fact]
    public void The_list_picker_takes_one_piece_from_each_slice_of_the_scan_order()
    {
        using var seven = new FallBoard(["B R G P Y W B"]);
        var order = Enumerable.Range(0, 7).Select(c => seven.At(c, 0)).ToList();
        // Seven candidates in three slices give 7 / 3 = 2 each, and the last slice also takes the
        // one left over. The pairs exclude their end, hence the - 1 in the range check below.
        var slices = new[] { (0, 2), (2, 4), (4, 7) };
        var reached = slices.Select(_ => new HashSet<int>()).ToArray();
        for (int draw = 0; draw < 200; draw++)
        {
            var list = seven.Level.GetRandomNonePowerUpJewelList(3);
            Assert.Equal(3, list.Length);
            for (int i = 0; i < 3; i++)
            {
                int at = order.IndexOf(list[i]);
                Assert.InRange(at, slices[i].Item1, slices[i].Item2 - 1);
                reached[i].Add(at);
            }
        }
        Assert.Equal(new[] { 2, 2, 3 }, reached.Select(r => r.Count));
    }

    [Fact]
    public void The_list_picker_with_too_few_candidates_gives_them_all_in_scan_order()
    {
        using var board = new FallBoard(["R .", "G ."]);
        var list = board.Level.GetRandomNonePowerUpJewelList(3);
        // The array keeps the requested length of 3 and is filled up with null, so callers must
        // expect empty slots at the end.
        Assert.Equal(new[] { board.At(0, 0), board.At(0, 1), null }, list);
        Assert.Empty(board.Level.GetRandomNonePowerUpJewelList(-1));
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(2, 4)]
    public void The_grid_length_is_the_longer_side(int columns, int rows)
    {
        using var board = new FallBoard(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat('.', columns)), rows).ToArray());
        Assert.Equal(4, board.Level.getGridLength());
    }

    /// <summary>
    /// A null pick is recorded as "none", so an unexpected empty answer shows up as an extra entry
    /// and fails the comparison.
    /// </summary>
    private static HashSet<string> Draw(Func<Jewel?> pick)
        => Enumerable.Range(0, 300).Select(_ => pick() is { } j ? $"{j.column},{j.row}" : "none").ToHashSet();

    private static HashSet<string> Cells(string cells) => cells.Split(' ').ToHashSet();

    private static Cell ParseCell(string s)
    {
        var parts = s.Split(',');
        return new Cell(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
