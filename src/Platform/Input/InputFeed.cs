using System.Numerics;
using System.Text;

namespace Gemfall.Platform;

/// <summary>
/// Where input comes in: the desktop back end feeds the mouse (as finger 0), Escape as the back key, the wheel and the
/// typed characters; tests feed scripted fingers the same way. Everything fed is taken in at the next frame's input
/// phase. Each finger takes one press, move or release per frame and keeps the rest for the frames after, so a press
/// and a release fed together reach the game as a began frame followed by an ended frame, and a scripted drag plays
/// out one step a frame. Positions are virtual screen pixels with a bottom-left origin.
/// </summary>
public sealed class InputFeed
{
    internal enum Kind { Press, Move, Release, Cancel, Point }

    internal readonly record struct Event(Kind Kind, int Finger, Vector2 Position);

    internal readonly List<Event> Pending = new();
    internal int BackPresses;
    internal float Wheel;
    internal readonly StringBuilder Typed = new();
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);

    public void Press(int finger, Vector2 position) => Pending.Add(new Event(Kind.Press, finger, position));
    public void Move(int finger, Vector2 position) => Pending.Add(new Event(Kind.Move, finger, position));
    public void Release(int finger, Vector2 position) => Pending.Add(new Event(Kind.Release, finger, position));
    /// <summary>Lifts the finger where it is.</summary>
    public void Release(int finger) => Pending.Add(new Event(Kind.Release, finger, new Vector2(float.NaN)));
    /// <summary>The finger is lost without a release (the window lost the mouse while held).</summary>
    public void Cancel(int finger) => Pending.Add(new Event(Kind.Cancel, finger, default));
    /// <summary>The mouse pointer moves with no button held.</summary>
    public void PointTo(Vector2 position) => Pending.Add(new Event(Kind.Point, 0, position));

    /// <summary>Press and release at one point: a click over two frames.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Press(finger, position);
        Release(finger, position);
    }

    /// <summary>Press, a few moves along the way, release: a drag over several frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int finger = 0)
    {
        Press(finger, from);
        for (int i = 1; i <= steps; i++)
            Move(finger, Vector2.Lerp(from, to, i / (float)steps));
        Release(finger, to);
    }

    /// <summary>The back key (Escape on the desktop).</summary>
    public void PressBack() => BackPresses++;

    /// <summary>Wheel steps, up (away from the user) positive.</summary>
    public void Scroll(float steps) => Wheel += steps;

    /// <summary>
    /// Holds a named axis ("Horizontal", "Vertical": the arrow keys on the desktop) at a value from -1 to 1 until it is
    /// set again.
    /// </summary>
    public void SetAxis(string name, float value) => Axes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Typed text for the focused input field; '\b' erases one character, '\n' or '\r' is Enter.</summary>
    public void Type(string text) => Typed.Append(text);
}
