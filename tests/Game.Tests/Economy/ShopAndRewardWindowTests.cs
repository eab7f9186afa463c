/*
 * Opens the coin shop, the lives shop, the daily calendar and the lucky wheel on one AdsRun per
 * test case, and drives them by calling their click methods, moving the manual clock and stepping
 * frames. Results are read from the profile, the Configure instance and StoredSettings, which the
 * windows share, so a test sets the values it depends on before it opens or clicks anything.
 * Reopening a window is part of several tests, because the calendar works out its day again from
 * the stored state.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Rewards;

/// <summary>The shops, the daily calendar and the lucky wheel, opened from their templates on a headless run.</summary>
public class ShopAndRewardWindowTests : IDisposable
{
    private readonly AdsRun _run = new(ready: false);

    public void Dispose() => _run.Dispose();

    private GameData Profile => _run.Profile;

    private ManualClock Clock => _run.Host.Clock;

    private T Open<T>(string template) where T : Component => _run.Open<T>(template);

    // ---- the coin shop ----

    [Fact]
    public void The_coin_count_up_takes_ten_frames_of_a_tenth_and_ends_on_the_target()
    {
        // The step is a tenth of the difference in whole numbers, and the last entry is the target
        // itself. From 100 to 305 the difference is 205 and the step 20, so nine steps reach 280
        // and the tenth jumps to 305 to take up the remainder.
        Assert.Equal([120, 140, 160, 180, 200, 220, 240, 260, 280, 305], ShopWinControl.CountUp(100, 305));
        // Counting down uses the same rule with a step of -1, and equal amounts still give ten
        // entries.
        Assert.Equal([99, 98, 97, 96, 95, 94, 93, 92, 91, 90], ShopWinControl.CountUp(100, 90));
        Assert.Equal([7, 7, 7, 7, 7, 7, 7, 7, 7, 7], ShopWinControl.CountUp(7, 7));

        var shop = Open<ShopWinControl>(Configure.ShopWin());
        Profile.SavePlayerCoin(100);
        // The text is set back to the old amount so that the count has 100 to start from, while
        // the profile already holds 305.
        shop.CoinText!.Value = "100";
        Profile.SavePlayerCoin(305);
        shop.updateCoin();
        // The first step shows at once, then one a frame.
        var shown = new List<string> { shop.CoinText.Value };
        // One frame more than the count needs: the last value must repeat, which shows that the
        // count has stopped at the target.
        for (int i = 0; i < 10; i++)
        {
            _run.Host.Step();
            shown.Add(shop.CoinText.Value);
        }
        Assert.Equal("120 140 160 180 200 220 240 260 280 305 305", string.Join(" ", shown));
    }

    /// <summary>
    /// Writes one digit per cell, 1 for visible and 0 for hidden, so "111100" means the last two
    /// are held back. A missing cell fails the test.
    /// </summary>
    private static string Shown(SceneObject?[] cells) => string.Join("", cells.Select(c => c!.SelfActive ? "1" : "0"));

    [Fact]
    public void The_collapsed_view_holds_back_the_last_two_packs_and_shows_one_bundle_and_a_bought_bundle_is_hidden_in_both()
    {
        var shop = Open<ShopWinControl>(Configure.ShopWin());
        Assert.Equal("111100", Shown(shop.ShopItemList));
        Assert.Equal("100000", Shown(shop.ShopItemGiftList));
        shop.ShowAllGift();
        Assert.Equal("111111", Shown(shop.ShopItemList));
        Assert.Equal("111111", Shown(shop.ShopItemGiftList));

        // Bundles are numbered from 1 and cells from 0, so these hide cells 0 and 2. The stored
        // text grows by a colon and the number for each one.
        Purchaser.MarkBundleBought(1);
        Purchaser.MarkBundleBought(3);
        Assert.Equal(":1:3", StoredSettings.GetString(Configure.string_buy_gift_id, ""));
        shop.ShowAllGift();
        Assert.Equal("010111", Shown(shop.ShopItemGiftList));
        // The single bundle is the first one not bought yet: with bundle 1 gone, the second cell
        // takes its place.
        shop.ShowOneGift();
        Assert.Equal("010000", Shown(shop.ShopItemGiftList));
        var cell = shop.ShopItemGiftList[1]!.GetComponent<ShopItemGiftControl>()!;
        Assert.Equal(Purchaser.ProductId(Purchaser.product_02), cell.id);
    }

    [Theory]
    // product, first purchase before, coins, lives, infinite seconds, row breakers added, bundle marked bought
    [InlineData("200coins", 0, 200, 0, 0, 0, "")]
    [InlineData("3000coins", 1, 3000, 0, 3600, 0, "")]
    [InlineData("1gift", 0, 300, 0, 3600, 1, ":1")]
    [InlineData("1life", 1, 0, 5, 0, 0, "")]
    [InlineData("2life", 1, 0, 0, 7200, 0, "")]
    public void Each_product_grants_its_row_with_no_shop_open_and_records_the_first_purchase(string product, int firstPay, int coins, int lives, int infinite, int rows, string bought)
    {
        // Rows start from both 0 and 1, and the value must end as 1 either way.
        Profile.firstPay = firstPay;
        var config = Configure.instance!;
        // Lives and infinite time start from zero, so the row's numbers can be compared directly;
        // coins and row breakers are compared with the balance before.
        config.life = 0;
        config.timerInfinite = 0;
        var before = (Profile.playerCoin, Profile.rowBreaker);
        var store = new Product(new ProductDefinition(Purchaser.ProductId(product)), true);
        // The purchase is handed straight to the purchaser, without the store's question. The
        // transaction id, such as "t-200coins", is what a second delivery has in common with the
        // first.
        var answer = Purchaser.current.ProcessPurchase(new Purchase(store, "t-" + product, "receipt"));
        Assert.Equal(PurchaseProcessing.Complete, answer);
        Assert.Equal((before.playerCoin + coins, lives, before.rowBreaker + rows, bought),
            (Profile.playerCoin, config.life, Profile.rowBreaker, StoredSettings.GetString(Configure.string_buy_gift_id, "")));
        // Compared to one decimal, since the remaining time is a running countdown and not a whole
        // number.
        Assert.Equal(infinite, config.timerInfinite, 1);
        Assert.Equal(1, Profile.firstPay);
        // Handed over again, it is only confirmed.
        Assert.Equal(PurchaseProcessing.Complete, Purchaser.current.ProcessPurchase(new Purchase(store, "t-" + product, "receipt")));
        Assert.Equal(before.playerCoin + coins, Profile.playerCoin);

        // A product without a row is answered Pending and not Complete, so it is not confirmed to
        // the store as delivered.
        var unknown = new Product(new ProductDefinition(Purchaser.ProductId("7gift")), true);
        Assert.Equal(PurchaseProcessing.Pending, Purchaser.current.ProcessPurchase(new Purchase(unknown, "t-unknown", "receipt")));
    }

    // ---- the lives shop ----

    [Fact]
    public void The_lives_refill_costs_five_lives_worth_adds_the_missing_ones_and_without_the_coins_opens_the_coin_shop()
    {
        var config = Configure.instance!;
        config.life = 3;
        config.recoveryCostPerLife = 10;
        Profile.SavePlayerCoin(60);
        var shop = Open<ShopLifeControl>(MapTemplates.ShopLife);
        // The price is five lives at 10 each, although only two are missing.
        Assert.Equal(50, shop.cost);
        shop.GoldBuyLifeClick();
        // 60 coins less 50 leave 10, and the lives go from 3 to 5, not to 8. The button is then
        // disabled because nothing is left to refill.
        Assert.Equal((10, 5), (Profile.playerCoin, config.life));
        Assert.False(shop.GoldBuyBtn!.Interactable);

        // With one life left the refill is allowed again but still costs 50, and only 10 coins
        // remain; neither number may change.
        config.life = 1;
        shop.UpdateCost();
        shop.GoldBuyLifeClick();
        _run.Host.Step(2);
        Assert.Equal((10, 1), (Profile.playerCoin, config.life));
        Assert.NotNull(SceneObject.Find(ShopWinControl.WindowName));
    }

    // ---- the daily calendar ----

    private DailyRewardsPopupControl Calendar() => Open<DailyRewardsPopupControl>(MapTemplates.DailyRewards);

    /// <summary>
    /// Gives the stored day and whether it can be claimed as one text, so a failed comparison shows
    /// both.
    /// </summary>
    private string State(DailyRewardsPopupControl c)
        => $"day {Configure.instance!.SevenDayId} {(c.CanGet ? "open" : "claimed")}";

    /// <summary>
    /// Follows one calendar through a claim, a second try, midnight, an earlier date and a gap of
    /// days. The steps build on each other: each one starts from the day and date the last claim
    /// stored.
    /// </summary>
    [Fact]
    public void The_calendar_moves_one_day_per_claimed_date_at_midnight_after_a_skipped_day_and_not_for_a_clock_set_back()
    {
        // An hour before midnight, so the countdown further down reads just under one hour.
        Clock.LocalNow = new DateTime(2026, 12, 1, 23, 0, 0);
        var calendar = Calendar();
        Assert.Equal("day 1 open", State(calendar));
        int coins = Profile.playerCoin, rows = Profile.rowBreaker;
        calendar.GetAwardBtn();
        Assert.Equal("2026-12-01", StoredSettings.GetString(Configure.string_seven_day_date, ""));
        // What the day contains is not fixed here; it is enough that one of these balances went
        // up.
        Assert.True(Profile.playerCoin > coins || Profile.rowBreaker > rows || Profile.singleBreaker > 0, "the day's items were not credited");
        _run.Host.Step(20);

        // The same date: nothing to claim, and the countdown runs to midnight; a second claim gives nothing.
        calendar = Calendar();
        Assert.Equal("day 1 claimed", State(calendar));
        _run.Host.StepFor(1.2f);
        // The last digit is left open, since the frames run so far have used up a few seconds at
        // most.
        Assert.StartsWith("00:59:5", calendar.NextTimeText!.Value);
        int afterClaim = Profile.playerCoin;
        calendar.GetAwardBtn();
        Assert.Equal(afterClaim, Profile.playerCoin);

        // Midnight with the window open: the next day opens.
        Clock.LocalNow = new DateTime(2026, 12, 1, 23, 59, 58);
        // Starts two seconds before midnight and runs four, so the date changes while the window
        // is open and the window has to notice it by itself.
        _run.Host.StepFor(4);
        Assert.Equal("day 2 open", State(calendar));
        calendar.GetAwardBtn();
        _run.Host.Step(20);

        // A 21 January that once read as the same day as 1 December, and a clock set back, open nothing.
        Clock.LocalNow = new DateTime(2026, 1, 21, 12, 0, 0);
        Assert.Equal("day 2 claimed", State(Calendar()));
        _run.Host.Step(20);

        // Days skipped: the next day, not a reset.
        Clock.LocalNow = new DateTime(2026, 12, 9, 8, 0, 0);
        // The last claim was on 2 December, so a week was missed, yet the calendar moves on by a
        // single day.
        Assert.Equal("day 3 open", State(Calendar()));
    }

    [Fact]
    public void Day_seven_claimed_comes_back_as_day_one_and_a_claim_is_refused_while_the_star_award_is_open()
    {
        // Stores the state of a player who claimed day seven on an earlier date; the next day must
        // wrap to 1 and not become 8.
        StoredSettings.SetInt(Configure.string_seven_day_num, 7);
        StoredSettings.SetInt(Configure.string_seven_day_isget, 1);
        StoredSettings.SetString(Configure.string_seven_day_date, "2026-05-31");
        var calendar = Calendar();
        Assert.Equal("day 1 open", State(calendar));

        // A bare object with this name is enough to block the claim. The stored flag stays 0, so
        // the day is not lost and can be claimed once the object is gone.
        var star = new SceneObject("StarAward_1(Clone)");
        calendar.GetAwardBtn();
        Assert.Equal(0, StoredSettings.GetInt(Configure.string_seven_day_isget, 0));
        Assert.True(calendar.CanGet);
        SceneObject.Destroy(star);
        _run.Host.Step();
        calendar.GetAwardBtn();
        Assert.Equal(1, StoredSettings.GetInt(Configure.string_seven_day_isget, 0));
    }

    // ---- the lucky wheel ----

    [Theory]
    // the drawn angle, where the wheel comes to rest, and the sector's default reward
    [InlineData(45, -45, LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_THREE_REWARD)]
    [InlineData(90, -90, LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_TWO_REWARD)]
    [InlineData(135, -135, LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_ONE_REWARD)]
    [InlineData(180, -180, LUCKY_SPIN_REWARDS.OVEN_BREAKER_REWARD)]
    [InlineData(225, -225, LUCKY_SPIN_REWARDS.RAINBOW_BREAKER_REWARD)]
    [InlineData(270, -270, LUCKY_SPIN_REWARDS.COL_BREAKER_REWARD)]
    [InlineData(315, -315, LUCKY_SPIN_REWARDS.ROW_BREAKER_REWARD)]
    [InlineData(360, 0, LUCKY_SPIN_REWARDS.SINGLE_BREAKER_REWARD)]
    public void A_spin_rests_on_its_sector_and_pays_two_of_its_booster(float drawn, float rest, LUCKY_SPIN_REWARDS reward)
    {
        var wheel = Open<FortuneWheelManager>(MapTemplates.LuckySpin);
        // With a single angle in the list the draw can have only one outcome.
        wheel._sectorsAngles = [drawn];
        string before = ProfileText.Of(Profile);
        wheel.StopButtonClick();
        _run.Host.StepFor(2);
        // Two seconds in, the wheel has covered half of its final angle, within 0.03; a spin with
        // another length or an uneven curve would fail here.
        Assert.Equal(0.5f, (wheel.Circle!.Transform.LocalEulerAngles.Z - 0) / wheel._finalAngle, 0.03f);
        _run.Host.StepFor(2.2f);
        // The full turns are dropped and the angle kept as a negative rest: 45 becomes -45, and
        // 360 becomes 0.
        Assert.Equal(rest, wheel._startAngle);
        Assert.Equal(reward, wheel.SectorAt(rest));
        // The whole profile text is compared, so a reward that also changed something else would
        // fail.
        Assert.Equal(Boosters(reward, before), ProfileText.Of(Profile));
    }

    /// <summary>The profile text after two of a wheel's booster were added to the one given.</summary>
    private string Boosters(LUCKY_SPIN_REWARDS reward, string before)
    {
        // The text has parts split by bars, and the first part is a list of whole numbers split by
        // commas. The positions below must follow the order ProfileText writes them in.
        var parts = before.Split('|');
        var v = parts[0].Split(',').Select(int.Parse).ToArray();
        // The last arm stands for BEGIN_CHOOSE_TWO_REWARD, at 12; it comes after
        // BEGIN_CHOOSE_THREE_REWARD at 11, so the positions do not follow the names.
        int at = reward switch
        {
            LUCKY_SPIN_REWARDS.SINGLE_BREAKER_REWARD => 4, LUCKY_SPIN_REWARDS.ROW_BREAKER_REWARD => 5,
            LUCKY_SPIN_REWARDS.COL_BREAKER_REWARD => 6, LUCKY_SPIN_REWARDS.RAINBOW_BREAKER_REWARD => 7,
            LUCKY_SPIN_REWARDS.OVEN_BREAKER_REWARD => 8, LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_ONE_REWARD => 10,
            LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_THREE_REWARD => 11, _ => 12,
        };
        v[at] += 2;
        parts[0] = string.Join(",", v);
        return string.Join("|", parts);
    }

    [Fact]
    public void Below_the_wheel_stands_the_free_spin_before_the_spin_and_the_paid_spin_and_collect_after_it()
    {
        var wheel = Open<FortuneWheelManager>(MapTemplates.LuckySpin);
        wheel.awardLevelId = 15;
        var window = wheel.SceneObject.Transform;
        var stand = RectLayout.Of(window.Find("Wheel")!.SceneObject);
        // The wheel stand's lower edge: its centre less half its height. A stand at 100 with a
        // height of 400 would end at -100.
        float below = stand.AnchoredPosition.Y - stand.SizeDelta.Y / 2;
        // Names the active buttons among the window's direct children that lie below that edge,
        // sorted so that the comparison does not depend on their order in the window.
        string[] Lower() => [.. window.Children.Where(t => t.SceneObject.ActiveInScene && t.SceneObject.GetComponent<UIButton>() != null
            && RectLayout.Of(t.SceneObject).AnchoredPosition.Y < below).Select(t => t.SceneObject.Name).Order()];
        Assert.Equal(["StopButton"], Lower());
        SceneObject.Find("StopButton")!.GetComponent<UIButton>()!.OnClick.Invoke();
        Assert.True(wheel._isStarted);
        // Long enough for the spin to finish, which is when the buttons change over.
        _run.Host.StepFor(4.3f);
        Assert.Equal(["CoinsButton", "GetButton"], Lower());
    }

    [Fact]
    public void An_award_window_has_one_free_spin_a_paid_spin_needs_the_coins_and_the_award_level_is_taken()
    {
        var wheel = Open<FortuneWheelManager>(MapTemplates.LuckySpin);
        var marker = new SceneObject("AwardLevelEffcet(Clone)");
        // Ties the window to level 15 and to the marker standing for it, so the free spin has a
        // level to record and an object to remove.
        wheel.awardLevelId = 15;
        wheel.awardLevelEffect = marker;
        wheel.StopButtonClick();
        _run.Host.StepFor(4.3f);
        Assert.Contains(15, Profile.levelawardStatistics);
        Assert.False(SceneObject.Exists(marker));

        // The wheel is at rest, so a refused spin shows as _isEnd staying true.
        wheel.StopButtonClick();
        Assert.True(wheel._isEnd, "a second free spin started");

        // One coin short: the spin must not start and the coins must not be touched.
        Profile.SavePlayerCoin(wheel.SpinCost - 1);
        wheel.TurnWheelForCoins();
        Assert.True(wheel._isEnd);
        Assert.Equal(wheel.SpinCost - 1, Profile.playerCoin);

        Profile.SavePlayerCoin(wheel.SpinCost);
        wheel.TurnWheelForCoins();
        // The exact price is enough; the coins are taken as the spin starts and not when it ends.
        Assert.False(wheel._isEnd);
        Assert.Equal(0, Profile.playerCoin);
    }
}
