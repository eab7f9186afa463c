namespace Gemfall.Platform.Services;

/// <summary>Opens a web page or a mail link with the system; no answer comes back.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the address; false (logged) when it is refused or nothing could open it.</summary>
    bool Open(string address);
}

/// <summary>Which addresses the game may hand to the system, whichever opener does it.</summary>
public static class LinkRules
{
    private static readonly string[] Schemes = ["http", "https", "mailto"];

    /// <summary>Absolute, of an allowed scheme, with no control characters and of a sane length.</summary>
    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 8192 || address.Any(char.IsControl))
            return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && Schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>A shortened address for log lines.</summary>
    public static string Shorten(string? s) => s is null ? "" : s.Length <= 120 ? s : s[..120] + "...";
}

/// <summary>An opener that opens nothing and keeps what it was asked, applying the same rules as the real one.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    public bool Open(string address)
    {
        if (!LinkRules.IsAllowed(address))
        {
            Refused.Add(address);
            Log.Warn($"Refused to open the link \"{LinkRules.Shorten(address)}\"");
            return false;
        }
        Opened.Add(address);
        return true;
    }
}
