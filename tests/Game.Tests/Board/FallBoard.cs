using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

/// <summary>
/// A headless level scene whose pieces come from the real pool and its templates, built from a picture, top row
/// first, one token per cell: <c>B R G P Y W</c> a jewel of that colour, <c>F</c> a fruit, <c>D</c> a dirt piece,
/// <c>.</c> an empty cell,
/// <c>#</c> no cell, <c>=</c> a gap, <c>T</c> an empty cell of a teleporter code. A trailing <c>@</c> puts the cell
/// under a chain. The pieces are in play at once; the board runs frame by frame through <see cref="Step"/>.
/// </summary>
internal sealed class FallBoard : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Configure? Config;
    public readonly GameManager Manager;
    public readonly PoolManager Pool;
    public readonly HeaderScore Score;
    public readonly Level Level;

    private static readonly Dictionary<char, string> Colors = new()
    {
        ['B'] = "blue", ['R'] = "red", ['G'] = "green", ['P'] = "pink", ['Y'] = "yellow", ['W'] = "white",
    };

    /// <param name="dropSpeed">The configuration's per-frame fall step; null leaves the scene without a configuration.</param>
    public FallBoard(string[] picture, float? dropSpeed = -4f, Action<Level>? setUp = null)
    {
        ResetStatics();
        Host = new HeadlessHost();
        if (dropSpeed is { } speed)
        {
            Config = Configure.CreateSceneObject();
            Config.drop_speed = new Vector3(0, speed, 0);
        }
        BoardTemplates.Register();
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        // The controller's start loads the current level of the catalogue; this board's level replaces it after.
        Host.Step();

        var (columns, rows, cells) = BoardPicture.Read(picture);
        var map = new int[columns, rows];
        var placed = new List<(int Column, int Row, char Token)>();
        foreach (var (column, row, token) in cells)
        {
            map[column, row] = token[0] switch
            {
                '#' => 0,
                '=' => -2,
                'T' => 100,
                _ => token.EndsWith('@') ? 10 : 1,
            };
            if (Colors.ContainsKey(token[0]) || token[0] is 'F' or 'D')
                placed.Add((column, row, token[0]));
        }
        Level = BoardScene.MakeLevel(map);
        setUp?.Invoke(Level);
        Manager.level = Level;
        // The tutorial's mode: pieces fall as in play, while the end-of-move checks (moves left, no swap left)
        // stay out of these small boards.
        Manager.GameMode = GameModes.Hint;

        var poolObject = new SceneObject("PoolManager", active: false);
        Pool = poolObject.AddComponent<PoolManager>();
        BoardTemplates.FillPieces(Pool);
        poolObject.SetActive(true);
        Score = new SceneObject("HeaderScore").AddComponent<HeaderScore>();

        foreach (var (column, row, token) in placed)
            Place(token, column, row);
    }

    /// <summary>Puts a piece in play at a cell, as the board build does.</summary>
    public Jewel Place(char token, int column, int row)
    {
        var piece = token switch
        {
            'F' => Pool.GetPooledFruit("banana")!,
            'D' => Pool.GetPooledDirt()!,
            _ => Pool.GetPooledJewel(Colors[token])!,
        };
        piece.column = column;
        piece.row = row;
        piece.Transform.Position = new Vector3(column, row, 0);
        piece.SceneObject.SetActive(true);
        return piece;
    }

    /// <summary>The live pieces: jewels and the special lists.</summary>
    public IEnumerable<Jewel> Pieces
        => Pool.jewels.Take(Pool.jewelIndex).OfType<Jewel>().Concat(Pool.fruits).Concat(Pool.bombs).Concat(Pool.lilipads).Concat(Pool.dirts)
            .Where(j => j.SceneObject.ActiveInScene);

    public Jewel? At(int column, int row) => Pool.GetJewelAtCoordination(column, row);

    /// <summary>Runs frames, checking after each that no two pieces claim one cell and none sinks below its row.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            var claimed = new HashSet<(int, int)>();
            foreach (var p in Pieces)
            {
                Assert.True(claimed.Add((p.column, p.row)), $"two pieces claim cell {p.column},{p.row}");
                Assert.True(p.Transform.Position.Y >= p.row, $"a piece at y {p.Transform.Position.Y} sank below row {p.row}");
            }
        }
    }

    /// <summary>Steps until the condition holds, failing after a generous limit.</summary>
    public void StepUntil(Func<bool> condition, string what, int limit = 600)
    {
        for (int i = 0; i < limit && !condition(); i++)
            Step();
        Assert.True(condition(), what);
    }

    public bool Resting(Jewel p) => p.IsLanded && p.Transform.Position == new Vector3(p.column, p.row, 0);

    public static void ResetStatics() => GameStatics.Reset();

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
