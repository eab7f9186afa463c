using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Economy;

/// <summary>
/// The adapter of the engine's ad network: one banner, one interstitial at a time and the network's shared rewarded
/// video. It counts failed loads per kind (reporting the first two of a row to the rotator), picks the unit for each
/// load, reloads everything after <see cref="ReloadSeconds"/> without a load, and hands a watched video's reward to
/// the rotator. Whatever thread the network answers on, the answer takes effect on the main thread.
/// </summary>
public class Admob : Component, INetwork
{
    /// <summary>Seconds without an interstitial or video load after which everything is loaded again.</summary>
    public const float ReloadSeconds = 1800;

    public IBannerAd? bannerView;
    public static Admob? current;
    public IInterstitialAd? interstitial;
    public bool isEnabled = true;
    public bool isInit;
    public bool isBannerLoaded, isInterstitialLoaded, isVideoLoaded;
    public IRewardedVideo? rewardVideo;
    public string[] TestDevices = [];
    public int BannerAgainTimesMax = 2, InterstitialAgainTimesMax = 2, VideoAgainTimesMax = 2;
    public int BannerAgainTimesCur, InterstitialAgainTimesCur, VideoAgainTimesCur;
    public float deltaTime;

    public static string outputMessage = "";

    // The application and unit ids are build settings, stored under "admob_" and the lower-case name; the game's
    // own network needs none of them, so each is "" unless configured.
    public static string APP_ID_DEMO => Id(nameof(APP_ID_DEMO));
    public static string APP_ID => Id(nameof(APP_ID));
    public static string BANNER_ID_DEMO => Id(nameof(BANNER_ID_DEMO));
    public static string INTERSTITIAL_ID_DEMO => Id(nameof(INTERSTITIAL_ID_DEMO));
    public static string VIDEO_ID_DEMO => Id(nameof(VIDEO_ID_DEMO));
    public static string BANNER_ID_MEDIATION => Id(nameof(BANNER_ID_MEDIATION));
    public static string INTERSTITIAL_ID_MEDIATION => Id(nameof(INTERSTITIAL_ID_MEDIATION));
    public static string VIDEO_ID_MEDIATION => Id(nameof(VIDEO_ID_MEDIATION));
    public static string BANNER_ID_FLOORS => Id(nameof(BANNER_ID_FLOORS));
    public static string INTERSTITIAL_ID_FLOORS => Id(nameof(INTERSTITIAL_ID_FLOORS));
    public static string VIDEO_ID_FLOORS => Id(nameof(VIDEO_ID_FLOORS));

    /// <summary>The stored setting that holds an id.</summary>
    public static string IdSetting(string name) => "admob_" + name.ToLowerInvariant();

    private static string Id(string name) => StoredSettings.GetString(IdSetting(name), "");

    private int _mainThread;
    private IAdNetwork? _network;

    internal static bool IsLive(Admob? a) => AdRotatorConfig.IsLive(a);

    /// <summary>The developer build's test mode: demo ids everywhere.</summary>
    private static bool DemoMode => Configure.instance.OrNull() is { } c && c.versionDebug == Configure.DeveloperVersion;

    protected override void OnCreate() => _mainThread = Environment.CurrentManagedThreadId;

    protected override void OnStart()
    {
        if (IsLive(current))
            return;
        current = this;
        if (Network is LocalAdNetwork local)
            local.Texts = PlaceholderText;
        Network.Initialize(DemoMode ? APP_ID_DEMO : APP_ID);
    }

    /// <summary>The keys of the stand-in network's placeholder texts, which it shows in the player's language.</summary>
    public const string VideoKey = "IDS_AD_VIDEO", AdvertKey = "IDS_AD_ADVERT", NoteKey = "IDS_AD_NOTE", SkipKey = "IDS_AD_SKIP", CloseKey = "IDS_AD_CLOSE";

