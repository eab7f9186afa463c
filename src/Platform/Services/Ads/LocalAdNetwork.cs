namespace Gemfall.Platform.Services;

/// <summary>The texts the placeholders show; the game gives them in its own language through <see cref="LocalAdNetwork.Texts"/>.</summary>
public enum AdText { RewardedVideo, Advertisement, Note, Skip, Close }

/// <summary>How a placeholder ad ends by itself, for runs with nobody at the screen.</summary>
public enum AdFinish { Watched, Skipped }

/// <summary>
/// The game's own ad network: no server, no key and no unit id. Loads succeed in the next frame unless a test scripts
/// otherwise ("banner.load", "interstitial.load", "video.load"); a banner is a drawn strip, an interstitial or a
/// rewarded video a full-screen placeholder with a countdown, a skip and a close. A video watched to its end pays its
/// reward and then closes; skipped, it only closes.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string RewardType = "reward";
    public const double RewardAmount = 1;

    private readonly Engine _engine;
    private readonly LocalRewardedVideo _video;

    public LocalAdNetwork(Engine engine)
    {
        _engine = engine;
        _video = new LocalRewardedVideo(this);
    }

    public ServiceScript Script { get; } = new();

    /// <summary>Seconds the placeholder counts down before its close button shows.</summary>
    public float CountdownSeconds { get; set; } = 3f;

    /// <summary>When set, a placeholder ends itself: watched once its countdown ends, or skipped at once.</summary>
    public AdFinish? AutoFinish { get; set; }

    public string? AppId { get; private set; }

    /// <summary>
    /// The placeholders' texts, read each time one is put up (so they follow a language switch); without it, or
    /// where it gives nothing, they are in English.
    /// </summary>
    public Func<AdText, string?>? Texts { get; set; }

    internal string Text(AdText text) => Texts?.Invoke(text) is { Length: > 0 } given ? given : text switch
    {
        AdText.RewardedVideo => "Rewarded video",
        AdText.Note => "A stand-in for an advert: nothing is shown or sent",
        AdText.Skip => "Skip",
        AdText.Close => "Close",
        _ => "Advertisement",
    };

    /// <summary>The placeholder on screen, if any.</summary>
    public AdPlaceholder? Showing { get; private set; }

    public IRewardedVideo RewardedVideo => _video;

    internal Engine Engine => _engine;

    public void Initialize(string appId)
    {
        Script.Record("initialize", appId);
        AppId = appId;
    }

    public IBannerAd CreateBanner(string unitId, BannerPosition position)
    {
        Script.Record("banner.create", unitId, position);
        return new LocalBanner(this, position);
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        Script.Record("interstitial.create", unitId);
        return new LocalInterstitial(this);
    }

    /// <summary>Runs a scripted load: success or failure arrive on the main thread; a cancelled load reports a failure.</summary>
    internal void Load(string operation, object? argument, Action loaded, Action<string> failed)
        => MainThreadAnswer.Deliver(_engine, Script.Take(operation, argument), loaded, failed, () => failed("cancelled"));

    /// <summary>Puts up the full-screen placeholder; false when one is already up.</summary>
    internal bool Open(AdKind kind, Action<bool> finished)
    {
        if (SceneObject.Exists(Showing))
        {
            Log.Warn("An ad is already on screen; the next one is not shown");
            return false;
        }
        Showing = AdPlaceholder.Create(kind, CountdownSeconds, AutoFinish, Text, watched =>
        {
            Showing = null;
            finished(watched);
        });
        return true;
    }
}

public enum AdKind { Interstitial, RewardedVideo }

internal sealed class LocalBanner(LocalAdNetwork network, BannerPosition position) : IBannerAd
{
    private BannerStrip? _strip;
    private bool _hidden, _destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public bool IsLoaded { get; private set; }

    public void Load(AdRequest request)
    {
        if (_destroyed)
            return;
        network.Load("banner.load", request, () =>
        {
            if (_destroyed)
                return;
            IsLoaded = true;
            if (!SceneObject.Exists(_strip))
                _strip = BannerStrip.Create(position, network.Text);
            _strip!.SceneObject.SetActive(!_hidden);
            Loaded?.Invoke();
        }, message =>
        {
            if (_destroyed)
                return;
            IsLoaded = false;
            FailedToLoad?.Invoke(message);
        });
    }

    public void Show()
    {
        network.Script.Record("banner.show");
        _hidden = false;
        if (SceneObject.Exists(_strip))
            _strip!.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        network.Script.Record("banner.hide");
        _hidden = true;
        if (SceneObject.Exists(_strip))
            _strip!.SceneObject.SetActive(false);
    }

    public void Destroy()
    {
        network.Script.Record("banner.destroy");
        _destroyed = true;
        IsLoaded = false;
        if (SceneObject.Exists(_strip))
            SceneObject.Destroy(_strip!.SceneObject);
        _strip = null;
    }
}

internal sealed class LocalInterstitial(LocalAdNetwork network) : IInterstitialAd
{
    private bool _destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public bool IsLoaded { get; private set; }

    public void Load(AdRequest request)
    {
        if (_destroyed)
            return;
        network.Load("interstitial.load", request, () =>
        {
            if (_destroyed)
                return;
            IsLoaded = true;
            Loaded?.Invoke();
        }, message =>
        {
            IsLoaded = false;
            if (!_destroyed)
                FailedToLoad?.Invoke(message);
        });
    }

    public void Show()
    {
        network.Script.Record("interstitial.show");
        if (!IsLoaded || _destroyed)
            return;
        if (!network.Open(AdKind.Interstitial, _ => Closed?.Invoke()))
            return;
        IsLoaded = false;
        Opened?.Invoke();
    }

    public void Destroy()
    {
        network.Script.Record("interstitial.destroy");
        _destroyed = true;
        IsLoaded = false;
    }
}

internal sealed class LocalRewardedVideo(LocalAdNetwork network) : IRewardedVideo
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    public bool IsLoaded { get; private set; }

    public void Load(AdRequest request, string unitId)
    {
        network.Load("video.load", unitId, () =>
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }, message =>
        {
            IsLoaded = false;
            FailedToLoad?.Invoke(message);
        });
    }

    public void Show()
    {
        network.Script.Record("video.show");
        if (!IsLoaded)
            return;
        if (!network.Open(AdKind.RewardedVideo, watched =>
            {
                if (watched)
                    Rewarded?.Invoke(LocalAdNetwork.RewardType, LocalAdNetwork.RewardAmount);
                Closed?.Invoke();
            }))
            return;
        IsLoaded = false;
        Opening?.Invoke();
        Started?.Invoke();
    }
}
