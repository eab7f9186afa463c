using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>What the event system knows of one finger (the mouse is finger 0) while it is down.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }
    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The element under the finger now (the front-most touch-blocking one).</summary>
    public SceneObject? Over { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public SceneObject? Pressed { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public SceneObject? Dragged { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel steps (up is positive) of a scroll event.</summary>
    public float ScrollDelta { get; internal set; }

    internal SceneObject? PressHit;
    internal SceneObject? ClickTarget;
    internal bool EligibleForClick;
}

// Handlers are looked up from the element under the finger towards the root: the first object with an active and
// enabled component of the kind gets the call, on each such component it has.

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>A press and a release over the same element; fires on the release.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>
/// An ordered list of listeners bound to methods. Listeners run in the order added; one that throws is logged and the
/// rest still run. The list lives in its owner's field, so a copied element gets its own.
/// </summary>
public readonly struct Listeners
{
    private readonly List<Action> _list;

    public Listeners(List<Action> list) { _list = list; }

    public int Count => _list.Count;
    public void AddListener(Action listener) => _list.Add(listener);
    public void RemoveListener(Action listener) => _list.Remove(listener);
    public void RemoveAllListeners() => _list.Clear();

    public void Invoke()
    {
        foreach (var l in _list.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Error($"Listener {l.Method.Name} failed", e);
            }
        }
    }
}

/// <summary>Listeners that take a value (a toggle's state, an input field's text).</summary>
public readonly struct Listeners<T>
{
    private readonly List<Action<T>> _list;

    public Listeners(List<Action<T>> list) { _list = list; }

    public int Count => _list.Count;
    public void AddListener(Action<T> listener) => _list.Add(listener);
    public void RemoveListener(Action<T> listener) => _list.Remove(listener);
    public void RemoveAllListeners() => _list.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _list.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Error($"Listener {l.Method.Name} failed", e);
            }
        }
    }
}
