/*
 * Drives the ad rotator through an AdsRun, with ads from a scripted local network or from a
 * network double that answers on worker threads. A typical test sets the profile's request type,
 * shows a video or an interstitial, steps frames until the answers have been handled, and then
 * compares coins, script counts and rotator flags with values taken before. A shown ad is used up,
 * so a test that needs another must request it and let frames run before showing again.
 */
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Rewards;

public class RotatorTests
{
    /// <summary>
    /// The skipped video comes first and leaves the coins alone. The second asks for 40 of Gold, so
    /// the balance must rise by exactly 40 and stay there when the answer is repeated.
    /// </summary>
    [Fact]
    public void A_video_watched_to_its_end_pays_once_and_one_skipped_pays_nothing()
    {
        using var run = new AdsRun();
        int coins = run.Profile.playerCoin;
        run.Watch("", toTheEnd: false);
        Assert.Equal(coins, run.Profile.playerCoin);
        Assert.False(run.Rotator.IsVideoPlaying);

        // The skipped showing used up the loaded video, so another is requested and given two
        // frames to arrive.
        run.Rotator.RequestVideo();
        run.Host.Step(2);
        run.Watch("Gold", awardId: 9, awardNum: 40);
        Assert.Equal(coins + 40, run.Profile.playerCoin);
        Assert.True(run.Rotator.VideoAdWatched);

        // A reward answer repeated after the video pays nothing more.
        run.Rotator.OnVideoReward(0, "admob", 0, 0);
        run.Host.Step(2);
        Assert.Equal(coins + 40, run.Profile.playerCoin);
    }

    /// <summary>
    /// Covers the two ways a showing can stop early: the player closing it after one second, and
    /// its object being destroyed by something else.
    /// </summary>
    [Fact]
    public void A_video_closed_before_its_end_or_taken_down_pays_nothing()
    {
        using var run = new AdsRun();
        int coins = run.Profile.playerCoin;
        run.Profile.VideoRequestType = "AddCoin5";
        run.Rotator.ShowVideoFast();
        var placeholder = run.Ads.Showing!;
        run.Host.StepFor(1f);
        placeholder.Close();
        // Close has no effect this early: the placeholder is still there, which is why the next
        // step destroys it.
        Assert.True(SceneObject.Exists(placeholder));
        SceneObject.Destroy(placeholder.SceneObject);
        run.Host.Step(3);
        Assert.Equal(coins, run.Profile.playerCoin);
        // Taking the video down must also end the playing state and lift the sound pause, or the
        // game would stay silent and refuse to go on.
        Assert.False(run.Rotator.IsVideoPlaying);
        Assert.False(Audio.Paused);
    }

    [Fact]
    public void Without_a_loaded_video_nothing_shows_and_the_sound_pause_is_lifted()
    {
        // The failure is scripted before the rotator exists, so that even its first load request
        // gets "no fill".
        using var run = new AdsRun(ready: false, beforeRotator: () =>
            Engine.Current.Services.Ads.As<LocalAdNetwork>().Script.Always("video.load", Scripted.Fail("no fill")));
        Assert.True(run.Host.RunUntil(() => run.Rotator.IsReady, 120));
        run.Host.Step(2);
        Assert.False(run.Rotator.IsVideoLoaded());
        // No video opens here to pause the sound, so the pause is set by hand; ShowVideoFast has
        // to lift it although it shows nothing.
        Audio.Paused = true;
        run.Rotator.ShowVideoFast();
        Assert.False(Audio.Paused);
        Assert.Null(run.Ads.Showing);
        Assert.False(run.Rotator.IsVideoPlaying);
    }

    /// <summary>A network whose video answers from worker threads, and says "rewarded" twice for one showing.</summary>
    private sealed class WorkerNetwork(LocalAdNetwork banners) : IAdNetwork, IRewardedVideo
    {
        /// <summary>
        /// Counts the showings, so the test can prove that both payments came from two real
        /// showings and not from one.
        /// </summary>
        public int Shown;
        public void Initialize(string appId) { }
        public IBannerAd CreateBanner(string unitId, BannerPosition position) => banners.CreateBanner(unitId, position);
        public IInterstitialAd CreateInterstitial(string unitId) => banners.CreateInterstitial(unitId);
        public IRewardedVideo RewardedVideo => this;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Started;
        public event Action<string, double>? Rewarded;
        public event Action? Closed;
        /// <summary>
        /// Set by Load and cleared by Show, so every further showing needs another Load.
        /// </summary>
        public bool IsLoaded { get; private set; }

        // Each answer comes from a worker, and is in the engine's queue before the call returns, so the frames
        // that follow see it however busy the machine is.
        public void Load(AdRequest request, string unitId) => Task.Run(() =>
        {
            // The flag is set before the event is raised, so a handler that checks IsLoaded
            // already finds the video there.
            IsLoaded = true;
            Loaded?.Invoke();
        }).Wait();

