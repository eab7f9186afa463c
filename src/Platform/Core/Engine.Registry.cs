using System.Collections.Concurrent;
using System.Reflection;

namespace Gemfall.Platform;

// The object and component registry and the look-ups over it.
public sealed partial class Engine
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _frameCallers = new();
    private readonly List<Component> _lateCallers = new();
    private readonly List<Component> _fixedCallers = new();
    private long _objectCounter, _componentCounter;

    public IReadOnlyList<SceneObject> Objects => _objects;

    // Objects by name, each list in registration order: the game finds objects by name every frame.
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);

    // Components by the types asked for, each list in creation order; a type's list is made at its first look-up.
    private readonly Dictionary<Type, List<Component>> _byType = new();

    // For each concrete component type, the lists of _byType its components belong in; made again when a list is added.
    private readonly Dictionary<Type, List<Component>[]> _listsOf = new();

    private List<Component>[] ListsOf(Type concrete)
    {
        if (!_listsOf.TryGetValue(concrete, out var lists))
        {
            var found = new List<List<Component>>();
            foreach (var (type, list) in _byType)
                if (type.IsAssignableFrom(concrete))
                    found.Add(list);
            _listsOf[concrete] = lists = found.ToArray();
        }
        return lists;
    }

    internal long Register(SceneObject o)
    {
        _objects.Add(o);
        long index = _objectCounter++;
        NamedList(o.Name).Add(o);
        o.IndexedByName = true;
        return index;
    }

    private List<SceneObject> NamedList(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
            _byName[name] = list = new List<SceneObject>(1);
        return list;
    }

    /// <summary>The object was renamed from <paramref name="old"/>: it moves to its new name's list, in registration order.</summary>
    internal void Renamed(SceneObject o, string old)
    {
        if (_byName.TryGetValue(old, out var from))
            from.Remove(o);
        var to = NamedList(o.Name);
        int at = to.Count;
        while (at > 0 && to[at - 1].CreationIndex > o.CreationIndex)
            at--;
        to.Insert(at, o);
    }

    /// <summary>A gone object leaves the index of names.</summary>
    private void Unname(SceneObject o)
    {
        if (!o.IndexedByName)
            return;
        o.IndexedByName = false;
        if (_byName.TryGetValue(o.Name, out var list))
            list.Remove(o);
    }

    private List<Component> OfType(Type type)
    {
        if (!_byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            foreach (var c in _components)
                if (type.IsInstanceOfType(c))
                    list.Add(c);
            _byType[type] = list;
            _listsOf.Clear();
        }
        return list;
    }

    internal void RegisterComponent(Component c)
    {
        c.CreationIndex = _componentCounter++;
        _components.Add(c);
        foreach (var list in ListsOf(c.GetType()))
            list.Add(c);
        var kind = CallKinds.Of(c.GetType());
        if (kind.Frame) _frameCallers.Add(c);
        if (kind.Late) _lateCallers.Add(c);
        if (kind.Fixed) _fixedCallers.Add(c);
    }

    internal int RootIndexOf(SceneObject o)
    {
        int i = 0;
        foreach (var x in _objects)
        {
            if (x == o)
                return i;
            if (x.Transform.Parent is null && !x.IsGone)
                i++;
        }
        return -1;
    }

    internal SceneObject? FindActive(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
            return null;
        foreach (var o in list)
            if (!o.IsGone && o.ActiveInScene)
                return o;
        return null;
    }

    /// <summary>Every live object with that name, active or not (for tools and tests).</summary>
    public IEnumerable<SceneObject> FindAll(string name) => _objects.Where(o => o.Name == name && !o.IsGone);

    /// <summary>Live components of a type on objects active in the scene, in creation order.</summary>
    public ComponentsOf<T> FindComponents<T>() where T : class => new(OfType(typeof(T)));

    /// <summary>Which per-frame calls a component type overrides, so the loop skips the rest.</summary>
    private static class CallKinds
    {
        private static readonly ConcurrentDictionary<Type, (bool Frame, bool Late, bool Fixed)> Cache = new();

        public static (bool Frame, bool Late, bool Fixed) Of(Type t) => Cache.GetOrAdd(t, static type => (
            Overrides(type, "OnFrame"),
            Overrides(type, "OnLateFrame"),
            Overrides(type, "OnFixedStep")));

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>
/// The live components of a type on objects active in the scene, walked without allocating (the draw list and the main
/// camera look them up every frame); as an <see cref="IEnumerable{T}"/> it boxes, as LINQ would anyway.
/// </summary>
public readonly struct ComponentsOf<T> : IEnumerable<T> where T : class
{
    private readonly List<Component> _list;

    internal ComponentsOf(List<Component> list) => _list = list;

    public Enumerator GetEnumerator() => new(_list);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private List<Component>.Enumerator _inner;
        private T? _current;

        internal Enumerator(List<Component> list)
        {
            _inner = list.GetEnumerator();
            _current = null;
        }

        public readonly T Current => _current!;
        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_inner.MoveNext())
            {
                var c = _inner.Current;
                if (!c.IsGone && c.SceneObject.ActiveInScene)
                {
                    _current = (T)(object)c;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() => _inner.Dispose();
    }
}
