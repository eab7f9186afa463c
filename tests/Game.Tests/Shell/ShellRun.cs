using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Shell;

/// <summary>
/// The application headless with its start screen, chapter maps and level scene registered, on a data folder of
/// its own (kept across runs when one is given), and the lines it logs.
/// </summary>
internal sealed class ShellRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Logged = new();

    public ShellRun(string? folder = null, DateTime? clock = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(1, dataFolder: folder, clock: clock);
        PlayNewScene.Register(Host.Engine);
        StartScene.Register(Host.Engine);
        LevelMapScene.Register(Host.Engine);
        Log.Written += Listen;
    }

    public Engine Engine => Host.Engine;
    public GameData Profile => GameData.instance!;
    public Configure Config => Configure.instance!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Engine.Services.Analytics;
    public IReadOnlyList<string> Events => Analytics.Names();
    public string Scene => Host.Engine.Scenes.ActiveName;

    public void Load(string scene) => Host.Engine.Scenes.LoadNow(scene);

    /// <summary>Runs frames until the scene is active and its loading picture gone, then one more: its objects have started.</summary>
    public bool RunUntilScene(string scene, int maxFrames = 1200)
    {
        bool arrived = Host.RunUntil(() => Scene == scene && SceneObject.Find("Loading Image(Clone)") == null, maxFrames);
        Host.Step();
        return arrived;
    }

    public MapScene Map => MapScene.instance!;

    private void Listen(LogLevel level, string message)
    {
        lock (Logged)
            Logged.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        Host.Dispose();
        Configure.instance = null;
    }
}
