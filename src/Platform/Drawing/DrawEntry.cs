using System.Numerics;

namespace Gemfall.Platform;

public enum DrawKind
{
    /// <summary>A picture (or, with no sprite, a plain rectangle of the colour) covering <see cref="DrawEntry.Rect"/>.</summary>
    Quad,
    /// <summary>Text laid out in <see cref="DrawEntry.Rect"/> (a zero-size rectangle: around that point) by its alignment.</summary>
    Text,
}

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How a text is doubled in its effect colour: copies at offsets drawn behind it.</summary>
public enum TextEffect
{
    None,
    /// <summary>One copy at the effect offset.</summary>
    Shadow,
    /// <summary>Four copies at (±x, ±y).</summary>
    Outline,
    /// <summary>Eight copies around: the four corners and the four sides.</summary>
    Outline8,
}

/// <summary>
/// What a text entry says and how; sizes are in the entry's local units. With <see cref="Wrap"/> its lines wrap to
/// the width of the entry's rectangle.
/// </summary>
public sealed record TextRun(string Text, float FontSize, string? Font, TextAlignment Alignment, float LineSpacing = 1f, bool Wrap = false)
{
    /// <summary>The run last made when it still says the same, else a new one kept there: a text drawn frame after frame makes none.</summary>
    public static TextRun Reuse(ref TextRun? last, string text, float fontSize, string? font, TextAlignment alignment, float lineSpacing, bool wrap)
    {
        if (last is { } r && string.Equals(r.Text, text, StringComparison.Ordinal) && r.FontSize.Equals(fontSize)
            && string.Equals(r.Font, font, StringComparison.Ordinal) && r.Alignment == alignment && r.LineSpacing.Equals(lineSpacing) && r.Wrap == wrap)
            return r;
        return last = new TextRun(text, fontSize, font, alignment, lineSpacing, wrap);
    }
}

/// <summary>
/// One thing to draw, resolved to the virtual screen: pixels with a bottom-left origin, y up. The back end maps the
/// local rectangle through <see cref="Matrix"/> (row vectors, as <see cref="Transform.WorldMatrix"/>), which holds the
/// position and the 2 x 2 block of rotation, flips from 180-degree turns, and scale.
/// </summary>
public readonly struct DrawEntry
{
    public DrawKind Kind { get; init; }
    /// <summary>Sprite name; null or empty draws a plain rectangle in <see cref="Color"/>.</summary>
    public string? Sprite { get; init; }
    /// <summary>Tint with alpha, already multiplied by every state tint that applies.</summary>
    public Color Color { get; init; }
    /// <summary>Local units to screen pixels.</summary>
    public Matrix3x2 Matrix { get; init; }
    /// <summary>The local rectangle, relative to the pivot.</summary>
    public Rect Rect { get; init; }
    /// <summary>Mirror the picture (its texture coordinates), not the rectangle.</summary>
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }
    /// <summary>Share of the picture shown, from the left (1 = whole).</summary>
    public float Fill { get; init; }
    /// <summary>Screen rectangle outside which nothing of this entry shows (scroll view viewports), or null.</summary>
    public Rect? Clip { get; init; }
    public TextRun? Text { get; init; }
    /// <summary>The component that made the entry.</summary>
    public object? Source { get; init; }

    /// <summary>Where the pivot lands on the screen.</summary>
    public Vector2 Position => new(Matrix.M31, Matrix.M32);

    /// <summary>
    /// The four screen corners of the shown part: bottom-left, top-left, top-right, bottom-right of the local rectangle
    /// (cut at <see cref="Fill"/> from the left when asked).
    /// </summary>
    public void GetCorners(Span<Vector2> corners, bool applyFill = true)
    {
        float w = Rect.Width * (applyFill ? Math.Clamp(Fill, 0f, 1f) : 1f);
        corners[0] = Vector2.Transform(new Vector2(Rect.X, Rect.Y), Matrix);
        corners[1] = Vector2.Transform(new Vector2(Rect.X, Rect.YMax), Matrix);
        corners[2] = Vector2.Transform(new Vector2(Rect.X + w, Rect.YMax), Matrix);
        corners[3] = Vector2.Transform(new Vector2(Rect.X + w, Rect.Y), Matrix);
    }

    /// <summary>The screen point of a local point.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Matrix);

    public override string ToString() => $"{Kind} {Sprite ?? Text?.Text ?? "(plain)"} at {Position}";
}
