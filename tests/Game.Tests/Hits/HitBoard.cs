using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Board;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hits;

/// <summary>
/// The level controller as the pieces see it, recording every call a piece makes into it that can be overridden,
/// in order, with the sounds played since the previous call before each entry. A probe, when set, adds the state
/// of the board at each call.
/// </summary>
internal sealed class RecordingManager : GameManager
{
    public readonly List<string> Calls = new();
    public Func<string>? Probe;

    public void Note(string call)
    {
        var sounds = SoundManager.current.Played;
        foreach (var s in sounds)
            Calls.Add("sound:" + s);
        sounds.Clear();
        Calls.Add(Probe == null ? call : call + " " + Probe());
    }

    /// <summary>The calls without the sounds.</summary>
    public List<string> ControllerCalls => Calls.Where(c => !c.StartsWith("sound:", StringComparison.Ordinal)).ToList();

    public override void OnValidSwipe()
    {
        Note("OnValidSwipe");
        base.OnValidSwipe();
    }

    public override IEnumerator ProcessMatchWait2(Match match)
    {
        Note("ProcessMatchWait2 " + match.length);
        return base.ProcessMatchWait2(match);
    }

    public override void aaa(SceneObject rocket)
    {
        Note("aaa");
        base.aaa(rocket);
    }

    public override void ShakeByDOTweenEffect(float _duration, int num)
    {
        Note($"Shake {_duration} {num}");
        base.ShakeByDOTweenEffect(_duration, num);
    }

    public override void ShakeByDOTweenEffect2(float _duration, int num, float _x, float _y, float _duration2, int num2, float _x2, float _y2)
    {
        Note("Shake2");
        base.ShakeByDOTweenEffect2(_duration, num, _x, _y, _duration2, num2, _x2, _y2);
    }

    public override void SetShakeOrbWaitTimeBoo(bool _boo)
    {
        Note("SetShakeOrbWaitTimeBoo " + _boo);
        base.SetShakeOrbWaitTimeBoo(_boo);
    }
}

