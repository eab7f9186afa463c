using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gemfall.Game;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Bench;

/// <summary>
/// Plays every level of a range with several seeds through the real level scene, headless, each game by the hint
/// player to its level-end window, in worker processes of this program fed one game at a time, and prints a table:
/// per level the wins, the losses by cause, the hangs (no end within the frame bound, a board that never rests, no
/// swap offered, or a worker that stopped answering), the faults (an error logged, a stalled sequence, an exception
/// or a worker that died, with its first line), the moves made, the best stars and the frames; then the run's wall
/// time and frames per wall second, and the levels no seed won. A level of the --require-wins range that no seed won
/// is then played by the lookahead player (<see cref="Lookahead"/>, beam --lookahead-beam, 0 for none) on the same
/// seeds in turn until one wins. Exit code 1 when any game hung or faulted, 4 when a level of the --require-wins range
/// was won by neither player, else 0.
/// Usage: Gemfall.Bench --sweep [--levels 1-700] [--seeds 10] [--workers N] [--frames F] [--game-timeout S]
/// [--require-wins 1-640] [--lookahead-beam B] [--games FILE]; --games writes each game of the hint player to the
/// file (its time left out, so two runs that play alike write alike files).
/// </summary>
public static class Sweep
{
    private const string Tag = "@sweep ";

