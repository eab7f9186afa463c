namespace Gemfall.Platform;

/// <summary>
/// A sound player on an object: a clip, a volume, looping, and whether the listener volume applies (the music
/// ignores it). Playing again restarts. It stops when its object is deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Sets the clip by name; an unknown name leaves no clip (and logs once).</summary>
    public string? ClipName
    {
        get => Clip?.Name;
        set => Clip = value is null ? null : AudioSystem.Of(SceneObject?.Engine ?? Engine.Current).GetClip(value);
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioSystem.Clamp(value);
            RefreshVolume();
        }
    }

    public bool Loop { get; set; }

    /// <summary>The volume it is heard at: its own, times the listener volume unless it ignores that.</summary>
    public float HeardVolume => SceneObject is null ? _volume : System.EffectiveVolume(this);

    /// <summary>Plays at its own volume whatever the listener volume (the music: the sound switch never mutes it).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Streamed rather than loaded whole (the music).</summary>
    public bool Streamed { get; set; }

    /// <summary>Starts playing each time its object is shown.</summary>
    public bool PlayOnEnable { get; set; }

    // The voice is kept by the audio system, so a copy of the object never shares it.
    private IAudioVoice? Voice => SceneObject is null ? null : System.VoiceOf(this);

    public bool IsPlaying => Voice?.IsPlaying ?? false;

    /// <summary>Seconds into the clip.</summary>
    public float Time => Voice?.Time ?? 0;

    private AudioSystem System => AudioSystem.Of(SceneObject.Engine);

    /// <summary>Plays the clip from its start; nothing without a clip or while the object is hidden.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || !IsActiveAndEnabled)
            return;
        System.Start(this, Clip);
    }

    public void Play(AudioClip? clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (SceneObject != null)
            System.StopVoice(this);
    }

    /// <summary>A one-off sound at this source's volume (times the scale), beside what it plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        System.PlayOneShot(clip, _volume * AudioSystem.Clamp(volumeScale), IgnoreListenerVolume);
    }

    internal void RefreshVolume()
    {
        if (Voice is { } v)
            v.Volume = System.EffectiveVolume(this);
    }

    protected override void OnEnable()
    {
        System.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        System.Remove(this);
    }
}
