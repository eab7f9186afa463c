using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// The best result of every level, the lucky-wheel awards taken, and the timed activities.
public partial class GameData
{
    public static string LevelScoreKey(int level) => "level" + Text(level) + "-score";
    public static string LevelStarsKey(int level) => "level" + Text(level) + "-stars";

    private LevelRecord? FindRecord(int level)
    {
        foreach (var r in levelStatistics)
            if (r.level_number == level)
                return r;
        return null;
    }

    /// <summary>
    /// Keeps a level's result: the best score and the most stars, each improving on its own. Returns {score
    /// improved (1) or not, stars held before, stars now}. A result that first reaches three stars adds 5 coins
    /// (in memory; the caller's save takes them), except a first pass, whose caller pays its own. Flushes the
    /// stored settings; the save file and the cloud copy are the caller's to write.
    /// </summary>
    public int[] SaveLevelStatistics(int level, int score, int star, bool firstPass)
    {
        var result = new int[3];
        var record = FindRecord(level);
        if (record != null)
        {
            if (record.level_score < score)
            {
                record.level_score = score;
                StoredSettings.SetInt(LevelScoreKey(level), score);
                result[0] = 1;
            }
            result[1] = record.level_star;
            result[2] = star;
            if (record.level_star < star)
            {
                if (star == 3)
                    playerCoin += 5;
                record.level_star = star;
                StoredSettings.SetInt(LevelStarsKey(level), star);
            }
        }
        else
        {
            levelStatistics.Add(new LevelRecord(level, score, star));
            if (star == 3 && !firstPass)
            {
                playerCoin += 5;
                result[0] = 1;
                result[1] = 1;
                result[2] = 3;
            }
            StoredSettings.SetInt(LevelScoreKey(level), score);
            StoredSettings.SetInt(LevelStarsKey(level), star);
        }
        StoredSettings.Save();
        return result;
    }

    public int GetLevelScore(int level) => FindRecord(level)?.level_score ?? 0;

    /// <summary>
    /// The stars of a level. A level below the opened one without a record (passed before a restore from the
    /// stored settings) is filled in as passed with three stars.
    /// </summary>
    public int GetLevelStar(int level)
    {
        var record = FindRecord(level);
        if (record != null)
            return record.level_star;
        if (level < openedLevel)
        {
            SaveLevelStatistics(level, 10000, 3, false);
            return 3;
        }
        return 0;
    }

    public bool GetLevelAwardStatistics(int level) => levelawardStatistics.Contains(level);

    /// <summary>Records that the level's lucky-wheel award was taken, once.</summary>
    public void SaveLevelAwardStatistics(int level)
    {
        if (levelawardStatistics.Contains(level))
            return;
        levelawardStatistics.Add(level);
        var levels = new JsonArray();
        foreach (var l in levelawardStatistics)
            levels.Add(l);
        SaveGameDataToCloud(Configure.levelaward_statistics, levels.ToJsonString());
        SaveGameData(PrepareGameData(false), false);
    }

    // ---- activities ----

    /// <summary>Whole seconds from 1 January 1970, local, to the time given.</summary>
    public static long DateTimeToStamp(DateTime now) => Clock.UnixSeconds(now);

    /// <summary>True when either end is "" or "0", or now lies between the two times, both included.</summary>
    public static bool IsInTime(string starttime, string endtime)
    {
        if (starttime is "" or "0" || endtime is "" or "0")
            return true;
        long now = DateTimeToStamp(Clock.Now);
        return DateTimeToStamp(ActivityTime(starttime)) <= now && now <= DateTimeToStamp(ActivityTime(endtime));
    }

    // An activity time that does not read counts as the zero date.
    private static DateTime ActivityTime(string text)
    {
        if (Clock.TryParseStamp(text, out var t))
            return t;
        Log.WarnOnce("activity-time-" + text, $"Activity time \"{text}\" does not read; taken as the zero date");
        return DateTime.MinValue;
    }

    public bool ActivityIsInTime(int id)
        => GetActivityInfo(id) is { } row && IsInTime(row.timestart, row.timeend);

    /// <summary>False once the activity's gift was taken (its id is among <see cref="activityIds"/>).</summary>
    public bool ActivityCanGet(int id)
    {
        foreach (var piece in activityIds.Split(':'))
            if ((piece.Length == 0 ? -1 : QzUtil.StrToInteger(piece, -1)) == id)
                return false;
        return true;
    }

    public bool ActivityIsOpen(int id) => ActivityIsInTime(id) && ActivityCanGet(id);
}
