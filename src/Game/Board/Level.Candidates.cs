using System.Numerics;
using Gemfall.Game.Shell;

namespace Gemfall.Game.Board;

// Candidate moves of one piece, for the hint ranking: what the piece's own move lines up, and power-up pairs.
public partial class Level
{
    /// <summary>
    /// The shapes a line move can make around the destination, tried in order. Cells: A1, A2 beyond the
    /// destination; H1, H2 on its higher side across the move; L1, L2 on its lower side. Each row names the cells
    /// that must match, those that must not, the cells listed after mover and partner, and the kind (1 line 5,
    /// 2 angle 5, 3 line 4, 6 line 3).
    /// </summary>
    private static readonly (Shape Need, Shape Not, Shape[] Listed, int Kind)[] Shapes =
    {
        (Shape.H1 | Shape.H2 | Shape.L1 | Shape.L2, 0, new[] { Shape.H1, Shape.H2, Shape.L1, Shape.L2 }, 1),
        (Shape.A1 | Shape.A2 | Shape.H1 | Shape.H2 | Shape.L1, Shape.L2, new[] { Shape.A1, Shape.A2, Shape.H1, Shape.H2, Shape.L1 }, 2),
        (Shape.A1 | Shape.A2 | Shape.H1 | Shape.L1 | Shape.L2, Shape.H2, new[] { Shape.A1, Shape.A2, Shape.H1, Shape.L1, Shape.L2 }, 2),
        (Shape.A1 | Shape.A2 | Shape.H1 | Shape.H2, Shape.L1 | Shape.L2, new[] { Shape.A1, Shape.A2, Shape.H1, Shape.H2 }, 2),
        (Shape.A1 | Shape.A2 | Shape.H1 | Shape.L1, Shape.H2 | Shape.L2, new[] { Shape.A1, Shape.A2, Shape.H1, Shape.L1 }, 2),
        (Shape.A1 | Shape.A2 | Shape.L1 | Shape.L2, Shape.H1 | Shape.H2, new[] { Shape.A1, Shape.A2, Shape.L1, Shape.L2 }, 2),
        (Shape.A1 | Shape.A2, 0, new[] { Shape.A1, Shape.A2 }, 6),
        (Shape.H1 | Shape.H2 | Shape.L1, Shape.L2, new[] { Shape.H1, Shape.H2, Shape.L1 }, 3),
        (Shape.H1 | Shape.L1 | Shape.L2, Shape.H2, new[] { Shape.H1, Shape.L1, Shape.L2 }, 3),
        (Shape.H1 | Shape.H2, Shape.L1, new[] { Shape.H1, Shape.H2 }, 6),
        (Shape.L1 | Shape.L2, Shape.H1, new[] { Shape.L1, Shape.L2 }, 6),
        (Shape.H1 | Shape.L1, Shape.H2 | Shape.L2, new[] { Shape.H1, Shape.L1 }, 6),
    };

    [Flags]
    private enum Shape
    {
        A1 = 1, A2 = 2, H1 = 4, H2 = 8, L1 = 16, L2 = 32,
    }

    private static readonly (int Kind, int Sub)[] BombPasses = [(1, 5), (2, 6)];
    private static readonly (int Kind, int Sub)[] LinePasses = [(2, 5), (1, 7)];

    /// <summary>Right, up, left, down: the order in which a mover's line moves are listed.</summary>
    private static readonly (int Dc, int Dr)[] MoveDirections = { (1, 0), (0, 1), (-1, 0), (0, -1) };

    /// <summary>Appends to <paramref name="HintList"/> every swap that <paramref name="jewel"/> can start: power-up pairs, then at most one line move per direction.</summary>
    public void getdPossibeMovesList(Jewel jewel, List<Match> HintList)
    {
        int c = jewel.column, r = jewel.row;
        var here = GetJewel(c, r);
        if (jewel.IsLocked() || jewel.IsDestroyed || here == null || jewel.IsFruit || jewel.IsDirt || jewel.IsLilipad)
            return;

        var ai = AiManager.instance;
        if (jewel.PowerUp is 1 or 2)
        {
            var neighbors = getNeighbors(c, r, false);
            bool bomb = jewel.PowerUp == 2;
            // A bomb lists its lines, then its bombs; a line its bombs, then its lines.
            var passes = bomb ? BombPasses : LinePasses;
            foreach (var pass in passes)
            {
                for (int i = 0; i < neighbors.length; i++)
                {
                    var n = neighbors.jewels![i]!;
                    if (n.PowerUp != pass.Kind || n.IsLocked())
                        continue;
                    var jewels = new Jewel?[ChainCapacity];
                    jewels[0] = jewel;
                    jewels[1] = n;
                    var candidate = new Match { jewels = jewels, length = 2, matchType = ai.GetMatchType(5), matchType2 = pass.Sub };
                    if (checkPossibleMove(candidate))
                        HintList.Add(candidate);
                }
            }
        }

        string tag = here.SceneObject.Tag;
        Span<(int Column, int Row)> cells = stackalloc (int, int)[6];
        foreach (var (dc, dr) in MoveDirections)
        {
            int dCol = c + dc, dRow = r + dr;
            var partner = GetJewel(dCol, dRow);
            if (!checkPossibleMoveByTwoJewel(here, partner))
                continue;

            // Across the move: rows for a sideways move, columns for an upward or downward one.
            int hc = dc == 0 ? 1 : 0, hr = dc == 0 ? 0 : 1;
            // The six cells by their label's bit: A1, A2, H1, H2, L1, L2.
            cells[0] = (dCol + dc, dRow + dr);
            cells[1] = (dCol + 2 * dc, dRow + 2 * dr);
            cells[2] = (dCol + hc, dRow + hr);
            cells[3] = (dCol + 2 * hc, dRow + 2 * hr);
            cells[4] = (dCol - hc, dRow - hr);
            cells[5] = (dCol - 2 * hc, dRow - 2 * hr);
            Shape matching = 0;
            for (int k = 0; k < cells.Length; k++)
            {
                var p = GetJewel(cells[k].Column, cells[k].Row);
                if (p != null && p.SceneObject.Tag == tag)
                    matching |= (Shape)(1 << k);
            }

            foreach (var shape in Shapes)
            {
                if ((matching & shape.Need) != shape.Need || (matching & shape.Not) != 0)
                    continue;
                var jewels = new Jewel?[ChainCapacity];
                jewels[0] = jewel;
                jewels[1] = partner;
                for (int i = 0; i < shape.Listed.Length; i++)
                {
                    var cell = cells[BitOperations.TrailingZeroCount((int)shape.Listed[i])];
                    jewels[2 + i] = GetJewel(cell.Column, cell.Row);
                }
                HintList.Add(new Match { jewels = jewels, length = 2 + shape.Listed.Length, matchType = ai.GetMatchType(shape.Kind), matchType2 = 0 });
                break;
            }
        }
    }
}
