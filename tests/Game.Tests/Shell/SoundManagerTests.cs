/*
 * Checks the sound service: its pool of players, the pop sound that climbs with the cascade, the
 * goal sound, one-shot volumes and the sound switch. The constructor registers the templates and
 * eight one-second clips, "a" to "h", one more than the pool can hold. Tests reach the service
 * through SoundManager.current and tell players apart by the clip they hold and their play time.
 * Times are read after stepping the host, so a restarted clip reads 0 while an untouched one reads
 * the time stepped.
 */
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

public class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioSystem _audio;

    public SoundManagerTests()
    {
        ShellTemplates.Register();
        _audio = AudioSystem.Of(_host.Engine);
        foreach (var name in "abcdefgh")
            _audio.RegisterClip(name.ToString(), 1f);
    }

    public void Dispose() => _host.Dispose();

    private static SoundManager Sounds => SoundManager.current;

    /// <summary>
    /// Index of the first pool player holding the clip, or -1 if none does. A player that has
    /// finished still counts, because it keeps its clip.
    /// </summary>
    private static int Slot(string clip) => Sounds.audioSources.FindIndex(p => p.Clip?.Name == clip);

    [Fact]
    public void The_service_comes_from_its_template_with_three_fixed_players_and_a_pool_of_seven_kept_across_scenes()
    {
        var s = Sounds;
        // Ten sources on one object: the seven of the pool and the three fixed players.
        Assert.Equal(10, s.SceneObject.GetComponents<AudioSource>().Count);
        Assert.Equal(7, s.audioSources.Count);
        Assert.DoesNotContain(s.TockSound, s.audioSources);
        // Copied to a new list, so a second init that added, dropped or replaced players would
        // show in the comparison.
        var pool = s.audioSources.ToList();
        s.init();
        Assert.Equal(pool, s.audioSources);
        Assert.True(s.SceneObject.IsKept);
        // A second service made later stays idle.
        new SceneObject("Another").AddComponent<SoundManager>();
        Assert.Same(s, SoundManager.current);
    }

    [Fact]
    public void The_pool_restarts_a_clip_it_holds_takes_the_first_idle_player_leaves_busy_ones_alone_and_drops_the_eighth()
    {
        foreach (var name in "abcdefg")
            Sounds.PlayOnAudioSource(name.ToString());
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], "abcdefg".Select(c => Slot(c.ToString())));

        // Half of a one-second clip, so every player is still busy and a wrongly restarted one
        // would read 0 instead of about 0.5.
        _host.StepFor(0.5f);
        Sounds.PlayOnAudioSource("h");
        Assert.Equal(-1, Slot("h")); // all seven busy: dropped, none restarted
        Assert.All(Sounds.audioSources, p => Assert.InRange(p.Time, 0.45f, 0.55f));

        // "c" is already held by player 2 and restarts there, while its neighbour keeps its time.
        // No frame is stepped before the check, hence exactly 0.
        Sounds.PlayOnAudioSource("c", 99);
        Assert.Equal(2, Slot("c"));
        Assert.Single(Sounds.audioSources, p => p.Clip?.Name == "c");
        Assert.Equal(0f, Sounds.audioSources[2].Time);
        Assert.InRange(Sounds.audioSources[3].Time, 0.45f, 0.55f);

        _host.StepFor(0.6f); // all but "c" have ended; an ended player still holds its clip and is reused for it
        Sounds.PlayOnAudioSource("h");
        Assert.Equal(0, Slot("h"));
        Sounds.PlayOnAudioSource("b");
        Assert.Equal(1, Slot("b"));
        Assert.True(Sounds.audioSources[1].IsPlaying);
    }

    [Fact]
    public void The_pop_steps_through_six_clips_by_cascade_and_is_silent_in_the_play_out()
    {
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        var heard = new List<string?>();
        // The clip is the combo modulo six, so combo 6 returns to tock_0 and combo 7 to tock_1.
        for (int combo = 0; combo < 8; combo++)
        {
            gm.ComboCount = combo;
            Sounds.PlayJewelPopSound();
            heard.Add(Sounds.JewelPopSound!.Clip?.Name);
        }
        Assert.Equal(["tock_0", "tock_1", "tock_2", "tock_3", "tock_4", "tock_5", "tock_0", "tock_1"], heard);

        // Combo 2 meets the empty name and combo 5 lies past the four names; both leave "a" on the
        // player. Wrapping by the list's length would have given "b" for combo 5, since 5 mod 4 is
        // 1.
        Sounds.TockSoundList = ["a", "b", "", "d"];
        gm.ComboCount = 2;
        Sounds.PlayJewelPopSound();
        Assert.Equal("a", Sounds.JewelPopSound!.Clip?.Name);
        gm.ComboCount = 5;
        Sounds.PlayJewelPopSound();
        Assert.Equal("a", Sounds.JewelPopSound.Clip?.Name);

        gm.GameMode = GameModes.ShowTime;
        // Cleared after the earlier pops, so that anything found in the list must come from the
        // ShowTime call.
        Sounds.Played.Clear();
        Sounds.PlayJewelPopSound();
        Assert.Empty(Sounds.Played);
    }

    [Fact]
    public void A_goal_sound_is_not_restarted_while_it_plays()
    {
        Sounds.collectTarget = "a";
        Sounds.CollectTargetAudio();
        _host.StepFor(0.5f);
        Sounds.CollectTargetAudio();
        // The goal sound sits on pool player 4 even though the others are idle. The second call
        // leaves it at about 0.5 s; after 1.1 s in all the clip has ended, and the third call
        // starts it again from 0.
        Assert.InRange(Sounds.audioSources[4].Time, 0.45f, 0.55f);
        _host.StepFor(0.6f);
        Sounds.CollectTargetAudio();
        Assert.Equal(0f, Sounds.audioSources[4].Time);
        Assert.True(Sounds.audioSources[4].IsPlaying);
    }

    [Fact]
    public void One_shots_play_at_the_sound_volume_and_nothing_plays_with_the_sound_switch_off()
    {
        var backend = new RecordingBackend();
        _audio.Backend = backend;
        // SetMusicVolume sets SoundVolume, in percent and capped at 100. At 40, "a" plays at 0.4
        // and "b" at 0.5 × 0.4 = 0.2, while a null name starts nothing.
        Sounds.SetMusicVolume(150);
        Assert.Equal(100, Sounds.SoundVolume);
        Sounds.SetMusicVolume(40);
        Sounds.PlaySound("a");
        Sounds.PlaySound("b", 0.5f);
        Sounds.PlaySound(null);
        Assert.Equal([("a", 0.4f), ("b", 0.2f)], backend.Played.Select(v => (v.Clip.Name, v.Volume)));

        StoredSettings.SetInt("sound_on", 0);
        // The stored value is written directly here, so the service has to be told to take it up.
        // The count then stays at the two earlier voices, and "c" is not even placed on a pool
        // player.
        Sounds.UpdateSoundOn();
        Sounds.PlaySound("a");
        Sounds.PlayMusic("b");
        Sounds.PlayOnAudioSource("c");
        Sounds.PlayClickSound();
        Assert.Equal(2, backend.Played.Count);
        Assert.Equal(-1, Slot("c"));
    }

    [Fact]
    public void A_name_no_back_end_makes_still_plays_silent_for_a_nominal_length()
    {
        Sounds.PlayOnAudioSource("nothing_makes_this");
        int slot = Slot("nothing_makes_this");
        Assert.Equal(0, slot);
        Assert.True(Sounds.audioSources[slot].IsPlaying);
        // The step goes just past StandInLength, so the player must have stopped by itself.
        _host.StepFor(SoundManager.StandInLength + 0.05f);
        Assert.False(Sounds.audioSources[slot].IsPlaying);
    }

    /// <summary>Records what the service starts, with the volume asked for.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// The record's Volume keeps the level asked for at the start. The interface's Volume is a
        /// separate property, so later changes made through it do not alter what the test compares.
        /// </summary>
        public sealed record Voice(AudioClip Clip, float Volume) : IAudioVoice
        {
            public bool IsPlaying => true;
            public float Time => 0;
            float IAudioVoice.Volume { get; set; }
            public void Stop() { }
        }

        public readonly List<Voice> Played = new();
        /// <summary>
        /// Makes no clips of its own, so the names played in the test rely on those registered in
        /// the constructor.
        /// </summary>
        public AudioClip? LoadClip(string name) => null;
        public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool streamed)
        {
            var v = new Voice(clip, volume);
            Played.Add(v);
            return v;
        }
        public void SetPaused(bool paused) { }
        public void Update() { }
    }
}
