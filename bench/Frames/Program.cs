using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gemfall.Game;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;

namespace Gemfall.Frames;

/// <summary>
/// Opens the game's window on one of its busiest scenes, runs it with no frame-rate cap, and prints the time of each
/// frame of the scene as percentiles, the bytes allocated a frame and the peak resident memory of the process. Needs a
/// display (run under xvfb-run; bench/frame-times.sh runs every scene). Usage:
/// Gemfall.Frames --scenario cascade|map|window|idle [--data-dir DIR]
/// cascade: a colour bomb swapped with a line piece on level 641's open 9 x 9 board, until the board rests again;
/// map: the first chapter map scrolled by the wheel and by drags, up and down, for six seconds;
/// window: the pause window opened over level 641 and closed again, five times;
/// idle: level 641 at rest for ten seconds (steady play: nothing should be allocated).
/// --draw-list prints the area each picture covers at three moments of the scenario. --shots DIR saves the window at
/// those moments as DIR/SCENARIO-1.png .. -3.png, the game's clocks stepping 1/60 s a frame so that they are the same
/// moments on every run (the frame times of such a run mean nothing).
/// --direct draws every frame whole, without holding its settled entries in a texture (to compare the two).
/// --phases also prints where the frames' time went (the engine, the drawing, the swap), when the game's host times
/// them; reading them allocates, so the allocation figure of that run is not the game's. --allocations prints the
/// types the runtime's allocation samples (one about every 100 kB) fell on while the scene was measured.
/// </summary>
public static class Program
{
    public static readonly string[] Scenarios = ["cascade", "map", "window", "idle"];

    public static int Main(string[] args)
    {
        string scenario = "cascade", data = Path.Combine(Path.GetTempPath(), "gemfall-frames");
        string? shots = null;
        bool phases = args.Contains("--phases"), allocations = args.Contains("--allocations"), summary = args.Contains("--draw-list");
        bool direct = args.Contains("--direct");
        args = args.Where(a => a is not ("--phases" or "--allocations" or "--draw-list" or "--direct")).ToArray();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scenario":
                    scenario = args[i + 1];
                    break;
                case "--data-dir":
                    data = args[i + 1];
                    break;
                case "--shots":
                    shots = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\"");
                    return 2;
            }
        }
        if (!Scenarios.Contains(scenario))
        {
            Console.Error.WriteLine("Usage: Gemfall.Frames --scenario cascade|map|window|idle [--data-dir DIR] [--phases] [--allocations] [--draw-list] [--shots DIR] [--direct]");
            return 2;
        }
        Directory.CreateDirectory(data);
        // A returning player, so the map opens as it stands rather than walking a new player into level 1; below the
        // sixth level, so the daily calendar does not open over the map and stop it scrolling.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{"Language": {"t": "s", "v": "en"}, "is_first_login": {"t": "i", "v": 1}, "first_loading": {"t": "i", "v": 1}, "opened_level": {"t": "i", "v": 5}}""");
        Log.ToConsole = true;
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new DesktopHost(MakeOptions(data, phases));
        var renderer = typeof(DesktopHost).GetProperty("Renderer")?.GetValue(host);
        if (direct)
            renderer?.GetType().GetProperty("HoldStillStart")?.SetValue(renderer, false);
        PlayNewScene.Register(host.Engine);
        LevelMapScene.Register(host.Engine);
        new SceneObject(nameof(Game.Profile.InitialSwitches)).AddComponent<Game.Profile.InitialSwitches>();
        if (scenario == "map")
        {
            host.Engine.Scenes.LoadNow(LevelMapScene.SceneName(1));
        }
        else
        {
            LevelFactory.CurrentLevel = 641;
            host.Engine.Scenes.LoadNow(PlayNewScene.Name);
            var level = LevelFactory.GetLevel(641);
            if (scenario == "cascade")
            {
                level.Map[4, 4] = 4;
                level.Map[5, 4] = 2;
            }
            GameManager.current!.LevelOverride = level;
        }
        var timer = new SceneObject("FrameTimer").AddComponent<FrameTimer>();
        timer.Scenario = scenario;
        timer.Summary = summary;
        timer.Still = () => renderer?.GetType().GetProperty("StillStart")?.GetValue(renderer);
        if (summary)
            host.Engine.GetSystem<DrawSystem>()!.FrameReady += DrawListSummary.Remember;
        if (shots != null)
        {
            // Frame by frame at a fixed 60 a second, so each shot shows the same moment on every run and every build.
            Directory.CreateDirectory(shots);
            host.Engine.TimeState.CaptureFramerate = 60;
            timer.ShotsTo = Path.Combine(shots, scenario);
            // Listening after the host, which has drawn the frame by then.
            host.Engine.GetSystem<DrawSystem>()!.FrameReady += _ => timer.SaveShot();
        }
        if (phases)
            timer.Phases = PhaseReader(host);
        using var sampler = allocations ? new AllocationSampler(() => timer.Measuring) : null;
        int code = host.Run();
        sampler?.Print();
        bool measured = timer.Report();
        if (renderer?.GetType().GetProperty("StillStart")?.GetValue(renderer) is { } still)
            Console.WriteLine($"{scenario} held texture: {still} (frames drawn over it, times drawn again whole, entries held at the end)");
        return measured ? code : 1;
    }

    /// <summary>The host's options; the frame timing is asked for by name, so the bench still builds against a host without it.</summary>
    private static DesktopOptions MakeOptions(string data, bool phases)
    {
        var options = new DesktopOptions { Seed = 3, DataFolder = data, Audio = false };
        if (phases)
            typeof(DesktopOptions).GetProperty("TimeFrames")?.SetValue(options, true);
        return options;
    }

    private static Func<(long, long, long)>? PhaseReader(DesktopHost host)
    {
        var last = typeof(DesktopHost).GetProperty("LastFrame");
        if (last == null)
        {
            Console.Error.WriteLine("This host does not time its frames' phases");
            return null;
        }
        var type = last.PropertyType;
        var parts = new[] { "Engine", "Draw", "Present" }.Select(n => type.GetProperty(n)!).ToArray();
        return () =>
        {
            var v = last.GetValue(host)!;
            return ((long)parts[0].GetValue(v)!, (long)parts[1].GetValue(v)!, (long)parts[2].GetValue(v)!);
        };
    }
}

