using Gemfall.Platform;

namespace Gemfall.Game.Board;

// The cell index: every piece of the pools filed under the cell its column and row name, in play or not. A piece's
// column and row setters report each change here; a pool list or the jewel array changed behind the pool's back
// (a piece added, removed, the array replaced) is caught by comparing their counts at each lookup, and the index
// is then filed afresh.
public partial class PoolManager
{
    private const int IndexMargin = 2;
    private const int IndexSpan = 32;

    private readonly List<Jewel>?[] _cells = new List<Jewel>?[IndexSpan * IndexSpan];
    // The filed pieces; a piece knows its place here, so a copy of one (which carries the same place) is told apart.
    private readonly List<Jewel> _indexed = new();
    private Jewel?[]? _indexedArray;
    private int _indexedJewels = -1, _indexedBombs, _indexedFruits, _indexedLilipads, _indexedDirts;

    /// <summary>The index's pieces at the cell (possibly none), or null when the cell lies outside the index.</summary>
    private List<Jewel>? IndexedCell(int column, int row)
    {
        if (!ReferenceEquals(_indexedArray, jewels) || _indexedJewels != jewelIndex || _indexedBombs != bombs.Count
            || _indexedFruits != fruits.Count || _indexedLilipads != lilipads.Count || _indexedDirts != dirts.Count)
            Reindex();
        int slot = Slot(column, row);
        return slot < 0 ? null : _cells[slot] ??= new List<Jewel>(4);
    }

    private static int Slot(int column, int row)
    {
        int x = column + IndexMargin, y = row + IndexMargin;
        return (uint)x < IndexSpan && (uint)y < IndexSpan ? y * IndexSpan + x : -1;
    }

    /// <summary>A piece of the index moved from (<paramref name="oldColumn"/>, <paramref name="oldRow"/>).</summary>
    internal void CellChanged(Jewel piece, int oldColumn, int oldRow)
    {
        if (!Files(piece))
            return;
        int from = Slot(oldColumn, oldRow), to = Slot(piece.column, piece.row);
        if (from >= 0)
            _cells[from]?.Remove(piece);
        if (to >= 0)
            (_cells[to] ??= new List<Jewel>(4)).Add(piece);
    }

    private bool Files(Jewel piece)
        => piece.IndexedBy == this && (uint)piece.IndexSlot < (uint)_indexed.Count && ReferenceEquals(_indexed[piece.IndexSlot], piece);

    private void Reindex()
    {
        foreach (var piece in _indexed)
            if (piece.IndexedBy == this)
                piece.IndexedBy = null;
        _indexed.Clear();
        foreach (var cell in _cells)
            cell?.Clear();
        for (int i = 0; i < jewelIndex; i++)
            File(jewels[i]);
        foreach (var list in (List<Jewel>[])[bombs, fruits, lilipads, dirts])
            foreach (var piece in list)
                File(piece);
        _indexedArray = jewels;
        _indexedJewels = jewelIndex;
        _indexedBombs = bombs.Count;
        _indexedFruits = fruits.Count;
        _indexedLilipads = lilipads.Count;
        _indexedDirts = dirts.Count;
    }

    private void File(Jewel? piece)
    {
        if (piece == null || Files(piece))
            return;
        piece.IndexedBy = this;
        piece.IndexSlot = _indexed.Count;
        _indexed.Add(piece);
        int slot = Slot(piece.column, piece.row);
        if (slot >= 0)
            (_cells[slot] ??= new List<Jewel>(4)).Add(piece);
    }
}
