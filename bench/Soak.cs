using System.Globalization;
using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Bench;

/// <summary>
/// Plays catalogue levels to their ends (the level-end window open) with the board's hinted moves and watches the
/// board's effects while it plays: how far each effect pool grows, any effect still shown after its lifetime has run
/// out, and the step sequences of the level still waiting once it has ended. Usage: Gemfall.Bench --soak FIRST-LAST [--moves M].
/// One line per level and a summary; the exit code is 1 when any level hung, faulted, or broke a rule above.
/// </summary>
public static class Soak
{
    /// <summary>Frames an ended level, its level-end window open, is left alone before what still runs is counted.</summary>
    private const int QuietFrames = 300;

    public static int Run(int first, int last, int moves)
    {
        int ended = 0, capped = 0, hung = 0, faulted = 0, broken = 0;
        var largest = new Dictionary<string, int>();
        for (int level = first; level <= last; level++)
        {
            var r = PlayLevel(level, moves);
            Console.WriteLine(r.Line);
            foreach (var (pool, n) in r.PoolSizes)
                largest[pool] = Math.Max(largest.GetValueOrDefault(pool), n);
            switch (r.Outcome)
            {
                case "ended": ended++; break;
                case "cap": capped++; break;
                default: hung++; break;
            }
            if (r.Faults > 0)
                faulted++;
            if (r.Overdue > 0 || r.Waiting.Count > 0 || r.Grew.Count > 0)
                broken++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels {first}-{last}: {ended} ended, {capped} still in play after {moves} moves, {hung} hung; {faulted} with faults; {broken} with an effect or sequence left over"));
        Console.WriteLine("largest pools: " + string.Join(", ", largest.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value}"))));
        return hung + faulted + broken == 0 ? 0 : 1;
    }

    private sealed record Result(string Line, string Outcome, int Faults, int Overdue, List<string> Waiting, List<string> Grew,
        Dictionary<string, int> PoolSizes);

    private static Result PlayLevel(int level, int moves)
    {
        using var host = new HeadlessHost(1);
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = level;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        int overdue = 0;
        var overdueNames = new HashSet<string>();
        var pool = PoolManager.current!;
        var start = EffectAudit.PoolSizes(pool);
        var player = new AutoPlay(() =>
        {
            host.Step();
            foreach (var name in EffectAudit.Overdue(pool))
            {
                overdue++;
                overdueNames.Add(name);
            }
        }, host.Engine);
        var played = player.PlayToEnd(moves);
        int made = played.Swipes;
        string outcome = played.Ended ? "ended" : played.CapReached ? "cap" : "hung";
        var mode = GameManager.current.OrNull()?.GameMode;
        player.Step(QuietFrames);

        var sizes = EffectAudit.PoolSizes(pool);
        // A pool may grow while a burst of effects plays at once; more than the burst can need is growth without bound.
        var grew = sizes.Where(p => p.Value > Math.Max(start.GetValueOrDefault(p.Key) * 2, start.GetValueOrDefault(p.Key) + 40))
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {start.GetValueOrDefault(p.Key)}->{p.Value}")).ToList();
        var waiting = EffectAudit.Waiting(host.Engine);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"level {level,3}: {outcome,-9} {mode,-12} {made,3} moves {player.Frames,6} frames, {player.Faults.Count} faults, {overdue} overdue, {waiting.Count} waiting, {grew.Count} grown");
        if (overdueNames.Count > 0)
            line += "\n  overdue: " + string.Join(", ", overdueNames);
        if (waiting.Count > 0)
            line += "\n  waiting: " + string.Join(", ", waiting.Distinct());
        if (grew.Count > 0)
            line += "\n  grown: " + string.Join(", ", grew);
        foreach (var f in player.Faults)
            line += "\n  fault: " + f;
        return new Result(line, outcome, player.Faults.Count, overdue, waiting, grew, sizes);
    }
}
