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
/// moves per wall second. Usage: Gemfall.Bench [--levels 1,2,3] [--seeds N] [--moves M].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int[] levels = [1, 2, 3, 4, 5, 6, 8, 12, 15, 20, 30, 45];
        int seeds = 3, moves = 30;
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
        // One warm-up run so that the first level does not pay for loading and compiling.
        Play(levels[0], 1, 3);

        long frames = 0, made = 0;
        var total = Stopwatch.StartNew();
        foreach (int level in levels)
        {
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
            {
                var watch = Stopwatch.StartNew();
                var (f, m, score) = Play(level, seed, moves);
                watch.Stop();
                frames += f;
                made += m;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level,3} seed {seed}: {m,3} moves, {f,6} frames, score {score,6}, {f / watch.Elapsed.TotalSeconds,9:F0} frames/s"));
            }
        }
        total.Stop();
        double seconds = total.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total: {made} moves, {frames} frames in {seconds:F2} s: {frames / seconds:F0} frames/s ({frames / seconds / 60:F0}x real time), {made / seconds:F1} moves/s"));
        return 0;
    }

    private static (long Frames, int Moves, int Score) Play(int level, ulong seed, int moves)
    {
        using var host = new HeadlessHost(seed);
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = level;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        var player = new AutoPlay(() => host.Step());
        int made = player.PlayHintMoves(moves);
        return (host.Engine.FrameCount, made, HeaderScore.current.OrNull()?.GetScore() ?? 0);
    }
}
