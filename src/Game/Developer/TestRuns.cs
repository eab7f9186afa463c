using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Developer;

/// <summary>
/// The starts of the automatic test runs, shared by the developer panel, the automatic-test settings window and the
/// map's developer launches; and the reading of the numbers a developer types for them.
/// </summary>
public static class TestRuns
{
    /// <summary>The defaults of an empty field: levels 1 to 10, one loop, one try a level.</summary>
    public const int DefaultStart = 1, DefaultEnd = 10, DefaultLoop = 1, DefaultFail = 1;

    /// <summary>The most loops and tries a level a run takes; more is surely a slip of the finger.</summary>
    public const int MaxCount = 1000;

    /// <summary>
    /// The level-play test: levels <paramref name="start"/> to <paramref name="end"/> in <paramref name="loop"/>
    /// loops, each tried <paramref name="fail"/> times; the opened and the current level become the start, and its
    /// level-start window opens on "Canvas", which plays it at once while the run is on.
    /// </summary>
    public static SceneObject? StartLevelRun(int start, int end, int loop, int fail)
    {
        var config = Configure.instance.OrNull();
        if (config == null)
        {
            Log.Error("No configuration object: the automatic level run does not start");
            return null;
        }
        config.AutoRunLevel = true;
        config.LevelStart = start;
        config.LevelEnd = end;
        config.LevelLoop = loop;
        config.LevelFail = fail;
        config.LevelLoopCur = 0;
        config.LevelFailCur = 0;
        StartAt(start);
        Log.Info($"Automatic level run: levels {start} to {end}, {loop} loop(s), {fail} tr{(fail == 1 ? "y" : "ies")} a level");
        return OpenLevelStartWindow();
    }

    /// <summary>
    /// A run's first level becomes the opened and the current one, on its chapter's map: the level's end comes back
    /// there, where the run finds the next level's button (on another chapter's map it would stand still).
    /// </summary>
    public static void StartAt(int level)
    {
        LevelFactory.CurrentLevel = level;
        if (GameData.instance is not { } data)
            return;
        data.SaveOpendedLevel(level);
        data.ChooseMap = data.ChapterOf(level);
    }

    /// <summary>The pass test from <paramref name="start"/>: one try a level up to the last chapter level, faster falls, straight into the level.</summary>
    public static void StartPassTest(int start)
    {
        var config = Configure.instance.OrNull();
        if (config == null)
        {
            Log.Error("No configuration object: the pass test does not start");
            return;
        }
        config.AutoRunLevelTestPass = true;
        config.LevelFail = 1;
        config.LevelEnd = config.maxLevel;
        LevelFactory.CurrentLevel = start;
        if (config.drop_gravity.Y > -2000)
            config.drop_gravity = config.drop_gravity with { Y = -2000 };
        Transition.LoadLevel(PlayNewScene.Name, 1f, Color.Black, null, 0, "");
    }

    /// <summary>The level-start window of the current level, made under "Canvas" and opened there.</summary>
    public static SceneObject? OpenLevelStartWindow() => MapScene.OpenLevelStart();

    /// <summary>
    /// A whole number typed by a developer: an empty text gives the default; text that is no whole number gives an
    /// error; a number outside <paramref name="min"/>..<paramref name="max"/> is brought inside it with a note.
    /// </summary>
    public static bool TryRead(string? text, string what, int min, int max, int empty, out int value, out string message)
    {
        message = "";
        text = text?.Trim() ?? "";
        if (text.Length == 0)
        {
            value = empty;
            return true;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            message = $"{what}: \"{text}\" is not a whole number ({min} to {max})";
            return false;
        }
        if (value < min || value > max)
        {
            int clamped = Math.Clamp(value, min, max);
            message = $"{what}: {value} is outside {min} to {max}; using {clamped}";
            value = clamped;
        }
        return true;
    }

    /// <summary><see cref="TryRead"/> for a level number, 1 to 700.</summary>
    public static bool TryReadLevel(string? text, string what, int empty, out int value, out string message)
        => TryRead(text, what, LevelTable.FirstLevel, LevelTable.LastLevel, empty, out value, out message);

    /// <summary>A decimal number typed by a developer, in the invariant form ("0.5"); null with a message when it is none.</summary>
    public static bool TryReadDecimal(string? text, string what, out float value, out string message)
    {
        message = "";
        text = text?.Trim() ?? "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        message = $"{what}: \"{text}\" is not a number";
        return false;
    }
}
