using System.Collections.Concurrent;
using System.Reflection;

namespace Gemfall.Platform;

public enum FramePhase
{
    Idle, SceneLoad, Clocks, Input, MainThreadQueue, FixedSteps, Start, Frame, Sequences, Motion, Late, Draw,
    PendingSceneLoad, EndOfFrame, Destroy,
}

public sealed class EngineOptions
{
    public IClock? Clock { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>The persistent data folder; null resolves it as <see cref="DataFolder.Resolve"/> does.</summary>
    public string? DataFolder { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}

/// <summary>
/// The engine: every scene object and component, the clocks, the step sequences and the frame loop.
/// One engine is current at a time (tests make a new one each).
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _threadCurrent;
    private static Engine? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _frameCallers = new();
    private readonly List<Component> _lateCallers = new();
    private readonly List<Component> _fixedCallers = new();
    private readonly List<Component> _unstarted = new();
    private readonly List<Component> _starting = new();
    private readonly List<object> _pendingDestroy = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private long _objectCounter, _componentCounter;
    private bool _objectsDirty, _componentsDirty;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.Clock ?? new SystemClock();
        Random = new Xoshiro128(options.Seed);
        DataFolderPath = options.DataFolder ?? Platform.DataFolder.Resolve(null);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Sequences = new SequenceRunner(this);
        Timers = new TimerQueue(this);
        Scenes = new SceneRegistry(this);
        Settings = new SettingsStore(Path.Combine(DataFolderPath, "settings.json"));
        MakeCurrent();
    }

    /// <summary>The engine the game's statics talk to.</summary>
    public static Engine Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No engine is running");
    public static Engine? CurrentOrNull => _threadCurrent ?? _current;

    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    public IClock Clock { get; set; }
    public IRandom Random { get; set; }
    public string DataFolderPath { get; }
    public SettingsStore Settings { get; }
    public SequenceRunner Sequences { get; }
    public TimerQueue Timers { get; }
    public SceneRegistry Scenes { get; }
    public TimeState TimeState { get; } = new();
    public long FrameCount { get; private set; }
    public FramePhase Phase { get; private set; }

    /// <summary>The virtual screen in pixels (bottom-left origin).</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Asked by the game (the quit button); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    public IReadOnlyList<SceneObject> Objects => _objects;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>Posts an action from any thread; it runs on the main thread in step 3 of a later frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    // ---- registry ----

    internal long Register(SceneObject o)
    {
        _objects.Add(o);
        return _objectCounter++;
    }

    internal void RegisterComponent(Component c)
    {
        c.CreationIndex = _componentCounter++;
        _components.Add(c);
        var kind = CallKinds.Of(c.GetType());
        if (kind.Frame) _frameCallers.Add(c);
        if (kind.Late) _lateCallers.Add(c);
        if (kind.Fixed) _fixedCallers.Add(c);
    }

    internal int RootIndexOf(SceneObject o)
    {
        int i = 0;
        foreach (var x in _objects)
        {
            if (x == o)
                return i;
            if (x.Transform.Parent is null && !x.IsGone)
                i++;
        }
        return -1;
    }

