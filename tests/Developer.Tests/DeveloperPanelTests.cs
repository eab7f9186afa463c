/*
 * Exercises the developer panel of the settings window: page tabs, frame rate, tuning values,
 * automatic runs, level jump, cheats and test log mail. Each test gets a fresh SettingsRun from
 * Open, which also makes sure a level-start window can be opened. The tests then set fields
 * through Type, call the button handlers or tap the controls, and check StoredSettings, Configure,
 * the profile and the panel's Message. Host steps are needed only where a window or scene has to
 * change over frames.
 */
using System.Numerics;
using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Game.Developer;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Developer.Tests;

/// <summary>The developer panel of the settings window, in a developer build.</summary>
public class DeveloperPanelTests
{
    /// <summary>Until the level windows stand, a bare window with the level-start window's name answers the runs.</summary>
    internal static void EnsureLevelStartWindow()
    {
        // Registers only the paths that have no template yet, so a real window is kept and
        // repeated calls do nothing. The template is named after the last part of the path, which
        // is why the tests look for "ObjectivesNew(Clone)".
        foreach (var path in new[] { "UI/LevelMap/LevelStart/ObjectivesNew", "UI/LevelMap/LevelStart/ObjectivesDifficulty" })
            if (!Templates.Has(path))
                Templates.Register(path, new Template(path[(path.LastIndexOf('/') + 1)..], o =>
                {
                    RectLayout.Of(o).SizeDelta = new Vector2(800, 800);
                    o.AddComponent<Popup>();
                }));
    }

    /// <summary>
    /// The before action is handed to SettingsRun so that a test can seed stored settings the
    /// window reads as it opens. The caller owns the returned run and disposes it.
    /// </summary>
    private static SettingsRun Open(Action? before = null)
    {
        var run = new SettingsRun(before: before);
        EnsureLevelStartWindow();
        return run;
    }

    private static void Type(InputField? field, string text) => field!.Text = text;

    [Fact]
    public void The_developer_build_shows_its_panel_with_the_first_page()
    {
        using var run = Open();
        var s = run.Window;
        Assert.True(s.GM_WIN!.ActiveInScene);
        Assert.Equal([true, false, false, false], new[] { s.CommonObj, s.FpsObj, s.LevelObj, s.JewelObj }.Select(p => p!.SelfActive));
        // Tab3 belongs to the level page, the third entry in the array, and choosing it must hide
        // the first page.
        run.Tap(run.Child("GM_WIN/Tab3"));
        Assert.Equal([false, false, true, false], new[] { s.CommonObj, s.FpsObj, s.LevelObj, s.JewelObj }.Select(p => p!.SelfActive));
        Assert.True(Templates.Has(Configure.AiUi()));
        Assert.NotNull(typeof(UISettingsPopup).GetMethod("OnClick_AddMoney", BindingFlags.Instance | BindingFlags.Public));
    }

    /// <summary>
    /// The modes 30, 60 and -1 each have their own toggle. Rates such as 45 and 50 match none of
    /// these, so the custom toggle 5 is on and its field shows the number.
    /// </summary>
    [Theory]
    [InlineData(30, 1, "")]
    [InlineData(60, 2, "")]
    [InlineData(-1, 3, "")]
    [InlineData(45, 5, "45")]
    [InlineData(50, 5, "50")]
    public void The_panel_shows_the_stored_frame_rate_mode_and_keeps_it(int stored, int toggle, string field)
    {
        using var run = Open(() => StoredSettings.SetInt(Configure.string_frameratemode, stored));
        var s = run.Window;
        var toggles = new[] { s.m_AutoAcceptToggle1, s.m_AutoAcceptToggle2, s.m_AutoAcceptToggle3, s.m_AutoAcceptToggle5 };
        // Builds the expected pattern from the toggle's number: for 2 it is false, true, false,
        // false, so exactly one toggle may be on.
        Assert.Equal(new[] { 1, 2, 3, 5 }.Select(n => n == toggle), toggles.Select(t => t!.IsOn));
        Assert.Equal(field, s.FrameCustomText!.Text);
        // Showing the mode must not write a different one, as could happen if setting the toggles
        // ran their change handlers.
        Assert.Equal(stored, StoredSettings.GetInt(Configure.string_frameratemode));
        Assert.Equal(stored, Configure.instance!.frame_number);
    }

