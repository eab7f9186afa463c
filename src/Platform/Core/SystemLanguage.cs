using System.Globalization;

namespace Gemfall.Platform;

/// <summary>
/// The system's display language, by the English name of the language ("English", "German", "ChineseSimplified",
/// "ChineseTraditional"; "Unknown" when the system names none). Tests pin it with <see cref="Override"/>.
/// </summary>
public static class SystemLanguage
{
    /// <summary>When set, the name reported instead of the system's.</summary>
    public static string? Override { get; set; }

    public static string Name => Override ?? Of(CultureInfo.CurrentUICulture);

    /// <summary>The name of a culture's language: Chinese by its script, any other by its neutral culture's English name.</summary>
    public static string Of(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name))
            return "Unknown";
        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            var name = culture.Name;
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        var english = (neutral.Equals(CultureInfo.InvariantCulture) ? culture : neutral).EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0)
            english = english[..paren];
        return english.Replace(" ", "", StringComparison.Ordinal);
    }
}