/// <summary>
/// A headless level board with the real piece and effect pools, the score, a goal header, the praise message and a
/// shaking camera, built from a picture, top row first, one token per cell: <c>B R G P Y W</c> a jewel of that
/// colour, followed by <c>-</c> or <c>|</c> for a horizontal or vertical line, <c>*</c> for a bomb; <c>O</c> a
/// colour bomb, <c>L</c> a laser, <c>1</c> or <c>2</c> a lily pad with that many hit points, <c>.</c> an empty cell;
/// a trailing <c>@</c> puts the cell under a chain. The board runs frame by frame at 1/60 s; nothing drops in.
/// </summary>
internal sealed class HitBoard : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingManager Manager;
    public readonly PoolManager Pool;
    public readonly HeaderScore Score;
    public readonly Header Header;
    public readonly Level Level;
    public readonly Camera Camera;

    private static readonly Dictionary<char, string> Colors = new()
    {
        ['B'] = "blue", ['R'] = "red", ['G'] = "green", ['P'] = "pink", ['Y'] = "yellow", ['W'] = "white",
    };

    public HitBoard(string[] picture, Action<Level>? setUp = null, ulong seed = 1)
    {
        ResetStatics();
        Host = new HeadlessHost(seed);
        var config = Configure.CreateSceneObject();
        config.drop_speed = new Vector3(0, -4f, 0);
        BoardTemplates.Register();
        EffectTemplates.Register();
        Camera = Camera.Create("Main Camera", new Vector2(4, 4), 5f);
        Camera.SceneObject.AddComponent<ShakeByDOTween>();
        Manager = new SceneObject("GameManager").AddComponent<RecordingManager>();
        // The controller's start loads the catalogue's current level; this board's level replaces it after.
        Host.Step();
        Manager.BombPlane = 1;
        Manager.BombPlane2 = 2;
        Manager.BombPlane3 = 3;
        Manager.GameCamera = Camera;

        var (columns, rows, cells) = BoardPicture.Read(picture);
        var map = new int[columns, rows];
        var placed = new List<(int Column, int Row, string Token)>();
        foreach (var (column, row, token) in cells)
        {
            map[column, row] = token[0] == '#' ? 0 : token.EndsWith('@') ? 10 : 1;
            if (token[0] is not ('.' or '#'))
                placed.Add((column, row, token.TrimEnd('@')));
        }
        Level = BoardScene.MakeLevel(map, maxMoves: 0);
        setUp?.Invoke(Level);
        Manager.level = Level;
        // The tutorial's mode: pieces fall and hit as in play, while the end-of-move checks stay out of these boards.
        Manager.GameMode = GameModes.Hint;

        var poolObject = new SceneObject("PoolManager", active: false);
        Pool = poolObject.AddComponent<PoolManager>();
        BoardTemplates.FillPieces(Pool);
        EffectTemplates.FillEffects(Pool);
        poolObject.SetActive(true);
        Score = new SceneObject("HeaderScore").AddComponent<HeaderScore>();

        var headerObject = new SceneObject("Header", active: false);
        Header = headerObject.AddComponent<Header>();
        Header.BlocksObj = new SceneObject("Blocks", false, headerObject.Transform);
        headerObject.SetActive(true);
        Manager.GameHeaderObj = headerObject;

        foreach (var (column, row, token) in placed)
            Place(token, column, row);
        SoundManager.current.Played.Clear();
    }

    /// <summary>Puts a piece in play at a cell, as the board build does.</summary>
    public Jewel Place(string token, int column, int row)
    {
        Jewel piece = token[0] switch
        {
            'O' => Pool.GetPooledJewel("orb")!,
            'L' => Pool.GetPooledJewel("laser")!,
            '1' or '2' => Pool.GetPooledLilipad(token[0] - '0')!,
            _ => Pool.GetPooledJewel(Colors[token[0]])!,
        };
        piece.column = column;
        piece.row = row;
        piece.Transform.Position = new Vector3(column, row, 0);
        piece.SceneObject.SetActive(true);
        piece.IsLanded = true;
        if (token[0] is '1' or '2')
            piece.SetLilipadHitPoints(token[0] - '0');
        if (token[0] == 'L')
            piece.PowerUp = 4;
        if (token.Length > 1)
        {
            var mode = Manager.GameMode;
            Manager.GameMode = GameModes.Spawn;
            switch (token[1])
            {
                case '-': piece.SetPowerUp(1, true, true, false); break;
                case '|': piece.SetPowerUp(1, false, true, false); break;
                case '*': piece.SetPowerUp(2, false, true, false); break;
            }
            Manager.GameMode = mode;
        }
        return piece;
    }

    /// <summary>A goal slot of the header: the level counts pieces of that name down from the count.</summary>
    public void Goal(string name, int count)
    {
        Level.ObstacleName1 = name;
        Level.ObstacleNum = count;
        Header.BlocksObj!.SetActive(true);
    }

    public Jewel? At(int column, int row) => Pool.GetJewelAtCoordination(column, row);

    public Jewel Live(int column, int row) => At(column, row) ?? throw new InvalidOperationException($"no piece at {column},{row}");

    /// <summary>Every piece in play or destroyed but still playing its destruction.</summary>
    public IEnumerable<Jewel> Pieces
        => Pool.jewels.Take(Pool.jewelIndex).OfType<Jewel>().Concat(Pool.lilipads).Where(j => j.SceneObject.ActiveInScene);

    /// <summary>Seconds of game time since the start.</summary>
    public double Now => Host.Engine.TimeState.FrameTime;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepUntil(Func<bool> condition, string what, int limit = 900)
    {
        for (int i = 0; i < limit && !condition(); i++)
            Step();
        Assert.True(condition(), what);
    }

    /// <summary>Fires a piece as a match does: no cause, no delay, its break shown.</summary>
    public static void Hit(Jewel piece, bool dontDestory = false, int powerup = 0, bool horizontal = false, Jewel? target = null)
        => piece.OnHit(target, 0, false, false, false, dontDestory, powerup, horizontal, false, false, false, false, true);

    public static void ResetStatics() => GameStatics.Reset();

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
