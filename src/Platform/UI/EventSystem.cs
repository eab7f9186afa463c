using System.Numerics;
using Pointer = Gemfall.Platform.Input;

namespace Gemfall.Platform.UI;

/// <summary>
/// Routes this frame's touches to the interface, in the input phase right after the sample: a touch goes to the
/// front-most touch-blocking element under it (overlay canvases first, then the others by their sorting, then
/// hierarchy order with later siblings in front). Per finger: press, release, and a click when the release is over
/// the element that took the press; a drag begins once the finger has moved <see cref="DragThreshold"/> pixels, and
/// then the press no longer clicks. The wheel scrolls what is under the mouse; typed text goes to the focused input
/// field, and a press anywhere else ends its editing.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly Dictionary<int, PointerEvent> _pointers = new();
    private readonly List<int> _lost = new();

    /// <summary>The current engine's event system, or null when none is installed.</summary>
    public static EventSystem? Current => Engine.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>Screen pixels a finger must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input field being edited, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>Whether that finger is down over a touch-blocking element.</summary>
    public bool IsPointerOverInterface(int fingerId)
        => Pointer.TryGetFinger(fingerId, out var t) && Raycast(t.Position) != null;

    /// <summary>Whether the mouse pointer is over a touch-blocking element.</summary>
    public bool IsPointerOverInterface() => Raycast(Pointer.MousePosition) != null;

    /// <summary>The front-most touch-blocking element at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // The lists are kept between calls: a drag asks every frame.
        var blocks = CanvasWalk.Blocks(Engine, _rayBlocks);
        var hits = _rayHits;
        try
        {
            for (int i = blocks.Count - 1; i >= 0; i--)
            {
                hits.Clear();
                CanvasWalk.Walk(blocks[i], (hits, screenPoint), static (state, g, layout, toScreen, clip) =>
                {
                    if (g.RaycastTarget && (clip is null || clip.Value.Contains(state.screenPoint)) && Graphic.Hits(layout, toScreen, state.screenPoint))
                        state.hits.Add(g);
                });
                if (hits.Count > 0)
                    return hits[^1];
            }
            return null;
        }
        finally
        {
            blocks.Clear();
            hits.Clear();
        }
    }

    private readonly List<CanvasBlock> _rayBlocks = new();
    private readonly List<Graphic> _rayHits = new();

    public override void Input()
    {
        if (Focused != null && !Focused.IsActiveAndEnabled)
            Focused = null;
        var touches = Pointer.Touches;
        for (int i = 0; i < touches.Count; i++)
            Route(touches[i]);
        if (_pointers.Count > 0)
        {
            _lost.Clear();
            foreach (var id in _pointers.Keys)
                if (!Pointer.TryGetFinger(id, out _))
                    _lost.Add(id);
            foreach (var id in _lost)
                _pointers.Remove(id);
        }

        if (Pointer.ScrollDelta != 0)
            Scroll(Pointer.ScrollDelta);

        var typed = Pointer.TypedText;
        if (typed.Length > 0 && Focused != null)
            Focused.TakeTyped(typed);
    }

    // Its own method, so that the handler's captured values cost nothing in a frame without a wheel turn.
    private void Scroll(float wheel)
    {
        var at = Pointer.MousePosition;
        var over = Raycast(at)?.SceneObject;
        var target = FindHandler<IScrollHandler>(over);
        if (target != null)
            Execute<IScrollHandler>(target, h => h.OnScroll(new PointerEvent { Position = at, Over = over, ScrollDelta = wheel }));
    }

    private void Route(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_pointers.TryGetValue(touch.FingerId, out var held))
                    Move(held, touch);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Cancelled:
                if (_pointers.Remove(touch.FingerId, out var p))
                    Release(p, touch, touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    private void Press(Touch touch)
    {
        var over = Raycast(touch.Position)?.SceneObject;
        if (Focused != null && (over is null || !over.Transform.IsChildOf(Focused.Transform)))
            Focused.EndEdit();
        var e = new PointerEvent
        {
            FingerId = touch.FingerId, Position = touch.Position, PressPosition = touch.Position, Over = over, PressHit = over,
            EligibleForClick = true,
        };
        _pointers[touch.FingerId] = e;
        var down = FindHandler<IPointerDownHandler>(over);
        e.ClickTarget = FindHandler<IPointerClickHandler>(over);
        e.Pressed = down ?? e.ClickTarget;
        if (down != null)
            Execute<IPointerDownHandler>(down, h => h.OnPointerDown(e));
        e.Dragged = FindHandler<IDragHandler>(over);
    }

    private void Move(PointerEvent e, Touch touch)
    {
        e.Position = touch.Position;
        e.Delta = touch.DeltaPosition;
        e.Over = Raycast(touch.Position)?.SceneObject;
        if (e.Dragged is { } dragged && SceneObject.Exists(dragged))
        {
            if (!e.IsDragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
            {
                e.IsDragging = true;
                Execute<IBeginDragHandler>(dragged, h => h.OnBeginDrag(e));
                if (e.Pressed != null && e.Pressed != dragged)
                {
                    // A drag that starts on a button inside a scroll view lets the button go.
                    Execute<IPointerUpHandler>(e.Pressed, h => h.OnPointerUp(e));
                    e.Pressed = null;
                    e.EligibleForClick = false;
                }
            }
            if (e.IsDragging && e.Delta != Vector2.Zero)
                Execute<IDragHandler>(dragged, h => h.OnDrag(e));
        }
    }

    /// <summary>
    /// Lets go of what that finger pressed, as a drag out of a scroll view's button does: the element gets its
    /// release now, and lifting the finger clicks nothing. Drags and scrolls carry on.
    /// </summary>
    public void CancelClick(int fingerId)
    {
        if (!_pointers.TryGetValue(fingerId, out var e))
            return;
        if (e.Pressed is { } pressed && SceneObject.Exists(pressed))
            Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(e));
        e.Pressed = null;
        e.EligibleForClick = false;
    }

    private void Release(PointerEvent e, Touch touch, bool ended)
    {
        e.Position = touch.Position;
        e.Delta = touch.DeltaPosition;
        e.Over = ended ? Raycast(touch.Position)?.SceneObject : null;
        if (e.Pressed is { } pressed && SceneObject.Exists(pressed))
            Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(e));
        if (ended && e.EligibleForClick && e.ClickTarget is { } target && SceneObject.Exists(target) && FindHandler<IPointerClickHandler>(e.Over) == target)
            Execute<IPointerClickHandler>(target, h => h.OnPointerClick(e));
        if (e.IsDragging && e.Dragged is { } dragged && SceneObject.Exists(dragged))
            Execute<IEndDragHandler>(dragged, h => h.OnEndDrag(e));
        e.IsDragging = false;
    }

    /// <summary>Ends any press in progress (the scene went away under the fingers).</summary>
    public override void SceneUnloaded()
    {
        _pointers.Clear();
        Focused = null;
    }

    internal void SetFocus(InputField? field)
    {
        if (Focused == field)
            return;
        Focused?.EndEdit();
        Focused = field;
        field?.Show();
    }

    internal void ClearFocus(InputField field)
    {
        if (Focused == field)
            Focused = null;
    }

    /// <summary>The first object, from this one towards the root, with an active and enabled handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is T && c.IsActiveAndEnabled)
                    return t.SceneObject;
        return null;
    }

    private static void Execute<T>(SceneObject o, Action<T> call) where T : class
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on \"{o.Name}\" failed handling {typeof(T).Name}", ex);
            }
        }
    }

    /// <summary>The screen point of an element's centre, or of an object's position through the main camera.</summary>
    public static Vector2 ScreenPointOf(SceneObject o)
    {
        if (o.GetComponent<RectLayout>() is { } layout)
            return layout.ScreenCenter;
        var p = o.Transform.Position;
        return Camera.Main?.WorldToScreenPoint(new Vector2(p.X, p.Y)) ?? new Vector2(p.X, p.Y);
    }
}
