using System.Collections;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Economy;

public enum VerticalAligns { Top = 0, Bottom = 1 }

/// <summary>
/// The game's one ad service, on the object "Vy3AdRotator" that outlives every scene. It times banners and
/// interstitials, asks the networks for ads in the configuration's order, shows rewarded videos for the windows that
/// offer them and pays a watched video's reward by the request type the window left in the profile. The same object
/// carries the configuration and the network adapters.
/// </summary>
public partial class MyAdRotator : Component
{
    /// <summary>The rotator object's name, by which the map finds the banner's adapter.</summary>
    public const string ObjectName = "Vy3AdRotator";

    public bool adsRemoved;
    public bool AggresiveMode;
    public VerticalAligns BannerAlign = VerticalAligns.Bottom;
    public static MyAdRotator? current;
    public string CurrentNetwork = "";
    public int delayToFirstInterstitial;
    public string GiftBox = "";
    public int interstitialsInterval = 120;
    public bool isDestroyed;
    public bool IsInit;
    public bool IsReady;
    public bool IsVideoPlaying;
    public float lastConfigLoadedTime;
    public float lastInterstitialShown;
    public string[] networkList = ["admob"];
    public string NewGameCode = "";
    public Picture? NewGameIcon;
    public string NewGameTitle = "";
    public string NewGameURL = "";
    public bool NewVersionAvailable;
    public Action? OnLoaded;
    public int RefreshInterval = 40;
    public int reloadConfigSeconds = 1800;
    public bool TestMode = true;
    public bool UseAdmobMediation;
    public int UserId;
    public bool VideoAdWatched;

    private bool _configLoadStarted;
    private Engine? _engine;

    internal static bool IsLive(MyAdRotator? r) => AdRotatorConfig.IsLive(r);

    /// <summary>
    /// Puts the rotator object in the scene unless one stands already: the configuration, the two adapters and the
    /// service itself, all kept across scenes.
    /// </summary>
    public static MyAdRotator CreateSceneObject()
    {
        if (IsLive(current))
            return current!;
        var o = new SceneObject(ObjectName, active: false);
        o.AddComponent<AdRotatorConfig>();
        o.AddComponent<Admob>();
        o.AddComponent<VungleAds>();
        var rotator = o.AddComponent<MyAdRotator>();
        o.SetActive(true);
        return rotator;
    }

