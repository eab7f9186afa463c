/*
 * Drives the Admob adapter, and briefly the second network's, against the engine's local ad
 * network. That network's Script plays both sides: it decides how queued calls end and records
 * every call for counting. Results travel from the network through the adapter to the
 * RecordingRotator, which notes each message before reacting to it. Outcomes meant for the first
 * requests must be set in beforeRotator, because activating the rotator object sets those requests
 * going. NameTheUnits makes each unit id equal its setting's name, so Units tells which unit a
 * load used.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Rewards;

public class AdmobTests
{
    private static Scripted Fail => Scripted.Fail("no fill");

    /// <summary>
    /// Pass by pass: the mediation unit fails and is reported, the floors unit fails and is
    /// reported, floors fails again in silence, floors loads, and the fifth pass is back on
    /// mediation.
    /// </summary>
    [Fact]
    public void Two_banner_failures_in_a_row_are_reported_a_third_is_not_and_a_load_returns_to_the_mediation_unit()
    {
        using var run = new AdsRun(beforeRotator: AdsRun.NameTheUnits);
        run.Host.Step(2);
        Assert.Equal(["admob-yes"], run.Rotator.Messages);
        // With no refresh the rotator leaves a failed banner alone, so each try here is the adapter's own.
        run.Rotator.RefreshInterval = 0;
        // Only the messages are cleared. The script still holds the banner made at the start,
        // which is why six units are listed below for five tries.
        run.Rotator.Messages.Clear();
        // Four outcomes are queued for five passes; the last pass gets the network's ordinary
        // result, a load.
        run.Ads.Script.Then("banner.load", Fail, Fail, Fail, Scripted.Succeed());
        for (int i = 0; i < 5; i++)
        {
            // CreateBanner only shows or hides a banner that already exists, so without this no
            // new load would start.
            run.Admob.DestroyBanner();
            run.Admob.CreateBanner();
            run.Host.Step(2);
        }
        Assert.Equal(["admob-no", "admob-no", "admob-yes", "admob-yes"], run.Rotator.Messages);
        Assert.Equal(["BANNER_ID_MEDIATION", "BANNER_ID_MEDIATION", "BANNER_ID_FLOORS", "BANNER_ID_FLOORS", "BANNER_ID_FLOORS", "BANNER_ID_MEDIATION"],
            run.Units("banner.create"));
        Assert.True(run.Admob.IsBannerReady());
    }

    [Fact]
    public void A_reported_banner_failure_removes_the_banner_and_shows_none()
    {
        using var run = new AdsRun(ready: false);
        run.Ads.Script.Then("banner.load", Fail);
        Assert.True(run.Host.RunUntil(() => run.Rotator.Messages.Contains("admob-no"), 120));
        // One more frame lets the removal that follows the message finish before it is checked.
        run.Host.Step();
        Assert.Null(run.Admob.bannerView);
        Assert.Equal("", run.Rotator.CurrentNetwork);
        Assert.Equal(1, run.Ads.Script.Count("banner.destroy"));
    }

    [Fact]
    public void After_one_failed_video_load_the_next_request_takes_the_floors_unit()
    {
        // The failure has to be queued before the rotator exists, or the first video request would
        // already have succeeded.
        using var run = new AdsRun(ready: false, beforeRotator: () =>
        {
            AdsRun.NameTheUnits();
            Engine.Current.Services.Ads.As<LocalAdNetwork>().Script.Then("video.load", Fail);
        });
        Assert.True(run.Host.RunUntil(() => run.Rotator.Messages.Contains("admob-video-no"), 120));
        Assert.False(run.Rotator.IsVideoLoaded());
        run.Rotator.RequestVideo();
        run.Host.Step(2);
        Assert.True(run.Rotator.IsVideoLoaded());
        // Watching uses up the loaded video, so that another load can follow; it takes the
        // mediation unit again because the floors load succeeded.
        run.Watch("Item5");
        run.Rotator.RequestVideo();
        Assert.Equal(["VIDEO_ID_MEDIATION", "VIDEO_ID_FLOORS", "VIDEO_ID_MEDIATION"], run.Units("video.load"));
    }

    [Fact]
    public void Without_a_load_for_half_an_hour_the_adapter_loads_everything_again()
    {
        // Standing failures keep a video or interstitial load from restarting the count during the
        // half hour.
        using var run = new AdsRun(ready: false, beforeRotator: () =>
            Engine.Current.Services.Ads.As<LocalAdNetwork>().Script.Always("video.load", Fail).Always("interstitial.load", Fail));
        run.Host.FrameDelta = 0.25f;
        run.Host.StepFor(1790f);
        // Showing and hiding are added together, since renewing an existing banner ends in one or
        // the other depending on AdMobIsHide.
        int videos = run.Ads.Script.Count("video.load"), interstitials = run.Ads.Script.Count("interstitial.create"),
            banners = run.Ads.Script.Count("banner.show") + run.Ads.Script.Count("banner.hide");
        Assert.Equal((1, 1), (videos, interstitials));
        // 1790 + 15 = 1805 seconds, just past the 1800 at which everything is requested again.
        run.Host.StepFor(15f);
        Assert.Equal((videos + 1, interstitials + 1), (run.Ads.Script.Count("video.load"), run.Ads.Script.Count("interstitial.create")));
        Assert.Equal(banners + 1, run.Ads.Script.Count("banner.show") + run.Ads.Script.Count("banner.hide"));

        // A load puts the count back to the start.
        run.Ads.Script.Then("video.load", Scripted.Succeed());
        // The count is set far from zero so that a reset is visible. Two frames of 0.25 seconds
        // cover only 0.5, hence the bound of 1.
        run.Admob.deltaTime = 1000;
        run.Admob.RequestVideo();
        run.Host.Step(2);
        Assert.True(run.Admob.deltaTime < 1);
    }

    [Fact]
    public void An_existing_banner_shows_again_unless_ads_are_hidden_for_the_player()
    {
        using var run = new AdsRun();
        run.Host.Step(2);
        Assert.True(run.Profile.AdMobIsHide());
        Assert.False(run.Ads.Script.CallsOf("banner.show").Any());
        // The banner was hidden once when it loaded; this call hides it a second time, which makes
        // the count 2.
        run.Admob.CreateBanner();
        Assert.Equal(2, run.Ads.Script.Count("banner.hide"));

        run.Profile.openedLevel = 30;
        run.Profile.CurrentSence = "LevelMap";
        Assert.False(run.Profile.AdMobIsHide());
        run.Admob.CreateBanner();
        Assert.Equal(1, run.Ads.Script.Count("banner.show"));
    }

    [Fact]
    public void Requests_carry_the_test_devices_in_test_mode_and_the_developer_build_uses_the_demo_ids()
    {
        using var run = new AdsRun(ready: false, beforeRotator: () =>
        {
            AdsRun.NameTheUnits();
            StoredSettings.SetString(Admob.IdSetting("APP_ID_DEMO"), "APP_ID_DEMO");
            Configure.instance!.versionDebug = Configure.DeveloperVersion;
        });
        // This still reaches the first request, as a run with ready: false has not stepped a frame
        // yet.
        run.Admob.TestDevices = ["device-1"];
        Assert.True(run.Host.RunUntil(() => run.Rotator.IsInterstitialsLoaded(), 120));
        Assert.Equal("APP_ID_DEMO", run.Ads.Script.CallsOf("initialize").Single()[0]);
        Assert.Equal(["INTERSTITIAL_ID_DEMO"], run.Units("interstitial.create"));
        Assert.Equal(["device-1"], ((AdRequest)run.Ads.Script.CallsOf("interstitial.load").Single()[0]!).TestDevices);

        run.Rotator.TestMode = false;
        // Showing the loaded interstitial uses it up, so the request below starts a new load, the
        // one Last() picks.
        run.Rotator.ShowInterstitials(true);
        run.Admob.RequestInterstitial();
        Assert.Empty(((AdRequest)run.Ads.Script.CallsOf("interstitial.load").Last()[0]!).TestDevices);
    }

    [Fact]
    public void The_second_network_never_has_an_ad()
    {
        using var run = new AdsRun();
        var vungle = run.Rotator.GetComponent<VungleAds>()!;
        vungle.SetEnabled(true);
        vungle.RequestVideo();
        // IsBannerReady answers true although no banner is enabled, so callers cannot take it
        // alone as a sign of a banner.
        Assert.Equal((false, false, true, false), (vungle.IsVideoReady(), vungle.IsInterstitialReady(), vungle.IsBannerReady(), vungle.IsBannerEnabled()));
        Assert.Null(run.Config.GetNetworkByName("chartboost"));
    }
}

/// <summary>
/// Lets a test reach a concrete network's script through the interface the engine exposes; the cast
/// throws InvalidCastException when another network is installed.
/// </summary>
internal static class ServiceCasts
{
    public static T As<T>(this IAdNetwork network) where T : class, IAdNetwork => (T)network;
}
