using System.Numerics;

namespace Gemfall.Platform.Raylib.Art;

public enum Blend
{
    /// <summary>Paint over what is there.</summary>
    Over,
    /// <summary>Add light: glows and sparkles.</summary>
    Add,
    /// <summary>Paint only where something is already drawn, keeping its coverage (shading inside a silhouette).</summary>
    Atop,
}

/// <summary>
/// A picture drawn in code. Recipes paint in logical units (the sprite's size at 100 pixels per world unit); the
/// canvas may hold more pixels than that (<see cref="Scale"/>) so pictures stay sharp on large windows.
/// Pixels are premultiplied RGBA floats; edges are anti-aliased from the shapes' exact distances.
/// </summary>
public sealed class ArtCanvas
{
    private readonly Vector4[] _px;

    public ArtCanvas(float width, float height, float scale = 1f)
    {
        if (width <= 0 || height <= 0 || scale <= 0 || width * scale > 4096 || height * scale > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"Canvas size {width} x {height} at scale {scale} is out of range");
        Width = width;
        Height = height;
        Scale = scale;
        PixelWidth = Math.Max(1, (int)MathF.Round(width * scale));
        PixelHeight = Math.Max(1, (int)MathF.Round(height * scale));
        _px = new Vector4[PixelWidth * PixelHeight];
    }

    /// <summary>Logical size.</summary>
    public float Width { get; }
    public float Height { get; }
    public Vector2 Centre => new(Width / 2, Height / 2);

    /// <summary>Pixels per logical unit.</summary>
    public float Scale { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>Fills a shape. <paramref name="feather"/> softens the edge over that many logical units (shadows, glows).</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, Blend blend = Blend.Over, float feather = 0f, Shape? clip = null)
    {
        float edge = MathF.Max(feather, 1f / Scale);
        var box = shape.Bounds.Grow(edge);
        if (clip != null)
            box = box.Intersect(clip.Bounds.Grow(1f / Scale));
        box = box.Intersect(new Box(0, 0, Width, Height));
        int x0 = Math.Max(0, (int)MathF.Floor(box.X0 * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor(box.Y0 * Scale));
        int x1 = Math.Min(PixelWidth, (int)MathF.Ceiling(box.X1 * Scale));
        int y1 = Math.Min(PixelHeight, (int)MathF.Ceiling(box.Y1 * Scale));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                float cover = Coverage(shape.Distance(p), edge);
                if (clip != null && cover > 0)
                    cover *= Coverage(clip.Distance(p), 1f / Scale);
                if (cover <= 0)
                    continue;
                var c = paint.At(p);
                float a = c.A * cover * opacity;
                if (a <= 0)
                    continue;
                ref var dst = ref _px[y * PixelWidth + x];
                var src = new Vector4(c.R * a, c.G * a, c.B * a, a);
                dst = blend switch
                {
                    Blend.Add => Vector4.Min(dst + new Vector4(src.X, src.Y, src.Z, 0) + new Vector4(0, 0, 0, src.W * (1 - dst.W)), Vector4.One),
                    Blend.Atop => new Vector4(src.X * dst.W + dst.X * (1 - a), src.Y * dst.W + dst.Y * (1 - a), src.Z * dst.W + dst.Z * (1 - a), dst.W),
                    _ => src + dst * (1 - a),
                };
            }
        }
    }

    /// <summary>Draws a line of the given width along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f, Blend blend = Blend.Over, Shape? clip = null) =>
        Fill(shape.Ring(width), paint, opacity, blend, 0f, clip);

    /// <summary>Covered fraction of a pixel whose centre lies at distance d (logical units) from an edge.</summary>
    private float Coverage(float d, float edge)
    {
        float t = 0.5f - d / edge;
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;
        return t * t * (3 - 2 * t);
    }

    /// <summary>Straight-alpha RGBA of one pixel.</summary>
    public ArtColor PixelAt(int x, int y)
    {
        var v = _px[y * PixelWidth + x];
        return v.W <= 0 ? ArtColor.Transparent : new ArtColor(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
    }

    /// <summary>The picture as 8-bit premultiplied RGBA rows, top row first (what the GPU atlas holds).</summary>
    public byte[] ToPremultipliedRgba()
    {
        var bytes = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            bytes[i * 4] = (byte)ArtColor.To8(v.X);
            bytes[i * 4 + 1] = (byte)ArtColor.To8(v.Y);
            bytes[i * 4 + 2] = (byte)ArtColor.To8(v.Z);
            bytes[i * 4 + 3] = (byte)ArtColor.To8(v.W);
        }
        return bytes;
    }

    /// <summary>The picture as 8-bit straight RGBA rows, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            if (v.W <= 0)
                continue;
            bytes[i * 4] = (byte)ArtColor.To8(v.X / v.W);
            bytes[i * 4 + 1] = (byte)ArtColor.To8(v.Y / v.W);
            bytes[i * 4 + 2] = (byte)ArtColor.To8(v.Z / v.W);
            bytes[i * 4 + 3] = (byte)ArtColor.To8(v.W);
        }
        return bytes;
    }
}
