using System.Collections;
using System.Text;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Economy;

/// <summary>
/// Decides from the ad configuration which networks may serve banners, interstitials and rewarded videos, and with
/// which timing. The configuration is built into the game: every load takes the same text, writes it to the stored
/// setting "adrotator" (never read back) and applies it to the rotator and the adapters.
/// </summary>
public class AdRotatorConfig : Component
{
    /// <summary>Stored setting the configuration is written to on every load.</summary>
    public const string SettingKey = "adrotator";

    /// <summary>
    /// The built-in configuration: blank-separated tokens (two doubled blanks are empty tokens). The user id and the
    /// hash are the configuration's own labels; nothing reads the first and nothing checks the second.
    /// </summary>
    public const string BuiltInText =
        "userid-4817263  giftbox-b2ZmZXIxMDBjb2lucw== newversion  refresh5 interval2 bcfg- fcfg-ad-un vcfg-ad-un "
        + "admobmediation nofacebookevents nofacebooksdk hash-5d41402abc4b2a76b9719d911017c592 time-1544001772";

    /// <summary>Banner refresh seconds for the tokens "refresh0" to "refresh5".</summary>
    public static readonly int[] RefreshTable = [0, 30, 45, 60, 90, 120];

    /// <summary>The fourth network of the code table ("un").</summary>
    public const string FourthNetwork = "unityads";

    /// <summary>Network names by their two-letter code in the list tokens.</summary>
    public static readonly IReadOnlyList<string> KnownNetworks = ["admob", "chartboost", "vungle", FourthNetwork];

    public string[] bannerNetworks = [];
    public int configLoadAttempt;
    public string configuration = "";
    public static AdRotatorConfig? current;
    public string hashKey = "";
    public string[] interstitialNetworks = [];
    public bool isInit;
    public string[] videoNetworks = [];

    protected override void OnCreate()
    {
        if (!IsLive(current))
            current = this;
    }

    /// <summary>A single instance still standing in the running engine.</summary>
    internal static bool IsLive(Component? c) => SceneObject.Exists(c) && c!.SceneObject.Engine == Engine.CurrentOrNull;

    /// <summary>Starts a load afresh, stopping one under way.</summary>
    public void LoadConfiguration()
    {
        StopAllSequences();
        StartSequence(LoadConfig());
    }

    public IEnumerator LoadConfig()
    {
        yield return Wait.Seconds(0.5f);
        Apply(BuiltInText);
        yield return _parseGameData(configuration);

        if (!isInit)
        {
            isInit = true;
            HasProperty("nofacebook ");
            Profile.GameData.instance?.LogEvent("Init", "Version", 1);
            if (MyAdRotator.IsLive(MyAdRotator.current))
                MyAdRotator.current!.OnConfigurationLoaded();
        }
        yield return null;
    }

    /// <summary>
    /// Takes a configuration text: stores it, counts the load, applies its flags to the rotator, switches the
    /// adapters on or off and reads the network lists. The value tokens are <see cref="_parseGameData"/>'s.
    /// </summary>
    internal void Apply(string text)
    {
        configuration = text;
        StoredSettings.SetString(SettingKey, configuration);
        StoredSettings.Save();
        configLoadAttempt++;

        if (MyAdRotator.IsLive(MyAdRotator.current))
            ApplyFlags(MyAdRotator.current!);
        if (Admob.IsLive(Admob.current))
        {
            Admob.current!.isEnabled = true;
            Admob.current.Init();
        }
        if (IsLive(VungleAds.current))
            VungleAds.current!.isEnabled = !HasProperty("novungle");

        bannerNetworks = parseNetworkList(configuration, "bcfg-");
        interstitialNetworks = parseNetworkList(configuration, "fcfg-");
        videoNetworks = parseNetworkList(configuration, "vcfg-");
    }

    /// <summary>The flag tokens, in their order; a later token overrides an earlier one.</summary>
    private void ApplyFlags(MyAdRotator rotator)
    {
        if (HasProperty("newversion"))
            rotator.NewVersionAvailable = true;
        rotator.AggresiveMode = HasProperty("aggrmode");
        for (int i = 0; i < RefreshTable.Length; i++)
            if (HasProperty("refresh" + i))
                rotator.RefreshInterval = RefreshTable[i];
        if (HasProperty("interval0"))
            rotator.AggresiveMode = true;
        for (int n = 0; n <= 10; n++)
            if (HasProperty("interval" + n))
                rotator.interstitialsInterval = 60 * n;
        rotator.UseAdmobMediation = HasProperty("admobmediation");
    }

