using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Play;

/// <summary>The gestures the level's input gives.</summary>
public enum Actions
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    Tap = 4,
    DoubleTap = 5,
    Escape = 6,
    Touch = 7,
}

/// <summary>
/// Turns each frame's touches and the back key into gestures and hands each one to a single subscriber. It knows
/// nothing of the board: the level controller decides what a gesture means. The mouse is touch 0.
/// </summary>
public class ControlKit : Component
{
    public delegate void MultiDelegate(Actions action);

    /// <summary>The current touch began over the interface: it may still swipe but never tap.</summary>
    public bool _cancelTap;

    /// <summary>The current touch began over the interface (a window, its dim, a bar): it is not the board's.</summary>
    public bool TouchBeganOverInterface;

    /// <summary>The current touch has given its swipe.</summary>
    public bool _canelSwipe;

    /// <summary>Time of a pending single tap; -1 when none.</summary>
    public float _LastTapTime = -1;

    public Vector2 _swipeStartPosition;
    public float _tapStartTime = -1;

    /// <summary>The instance created last.</summary>
    public static ControlKit? current;

    /// <summary>Longest gap between the two taps of a double tap, seconds.</summary>
    public float DoubleTapDelay = 0.3f;

    /// <summary>Shortest movement of a swipe in pixels; a 25th of the screen width once created.</summary>
    public float MinimumSwipeDistance = 30;

    /// <summary>Lowest average speed of a swipe, pixels per second.</summary>
    public float MinimumVelocity = 200;

    /// <summary>The one subscriber; set, not added to, by the level controller.</summary>
    public MultiDelegate? OnSwipe;

    /// <summary>Screen point where the current touch began.</summary>
    public Vector2 TouchPosition;

    protected override void OnCreate()
    {
        current = this;
        MinimumSwipeDistance = Screen.Width / 25f;
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    protected override void OnFrame()
    {
        if (Input.BackPressed)
            _OnSwipeEvent(Actions.Escape);
        if (Input.TouchCount != 1)
            return;
        var touch = Input.GetTouch(0);
        float now = Time.Now;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchBeganOverInterface = EventSystem.Current?.IsPointerOverInterface(touch.FingerId) ?? false;
                // Set afresh for each touch: one that was cancelled, or lifted while a second finger was down, never
                // reached its end here and would otherwise leave the next touch unable to tap.
                _cancelTap = TouchBeganOverInterface;
                _swipeStartPosition = touch.Position;
                _canelSwipe = false;
                _tapStartTime = now;
                TouchPosition = touch.Position;
                _OnSwipeEvent(Actions.Touch);
                break;
            case TouchPhase.Moved when !_canelSwipe:
                if (SwipeOf(touch.Position - _swipeStartPosition, now - _tapStartTime) is { } direction)
                {
                    // A swipe is not a press: the button it began on must not click when the finger lifts.
                    EventSystem.Current?.CancelClick(touch.FingerId);
                    _OnSwipeEvent(direction);
                    _LastTapTime = -1;
                    _canelSwipe = true;
                }
                break;
            case TouchPhase.Ended:
                if (!_canelSwipe && !_cancelTap)
                {
                    if (_LastTapTime > now - DoubleTapDelay)
                    {
                        _OnSwipeEvent(Actions.DoubleTap);
                        _LastTapTime = -1;
                    }
                    else
                    {
                        _LastTapTime = now;
                        _OnSwipeEvent(Actions.Tap);
                    }
                }
                _cancelTap = false;
                break;
            case TouchPhase.Cancelled:
                _cancelTap = false;
                break;
        }
    }

    /// <summary>
    /// The swipe a movement of <paramref name="d"/> pixels in <paramref name="elapsed"/> seconds makes, if any: far
    /// enough and fast enough, along its larger axis (a diagonal counts as vertical; screen y grows upward).
    /// </summary>
    public Actions? SwipeOf(Vector2 d, float elapsed)
    {
        float distance = d.Length();
        // A movement in the very frame the touch began has no measurable time: it is as fast as can be.
        float speed = elapsed > 0 ? distance / elapsed : float.PositiveInfinity;
        if (!(speed > MinimumVelocity && distance > MinimumSwipeDistance))
            return null;
        if (Math.Abs(d.X) > Math.Abs(d.Y))
            return d.X > 0 ? Actions.Right : Actions.Left;
        return d.Y > 0 ? Actions.Up : Actions.Down;
    }

    /// <summary>
    /// Raises one gesture. The handler checks for the scene objects it needs itself; should it fail anyway, the
    /// failure is logged with the gesture and the gesture is lost, so the recogniser's own state stays whole.
    /// </summary>
    public void _OnSwipeEvent(Actions _action)
    {
        var handler = OnSwipe;
        if (handler == null)
            return;
        try
        {
            handler(_action);
        }
        catch (Exception e)
        {
            Log.Error($"The gesture {_action} failed in its handler", e);
        }
    }
}