    [Fact]
    public void A_custom_rate_is_applied_and_kept_and_switching_it_off_returns_to_sixty()
    {
        using var run = Open();
        var s = run.Window;
        // Switching the custom rate on with an empty field falls back to 45, which must reach the
        // field, the store, the screen and Configure alike.
        Type(s.FrameCustomText, "");
        s.m_AutoAcceptToggle5!.IsOn = true;
        Assert.Equal(("45", 45, 45, 45), (s.FrameCustomText!.Text, StoredSettings.GetInt(Configure.string_frameratemode), Screen.TargetFrameRate, Configure.instance!.frame_number));
        Assert.False(s.m_AutoAcceptToggle2!.IsOn);

        Type(s.FrameCustomText, "24");
        s.OnClick_SetFrameCustom();
        Assert.Equal((24, 24), (StoredSettings.GetInt(Configure.string_frameratemode), Screen.TargetFrameRate));

        // A text that is no number is refused with a message, and the rate of 24 set before stays
        // in force.
        Type(s.FrameCustomText, "fast");
        s.OnClick_SetFrameCustom();
        Assert.Contains("not a whole number", s.Message);
        Assert.Equal(24, Screen.TargetFrameRate);

        // Switching the custom toggle off selects the 60 toggle again, so one mode remains chosen.
        s.m_AutoAcceptToggle5.IsOn = false;
        Assert.Equal((60, 60, true), (StoredSettings.GetInt(Configure.string_frameratemode), Screen.TargetFrameRate, s.m_AutoAcceptToggle2.IsOn));
        Assert.True(Screen.KeepAwake);
    }

    [Fact]
    public void The_stored_switches_follow_their_toggles_and_the_tuning_takes_decimal_numbers()
    {
        using var run = Open();
        var s = run.Window;
        s.m_AutoAcceptToggle4!.IsOn = true;
        s.m_AutoAcceptToggle6!.IsOn = true;
        // This toggle is switched off while the other two are switched on, so both stored values,
        // 0 and 1, are covered.
        s.DropContinuityToggle!.IsOn = false;
        Assert.Equal((1, 1, 0), (StoredSettings.GetInt(Configure.string_powersavingmode), StoredSettings.GetInt(Configure.string_selfrunlevel), StoredSettings.GetInt(Configure.string_drop_continuity)));
        var config = Configure.instance!;
        Assert.Equal((true, false), (config.selfrunlevel, config.drop_continuity));

        Assert.Equal("-4", s.DropSpeedText!.Text);
        Type(s.DropSpeedText, "-6.5");
        s.OnClick_SetDropSpeed();
        Type(s.SpringbackSpeedText2, "0.25");
        s.OnClick_SetDropSpringback2();
        Type(s.SpringbackNumberText, "5");
        s.OnClick_SetDropSpringbackNumber();
        // SpringbackSpeedText2 sets the second element of the springback speeds, which is index 1.
        Assert.Equal((-6.5f, 0.25f, 5), (config.drop_speed.Y, config.drop_speed_springback[1], config.drop_number_springback));

        // The refused text must leave the gravity at -4; it is separate from the drop speed, which
        // is -6.5 by now.
        Type(s.DropGravityText, "heavy");
        s.OnClick_SetDropGravity();
        Assert.Equal(-4, config.drop_gravity.Y);
        Assert.Contains("Drop gravity", s.Message);
    }

