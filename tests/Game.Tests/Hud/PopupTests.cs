/*
 * Checks how Popup opens, closes, hides and fades a window, and how PopupOpener creates one. The
 * nested Windows class supplies a headless host, a canvas and window templates; its Open
 * instantiates a template and calls Popup.Open, after which the tests advance time with StepFor.
 * Three things are watched: the order of the canvas's children, the animator's current state, and
 * whether window and dim still exist. Closing is timed, so an object outlives the call to Close by
 * CloseTime.
 */
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Hud;

public class PopupTests
{
    /// <summary>A canvas with a first child, and a window template whose animator has the two states of a prefix.</summary>
    private sealed class Windows : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists by the time the
        /// canvas is made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Canvas Canvas;

        public Windows()
        {
            Canvas = Widgets.Canvas("Canvas");
            // A child that is there from the start lets the order checks show that windows and
            // dims are added after it.
            Widgets.Element("Board", Canvas.Transform);
        }

        /// <summary>
        /// Builds a window whose state names are the prefix plus Open or Close, the names Popup
        /// looks for. An idle state follows the opening by itself once its 0.3 s are over; with
        /// states false the animator stays without these two.
        /// </summary>
        public static Template Template(string activeName = "", bool states = true, string? idle = null) => new("Window", o =>
        {
            RectLayout.Of(o).SizeDelta = new Vector2(400, 300);
            Widgets.Image("Panel", o.Transform, "ui/panel", new Vector2(400, 300));
            var animator = o.AddComponent<Animator>();
            if (states)
            {
                animator.AddState(activeName + "Open", new Clip("open", 0.3f).Scale((0, Vector3.Zero), (0.3f, Vector3.One)), loop: false, next: idle);
                animator.AddState(activeName + "Close", new Clip("close", 0.2f).Scale((0, Vector3.One), (0.2f, Vector3.Zero)));
            }
            if (idle != null)
                animator.AddState(idle, new Clip(idle, 1f, loop: true));
            o.AddComponent<Popup>().ActiveName = activeName;
        });

        /// <summary>
        /// The window has to be under the canvas before Popup.Open runs, and the canvas is passed
        /// by name.
        /// </summary>
        public Popup Open(Template template, bool noBackground = false)
        {
            var window = template.Instantiate(Canvas.Transform);
            var popup = window.GetComponent<Popup>()!;
            popup.Open(noBackground, "Canvas");
            return popup;
        }

