namespace Gemfall.Platform;

/// <summary>
/// The engine's sound: the clip registry, the back end, one-shots, the listener volume (which every source but
/// those that ignore it, the music, is multiplied by) and the global pause.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>One-shots sounding at once; the oldest gives way.</summary>
    public const int OneShotVoices = 24;

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<IAudioVoice> _oneShots = new();
    private readonly LiveList<AudioSource> _sources = new();
    private readonly Dictionary<AudioSource, IAudioVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private IAudioBackend? _backend;
    private float _listenerVolume = 1f;
    private bool _paused;

    public static AudioSystem Of(Engine engine) => EngineSetup.Install(engine, static () => new AudioSystem());

    /// <summary>The silent back end until the desktop sets its own.</summary>
    public IAudioBackend Backend
    {
        get => _backend ??= new SilentAudioBackend(() => Engine.TimeState.RealTime);
        set
        {
            _backend = value;
            _backend.SetPaused(_paused);
        }
    }

    /// <summary>0..1; multiplies every source that does not ignore it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1;
            RefreshVolumes();
        }
    }

    /// <summary>Holds all playback while set.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
                return;
            _paused = value;
            Backend.SetPaused(value);
        }
    }

    public void RegisterClip(AudioClip clip) => _clips[clip.Name] = clip;

    public AudioClip RegisterClip(string name, float length)
    {
        var clip = new AudioClip(name, length);
        _clips[name] = clip;
        return clip;
    }

    /// <summary>The clip of that name, from the registry or the back end; null (logged once) when there is none.</summary>
    public AudioClip? GetClip(string? name)
    {
        var clip = FindClip(name);
        if (clip is null && !string.IsNullOrEmpty(name))
            Log.WarnOnce("audio-clip:" + name, $"No sound clip named \"{name}\"");
        return clip;
    }

    /// <summary>The clip of that name, from the registry or the back end; null, quietly, when there is none.</summary>
    public AudioClip? FindClip(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        clip = Backend.LoadClip(name);
        if (clip != null)
            _clips[name] = clip;
        return clip;
    }

    /// <summary>Plays a clip once at volume × listener volume; several may overlap. A missing clip does nothing.</summary>
    public IAudioVoice? PlayOneShot(AudioClip? clip, float volume = 1f) => PlayOneShot(clip, volume, ignoreListener: false);

    internal IAudioVoice? PlayOneShot(AudioClip? clip, float volume, bool ignoreListener)
    {
        if (clip is null)
            return null;
        _oneShots.RemoveAll(v => !v.IsPlaying);
        if (_oneShots.Count >= OneShotVoices)
        {
            _oneShots[0].Stop();
            _oneShots.RemoveAt(0);
        }
        var voice = Backend.Play(clip, Clamp(volume) * (ignoreListener ? 1f : _listenerVolume), loop: false, streamed: false);
        _oneShots.Add(voice);
        return voice;
    }

    public IAudioVoice? PlayOneShot(string name, float volume = 1f) => PlayOneShot(GetClip(name), volume);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count(v => v.IsPlaying);

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Start(AudioSource s, AudioClip clip)
    {
        StopVoice(s);
        _voices[s] = Backend.Play(clip, EffectiveVolume(s), s.Loop, s.Streamed);
    }

    internal void StopVoice(AudioSource s)
    {
        if (_voices.Remove(s, out var v))
            v.Stop();
    }

    internal IAudioVoice? VoiceOf(AudioSource s) => _voices.GetValueOrDefault(s);

    internal float EffectiveVolume(AudioSource s) => s.Volume * (s.IgnoreListenerVolume ? 1f : _listenerVolume);

    private void RefreshVolumes()
    {
        foreach (var s in _sources.Members())
            s.RefreshVolume();
    }

    internal static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0, 1) : 0;

    public override void Draw() => Backend.Update();
}

/// <summary>The game's calls of the current engine's sound.</summary>
public static class Audio
{
    private static AudioSystem System => AudioSystem.Of(Engine.Current);

    public static AudioClip? Clip(string name) => System.GetClip(name);

    public static IAudioVoice? PlayOneShot(string name, float volume = 1f) => System.PlayOneShot(name, volume);

    public static IAudioVoice? PlayOneShot(AudioClip? clip, float volume = 1f) => System.PlayOneShot(clip, volume);

    public static float ListenerVolume
    {
        get => System.ListenerVolume;
        set => System.ListenerVolume = value;
    }

    public static bool Paused
    {
        get => System.Paused;
        set => System.Paused = value;
    }
}
