/*
 * Checks audio sources, one-shots, the global pause and the listener volume. Without a back end
 * the audio system keeps time for the sounds itself, so the tests step the host at 60 frames to
 * the second and ask what is still playing. Where volumes or calls matter, a RecordingBackend is
 * plugged in, and its voices are read in the order they were started. The constructor registers
 * two clips by name and length, so no sound files are needed.
 */
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Audio;

/// <summary>Records what is played, with each voice's volume as it changes.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    public sealed class Voice(AudioClip clip, float volume, bool loop, bool streamed) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public bool Streamed { get; } = streamed;
        public bool Stopped { get; private set; }
        /// <summary>
        /// A recorded voice never runs out by itself; it plays until something stops it.
        /// </summary>
        public bool IsPlaying => !Stopped;
        public float Time => 0;
        public float Volume { get; set; } = volume;
        public void Stop() => Stopped = true;
    }

    public readonly List<Voice> Played = new();
    public readonly List<bool> Pauses = new();
    /// <summary>
    /// Knows only names that start with "made/" and returns null for the rest, which stands for a
    /// clip that cannot be found.
    /// </summary>
    public AudioClip? LoadClip(string name) => name.StartsWith("made/") ? new AudioClip(name, 1f) : null;
    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool streamed)
    {
        var v = new Voice(clip, volume, loop, streamed);
        Played.Add(v);
        return v;
    }
    public void SetPaused(bool paused) => Pauses.Add(paused);
    public void Update() { }
}

public class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioSystem _audio;

    public AudioTests()
    {
        _audio = AudioSystem.Of(_host.Engine);
        _audio.RegisterClip("Tock", 0.5f);
        _audio.RegisterClip("Music", 20f);
    }

    public void Dispose() => _host.Dispose();

    private static AudioSource Source(string clip, bool loop = false)
    {
        var s = new SceneObject("sound").AddComponent<AudioSource>();
        s.ClipName = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Silently_a_played_clip_reports_playing_for_its_length_in_real_time()
    {
        var source = Source("Tock");
        source.Play();
        // The full name is needed because this namespace also ends in Audio, which hides the class
        // of that name.
        var shot = Gemfall.Platform.Audio.PlayOneShot("Tock", 0.5f)!;
        // Game time stands still; the sound's length is real time.
        Time.Scale = 0;
        // Tock lasts 0.5 s or 30 frames, so it is checked one frame before its end and one frame
        // after, clear of rounding at the end itself.
        _host.Step(29);
        Assert.True(source.IsPlaying);
        Assert.True(shot.IsPlaying);
        _host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.False(shot.IsPlaying);

        // Played again, it starts over.
        source.Play();
        _host.Step(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(10 / 60f, source.Time, 3);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_or_hidden()
    {
        var source = Source("Tock", loop: true);
        source.Play();
        // Two seconds are four lengths of the clip, so only looping can keep it playing.
        _host.Step(120);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        // Hiding the object ends the sound for good: showing it again starts nothing unless
        // PlayOnEnable is set, and then the sound begins without a call to Play.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
        source.PlayOnEnable = true;
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_global_pause_holds_every_sound()
    {
        var source = Source("Tock");
        source.Play();
        _host.Step(15);
        Gemfall.Platform.Audio.Paused = true;
        _host.Step(60);
        Assert.True(source.IsPlaying);
        // The 60 paused frames add nothing to the 15 played before them. After the pause, 14 more
        // make 29 of the 30 frames, and 2 more pass the end.
        Assert.Equal(0.25f, source.Time, 2);
        Gemfall.Platform.Audio.Paused = false;
        _host.Step(14);
        Assert.True(source.IsPlaying);
        _host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_volume_scales_every_source_but_those_that_ignore_it()
    {
        var backend = new RecordingBackend();
        _audio.Backend = backend;
        var effect = Source("Tock");
        effect.Volume = 0.8f;
        var music = Source("Music", loop: true);
        music.IgnoreListenerVolume = true;
        music.Streamed = true;
        music.Volume = 0.6f;
        effect.Play();
        music.Play();
        Gemfall.Platform.Audio.PlayOneShot("Tock", 0.5f);

        Gemfall.Platform.Audio.ListenerVolume = 0;
        // Played follows the order of the Play calls: 0 is the effect, 1 the music, 2 and 3 the
        // one-shots. A change of listener volume reaches voices already playing, and the one-shot
        // started afterwards gets 0.5 * 0 = 0.
        Assert.Equal(0f, backend.Played[0].Volume);
        Assert.Equal(0.6f, backend.Played[1].Volume);
        Assert.True(backend.Played[1].Streamed && backend.Played[1].Loop);
        Gemfall.Platform.Audio.PlayOneShot("Tock", 0.5f);
        Assert.Equal(0f, backend.Played[3].Volume);

        Gemfall.Platform.Audio.ListenerVolume = 1;
        Assert.Equal(0.8f, backend.Played[0].Volume);
        // A fade of the music sets its volume directly.
        music.Volume = 0.3f;
        Assert.Equal(0.3f, backend.Played[1].Volume);
        Gemfall.Platform.Audio.Paused = true;
        // The back end has already had one SetPaused call by now, so that entry is skipped and
        // just the pause made here is compared.
        Assert.Equal(new[] { true }, backend.Pauses.Skip(1));
    }

    [Fact]
    public void A_missing_clip_does_nothing_and_the_back_end_can_supply_unknown_names()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += OnLog;
        try
        {
            var source = Source("NoSuchSound-7f3");
            source.Play();
            Assert.False(source.IsPlaying);
            Assert.Null(Gemfall.Platform.Audio.PlayOneShot("NoSuchSound-7f3"));
            // The name is asked for twice, by the source and by the one-shot, yet only one warning
            // may be written.
            Assert.Single(warnings, w => w.Contains("NoSuchSound-7f3"));
        }
        finally
        {
            // Written is a static event, so a handler left on it would go on collecting messages
            // from later tests.
            Log.Written -= OnLog;
        }
        _audio.Backend = new RecordingBackend();
        Assert.Equal(1f, _audio.GetClip("made/coin")!.Length);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_share_its_sound()
    {
        var source = Source("Tock", loop: true);
        source.Play();
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Stop();
        // Stopping the copy must not reach the original's voice, as it would if the copy had taken
        // over the reference to it.
        Assert.True(source.IsPlaying);
    }
}
