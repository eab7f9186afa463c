using System.Diagnostics;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// The engine's sound through raylib. Every clip name resolves to a sound made in code (<see cref="SoundBook"/>);
/// music names and streamed sources play a generated loop (<see cref="MusicLoop"/>) through a stream fed once a
/// frame. Each clip keeps a few voices so quick repeats overlap. <see cref="TryOpen"/> gives null when no output
/// device opens (CI machines have none); the host then keeps the engine's silent back end. Nothing here throws into
/// the game: a failure is logged and the sound stays silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 6;
    private const int StreamChunk = 4096;

    private readonly SoundBook _book;
    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<IVoice> _live = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _paused;
    private bool _open = true;

    private RaylibAudioBackend(SoundBook book) { _book = book; }

    /// <summary>Opens the default output device; null (logged) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(SoundBook? book = null)
    {
        int held = 0;
        try
        {
            Rl.SetAudioStreamBufferSizeDefault(StreamChunk);
            // Without a sound card the device search prints dozens of lines; the one line below says it all.
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                held = QuietNativeOutput.Run(Rl.InitAudioDevice);
            }
            finally
            {
                Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (Rl.IsAudioDeviceReady())
                return new RaylibAudioBackend(book ?? SoundBook.Shared);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn("The audio library could not be loaded: " + e.Message);
        }
        Log.Warn("No audio output device could be opened; the game runs silent"
            + (held > 0 ? $" ({held} lines of the sound library's device search left out)" : ""));
        return null;
    }

    /// <summary>Names that mean background music rather than a sound: "music" or "bgm" without a win or loss jingle word.</summary>
    public static bool IsMusicName(string name)
    {
        var n = name.ToLowerInvariant();
        return (n.Contains("music") || n.Contains("bgm")) && !n.Contains("won") && !n.Contains("win") && !n.Contains("lose") && !n.Contains("lost");
    }

    /// <summary>The theme a music name plays: the same name always gets the same loop.</summary>
    public static int ThemeOf(string name) => (int)(Synth.Hash(name) % 4);

    private double Now => _clock.Elapsed.TotalSeconds;

    public AudioClip? LoadClip(string name) => MakeClip(name, _book);

    /// <summary>The clip of a name, with the length of the sound or music loop made for it.</summary>
    public static AudioClip? MakeClip(string name, SoundBook book)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        float length = IsMusicName(name) ? MusicLoop.Length(ThemeOf(name)) : book.Length(name);
        return new AudioClip(name, length);
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool streamed)
    {
        IVoice voice;
        if (!_open)
            return new DeadVoice();
        if (streamed || IsMusicName(clip.Name))
            voice = new StreamVoice(this, MusicLoop.Render(ThemeOf(clip.Name)), volume);
        else
        {
            var voices = VoicesOf(clip.Name);
            if (voices is null)
                return new DeadVoice();
            voice = new SoundVoice(this, voices.Take(), volume, loop);
        }
        _live.Add(voice);
        return voice;
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused)
            return;
        _paused = paused;
        foreach (var v in _live)
            v.Hold(paused);
    }

    public void Update()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].Tick())
                _live.RemoveAt(i);
        }
    }

    private ClipVoices? VoicesOf(string name)
    {
        if (_clips.TryGetValue(name, out var known))
            return known;
        ClipVoices? made = null;
        try
        {
            var samples = _book.Samples(name);
            var wavBytes = Wav.Encode(samples);
            Wave wave;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            fixed (byte* p = wavBytes)
                wave = Rl.LoadWaveFromMemory(type, p, wavBytes.Length);
            var main = Rl.LoadSoundFromWave(wave);
            Rl.UnloadWave(wave);
            made = new ClipVoices(main);
        }
        catch (Exception e)
        {
            Log.Error($"Sound \"{name}\" could not be loaded; it stays silent", e);
        }
        _clips[name] = made;
        return made;
    }

    public void Dispose()
    {
        if (!_open)
            return;
        foreach (var v in _live)
            v.Stop();
        _live.Clear();
        foreach (var c in _clips.Values)
            c?.Unload();
        _clips.Clear();
        Rl.CloseAudioDevice();
        _open = false;
    }

    private interface IVoice : IAudioVoice
    {
        void Hold(bool paused);
        /// <summary>Once a frame; false when the voice is over and can be dropped.</summary>
        bool Tick();
    }

    /// <summary>A clip's sound and its aliases, handed out round-robin, idle ones first.</summary>
    private sealed class ClipVoices(Sound main)
    {
        private readonly List<Sound> _sounds = [main];
        private int _next;

        public Sound Take()
        {
            foreach (var s in _sounds)
                if (!Rl.IsSoundPlaying(s))
                    return s;
            if (_sounds.Count < VoicesPerClip)
            {
                var alias = Rl.LoadSoundAlias(_sounds[0]);
                _sounds.Add(alias);
                return alias;
            }
            var stolen = _sounds[_next];
            _next = (_next + 1) % _sounds.Count;
            return stolen;
        }

        public void Unload()
        {
            for (int i = _sounds.Count - 1; i >= 1; i--)
                Rl.UnloadSoundAlias(_sounds[i]);
            Rl.UnloadSound(_sounds[0]);
        }
    }

    private sealed class SoundVoice : IVoice
    {
        private readonly RaylibAudioBackend _owner;
        private readonly Sound _sound;
        private readonly bool _loop;
        private readonly float _length;
        private double _start, _heldAt = -1;
        private bool _stopped;
        private float _volume;

        public SoundVoice(RaylibAudioBackend owner, Sound sound, float volume, bool loop)
        {
            _owner = owner;
            _sound = sound;
            _loop = loop;
            _length = sound.FrameCount / (float)Math.Max(1, sound.Stream.SampleRate);
            _start = owner.Now;
            Rl.StopSound(sound);
            Volume = volume;
            Rl.PlaySound(sound);
            if (owner._paused)
                Hold(true);
        }

        private double Elapsed => (_heldAt >= 0 ? _heldAt : _owner.Now) - _start;

        public bool IsPlaying => !_stopped && (_loop || Elapsed < _length);

        public float Time => _length <= 0 ? 0 : _loop ? (float)(Elapsed % _length) : (float)Math.Min(Elapsed, _length);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
                if (!_stopped)
                    Rl.SetSoundVolume(_sound, _volume);
            }
        }

        public void Stop()
        {
            if (_stopped)
                return;
            _stopped = true;
            Rl.StopSound(_sound);
        }

        public void Hold(bool paused)
        {
            if (_stopped)
                return;
            if (paused)
            {
                _heldAt = _owner.Now;
                Rl.PauseSound(_sound);
            }
            else if (_heldAt >= 0)
            {
                _start += _owner.Now - _heldAt;
                _heldAt = -1;
                Rl.ResumeSound(_sound);
            }
        }

        public bool Tick()
        {
            if (_stopped)
                return false;
            if (_heldAt >= 0)
                return true;
            if (_loop && !Rl.IsSoundPlaying(_sound))
            {
                _start = _owner.Now;
                Rl.PlaySound(_sound);
            }
            return IsPlaying;
        }
    }

    /// <summary>A looping stream fed from a buffer of samples, topped up each frame.</summary>
    private sealed class StreamVoice : IVoice
    {
        private readonly RaylibAudioBackend _owner;
        private readonly float[] _samples;
        private readonly short[] _chunk = new short[StreamChunk];
        private AudioStream _stream;
        private int _pos;
        private bool _stopped;
        private double _start, _heldAt = -1;
        private float _volume;

        public StreamVoice(RaylibAudioBackend owner, float[] samples, float volume)
        {
            _owner = owner;
            _samples = samples;
            _stream = Rl.LoadAudioStream(Synth.SampleRate, 16, 1);
            _start = owner.Now;
            Volume = volume;
            Feed();
            Rl.PlayAudioStream(_stream);
            if (owner._paused)
                Hold(true);
        }

        public bool IsPlaying => !_stopped;

        /// <summary>Seconds heard, not fed: the feed runs a buffer ahead.</summary>
        public float Time => (float)((((_heldAt >= 0 ? _heldAt : _owner.Now) - _start) % (_samples.Length / (double)Synth.SampleRate)));

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
                if (!_stopped)
                    Rl.SetAudioStreamVolume(_stream, _volume);
            }
        }

        public void Stop()
        {
            if (_stopped)
                return;
            _stopped = true;
            Rl.StopAudioStream(_stream);
            Rl.UnloadAudioStream(_stream);
        }

        public void Hold(bool paused)
        {
            if (_stopped || (_heldAt >= 0) == paused)
                return;
            if (paused)
            {
                _heldAt = _owner.Now;
                Rl.PauseAudioStream(_stream);
            }
            else
            {
                _start += _owner.Now - _heldAt;
                _heldAt = -1;
                Rl.ResumeAudioStream(_stream);
            }
        }

        public bool Tick()
        {
            if (_stopped)
                return false;
            if (_heldAt < 0)
                Feed();
            return true;
        }

        private void Feed()
        {
            // At most a few chunks a frame, so a device that drains at once cannot spin the loop.
            for (int k = 0; k < 4 && Rl.IsAudioStreamProcessed(_stream); k++)
            {
                for (int i = 0; i < _chunk.Length; i++)
                {
                    _chunk[i] = Wav.ToPcm(_samples[_pos]);
                    _pos = (_pos + 1) % _samples.Length;
                }
                fixed (short* p = _chunk)
                    Rl.UpdateAudioStream(_stream, p, _chunk.Length);
            }
        }
    }

    /// <summary>What a failed play returns: never playing, and harmless to use.</summary>
    private sealed class DeadVoice : IAudioVoice
    {
        public bool IsPlaying => false;
        public float Time => 0;
        public float Volume { get; set; }
        public void Stop() { }
    }
}
