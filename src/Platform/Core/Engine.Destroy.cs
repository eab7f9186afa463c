namespace Gemfall.Platform;

// Deferred destroys (taken at the end of the frame) and scene unloads.
public sealed partial class Engine
{
    private readonly List<object> _pendingDestroy = new();
    private bool _objectsDirty, _componentsDirty;
    private readonly HashSet<Type> _goneTypes = new();
    private readonly HashSet<List<Component>> _goneLists = new(ReferenceEqualityComparer.Instance);
    private Predicate<Component>? _noteGoneCache;

    // Drops a gone component from the registry, noting its type.
    private Predicate<Component> _noteGone => _noteGoneCache ??= c =>
    {
        if (!c.IsGone)
            return false;
        _goneTypes.Add(c.GetType());
        return true;
    };

    internal void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyRequested)
            return;
        MarkDestroyRequested(o);
        _pendingDestroy.Add(o);

        void MarkDestroyRequested(SceneObject x)
        {
            x.IsDestroyRequested = true;
            Sequences.StopAllOf(x);
            foreach (var child in x.Transform.Children)
                MarkDestroyRequested(child.SceneObject);
        }
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested)
            return;
        c.DestroyRequested = true;
        Sequences.StopAll(c);
        _pendingDestroy.Add(c);
    }

    private void ApplyDestroys()
    {
        // Destroys requested by destruction calls are applied in the same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case SceneObject o when !o.IsGone:
                    var subtree = new List<SceneObject>();
                    CollectSubtree(o, subtree);
                    FinishObjects(subtree);
                    o.Transform.DetachFromParent();
                    break;
                case Component c when !c.IsGone:
                    FinishComponent(c);
                    c.SceneObject.RemoveComponent(c);
                    break;
            }
        }
        _pendingDestroy.Clear();
        if (_objectsDirty)
        {
            _objects.RemoveAll(static x => x.IsGone);
            _objectsDirty = false;
        }
        if (_componentsDirty)
        {
            // Only the lists that hold a component of a type that went are walked again: most frames lose a few
            // effects, while the lists by type and the callers hold every piece of the board.
            _goneTypes.Clear();
            _components.RemoveAll(_noteGone);
            bool frame = false, late = false, fix = false;
            foreach (var type in _goneTypes)
            {
                foreach (var list in ListsOf(type))
                    _goneLists.Add(list);
                var kind = CallKinds.Of(type);
                frame |= kind.Frame;
                late |= kind.Late;
                fix |= kind.Fixed;
            }
            foreach (var list in _goneLists)
                list.RemoveAll(static x => x.IsGone);
            _goneLists.Clear();
            if (frame)
                _frameCallers.RemoveAll(static x => x.IsGone);
            if (late)
                _lateCallers.RemoveAll(static x => x.IsGone);
            if (fix)
                _fixedCallers.RemoveAll(static x => x.IsGone);
            _unstarted.RemoveAll(static x => x.IsGone);
            _componentsDirty = false;
        }
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children)
            CollectSubtree(c.SceneObject, into);
    }

    /// <summary>
    /// Disable calls, then destruction calls, then the objects read as gone. From the first disable call on the whole
    /// subtree reads as inactive, so a handler asking "is anything still falling" does not count the piece it runs on;
    /// it still exists until the destruction calls are over.
    /// </summary>
    private void FinishObjects(List<SceneObject> objects)
    {
        foreach (var o in objects)
            o.IsFinishing = true;
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (c.LiveEnabled)
                {
                    c.LiveEnabled = false;
                    Call(c, static x => x.InvokeDisable(), "disable");
                }
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
                if (!c.Destroyed)
                {
                    c.Destroyed = true;
                    if (c.Created)
                        Call(c, static x => x.InvokeDestroyed(), "destruction");
                }
        foreach (var o in objects)
        {
            o.IsGone = true;
            Sequences.StopAllOf(o);
            Unname(o);
        }
        _objectsDirty = true;
        _componentsDirty = true;
    }

    private void FinishComponent(Component c)
    {
        if (c.LiveEnabled)
        {
            c.LiveEnabled = false;
            Call(c, static x => x.InvokeDisable(), "disable");
        }
        c.Destroyed = true;
        if (c.Created)
            Call(c, static x => x.InvokeDestroyed(), "destruction");
        _componentsDirty = true;
    }

    /// <summary>Unloads every object that is not kept: first they all read as gone, then their calls run.</summary>
    internal void UnloadScene()
    {
        var going = _objects.Where(o => !o.IsGone && !o.Transform.Root.SceneObject.IsKept).ToList();
        // Components keep their flags so the calls below still reach them.
        var enabled = going.SelectMany(o => o.Components).Where(c => c.LiveEnabled).ToList();
        var created = going.SelectMany(o => o.Components).Where(c => c.Created && !c.Destroyed).ToList();
        foreach (var o in going)
        {
            o.IsGone = true;
            Sequences.StopAllOf(o);
            Unname(o);
        }
        foreach (var c in enabled)
        {
            c.LiveEnabled = false;
            Call(c, static x => x.InvokeDisable(), "disable");
        }
        foreach (var c in created)
        {
            c.Destroyed = true;
            Call(c, static x => x.InvokeDestroyed(), "destruction");
        }
        foreach (var o in going.SelectMany(o => o.Components))
            o.Destroyed = true;
        foreach (var o in going)
            if (o.Transform.Parent is { } p && !going.Contains(p.SceneObject))
                o.Transform.DetachFromParent();
        _objectsDirty = _componentsDirty = true;
        foreach (var s in _systems)
            s.SceneUnloaded();
    }
}