    internal static string PlaceholderText(AdText text) => Localization.Get(text switch
    {
        AdText.RewardedVideo => VideoKey,
        AdText.Note => NoteKey,
        AdText.Skip => SkipKey,
        AdText.Close => CloseKey,
        _ => AdvertKey,
    });

    private IAdNetwork Network => _network ??= SceneObject.Engine.Services.Ads;

    protected override void OnFrame()
    {
        deltaTime += Time.Delta;
        if (deltaTime > ReloadSeconds)
        {
            deltaTime = 0;
            CreateBanner();
            RequestVideo();
            RequestInterstitial();
        }
    }

    public void Init()
    {
        if (isInit)
            return;
        rewardVideo = Network.RewardedVideo;
        rewardVideo.Loaded += () => OnMain(HandleRewardBasedVideoLoaded);
        rewardVideo.FailedToLoad += message => OnMain(() => HandleRewardBasedVideoFailedToLoad(message));
        rewardVideo.Opening += () => OnMain(HandleRewardBasedVideoOpened);
        rewardVideo.Rewarded += (type, amount) => OnMain(() => HandleRewardBasedVideoRewarded(type, amount));
        rewardVideo.Closed += () => OnMain(HandleRewardBasedVideoClosed);
        isInit = true;
    }

    public void SetEnabled(bool enabled)
    {
        isEnabled = enabled;
        if (enabled)
            Init();
    }

    /// <summary>Runs a network's answer now on the main thread, or posts it there from any other thread.</summary>
    private void OnMain(Action answer)
    {
        if (Environment.CurrentManagedThreadId == _mainThread)
            answer();
        else
            SceneObject.Engine.Post(answer);
    }

    private static MyAdRotator? Rotator => MyAdRotator.IsLive(MyAdRotator.current) ? MyAdRotator.current : null;

    private static void Send(string message) => Rotator?.OnAdEvent(message);

    /// <summary>A failed load: one more of its kind in a row, reported to the rotator only while there are few.</summary>
    private static void Failed(ref int inARow, int reported, string message, string why)
    {
        inARow++;
        outputMessage = why;
        if (inARow <= reported)
            Send(message);
    }

    /// <summary>A new, empty request; while the rotator is in test mode it names the test devices.</summary>
    private AdRequest CreateRequest()
    {
        var request = new AdRequest();
        if (Rotator?.TestMode ?? true)
            request.TestDevices.AddRange(TestDevices);
        return request;
    }

    /// <summary>Demo units in the developer build; after a failure since the last load, the floor-price units.</summary>
    private static string Unit(int failures, string demo, string mediation, string floors)
        => DemoMode ? demo : failures <= 0 ? mediation : floors;

    public string BannerUnit => Unit(BannerAgainTimesCur, BANNER_ID_DEMO, BANNER_ID_MEDIATION, BANNER_ID_FLOORS);
    public string InterstitialUnit => Unit(InterstitialAgainTimesCur, INTERSTITIAL_ID_DEMO, INTERSTITIAL_ID_MEDIATION, INTERSTITIAL_ID_FLOORS);
    public string VideoUnit => Unit(VideoAgainTimesCur, VIDEO_ID_DEMO, VIDEO_ID_MEDIATION, VIDEO_ID_FLOORS);

    // ---- banner ----

    public void CreateBanner()
    {
        if (!isEnabled || !isInit)
        {
            Send("admob-no");
            return;
        }
        if (bannerView != null)
        {
            if (AdsHidden)
                bannerView.Hide();
            else
                bannerView.Show();
            return;
        }
        var position = Rotator?.BannerAlign == VerticalAligns.Top ? BannerPosition.Top : BannerPosition.Bottom;
        var view = Network.CreateBanner(BannerUnit, position);
        bannerView = view;
        view.Loaded += () => OnMain(() => HandleBannerLoaded(view));
        view.FailedToLoad += message => OnMain(() => HandleBannerFailedToLoad(view, message));
        view.Load(CreateRequest());
    }

