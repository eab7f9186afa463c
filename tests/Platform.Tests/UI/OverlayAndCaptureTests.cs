/*
 * Runs a headless engine frame by frame and checks what input, drawing and time report afterwards.
 * A test feeds input or sets engine state, calls Step on the host where frames have to pass, then
 * reads a recorder component, the collected draw list or the clock. xUnit builds a new instance of
 * the class for each test, so each one starts with its own host and gives it up in Dispose.
 */
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.UI;

/// <summary>The immediate overlay, text effect copies, the capture frame rate and the named axes.</summary>
public class OverlayAndCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static InputFeed Feed => Platform.Input.Feed;

    /// <summary>A button drawn each frame at the top left, counting the frames it reported a click on.</summary>
    private sealed class Panel : OverlayComponent
    {
        public readonly List<long> Clicks = new();

        public override void OnOverlayGui(OverlayGui gui)
        {
            gui.Label(new Rect(10, 10, 300, 40), "<size=50>count : 3</size>");
            if (gui.Button(new Rect(100, 100, 200, 50), "Go", Color.Black))
                Clicks.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void An_overlay_button_clicks_once_on_the_release_after_a_press_inside_it_and_draws_above_the_canvases()
    {
        var canvas = Widgets.Canvas("Canvas");
        Widgets.Image("Cover", canvas.Transform, null, new Vector2(1080, 1920)).Layout.Stretch();
        var panel = new SceneObject("Overlay").AddComponent<Panel>();
        // Top-left rectangles: the button's middle is 200 from the left and 125 from the top.
        var inside = new Vector2(200, 1920 - 125);

        Feed.Tap(inside);
        _host.Step(3);
        Assert.Single(panel.Clicks);

        // Neither of these two presses may count: the first starts outside and is released on the
        // button, the second starts on it and is released outside. The list must therefore still
        // hold just the click from the tap.
        Feed.Press(0, new Vector2(600, 600));
        Feed.Release(0, inside);
        Feed.Press(0, inside);
        Feed.Release(0, new Vector2(600, 600));
        _host.Step(6);
        Assert.Single(panel.Clicks);

        var list = _host.Engine.GetSystem<DrawSystem>()!.Collect();
        // The panel's label, button background and button text are the last three entries, in the
        // order OnOverlayGui issued them. Coming after the full-screen Cover image is what puts
        // them on top of it.
        var label = list[^3];
        Assert.Equal(("count : 3", 50f), (label.Text!.Text, label.Text.FontSize));
        // Overlay rectangles measure y down from the top, draw entries up from the bottom: top 10
        // plus height 40 gives 1920 - 50 = 1870.
        Assert.Equal(new Rect(10, 1920 - 50, 300, 40), label.Rect);
        Assert.Equal(DrawKind.Quad, list[^2].Kind);
        Assert.Equal("Go", list[^1].Text!.Text);

        panel.Enabled = false;
        _host.Step();
        Assert.DoesNotContain(_host.Engine.GetSystem<DrawSystem>()!.Collect(), e => e.Text?.Text == "Go");
    }

    /// <summary>
    /// The rows cover a closed tag, an unclosed one, no tag and a size that is not a number. The
    /// last comes back unchanged, tag included, at the fallback size of 18 passed in.
    /// </summary>
    [Theory]
    [InlineData("<size=50>m : 1</size>", "m : 1", 50)]
    [InlineData("<size=12>open", "open", 12)]
    [InlineData("plain", "plain", 18)]
    [InlineData("<size=x>bad</size>", "<size=x>bad</size>", 18)]
    public void A_size_tag_sets_the_size_of_what_it_encloses(string text, string shown, float size)
        => Assert.Equal((shown, size), OverlayGui.SizeTag(text, 18));

    [Fact]
    public void Effect_copies_draw_behind_the_text_at_their_offsets_in_the_effect_colour()
    {
        var canvas = Widgets.Canvas("Canvas");
        var text = Widgets.Text("Label", canvas.Transform, "Hi", 40, new Vector2(200, 60));
        text.EffectColor = new Color(1, 0, 0, 1);
        text.Effect = TextEffect.Outline8;
        text.EffectCopies = [new Vector2(3, 0), new Vector2(-3, 0), new Vector2(0, 5)];
        var entries = _host.Engine.GetSystem<DrawSystem>()!.Collect().Where(e => e.Text?.Text == "Hi").ToList();

        // Three copies and the text itself make four entries. The text's own comes last, so it is
        // painted over its copies.
        Assert.Equal(4, entries.Count);
        var own = entries[^1].Rect;
        Assert.Equal(Color.White, entries[^1].Color);
        Assert.Equal([new Vector2(3, 0), new Vector2(-3, 0), new Vector2(0, 5)], entries.Take(3).Select(e => e.Rect.Min - own.Min));
        Assert.All(entries.Take(3), e => Assert.Equal(new Color(1, 0, 0, 1), e.Color));
    }

    [Fact]
    public void A_capture_frame_rate_makes_every_frame_exactly_its_length_until_it_is_cleared()
    {
        _host.FrameDelta = 0.1f;
        Time.CaptureFramerate = 25;
        double before = _host.Engine.TimeState.RealTime;
        _host.Step(5);
        // The host offers 0.1 s a frame, but a rate of 25 replaces that with 1/25 = 0.04 s, so
        // five frames add 0.2 s and not 0.5 s. Once the rate is 0 again, the next frame adds its
        // full 0.1 s.
        Assert.Equal(0.2, _host.Engine.TimeState.RealTime - before, 5);
        Time.CaptureFramerate = 0;
        _host.Step();
        Assert.Equal(0.3, _host.Engine.TimeState.RealTime - before, 5);
    }

    [Fact]
    public void An_axis_holds_its_value_until_fed_again_and_is_kept_within_minus_one_to_one()
    {
        Assert.Equal(0f, Platform.Input.GetAxis("Horizontal"));
        Feed.SetAxis("Horizontal", 3);
        _host.Step(2);
        // The 3 is cut to 1 and outlasts two frames without new input; the -0.5 fed next is
        // readable without a step.
        Assert.Equal(1f, Platform.Input.GetAxis("Horizontal"));
        Feed.SetAxis("Horizontal", -0.5f);
        Assert.Equal(-0.5f, Platform.Input.GetAxis("Horizontal"));
    }
}
