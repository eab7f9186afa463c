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
        if (bytes.Length < HeaderLength + 7 || bytes[0] != HeaderRecord || bytes[HeaderLength] != StringRecord)
        {
            reason = "it is not a stream header followed by a string record";
            return null;
        }
        string value;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is not PrimitiveTypeRecord<string> text)
            {
                reason = "its record is not a text";
                return null;
            }
            value = text.Value;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
                                      or ArgumentException or OverflowException or IOException or DecoderFallbackException)
        {
            reason = "its records do not read: " + e.Message;
            return null;
        }
        // Exactly header, the string record (kind, id, length prefix, text) and the end record: nothing may follow.
        int textBytes = Encoding.UTF8.GetByteCount(value);
        int expected = HeaderLength + 1 + 4 + PrefixLength(textBytes) + textBytes + 1;
        if (bytes.Length != expected || bytes[^1] != EndRecord)
        {
            reason = "it holds more than one text";
            return null;
        }
        return value;
    }

    /// <summary>Bytes of the 7-bit length prefix of a string of that many bytes.</summary>
    private static int PrefixLength(int n)
    {
        int k = 1;
        while (n >= 0x80)
        {
            n >>= 7;
            k++;
        }
        return k;
    }
}
