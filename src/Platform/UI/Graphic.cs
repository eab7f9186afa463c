using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>
/// An interface element that draws inside its canvas, in hierarchy order (later siblings in front), covering its
/// <see cref="RectLayout"/>. A touch-blocking one (<see cref="RaycastTarget"/>) catches touches over it.
/// </summary>
public abstract class Graphic : Component, IFadeable, IColorable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches touches (and makes the point count as over the interface), even when fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The tint of a button or toggle's state (pressed, disabled), on top of <see cref="Color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectLayout Layout => RectLayout.Of(SceneObject);

    internal Color DrawColor => Color * StateTint;

    // A graphic always has a rectangle: it gets one when it is added, so drawing and touches never add components.
    internal override void BeforeAdd(SceneObject o)
    {
        if (o.GetComponent<RectLayout>() is null)
            o.AddComponent<RectLayout>();
    }

    internal abstract void AddEntries(List<DrawEntry> into, RectLayout layout, Matrix3x2 localToScreen, Rect? clip);

    /// <summary>Whether a screen point lies on this element.</summary>
    internal static bool Hits(RectLayout layout, Matrix3x2 localToScreen, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(localToScreen, out var inverse))
            return false;
        return layout.Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}

/// <summary>A picture (a plain rectangle without a sprite), filled horizontally from the left by <see cref="FillAmount"/>.</summary>
public class Image : Graphic, ISpriteHolder
{
    private float _fill = 1f;

    public string? Sprite { get; set; }

    /// <summary>Share shown from the left, clamped to 0..1 (score, laser and progress bars).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void AddEntries(List<DrawEntry> into, RectLayout layout, Matrix3x2 localToScreen, Rect? clip)
    {
        var color = DrawColor;
        var rect = layout.Rect;
        if (color.A <= 0 || _fill <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        into.Add(new DrawEntry
        {
            Kind = DrawKind.Quad, Sprite = Sprite, Color = color, Matrix = localToScreen, Rect = rect, Fill = _fill, Clip = clip, Source = this,
        });
    }
}

/// <summary>A texture made at run time, or a plain rectangle of its colour when it has none (the dim background).</summary>
public class RawImage : Graphic
{
    public string? Texture { get; set; }

    internal override void AddEntries(List<DrawEntry> into, RectLayout layout, Matrix3x2 localToScreen, Rect? clip)
    {
        var color = DrawColor;
        var rect = layout.Rect;
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        into.Add(new DrawEntry
        {
            Kind = DrawKind.Quad, Sprite = Texture, Color = color, Matrix = localToScreen, Rect = rect, Fill = 1f, Clip = clip, Source = this,
        });
    }
}

/// <summary>
/// Text in its rectangle: font size in canvas units, alignment of each line across the rectangle and of the block up
/// and down it, "\n" line breaks, lines wrapped to the rectangle's width (see <see cref="TextLayout"/> for where a line
/// may break), and an outline or shadow drawn as copies in the effect colour at the effect offset. Lines that do not
/// fit the rectangle's height still draw, above and below it as the alignment places them.
/// </summary>
public class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public string? Font { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Lines wrap to the rectangle's width; off, a line runs past the sides as long as it is.</summary>
    public bool Wrap { get; set; } = true;
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>
    /// When set, the effect copies are drawn at exactly these offsets (canvas units, in this order, behind the text)
    /// in place of those of <see cref="Effect"/>; the text effects of the game's widgets fill it.
    /// </summary>
    public IReadOnlyList<Vector2>? EffectCopies { get; set; }

    /// <summary>
    /// The laid-out size, measured by the back end's text measurer: the width of the longest line unwrapped, and the
    /// height of the lines as they wrap to the rectangle's width.
    /// </summary>
    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);
    public float PreferredWidth => TextMeasure.Measure(Value, FontSize, Font, LineSpacing).X;
    public float PreferredHeight => TextMeasure.Measure(Value, FontSize, Font, LineSpacing, WrapWidth).Y;

    /// <summary>The lines as drawn (ranges of <see cref="Value"/>), wrapped to the rectangle's width.</summary>
    public List<TextLine> Lines => TextLayout.Lines(Value, FontSize, Font, WrapWidth, TextMeasure.Measurer);

    private TextRun? _run;

    private float WrapWidth => Wrap && SceneObject?.GetComponent<RectLayout>() is { } l ? Math.Max(0, l.Rect.Width) : 0;

    internal override void AddEntries(List<DrawEntry> into, RectLayout layout, Matrix3x2 localToScreen, Rect? clip)
        => TextEntries.Add(into, TextRun.Reuse(ref _run, Value, FontSize, Font, Alignment, LineSpacing, Wrap && layout.Rect.Width > 0), DrawColor,
            localToScreen, layout.Rect, clip, Effect, EffectColor, EffectDistance, this, EffectCopies);
}
