using System.Numerics;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Text;

using Color = Raylib_cs.Color;

/// <summary>
/// Lays out and draws text from a <see cref="FontSet"/>: "\n" breaks lines, the block is aligned in a box, glyphs
/// are drawn one by one from the merged atlas. Lines are 1.2 sizes apart times the line spacing, as the engine's
/// measurer assumes.
/// </summary>
public sealed unsafe class TextPainter : ITextMeasurer
{
    private const float LineFactor = 1.2f;
    private const int MeasureSize = 72;

    private readonly Func<FontSet>? _makeBold;
    private readonly Dictionary<string, bool> _boldNames = new(StringComparer.OrdinalIgnoreCase);
    private FontSet? _bold;
    private IReadOnlyCollection<string>? _languageTexts;

    /// <param name="regular">The fonts of plain text.</param>
    /// <param name="makeBold">Makes the bold fonts on first use; without it bold text draws regular.</param>
    public TextPainter(FontSet regular, Func<FontSet>? makeBold = null)
    {
        Fonts = regular;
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
    public IEnumerable<FontSet> AllFonts => _bold is null ? [Fonts] : [Fonts, _bold];

    /// <summary>Width of each line in pixels at the given size.</summary>
    public float[] LineWidths(string text, float size, string? fontName = null)
    {
        var font = FontsFor(fontName).For(size);
        var lines = text.Split('\n');
        var widths = new float[lines.Length];
        float scale = size / font.BaseSize;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = 0;
            foreach (var rune in lines[i].EnumerateRunes())
                w += Advance(font, rune.Value) * scale;
            widths[i] = w;
        }
        return widths;
    }

    /// <summary>The engine's measure: widest line and block height, in the units of the font size.</summary>
    public Vector2 Measure(string text, float fontSize, string? font, float lineSpacing = 1f)
    {
        var fonts = FontsFor(font);
        if (fonts.Require(text))
        {
            Rlgl.DrawRenderBatchActive();
            fonts.Refresh();
        }
        var widths = LineWidths(text, MeasureSize, font);
        float k = fontSize / MeasureSize;
        return new Vector2(widths.Max() * k, widths.Length * fontSize * LineFactor * lineSpacing);
    }

    /// <summary>
    /// Draws a text block in a box whose top-left corner is the origin of the current drawing frame (window pixels,
    /// y down, or a turned frame set up by the caller): alignment 0 left/top, 0.5 centre, 1 right/bottom. The tint is
    /// straight alpha; it is premultiplied here. <paramref name="snap"/> rounds glyphs to whole pixels (unturned text).
    /// </summary>
    public void Draw(string text, Vector2 topLeft, Vector2 box, float size, Color tint, float alignX, float alignY,
        float lineSpacing = 1f, bool snap = true, string? fontName = null)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || tint.A == 0)
            return;
        var fonts = FontsFor(fontName);
        if (fonts.Require(text))
        {
            // New characters: draw what is queued from the old atlases, then rebuild them, so no glyph shows as '?'.
            Rlgl.DrawRenderBatchActive();
            fonts.Refresh();
        }
        var font = fonts.For(size);
        float scale = size / font.BaseSize;
        var widths = LineWidths(text, size, fontName);
        float line = size * LineFactor * lineSpacing;
        float y = topLeft.Y + (box.Y - widths.Length * line) * alignY + (line - size) / 2;
        var color = Premultiply(tint);
        int index = 0;
        foreach (var l in text.Split('\n'))
        {
            float x = topLeft.X + (box.X - widths[index]) * alignX;
            foreach (var rune in l.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp != ' ' && cp != '\t')
                {
                    var at = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
                    Rl.DrawTextCodepoint(font, cp, at, size, color);
                }
                x += Advance(font, cp) * scale;
            }
            y += line;
            index++;
        }
    }

    private static float Advance(Font font, int cp)
    {
        int i = Rl.GetGlyphIndex(font, cp);
        var g = font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
    }

    public static Color Premultiply(Color c)
    {
        float a = c.A / 255f;
        return new Color((byte)(c.R * a + 0.5f), (byte)(c.G * a + 0.5f), (byte)(c.B * a + 0.5f), c.A);
    }
}
