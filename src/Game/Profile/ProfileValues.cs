using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// The stored values of a profile, apart from the live one: a save is read into a copy and the copy applied only
/// when the whole save read, so a damaged file never leaves half a profile behind.
/// </summary>
internal sealed class ProfileValues
{
    public int firstPay, firstLoading, playerCoin, openedLevel;
    public int singleBreaker, rowBreaker, columnBreaker, rainbowBreaker, ovenBreaker, fiveMoves;
    public int beginEffectOne, beginEffectThree, beginEffectTwo, startAwardId;
    public string activityIds = "";
    public List<LevelRecord> levelStatistics = new();
    public List<int> levelawardStatistics = new();

    public static ProfileValues Of(GameData g) => new()
    {
        firstPay = g.firstPay, firstLoading = g.firstLoading, playerCoin = g.playerCoin, openedLevel = g.openedLevel,
        singleBreaker = g.singleBreaker, rowBreaker = g.rowBreaker, columnBreaker = g.columnBreaker,
        rainbowBreaker = g.rainbowBreaker, ovenBreaker = g.ovenBreaker, fiveMoves = g.fiveMoves,
        beginEffectOne = g.beginEffectOne, beginEffectThree = g.beginEffectThree, beginEffectTwo = g.beginEffectTwo,
        startAwardId = g.startAwardId, activityIds = g.activityIds,
        levelStatistics = g.levelStatistics.Select(r => r.Copy()).ToList(),
        levelawardStatistics = new List<int>(g.levelawardStatistics),
    };

    public void ApplyTo(GameData g)
    {
        g.firstPay = firstPay; g.firstLoading = firstLoading; g.playerCoin = playerCoin; g.openedLevel = openedLevel;
        g.singleBreaker = singleBreaker; g.rowBreaker = rowBreaker; g.columnBreaker = columnBreaker;
        g.rainbowBreaker = rainbowBreaker; g.ovenBreaker = ovenBreaker; g.fiveMoves = fiveMoves;
        g.beginEffectOne = beginEffectOne; g.beginEffectThree = beginEffectThree; g.beginEffectTwo = beginEffectTwo;
        g.startAwardId = startAwardId; g.activityIds = activityIds;
        g.levelStatistics = levelStatistics;
        g.levelawardStatistics = levelawardStatistics;
    }

    /// <summary>
    /// Takes the members a save holds; a member it lacks keeps its value, "first_pay" then comes from the stored
    /// settings. The level records must be there. A level record or award entry that does not read is skipped
    /// (and counted); any other value that does not read fails the whole save.
    /// </summary>
    public bool Read(JsonObject d, int storedFirstPay, out int skipped, out string error)
    {
        skipped = 0;
        error = "";
        firstPay = storedFirstPay;
        if (!(Int(d, Configure.first_pay, ref firstPay, ref error)
              && Int(d, Configure.first_loading, ref firstLoading, ref error)
              && Int(d, Configure.player_coin, ref playerCoin, ref error)
              && Int(d, Configure.opened_level, ref openedLevel, ref error)
              && Int(d, Configure.single_breaker, ref singleBreaker, ref error)
              && Int(d, Configure.row_breaker, ref rowBreaker, ref error)
              && Int(d, Configure.column_breaker, ref columnBreaker, ref error)
              && Int(d, Configure.rainbow_breaker, ref rainbowBreaker, ref error)
              && Int(d, Configure.oven_breaker, ref ovenBreaker, ref error)
              && Int(d, Configure.five_moves, ref fiveMoves, ref error)
              && Int(d, Configure.begin_five_moves, ref beginEffectOne, ref error)
              && Int(d, Configure.begin_rainbow, ref beginEffectThree, ref error)
              && Int(d, Configure.begin_bomb_breaker, ref beginEffectTwo, ref error)
              && Int(d, Configure.start_award_id, ref startAwardId, ref error)))
            return false;
        if (d.TryGetPropertyValue(Configure.activity_ids, out var ids))
        {
            if (ids is not JsonValue v)
            {
                error = "\"activity_ids\" is not a text";
                return false;
            }
            activityIds = v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        }

        if (d[Configure.level_statistics] is not JsonArray records || records.Any(r => r is not JsonObject))
        {
            error = "\"level_statistics\" is missing or is not a list of level records";
            return false;
        }
        levelStatistics = new List<LevelRecord>(records.Count);
        foreach (var node in records)
        {
            var r = (JsonObject)node!;
            if (GameData.TryReadInt(r[Configure.level_number], out int level) && GameData.TryReadInt(r[Configure.level_score], out int score)
                && GameData.TryReadInt(r[Configure.level_star], out int star))
                levelStatistics.Add(new LevelRecord(level, score, star));
            else
            {
                skipped++;
                Log.Warn("A level record that does not read is skipped: " + r.ToJsonString());
            }
        }

        levelawardStatistics = new List<int>();
        if (d.TryGetPropertyValue(Configure.levelaward_statistics, out var awards))
        {
            if (awards is JsonArray list)
            {
                foreach (var a in list)
                    if (GameData.TryReadInt(a, out int level))
                        levelawardStatistics.Add(level);
                    else
                    {
                        skipped++;
                        Log.Warn("A lucky-wheel award entry that does not read is skipped: " + (a?.ToJsonString() ?? "null"));
                    }
            }
            else
            {
                skipped++;
                Log.Warn("\"levelaward_statistics\" is not a list; no lucky-wheel award is read");
            }
        }
        return true;
    }

    private static bool Int(JsonObject d, string key, ref int field, ref string error)
    {
        if (!d.TryGetPropertyValue(key, out var node))
            return true;
        if (GameData.TryReadInt(node, out int value))
        {
            field = value;
            return true;
        }
        error = $"\"{key}\" is not a whole number";
        return false;
    }
}
