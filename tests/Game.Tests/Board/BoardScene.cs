using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

/// <summary>
/// A headless scene with a level controller and a piece pool around a hand-written level, for the cell queries.
/// Clears the class-level instances the board classes share, before and after.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameManager Manager;
    public readonly PoolManager Pool;
    public readonly Level Level;

    public BoardScene(int[,] map, GameModes mode = GameModes.Play)
    {
        ResetStatics();
        Host = new HeadlessHost();
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Level = MakeLevel(map);
        Manager.level = Level;
        Manager.GameMode = mode;
    }

    /// <summary>A level of the given [column, row] map, every other value plain.</summary>
    public static Level MakeLevel(int[,] map, int levelNumber = 5, int maxMoves = 25, int timeLimit = 0, int bombPhase = 0)
        => new Level(levelNumber, map.GetLength(0), map.GetLength(1), map, false, 5, true, maxMoves, timeLimit, 0,
            4000, 8000, -1, bombPhase, -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0,
            new(), new(), new(), new(), true, 1.0f, Array.Empty<string>(), 1, false, 0, 0f, new(), -1, 1, new(), new(), 0);

    /// <summary>A map of one code everywhere.</summary>
    public static int[,] Filled(int side, int code)
    {
        var map = new int[side, side];
        for (int c = 0; c < side; c++)
            for (int r = 0; r < side; r++)
                map[c, r] = code;
        return map;
    }

    public Jewel AddJewel(int column, int row)
    {
        var jewel = new SceneObject("Jewel").AddComponent<Jewel>();
        jewel.column = column;
        jewel.row = row;
        jewel.IsActive = true;
        Pool.jewels[Pool.jewelIndex++] = jewel;
        return jewel;
    }

    public T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public Teleporter AddTeleporter(int code, int column, int row)
    {
        var t = Add<Teleporter>("Teleporter");
        t.Code = code;
        t.Column = column;
        t.Row = row;
        t.IsDown = code % 2 == 1;
        Level.AddTeleporter(t);
        return t;
    }

    public static void ResetStatics() => GameStatics.Reset();

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
