using System.Text;
using Gemfall.Game.Levels;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// A scrambled copy of each level's best score and stars and ten scrambled booster counters in the stored settings,
/// the progress text made of them, and the opened level for the level scene. Made and loaded on first use.
/// </summary>
public partial class ScoreManager
{
    /// <summary>Levels 1 to 600 are kept; slot 0 holds no level.</summary>
    public const int LevelSlots = 601;
    public const int BoosterSlots = 10;

    public static ScoreManager? current;
    private Engine? _engine;

    public string[] boosterRefs = new string[BoosterSlots];
    public int[] boosters = new int[BoosterSlots];
    public int[] levelScores = new int[LevelSlots];
    public int[] levelStars = new int[LevelSlots];

    /// <summary>The single score service of the running engine, loaded from the stored settings when made.</summary>
    public static ScoreManager instance
    {
        get
        {
            var engine = Engine.Current;
            if (current == null || current._engine != engine)
            {
                current = new ScoreManager { _engine = engine };
                current.init();
            }
            return current;
        }
    }

    public static string ScoreKey(int level) => "level" + GameData.Text(level) + "-score";
    public static string StarsKey(int level) => "level" + GameData.Text(level) + "-stars";
    public static string BoosterKey(int booster) => "booster" + GameData.Text(booster);

    private static int ReadScrambled(string key) => QzUtil.DecryptInt(StoredSettings.GetString(key), 0);

    public void init()
    {
        for (int n = 1; n < LevelSlots; n++)
        {
            levelScores[n] = ReadScrambled(ScoreKey(n));
            levelStars[n] = ReadScrambled(StarsKey(n));
        }
        for (int i = 0; i < BoosterSlots; i++)
        {
            // The stored text is already the scrambled copy (an empty one reads as 0): scrambling it anew would
            // only draw on the game's random source.
            boosterRefs[i] = StoredSettings.GetString(BoosterKey(i));
            boosters[i] = QzUtil.DecryptInt(boosterRefs[i], 0);
        }
    }

    /// <summary>The opened level, as the profile holds it; 1 without a profile.</summary>
    public int GetLastUnlockedLevel() => GameData.instance?.GetOpendedLevel() ?? 1;

    /// <summary>Every booster counts 100 here: the header's stock is the profile's.</summary>
    public int GetBoosterCount(int boosterNumber) => 100;

    /// <summary>One use of booster n: its counter goes down to no less than 0 and the session counts the use.</summary>
    public void OnBoosterUse(int boosterNumber)
    {
        if (boosterNumber < 0 || boosterNumber >= BoosterSlots)
            return;
        int count = Math.Max(0, QzUtil.DecryptInt(boosterRefs[boosterNumber], 0) - 1);
        boosters[boosterNumber] = count;
        boosterRefs[boosterNumber] = QzUtil.EncryptInt(count);
        SaveBoosters();
        StoredSettings.Save();
        var session = SessionManager.current;
        switch (boosterNumber)
        {
            case 0: session.Booster1Use++; break;
            case 1: session.Booster2Use++; break;
            case 2: session.Booster3Use++; break;
            case 3: session.Booster4Use++; break;
            case 4: session.Booster5Use++; break;
        }
    }

    public int GetBestScore(int level) => InLevels(level) ? levelScores[level] : 0;
    public int GetLevelStars(int level) => InLevels(level) ? levelStars[level] : 0;

    private static bool InLevels(int level) => level >= 1 && level < LevelSlots;

    public int GetTotalCollectedStars() => Sum(levelStars, 1, LevelSlots - 1);
    public int GetTotalScore() => Sum(levelScores, 1, LevelSlots - 1);
    public int GetTotalLevels() => LevelFactory.TotalLevels;
    public int GetTotalPossibleStars() => 3 * GetTotalLevels();

    /// <summary>Stars of a chapter's levels: 1 to 150, 151 to 350 and 351 to 550; 0 for any other chapter.</summary>
    public int GetTotalChapterStars(int chapter) => chapter switch
    {
        1 => Sum(levelStars, 1, 150),
        2 => Sum(levelStars, 151, 350),
        3 => Sum(levelStars, 351, 550),
        _ => 0,
    };

