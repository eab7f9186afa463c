namespace Gemfall.Platform;

/// <summary>
/// An object of the scene: a name, a tag, a layer, its own active flag, a transform, and components.
/// A destroyed object stays a non-null reference; ask <see cref="Exists"/> before using a stored one.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _selfActive;

    /// <summary>Creates an object in the current scene, active unless asked otherwise.</summary>
    public SceneObject(string name, bool active = true, Transform? parent = null)
    {
        Engine = Engine.Current;
        Name = name;
        Transform = new Transform(this);
        _selfActive = active;
        CreationIndex = Engine.Register(this);
        if (parent != null)
            Transform.SetParent(parent, keepWorldPlacement: false);
        else
            Engine.Refresh(this, wasActive: false);
    }

    public Engine Engine { get; }

    /// <summary>The object's name; the engine's index of names follows every change.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (value == _name)
                return;
            var old = _name;
            _name = value;
            if (IndexedByName)
                Engine.Renamed(this, old);
        }
    }

    private string _name = "";

    /// <summary>Filed in the engine's index of names (from its registration until it is gone).</summary>
    internal bool IndexedByName;

    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Transform Transform { get; }
    internal long CreationIndex { get; }

    /// <summary>Kept across scene loads (the mark goes to the root).</summary>
    public bool IsKept { get; private set; }

    /// <summary>A destroy has been requested; it takes effect at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Destroyed, or part of an unloaded scene: absent everywhere.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>Its destroy is taking effect: inside those disable and destruction calls it reads as inactive.</summary>
    internal bool IsFinishing { get; set; }

    public bool SelfActive => _selfActive;

    /// <summary>This object and every ancestor are self-active, and it is neither gone nor being destroyed.</summary>
    public bool ActiveInScene
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._selfActive || t.SceneObject.IsGone || t.SceneObject.IsFinishing)
                    return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_selfActive == active || IsGone)
            return;
        bool was = ActiveInScene;
        _selfActive = active;
        Engine.Refresh(this, was);
    }

    internal void OnParentChanged(bool wasActive) => Engine.Refresh(this, wasActive);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.SceneObject != null)
            throw new InvalidOperationException($"{c.GetType().Name} already sits on \"{c.SceneObject.Name}\"");
        c.BeforeAdd(this);
        c.Attach(this);
        _components.Add(c);
        Engine.RegisterComponent(c);
        Engine.RefreshComponent(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        if (IsGone)
            return null;
        foreach (var c in _components)
            if (c is T t && !c.IsGone)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        if (IsGone)
            return list;
        foreach (var c in _components)
            if (c is T t && !c.IsGone)
                list.Add(t);
        return list;
    }

    /// <summary>On this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsGone || (!includeInactive && !ActiveInScene))
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        AddComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of this object and its subtree to the list (which callers every frame reuse).</summary>
    public void AddComponentsInChildren<T>(List<T> list, bool includeInactive = false) where T : class
    {
        if (IsGone || (!includeInactive && !ActiveInScene))
            return;
        foreach (var c in _components)
            if (c is T t && !c.IsGone)
                list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.AddComponentsInChildren(list, includeInactive);
    }

    /// <summary>On this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    public void KeepAcrossScenes() => Transform.Root.SceneObject.IsKept = true;

    public override string ToString() => Name;

    // ---- statics: the game's access to the scene ----

    /// <summary>The first object, in creation order, of that exact name that is active in the scene.</summary>
    public static SceneObject? Find(string name) => Engine.Current.FindActive(name);

    /// <summary>Null and destroyed objects or components are absent.</summary>
    public static bool Exists(SceneObject? o) => o != null && !o.IsGone;

    public static bool Exists(Component? c) => c != null && !c.IsGone;

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (Exists(o))
            o!.Engine.RequestDestroy(o);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (Exists(c))
            c!.SceneObject.Engine.RequestDestroy(c);
    }

    /// <summary>
    /// A deep copy of a live object's tree: components copied with their field values, references inside the
    /// tree redirected to the copy. Named after the original with "(Clone)".
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPlacement = false, bool active = true)
        => ObjectCopier.Copy(original, parent, keepWorldPlacement, active);
}

public static class SceneObjectExtensions
{
    /// <summary>Null for a destroyed object, for use in ?. chains.</summary>
    public static SceneObject? OrNull(this SceneObject? o) => SceneObject.Exists(o) ? o : null;

    public static T? OrNull<T>(this T? c) where T : Component => SceneObject.Exists(c) ? c : null;
}
