using Raylib_cs;

namespace Gemfall.Platform.Raylib.Text;

// How far characters move the pen, read from the font files (no atlas is needed to measure): each glyph's advance,
// and the kerning pairs of the font that draws both characters.
public sealed unsafe partial class FontSet
{
    private readonly Dictionary<int, float> _advanceEm = new();

    /// <summary>
    /// How far the pen moves for a codepoint at a pixel size, the kerning after <paramref name="previous"/> (-1: none)
    /// included when one font of the chain draws both.
    /// </summary>
    public float Advance(int codepoint, int previous, float pixelSize)
        => Advance(codepoint, pixelSize) + (previous >= 0 ? Kerning(previous, codepoint, pixelSize) : 0);

    /// <summary>The kerning between two characters at a pixel size (negative pulls the second closer).</summary>
    public float Kerning(int left, int right, float pixelSize) => UsesFallback ? 0 : KerningEm(left, right) * EmPerHeight * pixelSize;

    /// <summary>How far the pen moves for a codepoint at a pixel size, without kerning.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        if (UsesFallback)
        {
            var font = For(pixelSize);
            int i = Rl.GetGlyphIndex(font, codepoint);
            float a = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            return a * pixelSize / font.BaseSize;
        }
        if (!_advanceEm.TryGetValue(codepoint, out var em))
        {
            // A character no font has draws as the first font's '?'.
            int f = _chain.FontFor(codepoint);
            var info = _chain.Fonts[f < 0 ? 0 : f].Info;
            int glyph = f < 0 ? info.GlyphIndex('?') : info.GlyphIndex(codepoint);
            em = info.UnitsPerEm > 0 ? info.AdvanceWidth(glyph) / (float)info.UnitsPerEm : 0;
            _advanceEm[codepoint] = em;
        }
        return em * EmPerHeight * pixelSize;
    }

    /// <summary>The kerning between two codepoints as a share of the em; 0 unless one font of the chain draws both.</summary>
    public float KerningEm(int left, int right)
    {
        int f = _chain.FontFor(left);
        if (f < 0 || _chain.FontFor(right) != f)
            return 0;
        var info = _chain.Fonts[f].Info;
        int k = info.Kerning(info.GlyphIndex(left), info.GlyphIndex(right));
        return k == 0 || info.UnitsPerEm <= 0 ? 0 : k / (float)info.UnitsPerEm;
    }

    /// <summary>The em as a share of the pixel size text is asked for: each font is rasterised so its em matches the first's.</summary>
    private float EmPerHeight => _chain.Fonts.Count > 0 ? _chain.Fonts[0].Info.EmPerHeight : 1f;
}
