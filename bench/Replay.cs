using System.Globalization;
using System.Text;
using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Bench;

/// <summary>One swap, a drag from a cell onto its neighbour.</summary>
public readonly record struct Swap(int Column, int Row, int ToColumn, int ToRow)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Column},{Row}>{ToColumn},{ToRow}");

    public static Swap Parse(string text)
    {
        var ends = text.Split('>');
        var a = ends[0].Split(',');
        var b = ends[1].Split(',');
        int N(string v) => int.Parse(v, CultureInfo.InvariantCulture);
        return new Swap(N(a[0]), N(a[1]), N(b[0]), N(b[1]));
    }

    public static string Join(IEnumerable<Swap> swaps) => string.Join(' ', swaps);

    public static List<Swap> ParseList(string text)
        => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
}

/// <summary>
/// How far a level has come, best first when sorted: the goal counts left (the level's own counters, and fruit still to
/// come), the lives left on goal blocks, then the power-ups on the board with each pair of them side by side (a combo
/// to fire), then the score.
/// </summary>
public readonly record struct Progress(int GoalsLeft, int LivesLeft, int PowerUps, int Score) : IComparable<Progress>
{
    public int CompareTo(Progress other)
    {
        int c = GoalsLeft.CompareTo(other.GoalsLeft);
        if (c == 0)
            c = LivesLeft.CompareTo(other.LivesLeft);
        if (c == 0)
            c = other.PowerUps.CompareTo(PowerUps);
        return c != 0 ? c : other.Score.CompareTo(Score);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{GoalsLeft} {LivesLeft} {PowerUps} {Score}");

    public static Progress Parse(string text)
    {
        var f = text.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Progress(f[0], f[1], f[2], f[3]);
    }
}

/// <summary>
/// Plays a level from its start by a given list of swaps, each made through <see cref="AutoPlay.Swipe"/> as soon as
/// the board is at rest and ready, as the hint player makes its own. A game is a function of the level, the seed and
/// those swaps, so two replays of one list reach the same board; <see cref="Result.Before"/> and
/// <see cref="Result.After"/> fingerprint the board before the last swap and at the end, for the caller to check that.
/// </summary>
public static class Replay
{
    public enum End { Ready, Won, Lost, Stuck, Fault }

    /// <param name="End">Ready: at rest and waiting for the next swap; Won or Lost: the level-end window opened; Stuck:
    /// neither; Fault: an error was logged, a sequence stalled or the game threw.</param>
    /// <param name="Swipes">The swaps made, the lessons' own included.</param>
    /// <param name="Candidates">When ready, every swap the board offers now.</param>
    public sealed record Result(End End, Progress Progress, int Swipes, long Frames, string Before, string After, List<Swap> Candidates, string Detail);

    /// <summary>Frames a swap's cascade, or a wait for the board, may take.</summary>
    private const int FramesPerWait = 3600;

    public static Result Play(int levelNumber, int seed, IReadOnlyList<Swap> swaps)
    {
        using var host = new HeadlessHost((ulong)seed);
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = levelNumber;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        var player = new AutoPlay(() => host.Step(), host.Engine);
        var candidates = new List<Swap>();
        string before = "";
        int made = 0;
        foreach (var swap in swaps)
        {
            if (!Ready(player, candidates, ref made))
                break;
            before = Fingerprint(player);
            if (!candidates.Contains(swap))
                return Finish(player, End.Stuck, made, before, $"swap {swap} not offered after {made} swaps");
            player.Swipe(swap.Column, swap.Row, swap.ToColumn, swap.ToRow, FramesPerWait);
            made++;
        }
        if (Ready(player, candidates, ref made))
            return Finish(player, End.Ready, made, before, "", candidates);
        if (AutoPlay.Ended() || AutoPlay.GoalsMet())
        {
            player.RunUntil(AutoPlay.Finished, (int)AutoPlay.DefaultFrameBound);
            if (AutoPlay.Finished())
            {
                var mode = AutoPlay.Controller?.GameMode;
                return Finish(player, mode == GameModes.LevelCleared ? End.Won : End.Lost, made, before, mode?.ToString() ?? "");
            }
        }
        return Finish(player, End.Stuck, made, before, AutoPlay.AtRest() ? "no swap offered" : "the board did not come to rest");
    }

    /// <summary>
    /// Runs frames until the board waits for a swap of the player's own, following any lesson on the way as the hint
    /// player does; false when the level ends or the board never gets there.
    /// </summary>
    private static bool Ready(AutoPlay player, List<Swap> candidates, ref int made)
    {
        candidates.Clear();
        for (int idle = 0; idle < 60;)
        {
            // Once it has swapped, a level whose goals are met is won: it takes no more swaps.
            bool swapped = made > 0;
            if (AutoPlay.Ended() || (swapped && AutoPlay.GoalsMet()))
                return false;
            player.RunUntil(() => AutoPlay.AtRest() || AutoPlay.Ended() || (swapped && AutoPlay.GoalsMet()), FramesPerWait);
            if (!AutoPlay.AtRest())
                return false;
            var lesson = player.FollowLesson(FramesPerWait);
            if (lesson == AutoPlay.LessonStep.Waited)
                continue;
            if (lesson == AutoPlay.LessonStep.Swiped)
            {
                made++;
                continue;
            }
            Offered(candidates);
            if (candidates.Count > 0)
                return true;
            // No swap: the board is rebuilt shortly, as the hint player waits for it.
            player.Step(60);
            idle++;
        }
        return false;
    }

    /// <summary>The board's own candidate swaps, each once, in the order it lists them.</summary>
    private static void Offered(List<Swap> into)
    {
        var list = new List<Match>();
        AutoPlay.Controller?.getLevel()?.CandidateMoves(list);
        foreach (var m in list)
        {
            if (m.length < 2 || m.jewels![0] is not { } a || m.jewels[1] is not { } b)
                continue;
            var swap = new Swap(a.column, a.row, b.column, b.row);
            if (!into.Contains(swap))
                into.Add(swap);
        }
    }

    private static Result Finish(AutoPlay player, End end, int made, string before, string detail, List<Swap>? candidates = null)
        => new(end, Measure(), made, player.Frames, before, Fingerprint(player), candidates ?? new List<Swap>(), detail);

    /// <summary>The level's progress as it stands.</summary>
    public static Progress Measure()
    {
        var level = AutoPlay.Controller?.getLevel();
        int score = HeaderScore.current.OrNull()?.GetScore() ?? 0;
        if (level == null)
            return new Progress(int.MaxValue, int.MaxValue, 0, score);
        int goals = 0;
        void Goal(string name, int num, int max)
        {
            // Spreading leaves count up, to the cells they must cover.
            if (name == "LeavesSpread")
                num = max - level.LeavesSpreadNum;
            if (name.Length > 0 && num > 0)
                goals += num;
        }
        Goal(level.ObstacleName1, level.ObstacleNum, level.ObstacleNumMax);
        Goal(level.ObstacleName2, level.ObstacleNum2, level.ObstacleNum2Max);
        Goal(level.ObstacleName3, level.ObstacleNum3, level.ObstacleNum3Max);
        goals += Math.Max(0, level.BananaLeftAll);

        int lives = 0, powerUps = 0;
        for (int column = 0; column < level.Columns; column++)
        {
            for (int row = 0; row < level.Rows; row++)
            {
                if (level.GetBlockAtLocation(column, row) is Crate crate
                    && level.IsObstacleCrateList(crate.GetComponent<ObstacleCollect>()?.ObstacleName ?? ""))
                    lives += Math.Max(0, crate.HitLives);
                if (!IsPowerUp(level.GetJewel(column, row)))
                    continue;
                powerUps++;
                // A pair beside it, to the right or above, is a combo to fire.
                if (IsPowerUp(level.GetJewel(column + 1, row)))
                    powerUps++;
                if (IsPowerUp(level.GetJewel(column, row + 1)))
                    powerUps++;
            }
        }
        return new Progress(goals, lives, powerUps, score);

        static bool IsPowerUp(Jewel? p) => p != null && p.PowerUp is >= 1 and <= 4 && !p.IsDestroyed;
    }

    /// <summary>
    /// A fingerprint of the game as it stands: the frames run, the moves left, the progress, every cell's piece and
    /// the goal blocks' lives and turns underground.
    /// </summary>
    public static string Fingerprint(AutoPlay player)
    {
        var level = AutoPlay.Controller?.getLevel();
        var text = new StringBuilder();
        text.Append(player.Frames).Append('|').Append(level?.MovesLeft ?? -1).Append('|').Append(Measure()).Append('|');
        if (level != null)
        {
            for (int column = 0; column < level.Columns; column++)
            {
                for (int row = 0; row < level.Rows; row++)
                {
                    var p = level.GetJewel(column, row);
                    text.Append(p == null ? "-" : p.SceneObject.Tag).Append(p?.PowerUp ?? 0);
                    if (level.GetBlockAtLocation(column, row) is Crate crate)
                        text.Append('#').Append(crate.HitLives).Append(crate is Eye eye ? eye.CurType : 0);
                    text.Append(',');
                }
            }
        }
        // FNV-1a, 64 bits: short enough for a result line, long enough that two different boards never share one.
        ulong hash = 14695981039346656037UL;
        foreach (char ch in text.ToString())
            hash = (hash ^ ch) * 1099511628211UL;
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
