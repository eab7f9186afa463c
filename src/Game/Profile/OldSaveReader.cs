using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Gemfall.Game.Profile;

/// <summary>
/// Reads the old save "cookie.dat": one text in the binary record format of older versions (a stream header,
/// one string record, the end record) and nothing else. The records are decoded by a reader that builds no
/// objects; any other shape, a length past the file, or a file larger than a save can be is refused.
/// </summary>
internal static class OldSaveReader
{
    public const int MaxBytes = 4 * 1024 * 1024;

    private const int HeaderLength = 17;
    private const byte HeaderRecord = 0, StringRecord = 6, EndRecord = 11;

    /// <summary>The save text, or nothing with the reason it was refused.</summary>
    public static string? Read(string path, out string? reason)
    {
        reason = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
            {
                reason = $"{info.Length} bytes is more than a save holds";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it could not be read: " + e.Message;
            return null;
        }
        return Decode(bytes, out reason);
    }

    public static string? Decode(byte[] bytes, out string? reason)
    {
        reason = null;
        // Exactly the header, one string record (kind, id, length prefix, text) and the end record, checked before
        // the decoder sees a byte: nothing may nest, follow, or claim more than the file holds.
        const int prefixAt = HeaderLength + 1 + 4;
        if (bytes.Length < prefixAt + 2 || bytes[0] != HeaderRecord || bytes[HeaderLength] != StringRecord
            || !TryReadPrefix(bytes, prefixAt, out int textBytes, out int prefixLength)
            || (long)prefixAt + prefixLength + textBytes + 1 != bytes.Length || bytes[^1] != EndRecord)
        {
            reason = "it is not a stream header, one string record and the end record";
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is PrimitiveTypeRecord<string> text)
                return text.Value;
            reason = "its record is not a text";
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
                                      or ArgumentException or OverflowException or IOException or DecoderFallbackException)
        {
            reason = "its records do not read: " + e.Message;
        }
        return null;
    }

    /// <summary>The 7-bit length prefix of a string record: at most five bytes, a length from 0 to int.MaxValue.</summary>
    private static bool TryReadPrefix(byte[] bytes, int at, out int value, out int length)
    {
        value = 0;
        length = 0;
        long v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at + length >= bytes.Length)
                return false;
            byte b = bytes[at + length++];
            v |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (v > int.MaxValue)
                    return false;
                value = (int)v;
                return true;
            }
        }
        return false;
    }
}
