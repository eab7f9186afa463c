namespace Gemfall.Platform.Raylib.Text;

/// <summary>
/// An ordered list of fonts; each codepoint is drawn by the first font that has a glyph for it. Works on the files'
/// character maps alone, so coverage can be checked without a window.
/// </summary>
public sealed class FontChain
{
    private readonly List<(string Path, TrueTypeInfo Info)> _fonts = [];

    /// <summary>Font files read once a run: the regular and the bold chain share the 4 MB fallback font and its map.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Path, DateTime Written, long Length), (byte[] Bytes, TrueTypeInfo Info)> Files = new();

    public IReadOnlyList<(string Path, TrueTypeInfo Info)> Fonts => _fonts;

    /// <summary>Reads the fonts; a file that cannot be read is logged and left out of the chain.</summary>
    public static FontChain Load(IEnumerable<string> paths)
    {
        var chain = new FontChain();
        foreach (var path in paths)
        {
            try
            {
                chain._fonts.Add((path, ReadFile(path).Info));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warn($"Font {path} left out: {e.Message}");
            }
        }
        return chain;
    }

    /// <summary>The bytes of a font file, as read for a chain (read now when no chain read it).</summary>
    public static byte[] FileBytes(string path) => ReadFile(path).Bytes;

    private static (byte[] Bytes, TrueTypeInfo Info) ReadFile(string path)
    {
        var file = new FileInfo(path);
        var key = (file.FullName, file.LastWriteTimeUtc, file.Exists ? file.Length : -1);
        if (Files.TryGetValue(key, out var known))
            return known;
        var bytes = File.ReadAllBytes(path);
        return Files[key] = (bytes, TrueTypeInfo.Parse(bytes, path));
    }

    /// <summary>The chain of the fonts found on this machine.</summary>
    public static FontChain FindInstalled(bool bold = false) => Load(FontLocator.FindChain(bold: bold));

    /// <summary>Index in the chain of the font that draws a codepoint, or -1 when none has it.</summary>
    public int FontFor(int codepoint)
    {
        for (int i = 0; i < _fonts.Count; i++)
            if (_fonts[i].Info.HasGlyph(codepoint))
                return i;
        return -1;
    }

    /// <summary>Splits codepoints between the fonts of the chain; those no font has are returned apart.</summary>
    public (List<int>[] PerFont, List<int> Missing) Assign(IEnumerable<int> codepoints)
    {
        var per = new List<int>[_fonts.Count];
        for (int i = 0; i < per.Length; i++)
            per[i] = [];
        var missing = new List<int>();
        foreach (var cp in codepoints.Distinct().Order())
        {
            int f = FontFor(cp);
            if (f < 0)
                missing.Add(cp);
            else
                per[f].Add(cp);
        }
        return (per, missing);
    }

    /// <summary>The codepoints of some texts that need a glyph (line breaks and other controls need none).</summary>
    public static SortedSet<int> CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
            AddCodepoints(set, text);
        return set;
    }

    public static void AddCodepoints(ISet<int> set, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        foreach (var rune in text.EnumerateRunes())
            if (!System.Text.Rune.IsControl(rune))
                set.Add(rune.Value);
    }
}
