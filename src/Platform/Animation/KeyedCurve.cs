namespace Gemfall.Platform;

/// <summary>A key of a curve; a key given a tangent (value per second) leaves and reaches its neighbours with that slope.</summary>
public readonly record struct Keyframe(float Time, float Value, float? Tangent = null);

/// <summary>
/// A curve through keys, cubic Hermite between them: a key's own tangent when it has one, else flat at the end keys
/// and the smoothed (v[i+1] - v[i-1]) / (t[i+1] - t[i-1]) at a middle key. Before the first key and after the last it
/// holds their values.
/// </summary>
public sealed class KeyedCurve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _tangents;

    public KeyedCurve(params Keyframe[] keys)
    {
        var valid = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).ToArray();
        if (valid.Length != keys.Length)
            Log.Warn("A curve key that is not a finite number was left out");
        // Stable by time; of two keys at one time the later one wins.
        _keys = valid.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k)
            .GroupBy(k => k.Time).Select(g => g.Last()).ToArray();
        _tangents = new float[_keys.Length];
        for (int i = 1; i < _keys.Length - 1; i++)
            _tangents[i] = (_keys[i + 1].Value - _keys[i - 1].Value) / (_keys[i + 1].Time - _keys[i - 1].Time);
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i].Tangent is { } given && float.IsFinite(given))
                _tangents[i] = given;
    }

    public KeyedCurve(params (float Time, float Value)[] keys) : this(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray()) { }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The time of the last key (0 without keys).</summary>
    public float Duration => _keys.Length == 0 ? 0 : _keys[^1].Time;

    public float Evaluate(float time)
    {
        int n = _keys.Length;
        if (n == 0)
            return 0;
        if (time <= _keys[0].Time || n == 1)
            return _keys[0].Value;
        if (time >= _keys[n - 1].Time)
            return _keys[n - 1].Value;
        int i = 0;
        while (i < n - 2 && time >= _keys[i + 1].Time)
            i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        float h = b.Time - a.Time;
        float s = (time - a.Time) / h;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * h * _tangents[i] + h01 * b.Value + h11 * h * _tangents[i + 1];
    }
}