    private static int Sum(int[] table, int from, int to)
    {
        int sum = 0;
        for (int n = from; n <= to; n++)
            sum += table[n];
        return sum;
    }

    /// <summary>One record "level,stars,score-" (each number scrambled) for every level with a star, in level order.</summary>
    public string GetProgressData()
    {
        var sb = new StringBuilder();
        for (int n = 1; n < LevelSlots; n++)
            if (levelStars[n] > 0)
                sb.Append(QzUtil.EncryptInt(n)).Append(',').Append(QzUtil.EncryptInt(levelStars[n])).Append(',')
                    .Append(QzUtil.EncryptInt(levelScores[n])).Append('-');
        return sb.ToString();
    }

    /// <summary>
    /// Takes each well-formed record of a progress text that beats what is kept (more stars, or as many with a higher
    /// score); records out of range are skipped one by one. Then everything is stored.
    /// </summary>
    public void RestoreProgress(string? progressData)
    {
        foreach (var part in (progressData ?? "").Split('-'))
        {
            var fields = part.Split(',');
            if (fields.Length != 3)
                continue;
            int level = QzUtil.DecryptInt(fields[0], 0);
            int stars = QzUtil.DecryptInt(fields[1], 0);
            int score = QzUtil.DecryptInt(fields[2], 0);
            // The tables hold 600 levels, whatever the level count says.
            if (level <= 0 || level > LevelFactory.TotalLevels || level >= LevelSlots || score <= 0 || stars < 1 || stars > 3)
                continue;
            if (stars > levelStars[level] || (stars == levelStars[level] && score > levelScores[level]))
            {
                levelStars[level] = stars;
                levelScores[level] = score;
            }
        }
        SaveData();
    }

    /// <summary>Adds to a counter (read back from its scrambled copy) and stores all ten.</summary>
    public void AddBooster(int boosterNumber, int addition)
    {
        if (boosterNumber < 0 || boosterNumber >= BoosterSlots)
            return;
        SetBoosterCount(boosterNumber, QzUtil.DecryptInt(boosterRefs[boosterNumber], 0) + addition);
        SaveBoosters();
        StoredSettings.Save();
    }

    /// <summary>Sets a counter and its scrambled copy; nothing is stored.</summary>
    public void SetBoosterCount(int boosterNumber, int count)
    {
        if (boosterNumber < 0 || boosterNumber >= BoosterSlots)
            return;
        boosters[boosterNumber] = count;
        boosterRefs[boosterNumber] = QzUtil.EncryptInt(count);
    }

    public void SaveBoosters()
    {
        for (int i = 0; i < BoosterSlots; i++)
            StoredSettings.SetString(BoosterKey(i), boosterRefs[i]);
    }

    public void SaveData()
    {
        for (int n = 1; n < LevelSlots; n++)
            SaveLevel(n);
        SaveBoosters();
        StoredSettings.Save();
    }

    private void SaveLevel(int n)
    {
        StoredSettings.SetString(ScoreKey(n), QzUtil.EncryptInt(levelScores[n]));
        StoredSettings.SetString(StarsKey(n), QzUtil.EncryptInt(levelStars[n]));
    }

    public void ResetAll()
    {
        Array.Clear(levelScores);
        Array.Clear(levelStars);
        for (int i = 0; i < BoosterSlots; i++)
            SetBoosterCount(i, 0);
        SaveData();
    }

    /// <summary>
    /// Keeps the better score and the better stars of a level and stores them. (The social network's level progress,
    /// which would be told next, posts nothing in this game.)
    /// </summary>
    public void OnLevelCompleted(int level, int stars, int score)
    {
        if (!InLevels(level))
            return;
        levelScores[level] = Math.Max(levelScores[level], score);
        levelStars[level] = Math.Max(levelStars[level], stars);
        SaveLevel(level);
        StoredSettings.Save();
    }
}
