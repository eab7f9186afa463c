namespace Gemfall.Platform;

// The frame loop and the stall watchdog.
public sealed partial class Engine
{
    private const int WatchdogPeriod = 60;

    private readonly List<Component> _starting = new();

    /// <summary>
    /// Game seconds a sequence may wait on a condition, another sequence, a task or a fixed step (or past the end of
    /// a timed wait) before the watchdog names it as stalled.
    /// </summary>
    public double StallLimit { get; set; } = 10;

    /// <summary>
    /// Raised once for each sequence found waiting longer than <see cref="StallLimit"/>, with the routine, its owner and
    /// its wait. The watchdog looks once a second of frames, in every build; the automatic play counts these as faults.
    /// </summary>
    public event Action<string>? SequenceStalled;

    /// <summary>
    /// The actions posted to the main thread, run with no synchronization context, as the game's own main thread has
    /// none: an await that an action completes then goes on here, in this step, also where a caller (a test
    /// harness) had set one, which would send it to another thread to race the frame.
    /// </summary>
    private void RunMainThreadQueue()
    {
        var context = SynchronizationContext.Current;
        if (context != null)
            SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            int queued = _mainThreadQueue.Count;
            for (int i = 0; i < queued && _mainThreadQueue.TryDequeue(out var action); i++)
                Guard(action, null, "main-thread action");
        }
        finally
        {
            if (context != null)
                SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    /// <summary>
    /// One frame, in this fixed order:
    ///  1 clocks: frame count, deltas, time; then a scene load requested after step 11 of the last frame, so what
    ///    the new scene starts in its creation and enable calls sees this frame's clocks (a one-frame wait ends next frame);
    ///  2 input and interface routing; 3 the main-thread queue;
    ///  4 fixed steps as due (fixed-step calls, physics and triggers, then fixed-step waits);
    ///  5 start calls; 6 frame calls; 7 delayed calls, then step sequences;
    ///  8 motion: tweens, animators and clip events, particles; 9 late calls; 10 draw;
    ///  11 a pending scene load; 12 end-of-frame waits; 13 deferred destroys.
    /// An object whose destroy was requested lives until step 13: it gets no more frame, late or fixed-step calls and
    /// its sequences end, but its tweens still advance in step 8 and one that ends there runs its completion.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        if (HasQuit)
            return;

        Phase = FramePhase.Clocks;
        FrameCount++;
        var t = TimeState;
        t.UnscaledDelta = t.CaptureFramerate > 0 ? 1f / t.CaptureFramerate : Math.Clamp(unscaledDelta, 0f, TimeState.MaxDelta);
        t.FrameTime += t.UnscaledDelta * t.Scale;
        t.RealTime += t.UnscaledDelta;

        Phase = FramePhase.SceneLoad;
        Scenes.ApplyPending();

        Phase = FramePhase.Input;
        RunSystems(static s => s.Input(), "input");

        Phase = FramePhase.MainThreadQueue;
        RunMainThreadQueue();

        Phase = FramePhase.FixedSteps;
        t.FixedAccumulator += t.UnscaledDelta * t.Scale;
        while (t.FixedAccumulator >= t.FixedDelta - 1e-6 && t.FixedDelta > 0)
        {
            t.FixedAccumulator -= t.FixedDelta;
            t.FixedTime += t.FixedDelta;
            t.FixedStepCount++;
            t.InFixedStep = true;
            RunCalls(_fixedCallers, static c => c.InvokeFixedStep(), "fixed-step");
            RunSystems(static s => s.FixedStep(), "fixed step");
            Sequences.RunFixedStepWaits();
            t.InFixedStep = false;
        }

        Phase = FramePhase.Start;
        RunStarts();

        Phase = FramePhase.Frame;
        RunCalls(_frameCallers, static c => c.InvokeFrame(), "frame");

        Phase = FramePhase.Sequences;
        Timers.Run();
        Sequences.RunFramePhase();

        Phase = FramePhase.Motion;
        RunSystems(static s => s.Motion(), "motion");

        Phase = FramePhase.Late;
        RunCalls(_lateCallers, static c => c.InvokeLateFrame(), "late");

        Phase = FramePhase.Draw;
        RunSystems(static s => s.Draw(), "draw");

        Phase = FramePhase.PendingSceneLoad;
        Scenes.ApplyPending();

        Phase = FramePhase.EndOfFrame;
        Sequences.RunEndOfFrameWaits();

        Phase = FramePhase.Destroy;
        ApplyDestroys();
        Phase = FramePhase.Idle;

        if (FrameCount % WatchdogPeriod == 0)
            Watch();
    }

    /// <summary>Names each flow that has waited too long (a template that never ends itself, a flag never set) once.</summary>
    private void Watch()
    {
        var stalls = Sequences.TakeNewStalls(StallLimit);
        for (int i = 0; i < stalls.Count; i++)
        {
            var text = $"Sequence waiting over {StallLimit:0.#} s: {stalls[i]}";
            Log.Warn(text);
            SequenceStalled?.Invoke(text);
        }
    }

    /// <summary>Descriptions of the step sequences that have waited longer than the given game seconds.</summary>
    public IEnumerable<string> StalledSequences(double seconds = 10) => Sequences.Stalled(seconds);

    private void RunStarts()
    {
        while (_unstarted.Count > 0)
        {
            // Components made and hidden before their start wait here frame after frame: look without allocating.
            var due = _starting;
            due.Clear();
            foreach (var c in _unstarted)
                if (!c.Started && c.LiveEnabled && !c.IsGone && !c.DestroyRequested && !c.SceneObject.IsDestroyRequested)
                    due.Add(c);
            if (due.Count == 0)
                break;
            foreach (var c in due)
            {
                if (c.Started || !c.IsActiveAndEnabled || c.SceneObject.IsDestroyRequested)
                    continue;
                c.Started = true;
                Call(c, static x => x.InvokeStart(), "start");
            }
            _unstarted.RemoveAll(c => c.Started || c.IsGone);
        }
        _starting.Clear();
    }

    private void RunCalls(List<Component> list, Action<Component> call, string what)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Started && c.LiveEnabled && !c.DestroyRequested && !c.SceneObject.IsDestroyRequested && !c.IsGone)
                Call(c, call, what);
        }
    }

    /// <summary>One phase of every system, each guarded on its own.</summary>
    private void RunSystems(Action<EngineSystem> phase, string what)
    {
        foreach (var s in _systems)
        {
            try
            {
                phase(s);
            }
            catch (Exception e)
            {
                Log.Error($"{s.GetType().Name} {what} failed", e);
            }
        }
    }

    private static void Guard(Action action, object? who, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{who?.GetType().Name ?? "Engine"} {what} failed", e);
        }
    }
}
