using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Rewards;

/// <summary>A rotator that also keeps every message its adapters send it.</summary>
public sealed class RecordingRotator : MyAdRotator
{
    public readonly List<string> Messages = new();

    public override void OnAdEvent(string strMessage)
    {
        Messages.Add(strMessage);
        base.OnAdEvent(strMessage);
    }
}

/// <summary>
/// A headless run with the profile, the lives object, a "Canvas" and the ad service on the engine's own local ad
/// network (or one a test hands in), brought to the point where the configuration has loaded and a video is ready.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly RecordingRotator Rotator;
    public readonly Admob Admob;
    public readonly AdRotatorConfig Config;

    public AdsRun(bool ready = true, IAdNetwork? network = null, Action? beforeRotator = null)
    {
        Configure.instance = null;
        Host = new HeadlessHost();
        if (network != null)
            Host.Engine.Services.Ads = network;
        GameAssembly.RegisterResources();
        ProfileTemplates.Register();
        EconomyTemplates.Register();
        // As a run that has shown its lives: five of them and no infinite time.
        var lives = Configure.CreateSceneObject();
        Life.ReadStoredLives(lives);
        Life.ReadStoredInfinite(lives);
        Canvas = Widgets.Canvas("Canvas");
        beforeRotator?.Invoke();
        var o = new SceneObject(MyAdRotator.ObjectName, active: false);
        Config = o.AddComponent<AdRotatorConfig>();
        Admob = o.AddComponent<Admob>();
        o.AddComponent<VungleAds>();
        Rotator = o.AddComponent<RecordingRotator>();
        o.SetActive(true);
        if (ready)
            Assert.True(Host.RunUntil(() => Rotator.IsReady && Rotator.IsVideoLoaded() && Rotator.IsInterstitialsLoaded(), 120));
    }

    public LocalAdNetwork Ads => (LocalAdNetwork)Host.Engine.Services.Ads;

    public GameData Profile => GameData.instance!;

    public Configure Lives => Configure.instance!;

    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Engine.Services.Analytics;

    public IReadOnlyList<string> Events => Analytics.Names();

    /// <summary>The unit ids the adapter loaded with, for one kind: "banner.create", "interstitial.create" or "video.load".</summary>
    public List<string> Units(string operation) => Ads.Script.CallsOf(operation).Select(c => (string)c[0]!).ToList();

    /// <summary>Gives every unit id a setting of its own name, so a test sees which unit each load used.</summary>
    public static void NameTheUnits()
    {
        foreach (var name in new[] { "BANNER_ID_MEDIATION", "BANNER_ID_FLOORS", "INTERSTITIAL_ID_MEDIATION", "INTERSTITIAL_ID_FLOORS", "VIDEO_ID_MEDIATION", "VIDEO_ID_FLOORS", "BANNER_ID_DEMO", "INTERSTITIAL_ID_DEMO", "VIDEO_ID_DEMO" })
            StoredSettings.SetString(Admob.IdSetting(name), name);
    }

    /// <summary>Shows a rewarded video for a request type and plays it out as the player does: to its end and closed, or skipped.</summary>
    public void Watch(string requestType, bool toTheEnd = true, int awardId = 0, int awardNum = 0)
    {
        Profile.VideoRequestType = requestType;
        Profile.AwardItemId = awardId;
        Profile.AwardItemNum = awardNum;
        Assert.True(Rotator.IsVideoLoaded());
        Rotator.ShowVideoFast();
        var placeholder = Ads.Showing;
        Assert.NotNull(placeholder);
        if (toTheEnd)
        {
            Host.StepFor(Ads.CountdownSeconds + 0.1f);
            placeholder!.Close();
        }
        else
            placeholder!.Skip();
        Host.Step(3);
    }

    /// <summary>A window made from its template under "Canvas", two frames on.</summary>
    public T Open<T>(string template) where T : Component
    {
        var o = Templates.Load(template)!.Instantiate(Canvas.Transform);
        o.SetActive(true);
        Host.Step(2);
        return o.GetComponent<T>()!;
    }

    public void Dispose() => Host.Dispose();
}