    protected override void OnCreate()
    {
        if (IsLive(current) && current != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (IsInit)
            return;
        current = this;
        Screen.KeepAwake = true;
        SceneObject.Name = ObjectName;
        SceneObject.KeepAcrossScenes();
        StartSequence(BannerSequence());
        _engine = SceneObject.Engine;
        _engine.Scenes.Loaded += OnSceneLoaded;
        CallRepeating(nameof(LoadConfiguration), 0.1f, reloadConfigSeconds, LoadConfiguration);
        IsInit = true;
    }

    protected override void OnDestroyed()
    {
        if (_engine != null)
            _engine.Scenes.Loaded -= OnSceneLoaded;
        _engine = null;
    }

    protected override void OnQuit() => ShutDown();

    private static AdRotatorConfig? Config => AdRotatorConfig.IsLive(AdRotatorConfig.current) ? AdRotatorConfig.current : null;

    private static INetwork? Network(string name) => Config?.GetNetworkByName(name);

    private static void Event(string name) => Engine.CurrentOrNull?.Services.Analytics.Event(name);

    // ---- queries ----

    public bool IsBannersLoaded() => !adsRemoved && networkList.Any(n => Network(n)?.IsBannerReady() ?? false);

    public bool IsInterstitialsLoaded()
        => !adsRemoved && networkList.Any(n => (Config?.IsInterstitialNetworkActive(n) ?? false) && Network(n)!.IsInterstitialReady());

    public bool IsVideoLoaded() => networkList.Any(n => (Config?.IsVideoNetworkActive(n) ?? false) && Network(n)!.IsVideoReady());

    public bool IsInterstitialsNetworkLoaded(string networkName) => Network(networkName)?.IsInterstitialReady() ?? false;

    public bool IsVideoNetworkLoaded(string networkName, bool reward) => Network(networkName)?.IsVideoReady() ?? false;

    public bool CanShowInterstitials()
    {
        if (AggresiveMode)
            return true;
        if (adsRemoved)
            return false;
        return lastInterstitialShown == 0 || Time.Now - lastInterstitialShown > interstitialsInterval;
    }

    // ---- videos ----

    /// <summary>Shows the first ready video along the video list; with none, lifts the sound's pause.</summary>
    public void ShowVideoFast()
    {
        if (!ShowVideoByName(Config?.getNextVideoNetwork("") ?? ""))
            Audio.Paused = false;
    }

    public bool ShowVideoByName(string networkName)
    {
        for (var name = networkName; name.Length > 0; name = Config?.getNextVideoNetwork(name) ?? "")
        {
            if (Network(name) is { } network && network.IsVideoReady())
            {
                IsVideoPlaying = true;
                VideoAdWatched = false;
                network.ShowVideo();
                return true;
            }
        }
        return false;
    }

    public void TestShowVideo() => StartSequence(ShowVideoStep());

    private IEnumerator ShowVideoStep()
    {
        ShowVideoFast();
        yield break;
    }

    public void RequestVideo() => RequestVideoByNetwork(Config?.getNextVideoNetwork("") ?? "");

    public void RequestVideoByNetwork(string networkName)
    {
        if (Network(networkName) is not { } network)
            return;
        if (!network.IsVideoEnabled())
            OnVideoFailed(networkName);
        else if (!network.IsVideoReady())
            network.RequestVideo();
    }

    // ---- interstitials ----

    public void RequestInterstitials()
    {
        if (!adsRemoved)
            RequestInterstitialByNetwork(Config?.getNextInterstitialNetwork("") ?? "");
    }

    public void RequestInterstitialByNetwork(string networkName)
    {
        if (Network(networkName) is not { } network)
            return;
        if (!network.IsInterstitialEnabled())
            OnInterstitialsFailed(networkName);
        else if (!network.IsInterstitialReady())
            network.RequestInterstitial();
    }

    /// <summary>
    /// Shows an interstitial unless one was shown less than <see cref="interstitialsInterval"/> seconds of game time
    /// ago; <paramref name="noDelay"/> or aggressive mode skip that wait.
    /// </summary>
    public void ShowInterstitials(bool noDelay)
    {
        if (adsRemoved)
            return;
        if (!AggresiveMode && !noDelay && lastInterstitialShown != 0 && Time.Now - lastInterstitialShown <= interstitialsInterval)
            return;
        if (ShowInterstitalByName(Config?.getNextInterstitialNetwork("") ?? ""))
            lastInterstitialShown = Time.Now;
    }

    public bool ShowInterstitalByName(string networkName)
    {
        for (var name = networkName; name.Length > 0; name = Config?.getNextInterstitialNetwork(name) ?? "")
        {
            if (Network(name) is { } network && network.IsInterstitialReady() && network.IsInterstitialEnabled())
            {
                network.ShowInterstitial();
                return true;
            }
        }
        return false;
    }

    // ---- banners ----

    private IEnumerator BannerSequence()
    {
        while (!IsReady)
            yield return null;
        if (RefreshInterval <= 0)
        {
            yield return Wait.Seconds(1);
            yield break;
        }
        ShowFirstBanner();
        if (CurrentNetwork.Length == 0)
            yield return null;
        yield return Wait.Seconds(RefreshInterval);
    }

    public void ShowFirstBanner() => ShowBanner(Config?.getNextBannerNetwork("") ?? "");

    public void ShowBanner(string networkName)
    {
        if (adsRemoved)
            return;
        DestroyBanners(networkName);
        CurrentNetwork = "";
        Network(networkName)?.CreateBanner();
    }

    public void HideBanner(string networkName)
    {
        if (adsRemoved)
            return;
        CurrentNetwork = "";
        Network(networkName)?.HideBanner();
    }

    public void DestroyBanners(string exception)
    {
        foreach (var name in networkList)
            if (name != exception)
                Network(name)?.DestroyBanner();
    }

    /// <summary>After a purchase: no banners or interstitials for the rest of the run; videos stay.</summary>
    public void RemoveAds()
    {
        adsRemoved = true;
        DestroyBanners("");
    }

    // ---- configuration and shutdown ----

    /// <summary>
    /// Has the configuration reload, unless a load started less than <see cref="reloadConfigSeconds"/> ago. The
    /// repeating call comes due exactly one interval after the last, so the interval itself counts as passed.
    /// </summary>
    public void LoadConfiguration()
    {
        const float tolerance = 1e-3f;
        if (_configLoadStarted && Time.Now - lastConfigLoadedTime < reloadConfigSeconds - tolerance)
            return;
        _configLoadStarted = true;
        lastConfigLoadedTime = Time.Now;
        Config?.LoadConfiguration();
    }

    public void ShutDown()
    {
        if (isDestroyed)
            return;
        isDestroyed = true;
        foreach (var name in networkList)
            Network(name)?.Destroy();
    }

    /// <summary>A cloud analytics event; nothing in the game sends one, and a failure is swallowed.</summary>
    public void LogEvent(string eventName, string paramName, int paramValue)
    {
        try
        {
            Engine.CurrentOrNull?.Services.Cloud.LogEvent(eventName, new Dictionary<string, string>
            {
                [paramName] = paramValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        catch (Exception e)
        {
            Log.Warn($"An ad analytics event was not sent: {e.GetType().Name}");
        }
    }

    // ---- notifications from the configuration and the adapters ----

    public void OnConfigurationLoaded()
    {
        if (!IsReady)
        {
            lastInterstitialShown = Time.Now + delayToFirstInterstitial - interstitialsInterval;
            OnLoaded?.Invoke();
        }
        RequestVideo();
        RequestInterstitials();
        IsReady = true;
    }

    public virtual void OnAdEvent(string strMessage)
    {
        if (strMessage == "admob-yes")
        {
            CurrentNetwork = "admob";
            return;
        }
        if (strMessage == "admob-no")
        {
            OnBannerFailed("admob");
            return;
        }
        foreach (var name in AdRotatorConfig.KnownNetworks)
        {
            if (strMessage == name + "-interstitial-no")
                OnInterstitialsFailed(name);
            else if (strMessage == name + "-video-no")
                OnVideoFailed(name);
        }
    }

    public void OnBannerLoaded(string network) => CurrentNetwork = network;

    public void OnBannerFailed(string network)
    {
        if (RefreshInterval == 0)
            return;
        CurrentNetwork = "";
        ShowBanner(Config?.getNextBannerNetwork(network) ?? "");
    }

    public void OnInterstitialsFailed(string network)
    {
        var next = Config?.getNextInterstitialNetwork(network) ?? "";
        if (next.Length > 0)
            RequestInterstitialByNetwork(next);
    }

    public void OnVideoFailed(string network)
    {
        var next = Config?.getNextVideoNetwork(network) ?? "";
        if (next.Length > 0)
            RequestVideoByNetwork(next);
    }

    public void OnInterstitialShown() => lastInterstitialShown = Time.Now;

    public void OnRewardedVideoOpen(string network) { }

    public void OnRewardedVideoClosed(string network)
    {
        IsVideoPlaying = false;
        Memory.Collect();
    }

    private void OnSceneLoaded(string scene)
    {
        // A load is where a pause belongs: this one stops the game until it is done.
        GC.Collect();
        RequestVideo();
        RequestInterstitials();
    }
}
