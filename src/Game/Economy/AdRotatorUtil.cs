using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>Static settings of the ad layer.</summary>
public static class AdRotatorAdSettings
{
    /// <summary>The stored setting that keeps the device id.</summary>
    public const string DeviceIdKey = QzUtil.DeviceIdKey;

    /// <summary>The content version, taken when the class is first used.</summary>
    public static readonly int Version = LevelFactory.version;

    /// <summary>The player's lifetime purchases in whole units.</summary>
    public static float GetTotalPurchases() => SessionManager.current.LifeTimePurchases / 100f;
}

/// <summary>
/// The ad layer's text and device helpers. They are the profile's own, so both keep one device id and one cached
/// advertising id; only the platform title and the game's id at the ad service are the ad layer's.
/// </summary>
public static class AdRotatorUtil
{
    /// <summary>The game's id at the ad-rotation service.</summary>
    public const string GameId = "2718";

    public static string advertisingId => QzUtil.advertisingId;
    public static bool advertisingIdChecked => QzUtil.advertisingIdChecked;

    public static string Base64Encode(string input) => QzUtil.Base64Encode(input);
    public static string Base64Decode(string encoded) => QzUtil.Base64Decode(encoded);
    public static byte[] StringToByte(string input) => QzUtil.StringToByte(input);
    public static string ByteToString(byte[] data) => QzUtil.ByteToString(data);
    public static string MD5(string strToEncrypt) => QzUtil.MD5(strToEncrypt);
    public static string GenerateUniqueId(int length) => QzUtil.GenerateUniqueId(length);
    public static string GetDeviceId() => QzUtil.GetDeviceId();
    public static string GetAdvertisingId() => QzUtil.GetAdvertisingId();
    public static string GetGameId() => GameId;
    public static int GetiOSVersion() => QzUtil.GetiOSVersion();
    public static string GetOperatingSystem() => QzUtil.GetOperatingSystem();
    public static string GetVendorId() => QzUtil.GetVendorId();
    public static int StrToInteger(string input, int defaultValue) => QzUtil.StrToInteger(input, defaultValue);

    public static string GetPlatformTitle()
        => OperatingSystem.IsIOS() ? "iOS" : Engine.CurrentOrNull?.Services.Device.OsKind == Platform.Services.OsKind.Windows ? "Windows" : "Android";
}
