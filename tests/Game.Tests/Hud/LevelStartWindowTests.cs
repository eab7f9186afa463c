/*
 * Drives the level-start window headless: a WindowRun is built with a level and an opened level,
 * Open puts the window on screen, and the test then reads its widgets or clicks its buttons by
 * name. Effects are looked for in the profile, the reported events, the analytics and the list of
 * loaded scenes. Much of the state is static (LevelFactory, GameManager, MyAdRotator), so whatever
 * the window reads while opening must be set before Open. Level data changed later shows only
 * after showObjectives or updateItems is called. Scene loads trail the click that asks for them,
 * so they are awaited with RunUntil.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The level-start window: what it shows of the level (number, stars, goals, boosters), the booster choices and
/// their shop, the play, video and close buttons, and the automatic run's hook.
/// </summary>
public class LevelStartWindowTests
{
    /// <summary>The level-start window of the current level, opened over the level scene as a retry opens it.</summary>
    private static ObjectivesNewControl Open(WindowRun run)
    {
        // The frames run here let the window's first steps happen before a test reads its widgets,
        // so callers see a filled window and not a bare template.
        var o = LevelEndWindow.OpenWindow(Configure.ObjectivesNew(), "CanvasH")!;
        run.Seconds(0.4f);
        return o.GetComponent<ObjectivesNewControl>()!;
    }

    [Fact]
    public void A_first_time_player_gets_the_pointer_hand_and_the_first_steps_are_reported()
    {
        // Opened level 1 stands for a new player; the theory below still gets the hand at opened
        // level 3 and no longer at 5.
        using var run = new WindowRun(levelNumber: 1, opened: 1);
        var w = Open(run);
        Assert.Contains("Novice_Process_6", run.Events);
        Assert.All(w.Stars, s => Assert.False(s!.SelfActive));
        Assert.True(w.GuideHand!.SelfActive);
        Assert.Equal("Level 1", w.LevelNumberText!.Value);

        run.Click(w.SceneObject, "StartBtn");
        // One press hides the hand, reports the second step and locks the start and booster
        // buttons at once, while the load is still to come, so neither the start nor the choice
        // can be touched in between.
        Assert.False(w.GuideHand.SelfActive);
        Assert.Contains("Novice_Process_7", run.Events);
        Assert.False(w.StartBtn!.Interactable);
        Assert.All(w.ChooseItemBtn, b => Assert.False(b!.Interactable));
        Assert.Contains(GameManager.SceneName, run.Analytics.Names("page.begin"));
        Assert.True(run.Host.RunUntil(() => run.Loaded.Contains(GameManager.SceneName), 90), "the level loads half a second later");
    }

    /// <summary>
    /// The hand depends on the opened level, the stars on the saved statistics of the level shown.
    /// With (30, 2, false, 2), two stars are saved for level 5, two show, and opened level 30 hides
    /// the hand.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, 0)]
    [InlineData(3, 0, true, 0)]
    [InlineData(30, 2, false, 2)]
    [InlineData(30, 3, false, 3)]
    public void The_stars_already_earned_show_and_the_hand_only_for_a_new_player(int opened, int stars, bool hand, int shown)
    {
        using var run = new WindowRun(levelNumber: 5, opened: opened);
        // Rows with zero stars save no record at all, so they also cover a level without
        // statistics.
        if (stars > 0)
            run.Profile.SaveLevelStatistics(5, 5000, stars, false);
        var w = Open(run);
        Assert.Equal(shown, w.Stars.Count(s => s!.SelfActive));
        Assert.Equal(hand, w.GuideHand!.SelfActive);
    }

    [Fact]
    public void A_booster_owned_is_chosen_and_taken_back_and_play_hands_the_choice_to_the_level()
    {
        using var run = new WindowRun(opened: 30);
        // Two of the first booster are owned, and a choice is left over in the profile. Opening
        // the window must reset that choice to 0, or the level would start with a booster the
        // player did not pick this time.
        run.Profile.SaveBeginOne(2);
        run.Profile.beginChooseOne = 1;
        var w = Open(run);
        Assert.Equal(0, run.Profile.beginChooseOne);
        Assert.Equal("2", w.ChooseItemText[0]!.Value);
        Assert.False(w.ChooseItemAddPic[0]!.SelfActive);

        // The first click chooses: the tick takes the place of the number. The second click undoes
        // both, and the count of 2 is back because choosing spends nothing.
        run.Click(w.SceneObject, "ChooseItem1");
        Assert.True(w.ChooseItemBool[0]);
        Assert.True(w.ChooseItemOkPic[0]!.SelfActive);
        Assert.False(w.ChooseItemNumPic[0]!.SelfActive);
        Assert.Equal("", w.ChooseItemText[0]!.Value);
        run.Click(w.SceneObject, "ChooseItem1");
        Assert.False(w.ChooseItemBool[0]);
        Assert.False(w.ChooseItemOkPic[0]!.SelfActive);
        Assert.True(w.ChooseItemNumPic[0]!.SelfActive);
        Assert.Equal("2", w.ChooseItemText[0]!.Value);

        // The third click leaves the booster chosen, and only then does play write the choice to
        // the profile: 1 for the chosen slot, 0 for the untouched one.
        run.Click(w.SceneObject, "ChooseItem1");
        w.PlayGameClick();
        run.Seconds(0.1f);
        Assert.Equal(1, run.Profile.beginChooseOne);
        Assert.Equal(0, run.Profile.beginChooseTwo);
        // The count is spent by the level's opening, not here.
        Assert.Equal(2, run.Profile.GetBeginChooseOne());
    }

    [Fact]
    public void A_booster_not_owned_opens_its_shop_and_stays_unchosen_and_a_purchase_shows_at_once()
    {
        using var run = new WindowRun(opened: 30);
        var w = Open(run);
        Assert.True(w.ChooseItemAddPic[1]!.SelfActive);
        // With none owned, the click goes to the shop instead of toggling the choice. Slot index 1
        // must ask for Item8, the same id the purchase below adds to.
        run.Click(w.SceneObject, "ChooseItem2");
        var shop = Assert.Single(run.Named("ShopProp(Clone)"));
        Assert.Equal((int)ITEM_ID.Item8, shop.GetComponent<ShopPropControl>()!.itemId);
        Assert.False(w.ChooseItemBool[1]);
        // The open window picks up the new count without updateItems being called here and without
        // a frame run by the test. Buying does not choose: the player still has to click the slot.
        run.Profile.ItemsUpdate(ITEM_ID.Item8, 3);
        Assert.Equal("3", w.ChooseItemText[1]!.Value);
        Assert.False(w.ChooseItemAddPic[1]!.SelfActive);
        Assert.False(w.ChooseItemBool[1]);
    }

    [Fact]
    public void The_goals_show_a_counter_per_obstacle_pair_up_to_three_the_fruit_and_the_puzzle()
    {
        using var run = new WindowRun(opened: 30);
        var w = Open(run);
        var level = w.level!;
        // ObstacleName is a flat list of name and count pairs, so four entries make two goals and
        // light the first two slots. The picture is taken from the pair's name.
        level.ObstacleName = ["red", "20", "Crate", "9"];
        level.BananaCount = 0;
        level.PuzzleHide = false;
        w.showObjectives();
        Assert.Equal([true, true, false, false, false], w.TargetList.Select(t => t!.SelfActive));
        Assert.Equal("goal/red", w.TargetList[0]!.GetComponent<Platform.UI.Image>()!.Sprite);
        Assert.Equal("goal/Crate", w.TargetList[1]!.GetComponent<Platform.UI.Image>()!.Sprite);

        // Four pairs compete for the three obstacle slots; with the fruit and the puzzle also
        // wanted, all five slots are on.
        level.ObstacleName = ["red", "1", "blue", "2", "green", "3", "pink", "4"];
        level.BananaCount = 3;
        level.PuzzleHide = true;
        level.PuzzleType = 0;
        w.showObjectives();
        Assert.Equal([true, true, true, true, true], w.TargetList.Select(t => t!.SelfActive));
    }

    [Fact]
    public void A_timed_level_shows_its_markers_and_a_move_level_leaves_them_hidden()
    {
        using var run = new WindowRun(opened: 30);
        var w = Open(run);
        Assert.All(w.starToGold, m => Assert.False(m!.SelfActive));
        // The limit is set after the window has opened, so updateItems has to run again before the
        // markers follow it.
        w.level!.TimeLimit = 90;
        w.updateItems();
        Assert.All(w.starToGold, m => Assert.True(m!.SelfActive));
    }

    [Fact]
    public void The_video_button_shows_when_a_video_is_ready_and_its_reward_starts_the_level_with_the_bonus()
    {
        // Level 30 has no lesson (a lesson's level keeps the button as its template has it).
        using var run = new WindowRun(levelNumber: 30, opened: 30);
        var ads = MyAdRotator.current!;
        // The video must be loaded before the window opens, since the button is checked right
        // after the opening.
        Assert.True(run.Host.RunUntil(ads.IsVideoLoaded, 600), "a video is ready");
        var w = Open(run);
        Assert.True(w.GetAdsPropBtn!.SelfActive);
        ((Platform.Services.LocalAdNetwork)run.Host.Engine.Services.Ads).AutoFinish = Platform.Services.AdFinish.Watched;
        run.Click(w.SceneObject, "PlayVideo");
        // The request type tells the reward which button asked for the video, and the event name
        // is built with the same text, so the two spellings have to stay alike.
        Assert.Equal("PlayGmae", run.Profile.VideoRequestType);
        Assert.Contains("AdMob_Quest_PlayGmae", run.Events);
        // The reward first marks the bonus in the profile and then loads the level by itself, with
        // no press of the start button.
        Assert.True(run.Host.RunUntil(() => run.Profile.beginChooseAds == 1, 600), "the reward marks the bonus");
        Assert.True(run.Host.RunUntil(() => run.Loaded.Contains(GameManager.SceneName), 120), "and plays");
    }

    [Fact]
    public void The_close_button_in_the_level_scene_leads_to_the_map_of_the_profile_or_the_first_one()
    {
        using var run = new WindowRun(opened: 30);
        // The map to load is looked up in LevelMapNameList at ChooseMap; with this entry the close
        // button ends up at the first map, LevelMap.
        run.Profile.LevelMapNameList[2] = "";
        run.Profile.ChooseMap = 2;
        var w = Open(run);
        run.Click(w.SceneObject, "Close");
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 90));
        Assert.Equal("LevelMap", run.Loaded[0]);
        Assert.Contains(GameManager.SceneName, run.Analytics.Names("page.end"));
    }

    [Fact]
    public void The_automatic_run_starts_its_next_pass_past_its_last_level_and_stops_after_its_last_pass()
    {
        // Opened level 11 lies past LevelEnd 10, so opening the window counts pass 1 of 2 and sets
        // both the opened level and the current level back to LevelStart 3.
        using var run = new WindowRun(opened: 11);
        run.Config.AutoRunLevel = true;
        run.Config.LevelStart = 3;
        run.Config.LevelEnd = 10;
        run.Config.LevelLoop = 2;
        Open(run);
        Assert.Equal(1, run.Config.LevelLoopCur);
        Assert.Equal(3, run.Profile.openedLevel);
        Assert.Equal(3, LevelFactory.CurrentLevel);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Contains(GameManager.SceneName), 90), "the pass starts");

        // The next time past the last level: the second pass is over and the window stays.
        run.Profile.openedLevel = 11;
        // The first pass left its load in the list; without clearing it the check for no load
        // below would fail.
        run.Loaded.Clear();
        var w = Open(run);
        Assert.Equal(2, run.Config.LevelLoopCur);
        // A full second is longer than the delay before a load, so an empty list means that no
        // third pass was started.
        run.Seconds(1f);
        Assert.Empty(run.Loaded);
        Assert.True(w.StartBtn!.Interactable);
    }
}