        /// <summary>
        /// Raises the whole sequence of one showing before it returns. The two Rewarded calls come
        /// from separate tasks and may overlap or arrive in either order, the second even before
        /// Opening.
        /// </summary>
        public void Show()
        {
            Shown++;
            IsLoaded = false;
            var first = Task.Run(() =>
            {
                Opening?.Invoke();
                Started?.Invoke();
                Rewarded?.Invoke("coins", 1);
            });
            // Closed waits for both reward answers, so the repeated one always belongs to this
            // showing and cannot fall into the next.
            Task.WaitAll(first, Task.Run(() => Rewarded?.Invoke("coins", 1)));
            Task.Run(() => Closed?.Invoke()).Wait();
        }

        public void Unused() => FailedToLoad?.Invoke("");
    }

    [Fact]
    public void A_reward_said_twice_from_worker_threads_is_paid_once_on_the_main_thread()
    {
        WorkerNetwork? network = null;
        // The test body runs the frames itself, so its own thread is the engine's main thread.
        var main = Environment.CurrentManagedThreadId;
        // Stays -1 unless the repeated answer is logged, so the comparison with the main thread at
        // the end also proves that a repeat was turned away.
        int paidOn = -1;
        using var run = new AdsRun(ready: false, beforeRotator: () =>
        {
            var engine = Engine.Current;
            network = new WorkerNetwork(new LocalAdNetwork(engine));
            // The network is replaced before the rotator is created, so the rotator binds to this
            // one from the start.
            engine.Services.Ads = network;
        });
        Assert.True(run.Host.RunUntil(() => run.Rotator.IsReady && run.Rotator.IsVideoLoaded(), 120));
        int coins = run.Profile.playerCoin;
        // The repeated answer is turned away where the reward is paid: on the main thread.
        void Listen(LogLevel level, string message)
        {
            if (message.Contains("second reward answer", StringComparison.Ordinal))
                paidOn = Environment.CurrentManagedThreadId;
        }
        // Log.Written is static and outlives the test; the finally block detaches the listener
        // even when an assertion fails, so later tests do not call it.
        Log.Written += Listen;
        try
        {
            WatchTwice();
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Equal(2, network!.Shown);
        Assert.Equal(main, paidOn);

        void WatchTwice()
        {
            // The second round shows that the guard against repeats is reset for a new showing:
            // the balance must be 5 up after the first and 10 after the second. Paying a repeat
            // would give 10 after the first.
            for (int i = 1; i <= 2; i++)
            {
                // An empty request type pays the default five coins; it is set again for each
                // round because answering a request clears it.
                run.Profile.VideoRequestType = "";
                run.Rotator.ShowVideoFast();
                Assert.True(run.Host.RunUntil(() => !run.Rotator.IsVideoPlaying, 60));
                run.Host.Step(2);
                Assert.Equal(coins + 5 * i, run.Profile.playerCoin);
                run.Rotator.RequestVideo();
                Assert.True(run.Host.RunUntil(() => run.Rotator.IsVideoLoaded(), 10));
            }
        }
    }

    /// <summary>
    /// Four showings are counted: the first is free to show, the next is held back by the interval
    /// until asked for without delay, the third passes in aggressive mode, and the fourth comes
    /// after the full interval.
    /// </summary>
    [Fact]
    public void Interstitials_keep_their_interval_unless_asked_without_delay_or_in_aggressive_mode()
    {
        using var run = new AdsRun();
        int Shown() => run.Ads.Script.Count("interstitial.show");
        // Waits out the ad's countdown so that it can be closed, then loads the next one. With an
        // ad known to be loaded, a refusal afterwards can only come from the interval.
        void Reload()
        {
            run.Host.StepFor(run.Ads.CountdownSeconds + 0.1f);
            run.Ads.Showing?.Close();
            run.Rotator.RequestInterstitials();
            run.Host.Step(2);
            Assert.True(run.Rotator.IsInterstitialsLoaded());
        }

        Assert.True(run.Rotator.CanShowInterstitials());
        run.Rotator.ShowInterstitials(false);
        Assert.Equal(1, Shown());
        Reload();
        Assert.False(run.Rotator.CanShowInterstitials());
        run.Rotator.ShowInterstitials(false);
        Assert.Equal(1, Shown());
        run.Rotator.ShowInterstitials(true);
        Assert.Equal(2, Shown());
        Reload();
        run.Rotator.AggresiveMode = true;
        run.Rotator.ShowInterstitials(false);
        Assert.Equal(3, Shown());
        Reload();

        run.Rotator.AggresiveMode = false;
        // Longer frames cover the interval in fewer steps: at 0.25 a second takes four.
        run.Host.FrameDelta = 0.25f;
        run.Host.StepFor(run.Rotator.interstitialsInterval);
        run.Rotator.ShowInterstitials(false);
        Assert.Equal(4, Shown());
    }

    [Fact]
    public void After_a_purchase_banners_and_interstitials_stop_and_videos_stay()
    {
        using var run = new AdsRun();
        run.Host.Step(2);
        Assert.True(run.Rotator.IsBannersLoaded());
        run.Rotator.RemoveAds();
        Assert.False(run.Rotator.IsBannersLoaded());
        Assert.False(run.Rotator.IsInterstitialsLoaded());
        Assert.False(run.Rotator.CanShowInterstitials());
        Assert.True(run.Rotator.IsVideoLoaded());
        // Counted after the first banners were made, so the comparison below catches a banner
        // created after the removal.
        int created = run.Ads.Script.Count("banner.create");
        run.Rotator.ShowFirstBanner();
        // Even the call that skips the interval must show nothing once ads are removed.
        run.Rotator.ShowInterstitials(true);
        Assert.Equal(created, run.Ads.Script.Count("banner.create"));
        Assert.Equal(0, run.Ads.Script.Count("interstitial.show"));
    }

    [Fact]
    public void With_no_refresh_the_rotator_makes_no_banner_and_ignores_banner_failures()
    {
        using var run = new AdsRun(ready: false);
        // Right after the configuration's "refresh5" applies, before the banner sequence reads it.
        run.Rotator.OnLoaded = () => run.Rotator.RefreshInterval = 0;
        run.Host.StepFor(1.5f);
        Assert.True(run.Rotator.IsReady);
        Assert.Equal(0, run.Ads.Script.Count("banner.create"));
        // A banner failure would normally be answered by replacing the banner; with no refresh it
        // must leave the network untouched.
        run.Rotator.OnAdEvent("admob-no");
        Assert.Equal(0, run.Ads.Script.Count("banner.destroy"));
    }

    /// <summary>
    /// A second rotator can come about in two ways, and both are tried: the factory hands back the
    /// one that exists, while a component added by hand takes its whole object away within a frame.
    /// </summary>
    [Fact]
    public void A_second_rotator_goes_at_once_and_the_first_outlives_scene_changes()
    {
        using var run = new AdsRun();
        run.Host.Engine.Scenes.Register("Other", () => MyAdRotator.CreateSceneObject());
        Assert.Same(run.Rotator, MyAdRotator.CreateSceneObject());
        // The object is kept inactive until the component is on it, so the rotator starts at
        // SetActive and not halfway through the setup.
        var second = new SceneObject("Second", active: false);
        second.AddComponent<MyAdRotator>();
        second.SetActive(true);
        run.Host.Step();
        Assert.False(SceneObject.Exists(second));
        Assert.Same(run.Rotator, MyAdRotator.current);

        // A scene change keeps the service and asks for a video and an interstitial again.
        run.Watch("Item5");
        // Watching used up the video, so finding one loaded after the scene change proves that a
        // new request was made.
        Assert.False(run.Rotator.IsVideoLoaded());
        run.Host.Engine.Scenes.Load("Other");
        run.Host.Step(3);
        Assert.True(SceneObject.Exists(run.Rotator));
        Assert.Equal(MyAdRotator.ObjectName, run.Rotator.SceneObject.Name);
        Assert.True(run.Rotator.IsVideoLoaded());
    }

    [Fact]
    public void A_frame_after_a_reward_the_free_gift_and_the_booster_offer_show_what_was_won()
    {
        using var run = new AdsRun();
        var gift = new SceneObject("FreeGift(Clone)").AddComponent<FreeGiftControl>();
        gift.SceneObject.AddComponent<Popup>();
        var offer = new SceneObject("AdProp(Clone)").AddComponent<AdPropControl>();
        offer.SceneObject.AddComponent<Popup>();
        // The offer is built by hand and not from its template, so the button that the rotator's
        // notice hides has to be supplied.
        offer.CloseBtn = new SceneObject("CloseBtn");
        int before = run.Profile.beginEffectOne;

        run.Watch("Item7", awardId: 6, awardNum: 1);

        Assert.Equal(before + 1, run.Profile.beginEffectOne);
        // Only the length of the stored tick text is compared here; its value is checked next,
        // through the gift's due time five minutes later.
        Assert.Equal(Clock.TicksText(run.Host.Clock.LocalNow - TimeSpan.FromSeconds(3 / 60f)).Length,
            StoredSettings.GetString(MyAdRotator.LastFreeGiftTimeTicks).Length);
        var last = Clock.ParseTicks(StoredSettings.GetString(MyAdRotator.LastFreeGiftTimeTicks));
        Assert.Equal(last.AddMinutes(5), gift._nextFreeTurnTime);
        Assert.True(gift._awardGetShow);
        Assert.False(offer.CloseBtn.SelfActive);

        // The free gift opened the one gift window, showing the booster without paying it again, and went; the
        // offer found the window open, so it only shows the award itself and stays.
        var window = SceneObject.Find(GiftControl.WindowName)!.GetComponent<GiftControl>()!;
        // Only the first slot is lit, the one for the booster just won.
        Assert.Equal([true, false, false, false, false, false], window.ItemList.Select(s => s!.SelfActive));
        Assert.Equal(before + 1, run.Profile.beginEffectOne);
        run.Host.StepFor(0.5f);
        Assert.False(SceneObject.Exists(gift));
        Assert.True(SceneObject.Exists(offer));
        Assert.Single(run.Canvas.Transform.Children, c => c.SceneObject.Name == GiftControl.WindowName);
    }
}