/// <summary>Waits for the scene to settle, plays the scenario and keeps the time and the allocation of each of its frames.</summary>
public sealed class FrameTimer : Component
{
    public string Scenario = "";
    public Func<(long Engine, long Draw, long Present)>? Phases;
    /// <summary>Print the draw list's areas at a few moments of the scenario.</summary>
    public bool Summary;
    public Func<object?>? Still;
    /// <summary>Save the window at the same moments as FILE-1.png, FILE-2.png ...</summary>
    public string? ShotsTo;
    private int _summaries;
    private string? _shotDue;
    private long _startFrame;
    private const int MaxFrames = 200_000;
    private readonly (long, long, long)[] _phases = new (long, long, long)[MaxFrames];
    private readonly long[] _ticks = new long[MaxFrames];
    private readonly long[] _bytes = new long[MaxFrames];
    private readonly long[] _cpu = new long[MaxFrames];
    private long _lastCpu;
    private int _count, _rest, _gcAtStart;
    private long _lastTicks, _lastBytes;
    private double _startedAt = -1;
    private bool _measuring, _done, _moved;
    public bool Measuring => _measuring;
    private AutoPlay? _player;

    protected override void OnFrame()
    {
        // No frame-rate cap: the time between two frames is then what a frame costs.
        Screen.TargetFrameRate = 0;
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread(), cpu = Gemfall.Bench.ProcessClock.Nanoseconds();
        if (_measuring && _count < MaxFrames)
        {
            _ticks[_count] = now - _lastTicks;
            _bytes[_count] = bytes - _lastBytes;
            _cpu[_count] = cpu - _lastCpu;
            // The host's timing of the frame before this one, which the interval just taken measured.
            if (Phases != null)
                _phases[_count] = Phases();
            _count++;
        }
        _lastTicks = now;
        _lastBytes = bytes;
        _lastCpu = cpu;
        if (_done)
            return;
        double t = Time.RealNow;
        if (_startedAt < 0)
        {
            if (!Settled())
                return;
            _startedAt = t;
            _startFrame = SceneObject.Engine.FrameCount;
            _measuring = true;
            _gcAtStart = GC.CollectionCount(0);
        }
        if ((Summary || ShotsTo != null) && _summaries < 3 && t - _startedAt >= SummaryAt(_summaries))
        {
            _summaries++;
            if (Summary)
            {
                DrawListSummary.Print(SceneObject.Engine.GetSystem<DrawSystem>()!.Collect(), $"{Scenario} at {t - _startedAt:0.0} s");
                if (Still?.Invoke() is { } still)
                    Console.WriteLine($"  held texture: {still}");
            }
            if (ShotsTo != null)
            {
                _shotDue = $"{ShotsTo}-{_summaries}.png";
                Console.WriteLine($"shot {_shotDue}: frame {SceneObject.Engine.FrameCount}, measured from frame {_startFrame}");
            }
        }
        if (Play(t - _startedAt))
        {
            _measuring = false;
            _done = true;
            SceneObject.Engine.RequestQuit();
        }
    }

    public void SaveShot()
    {
        if (_shotDue is { } path)
        {
            _shotDue = null;
            Gemfall.Platform.Raylib.Rendering.Renderer.Capture(path);
        }
    }

    /// <summary>When the draw list is summarised, seconds into the scenario.</summary>
    private double SummaryAt(int i) => Scenario switch
    {
        "cascade" => new[] { 0.3, 0.8, 1.5 }[i],
        "window" => new[] { 0.1, 0.7, 1.5 }[i],
        _ => new[] { 1.0, 3.5, 5.0 }[i],
    };

