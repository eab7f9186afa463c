namespace Gemfall.Platform;

/// <summary>A named state of an animator: its clip, whether it loops, and the state that follows a non-looping end.</summary>
public sealed record AnimatorState(string Name, Clip Clip, bool Loop, string? Next);

/// <summary>A trigger that moves from one state (null: any state) to another.</summary>
public sealed record AnimatorTrigger(string Trigger, string ToState, string? FromState);

/// <summary>
/// Plays named states of clips on its object in the motion phase (after the tweens). Activation restarts it in its
/// default state (so pooled effects replay); a disabled animator holds its pose. Speed 0 holds the playhead.
/// Triggers are consumed at the next update: the first one that maps from the current state switches, and all are
/// cleared either way. Clip events call public methods by name on the object's components.
/// </summary>
public sealed class Animator : Component, IClipDriven
{
    private const int MaxHopsPerStep = 16;

    private List<AnimatorState> _states = new();
    private List<AnimatorTrigger> _triggers = new();
    private List<string> _pending = new();
    private string? _defaultState;
    private AnimatorState? _current;
    private ClipPlayhead _playhead;
    private int _serial;
    private float _speed = 1;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered on activation: the first added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value;
    }

    /// <summary>Playback rate; 0 holds, 1 runs. Below 0 reads as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    /// <summary>Counts real time, ignoring the game's time scale.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Adds a state; loop defaults to the clip's own wrap.</summary>
    public AnimatorState AddState(string name, Clip clip, bool? loop = null, string? next = null)
    {
        var state = new AnimatorState(name, clip, loop ?? clip.Loop, next);
        int i = _states.FindIndex(s => s.Name == name);
        if (i >= 0)
        {
            Log.Warn($"Animator of \"{SceneObject.Name}\": the state \"{name}\" is defined twice; the later one is kept");
            _states[i] = state;
        }
        else
            _states.Add(state);
        _defaultState ??= name;
        return state;
    }

    public void AddTrigger(string trigger, string toState, string? fromState = null)
        => _triggers.Add(new AnimatorTrigger(trigger, toState, fromState));

    public bool HasState(string name) => Find(name) != null;

    public string? CurrentStateName => _current?.Name;

    /// <summary>The current state's length in seconds at speed 1 (0 with no state).</summary>
    public float CurrentStateLength => _current?.Clip.Duration ?? 0;

    /// <summary>Time in the state over its length; past 1 after the end of a non-looping state or on later loops.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current is null)
                return 0;
            float d = _current.Clip.Duration;
            return d > 0 ? (float)(_playhead.Time / d) : 1;
        }
    }

    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => (float)_playhead.Time;

    public bool IsInState(string name) => _current?.Name == name;

    /// <summary>Starts a state at its beginning; a state that is already current goes on.</summary>
    public void Play(string state)
    {
        if (_current?.Name == state)
            return;
        Enter(state, 0);
    }

    /// <summary>Starts a state at a point (0..1 of its length), also when it is current.</summary>
    public void Play(string state, float normalizedTime)
    {
        var s = Find(state);
        Enter(state, s is null ? 0 : Math.Max(0, normalizedTime) * s.Clip.Duration);
    }

    public void SetTrigger(string trigger)
    {
        if (!_pending.Contains(trigger))
            _pending.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _pending.Remove(trigger);

    private AnimatorState? Find(string name)
    {
        foreach (var s in _states)
            if (s.Name == name)
                return s;
        return null;
    }

    private bool Enter(string name, double time)
    {
        var s = Find(name);
        if (s is null)
        {
            Log.WarnOnce($"animator-state:{SceneObject.Name}:{name}", $"Animator of \"{SceneObject.Name}\" has no state \"{name}\"");
            return false;
        }
        _current = s;
        _playhead.Start(s.Clip, s.Loop, time);
        _serial++;
        return true;
    }

    private void EnterDefault()
    {
        _pending.Clear();
        _current = null;
        _playhead = default;
        if (_defaultState != null)
            Enter(_defaultState, 0);
    }

    protected override void OnEnable()
    {
        EnterDefault();
        MotionSystem.Of(SceneObject.Engine).Animators.Register(this);
    }

    protected override void OnDisable() => MotionSystem.Of(SceneObject.Engine).Animators.Unregister(this);

    void IClipDriven.Step(TimeState time)
    {
        if (_current is null && _defaultState != null)
            Enter(_defaultState, 0);
        ApplyTriggers();
        if (_current is null || _speed <= 0)
            return;
        double dt = (Unscaled ? time.UnscaledDelta : time.UnscaledDelta * time.Scale) * (double)_speed;
        for (int hop = 0; hop < MaxHopsPerStep && _current != null; hop++)
        {
            var state = _current;
            int serial = _serial;
            var due = _playhead.Advance(dt, out bool endedNow, out double leftover);
            state.Clip.Sample(SceneObject, _playhead.LocalTime);
            foreach (var e in due)
            {
                ClipHooks.Call(SceneObject, e.Method, e.Argument);
                if (serial != _serial || !IsActiveAndEnabled)
                    return;
            }
            if (!endedNow || state.Loop || state.Next is null || !Enter(state.Next, 0))
                return;
            dt = leftover;
        }
    }

    private void ApplyTriggers()
    {
        if (_pending.Count == 0)
            return;
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var trigger in pending)
            foreach (var rule in _triggers)
                if (rule.Trigger == trigger && (rule.FromState is null || rule.FromState == _current?.Name))
                {
                    if (Enter(rule.ToState, 0))
                        return;
                }
    }
}
