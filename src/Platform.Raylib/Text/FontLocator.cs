namespace Gemfall.Platform.Raylib.Text;

/// <summary>
/// Finds the game's fonts on this machine at run time. The chain is a Latin, Cyrillic and Vietnamese font first, then
/// a CJK and kana font. GEMFALL_FONT_DIR (a list of folders) is searched before the system's font folders.
/// </summary>
public static class FontLocator
{
    /// <summary>File names tried for each link of the chain, best first. Only single-font files: never .ttc.</summary>
    public static readonly string[][] ChainFiles =
    [
        ["DejaVuSans.ttf", "DejaVuSansCondensed.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "arial.ttf", "Arial.ttf"],
        ["DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansSC-Regular.otf", "NotoSansCJKsc-Regular.otf"],
    ];

    public static readonly string[] BoldFiles = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "arialbd.ttf"];

    public static IEnumerable<string> SearchFolders()
    {
        var env = Environment.GetEnvironmentVariable("GEMFALL_FONT_DIR");
        if (!string.IsNullOrWhiteSpace(env))
            foreach (var dir in env.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                yield return dir;
        yield return Path.Combine(AppContext.BaseDirectory, "fonts");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
            yield return windows;
    }

    /// <summary>The first file of the given names in the search folders (searched with their sub-folders), or null.</summary>
    public static string? Find(IEnumerable<string> fileNames, IEnumerable<string>? folders = null)
    {
        var index = Index(folders ?? SearchFolders());
        foreach (var name in fileNames)
            if (index.TryGetValue(name, out var path))
                return path;
        return null;
    }

    /// <summary>
    /// One path per link of the chain that was found, in chain order. The bold chain puts a bold Latin font first
    /// (the regular one when there is none) before the same CJK font.
    /// </summary>
    public static List<string> FindChain(IEnumerable<string>? folders = null, bool bold = false)
    {
        var index = Index(folders ?? SearchFolders());
        var found = new List<string>();
        var links = bold ? [[.. BoldFiles, .. ChainFiles[0]], .. ChainFiles.Skip(1)] : ChainFiles;
        foreach (var link in links)
            foreach (var name in link)
                if (index.TryGetValue(name, out var path))
                {
                    found.Add(path);
                    break;
                }
        return found;
    }

    /// <summary>File name to the first path holding it; earlier folders win.</summary>
    private static Dictionary<string, string> Index(IEnumerable<string> folders)
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
                continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 })
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    .ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Could not search font folder {folder}: {e.Message}");
                continue;
            }
            foreach (var f in files)
                index.TryAdd(Path.GetFileName(f), f);
        }
        return index;
    }
}
