/*
 * Checks the TrueType reader, and the font chain built on it, against a font assembled byte by
 * byte in memory. TinyFont writes the character maps, wraps them with two metric tables behind a
 * directory, and the tests either parse those bytes directly or save them to a temporary folder
 * for the chain to load. The expected glyph numbers follow from the segments and groups written
 * there, so the two must change together.
 */
using System.Buffers.Binary;
using Gemfall.Platform.Raylib.Text;

namespace Gemfall.Platform.Raylib.Tests;

public class TrueTypeInfoTests
{
    /// <summary>A font file with just the tables the reader needs: a basic-plane map, optionally a full map too.</summary>
    private static byte[] TinyFont(bool withFullMap)
    {
        var f4 = new List<byte>();
        void U16(List<byte> l, int v) { l.Add((byte)(v >> 8)); l.Add((byte)v); }
        void U32(List<byte> l, uint v) { U16(l, (int)(v >> 16)); U16(l, (int)(v & 0xFFFF)); }

        // Segments: A-C by delta to 10..12; x-z through the glyph array (y has none); the closing 0xFFFF.
        int[] ends = [67, 122, 0xFFFF], starts = [65, 120, 0xFFFF], deltas = [10 - 65, 0, 1], offsets = [0, 4, 0];
        int[] glyphArray = [20, 0, 22];
        // The length field counts 16 fixed bytes, 8 for each of the 3 segments and 2 for each
        // glyph array entry: 16 + 24 + 6 = 46.
        U16(f4, 4); U16(f4, 16 + 8 * 3 + glyphArray.Length * 2); U16(f4, 0);
        U16(f4, 6); U16(f4, 4); U16(f4, 1); U16(f4, 2);
        foreach (var e in ends) U16(f4, e);
        U16(f4, 0);
        foreach (var s in starts) U16(f4, s);
        // The mask stores a negative delta modulo 65536: 10 - 65 = -55 becomes 65481, and 65 +
        // 65481 wraps round to glyph 10 for 'A'.
        foreach (var d in deltas) U16(f4, d & 0xFFFF);
        // A non-zero offset counts bytes from its own place in this list: 4 bytes on from the
        // second entry skips the third and lands on glyphArray[0], the 20 for 'x'.
        foreach (var o in offsets) U16(f4, o);
        foreach (var g in glyphArray) U16(f4, g);

        var f12 = new List<byte>();
        (uint First, uint Last, uint Glyph)[] groups = [(65, 67, 40), (0x1F600, 0x1F601, 30)];
        U16(f12, 12); U16(f12, 0); U32(f12, (uint)(16 + groups.Length * 12)); U32(f12, 0); U32(f12, (uint)groups.Length);
        foreach (var (a, b, g) in groups) { U32(f12, a); U32(f12, b); U32(f12, g); }

        var cmap = new List<byte>();
        int subtables = withFullMap ? 2 : 1;
        U16(cmap, 0); U16(cmap, subtables);
        int first = 4 + subtables * 8;
        U16(cmap, 3); U16(cmap, 1); U32(cmap, (uint)first);
        if (withFullMap) { U16(cmap, 3); U16(cmap, 10); U32(cmap, (uint)(first + f4.Count)); }
        cmap.AddRange(f4);
        if (withFullMap) cmap.AddRange(f12);

        var head = new byte[54];
        // Units per em sit at byte 18 of head, ascent and descent at bytes 4 and 6 of hhea. 800 -
        // (-200) equals the 1000 units of the em, hence the expected EmPerHeight of 1.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);

        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap.ToArray()), ("head", head), ("hhea", hhea) };
        var file = new List<byte>();
        U32(file, 0x00010000); U16(file, tables.Length); U16(file, 0); U16(file, 0); U16(file, 0);
        int offset = 12 + tables.Length * 16;
        foreach (var (tag, data) in tables)
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            U32(file, 0); U32(file, (uint)offset); U32(file, (uint)data.Length);
            // Rounds up to a multiple of 4, in step with the padding written below: a cmap of 58
            // bytes takes up 60.
            offset += (data.Length + 3) & ~3;
        }
        foreach (var (_, data) in tables)
        {
            file.AddRange(data);
            while (file.Count % 4 != 0) file.Add(0);
        }
        return file.ToArray();
    }

    [Theory]
    [InlineData(false, 'A', 10)]
    [InlineData(false, 'C', 12)]
    [InlineData(false, 'D', 0)]
    [InlineData(false, 'x', 20)]
    [InlineData(false, 'y', 0)]
    [InlineData(false, 'z', 22)]
    [InlineData(false, 0x1F600, 0)]
    [InlineData(true, 'A', 40)]
    [InlineData(true, 'x', 0)]
    [InlineData(true, 0x1F601, 31)]
    public void MapsCodepointsToGlyphsPreferringTheFullMap(bool withFullMap, int codepoint, int glyph)
    {
        var info = TrueTypeInfo.Parse(TinyFont(withFullMap));
        Assert.Equal(glyph, info.GlyphIndex(codepoint));
        Assert.Equal(1000, info.UnitsPerEm);
        Assert.Equal(1f, info.EmPerHeight);
    }

    [Fact]
    public void RefusesCollectionsAndDamagedFilesWithAReason()
    {
        var ttc = "ttcf"u8.ToArray().Concat(new byte[32]).ToArray();
        Assert.Contains(".ttc", Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Parse(ttc)).Message);

        var font = TinyFont(true);
        // The whole font is 260 bytes with cmap at 60 to 166, so a cut at 130 keeps the directory
        // but breaks off inside the first table.
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Parse(font.AsSpan(0, font.Length / 2)));
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Parse("not a font at all"u8));
    }

    [Fact]
    public void AChainLeavesOutFilesItCannotReadAndKeepsTheRest()
    {
        var dir = Directory.CreateTempSubdirectory("gemfall-fonts-");
        try
        {
            var bad = Path.Combine(dir.FullName, "bad.ttf");
            var good = Path.Combine(dir.FullName, "good.ttf");
            File.WriteAllBytes(bad, "ttcf0000000000000000"u8.ToArray());
            File.WriteAllBytes(good, TinyFont(false));
            var chain = FontChain.Load([bad, Path.Combine(dir.FullName, "missing.ttf"), good]);
            Assert.Single(chain.Fonts);
            var (perFont, missing) = chain.Assign(FontChain.CodepointsOf(["AxyB\n"]));
            // The good file is third in the list but first in the result, as skipped paths take no
            // slot. The newline counts neither as assigned nor as missing.
            Assert.Equal([(int)'A', 'B', 'x'], perFont[0]);
            Assert.Equal([(int)'y'], missing);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
