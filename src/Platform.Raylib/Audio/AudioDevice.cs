using Raylib_cs;

namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// Sound output through raylib when a device opens, and silence otherwise (a CI machine has none): every call is safe
/// either way. Clips are made by the <see cref="SoundBook"/> on first use; each clip has a few voices so quick
/// repeats overlap. Music is one looping stream fed from a buffer made in code, topped up once a frame.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    private const int VoicesPerClip = 4;
    private const int StreamChunk = 4096;

    private readonly SoundBook _book;
    private readonly Dictionary<string, Sound[]> _clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.OrdinalIgnoreCase);
    private AudioStream _stream;
    private bool _streamOpen;
    private float[]? _music;
    private int _musicPos;
    private readonly short[] _chunk = new short[StreamChunk];
    private bool _paused;

    private AudioDevice(SoundBook book, bool ready)
    {
        _book = book;
        IsReady = ready;
    }

    /// <summary>True when sound really plays.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the default output; with none, the device stays silent and says so once.</summary>
    public static AudioDevice Open(SoundBook? book = null)
    {
        book ??= SoundBook.Shared;
        bool ready = false;
        try
        {
            Rl.SetAudioStreamBufferSizeDefault(StreamChunk);
            Rl.InitAudioDevice();
            ready = Rl.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn("The audio library could not be loaded: " + e.Message);
        }
        if (!ready)
            Log.Warn("No audio output device could be opened; the game runs silent");
        return new AudioDevice(book, ready);
    }

    /// <summary>A device that never plays: headless runs and tests.</summary>
    public static AudioDevice Silent(SoundBook? book = null) => new(book ?? SoundBook.Shared, false);

    /// <summary>Plays a clip once; volume 0..1, pitch 1 = as made. Returns the voice, or -1 when nothing plays.</summary>
    public int Play(string clip, float volume = 1f, float pitch = 1f)
    {
        if (!IsReady || string.IsNullOrEmpty(clip) || volume <= 0)
            return -1;
        var voices = Voices(clip);
        if (voices == null)
            return -1;
        int start = _nextVoice.GetValueOrDefault(clip);
        int pick = start;
        for (int k = 0; k < voices.Length; k++)
        {
            int i = (start + k) % voices.Length;
            if (!Rl.IsSoundPlaying(voices[i]))
            {
                pick = i;
                break;
            }
        }
        _nextVoice[clip] = (pick + 1) % voices.Length;
        var v = voices[pick];
        Rl.StopSound(v);
        Rl.SetSoundVolume(v, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(v, Math.Clamp(pitch, 0.25f, 4f));
        Rl.PlaySound(v);
        if (_paused)
            Rl.PauseSound(v);
        return pick;
    }

    public bool IsPlaying(string clip)
    {
        if (!IsReady || !_clips.TryGetValue(clip, out var voices))
            return false;
        foreach (var v in voices)
            if (Rl.IsSoundPlaying(v))
                return true;
        return false;
    }

    public void Stop(string clip)
    {
        if (!IsReady || !_clips.TryGetValue(clip, out var voices))
            return;
        foreach (var v in voices)
            Rl.StopSound(v);
    }

    /// <summary>Starts the music loop of a theme at a volume (0..1), from its start.</summary>
    public void PlayMusic(int theme, float volume)
    {
        if (!IsReady)
            return;
        _music = MusicLoop.Render(theme);
        _musicPos = 0;
        if (!_streamOpen)
        {
            _stream = Rl.LoadAudioStream(Synth.SampleRate, 16, 1);
            _streamOpen = true;
        }
        Rl.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
        Rl.PlayAudioStream(_stream);
        if (_paused)
            Rl.PauseAudioStream(_stream);
    }

    public void SetMusicVolume(float volume)
    {
        if (IsReady && _streamOpen)
            Rl.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        _music = null;
        if (IsReady && _streamOpen)
            Rl.StopAudioStream(_stream);
    }

    /// <summary>Holds or releases everything that plays (the game's global pause of audio).</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused)
            return;
        _paused = paused;
        if (!IsReady)
            return;
        foreach (var voices in _clips.Values)
            foreach (var v in voices)
                if (paused) Rl.PauseSound(v); else Rl.ResumeSound(v);
        if (_streamOpen)
        {
            if (paused) Rl.PauseAudioStream(_stream); else Rl.ResumeAudioStream(_stream);
        }
    }

    /// <summary>Tops up the music stream; call once a frame.</summary>
    public void Update()
    {
        if (!IsReady || !_streamOpen || _music == null || _paused)
            return;
        while (Rl.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = Wav.ToPcm(_music[_musicPos]);
                _musicPos = (_musicPos + 1) % _music.Length;
            }
            fixed (short* p = _chunk)
                Rl.UpdateAudioStream(_stream, p, _chunk.Length);
        }
    }

    private Sound[]? Voices(string clip)
    {
        if (_clips.TryGetValue(clip, out var voices))
            return voices;
        try
        {
            var wavBytes = Wav.Encode(_book.Samples(clip));
            Wave wave;
            fixed (byte* p = wavBytes)
            {
                sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                wave = Rl.LoadWaveFromMemory(type, p, wavBytes.Length);
            }
            var main = Rl.LoadSoundFromWave(wave);
            Rl.UnloadWave(wave);
            voices = new Sound[VoicesPerClip];
            voices[0] = main;
            for (int i = 1; i < voices.Length; i++)
                voices[i] = Rl.LoadSoundAlias(main);
        }
        catch (Exception e)
        {
            Log.Error($"Sound \"{clip}\" could not be loaded; it stays silent", e);
            voices = [];
        }
        _clips[clip] = voices;
        return voices.Length == 0 ? null : voices;
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        foreach (var voices in _clips.Values)
        {
            for (int i = voices.Length - 1; i >= 1; i--)
                Rl.UnloadSoundAlias(voices[i]);
            if (voices.Length > 0)
                Rl.UnloadSound(voices[0]);
        }
        _clips.Clear();
        if (_streamOpen)
            Rl.UnloadAudioStream(_stream);
        _streamOpen = false;
        Rl.CloseAudioDevice();
        IsReady = false;
    }
}
