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

/// <summary>
/// A running (or ended) step sequence. Yielded by another sequence it is a wait: see <see cref="SequenceRunner"/> for
/// how that differs from yielding the routine itself.
/// </summary>
public sealed class SequenceHandle
{
    private bool _done;

    internal SequenceHandle(Component? owner, string name) { Owner = owner; Name = name; }

    public Component? Owner { get; }
    public string Name { get; }

    public bool IsDone
    {
        get => _done;
        internal set
        {
            if (value && !_done)
                EndFrame = (Owner?.SceneObject.Engine ?? Engine.CurrentOrNull)?.FrameCount ?? 0;
            _done = value;
        }
    }

    /// <summary>The frame in which it ended or was stopped.</summary>
    internal long EndFrame;
    // The routine running now, and the routines it runs inside (made only when one nests another).
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _outer;

    internal void Push(IEnumerator routine)
    {
        if (Top != null)
            (_outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = routine;
    }

    /// <summary>Ends the running routine; false when it was the outermost.</summary>
    internal bool Pop()
    {
        Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
        return Top != null;
    }
    internal object? CurrentWait;
    internal long YieldFrame;
    internal long YieldFixedStep;
    internal double YieldTime;
    internal double YieldRealTime;
    internal bool InEndOfFramePhase;
    internal bool StallReported;
    internal long StartOrder;

    /// <summary>Takes effect at once: never resumed again.</summary>
    public void Stop() => IsDone = true;

    internal static SequenceHandle Dead(string name) => new(null, name) { IsDone = true };
}

/// <summary>
/// Advances step sequences in start order (frame phase, fixed-step waits and end-of-frame waits).
/// <para>
/// Two ways to run one routine inside another. Yielding the routine itself (<c>yield return Inner();</c>) runs it
/// inline, as part of this sequence: its first step at once, and when it ends the outer one goes on in the same
/// step, in the same frame. Yielding the handle of a sequence started on its own
/// (<c>yield return StartSequence(Inner());</c>) waits for it like any other wait: the outer one resumes in the
/// sequence phase of the frame after the inner one ended or was stopped, never in the same frame, whatever their
/// start order. A handle that had ended already, or a refused start's dead handle, lasts one frame.
/// </para>
/// </summary>
public sealed class SequenceRunner
{
    private const double Tolerance = 1e-6;
    private readonly Engine _engine;
    private readonly List<SequenceHandle> _running = new();
    private long _order;

    internal SequenceRunner(Engine engine) { _engine = engine; }

    public int Count => _running.Count(s => !s.IsDone);

    /// <summary>The sequences still running, in the order they started.</summary>
    public IEnumerable<SequenceHandle> Running => _running.Where(s => !s.IsDone);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> RoutineNames = new();

    /// <summary>
    /// Routine name of a compiler-made iterator ("&lt;FallDown&gt;d__3" reads "FallDown"), worked out once for each
    /// routine type.
    /// </summary>
    public static string RoutineName(IEnumerator routine) => RoutineNames.GetOrAdd(routine.GetType(), static t => NameOf(t.Name));

    private static string NameOf(string n)
    {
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
        h.Push(routine);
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
            var top = h.Top!;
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
                if (!h.Pop())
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
                h.Push(nested);
                continue;
            }
            h.CurrentWait = y;
            h.YieldFrame = _engine.FrameCount;
            h.YieldFixedStep = _engine.TimeState.FixedStepCount;
            h.StallReported = false;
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
                return other.IsDone && _engine.FrameCount > Math.Max(other.EndFrame, h.YieldFrame);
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
            // A wait yielded inside this fixed step (by a fixed-step call, or by a sequence resumed here) is for the next one.
            if (h.CurrentWait is WaitFixedStep && _engine.TimeState.FixedStepCount > h.YieldFixedStep && Resumable(h))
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
            if (IsStalled(h, seconds))
                yield return Describe(h);
    }

    /// <summary>The stalled sequences not named before for their current wait.</summary>
    internal IReadOnlyList<string> TakeNewStalls(double seconds)
    {
        // The watchdog asks every second of play; it allocates only when it has something to say.
        List<string>? found = null;
        foreach (var h in _running)
            if (!h.StallReported && IsStalled(h, seconds))
            {
                h.StallReported = true;
                (found ??= new List<string>()).Add(Describe(h));
            }
        return found ?? (IReadOnlyList<string>)[];
    }

    /// <summary>
    /// Waiting longer than the limit of game time on something that may never come; a timed wait only once it is
    /// that far past its own length (a long pause is not a stall), a frame wait never.
    /// </summary>
    private bool IsStalled(SequenceHandle h, double seconds)
    {
        if (h.IsDone)
            return false;
        var t = _engine.TimeState;
        return h.CurrentWait switch
        {
            null or WaitFrame => false,
            WaitSeconds ws => t.Time - h.YieldTime > ws.Duration + seconds,
            WaitRealSeconds wr => t.RealTime - h.YieldRealTime > wr.Duration + seconds,
            _ => t.Time - h.YieldTime > seconds,
        };
    }

    private static string Describe(SequenceHandle h)
        => $"{h.Name} on \"{h.Owner?.SceneObject.Name}\" waiting on {WaitName(h.CurrentWait)}";

    private static string WaitName(object? wait) => wait switch
    {
        null or WaitFrame => "a frame",
        WaitUntil => "a condition",
        SequenceHandle other => $"sequence {other.Name}",
        WaitTask => "a task",
        WaitFixedStep => "the next fixed step",
        WaitEndOfFrame => "the end of the frame",
        _ => wait.GetType().Name,
    };
}
