using Gemfall.Game.Developer;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The map's developer launches, called by the automatic-test settings window and the developer panel.
public partial class MapScene
{
    /// <summary>The level-play test from the stored automatic-play settings (1, 10, 1 and 1 for empty texts).</summary>
    public void OnClick_AILevel()
    {
        var ai = AiManager.instance;
        var problems = new List<string>();
        int Read(string text, string what, int empty, bool level)
        {
            bool ok = level
                ? TestRuns.TryReadLevel(text, what, empty, out int v, out var message)
                : TestRuns.TryRead(text, what, 1, TestRuns.MaxCount, empty, out v, out message);
            if (message.Length > 0)
                problems.Add(message);
            return ok ? v : empty;
        }
        int start = Read(ai.LevelStart, "First level", TestRuns.DefaultStart, true);
        int end = Read(ai.LevelEnd, "Last level", TestRuns.DefaultEnd, true);
        int loop = Read(ai.LevelLoop, "Loops", TestRuns.DefaultLoop, false);
        int fail = Read(ai.LevelFail, "Tries a level", TestRuns.DefaultFail, false);
        foreach (var p in problems)
            Log.Warn("Automatic level run: " + p);
        TestRuns.StartLevelRun(start, end, loop, fail);
    }

    /// <summary>The pass test from a level.</summary>
    public void OnClick_AILevel_TestPass(int startLevel) => TestRuns.StartPassTest(startLevel);
}
