/*
 * Each test opens a window on an AdsRun, presses buttons through their OnClick handlers or the
 * control's own click methods, steps frames so that the next window can appear or the last one go,
 * and reads the outcome from the scene, the profile and StoredSettings. Links go to a recording
 * opener set in the constructor, so a test can compare the pages asked for. xUnit builds a new
 * instance for each test case, so the run and the opener are shared by the steps of one case and
 * then disposed or dropped.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Rewards;

/// <summary>The rating windows, the free gift for a video and the booster shop's purchases, from their templates.</summary>
public class RatingAndGiftWindowTests : IDisposable
{
    private readonly AdsRun _run = new(ready: false);
    private readonly RecordingLinkOpener _links = new();

    public RatingAndGiftWindowTests() => _run.Host.Engine.Services.Links = _links;

    public void Dispose() => _run.Dispose();

    private GameData Profile => _run.Profile;

    private T Open<T>(string template) where T : Component => _run.Open<T>(template);

    /// <summary>
    /// Runs the handler directly, without pointer input. The object must be in the scene under
    /// exactly this name, or the lookup ends the test with a null reference.
    /// </summary>
    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<UIButton>()!.OnClick.Invoke();

    /// <summary>
    /// A missing key reads as 0, so (0, 0) also covers a player who has not answered yet.
    /// </summary>
    private static (int Rated, int Hate) Marks() => (StoredSettings.GetInt(Configure.is_pingfen_ok, 0), StoredSettings.GetInt(Configure.hate_game, 0));

    [Fact]
    public void Five_stars_lead_to_the_store_page_and_the_rating_is_done()
    {
        var stars = Open<pingjia_1Control>(MapTemplates.Pingfen);
        stars.StarClick(5);
        Press("PingFenBtn");
        _run.Host.Step(10);
        Assert.NotNull(SceneObject.Find("pingjia_4(Clone)"));
        Assert.Null(SceneObject.Find(pingjia_2Control.WindowName));
        // Reaching this window marks nothing yet; both marks turn to 1 only after Rate is pressed.
        Assert.Equal((0, 0), Marks());
        Press("Rate");
        _run.Host.Step(30);
        Assert.Equal([URLManager.GooglePlusURL], _links.Opened);
        Assert.Equal((1, 1), Marks());
        Assert.Null(SceneObject.Find(pingjia_1Control.WindowName));
    }

    /// <summary>
    /// In the expected text 2 and 4 each bring a comma, even at the end ("2,4,"), while 6, the last
    /// reason, brings none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3, 6 }, "1,3,6")]
    [InlineData(new[] { 2, 4 }, "2,4,")]
    [InlineData(new int[0], "")]
    public void Fewer_stars_lead_to_the_feedback_whose_choice_counts_the_ticked_reasons(int[] ticked, string choice)
    {
        var stars = Open<pingjia_1Control>(MapTemplates.Pingfen);
        stars.StarClick(3);
        Press("PingFenBtn");
        _run.Host.Step(10);
        var feedback = SceneObject.Find(pingjia_2Control.WindowName)!.GetComponent<pingjia_2Control>()!;
        Toggle[] toggles = [feedback.Toggle1!, feedback.Toggle2!, feedback.Toggle3!, feedback.Toggle4!, feedback.Toggle5!, feedback.Toggle6!];
        // Reasons count from 1 and the array from 0, so reason 6 is toggles[5].
        foreach (int reason in ticked)
            toggles[reason - 1].IsOn = true;
        Assert.Equal(choice, feedback.GetChoice());
        Assert.Equal(ticked.Length > 0, feedback.SubmissionBtn!.SelfActive);
        if (ticked.Length == 0)
            return;

        feedback.SubmissionClick();
        _run.Host.Step(10);
        Assert.Equal((0, 0), Marks());
        Press("OK");
        _run.Host.Step(30);
        Assert.Equal((1, 1), Marks());
        Assert.Empty(_links.Opened);
    }

    [Fact]
    public void The_free_gift_is_due_at_first_and_five_minutes_after_the_last_one()
    {
        StoredSettings.DeleteKey(MyAdRotator.LastFreeGiftTimeTicks);
        var gift = Open<FreeGiftControl>(MapTemplates.FreeGift);
        Assert.True(gift._isFreeTurnAvailable);
        Assert.Equal("", gift.NextFreeTurnTimerText!.Value);
        SceneObject.Destroy(gift.SceneObject);

        // Two of the five minutes are gone, which leaves 03:00; the pattern below also takes 02:50
        // to 02:59, for time that passes while the window opens.
        StoredSettings.SetString(MyAdRotator.LastFreeGiftTimeTicks, Clock.TicksText(_run.Host.Clock.LocalNow.AddMinutes(-2)));
        gift = Open<FreeGiftControl>(MapTemplates.FreeGift);
        Assert.False(gift._isFreeTurnAvailable);
        Assert.Matches("^(03:00|02:5[0-9])$", gift.NextFreeTurnTimerText!.Value);
        Assert.True(gift.WaitVideoBtn!.SelfActive);
        Assert.False(gift.LookVideoBtn!.SelfActive);
        // The remaining 180 seconds and two more, to step past the moment the gift falls due.
        _run.Host.StepFor(3 * 60 + 2);
        Assert.True(gift._isFreeTurnAvailable);
    }

    [Fact]
    public void A_booster_bought_with_exactly_its_price_leaves_no_coins_and_closes_and_short_of_coins_opens_the_coin_shop()
    {
        var shop = Open<ShopPropControl>(Configure.ShopProp());
        shop.UpdateItemIcon(1);
        int price = shop._itemMoney[1], count = shop._itemNum[1];
        int before = Profile.rowBreaker;
        // One coin short is the nearest refusal: coins and boosters must both stay as they were,
        // and the booster shop stays open behind the coin shop.
        Profile.SavePlayerCoin(price - 1);
        shop.BuyThree();
        _run.Host.Step(5);
        Assert.Equal((price - 1, before), (Profile.playerCoin, Profile.rowBreaker));
        Assert.NotNull(SceneObject.Find(ShopWinControl.WindowName));
        Assert.NotNull(SceneObject.Find(ShopPropControl.WindowName));

        Profile.SavePlayerCoin(price);
        shop.BuyThree();
        _run.Host.Step(30);
        Assert.Equal((0, before + count), (Profile.playerCoin, Profile.rowBreaker));
        Assert.Null(SceneObject.Find(ShopPropControl.WindowName));
    }
}
