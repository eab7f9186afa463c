using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Gemfall.Platform;

namespace Gemfall.Bench;

/// <summary>
/// A player that looks one swap ahead: at each move it tries every swap the board offers by replaying the game from
/// the level's start (<see cref="Replay"/>) with that swap added, and keeps the best few lines of play by their
/// <see cref="Progress"/> (a beam; one line is plain greedy play). It shows that a level the hint player does not win
/// can be won, and by which swaps. The replays run in worker processes of this program. Each replay also checks
/// that it reached the board its line had reached before, so a game that did not replay alike is counted, not used.
/// Usage: Gemfall.Bench --lookahead LEVEL [--seeds 1-10] [--beam B] [--workers N] [--out FILE]; --out writes the
/// first win as one line "level seed swaps" (swaps as "c,r>c,r").
/// </summary>
public static class Lookahead
{
    private const string Tag = "@look ";

    /// <summary>Beam width the sweep uses.</summary>
    public const int DefaultBeam = 8;

    /// <param name="Swaps">The winning swaps, or the best line found.</param>
    /// <param name="Best">The best progress any replay reached.</param>
    /// <param name="Mismatches">Replays that did not reach the board their line had reached.</param>
    public sealed record Search(int Level, int Seed, bool Won, List<Swap> Swaps, Progress Best, int Replays, long Frames, int Mismatches, List<string> Faults);

