using System.Collections;

namespace Gemfall.Platform;

/// <summary>
/// Behaviour on a scene object. The engine calls, on the main thread:
/// <see cref="OnCreate"/> once, the first time the object is active in the scene;
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> at once, inside the change that makes it active-and-enabled or not;
/// <see cref="OnStart"/> once before the first <see cref="OnFrame"/>; then per frame <see cref="OnFrame"/> and
/// <see cref="OnLateFrame"/>, per fixed step <see cref="OnFixedStep"/>; <see cref="OnPause"/>, <see cref="OnQuit"/>;
/// and <see cref="OnDestroyed"/> when its destroy takes effect (only if it was created).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    internal bool Created;
    internal bool Started;
    internal bool LiveEnabled;
    internal bool DestroyRequested;
    internal bool Destroyed;
    internal long CreationIndex;

    internal void Attach(SceneObject o) => SceneObject = o;

    /// <summary>Runs inside the add, before the component joins the object: adds what it cannot go without.</summary>
    internal virtual void BeforeAdd(SceneObject o) { }

    /// <summary>The component's own flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.Engine.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsGone && !DestroyRequested && SceneObject.ActiveInScene;

    /// <summary>Destroyed itself, or its object is.</summary>
    public bool IsGone => Destroyed || SceneObject is null || SceneObject.IsGone;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnPause(bool paused) { }
    protected virtual void OnQuit() { }
    protected virtual void OnDestroyed() { }

    // The engine's entry points to the calls above.
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeStart() => OnStart();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokeFixedStep() => OnFixedStep();
    internal void InvokePause(bool paused) => OnPause(paused);
    internal void InvokeQuit() => OnQuit();
    internal void InvokeDestroyed() => OnDestroyed();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- step sequences ----

    /// <summary>
    /// Starts a step sequence owned by this component: its first step runs now, up to its first wait. Refused, with a
    /// warning and a dead handle, while the object is not active in the scene.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator routine, string? name = null)
        => SceneObject.Engine.Sequences.Start(this, routine, name);

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    /// <summary>Stops every running sequence of this component made by the routine of that name.</summary>
    public void StopSequence(string routineName) => SceneObject.Engine.Sequences.StopByName(this, routineName);

    public void StopAllSequences() => SceneObject.Engine.Sequences.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Runs the action after a delay of game time, even while this component is inactive; dropped with it.</summary>
    public void CallLater(string name, float delay, Action action) => SceneObject.Engine.Timers.Add(this, name, delay, -1, action);

    public void CallRepeating(string name, float delay, float period, Action action) => SceneObject.Engine.Timers.Add(this, name, delay, period, action);

    public void CancelCall(string name) => SceneObject.Engine.Timers.Cancel(this, name);

    public void CancelAllCalls() => SceneObject.Engine.Timers.Cancel(this, null);

    public bool IsCallPending(string name) => SceneObject.Engine.Timers.IsPending(this, name);
}