    [Fact]
    public void The_run_button_with_empty_fields_runs_levels_one_to_ten_once_with_one_try_and_opens_the_first_level()
    {
        using var run = Open();
        var s = run.Window;
        // Starts with level 37 opened, so that the check for 1 below proves the run set the opened
        // level back to its first level.
        GameData.instance!.SaveOpendedLevel(37);
        run.Tap(run.Child("GM_WIN/Tab3"));
        var btn = run.Child("GM_WIN/LevelObj/AutoRunLevel");
        run.Tap(btn);
        var config = Configure.instance!;
        Assert.Equal((true, 1, 10, 1, 1), (config.AutoRunLevel, config.LevelStart, config.LevelEnd, config.LevelLoop, config.LevelFail));
        Assert.Equal((1, 1), (GameData.instance!.GetOpendedLevel(), LevelFactory.CurrentLevel));
        Assert.NotNull(SceneObject.Find("ObjectivesNew(Clone)"));
        // The settings window closes over time, so the host runs half a second before the window
        // is expected to be gone.
        run.Host.StepFor(0.5f);
        Assert.False(SceneObject.Exists(s.SceneObject));
    }

    /// <summary>
    /// Numbers outside the range are moved to its nearest end and the run goes on: 0 becomes 1 and
    /// 900 becomes 700. Empty loop and fail fields count as 1. A word such as "ten" stops the run,
    /// so the zeros in that row are not compared. An empty expected message matches any text.
    /// </summary>
    [Theory]
    [InlineData("5", "240", "2", "3", true, 5, 240, 2, 3, "")]
    [InlineData("0", "900", "", "", true, 1, 700, 1, 1, "outside 1 to 700")]
    [InlineData("ten", "20", "", "", false, 0, 0, 0, 0, "\"ten\" is not a whole number")]
    [InlineData("3", "4", "-2", "", true, 3, 4, 1, 1, "Loops: -2 is outside 1 to 1000; using 1")]
    public void Typed_run_numbers_are_read_whole_kept_within_their_range_and_a_text_stops_the_run(
        string start, string end, string loop, string fail, bool runs, int s0, int e0, int l0, int f0, string message)
    {
        using var run = Open();
        var s = run.Window;
        Type(s.LevelStartText, start);
        Type(s.LevelEndText, end);
        Type(s.LoopText, loop);
        Type(s.FailText, fail);
        s.OnClick_AutoRunLevel();
        var config = Configure.instance!;
        Assert.Equal(runs, config.AutoRunLevel);
        if (runs)
            Assert.Equal((s0, e0, l0, f0), (config.LevelStart, config.LevelEnd, config.LevelLoop, config.LevelFail));
        Assert.Contains(message, s.Message);
        // The level-start window must appear exactly when the run starts, so a refused run opens
        // nothing.
        Assert.Equal(runs, SceneObject.Find("ObjectivesNew(Clone)") != null);
    }

    [Fact]
    public void The_level_jump_saves_the_level_and_opens_its_window_or_without_lives_the_lives_shop()
    {
        using var run = Open();
        var s = run.Window;
        // The map supplies the opener for the lives shop, here with a bare popup so that the shop
        // can be found by its clone name.
        var map = new SceneObject("MapScene").AddComponent<MapScene>();
        map.ShopLifePopup = new SceneObject("ShopLifeOpener").AddComponent<PopupOpener>();
        map.ShopLifePopup.popupPrefab = new Template("ShopLife", o => o.AddComponent<Popup>());

        Type(s.LevelText, "abc");
        s.OnClick_Level();
        Assert.Contains("not a whole number", s.Message);
        Assert.True(SceneObject.Exists(s.SceneObject) && s.IsActiveAndEnabled);

        // Zero lives alone would not do: the infinite-lives timer is cleared too, so the player
        // really has none left.
        StoredSettings.SetInt(Configure.stringLife, 0);
        StoredSettings.SetFloat(Configure.stringTimerInfinite, 0);
        Type(s.LevelText, "1234");
        s.OnClick_Level();
        Assert.Contains("using 700", s.Message);
        // The jump brings 1234 down to 700 and saves it even though no life is left; only the
        // start window is replaced by the shop.
        Assert.Equal(700, GameData.instance!.GetOpendedLevel());
        Assert.NotNull(SceneObject.Find("ShopLife(Clone)"));
        Assert.Null(SceneObject.Find("ObjectivesNew(Clone)"));
    }

