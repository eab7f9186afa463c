/*
 * Runs each service call in the Calls table with a scripted success, failure and cancellation, and
 * checks where, when and how the answer arrives. An entry queues the outcome on its service's
 * script, makes the call, and turns the service's events, callback or task into one string: "ok",
 * "cancel" or "fail:" with the message. The theory steps the host until that string is reported,
 * then compares thread, phase, frame and text. The last two tests use the cloud's dependency check
 * to pin down frame counts and the order of scripted outcomes.
 */
using Gemfall.Platform.Services;

namespace Gemfall.Platform.Tests.Services;

/// <summary>
/// Every seam's local implementation answers through the main-thread queue: never at the call, never on the thread
/// that finished the work, always in the queue step of a later frame; and a scripted failure and cancellation reach
/// the game as the seam's own failure and cancellation.
/// </summary>
public class ServiceSeamTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Filled in inside the report callback, so it holds the thread, phase and frame of the moment
    /// of delivery, not of the later assertion.
    /// </summary>
    private sealed record Answer(string Outcome, int Thread, FramePhase Phase, long Frame);

    /// <summary>Starts one call of a seam with the given outcome; the report runs when the game gets its answer.</summary>
    private delegate void Call(Engine engine, Scripted outcome, Action<string> report);

    /// <summary>
    /// The keys also drive SeamOutcomes, so a new entry is tested with all three outcomes at once.
    /// If its cancellation does not surface as "cancel", it needs a case in Cancelled as well.
    /// </summary>
    private static readonly Dictionary<string, Call> Calls = new()
    {
        ["ads.banner"] = (e, o, r) =>
        {
            var ads = (LocalAdNetwork)e.Services.Ads;
            ads.Script.Then("banner.load", o);
            var banner = ads.CreateBanner("", BannerPosition.Bottom);
            banner.Loaded += () => r("ok");
            banner.FailedToLoad += m => r("fail:" + m);
            banner.Load(new AdRequest());
        },
        ["ads.interstitial"] = (e, o, r) =>
        {
            var ads = (LocalAdNetwork)e.Services.Ads;
            ads.Script.Then("interstitial.load", o);
            var ad = ads.CreateInterstitial("");
            ad.Loaded += () => r("ok");
            ad.FailedToLoad += m => r("fail:" + m);
            ad.Load(new AdRequest());
        },
        ["ads.video"] = (e, o, r) =>
        {
            var ads = (LocalAdNetwork)e.Services.Ads;
            ads.Script.Then("video.load", o);
            // The rewarded video is one object owned by the network, unlike the banner and
            // interstitial created per call; a fresh host for each test keeps these handlers from
            // adding up.
            ads.RewardedVideo.Loaded += () => r("ok");
            ads.RewardedVideo.FailedToLoad += m => r("fail:" + m);
            ads.RewardedVideo.Load(new AdRequest(), "");
        },
        ["store.initialize"] = (e, o, r) =>
        {
            var store = (LocalStore)e.Services.Store;
            store.Script.Then("initialize", o);
            store.Initialize(new StoreProbe(r), [new ProductDefinition("com.gemfall.game.200coins")]);
        },
        ["store.purchase"] = (e, o, r) =>
        {
            var store = (LocalStore)e.Services.Store;
            store.Script.Then("purchase", o);
            // Only the purchase is scripted with the tested outcome. Initialisation takes the
            // store's default answer, and the probe buys as soon as it is told of it.
            var probe = new StoreProbe(r) { BuyOnInit = "com.gemfall.game.200coins" };
            store.Initialize(probe, [new ProductDefinition("com.gemfall.game.200coins")]);
        },
        ["social.login"] = (e, o, r) =>
        {
            var social = (LocalSocialNetwork)e.Services.Social;
            social.Script.Then("login", o);
            social.LogIn(["public_profile"], a => r(a.Outcome switch
            {
                LoginOutcome.LoggedIn => "ok",
                LoginOutcome.Cancelled => "cancel",
                _ => "fail:" + a.Error,
            }));
        },
        ["social.graph"] = (e, o, r) =>
        {
            var social = (LocalSocialNetwork)e.Services.Social;
            social.Script.Then("graph.get", o);
            // The login only prepares the session and its answer is ignored; the graph call starts
            // inside the login callback, so its answer comes in a later frame than the login's.
            social.LogIn(["public_profile"], _ => social.GraphGet("/me?fields=id,name", a => r(a.Failed ? "fail:" + a.Error : "ok")));
        },
        ["cloud.signin"] = (e, o, r) =>
        {
            var cloud = (LocalCloud)e.Services.Cloud;
            cloud.Script.Then("signin", o);
            Report(cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken("token")), r);
        },
        ["cloud.set"] = (e, o, r) =>
        {
            var cloud = (LocalCloud)e.Services.Cloud;
            cloud.Script.Then("set", o);
            // The tested outcome sits under "set" and the sign-in's under "signin", so the
            // preparatory step cannot use it up.
            SignedIn(cloud, uid => Report(cloud.Database.SetValue($"messages/{uid}/player_coin", 250), r));
        },
        ["cloud.get"] = (e, o, r) =>
        {
            var cloud = (LocalCloud)e.Services.Cloud;
            cloud.Script.Then("get", o);
            SignedIn(cloud, uid => Report(cloud.Database.GetRawJson($"messages/{uid}"), r));
        },
        ["cloud.dependencies"] = (e, o, r) =>
        {
            var cloud = (LocalCloud)e.Services.Cloud;
            cloud.Script.Then("dependencies", o);
            Report(cloud.CheckDependencies(), r);
        },
        ["images.get"] = (e, o, r) =>
        {
            var images = (LocalImageDownload)e.Services.Images;
            images.Script.Then("get", o);
            // The address has to pass the image rules, otherwise the download is refused whatever
            // the script says.
            Report(images.Get("https://example.invalid/p.png").Task, r);
        },
        ["analytics.upload"] = (e, o, r) =>
        {
            // Builds its own upload and installs it in the engine's services, so the script is
            // queued on the very instance that sends.
            var upload = new LocalAnalyticsUpload(e);
            e.Services.AnalyticsUpload = upload;
            upload.Script.Then("send", o);
            Report(upload.Send([AnalyticsEvent.Of("event", "0_1")]), r);
        },
    };

    /// <summary>What the game sees of a cancellation, where the seam has no cancellation of its own.</summary>
    private static string Cancelled(string seam) => seam switch
    {
        "ads.banner" or "ads.interstitial" or "ads.video" or "store.initialize" => "fail:cancelled",
        "store.purchase" => "fail:" + PurchaseFailure.UserCancelled,
        "social.graph" => "fail:cancelled",
        _ => "cancel",
    };

    /// <summary>
    /// ExecuteSynchronously runs the report on the thread that completes the task; without it the
    /// continuation would go to the thread pool and the thread and phase checks would measure the
    /// wrong thing. InnerException takes the service's message out of the AggregateException.
    /// </summary>
    private static void Report(Task task, Action<string> report)
        => task.ContinueWith(t => report(t.IsCanceled ? "cancel" : t.IsFaulted ? "fail:" + t.Exception!.InnerException!.Message : "ok"),
            TaskContinuationOptions.ExecuteSynchronously);

    /// <summary>Signs the local cloud in on the main thread with a plain scripted answer, then makes the call.</summary>
    private static void SignedIn(LocalCloud cloud, Action<string> then)
    {
        cloud.Script.Then("signin", Scripted.Succeed());
        // If the sign-in failed, t.Result would throw inside the continuation, the call would
        // never start, and the test would end with no answer after its time limit.
        cloud.Auth.SignInWithCredential(new CloudCredential("token"))
            .ContinueWith(t => then(t.Result.UserId), TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>
    /// Reports once per run, as the theory accepts a single answer: without BuyOnInit the
    /// initialisation is the result, with it a successful initialisation stays silent and the
    /// purchase reports.
    /// </summary>
    private sealed class StoreProbe(Action<string> report) : IStoreListener
    {
        public string? BuyOnInit;
        public void OnInitializeFailed(string reason) => report("fail:" + reason);
        public void OnPurchaseFailed(Product product, string reason) => report("fail:" + reason);

        public PurchaseProcessing ProcessPurchase(Purchase purchase)
        {
            report("ok");
            return PurchaseProcessing.Complete;
        }

        public void OnInitialized(IStoreController controller)
        {
            if (BuyOnInit is null)
                report("ok");
            else
                controller.InitiatePurchase(controller.WithId(BuyOnInit)!);
        }
    }

    /// <summary>
    /// Pairs each of the 13 seams with the three outcomes, giving 39 cases.
    /// </summary>
    public static TheoryData<string, string> SeamOutcomes()
    {
        var data = new TheoryData<string, string>();
        foreach (var seam in Calls.Keys)
            foreach (var outcome in new[] { "succeed", "fail", "cancel" })
                data.Add(seam, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(SeamOutcomes))]
    public void A_worker_thread_completion_is_answered_on_the_main_thread(string seam, string outcome)
    {
        // The test thread calls Step, so it is the engine's main thread here.
        int main = Environment.CurrentManagedThreadId;
        var answers = new List<Answer>();
        var scripted = outcome switch
        {
            "succeed" => Scripted.Succeed(delayFrames: 2, onWorker: true),
            "fail" => Scripted.Fail("boom", delayFrames: 2, onWorker: true),
            _ => Scripted.Cancel(delayFrames: 2, onWorker: true),
        };
        var engine = _host.Engine;
        // The preparatory answers (a sign-in, a store's initialisation) come in the first frames; the call under
        // test is the last one the report hears.
        long start = engine.FrameCount;
        Calls[seam](engine, scripted, o => answers.Add(new Answer(o, Environment.CurrentManagedThreadId, engine.Phase, engine.FrameCount)));
        // Nothing may be reported from within the call itself.
        Assert.Empty(answers);

        // Limited by real time and not by frames, because a worker thread finishes independently
        // of the frame count; the short sleep gives it a chance to run between steps.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (answers.Count == 0 && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            _host.Step();
            Thread.Sleep(1);
        }

        var answer = Assert.Single(answers);
        Assert.Equal(main, answer.Thread);
        Assert.Equal(FramePhase.MainThreadQueue, answer.Phase);
        // Two frames of delay plus the one that delivers make start + 3 the earliest frame. Seams
        // with a sign-in, login or initialisation first take longer, hence no exact match.
        Assert.True(answer.Frame >= start + 3, $"answered in frame {answer.Frame - start}, before its two frames of delay");
        string expected = outcome switch { "succeed" => "ok", "fail" => "fail:boom", _ => Cancelled(seam) };
        Assert.Equal(expected, answer.Outcome);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public async Task A_main_thread_answer_comes_in_the_next_frame_plus_its_delay(int delay, int frames)
    {
        var cloud = (LocalCloud)_host.Engine.Services.Cloud;
        cloud.Script.Then("dependencies", Scripted.Succeed(delay));
        var task = cloud.CheckDependencies();
        // A delay of 3 must still be open after three frames and done in the fourth; with no delay
        // this steps zero frames and only checks that the call did not complete at once.
        _host.Step(frames - 1);
        Assert.False(task.IsCompleted);
        _host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, await task);
    }

    [Fact]
    public void A_script_answers_queued_outcomes_in_order_then_the_standing_one_and_records_every_call()
    {
        var cloud = (LocalCloud)_host.Engine.Services.Cloud;
        // The two queued outcomes go to the first two calls; from the third on the standing one
        // applies, and Never leaves those tasks open.
        cloud.Script.Then("dependencies", Scripted.Fail("first"), Scripted.Cancel()).Always("dependencies", Scripted.Never);
        var tasks = Enumerable.Range(0, 4).Select(_ => cloud.CheckDependencies()).ToArray();
        _host.Step(30);
        Assert.Equal("first", tasks[0].Exception!.InnerException!.Message);
        Assert.True(tasks[1].IsCanceled);
        Assert.False(tasks[2].IsCompleted);
        Assert.False(tasks[3].IsCompleted);
        Assert.Equal(4, cloud.Script.Count("dependencies"));
        // A call is recorded with the frame in which it was made, and all four were made before
        // the 30 steps.
        Assert.All(cloud.Script.CallsOf("dependencies"), c => Assert.Equal(_host.Engine.FrameCount - 30, c.Frame));
    }
}
