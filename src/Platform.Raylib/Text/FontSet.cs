using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Text;

using Color = Raylib_cs.Color;

/// <summary>
/// The game's text fonts on the GPU. Glyphs come from the font chain (a Latin, Cyrillic and Vietnamese font, then a
/// CJK font) and are merged into one atlas per pixel size, holding only the codepoints in use, so a line mixing
/// scripts draws from one texture. A codepoint met for the first time joins the set and the atlases are rebuilt at the
/// next frame. With no usable font file at all, raylib's own font draws, with a warning.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at; text draws from the next size up, scaled down a little.</summary>
    public static readonly int[] Sizes = [18, 26, 36, 50, 72, 104, 150];

    private const int Padding = 3;

    private readonly FontChain _chain;
    private readonly byte[][] _files;
    private readonly SortedSet<int> _wanted = new();
    private readonly Dictionary<int, Font> _built = new();
    private readonly HashSet<int> _reportedMissing = new();
    private Font? _fallback;
    private bool _dirty = true;

    public FontSet(FontChain chain)
    {
        _chain = chain;
        _files = chain.Fonts.Select(f => File.ReadAllBytes(f.Path)).ToArray();
        for (int c = 32; c < 127; c++)
            _wanted.Add(c);
        if (chain.Fonts.Count == 0)
            Log.Warn("No TrueType font was found (looked for DejaVu Sans and Droid Sans Fallback); text uses the built-in font, which has no accents, Cyrillic or CJK");
        else if (chain.Fonts.Count == 1)
            Log.Warn($"Only one font was found ({chain.Fonts[0].Path}); letters it lacks will draw as '?'");
    }

    /// <summary>The fonts installed here.</summary>
    public static FontSet CreateInstalled() => new(FontChain.FindInstalled());

    public bool UsesFallback => _chain.Fonts.Count == 0;

    public int CodepointCount => _wanted.Count;

    /// <summary>Adds the characters of these texts to the atlases (the language tables at start-up and on a switch).</summary>
    public void Require(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            Require(t);
    }

    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || _wanted.Contains(rune.Value))
                continue;
            if (_chain.FontFor(rune.Value) < 0)
            {
                if (_reportedMissing.Add(rune.Value) && !UsesFallback)
                    Log.Warn($"No font has a glyph for U+{rune.Value:X4}; it draws as '?'");
                continue;
            }
            _wanted.Add(rune.Value);
            _dirty = true;
        }
    }

    /// <summary>Rebuilds the atlases if characters were added since the last frame. Call between frames.</summary>
    public void Refresh()
    {
        if (!_dirty)
            return;
        _dirty = false;
        foreach (var f in _built.Values)
            Rl.UnloadFont(f);
        _built.Clear();
    }

    /// <summary>The font to draw text of a pixel height with.</summary>
    public Font For(float pixelSize)
    {
        if (UsesFallback)
            return _fallback ??= PremultipliedDefault();
        int size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize * 0.92f)
            {
                size = s;
                break;
            }
        if (!_built.TryGetValue(size, out var font))
            _built[size] = font = Build(size);
        return font;
    }

    /// <summary>Merges each chain font's share of the codepoints into one atlas of the given size.</summary>
    private Font Build(int size)
    {
        var (perFont, _) = _chain.Assign(_wanted);
        var primary = _chain.Fonts[0].Info;
        float primaryAscent = primary.Ascender * size / (float)(primary.Ascender - primary.Descender);
        var pieces = new List<(IntPtr Glyphs, int Count)>();
        int total = 0;
        for (int i = 0; i < perFont.Length; i++)
        {
            var cps = perFont[i].ToArray();
            if (cps.Length == 0)
                continue;
            var info = _chain.Fonts[i].Info;
            // Each font is asked for the size at which its em matches the first font's, so scripts sit level.
            int pixelHeight = Math.Max(4, (int)MathF.Round(size * primary.EmPerHeight / info.EmPerHeight));
            GlyphInfo* glyphs;
            fixed (byte* data = _files[i])
            fixed (int* cp = cps)
                glyphs = Rl.LoadFontData(data, _files[i].Length, pixelHeight, cp, cps.Length, FontType.Default);
            if (glyphs == null)
            {
                Log.Warn($"Font {_chain.Fonts[i].Path} gave no glyphs at {pixelHeight} px");
                continue;
            }
            // Glyph offsets are measured from the top of each font's own line; move them onto the first font's baseline.
            float ascent = info.Ascender * pixelHeight / (float)(info.Ascender - info.Descender);
            int shift = (int)MathF.Round(primaryAscent - ascent);
            if (shift != 0)
                for (int g = 0; g < cps.Length; g++)
                    glyphs[g].OffsetY += shift;
            pieces.Add(((IntPtr)glyphs, cps.Length));
            total += cps.Length;
        }
        if (total == 0)
            return _fallback ??= PremultipliedDefault();

        var merged = (GlyphInfo*)Rl.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int at = 0;
        foreach (var (ptr, count) in pieces)
        {
            Buffer.MemoryCopy((void*)ptr, merged + at, (long)sizeof(GlyphInfo) * (total - at), (long)sizeof(GlyphInfo) * count);
            at += count;
            Rl.MemFree((void*)ptr); // the glyph images now belong to the merged list
        }

        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(merged, &recs, total, size, Padding, 1);
        Rl.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        Rl.ImageAlphaPremultiply(ref atlas);
        var texture = Rl.LoadTextureFromImage(atlas);
        Rl.UnloadImage(atlas);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = size,
            GlyphCount = total,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = merged,
        };
    }

    /// <summary>raylib's own font with its atlas premultiplied, to blend like everything else.</summary>
    private static Font PremultipliedDefault()
    {
        var font = Rl.GetFontDefault();
        var image = Rl.LoadImageFromTexture(font.Texture);
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.ImageAlphaPremultiply(ref image);
        font.Texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        return font;
    }

    public void Dispose()
    {
        foreach (var f in _built.Values)
            Rl.UnloadFont(f);
        _built.Clear();
        if (_fallback is { } fb)
            Rl.UnloadTexture(fb.Texture);
        _fallback = null;
    }
}

