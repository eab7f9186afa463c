using System.Numerics;

namespace Gemfall.Platform.UI;

public enum CanvasKind
{
    /// <summary>Screen space above everything else.</summary>
    Overlay,
    /// <summary>A plane in front of a camera covering its view, sorted among the sprites by its layer and order.</summary>
    Camera,
    /// <summary>Placed in the world like a sprite (its own transform and rectangle), sorted like one.</summary>
    World,
}

/// <summary>
/// The root of interface elements. Screen canvases (overlay and camera) scale from the reference resolution with a
/// width-or-height match m: f = (W / 1080)^(1 - m) * (H / 1920)^m on the virtual screen W x H, and measure W / f by
/// H / f canvas units. An overlay canvas's units map to screen pixels through its transform (centre of the screen,
/// scale f); a camera canvas sits at the camera's position plus the plane distance, with a local scale of
/// 2 * camera size / canvas height world units per canvas unit. A camera canvas without a camera draws as an overlay.
/// A canvas below another canvas belongs to it, unless it overrides the sorting: then it sorts on its own.
/// </summary>
public sealed class Canvas : Component
{
    private int _layer;

    public CanvasKind Kind { get; set; } = CanvasKind.Overlay;
    public int SortingOrder { get; set; }
    /// <summary>A canvas under another canvas sorts by its own layer and order when set.</summary>
    public bool OverrideSorting { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The camera of a camera canvas; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }
    /// <summary>World units in front of the camera where a camera canvas lies.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingLayer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, SortingLayers.All.Count - 1);
    }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(_layer);
        set => _layer = SortingLayers.IndexOf(value);
    }

    public RectLayout Layout => RectLayout.Of(SceneObject);

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c)
                    root = c;
            return root;
        }
    }

    /// <summary>Sorts as its own block: a root canvas, or a nested one that overrides the sorting.</summary>
    internal bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>Screen pixels per canvas unit of a screen canvas (1 for world canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root.Kind == CanvasKind.World ? 1f : ScaleFor(Engine.ScreenWidth, Engine.ScreenHeight, root.ReferenceResolution, root.MatchWidthOrHeight);
        }
    }

    private Engine Engine => SceneObject.Engine;

    public static float ScaleFor(float width, float height, Vector2 reference, float match)
    {
        float m = Math.Clamp(match, 0f, 1f);
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0)
            return 1f;
        return MathF.Pow(width / reference.X, 1f - m) * MathF.Pow(height / reference.Y, m);
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas.Kind == CanvasKind.World || !IsRootCanvas)
                return Layout.Size;
            float f = ScaleFactor;
            return new Vector2(Engine.ScreenWidth / f, Engine.ScreenHeight / f);
        }
    }

    /// <summary>The camera a camera or world canvas is seen through; null for overlays.</summary>
    public Camera? ViewCamera
    {
        get
        {
            var root = RootCanvas;
            return root.Kind switch
            {
                CanvasKind.Camera => SceneObject.Exists(root.WorldCamera) && root.WorldCamera!.IsActiveAndEnabled ? root.WorldCamera : Camera.Main,
                CanvasKind.World => Camera.Main,
                _ => null,
            };
        }
    }

    /// <summary>Drawn after everything else, sorted among the overlays.</summary>
    public bool DrawsAsOverlay => RootCanvas.Kind == CanvasKind.Overlay || (RootCanvas.Kind == CanvasKind.Camera && ViewCamera is null);

    /// <summary>World (or, for overlays, screen) units to screen pixels; null for a world canvas without a camera.</summary>
    public Matrix3x2? WorldToScreen => DrawsAsOverlay ? Matrix3x2.Identity : ViewCamera?.WorldToScreenMatrix;

    /// <summary>A camera canvas's world units per canvas unit.</summary>
    public float PlaneScale => ViewCamera is { } cam && Size.Y > 0 ? 2f * cam.OrthographicSize / Size.Y : 1f;

    /// <summary>Places a root screen canvas from the screen (and its camera).</summary>
    internal void Place()
    {
        if (!IsRootCanvas || Kind == CanvasKind.World)
            return;
        Transform.LocalEulerAngles = Vector3.Zero;
        if (DrawsAsOverlay)
        {
            float f = ScaleFactor;
            Transform.Position = new Vector3(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f, 0);
            Transform.LocalScale = new Vector3(f, f, 1);
            return;
        }
        var cam = ViewCamera!;
        var p = cam.Transform.Position;
        float s = PlaneScale;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + PlaneDistance);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnCreate() => RectLayout.Of(SceneObject);
}
