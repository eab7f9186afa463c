using System.Globalization;

namespace Gemfall.Platform.Services;

/// <summary>
/// What a crash report tells of the run, so it can be replayed: the random seed, the frame, the scene, the game's
/// own line (its level) and the last touches and back presses, kept in a short ring. Typed text is never kept (it
/// may be a password). Installed after the input system, so it reads each frame's sample.
/// </summary>
public sealed class CrashContext : EngineSystem
{
    /// <summary>The stored setting that holds the build's reporter id (the local reporter needs none).</summary>
    public const string ReporterIdSetting = "crash_reporter_id";

    public const int KeptInputs = 16;
    /// <summary>The context line is cut to this length.</summary>
    public const int MaxLength = 600;

    private readonly object _lock = new();
    private readonly Queue<string> _inputs = new();

    /// <summary>The game's part of the line, such as "level 12".</summary>
    public Func<string>? GameState { get; set; }

    public override void Input()
    {
        if (Engine.GetSystem<InputSystem>() is not { } input)
            return;
        long frame = Engine.FrameCount;
        foreach (var t in input.Touches)
            if (t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Cancelled)
                Add(string.Create(CultureInfo.InvariantCulture, $"f{t.FingerId} {t.Phase} {t.Position.X:0},{t.Position.Y:0} @{frame}"));
        if (input.BackPressed)
            Add(string.Create(CultureInfo.InvariantCulture, $"back @{frame}"));
    }

    private void Add(string entry)
    {
        lock (_lock)
        {
            _inputs.Enqueue(entry);
            while (_inputs.Count > KeptInputs)
                _inputs.Dequeue();
        }
    }

    public IReadOnlyList<string> LastInputs
    {
        get { lock (_lock) return _inputs.ToArray(); }
    }

    /// <summary>One line: seed, frame, scene, the game's state and the last inputs, oldest first.</summary>
    public string Describe()
    {
        string game;
        try
        {
            game = GameState?.Invoke() ?? "";
        }
        catch (Exception e)
        {
            game = "state unavailable: " + e.GetType().Name;
        }
        var inputs = LastInputs;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"seed {Engine.Seed} | frame {Engine.FrameCount} | scene {Engine.Scenes.ActiveName} | {game} | last inputs: {(inputs.Count == 0 ? "none" : string.Join(", ", inputs))}");
        return line.Length <= MaxLength ? line : line[..MaxLength];
    }

    /// <summary>
    /// Starts the engine's crash reporter for the run: the log's errors and every unhandled exception are reported,
    /// each with this context; one line announces the start; a stored user id is given to it.
    /// </summary>
    public static CrashContext Install(Engine engine, string reporterId, string userId, Func<string>? gameState)
    {
        var context = EngineSetup.Install(engine, static () => new CrashContext());
        context.GameState = gameState;
        var reporter = engine.Services.CrashReporter;
        reporter.RegisterLogCallback();
        reporter.Init(reporterId);
        reporter.HandlesExceptions = true;
        reporter.ReportLevel = LogLevel.Error;
        reporter.Info(string.Create(CultureInfo.InvariantCulture, $"run started, seed {engine.Seed}"));
        if (!string.IsNullOrEmpty(userId))
            reporter.SetUserId(userId);
        reporter.Context = context.Describe;
        return context;
    }
}
