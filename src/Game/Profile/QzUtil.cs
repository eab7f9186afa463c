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
}