    public static int Run(string[] args)
    {
        var levels = Enumerable.Range(1, 700).ToList();
        var mustWin = new HashSet<int>();
        int seeds = 10, workers = Environment.ProcessorCount;
        long frames = AutoPlay.DefaultFrameBound;
        double timeout = 300;
        int beam = Lookahead.DefaultBeam;
        string? gamesFile = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--levels": levels = ParseLevels(v); break;
                case "--seeds": seeds = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--workers": workers = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = long.Parse(v, CultureInfo.InvariantCulture); break;
                case "--game-timeout": timeout = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--require-wins": mustWin = ParseLevels(v).ToHashSet(); break;
                case "--lookahead-beam": beam = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--games": gamesFile = v; break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\"");
                    return 2;
            }
        }
        if (args.Length % 2 != 0 || seeds < 1 || workers < 1 || frames < 1 || timeout <= 0 || beam < 0)
        {
            Console.Error.WriteLine("Usage: --sweep [--levels 1-700] [--seeds 10] [--workers N] [--frames F] [--game-timeout S] [--require-wins 1-640] [--lookahead-beam B] [--games FILE]");
            return 2;
        }

        var jobs = new ConcurrentQueue<(int Level, int Seed)>();
        foreach (int level in levels)
            for (int seed = 1; seed <= seeds; seed++)
                jobs.Enqueue((level, seed));
        int total = jobs.Count;
        var results = new ConcurrentBag<Game>();
        Console.Error.WriteLine($"sweep: {levels.Count} levels x {seeds} seeds on {workers} workers, frame bound {frames}");
        var wall = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, Math.Min(workers, jobs.Count))
            .Select(w => new Thread(() => Drive(jobs, results, frames, TimeSpan.FromSeconds(timeout), total)) { Name = $"sweep worker {w}" })
            .ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        wall.Stop();

        var games = results.OrderBy(g => g.Level).ThenBy(g => g.Seed).ToList();
        // Every game's line but its time, so that two runs of the same program compare line by line.
        if (gamesFile != null)
            File.WriteAllLines(gamesFile, games.Select(g => (g with { Milliseconds = 0 }).Format()));
        int code = Report(games, levels, seeds, workers, wall.Elapsed, mustWin, out var required);
        if (required.Count == 0 || beam == 0)
            return code;
        return Math.Max(code == 4 ? 0 : code, LookAhead(required, seeds, beam, workers, TimeSpan.FromSeconds(timeout)));
    }

    /// <summary>
    /// The lookahead player on each required level the hint player did not win, seed after seed until one wins; 1 when
    /// a replay faulted or did not replay alike, 4 when a level is still not won, else 0.
    /// </summary>
    private static int LookAhead(List<int> levels, int seeds, int beam, int workers, TimeSpan timeout)
    {
        var w = Console.Out;
        var unwon = new List<int>();
        bool faulted = false;
        var wall = Stopwatch.StartNew();
        using var pool = new Lookahead.Pool(workers) { Timeout = timeout };
        foreach (int level in levels)
        {
            var searches = Lookahead.PlaySeeds(pool, level, Enumerable.Range(1, seeds), beam, w, null);
            faulted |= searches.Any(s => s.Faults.Count > 0 || s.Mismatches > 0);
            if (searches.LastOrDefault() is { Won: true } win)
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level}: won by the lookahead player, seed {win.Seed}, {win.Swaps.Count} moves: {Swap.Join(win.Swaps)}"));
            else
            {
                unwon.Add(level);
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level}: won by neither player (lookahead beam {beam}, seeds 1-{seeds})"));
            }
        }
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"required levels won by neither player ({unwon.Count}): {Ranges(unwon)}; the lookahead player took {wall.Elapsed.TotalSeconds:F1} s"));
        return faulted ? 1 : unwon.Count > 0 ? 4 : 0;
    }

    /// <summary>"1-640", "5", "1,2,10-20".</summary>
    internal static List<int> ParseLevels(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
            for (int l = from; l <= to; l++)
                list.Add(l);
        }
        return list;
    }

    // ---- The driver: one thread per worker process ----

    /// <summary>
    /// Keeps one worker process busy with games from the queue. A worker that does not answer within the timeout is
    /// killed and its game counted as a hang; one that dies takes its game down as a fault; either way a new worker
    /// takes the next game.
    /// </summary>
    private static void Drive(ConcurrentQueue<(int Level, int Seed)> jobs, ConcurrentBag<Game> results, long frames, TimeSpan timeout, int total)
    {
        Process? worker = null;
        try
        {
            while (jobs.TryDequeue(out var job))
            {
                worker ??= StartWorker("--sweep-worker", frames.ToString(CultureInfo.InvariantCulture));
                worker.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{job.Level} {job.Seed}"));
                worker.StandardInput.Flush();
                var game = Await(worker, job, timeout);
                if (game.Outcome is Outcome.Hang or Outcome.Fault && game.Detail.StartsWith("worker ", StringComparison.Ordinal))
                {
                    Stop(worker);
                    worker = null;
                }
                results.Add(game);
                int done = results.Count;
                if (done % 500 == 0 || done == total)
                    Console.Error.WriteLine($"sweep: {done} of {total} games");
            }
        }
        finally
        {
            if (worker != null)
            {
                worker.StandardInput.Close();
                if (!worker.WaitForExit(10_000))
                    Stop(worker);
                worker.Dispose();
            }
        }
    }

    private static Game Await(Process worker, (int Level, int Seed) job, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            var left = timeout - deadline.Elapsed;
            var read = worker.StandardOutput.ReadLineAsync();
            if (left <= TimeSpan.Zero || !read.Wait(left))
                return Game.Failed(job, Outcome.Hang, $"worker gave no answer within {timeout.TotalSeconds:0} s");
            string? line = read.Result;
            if (line == null)
            {
                worker.WaitForExit(5000);
                string code = worker.HasExited ? worker.ExitCode.ToString(CultureInfo.InvariantCulture) : "?";
                return Game.Failed(job, Outcome.Fault, $"worker died (exit code {code})");
            }
            if (line.StartsWith(Tag, StringComparison.Ordinal))
                return Game.Parse(line[Tag.Length..]);
        }
    }

    /// <summary>This program again, in the worker mode given, its input and output redirected.</summary>
    internal static Process StartWorker(string mode, string argument)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // Run as "dotnet Gemfall.Bench.dll" or as the program itself.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(Sweep).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException("The sweep's worker process did not start");
    }

    internal static void Stop(Process worker)
    {
        try
        {
            if (!worker.HasExited)
                worker.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended meanwhile.
        }
    }

    // ---- The worker: plays the games it is sent ----

    /// <summary>Reads "level seed" lines until its input closes and answers each with one result line.</summary>
    public static int Work(string[] args)
    {
        long bound = args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : AutoPlay.DefaultFrameBound;
        Log.ToConsole = false;
        var errors = new List<string>();
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(FirstLine(message));
        };
        var output = Console.Out;
        // Whatever else the game might print stays off the answer channel.
        Console.SetOut(TextWriter.Null);
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
                continue;
            var job = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            errors.Clear();
            var game = PlayOne(job, bound, errors);
            output.WriteLine(Tag + game.Format());
            output.Flush();
        }
        return 0;
    }

    private static Game PlayOne((int Level, int Seed) job, long bound, List<string> errors)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            using var host = new HeadlessHost((ulong)job.Seed);
            PlayNewScene.Register(host.Engine);
            LevelFactory.CurrentLevel = job.Level;
            host.Engine.Scenes.LoadNow(PlayNewScene.Name);
            var player = new AutoPlay(() => host.Step(), host.Engine);
            var outcome = player.PlayToEnd(int.MaxValue, bound);
            var gm = AutoPlay.Controller;
            var level = gm?.getLevel();
            int score = HeaderScore.current.OrNull()?.GetScore() ?? 0;
            var faults = player.Faults.Select(FirstLine).Concat(errors).ToList();
            Outcome result;
            string detail = "";
            if (faults.Count > 0)
            {
                result = Outcome.Fault;
                detail = faults[0];
            }
            else if (!outcome.Ended)
            {
                result = Outcome.Hang;
                detail = outcome.Frames >= bound ? $"no end within {bound} frames"
                    : !AutoPlay.AtRest() ? "the board did not come to rest"
                    : "no swap offered";
                detail += $", mode {outcome.Mode}";
            }
            else
            {
                result = outcome.Mode switch
                {
                    GameModes.LevelCleared => Outcome.Won,
                    GameModes.OutOfMoves => Outcome.OutOfMoves,
                    GameModes.TimeUp => Outcome.TimeUp,
                    GameModes.MissionFailed => Outcome.MissionFailed,
                    _ => Outcome.OtherEnd,
                };
                if (result == Outcome.OtherEnd)
                    detail = $"ended in mode {outcome.Mode}";
                else if (result != Outcome.Won && level != null)
                    detail = Unmet(level, score);
            }
            int stars = result == Outcome.Won && level != null ? LevelEndWindow.StarsFor(level, score) : 0;
            return new Game(job.Level, job.Seed, result, outcome.Swipes, stars, score, outcome.Frames, watch.Elapsed.TotalMilliseconds, detail);
        }
        catch (Exception e)
        {
            return Game.Failed(job, Outcome.Fault, FirstLine(e.GetType().Name + ": " + e.Message)) with { Milliseconds = watch.Elapsed.TotalMilliseconds };
        }
    }

    /// <summary>What a lost game left undone: each goal's count left of its first, the fruit still to come, the score short.</summary>
    private static string Unmet(Gemfall.Game.Board.Level level, int score)
    {
        var left = new List<string>();
        void Goal(string name, int num, int max)
        {
            // Spreading leaves count up, to the cells they must cover.
            if (name == "LeavesSpread")
                num = max - level.LeavesSpreadNum;
            if (name.Length > 0 && num > 0)
                left.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {num}/{max}"));
        }
        Goal(level.ObstacleName1, level.ObstacleNum, level.ObstacleNumMax);
        Goal(level.ObstacleName2, level.ObstacleNum2, level.ObstacleNum2Max);
        Goal(level.ObstacleName3, level.ObstacleNum3, level.ObstacleNum3Max);
        if (level.BananaCount > 0 && level.BananaLeftAll > 0)
            left.Add(string.Create(CultureInfo.InvariantCulture, $"fruit {level.BananaLeftAll}/{level.BananaCount}"));
        if (level.TargetScore > score)
            left.Add(string.Create(CultureInfo.InvariantCulture, $"score {score}/{level.TargetScore}"));
        return "left: " + string.Join(", ", left);
    }

    internal static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return (end < 0 ? text : text[..end]).Replace('\t', ' ');
    }

    // ---- The table ----

    private static int Report(List<Game> games, List<int> levels, int seeds, int workers, TimeSpan wall, HashSet<int> mustWin, out List<int> required)
    {
        var w = Console.Out;
        var byLevel = games.ToLookup(g => g.Level);
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"level",5} {"won",4} {"moves",5} {"time",4} {"fail",4} {"hang",4} {"fault",5} {"avg moves",9} {"stars",5} {"avg frames",10}"));
        foreach (int level in levels.Distinct().Order())
        {
            var of = byLevel[level].ToList();
            int Count(Outcome o) => of.Count(g => g.Outcome == o);
            int best = of.Count == 0 ? 0 : of.Max(g => g.Stars);
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5} {Count(Outcome.Won),4} {Count(Outcome.OutOfMoves),5} {Count(Outcome.TimeUp),4} {Count(Outcome.MissionFailed) + Count(Outcome.OtherEnd),4} {Count(Outcome.Hang),4} {Count(Outcome.Fault),5} {(of.Count == 0 ? 0 : of.Average(g => g.Moves)),9:F1} {(best == 0 ? "-" : best.ToString(CultureInfo.InvariantCulture)),5} {(of.Count == 0 ? 0 : of.Average(g => g.Frames)),10:F0}"));
        }
        w.WriteLine("(won; lost out of moves, time up, mission failed or another end; hangs; faults; moves made and frames on average over the seeds; the best stars of a win)");

        var bad = games.Where(g => g.Outcome is Outcome.Hang or Outcome.Fault).ToList();
        foreach (var g in bad)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(g.Outcome == Outcome.Hang ? "hang" : "fault")}: level {g.Level} seed {g.Seed}: {g.Detail}"));
        foreach (var g in games.Where(g => g.Outcome == Outcome.OtherEnd))
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"other end: level {g.Level} seed {g.Seed}: {g.Detail}"));

        var unwon = levels.Distinct().Order().Where(l => !byLevel[l].Any(g => g.Outcome == Outcome.Won)).ToList();
        w.WriteLine($"levels no seed won ({unwon.Count}): {Ranges(unwon)}");
        required = unwon.Where(mustWin.Contains).ToList();
        if (mustWin.Count > 0)
            w.WriteLine($"of them required to be won ({required.Count}): {Ranges(required)}");

        long frames = games.Sum(g => g.Frames);
        double busy = games.Sum(g => g.Milliseconds) / 1000;
        int Total(Outcome o) => games.Count(g => g.Outcome == o);
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"games: {games.Count} ({levels.Count} levels x {seeds} seeds): {Total(Outcome.Won)} won, {Total(Outcome.OutOfMoves)} out of moves, {Total(Outcome.TimeUp)} time up, {Total(Outcome.MissionFailed)} mission failed, {Total(Outcome.OtherEnd)} other ends, {Total(Outcome.Hang)} hangs, {Total(Outcome.Fault)} faults"));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wall time {wall.TotalSeconds:F1} s on {workers} workers: {frames} frames, {frames / wall.TotalSeconds:F0} frames per wall second ({frames / Math.Max(busy, 1e-9):F0} a second in each worker's games, loading included)"));
        w.WriteLine($"machine load average before the end: {LoadAverage()}");
        return bad.Count > 0 ? 1 : required.Count > 0 ? 4 : 0;
    }

    private static string Ranges(List<int> sorted)
    {
        if (sorted.Count == 0)
            return "none";
        var text = new StringBuilder();
        for (int i = 0; i < sorted.Count;)
        {
            int j = i;
            while (j + 1 < sorted.Count && sorted[j + 1] == sorted[j] + 1)
                j++;
            text.Append(text.Length > 0 ? ", " : "").Append(sorted[i].ToString(CultureInfo.InvariantCulture));
            if (j > i)
                text.Append('-').Append(sorted[j].ToString(CultureInfo.InvariantCulture));
            i = j + 1;
        }
        return text.ToString();
    }

    private static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private enum Outcome { Won, OutOfMoves, TimeUp, MissionFailed, OtherEnd, Hang, Fault }

    /// <summary>One game's result, sent from the worker as one tab-separated line.</summary>
    private sealed record Game(int Level, int Seed, Outcome Outcome, int Moves, int Stars, int Score, long Frames, double Milliseconds, string Detail)
    {
        public static Game Failed((int Level, int Seed) job, Outcome outcome, string detail) =>
            new(job.Level, job.Seed, outcome, 0, 0, 0, 0, 0, detail);

        public string Format() => string.Join('\t',
            Level.ToString(CultureInfo.InvariantCulture), Seed.ToString(CultureInfo.InvariantCulture), Outcome.ToString(),
            Moves.ToString(CultureInfo.InvariantCulture), Stars.ToString(CultureInfo.InvariantCulture),
            Score.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture),
            Milliseconds.ToString("F1", CultureInfo.InvariantCulture), Detail);

        public static Game Parse(string line)
        {
            var f = line.Split('\t');
            return new Game(int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture),
                Enum.Parse<Outcome>(f[2]), int.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture),
                int.Parse(f[5], CultureInfo.InvariantCulture), long.Parse(f[6], CultureInfo.InvariantCulture),
                double.Parse(f[7], CultureInfo.InvariantCulture), f.Length > 8 ? f[8] : "");
        }
    }
}
