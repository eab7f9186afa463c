/*
 * Checks the local ad network, which shows placeholders in place of real ads, for rewarded videos,
 * interstitials and banners. The constructor takes the network from the engine's services and
 * writes each event of the rewarded video into a journal, so tests can compare the exact order of
 * events. An ad has to be loaded, and the host stepped, before it can show; showing uses up the
 * load. Tests then end the ad by a tap, by a direct call or by the automatic finish.
 */
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.Services;

public class LocalAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LocalAdNetwork _ads;
    private readonly List<string> _journal = new();

    public LocalAdNetworkTests()
    {
        _ads = (LocalAdNetwork)_host.Engine.Services.Ads;
        var video = _ads.RewardedVideo;
        video.Loaded += () => _journal.Add("loaded");
        video.FailedToLoad += m => _journal.Add("failed:" + m);
        video.Opening += () => _journal.Add("opening");
        video.Started += () => _journal.Add("started");
        video.Rewarded += (type, amount) => _journal.Add($"rewarded:{type}:{amount}");
        video.Closed += () => _journal.Add("closed");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A load completes during the next step, not inside the call. It leaves "loaded" as the first
    /// journal entry.
    /// </summary>
    private void LoadVideo()
    {
        _ads.RewardedVideo.Load(new AdRequest(), "");
        _host.Step();
        Assert.True(_ads.RewardedVideo.IsLoaded);
    }

    [Fact]
    public void A_video_watched_to_its_end_rewards_then_closes_and_holds_the_sound_meanwhile()
    {
        LoadVideo();
        Assert.False(Platform.Audio.Paused);
        _ads.RewardedVideo.Show();
        // Opening and started are raised inside Show, before any step.
        Assert.Equal(["loaded", "opening", "started"], _journal);
        Assert.False(_ads.RewardedVideo.IsLoaded);
        Assert.True(Platform.Audio.Paused);

        var placeholder = _ads.Showing!;
        Assert.False(placeholder.CloseButton!.SceneObject.SelfActive);
        placeholder.Close();  // not before the countdown ends
        _host.StepFor(2.9f);
        // 0.1 s of the three-second countdown is left and is shown rounded up, so the display does
        // not reach 0 early.
        Assert.Equal("1", placeholder.Countdown!.Value);
        // Still three entries, so the early Close neither closed the ad nor gave a reward.
        Assert.Equal(3, _journal.Count);

        // Now at 3.1 s the countdown is over, and the close button takes the place of the skip
        // button.
        _host.StepFor(0.2f);
        Assert.True(placeholder.CloseButton.SceneObject.ActiveInScene);
        Assert.False(placeholder.SkipButton!.SceneObject.ActiveInScene);
        // The tap goes through the input feed and event system like a real touch; the steps let
        // press, release and removal run.
        Platform.Input.Feed.Tap(EventSystem.ScreenPointOf(placeholder.CloseButton.SceneObject));
        _host.Step(3);
        Assert.Equal(["loaded", "opening", "started", $"rewarded:{LocalAdNetwork.RewardType}:1", "closed"], _journal);
        Assert.False(Platform.Audio.Paused);
        Assert.Null(SceneObject.Find("AdPlaceholder"));
    }

    [Fact]
    public void A_skipped_video_only_closes_and_a_touch_on_the_placeholder_never_reaches_the_game()
    {
        var canvas = Widgets.Canvas("Game");
        var gameButton = Widgets.Button("Play", canvas.Transform, "ui/button", new System.Numerics.Vector2(1080, 1920));
        int gameClicks = 0;
        gameButton.OnClick.AddListener(() => gameClicks++);
        LoadVideo();
        _ads.RewardedVideo.Show();
        var skip = _ads.Showing!.SkipButton!;
        // Aimed at the game's button while the placeholder lies over it, so the placeholder must
        // swallow the touch.
        Platform.Input.Feed.Tap(EventSystem.ScreenPointOf(gameButton.SceneObject));
        _host.Step(2);
        Assert.Equal(0, gameClicks);
        Platform.Input.Feed.Tap(EventSystem.ScreenPointOf(skip.SceneObject));
        _host.Step(3);
        // No "rewarded" entry: skipping before the end earns nothing, yet the game still gets its
        // closed event.
        Assert.Equal(["loaded", "opening", "started", "closed"], _journal);
        Assert.Null(_ads.Showing);
    }

    [Theory]
    [InlineData(AdFinish.Watched, true)]
    [InlineData(AdFinish.Skipped, false)]
    public void With_nobody_at_the_screen_the_placeholder_ends_itself(AdFinish finish, bool rewarded)
    {
        // Replaces the player's tap: once the countdown ends, the placeholder finishes by itself
        // in the given way.
        _ads.AutoFinish = finish;
        LoadVideo();
        _ads.RewardedVideo.Show();
        _host.StepFor(_ads.CountdownSeconds + 0.1f);
        Assert.Equal(rewarded, _journal.Any(j => j.StartsWith("rewarded", StringComparison.Ordinal)));
        Assert.Equal("closed", _journal[^1]);
    }

    [Fact]
    public void A_video_cannot_show_unloaded_or_twice_and_a_failed_load_says_why()
    {
        // Nothing is loaded yet, so this shows nothing and raises no event, as the journal check
        // below confirms.
        _ads.RewardedVideo.Show();
        Assert.Null(_ads.Showing);
        _ads.Script.Then("video.load", Scripted.Fail("no fill"));
        _ads.RewardedVideo.Load(new AdRequest(), "");
        _host.Step();
        Assert.Equal(["failed:no fill"], _journal);
        Assert.False(_ads.RewardedVideo.IsLoaded);
        // One show and one load: the refused show is recorded by the script too.
        Assert.Equal(2, _ads.Script.CallsOf("video.show").Count + _ads.Script.CallsOf("video.load").Count);
    }

    [Fact]
    public void An_interstitial_opens_once_per_load_and_closes_on_skip()
    {
        var events = new List<string>();
        var ad = _ads.CreateInterstitial("any");
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        ad.Load(new AdRequest());
        _host.Step();
        ad.Show();
        // Ignored, since the first Show used up the load.
        ad.Show();
        Assert.Equal(["opened"], events);
        // Closes at once, without a step, so the closed event is already noted on the next line.
        _ads.Showing!.Skip();
        Assert.Equal(["opened", "closed"], events);
        // Closing does not bring the load back; showing again would take another Load.
        ad.Show();
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_banner_strip_shows_when_loaded_hides_and_goes_with_destroy_and_survives_a_scene_change()
    {
        var banner = _ads.CreateBanner("", BannerPosition.Top);
        // Hidden before there is a strip: the wish is remembered, so the strip made by the load
        // starts inactive.
        banner.Hide();
        banner.Load(new AdRequest());
        _host.Step();
        Assert.True(banner.IsLoaded);
        // Single fails unless exactly one strip exists, and the search must find it although it is
        // inactive.
        var strip = _host.Engine.FindAll("AdBanner").Single().GetComponent<BannerStrip>()!;
        Assert.False(strip.SceneObject.ActiveInScene);
        banner.Show();
        Assert.True(strip.SceneObject.ActiveInScene);
        Assert.Equal(BannerPosition.Top, strip.Position);

        _host.Engine.Scenes.Register("Other", () => { });
        // A scene change clears the objects of the old scene, but the strip belongs to the banner
        // and goes only with Destroy.
        _host.Engine.Scenes.LoadNow("Other");
        _host.Step();
        Assert.True(SceneObject.Exists(strip));

        banner.Destroy();
        _host.Step();
        Assert.False(SceneObject.Exists(strip));
        // Destroy is final: a later load brings back neither the strip nor the loaded state.
        banner.Load(new AdRequest());
        _host.Step();
        Assert.False(banner.IsLoaded);
    }
}
