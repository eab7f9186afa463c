using System.IO.Compression;

namespace Gemfall.Game.Profile;

/// <summary>gzip of a text into Base64 and back: the save file's inner profile travels this way.</summary>
public static class ZipHelper
{
    /// <summary>More than any profile can hold; a stream that inflates past it is refused, not read into memory.</summary>
    public const int MaxDecompressedBytes = 32 * 1024 * 1024;

    public static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes);
        return output.ToArray();
    }

    /// <summary>The bytes a gzip stream holds. A damaged stream throws <see cref="InvalidDataException"/>.</summary>
    public static byte[] Decompress(byte[] bytes)
    {
        using var input = new MemoryStream(bytes);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[1024];
        int n;
        while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + n > MaxDecompressedBytes)
                throw new InvalidDataException($"The compressed text inflates past {MaxDecompressedBytes} bytes");
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    public static string GZipCompressString(string? text)
        => string.IsNullOrEmpty(text) ? "" : Convert.ToBase64String(Compress(QzUtil.StringToByte(text)));

    /// <summary>"" for an empty text; a text that is not Base64 of gzip throws (callers treat it as unreadable).</summary>
    public static string GZipDecompressString(string? text)
        => string.IsNullOrEmpty(text) ? "" : QzUtil.ByteToString(Decompress(Convert.FromBase64String(text)));

    public static string GetStringByDataset(string? text) => GZipCompressString(text);
}
