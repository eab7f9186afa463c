using Gemfall.Game.Obstacles;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// The hint: every candidate move is scored from the level's goals or the power-ups it brings together, sorted,
// and picked with a chance per kind, so that the best candidate is usually, not always, the one shown.
public partial class Level
{
    /// <summary>Pair scores by the power-up of the piece to move (rows) and of its partner (columns), kinds 0 to 3.</summary>
    private static readonly int[,] PairScores =
    {
        { 997, 997, 997, 997 },
        { 0, 996, 998, 999 },
        { 0, 998, 995, 999 },
        { 997, 999, 999, 1000 },
    };

    /// <summary>Higher score first, then lower kind value, then the order collected.</summary>
    private static readonly Comparison<Match> HintOrder = (x, y) =>
    {
        int byScore = y.clearNum.CompareTo(x.clearNum);
        if (byScore != 0)
            return byScore;
        int byKind = x.matchType.CompareTo(y.matchType);
        return byKind != 0 ? byKind : x.index.CompareTo(y.index);
    };

    /// <summary>The swap to show as the hint (and that the automatic play makes); the empty record when the board has none.</summary>
    public Match GetHintList()
    {
        var ai = AiManager.instance;
        var list = new List<Match>();
        CandidateMoves(list);

        int effectSwap = ai.GetMatchType(5);
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            m.index = i;
            if (m.matchType == ai.GetMatchType(1) || m.matchType == ai.GetMatchType(2) || m.matchType == ai.GetMatchType(3)
                || m.matchType == ai.GetMatchType(4) || m.matchType == ai.GetMatchType(6))
                m.clearNum = ObstacleCount(m);
            else if (m.matchType == effectSwap)
                m.clearNum = PairScore(m.jewels![0]!.PowerUp, m.jewels[1]!.PowerUp);
            else
                m.clearNum = 0;
            list[i] = m;
        }

        list.Sort(HintOrder);

        foreach (var m in list)
        {
            int chance = 0;
            for (int k = 1; k <= 6; k++)
            {
                if (ai.GetMatchType(k) == m.matchType)
                {
                    chance = ai.GetMatchTypeFind(k);
                    break;
                }
            }
            if (GameRandom.Range(0, 100) <= chance)
                return m;
        }
        return list.Count > 0 ? list[0] : new Match();
    }

    /// <summary>
    /// Appends every swap the board offers, unranked and without a draw from the game's random source: colour-bomb
    /// pairs, power-up pairs and each piece's line moves, in the order the hint ranks them from.
    /// </summary>
    public void CandidateMoves(List<Match> list)
    {
        var ai = AiManager.instance;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var piece = GetJewel(column, row);
                if (piece == null)
                    continue;
                if (piece.color == "orb" && !piece.IsFruit && !piece.IsDirt && !piece.IsLilipad && !piece.IsLocked())
                {
                    foreach (var (dc, dr) in OrbNeighbourOrder)
                    {
                        var n = GetJewel(column + dc, row + dr);
                        if (n == null || n.IsLocked() || n.IsFruit || n.IsDirt || n.IsLilipad)
                            continue;
                        var jewels = new Jewel?[ChainCapacity];
                        jewels[0] = piece;
                        jewels[1] = n;
                        var candidate = new Match { jewels = jewels, length = 2, matchType = ai.GetMatchType(5), matchType2 = 4 };
                        if (checkPossibleMove(candidate))
                            list.Add(candidate);
                    }
                }
                getdPossibeMovesList(piece, list);
            }
        }
    }

    /// <summary>The piece has the colour of one of the level's goals, met or not.</summary>
    public bool IsObstacleJewelList(Jewel _jewel)
    {
        var tag = _jewel.SceneObject.Tag;
        return tag == ObstacleName1 || tag == ObstacleName2 || tag == ObstacleName3;
    }

    /// <summary>Leaves are one of the level's goals, met or not.</summary>
    public bool IsObstacleLeavesList() => ObstacleName1 == "Leaves" || ObstacleName2 == "Leaves" || ObstacleName3 == "Leaves";

    /// <summary>A goal of that name still has items to clear.</summary>
    public bool IsObstacleCrateList(string obs)
        => (obs == ObstacleName1 && ObstacleNum > 0) || (obs == ObstacleName2 && ObstacleNum2 > 0) || (obs == ObstacleName3 && ObstacleNum3 > 0);

    private static int PairScore(int first, int second)
    {
        if (first is < 0 or > 3)
            return 0;
        if (first == 0)
            return 997;
        return second is >= 0 and <= 3 ? PairScores[first, second] : 0;
    }

    /// <summary>Goal items the candidate's pieces would reach: goal colours, goal leaves under them, and open goal blocks beside them.</summary>
    private int ObstacleCount(Match m)
    {
        int n = 0;
        for (int i = 0; i < m.length; i++)
        {
            var piece = m.jewels![i];
            if (piece == null)
                continue;
            if (IsObstacleJewelList(piece))
                n++;
            if (GetLeavesAtLocation(piece.column, piece.row) != null && IsObstacleLeavesList())
                n++;
            foreach (var (dc, dr) in OrbNeighbourOrder)
            {
                switch (GetBlockAtLocation(piece.column + dc, piece.row + dr))
                {
                    case Puzzle puzzle when !puzzle.IsResolved():
                        n++;
                        break;
                    case Crate crate when IsObstacleCrateList(crate.GetComponent<ObstacleCollect>()?.ObstacleName ?? ""):
                        n++;
                        break;
                }
            }
        }
        return n;
    }
}
