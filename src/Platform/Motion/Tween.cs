namespace Gemfall.Platform;

public enum LoopKind
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every second loop runs backwards.</summary>
    Yoyo,
}

/// <summary>
/// A running change of a value over time. Made by <see cref="Tweens"/>; advanced in the motion phase of the frame.
/// The start value is read at the first advance after the delay; at the end the end value is set exactly, then the
/// completion callback runs. A tween whose target object is destroyed dies silently once the destroy takes effect at
/// the end of the frame: in the frame of the request the object still counts as alive, so a tween that ends then
/// still sets its end value and runs its completion (a window fading out as it closes itself).
/// </summary>
public abstract class Tween
{
    private double _elapsed;
    private Action? _completed;
    private Action? _updated;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, float.IsFinite(duration) ? duration : 0f);
    }

    /// <summary>What <see cref="Tweens.Kill"/> matches: a transform, a component, a scene object, or null.</summary>
    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Easing.Default;
    /// <summary>Number of runs; -1 runs for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopKind LoopKind { get; internal set; }
    /// <summary>Counts real time, ignoring the game's time scale.</summary>
    public bool Unscaled { get; internal set; }
    public bool IsPaused { get; internal set; }

    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>Seconds since creation (or since its place in a timeline), delay included.</summary>
    public double Elapsed => _elapsed;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal Timeline? Parent;
    internal long Order;

    internal void AddCompleted(Action a) => _completed += a;
    internal void AddUpdated(Action a) => _updated += a;

    /// <summary>The scene object whose destruction ends this tween.</summary>
    internal SceneObject? LifetimeObject => Target switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };

    internal bool TargetIsDead => LifetimeObject is { IsGone: true };

    /// <summary>Stops it; with complete, the end value is set and the callback runs first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
            Complete();
        IsKilled = true;
    }

    /// <summary>Jumps to the end (the first end of an endless tween) and runs the callback.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        double end = Loops < 0 ? Delay + Duration : TotalDuration;
        if (Loops < 0)
            Loops = 1;
        Goto(end);
    }

    internal void KillSilently() => IsKilled = true;

    internal void Advance(double dt) => Goto(_elapsed + dt);

    /// <summary>Moves to a time since the tween's creation, delay included; time only goes forward.</summary>
    internal void Goto(double time)
    {
        if (!IsActive)
            return;
        _elapsed = time;
        if (time < Delay)
            return;
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
        }
        double local = time - Delay;
        bool finished = Loops >= 0 && local >= (double)Duration * Loops - 1e-9;
        if (finished)
        {
            Render(Duration, Math.Max(0, Loops - 1), final: true);
            Invoke(_updated, "update");
            if (!IsActive)
                return;
            IsComplete = true;
            Invoke(_completed, "completion");
            return;
        }
        int loop = Duration > 0 ? (int)Math.Min(int.MaxValue, Math.Floor(local / Duration)) : 0;
        double loopTime = Duration > 0 ? local - (double)loop * Duration : 0;
        Render(loopTime, loop, final: false);
        Invoke(_updated, "update");
    }

    /// <summary>Back to its first moment, keeping the start values it read (timeline loops).</summary>
    internal virtual void Rewind()
    {
        _elapsed = 0;
        IsComplete = false;
    }

    /// <summary>Reads the start values.</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at a time within a loop; final sets the exact end of the last loop.</summary>
    protected abstract void Render(double loopTime, int loop, bool final);

    /// <summary>The eased 0..1 progress of a loop, backwards on the odd loops of a yoyo.</summary>
    protected float Progress(double loopTime, int loop)
    {
        float t = Duration > 0 ? (float)Math.Clamp(loopTime / Duration, 0, 1) : 1f;
        if (LoopKind == LoopKind.Yoyo && loop % 2 == 1)
            t = 1 - t;
        return Easing.Evaluate(Ease, t);
    }

    /// <summary>Whether the last loop ends at the start value (a yoyo with an even count).</summary>
    protected bool EndsAtStart => LoopKind == LoopKind.Yoyo && Loops > 0 && Loops % 2 == 0;

    internal static void Invoke(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"Tween {what} callback failed", e);
        }
    }
}

/// <summary>Settings of a tween, chained on creation; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.IsStarted)
            Log.Warn("A delay set on a tween that has started is ignored");
        else
            t.Delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        return t;
    }

    /// <summary>Runs it count times (-1: for ever).</summary>
    public static T SetLoops<T>(this T t, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        t.Loops = count < 0 ? -1 : Math.Max(1, count);
        t.LoopKind = kind;
        return t;
    }

    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween
    {
        t.Unscaled = unscaled;
        return t;
    }

    /// <summary>What kill-by-target matches and whose destruction ends the tween.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>
    /// Runs after the end value is set. Not run when the tween is killed, nor once its target's destroy has taken
    /// effect; a tween that ends in the frame its target's destroy was asked for still runs it.
    /// </summary>
    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t.AddCompleted(callback);
        return t;
    }

    /// <summary>Runs after every advance that changed the value.</summary>
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        t.AddUpdated(callback);
        return t;
    }

    public static T Pause<T>(this T t) where T : Tween
    {
        t.IsPaused = true;
        return t;
    }

    public static T Play<T>(this T t) where T : Tween
    {
        t.IsPaused = false;
        return t;
    }
}
