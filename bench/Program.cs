using System.Diagnostics;
using System.Globalization;
using Gemfall.Game;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Bench;

/// <summary>
/// Plays levels headless with the moves the board's hint list offers and reports how fast the simulation runs:
/// simulated frames per wall second (a frame is 1/60 s of game time, so 12,000 a second is 200 times real time) and
/// moves per wall second, timing the play and not the loading of each level. A sequence that waits longer than the
/// engine's stall limit is printed as a fault and the exit code is 1. Usage: Gemfall.Bench [--levels 1,2,3] [--seeds N] [--moves M].
/// With --idle it instead reports the bytes allocated per frame while a running level waits for the player.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int[] levels = [1, 2, 3, 4, 5, 6, 8, 12, 15, 20, 30, 45];
        int seeds = 3, moves = 30;
        bool idle = false;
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
        if (idle)
            return Idle(args.Length == 0 ? [1, 26, 201] : levels);
        // Warm-up runs, so that the first level measured does not pay for compiling the code it runs.
        foreach (int level in levels.Take(2))
            Play(level, 99, 10);

        long frames = 0, made = 0;
        double seconds = 0;
        int faults = 0;
        foreach (int level in levels)
        {
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
            {
                var (f, m, score, played, stalls) = Play(level, seed, moves);
                frames += f;
                made += m;
                seconds += played;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level,3} seed {seed}: {m,3} moves, {f,6} frames, score {score,6}, {f / played,9:F0} frames/s"));
                foreach (var stall in stalls)
                    Console.WriteLine($"  fault: {stall}");
                faults += stalls.Count;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total: {made} moves, {frames} frames in {seconds:F2} s: {frames / seconds:F0} frames/s ({frames / seconds / 60:F0}x real time), {made / seconds:F1} moves/s"));
        if (faults > 0)
            Console.WriteLine($"{faults} fault(s): a sequence waited longer than the engine's stall limit");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Each level is loaded and played for a few moves until its board rests, then left alone for two seconds of
    /// frames, shorter than the idle hint's delay: what those frames allocate is garbage made by a level that only
    /// waits (the header's counters, the frame loop, the tweens and sequences of the scene).
    /// </summary>
    private static int Idle(int[] levels)
    {
        const int frames = 120;
        foreach (int level in levels)
        {
            using var host = new HeadlessHost(1);
            PlayNewScene.Register(host.Engine);
            LevelFactory.CurrentLevel = level;
            host.Engine.Scenes.LoadNow(PlayNewScene.Name);
            var player = new AutoPlay(() => host.Step());
            player.PlayHintMoves(2);
            if (!player.WaitForRest())
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level,3}: the board did not come to rest"));
                continue;
            }
            // One idle frame first, so that what a first frame of rest does once is not counted.
            player.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.Step(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level,3}: {bytes / (double)frames,8:F1} bytes per idle frame ({bytes} over {frames} frames)"));
        }
        return 0;
    }

    /// <summary>Loads the level, then plays it; only the play is timed (the frames include the board's build).</summary>
    private static (long Frames, int Moves, int Score, double Seconds, List<string> Faults) Play(int level, ulong seed, int moves)
    {
        using var host = new HeadlessHost(seed);
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = level;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        var player = new AutoPlay(() => host.Step(), host.Engine);
        var watch = Stopwatch.StartNew();
        int made = player.PlayHintMoves(moves);
        watch.Stop();
        return (host.Engine.FrameCount, made, HeaderScore.current.OrNull()?.GetScore() ?? 0, watch.Elapsed.TotalSeconds, player.Faults);
    }
}
