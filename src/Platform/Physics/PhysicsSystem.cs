using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// Bodies and trigger contacts, once per fixed step after the fixed-step calls: bodies move, then each trigger's
/// overlaps are compared with the last step's; new ones call trigger-enter and ended ones trigger-exit on the
/// trigger object's components. The point query answers at once.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private readonly LiveList<Collider> _colliders = new();
    private readonly LiveList<PhysicsBody> _bodies = new();
    private readonly List<(Collider Trigger, Collider Other)> _overlaps = new();
    private readonly HashSet<(Collider, Collider)> _overlapSet = new();
    private readonly List<Collider> _live = new();
    private readonly List<WorldShape> _shapes = new();
    private readonly List<(Collider, Collider)> _now = new(), _ended = new(), _begun = new();
    private readonly HashSet<(Collider, Collider)> _nowSet = new();

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public static PhysicsSystem Of(Engine engine) => EngineSetup.Install(engine, static () => new PhysicsSystem());

    public IReadOnlyList<Collider> Colliders => _colliders.Snapshot();

    /// <summary>The current trigger overlaps, in the order they began.</summary>
    public IReadOnlyList<(Collider Trigger, Collider Other)> Overlaps => _overlaps;

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Add(PhysicsBody b) => _bodies.Add(b);
    internal void Remove(PhysicsBody b) => _bodies.Remove(b);

    /// <summary>A collider going away ends its overlaps, with exit calls to the trigger sides.</summary>
    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var pair = _overlaps[i];
            if (pair.Trigger != c && pair.Other != c)
                continue;
            _overlaps.RemoveAt(i--);
            _overlapSet.Remove(pair);
            Notify(pair.Trigger, pair.Other, enter: false);
        }
    }

    public override void FixedStep()
    {
        float dt = Engine.TimeState.FixedDelta;
        foreach (var b in _bodies.Members())
            if (b.IsActiveAndEnabled && !b.SceneObject.IsDestroyRequested)
                b.Step(dt, Gravity);
        UpdateTriggers();
    }

    private void UpdateTriggers()
    {
        // Without a live trigger nothing can begin to overlap, and with no overlap held nothing can end: the common
        // case of a board at rest is then free of work and of garbage.
        if (_overlaps.Count == 0 && !AnyLiveTrigger())
            return;
        // The step's lists are kept between steps, so that triggers at rest cost no garbage.
        var live = _live;
        var shapes = _shapes;
        var now = _now;
        var nowSet = _nowSet;
        foreach (var c in _colliders.Members())
        {
            if (!c.IsLive)
                continue;
            live.Add(c);
            shapes.Add(c.GetWorldShape());
        }
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].IsTrigger)
                continue;
            for (int j = 0; j < live.Count; j++)
            {
                if (i == j || live[i].SceneObject == live[j].SceneObject)
                    continue;
                if (Geometry.Overlaps(shapes[i], shapes[j]))
                {
                    now.Add((live[i], live[j]));
                    nowSet.Add((live[i], live[j]));
                }
            }
        }
        var ended = _ended;
        var begun = _begun;
        foreach (var p in _overlaps)
            if (!nowSet.Contains(p))
                ended.Add(p);
        foreach (var p in now)
            if (!_overlapSet.Contains(p))
                begun.Add(p);
        live.Clear();
        shapes.Clear();
        now.Clear();
        nowSet.Clear();
        if (ended.Count == 0 && begun.Count == 0)
            return;
        foreach (var p in ended)
        {
            _overlaps.Remove(p);
            _overlapSet.Remove(p);
        }
        foreach (var p in begun)
        {
            _overlaps.Add(p);
            _overlapSet.Add(p);
        }
        // The calls may change colliders and so start another step's work: take the lists' contents first.
        var endedNow = ended.ToArray();
        var begunNow = begun.ToArray();
        ended.Clear();
        begun.Clear();
        foreach (var (t, o) in endedNow)
            Notify(t, o, enter: false);
        foreach (var (t, o) in begunNow)
            if (_overlapSet.Contains((t, o)))
                Notify(t, o, enter: true);
    }

    private bool AnyLiveTrigger()
    {
        foreach (var c in _colliders.Members())
            if (c.IsTrigger && c.IsLive)
                return true;
        return false;
    }

    private static void Notify(Collider trigger, Collider other, bool enter)
    {
        var o = trigger.SceneObject;
        if (o.IsGone)
            return;
        foreach (var c in o.Components.ToArray())
        {
            if (c is not ITriggerHandler h || c.IsGone)
                continue;
            try
            {
                if (enter)
                    h.OnTriggerEnter(other);
                else
                    h.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"Trigger {(enter ? "enter" : "exit")} of {c.GetType().Name} on \"{o.Name}\" failed", e);
            }
        }
    }

    /// <summary>Every live collider under the point, the front-most drawn first.</summary>
    public List<Collider> CollidersAt(Vector2 point)
    {
        var hits = _colliders.Snapshot().Where(c => c.IsLive && c.OverlapPoint(point)).ToList();
        hits.Sort((a, b) => -DrawOrder.Compare(SortingOf(a), a.CreationIndex, SortingOf(b), b.CreationIndex));
        return hits;
    }

    /// <summary>The front-most drawn collider under the point, or null.</summary>
    public Collider? ColliderAt(Vector2 point) => CollidersAt(point).FirstOrDefault();

    /// <summary>Where the collider's object draws: its drawable's sorting, else the default layer at its z.</summary>
    private static DrawSorting SortingOf(Collider c)
        => c.SceneObject.GetComponent<IDrawable>()?.Sorting ?? new DrawSorting(SortingLayers.Default, 0, c.Transform.Position.Z);
}

/// <summary>The game's calls of the physics of the current engine.</summary>
public static class Physics
{
    private static PhysicsSystem System => PhysicsSystem.Of(Engine.Current);

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The collider at a world point, the one drawn in front when several are there; null when none.</summary>
    public static Collider? ColliderAt(Vector2 point) => System.ColliderAt(point);

    public static List<Collider> CollidersAt(Vector2 point) => System.CollidersAt(point);
}
