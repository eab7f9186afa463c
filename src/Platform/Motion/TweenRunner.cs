namespace Gemfall.Platform;

/// <summary>
/// The engine's live tweens, advanced in creation order in the motion phase. A tween made before the phase moves in
/// that frame; one made during it (in a callback) first moves in the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private long _order;

    internal TweenRunner(Engine engine) { _engine = engine; }

    /// <summary>Live tweens, those inside timelines not counted.</summary>
    public int Count => _tweens.Count(t => t.IsActive && t.Parent is null);

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Order = _order++;
        _tweens.Add(tween);
        return tween;
    }

    internal void Advance()
    {
        var time = _engine.TimeState;
        float scaled = time.UnscaledDelta * time.Scale;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || t.IsPaused)
                continue;
            if (t.TargetIsDead)
            {
                t.KillSilently();
                continue;
            }
            try
            {
                t.Advance(t.Unscaled ? time.UnscaledDelta : scaled);
            }
            catch (Exception e)
            {
                Log.Error($"A tween on {Describe(t.Target)} failed and was stopped", e);
                t.KillSilently();
            }
        }
        _tweens.RemoveAll(t => !t.IsActive || t.Parent != null);
    }

    /// <summary>
    /// Kills the tweens whose target is exactly this one: a transform's kills its moves, scales and turns, a graphic's
    /// its fades and colours, an object's the group fades and timelines set on the object. Returns how many.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null)
            return 0;
        int count = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                count++;
            }
        return count;
    }

    public bool IsTweening(object? target)
    {
        if (target is null)
            return false;
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
                return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray())
            if (t.Parent is null)
                t.Kill(complete);
    }

    private static string Describe(object? target) => target switch
    {
        null => "nothing",
        SceneObject o => $"\"{o.Name}\"",
        Transform tr => $"\"{tr.SceneObject.Name}\"",
        Component c => $"{c.GetType().Name} of \"{c.SceneObject.Name}\"",
        _ => target.GetType().Name,
    };
}
