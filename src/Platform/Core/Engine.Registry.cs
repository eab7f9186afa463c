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

    internal long Register(SceneObject o)
    {
        _objects.Add(o);
        return _objectCounter++;
    }

    internal void RegisterComponent(Component c)
    {
        c.CreationIndex = _componentCounter++;
        _components.Add(c);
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
        foreach (var o in _objects)
            if (o.Name == name && !o.IsGone && o.ActiveInScene)
                return o;
        return null;
    }

    /// <summary>Every live object with that name, active or not (for tools and tests).</summary>
    public IEnumerable<SceneObject> FindAll(string name) => _objects.Where(o => o.Name == name && !o.IsGone);

    /// <summary>Live components of a type on objects active in the scene, in creation order.</summary>
    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsGone && c.SceneObject.ActiveInScene)
                yield return t;
    }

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
