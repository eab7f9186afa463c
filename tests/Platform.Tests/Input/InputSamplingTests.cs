/*
 * Checks how raw events put into the input feed become the state that game code reads frame by
 * frame. Events wait in the feed until the host steps; a step then updates touches, the mouse, the
 * back button, the wheel and typed text, and the test reads them from the static Platform.Input.
 * Asserts therefore follow a Step, and the number of steps between them is part of what is tested.
 */
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Input;

public class InputSamplingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private InputFeed Feed => Platform.Input.Feed;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the single touch of the frame and fails if there are none or several, so a finger
    /// that lingers or is doubled shows up here.
    /// </summary>
    private Touch Only()
    {
        Assert.Equal(1, Platform.Input.TouchCount);
        return Platform.Input.GetTouch(0);
    }

    [Fact]
    public void A_finger_goes_through_began_moved_stationary_ended_and_is_then_gone()
    {
        Feed.Press(3, new Vector2(100, 200));
        _host.Step();
        Assert.Equal(new Touch(3, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero), Only());

        Feed.Move(3, new Vector2(110, 180));
        // Two moves of one finger in the same frame are not merged: the first step shows (110,
        // 180), the next (130, 170), with deltas (10, -20) and (20, -10).
        Feed.Move(3, new Vector2(130, 170));
        _host.Step();
        Assert.Equal(new Touch(3, TouchPhase.Moved, new Vector2(110, 180), new Vector2(10, -20)), Only());
        _host.Step();
        Assert.Equal(new Touch(3, TouchPhase.Moved, new Vector2(130, 170), new Vector2(20, -10)), Only());

        _host.Step();
        Assert.Equal(new Touch(3, TouchPhase.Stationary, new Vector2(130, 170), Vector2.Zero), Only());

        // A release keeps the touch for one more frame, as Ended at its last position; the count
        // drops to 0 on the step after.
        Feed.Release(3);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, Only().Phase);
        Assert.Equal(new Vector2(130, 170), Only().Position);

        _host.Step();
        Assert.Equal(0, Platform.Input.TouchCount);
    }

    [Fact]
    public void A_press_and_release_fed_together_still_shows_the_press_for_one_frame_and_the_mouse_follows_finger_0()
    {
        // Queues press and release at once. The release is held back to the second step, so code
        // that polls once a frame cannot miss the tap.
        Feed.Tap(new Vector2(50, 60));
        _host.Step();
        Assert.Equal(TouchPhase.Began, Only().Phase);
        Assert.True(Platform.Input.PrimaryButtonDown);
        Assert.True(Platform.Input.PrimaryButtonHeld);
        Assert.Equal(new Vector2(50, 60), Platform.Input.MousePosition);

        _host.Step();
        Assert.Equal(TouchPhase.Ended, Only().Phase);
        Assert.False(Platform.Input.PrimaryButtonDown);
        Assert.True(Platform.Input.PrimaryButtonUp);

        // Moves the mouse without any finger, so no touch appears and the button stays up.
        Feed.PointTo(new Vector2(7, 8));
        _host.Step();
        Assert.Equal(0, Platform.Input.TouchCount);
        Assert.Equal(new Vector2(7, 8), Platform.Input.MousePosition);
        Assert.False(Platform.Input.PrimaryButtonHeld);
    }

    [Fact]
    public void Two_fingers_are_separate_and_a_lost_one_is_cancelled()
    {
        Feed.Press(0, new Vector2(10, 10));
        Feed.Press(1, new Vector2(20, 20));
        _host.Step();
        Assert.Equal(new[] { 0, 1 }, Platform.Input.Touches.Select(t => t.FingerId));

        Feed.Cancel(0);
        // Events of different fingers share a frame: finger 0 is cancelled while finger 1 moves.
        // Losing finger 0 also counts as the primary button going up.
        Feed.Move(1, new Vector2(25, 20));
        _host.Step();
        Assert.True(Platform.Input.TryGetFinger(0, out var lost));
        Assert.Equal(TouchPhase.Cancelled, lost.Phase);
        Assert.True(Platform.Input.PrimaryButtonUp);
        Assert.True(Platform.Input.TryGetFinger(1, out var moving));
        Assert.Equal(TouchPhase.Moved, moving.Phase);
    }

    [Fact]
    public void Back_wheel_and_typed_text_last_one_frame()
    {
        Feed.PressBack();
        Feed.Scroll(1);
        // Wheel steps within a frame add up: 1 + 2 = 3.
        Feed.Scroll(2);
        Feed.Type("ab");
        _host.Step();
        Assert.True(Platform.Input.BackPressed);
        Assert.Equal(3f, Platform.Input.ScrollDelta);
        Assert.Equal("ab", Platform.Input.TypedText);

        _host.Step();
        Assert.False(Platform.Input.BackPressed);
        Assert.Equal(0f, Platform.Input.ScrollDelta);
        Assert.Equal("", Platform.Input.TypedText);
    }
}