    /// <summary>The value tokens, and the promotion of another game when its icon, link and title are all given.</summary>
    public IEnumerator _parseGameData(string raw)
    {
        string icon = "", link = "", title = "", code = "";
        var rotator = MyAdRotator.IsLive(MyAdRotator.current) ? MyAdRotator.current : null;
        foreach (var token in raw.Split(' '))
        {
            if (token.StartsWith("ngi-", StringComparison.Ordinal))
                icon = Decoded(token, 4);
            else if (token.StartsWith("ngl-", StringComparison.Ordinal))
                link = Decoded(token, 4);
            else if (token.StartsWith("ngt-", StringComparison.Ordinal))
                title = Decoded(token, 4);
            else if (token.StartsWith("ngc-", StringComparison.Ordinal))
                code = Decoded(token, 4);
            else if (token.StartsWith("userid-", StringComparison.Ordinal) && rotator != null)
                rotator.UserId = AdRotatorUtil.StrToInteger(token[7..], 0);
            else if (token.StartsWith("giftbox-", StringComparison.Ordinal) && rotator != null)
                rotator.GiftBox = Decoded(token, 8);
            else if (token.StartsWith("hash-", StringComparison.Ordinal))
                hashKey = token[5..];
        }
        if (icon.Length == 0 || link.Length == 0 || title.Length == 0)
        {
            yield return null;
            yield break;
        }

        var request = SceneObject.Engine.Services.Images.Get(icon);
        yield return Wait.Until(() => request.IsDone);
        if (request.Picture is { } picture && rotator != null && !rotator.IsGone)
        {
            rotator.NewGameIcon = picture;
            rotator.NewGameTitle = title;
            rotator.NewGameURL = link;
            rotator.NewGameCode = code;
        }
        else if (request.Error is { } error)
            Log.Warn($"The promotion icon did not download ({error}); the promotion stays as it was");
        request.Release();
        Memory.Collect();
        yield return null;
    }

    /// <summary>The Base64 rest of a token read as ASCII; a malformed value is logged and read as empty.</summary>
    private static string Decoded(string token, int prefixLength)
    {
        var value = token[prefixLength..];
        try
        {
            return Encoding.ASCII.GetString(Convert.FromBase64String(value));
        }
        catch (FormatException)
        {
            Log.Warn($"Ad configuration: the value of \"{token[..prefixLength]}\" is not Base64; it is read as empty");
            return "";
        }
    }

    /// <summary>Every list reads as the one network the game carries.</summary>
    public string[] parseNetworkList(string raw, string flag) => ["admob"];

    public string getNetworkByCode(string code) => code switch
    {
        "ad" => "admob",
        "ch" => "chartboost",
        "vu" => "vungle",
        "un" => FourthNetwork,
        _ => "",
    };

    public INetwork? GetNetworkByName(string networkName) => networkName switch
    {
        "admob" => Admob.IsLive(Admob.current) ? Admob.current : null,
        "vungle" => IsLive(VungleAds.current) ? VungleAds.current : null,
        _ => null,
    };

    public bool IsBannerNetworkEnabled(string networkName) => GetNetworkByName(networkName)?.IsBannerEnabled() ?? false;
    public bool IsInterstitialNetworkEnabled(string networkName) => GetNetworkByName(networkName)?.IsInterstitialEnabled() ?? false;
    public bool IsVideoNetworkEnabled(string networkName) => GetNetworkByName(networkName)?.IsVideoEnabled() ?? false;

    public bool IsBannerNetworkActive(string networkName) => bannerNetworks.Contains(networkName) && IsBannerNetworkEnabled(networkName);
    public bool IsInterstitialNetworkActive(string networkName) => interstitialNetworks.Contains(networkName) && IsInterstitialNetworkEnabled(networkName);
    public bool IsVideoNetworkActive(string networkName) => videoNetworks.Contains(networkName) && IsVideoNetworkEnabled(networkName);

    public string getNextBannerNetwork(string currentNetwork) => NextActive(bannerNetworks, currentNetwork, IsBannerNetworkActive);
    public string getNextInterstitialNetwork(string currentNetwork) => NextActive(interstitialNetworks, currentNetwork, IsInterstitialNetworkActive);
    public string getNextVideoNetwork(string currentNetwork) => NextActive(videoNetworks, currentNetwork, IsVideoNetworkActive);

    /// <summary>
    /// The first active network of the list after the current one ("" = from the start). The walk does not wrap, so
    /// the last network, or a name not in the list, gives "".
    /// </summary>
    private static string NextActive(string[] list, string currentNetwork, Func<string, bool> active)
    {
        bool passed = currentNetwork.Length == 0;
        foreach (var name in list)
        {
            if (passed && active(name))
                return name;
            if (name == currentNetwork)
                passed = true;
        }
        return "";
    }

    public bool HasProperty(string text) => configuration.Contains(text, StringComparison.Ordinal);

    public string GenerateUniqueId(int length) => AdRotatorUtil.GenerateUniqueId(length);
}
