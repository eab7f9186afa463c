using System.Reflection;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Profile;

/// <summary>
/// The game's outside links. Every address comes from the build's settings (the Gemfall* properties of
/// Game.csproj); the code holds none. Anything put into a query is escaped.
/// </summary>
public static class URLManager
{
    private static readonly Dictionary<string, string> Settings = typeof(URLManager).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .ToDictionary(a => a.Key, a => a.Value ?? "", StringComparer.Ordinal);

    private static string Setting(string key) => Settings.GetValueOrDefault(key, "");

    /// <summary>The application's identifier (its package name); store products are named after it.</summary>
    public static readonly string ApplicationId = DeviceInfo.DefaultApplicationId;

    public static readonly string FacebookPageNativeURL = Setting("SocialPageNative");
    public static readonly string FacebookPageURL = Setting("SocialPage");
    public static readonly string GooglePlusURL = Setting("StorePage") + Uri.EscapeDataString(ApplicationId);
    public static readonly string TwitterNativeURL = Setting("TwitterPageNative");
    public static readonly string TwitterURL = Setting("TwitterPage");
    public static readonly string YouTubeURL = Setting("VideoChannel");
    public static readonly string Email = Setting("SupportMail");
    public static readonly string EmailLevelTest = Setting("LevelTestMail");
    public static readonly string EmailSubject = "Subject";
    public static readonly string EmailBody = "Body";

    /// <summary>The social network's graph endpoint, ending in "/".</summary>
    public static readonly string GraphURL = Setting("SocialGraph");

    /// <summary>The page of a level's story on the game's web site.</summary>
    public static string LevelStoryURL(int level)
        => Setting("StoryPages") + "/glimmeria/opengraph/levels.php?level=" + Uri.EscapeDataString(GameData.Text(level)) + "&ref=complete-story";

    /// <summary>The link for rating the game: the store's market link on Android, "" where no store link is known.</summary>
    public static string GetRateURL() => OperatingSystem.IsAndroid() ? Setting("StoreMarket") + Uri.EscapeDataString(ApplicationId) : "";

    public static string GetUpdateURL() => GetRateURL();

    /// <summary>
    /// A mail link with its subject and body escaped. The address must be a plain one (no query, fragment or
    /// blank of its own): another gives "" and a log line, so nothing can be slipped into the link.
    /// </summary>
    public static string MailTo(string address, string subject, string body)
    {
        if (string.IsNullOrEmpty(address) || address.IndexOfAny(['?', '&', '#', ' ', '\t', '\r', '\n', '%']) >= 0)
        {
            Log.Warn($"\"{address}\" is not a plain mail address; no mail link is made");
            return "";
        }
        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");
    }
}
