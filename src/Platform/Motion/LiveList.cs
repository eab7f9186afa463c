namespace Gemfall.Platform;

/// <summary>A registration list kept in order; walks take a snapshot, so members may come and go during them.</summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private T[]? _snapshot;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_members.Add(item))
        {
            _items.Add(item);
            _snapshot = null;
        }
    }

    public void Remove(T item)
    {
        if (_members.Remove(item))
        {
            _items.Remove(item);
            _snapshot = null;
        }
    }

    public bool Contains(T item) => _members.Contains(item);

    /// <summary>The members at this moment; reused until the list changes.</summary>
    public T[] Snapshot() => _snapshot ??= _items.ToArray();
}
