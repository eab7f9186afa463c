using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The real level scene on a plain 7 x 7 board, at rest in play after its opening (which took a life), with a
/// profile whose opened level a test sets; and the scenes a window can lead to, recorded as they load ("LevelMap"
/// and its chapters stand in for the maps here).
/// </summary>
internal sealed class WindowRun : IDisposable
{
    public readonly LevelScene Scene;
    public readonly List<string> Loaded = new();
    public readonly List<string> Logged = new();

    public const int Score2 = 4000, Score3 = 8000;

    public WindowRun(int levelNumber = 5, int opened = 5, string[]? goals = null, int timeLimit = 0, Action<Level>? adjust = null,
        string? dataFolder = null, int moves = 25)
    {
        Scene = HudScene.Playing(goals, moves: moves, levelNumber: levelNumber, timeLimit: timeLimit, dataFolder: dataFolder, adjust: level =>
        {
            level.Score2Star = Score2;
            level.Score3Star = Score3;
            adjust?.Invoke(level);
        });
        Profile.openedLevel = opened;
        foreach (var name in MapNames)
            if (!Host.Engine.Scenes.Has(name))
                Host.Engine.Scenes.Register(name, () => { });
        Host.Engine.Scenes.Loaded += Loaded.Add;
        Log.Written += Listen;
    }

    private static readonly string[] MapNames = ["LevelMap", "LevelMap 2", "LevelMap 3"];

    private void Listen(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
            Logged.Add(message);
    }

    public HeadlessHost Host => Scene.Host;
    public GameManager Manager => GameManager.current!;
    public Level Level => Manager.level!;
    public GameData Profile => GameData.instance!;
    public Configure Config => Configure.instance!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Engine.Services.Analytics;
    public IReadOnlyList<string> Events => Analytics.Names();

    public void Seconds(float seconds) => Host.StepFor(seconds);

    public List<SceneObject> Named(string name) => Scene.Named(name);

    public SceneObject? One(string name) => Named(name).SingleOrDefault();

    /// <summary>The level ends in <paramref name="mode"/> with <paramref name="score"/> and its window opens, as the slide's end opens it; its first frame runs.</summary>
    public LevelEndWindow End(GameModes mode, int score)
    {
        HeaderScore.current!.score = score;
        Manager.GameMode = mode;
        Manager.LevelEndWindowPopup!.OpenPopup(false, "Canvas", true);
        Host.Step();
        return One(GameManager.LevelEndWindowName)!.GetComponent<LevelEndWindow>()!;
    }

    /// <summary>Clicks the button of that name under <paramref name="window"/> with a finger, as a player does, and lets the click land.</summary>
    public void Click(SceneObject window, string button)
    {
        var target = window.GetComponentsInChildren<Platform.UI.UIButton>().FirstOrDefault(b => b.SceneObject.Name == button)
            ?? throw new InvalidOperationException($"no shown button \"{button}\" in \"{window.Name}\"");
        Input.Feed.Tap(target.Layout.ScreenCenter);
        Host.Step(3);
    }

    /// <summary>The profile as the save file in the data folder holds it (its inner, decoded part).</summary>
    public static System.Text.Json.Nodes.JsonObject SavedProfile() => SavedProfileIn(Engine.Current.DataFolderPath);

    public static System.Text.Json.Nodes.JsonObject SavedProfileIn(string folder)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, Configure.game_data_new)))!;
        var inner = ZipHelper.GZipDecompressString(GameData.UnBase64((string)root[Configure.game_info]!));
        return System.Text.Json.Nodes.JsonNode.Parse(inner)!.AsObject();
    }

    /// <summary>Takes the ad service away, as a build without ads has it.</summary>
    public void WithoutAds()
    {
        if (Economy.MyAdRotator.current is { } ads)
            SceneObject.Destroy(ads.SceneObject);
        Host.Step();
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        Scene.Dispose();
    }
}
