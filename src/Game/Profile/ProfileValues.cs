/*
 * Carries the stored values of a profile between the live GameData and a parsed JSON save. Of
 * snapshots the live profile, Read overwrites that snapshot with what the save holds, CheckRanges
 * judges the result, and ApplyTo writes it back. ApplyTo checks nothing itself, so Read and
 * CheckRanges must both have returned true before it is called. Read stops at the first fatal
 * value and leaves the earlier ones overwritten, so an instance whose Read failed has to be thrown
 * away. Read and CheckRanges touch only this instance, apart from log warnings.
 */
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
    /// <summary>
    /// The effect names do not show their save keys: One is stored under begin_five_moves, Three
    /// under begin_rainbow and Two under begin_bomb_breaker. Read and CheckRanges must keep the
    /// same pairing.
    /// </summary>
    public int beginEffectOne, beginEffectThree, beginEffectTwo, startAwardId;
    public string activityIds = "";
    public List<LevelRecord> levelStatistics = new();
    public List<int> levelawardStatistics = new();

    /// <summary>
    /// Both lists are built anew, so replacing or filling them here leaves the lists of the live
    /// profile as they were.
    /// </summary>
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
        // The lists are handed over, not copied: from here on this instance and the live profile
        // share them, so a later change through one shows in the other.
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
        // Set before the chain because Int leaves a field alone when its key is absent: with 1 in
        // the settings, a save without the key gives 1, while a save holding 0 gives 0.
        firstPay = storedFirstPay;
        // The && chain stops at the first value that does not read, so the error names that one
        // and the later fields keep their old values.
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
            // A member present as JSON null arrives here as a null node and fails the save, unlike
            // an absent member, which keeps the copied ids.
            if (ids is not JsonValue v)
            {
                error = "\"activity_ids\" is not a text";
                return false;
            }
            // A bare number is accepted as its JSON text, so 12 becomes "12". A value such as true
            // also gets through as "true", but CheckRanges then refuses its letters.
            activityIds = v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        }

        // A null or non-object entry refuses the whole save here, which is what makes the cast in
        // the loop below sure to succeed.
        if (d[Configure.level_statistics] is not JsonArray records || records.Any(r => r is not JsonObject))
        {
            error = "\"level_statistics\" is missing or is not a list of level records";
            return false;
        }
        // The save's records replace the copied ones; the two are not merged.
        levelStatistics = new List<LevelRecord>(records.Count);
        foreach (var node in records)
        {
            var r = (JsonObject)node!;
            // All three numbers must read: a record with a good level and score but an unreadable
            // star is dropped whole.
            if (GameData.TryReadInt(r[Configure.level_number], out int level) && GameData.TryReadInt(r[Configure.level_score], out int score)
                && GameData.TryReadInt(r[Configure.level_star], out int star))
                levelStatistics.Add(new LevelRecord(level, score, star));
            else
            {
                skipped++;
                Log.Warn("A level record that does not read is skipped: " + r.ToJsonString());
            }
        }

        // Emptied before the key is looked up, so a save without awards ends with none rather than
        // with the copied ones.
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
                // Counts as one skip whatever the value held, and the read still succeeds.
                skipped++;
                Log.Warn("\"levelaward_statistics\" is not a list; no lucky-wheel award is read");
            }
        }
        // True can come with skipped above 0, so a caller that cares about lost entries must look
        // at the count too.
        return true;
    }

    /// <summary>Most coins a profile holds: the coin saver keeps the count below this.</summary>
    public const int MaxCoins = 1_000_000;
    /// <summary>Most of one booster a profile can hold.</summary>
    public const int MaxBoosters = 99_999;
    public const int MaxScore = 100_000_000;
    public const int MaxAwardId = 10_000;
    /// <summary>
    /// Counts characters, the colons between numbers included.
    /// </summary>
    public const int MaxActivityChars = 512;

    /// <summary>
    /// Whether every value lies where a profile of this game can put it: no negative counts, a level of the
    /// catalogue, at most one record per level of it, three stars at most. False with the first value out of range.
    /// </summary>
    public bool CheckRanges(out string error)
    {
        error = "";
        int last = Levels.LevelTable.LastLevel;
        // The rows use the same keys as Read, so an error names the member as the save spells it.
        var counts = new (string Key, int Value, int Min, int Max)[]
        {
            (Configure.first_pay, firstPay, 0, 1),
            (Configure.first_loading, firstLoading, 0, 1),
            (Configure.player_coin, playerCoin, 0, MaxCoins),
            (Configure.opened_level, openedLevel, Levels.LevelTable.FirstLevel, last),
            (Configure.single_breaker, singleBreaker, 0, MaxBoosters),
            (Configure.row_breaker, rowBreaker, 0, MaxBoosters),
            (Configure.column_breaker, columnBreaker, 0, MaxBoosters),
            (Configure.rainbow_breaker, rainbowBreaker, 0, MaxBoosters),
            (Configure.oven_breaker, ovenBreaker, 0, MaxBoosters),
            (Configure.five_moves, fiveMoves, 0, MaxBoosters),
            (Configure.begin_five_moves, beginEffectOne, 0, MaxBoosters),
            (Configure.begin_rainbow, beginEffectThree, 0, MaxBoosters),
            (Configure.begin_bomb_breaker, beginEffectTwo, 0, MaxBoosters),
            (Configure.start_award_id, startAwardId, 0, MaxAwardId),
        };
        // Both bounds are inclusive: 1,000,000 coins pass and 1,000,001 do not. The first failing
        // row in table order gives the error.
        foreach (var (key, value, min, max) in counts)
            if (value < min || value > max)
            {
                error = $"\"{key}\" is {value}, outside {min} to {max}";
                return false;
            }
        // An empty text passes, as does "12:7"; "12,7" fails on the comma.
        if (activityIds.Length > MaxActivityChars || activityIds.Any(ch => ch != ':' && !char.IsAsciiDigit(ch)))
        {
            error = "\"activity_ids\" is not a short list of activity numbers";
            return false;
        }
        // Checked before the loops, so each of them walks at most as many entries as the last
        // level's number.
        if (levelStatistics.Count > last || levelawardStatistics.Count > last)
        {
            error = "the profile holds more level records than there are levels";
            return false;
        }
        // Unlike an unreadable record, which Read skips, one readable record out of range refuses
        // the whole profile.
        foreach (var r in levelStatistics)
            if (r.level_number < 1 || r.level_number > last || r.level_score < 0 || r.level_score > MaxScore || r.level_star < 0 || r.level_star > 3)
            {
                error = $"the level record {r.level_number}/{r.level_score}/{r.level_star} is out of range";
                return false;
            }
        foreach (int level in levelawardStatistics)
            if (level < 1 || level > last)
            {
                error = $"the lucky-wheel award of level {level} is out of range";
                return false;
            }
        return true;
    }

    /// <summary>
    /// Returns true for an absent key with the field untouched, so false means only that a value is
    /// present and does not read.
    /// </summary>
    private static bool Int(JsonObject d, string key, ref int field, ref string error)
    {
        if (!d.TryGetPropertyValue(key, out var node))
            return true;
        // Reads into a local, so a failed read leaves the field as it was.
        if (GameData.TryReadInt(node, out int value))
        {
            field = value;
            return true;
        }
        error = $"\"{key}\" is not a whole number";
        return false;
    }
}
