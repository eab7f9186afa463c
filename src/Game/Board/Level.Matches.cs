using Gemfall.Platform;

namespace Gemfall.Game.Board;

// Match search: every call scans the whole board afresh through the pool; nothing is kept between calls.
public partial class Level
{
    private const int RunCapacity = 20;
    private const int MatchListCapacity = 100;

    /// <summary>Every run of three or more of one colour: row runs (top row first, right to left), then column runs (left to right, bottom up).</summary>
    public MatchList FindAllMatches()
    {
        var runs = CollectRuns();
        var matches = new Match[Math.Max(MatchListCapacity, runs.Count)];
        Array.Copy(runs.Matches, matches, runs.Count);
        return new MatchList { matches = matches, length = runs.Count, IsLeavesSpread = false };
    }

    // The board's runs into the level's one collector, whose lists are reused: the search runs at every landing of a
    // cascade. The run arrays it hands out are the matches' own and never written again.
    private RunCollector? _runs;

    private RunCollector CollectRuns()
    {
        var runs = _runs ??= new RunCollector();
        runs.Reset();
        for (int row = Rows - 1; row >= 0; row--)
        {
            runs.Begin();
            for (int column = Columns - 1; column >= 0; column--)
                runs.Add(GetJewel(column, row));
            runs.Close();
        }
        for (int column = 0; column < Columns; column++)
        {
            runs.Begin();
            for (int row = 0; row < Rows; row++)
                runs.Add(GetJewel(column, row));
            runs.Close();
        }
        return runs;
    }

    /// <summary>Whether a run of three or more passes through either piece.</summary>
    public bool HasRunThrough(Jewel a, Jewel b)
    {
        var runs = CollectRuns();
        for (int m = 0; m < runs.Count; m++)
        {
            var run = runs.Matches[m];
            for (int i = 0; i < run.length; i++)
                if (run.jewels![i] == a || run.jewels[i] == b)
                    return true;
        }
        return false;
    }

    /// <summary>
    /// The match to resolve next, with the power-up it makes. <paramref name="startId"/> and
    /// <paramref name="targetId"/> are the ids of the two swapped pieces, or empty when no swap is involved; they
    /// only decide which piece of a straight four becomes the line.
    /// </summary>
    public Match FindBestMatch(string startId, string targetId)
    {
        var runs = CollectRuns();
        int n = runs.Count;
        if (n == 0)
            return new Match();

        var slots = runs.Matches;
        // Longest first; a stable exchange sort keeps runs of equal length in scan order.
        for (int pass = 0; pass < n; pass++)
            for (int j = 0; j < n - 1; j++)
                if (slots[j].length < slots[j + 1].length)
                    (slots[j], slots[j + 1]) = (slots[j + 1], slots[j]);

        var best = slots[0];
        if (best.length >= 5)
        {
            best.powerUp = 3;
            best.powerUpId = best.jewels![2]!.id;
            return best;
        }

        best.powerUp = 0;
        best.powerUpId = "";
        for (int k = 1; k < n; k++)
            if (slots[k].length >= 1)
                best = AddCrossMatch(best, slots[k]);

        if (best.length == 4 && best.powerUp == 0)
        {
            best.powerUp = 1;
            if (string.IsNullOrEmpty(startId))
            {
                best.powerUpId = best.jewels![GameRandom.Range(1, 3)]!.id;
            }
            else
            {
                for (int i = 0; i < 4; i++)
                {
                    var id = best.jewels![i]!.id;
                    if (id == startId || id == targetId)
                    {
                        best.powerUpId = id;
                        break;
                    }
                }
            }
        }
        best.IsLeavesSpread = false;
        return best;
    }

    /// <summary>
    /// Joins <paramref name="crossMatch"/> into <paramref name="bestMatch"/> when they share a piece: the joined
    /// record makes a bomb at the shared piece. A piece already in the joined record is not added again, and the
    /// array grows when it is full (the grown array is the returned record's own).
    /// </summary>
    public Match AddCrossMatch(Match bestMatch, Match crossMatch)
    {
        var id = GetCrossMatchId(bestMatch, crossMatch);
        if (id.Length == 0)
            return bestMatch;

        bestMatch.powerUp = 2;
        bestMatch.powerUpId = id;
        for (int i = 0; i < crossMatch.length; i++)
        {
            var piece = crossMatch.jewels![i]!;
            if (piece.id == id || Contains(bestMatch, piece.id))
                continue;
            var jewels = bestMatch.jewels!;
            if (bestMatch.length >= jewels.Length)
            {
                Array.Resize(ref jewels, jewels.Length * 2);
                bestMatch.jewels = jewels;
            }
            jewels[bestMatch.length++] = piece;
        }
        return bestMatch;
    }

    /// <summary>The id of the first piece of <paramref name="match1"/> that also stands in <paramref name="match2"/>, or empty.</summary>
    public string GetCrossMatchId(Match match1, Match match2)
    {
        for (int i = 0; i < match1.length; i++)
            for (int j = 0; j < match2.length; j++)
                if (match1.jewels![i]!.id == match2.jewels![j]!.id)
                    return match1.jewels[i]!.id;
        return "";
    }

    private static bool Contains(Match match, string id)
    {
        for (int i = 0; i < match.length; i++)
            if (match.jewels![i]!.id == id)
                return true;
        return false;
    }

    /// <summary>Pieces that break a run and join none.</summary>
    private static bool BreaksRun(Jewel? p)
        => p == null || p.color == "orb" || p.IsDestroyed || p.IsFruit || p.IsDirt || p.IsLilipad;

    /// <summary>Builds runs along one line at a time and keeps those of three or more.</summary>
    private sealed class RunCollector
    {
        private Jewel?[] _run = new Jewel?[RunCapacity];
        private int _runLength;
        private string _runColor = "";

        public Match[] Matches = new Match[MatchListCapacity];
        public int Count;

        /// <summary>Forgets the last search's matches (their arrays stay theirs).</summary>
        public void Reset()
        {
            Array.Clear(Matches, 0, Count);
            Count = 0;
            Begin();
        }

        /// <summary>
        /// Starts a run. The array of a run too short to keep is reused: only its first two entries were written, and
        /// a run of three that is kept overwrites them, so a kept run's array holds nothing past its length.
        /// </summary>
        public void Begin()
        {
            _runLength = 0;
            _runColor = "";
        }

        public void Add(Jewel? p)
        {
            if (BreaksRun(p))
            {
                Close();
                Begin();
                return;
            }
            if (_runColor.Length != 0 && _runColor != p!.color)
            {
                Close();
                Begin();
            }
            if (_runLength == _run.Length)
                Array.Resize(ref _run, _run.Length * 2);
            _run[_runLength++] = p;
            _runColor = p!.color;
        }

        public void Close()
        {
            if (_runLength < 3)
            {
                // Left as a fresh array would be: empty.
                Array.Clear(_run, 0, _runLength);
                return;
            }
            if (Count == Matches.Length)
                Array.Resize(ref Matches, Matches.Length * 2);
            Matches[Count++] = new Match { jewels = _run, length = _runLength };
            // A closed run is never appended to again.
            _run = new Jewel?[RunCapacity];
            _runLength = 0;
            _runColor = "";
        }
    }
}
