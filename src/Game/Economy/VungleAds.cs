using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>
/// The second network's adapter. The game carries no such network: every operation does nothing and it never has
/// an ad ready, so the configuration's lists, which never name it, lose nothing.
/// </summary>
public class VungleAds : Component, INetwork
{
    public static VungleAds? current;
    public bool isEnabled = true;
    public bool isInit;
    public bool isInterstitialReady;
    public bool isReady;
    public bool isVideoReady;

    protected override void OnCreate()
    {
        if (!AdRotatorConfig.IsLive(current))
            current = this;
    }

    public string GetName() => "vungle";
    public void SetEnabled(bool enabled) => isEnabled = enabled;
    public bool IsBannerEnabled() => false;
    public bool IsBannerReady() => true;
    public bool IsInterstitialEnabled() => isEnabled;
    public bool IsInterstitialReady() => isReady && isInterstitialReady;
    public bool IsVideoEnabled() => isEnabled;
    public bool IsVideoReady() => isReady && isVideoReady;
    public void CreateBanner() { }
    public void Destroy() { }
    public void DestroyBanner() { }
    public void HideBanner() { }
    public void Init() { }
    public void RequestInterstitial() { }
    public void RequestVideo() { }
    public void ShowInterstitial() { }
    public void ShowVideo() { }
}
