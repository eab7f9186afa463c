using System.Globalization;
using System.Reflection;

namespace Gemfall.Platform.Services;

public enum OsKind { Windows, Linux, MacOS, Other }

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The application's version, "a.b.c".</summary>
    string Version { get; }
    /// <summary>The application's id (its package name): product ids are built on it.</summary>
    string ApplicationId { get; }
    string OperatingSystem { get; }
    OsKind OsKind { get; }
    int SystemMemoryMb { get; }
    /// <summary>The advertising id; none on the desktop.</summary>
    string AdvertisingId { get; }
    string VendorId { get; }
    /// <summary>The system's language, by its English name ("English", "Russian" ...).</summary>
    string SystemLanguage { get; }
    /// <summary>Asks the host to end the application at the end of the frame.</summary>
    void Quit();
}

/// <summary>The device as this machine reports it; every answer can be set, so tests can play another device.</summary>
public sealed class DeviceInfo(Engine engine) : IDeviceInfo
{
    public const string DefaultApplicationId = "com.gemfall.game";

    public string Version { get; set; } = VersionOf(Assembly.GetEntryAssembly());
    public string ApplicationId { get; set; } = DefaultApplicationId;
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public OsKind OsKind { get; set; } = System.OperatingSystem.IsWindows() ? OsKind.Windows
        : System.OperatingSystem.IsLinux() ? OsKind.Linux
        : System.OperatingSystem.IsMacOS() ? OsKind.MacOS : OsKind.Other;
    public int SystemMemoryMb { get; set; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public string AdvertisingId { get; set; } = "";
    public string VendorId { get; set; } = "";
    public string SystemLanguage { get; set; } = LanguageOf(CultureInfo.CurrentUICulture);
    public int QuitCalls { get; private set; }

    public void Quit()
    {
        QuitCalls++;
        engine.RequestQuit();
    }

    /// <summary>The first three parts of an assembly's version, "1.0.0" when it has none.</summary>
    public static string VersionOf(Assembly? assembly)
        => VersionText(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                       ?? assembly?.GetName().Version?.ToString());

    /// <summary>"a.b.c" of a version text: build and commit suffixes dropped, missing parts read as 0.</summary>
    public static string VersionText(string? text)
    {
        var core = (string.IsNullOrWhiteSpace(text) ? "1.0.0" : text).Split('+', '-')[0].Split('.');
        return string.Join('.', core.Concat(["0", "0", "0"]).Take(3));
    }

    /// <summary>
    /// The English name of a culture's language: Chinese by its script ("ChineseSimplified", "ChineseTraditional"),
    /// any other by its neutral culture's English name ("German" for de-AT); "Unknown" for the invariant culture.
    /// </summary>
    public static string LanguageOf(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name))
            return "Unknown";
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            var name = culture.Name;
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !Equals(neutral.Parent, CultureInfo.InvariantCulture) && neutral.Parent.Name.Length > 0)
            neutral = neutral.Parent;
        var english = neutral.EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        return (paren > 0 ? english[..paren] : english).Replace(" ", "", StringComparison.Ordinal);
    }
}
