using System.Collections;

namespace Gemfall.Platform;

/// <summary>A wait a step sequence can yield. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new WaitFrame();
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static readonly Wait NextFixedStep = new WaitFixedStep();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
    public static Wait For(Task task) => new WaitTask(task);
}

public sealed class WaitFrame : Wait { }
public sealed class WaitEndOfFrame : Wait { }
public sealed class WaitFixedStep : Wait { }

/// <summary>Game (scaled) seconds; zero or less lasts one frame.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Real (unscaled) seconds.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Tested each frame from the next one on.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Until the task completes; whatever it produced is read on the main thread after the wait.</summary>
public sealed class WaitTask(Task task) : Wait
{
    public Task Task { get; } = task;
}

/// <summary>A running (or ended) step sequence.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component? owner, string name) { Owner = owner; Name = name; }

    public Component? Owner { get; }
    public string Name { get; }
    public bool IsDone { get; internal set; }

    internal readonly Stack<IEnumerator> Stack = new();
    internal object? CurrentWait;
    internal long YieldFrame;
    internal double YieldTime;
    internal double YieldRealTime;
    internal bool InEndOfFramePhase;
    internal long StartOrder;

    /// <summary>Takes effect at once: never resumed again.</summary>
    public void Stop() => IsDone = true;

    internal static SequenceHandle Dead(string name) => new(null, name) { IsDone = true };
}

/// <summary>Advances step sequences in start order (frame phase, fixed-step waits and end-of-frame waits).</summary>
public sealed class SequenceRunner
{
    private const double Tolerance = 1e-6;
    private readonly Engine _engine;
    private readonly List<SequenceHandle> _running = new();
    private long _order;

    internal SequenceRunner(Engine engine) { _engine = engine; }

    public int Count => _running.Count(s => !s.IsDone);

    /// <summary>Routine name of a compiler-made iterator ("&lt;FallDown&gt;d__3" reads "FallDown").</summary>
    public static string RoutineName(IEnumerator routine)
    {
        var n = routine.GetType().Name;
        // A local function's iterator reads "<<Outer>g__Name|5_1>d".
        int g = n.IndexOf("g__", StringComparison.Ordinal);
        if (g >= 0)
        {
            int end = n.IndexOf('|', g);
            return end > g ? n.Substring(g + 3, end - g - 3) : n;
        }
        int a = n.IndexOf('<'), b = n.IndexOf('>');
        return a >= 0 && b > a ? n.Substring(a + 1, b - a - 1) : n;
    }

    internal SequenceHandle Start(Component owner, IEnumerator routine, string? name)
    {
        name ??= RoutineName(routine);
        if (owner.IsGone || owner.DestroyRequested || owner.SceneObject.IsDestroyRequested || !owner.SceneObject.ActiveInScene)
        {
            Log.Warn($"Sequence {name} not started: \"{owner.SceneObject.Name}\" is not active");
            return SequenceHandle.Dead(name);
        }
        var h = new SequenceHandle(owner, name) { StartOrder = _order++ };
        h.Stack.Push(routine);
        _running.Add(h);
        Step(h);
        return h;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner)
                s.IsDone = true;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var s in _running)
            if (s.Owner == owner && s.Name == name)
                s.IsDone = true;
    }

    internal void StopAllOf(SceneObject o)
    {
        foreach (var s in _running)
            if (s.Owner?.SceneObject == o)
                s.IsDone = true;
    }

    /// <summary>Runs the sequence until it yields a wait that is not met at once, or ends.</summary>
    private void Step(SequenceHandle h)
    {
        while (!h.IsDone)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Sequence {h.Name} on \"{h.Owner?.SceneObject.Name}\" failed", e);
                h.IsDone = true;
                return;
            }
            if (h.IsDone)
                return;
            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0)
                {
                    h.IsDone = true;
                    return;
                }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // A nested routine runs inside this sequence: its first step at once.
                h.Stack.Push(nested);
                continue;
            }
            h.CurrentWait = y;
            h.YieldFrame = _engine.FrameCount;
            h.YieldTime = _engine.TimeState.Time;
            h.YieldRealTime = _engine.TimeState.RealTime;
            h.InEndOfFramePhase = _engine.Phase == FramePhase.EndOfFrame;
            return;
        }
    }

    private bool Resumable(SequenceHandle h)
    {
        if (h.IsDone)
            return false;
        var owner = h.Owner!;
        if (owner.IsGone || owner.DestroyRequested || owner.SceneObject.IsDestroyRequested || !owner.SceneObject.ActiveInScene)
        {
            h.IsDone = true;
            return false;
        }
        return true;
    }

    private bool Due(SequenceHandle h)
    {
        var t = _engine.TimeState;
        switch (h.CurrentWait)
        {
            case null:
            case WaitFrame:
                return _engine.FrameCount > h.YieldFrame;
            case WaitSeconds ws:
                return _engine.FrameCount > h.YieldFrame && t.Time - h.YieldTime >= ws.Duration - Tolerance;
            case WaitRealSeconds wr:
                return _engine.FrameCount > h.YieldFrame && t.RealTime - h.YieldRealTime >= wr.Duration - Tolerance;
            case WaitUntil wu:
                if (_engine.FrameCount <= h.YieldFrame)
                    return false;
                try
                {
                    return wu.Condition();
                }
                catch (Exception e)
                {
                    Log.Error($"Wait condition of sequence {h.Name} failed", e);
                    h.IsDone = true;
                    return false;
                }
            case WaitTask wt:
                return wt.Task.IsCompleted;
            case SequenceHandle other:
                return other.IsDone;
            case WaitEndOfFrame:
            case WaitFixedStep:
                return false;
            default:
                Log.WarnOnce("wait:" + h.CurrentWait.GetType().Name, $"Sequence {h.Name} yielded {h.CurrentWait.GetType().Name}, which is no wait; treating it as one frame");
                return _engine.FrameCount > h.YieldFrame;
        }
    }

    /// <summary>The sequence phase of a frame.</summary>
    internal void RunFramePhase()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (Resumable(h) && Due(h))
                Step(h);
        }
        _running.RemoveAll(s => s.IsDone);
    }

    internal void RunFixedStepWaits()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (h.CurrentWait is WaitFixedStep && Resumable(h))
                Step(h);
        }
    }

    internal void RunEndOfFrameWaits()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (h.CurrentWait is WaitEndOfFrame && !(h.InEndOfFramePhase && h.YieldFrame == _engine.FrameCount) && Resumable(h))
                Step(h);
        }
    }

    /// <summary>Names every sequence that has waited longer than the limit (a stalled flow).</summary>
    internal IEnumerable<string> Stalled(double seconds)
    {
        foreach (var h in _running)
            if (!h.IsDone && _engine.TimeState.Time - h.YieldTime > seconds)
                yield return $"{h.Name} on \"{h.Owner?.SceneObject.Name}\" waiting on {h.CurrentWait?.GetType().Name ?? "a frame"}";
    }
}
