/*
 * Checks how the background music fades and how the music and sound buttons act on stored
 * settings, volumes and their own look, against a headless host. xUnit builds a new instance for
 * each test, so a test starts with its own host, the shell templates and a registered 30 second
 * clip. Tests store a switch first, then build music or a button through the helpers, then step
 * frames or toggle. The missing-switch test depends on "music_on" never being stored, so keep that
 * order and add no default to the constructor.
 */
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Shell;

public class MusicAndSwitchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MusicAndSwitchTests()
    {
        ShellTemplates.Register();
        AudioSystem.Of(_host.Engine).RegisterClip("music/test", 30f);
    }

    public void Dispose() => _host.Dispose();

    private static BackgroundMusic Music(float volume = 0.7f)
    {
        // Built inactive because PlayOnEnable acts when the source is enabled: clip, loop and
        // volume must be in place before SetActive(true), which also brings the music component up
        // on a finished source.
        var o = new SceneObject("BackgroundMusic", active: false);
        var player = o.AddComponent<AudioSource>();
        player.ClipName = "music/test";
        player.Loop = true;
        player.PlayOnEnable = true;
        player.Volume = volume;
        var music = o.AddComponent<BackgroundMusic>();
        o.SetActive(true);
        return music;
    }

    /// <summary>The music's volume at the end of each frame until the fade's sequence is over.</summary>
    private List<float> VolumesFrameByFrame(BackgroundMusic music, int frames)
    {
        var volumes = new List<float>();
        // The volume is read after the step, so index i holds the value at the end of frame i + 1.
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
            volumes.Add(music.m_audioSource!.Volume);
        }
        return volumes;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_moves_a_frame_at_a_time_for_its_length_and_ends_exactly_on_its_volume(bool fadeIn)
    {
        StoredSettings.SetInt("music_on", 1);
        var music = Music();
        Assert.True(music.m_audioSource!.IgnoreListenerVolume);
        if (!fadeIn)
        {
            // 2.5 s outlasts the 2 s fade-in, so the fade-out starts from full volume.
            _host.StepFor(2.5f);
            music.FadeOut();
        }
        float first = music.m_audioSource.Volume;
        var volumes = VolumesFrameByFrame(music, 150);
        float end = fadeIn ? 1 : 0;

        // Each frame adds 1/120 of the way (2 s at 60 frames a second), and the fade lands on its end, not near it.
        // Its first pass runs at once: within a frame it moves by that frame's time; made between frames, by nothing.
        Assert.Equal(fadeIn ? 0 : 1 - 1 / 120f, first, 4);
        // FindIndex gives -1 when the exact end value never appears, and the range check then
        // fails. A 2 s fade is 120 frames, whose last is index 119; the range leaves a little room
        // for rounding and the first pass.
        int last = volumes.FindIndex(v => v == end);
        Assert.InRange(last, 117, 120);
        Assert.All(volumes.Take(last), v => Assert.NotEqual(end, v));
        Assert.All(volumes.Skip(last), v => Assert.Equal(end, v));
        // The step onto the end value is left out, because landing exactly may take less than a
        // full 1/120.
        for (int i = 1; i < last; i++)
            Assert.Equal(1 / 120f, MathF.Abs(volumes[i] - volumes[i - 1]), 3);
    }

    [Fact]
    public void With_the_music_switch_missing_the_music_is_neither_faded_nor_silenced()
    {
        // 0.7 is neither end of a fade, so movement in either direction would show in the checks
        // below.
        var music = Music(0.7f);
        _host.Step(10);
        Assert.Equal(0.7f, music.m_audioSource!.Volume);
        music.FadeOut();
        _host.Step(10);
        Assert.Equal(0.7f, music.m_audioSource.Volume);
        Assert.True(music.m_audioSource.IsPlaying);
    }

    [Fact]
    public void The_music_button_silences_the_music_at_once_and_a_scene_change_then_fades_nothing()
    {
        StoredSettings.SetInt("music_on", 1);
        var music = Music();
        _host.StepFor(2.5f);
        var button = SwitchButtonObject<MusicButton>();
        Assert.True(button.m_on);
        // No frame is stepped between the toggle and the checks, which is what proves that volume,
        // stored value and service flag change within the call.
        button.Toggle();
        Assert.Equal(0f, music.m_audioSource!.Volume);
        Assert.Equal(0, StoredSettings.GetInt("music_on"));
        Assert.False(SoundManager.current.IsOpenMusic);
        // A fade-out starting from full volume would still read about 0.96 after five frames (1 -
        // 5/120), so a steady 0 shows that none ran.
        music.FadeOut();
        _host.Step(5);
        Assert.Equal(0f, music.m_audioSource.Volume);
        button.Toggle();
        Assert.Equal(1f, music.m_audioSource.Volume);
        Assert.True(SoundManager.current.IsOpenMusic);
    }

    [Fact]
    public void The_sound_button_mutes_every_sound_but_the_music()
    {
        StoredSettings.SetInt("sound_on", 1);
        StoredSettings.SetInt("music_on", 1);
        var music = Music();
        // This source keeps the default listener behaviour, unlike the music, whose
        // IgnoreListenerVolume is set. A listener volume of 0 therefore reaches one and not the
        // other.
        var effect = new SceneObject("Effect").AddComponent<AudioSource>();
        effect.ClipName = "music/test";
        effect.Play();
        _host.StepFor(2.5f);
        var button = SwitchButtonObject<SoundButton>();
        button.Toggle();
        Assert.Equal(0f, Audio.ListenerVolume);
        Assert.Equal(0, StoredSettings.GetInt("sound_on"));
        Assert.False(SoundManager.current.IsOpenSound);
        Assert.Equal(1f, music.m_audioSource!.Volume);
        Assert.Equal(1f, music.m_audioSource.HeardVolume);
        Assert.Equal(0f, effect.HeardVolume);
    }

    [Fact]
    public void A_switch_shows_off_when_stored_off_and_its_look_swaps_back_and_forth()
    {
        // Stored before the button is built, since the button takes its state on activation. The
        // helper's image starts as "on", so reading "off" proves that the swap happened.
        StoredSettings.SetInt("sound_on", 0);
        var button = SwitchButtonObject<SoundButton>();
        var swapper = button.m_spriteSwapper!;
        var image = button.GetComponent<Image>()!;
        Assert.False(button.m_on);
        Assert.Equal("off", image.Sprite);
        Assert.False(swapper.enabledObj!.SelfActive);
        Assert.True(swapper.disabledObj!.SelfActive);
        // Shown again while still off: it stays off rather than swapping back.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal("off", image.Sprite);

        // ToggleSprite flips m_on and the look without storing anything, so "sound_on" is still 0
        // at the end.
        button.ToggleSprite();
        Assert.True(button.m_on);
        Assert.Equal("on", image.Sprite);
        swapper.SwapSprite();
        swapper.SwapSprite();
        Assert.Equal("on", image.Sprite);
        Assert.True(swapper.IsEnabled());
        Assert.Equal(0, StoredSettings.GetInt("sound_on"));
    }

    /// <summary>
    /// Builds a switch with its swapper and both marks. The object is inactive while they are
    /// wired, so the button first wakes with everything it shows already set; the marks start in
    /// the on state to match the "on" sprite.
    /// </summary>
    private static T SwitchButtonObject<T>() where T : SwitchButton, new()
    {
        var image = Widgets.Image("Switch", new SceneObject("Canvas").Transform, "on", new System.Numerics.Vector2(100, 100));
        var o = image.SceneObject;
        o.SetActive(false);
        var swapper = o.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = "on";
        swapper.disabledSprite = "off";
        swapper.enabledObj = new SceneObject("OnMark", parent: o.Transform);
        swapper.disabledObj = new SceneObject("OffMark", active: false, parent: o.Transform);
        var button = o.AddComponent<T>();
        o.SetActive(true);
        return button;
    }
}
