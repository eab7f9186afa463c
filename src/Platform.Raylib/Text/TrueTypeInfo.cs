using System.Buffers.Binary;

namespace Gemfall.Platform.Raylib.Text;

/// <summary>
/// What the text code needs to know of a TrueType or OpenType font file without a window: which codepoints it has
/// glyphs for (its character map), its vertical metrics, each glyph's advance and its kerning pairs (the classic
/// "kern" table). Collections
/// (.ttc) are refused with a clear message, because the renderer cannot read them.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly List<(uint First, uint Last, int Delta, int[]? Glyphs)> _ranges;
    private Dictionary<uint, short> _kerning = new();
    private ushort[] _advances = [];

    private TrueTypeInfo(string source, List<(uint, uint, int, int[]?)> ranges, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        Source = source;
        _ranges = ranges;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public string Source { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative below the baseline, as in the file.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Em size as a fraction of the ascender-to-descender height, the height a font is asked for in pixels.</summary>
    public float EmPerHeight => Ascender - Descender <= 0 ? 1f : UnitsPerEm / (float)(Ascender - Descender);

    /// <summary>Reads a font file. Throws <see cref="InvalidDataException"/> with the reason when it is not one.</summary>
    public static TrueTypeInfo Parse(ReadOnlySpan<byte> data, string source = "font")
    {
        try
        {
            return ParseCore(data, source);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"{source}: the font file is cut short or damaged", e);
        }
    }

    /// <summary>The glyph index of a codepoint; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
            return 0;
        uint cp = (uint)codepoint;
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var r = _ranges[mid];
            if (cp < r.First)
                hi = mid - 1;
            else if (cp > r.Last)
                lo = mid + 1;
            else
                return r.Glyphs != null ? r.Glyphs[cp - r.First] : (int)((cp + r.Delta) & 0xFFFF_FFFF);
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far a glyph moves the pen, in font units (glyphs past the table's end share its last advance).</summary>
    public int AdvanceWidth(int glyph)
        => _advances.Length == 0 ? 0 : _advances[Math.Clamp(glyph, 0, _advances.Length - 1)];

    /// <summary>Kerning pairs read from the file.</summary>
    public int KerningPairCount => _kerning.Count;

    /// <summary>The horizontal kerning between two glyphs, in font units (negative pulls them together); 0 when none.</summary>
    public int Kerning(int leftGlyph, int rightGlyph)
        => leftGlyph is > 0 and <= 0xFFFF && rightGlyph is > 0 and <= 0xFFFF
            && _kerning.TryGetValue(((uint)leftGlyph << 16) | (uint)rightGlyph, out var k) ? k : 0;

    private static TrueTypeInfo ParseCore(ReadOnlySpan<byte> d, string source)
    {
        if (d.Length < 12)
            throw new InvalidDataException($"{source}: too short to be a font file");
        uint tag = U32(d, 0);
        if (tag == 0x74746366) // "ttcf"
            throw new InvalidDataException($"{source}: a font collection (.ttc) cannot be used; give a single .ttf or .otf file");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) // 1.0, "OTTO", "true"
            throw new InvalidDataException($"{source}: not a TrueType or OpenType font");
        int tables = U16(d, 4);
        int cmap = -1, head = -1, hhea = -1, kern = -1, kernLength = 0, hmtx = -1, hmtxLength = 0;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint t = U32(d, rec);
            int offset = checked((int)U32(d, rec + 8));
            int length = checked((int)U32(d, rec + 12));
            if (offset < 0 || length < 0 || (long)offset + length > d.Length)
                throw new InvalidDataException($"{source}: a table lies outside the file");
            switch (t)
            {
                case 0x636D6170: cmap = offset; break; // "cmap"
                case 0x68656164: head = offset; break; // "head"
                case 0x68686561: hhea = offset; break; // "hhea"
                case 0x6B65726E: kern = offset; kernLength = length; break; // "kern"
                case 0x686D7478: hmtx = offset; hmtxLength = length; break; // "hmtx"
            }
        }
        if (cmap < 0 || head < 0 || hhea < 0)
            throw new InvalidDataException($"{source}: missing a cmap, head or hhea table");

        int unitsPerEm = U16(d, head + 18);
        int ascender = S16(d, hhea + 4), descender = S16(d, hhea + 6), lineGap = S16(d, hhea + 8);
        var info = new TrueTypeInfo(source, ReadCmap(d, cmap, source), unitsPerEm, ascender, descender, lineGap);
        if (kern >= 0)
            info._kerning = ReadKern(d.Slice(kern, kernLength));
        if (hmtx >= 0)
        {
            int metrics = Math.Min(U16(d, hhea + 34), hmtxLength / 4);
            info._advances = new ushort[metrics];
            for (int g = 0; g < metrics; g++)
                info._advances[g] = (ushort)U16(d, hmtx + g * 4);
        }
        return info;
    }

    /// <summary>
    /// The horizontal pairs of a version 0 "kern" table's format 0 subtables (minimum and cross-stream ones skipped).
    /// A subtable's own length field overflows in big tables, so its size is taken from its pair count.
    /// </summary>
    private static Dictionary<uint, short> ReadKern(ReadOnlySpan<byte> d)
    {
        var pairs = new Dictionary<uint, short>();
        if (d.Length < 4 || U16(d, 0) != 0)
            return pairs;
        int tables = U16(d, 2), at = 4;
        for (int t = 0; t < tables && at + 6 <= d.Length; t++)
        {
            int length = U16(d, at + 2), coverage = U16(d, at + 4);
            int format = coverage >> 8;
            bool horizontal = (coverage & 1) != 0, minimum = (coverage & 2) != 0, cross = (coverage & 4) != 0, replace = (coverage & 8) != 0;
            if (format != 0)
            {
                at += Math.Max(6, length);
                continue;
            }
            int count = U16(d, at + 6);
            int first = at + 14;
            if (horizontal && !minimum && !cross)
                for (int i = 0; i < count && first + i * 6 + 6 <= d.Length; i++)
                {
                    int rec = first + i * 6;
                    uint key = ((uint)U16(d, rec) << 16) | (uint)U16(d, rec + 2);
                    short value = (short)S16(d, rec + 4);
                    pairs[key] = replace || !pairs.TryGetValue(key, out var before) ? value : (short)Math.Clamp(before + value, short.MinValue, short.MaxValue);
                }
            at = first + count * 6;
        }
        return pairs;
    }

    /// <summary>Prefers a full Unicode map (format 12), else the basic plane map (format 4).</summary>
    private static List<(uint, uint, int, int[]?)> ReadCmap(ReadOnlySpan<byte> d, int cmap, string source)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + checked((int)U32(d, rec + 4));
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException($"{source}: no Unicode character map in format 4 or 12");
        return bestRank == 2 ? ReadFormat12(d, best) : ReadFormat4(d, best);
    }

    private static List<(uint, uint, int, int[]?)> ReadFormat12(ReadOnlySpan<byte> d, int sub)
    {
        uint groups = U32(d, sub + 12);
        var list = new List<(uint, uint, int, int[]?)>((int)Math.Min(groups, 65536));
        for (uint g = 0; g < groups; g++)
        {
            int rec = checked(sub + 16 + (int)g * 12);
            uint first = U32(d, rec), last = U32(d, rec + 4), glyph = U32(d, rec + 8);
            if (last < first)
                continue;
            list.Add((first, last, (int)(glyph - first), null));
        }
        return Normalise(list);
    }

    private static List<(uint, uint, int, int[]?)> ReadFormat4(ReadOnlySpan<byte> d, int sub)
    {
        int segX2 = U16(d, sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        var list = new List<(uint, uint, int, int[]?)>();
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2);
            int ro = U16(d, rangeOffsets + s * 2);
            if (end < start || start == 0xFFFF)
                continue;
            if (ro == 0)
            {
                // Glyph = (codepoint + delta) mod 65536, as a table of its own where that wraps.
                var glyphs = new int[end - start + 1];
                for (int cp = start; cp <= end; cp++)
                    glyphs[cp - start] = (cp + delta) & 0xFFFF;
                list.Add(((uint)start, (uint)end, 0, glyphs));
            }
            else
            {
                var glyphs = new int[end - start + 1];
                for (int cp = start; cp <= end; cp++)
                {
                    int at = rangeOffsets + s * 2 + ro + (cp - start) * 2;
                    int g = U16(d, at);
                    glyphs[cp - start] = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                list.Add(((uint)start, (uint)end, 0, glyphs));
            }
        }
        return Normalise(list);
    }

    /// <summary>Sorted, with overlapping ranges dropped, so the binary search is sound even on sloppy files.</summary>
    private static List<(uint First, uint Last, int Delta, int[]? Glyphs)> Normalise(List<(uint First, uint Last, int Delta, int[]? Glyphs)> list)
    {
        list.Sort((a, b) => a.First.CompareTo(b.First));
        var clean = new List<(uint, uint, int, int[]?)>(list.Count);
        uint next = 0;
        bool any = false;
        foreach (var r in list)
        {
            if (any && r.First < next)
                continue;
            clean.Add(r);
            next = r.Last + 1;
            any = true;
        }
        return clean;
    }

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
}
