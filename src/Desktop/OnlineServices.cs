using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;
using Gemfall.Platform.Services;
using Gemfall.Services;

namespace Gemfall.Desktop;

/// <summary>
/// Connects the game to the online services: the address of <c>--services</c>, else the stored "services_url", else
/// the game's own service embedded on a SQLite file in the data folder, so a fresh machine needs nothing started.
/// </summary>
internal static class OnlineServices
{
    public const string AddressSetting = "services_url";
    public const string KeySetting = "services_public_key";
    private const int MaxKeyBytes = 16 * 1024;

    /// <summary>The connection the game's clients share; null with a message when a flag names something unusable.</summary>
    public static ServiceConnection? Wire(Engine engine, LaunchOptions launch, out string error)
    {
        error = "";
        string? key = null;
        if (launch.ServicesKey is { } keyFile && !TryReadKey(keyFile, out key, out error))
            return null;

        string stored = engine.Settings.GetString(AddressSetting);
        string? address = launch.Services ?? (string.IsNullOrWhiteSpace(stored) ? null : stored);
        if (address != null)
        {
            if (HttpTransport.ParseAddress(address, out var problem) is { } uri)
            {
                key ??= engine.Settings.GetString(KeySetting) is { Length: > 0 } k ? k : null;
                if (key is null)
                    Log.Warn($"No public key of the store is configured (--services-key or the stored \"{KeySetting}\"): purchases from {uri.Authority} will be refused");
                Log.Info($"Online services at {uri.GetLeftPart(UriPartial.Authority)}");
                return engine.Services.UseOnlineServices(new HttpTransport(uri), key);
            }
            Log.Error($"The stored services address is not usable ({problem}); the game's own service is used");
        }
        var embedded = EmbeddedTransport.ForDataFolder(engine.DataFolderPath);
        return engine.Services.UseOnlineServices(embedded, () => embedded.PublicKeyPem);
    }

    private static bool TryReadKey(string file, out string? key, out string error)
    {
        key = null;
        error = "";
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxKeyBytes)
                error = $"--services-key: \"{file}\" is not a key file";
            else
            {
                key = File.ReadAllText(file);
                if (!key.Contains("-----BEGIN PUBLIC KEY-----", StringComparison.Ordinal))
                    error = $"--services-key: \"{file}\" holds no public key in PEM form";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--services-key: \"{file}\" cannot be read: {e.Message}";
        }
        return error.Length == 0;
    }
}
