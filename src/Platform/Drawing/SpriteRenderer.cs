using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// Draws a sprite (by name) centred on its pivot, tinted, optionally mirrored, sorted by layer, order, z and creation.
/// It draws while it is enabled and its object is active in the scene.
/// </summary>
public class SpriteRenderer : Component, IDrawable, IFadeable, IColorable, ISpriteHolder
{
    /// <summary>Pixels of a sprite's picture per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    private int _layer;

    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Size in world units (one unit is one board cell).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>The point of the picture at the object's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public int SortingOrder { get; set; }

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

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The local rectangle in world units, relative to the pivot.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public DrawSorting Sorting => new(_layer, SortingOrder, Transform.Position.Z);

    public virtual void CollectDrawEntries(DrawContext context)
    {
        if (string.IsNullOrEmpty(Sprite))
            return;
        context.AddWorldQuad(Sprite, Color, Transform.WorldMatrix, LocalRect, FlipX, FlipY, this);
    }
}

/// <summary>Text placed in the world (on the board), sorted like a sprite; font size in pixels at 100 per unit.</summary>
public class TextRenderer : Component, IDrawable, IFadeable, IColorable
{
    private int _layer;

    private TextRun? _run;
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 50f;
    public string? Font { get; set; }
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public float LineSpacing { get; set; } = 1f;
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = Color.Black;
    /// <summary>Effect offset, in the font's pixels.</summary>
    public Vector2 EffectDistance { get; set; } = new(2, -2);
    public int SortingOrder { get; set; }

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

    public DrawSorting Sorting => new(_layer, SortingOrder, Transform.Position.Z);

    public virtual void CollectDrawEntries(DrawContext context)
        => context.AddWorldText(TextRun.Reuse(ref _run, Text, FontSize, Font, Alignment, LineSpacing, false), Color, Transform.WorldMatrix,
            default, Effect, EffectColor, EffectDistance, this);
}