    internal SceneObject? FindActive(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsGone && o.ActiveInScene)
                return o;
        return null;
    }

    /// <summary>Every live object with that name, active or not (for tools and tests).</summary>
    public IEnumerable<SceneObject> FindAll(string name) => _objects.Where(o => o.Name == name && !o.IsGone);

    /// <summary>Live components of a type on objects active in the scene, in creation order.</summary>
    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsGone && c.SceneObject.ActiveInScene)
                yield return t;
    }

    // ---- lifecycle ----

    /// <summary>Brings the calls of an object's subtree up to date after a change of activity.</summary>
    internal void Refresh(SceneObject root, bool wasActive)
    {
        bool now = root.ActiveInScene;
        if (!now && !wasActive)
            return;
        Walk(root);

        void Walk(SceneObject o)
        {
            if (!o.ActiveInScene)
                Sequences.StopAllOf(o);
            // Components may be added by the calls: index loop over a changing list.
            for (int i = 0; i < o.Components.Count; i++)
                RefreshComponent(o.Components[i]);
            for (int i = 0; i < o.Transform.ChildCount; i++)
                Walk(o.Transform.GetChild(i).SceneObject);
        }
    }

    internal void RefreshComponent(Component c)
    {
        var o = c.SceneObject;
        if (c.Destroyed || o.IsGone)
            return;
        bool active = o.ActiveInScene && !o.IsDestroyRequested && !c.DestroyRequested;
        if (active && !c.Created)
        {
            c.Created = true;
            _unstarted.Add(c);
            Call(c, static x => x.InvokeCreate(), "creation");
            active = o.ActiveInScene && !o.IsDestroyRequested && !c.DestroyRequested;
        }
        bool want = active && c.Enabled;
        if (want && !c.LiveEnabled)
        {
            c.LiveEnabled = true;
            Call(c, static x => x.InvokeEnable(), "enable");
        }
        else if (!want && c.LiveEnabled)
        {
            c.LiveEnabled = false;
            Call(c, static x => x.InvokeDisable(), "disable");
        }
    }

    private static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} {what} call on \"{c.SceneObject.Name}\" failed", e);
        }
    }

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
            _objects.RemoveAll(x => x.IsGone);
            _objectsDirty = false;
        }
        if (_componentsDirty)
        {
            _components.RemoveAll(x => x.IsGone);
            _frameCallers.RemoveAll(x => x.IsGone);
            _lateCallers.RemoveAll(x => x.IsGone);
            _fixedCallers.RemoveAll(x => x.IsGone);
            _unstarted.RemoveAll(x => x.IsGone);
            _componentsDirty = false;
        }
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children)
            CollectSubtree(c.SceneObject, into);
    }

    /// <summary>Disable calls, then destruction calls, then the objects read as gone.</summary>
    private void FinishObjects(List<SceneObject> objects)
    {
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

    // ---- application state ----

    /// <summary>Enters (true) or leaves (false) the paused state; a repeat of the same state sends nothing.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled)
                Call(c, x => x.InvokePause(paused), "pause");
    }

    /// <summary>The quit calls, then the stored settings are saved.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        IsQuitting = true;
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled)
                Call(c, static x => x.InvokeQuit(), "quit");
        Settings.Save();
        HasQuit = true;
    }

    // ---- the frame ----

    /// <summary>
    /// One frame, in this fixed order:
    ///  0 a scene load requested after step 11 of the last frame;
    ///  1 clocks; 2 input and interface routing; 3 the main-thread queue;
    ///  4 fixed steps as due (fixed-step calls, physics and triggers, then fixed-step waits);
    ///  5 start calls; 6 frame calls; 7 delayed calls, then step sequences;
    ///  8 motion: tweens, animators and clip events, particles; 9 late calls; 10 draw;
    ///  11 a pending scene load; 12 end-of-frame waits; 13 deferred destroys.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        if (HasQuit)
            return;

        Phase = FramePhase.SceneLoad;
        Scenes.ApplyPending();

        Phase = FramePhase.Clocks;
        FrameCount++;
        var t = TimeState;
        t.UnscaledDelta = Math.Clamp(unscaledDelta, 0f, TimeState.MaxDelta);
        t.FrameTime += t.UnscaledDelta * t.Scale;
        t.RealTime += t.UnscaledDelta;

        Phase = FramePhase.Input;
        RunSystems(static s => s.Input(), "input");

        Phase = FramePhase.MainThreadQueue;
        int queued = _mainThreadQueue.Count;
        for (int i = 0; i < queued && _mainThreadQueue.TryDequeue(out var action); i++)
            Guard(action, null, "main-thread action");

        Phase = FramePhase.FixedSteps;
        t.FixedAccumulator += t.UnscaledDelta * t.Scale;
        while (t.FixedAccumulator >= t.FixedDelta - 1e-6 && t.FixedDelta > 0)
        {
            t.FixedAccumulator -= t.FixedDelta;
            t.FixedTime += t.FixedDelta;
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
#if DEBUG
        // A flow that waits for ever (a template that never ends itself) is named once, every ten seconds checked.
        if (FrameCount % 600 == 0)
            foreach (var stalled in Sequences.Stalled(10))
                Log.WarnOnce("stalled:" + stalled, "Sequence waiting over 10 s: " + stalled);
#endif
    }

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

    /// <summary>Descriptions of the step sequences that have waited longer than the given game seconds.</summary>
    public IEnumerable<string> StalledSequences(double seconds = 10) => Sequences.Stalled(seconds);

    /// <summary>Which per-frame calls a component type overrides, so the loop skips the rest.</summary>
    private static class CallKinds
    {
        private static readonly ConcurrentDictionary<Type, (bool Frame, bool Late, bool Fixed)> Cache = new();

        public static (bool Frame, bool Late, bool Fixed) Of(Type t) => Cache.GetOrAdd(t, static type => (
            Overrides(type, "OnFrame"),
            Overrides(type, "OnLateFrame"),
            Overrides(type, "OnFixedStep")));

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
