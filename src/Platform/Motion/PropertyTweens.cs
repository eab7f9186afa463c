using System.Numerics;

namespace Gemfall.Platform;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly T _to;
    private T _start, _end;
    private bool _relative;
    private bool _hasFrom;
    private T _fromEnd;

    internal ValueTween(object? target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(target, duration)
    {
        _get = get;
        _set = set;
        _to = to;
        _lerp = lerp;
        _add = add;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>The given value is added to the start value read at the first advance.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        if (_add is null)
            Log.Warn("This kind of tween cannot be relative");
        else
            _relative = relative;
        return this;
    }

    /// <summary>
    /// Turns it round: the value jumps to the given one now and runs to the value it had (or, when relative, to
    /// that value plus the given one).
    /// </summary>
    public ValueTween<T> From(T value)
    {
        if (IsStarted)
        {
            Log.Warn("From on a tween that has started is ignored");
            return this;
        }
        _fromEnd = _get();
        _hasFrom = true;
        _set(value);
        return this;
    }

    protected override void Begin()
    {
        _start = _get();
        if (_hasFrom)
            _end = _relative && _add != null ? _add(_fromEnd, _to) : _fromEnd;
        else
            _end = _relative && _add != null ? _add(_start, _to) : _to;
    }

    protected override void Render(double loopTime, int loop, bool final)
    {
        if (final)
            _set(EndsAtStart ? _start : _end);
        else
            _set(_lerp(_start, _end, Progress(loopTime, loop)));
    }

    internal static float LerpFloat(float a, float b, float t) => a + (b - a) * t;
    internal static Vector3 LerpVector(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Unclamped, so overshooting eases overshoot the colour too.</summary>
    internal static Color LerpColor(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>Fades every graphic under an object, each from its own alpha (or to its own alpha, with From).</summary>
public sealed class GroupFadeTween : Tween
{
    private readonly SceneObject _root;
    private readonly float _to;
    private readonly float? _from;
    private readonly List<(IFadeable Graphic, float Start, float End)> _graphics = new();

    private readonly Dictionary<IFadeable, float> _fromEnds = new(ReferenceEqualityComparer.Instance);

    internal GroupFadeTween(SceneObject root, float to, float? from, float duration) : base(root, duration)
    {
        _root = root;
        _to = to;
        _from = from;
        if (from is not { } start)
            return;
        foreach (var g in Collect())
        {
            _fromEnds[g] = g.Alpha;
            g.Alpha = start;
        }
    }

    /// <summary>Every graphic under the object, inactive ones included.</summary>
    private List<IFadeable> Collect() => _root.IsGone ? new() : _root.GetComponentsInChildren<IFadeable>(includeInactive: true);

    protected override void Begin()
    {
        foreach (var g in Collect())
        {
            float end = _from.HasValue ? _fromEnds.GetValueOrDefault(g, 1f) : _to;
            _graphics.Add((g, g.Alpha, end));
        }
    }

    protected override void Render(double loopTime, int loop, bool final)
    {
        float p = final ? (EndsAtStart ? 0 : 1) : Progress(loopTime, loop);
        foreach (var (g, start, end) in _graphics)
        {
            if (g is Component c && c.IsGone)
                continue;
            g.Alpha = final ? (p == 0 ? start : end) : start + (end - start) * p;
        }
    }
}

/// <summary>A run through a list of points, each reached linearly in an equal share of the time (shakes, punches).</summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Func<Vector3, Vector3[]> _plan;
    private Vector3 _start;
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>plan makes the points from the start value; the last one is where the tween ends.</summary>
    internal PathTween(object? target, Func<Vector3> get, Action<Vector3> set, float duration, Func<Vector3, Vector3[]> plan)
        : base(target, duration)
    {
        _get = get;
        _set = set;
        _plan = plan;
        Ease = Ease.Linear;
    }

    public Vector3 StartValue => _start;

    protected override void Begin()
    {
        _start = _get();
        _points = _plan(_start);
    }

    protected override void Render(double loopTime, int loop, bool final)
    {
        int n = _points.Length;
        if (n == 0)
            return;
        if (final)
        {
            _set(EndsAtStart ? _start : _points[n - 1]);
            return;
        }
        float p = Progress(loopTime, loop) * n;
        int k = Math.Clamp((int)MathF.Floor(p), 0, n - 1);
        float f = p - k;
        var from = k == 0 ? _start : _points[k - 1];
        _set(from + (_points[k] - from) * f);
    }
}

/// <summary>A tween that only waits (a stand-alone delay or a timeline's placeholder).</summary>
public sealed class IntervalTween : Tween
{
    internal IntervalTween(float duration) : base(null, duration) { }
    protected override void Begin() { }
    protected override void Render(double loopTime, int loop, bool final) { }
}
