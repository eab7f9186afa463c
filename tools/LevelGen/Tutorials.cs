namespace Gemfall.LevelGen;

/// <summary>A level laid out by hand: its picture (first line the top row), goals and cell lists.</summary>
internal sealed record Authored(int Level, int[][] Picture, (string Name, int Count)[] Goals)
{
    public int Bananas { get; init; }
}

/// <summary>
/// The tutorial levels, laid out by hand so that every swap, tap and highlighted cell of their lessons finds what the
/// lesson expects. Cells in the notes are (column, row), row 0 at the bottom; colours: -3 blue, -4 green, -5 red,
/// -6 pink, -7 yellow. Levels whose lessons demonstrate a swap use fixed colours around it, so no random piece can
/// spoil the match or cascade into the cells of a second swap.
/// </summary>
internal static class Tutorials
{
    public static readonly Authored[] Levels =
    [
        // Swap (3,5) down to (3,4): the green from above joins (2,4) and (4,4). Crates below, no plain jewel yet.
        new(2,
        [
            [0, -3, -5, -7, -5, -3, 0],
            [-5, -7, -3, -4, -3, -7, -5],
            [-3, -5, -4, -5, -4, -5, -3],
            [20, -3, -7, -3, -7, -3, 20],
            [21, 20, -5, -7, -5, 20, 21],
            [0, 21, 20, 20, 20, 21, 0],
            [0, 0, 21, 21, 21, 0, 0],
        ], [("Crate", 14)]),

        // Swap (3,5) down to (3,4): four reds in row 4 make a line power-up at (3,4); it then swaps down to (3,3)
        // between the reds at (2,3) and (4,3). The holes at (3,6) and the corners keep the refill from lining up
        // three random pieces, and the colours above row 4 are chosen so the first cascade makes no match.
        new(3,
        [
            [0, -3, -7, 0, -3, -7, 0],
            [-7, -4, -3, -5, -7, -4, -3],
            [-3, -7, -5, -4, -5, -5, -4],
            [-7, -4, -5, -3, -5, -7, -3],
            [0, 20, -7, -4, -7, 20, 0],
            [0, 21, 20, -3, 20, 21, 0],
            [0, 0, 21, 10000, 21, 0, 0],
        ], [("red", 15)]),

        // Swap (4,8) down to (4,7): pinks at (3,7), (5,7), (4,6) and (4,5) make a bomb. The empty cells start in
        // the top corners, away from the lesson, and the holes beside them stop random pairs from lining up.
        new(4,
        [
            [-1, -1, 0, -4, -6, -5, 0, -1, -1],
            [-3, -5, -7, -6, -3, -6, -7, -5, -3],
            [-4, -7, -3, -5, -6, -4, -3, -7, -4],
            [-5, -3, -4, -7, -6, -7, -4, -3, -5],
            [-7, -4, -5, -3, -4, -3, -5, -4, -7],
            [10055, -7, -3, -4, -5, -4, -3, -7, 10055],
            [20, -3, -7, -5, -3, -5, -7, -3, 20],
            [21, 10055, 20, -4, -7, -4, 20, 10055, 21],
            [22, 21, 10055, 20, 22, 20, 10055, 21, 22],
        ], [("Crate", 13)]),

        // Swap the bomb at (3,2) with the line power-up at (4,2): the two combine whatever their colours.
        new(5,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 1, 116, 116, 1, 1, 1],
            [1, 116, 1, 1, 1, 1, 116, 1],
            [116, 1, 116, 1, 1, 116, 1, 116],
            [116, 1, 116, 1, 1, 116, 1, 116],
            [1, 116, 1, 3, 2, 1, 116, 1],
            [1, 1, 116, 116, 116, 116, 1, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("lilipad", 18)]),

        // The booster lesson strikes the jewel at (3,4).
        new(7,
        [
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 17, 17, 1, 1, 17, 17, 1],
            [17, 18, 17, 1, 1, 17, 18, 17],
            [17, 18, 1, 1, 10002, 1, 18, 17],
            [17, 18, 1, 10002, 1, 1, 18, 17],
            [17, 18, 17, 1, 1, 17, 18, 17],
            [1, 17, 17, 1, 1, 17, 17, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("Leaves", 28)]),

        // Swap (2,4) right to (3,4): five reds in column 3 (rows 2-6) make a colour bomb, which falls to (3,2); it
        // then swaps with the yellow at (4,2). Only the top row is random; (4,2) and (4,3) differ, so no cascade
        // can take the yellow away.
        new(8,
        [
            [1, 1, 1, 1, 1, 1, 1, 1],
            [-3, -4, -6, -5, -4, -3, -6, -4],
            [-4, -6, -3, -5, -3, -7, -3, -6],
            [-7, -3, -5, -7, -4, -6, -4, -3],
            [-6, -7, -4, -5, -6, -4, -7, -3],
            [-3, -4, -6, -5, -7, -3, -6, -4],
            [-4, -6, -7, -3, -4, -7, -3, -6],
            [-6, -3, -4, -6, -3, -4, -7, -3],
        ], [("red", 22), ("yellow", 22)]),

