using System.Globalization;
using System.Text;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>Small utilities of the profile layer.</summary>
public static class QzUtil
{
    private const string IdAlphabet = "0123456789abcdefghijklmnopqrstuvwxABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>A new text of that many characters drawn from a 60-character alphabet; empty below 1.</summary>
    public static string GenerateUniqueId(int lenght)
    {
        if (lenght < 1)
            return "";
        var sb = new StringBuilder(lenght);
        for (int i = 0; i < lenght; i++)
            sb.Append(IdAlphabet[GameRandom.Range(0, IdAlphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>
    /// A count hidden from casual reading (it is no protection): Base64 of two random five-digit numbers with the
    /// count between them, blank-separated.
    /// </summary>
    public static string EncryptInt(int raw)
    {
        int r1 = GameRandom.Range(10000, 90000);
        int r2 = GameRandom.Range(10000, 90000);
        var text = string.Create(CultureInfo.InvariantCulture, $"{r1} {raw} {r2}");
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The count in a text of <see cref="EncryptInt"/>; <paramref name="defaultValue"/> for any other text.</summary>
    public static int DecryptInt(string? text, int defaultValue)
    {
        if (string.IsNullOrEmpty(text))
            return defaultValue;
        string plain;
        try
        {
            plain = Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException e)
        {
            Log.Warn("A scrambled count does not read: " + e.Message);
            return defaultValue;
        }
        var pieces = plain.Split(' ');
        return pieces.Length == 3 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultValue;
    }
}