        /// <summary>
        /// Copied into a new list on each read, so a result already taken does not change when
        /// children come or go.
        /// </summary>
        public List<Transform> Children => [.. Canvas.Transform.Children];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_dim_sits_just_below_its_window_and_goes_with_it()
    {
        using var w = new Windows();
        var first = w.Open(Windows.Template());
        var second = w.Open(Windows.Template());
        // Both windows carry the same name, so they are told apart by identity. Each dim must come
        // directly before its own window, which puts the second dim over the first window.
        var names = w.Children.Select(c => c.SceneObject == first.SceneObject ? "first" : c.SceneObject == second.SceneObject ? "second" : c.SceneObject.Name).ToList();
        Assert.Equal(["Board", Popup.BackgroundName, "first", Popup.BackgroundName, "second"], names);
        Assert.Same(w.Children[1].SceneObject, first.m_background);

        // The dim fades in over the canvas to the colour's own alpha.
        var dim = first.m_background!.GetComponent<Image>()!;
        // The dim starts invisible and stops at 0.6, not at full opacity, and its size equals the
        // canvas's.
        Assert.Equal(0, dim.Alpha);
        w.Host.StepFor(0.5f);
        Assert.Equal(0.6f, dim.Alpha, 3);
        Assert.Equal(w.Canvas.Layout.Size, RectLayout.Of(first.m_background).Size);

        first.Close();
        // The two steps bracket CloseTime: 0.05 s before it the window is still there, 0.05 s
        // after it window and dim are gone, and the second pair is untouched.
        w.Host.StepFor(first.CloseTime - 0.05f);
        Assert.True(SceneObject.Exists(first.SceneObject));
        w.Host.StepFor(0.1f);
        Assert.False(SceneObject.Exists(first.SceneObject));
        Assert.False(SceneObject.Exists(first.m_background));
        Assert.Equal(["Board", Popup.BackgroundName, "Window(Clone)"], w.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_window_opened_without_background_lays_no_dim()
    {
        using var w = new Windows();
        var popup = w.Open(Windows.Template(), noBackground: true);
        Assert.Null(popup.m_background);
        Assert.DoesNotContain(w.Children, c => c.SceneObject.Name == Popup.BackgroundName);
    }

    [Theory]
    // prefix, close straight after the opening state -> state played by the close
    [InlineData("", "Open", "Close")]
    [InlineData("Win", "WinOpen", "WinClose")]
    // With the prefix "Open" the opening plays "Open", and the close looks for "OpenOpen": no closing state.
    [InlineData("Open", "Open", "Open")]
    public void Open_and_close_play_the_prefixed_states(string prefix, string opened, string afterClose)
    {
        using var w = new Windows();
        // The shared template would name its state OpenOpen for this prefix, so a template with a
        // plain Open state is built here. Its clips have no scale track, so the zero scale checked
        // after the opening does not come from a clip.
        var template = prefix == "Open"
            ? new Template("Window", o =>
            {
                var a = o.AddComponent<Animator>();
                a.AddState("Open", new Clip("open", 0.3f));
                a.AddState("OpenClose", new Clip("close", 0.2f));
                o.AddComponent<Popup>().ActiveName = "Open";
            })
            : Windows.Template(prefix);
        var popup = w.Open(template);
        var animator = popup.GetComponent<Animator>()!;
        Assert.Equal(opened, animator.CurrentStateName);
        if (prefix == "Open")
            Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        // Close plays the closing state only if the current one is the prefix plus Open. For Win
        // that is WinOpen, so WinClose follows; for the prefix Open the current state Open does
        // not match, and OpenClose is not played although it exists.
        popup.Close();
        Assert.Equal(afterClose, animator.CurrentStateName);
    }

    [Fact]
    public void Close_after_another_state_plays_no_closing_state_and_still_destroys()
    {
        using var w = new Windows();
        var popup = w.Open(Windows.Template(idle: "Idle"));
        // Half a second outlasts the 0.3 s opening, so the animator has moved on to Idle and Close
        // no longer finds the opening state. The window's removal runs on time alone and does not
        // depend on an animation.
        w.Host.StepFor(0.5f);
        var animator = popup.GetComponent<Animator>()!;
        Assert.Equal("Idle", animator.CurrentStateName);
        popup.Close();
        Assert.Equal("Idle", animator.CurrentStateName);
        w.Host.StepFor(0.3f);
        Assert.False(SceneObject.Exists(popup.SceneObject));
    }

    [Fact]
    public void A_window_without_states_still_opens_and_closes()
    {
        using var w = new Windows();
        // Neither the opening nor the closing state exists here, and both calls must get by
        // without them.
        var popup = w.Open(Windows.Template(states: false));
        popup.Close();
        w.Host.StepFor(0.3f);
        Assert.False(SceneObject.Exists(popup.SceneObject));
    }

    [Fact]
    public void Hide_deactivates_at_once_and_keeps_window_and_dim()
    {
        using var w = new Windows();
        var popup = w.Open(Windows.Template());
        popup.Hide();
        // Longer than the closing takes in the tests above, so a removal started by Hide would
        // have shown by now.
        w.Host.StepFor(0.5f);
        Assert.True(SceneObject.Exists(popup.SceneObject));
        Assert.False(popup.SceneObject.SelfActive);
        Assert.True(SceneObject.Exists(popup.m_background));
    }

    [Fact]
    public void Fades_bring_every_graphic_in_from_nothing_and_out_again()
    {
        using var w = new Windows();
        var template = Windows.Template();
        // Instantiated by hand, because the fade settings must be in place before Popup.Open is
        // called.
        var window = template.Instantiate(w.Canvas.Transform);
        var popup = window.GetComponent<Popup>()!;
        popup.OpenFadeIn = true;
        popup.OpenFadeInTime = 0.5f;
        popup.Open(true, "Canvas");
        var panel = window.GetComponentInChildren<Image>()!;
        w.Host.Step();
        // One frame into a half-second fade the panel is still close to nothing; the range allows
        // for the length of that frame.
        Assert.InRange(panel.Alpha, 0f, 0.2f);
        w.Host.StepFor(0.6f);
        Assert.Equal(1f, panel.Alpha, 3);

        popup.CloseFadeOut = true;
        popup.CloseFadeOutTime = 0.1f;
        // Kept longer than the 0.1 s fade and the 0.2 s wait, so the panel still exists when its
        // alpha is read.
        popup.CloseTime = 0.5f;
        popup.Close();
        w.Host.StepFor(0.2f);
        Assert.Equal(0f, panel.Alpha, 3);
    }

    [Fact]
    public void The_opener_refuses_while_loading_unless_forced()
    {
        using var w = new Windows();
        var opener = new SceneObject("Opener").AddComponent<PopupOpener>();
        opener.popupPrefab = Windows.Template();
        // An object of this name in the scene is all it takes for WaitLoading to report a load in
        // progress.
        new SceneObject("Loading Image(Clone)");
        Assert.True(GameData.instance!.WaitLoading());

        // The refusal must leave no trace: no window in the scene and no popup remembered by the
        // opener.
        opener.OpenPopup(false, "Canvas", false);
        Assert.Null(opener.popup);
        Assert.Null(SceneObject.Find("Window(Clone)"));

        // The first argument forces the opening despite the load. The last one, false, leaves the
        // background on, so the dim is expected too.
        opener.OpenPopup(true, "Canvas", false);
        Assert.NotNull(opener.popup);
        Assert.Same(w.Canvas, opener.m_canvas);
        Assert.Same(w.Canvas.Transform, opener.popup!.Transform.Parent);
        Assert.Same(opener.popup, SceneObject.Find("Window(Clone)"));
        Assert.NotNull(opener.popup.GetComponent<Popup>()!.m_background);
    }
}
