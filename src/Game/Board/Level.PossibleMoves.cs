using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// Possible moves: whether the player still has a swap that does something.
public partial class Level
{
    private const int ChainCapacity = 10;

    /// <summary>
    /// The sixteen one-cell moves of a piece at (c, r) that line it up with two pieces of its colour, in the order
    /// they are tried: the partner's cell, then the two cells in line with the moved piece, as offsets.
    /// </summary>
    private static readonly (int Dc, int Dr, int C2, int R2, int C3, int R3)[] LinePatterns =
    {
        (1, 0, 2, 0, 3, 0),     // right; row beyond the new cell
        (1, 0, 1, -1, 1, -2),   // right; column below
        (1, 0, 1, 1, 1, -1),    // right; column through
        (1, 0, 1, 1, 1, 2),     // right; column above
        (-1, 0, -2, 0, -3, 0),  // left; row beyond
        (-1, 0, -1, -1, -1, -2),
        (-1, 0, -1, 1, -1, -1),
        (-1, 0, -1, 1, -1, 2),
        (0, -1, 0, -2, 0, -3),  // down; column beyond
        (0, -1, 1, -1, 2, -1),  // down; row to the right
        (0, -1, -1, -1, 1, -1), // down; row through
        (0, -1, -1, -1, -2, -1),
        (0, 1, 0, 2, 0, 3),     // up; column beyond
        (0, 1, 1, 1, 2, 1),
        (0, 1, -1, 1, 1, 1),
        (0, 1, -1, 1, -2, 1),
    };

    /// <summary>Whether a candidate of length 2 or 4 is a legal move; the caller's record is not changed.</summary>
    public bool checkPossibleMove(Match chain)
    {
        if (chain.length < 2 || chain.jewels == null || chain.jewels.Length < chain.length)
            return false;
        for (int i = 0; i < chain.length; i++)
        {
            var p = chain.jewels[i];
            if (p == null || !SceneObject.Exists(p) || p.IsDestroyed)
                return false;
        }
        var first = chain.jewels[0]!;
        var second = chain.jewels[1]!;
        if (first.IsDirt || second.IsDirt)
            return false;
        if (first.IsLocked() || second.IsLocked())
            return false;
        if (chain.length > 2 && (chain.jewels[2]!.color != first.color || chain.jewels[3]!.color != first.color))
            return false;
        var manager = GameManager.current.OrNull();
        return manager != null && manager.IsMoveValid(first, second, false);
    }

    /// <summary>Whether the two pieces may be swapped, whatever their colours.</summary>
    public bool checkPossibleMoveByTwoJewel(Jewel? MoveOne, Jewel? MoveTwo)
    {
        if (!Movable(MoveOne) || !Movable(MoveTwo))
            return false;
        var manager = GameManager.current.OrNull();
        return manager != null && manager.IsMoveValid(MoveOne!, MoveTwo!, false);

        static bool Movable(Jewel? p) => p != null && SceneObject.Exists(p) && !p.IsDestroyed && !p.IsDirt && !p.IsLocked();
    }

    /// <summary>The first possible move that moves <paramref name="jewel"/>: a power-up pair, then a line of three; length 0 when none.</summary>
    public Match getdPossibeMoves(Jewel jewel)
    {
        int c = jewel.column, r = jewel.row;
        var chain = new Match { jewels = new Jewel?[ChainCapacity] };
        if (jewel.IsLocked() || jewel.IsDestroyed || GetJewel(c, r) == null || jewel.IsFruit || jewel.IsDirt || jewel.IsLilipad)
            return new Match { jewels = chain.jewels };

        if (jewel.PowerUp is 1 or 2)
        {
            var neighbors = getNeighbors(c, r, false);
            // A bomb pairs with a line before a bomb; a line with a bomb before a line.
            int firstKind = jewel.PowerUp == 2 ? 1 : 2;
            foreach (int kind in new[] { firstKind, 3 - firstKind })
            {
                for (int i = 0; i < neighbors.length; i++)
                {
                    var n = neighbors.jewels![i]!;
                    if (n.PowerUp != kind || n.IsLocked())
                        continue;
                    chain.jewels![0] = jewel;
                    chain.jewels[1] = n;
                    chain.length = 2;
                    if (checkPossibleMove(chain))
                        return chain;
                }
            }
        }

        foreach (var p in LinePatterns)
        {
            chain.jewels![0] = GetJewel(c, r);
            chain.jewels[1] = GetJewel(c + p.Dc, r + p.Dr);
            chain.jewels[2] = GetJewel(c + p.C2, r + p.R2);
            chain.jewels[3] = GetJewel(c + p.C3, r + p.R3);
            chain.length = 4;
            if (checkPossibleMove(chain))
                return chain;
        }
        chain.length = 0;
        return chain;
    }

    /// <summary>The first possible move from the bottom-left cell, row by row; length 0 when the board has none.</summary>
    public Match GetHint()
    {
        var chain = new Match { jewels = new Jewel?[ChainCapacity] };
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var p = GetJewel(column, row);
                if (p == null)
                    continue;
                if (p.color == "orb" && !p.IsFruit && !p.IsDirt && !p.IsLilipad && !p.IsLocked())
                {
                    chain.jewels![0] = p;
                    foreach (var (dc, dr) in OrbNeighbourOrder)
                    {
                        var n = GetJewel(column + dc, row + dr);
                        if (n == null || n.IsLocked() || n.IsFruit || n.IsDirt || n.IsLilipad)
                            continue;
                        chain.jewels[1] = n;
                        chain.length = 2;
                        if (checkPossibleMove(chain))
                            return chain;
                    }
                }
                var m = getdPossibeMoves(p);
                if (m.length >= 1)
                    return m;
            }
        }
        chain.length = 0;
        return chain;
    }

    /// <summary>A colour bomb tries its neighbours right, left, above, below.</summary>
    private static readonly (int Dc, int Dr)[] OrbNeighbourOrder = { (1, 0), (-1, 0), (0, 1), (0, -1) };
}
