using System.Diagnostics;
using System.Globalization;
using Gemfall.Game;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Bench;

/// <summary>
/// Plays levels headless to their end (up to a cap of moves, each the one the board's hint list offers, then the
/// level's own ending to its level-end window) and reports how fast the simulation runs: simulated frames per wall
/// second (a frame is 1/60 s of game time, so 12,000 a second is 200 times real time) and moves per wall second,
/// timing the play and not the loading of each level, with each level's result. The games are played twice, cold and
/// then warm (the runtime has compiled the code by then); both figures are printed, "total" being the warm one. A sequence that waits longer than
/// the engine's stall limit is printed as a fault and the exit code is 1; a level that did not end, 3.
/// Usage: Gemfall.Bench [--levels 1,2,3] [--seeds N] [--moves M]. With --idle it instead reports the bytes allocated
/// per frame while a running level waits for the player; with --soak FIRST-LAST it plays those levels to their ends
/// and checks their effects and sequences (see <see cref="Soak"/>); with --sweep it plays whole ranges of levels over
/// worker processes (<see cref="Sweep"/>); with --lookahead LEVEL it searches the seeds for a win by the lookahead
/// player (<see cref="Lookahead"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--sweep")
            return Sweep.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--sweep-worker")
            return Sweep.Work(args[1..]);
        if (args.Length > 0 && args[0] == "--lookahead")
            return Lookahead.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--lookahead-worker")
            return Lookahead.Work();
        int[] levels = [1, 2, 3, 4, 5, 6, 8, 12, 15, 20, 30, 45];
        int seeds = 3, moves = 100;
        bool idle = false;
        (int First, int Last)? soak = null;
        int soakAt = Array.IndexOf(args, "--soak");
        if (soakAt >= 0)
        {
            var range = soakAt + 1 < args.Length ? args[soakAt + 1].Split('-') : [];
            if (range.Length != 2 || !int.TryParse(range[0], CultureInfo.InvariantCulture, out int a)
                || !int.TryParse(range[1], CultureInfo.InvariantCulture, out int b))
            {
                Console.Error.WriteLine("--soak takes a range of levels, as 1-100");
                return 2;
            }
            soak = (a, b);
            args = args.Where((_, i) => i != soakAt && i != soakAt + 1).ToArray();
            moves = 200;
        }
        if (args.Contains("--idle"))
        {
            idle = true;
            args = args.Where(a => a != "--idle").ToArray();
        }
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--levels":
                    levels = v.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
                    break;
                case "--seeds":
                    seeds = int.Parse(v, CultureInfo.InvariantCulture);
                    break;
                case "--moves":
                    moves = int.Parse(v, CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\"");
                    return 2;
            }
        }

        Log.ConsoleLevel = LogLevel.Error;
        if (soak is { } levelRange)
            return Soak.Run(Math.Clamp(levelRange.First, LevelTable.FirstLevel, LevelTable.LastLevel),
                Math.Clamp(levelRange.Last, LevelTable.FirstLevel, LevelTable.LastLevel), moves);
        if (idle)
            return Idle(args.Length == 0 ? [1, 26, 201] : levels);
        // The games are played twice. The first, cold pass pays for the runtime compiling the code it runs and
        // compiling it again, optimised, once it is hot; the second pass plays the same games warm. Both lines are
        // printed; "total" is the warm one.
        var cold = Pass(levels, seeds, moves, print: false);
        Console.WriteLine(cold.Line("cold"));
        PlayPaused = TimeSpan.Zero;
        var warm = Pass(levels, seeds, moves, print: true);
        Console.WriteLine(warm.Line("total"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalSeconds:F2} s ({PlayPaused.TotalSeconds:F2} s in the warm pass's play), heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB"));
        int faults = cold.Faults + warm.Faults, unended = cold.Unended + warm.Unended;
        if (faults > 0)
            Console.WriteLine($"{faults} fault(s): a sequence waited longer than the engine's stall limit");
        return faults > 0 ? 1 : unended > 0 ? 3 : 0;
    }

    /// <summary>What one pass over the bench's games added up to.</summary>
    private sealed record Totals(long Frames, long Moves, long Bytes, double Seconds, double CpuSeconds, int Won, int Runs, int Unended, int Faults)
    {
        public string Line(string label) => string.Create(CultureInfo.InvariantCulture,
            $"{label}: {Moves} moves, {Frames} frames in {Seconds:F2} s: {Frames / Seconds:F0} frames/s ({Frames / Seconds / 60:F0}x real time), {Moves / Seconds:F1} moves/s, {Bytes / (double)Math.Max(Frames, 1):F0} bytes allocated a frame; {Won} of {Runs} won, {Unended} not ended; {Frames / Math.Max(CpuSeconds, 1e-9):F0} frames per processor second");
    }

    /// <summary>Plays every level with every seed once, printing each game's line when asked.</summary>
    private static Totals Pass(int[] levels, int seeds, int moves, bool print)
    {
        long frames = 0, made = 0, bytes = 0;
        double seconds = 0, cpu = 0;
        int faults = 0, unended = 0, won = 0, runs = 0;
        foreach (int level in levels)
        {
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
            {
                var (outcome, score, played, stalls, allocated, cpuPlayed) = Play(level, seed, moves);
                cpu += cpuPlayed;
                long f = outcome.Frames;
                frames += f;
                bytes += allocated;
                made += outcome.Swipes;
                seconds += played;
                runs++;
                won += outcome.Won ? 1 : 0;
                unended += outcome.Ended ? 0 : 1;
                faults += stalls.Count;
                foreach (var stall in stalls)
                    Console.WriteLine($"  fault: level {level} seed {seed}: {stall}");
                if (!print)
                    continue;
                string result = !outcome.Ended ? "not ended" : outcome.Won ? "won" : "lost, " + outcome.Mode;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level,3} seed {seed}: {outcome.Swipes,3} moves, {f,6} frames, score {score,6}, {f / played,9:F0} frames/s, {result}"));
            }
        }
        return new Totals(frames, made, bytes, seconds, cpu, won, runs, unended, faults);
    }

    /// <summary>
    /// Each level is loaded and played for a move until its board rests, then left alone, its idle hint held back,
    /// for three spans of two seconds: what those frames allocate is garbage made by a level that only waits. The
    /// middle span runs with the header hidden, which tells the header's share; each level is also played with a
    /// time limit, so that the header's clock counts down meanwhile.
    /// </summary>
    private static int Idle(int[] levels)
    {
        foreach (int level in levels)
            foreach (int timeLimit in (int[])[0, 90])
                IdleLevel(level, timeLimit);
        return 0;
    }

    private static void IdleLevel(int level, int timeLimit)
    {
        const int frames = 120;
        using var host = new HeadlessHost(1);
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = level;
        // The previous level's host quits without destroying its scene, so its lesson guide (level 1's stops in a
        // read phase) would still be followed here, forever: a level without a lesson of its own has none.
        HintManager.current = null;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        if (timeLimit > 0)
        {
            var timed = LevelFactory.GetLevel(level);
            timed.MaxMoves = 0;
            timed.TimeLimit = timeLimit;
            GameManager.current!.LevelOverride = timed;
        }
        var player = new AutoPlay(() => host.Step());
        player.PlayHintMoves(1);
        string name = string.Create(CultureInfo.InvariantCulture, $"level {level,3}{(timeLimit > 0 ? ", timed" : ""),-7}");
        if (!player.WaitForRest())
        {
            Console.WriteLine(name + ": the board did not come to rest");
            return;
        }
        // The idle hint is held back, so that only waiting is measured; and one idle frame goes first, so that what a
        // first frame of rest does once is not counted.
        GameManager.current!.allowHint = false;
        player.Step();
        double all = Allocated(player, frames);
        var header = GameManager.current!.GameHeaderObj!;
        header.SetActive(false);
        player.Step();
        double without = Allocated(player, frames);
        header.SetActive(true);
        player.Step();
        double again = Allocated(player, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {all,6:F1} and {again,6:F1} bytes per idle frame, {without,6:F1} with the header hidden between them"));
    }

    private static double Allocated(AutoPlay player, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        player.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>How long the collector held the timed play still, over all levels played.</summary>
    private static TimeSpan PlayPaused;

    /// <summary>Loads the level, then plays it to its end; only the play is timed.</summary>
    private static (PlayOutcome Outcome, int Score, double Seconds, List<string> Faults, long Bytes, double CpuSeconds) Play(int level, ulong seed, int moves)
    {
        using var host = new HeadlessHost(seed);
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = level;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        var player = new AutoPlay(() => host.Step(), host.Engine);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var paused = GC.GetTotalPauseDuration();
        long cpuBefore = ProcessClock.Nanoseconds();
        var watch = Stopwatch.StartNew();
        var outcome = player.PlayToEnd(moves);
        watch.Stop();
        double cpu = (ProcessClock.Nanoseconds() - cpuBefore) / 1e9;
        PlayPaused += GC.GetTotalPauseDuration() - paused;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (outcome, HeaderScore.current.OrNull()?.GetScore() ?? 0, watch.Elapsed.TotalSeconds, player.Faults, bytes, cpu);
    }
}
