using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Levels;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The developer's launches from the map (the automatic level run and the test pass), its two level-button toggles
// and the map's preview scroll.
public partial class MapScene
{
    /// <summary>The automatic level run over the levels the test settings name, from the level-start window.</summary>
    public void OnClick_AILevel()
    {
        if (Config is not { } config)
            return;
        config.AutoRunLevel = true;
        var ai = AiManager.instance;
        config.LevelStart = TestNumber(nameof(ai.LevelStart), ai.LevelStart, 1);
        config.LevelEnd = TestNumber(nameof(ai.LevelEnd), ai.LevelEnd, 10);
        config.LevelLoop = TestNumber(nameof(ai.LevelLoop), ai.LevelLoop, 1);
        config.LevelFail = TestNumber(nameof(ai.LevelFail), ai.LevelFail, 1);
        int start = Math.Clamp(config.LevelStart, LevelTable.FirstLevel, LevelTable.LastLevel);
        Developer.TestRuns.StartAt(start);
        OpenLevelStart();
    }

    /// <summary>A test setting's whole number; an empty text gives the default, and so does one that is no number (logged).</summary>
    private static int TestNumber(string name, string text, int fallback)
    {
        if (string.IsNullOrEmpty(text))
            return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        Log.Warn($"The test setting {name} \"{text}\" is not a whole number; {fallback} is used");
        return fallback;
    }

    /// <summary>The test pass from a level: every level once, straight into the level scene, with fast falls.</summary>
    public void OnClick_AILevel_TestPass(int startLevel)
    {
        if (Config is not { } config)
            return;
        config.AutoRunLevelTestPass = true;
        config.LevelFail = 1;
        config.LevelEnd = config.maxLevel;
        LevelFactory.CurrentLevel = Math.Clamp(startLevel, LevelTable.FirstLevel, LevelTable.LastLevel);
        if (config.drop_gravity.Y > -2000)
            config.drop_gravity = config.drop_gravity with { Y = -2000 };
        GoToPlayNew();
    }

    /// <summary>Shows or hides the level buttons, turn by turn.</summary>
    public void ShowLevelBtn()
    {
        levels?.SetActive(ShowLevelBtnBoo);
        ShowLevelBtnBoo = !ShowLevelBtnBoo;
    }

    /// <summary>Shows ten more level buttons each time, from the first, starting over past 165.</summary>
    public void ShowLevelBtn2()
    {
        if (levels.OrNull() is not { } container)
            return;
        container.SetActive(true);
        addLevel += 10;
        if (addLevel >= 165)
            addLevel = 1;
        var children = container.Transform.Children;
        for (int i = 0; i < children.Count && i < 165; i++)
            children[i].SceneObject.SetActive(i < addLevel);
    }

    /// <summary>Scrolls the map up to its last level, then back down to its first.</summary>
    public void ShowMapMovingAni() => StartSequence(MapMovingAni());

    private IEnumerator MapMovingAni()
    {
        if (scrollContent.OrNull() is not { } content || LevelChild(20) is not { } last || LevelChild(1) is not { } first)
            yield break;
        var top = new Vector3(content.Transform.LocalPosition.X, Math.Min(canvasHeight / 2 - last.LocalPosition.Y, 0), 0);
        yield return Wait.Seconds(0.5f);
        yield return SlideContent(top, 0.005f, 0.005f);
        yield return Wait.Seconds(0.5f);
        var bottom = new Vector3(content.Transform.LocalPosition.X, Math.Min(canvasHeight / 2 - first.LocalPosition.Y, 0), 0);
        yield return SlideContent(bottom, Time.FixedDelta, Time.FixedDelta);
        if (Data is { } data)
            data.IsShowMapMoving = false;
    }
}
