/*
 * Drives the automatic-test settings window headless, opened from the settings panel through
 * OpenFromPanel. The first test checks the texts shown, then that each save button writes only its
 * own group to StoredSettings and that AiManager sees the new values. The second saves a level
 * range and starts a run, first without a map scene and then with one. Each test creates its own
 * SettingsRun, and windows open and close only as its host is stepped.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Shell;
using Gemfall.Platform;

namespace Gemfall.Developer.Tests;

/// <summary>The automatic-test settings window and the map's start of a run from its settings.</summary>
public class AiWindowTests
{
    /// <summary>
    /// Presses the panel's AI button and steps two frames before looking the window up by its clone
    /// name. Both lookups use the null-forgiving operator, so a window that failed to open shows up
    /// as a null reference here or in the caller.
    /// </summary>
    private static AI_UIControl OpenFromPanel(SettingsRun run)
    {
        run.Window.OnClick_AI();
        run.Host.Step(2);
        return SceneObject.Find("AI_UI(Clone)")!.GetComponent<AI_UIControl>()!;
    }

    [Fact]
    public void The_window_shows_the_settings_and_each_button_saves_its_own_group_under_its_keys()
    {
        using var run = new SettingsRun();
        var settings = run.Window;
        var ai = OpenFromPanel(run);
        run.Host.StepFor(0.5f);
        Assert.False(SceneObject.Exists(settings.SceneObject));
        Assert.Equal(["1", "10", "1", "3"], new[] { ai.LevelStartText, ai.LevelEndText, ai.LevelLoopText, ai.LevelFailText }.Select(f => f!.Text));
        Assert.Equal(["2", "3", "4", "5", "1", "6"], ai.MatchTypeTextList.Select(f => f!.Text));
        Assert.Equal(["80", "88", "80", "10", "100", "70"], ai.MatchTypeFindText.Select(f => f!.Text));
        Assert.Equal(["10", "10", "90"], ai.Threshold.Select(f => f!.Text));

        // Edits fields of three groups before any save, so a button that wrote more than its own
        // group would be caught below.
        ai.MatchTypeTextList[0]!.Text = "2";
        ai.MatchTypeTextList[1]!.Text = "3";
        ai.MatchTypeTextList[4]!.Text = "7";
        ai.MatchTypeFindText[4]!.Text = "55";
        ai.LevelEndText!.Text = "240";
        ai.Save_MatchType();
        Assert.Equal(("2", "3", "7"), (StoredSettings.GetString("line_5_priority"), StoredSettings.GetString("angle_5_priority"), StoredSettings.GetString("effect_swap_priority")));
        // The lists count from 0 and the match types from 1, so the text at index 4 is match type
        // 5.
        Assert.Equal(7, AiManager.instance.GetMatchType(5));
        // The other groups wait for their own buttons.
        Assert.Equal(("", ""), (StoredSettings.GetString("effect_swap_find"), StoredSettings.GetString("level_end")));
        ai.Save_MatchTypeFind();
        ai.Save_LevelBase();
        Assert.Equal(("55", "240"), (StoredSettings.GetString("effect_swap_find"), StoredSettings.GetString("level_end")));
        Assert.Equal(55, AiManager.instance.GetMatchTypeFind(5));

        ai.Help_Win_Show();
        Assert.True(ai.HelpWin!.SelfActive);
        ai.Close_Win();
        run.Host.Step();
        Assert.False(SceneObject.Exists(ai.SceneObject));
    }

    [Fact]
    public void On_a_map_the_start_button_runs_the_stored_range_and_a_text_that_is_no_number_takes_its_default()
    {
        using var run = new SettingsRun();
        DeveloperPanelTests.EnsureLevelStartWindow();
        var ai = OpenFromPanel(run);
        ai.LevelStartText!.Text = "12";
        ai.LevelEndText!.Text = "240";
        ai.LevelLoopText!.Text = "two";
        ai.LevelFailText!.Text = "";
        ai.Save_LevelBase();

        // Without a MapScene the start button must not switch the automatic run on.
        ai.StartTest();
        Assert.False(Configure.instance!.AutoRunLevel);

        // Nothing is typed after this reopening, so 12 and 240 have to come from what
        // Save_LevelBase stored.
        ai = OpenFromPanel(run);
        new SceneObject("MapScene").AddComponent<MapScene>();
        ai.StartTest();
        var config = Configure.instance!;
        // Both the word "two" and the empty fail text end as 1, although a fresh window shows 3
        // for the fail count.
        Assert.Equal((true, 12, 240, 1, 1), (config.AutoRunLevel, config.LevelStart, config.LevelEnd, config.LevelLoop, config.LevelFail));
        Assert.Contains(run.Logged, l => l.Contains("LevelLoop \"two\" is not a whole number"));
        Assert.NotNull(SceneObject.Find("ObjectivesNew(Clone)"));
        run.Host.Step();
        Assert.False(SceneObject.Exists(ai.SceneObject));
    }
}
