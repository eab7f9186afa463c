using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's: anchors (0..1 of the parent's rectangle), a pivot (0..1
/// of its own), the anchored position (pivot relative to the anchor point) and the size difference to the anchors'
/// span. It places the object's transform: the local position follows the anchors when the parent's rectangle changes
/// (a resized screen), and a move of the transform itself (a tween, a re-parent keeping the world placement) is taken
/// over as the new anchored position. Local units are canvas units.
/// </summary>
public sealed class RectLayout : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f), _anchored;
    private Vector2 _written;
    private bool _placed;

    public Vector2 AnchorMin { get => _anchorMin; set { Place(); _anchorMin = value; Place(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Place(); _anchorMax = value; Place(); } }
    public Vector2 Pivot { get => _pivot; set { Place(); _pivot = value; Place(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get
        {
            Place();
            return _anchored;
        }
        set
        {
            Place();
            _anchored = value;
            Place();
        }
    }

    /// <summary>The size in local units.</summary>
    public Vector2 Size
    {
        get => ScreenCanvas is { } c ? c.Size : ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
        set => _sizeDelta = value - ParentRect().Size * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = ScreenCanvas is null ? _pivot : new Vector2(0.5f);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner relative to the anchors' lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner relative to the anchors' upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        AnchoredPosition = min + _sizeDelta * _pivot;
    }

    /// <summary>Anchors on the parent's corners, no offsets: the element covers its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a size and an offset from that point.</summary>
    public void Anchor(Vector2 point, Vector2 size, Vector2 offset = default)
    {
        _anchorMin = _anchorMax = _pivot = point;
        _sizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>The root canvas on this object when it places itself from the screen; null otherwise.</summary>
    private Canvas? ScreenCanvas => GetComponent<Canvas>() is { IsRootCanvas: true, Kind: not CanvasKind.World } c ? c : null;

    internal Rect ParentRect()
    {
        var parent = Transform.Parent;
        return parent?.SceneObject.GetComponent<RectLayout>() is { } p ? p.Rect : default;
    }

    /// <summary>
    /// Brings the transform up to date with the layout (and the layout with any outside move), the ancestors' first.
    /// </summary>
    public void Place()
    {
        PlaceAncestors(Transform.Parent);
        PlaceSelf();

        static void PlaceAncestors(Transform? t)
        {
            if (t is null)
                return;
            PlaceAncestors(t.Parent);
            t.SceneObject.GetComponent<RectLayout>()?.PlaceSelf();
        }
    }

    /// <summary>Places this element alone, its parent being placed already (walks go from the root down).</summary>
    internal void PlaceSelf()
    {
        if (SceneObject is null || SceneObject.IsGone)
            return;
        if (ScreenCanvas is { } canvas)
        {
            canvas.Place();
            return;
        }
        var parent = ParentRect();
        var reference = parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (_placed && xy != _written)
            _anchored = xy - reference;
        var want = reference + _anchored;
        if (want != xy)
            Transform.LocalPosition = new Vector3(want, lp.Z);
        _written = want;
        _placed = true;
    }

    /// <summary>The root canvas this element draws in, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>Local units to screen pixels, through the canvas (null outside any canvas or without its camera).</summary>
    public Matrix3x2? LocalToScreen
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null || canvas.WorldToScreen is not { } toScreen)
                return null;
            return Transform.WorldMatrix * toScreen;
        }
    }

    /// <summary>The screen point of the rectangle's centre (of the pivot when outside a canvas: via the main camera).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Place();
            if (LocalToScreen is { } m)
                return Vector2.Transform(Rect.Center, m);
            var p = Transform.Position;
            return Camera.Main?.WorldToScreenPoint(new Vector2(p.X, p.Y)) ?? new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The screen rectangle (pixels, bottom-left origin) the element covers; null outside a canvas.</summary>
    public Rect? ScreenRect
    {
        get
        {
            Place();
            return LocalToScreen is { } m ? CanvasWalk.ScreenBounds(Rect, m) : null;
        }
    }

    /// <summary>The world corners of the rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        Place();
        var r = Rect;
        var m = Transform.WorldMatrix;
        float z = Transform.Position.Z;
        return
        [
            new(Vector2.Transform(new Vector2(r.X, r.Y), m), z),
            new(Vector2.Transform(new Vector2(r.X, r.YMax), m), z),
            new(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z),
            new(Vector2.Transform(new Vector2(r.XMax, r.Y), m), z),
        ];
    }

    /// <summary>The layout on an object, added when it has none.</summary>
    public static RectLayout Of(SceneObject o) => o.GetComponent<RectLayout>() ?? o.AddComponent<RectLayout>();
}
