using System.Text;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// Reads a packaged text resource line by line: a line ends at the first CR or LF, and bytes below 32 before a line
/// are skipped, so blank lines and the LF of a CR LF pair vanish. <see cref="ReadDictionary"/> turns "key = value"
/// lines into a table; "//" starts a comment line.
/// </summary>
public sealed class ByteReader
{
    private readonly byte[]? _buffer;
    private int _offset;
    // Line number in the file of the byte at _offset, for messages about a bad line.
    private int _lineNumber = 1;

    /// <param name="bytes">The resource's bytes; null reads as empty.</param>
    /// <param name="name">The resource's name, for messages about a bad line.</param>
    public ByteReader(byte[]? bytes, string? name = null)
    {
        _buffer = bytes;
        Name = name ?? "text";
        // A byte-order mark some editors write is not part of the first key.
        if (bytes is { Length: >= 3 } && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            _offset = 3;
    }

    public string Name { get; }

    /// <summary>True while bytes are present and the read position is inside them.</summary>
    public bool canRead => _buffer != null && _offset < _buffer.Length;

    /// <summary>The line number in the file of the line read last.</summary>
    public int LineNumber { get; private set; }

    public string? ReadLine() => ReadLine(true);

    /// <summary>The next line as UTF-8 text, or null at the end.</summary>
    public string? ReadLine(bool skipEmptyLines)
    {
        if (_buffer is null)
            return null;
        int max = _buffer.Length;
        if (skipEmptyLines)
            while (_offset < max && _buffer[_offset] < 32)
                Advance();
        if (_offset >= max)
        {
            _offset = max;
            return null;
        }
        int end = _offset;
        while (end < max && _buffer[end] != 13 && _buffer[end] != 10)
            end++;
        string line = Encoding.UTF8.GetString(_buffer, _offset, end - _offset);
        LineNumber = _lineNumber;
        _offset = end;
        if (_offset < max)
            Advance();
        return line;
    }

    /// <summary>
    /// Every remaining line as a table: a line is split at its first "=", both sides trimmed, "\n" in the value
    /// becomes a line break, and a later line replaces an earlier one of the same key. A line that gives no key or
    /// no value is logged with its line number and skipped.
    /// </summary>
    public Dictionary<string, string> ReadDictionary()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        while (canRead)
        {
            var line = ReadLine();
            if (line is null)
                break;
            if (line.StartsWith("//", StringComparison.Ordinal))
                continue;
            int eq = line.IndexOf('=');
            string key = eq < 0 ? "" : line[..eq].Trim();
            string value = eq < 0 ? "" : line[(eq + 1)..].Trim();
            if (key.Length == 0 || value.Length == 0)
            {
                Log.Warn($"{Name} line {LineNumber}: not a \"key = value\" line; skipped: {Shorten(line)}");
                continue;
            }
            table[key] = value.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return table;
    }

    /// <summary>Steps over one byte, counting line ends (a CR LF pair counts once).</summary>
    private void Advance()
    {
        byte b = _buffer![_offset++];
        if (b == 10 || (b == 13 && (_offset >= _buffer.Length || _buffer[_offset] != 10)))
            _lineNumber++;
    }

    private static string Shorten(string line) => line.Length <= 60 ? line : line[..57] + "...";
}
