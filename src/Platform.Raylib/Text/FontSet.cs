using System.Text;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Text;

/// <summary>
/// The game's text fonts on the GPU. Glyphs come from the font chain (a Latin, Cyrillic and Vietnamese font, then a
/// CJK font) and are merged into one atlas per pixel size, holding only the codepoints in use, so a line mixing
/// scripts draws from one texture. A codepoint met for the first time joins the set and the atlases are rebuilt at the
/// next frame. With no usable font file at all, raylib's own font draws, with a warning.
/// </summary>
public sealed unsafe partial class FontSet : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at, about a fifth apart; text draws from the next size up, scaled down a little. Each is built on first use.</summary>
    public static readonly int[] Sizes = [12, 14, 16, 19, 22, 26, 31, 36, 43, 50, 60, 72, 86, 104, 124, 150];

    private const int Padding = 3;

    private readonly FontChain _chain;
    private readonly byte[][] _files;
    private readonly SortedSet<int> _wanted = new();
    private HashSet<int> _language = new();
    private readonly Dictionary<int, Font> _built = new();
    private readonly HashSet<int> _reportedMissing = new();
    private Font? _fallback;
    private bool _dirty = true;

    public FontSet(FontChain chain)
    {
        _chain = chain;
        _files = chain.Fonts.Select(f => FontChain.FileBytes(f.Path)).ToArray();
        for (int c = 32; c < 127; c++)
            _wanted.Add(c);
        if (chain.Fonts.Count == 0)
            Log.Warn("No TrueType font was found (looked for DejaVu Sans and Droid Sans Fallback); text uses the built-in font, which has no accents, Cyrillic or CJK");
        else if (chain.Fonts.Count == 1)
            Log.Warn($"Only one font was found ({chain.Fonts[0].Path}); letters it lacks will draw as '?'");
    }

    /// <summary>The fonts installed here.</summary>
    public static FontSet CreateInstalled(bool bold = false) => new(FontChain.FindInstalled(bold));

    public bool UsesFallback => _chain.Fonts.Count == 0;

    public int CodepointCount => _wanted.Count;

    /// <summary>Adds the characters of these texts to the atlases (the language tables at start-up and on a switch).</summary>
    public bool Require(IEnumerable<string> texts)
    {
        bool added = false;
        foreach (var t in texts)
            added |= Require(t);
        return added;
    }

    /// <summary>Adds a text's characters; true when some were new (the atlases then need a rebuild).</summary>
    public bool Require(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || _wanted.Contains(rune.Value) || !Drawable(rune.Value))
                continue;
            _wanted.Add(rune.Value);
            _dirty = true;
            added = true;
        }
        return added;
    }

    /// <summary>
    /// Makes the characters of the language now in use part of the atlases and drops those of the language before it
    /// (letters met in other texts stay). Rebuilds at once when that changes anything: call with nothing queued for
    /// drawing. True when the atlases were rebuilt.
    /// </summary>
    public bool LoadLanguage(IEnumerable<string> texts)
    {
        var language = new HashSet<int>();
        foreach (var text in texts)
            FontChain.AddCodepoints(language, text);
        language.RemoveWhere(cp => !Drawable(cp));
        bool changed = false;
        foreach (var cp in _language)
            if (!language.Contains(cp) && !(cp >= 32 && cp < 127))
                changed |= _wanted.Remove(cp);
        foreach (var cp in language)
            changed |= _wanted.Add(cp);
        _language = language;
        if (!changed)
            return false;
        var inUse = _built.Keys.ToArray();
        _dirty = true;
        Refresh();
        // The sizes drawn so far are drawn again at the next frame: their glyphs are rasterised side by side now, so
        // a switch to a language of a thousand ideographs waits for one atlas rather than for each in turn.
        if (inUse.Length > 1 && !UsesFallback)
        {
            var wanted = _wanted.ToArray();
            var glyphs = new RasterGlyphs[inUse.Length];
            Parallel.For(0, inUse.Length, i => glyphs[i] = Rasterise(inUse[i], wanted));
            for (int i = 0; i < inUse.Length; i++)
                _built[inUse[i]] = Upload(glyphs[i]);
        }
        return true;
    }

    /// <summary>Whether some font of the chain draws the codepoint; a missing one is logged once.</summary>
    private bool Drawable(int cp)
    {
        if (_chain.FontFor(cp) >= 0)
            return true;
        if (_reportedMissing.Add(cp) && !UsesFallback)
            Log.Warn($"No font has a glyph for U+{cp:X4}; it draws as '?'");
        return false;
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
            if (s >= pixelSize * 0.97f)
            {
                size = s;
                break;
            }
        if (!_built.TryGetValue(size, out var font))
            _built[size] = font = Build(size);
        return font;
    }

    /// <summary>Merges each chain font's share of the codepoints into one atlas of the given size.</summary>
    private Font Build(int size) => Upload(Rasterise(size, _wanted));

    /// <summary>One size's glyphs and their atlas picture, made on any thread, not yet on the GPU.</summary>
    private readonly record struct RasterGlyphs(int Size, nint Glyphs, nint Recs, Image Atlas, int Count);

    private RasterGlyphs Rasterise(int size, IEnumerable<int> wanted)
    {
        var (perFont, _) = _chain.Assign(wanted);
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
            return new RasterGlyphs(size, 0, 0, default, 0);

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
        // Each glyph's own picture is in the atlas now, and nothing draws from it again.
        for (int g = 0; g < total; g++)
        {
            Rl.UnloadImage(merged[g].Image);
            merged[g].Image = default;
        }
        PremultiplyWhite(ref atlas);
        return new RasterGlyphs(size, (nint)merged, (nint)recs, atlas, total);
    }

    /// <summary>Puts a size's atlas on the GPU (the window's thread only).</summary>
    private Font Upload(RasterGlyphs glyphs)
    {
        if (glyphs.Count == 0)
            return _fallback ??= PremultipliedDefault();
        var texture = Rl.LoadTextureFromImage(glyphs.Atlas);
        Rl.UnloadImage(glyphs.Atlas);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = glyphs.Size,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)glyphs.Recs,
            Glyphs = (GlyphInfo*)glyphs.Glyphs,
        };
    }

    /// <summary>
    /// The glyph atlas comes as white with the glyphs' coverage in alpha; premultiplied, its grey equals its alpha. It
    /// stays two bytes a pixel (the texture reads grey into red, green and blue), half of what full colour would take,
    /// with the values full colour's premultiplication gives.
    /// </summary>
    private static void PremultiplyWhite(ref Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Rl.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageAlphaPremultiply(ref atlas);
            return;
        }
        var px = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (int i = 0; i < px.Length; i += 2)
        {
            byte a = px[i + 1];
            if (a < 255)
                px[i] = a == 0 ? (byte)0 : (byte)(px[i] * (a / 255f));
        }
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
