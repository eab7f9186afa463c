using System.Collections;
using System.Globalization;
using System.Text;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// The logs of the developer's automatic runs and of the self-run switch: one tab-separated line per level in the
// data folder, only ever appended. The automatic runs also move on from here: a lost level is tried again a set
// number of times and then skipped.
public partial class LevelEndWindow
{
    public const string TestLogName = "levelLoop.txt", SelfRunLogName = "levelLoopSelf.txt";

    /// <summary>The column titles (level, its moves, moves left, score, stars, replays), as the logs' readers expect them.</summary>
    public const string LogTitles = "关卡序号\t关卡步数\t剩余步数\t获得分数\t获得星级\t重玩次数(";

    public static string TestLogPath => DataFolder.FileIn(TestLogName);
    public static string SelfRunLogPath => DataFolder.FileIn(SelfRunLogName);

    public static string TestLogHeader(Configure config) => LogTitles + Number(config.LevelLoop) + ")";
    public static string SelfRunLogHeader => LogTitles + "0)";

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Line(params object[] fields)
        => string.Join('\t', fields.Select(f => f is int n ? Number(n) : f.ToString()));

    /// <summary>A won level: its number, move limit, moves left, stars, score and the failures before it.</summary>
    public string PassRecord(Level level, Configure config)
        => Line(level.LevelNumber, level.MaxMoves, level.MovesLeft, levelStars, levelScore, config.LevelFailCur);

    /// <summary>A level the automatic run gave up on, with the goal counts it left.</summary>
    public static string SkipRecord(Level level)
        => Line(level.LevelNumber, level.MaxMoves, -1, -1, -1, -1, Goals(level));

    /// <summary>A level lost in the player's own play, with the goal counts it left.</summary>
    public static string SelfRunLossRecord(Level level)
        => Line(level.LevelNumber, -1, -1, -1, -1, -1, Goals(level));

    private static string Goals(Level level)
        => Line("1:" + Number(level.ObstacleNum), "2:" + Number(level.ObstacleNum2), "3:" + Number(level.ObstacleNum3));

    /// <summary>Creates the test log, empty, when it is missing.</summary>
    public void change()
    {
        Append(TestLogName, null);
    }

    public void Save_Level_Text(string value)
    {
        change();
        Append(TestLogName, value);
    }

    /// <summary>Creates the self-run log with its title line when it is missing.</summary>
    public void change2()
    {
        bool exists;
        try
        {
            exists = File.Exists(SelfRunLogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The self-run log cannot be looked at ({e.Message}); nothing is written to it");
            return;
        }
        if (!exists)
            Append(SelfRunLogName, SelfRunLogHeader);
    }

    public void Save_Level_Text2(string value)
    {
        change2();
        Append(SelfRunLogName, value);
    }

    /// <summary>
    /// Appends one line (or with none only creates the file) with others free to read and write it meanwhile. A
    /// log that cannot be written is logged and the level goes on.
    /// </summary>
    private static void Append(string name, string? line)
    {
        try
        {
            using var stream = new FileStream(DataFolder.FileIn(name), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            if (line == null)
                return;
            var bytes = Utf8.GetBytes(line + "\n");
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The test-run log \"{name}\" cannot be written ({e.Message}); the line is lost: {line}");
        }
    }

    /// <summary>A won level in an automatic run: its line, then on to what comes next.</summary>
    private void WritePassToTestLog(Level level, Configure config)
    {
        var record = PassRecord(level, config);
        if (level.LevelNumber == config.LevelStart)
            Save_Level_Text(TestLogHeader(config));
        if (config.AutoRunLevel || (config.AutoRunLevelTestPass && config.LevelFailCur > 0))
            Save_Level_Text(record);
        config.LevelFailCur = 0;
        if (AtGamesLastLevel(level.LevelNumber, config))
        {
            EndPassAtLastLevel(config);
            return;
        }
        LevelEndWindowClickMap("");
    }

    /// <summary>
    /// The automatic run is on the game's last level, the opened one: winning or skipping it opens nothing after it.
    /// </summary>
    private static bool AtGamesLastLevel(int number, Configure config)
        => config.AutoRunLevel && GameData.instance is { } data && data.GetOpendedLevel() == number && number >= config.maxLevel;

    /// <summary>
    /// The run's pass ends at the game's last level: the level-start window opens here, where the run counts the
    /// pass and starts the next one or stops. On the map the avatar already stands on this level, so no window
    /// would open there and the run would stand still.
    /// </summary>
    private void EndPassAtLastLevel(Configure config)
    {
        config.LevelLoopAtLastLevel = true;
        CloseSelf();
        OpenWindow(Configure.ObjectivesNew(), CanvasName);
    }

    /// <summary>
    /// A lost level in the logs and the automatic runs: the self-run line; then in an automatic run the level is
    /// tried again, or after its allowed failures skipped: the next level opens and the run goes on past it.
    /// </summary>
    public IEnumerator AutoLevelFailed()
    {
        var config = Configure.instance.OrNull();
        var level = GameManager.current.OrNull()?.getLevel();
        if (config != null && level != null && config.selfrunlevel)
            Save_Level_Text2(SelfRunLossRecord(level));
        yield return Wait.Seconds(0.5f);
        if (config == null || !(config.AutoRunLevelTestPass || config.AutoRunLevel))
            yield break;
        config.LevelFailCur++;
        if (config.LevelFailCur < config.LevelFail)
        {
            CloseSelf();
            OpenWindow(Configure.ObjectivesNew(), CanvasName);
            yield break;
        }
        var data = GameData.instance;
        int opened = data?.GetOpendedLevel() ?? LevelFactory.CurrentLevel;
        if (level != null && AtGamesLastLevel(level.LevelNumber, config))
        {
            LogSkip(level, config);
            config.LevelFailCur = 0;
            EndPassAtLastLevel(config);
            yield break;
        }
        data?.SaveOpendedLevel(opened + 1);
        // The test-pass run's map button moves on by one level itself, so the skip is one level, not two.
        if (!config.AutoRunLevelTestPass)
        {
            LevelFactory.CurrentLevel = Math.Clamp(opened + 1, LevelTable.FirstLevel, LevelTable.LastLevel);
            // Past a chapter's last level the run goes on from the next chapter's map, where the next level's button
            // stands; the chapter left behind has no current level to walk to and the run would stand still there.
            if (data != null)
                data.ChooseMap = data.ChapterOf(opened + 1);
        }
        if (level != null)
            LogSkip(level, config);
        config.LevelFailCur = 0;
        LevelEndWindowClickMap("");
    }

    /// <summary>A skipped level's record in the run's log, after the log's header when the run starts on it.</summary>
    private void LogSkip(Level level, Configure config)
    {
        if (level.LevelNumber == config.LevelStart)
            Save_Level_Text(TestLogHeader(config));
        Save_Level_Text(SkipRecord(level));
    }
}
