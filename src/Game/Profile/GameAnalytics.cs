using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// Starts the analytics service when its scene starts: with the build's application key and the channel "Test"
/// for a developer build, "Google" otherwise; then the service's own logging goes off.
/// </summary>
public class GameAnalytics : Component
{
    /// <summary>The stored setting that holds the application key the analytics service issued (none in the source).</summary>
    public const string AppKeySetting = "analytics_app_key";

    protected override void OnStart()
    {
        var analytics = SceneObject.Engine.Services.Analytics;
        analytics.Start(AppKey(), Channel(SceneObject.Engine.Services.Device.Version));
        analytics.SetLogEnabled(false);
    }

    /// <summary>"Test" when the version's third part is the developer value, else "Google".</summary>
    public static string Channel(string? version)
    {
        var parts = (version ?? "").Split('.');
        return parts.Length >= 3 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            && v == Configure.DeveloperVersion
            ? "Test"
            : "Google";
    }

    /// <summary>The key is 24 lower-case hexadecimal characters; anything else is not used.</summary>
    private static string AppKey()
    {
        var key = StoredSettings.GetString(AppKeySetting);
        if (key.Length == 24 && key.All(ch => ch is >= '0' and <= '9' or >= 'a' and <= 'f'))
            return key;
        if (key.Length > 0)
            Log.Warn($"The stored \"{AppKeySetting}\" is not an analytics key; the service starts without one");
        return "";
    }
}
