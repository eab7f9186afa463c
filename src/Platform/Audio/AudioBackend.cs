namespace Gemfall.Platform;

/// <summary>A sound by name, with its length in seconds. The back end may keep its own data on it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? data = null)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0, length) : 0;
        Data = data;
    }

    public string Name { get; }
    public float Length { get; }
    /// <summary>The back end's samples or handle.</summary>
    public object? Data { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

/// <summary>One sound being played.</summary>
public interface IAudioVoice
{
    /// <summary>Still sounding (or held by the global pause); false once stopped or past its end.</summary>
    bool IsPlaying { get; }
    /// <summary>Seconds into the clip.</summary>
    float Time { get; }
    /// <summary>The volume heard, listener volume already applied.</summary>
    float Volume { get; set; }
    void Stop();
}

/// <summary>What plays the sounds: the desktop's device, or the silent default.</summary>
public interface IAudioBackend
{
    /// <summary>A clip the registry does not know, made or loaded by the back end; null when there is none.</summary>
    AudioClip? LoadClip(string name);

    /// <summary>Starts a clip; a streamed clip (music) is fed each frame rather than loaded whole.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop, bool streamed);

    /// <summary>Holds or releases every voice.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame, in the draw phase (streams are fed here).</summary>
    void Update();
}

/// <summary>
/// Plays nothing, yet a played clip reports playing for its length in real (unscaled) time, held while the global
/// pause is set; a looping one plays until stopped. Used headless and when no device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _realTime;
    private double _pausedTotal;
    private double? _pausedAt;

    /// <param name="realTime">Real seconds (the engine's unscaled clock).</param>
    public SilentAudioBackend(Func<double> realTime) { _realTime = realTime; }

    /// <summary>Real time less the time spent paused.</summary>
    private double Clock => (_pausedAt ?? _realTime()) - _pausedTotal;

    public AudioClip? LoadClip(string name) => null;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool streamed) => new Voice(this, clip, volume, loop);

    public void SetPaused(bool paused)
    {
        if (paused && _pausedAt is null)
            _pausedAt = _realTime();
        else if (!paused && _pausedAt is { } at)
        {
            _pausedTotal += _realTime() - at;
            _pausedAt = null;
        }
    }

    public void Update() { }

    private sealed class Voice(SilentAudioBackend owner, AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        private readonly double _start = owner.Clock;
        private bool _stopped;

        private double Elapsed => owner.Clock - _start;

        public bool IsPlaying => !_stopped && (loop || Elapsed < clip.Length);

        public float Time
        {
            get
            {
                if (clip.Length <= 0)
                    return 0;
                return loop ? (float)(Elapsed % clip.Length) : (float)Math.Min(Elapsed, clip.Length);
            }
        }

        public float Volume { get; set; } = volume;

        public void Stop() => _stopped = true;
    }
}
