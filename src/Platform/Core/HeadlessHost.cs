namespace Gemfall.Platform;

/// <summary>
/// Runs the engine with no window: a fixed 1/60 s a frame as fast as the machine allows, a pinned clock (a fixed
/// date unless given, or the machine's time for a player's folder), a seeded random source and its own temporary
/// data folder (removed on dispose unless a folder was given).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;

    public HeadlessHost(ulong seed = 1, string? dataFolder = null, DateTime? clock = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemfall-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(clock ?? new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Local));
        Engine = new Engine(new EngineOptions { Clock = Clock, Seed = seed, DataFolder = DataFolder });
        EngineSetup.InstallStandardSystems(Engine);
    }

    /// <summary>
    /// A headless run of the game on a player's data folder: its clock starts at the machine's time and then moves
    /// with the frames. The stamps it stores (the exit time the lives count from) then fit the same folder's windowed
    /// runs, which a pinned date months away would make see a long absence.
    /// </summary>
    public static HeadlessHost ForPlayerFolder(ulong seed, string dataFolder)
        => new(seed, dataFolder, new SystemClock().LocalNow);

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public string DataFolder { get; }

    /// <summary>Seconds a frame advances; the wall clock moves with it.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.HasQuit; i++)
        {
            Engine.Frame(FrameDelta);
            Clock.Advance(TimeSpan.FromSeconds(FrameDelta));
        }
    }

    /// <summary>Runs whole frames until at least that many seconds have passed.</summary>
    public void StepFor(float seconds) => Step((int)Math.Ceiling(seconds / FrameDelta - 1e-6));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        if (!Engine.HasQuit)
            Engine.Quit();
        if (_ownsFolder)
        {
            try
            {
                if (Directory.Exists(DataFolder))
                    Directory.Delete(DataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder harms nothing, but say where it is.
                Log.Warn($"The temporary data folder {DataFolder} could not be removed: {e.Message}");
            }
        }
    }
}

/// <summary>Posts work to the main thread from anywhere (service stand-ins, task continuations).</summary>
public static class MainThread
{
    public static void Post(Action action) => Engine.Current.Post(action);
}
