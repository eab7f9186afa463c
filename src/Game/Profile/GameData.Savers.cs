using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// The saving operations: each sets its field, writes the value to the cloud copy while a user is signed in,
// rewrites the whole save file and mirrors the value in the stored settings (left for the engine to flush).
public partial class GameData
{
    /// <summary>The coin price an item-use report carries: the single breaker 50, every other booster 80.</summary>
    private static int UsePrice(ITEM_ID id) => id == ITEM_ID.Item1 ? 50 : 80;

    public void SavePlayerCoin(int coin) => SaveValue(ref playerCoin, coin >= 1000001 ? 999999 : coin, Configure.player_coin);

    public void SaveSingleBreaker(int number) => SaveBooster(ref singleBreaker, number, ITEM_ID.Item1, Configure.single_breaker);
    public void SaveRowBreaker(int number) => SaveBooster(ref rowBreaker, number, ITEM_ID.Item2, Configure.row_breaker);
    public void SaveColumnBreaker(int number) => SaveBooster(ref columnBreaker, number, ITEM_ID.Item3, Configure.column_breaker);
    public void SaveRainbowBreaker(int number) => SaveBooster(ref rainbowBreaker, number, ITEM_ID.Item4, Configure.rainbow_breaker);
    public void SaveFiveMoves(int number) => SaveBooster(ref fiveMoves, number, ITEM_ID.Item5, Configure.five_moves);
    public void SaveOvenBreaker(int number) => SaveBooster(ref ovenBreaker, number, ITEM_ID.Item6, Configure.oven_breaker);
    public void SaveBeginOne(int number) => SaveBooster(ref beginEffectOne, number, ITEM_ID.Item7, Configure.begin_five_moves);
    public void SaveBeginTwo(int number) => SaveBooster(ref beginEffectTwo, number, ITEM_ID.Item8, Configure.begin_bomb_breaker);
    public void SaveBeginThree(int number) => SaveBooster(ref beginEffectThree, number, ITEM_ID.Item9, Configure.begin_rainbow);

    public void SaveOpendedLevel(int level) => SaveValue(ref openedLevel, level, Configure.opened_level);
    public void SaveFirstLoading(int num) => SaveValue(ref firstLoading, num, Configure.first_loading);
    public void SaveFirstPay() => SaveValue(ref firstPay, 1, Configure.first_pay);
    public void SaveStartAwardId(int number) => SaveValue(ref startAwardId, number, Configure.start_award_id);

    public void SaveActivityIds(string ids)
    {
        activityIds = ids ?? "";
        SaveGameDataToCloud(Configure.activity_ids, activityIds);
        SaveGameData(PrepareGameData(false), false);
        StoredSettings.SetString(Configure.activity_ids, activityIds);
    }

    private void SaveValue(ref int field, int value, string key)
    {
        field = value;
        SaveGameDataToCloud(key, value);
        SaveGameData(PrepareGameData(false), false);
        StoredSettings.SetInt(key, value);
    }

    /// <summary>A booster count never goes below 0; a decrease is reported once, as a use of that booster.</summary>
    private void SaveBooster(ref int field, int number, ITEM_ID id, string key)
    {
        number = Math.Max(0, number);
        if (number < field)
            ReportItemUse(GetItemsName(id), field - number, UsePrice(id));
        SaveValue(ref field, number, key);
    }

    /// <summary>The owned count of booster 0 to 8.</summary>
    private int BoosterCount(ITEM_ID id) => id switch
    {
        ITEM_ID.Item1 => singleBreaker,
        ITEM_ID.Item2 => rowBreaker,
        ITEM_ID.Item3 => columnBreaker,
        ITEM_ID.Item4 => rainbowBreaker,
        ITEM_ID.Item5 => fiveMoves,
        ITEM_ID.Item6 => ovenBreaker,
        ITEM_ID.Item7 => beginEffectOne,
        ITEM_ID.Item8 => beginEffectTwo,
        ITEM_ID.Item9 => beginEffectThree,
        _ => 0,
    };

