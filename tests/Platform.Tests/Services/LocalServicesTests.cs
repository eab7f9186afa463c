/*
 * Exercises the local store, cloud, image download, crash log, version text and link opener
 * through the services of a headless engine. Most tests start a call, run a frame with
 * _host.Step(), and only then read the result, because the services answer during a frame and not
 * inside the call. xUnit builds a new instance of the class for each test, so each has its own
 * host and service state. The purchase tests record what the store hands over through Buyer, while
 * the cloud tests share SignedInCloud and the two Run helpers.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Gemfall.Platform.Services;

namespace Gemfall.Platform.Tests.Services;

public class LocalServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the same fixed answer to each purchase: Pending leaves it unconfirmed in the store,
    /// Complete confirms it.
    /// </summary>
    private sealed class Buyer(PurchaseProcessing answer) : IStoreListener
    {
        /// <summary>
        /// Null until the store reports initialisation, so a test must step the host after
        /// Initialize before using it.
        /// </summary>
        public IStoreController? Controller;
        public readonly List<Purchase> Handed = new();
        public readonly List<string> Failures = new();
        public void OnInitializeFailed(string reason) => Failures.Add("init:" + reason);
        /// <summary>
        /// Failures are kept as "product id:reason", while initialisation failures carry "init:" in
        /// place of the id.
        /// </summary>
        public void OnPurchaseFailed(Product product, string reason) => Failures.Add(product.Id + ":" + reason);
        public void OnInitialized(IStoreController controller) => Controller = controller;

        public PurchaseProcessing ProcessPurchase(Purchase purchase)
        {
            Handed.Add(purchase);
            return answer;
        }
    }

    [Fact]
    public void A_purchase_left_pending_is_handed_over_again_at_the_next_start_until_confirmed()
    {
        var store = (LocalStore)_host.Engine.Services.Store;
        ProductDefinition[] products = [new("com.gemfall.game.1life", Price: "$0.99"), new("com.gemfall.game.2life")];
        var first = new Buyer(PurchaseProcessing.Pending);
        store.Initialize(first, products);
        // This frame delivers OnInitialized; the purchase started below needs a second frame to
        // reach ProcessPurchase.
        _host.Step();
        Assert.Equal("$0.99", first.Controller!.WithId("com.gemfall.game.1life")!.LocalizedPrice);
        first.Controller.InitiatePurchase(first.Controller.WithId("com.gemfall.game.1life")!);
        _host.Step();
        var purchase = Assert.Single(first.Handed);
        // The receipt is checked with the store's own public key, and its fields must match the
        // product bought and the transaction handed over.
        Assert.True(StoreReceipt.TryVerify(purchase.Receipt, store.PublicKeyPem, out var receipt));
        Assert.Equal(("com.gemfall.game.1life", purchase.TransactionId), (receipt.ProductId, receipt.PurchaseId));

        // The game stopped before confirming: the next start hands the same purchase over.
        var second = new Buyer(PurchaseProcessing.Complete);
        // Initialising the same store object with a new listener plays the part of a restart,
        // since the store still holds the unconfirmed purchase.
        store.Initialize(second, products);
        _host.Step();
        Assert.Equal(purchase.TransactionId, Assert.Single(second.Handed).TransactionId);
        Assert.Empty(store.Unconfirmed);
        // The second listener answered Complete, so a further start has nothing left to hand over.
        var third = new Buyer(PurchaseProcessing.Complete);
        store.Initialize(third, products);
        _host.Step();
        Assert.Empty(third.Handed);
    }

    [Fact]
    public void An_unavailable_product_fails_and_grants_nothing()
    {
        var store = (LocalStore)_host.Engine.Services.Store;
        // Unavailability does not stop initialisation: the product is still listed in the
        // controller, and only the attempt to buy it fails.
        store.Unavailable.Add("com.gemfall.game.2life");
        var buyer = new Buyer(PurchaseProcessing.Complete);
        store.Initialize(buyer, [new ProductDefinition("com.gemfall.game.2life")]);
        _host.Step();
        buyer.Controller!.InitiatePurchase(buyer.Controller.Products[0]);
        _host.Step();
        Assert.Empty(buyer.Handed);
        Assert.Equal(["com.gemfall.game.2life:" + PurchaseFailure.ProductUnavailable], buyer.Failures);
    }

    [Fact]
    public void A_receipt_altered_or_signed_with_another_key_does_not_verify()
    {
        // Both keys use the same curve, so the receipt signed with the other one can fail only on
        // its signature.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string pem = key.ExportSubjectPublicKeyInfoPem();
        string text = new StoreReceipt("p1", "com.gemfall.game.200coins", "u1", "2026-06-01T10:00:00Z").Sign(key);
        Assert.True(StoreReceipt.TryVerify(text, pem, out var good));
        Assert.Equal("u1", good.AccountId);

        var outer = JsonNode.Parse(text)!.AsObject();
        // Changes the product inside the payload and leaves the rest of the envelope as it was, so
        // the signature no longer matches. The replacement relies on the payload holding the
        // product id as readable text.
        outer["payload"] = outer["payload"]!.GetValue<string>().Replace("200coins", "16000coins", StringComparison.Ordinal);
        Assert.False(StoreReceipt.TryVerify(outer.ToJsonString(), pem, out _));
        Assert.False(StoreReceipt.TryVerify(new StoreReceipt("p1", "x", "u1", "t").Sign(other), pem, out _));
        // Text that is not JSON gives false instead of an exception.
        Assert.False(StoreReceipt.TryVerify("{not json", pem, out _));
        Assert.False(StoreReceipt.TryVerify(text, "", out _));
    }

    /// <summary>
    /// Starts the sign-in, runs the frame that answers it, and awaits only then; awaiting before
    /// the step would hang, as nothing else runs frames.
    /// </summary>
    private async Task<(LocalCloud Cloud, string Uid)> SignedInCloud()
    {
        var cloud = (LocalCloud)_host.Engine.Services.Cloud;
        var signIn = cloud.Auth.SignInWithCredential(new CloudCredential("tok"));
        _host.Step();
        return (cloud, (await signIn).UserId);
    }

    /// <summary>
    /// Allows exactly one frame, so it suits only answers without a scripted delay. A failure shows
    /// the service's own message in the assertion.
    /// </summary>
    private void Run(Task task)
    {
        _host.Step();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.InnerException?.Message);
    }

    /// <summary>
    /// Checks completion before asking for the result, which would otherwise block the thread that
    /// runs the frames. GetResult rethrows a failure unwrapped.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        _host.Step();
        Assert.True(task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public async Task The_cloud_refuses_writes_without_a_session_and_paths_of_other_users_and_keeps_nothing()
    {
        var cloud = (LocalCloud)_host.Engine.Services.Cloud;
        var anonymous = cloud.Database.SetValue("messages/someone/player_coin", 5);
        _host.Step();
        Assert.Equal("unauthenticated", Assert.IsType<ServiceException>(anonymous.Exception!.InnerException).Code);

        var (_, uid) = await SignedInCloud();
        // Covers another user's branch, the bare roots, an unknown root that ends in the user's
        // own id, and paths under the user's own branch with dots in a segment.
        foreach (var path in new[] { "messages/someone/player_coin", "users", "messages", "other/" + uid, "messages/" + uid + "/a.b", "messages/" + uid + "/../x" })
        {
            var t = cloud.Database.SetValue(path, 1);
            _host.Step();
            Assert.True(t.IsFaulted, path);
        }
        // The path is one the user may write, so the "invalid" code comes from the broken JSON
        // alone.
        var malformed = cloud.Database.SetRawJson($"messages/{uid}", "{\"a\":");
        _host.Step();
        Assert.Equal("invalid", Assert.IsType<ServiceException>(malformed.Exception!.InnerException).Code);
        // A dump of "null" means the tree is still empty after all the refused writes.
        Assert.Equal("null", cloud.Dump());
    }

    [Fact]
    public async Task The_cloud_keeps_numbers_texts_raw_json_and_updates_in_their_order()
    {
        var (cloud, uid) = await SignedInCloud();
        var db = cloud.Database;
        string root = "messages/" + uid;
        Assert.Null(Run(db.GetRawJson(root)));
        Run(db.SetRawJson(root, "{\"file_version\":3,\"game_info\":\"abc\",\"player_coin\":\"100\"}"));
        Run(db.SetValue(root + "/player_coin", 250));
        // A null value removes its child, and a key with a slash writes a nested one. player_coin
        // keeps its place when overwritten, and new children go to the end, which the exact text
        // below depends on.
        Run(db.UpdateChildren(root, new Dictionary<string, object?> { ["opened_level"] = 12, ["game_info"] = null, ["deep/er"] = "x" }));
        Assert.Equal("{\"file_version\":3,\"player_coin\":250,\"opened_level\":12,\"deep\":{\"er\":\"x\"}}", Run(db.GetRawJson(root)));
        Assert.Equal("\"x\"", Run(db.GetRawJson(root + "/deep/er")));
        Assert.Null(Run(db.GetRawJson(root + "/missing")));
    }

    [Fact]
    public void The_same_credential_is_the_same_user_and_signing_out_ends_the_session()
    {
        var cloud = (LocalCloud)_host.Engine.Services.Cloud;
        var a = Run(cloud.Auth.SignInWithCredential(new CloudCredential("t1")));
        Assert.Equal(a, Run(cloud.Auth.SignInWithCredential(new CloudCredential("t1"))));
        // The user id is worked out from the token alone, so the second user need not sign in to
        // be compared.
        Assert.NotEqual(a.UserId, LocalCloud.UserIdFor("t2"));
        Assert.Equal(a, Run(cloud.Auth.RestoreSession()));
        cloud.Auth.SignOut();
        Assert.Null(cloud.Auth.CurrentUser);
        Assert.Null(Run(cloud.Auth.RestoreSession()));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("http://example.invalid/p.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.invalid/p.png", true)]
    public void Pictures_come_only_from_https_and_fail_without_a_network(string address, bool allowed)
    {
        var images = (LocalImageDownload)_host.Engine.Services.Images;
        var plain = images.Get(address);
        _host.Step();
        // With nothing scripted, an allowed address gets as far as "no network", while a refused
        // one must report the reason given by ImageRules.
        Assert.Equal(allowed ? "no network" : ImageRules.IsAllowedAddress(address, out var why) ? "" : why, plain.Error);

        // Even a scripted success yields no picture for a refused address, so the address rule
        // comes before the script.
        images.Script.Then("get", Scripted.Succeed());
        var scripted = images.Get(address);
        _host.Step();
        Assert.Equal(allowed, scripted.Picture is { Width: 64, Height: 64 });
        scripted.Release();
        Assert.Null(scripted.Picture);
    }

    [Fact]
    public void The_crash_log_stays_bounded_and_keeps_the_newest_lines()
    {
        using var crash = new LocalCrashReporter(_host.DataFolder) { MaxBytes = 4096 };
        crash.RegisterLogCallback();
        crash.Init("id");
        // Set before the first error because each logged line carries the user id.
        crash.SetUserId("u7");
        for (int i = 0; i < 200; i++)
            Log.Error("boom " + i);
        Log.Info("an info line is below the report level");
        var text = File.ReadAllText(crash.FilePath);
        Assert.True(text.Length <= 4096, $"{text.Length} bytes");
        Assert.EndsWith("\tError\tu7\tboom 199\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("info line", text, StringComparison.Ordinal);
        // Lines begin with a date, so a file starting with "20" shows that trimming left a whole
        // line at the top.
        Assert.StartsWith("20", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.4.205+abcdef", "1.4.205")]
    [InlineData("2.0", "2.0.0")]
    [InlineData("3.1.4.1-beta", "3.1.4")]
    public void The_version_is_the_first_three_parts(string informational, string expected)
    {
        // Build metadata, a suffix and a fourth part are dropped, and a missing part becomes 0:
        // "2.0" gives "2.0.0".
        Assert.Equal(expected, DeviceInfo.VersionText(informational));
        Assert.Matches(@"^\d+\.\d+\.\d+$", DeviceInfo.VersionOf(typeof(Engine).Assembly));
    }

    [Fact]
    public void The_recording_link_opener_applies_the_link_rules()
    {
        var links = (RecordingLinkOpener)_host.Engine.Services.Links;
        Assert.True(links.Open("mailto:help@example.invalid?subject=Hi%20there"));
        Assert.False(links.Open("javascript:alert(1)"));
        // An https address is refused too when it contains a line break.
        Assert.False(links.Open("https://example.invalid/\nrm"));
        Assert.Equal(["mailto:help@example.invalid?subject=Hi%20there"], links.Opened);
        Assert.Equal(2, links.Refused.Count);
    }
}