        // The first pre-level booster turns the jewels at (0,3), (7,3) and (3,0) into line power-ups.
        new(10,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 20, 1, 1, 20, 1, 1],
            [1, 1, 1, 21, 21, 1, 1, 1],
            [1, 1, 1, 21, 21, 1, 1, 1],
            [1, 1, 20, 1, 1, 20, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("red", 25), ("blue", 25)]),

        // The lesson lifts the banana at (3,3); two more drop in.
        new(11,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 20, 1, 1, 20, 1, 1],
            [1, 1, 20, 8, 1, 20, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], []) { Bananas = 3 },

        // The silver booster is applied to the jewel at (4,3).
        new(14,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 18, 1, 1, 18, 1, 1],
            [1, 18, 18, 1, 1, 18, 18, 1],
            [1, 1, 1, 20, 20, 1, 1, 1],
            [17, 1, 1, 1, 1, 1, 1, 17],
            [17, 17, 1, 1, 1, 1, 17, 17],
            [1, 17, 17, 1, 1, 17, 17, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("Leaves", 16)]),

        // The second pre-level booster's lesson lifts the jewels at (0,3), (7,3) and (3,0).
        new(18,
        [
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 116, 1, 1, 1, 1, 116, 1],
            [1, 1, 116, 1, 1, 116, 1, 1],
            [20, 1, 1, 116, 116, 1, 1, 20],
            [1, 1, 1, 116, 116, 1, 1, 1],
            [20, 1, 116, 1, 1, 116, 1, 20],
            [1, 116, 1, 1, 1, 1, 116, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
        ], [("lilipad", 12)]),

        // The gold booster is applied to the unchained jewel at (4,1); chained jewels come in.
        new(22,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 10, 1, 1, 10, 1, 1],
            [1, 10, 17, 1, 1, 17, 10, 1],
            [1, 17, 17, 1, 1, 17, 17, 1],
            [1, 17, 17, 10, 10, 17, 17, 1],
            [1, 1, 17, 1, 1, 17, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("red", 30), ("Leaves", 12)]),

        // The third pre-level booster's lesson shows no cell.
        new(24,
        [
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 20, 1, 1, 1, 1, 20, 1],
            [1, 1, 21, 1, 1, 21, 1, 1],
            [1, 1, 1, 20, 20, 1, 1, 1],
            [1, 1, 1, 20, 20, 1, 1, 1],
            [1, 1, 21, 1, 1, 21, 1, 1],
            [1, 20, 1, 1, 1, 1, 20, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
        ], [("Crate", 12)]),

        // Hard rocks on the ten cells the lesson marks: (2,2)-(2,4), (5,2)-(5,4) and the middle block (3,3)-(4,4).
        // Crates fill the cells below the middle block, which no falling piece could reach.
        new(31,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 45, 45, 45, 45, 1, 1],
            [1, 1, 45, 45, 45, 45, 1, 1],
            [1, 1, 45, 20, 20, 45, 1, 1],
            [1, 1, 1, 20, 20, 1, 1, 1],
            [1, 1, 1, 20, 20, 1, 1, 1],
        ], [("HardRock", 10)]),

        // The snake on the six cells the lesson lifts, (3,3)-(4,5), its anchor at the bottom left.
        new(81,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 17, 1, 37, 37, 1, 17, 1],
            [1, 17, 1, 37, 37, 1, 17, 1],
            [1, 17, 1, 36, 37, 1, 17, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("Snake", 12)]),

        // Colour-changing jewels on the six positions the lesson lifts: (3,3), (2,4), (3,5), (4,3), (5,4), (4,5).
        new(91,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 18, 1, 1, 1, 1, 18, 1],
            [1, 18, 1, -19, -19, 1, 18, 1],
            [1, 1, -19, 18, 18, -19, 1, 1],
            [1, 1, 1, -19, -19, 1, 1, 1],
            [1, 18, 1, 18, 18, 1, 18, 1],
            [1, 18, 18, 1, 1, 18, 18, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("Leaves", 14)]),

        // Fires on the three cells the lesson marks: (3,0), (4,1) and (5,0).
        new(101,
        [
            [0, 0, 1, 1, 1, 1, 1, 0, 0],
            [0, 1, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 17, 1, 1, 1, 17, 1, 1],
            [1, 17, 17, 1, 10002, 1, 17, 17, 1],
            [1, 1, 17, 1, 1, 1, 17, 1, 1],
            [1, 1, 1, 18, 18, 18, 1, 1, 1],
            [1, 1, 1, 18, 1, 18, 1, 1, 1],
            [1, 1, 1, 1, 30, 1, 1, 1, 1],
            [1, 1, 1, 30, 1, 30, 1, 1, 1],
        ], [("Leaves", 13)]),

        // A torch at (3,0) and its switch at (4,0), the two cells the lesson marks.
        new(141,
        [
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 17, 17, 1, 1, 17, 17, 1],
            [1, 17, 18, 1, 1, 18, 17, 1],
            [1, 17, 18, 1, 1, 18, 17, 1],
            [1, 17, 17, 1, 1, 17, 17, 1],
            [1, 1, 1, 1, 1, 1, 1, 1],
            [1, 1, 1, 80, 81, 1, 1, 1],
        ], [("Leaves", 16)]),

        // Skulls under leaves on the four cells the lesson marks: (1,1), (2,4), (5,4) and (6,1).
        new(151,
        [
            [0, 1, 1, 1, 1, 1, 1, 0],
            [1, 1, 17, 17, 17, 17, 1, 1],
            [1, 17, 18, 1, 1, 18, 17, 1],
            [1, 17, 1701, 1, 1, 1701, 17, 1],
            [1, 17, 18, 1, 1, 18, 17, 1],
            [1, 1, 17, 1, 1, 17, 1, 1],
            [1, 1703, 1, 1, 1, 1, 1703, 1],
            [0, 1, 1, 1, 1, 1, 1, 0],
        ], [("Leaves", 20)]),
    ];
}
