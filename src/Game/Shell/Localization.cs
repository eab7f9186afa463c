using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// Texts by "IDS_" key. For now only the English table is read; the language list, the switch and the
/// change event come with the rest of localisation.
/// </summary>
public static class Localization
{
    private static Dictionary<string, string>? _table;

    /// <summary>The text of a key; the key itself when the table lacks it, and any non-key text unchanged.</summary>
    public static string Get(string key)
    {
        if (string.IsNullOrEmpty(key) || !key.StartsWith("IDS_", StringComparison.Ordinal))
            return key;
        var table = _table ??= Read(Resources.LoadText("LanguageConf/en") ?? "");
        if (table.TryGetValue(key + " Mobile", out var mobile))
            return mobile;
        return table.TryGetValue(key, out var text) ? text : key;
    }

    private static Dictionary<string, string> Read(string text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith("//", StringComparison.Ordinal))
                continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
                continue;
            table[line[..eq].Trim()] = line[(eq + 1)..].Trim().Replace("\\n", "\n");
        }
        return table;
    }
}
