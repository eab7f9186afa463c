/*
 * Drives the Settings window as a player would, by taps on a loaded scene, and checks what is
 * stored, shown, opened and logged. Each SettingsRun sets up a host, the configuration and the
 * window, and tears them down when disposed. Configure.instance is static and is cleared by each
 * run, so runs must follow one another and not overlap. The last test also inspects the game
 * assembly by reflection, to keep developer tools out of the player's build.
 */
using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Shell;

public class SettingsWindowTests
{
    [Fact]
    public void The_switches_store_what_the_player_sets_and_a_new_run_shows_it()
    {
        // Declared outside both runs so the folder outlives the first, letting the second start
        // from what that one saved.
        using var data = new Profile.DataDir();
        using (var run = new SettingsRun(data.Path))
        {
            Assert.Equal((1, 1, 1), (StoredSettings.GetInt("music_on"), StoredSettings.GetInt("sound_on"), StoredSettings.GetInt("notice_on")));
            // Past the music's fade-in, which sets the volume on each of its frames.
            run.Host.StepFor(BackgroundMusic.Instance!.FadeInTime + 0.1f);
            run.Tap(run.Child("Main/Music"));
            run.Tap(run.Child("Main/Notice"));
            // Sound was not tapped and stays 1, which shows that each switch writes its own key.
            Assert.Equal((0, 1, 0), (StoredSettings.GetInt("music_on"), StoredSettings.GetInt("sound_on"), StoredSettings.GetInt("notice_on")));
            Assert.Equal(0f, SceneObject.Find("BackgroundMusic")!.GetComponent<AudioSource>()!.Volume);
            // The notice switch also drives the configuration's speed_multiple, so it is checked
            // along with the stored value.
            Assert.Equal(NoticeButton.SpeedOff, Configure.instance!.speed_multiple);
            Assert.Equal(SettingsTemplates.MusicOff, run.Child("Main/Music").GetComponent<Image>()!.Sprite);

            // On again: stored, shown and applied together, press after press.
            run.Tap(run.Child("Main/Notice"));
            Assert.Equal(1, StoredSettings.GetInt("notice_on"));
            Assert.Equal(NoticeButton.SpeedOn, Configure.instance!.speed_multiple);
            Assert.Equal(SettingsTemplates.NoticeOn, run.Child("Main/Notice").GetComponent<Image>()!.Sprite);
            // Saved while the first host is still alive; the second run can only see what has
            // reached the folder.
            StoredSettings.Save();
        }
        using (var run = new SettingsRun(data.Path))
        {
            Assert.Equal(SettingsTemplates.MusicOff, run.Child("Main/Music").GetComponent<Image>()!.Sprite);
            Assert.False(run.Child("Main/Music").GetComponent<MusicButton>()!.m_on);
            Assert.Equal(SettingsTemplates.SoundOn, run.Child("Main/Sound").GetComponent<Image>()!.Sprite);
            Assert.True(run.Child("Main/Notice").GetComponent<NoticeButton>()!.m_on);
        }
    }

    [Fact]
    public void The_rating_and_support_buttons_open_escaped_links_from_the_build_settings_and_the_window_shows_the_version()
    {
        using var run = new SettingsRun();
        Assert.Equal("v" + run.Host.Engine.Services.Device.Version, run.Window.CurVersion!.Value);

        run.Tap(run.Child("Main/Rate"));
        run.Tap(run.Child("Main/Support"));

        // The links are compared by position, so the order of the two taps above matters: rating
        // first, support second.
        Assert.Equal(2, run.Links.Opened.Count);
        Assert.Equal(URLManager.GooglePlusURL, run.Links.Opened[0]);
        Assert.Equal("mailto:" + URLManager.Email + "?subject=Subject&body=Body", run.Links.Opened[1]);
        Assert.Contains("url to open : " + run.Links.Opened[1], run.Logged);
    }

    [Fact]
    public void The_language_button_opens_one_language_window_and_replay_asks_the_map_for_the_level_again()
    {
        using var run = new SettingsRun();
        run.Tap(run.Child("Main/Language"));
        // The second request is a direct call, so it does not depend on the button still being
        // reachable under the opened window. Finding a single clone then shows that the request
        // added no other.
        run.Window.LanguageButtonClick();
        run.Host.Step();
        Assert.Single(run.Host.Engine.FindAll("Language(Clone)"));

        // Replay hands the current level to the map through autoPopup: level 17 comes back as 17.
        Configure.instance!.level = 17;
        run.Window.Replay();
        Assert.Equal(17, Configure.instance.autoPopup);
    }

    [Fact]
    public void Nothing_leaves_the_window_while_the_loading_picture_shows()
    {
        using var run = new SettingsRun();
        // A bare object with this name is enough to stand for the loading picture, so the name
        // must match exactly. Had Replay gone through, autoPopup would be 5 instead of 0 and a
        // Transition object would exist.
        new SceneObject("Loading Image(Clone)");
        Configure.instance!.level = 5;
        run.Window.Replay();
        Assert.Equal(0, Configure.instance.autoPopup);
        Assert.Null(SceneObject.Find("Transition"));
    }

    /// <summary>The player's build: no panel, no cheats, no test-run tools, in the code or in the window.</summary>
    [Fact]
    public void The_players_build_has_no_developer_panel()
    {
        var game = typeof(UISettingsPopup).Assembly;
        Assert.DoesNotContain(game.GetTypes(), t => t.Namespace == "Gemfall.Game.Developer" || t.Name is "AI_UIControl");
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        // These flags reach private and static members declared on the window's own type, but
        // reflection does not return private members of its base classes.
        var members = typeof(UISettingsPopup).GetMembers(all).Select(m => m.Name).ToHashSet();
        foreach (var name in new[] { "GM_WIN", "OnClick_AddMoney", "OnClick_AddLife", "OnClick_AddStar", "OnClick_Level", "OnClick_AutoRunLevel", "OnClick_AI", "ShowPage" })
            Assert.DoesNotContain(name, members);
        Assert.DoesNotContain(typeof(MapScene).GetMembers(all), m => m.Name.StartsWith("OnClick_AILevel", StringComparison.Ordinal));

        using var run = new SettingsRun();
        // Inactive children are included, so a panel that is merely hidden would fail too.
        Assert.Empty(run.Window.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true));
        Assert.Empty(run.Window.SceneObject.GetComponentsInChildren<InputField>(includeInactive: true));
        // Asked after the run has registered its templates; on an empty registry the check would
        // pass without proving anything.
        Assert.False(Templates.Has(Configure.AiUi()));
    }
}
