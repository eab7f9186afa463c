namespace Gemfall.Platform;

/// <summary>
/// Plays one clip on its object, once or looped, in the motion phase; its events call methods like an animator's.
/// With <see cref="PlayOnEnable"/> every activation plays it from the start.
/// </summary>
public sealed class ClipPlayer : Component, IClipDriven
{
    private ClipPlayhead _playhead;
    private bool _playing;
    private int _serial;
    private float _speed = 1;

    public Clip? Clip { get; set; }

    /// <summary>Looped or once; read when it starts playing.</summary>
    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool Unscaled { get; set; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    /// <summary>Playing and not at the end of a once-only clip.</summary>
    public bool IsPlaying => _playing && !_playhead.Ended;

    /// <summary>Seconds since the clip started.</summary>
    public float Time => (float)_playhead.Time;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.WarnOnce($"clip-player:{SceneObject.Name}", $"The clip player of \"{SceneObject.Name}\" has no clip");
            return;
        }
        _playhead.Start(Clip, Loop);
        _playing = true;
        _serial++;
    }

    public void Play(Clip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Play();
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop()
    {
        _playing = false;
        _serial++;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip != null)
            Play();
        MotionSystem.Of(SceneObject.Engine).Animators.Register(this);
    }

    protected override void OnDisable() => MotionSystem.Of(SceneObject.Engine).Animators.Unregister(this);

    void IClipDriven.Step(TimeState time)
    {
        if (!_playing || _playhead.Clip is null || _playhead.Ended || _speed <= 0)
            return;
        int serial = _serial;
        double dt = (Unscaled ? time.UnscaledDelta : time.UnscaledDelta * time.Scale) * (double)_speed;
        var due = _playhead.Advance(dt, out _, out _);
        _playhead.Clip.Sample(SceneObject, _playhead.LocalTime);
        foreach (var e in due)
        {
            ClipHooks.Call(SceneObject, e.Method, e.Argument);
            if (serial != _serial || !IsActiveAndEnabled)
                return;
        }
    }
}
