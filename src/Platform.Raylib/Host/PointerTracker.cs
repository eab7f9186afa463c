using System.Numerics;

namespace Gemfall.Platform.Raylib.Host;

/// <summary>
/// Turns the mouse, read once a frame, into finger 0 of the engine's input: a press begins it, moves while held move
/// it, a release ends it, losing the window's focus while held cancels it. With no button held the pointer only
/// points. Focus counts only when it is lost, so a window that never had it (under Xvfb) works the same.
/// </summary>
public sealed class PointerTracker
{
    private bool _held, _focused = true;
    private Vector2 _last = new(float.NaN);

    public bool Held => _held;

    /// <param name="position">Pointer in virtual screen pixels (bottom-left origin).</param>
    /// <param name="pressed">The button went down since the last frame.</param>
    /// <param name="down">The button is down now.</param>
    public void Update(InputFeed feed, Vector2 position, bool pressed, bool down, bool focused)
    {
        bool moved = position != _last;
        _last = position;

        if (_focused && !focused && _held)
        {
            feed.Cancel(0);
            _held = false;
        }
        _focused = focused;

        if (pressed && !_held)
        {
            feed.Press(0, position);
            _held = true;
        }
        else if (_held && moved)
            feed.Move(0, position);
        else if (!_held && moved)
            feed.PointTo(position);

        if (_held && !down)
        {
            feed.Release(0, position);
            _held = false;
        }
    }
}