    private void SaveBoosterCount(ITEM_ID id, int number)
    {
        switch (id)
        {
            case ITEM_ID.Item1: SaveSingleBreaker(number); break;
            case ITEM_ID.Item2: SaveRowBreaker(number); break;
            case ITEM_ID.Item3: SaveColumnBreaker(number); break;
            case ITEM_ID.Item4: SaveRainbowBreaker(number); break;
            case ITEM_ID.Item5: SaveFiveMoves(number); break;
            case ITEM_ID.Item6: SaveOvenBreaker(number); break;
            case ITEM_ID.Item7: SaveBeginOne(number); break;
            case ITEM_ID.Item8: SaveBeginTwo(number); break;
            case ITEM_ID.Item9: SaveBeginThree(number); break;
        }
    }

    /// <summary>
    /// Changes the count of one item by <paramref name="addNum"/> (-1: one is used): a booster, the coins, lives, or
    /// infinite-life time (hours for the first two kinds, minutes for the third). Then the in-level booster
    /// counts and the level-start window's boosters are refreshed.
    /// </summary>
    public void ItemsUpdate(ITEM_ID index, int addNum)
    {
        switch (index)
        {
            case >= ITEM_ID.Item1 and <= ITEM_ID.Item9:
                int c = BoosterCount(index);
                if (addNum != -1 || c >= 1)
                    SaveBoosterCount(index, c + addNum);
                break;
            case ITEM_ID.Gold:
                SavePlayerCoin(playerCoin + addNum);
                SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.UpdateCoinAmountLabel();
                break;
            case ITEM_ID.Life:
                if (!UpdateLives(addNum))
                    return;
                break;
            case ITEM_ID.LifeInfinite1 or ITEM_ID.LifeInfinite2 or ITEM_ID.LifeInfinite3:
                AddInfiniteLife(index == ITEM_ID.LifeInfinite3 ? addNum * 60f : addNum * 3600f);
                break;
        }
        SceneObject.Find("Header")?.GetComponent<Header>()?.BoosterJustUpdate();
        var start = SceneObject.Find("ObjectivesNew(Clone)") ?? SceneObject.Find("ObjectivesDifficulty(Clone)");
        start?.GetComponent<ObjectivesNewControl>()?.updateItems();
    }

    /// <summary>
    /// Lives live in the configuration object. False (and nothing changes) for a loss while infinite-life time
    /// runs. Using a life from a full count of 5 starts the 1800 s timer. The count never goes below 0.
    /// </summary>
    private static bool UpdateLives(int addNum)
    {
        var config = Configure.instance.OrNull();
        if (config == null)
        {
            Log.Warn("No configuration object holds the lives; the change of lives is dropped");
            return true;
        }
        // A level played before any lives bar this run still counts from the stored lives.
        Life.ReadStoredLives(config);
        Life.ReadStoredInfinite(config);
        if (config.timerInfinite > 0 && addNum < 0)
            return false;
        if (addNum == -1 && config.timer == 0 && config.life == 5)
            config.timer = 1800;
        if (addNum < 0)
            config.exitDateTime = Clock.StampText(Clock.Now);
        config.life = Math.Max(0, config.life + addNum);
        SceneObject.Find("LifeBar")?.GetComponent<Life>()?.AddLife(addNum);
        StoredSettings.SetInt(Configure.stringLife, config.life);
        return true;
    }

    /// <summary>Infinite-life time, through the lives bar when one is shown; capped at 86400 s.</summary>
    private static void AddInfiniteLife(float seconds)
    {
        var bar = SceneObject.Find("LifeBar")?.GetComponent<Life>();
        if (bar != null)
        {
            bar.AddInfiniteTimer(seconds);
            return;
        }
        var config = Configure.instance.OrNull();
        if (config == null)
        {
            Log.Warn("No configuration object holds the lives; the infinite-life time is dropped");
            return;
        }
        Life.AddInfiniteTime(config, seconds);
    }
}
