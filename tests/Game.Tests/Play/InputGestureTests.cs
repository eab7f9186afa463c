using System.Numerics;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Play;

/// <summary>The gesture recogniser alone, on a headless 1080 x 1920 screen, with a recording subscriber.</summary>
public class InputGestureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ControlKit _kit;
    private readonly List<Actions> _gestures = new();

    public InputGestureTests()
    {
        ControlKit.current = null;
        _kit = new SceneObject("ControlKit").AddComponent<ControlKit>();
        _kit.OnSwipe = _gestures.Add;
    }

    public void Dispose()
    {
        _host.Dispose();
        ControlKit.current = null;
    }

    private static InputFeed Feed => Platform.Input.Feed;
    // At the left edge, so that one step of 43.2 px is exact in single precision, and clear of the test button.
    private static readonly Vector2 Start = new(0, 900);

    [Fact]
    public void The_swipe_distance_is_a_25th_of_the_screen_width()
    {
        Assert.Same(_kit, ControlKit.current);
        Assert.Equal(1080 / 25f, _kit.MinimumSwipeDistance);
    }

    [Fact]
    public void A_second_tap_within_the_delay_is_a_double_tap_and_the_third_a_tap_again()
    {
        for (int i = 0; i < 3; i++)
            Feed.Tap(Start);
        _host.Step(6);
        Assert.Equal([Actions.Touch, Actions.Tap, Actions.Touch, Actions.DoubleTap, Actions.Touch, Actions.Tap], _gestures);

        // Past the delay a tap stands alone.
        _gestures.Clear();
        _host.StepFor(0.35f);
        Feed.Tap(Start);
        _host.Step(2);
        Assert.Equal([Actions.Touch, Actions.Tap], _gestures);
    }

    /// <summary>A drag that moves in one step, a frame (1/60 s) after the press, then lifts: fast enough to swipe.</summary>
    [Theory]
    [InlineData(43.2f, 0f, null)]              // exactly the distance: no swipe, so the touch ends in a tap
    [InlineData(44.2f, 0f, Actions.Right)]     // a pixel more
    [InlineData(-60f, 10f, Actions.Left)]
    [InlineData(10f, 60f, Actions.Up)]          // screen y grows upward
    [InlineData(0f, -60f, Actions.Down)]
    [InlineData(50f, 50f, Actions.Up)]          // a diagonal counts as vertical
    [InlineData(-50f, -50f, Actions.Down)]
    public void A_quick_drag_past_the_distance_swipes_along_its_larger_axis(float dx, float dy, Actions? swipe)
    {
        Feed.Press(0, Start);
        Feed.Move(0, Start + new Vector2(dx, dy));
        Feed.Release(0);
        _host.Step(3);
        Assert.Equal([Actions.Touch, swipe ?? Actions.Tap], _gestures);
    }

    [Fact]
    public void A_slow_drag_never_swipes_and_ends_in_a_tap()
    {
        Feed.Press(0, Start);
        // 2 px a frame is 120 px/s, below the lowest swipe speed, for 300 px.
        for (int i = 1; i <= 150; i++)
            Feed.Move(0, Start + new Vector2(2 * i, 0));
        Feed.Release(0);
        _host.Step(153);
        Assert.Equal([Actions.Touch, Actions.Tap], _gestures);
    }

    [Fact]
    public void A_touch_gives_at_most_one_swipe_and_a_swipe_cancels_a_pending_tap()
    {
        Feed.Tap(Start);
        Feed.Drag(Start, Start + new Vector2(300, 0), steps: 3);
        Feed.Tap(Start);
        _host.Step(9);
        // The tap after the swipe is no double tap: the swipe cleared the pending one.
        Assert.Equal([Actions.Touch, Actions.Tap, Actions.Touch, Actions.Right, Actions.Touch, Actions.Tap], _gestures);
    }

    [Fact]
    public void A_touch_that_begins_on_the_interface_can_swipe_but_never_tap()
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = Widgets.Button("Button", canvas.Transform, "ui/button", new Vector2(300, 300));
        var onButton = EventSystem.ScreenPointOf(button.SceneObject);

        Feed.Tap(onButton);
        Feed.Drag(onButton, onButton + new Vector2(0, -200), steps: 2);
        Feed.Tap(Start);
        _host.Step(8);
        Assert.Equal([Actions.Touch, Actions.Touch, Actions.Down, Actions.Touch, Actions.Tap], _gestures);
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("lifted together with a second finger")]
    public void A_touch_on_the_interface_that_ends_unseen_leaves_the_next_touch_free_to_tap(string how)
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = Widgets.Button("Button", canvas.Transform, "ui/button", new Vector2(300, 300));
        var onButton = EventSystem.ScreenPointOf(button.SceneObject);

        Feed.Press(0, onButton);
        _host.Step();
        if (how == "cancelled")
            Feed.Cancel(0);
        else
        {
            Feed.Press(1, Start);
            _host.Step();
            Feed.Release(0);
            Feed.Release(1);
        }
        _host.Step(2);
        Feed.Tap(Start);
        _host.Step(2);
        Assert.Equal([Actions.Touch, Actions.Touch, Actions.Tap], _gestures);
    }

    [Fact]
    public void Two_touches_raise_nothing_and_the_back_key_raises_escape_whatever_the_touches_do()
    {
        Feed.Press(0, Start);
        Feed.Press(1, Start + new Vector2(400, 0));
        _host.Step();
        Feed.Move(0, Start + new Vector2(200, 0));
        Feed.PressBack();
        _host.Step();
        Feed.Release(0);
        Feed.Release(1);
        _host.Step();
        Assert.Equal([Actions.Escape], _gestures);
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_gesture_and_the_recogniser_goes_on()
    {
        var errors = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        Log.Written += Record;
        try
        {
            _kit.OnSwipe = a =>
            {
                _gestures.Add(a);
                if (a == Actions.Right)
                    throw new InvalidOperationException("no board");
            };
            Feed.Drag(Start, Start + new Vector2(300, 0), steps: 3);
            Feed.Drag(Start, Start + new Vector2(300, 0), steps: 3);
            _host.Step(10);
        }
        finally
        {
            Log.Written -= Record;
        }
        // One swipe per touch still: the failure did not leave the touch able to swipe again.
        Assert.Equal([Actions.Touch, Actions.Right, Actions.Touch, Actions.Right], _gestures);
        Assert.Equal(2, errors.Count(e => e.Contains("Right", StringComparison.Ordinal) && e.Contains("no board", StringComparison.Ordinal)));
    }
}
