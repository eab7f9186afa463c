using Gemfall.Platform;

namespace Gemfall.Game.Board;

// Read-only questions about the pieces around a cell or across the board: neighbours for spreading obstacles and
// blasts, two fall helpers for a piece dropped in beside falling ones, and the random pickers of boosters and
// bonuses. Every piece is found through the pool.
public partial class Level
{
    /// <summary>The on-board cells beside a cell (and at its corners with <paramref name="cross"/>), in random order.</summary>
    public Cell[] GetNeighborCells(int column, int row, bool cross)
    {
        Span<Cell> candidates =
        [
            new(column - 1, row), new(column + 1, row), new(column, row + 1), new(column, row - 1),
            new(column - 1, row - 1), new(column - 1, row + 1), new(column + 1, row + 1), new(column + 1, row - 1),
        ];
        int asked = cross ? 8 : 4;
        int count = 0;
        for (int i = 0; i < asked; i++)
            if (OnBoard(candidates[i].Column, candidates[i].Row))
                count++;
        var cells = new Cell[count];
        int n = 0;
        for (int i = 0; i < asked; i++)
            if (OnBoard(candidates[i].Column, candidates[i].Row))
                cells[n++] = candidates[i];
        return ShuffleNeighbors(cells);
    }

    /// <summary>
    /// Shuffles in place by Sattolo's rule: the partner of place i is drawn from below i only, so every entry
    /// leaves its place and the result is always one cycle (two entries are always swapped).
    /// </summary>
    public static Cell[] ShuffleNeighbors(Cell[] neighbors)
    {
        for (int i = neighbors.Length - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i);
            (neighbors[i], neighbors[j]) = (neighbors[j], neighbors[i]);
        }
        return neighbors;
    }

    /// <summary>
    /// The pieces next to a cell, packed from the start of a 10-entry array: below, above, left, right, then the
    /// corners with <paramref name="cross"/>. Not shuffled.
    /// </summary>
    public Match getNeighbors(int column, int row, bool cross)
    {
        var found = new Jewel?[10];
        int length = 0;
        Look(column, row - 1);
        Look(column, row + 1);
        Look(column - 1, row);
        Look(column + 1, row);
        if (cross)
        {
            Look(column - 1, row - 1);
            Look(column + 1, row + 1);
            Look(column - 1, row + 1);
            Look(column + 1, row - 1);
        }
        return new Match { jewels = found, length = length };

        void Look(int c, int r)
        {
            var piece = GetJewel(c, r);
            if (piece != null)
                found[length++] = piece;
        }
    }

    /// <summary>The larger of the board's two sides.</summary>
    public int getGridLength() => Math.Max(Columns, Rows);

    /// <summary>
    /// The vertical speed of a piece falling at the cell, or else of its right neighbour, or else of its left one.
    /// Pieces at rest or just starting (at the drop speed) are passed over, except the last one asked.
    /// </summary>
    public float GetJewelVelocity(int column, int row)
    {
        float start = DropSpeedY();
        float v = 0;
        var piece = GetJewel(column, row);
        if (piece != null)
        {
            v = piece.velocity.Y;
            if (v != 0 && v != start)
                return v;
        }
        piece = GetJewel(column + 1, row);
        if (piece != null)
        {
            v = piece.velocity.Y;
            if (v != 0 && v != start)
                return v;
        }
        piece = GetJewel(column - 1, row);
        if (piece != null)
            v = piece.velocity.Y;
        return v;
    }

    /// <summary>
    /// How far the piece at the cell (or beside it) has come in its current one-cell step: 0 a whole cell above
    /// its row; a piece that has arrived counts as 0.
    /// </summary>
    public float GetJewelMoveDistance(int column, int row)
    {
        float d = 0;
        var piece = GetJewel(column, row);
        if (piece != null)
        {
            d = StepDone(piece);
            if (d != 0 && d != 1)
                return d;
        }
        piece = GetJewel(column + 1, row);
        if (piece != null)
            d = StepDone(piece);
        if (d == 0 || d == 1)
        {
            piece = GetJewel(column - 1, row);
            if (piece != null)
                d = StepDone(piece);
        }
        return d == 1 ? 0 : d;

        static float StepDone(Jewel p) => p.row + 1 - p.Transform.Position.Y;
    }

    // A missing configuration compares with its default drop speed, the start speed of a piece.
    private static float DropSpeedY() => Configure.instance.OrNull()?.drop_speed.Y ?? -4f;

    // ---- random pickers ----

    /// <summary>The colour of a random plain piece (count-down bombs included), or "blue" when there is none.</summary>
    public string GetRandomJewelColor()
    {
        var candidates = Collect(p => p.PowerUp == 0 && !p.IsFruit && !p.IsDirt && !p.IsLilipad);
        return candidates.Count == 0 ? "blue" : candidates[GameRandom.Range(0, candidates.Count)].SceneObject.Tag;
    }

    /// <summary>A random plain piece that is no count-down bomb, or none.</summary>
    public Jewel? GetRandomNonePowerUpJewel() => Pick(Collect(IsPlainPiece));

    /// <summary>As <see cref="GetRandomNonePowerUpJewel"/>, and not held by a lock.</summary>
    public Jewel? GetRandomNonePowerUpJewelWithoutChain() => Pick(Collect(p => IsPlainPiece(p) && !p.IsLocked()));

    public Jewel? GetRandomPowerUpJewel() => Pick(Collect(p => p.PowerUp >= 1));

    /// <summary>
    /// A random power-up piece that a firing would set off: not already on its way out, and not held by a lock or a
    /// creature (which would take the hit in its place). None when there is none.
    /// </summary>
    public Jewel? GetRandomFreePowerUpJewel() => Pick(Collect(p => p.PowerUp >= 1 && !p.IsDestroyed && !p.IsLocked()));

    /// <summary>
    /// Up to <paramref name="number"/> different plain pieces spread over the board: one from each slice of the
    /// board's scan order, the last slice taking the remainder. With too few candidates, all of them in scan order.
    /// </summary>
    public Jewel?[] GetRandomNonePowerUpJewelList(int number)
    {
        if (number < 0)
        {
            Log.Error($"Random piece list: asked for {number} pieces; none given");
            return [];
        }
        var result = new Jewel?[number];
        var candidates = Collect(IsPlainPiece);
        int n = candidates.Count;
        if (n < number)
        {
            for (int i = 0; i < n; i++)
                result[i] = candidates[i];
            return result;
        }
        if (number >= 1)
        {
            int step = n / number;
            for (int i = 0; i < number; i++)
            {
                int lo = i * step;
                int hi = i == number - 1 ? n : lo + step;
                result[i] = candidates[GameRandom.Range(lo, hi)];
            }
        }
        return result;
    }

    private static bool IsPlainPiece(Jewel p) => p.PowerUp == 0 && !p.IsBomb && !p.IsFruit && !p.IsDirt && !p.IsLilipad;

    private static Jewel? Pick(List<Jewel> candidates) => candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];

    /// <summary>The pieces passing the filter, column by column and upwards within a column.</summary>
    private List<Jewel> Collect(Func<Jewel, bool> filter)
    {
        var list = new List<Jewel>(100);
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                var piece = GetJewel(c, r);
                if (piece != null && filter(piece))
                    list.Add(piece);
            }
        return list;
    }
}
