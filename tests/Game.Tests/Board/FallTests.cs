/*
 * Checks how pieces fall, slide, refill and come to rest on small boards drawn as text, top row
 * first, so the last line of a picture is row 0. A test builds a FallBoard, runs frames with Step
 * or StepUntil, and compares each piece's claimed cell with its position. Step itself fails when
 * two pieces claim one cell or a piece sinks below its row, so those rules are checked in every
 * test that runs frames. Tests that expect new pieces from the top set GameRunning first.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

public class FallTests
{
    [Fact]
    public void An_emptied_column_refills_from_the_top_and_the_board_comes_to_rest()
    {
        using var board = new FallBoard(
        [
            "B . R",
            "R . G",
            "G . B",
            "B . R",
        ]);
        board.Manager.GameRunning = true;

        board.Step();
        // One frame brings in exactly one piece. It already claims the top row, 3, while it still
        // stands one cell above it at y 4: the cell is taken first and the position follows.
        var first = board.Pieces.Single(p => p.column == 1);
        Assert.Equal((3, new Vector3(1, 4, 0)), (first.row, first.Transform.Position));

        board.StepUntil(() => board.Manager.IsLanded, "the board never came to rest");
        // Eight pieces from the picture plus four for the empty column.
        Assert.Equal(12, board.Pieces.Count());
        for (int row = 0; row < 4; row++)
            Assert.True(board.Resting(board.At(1, row)!), $"nothing rests at 1,{row}");
        // The first piece in ends at the bottom, as each later one stops above it.
        Assert.Equal(0, first.row);
        Assert.True(board.Pool.AllJewelsLanded());
        // Coming to rest for the first time leaves the count at 1; the next test sees 2 after a
        // second rest.
        Assert.Equal(1, board.Manager.ComboCount);

        // A resting board drops nothing more and nothing moves.
        board.Step(10);
        Assert.Equal(12, board.Pieces.Count());
        Assert.True(board.Manager.IsLanded);
    }

    [Fact]
    public void A_piece_leaving_its_cell_lets_the_pieces_above_fall_into_it()
    {
        using var board = new FallBoard(
        [
            "B R",
            "R G",
            "G B",
        ]);
        board.Manager.GameRunning = true;
        board.StepUntil(() => board.Manager.IsLanded, "the full board never came to rest");
        var top = board.At(0, 2)!;
        var middle = board.At(0, 1)!;

        // As a hit does: the board is marked moving, then the piece goes back to its pool.
        board.Manager.OnJewelMove();
        board.At(0, 0)!.SceneObject.SetActive(false);
        // StepUntil tests its condition before the first frame, so it would return at once if the
        // board had not been marked moving.
        board.StepUntil(() => board.Manager.IsLanded, "the board never came to rest again");

        Assert.Equal((0, 0), (middle.column, middle.row));
        Assert.Equal((0, 1), (top.column, top.row));
        // The two old pieces each moved down one row, so whatever rests in the top cell is a new
        // piece.
        Assert.True(board.Resting(board.At(0, 2)!));
        Assert.Equal(2, board.Manager.ComboCount);
    }

    [Theory]
    [InlineData(".", 0)] // the cell two below is free: one jump over the gap
    [InlineData("G", 2)] // it is taken: straight down is a gap, so the piece stays
    public void A_piece_jumps_a_gap_in_one_step(string bottom, int restingRow)
    {
        using var board = new FallBoard(
        [
            "B",
            "=",
            bottom,
        ]);
        var piece = board.At(0, 2)!;
        // Records each change of row, so a stop in the gap would show as 2, 1, 0 instead of 2, 0.
        var claimed = new List<int> { piece.row };
        for (int i = 0; i < 10; i++)
        {
            board.Step();
            if (claimed[^1] != piece.row)
                claimed.Add(piece.row);
        }
        Assert.Equal(restingRow == 0 ? new[] { 2, 0 } : new[] { 2 }, claimed);
        Assert.True(board.Resting(piece));
        Assert.Equal(restingRow, piece.row);
    }

    /// <summary>
    /// The jump over a gap goes two rows down, which from row 1 would be row -1, off the board.
    /// </summary>
    [Fact]
    public void A_piece_on_row_one_above_a_gap_stays()
    {
        using var board = new FallBoard(["R", "="]);
        var piece = board.At(0, 1)!;
        board.Step(5);
        Assert.True(board.Resting(piece));
        Assert.Equal(1, piece.row);
    }

    // Below the piece at (1, 1) is no cell; the two diagonal cells are free unless filled.
    [Theory]
    [InlineData("B", ". # .", "", 0)]
    [InlineData("B", "G # .", "", 2)]
    [InlineData("B", ". # G", "", 0)]
    [InlineData("B", "G # Y", "", 1)]
    [InlineData("B", ". # .", "vertical 0,0", 2)] // a rope on the left edge: the right slide is still open
    [InlineData("B", ". # .", "vertical 0,0 vertical 1,0", 1)]
    [InlineData("B", ". # .", "horizontal 1,0", 1)] // a rope under the piece blocks both slides
    [InlineData("D", ". # .", "", 1)] // dirt never slides
    public void Slides_go_left_before_right(string kind, string bottom, string ropes, int column)
    {
        using var board = new FallBoard(["# " + kind + " #", bottom]);
        AddRopes(board, ropes);
        var piece = board.At(1, 1)!;

        board.Step();
        // The target column is claimed in the first frame, while the position is still on its way;
        // the later check shows that the claim does not change before landing.
        int target = piece.column;
        Assert.Equal(column, target);
        float x = piece.Transform.Position.X;
        board.StepUntil(() => piece.IsLanded, "the piece never landed");

        // The slide goes sideways at its falling speed, straight to the target column, never past it.
        Assert.Equal(column == 1 ? 1 : 0, piece.row);
        Assert.True(board.Resting(piece));
        Assert.Equal(target, piece.column);
        // The piece starts at x 1, so after one frame it must be less than a whole column away. A
        // piece that stays in column 1 is exempt.
        Assert.True(column == 1 || Math.Abs(x - 1) < 1, "the sideways move should take more than one frame");
    }

    /// <summary>
    /// With a free cell below, only a horizontal rope matters, and it bars the slide too: the piece
    /// stays at 0,1 although 1,0 is open. With no cell below, the slide to 1,0 is the only way
    /// down, and either rope closes it.
    /// </summary>
    [Theory]
    [InlineData(". .", "", 0, 0)]
    [InlineData(". .", "horizontal 0,0", 0, 1)]
    [InlineData(". .", "vertical 0,0", 0, 0)]
    [InlineData("# .", "", 1, 0)]
    [InlineData("# .", "vertical 0,0", 0, 1)]
    [InlineData("# .", "horizontal 0,0", 0, 1)]
    public void A_rope_stops_a_fall(string bottom, string ropes, int column, int row)
    {
        using var board = new FallBoard(["B #", bottom]);
        AddRopes(board, ropes);
        var piece = board.At(0, 1)!;
        board.StepUntil(() => piece.IsLanded && board.Pieces.All(p => p.IsLanded), "the piece never landed");
        // Further frames after landing show that the piece does not slip past the rope later.
        board.Step(30);
        Assert.Equal((column, row), (piece.column, piece.row));
        Assert.True(board.Resting(piece));
    }

    /// <summary>
    /// The cell below is free, so only the chain can be holding the piece.
    /// </summary>
    [Fact]
    public void A_piece_under_a_chain_never_falls()
    {
        using var board = new FallBoard(["B@", "."]);
        var piece = board.At(0, 1)!;
        board.Step(10);
        Assert.True(board.Resting(piece));
        Assert.Equal(1, piece.row);
    }

    [Fact]
    public void While_the_lock_list_holds_an_id_every_piece_waits_at_the_start_velocity_and_no_piece_drops_in()
    {
        // The slow per-frame step of a scene without configuration lets a fall last long enough to gather speed.
        using var board = new FallBoard(
        [
            "B .",
            ". .",
            ". .",
            ". .",
            "R G",
        ], dropSpeed: null);
        board.Manager.GameRunning = true;
        var falling = board.At(0, 4)!;
        var resting = board.At(0, 0)!;
        board.Step(8);
        Assert.True(falling.velocity.Y < falling.startVelocity.Y, "the fall should have gathered speed");
        // Counted just before the lock, to show that no piece enters during the 20 held frames.
        int pieces = board.Pieces.Count();

        Jewel.JewelLockIds = "-9999-";
        var held = falling.Transform.Position;
        for (int i = 0; i < 20; i++)
        {
            board.Step();
            Assert.Equal(held, falling.Transform.Position);
            Assert.All(board.Pieces, p => Assert.Equal(p.startVelocity, p.velocity));
            // IsJewelLanded() answers false for every piece under the lock, even the one at the
            // bottom, whose IsLanded flag stays true.
            Assert.All(board.Pieces, p => Assert.False(p.IsJewelLanded()));
        }
        Assert.Equal(pieces, board.Pieces.Count());
        Assert.True(resting.IsLanded);

        Jewel.JewelLockIds = "";
        board.Step();
        // The speed gathered before the lock is lost: the first free frame starts from the start
        // velocity and adds one frame of gravity.
        var expected = falling.startVelocity + falling.gravity * board.Host.FrameDelta;
        Assert.Equal(expected.Y, falling.velocity.Y, 5);
        Assert.True(falling.Transform.Position.Y < held.Y);
    }

    [Theory]
    [InlineData(". . .", false)] // every piece rests, but a top cell still waits for a piece
    [InlineData("B G T", true)] // a top cell of a teleporter code is not waited for
    [InlineData("B G R", true)]
    public void The_board_is_not_at_rest_while_a_top_cell_is_empty(string top, bool landed)
    {
        using var board = new FallBoard(
        [
            top,
            "R Y B",
            "G B Y",
        ]);
        // GameRunning is not set, so the empty top row stays empty while the pieces below it rest.
        board.Step(5);
        Assert.All(board.Pieces, p => Assert.True(board.Resting(p)));
        Assert.Equal(landed, board.Pool.AllJewelsLanded());
        Assert.Equal(landed, board.Manager.IsLanded);
    }

    public static TheoryData<string, string, bool> FruitExits => new()
    {
        { "row 0", "", true },
        { "row 0 under a crocodile", "crocodile", false },
        { "row 0 under a chain", "chain", false },
        { "an exit above row 0", "exit", true },
        { "no exit above row 0", "blocked", false },
    };

    [Theory]
    [MemberData(nameof(FruitExits))]
    public void A_fruit_at_its_exit_leaves_the_board_once(string where, string setUp, bool leaves)
    {
        // In these two cases a jewel fills row 0 and the fruit stops at row 1; only "exit" makes
        // that cell a drop location.
        bool blocked = setUp is "exit" or "blocked";
        using var board = new FallBoard(
            [
                "F",
                ".",
                blocked ? "G" : setUp == "chain" ? ".@" : ".",
            ],
            setUp: level =>
            {
                if (setUp == "exit")
                    level.FruitDrop.Add(new DropLocation(0, 1, null));
            });
        if (setUp == "crocodile")
        {
            var crocodile = new SceneObject("Chrocodile").AddComponent<Chrocodile>();
            board.Manager.chrocodiles.Add(crocodile);
        }
        var fruit = board.At(0, 2)!;
        int exitRow = blocked ? 1 : 0;

        board.Step(120);

        // The 120 frames run on well after the fruit arrives, so a fruit counted twice would score
        // more than 100.
        Assert.Equal(leaves ? 100 : 0, board.Score.score);
        Assert.Equal(!leaves, fruit.SceneObject.ActiveInScene);
        Assert.Equal(leaves ? 0 : 1, board.Pool.GetActiveFruitCount());
        if (!leaves)
            Assert.True(board.Resting(fruit), where);
        // Holds for a fruit that has left as well: it keeps the row it left from.
        Assert.Equal(exitRow, fruit.row);
    }

    // One row of ten columns: every column takes one new piece in one refill, counted in column order.
    [Theory]
    [InlineData(5, 0, false, 0, ". . . . * . . . . *")]
    [InlineData(5, 5, false, 0, ". . . . L . . . . L")] // a lily pad due on the same piece wins
    [InlineData(0, 0, true, 0, "F . . . . . . . . .")]
    [InlineData(5, 0, true, 3, "F . + . * . + . . *")] // bombs take no time bonus and do not count for one
    public void New_pieces_follow_the_level_s_drop_counters(int bombs, int lilipads, bool banana, int timeBonus, string expected)
    {
        // In the last case the fruit counts towards both intervals. Bombs fall on the 5th and 10th
        // pieces, columns 4 and 9. The bonus falls on the 3rd piece, column 2; then columns 3, 5
        // and 6 count and the bomb in column 4 does not, so the next is column 6.
        using var board = new FallBoard(
            [". . . . . . . . . ."],
            setUp: level =>
            {
                level.BombDropInterval = bombs;
                level.LilipadDropInterval = lilipads;
                level.LilipadDropLevel = 1;
                level.BananaLeft = banana ? 3 : 0;
                level.BananaHaveMax = 1;
                level.TimeBonusInterval = timeBonus;
                level.TimeBonusLeft = timeBonus;
            });
        board.Manager.GameRunning = true;

        // Called directly instead of through a frame, so the pieces have claimed row 0 but still
        // stand at y 1, where they entered.
        board.Manager.DropJewels();

        var kinds = Enumerable.Range(0, 10).Select(c => board.At(c, 0) switch
        {
            null => "?",
            { IsFruit: true } => "F",
            { IsLilipad: true } => "L",
            { IsBomb: true } => "*",
            { TimeBonus: not null } => "+",
            _ => ".",
        });
        Assert.Equal(expected, string.Join(" ", kinds));
        Assert.Equal(10, board.Pieces.Count());
        Assert.All(board.Pieces, p => Assert.Equal(new Vector3(p.column, 1, 0), p.Transform.Position));
        Assert.False(board.Manager.IsLanded);
        foreach (var bomb in board.Pieces.Where(p => p.IsBomb))
        {
            // A bomb's colour is held in three places, the piece, its scene tag and its BombPref,
            // and they must agree.
            Assert.Equal(bomb.color, bomb.SceneObject.Tag);
            Assert.Equal(bomb.color, bomb.BombPref!.Color);
        }
        foreach (var pad in board.Pieces.Where(p => p.IsLilipad))
            Assert.Equal(1, pad.LilipadHitPoints);
        // One banana drops although three are left, since BananaHaveMax is 1; the drop also turns
        // AddBananaOnce off.
        Assert.Equal(banana ? 2 : 0, board.Level.BananaLeft);
        Assert.Equal(!banana, board.Manager.AddBananaOnce);

        // A full top row takes nothing more.
        board.Manager.DropJewels();
        Assert.Equal(10, board.Pieces.Count());
    }

    /// <summary>
    /// Reads pairs of a kind and a "column,row" cell; an empty text adds no rope. A horizontal rope
    /// at 0,0 bars the way between rows 1 and 0 in column 0, and a vertical one the way between
    /// columns 0 and 1 in row 0.
    /// </summary>
    private static void AddRopes(FallBoard board, string ropes)
    {
        var words = ropes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i += 2)
        {
            var cell = words[i + 1].Split(',');
            var rope = new SceneObject("Rope").AddComponent<Rope>();
            rope.IsHorizontal = words[i] == "horizontal";
            rope.Column = int.Parse(cell[0], System.Globalization.CultureInfo.InvariantCulture);
            rope.Row = int.Parse(cell[1], System.Globalization.CultureInfo.InvariantCulture);
            board.Manager.ropes.Add(rope);
        }
    }
}
