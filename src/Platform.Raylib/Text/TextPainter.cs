using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Text;

using Color = Raylib_cs.Color;

/// <summary>
/// Lays out and draws text from a <see cref="FontSet"/>: the engine's <see cref="TextLayout"/> breaks the lines (at
/// "\n", and wrapped to the box's width when asked), with advances and kerning read from the font files; the block is
/// aligned in a box, glyphs are drawn one by one from the merged atlas. Lines are
/// <see cref="TextLayout.LineHeight"/> sizes apart times the line spacing.
/// </summary>
public sealed unsafe class TextPainter : ITextMeasurer
{
    private const int MaxLayouts = 2048;

    private readonly Dictionary<(string Text, string? Font, float WidthPerSize), List<TextLine>> _layouts = new();

    private readonly Func<FontSet>? _makeBold;
    private readonly Dictionary<string, bool> _boldNames = new(StringComparer.OrdinalIgnoreCase);
    private FontSet? _bold;
    private IReadOnlyCollection<string>? _languageTexts;
    // Kept rather than made on each call: the host walks them every frame.
    private readonly FontSet[] _regularOnly;
    private FontSet[]? _both;

    /// <param name="regular">The fonts of plain text.</param>
    /// <param name="makeBold">Makes the bold fonts on first use; without it bold text draws regular.</param>
    public TextPainter(FontSet regular, Func<FontSet>? makeBold = null)
    {
        Fonts = regular;
        _regularOnly = [regular];
        _makeBold = makeBold;
    }

    /// <summary>The regular fonts.</summary>
    public FontSet Fonts { get; }

    /// <summary>Makes a font name of the game draw bold (or not); names holding "bold" are bold unless set otherwise.</summary>
    public void SetBold(string fontName, bool bold) => _boldNames[fontName] = bold;

    /// <summary>The fonts a text of that font name draws with.</summary>
    public FontSet FontsFor(string? fontName)
    {
        if (string.IsNullOrEmpty(fontName) || _makeBold is null)
            return Fonts;
        bool bold = _boldNames.TryGetValue(fontName, out var set) ? set : fontName.Contains("bold", StringComparison.OrdinalIgnoreCase);
        if (!bold)
            return Fonts;
        if (_bold is null)
        {
            _bold = _makeBold();
            if (_languageTexts != null)
                _bold.LoadLanguage(_languageTexts);
        }
        return _bold;
    }

    /// <summary>
    /// The texts of the language now in use: the fonts make their characters ready at once (the bold fonts when they
    /// are first used), so the language's first frame draws every letter without a rebuild.
    /// </summary>
    public void LoadLanguage(IReadOnlyCollection<string> texts)
    {
        _languageTexts = texts;
        // Glyphs queued from the old atlases are drawn before those atlases go.
        Rlgl.DrawRenderBatchActive();
        foreach (var f in AllFonts)
            f.LoadLanguage(texts);
    }

    /// <summary>Both font sets, for the host's once-a-frame refresh and disposal.</summary>
    public ReadOnlySpan<FontSet> AllFonts => _bold is null ? _regularOnly : _both ??= [Fonts, _bold];

    /// <summary>The engine's measure: loads the glyphs a text needs before it is laid out.</summary>
    public void Prepare(string text, string? font) => Require(FontsFor(font), text);

    /// <summary>The engine's measure: how far a character moves the pen at a size, kerning included.</summary>
    public float Advance(int codepoint, int previous, float fontSize, string? font) => FontsFor(font).Advance(codepoint, previous, fontSize);

    private static void Require(FontSet fonts, string text)
    {
        if (fonts.Require(text))
        {
            // New characters: draw what is queued from the old atlases, then rebuild them, so no glyph shows as '?'.
            if (Rl.IsWindowReady())
                Rlgl.DrawRenderBatchActive();
            fonts.Refresh();
        }
    }

