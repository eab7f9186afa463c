using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The real level scene "PlayNew", headless: a catalogue level by number, or a hand-written board given as a
/// picture, top row first, one cell code per token. Clears the class-level instances before and after.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameManager Manager;

    public LevelScene(int levelNumber, ulong seed = 1, Level? level = null, Action<GameManager>? setUp = null, int openedLevel = 1,
        string? dataFolder = null)
    {
        ResetStatics();
        Host = new HeadlessHost(seed, dataFolder: dataFolder);
        PlayNewScene.Register(Host.Engine);
        LevelFactory.CurrentLevel = levelNumber;
        var profile = Gemfall.Game.Profile.GameData.instance!;
        profile.openedLevel = openedLevel;
        Host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        Manager = GameManager.current!;
        Manager.LevelOverride = level;
        setUp?.Invoke(Manager);
    }

    /// <summary>A scene around a hand-written board.</summary>
    public static LevelScene Of(string[] picture, bool preSpawn = true, int levelNumber = 5, ulong seed = 1, int jewelTypes = 6,
        Action<Level>? adjust = null, Action<GameManager>? setUp = null, string? dataFolder = null)
    {
        var level = MakeLevel(Map(picture), levelNumber, preSpawn, jewelTypes);
        adjust?.Invoke(level);
        return new LevelScene(levelNumber, seed, level, setUp, dataFolder: dataFolder);
    }

    public Level Level => Manager.level!;
    public PoolManager Pool => PoolManager.current!;

    /// <summary>Runs the first frame: the controller's start builds the board in it.</summary>
    public LevelScene Start()
    {
        Host.Step();
        return this;
    }

    public static int[,] Map(string[] picture)
    {
        var (columns, rows, cells) = BoardPicture.Read(picture, missing: "0");
        var map = new int[columns, rows];
        foreach (var (column, row, code) in cells)
            map[column, row] = int.Parse(code, System.Globalization.CultureInfo.InvariantCulture);
        return map;
    }

    public static Level MakeLevel(int[,] map, int levelNumber, bool preSpawn, int jewelTypes)
        => new(levelNumber, map.GetLength(0), map.GetLength(1), map, false, jewelTypes, preSpawn, 25, 0, 0,
            4000, 8000, -1, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0,
            new(), new(), new(), new(), true, 1.0f, Array.Empty<string>(), 1, false, 0, 0f, new(), -1, 1, new(), new(), 0);

    public Jewel? PieceAt(int column, int row) => Level.GetJewel(column, row);

    /// <summary>The scene objects with that name, whatever their state, that are not destroyed.</summary>
    public List<SceneObject> Named(string name) => Host.Engine.Objects.Where(o => o.Name == name && SceneObject.Exists(o)).ToList();

    public static void ResetStatics() => GameStatics.Reset();

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
