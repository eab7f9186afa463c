/*
 * Drives PointerTracker with made-up mouse frames and checks the touches that InputSystem reports
 * from them. The tracker remembers the button and focus from frame to frame, so the order of the
 * calls in each test is part of what it checks.
 */
using System.Numerics;
using Gemfall.Platform.Raylib.Host;

namespace Gemfall.Platform.Raylib.Tests;

public class PointerTrackerTests
{
    /// <summary>Feeds one mouse frame and returns what the game sees of finger 0 that frame.</summary>
    private static (TouchPhase? Phase, bool Down, bool Up) Frame(InputSystem input, PointerTracker mouse, Vector2 at, bool pressed, bool down, bool focused = true)
    {
        // The tracker has to feed the input before Sample, which makes the fed events visible for
        // this frame.
        mouse.Update(input.Feed, at, pressed, down, focused);
        input.Sample();
        // The phase is null unless there is exactly one touch, so a stray second finger fails the
        // comparison as well.
        TouchPhase? phase = input.Touches.Count == 1 ? input.Touches[0].Phase : null;
        return (phase, input.PrimaryButtonDown, input.PrimaryButtonUp);
    }

    [Fact]
    public void TheLeftButtonIsFingerZeroThroughEveryPhase()
    {
        var input = new InputSystem();
        var mouse = new PointerTracker();
        var a = new Vector2(100, 200);
        var b = new Vector2(140, 200);

        Assert.Equal((null, false, false), Frame(input, mouse, a, pressed: false, down: false));
        Assert.Equal((TouchPhase.Began, true, false), Frame(input, mouse, a, pressed: true, down: true));
        Assert.Equal((TouchPhase.Stationary, false, false), Frame(input, mouse, a, pressed: false, down: true));
        Assert.Equal((TouchPhase.Moved, false, false), Frame(input, mouse, b, pressed: false, down: true));
        Assert.Equal(b, input.Touches[0].Position);
        Assert.Equal((TouchPhase.Ended, false, true), Frame(input, mouse, b, pressed: false, down: false));
        Assert.Equal((null, false, false), Frame(input, mouse, a, pressed: false, down: false));
        // The pointer's position follows the mouse even when no button is held.
        Assert.Equal(a, input.MousePosition);
    }

    [Fact]
    public void AClickWithinOneFrameStillBeginsAndEnds()
    {
        var input = new InputSystem();
        var mouse = new PointerTracker();
        // Pressed without down means that the button went down and came up again between two
        // frames.
        Assert.Equal(TouchPhase.Began, Frame(input, mouse, new Vector2(5, 5), pressed: true, down: false).Phase);
        // The tracker has already let go here, although the game has so far seen only the
        // beginning.
        Assert.False(mouse.Held);
        // The release was fed with the press; the game sees it the frame after.
        input.Sample();
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
    }

    [Fact]
    public void LosingFocusWhileHeldCancelsButNeverHavingFocusDoesNot()
    {
        var input = new InputSystem();
        var mouse = new PointerTracker();
        var p = new Vector2(50, 50);
        Frame(input, mouse, p, pressed: true, down: true);
        // The button is still down, so only the change from focused to unfocused can end the
        // touch, and it ends as cancelled instead of released.
        Assert.Equal(TouchPhase.Cancelled, Frame(input, mouse, p, pressed: false, down: true, focused: false).Phase);
        Assert.False(mouse.Held);

        // Unfocused all along, as under Xvfb: presses and releases work as usual.
        var unfocused = new PointerTracker();
        var input2 = new InputSystem();
        // This first frame shows the tracker a window without focus, so the press that follows
        // involves no loss of focus.
        Frame(input2, unfocused, p, false, false, focused: false);
        Assert.Equal(TouchPhase.Began, Frame(input2, unfocused, p, true, true, focused: false).Phase);
        Assert.Equal(TouchPhase.Ended, Frame(input2, unfocused, p, false, false, focused: false).Phase);
    }
}