    public static int Run(string[] args)
    {
        if (args.Length < 1 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out int level))
            return Usage();
        var seeds = Enumerable.Range(1, 10).ToList();
        int beam = DefaultBeam, workers = Environment.ProcessorCount;
        string? outFile = null;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--seeds": seeds = Sweep.ParseLevels(v); break;
                case "--beam": beam = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--workers": workers = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--out": outFile = v; break;
                default: return Usage();
            }
        }
        if (args.Length % 2 != 1 || beam < 1 || workers < 1)
            return Usage();
        using var pool = new Pool(workers);
        var found = PlaySeeds(pool, level, seeds, beam, Console.Out, Console.Error).LastOrDefault();
        if (found is { Won: true } && outFile != null)
            File.WriteAllText(outFile, Line(found) + "\n");
        return found is { Won: true } ? 0 : 4;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: --lookahead LEVEL [--seeds 1-10] [--beam B] [--workers N] [--out FILE]");
        return 2;
    }

    /// <summary>"level seed swaps", the form the recorded wins are kept in.</summary>
    public static string Line(Search s) => string.Create(CultureInfo.InvariantCulture, $"{s.Level} {s.Seed} {Swap.Join(s.Swaps)}");

    /// <summary>
    /// Searches the seeds in turn until one is won, printing a line for each to <paramref name="report"/> and each
    /// move's best line to <paramref name="progress"/>; the searches made, the win last.
    /// </summary>
    public static List<Search> PlaySeeds(Pool pool, int level, IEnumerable<int> seeds, int beam, TextWriter report, TextWriter? progress)
    {
        var done = new List<Search>();
        foreach (int seed in seeds)
        {
            var watch = Stopwatch.StartNew();
            var s = Play(pool, level, seed, beam, progress);
            done.Add(s);
            report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lookahead: level {level} seed {seed}: {(s.Won ? $"won in {s.Swaps.Count} moves" : $"not won, best {s.Best.GoalsLeft} goals left ({s.Best.LivesLeft} lives on goal blocks)")}; {s.Replays} replays, {s.Frames} frames, {watch.Elapsed.TotalSeconds:F0} s; {s.Mismatches} replays unlike their line, {s.Faults.Count} faults{(s.Faults.Count > 0 ? ": " + s.Faults[0] : "")}"));
            report.Flush();
            if (s.Won)
                break;
        }
        return done;
    }

    /// <summary>One seed: the beam search from the level's start to a win or to the end of every line kept.</summary>
    public static Search Play(Pool pool, int level, int seed, int beam, TextWriter? progress)
    {
        int replays = 0, mismatches = 0;
        long frames = 0;
        var faults = new List<string>();
        var root = pool.Run([new Job(level, seed, [])])[0];
        replays++;
        frames += root.Frames;
        var best = root.Progress;
        var bestLine = new List<Swap>();
        if (root.End != Replay.End.Ready)
        {
            if (root.End == Replay.End.Fault)
                faults.Add(root.Detail);
            return new Search(level, seed, root.End == Replay.End.Won, [], best, replays, frames, mismatches, faults);
        }
        var lines = new List<(List<Swap> Swaps, Replay.Result At)> { ([], root) };
        while (lines.Count > 0)
        {
            var jobs = new List<Job>();
            var parents = new List<Replay.Result>();
            foreach (var (swaps, at) in lines)
            {
                foreach (var candidate in at.Candidates)
                {
                    jobs.Add(new Job(level, seed, [.. swaps, candidate]));
                    parents.Add(at);
                }
            }
            var results = pool.Run(jobs);
            replays += jobs.Count;
            var next = new List<(List<Swap> Swaps, Replay.Result At)>();
            for (int i = 0; i < jobs.Count; i++)
            {
                var r = results[i];
                frames += r.Frames;
                if (r.End == Replay.End.Fault)
                {
                    faults.Add(r.Detail);
                    continue;
                }
                if (r.Before != parents[i].After)
                {
                    mismatches++;
                    continue;
                }
                if (r.End == Replay.End.Won)
                    return new Search(level, seed, true, jobs[i].Swaps, r.Progress, replays, frames, mismatches, faults);
                if (r.Progress.CompareTo(best) < 0)
                {
                    best = r.Progress;
                    bestLine = jobs[i].Swaps;
                }
                if (r.End == Replay.End.Ready)
                    next.Add((jobs[i].Swaps, r));
            }
            // Two lines that reached one board go on as one.
            lines = next.OrderBy(n => n.At.Progress).DistinctBy(n => n.At.After).Take(beam).ToList();
            if (lines.Count > 0)
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"lookahead: level {level} seed {seed}: move {lines[0].Swaps.Count}, {jobs.Count} replays, best line at {lines[0].At.Progress}"));
        }
        return new Search(level, seed, false, bestLine, best, replays, frames, mismatches, faults);
    }

    public sealed record Job(int Level, int Seed, List<Swap> Swaps);

    /// <summary>Worker processes of this program, each replaying the games it is sent one at a time.</summary>
    public sealed class Pool : IDisposable
    {
        private readonly ConcurrentBag<Process> _idle = new();
        private readonly int _size;

        /// <summary>Seconds a replay may take before its worker counts as hung.</summary>
        public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(300);

        public Pool(int size) { _size = size; }

        /// <summary>Replays every job, as many at once as there are workers; the results in the jobs' order.</summary>
        public Replay.Result[] Run(IReadOnlyList<Job> jobs)
        {
            var results = new Replay.Result[jobs.Count];
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = _size }, i =>
            {
                if (!_idle.TryTake(out var worker))
                    worker = Sweep.StartWorker("--lookahead-worker", "-");
                var (result, healthy) = Ask(worker, jobs[i]);
                results[i] = result;
                if (healthy)
                    _idle.Add(worker);
                else
                {
                    Sweep.Stop(worker);
                    worker.Dispose();
                }
            });
            return results;
        }

        private (Replay.Result, bool Healthy) Ask(Process worker, Job job)
        {
            Replay.Result Failed(string why) => new(Replay.End.Fault, default, 0, 0, "", "", [], why);
            worker.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{job.Level} {job.Seed} {Swap.Join(job.Swaps)}"));
            worker.StandardInput.Flush();
            var deadline = Stopwatch.StartNew();
            while (true)
            {
                var left = Timeout - deadline.Elapsed;
                var read = worker.StandardOutput.ReadLineAsync();
                if (left <= TimeSpan.Zero || !read.Wait(left))
                    return (Failed($"worker gave no answer within {Timeout.TotalSeconds:0} s"), false);
                if (read.Result is not { } line)
                    return (Failed("worker died"), false);
                if (line.StartsWith(Tag, StringComparison.Ordinal))
                    return (Parse(line[Tag.Length..]), true);
            }
        }

        public void Dispose()
        {
            while (_idle.TryTake(out var worker))
            {
                worker.StandardInput.Close();
                if (!worker.WaitForExit(10_000))
                    Sweep.Stop(worker);
                worker.Dispose();
            }
        }
    }

    // ---- The worker ----

    /// <summary>Reads "level seed swaps" lines until its input closes and answers each with one result line.</summary>
    public static int Work()
    {
        Log.ToConsole = false;
        var errors = new List<string>();
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(Sweep.FirstLine(message));
        };
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
                continue;
            errors.Clear();
            Replay.Result result;
            try
            {
                result = Replay.Play(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture),
                    parts.Length > 2 ? Swap.ParseList(parts[2]) : []);
                if (errors.Count > 0)
                    result = result with { End = Replay.End.Fault, Detail = errors[0] };
            }
            catch (Exception e)
            {
                result = new Replay.Result(Replay.End.Fault, default, 0, 0, "", "", [], Sweep.FirstLine(e.GetType().Name + ": " + e.Message));
            }
            output.WriteLine(Tag + Format(result));
            output.Flush();
        }
        return 0;
    }

    private static string Format(Replay.Result r) => string.Join('\t', r.End.ToString(), r.Progress.ToString(),
        r.Swipes.ToString(CultureInfo.InvariantCulture), r.Frames.ToString(CultureInfo.InvariantCulture), r.Before, r.After,
        Swap.Join(r.Candidates), r.Detail.Replace('\t', ' '));

    private static Replay.Result Parse(string line)
    {
        var f = line.Split('\t');
        return new Replay.Result(Enum.Parse<Replay.End>(f[0]), Progress.Parse(f[1]), int.Parse(f[2], CultureInfo.InvariantCulture),
            long.Parse(f[3], CultureInfo.InvariantCulture), f[4], f[5], Swap.ParseList(f[6]), f.Length > 7 ? f[7] : "");
    }
}
