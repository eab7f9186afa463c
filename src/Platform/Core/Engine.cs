using System.Collections.Concurrent;

namespace Gemfall.Platform;

public enum FramePhase
{
    Idle, Clocks, SceneLoad, Input, MainThreadQueue, FixedSteps, Start, Frame, Sequences, Motion, Late, Draw,
    PendingSceneLoad, EndOfFrame, Destroy,
}

public sealed class EngineOptions
{
    public IClock? Clock { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>The persistent data folder; null resolves it as <see cref="DataFolder.Resolve"/> does.</summary>
    public string? DataFolder { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}

/// <summary>
/// The engine: every scene object and component, the clocks, the step sequences and the frame loop.
/// One engine is current at a time (tests make a new one each). Its code is split by concern:
/// Engine.Registry (objects, components, look-ups), Engine.Lifecycle (activation and the component calls),
/// Engine.Destroy (deferred destroys and scene unloads), Engine.Application (pause and quit) and
/// Engine.Frame (the frame's order and the stall watchdog).
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _threadCurrent;
    private static Engine? _current;

    private readonly List<EngineSystem> _systems = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.Clock ?? new SystemClock();
        Seed = options.Seed;
        Random = new Xoshiro128(Seed);
        EffectRandom = new Xoshiro128(Seed ^ EffectSeedMix);
        DataFolderPath = options.DataFolder ?? Platform.DataFolder.Resolve(null);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Sequences = new SequenceRunner(this);
        Timers = new TimerQueue(this);
        Scenes = new SceneRegistry(this);
        Settings = new SettingsStore(Path.Combine(DataFolderPath, "settings.json"));
        MakeCurrent();
    }

    /// <summary>The engine the game's statics talk to.</summary>
    public static Engine Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No engine is running");
    public static Engine? CurrentOrNull => _threadCurrent ?? _current;

    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    public IClock Clock { get; set; }
    public IRandom Random { get; set; }
    /// <summary>The seed the random source started from: with it a run can be replayed.</summary>
    public ulong Seed { get; }

    /// <summary>
    /// The random source of what only shows (particles), seeded with the game's seed: an effect never changes the
    /// game's own draws, so a board plays the same with effects on, off or in the power-saving mode.
    /// </summary>
    public IRandom EffectRandom { get; set; }

    private const ulong EffectSeedMix = 0x9E37_79B9_7F4A_7C15;
    public string DataFolderPath { get; }
    public SettingsStore Settings { get; }
    public SequenceRunner Sequences { get; }
    public TimerQueue Timers { get; }
    public SceneRegistry Scenes { get; }
    public TimeState TimeState { get; } = new();
    public long FrameCount { get; private set; }
    public FramePhase Phase { get; private set; }

    /// <summary>The virtual screen in pixels (bottom-left origin).</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>Posts an action from any thread; it runs on the main thread in step 3 of a later frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);
}
