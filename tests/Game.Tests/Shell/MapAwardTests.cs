/*
 * Drives the windows that show stars, coins and levels on a chapter map through their own click
 * methods, and checks what they display, pay and open. Each test builds a MapRig, lets Arrive
 * write the profile and load the map, opens a window through a helper, and then moves the host on
 * by frames or seconds before looking at the result. Profile and config values have to be in place
 * before the map or window that reads them is made. The language is shared static state, so a test
 * that switches it sets English again in a finally block.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

/// <summary>The star chest, the replay list, the stars effect, the coin window and the compact level window, on a map.</summary>
public class MapAwardTests
{
    /// <summary>
    /// Goes through the map's own button instead of making the window directly, then runs one frame
    /// before the lookup. If the window did not open, the null-forgiving lookup throws here, before
    /// any assertion of the calling test.
    /// </summary>
    private static StarAwardControl OpenChest(MapRig rig)
    {
        rig.Map.StarAwardButtonClick();
        rig.Run.Host.Step();
        return SceneObject.Find(StarAwardControl.WindowName)!.GetComponent<StarAwardControl>()!;
    }

    /// <summary>
    /// Reads the texts of the item cells in child order. Cells already marked for destruction are
    /// skipped, because they can still be children of the container after the chest has moved on to
    /// the next milestone and would be counted along with the new ones.
    /// </summary>
    private static string[] Cells(StarAwardControl chest)
        => [.. chest.StarAwardItem!.Transform.Children.Where(c => !c.SceneObject.IsDestroyRequested)
            .Select(c => c.SceneObject.GetComponent<StarAwardItemControl>()!.num!.Value)];

    [Fact]
    public void The_chest_shows_the_stars_against_its_milestone_and_its_claim_pays_once_and_moves_on()
    {
        var rows = JsonLoader.instance.StarAwardList;
        int need = rows[0].StarNum;
        // Exactly the stars the first milestone needs: five levels of three.
        Assert.Equal(0, need % 3);
        // Arrive passes the levels below the opened one, so the opened level is one more than the
        // levels needed. With 15 stars needed that is 15 / 3 + 1 = 6: levels 1 to 5 are passed
        // with three stars each, which fills the bar exactly.
        using var rig = new MapRig().Arrive(opened: need / 3 + 1, chapter: 1);
        var data = rig.Run.Profile;
        var chest = OpenChest(rig);
        Assert.Equal($"{need}/{need}", chest.perText!.Value);
        Assert.Equal(1f, chest.process!.FillAmount);
        Assert.True(chest.Btn2!.SelfActive && chest.collectTextOkObj!.SelfActive);
        Assert.False(chest.Btn1!.SelfActive || chest.collectNeedObj!.SelfActive);
        Assert.Equal(Localization.Format(MapAwardTemplates.CollectNeedKey, "0"), chest.collectNeedText!.Value);
        Assert.Equal(Localization.Format(MapAwardTemplates.CollectAllKey, GameData.Text(need)), chest.collectAllText!.Value);
        Assert.Equal(ItemList.Parse(rows[0].itemList).Select(e => StarAwardItemControl.CountText((int)e.Id, e.Count)), Cells(chest));

        // The balance is read before the press, so the later check measures only what the claim
        // adds. That check sums just the gold entries of the row, since its other items do not go
        // into the coin count.
        int coins = data.GetPlayerCoin();
        chest.StarAwardResultButtonClick();
        var gift = SceneObject.Find(GiftControl.WindowName);
        Assert.NotNull(gift);
        // The award id counts the milestones already claimed and so doubles as the index of the
        // next row: after the first claim it is 1 and the chest shows rows[1]. It is checked in
        // the profile and in the stored settings, because a claim that was not stored could be
        // paid again in a later run.
        Assert.Equal(1, data.startAwardId);
        Assert.Equal(1, StoredSettings.GetInt(Configure.start_award_id, 0));
        Assert.Equal(coins + ItemList.Parse(rows[0].itemList).Where(e => e.Id == ITEM_ID.Gold).Sum(e => e.Count), data.GetPlayerCoin());
        // The next milestone: stars missing, the way to more stars instead of the claim, its own items.
        rig.Run.Host.Step();
        Assert.Equal($"{need}/{rows[1].StarNum}", chest.perText.Value);
        Assert.Equal((float)need / rows[1].StarNum, chest.process.FillAmount, 3);
        Assert.Equal(Localization.Format(MapAwardTemplates.CollectNeedKey, GameData.Text(rows[1].StarNum - need)), chest.collectNeedText.Value);
        Assert.True(chest.Btn1.SelfActive && !chest.Btn2.SelfActive);
        Assert.Equal(ItemList.Parse(rows[1].itemList).Count, Cells(chest).Length);
        Assert.Equal($"{need}/{rows[1].StarNum}", rig.Map.starText!.Value);
        // Not at level 16: the chest stays open.
        Assert.True(SceneObject.Exists(chest));

        // A second press while the gift window is open pays nothing.
        coins = data.GetPlayerCoin();
        chest.StarAwardResultButtonClick();
        Assert.Equal((1, coins), (data.startAwardId, data.GetPlayerCoin()));
        Assert.Single(rig.Run.Engine.FindAll(GiftControl.WindowName));
    }

    [Fact]
    public void After_the_last_milestone_the_chest_shows_no_count_and_no_buttons()
    {
        // An award id equal to the row count is one past the last index, which is the state after
        // every milestone has been claimed. It is saved in the before hook, so the map already
        // finds it when it loads.
        int last = JsonLoader.instance.StarAwardList.Count;
        using var rig = new MapRig().Arrive(opened: 30, chapter: 2, before: r => r.Profile.SaveStartAwardId(last));
        var chest = OpenChest(rig);
        Assert.Equal("", chest.perText!.Value);
        Assert.False(chest.Btn1!.SelfActive || chest.Btn2!.SelfActive);
    }

    /// <summary>
    /// With 1 opened nothing is passed, and with 4 the passed levels 1 to 3 are full, so neither
    /// case has a star left to win by replaying. With 5 the passed levels include level 4 and its
    /// two stars, which is the single missing star that enables the button.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_way_to_more_stars_is_open_only_while_a_passed_level_lacks_one(int opened, bool more)
    {
        // Levels 1-3 hold three stars, level 4 two.
        using var rig = new MapRig().Arrive(opened: opened, chapter: 1, stars: l => l == 4 ? 2 : 3);
        var chest = OpenChest(rig);
        Assert.True(chest.Btn1!.SelfActive);
        Assert.Equal(more ? StarAwardControl.MoreStarsKey : StarAwardControl.NewLevelsKey, chest.Btn1Text!.KeyString);
        Assert.Equal(Localization.Get(chest.Btn1Text.KeyString), chest.Btn1Text.Value);
        Assert.Equal(more, chest.Btn1.GetComponent<AnimatedButton>()!.interactable);
        Assert.Equal(more ? "ui/button-blue" : MapAwardTemplates.ButtonOffSprite, chest.buttonImage!.Sprite);
        if (!more)
            return;
        // The list is asked for twice without a frame in between, so the guard has to notice a
        // window made in the same frame.
        chest.StarMoreButtonClick();
        chest.StarMoreButtonClick();
        Assert.Single(rig.Run.Engine.FindAll("StarMore(Clone)"));
    }

    private static MoreStarControl OpenReplayList(MapRig rig)
    {
        rig.Map.StarMoreButtonClick();
        rig.Run.Host.Step();
        return SceneObject.Find("StarMore(Clone)")!.GetComponent<MoreStarControl>()!;
    }

    private static List<MoreStarLevelBtnControl> Entries(MoreStarControl list)
        => [.. list.LevelGrid!.Transform.Children.Select(c => c.SceneObject.GetComponent<MoreStarLevelBtnControl>()!)];

    [Fact]
    public void The_replay_list_holds_the_passed_levels_without_three_stars_in_rows_of_three_and_is_as_tall_as_its_rows()
    {
        // Stars by level 1-9: 0 1 2 3 1 2 3 1 2; seven of them lack a star.
        int[] stars = [0, 1, 2, 3, 1, 2, 3, 1, 2];
        using (var rig = new MapRig().Arrive(opened: 10, chapter: 1, stars: l => stars[l - 1]))
        {
            var list = OpenReplayList(rig);
            var entries = Entries(list);
            Assert.Equal([1, 2, 3, 5, 6, 8, 9], entries.Select(e => e.level));
            Assert.Equal(7, list.showNum);
            Assert.Equal(3, MoreStarControl.Rows(7, 3));
            // Seven entries in rows of three take three rows, the last holding a single entry, so
            // the height is the top margin plus three row heights. The scrolled content and the
            // grid must agree on it, or the last row could not be scrolled fully into view.
            float height = list.Top + 3 * list.showHight;
            Assert.Equal(height, Platform.UI.RectLayout.Of(list.Content!).SizeDelta.Y);
            Assert.Equal(new Vector2(list.showWight, height), Platform.UI.RectLayout.Of(list.LevelGrid!).SizeDelta);
            // Entry 0 is level 1 with no stars and entry 2 is level 3 with two. The entries have
            // only two star pictures to check, as a level with a third star is not in the list.
            Assert.Equal((false, false), (entries[0].Star1!.SelfActive, entries[0].Star2!.SelfActive));
            Assert.Equal((true, true), (entries[2].Star1!.SelfActive, entries[2].Star2!.SelfActive));
            Assert.Equal("3", entries[2].LevelNum!.Value);
        }
        // With level 1 opened no level is passed, so the list has zero rows and its content
        // shrinks to the top margin alone.
        using (var rig = new MapRig().Arrive(opened: 1, chapter: 1))
        {
            var list = OpenReplayList(rig);
            Assert.Empty(Entries(list));
            Assert.Equal(list.Top, Platform.UI.RectLayout.Of(list.Content!).SizeDelta.Y);
        }
    }

    [Fact]
    public void A_replay_goes_straight_into_its_level_and_without_lives_opens_the_lives_shop()
    {
        using var rig = new MapRig().Arrive(opened: 6, chapter: 1, stars: l => l == 2 ? 1 : 3);
        // Levels 1 to 5 are passed and only level 2 lacks stars, so Single also proves that no
        // other level got into the list.
        var entry = Entries(OpenReplayList(rig)).Single();
        rig.Run.Config.life = 0;
        rig.Run.Config.timerInfinite = 0;
        entry.LevelBtnClick();
        Assert.True(rig.Open(MapRig.LivesShop));
        // A whole second is run before the scene is checked, so that a level start which was
        // merely delayed would show up as a scene change.
        rig.Run.Host.StepFor(1);
        Assert.Equal("LevelMap", rig.Run.Scene);

        rig.Run.Config.life = 3;
        entry.LevelBtnClick();
        Assert.True(rig.Run.RunUntilScene(PlayNewScene.Name));
        Assert.Equal(2, LevelFactory.CurrentLevel);
        // The rig counts how often either level-start window is made. Zero shows that the replay
        // skipped that window and did not just open and close it on the way.
        Assert.Equal(0, rig.LevelStarts);
    }

    [Fact]
    public void The_replay_lists_texts_follow_a_language_switch_while_it_is_shown()
    {
        using var rig = new MapRig().Arrive(opened: 3, chapter: 1);
        rig.Map.StarMoreButtonClick();
        rig.Run.Host.Step();
        var texts = SceneObject.Find("StarMore(Clone)")!.GetComponent<StarMoreControl>()!;
        Assert.Equal(Localization.Get(MapAwardTemplates.ReplayTitleKey), texts.TitleText!.Value);
        try
        {
            Localization.SwitchLanguage("Germany");
            Assert.Equal(Localization.Get(MapAwardTemplates.ReplayTextKey), texts.TextualText!.Value);
            // Comparing with the localized text alone would also pass if the German entry were the
            // same as the English one, so the English sentence is ruled out separately.
            Assert.NotEqual("Play these levels again to win all their stars.", texts.TextualText.Value);
        }
        finally
        {
            Localization.SwitchLanguage("en");
        }
    }

    /// <summary>A stars effect made by hand, its flights watched against the passed level's button.</summary>
    private static (LevelStarsEffectControl Effect, UILevel Button) StarsEffect(MapRig rig, int stars)
    {
        var effect = Templates.Load(MapAwardTemplates.LevelStarsEffect)!.Instantiate(SceneObject.Find("MapBtnWin")!.Transform);
        var control = effect.GetComponent<LevelStarsEffectControl>()!;
        // The star count is handed over only here, as StarsFlyToBtn takes no argument, so PlayAni
        // has to come first.
        control.PlayAni(stars);
        control.StarsFlyToBtn();
        return (control, LevelStarsEffectControl.PassedButton()!);
    }

    [Theory]
    [InlineData(1, "LevelStarsEffect1")]
    [InlineData(2, "LevelStarsEffect2")]
    [InlineData(3, "LevelStarsEffect")]
    public void The_stars_effect_flies_the_stars_won_into_the_passed_button_and_always_removes_itself(int stars, string show)
    {
        using var rig = new MapRig().Arrive(opened: 4, chapter: 1);
        var (effect, button) = StarsEffect(rig, stars);
        Assert.Equal(3, button.level);
        Assert.Equal(show, effect.starShowAni!.CurrentStateName);
        var o = effect.SceneObject;
        float flight = MapAwardTemplates.StarFlyTime, rest = MapAwardTemplates.StarFlyWait;
        // The first flight starts after 0.2 s. The extra 0.05 s lets it land, while the effect is
        // still waiting out its rest and can be looked at.
        rig.Run.Host.StepFor(0.2f + flight + 0.05f);
        // One star: the middle one flies, to the first star of the button; else the first flies first.
        var flown = stars == 1 ? effect.Star2! : effect.Star1!;
        Assert.True(Vector3.Distance(flown.Transform.Position, button.star1!.Transform.Position) < 0.5f);
        Assert.True(SceneObject.Exists(o));
        // Each star costs one flight and one rest after the 0.2 s start, so three stars take 0.2 +
        // 3 * (flight + rest). The next step subtracts the time already run and adds 0.1 s of
        // slack for the removal.
        float total = 0.2f + stars * (flight + rest);
        rig.Run.Host.StepFor(total - (0.2f + flight + 0.05f) + 0.1f);
        Assert.False(SceneObject.Exists(o));

        // With no passed button on this chapter every flight is skipped, and the effect still goes.
        rig.Run.Profile.SaveOpendedLevel(30);
        var lonely = StarsEffectWithout(rig, stars);
        rig.Run.Host.StepFor(total + 0.1f);
        Assert.False(SceneObject.Exists(lonely));
    }

    private static SceneObject StarsEffectWithout(MapRig rig, int stars)
    {
        var effect = Templates.Load(MapAwardTemplates.LevelStarsEffect)!.Instantiate(SceneObject.Find("MapBtnWin")!.Transform);
        var control = effect.GetComponent<LevelStarsEffectControl>()!;
        Assert.Null(LevelStarsEffectControl.PassedButton());
        control.PlayAni(stars);
        control.StarsFlyToBtn();
        return effect;
    }

    [Fact]
    public void The_hook_of_the_stars_effect_lights_a_star_of_the_passed_button()
    {
        using var rig = new MapRig().Arrive(opened: 4, chapter: 1, stars: _ => 1);
        var (effect, button) = StarsEffect(rig, 2);
        // The index counts from zero: 2 lights the third star and plays star_3. No frame has run
        // since the effect was started, so no flight has landed and the second star is still grey,
        // which shows that the hook lights one star and not all up to it.
        effect.GetComponent<LevelStarsFlyControl>()!.ShowStarPic(2);
        Assert.Equal(button.starGoldSprite, button.star3!.Sprite);
        Assert.Equal(button.starGreySprite, button.star2!.Sprite);
        Assert.Equal("star_3", SoundManager.current.Played[^1]);
        Assert.Equal(UILevel.HitState, button.anim!.CurrentStateName);
    }

    [Fact]
    public void The_coin_window_lifts_the_top_bar_flies_five_coins_and_closes_itself_with_the_bar_given_back()
    {
        using var rig = new MapRig().Arrive(opened: 3, chapter: 1);
        var tops = rig.Map.Tops!;
        // The parent is remembered because the window moves the bar under its own dim background.
        // If the bar were not moved back before that background goes, it would be destroyed with
        // it.
        var home = tops.Transform.Parent;
        rig.Map.AwardItemPopupButtonClick();
        var window = SceneObject.Find("AwardItemPopup(Clone)")!;
        rig.Run.Host.Step(2);
        Assert.Equal(Popup.BackgroundName, tops.Transform.Parent!.SceneObject.Name);
        int Flights() => rig.Run.Engine.FindAll("EndShooting0(Clone)").Count();
        int most = 0;
        // Two frames have already run since the window was opened, so the time starts at two
        // sixtieths of a second. The limit of 5 s in the loop keeps a window that does not close
        // from hanging the test.
        float t = 2 * (1 / 60f);
        while (SceneObject.Exists(window) && t < 5)
        {
            rig.Run.Host.Step();
            t += 1 / 60f;
            most = Math.Max(most, Flights());
        }
        // Flights start at 1.0 to 1.4 s; the window closes 2 s after the last wait, then goes with its dim.
        Assert.Equal(AwardItemPopupControl.Flights, most);
        // Five flights 0.1 s apart from 1.0 s end their waits at 1.5 s, and 2 s more gives the 3.5
        // s. With 0.2 s for the dim the window is gone at about 3.7 s, so 3.65 to 3.8 s is
        // accepted to allow for whole frames.
        Assert.InRange(t, 3.5f + 0.2f - 0.05f, 3.5f + 0.2f + 0.1f);
        Assert.True(SceneObject.Exists(tops));
        Assert.Same(home, tops.Transform.Parent);
        Assert.Null(SceneObject.Find(Popup.BackgroundName));
    }

    private static UILevelPopup OpenLevelPopup(ShellRun run, int level)
    {
        // The level is written first because the template takes no argument: the window learns its
        // level from the config. No frame is run, so callers read what the window has set up as it
        // was made.
        run.Config.level = level;
        var window = Templates.Load(MapAwardTemplates.LevelPopup)!.Instantiate(SceneObject.Find("Canvas")!.Transform);
        return window.GetComponent<UILevelPopup>()!;
    }

    [Fact]
    public void The_compact_level_window_shows_the_level_its_stars_and_each_booster_locked_until_its_level()
    {
        using var rig = new MapRig().Arrive(opened: 13, chapter: 1, stars: l => l == 12 ? 2 : 3);
        var config = rig.Run.Config;
        (config.beginFiveMovesLevel, config.beginRainbowLevel, config.beginBombBreakerLevel) = (10, 15, 12);
        rig.Run.Profile.SaveBeginOne(2);
        rig.Run.Profile.SaveBeginTwo(0);
        var w = OpenLevelPopup(rig.Run, 12);
        Assert.Equal("Level 12", w.levelText!.Value);
        Assert.Equal((true, true, false), (w.star1!.SceneObject.SelfActive, w.star2!.SceneObject.SelfActive, w.star3!.SceneObject.SelfActive));
        // Slot 2 opens at 15: locked, with its text.
        Assert.False(w.avaialbe2);
        Assert.True(w.locked2!.SelfActive);
        Assert.Equal("Require\nLevel 15", w.lockedText2!.Value);
        Assert.False(w.booster2!.SceneObject.SelfActive || w.add2!.SelfActive);
        // Slot 1 owned twice; slot 3 open at 12 but none owned: its buy badge.
        Assert.Equal(("2", false), (w.number1!.Value, w.add1!.SelfActive));
        Assert.Equal(("0", true), (w.number3!.Value, w.add3!.SelfActive));

        // The same click switches a booster on and off again. While it is chosen the tick takes
        // the place of the owned count.
        w.BeginBoosterClick(1);
        Assert.True(config.beginEffectOne && w.tick1!.SelfActive && !w.number1.SceneObject.SelfActive);
        w.BeginBoosterClick(1);
        Assert.False(config.beginEffectOne || w.tick1!.SelfActive);
        w.BeginBoosterClick(2);
        Assert.False(config.beginEffectThree);

        try
        {
            Localization.SwitchLanguage("Russia");
            // A second window is made after the switch, so this checks the language used on
            // opening, not whether the window already open follows the change.
            Assert.Equal("Уровень 12", OpenLevelPopup(rig.Run, 12).levelText!.Value);
        }
        finally
        {
            Localization.SwitchLanguage("en");
        }
    }

    [Fact]
    public void The_compact_level_windows_play_takes_a_life_into_the_level_or_opens_the_lives_shop()
    {
        using var rig = new MapRig().Arrive(opened: 8, chapter: 1);
        rig.Run.Config.life = 0;
        rig.Run.Config.timerInfinite = 0;
        OpenLevelPopup(rig.Run, 7).PlayButtonClick();
        Assert.True(rig.Open(MapRig.LivesShop));

        rig.Run.Config.life = 3;
        // The lives are set both in the config and in the stored settings, so the two agree
        // whichever of them the play button reads.
        StoredSettings.SetInt(Configure.stringLife, 3);
        OpenLevelPopup(rig.Run, 7).PlayButtonClickNew();
        // Read before any frame runs, so the life is taken by the press itself and not by the
        // level when it loads.
        Assert.Equal(2, rig.Run.Config.life);
        Assert.True(rig.Run.RunUntilScene(PlayNewScene.Name));
        Assert.Equal(7, LevelFactory.CurrentLevel);
    }
}
