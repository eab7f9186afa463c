namespace Gemfall.Platform.Services;

public enum BannerPosition { Top, Bottom }

/// <summary>What an ad request carries: the devices registered as test devices.</summary>
public sealed class AdRequest
{
    public List<string> TestDevices { get; } = new();
}

/// <summary>
/// An ad network: banners, interstitials and the one shared rewarded-video object. Every event is raised on the
/// main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Registers the game with the network under its application id.</summary>
    void Initialize(string appId);

    /// <summary>A banner of the standard size at the top or bottom of the screen; it shows once it has loaded.</summary>
    IBannerAd CreateBanner(string unitId, BannerPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The network's single rewarded-video object.</summary>
    IRewardedVideo RewardedVideo { get; }
}

public interface IBannerAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    bool IsLoaded { get; }
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
    bool IsLoaded { get; }
    void Load(AdRequest request);
    /// <summary>Shows the loaded ad; nothing when none is loaded.</summary>
    void Show();
    void Destroy();
}

public interface IRewardedVideo
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    /// <summary>The video was watched to its end: the network's reward type and amount.</summary>
    event Action<string, double>? Rewarded;
    event Action? Closed;
    bool IsLoaded { get; }
    void Load(AdRequest request, string unitId);
    /// <summary>Shows the loaded video; nothing when none is loaded.</summary>
    void Show();
}
