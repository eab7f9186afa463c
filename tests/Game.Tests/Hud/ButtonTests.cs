/*
 * Checks the three ways a button changes its own scale: the idle pulse, the swell started by
 * ShowClickEffect2 and the bounce started by ShowClickEffect. Each test gets its button from Make,
 * advances the host frame by frame and reads the transform, so the expected sizes depend on the
 * exact number of frames stepped.
 */
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

public class ButtonTests
{
    private static Button Make(HeadlessHost host, Vector3 scale, bool pulse = false)
    {
        // The object starts inactive so that its scale is already set when the component first
        // becomes active. The tests below expect that scale as the rest size.
        var o = new SceneObject("Button", active: false);
        o.Transform.LocalScale = scale;
        var button = o.AddComponent<Button>();
        o.SetActive(true);
        button.Pulse = pulse;
        return button;
    }

    [Fact]
    public void The_pulse_swings_around_the_rest_size_over_sixty_frames()
    {
        using var host = new HeadlessHost();
        var button = Make(host, new Vector3(1, 1, 0.5f), pulse: true);
        host.Step(31);
        // 1.55 is 31 frames of 0.05, and sin(1.55) / 10 is about 0.09998, close to the peak. Z
        // takes no part.
        Assert.Equal(1 + MathF.Sin(1.55f) / 10, button.Transform.LocalScale.X, 5);
        Assert.Equal(1 + 0.09998f, button.Transform.LocalScale.Y, 4);
        Assert.Equal(0.5f, button.Transform.LocalScale.Z);
        host.Step(29);
        // Frame 60 must give the rest size exactly. The sine alone would leave sin(3) / 10, about
        // 0.014, so the cycle has to restart here.
        Assert.Equal(Vector3.One with { Z = 0.5f }, button.Transform.LocalScale);
    }

    [Fact]
    public void Without_pulse_the_scale_is_left_alone()
    {
        using var host = new HeadlessHost();
        var button = Make(host, Vector3.One);
        // Set after activation, so a button that kept writing its rest size would bring back 1 and
        // fail.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Step(20);
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void The_swell_grows_eight_frames_and_shrinks_back()
    {
        using var host = new HeadlessHost();
        var button = Make(host, Vector3.One);
        button.ShowClickEffect2();
        var seen = new List<float>();
        for (int i = 0; i < 18; i++)
        {
            host.Step();
            seen.Add(button.Transform.LocalScale.X);
        }
        // Eight steps of 0.05 up to 1.40 and eight down to 1.00. The last two entries show that
        // the swell stays ended.
        float[] expected = [1.05f, 1.10f, 1.15f, 1.20f, 1.25f, 1.30f, 1.35f, 1.40f, 1.35f, 1.30f, 1.25f, 1.20f, 1.15f, 1.10f, 1.05f, 1.00f, 1.00f, 1.00f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], seen[i], 4);
        Assert.Equal(1f, button.Transform.LocalScale.Z);
    }

    [Fact]
    public void The_click_bounce_ends_after_three_cycles_at_the_rest_size()
    {
        using var host = new HeadlessHost();
        var button = Make(host, new Vector3(0.8f, 0.8f, 1), pulse: true);
        host.Step(10);
        float phase = button.frameNo, before = button.Transform.LocalScale.X;
        button.ShowClickEffect();
        Assert.True(button.isShowingClickEffect);
        // The first step of the first cycle is taken at once: +0.02 / 1.8.
        Assert.Equal(before + 0.02f / 1.8f, button.Transform.LocalScale.X, 5);
        // Three cycles of 16 frames make 48. After 47 the bounce still runs and the pulse phase
        // has not moved; the 48th ends it at exactly 0.8, although the click came while the pulse
        // had altered the size.
        host.Step(3 * 16 - 1);
        Assert.True(button.isShowingClickEffect);
        Assert.Equal(phase, button.frameNo);
        host.Step();
        Assert.False(button.isShowingClickEffect);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), button.Transform.LocalScale);
        // The pulse goes on from the phase it stopped at.
        host.Step();
        Assert.Equal(phase + 1, button.frameNo);
    }
}
