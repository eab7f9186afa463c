using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Rendering;

/// <summary>
/// One axis-aligned piece of a drawn rectangle in the entry's local space (y up) and the texture coordinates it shows:
/// u left to right, v at its bottom and top edges.
/// </summary>
public readonly record struct Patch(float X0, float X1, float Y0, float Y1, float U0, float U1, float VBottom, float VTop);

/// <summary>
/// Cuts a picture's rectangle into the pieces to draw: one for a plain picture, up to nine for one with slice borders
/// (the borders keep their size, the middle stretches). A fill amount keeps the share from the left; flips mirror the
/// texture, not the rectangle.
/// </summary>
public static class Patches
{
    /// <param name="rect">The local rectangle.</param>
    /// <param name="source">The picture on its atlas page, in pixels (y down).</param>
    /// <param name="pageWidth">Page size in pixels, for texture coordinates.</param>
    /// <param name="border">Slice borders in picture units, or null.</param>
    /// <param name="pixelsPerUnit">Atlas pixels per picture unit.</param>
    /// <param name="localPerUnit">Local units per picture unit: 1 on the interface, 1/100 in the world.</param>
    public static int Build(Span<Patch> into, Rect rect, float fill, bool flipX, bool flipY,
        (float X, float Y, float W, float H) source, float pageWidth, float pageHeight,
        SliceBorder? border, float pixelsPerUnit, float localPerUnit)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return 0;
        float cut = rect.X + rect.Width * fill;
        float uL = source.X / pageWidth, uR = (source.X + source.W) / pageWidth;
        float vB = (source.Y + source.H) / pageHeight, vT = source.Y / pageHeight;
        if (flipX)
            (uL, uR) = (uR, uL);
        if (flipY)
            (vB, vT) = (vT, vB);

        if (border is not { } b)
        {
            float xr = MathF.Min(rect.XMax, cut);
            into[0] = new Patch(rect.X, xr, rect.Y, rect.YMax, uL, uL + (uR - uL) * ((xr - rect.X) / rect.Width), vB, vT);
            return 1;
        }

        // What shows on each side of the rectangle; a flip brings the opposite border there.
        float left = flipX ? b.Right : b.Left, right = flipX ? b.Left : b.Right;
        float bottom = flipY ? b.Top : b.Bottom, top = flipY ? b.Bottom : b.Top;
        // Borders larger than the rectangle shrink together, so the corners meet rather than cross.
        float kx = MathF.Min(1, rect.Width / MathF.Max((left + right) * localPerUnit, 1e-6f));
        float ky = MathF.Min(1, rect.Height / MathF.Max((bottom + top) * localPerUnit, 1e-6f));
        float du = (flipX ? -1 : 1) * pixelsPerUnit / pageWidth, dv = (flipY ? -1 : 1) * pixelsPerUnit / pageHeight;

        ReadOnlySpan<float> xs = [rect.X, rect.X + left * localPerUnit * kx, rect.XMax - right * localPerUnit * kx, rect.XMax];
        ReadOnlySpan<float> us = [uL, uL + du * left, uR - du * right, uR];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + bottom * localPerUnit * ky, rect.YMax - top * localPerUnit * ky, rect.YMax];
        ReadOnlySpan<float> vs = [vB, vB - dv * bottom, vT + dv * top, vT];
        int n = 0;
        for (int cx = 0; cx < 3; cx++)
        {
            float x0 = xs[cx], x1 = xs[cx + 1], u0 = us[cx], u1 = us[cx + 1];
            if (x1 <= x0 || x0 >= cut)
                continue;
            if (x1 > cut)
            {
                u1 = u0 + (u1 - u0) * (cut - x0) / (x1 - x0);
                x1 = cut;
            }
            for (int cy = 0; cy < 3; cy++)
                if (ys[cy + 1] > ys[cy])
                    into[n++] = new Patch(x0, x1, ys[cy], ys[cy + 1], u0, u1, vs[cy], vs[cy + 1]);
        }
        return n;
    }
}
