/*
 * Checks the game's cloud, store, analytics and social clients against a running service, each
 * theory once per transport. Setup.For starts the service for the named transport, and setup.Game
 * gives a client side whose requests are completed through Await when they should succeed or
 * Refused when an error code is expected. Games given the same folder path stand for successive
 * runs on one device, while games made without a path act as separate ones. The store tests go
 * through StartStore and then Buy, with a Buyer recording the callbacks. The ordering tests put a
 * HeldTransport between client and service to see which requests get through while another is
 * stuck.
 */
using Gemfall.Platform.Services;

namespace Gemfall.Services.Tests;

/// <summary>The game's clients against one service, over both transports.</summary>
public class ClientTests
{
    /// <summary>
    /// A theory using this runs once for each name, which goes to Setup.For, so both transports
    /// must produce the same error codes and the same JSON text.
    /// </summary>
    public static TheoryData<string> Transports => new() { "http", "embedded" };

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task Two_data_folders_signed_in_to_one_account_see_each_others_writes(string kind)
    {
        await using var setup = await Setup.For(kind);
        var a = setup.Game();
        var b = setup.Game();
        var user = a.SignIn("Ada");
        var same = b.SignIn("Ada", register: false);
        Assert.Equal(user.UserId, same.UserId);

        string root = $"messages/{user.UserId}";
        a.Await(a.Db.SetRawJson(root, "{\"file_version\":3,\"game_info\":\"g1\",\"opened_level\":\"12\"}"));
        Assert.Equal("{\"file_version\":3,\"game_info\":\"g1\",\"opened_level\":\"12\"}", b.Await(b.Db.GetRawJson(root)));
        // After both writes from the second game, opened_level has turned from the string "12"
        // into the number 13, game_info is replaced and player_coin is added. file_version is
        // named by neither write and must survive, which shows that UpdateChildren merges and does
        // not replace the whole node.
        b.Await(b.Db.SetValue(root + "/opened_level", 13));
        b.Await(b.Db.UpdateChildren(root, new Dictionary<string, object?> { ["player_coin"] = 250, ["game_info"] = "g2" }));
        Assert.Equal("{\"file_version\":3,\"game_info\":\"g2\",\"opened_level\":13,\"player_coin\":250}", a.Await(a.Db.GetRawJson(root)));
        Assert.Null(a.Await(a.Db.GetRawJson(root + "/missing")));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task Another_accounts_path_a_write_without_a_session_a_forged_token_and_bad_bodies_are_refused_and_nothing_is_stored(string kind)
    {
        await using var setup = await Setup.For(kind);
        var intruder = setup.Game();
        var victim = setup.Game();
        var v = victim.SignIn("Victim");
        // The order matters: without a session this path answers unauthenticated, while after the
        // intruder's sign-in below the same path answers refused.
        Assert.Equal("unauthenticated", intruder.Refused(intruder.Db.SetValue($"messages/{v.UserId}/player_coin", 1)).Code);
        Assert.Equal("unauthenticated", intruder.Refused(intruder.Services.Cloud.Auth.SignInWithCredential(new CloudCredential("forged-token-value"))).Code);
        Assert.Null(intruder.Services.Cloud.Auth.CurrentUser);

        var i = intruder.SignIn("Intruder");
        foreach (var path in new[] { $"messages/{v.UserId}/player_coin", $"users/{v.UserId}", "messages", $"other/{i.UserId}" })
            Assert.Equal("refused", intruder.Refused(intruder.Db.SetValue(path, 99_999)).Code);
        Assert.Equal("refused", intruder.Refused(intruder.Db.GetRawJson($"messages/{v.UserId}")).Code);
        // From here on the paths lie under the intruder's own id, so ownership cannot be the cause
        // of the error. Each call breaks one other rule: a character in the path, JSON that is cut
        // short, a value of 300,000 characters.
        Assert.Equal("invalid-path", intruder.Refused(intruder.Db.SetValue($"messages/{i.UserId}/a$b", 1)).Code);
        Assert.Equal("invalid-json", intruder.Refused(intruder.Db.SetRawJson($"messages/{i.UserId}", "{\"coins\": 5,")).Code);
        Assert.Equal("too-large", intruder.Refused(intruder.Db.SetValue($"messages/{i.UserId}/big", new string('x', 300_000))).Code);
        // One bad key turns down the update as a whole. The valid child "ok" must not be stored
        // either, which the null read of the intruder's node at the end confirms.
        Assert.Equal("invalid-path", intruder.Refused(intruder.Db.UpdateChildren($"messages/{i.UserId}",
            new Dictionary<string, object?> { ["ok"] = 1, ["bad#key"] = 2 })).Code);

        Assert.Null(victim.Await(victim.Db.GetRawJson($"messages/{v.UserId}")));
        Assert.Null(intruder.Await(intruder.Db.GetRawJson($"messages/{i.UserId}")));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_session_is_restored_in_the_next_run_until_it_expires(string kind)
    {
        await using var setup = await Setup.For(kind);
        var folder = new TempFolder();
        using var _ = folder;
        var first = setup.Game(folder.Path);
        var user = first.SignIn("Returning");
        first.Await(first.Db.SetValue($"users/{user.UserId}/username", "Returning"));

        // This game shares only the folder with the first one and never calls SignIn, so the
        // session it restores must come from what the first run left on disk.
        var second = setup.Game(folder.Path);
        Assert.Equal(user, second.Await(second.Services.Cloud.Auth.RestoreSession()));
        Assert.Equal("\"Returning\"", second.Await(second.Db.GetRawJson($"users/{user.UserId}/username")));

        // Moves the setup's clock, with no real waiting. The running second game then learns of
        // the expiry from a refused write, while the third, starting afterwards, gets null from
        // its restore and is left without a player token.
        setup.Time.Advance(TimeSpan.FromDays(31));
        Assert.Equal("expired", second.Refused(second.Db.SetValue($"users/{user.UserId}/username", "Late")).Code);
        var third = setup.Game(folder.Path);
        Assert.Null(third.Await(third.Services.Cloud.Auth.RestoreSession()));
        Assert.Null(third.Connection.PlayerToken);
    }

    /// <summary>
    /// Records what the store reports and gives the same answer to every purchase: Pending leaves
    /// it open at the service, Complete confirms it. Start-up failures carry the prefix "init:" to
    /// tell them apart from purchase failures in the same list.
    /// </summary>
    private sealed class Buyer(PurchaseProcessing answer) : IStoreListener
    {
        public IStoreController? Controller;
        public readonly List<Purchase> Handed = new();
        public readonly List<string> Failures = new();
        public void OnInitializeFailed(string reason) => Failures.Add("init:" + reason);
        public void OnPurchaseFailed(Product product, string reason) => Failures.Add(reason);
        public void OnInitialized(IStoreController controller) => Controller = controller;

        public PurchaseProcessing ProcessPurchase(Purchase purchase)
        {
            Handed.Add(purchase);
            return answer;
        }
    }

    private static readonly ProductDefinition[] Products = [new("com.gemfall.game.200coins", Price: "$0.99"), new("com.gemfall.game.1life")];

    private static Buyer StartStore(GameSide game, PurchaseProcessing answer)
    {
        var buyer = new Buyer(answer);
        game.Services.Store.Initialize(buyer, Products);
        // The wait ends when the controller arrives or a failure is recorded, so a failed start
        // does not use up the whole time. After 20 s it gives up without throwing, and the
        // caller's asserts then show what is missing.
        game.Run(Task.Run(() => SpinWait.SpinUntil(() => buyer.Controller != null || buyer.Failures.Count > 0, 20_000)));
        game.Host.Step(2);
        return buyer;
    }

    private static void Buy(GameSide game, Buyer buyer, string product)
    {
        // Counting both lists beforehand lets the wait end on a handed purchase or a failure
        // alike, also for a buyer that already holds earlier entries. StartStore must have run
        // first, because the controller is used without a check.
        int before = buyer.Handed.Count + buyer.Failures.Count;
        buyer.Controller!.InitiatePurchase(buyer.Controller.WithId(product)!);
        game.Run(Task.Run(() => SpinWait.SpinUntil(() => buyer.Handed.Count + buyer.Failures.Count > before, 20_000)));
        game.Host.Step(3);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task An_unconfirmed_purchase_comes_back_at_the_next_start_and_a_confirmed_one_never(string kind)
    {
        await using var setup = await Setup.For(kind);
        var folder = new TempFolder();
        using var _ = folder;
        var game = setup.Game(folder.Path);
        var buyer = StartStore(game, PurchaseProcessing.Pending);
        Buy(game, buyer, "com.gemfall.game.200coins");
        var purchase = Assert.Single(buyer.Handed);
        Assert.True(StoreReceipt.TryVerify(purchase.Receipt, setup.PublicKeyPem, out var receipt));
        Assert.Equal("com.gemfall.game.200coins", receipt.ProductId);

        // The game stopped before it saved the grant: the next run gets the same purchase and confirms it.
        var next = setup.Game(folder.Path);
        // StartStore buys nothing, so whatever is handed over here was left open by the earlier
        // run. The equal transaction id shows it is that same purchase and not a second one.
        var again = StartStore(next, PurchaseProcessing.Complete);
        Assert.Equal(purchase.TransactionId, Assert.Single(again.Handed).TransactionId);
        // The confirmation is a request of its own, sent before this one, so the service has it by now.
        Assert.Equal("[]", next.Await(next.Connection.WithDevice(t => new ServiceRequest("GET", "/v1/store/purchases", t))));
        var later = StartStore(setup.Game(folder.Path), PurchaseProcessing.Complete);
        Assert.Empty(later.Handed);
    }

    /// <summary>A transport that lists the requests in the order they reach it and, while holding, keeps their answers back.</summary>
    private sealed class HeldTransport(IServiceTransport inner) : IServiceTransport
    {
        /// <summary>
        /// Completed by Release and never reset: once it is open, later requests pass even if they
        /// are marked to be held. RunContinuationsAsynchronously keeps the waiting sends from
        /// running inside the Release call.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly List<string> _reached = new();

        public bool Holding { get; set; }
        /// <summary>Holds only the requests it names, while not released.</summary>
        public Func<ServiceRequest, bool>? HoldIf { get; set; }
        public string Name => inner.Name;

        public string[] Reached
        {
            get
            {
                // Returns a copy made under the lock, because a test polls this from a pool thread
                // while Send may be adding to the list.
                lock (_reached)
                    return [.. _reached];
            }
        }

        public void Release() => _gate.TrySetResult();

        public async Task<ServiceResponse> Send(ServiceRequest request, CancellationToken cancellation = default)
        {
            bool hold;
            // Listing the request and deciding to hold it happen in one lock, so the list keeps
            // the order of arrival and names held requests too. The wait comes after the lock,
            // since C# allows no await inside one.
            lock (_reached)
            {
                _reached.Add(request.ToString());
                hold = Holding || HoldIf?.Invoke(request) == true;
            }
            if (hold)
                await _gate.Task.ConfigureAwait(false);
            // Reached only after any hold is over, so a held request has not yet been passed to
            // the inner transport, and the service knows nothing of it until Release.
            return await inner.Send(request, cancellation).ConfigureAwait(false);
        }

        public void Dispose() => inner.Dispose();
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task Writes_reach_the_service_one_at_a_time_in_the_order_the_game_made_them(string kind)
    {
        await using var setup = await Setup.For(kind);
        var transport = new HeldTransport(setup.Transport());
        using var game = new GameSide(transport, setup.PublicKeyPem);
        var user = game.SignIn("Ada");
        // Signing in has already sent requests; slicing the list from this count leaves only those
        // the test makes afterwards.
        int before = transport.Reached.Length;
        string path = $"messages/{user.UserId}/game_info";

        // The game never waits for its cloud writes: two of one value are made at once, the first one's answer slow.
        transport.Holding = true;
        var older = game.Db.SetValue(path, "four levels");
        var newer = game.Db.SetValue(path, "five levels");
        game.Run(Task.Run(() => SpinWait.SpinUntil(() => transport.Reached.Length > before, 20_000)));
        // The extra frames give the second write time to go out if nothing kept it back. One new
        // entry in the list shows that it is waiting in the client and has not reached the
        // transport.
        game.Host.Step(5);
        Assert.Single(transport.Reached[before..]);
        Assert.False(newer.IsCompleted);

        transport.Holding = false;
        transport.Release();
        game.Await(older);
        game.Await(newer);
        Assert.Equal("\"five levels\"", game.Await(game.Db.GetRawJson(path)));
        string put = "PUT /v1/db/messages/" + user.UserId + "/game_info";
        // Both writes went out, the older one first, and the read only after them. The newer value
        // was not merged with the older, as the two PUT entries show.
        Assert.Equal([put, put, "GET /v1/db/messages/" + user.UserId + "/game_info"], transport.Reached[before..]);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_slow_answer_holds_back_only_the_requests_that_could_overtake_it(string kind)
    {
        await using var setup = await Setup.For(kind);
        var transport = new HeldTransport(setup.Transport());
        using var game = new GameSide(transport, setup.PublicKeyPem);
        var user = game.SignIn("Ada");
        string root = "messages/" + user.UserId;
        // Only a PUT to game_info is held. The update of the root and the read of game_info do not
        // match this filter, so if they stay unfinished below, it is the client that makes them
        // wait and not this transport.
        transport.HoldIf = r => r.Method == "PUT" && r.Path.EndsWith("/game_info", StringComparison.Ordinal);

        var slow = game.Db.SetValue(root + "/game_info", "four levels");
        // Another value and a request of another kind do not wait for the slow write.
        var coins = game.Db.SetValue(root + "/player_coin", 40);
        var read = game.Db.GetRawJson(root + "/player_coin");
        var friends = game.Connection.Send(new ServiceRequest("GET", "/v1/friends?limit=5", game.Connection.PlayerToken));
        game.Await(coins);
        Assert.Equal("40", game.Await(read));
        Assert.True(game.Await(friends).IsSuccess);
        // What holds or lies within the slow write's path waits for it: the whole profile and a read of that value.
        var whole = game.Db.UpdateChildren(root, new Dictionary<string, object?> { ["opened_level"] = 5 });
        var again = game.Db.GetRawJson(root + "/game_info");
        // Thirty frames would be enough for unblocked requests to move on, so the two later ones
        // being incomplete points to a deliberate wait behind the slow write.
        game.Host.Step(30);
        Assert.False(slow.IsCompleted);
        Assert.False(whole.IsCompleted);
        Assert.False(again.IsCompleted);

        transport.Release();
        game.Await(slow);
        game.Await(whole);
        // The read was asked for before the write had reached the service, yet it returns the
        // written value. The update in between sets only opened_level and leaves game_info alone.
        Assert.Equal("\"four levels\"", game.Await(again));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_receipt_that_does_not_verify_with_the_configured_key_grants_nothing(string kind)
    {
        await using var setup = await Setup.For(kind);
        // A fresh P-256 key pair, unrelated to the one the service signs with. Giving the client
        // its public half makes a genuine receipt fail the check.
        using var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        var game = setup.Game(publicKeyPem: other.ExportSubjectPublicKeyInfoPem());
        var buyer = StartStore(game, PurchaseProcessing.Complete);
        Buy(game, buyer, "com.gemfall.game.1life");
        // This buyer would have answered Complete, so an empty list shows that the receipt is
        // checked before ProcessPurchase is called.
        Assert.Empty(buyer.Handed);
        Assert.Equal([PurchaseFailure.ReceiptInvalid], buyer.Failures);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task Analytics_batches_are_stored_bounded_per_request_and_read_back(string kind)
    {
        await using var setup = await Setup.For(kind);
        var game = setup.Game();
        var upload = game.Services.AnalyticsUpload!;
        game.Await(upload.Send([AnalyticsEvent.Of("event", "0_1"), AnalyticsEvent.Of("pay", "google", ("cash", 0.99), ("coins", 200))]));
        // A batch of 101 events is turned down as a whole: the read below, with room for ten,
        // lists just the two events sent before it.
        var tooMany = Enumerable.Range(0, 101).Select(i => AnalyticsEvent.Of("event", "e" + i)).ToArray();
        Assert.Equal("too-large", game.Refused(upload.Send(tooMany)).Code);

        var stored = game.Await(game.Connection.WithDevice(t => new ServiceRequest("GET", "/v1/analytics/events?limit=10", t)));
        // Field values come back as strings whatever they were sent as, 0.99 as "0.99" and 200 as
        // "200", and an event sent without fields comes back with null.
        Assert.Equal("[{\"kind\":\"event\",\"name\":\"0_1\",\"fields\":null},{\"kind\":\"pay\",\"name\":\"google\",\"fields\":{\"cash\":\"0.99\",\"coins\":\"200\"}}]", stored);
    }

    /// <summary>
    /// Answers at once, inside the Ask call, taking the given answers in order, where null means
    /// the player cancelled. A test must supply one for each login it starts, as a further Ask
    /// would run past the array.
    /// </summary>
    private sealed class Window(params SignInAnswer?[] answers) : ISignInPrompt
    {
        private int _next;
        public void Ask(Action<SignInAnswer?> answer) => answer(answers[_next++]);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task The_social_login_asks_the_games_window_and_its_token_signs_the_cloud_in(string kind)
    {
        await using var setup = await Setup.For(kind);
        var game = setup.Game();
        var social = (ServiceSocialNetwork)game.Services.Social;
        social.Prompt = new Window(null, new SignInAnswer("Social", "social password", Register: true));
        var hides = new List<bool>();
        var results = new List<LoginResult>();
        social.Initialize(() => { }, hides.Add);
        social.LogIn(["public_profile"], results.Add);
        game.Host.Step();
        Assert.Equal(LoginOutcome.Cancelled, Assert.Single(results).Outcome);

        social.LogIn(["public_profile"], results.Add);
        game.Run(Task.Run(() => SpinWait.SpinUntil(() => results.Count == 2, 20_000)));
        Assert.True(results[1].LoggedIn, results[1].Error);
        // Each login reports false and then true to this callback, the cancelled one included, so
        // two logins give four entries.
        Assert.Equal([false, true, false, true], hides);
        var token = social.Token!;
        Assert.Equal(["public_profile"], token.Permissions);
        var user = game.Await(game.Services.Cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken(token.Text)));
        Assert.Equal(token.UserId, user.UserId);

        // Ending the social login leaves the cloud's session; the cloud's own sign-out ends it at the service.
        social.LogOut();
        Assert.False(social.IsLoggedIn);
        game.Await(game.Db.SetValue($"users/{user.UserId}/username", "Social"));
        game.Services.Cloud.Auth.SignOut();
        Assert.Null(game.Services.Cloud.Auth.CurrentUser);
        var again = setup.Game();
        Task<CloudUser> reuse;
        int tries = 0;
        // The sign-out is not awaited, so the service may go on accepting the token for a moment.
        // Each round steps the signed-out game, letting its request go out, and tries the token
        // again. The loop ends at the first sign-in that does not succeed, or after 100 tries, and
        // the assert below then judges the last one.
        do
        {
            game.Host.Step();
            reuse = again.Services.Cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken(token.Text));
            again.Run(reuse);
        } while (reuse.IsCompletedSuccessfully && ++tries < 100);
        Assert.Equal("unauthenticated", again.Refused(reuse).Code);
    }
}
