namespace Gemfall.Game.Economy;

/// <summary>One ad network as the rotator sees it: banners, interstitials and rewarded videos.</summary>
public interface INetwork
{
    /// <summary>Creates, loads or shows again the banner.</summary>
    void CreateBanner();
    /// <summary>Lets the network go at shutdown.</summary>
    void Destroy();
    void DestroyBanner();
    /// <summary>The name the configuration's lists and the adapters' messages use.</summary>
    string GetName();
    /// <summary>Registers with the network.</summary>
    void Init();
    bool IsBannerEnabled();
    bool IsBannerReady();
    bool IsInterstitialEnabled();
    bool IsInterstitialReady();
    bool IsVideoEnabled();
    bool IsVideoReady();
    void RequestInterstitial();
    void RequestVideo();
    void SetEnabled(bool enabled);
    void ShowInterstitial();
    void ShowVideo();
    /// <summary>Hides the banner without removing it.</summary>
    void HideBanner();
}
