using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Every obstacle kind of the level table that takes hits, cleared in play: horizontal line pieces are fired
/// through its rows, one at a time with the board coming to rest in between, until nothing of it is left. Goal
/// obstacles count for their goal on the way; the level table's catalogue levels are then won by the hint player.
/// </summary>
public class ObstacleClearingTests
{
    private const int MaxFirings = 40;

    /// <summary>A line piece made of a free plain piece in the row, fired across it.</summary>
    private static bool FireLine(ScriptedPlay play, int row)
    {
        for (int c = 0; c < play.Level.Columns; c++)
        {
            var piece = play.At(c, row);
            if (piece == null || piece.IsLocked() || piece.PowerUp != 0 || piece.IsFruit || piece.IsLilipad || piece.IsRandom)
                continue;
            piece.SetPowerUp(1, true, false, false);
            piece.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);
            play.Player.WaitForRest();
            return true;
        }
        return false;
    }

    /// <summary>Whether anything of an obstacle is left on a cell: a block, leaves, or a lock on its piece.</summary>
    private static bool Holds(ScriptedPlay play, int c, int r)
        => play.Level.GetBlockAtLocation(c, r) != null || play.Level.GetLeavesAtLocation(c, r) != null || play.Level.IsCellLocked(c, r);

    /// <summary>
    /// Each kind at (3, 3) (a 2 x 2 kind over (3..4, 3..4), a snake over (3..4, 2..4), a puzzle over (3..4, 2..3)),
    /// the rows its lines are fired through, and the goal it counts for with its count (none: "").
    /// </summary>
    [Theory]
    [InlineData("crate", "20", "3", "Crate", 1)]
    [InlineData("crate under a chain lock", "22", "3", "Crate", 1)]
    [InlineData("red colour crate", "-24", "3", "", 0)]
    [InlineData("colour crate on leaves", "1902", "3", "Leaves", 1)]
    [InlineData("chain on a piece", "10", "3", "", 0)]
    [InlineData("chain lock on a piece", "11", "3", "", 0)]
    [InlineData("web on a piece", "15", "3", "", 0)]
    [InlineData("fire", "30", "3", "Fire", 1)]
    [InlineData("chained fire", "31", "3", "Fire", 1)]
    [InlineData("soft rock", "41", "3", "", 0)]
    [InlineData("soft rock under a chain lock", "43", "3", "", 0)]
    [InlineData("hard rock", "46", "3", "HardRock", 1)]
    [InlineData("hard rock under a chain lock", "48", "3", "HardRock", 1)]
    [InlineData("soft boulder", "52", "3 4", "", 0)]
    [InlineData("hard boulder", "54", "3 4", "HardRock", 4)]
    [InlineData("skull", "56", "3", "Skull", 1)]
    [InlineData("chained skull", "57", "3", "Skull", 1)]
    [InlineData("fire skull", "59", "3", "Skull", 1)]
    [InlineData("skull on a leaf pile", "1703", "3", "Leaves", 1)]
    [InlineData("eye", "114", "3", "Eye", 1)]
    [InlineData("snake", "36", "2 3 4", "Snake", 12)]
    [InlineData("leaves", "17", "3", "Leaves", 1)]
    [InlineData("brown leaves", "18", "3", "Leaves", 1)]
    [InlineData("leaf pile", "1000", "3", "Leaves", 1)]
    [InlineData("leaves under a chained piece", "1001", "3", "Leaves", 1)]
    [InlineData("soft rock on a leaf pile", "1301", "3", "Leaves", 1)]
    [InlineData("chained soft rock on a leaf pile", "1601", "3", "Leaves", 1)]
    [InlineData("crate puzzle", "puzzle 5", "3 2", "Crate", 4)]
    [InlineData("mystery puzzle piece", "puzzle 10", "3", "", 0)]
    public void An_obstacle_of_the_table_is_cleared_by_play(string kind, string code, string rows, string goal, int count)
    {
        var (codes, cells, adjust) = Layout(code);
        using var play = ObstacleBoard.Build(codes, adjust: adjust);
        if (goal.Length > 0)
            ObstacleBoard.Goal(play, goal, count);
        int[] lines = [.. rows.Split(' ').Select(int.Parse)];

        int fired = 0;
        while (cells.Any(c => Holds(play, c.C, c.R)) && fired < MaxFirings)
        {
            Assert.True(FireLine(play, lines[fired % lines.Length]), $"{kind}: no piece to fire in row {lines[fired % lines.Length]}");
            fired++;
        }
        play.Player.Step(60);

        Assert.True(cells.All(c => !Holds(play, c.C, c.R)), $"{kind}: still there after {fired} lines");
        if (goal.Length > 0)
            Assert.True(play.Level.ObstacleNum <= 0, $"{kind}: the {goal} goal still counts {play.Level.ObstacleNum}");
    }

    private static (((int C, int R) Cell, int Code)[] Codes, (int C, int R)[] Cells, Action<Level>? Adjust) Layout(string code)
    {
        if (code.StartsWith("puzzle ", StringComparison.Ordinal))
        {
            int type = int.Parse(code[7..]);
            if (type == 10)
                return ([((3, 3), 93)], [(3, 3)], l => l.PuzzleType = type);
            return ([((3, 3), 90), ((4, 3), 91), ((3, 2), 92), ((4, 2), 93)], [(3, 3), (4, 3), (3, 2), (4, 2)], l => l.PuzzleType = type);
        }
        int n = int.Parse(code);
        return n switch
        {
            52 or 54 => ([((3, 3), n), ((4, 3), n + 1), ((3, 4), n + 1), ((4, 4), n + 1)], [(3, 3), (4, 3), (3, 4), (4, 4)], null),
            36 => ([((3, 2), 36)], [.. GameManager.Footprint(3, 2, 6)], null),
            _ => ([((3, 3), n)], [(3, 3)], null),
        };
    }

    [Fact]
    public void A_torch_is_put_out_by_a_line_through_its_switch()
    {
        using var play = ObstacleBoard.Build(((3, 5), 80), ((3, 1), 81));
        var torch = play.Level.torches.Single();
        Assert.True(FireLine(play, 1));
        play.Player.Step(20);
        Assert.False(torch.IsOn);
        Assert.Empty(play.Level.GetTorchIsOn());
    }

    [Fact]
    public void A_picture_puzzle_is_solved_by_lines_and_stays_upright()
    {
        using var play = ObstacleBoard.Build([((3, 3), 90), ((4, 3), 91), ((3, 2), 92), ((4, 2), 93)], adjust: l => { l.PuzzleType = 4; l.PuzzleHide = true; });
        int fired = 0;
        while (!play.Level.IsPuzzleSolved() && fired < MaxFirings)
        {
            Assert.True(FireLine(play, fired % 2 == 0 ? 3 : 2));
            play.Player.Step(Puzzle.TurnFrames + 2);
            fired++;
        }
        Assert.True(play.Level.IsPuzzleSolved());
        Assert.IsType<Puzzle>(play.Level.GetBlockAtLocation(3, 3));
    }

    /// <summary>
    /// Catalogue levels whose goals are obstacles of these kinds (hard rocks, a snake, leaves), played by the hint
    /// player: it meets every goal within the level's moves, and the level is won there and ends in its window.
    /// </summary>
    [Theory]
    [InlineData(31, 1)]
    [InlineData(31, 2)]
    [InlineData(81, 1)]
    [InlineData(81, 2)]
    [InlineData(101, 1)]
    [InlineData(101, 2)]
    [InlineData(141, 1)]
    [InlineData(141, 2)]
    public void A_catalogue_level_of_obstacle_goals_is_won_by_the_hint_player(int levelNumber, ulong seed)
    {
        using var scene = new LevelScene(levelNumber, seed).Start();
        var player = new AutoPlay(() => scene.Host.Step());
        int moves = scene.Level.MaxMoves;

        var outcome = player.PlayToEnd(moves);

        Assert.True(outcome.Won, $"level {levelNumber} seed {seed}: {outcome.Mode} with goals left {scene.Level.ObstacleNum}, "
            + $"{scene.Level.ObstacleNum2}, {scene.Level.ObstacleNum3} after {outcome.Swipes} moves");
        // Won in play: the moves did not run out first (a swap the board refused counts no move).
        Assert.InRange(scene.Manager.UseStepNum, 1, moves);
        Assert.True(scene.Level.ObstacleNum <= 0 && scene.Level.ObstacleNum2 <= 0 && scene.Level.ObstacleNum3 <= 0);
        Assert.Single(scene.Named(GameManager.LevelEndWindowName));
    }
}
