/*
 * Checks the gift window, its reward cells and the challenge award preview: what each slot shows
 * and what the player is credited. GiftControl is filled in one of four ways: by a reward list, a
 * bought bundle, an activity gift or a gift level. Only the list (when asked) and the activity
 * gift change the player's counts here. Tests therefore read the counts first, fill the window and
 * compare both the slots and the counts. Reward lists are written as id#count entries joined by
 * colons.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Rewards;

/// <summary>
/// xUnit makes a new instance for each test and each theory row and disposes it afterwards, so the
/// profile, lives and windows in _run are not carried from one case to the next.
/// </summary>
public class GiftWindowTests : IDisposable
{
    private readonly AdsRun _run = new(ready: false);

    public void Dispose() => _run.Dispose();

    private GameData Profile => _run.Profile;

    private GiftControl Open()
    {
        var window = GiftControl.Open();
        Assert.NotNull(window);
        Assert.Equal(GiftControl.WindowName, window!.SceneObject.Name);
        return window;
    }

    /// <summary>Each slot as the player sees it: "-" when hidden, else its count text.</summary>
    private static string Slots(GiftControl window)
        => string.Join(" ", window.ItemList.Select(s => s!.SelfActive ? s.GetComponent<StarAwardItemControl>()!.num!.Value : "-"));

    /// <summary>
    /// Lives are kept on Configure and the other three counts on the profile, so one snapshot has
    /// to read both objects.
    /// </summary>
    private (int Coins, int Row, int Single, int Life) Counts() => (Profile.playerCoin, Profile.rowBreaker, Profile.singleBreaker, _run.Lives.life);

    /// <summary>
    /// In 1#2:9#0:10#1 the first entry adds 2 row breakers, the second has count 0 and adds no
    /// coins, and the third adds one life. The zero entry hides its slot but keeps its place, so
    /// the life sits in slot 2 and not in slot 1.
    /// </summary>
    [Fact]
    public void A_list_shows_each_entry_in_its_slot_and_credits_what_it_is_asked_to()
    {
        var (coins, row, single, life) = Counts();
        var window = Open();
        window.SetCommonInfo("1#2:9#0:10#1", true, "");
        Assert.Equal("x2 - x1 - - -", Slots(window));
        Assert.Equal((coins, row + 2, single, life + 1), Counts());
        var cell = window.ItemList[2]!.GetComponent<StarAwardItemControl>()!;
        Assert.Equal((EconomyTemplates.LifeSprite, true, true), (cell.icon!.Sprite, cell.bg!.SelfActive, cell.effect!.SelfActive));

        // This window has a single slot with no reward cell on it, while the list has two entries.
        // Filling it must cope with both, and the false argument must leave the counts alone.
        var second = new SceneObject("Other").AddComponent<GiftControl>();
        second.ItemList = [new SceneObject("slot")];
        second.SetCommonInfo("1#2:9#50", false, "");
        Assert.Equal((coins, row + 2, single, life + 1), Counts());
    }

    /// <summary>
    /// Seven entries meet six slots. The last one, 9#70, has no slot to show in, but its 70 coins
    /// must still arrive, so crediting cannot stop where the slots end.
    /// </summary>
    [Fact]
    public void A_list_longer_than_the_window_is_credited_whole()
    {
        int coins = Profile.playerCoin;
        var window = Open();
        window.SetCommonInfo("0#1:1#1:2#1:3#1:4#1:5#1:9#70", true, "");
        Assert.Equal("x1 x1 x1 x1 x1 x1", Slots(window));
        Assert.Equal(coins + 70, Profile.playerCoin);
    }

    /// <summary>
    /// The part before the first colon is the infinite minutes and the rest are items. Coins take
    /// slot 0, minutes slot 1 and items start at slot 2, so :0#1 leaves slot 1 hidden and does not
    /// move its item up.
    /// </summary>
    [Theory]
    [InlineData(":0#1", "500 - x1 - - -")]
    [InlineData("120:5#3", "500 120min x3 - - -")]
    [InlineData("", "500 - - - - -")]
    public void A_bought_bundle_shows_its_coins_its_infinite_minutes_and_its_items_and_credits_none(string itemList, string expected)
    {
        // The bundle is looked up by its name in the payment list, so the row must be there before
        // SetItemInfo; its 500 is the coin count shown in slot 0.
        JsonLoader.instance.PayGiftList.Add(new PaymentRow(99, "test.bundle", "$1", 500, 0, "", itemList, 1));
        int coins = Profile.playerCoin;
        var window = Open();
        window.SetItemInfo("test.bundle");
        Assert.Equal(expected, Slots(window));
        Assert.Equal(coins, Profile.playerCoin);
        if (expected.Contains("min"))
            Assert.Equal("item/infinite-life", window.ItemList[1]!.GetComponent<StarAwardItemControl>()!.icon!.Sprite);

        // An unknown bundle name is no error: the window opens with all its slots hidden.
        var empty = Open();
        empty.SetItemInfo("no.such.bundle");
        Assert.Equal("- - - - - -", Slots(empty));
    }

    /// <summary>
    /// Claimed ids are kept as one text joined by colons: claiming gift 1 after gift 4 turns "4"
    /// into "4:1".
    /// </summary>
    [Theory]
    [InlineData("", "1")]
    [InlineData("4", "4:1")]
    public void An_activity_gift_is_credited_once_when_the_window_closes(string taken, string expected)
    {
        // Both the ids already taken and the current gift id must be set before SetActivityInfo
        // reads them.
        Profile.SaveActivityIds(taken);
        Configure.instance!.ActivityGiftId = 1;
        int coins = Profile.playerCoin;
        var window = Open();
        window.SetActivityInfo();
        Assert.Equal("100 x1 x1 - - -", Slots(window));
        Assert.Equal(coins, Profile.playerCoin);

        // The claim waits for the opening; its animation closes the window, and the close button too.
        window.GetActivityGift();
        Assert.Equal("gift", window.Ani!.CurrentStateName);
        // 0.7 seconds is enough for the running animation to end; IsPlayAni is checked because the
        // next claim depends on it.
        _run.Host.StepFor(0.7f);
        Assert.False(window.IsPlayAni);
        window.GetActivityGift();
        // Claiming and closing directly after each other gives the gift two chances to be
        // credited. The total must rise by 100, not 200, and the id must be recorded once.
        window.CloseWin();
        _run.Host.StepFor(1f);
        Assert.Equal(coins + 100, Profile.playerCoin);
        Assert.Equal(expected, Profile.activityIds);
        Assert.False(SceneObject.Exists(window));
    }

    [Fact]
    public void A_window_closed_with_a_scene_name_chooses_the_won_booster_and_goes_to_that_scene()
    {
        // The scene is registered as "PlayNew" while the window is given "Playnew", so the change
        // must work despite the different case.
        bool built = false;
        _run.Host.Engine.Scenes.Register("PlayNew", () => built = true);
        Profile.AwardItemId = 7;
        var window = Open();
        window.SetCommonInfo("7#1", false, "Playnew");
        // Closing does both jobs: the won item 7 sets beginChooseTwo at once, and the scene is
        // built some frames later, hence RunUntil.
        window.CloseWin();
        Assert.Equal(1, Profile.beginChooseTwo);
        Assert.True(_run.Host.RunUntil(() => built, 120));
    }

    /// <summary>
    /// The text key ends in the item's number: level 10 gives item 6 and a key ending in _6, level
    /// 28 gives item 3 and _3.
    /// </summary>
    [Theory]
    [InlineData(10, 6, "IDS_COMMON_SHOPPROP_WIN_2_6")]
    [InlineData(28, 3, "IDS_COMMON_SHOPPROP_WIN_2_3")]
    public void A_gift_level_previews_its_gift_and_credits_nothing(int level, int item, string key)
    {
        int before = Profile.beginEffectOne + Profile.rainbowBreaker;
        var window = Open();
        window.SetInfo(level);
        Assert.True(window._StarAwardItem!.SceneObject.SelfActive);
        Assert.Equal((EconomyTemplates.ItemSprites[item], "x1", false), (window._StarAwardItem.icon!.Sprite, window._StarAwardItem.num!.Value, window._StarAwardItem.bg!.SelfActive));
        Assert.Equal(key, window.InfoText!.KeyString);
        Assert.Equal(before, Profile.beginEffectOne + Profile.rainbowBreaker);

        // Level 8 has no gift, so the award cell is switched off.
        var none = Open();
        none.SetInfo(8);
        Assert.False(none._StarAwardItem!.SceneObject.SelfActive);
    }

    /// <summary>
    /// The id picks the form: 9 is the bare number, 11 and 12 are hours, 13 is minutes, and 10 and
    /// 4 take the x prefix. CountText is static, so no window is needed.
    /// </summary>
    [Theory]
    [InlineData(9, 120, "120")]
    [InlineData(10, 1, "x1")]
    [InlineData(11, 2, "2H")]
    [InlineData(12, 1, "1H")]
    [InlineData(13, 90, "90min")]
    [InlineData(4, 3, "x3")]
    public void A_reward_cell_writes_each_kind_of_count_its_own_way(int id, int count, string text)
        => Assert.Equal(text, StarAwardItemControl.CountText(id, count));

    [Fact]
    public void The_challenge_preview_shows_a_levels_award_and_the_developer_switch_clears_the_taken_awards()
    {
        // The control is put together by hand. Its three arrays run in parallel, so index i must
        // mean the same slot in each, and they must be filled before init uses them.
        var o = new SceneObject("ChallengeAward");
        var control = o.AddComponent<ChallengeLevelAwardControl>();
        control.ShowItem = new SceneObject("ShowItem", active: false);
        control.CloseBtn = new SceneObject("CloseBtn", active: false);
        control.ItemList = Enumerable.Range(0, 4).Select(i => (SceneObject?)new SceneObject("Item" + i)).ToArray();
        control.ItemImage = control.ItemList.Select(s => (Image?)s!.AddComponent<Image>()).ToArray();
        control.ItemText = control.ItemList.Select(s => (Text?)new SceneObject("Text", parent: s!.Transform).AddComponent<Text>()).ToArray();
        control.ItemSprite = EconomyTemplates.ItemSprites;

        // Level 40 awards three entries, so the fourth slot is switched off. Counts are written
        // bare here, "1" and not "x1" as in the gift window.
        control.init(40);
        Assert.True(control.IsShow && control.ShowItem.SelfActive && control.CloseBtn.SelfActive);
        Assert.Equal("9#150:1#1:2#1", control.itemInfo);
        Assert.Equal([true, true, true, false], control.ItemList.Select(s => s!.SelfActive));
        Assert.Equal(["150", "1", "1"], control.ItemText.Take(3).Select(t => t!.Value));
        Assert.Equal("ui/icon/coin", control.ItemImage[0]!.Sprite);

        // The second init comes without a Hide in between, so the control must refill slots that
        // are already showing.
        control.init(41);
        Assert.True(control.IsShow);
        Assert.Equal([true, true, true, false], control.ItemList.Select(s => s!.SelfActive));
        control.Hide();
        Assert.False(control.IsShow || control.ShowItem.SelfActive);

        // The switch is acted on during the next frame and then turns itself off. Reading with the
        // default -1 tells a stored 0 from a removed entry.
        StoredSettings.SetInt(Configure.string_challengeawardid, 20);
        control.CleanData = true;
        _run.Host.Step();
        Assert.Equal((0, false), (StoredSettings.GetInt(Configure.string_challengeawardid, -1), control.CleanData));
    }
}
