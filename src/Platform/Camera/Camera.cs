using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// An orthographic camera looking along +z from its position (it does not turn). Its size is half the view height in
/// world units; its aspect is the virtual screen's width / height. Screen points are pixels with a bottom-left origin,
/// viewport points run 0..1 from the bottom-left. In conversions z is the distance in front of the camera.
/// </summary>
public class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The scene's main camera, found by <see cref="Main"/>.</summary>
    public bool IsMain { get; set; }

    /// <summary>What the back end clears the screen to.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.2f);

    /// <summary>The first camera marked main, in creation order, that is active and enabled; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null)
                return null;
            foreach (var c in engine.FindComponents<Camera>())
                if (c.IsMain && c.IsActiveAndEnabled)
                    return c;
            return null;
        }
    }

    /// <summary>Makes an object holding a camera, at z -9 looking at the board.</summary>
    public static Camera Create(string name, Vector2 position, float size, bool isMain = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, -9f);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        c.IsMain = isMain;
        return c;
    }

    private Engine Host => SceneObject.Engine;
    private float ScreenW => Math.Max(1, Host.ScreenWidth);
    private float ScreenH => Math.Max(1, Host.ScreenHeight);

    public float Aspect => ScreenW / ScreenH;
    public float ViewHeight => 2f * OrthographicSize;
    public float ViewWidth => 2f * OrthographicSize * Aspect;

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - ViewWidth / 2, p.Y - ViewHeight / 2, ViewWidth, ViewHeight);
        }
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var p = Transform.Position;
        return new Vector3(
            p.X + (v.X - 0.5f) * 2f * OrthographicSize * Aspect,
            p.Y + (v.Y - 0.5f) * 2f * OrthographicSize,
            p.Z + v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var p = Transform.Position;
        float size = OrthographicSize == 0 ? float.Epsilon : OrthographicSize;
        return new Vector3(
            (w.X - p.X) / (2f * size * Aspect) + 0.5f,
            (w.Y - p.Y) / (2f * size) + 0.5f,
            w.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / ScreenW, s.Y / ScreenH, s.Z);
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * ScreenW, v.Y * ScreenH, v.Z);
    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));
    public Vector3 WorldToScreenPoint(Vector3 w) => ViewportToScreenPoint(WorldToViewportPoint(w));

    /// <summary>A screen point on the board plane (z 0).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 s) => ScreenToWorldPoint(new Vector3(s, -Transform.Position.Z));
    public Vector2 WorldToScreenPoint(Vector2 w)
    {
        var s = WorldToScreenPoint(new Vector3(w, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>World units to screen pixels, for drawing.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = Transform.Position;
            float k = OrthographicSize == 0 ? 0 : ScreenH / (2f * OrthographicSize);
            return new Matrix3x2(k, 0, 0, k, ScreenW / 2 - p.X * k, ScreenH / 2 - p.Y * k);
        }
    }
}
