/*
 * Checks the sounds made in code: the clips that SoundBook gives for a name, the music loops, the
 * WAV encoding and the rules that tell music names from sound names. It works on sample arrays and
 * on a backend without a device, so it can measure length, loudness and jumps between samples
 * directly.
 */
using Gemfall.Platform.Raylib.Audio;

namespace Gemfall.Platform.Raylib.Tests;

public class SoundTests
{
    // Clip names the game's sound service carries, and a name no rule knows.
    public static TheoryData<string> ClipNames => new()
    {
        "buttonClick", "MenuOpenClick", "MenuCloseClick", "coinPay", "coinAdd", "giftGet", "WhipSound", "ReadyGoSound",
        "LevelLoseMusic", "LevelWonMusic", "StarSound1", "BombExplosionSound", "CreateSilverSound", "SilverExplodeSound",
        "OrbCreationSound", "OrbExplosionSound", "LaserCreationSound", "LaserExplosionSound", "IncorrectMoveSound",
        "LeafDestroySound", "TockSound3", "JewelPopSound", "WheelRotateSound", "Zq",
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryNameGivesAShortAudibleClipThatNeverClips(string name)
    {
        var book = new SoundBook();
        var s = book.Samples(name);
        Assert.InRange(s.Length / (float)Synth.SampleRate, 0.04f, 2.5f);
        // Audible at the common loudness, and never clipped.
        Assert.InRange(Loudness.Measure(s) / Loudness.Target, 0.89f, 1.12f);
        Assert.True(s.Max(MathF.Abs) <= Loudness.Ceiling);
        // It starts and ends at rest, so a clip cut off or replayed does not click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        // A second book must give the very same samples, so a clip may not depend on chance or on
        // which book made it.
        Assert.Equal(s, new SoundBook().Samples(name));
    }

    [Fact]
    public void NumberedAndDifferentlyNamedClipsSoundDifferent()
    {
        var book = new SoundBook();
        Assert.NotEqual(book.Samples("TockSound1"), book.Samples("TockSound2"));
        Assert.NotEqual(book.Samples("coinAdd").Length, book.Samples("BombExplosionSound").Length);
        // The name has already been asked for above, so this also shows that a registered recipe
        // takes over from samples given out earlier.
        book.Register("TockSound1", _ => new float[100].Select((_, i) => MathF.Sin(i * 0.3f)).ToArray());
        Assert.Equal(100, book.Samples("TockSound1").Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void MusicLoopsWithoutASeam(int theme)
    {
        var m = MusicLoop.Render(theme);
        Assert.True(m.Length > Synth.SampleRate * 10);
        float worstInside = 0;
        // The largest step between neighbouring samples sets the limit for the seam, because a
        // loop jumps from its last sample to its first. A fixed limit would have to be chosen for
        // each theme.
        for (int i = 1; i < m.Length; i++)
            worstInside = MathF.Max(worstInside, MathF.Abs(m[i] - m[i - 1]));
        Assert.True(MathF.Abs(m[0] - m[^1]) <= worstInside, "the jump from the end back to the start is louder than any step inside");
        // Finish fades the first and last samples, which would put a dip at the seam: the loop keeps its level there.
        Assert.True(m.Take(2000).Max(MathF.Abs) > 0.05f);
    }

    [Fact]
    public void WavHoldsSixteenBitMonoAtTheSampleRate()
    {
        // The last sample is out of range and has to be held at 32767, not wrap round to a
        // negative value. Full scale is 32767 both ways, so -1 becomes -32767 and not -32768.
        var wav = Wav.Encode([0f, 1f, -1f, 2f]);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header and four samples of two bytes. The sample rate stands at byte 24 of
        // that header.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)));
    }

    [Theory]
    [InlineData("BackgroundMusic", true)]
    [InlineData("music/map", true)]
    [InlineData("LevelWonMusic", false)]
    [InlineData("LevelLoseMusic", false)]
    [InlineData("buttonClick", false)]
    public void MusicNamesPlayTheLoopAndJinglesStaySounds(string name, bool music)
    {
        Assert.Equal(music, RaylibAudioBackend.IsMusicName(name));
        int theme = RaylibAudioBackend.ThemeOf(name);
        // The theme must not depend on the case of the name.
        Assert.Equal(theme, RaylibAudioBackend.ThemeOf(name.ToUpperInvariant()));
        // The length given for a theme has to agree with the samples actually rendered, to about a
        // millisecond.
        if (music)
            Assert.Equal(MusicLoop.Render(theme).Length / (float)Synth.SampleRate, MusicLoop.Length(theme), 3);
    }
}

/// <summary>
/// Covers the backend that makes clips but has no sound device. Its clock is a function passed in,
/// so the test moves time by setting a variable instead of waiting.
/// </summary>
public class SilentMadeClipsTests
{
    [Fact]
    public void WithoutADeviceNamesStillGiveClipsThatPlayForTheirLength()
    {
        double now = 0;
        var backend = new SilentMadeClipsBackend(() => now, new SoundBook());
        var clip = backend.LoadClip("coinAdd");
        Assert.NotNull(clip);
        Assert.Equal(new SoundBook().Length("coinAdd"), clip.Length, 4);
        var music = backend.LoadClip("music/level")!;
        Assert.Equal(MusicLoop.Length(RaylibAudioBackend.ThemeOf("music/level")), music.Length, 4);

        // The voice starts at time 0, so it must be playing at half the clip's length and finished
        // just after its end.
        var voice = backend.Play(clip, 1, loop: false, streamed: false);
        now = clip.Length / 2;
        Assert.True(voice.IsPlaying);
        now = clip.Length + 0.01;
        Assert.False(voice.IsPlaying);
        // An empty name gives no clip.
        Assert.Null(backend.LoadClip(""));
    }
}
