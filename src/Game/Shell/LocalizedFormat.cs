using System.Globalization;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>A key's text used as a format with numbered placeholders, as the windows fill their counts and names in.</summary>
public static class LocalizedFormat
{
    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders filled; a text whose placeholders do not read is
    /// shown as it stands, and logged once.
    /// </summary>
    public static string Get(string key, params object?[] args)
    {
        string text = Localization.Get(key);
        if (args.Length == 0)
            return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.WarnOnce("format:" + key, $"The text of \"{key}\" is not a format for {args.Length} value(s); it is shown as it stands");
            return text;
        }
    }
}
