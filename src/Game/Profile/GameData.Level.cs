using System.Globalization;
using System.Text.Json;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// What a level's start and opening read and write of the profile: the pre-level booster hand-over, the opened
// level, the scene name, the level backgrounds and the item counts that the opening spends.
public partial class GameData
{
    /// <summary>The three pre-level boosters chosen for the next level start (1 when chosen).</summary>
    public int beginChooseOne, beginChooseTwo, beginChooseThree;

    /// <summary>The video booster was granted for the next level start.</summary>
    public int beginChooseAds;

    /// <summary>"PlayNew" in the level scene, "MapScene" on a map, empty at start.</summary>
    public string CurrentSence = "";

    /// <summary>The highest opened level.</summary>
    public int openedLevel = 1;

    /// <summary>Owned counts of the three pre-level boosters.</summary>
    public int beginEffectOne, beginEffectTwo, beginEffectThree;

    public string VideoRequestType = "";
    public int AdOpenLevel = 11;
    public float AdScore;

    private List<(int From, int To, string Name)>? _backgrounds;

    public const string DefaultBackground = "Chapter1/game_1";

    public int GetOpendedLevel() => openedLevel;

    /// <summary>The loading overlay is shown.</summary>
    public bool WaitLoading() => SceneObject.Find("Loading Image(Clone)") != null;

    /// <summary>The background picture of a level: the first table row with from &lt;= level &lt; to.</summary>
    public string GetBackgroundInfo(int level_num)
    {
        _backgrounds ??= LoadBackgrounds();
        foreach (var (from, to, name) in _backgrounds)
            if (from <= level_num && level_num < to)
                return name;
        return DefaultBackground;
    }

    /// <summary>Rows of "DB/backgrounddb": from-level, to-level, picture name. A missing or bad table gives none.</summary>
    private static List<(int, int, string)> LoadBackgrounds()
    {
        var list = new List<(int, int, string)>();
        var text = Resources.LoadText("DB/backgrounddb");
        if (text == null)
        {
            Log.Warn("Can not load backgrounddb data");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var rows = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("Background", out var b) ? b : doc.RootElement;
            foreach (var row in rows.EnumerateArray())
            {
                if (row.TryGetProperty("LevelStart", out var f) && f.TryGetInt32(out int from)
                    && row.TryGetProperty("LevelEnd", out var t) && t.TryGetInt32(out int to)
                    && row.TryGetProperty("BackgroundName", out var n) && n.GetString() is { Length: > 0 } name)
                    list.Add((from, to, name));
                else
                    Log.Warn("backgrounddb: a row without LevelStart, LevelEnd and BackgroundName is skipped");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error("backgrounddb: the table does not read; every level gets the default background", e);
            list.Clear();
        }
        return list;
    }

    public int GetBeginChooseOne() => beginEffectOne;
    public int GetBeginChooseTwo() => beginEffectTwo;
    public int GetBeginChooseThree() => beginEffectThree;

    public void SaveBeginOne(int number) => SaveCount(ref beginEffectOne, number, Configure.begin_five_moves);
    public void SaveBeginTwo(int number) => SaveCount(ref beginEffectTwo, number, Configure.begin_bomb_breaker);
    public void SaveBeginThree(int number) => SaveCount(ref beginEffectThree, number, Configure.begin_rainbow);

    private static void SaveCount(ref int field, int number, string key)
    {
        field = Math.Max(0, number);
        // The profile's save file and its scrambled form come with the profile; until then the count is kept plain.
        StoredSettings.SetInt(key, field);
        StoredSettings.Save();
    }

    /// <summary>
    /// Changes an item's count: the boosters, the three pre-level boosters and lives; a use (-1) only spends what
    /// is there. Coins and infinite lives come with the shop. The header's booster counts show the change.
    /// </summary>
    public void ItemsUpdate(ITEM_ID index, int addNum)
    {
        switch (index)
        {
            case ITEM_ID.Item1:
                Change(singleBreaker, addNum, SaveSingleBreaker);
                break;
            case ITEM_ID.Item2:
                Change(rowBreaker, addNum, SaveRowBreaker);
                break;
            case ITEM_ID.Item3:
                Change(columnBreaker, addNum, SaveColumnBreaker);
                break;
            case ITEM_ID.Item4:
                Change(rainbowBreaker, addNum, SaveRainbowBreaker);
                break;
            case ITEM_ID.Item5:
                Change(fiveMoves, addNum, SaveFiveMoves);
                break;
            case ITEM_ID.Item6:
                Change(ovenBreaker, addNum, SaveOvenBreaker);
                break;
            case ITEM_ID.Item7:
                Change(beginEffectOne, addNum, SaveBeginOne);
                break;
            case ITEM_ID.Item8:
                Change(beginEffectTwo, addNum, SaveBeginTwo);
                break;
            case ITEM_ID.Item9:
                Change(beginEffectThree, addNum, SaveBeginThree);
                break;
            case ITEM_ID.Life:
                var config = Configure.instance.OrNull();
                if (config != null && (addNum >= 0 || config.life > 0))
                {
                    config.life = Math.Max(0, config.life + addNum);
                    config.SaveLifeInfo();
                }
                break;
            default:
                Log.WarnOnce("items-update-" + index, $"ItemsUpdate: {index} is not kept yet; the change is dropped");
                break;
        }
        Hud.Header.current.OrNull()?.BoosterJustUpdate();
    }

    /// <summary>A count changed by its saver; a use (a negative change) only spends what is there.</summary>
    private static void Change(int have, int addNum, Action<int> save)
    {
        if (addNum >= 0 || have > 0)
            save(have + addNum);
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