    private static bool AdsHidden => GameData.instance?.AdMobIsHide() ?? false;

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        isBannerLoaded = false;
        SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.IsShowAdMob(true);
    }

    private void HandleBannerLoaded(IBannerAd view)
    {
        // An answer for a banner already destroyed or replaced is old news.
        if (view != bannerView)
            return;
        BannerAgainTimesCur = 0;
        isBannerLoaded = true;
        Send("admob-yes");
        if (AdsHidden)
            view.Hide();
        else
            SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.IsShowAdMob(true);
    }

    private void HandleBannerFailedToLoad(IBannerAd view, string message)
    {
        if (view != bannerView)
            return;
        isBannerLoaded = false;
        Failed(ref BannerAgainTimesCur, BannerAgainTimesMax, "admob-no", "banner: " + message);
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        if (!isInit)
            return;
        if (!isEnabled)
        {
            Send("admob-interstitial-no");
            return;
        }
        if (interstitial != null && interstitial.IsLoaded)
            return;
        interstitial?.Destroy();
        var ad = Network.CreateInterstitial(InterstitialUnit);
        interstitial = ad;
        ad.Loaded += () => OnMain(() => HandleInterstitialLoaded(ad));
        ad.FailedToLoad += message => OnMain(() => HandleInterstitialFailedToLoad(ad, message));
        ad.Load(CreateRequest());
    }

    public void ShowInterstitial()
    {
        if (interstitial == null || !interstitial.IsLoaded)
            return;
        isInterstitialLoaded = false;
        interstitial.Show();
    }

    private void HandleInterstitialLoaded(IInterstitialAd ad)
    {
        if (ad != interstitial)
            return;
        deltaTime = 0;
        InterstitialAgainTimesCur = 0;
        isInterstitialLoaded = ad.IsLoaded;
    }

    private void HandleInterstitialFailedToLoad(IInterstitialAd ad, string message)
    {
        if (ad != interstitial)
            return;
        isInterstitialLoaded = false;
        Failed(ref InterstitialAgainTimesCur, InterstitialAgainTimesMax, "admob-interstitial-no", "interstitial: " + message);
    }

    // ---- rewarded video ----

    public void RequestVideo()
    {
        if (!isInit)
            return;
        if (!isEnabled)
        {
            Send("admob-video-no");
            return;
        }
        if (isVideoLoaded)
            return;
        rewardVideo!.Load(CreateRequest(), VideoUnit);
    }

    public void ShowVideo()
    {
        if (rewardVideo == null || !isVideoLoaded)
            return;
        isVideoLoaded = false;
        rewardVideo.Show();
    }

    private void HandleRewardBasedVideoLoaded()
    {
        VideoAgainTimesCur = 0;
        deltaTime = 0;
        isVideoLoaded = rewardVideo?.IsLoaded ?? false;
    }

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        isVideoLoaded = false;
        Failed(ref VideoAgainTimesCur, VideoAgainTimesMax, "admob-video-no", "video: " + message);
    }

    private void HandleRewardBasedVideoOpened()
    {
        VideoAgainTimesCur = 0;
        Rotator?.OnRewardedVideoOpen(GetName());
    }

    private void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        VideoAgainTimesCur = 0;
        Rotator?.OnVideoReward(0, GetName(), 0, 0);
        Send("admob-video-no");
    }

    private void HandleRewardBasedVideoClosed()
    {
        VideoAgainTimesCur = 0;
        Rotator?.OnRewardedVideoClosed(GetName());
        Send("admob-video-no");
    }

    // ---- queries ----

    public void Destroy() { }

    public string GetName() => "admob";

    public bool IsBannerEnabled() => isEnabled;
    public bool IsInterstitialEnabled() => isEnabled;
    public bool IsVideoEnabled() => isEnabled;

    public bool IsBannerReady() => bannerView != null && isBannerLoaded;
    public bool IsInterstitialReady() => interstitial != null && isInterstitialLoaded;
    public bool IsVideoReady() => rewardVideo != null && isVideoLoaded;
}
