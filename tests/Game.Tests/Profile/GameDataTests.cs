/*
 * Drives a GameData profile through its savers and getters and checks that a change reaches the
 * field, the stored setting and the save file together. GameDataTests works on a profile already
 * loaded by its constructor; OnDisk loads the save into a second GameData, so comparing its text
 * with the live profile proves the file is up to date. ProfileStartUpTests opens its run inside
 * each test instead, because stored settings have to be seeded before the profile loads. Item uses
 * and analytics events are read from the run, which records them.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Profile;

/// <summary>
/// xUnit builds a new instance for each test case, so every case, theory rows included, starts from
/// a new folder and a new player.
/// </summary>
public class GameDataTests : IDisposable
{
    private readonly DataDir _dir = new();
    private readonly ProfileRun _run;
    private readonly GameData _g;

    public GameDataTests()
    {
        _run = new ProfileRun(_dir.Path);
        _g = _run.Profile;
    }

    /// <summary>
    /// The run goes first because its game works on files in the folder that is removed after it.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _dir.Dispose();
    }

    /// <summary>The profile as the save file on disk holds it, read by a fresh profile object.</summary>
    private string OnDisk()
    {
        // A separate component starts without the live profile's values, so what it shows can only
        // come from loading. It is destroyed again to leave one profile in the scene.
        var probe = new SceneObject("probe").AddComponent<GameData>();
        Assert.NotNull(probe.LoadGameData());
        var text = ProfileText.Of(probe);
        SceneObject.Destroy(probe.SceneObject);
        return text;
    }

    [Fact]
    public void A_new_player_starts_with_the_template_values_and_a_first_save()
    {
        Assert.Equal(ProfileTemplates.StartingCoins, _g.playerCoin);
        Assert.Equal(1, _g.openedLevel);
        Assert.Equal(0, _g.singleBreaker);
        Assert.Equal(0, _g.beginEffectOne);
        Assert.Contains(35, _g.AwardLevelList);
        Assert.True(File.Exists(_dir.Save));
        Assert.Equal(ProfileText.Of(_g), OnDisk());
        // Index 0 is blank so that the index equals the map number: 1 is "LevelMap" without a
        // number, 2 is "LevelMap 2", and 12 is "LevelMap 12", whose highest level is 240.
        Assert.Equal(new[] { "", "LevelMap", "LevelMap 2" }, _g.LevelMapNameList.Take(3));
        Assert.Equal("LevelMap 12", _g.LevelMapNameList[12]);
        Assert.Equal(240, _g.LevelMapMaxList[12]);
        // The probe made by OnDisk has come and gone by now, and must not have taken over the
        // shared instance.
        Assert.Same(_g, GameData.instance);
    }

    /// <summary>
    /// The limit is tested with a strict comparison: exactly 1000000 is kept, one more falls to
    /// 999999. There is no lower bound here, so -5 is stored as it is.
    /// </summary>
    [Theory]
    [InlineData(1000001, 999999)]
    [InlineData(5000000, 999999)]
    [InlineData(1000000, 1000000)]
    [InlineData(-5, -5)]
    public void Coins_above_a_million_are_kept_as_999999(int coin, int kept)
    {
        _g.SavePlayerCoin(coin);
        Assert.Equal(kept, _g.playerCoin);
        Assert.Equal(kept, StoredSettings.GetInt(Configure.player_coin));
        Assert.Equal(ProfileText.Of(_g), OnDisk());
    }

    /// <summary>
    /// Each row holds the item, the stored setting that mirrors its count, and the price reported
    /// when one is used.
    /// </summary>
    public static TheoryData<ITEM_ID, string, int> Boosters => new()
    {
        { ITEM_ID.Item1, "single_breaker", 50 },
        { ITEM_ID.Item2, "row_breaker", 80 },
        { ITEM_ID.Item3, "column_breaker", 80 },
        { ITEM_ID.Item4, "rainbow_breaker", 80 },
        { ITEM_ID.Item5, "five_moves", 80 },
        { ITEM_ID.Item6, "oven_breaker", 80 },
        { ITEM_ID.Item7, "begin_five_moves", 80 },
        { ITEM_ID.Item8, "begin_bomb_breaker", 80 },
        { ITEM_ID.Item9, "begin_rainbow", 80 },
    };

    /// <summary>
    /// Reads each count through that booster's own getter, so an update that lands on the wrong
    /// booster shows up. An item without an arm throws, so a new row in Boosters needs one here
    /// too.
    /// </summary>
    private int Count(ITEM_ID id) => id switch
    {
        ITEM_ID.Item1 => _g.GetSingleBreaker(),
        ITEM_ID.Item2 => _g.GetRowBreaker(),
        ITEM_ID.Item3 => _g.GetColumnBreaker(),
        ITEM_ID.Item4 => _g.GetRainbowBreaker(),
        ITEM_ID.Item5 => _g.GetFiveMoves(),
        ITEM_ID.Item6 => _g.GetOvenBreaker(),
        ITEM_ID.Item7 => _g.GetBeginChooseOne(),
        ITEM_ID.Item8 => _g.GetBeginChooseTwo(),
        ITEM_ID.Item9 => _g.GetBeginChooseThree(),
        _ => throw new ArgumentOutOfRangeException(nameof(id)),
    };

    /// <summary>
    /// The amounts are relative to the starting count. From 0 the count runs 3, 2, 0 and then stays
    /// at 0; gains report nothing and each real decrease reports once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boosters))]
    public void Each_booster_changes_its_own_count_and_reports_a_use_once_under_its_own_name(ITEM_ID id, string key, int price)
    {
        int start = Count(id);
        _g.ItemsUpdate(id, 3);
        Assert.Equal(start + 3, Count(id));
        Assert.Equal(start + 3, StoredSettings.GetInt(key));
        Assert.Empty(_run.ItemUses);

        _g.ItemsUpdate(id, -1);
        Assert.Equal(start + 2, Count(id));
        Assert.Equal([$"{id} x1 at {price}"], _run.ItemUses);
        Assert.Equal(ProfileText.Of(_g), OnDisk());

        // Used with none left: nothing is saved and nothing reported.
        _g.ItemsUpdate(id, -(start + 2));
        Assert.Equal(0, Count(id));
        var disk = OnDisk();
        _g.ItemsUpdate(id, -1);
        Assert.Equal(0, Count(id));
        Assert.Equal(disk, OnDisk());
        // The two reports are the single use and the one that emptied the count; the use at 0
        // added none.
        Assert.Equal(2, _run.ItemUses.Count);
    }

    /// <summary>
    /// Fields are set directly to prepare a count without a report. Asking for 2 with 1 left takes
    /// 1 and reports 1.
    /// </summary>
    [Fact]
    public void A_booster_count_never_goes_below_0_and_reports_only_what_was_there()
    {
        _g.singleBreaker = 1;
        _g.ItemsUpdate(ITEM_ID.Item1, -2);
        Assert.Equal(0, _g.singleBreaker);
        Assert.Equal(["Item1 x1 at 50"], _run.ItemUses);

        _g.ovenBreaker = 5;
        // The savers take the new total, not a change: 5 to 2 reports a use of 3, while 3 to 4
        // below is a gain and reports nothing.
        _g.SaveOvenBreaker(2);
        _g.fiveMoves = 3;
        _g.SaveFiveMoves(4);
        _g.beginEffectTwo = 1;
        _g.ItemsUpdate(ITEM_ID.Item8, -1);
        _g.rowBreaker = 2;
        // A total of -4 is stored as 0, and the report covers the 2 that existed, not the 6
        // between the numbers.
        _g.SaveRowBreaker(-4);
        Assert.Equal(0, _g.rowBreaker);
        Assert.Equal(["Item1 x1 at 50", "Item6 x3 at 80", "Item8 x1 at 80", "Item2 x2 at 80"], _run.ItemUses);
    }

    [Fact]
    public void Coins_and_unknown_items_through_the_item_update()
    {
        _g.ItemsUpdate(ITEM_ID.Gold, 250);
        Assert.Equal(ProfileTemplates.StartingCoins + 250, _g.playerCoin);
        Assert.Equal(_g.playerCoin, StoredSettings.GetInt(Configure.player_coin));
        var before = ProfileText.Of(_g);
        // Ids that stand for no item are ignored without an exception, leaving the profile
        // unchanged.
        _g.ItemsUpdate((ITEM_ID)14, 5);
        _g.ItemsUpdate((ITEM_ID)(-1), 5);
        Assert.Equal(before, ProfileText.Of(_g));
        Assert.Empty(_run.ItemUses);
    }

    /// <summary>
    /// No frame is stepped in this test, so the timers move only through ItemsUpdate and exact
    /// values can be compared.
    /// </summary>
    [Fact]
    public void Lives_and_infinite_life_time_through_the_item_update()
    {
        var c = Configure.CreateSceneObject();
        c.life = 5;
        c.timer = 0;
        c.timerInfinite = 0;
        _g.ItemsUpdate(ITEM_ID.Life, -1);
        // The first loss from 5 lives starts the 1800 countdown and stamps the current time.
        Assert.Equal((4, 1800f), (c.life, c.timer));
        Assert.Equal(Clock.StampText(Clock.Now), c.exitDateTime);
        Assert.Equal(4, StoredSettings.GetInt(Configure.stringLife));

        // A second use while the timer runs leaves it alone.
        c.timer = 600;
        _g.ItemsUpdate(ITEM_ID.Life, -1);
        Assert.Equal((3, 600f), (c.life, c.timer));

        // While infinite-life time runs a loss changes nothing at all.
        c.timerInfinite = 50;
        c.exitDateTime = "kept";
        _g.ItemsUpdate(ITEM_ID.Life, -1);
        Assert.Equal((3, "kept"), (c.life, c.exitDateTime));
        // Infinite time blocks losses only; lives gained while it runs still count, here 3 to 5.
        _g.ItemsUpdate(ITEM_ID.Life, 2);
        Assert.Equal(5, c.life);

        c.life = 0;
        c.timerInfinite = 0;
        _g.ItemsUpdate(ITEM_ID.Life, -1);
        Assert.Equal(0, c.life);

        // Each LifeInfinite3 adds 60 and each LifeInfinite1 adds 3600, so 2 of the first and 1 of
        // the second give 3720. Thirty more would make 111720, which is cut to the cap of 86400,
        // and further time is lost.
        _g.ItemsUpdate(ITEM_ID.LifeInfinite3, 2);
        Assert.Equal(120f, c.timerInfinite);
        _g.ItemsUpdate(ITEM_ID.LifeInfinite1, 1);
        Assert.Equal(3720f, c.timerInfinite);
        _g.ItemsUpdate(ITEM_ID.LifeInfinite1, 30);
        Assert.Equal(86400f, c.timerInfinite);
        _g.ItemsUpdate(ITEM_ID.LifeInfinite2, 3);
        Assert.Equal(86400f, c.timerInfinite);
    }

    [Fact]
    public void The_other_savers_write_field_setting_and_file()
    {
        _g.SaveOpendedLevel(17);
        _g.SaveFirstLoading(1);
        _g.SaveFirstPay();
        _g.SaveStartAwardId(4);
        _g.SaveActivityIds("2:5");
        Assert.Equal((17, 1, 1, 4, "2:5"), (_g.GetOpendedLevel(), _g.GetFirstLoading(), _g.firstPay, _g.startAwardId, _g.activityIds));
        Assert.Equal(17, StoredSettings.GetInt("opened_level"));
        Assert.Equal(1, StoredSettings.GetInt("first_pay"));
        Assert.Equal(4, StoredSettings.GetInt("start_award_id"));
        Assert.Equal("2:5", StoredSettings.GetString("activity_ids"));
        Assert.Equal(ProfileText.Of(_g), OnDisk());
    }

    /// <summary>
    /// In the two replays of level 14 the returned numbers are whether the score rose, the stars
    /// held before and the stars of this result. A first result returns 1, 1, 3 when it earns the
    /// three-star bonus, and three zeros otherwise.
    /// </summary>
    [Fact]
    public void Level_results_keep_the_best_score_and_the_most_stars_apart()
    {
        _g.playerCoin = 0;
        // A first result of three stars: the bonus here unless it is the first pass, whose caller pays it.
        Assert.Equal([1, 1, 3], _g.SaveLevelStatistics(12, 900, 3, false));
        Assert.Equal(5, _g.playerCoin);
        // Three stars again, but with the last argument true the bonus is left to the caller: no
        // coins and three zeros.
        Assert.Equal([0, 0, 0], _g.SaveLevelStatistics(13, 900, 3, true));
        Assert.Equal(5, _g.playerCoin);
        Assert.Equal([0, 0, 0], _g.SaveLevelStatistics(14, 500, 2, false));
        Assert.Equal((900, 3), (StoredSettings.GetInt("level12-score"), StoredSettings.GetInt("level12-stars")));

        // 500 with 2 stars, then 400 with 3: the score stays, the stars rise and pay.
        Assert.Equal([0, 2, 3], _g.SaveLevelStatistics(14, 400, 3, false));
        Assert.Equal((500, 3, 10), (_g.GetLevelScore(14), _g.GetLevelStar(14), _g.playerCoin));
        // 600 with 2: the score rises, the stars stay.
        Assert.Equal([1, 3, 2], _g.SaveLevelStatistics(14, 600, 2, false));
        Assert.Equal((600, 3, 10), (_g.GetLevelScore(14), _g.GetLevelStar(14), _g.playerCoin));
        Assert.Equal((600, 3), (StoredSettings.GetInt("level14-score"), StoredSettings.GetInt("level14-stars")));
        // Replays update the record they find, so three levels leave three records after five
        // results.
        Assert.Equal([12, 13, 14], _g.levelStatistics.Select(r => r.level_number));

        // The statistics flush the stored settings themselves.
        var settings = File.ReadAllText(_dir.File("settings.json"));
        Assert.Contains("level14-score", settings);
    }

    /// <summary>
    /// GetLevelStar is not a plain read: for a level below the opened one that has no record it
    /// adds one with 10000 points and 3 stars, and pays 5 coins.
    /// </summary>
    [Fact]
    public void A_passed_level_without_a_record_is_filled_in_with_three_stars()
    {
        _g.openedLevel = 8;
        _g.playerCoin = 0;
        // Level 8 is the opened one and not yet passed, so it gets no record and no coins.
        Assert.Equal(0, _g.GetLevelStar(8));
        Assert.Empty(_g.levelStatistics);
        Assert.Equal(3, _g.GetLevelStar(5));
        Assert.Equal((5, 10000, 3), (_g.levelStatistics[0].level_number, _g.levelStatistics[0].level_score, _g.levelStatistics[0].level_star));
        Assert.Equal(5, _g.playerCoin);
        // The record now exists, so asking again pays nothing.
        Assert.Equal(3, _g.GetLevelStar(5));
        Assert.Equal(5, _g.playerCoin);
        // The score getter fills nothing in: level 6 is passed too, yet reads 0.
        Assert.Equal(0, _g.GetLevelScore(6));
    }

    [Fact]
    public void Lucky_wheel_awards_are_recorded_once()
    {
        _g.SaveLevelAwardStatistics(35);
        _g.SaveLevelAwardStatistics(15);
        // The repeat neither adds an entry nor moves 35 from its place; the list keeps the order
        // of first recording.
        _g.SaveLevelAwardStatistics(35);
        Assert.Equal([35, 15], _g.levelawardStatistics);
        Assert.True(_g.GetLevelAwardStatistics(15));
        Assert.False(_g.GetLevelAwardStatistics(55));
        Assert.Equal(ProfileText.Of(_g), OnDisk());
    }

    [Fact]
    public void Activities_open_in_their_time_until_their_gift_is_taken()
    {
        // The run's clock stands at 2026-06-01 10:00.
        Assert.True(GameData.IsInTime("0", "garbage"));
        Assert.True(GameData.IsInTime("", "2000-01-01 00:00:00"));
        // Both ends are inclusive, so a span of a single second matches the clock. A start one
        // second ahead or an unreadable end gives false.
        Assert.True(GameData.IsInTime("2026-06-01 10:00:00", "2026-06-01 10:00:00"));
        Assert.False(GameData.IsInTime("2026-06-01 10:00:01", "2026-07-01 00:00:00"));
        Assert.False(GameData.IsInTime("2026-01-01 00:00:00", "not a time"));
        Assert.Equal(0L, GameData.DateTimeToStamp(new DateTime(1970, 1, 1)));
        // Whole seconds only: 1 minute 30.9 seconds gives 90.
        Assert.Equal(90L, GameData.DateTimeToStamp(new DateTime(1970, 1, 1, 0, 1, 30, 900)));

        // Taken gifts are kept as ids joined by colons, so "3:7" blocks 7 but not 1, and an empty
        // text blocks none.
        _g.activityIds = "3:7";
        Assert.False(_g.ActivityCanGet(7));
        Assert.True(_g.ActivityCanGet(1));
        _g.activityIds = "";
        Assert.True(_g.ActivityCanGet(7));

        Assert.True(_g.ActivityIsOpen(1));
        Assert.False(_g.ActivityIsOpen(2));
        Assert.False(_g.ActivityIsOpen(99));
        // Moving the clock brings activity 2 into its time. Saving its id below closes it again
        // although the time still fits.
        _run.Host.Clock.LocalNow = new DateTime(2026, 12, 24, 12, 0, 0);
        Assert.True(_g.ActivityIsOpen(2));
        _g.SaveActivityIds("2");
        Assert.False(_g.ActivityIsOpen(2));
    }

    /// <summary>
    /// Each reason to hide is tried alone: level 10 is still too low and 11 is not, then the play
    /// scene, then a purchase.
    /// </summary>
    [Fact]
    public void Banners_stay_hidden_in_a_level_after_a_purchase_and_below_the_ad_level()
    {
        _g.openedLevel = 10;
        Assert.True(_g.AdMobIsHide());
        _g.openedLevel = 11;
        Assert.False(_g.AdMobIsHide());
        _g.CurrentSence = "PlayNew";
        Assert.True(_g.AdMobIsHide());
        // Leaving the play scene first makes the purchase the only reason left.
        _g.CurrentSence = "MapScene";
        _g.firstPay = 1;
        Assert.True(_g.AdMobIsHide());
        Assert.False(_g.IsOpenLaser());
        _g.openedLevel = 60;
        Assert.True(_g.IsOpenLaser());
        Assert.Equal("None", GameData.GetItemsName(ITEM_ID.Gold));
        Assert.Equal("LifeInfinite2", GameData.GetItemsName(ITEM_ID.LifeInfinite2));
        Assert.Equal("None", GameData.GetItemsName((ITEM_ID)20));
    }

    [Fact]
    public void The_error_window_opens_once_and_shows_a_message_or_adds_raw_texts()
    {
        // The canvas has to exist before the first error, because the window is attached to it.
        var canvas = new SceneObject("Canvas");
        _g.ErrorShow("Please update the game to the latest version!", false);
        _g.ErrorShow("second", false);
        var windows = _run.Host.Engine.FindAll("ErrorShow(Clone)").ToList();
        var window = Assert.Single(windows);
        Assert.Same(canvas.Transform, window.Transform.Parent);
        var control = window.GetComponent<ErrorShowControl>()!;
        // The second call reuses the open window and appends its text; each raw text goes in with
        // a space before it.
        Assert.Equal(" Please update the game to the latest version! second", control.errorText!.Value);
        Assert.True(control.LogErrorObj!.SelfActive);
        Assert.False(control.CommonObj!.SelfActive);

        // With true the text is a localization key: the same window switches from the raw log
        // panel to the common one.
        _g.ErrorShow("IDS_COMMON_ERRORSHOW_1", true);
        Assert.Equal(("IDS_COMMON_ERRORSHOW_1", Gemfall.Game.Shell.Localization.Get("IDS_COMMON_ERRORSHOW_1")), (control.CommonKey, control.CommonText!.Value));
        Assert.True(control.CommonObj.SelfActive);
        Assert.False(control.LogErrorObj.SelfActive);
    }

    /// <summary>
    /// The records pick up the opened level and the star level from the shared profile and
    /// Configure, so both are set before any record is made.
    /// </summary>
    [Fact]
    public void Web_log_records_name_their_kinds_and_the_opened_level()
    {
        _g.openedLevel = 23;
        var c = Configure.CreateSceneObject();
        c.StarLevel = 4;
        Assert.Equal(("Ad", "Banner", "23"), (new UserAdData(1).message, new UserAdData(1).type, new UserAdData(1).level));
        Assert.Equal("Insert", new UserAdData(2).type);
        Assert.Equal("Video", new UserAdData(5).type);
        var cancel = new UserOpinionCancelData();
        Assert.Equal(("Opinion", "Cancel", "23", "4"), (cancel.message, cancel.type, cancel.level, cancel.star));
        var answer = new UserOpinionData("3", "1");
        Assert.Equal(("Opinion", "3", "1", "4"), (answer.type, answer.choice, answer.flag, answer.star));
        // The login record takes its level from the argument, so it says 1 and not 23.
        Assert.Equal(("Register", "Login", "1"), (new UserLoginData("Register", "Login", "1").message, new UserLoginData("Register", "Login", "1").type, new UserLoginData("Register", "Login", "1").level));
    }

    /// <summary>
    /// Code that runs during shutdown has to expect null from GameData.instance.
    /// </summary>
    [Fact]
    public void Nothing_is_handed_out_once_the_game_is_quitting()
    {
        _run.Host.Engine.Quit();
        Assert.Null(GameData.instance);
    }
}

/// <summary>
/// Start-up cases that differ in what the installation holds before the first load, so each test
/// opens its own run, which is closed before the folder is removed.
/// </summary>
public class ProfileStartUpTests : IDisposable
{
    private readonly DataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A stored language wins over the system's. Otherwise the system name is mapped, German to
    /// "Germany" and English to "en", and one the game does not know, such as Swahili, falls back
    /// to "en".
    /// </summary>
    [Theory]
    [InlineData("", "German", "Germany")]
    [InlineData("", "English", "en")]
    [InlineData("", "Vietnamese", "Vietnamese")]
    [InlineData("", "Japanese", "Japanese")]
    [InlineData("", "Swahili", "en")]
    [InlineData("Spain", "English", "Spain")]
    public void The_language_is_chosen_from_the_system_once_and_then_kept(string stored, string system, string expected)
    {
        using var run = new ProfileRun(_dir.Path, () =>
        {
            ((DeviceInfo)Engine.Current.Services.Device).SystemLanguage = system;
            StoredSettings.SetString("Language", stored);
        });
        // Reading the profile is enough here; by the time it is handed out the language has been
        // stored.
        _ = run.Profile;
        Assert.Equal(expected, StoredSettings.GetString("Language"));
    }

    [Fact]
    public void Without_a_save_a_played_installation_is_rebuilt_from_its_mirror()
    {
        using var run = new ProfileRun(_dir.Path, () =>
        {
            // This flag marks the installation as played. With it set and no save file, the
            // profile is rebuilt from the stored settings instead of starting new.
            StoredSettings.SetInt(Configure.is_first_login, 1);
            StoredSettings.SetInt("opened_level", 3);
            StoredSettings.SetInt("player_coin", 77);
            StoredSettings.SetInt("row_breaker", 4);
            StoredSettings.SetInt("level2-score", 1500);
            StoredSettings.SetInt("level2-stars", 2);
        });
        var g = run.Profile;
        // Counts missing from the settings come out as 1 in a rebuild, as the single breaker does
        // here, while a new player starts with 0 of them.
        Assert.Equal((3, 77, 4, 1, 1), (g.openedLevel, g.playerCoin, g.rowBreaker, g.singleBreaker, g.beginEffectTwo));
        // One record is made for every level up to the opened one, 3, with zeros where no score or
        // stars were stored.
        Assert.Equal(["1/0/0", "2/1500/2", "3/0/0"], g.levelStatistics.Select(r => $"{r.level_number}/{r.level_score}/{r.level_star}"));
        Assert.True(File.Exists(_dir.Save));
        Assert.Equal(["LoadGameData=null is_first=1", "LoadGameData=null InitLocal"], run.Events);
    }

    [Fact]
    public void A_new_installation_starts_with_a_new_profile()
    {
        using var run = new ProfileRun(_dir.Path);
        var g = run.Profile;
        Assert.Equal((1, ProfileTemplates.StartingCoins, 0), (g.openedLevel, g.playerCoin, g.levelStatistics.Count));
        // Without the flag the only event is the missing save; the second one, InitLocal, belongs
        // to the rebuild.
        Assert.Equal(["LoadGameData=null is_first=0"], run.Events);
    }
}
