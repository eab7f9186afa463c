using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Matching;

/// <summary>
/// A headless level scene built from a board picture, top row first, one token per cell:
/// <c>B R G P Y W</c> a piece of that colour, <c>O</c> a colour bomb, <c>Z</c> a laser piece, <c>.</c> an empty cell,
/// <c>#</c> no cell. Suffixes on a piece: <c>-</c> horizontal line, <c>|</c> vertical line, <c>*</c> bomb,
/// <c>@</c> on a chained cell, <c>!</c> destroyed, <c>f</c> fruit, <c>d</c> dirt, <c>l</c> lily pad.
/// Pieces are placed through the pool's lists and looked up by the level like any piece in play.
/// </summary>
internal sealed class MatchBoard : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameManager Manager;
    public readonly PoolManager Pool;
    public readonly Level Level;
    private readonly Dictionary<(int, int), Jewel> _pieces = new();

    private static readonly Dictionary<char, string> Colors = new()
    {
        ['B'] = "blue", ['R'] = "red", ['G'] = "green", ['P'] = "pink", ['Y'] = "yellow", ['W'] = "white",
        ['O'] = "orb", ['Z'] = "laser",
    };

    public MatchBoard(params string[] picture)
    {
        ResetStatics();
        Host = new HeadlessHost();
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Manager.GameMode = GameModes.Play;

        var (columns, rows, cells) = BoardPicture.Read(picture);
        var map = new int[columns, rows];
        var placed = new List<(int Column, int Row, string Token)>();
        foreach (var (column, row, token) in cells)
        {
            map[column, row] = token == "#" ? 0 : token.Contains('@') ? 10 : 1;
            if (token is not ("#" or "."))
                placed.Add((column, row, token));
        }
        Level = MakeLevel(map);
        Manager.level = Level;
        foreach (var (column, row, token) in placed)
            _pieces[(column, row)] = Place(token, column, row);
    }

    /// <summary>A level of the given [column, row] map, with no goals, puzzles or special cells.</summary>
    public static Level MakeLevel(int[,] map)
        => new Level(5, map.GetLength(0), map.GetLength(1), map, false, 6, true, 25, 0, 0,
            4000, 8000, -1, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0,
            new(), new(), new(), new(), true, 1.0f, Array.Empty<string>(), 1, false, 0, 0f, new(), -1, 1, new(), new(), 0);

    public Jewel At(int column, int row) => _pieces[(column, row)];

    /// <summary>The cells of the first <c>length</c> pieces of a record, as "c,r c,r ...".</summary>
    public static string Cells(Match m)
        => string.Join(" ", Enumerable.Range(0, m.length).Select(i => m.jewels![i] is { } j ? $"{j.column},{j.row}" : "none"));

    /// <summary>The cell of the piece with that id, or "none".</summary>
    public string CellOf(string? id)
        => _pieces.Values.FirstOrDefault(j => j.id == id) is { } j ? $"{j.column},{j.row}" : "none";

    public T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public HeaderScore AddHeaderScore(int score)
    {
        var header = Add<HeaderScore>("HeaderScore");
        header.score = score;
        return header;
    }

    private Jewel Place(string token, int column, int row)
    {
        var o = new SceneObject("Jewel", active: false) { Tag = Colors[token[0]] };
        var jewel = o.AddComponent<Jewel>();
        jewel.color = o.Tag;
        jewel.column = column;
        jewel.row = row;
        o.SetActive(true);
        jewel.IsActive = true;
        jewel.PowerUp = token[0] switch { 'O' => 3, 'Z' => 4, _ => 0 };
        foreach (char s in token[1..])
        {
            switch (s)
            {
                case '-': jewel.PowerUp = 1; jewel.Horizontal = true; break;
                case '|': jewel.PowerUp = 1; jewel.Horizontal = false; break;
                case '*': jewel.PowerUp = 2; break;
                case '!': jewel.IsDestroyed = true; break;
                case 'f': jewel.IsFruit = true; break;
                case 'd': jewel.IsDirt = true; break;
                case 'l': jewel.IsLilipad = true; break;
                case '@': break;
                default: throw new ArgumentException($"unknown mark '{s}' in \"{token}\"");
            }
        }
        if (jewel.IsFruit)
            Pool.fruits.Add(jewel);
        else if (jewel.IsDirt)
            Pool.dirts.Add(jewel);
        else if (jewel.IsLilipad)
            Pool.lilipads.Add(jewel);
        else
            Pool.jewels[Pool.jewelIndex++] = jewel;
        return jewel;
    }

    public static void ResetStatics() => GameStatics.Reset();

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}

/// <summary>A random source that answers with the values a test scripts, each for the range it will be drawn from.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<uint> _values = new();

    /// <summary>Queues a draw that <c>GameRandom.Range(lo, hi)</c> turns into <paramref name="value"/>.</summary>
    public ScriptedRandom Then(int value, int lo, int hi)
    {
        ulong span = (ulong)(hi - lo);
        ulong k = (ulong)(value - lo);
        // The smallest raw value that lands on k: ceil(k * 2^32 / span).
        _values.Enqueue((uint)(((k << 32) + span - 1) / span));
        return this;
    }

    public int Remaining => _values.Count;

    public uint NextUInt()
        => _values.Count > 0 ? _values.Dequeue() : throw new InvalidOperationException("the test scripted no more draws");
}
