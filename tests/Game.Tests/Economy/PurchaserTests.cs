using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Profile;
using Gemfall.Game.Tests.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Rewards;

/// <summary>
/// Purchases through the game's purchaser against the online store embedded in the test: the player's yes or no,
/// the grant saved before the store hears it confirmed, and what comes back at the next start.
/// </summary>
public class PurchaserTests : IDisposable
{
    private static readonly string Coins200 = Purchaser.ProductId(Purchaser.product_1);

    private readonly SharedService _service = new();
    private readonly DataDir _dir = new();
    private ProfileRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        _dir.Dispose();
        _service.Dispose();
    }

    /// <summary>Starts the game on the data folder with the store over the service, and waits for the store to be ready.</summary>
    private Purchaser Start(Func<ServiceRequest, bool>? failing = null, string? publicKey = null)
    {
        _run?.Dispose();
        _run = new ProfileRun(_dir.Path, () =>
        {
            IServiceTransport transport = _service.Transport();
            if (failing != null)
                transport = new FaultyTransport(transport, failing);
            Engine.Current.Services.UseOnlineServices(transport, () => publicKey ?? _service.Api.Core.PublicKeyPem);
            EconomyTemplates.Register();
            Widgets.Canvas("Canvas");
            Life.ReadStoredLives(Configure.CreateSceneObject());
        });
        var purchaser = Purchaser.current;
        Assert.True(_run.Until(purchaser.IsInitialized), "the store did not initialise");
        _run.Host.Step(3);
        return purchaser;
    }

    private GameData Profile => _run!.Profile;

    private static PurchaseConfirmControl? Question => SceneObject.Find(PurchaseConfirmControl.WindowName)?.GetComponent<PurchaseConfirmControl>();

    /// <summary>The coins in the save file on disk, as the next start would read them.</summary>
    private int SavedCoins()
    {
        var outer = (JsonObject)JsonNode.Parse(File.ReadAllText(_dir.Save))!;
        return int.Parse(Profile.LoadExtraGameDate(outer)[Configure.player_coin]!.ToString(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The purchases the service still holds unconsumed for this device.</summary>
    private int Unconsumed()
    {
        var connection = _run!.Host.Engine.Services.Connection!;
        // Off the main thread, whose frames the test runs while it waits.
        var list = Task.Run(() => connection.WithDevice(t => new ServiceRequest("GET", "/v1/store/purchases", t)));
        Assert.True(_run.Until(() => list.IsCompleted), "the service did not answer");
        return JsonNode.Parse(list.Result!)!.AsArray().Count;
    }

    private void Buy(Purchaser purchaser, string product, bool yes = true)
    {
        purchaser.BuyProduct(product);
        Assert.NotNull(Question);
        if (yes)
            Question!.BuyClick();
        else
            Question!.CancelClick();
    }

    [Fact]
    public void A_grant_is_on_disk_before_the_confirmation_and_a_stop_before_it_confirms_is_granted_once_at_the_next_start()
    {
        int? savedAtConfirm = null;
        bool IsConfirm(ServiceRequest r) => r.Path.EndsWith("/consume", StringComparison.Ordinal);
        // The confirmation never reaches the store, as when the game stops right after the grant is saved.
        var purchaser = Start(failing: r =>
        {
            if (IsConfirm(r))
                savedAtConfirm ??= SavedCoins();
            return IsConfirm(r);
        });
        int before = Profile.playerCoin;
        Buy(purchaser, Coins200);
        Assert.True(_run!.Until(() => savedAtConfirm != null), "the purchase was never confirmed: " + string.Join("\n", _run.Logged));
        Assert.Equal(before + 200, savedAtConfirm);
        Assert.Equal(before + 200, Profile.playerCoin);
        Assert.True(purchaser.ISGoogle);
        Assert.Equal(1, Unconsumed());

        // The next start gets the purchase back: it is recognised, confirmed, and not granted again.
        Start();
        Assert.True(_run!.Until(() => Unconsumed() == 0), "the purchase handed back was not confirmed");
        Assert.Equal(before + 200, Profile.playerCoin);
        Assert.Contains(_run.Logged, m => m.Contains("was granted before", StringComparison.Ordinal));

        Start();
        _run!.Host.Step(30);
        Assert.Equal(before + 200, Profile.playerCoin);
        Assert.Equal(before + 200, SavedCoins());
    }

    [Fact]
    public void A_purchase_in_flight_refuses_a_second_and_a_cancel_changes_nothing()
    {
        var purchaser = Start();
        int before = Profile.playerCoin;
        string? saved = File.Exists(_dir.Save) ? File.ReadAllText(_dir.Save) : null;

        purchaser.BuyProduct(Coins200);
        var first = Question;
        Assert.NotNull(first);
        Assert.False(purchaser.ISGoogle);
        purchaser.BuyProduct(Purchaser.ProductId(Purchaser.product_01));
        _run!.Host.Step(2);
        Assert.Single(Engine.Current.FindAll(PurchaseConfirmControl.WindowName));

        first!.CancelClick();
        _run.Host.Step(30);
        Assert.True(purchaser.ISGoogle);
        Assert.Equal(before, Profile.playerCoin);
        Assert.Equal(saved, File.Exists(_dir.Save) ? File.ReadAllText(_dir.Save) : null);
        Assert.Equal(0, Unconsumed());

        // Once the first is answered the next may start.
        Buy(purchaser, Coins200);
        Assert.True(_run.Until(() => Profile.playerCoin == before + 200 && purchaser.ISGoogle));
    }

    [Fact]
    public void A_receipt_that_does_not_verify_grants_nothing_and_frees_the_store()
    {
        using var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        var purchaser = Start(publicKey: other.ExportSubjectPublicKeyInfoPem());
        int before = Profile.playerCoin;
        int lives = Configure.instance!.life;
        Buy(purchaser, Purchaser.ProductId(Purchaser.product_11));
        Assert.True(_run!.Until(() => purchaser.ISGoogle), "the refused purchase kept the store busy");
        _run.Host.Step(10);
        Assert.Equal((before, lives), (Profile.playerCoin, Configure.instance!.life));
        Assert.Empty(Profile.GrantedPurchases);
        Assert.Contains(_run.Logged, m => m.Contains("receipt does not verify", StringComparison.Ordinal));
    }
}