    /// <summary>
    /// The lines of a text as the engine lays it out, wrapped to a width in pixels at a pixel size when asked. Kept for
    /// the texts drawn frame after frame: a layout depends only on the text, its font and the width per size.
    /// </summary>
    public List<TextLine> Layout(string text, float size, string? fontName, float wrapWidth)
    {
        float perSize = wrapWidth > 0 && size > 0 ? wrapWidth / size : 0;
        var key = (text, fontName, perSize);
        if (_layouts.TryGetValue(key, out var lines))
            return lines;
        if (_layouts.Count >= MaxLayouts)
            _layouts.Clear();
        // Laid out at size 1, so the breaks are the same at any size the text is drawn at.
        lines = TextLayout.Lines(text, 1f, fontName, perSize, this);
        _layouts[key] = lines;
        return lines;
    }

    /// <summary>
    /// The box <see cref="Draw"/> can touch with this text, relative to the block's top-left corner: the lines as laid
    /// out and aligned, with half the size to spare around them for letters that reach past their line.
    /// </summary>
    public (float X0, float Y0, float X1, float Y1) Extent(string text, Vector2 box, float size, float alignX, float alignY,
        float lineSpacing = 1f, string? fontName = null, bool wrap = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f)
            return (0, 0, 0, 0);
        Require(FontsFor(fontName), text);
        var lines = Layout(text, size, fontName, wrap ? box.X : 0);
        float line = size * TextLayout.LineHeight * lineSpacing;
        float y = (box.Y - lines.Count * line) * alignY + (line - size) / 2;
        float x0 = 0, x1 = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = (box.X - lines[i].Width * size) * alignX;
            (x0, x1) = i == 0 ? (x, x + lines[i].Width * size) : (MathF.Min(x0, x), MathF.Max(x1, x + lines[i].Width * size));
        }
        float spare = size * 0.5f + 2;
        return (x0 - spare, MathF.Min(y, y + (lines.Count - 1) * line) - spare, x1 + spare, y + Math.Max(0, lines.Count - 1) * line + size + spare);
    }

    /// <summary>
    /// Draws a text block in a box whose top-left corner is the origin of the current drawing frame (window pixels,
    /// y down, or a turned frame set up by the caller): alignment 0 left/top, 0.5 centre, 1 right/bottom, each line
    /// aligned across the box; with <paramref name="wrap"/> the lines wrap to the box's width. The tint is straight
    /// alpha; it is premultiplied here. <paramref name="snap"/> rounds glyphs to whole pixels (unturned text).
    /// </summary>
    public void Draw(string text, Vector2 topLeft, Vector2 box, float size, Color tint, float alignX, float alignY,
        float lineSpacing = 1f, bool snap = true, string? fontName = null, bool wrap = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || tint.A == 0)
            return;
        var fonts = FontsFor(fontName);
        Require(fonts, text);
        var font = fonts.For(size);
        var lines = Layout(text, size, fontName, wrap ? box.X : 0);
        float line = size * TextLayout.LineHeight * lineSpacing;
        float y = topLeft.Y + (box.Y - lines.Count * line) * alignY + (line - size) / 2;
        var color = Premultiply(tint);
        foreach (var l in lines)
        {
            float x = topLeft.X + (box.X - l.Width * size) * alignX;
            int previous = -1;
            foreach (var rune in text.AsSpan(l.Start, l.Length).EnumerateRunes())
            {
                int cp = rune.Value;
                if (Rune.IsControl(rune))
                    continue;
                if (previous >= 0)
                    x += fonts.Kerning(previous, cp, size);
                if (cp != ' ' && cp != '\t' && cp != 0x3000)
                {
                    var at = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
                    Rl.DrawTextCodepoint(font, cp, at, size, color);
                }
                x += fonts.Advance(cp, size);
                previous = cp;
            }
            y += line;
        }
    }

    public static Color Premultiply(Color c)
    {
        float a = c.A / 255f;
        return new Color((byte)(c.R * a + 0.5f), (byte)(c.G * a + 0.5f), (byte)(c.B * a + 0.5f), c.A);
    }
}
