using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>
/// A viewport showing part of a larger content (a direct child of the viewport). A drag moves the content by the
/// finger's movement, clamped so the content covers the viewport (a content smaller than the viewport sits at its
/// top, or left), with no inertia; the wheel scrolls it too. Drags made with two or more fingers down are ignored
/// while <see cref="IgnoreMultiTouch"/> holds. The content's position can be read and set by code as its anchored
/// position; code is not clamped.
/// </summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<Action<Vector2>> _onValueChanged = new();

    public RectLayout? Viewport { get; set; }
    public RectLayout? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public bool IgnoreMultiTouch { get; set; } = true;

    public bool IsDragging { get; private set; }

    /// <summary>Called with the content's anchored position after a drag or wheel step moves it.</summary>
    public Listeners<Vector2> OnValueChanged => new(_onValueChanged);

    private RectLayout? View => SceneObject.Exists(Viewport) ? Viewport : GetComponent<RectLayout>();

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (IgnoreMultiTouch && Input.TouchCount >= 2)
            return;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!IsDragging || (IgnoreMultiTouch && Input.TouchCount >= 2) || !SceneObject.Exists(Content))
            return;
        MoveContent(ToContentUnits(e.Delta));
    }

    public virtual void OnEndDrag(PointerEvent e) => IsDragging = false;

    public virtual void OnScroll(PointerEvent e)
    {
        if (!SceneObject.Exists(Content))
            return;
        // Wheel up shows what lies above: the content goes down.
        MoveContent(Vertical ? new Vector2(0, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0));
    }

    /// <summary>0 at the bottom of the content, 1 at its top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (min, max) = ContentRange(1);
            return max - min <= 0 ? 1f : 1f - (Content!.AnchoredPosition.Y - min) / (max - min);
        }
        set
        {
            if (!SceneObject.Exists(Content))
                return;
            var (min, max) = ContentRange(1);
            var p = Content!.AnchoredPosition;
            Content.AnchoredPosition = p with { Y = min + (1f - Math.Clamp(value, 0f, 1f)) * (max - min) };
        }
    }

    private Vector2 ToContentUnits(Vector2 screenDelta)
    {
        var parent = Content!.Transform.Parent;
        if (parent is null || Content.Canvas?.WorldToScreen is not { } toScreen)
            return screenDelta;
        var m = parent.WorldMatrix * toScreen;
        m.M31 = m.M32 = 0;
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screenDelta, inv) : Vector2.Zero;
    }

    private void MoveContent(Vector2 delta)
    {
        var content = Content!;
        var p = content.AnchoredPosition;
        if (Vertical)
            p.Y = Clamp(p.Y + delta.Y, 1);
        if (Horizontal)
            p.X = Clamp(p.X + delta.X, 0);
        if (p == content.AnchoredPosition)
            return;
        content.AnchoredPosition = p;
        OnValueChanged.Invoke(p);
    }

    private float Clamp(float value, int axis)
    {
        var (min, max) = ContentRange(axis);
        return Math.Clamp(value, min, max);
    }

    /// <summary>The range of the content's anchored position on an axis that keeps the viewport covered.</summary>
    private (float Min, float Max) ContentRange(int axis)
    {
        var content = Content!;
        var view = View;
        float at = axis == 0 ? content.AnchoredPosition.X : content.AnchoredPosition.Y;
        if (view is null)
            return (at, at);
        // Positions are compared in the viewport's local units, the content's rectangle being offset by its position.
        var vr = view.Rect;
        var cr = content.Rect;
        var lp = content.Transform.LocalPosition;
        float pos = axis == 0 ? lp.X : lp.Y;
        float cMin = axis == 0 ? cr.X : cr.Y, cSize = axis == 0 ? cr.Width : cr.Height;
        float vMin = axis == 0 ? vr.X : vr.Y, vSize = axis == 0 ? vr.Width : vr.Height;
        // Anchored position differs from the local position by a constant.
        float offset = at - pos;
        if (cSize <= vSize)
        {
            // Short content: top edge (vertical) or left edge (horizontal) on the viewport's.
            float fixedPos = axis == 0 ? vMin - cMin : vMin + vSize - (cMin + cSize);
            return (fixedPos + offset, fixedPos + offset);
        }
        // Content's bottom at or below the viewport's bottom, its top at or above the viewport's top.
        float low = vMin + vSize - (cMin + cSize);
        float high = vMin - cMin;
        return (low + offset, high + offset);
    }
}
