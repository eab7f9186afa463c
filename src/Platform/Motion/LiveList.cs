namespace Gemfall.Platform;

/// <summary>
/// A registration list kept in order. A walk sees the members as they stood when it began, so members may come and
/// go during it: while a walk is under way a change waits in a queue and is applied, in order, when the walk ends.
/// The frame's walks allocate nothing that way, where a copy per change cost the motion phase an array a frame.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    // Members in order; a member removed outside a walk leaves a hole (null) that later walks step over, so that a
    // removal costs no shift of the list. Holes are squeezed out once they are many.
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<(T Item, bool Added)> _queued = new();
    private int _holes;
    private int _walks;
    private T[]? _snapshot;

    public int Count => _slots.Count;

    public void Add(T item)
    {
        if (_slots.ContainsKey(item))
            return;
        _snapshot = null;
        if (_walks > 0)
        {
            _slots[item] = -1;
            _queued.Add((item, true));
            return;
        }
        _slots[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot))
            return;
        _snapshot = null;
        if (_walks > 0)
        {
            _queued.Add((item, false));
            return;
        }
        Vacate(item, slot);
    }

    public bool Contains(T item) => _slots.ContainsKey(item);

    /// <summary>The members at this moment, as a copy reused until the list changes.</summary>
    public T[] Snapshot()
    {
        if (_snapshot != null)
            return _snapshot;
        var now = new List<T>(_slots.Count);
        foreach (var item in _items)
            if (item != null)
                now.Add(item);
        foreach (var (item, added) in _queued)
        {
            if (added)
                now.Add(item);
            else
                now.Remove(item);
        }
        return _snapshot = now.ToArray();
    }

    /// <summary>A walk over the members as they stand now, for a foreach.</summary>
    public Walk Members()
    {
        // A walk begun inside another after a change has waited must see that change: it walks a copy.
        if (_walks > 0 && _queued.Count > 0)
            return new Walk(null, Snapshot());
        _walks++;
        return new Walk(this, null);
    }

    private void EndWalk()
    {
        if (--_walks > 0 || _queued.Count == 0)
            return;
        foreach (var (item, added) in _queued)
        {
            if (added)
            {
                _slots[item] = _items.Count;
                _items.Add(item);
            }
            else
            {
                // Its slot was forgotten when it left; find it where it stands.
                int slot = _items.IndexOf(item);
                if (slot >= 0)
                    Vacate(item, slot);
            }
        }
        _queued.Clear();
    }

    private void Vacate(T item, int slot)
    {
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
            slot = _items.IndexOf(item);
        if (slot < 0)
            return;
        _items[slot] = null;
        _holes++;
        if (_holes > 16 && _holes * 2 > _items.Count)
            Squeeze();
    }

    private void Squeeze()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null)
                continue;
            _items[w] = item;
            if (_slots.ContainsKey(item))
                _slots[item] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public struct Walk : IDisposable
    {
        private readonly LiveList<T>? _list;
        private readonly T[]? _copy;
        private readonly int _count;
        private int _index;

        internal Walk(LiveList<T>? list, T[]? copy)
        {
            _list = list;
            _copy = copy;
            _count = copy?.Length ?? list!._items.Count;
            _index = -1;
            Current = null!;
        }

        public readonly Walk GetEnumerator() => this;

        public T Current { get; private set; }

        public bool MoveNext()
        {
            while (++_index < _count)
            {
                var item = _copy != null ? _copy[_index] : _list!._items[_index];
                if (item != null)
                {
                    Current = item;
                    return true;
                }
            }
            return false;
        }

        public readonly void Dispose() => _list?.EndWalk();
    }
}
