/*
 * Writes a tiny picture with PngWriter and reads it back by hand, walking the chunks, joining the
 * image data and unpacking it, so the check does not rest on another part of the art code.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

public class PngWriterTests
{
    [Fact]
    public void WritesAPictureThatReadsBackRowByRow()
    {
        byte[] rgba = new byte[3 * 2 * 4];
        // The 24 values run from 0 to 253 without wrapping round, so no two bytes are equal and a
        // swapped row or channel shows.
        for (int i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 11);
        using var ms = new MemoryStream();
        PngWriter.Write(ms, 3, 2, rgba);
        var png = ms.ToArray();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (at < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            types.Add(type);
            if (type == "IHDR")
            {
                Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)));
                Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12)));
            }
            if (type == "IDAT")
                idat.Write(png, at + 8, len);
            // The end chunk holds no data, so its checksum follows the type directly and has the
            // same value in every PNG.
            if (type == "IEND")
                Assert.Equal(0xAE426082u, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8)));
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, and the
            // length counts the data alone.
            at += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and then 3 pixels of 4 bytes, so the pixels begin at 1 and
        // 14.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(rgba[..12], rows[1..13]);
        Assert.Equal(rgba[12..], rows[14..26]);
    }
}