    [Fact]
    public void With_a_life_the_level_jump_opens_that_levels_start_window()
    {
        using var run = Open();
        Type(run.Window.LevelText, "42");
        run.Window.OnClick_Level();
        // Both numbers matter: the profile's opened level is what was saved, and CurrentLevel is
        // the one the start window is for.
        Assert.Equal((42, 42), (GameData.instance!.GetOpendedLevel(), LevelFactory.CurrentLevel));
        Assert.NotNull(SceneObject.Find("ObjectivesNew(Clone)"));
    }

    [Fact]
    public void The_cheats_add_coins_and_lives_and_on_the_first_map_three_stars_for_its_twenty_levels()
    {
        using var run = Open();
        var s = run.Window;
        var profile = GameData.instance!;
        int coins = profile.playerCoin;
        s.OnClick_AddMoney();
        s.OnClick_AddLife();
        // The profile holds at most 999999 coins.
        Assert.Equal(Math.Min(coins + 1000000, 999999), profile.playerCoin);
        Assert.Equal(15, Configure.instance!.life);

        // Outside a chapter map the star cheat cannot tell which levels to fill, so it reports
        // that and changes nothing.
        s.OnClick_AddStar();
        Assert.Contains("open a chapter map", s.Message);
        Assert.Equal(0, profile.GetLevelStar(1));

        // Loads a scene named "LevelMap", built by SettingsScene, so the panel now stands on the
        // first chapter. The test asks run.Window again instead of using s, which came from the
        // earlier scene.
        run.Host.Engine.Scenes.Register("LevelMap", Game.SettingsScene.Build);
        run.Host.Engine.Scenes.LoadNow("LevelMap");
        run.Host.Step(2);
        run.Window.OnClick_AddStar();
        Assert.All(Enumerable.Range(1, 20), level => Assert.Equal((3, 10000), (profile.GetLevelStar(level), profile.GetLevelScore(level))));
        // Level 21 lies just past the first map's twenty levels and shows that the cheat stops at
        // the boundary.
        Assert.Equal(0, profile.GetLevelStar(21));
        Assert.Equal(3, UISettingsPopup.MapChapter("LevelMap 3"));
    }

    [Fact]
    public void A_test_log_is_mailed_by_naming_its_file_never_by_pasting_it()
    {
        using var run = Open();
        var s = run.Window;
        // With no log file written yet, the button must open no link at all.
        s.OnClick_OpenLevelFile();
        Assert.Empty(run.Links.Opened);

        var path = Path.Combine(run.Host.DataFolder, TestLogs.LevelLoopSelf);
        Directory.CreateDirectory(run.Host.DataFolder);
        // The text "secret & more" marks the file's content, so its absence from the link proves
        // that only the path is mailed.
        File.WriteAllText(path, "1\t25\t3\t2\t4200\t0\nsecret & more\n");
        s.OnClick_OpenLevelFile2();
        var link = Assert.Single(run.Links.Opened);
        Assert.StartsWith("mailto:" + URLManager.EmailLevelTest + "?subject=" + Uri.EscapeDataString(TestLogs.Subject) + "&body=", link);
        // The path is compared in escaped form, because separators and spaces are encoded inside a
        // mailto link.
        Assert.Contains(Uri.EscapeDataString(path), link);
        Assert.DoesNotContain("secret", link);
        Assert.Contains("url to open : " + link, run.Logged);
    }
}
