using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// A 7 x 7 level scene of plain cells with obstacles placed by their cell codes, built and at rest, its goal a
/// score out of reach so that it stays in play. Codes are given as ((column, row), code); row 0 is the bottom.
/// </summary>
internal static class ObstacleBoard
{
    public static ScriptedPlay Build(((int C, int R) Cell, int Code)[] codes, ulong seed = 1, int maxMoves = 25,
        Action<Level>? adjust = null, int size = 7)
    {
        var rows = new string[size];
        for (int r = 0; r < size; r++)
        {
            var cells = new string[size];
            for (int c = 0; c < size; c++)
                cells[c] = "1";
            foreach (var (cell, code) in codes)
                if (cell.R == r)
                    cells[cell.C] = code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows[size - 1 - r] = string.Join(" ", cells);
        }
        var play = new ScriptedPlay(LevelScene.Of(rows, seed: seed, adjust: l =>
        {
            l.MaxMoves = maxMoves;
            l.TargetScore = 1_000_000;
            adjust?.Invoke(l);
        }).Start());
        // The opening ends by resolving any run the board holds; the board is at rest only after it.
        play.Player.WaitForRest();
        return play;
    }

    public static ScriptedPlay Build(params ((int C, int R) Cell, int Code)[] codes) => Build(codes, 1);

    /// <summary>A live piece of the board given the colour, to hit with.</summary>
    public static Jewel Hitter(ScriptedPlay play, string color)
    {
        var piece = play.Scene.Pool.GetPooledJewel(color) ?? throw new InvalidOperationException("no " + color + " piece");
        return piece;
    }

    public static T BlockAt<T>(ScriptedPlay play, int c, int r) where T : class
        => play.Level.GetBlockAtLocation(c, r) as T ?? throw new InvalidOperationException($"no {typeof(T).Name} at ({c}, {r})");

    /// <summary>
    /// Gives the header its three goal slots and its puzzle slot, hidden until the goals are set up: the level
    /// scene's header has none of its own yet, and a goal counts only in a shown slot.
    /// </summary>
    public static void GoalSlots(GameManager gm)
    {
        var header = gm.gameHeader!;
        SceneObject Slot(string name) => new(name, active: false, parent: header.Transform);
        header.BlocksObj ??= Slot("Blocks");
        header.Blocks2Obj ??= Slot("Blocks2");
        header.Blocks3Obj ??= Slot("Blocks3");
        header.PuzzleObj ??= Slot("Puzzle");
    }

    /// <summary>The goal slot 1 shown with a name and a count, as the header sets it up at the start.</summary>
    public static void Goal(ScriptedPlay play, string name, int count)
    {
        GoalSlots(play.Manager);
        var header = play.Manager.gameHeader!;
        header.BlocksObj!.SetActive(true);
        play.Level.ObstacleName1 = name;
        play.Level.ObstacleNum = count;
        play.Level.ObstacleNumMax = count;
        // The slot's counter names its goal, as the set-up gives it; a piece counts in the slot of that name.
        var counter = header.BlocksObj.GetComponent<Gemfall.Game.Hud.FruitCounter>();
        counter?.SetObstacleName(name, null);
        counter?.SetCount(count, false, false, 0);
    }
}