    /// <summary>The scene has finished opening: the board at rest for a second, or the map up for two.</summary>
    private bool Settled()
    {
        if (Scenario == "map")
            return Time.RealNow > 2.0;
        _rest = AutoPlay.AtRest() ? _rest + 1 : 0;
        return _rest > 0 && Time.RealNow > 3.0 && _rest >= 30;
    }

    /// <summary>One frame of the scenario, seconds into it; true when it is over.</summary>
    private bool Play(double seconds)
    {
        var feed = Input.Feed;
        var w = SceneObject.Engine.ScreenWidth;
        var h = SceneObject.Engine.ScreenHeight;
        switch (Scenario)
        {
            case "cascade":
                _player ??= new AutoPlay(() => { });
                if (!_moved)
                {
                    _moved = true;
                    _player.Drag(4, 4, 5, 4);
                    return false;
                }
                return seconds > 1.0 && AutoPlay.AtRest() || seconds > 30;
            case "map":
            {
                // A second of the wheel one way, then drags the other, and again.
                int phase = (int)seconds;
                if (phase % 2 == 0)
                {
                    feed.PointTo(new Vector2(w / 2f, h / 2f));
                    feed.Scroll(phase % 4 == 0 ? -0.5f : 0.5f);
                }
                else if (SceneObject.Engine.FrameCount % 20 == 0)
                {
                    float dy = phase % 4 == 1 ? h * 0.3f : -h * 0.3f;
                    feed.Drag(new Vector2(w / 2f, h / 2f - dy / 2), new Vector2(w / 2f, h / 2f + dy / 2), steps: 12);
                }
                return seconds > 6.0;
            }
            case "window":
            {
                // Each cycle of two seconds: the pause window asked for, open for a while, then closed.
                int cycle = (int)(seconds / 2.0);
                double within = seconds - cycle * 2.0;
                if (cycle >= 5)
                    return true;
                if (within < 0.05 && !_moved)
                {
                    _moved = true;
                    Header.current?.ShowPauseMenu();
                }
                else if (within >= 1.3 && _moved)
                {
                    _moved = false;
                    foreach (var pause in SceneObject.Engine.FindComponents<PauseControl>())
                        pause.GameContinue();
                }
                return false;
            }
            default:
                return seconds > 10.0;
        }
    }

    /// <summary>Prints the figures; false when the scenario measured nothing.</summary>
    public bool Report()
    {
        if (_count == 0)
        {
            Console.Error.WriteLine($"{Scenario}: no frame was measured");
            return false;
        }
        var ms = new double[_count];
        for (int i = 0; i < _count; i++)
            ms[i] = _ticks[i] * 1000.0 / Stopwatch.Frequency;
        Array.Sort(ms);
        double P(double q) => ms[Math.Min(_count - 1, (int)Math.Ceiling(q * _count) - 1)];
        long total = 0;
        for (int i = 0; i < _count; i++)
            total += _bytes[i];
        var sortedBytes = _bytes[.._count];
        Array.Sort(sortedBytes);
        long peak = PeakResidentKilobytes();
        var cpuMs = _cpu[.._count].Select(n => n / 1e6).OrderBy(x => x).ToArray();
        double C(double q) => cpuMs[Math.Min(_count - 1, (int)Math.Ceiling(q * _count) - 1)];
        if (Phases != null)
        {
            string Pct(Func<(long, long, long), long> pick)
            {
                var v = _phases[.._count].Select(p => pick(p) * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
                return string.Create(CultureInfo.InvariantCulture, $"p50 {v[_count / 2]:0.00} p95 {v[Math.Min(_count - 1, (int)(0.95 * _count))]:0.00}");
            }
            Console.WriteLine($"{Scenario} phases: engine {Pct(p => p.Item1)}, draw {Pct(p => p.Item2)}, swap {Pct(p => p.Item3)} ms");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Scenario}: {_count} frames, p50 {P(0.50):0.00} ms, p95 {P(0.95):0.00} ms, p99 {P(0.99):0.00} ms, max {ms[^1]:0.00} ms; " +
            $"{total / _count} bytes allocated a frame (median {sortedBytes[_count / 2]}), {GC.CollectionCount(0) - _gcAtStart} collections; " +
            $"peak resident {peak / 1024} MB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Scenario} cpu: p50 {C(0.50):0.00} ms, p95 {C(0.95):0.00} ms, p99 {C(0.99):0.00} ms, max {cpuMs[^1]:0.00} ms (processor time of all the process's threads a frame)"));
        return true;
    }

    /// <summary>The process's peak resident set (VmHWM), in kilobytes; 0 where /proc does not tell.</summary>
    private static long PeakResidentKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}

/// <summary>Counts the runtime's allocation samples by type while the scene is measured.</summary>
public sealed class AllocationSampler(Func<bool> measuring) : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> _types = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3" || !measuring() || e.Payload == null)
            return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        var name = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
        lock (_types)
            _types[name] = _types.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (_types)
            foreach (var (name, n) in _types.OrderByDescending(t => t.Value).Take(20))
                Console.WriteLine($"  {n,5} {name}");
    }
}
