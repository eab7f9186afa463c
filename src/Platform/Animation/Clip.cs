using System.Numerics;

namespace Gemfall.Platform;

/// <summary>A graphic that shows a sprite by name, for sprite-frame tracks.</summary>
public interface ISpriteHolder
{
    string? Sprite { get; set; }
}

/// <summary>A call of a public method by name on the components of the animated object, at a time of a clip.</summary>
public readonly record struct ClipEvent(float Time, string Method, object? Argument = null);

/// <summary>
/// An animation defined in code: a duration, keyed tracks and events. Tracks act on the animated object or on a
/// child found by its path ("a/b"). Position, scale, z rotation and alpha keys are joined by <see cref="KeyedCurve"/>s;
/// active flags and sprite frames hold each key's value until the next.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public Clip(string name, float duration, bool loop = false)
    {
        Name = name;
        if (!float.IsFinite(duration) || duration < 0)
        {
            Log.Warn($"Clip \"{name}\" has the length {duration}; it is taken as 0");
            duration = 0;
        }
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    /// <summary>The clip's own wrap; an animator state or a player may override it.</summary>
    public bool Loop { get; }
    public IReadOnlyList<ClipTrack> Tracks => _tracks;
    /// <summary>In time order; events at one time in the order they were added.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public Clip Position(params (float Time, Vector3 Value)[] keys) => Position("", keys);
    public Clip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(new VectorTrack(path, VectorTrack.Kind.Position, keys));
    public Clip Scale(params (float Time, Vector3 Value)[] keys) => Scale("", keys);
    public Clip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(new VectorTrack(path, VectorTrack.Kind.Scale, keys));
    public Clip RotationZ(params (float Time, float Degrees)[] keys) => RotationZ("", keys);
    public Clip RotationZ(string path, params (float Time, float Degrees)[] keys) => Add(new RotationTrack(path, keys));

    /// <summary>The alpha of the first graphic on the object.</summary>
    public Clip Alpha(params (float Time, float Alpha)[] keys) => Alpha("", keys);
    public Clip Alpha(string path, params (float Time, float Alpha)[] keys) => Add(new AlphaTrack(path, false, keys));

    /// <summary>The alpha of every graphic under the object, inactive ones too.</summary>
    public Clip AlphaAll(params (float Time, float Alpha)[] keys) => AlphaAll("", keys);
    public Clip AlphaAll(string path, params (float Time, float Alpha)[] keys) => Add(new AlphaTrack(path, true, keys));

    /// <summary>The active flag of a child.</summary>
    public Clip Active(string path, params (float Time, bool Active)[] keys) => Add(new StepTrack<bool>(path, keys, static (o, v) => o.SetActive(v)));

    /// <summary>Sprite frames of the first sprite holder on the object.</summary>
    public Clip Sprites(params (float Time, string Sprite)[] keys) => Sprites("", keys);
    public Clip Sprites(string path, params (float Time, string Sprite)[] keys) => Add(new StepTrack<string>(path, keys, static (o, v) =>
    {
        var holder = o.GetComponent<ISpriteHolder>();
        if (holder is null)
            Log.WarnOnce($"clip-sprite:{o.Name}", $"\"{o.Name}\" has no sprite to animate");
        else if (holder.Sprite != v)
            holder.Sprite = v;
    }));

    /// <summary>Calls the public method of that name on the animated object's components at that time.</summary>
    public Clip Event(float time, string method, object? argument = null)
    {
        if (!float.IsFinite(time))
        {
            Log.Warn($"Clip \"{Name}\": the event {method} has no valid time and was left out");
            return this;
        }
        var e = new ClipEvent(Math.Clamp(time, 0, Duration), method, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
            i--;
        _events.Insert(i, e);
        return this;
    }

    private Clip Add(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Puts the animated object in the pose of a time (clamped to the clip).</summary>
    public void Sample(SceneObject root, float time)
    {
        time = Math.Clamp(time, 0, Duration);
        foreach (var track in _tracks)
        {
            var o = track.Resolve(root);
            if (o is null)
                continue;
            try
            {
                track.Apply(o, time);
            }
            catch (Exception e)
            {
                Log.Error($"Clip \"{Name}\" could not animate \"{o.Name}\"", e);
            }
        }
    }
}

public abstract class ClipTrack
{
    protected ClipTrack(string path) { Path = path ?? ""; }

    /// <summary>The animated child's path below the animated object; empty for the object itself.</summary>
    public string Path { get; }

    internal SceneObject? Resolve(SceneObject root)
    {
        if (Path.Length == 0)
            return root;
        var t = root.Transform.Find(Path);
        if (t is null)
            Log.WarnOnce($"clip-path:{root.Name}/{Path}", $"\"{root.Name}\" has no child \"{Path}\" to animate");
        return t?.SceneObject;
    }

    internal abstract void Apply(SceneObject target, float time);
}

internal sealed class VectorTrack : ClipTrack
{
    public enum Kind { Position, Scale }

    private readonly Kind _kind;
    private readonly KeyedCurve _x, _y, _z;

    public VectorTrack(string path, Kind kind, (float Time, Vector3 Value)[] keys) : base(path)
    {
        _kind = kind;
        _x = new KeyedCurve(keys.Select(k => (k.Time, k.Value.X)).ToArray());
        _y = new KeyedCurve(keys.Select(k => (k.Time, k.Value.Y)).ToArray());
        _z = new KeyedCurve(keys.Select(k => (k.Time, k.Value.Z)).ToArray());
    }

    internal override void Apply(SceneObject target, float time)
    {
        var v = new Vector3(_x.Evaluate(time), _y.Evaluate(time), _z.Evaluate(time));
        if (_kind == Kind.Position)
            target.Transform.LocalPosition = v;
        else
            target.Transform.LocalScale = v;
    }
}

internal sealed class RotationTrack(string path, (float Time, float Degrees)[] keys) : ClipTrack(path)
{
    private readonly KeyedCurve _curve = new(keys.Select(k => (k.Time, k.Degrees)).ToArray());

    internal override void Apply(SceneObject target, float time)
        => target.Transform.LocalEulerAngles = target.Transform.LocalEulerAngles with { Z = _curve.Evaluate(time) };
}

internal sealed class AlphaTrack(string path, bool all, (float Time, float Alpha)[] keys) : ClipTrack(path)
{
    private readonly KeyedCurve _curve = new(keys.Select(k => (k.Time, k.Alpha)).ToArray());
    private readonly List<IFadeable> _graphics = new();

    internal override void Apply(SceneObject target, float time)
    {
        float a = _curve.Evaluate(time);
        if (all)
        {
            var graphics = _graphics;
            target.AddComponentsInChildren(graphics, includeInactive: true);
            foreach (var g in graphics)
                g.Alpha = a;
            graphics.Clear();
            return;
        }
        var graphic = target.GetComponent<IFadeable>();
        if (graphic is null)
            Log.WarnOnce($"clip-alpha:{target.Name}", $"\"{target.Name}\" has no graphic to fade");
        else
            graphic.Alpha = a;
    }
}

/// <summary>Holds each key's value until the next key; before the first key, the first value.</summary>
internal sealed class StepTrack<T> : ClipTrack
{
    private readonly (float Time, T Value)[] _keys;
    private readonly Action<SceneObject, T> _apply;

    public StepTrack(string path, (float Time, T Value)[] keys, Action<SceneObject, T> apply) : base(path)
    {
        _keys = keys.Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
        _apply = apply;
    }

    internal override void Apply(SceneObject target, float time)
    {
        if (_keys.Length == 0)
            return;
        var value = _keys[0].Value;
        foreach (var k in _keys)
        {
            if (k.Time > time)
                break;
            value = k.Value;
        }
        _apply(target, value);
    }
}