/// <summary>Lays out and draws text from a <see cref="FontSet"/>: "\n" breaks, alignment in a box, per-glyph drawing.</summary>
public sealed unsafe class TextPainter(FontSet fonts)
{
    /// <summary>Line height as a multiple of the pixel size.</summary>
    public float LineHeight { get; set; } = 1.2f;

    public FontSet Fonts { get; } = fonts;

    /// <summary>Width of each line and the block's height, in pixels.</summary>
    public (float[] LineWidths, float Height) Measure(string text, float size)
    {
        var font = Fonts.For(size);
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
        return (widths, lines.Length * size * LineHeight);
    }

    /// <summary>
    /// Draws text inside a box (window pixels, y down): horizontal alignment 0 left, 0.5 centre, 1 right, and the
    /// same for the vertical. Tint is straight alpha; it is premultiplied here.
    /// </summary>
    public void Draw(string text, Rectangle box, float size, Color tint, float alignX = 0, float alignY = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || tint.A == 0)
            return;
        Fonts.Require(text);
        var font = Fonts.For(size);
        float scale = size / font.BaseSize;
        var (widths, height) = Measure(text, size);
        float y = box.Y + (box.Height - height) * alignY + size * (LineHeight - 1) / 2;
        var color = Premultiply(tint);
        int line = 0;
        foreach (var l in text.Split('\n'))
        {
            float x = box.X + (box.Width - widths[line]) * alignX;
            foreach (var rune in l.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp != ' ')
                    Rl.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
                x += Advance(font, cp) * scale;
            }
            y += size * LineHeight;
            line++;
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
