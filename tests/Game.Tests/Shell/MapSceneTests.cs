/*
 * Runs the chapter map and the whole shell loop headlessly and checks where the map opens and
 * scrolls, which windows its buttons may open, what its counters show and which scene follows.
 * MapSceneTests mostly starts from OnMap, which prepares a player, loads a chapter map and runs
 * one frame; ShellLoopTests walks from the start screen through the map into a level and back.
 * Some tests swap windows for counting ones by way of static fields, so they register them before
 * OnMap and remove them in a finally block.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

/// <summary>
/// Each run is held in a using and disposed before the next one begins, also inside a single test,
/// because the tests look objects up through static calls such as SceneObject.Find. What must
/// outlast a run, such as the counting windows, is kept in the static fields.
/// </summary>
public class MapSceneTests
{
    /// <summary>
    /// Entry chapter - 1 is the last level of the chapter before, so subtracting it turns a level
    /// into its child index on the map. Level 45 in chapter 3 gives 45 - M[2] = 45 - 40 = 5.
    /// </summary>
    private static readonly int[] M = [0, 20, 40, 60, 80, 100, 120, 140, 160, 180, 200, 220, 240];

    /// <summary>
    /// One count for all test windows together, not one for each. Tests set it to 0 once their map
    /// is up, so windows made on arrival do not count.
    /// </summary>
    private static int _windowsMade;

    private static readonly (string Path, string Name)[] TestWindows =
        [(MapTemplates.DailyRewards, "DailyRewardsPopup"), (MapTemplates.ShopLife, "ShopLife"), (MapTemplates.AwardItem, "AwardItemPopup")];

    /// <summary>
    /// What stood at each path before the test windows were put there. A null entry means nothing
    /// was registered, and the path is then unregistered on the way back instead of being given a
    /// template.
    /// </summary>
    private static readonly Dictionary<string, Template?> Replaced = new();

    /// <summary>
    /// Tells OnMap to put the test windows back after it has made a new run. It stays set from
    /// registering to unregistering, so a test that opens several maps registers them by hand only
    /// once.
    /// </summary>
    private static bool _testWindowsWanted;

    /// <summary>
    /// Windows at the map's paths that count how often they are made, in place of whatever stands there (a new
    /// run registers the game's own windows again, so each map a test opens puts them back in place).
    /// </summary>
    private static void RegisterTestWindows()
    {
        _testWindowsWanted = true;
        foreach (var (path, name) in TestWindows)
        {
            // The present template is saved just before it is replaced. Calling this again is
            // right only after a new run has registered the game's own windows, or the test window
            // itself would be saved as the one to restore.
            Replaced[path] = Templates.Load(path);
            Templates.Register(path, new Template(name, o =>
            {
                o.AddComponent<Popup>();
                _windowsMade++;
            }));
        }
    }

    private static void UnregisterTestWindows()
    {
        // Cleared along with the templates, because a flag left set would make OnMap bring the
        // counting windows into later tests.
        _testWindowsWanted = false;
        foreach (var (path, _) in TestWindows)
        {
            if (Replaced.GetValueOrDefault(path) is { } original)
                Templates.Register(path, original);
            else
                Templates.Unregister(path);
        }
    }

    /// <summary>A player with that opened level, on the map of chapter <paramref name="chapter"/>, its first frame run.</summary>
    private static ShellRun OnMap(int opened, int chapter, int chosen = 0, bool returnMap = true, Action<ShellRun>? before = null)
    {
        // The run comes first since making it registers the real windows; test windows registered
        // earlier would be overwritten.
        var run = new ShellRun();
        if (_testWindowsWanted)
            RegisterTestWindows();
        run.Load(StartScene.Name);
        var data = run.Profile;
        // Marks the first loading as done. Without it the start screen goes straight into a level,
        // as the last test of ShellLoopTests relies on.
        data.SaveFirstLoading(1);
        data.SaveOpendedLevel(opened);
        data.ChooseMap = chapter;
        data.returnMap = returnMap;
        // 0 stands for no chosen level, and the map then takes the opened one as chosen.
        run.Config.level = chosen;
        run.Config.life = 5;
        run.Config.timer = 0;
        // Runs after the defaults above, so a test can override any of them, and before the map
        // loads, so the map already sees the change.
        before?.Invoke(run);
        run.Load(LevelMapScene.SceneName(chapter));
        run.Host.Step();
        return run;
    }

    /// <summary>
    /// The content position that brings a point to the middle of the screen. On a canvas 1920 high,
    /// a button at y = 3000 needs 960 - 3000 = -2040. No limit at the map's ends is applied here.
    /// </summary>
    private static Vector3 Centred(MapScene map, Vector3 p) => new(-p.X, map.canvasHeight / 2 - p.Y, 0);

    private static Vector3 Content(MapScene map) => map.scrollContent!.Transform.LocalPosition;

    [Fact]
    public void The_map_opens_on_the_chosen_level_on_its_chapter_else_on_the_opened_one_else_at_the_button_the_player_came_by()
    {
        // Chapter 1 shown with the chosen level 25: at the next-chapter button.
        using (var run = OnMap(opened: 25, chapter: 1, chosen: 25))
            Assert.Equal(Centred(run.Map, run.Map.NextMapBtn!.Transform.LocalPosition), Content(run.Map));
        // Forward from chapter 2 to 3 with the chosen level 40 and the opened 45: on level 45, child 5.
        using (var run = OnMap(opened: 45, chapter: 3, chosen: 40, returnMap: false))
        {
            var child = run.Map.levels!.Transform.GetChild(5);
            Assert.Equal(45, child.SceneObject.GetComponent<UILevel>()!.level);
            Assert.Equal(Centred(run.Map, child.LocalPosition), Content(run.Map));
        }
        // Back from chapter 3 to 2 with the chosen and opened level 45: at chapter 2's next-chapter button.
        using (var run = OnMap(opened: 45, chapter: 2, chosen: 45, returnMap: true))
            Assert.Equal(Centred(run.Map, run.Map.NextMapBtn!.Transform.LocalPosition), Content(run.Map));
        // Forward into chapter 3 with the chosen level beyond it: at the previous-chapter button.
        using (var run = OnMap(opened: 90, chapter: 3, chosen: 70, returnMap: false))
            Assert.Equal(Centred(run.Map, run.Map.FrontMapBtn!.Transform.LocalPosition), Content(run.Map));
        // The first map of a run: the chosen level is the opened one.
        using (var run = OnMap(opened: 7, chapter: 1))
        {
            Assert.Equal(7, run.Config.level);
            Assert.Equal(Centred(run.Map, run.Map.levels!.Transform.GetChild(7).LocalPosition), Content(run.Map));
        }
    }

    /// <summary>
    /// A positive result is the child index of a level, -1 the next-chapter button and -2 the
    /// previous-chapter one. The chosen level wins if it lies on the chapter, then the opened one:
    /// 40 is not in chapter 3 but 45 is, giving 5. If neither is, returnMap decides, true meaning
    /// the player came back from a later chapter. The last row is the plain subtraction 1 - 220 =
    /// -219, so results below -2 occur too.
    /// </summary>
    [Theory]
    [InlineData(25, 25, 1, true, -1)]
    [InlineData(12, 30, 1, true, 12)]
    [InlineData(40, 45, 3, false, 5)]
    [InlineData(45, 45, 2, true, -1)]
    [InlineData(45, 45, 2, false, -2)]
    [InlineData(50, 70, 3, true, 10)]
    [InlineData(30, 90, 3, true, -1)]
    [InlineData(1, 1, 12, true, -219)]
    public void The_choice_of_where_the_map_opens(int chosen, int opened, int chapter, bool returnMap, int expected)
        => Assert.Equal(expected, MapScene.ChoiceValue(chosen, opened, chapter, returnMap, M));

    /// <summary>
    /// For a level at 500 on a screen 1920 high, 960 - 500 = 460 is the position that centres it.
    /// The rows place the lower edge at about -300 and the upper one at 1170, which is itself
    /// outside, so the range reaches some 760 one way and 710 the other and is not symmetrical.
    /// </summary>
    [Theory]
    [InlineData(-300.5f, false)]
    [InlineData(-299.5f, true)]
    [InlineData(460, true)]
    [InlineData(1169.5f, true)]
    [InlineData(1170, false)]
    public void The_find_my_level_button_hides_while_the_content_is_in_the_open_interval_around_the_level(float content, bool inView)
        => Assert.Equal(inView, MapScene.LevelInView(content, 500, 1920));

    [Fact]
    public void Find_my_level_scrolls_to_the_current_level_or_opens_its_chapter()
    {
        using (var run = OnMap(opened: 12, chapter: 1, chosen: 12))
        {
            var map = run.Map;
            Assert.False(map.foundTarget!.SelfActive);
            // Moves the content far from level 12 by hand. The button's visibility is worked out
            // anew as frames run, so a step is needed before it can be checked.
            map.scrollContent!.Transform.LocalPosition = new Vector3(0, -4000, 0);
            run.Host.Step();
            Assert.True(map.foundTarget!.SelfActive);
            map.FoundTargetButtonClick();
            run.Host.Step(60);
            var t = map.TargetPosition();
            // The scroll stops at 0, the lower end of the map. A level at y = 500 on a canvas 1920
            // high would need 460 to be centred and is held at 0, so this differs from Centred for
            // the first levels.
            Assert.Equal(new Vector3(-t.X, Math.Min(map.canvasHeight / 2 - t.Y, 0), 0), Content(map));
            Assert.False(map.foundTarget!.SelfActive);
        }
        // Level 65 lies in chapter 4, which holds 61 to 80, so no scrolling on chapter 1 can reach
        // it: the button shows from the start and loads the other map.
        using (var run = OnMap(opened: 65, chapter: 1))
        {
            Assert.True(run.Map.foundTarget!.SelfActive);
            run.Map.FoundTargetButtonClick();
            Assert.True(run.RunUntilScene("LevelMap 4"));
            Assert.Equal(4, run.Profile.ChooseMap);
        }
    }

    [Fact]
    public void The_coin_label_counts_up_in_twenty_steps_then_shows_the_count()
    {
        using var run = OnMap(opened: 3, chapter: 1);
        var label = run.Map.coinText!;
        // The label's own text is where the counting starts, so it is set to a known number that
        // differs from the saved coins.
        label.Value = "100";
        run.Profile.SavePlayerCoin(150);
        run.Map.UpdateCoinAmountLabel();
        var shown = new List<string>();
        for (int i = 0; i < 22; i++)
        {
            run.Host.Step();
            shown.Add(label.Value);
        }
        // The difference of 50 over 20 steps is 2 in whole numbers, so the label runs from 102 to
        // 140 and then jumps to 150. The last two of the 22 frames show that it lands on the exact
        // count and stays there.
        Assert.Equal([.. Enumerable.Range(1, 20).Select(k => GameData.Text(100 + 2 * k)), "150", "150"], shown);
    }

    [Fact]
    public void A_guarded_window_opens_once_opens_nothing_under_the_loading_picture_and_the_lives_shop_can_be_forced()
    {
        RegisterTestWindows();
        try
        {
            using var run = OnMap(opened: 3, chapter: 1);
            var map = run.Map;
            _windowsMade = 0;
            // Two presses in one frame and a third after a frame cover both a window that was only
            // just made and one that is already running.
            map.DailyRewardsButtonClick();
            map.DailyRewardsButtonClick();
            run.Host.Step();
            map.DailyRewardsButtonClick();
            Assert.Equal(1, _windowsMade);
            Assert.Single(run.Engine.FindAll("DailyRewardsPopup(Clone)"));

            // An empty object with this name is enough to stand for the loading picture, so the
            // guard goes by the name alone.
            new SceneObject("Loading Image(Clone)");
            map.LifeButtonClick(false);
            map.ShopLifeButtonClick();
            Assert.Equal(1, _windowsMade);
            // Forcing gets past the loading picture but not past the rule of one window, so the
            // second forced press leaves the count at 2.
            map.LifeButtonClick(true);
            Assert.Equal(2, _windowsMade);
            map.LifeButtonClick(true);
            Assert.Equal(2, _windowsMade);
        }
        finally
        {
            UnregisterTestWindows();
        }
    }

    [Fact]
    public void Going_forward_needs_the_chapters_last_level_passed_and_going_back_from_the_first_chapter_stays_on_it()
    {
        using (var run = OnMap(opened: 20, chapter: 1))
        {
            // The argument is the direction: false goes on to the next chapter and true goes back.
            // With 20 opened, level 20 itself is not passed yet; it takes 21 to open chapter 2.
            run.Map.MapDeliveryBtn(false);
            run.Host.Step(40);
            Assert.Equal("LevelMap", run.Scene);
            var error = SceneObject.Find("ErrorShow(Clone)")!.GetComponent<ErrorShowControl>()!;
            Assert.Equal(Localization.Get(MapScene.ChapterLockedKey), error.CommonText!.Value);
        }
        using (var run = OnMap(opened: 21, chapter: 1))
        {
            run.Map.MapDeliveryBtn(false);
            Assert.True(run.RunUntilScene("LevelMap 2"));
            // returnMap keeps the direction of the last move, and the next map uses it to choose
            // which chapter button to open at. The chapter and the direction therefore have to be
            // saved together.
            Assert.Equal((2, false), (run.Profile.ChooseMap, run.Profile.returnMap));
            run.Map.MapDeliveryBtn(true);
            Assert.True(run.RunUntilScene("LevelMap"));
            Assert.Equal((1, true), (run.Profile.ChooseMap, run.Profile.returnMap));
            run.Map.MapDeliveryBtn(true);
            run.Host.Step(60);
            Assert.Equal(("LevelMap", 1), (run.Scene, run.Profile.ChooseMap));
        }
    }

    [Fact]
    public void The_next_chapter_button_shows_its_open_face_once_the_chapter_is_passed_and_the_last_chapter_has_none()
    {
        using (var run = OnMap(opened: 20, chapter: 1))
        {
            // The opened level is the one still to be played, so 20 leaves chapter 1 unfinished
            // and 21 is the first value that completes it.
            var faces = run.Map.NextMapBtn!.GetComponent<NextMapBtnControl>()!;
            Assert.Equal((true, false), (faces.LockBtn!.SelfActive, faces.OpenBtn!.SelfActive));
            Assert.Null(run.Map.FrontMapBtn);
        }
        using (var run = OnMap(opened: 21, chapter: 1))
        {
            var faces = run.Map.NextMapBtn!.GetComponent<NextMapBtnControl>()!;
            Assert.Equal((false, true), (faces.LockBtn!.SelfActive, faces.OpenBtn!.SelfActive));
        }
        using (var run = OnMap(opened: 230, chapter: 12))
            Assert.Null(run.Map.NextMapBtn);
    }

    [Fact]
    public void The_back_key_closes_the_level_start_window_first_then_opens_and_closes_the_quit_window()
    {
        using var run = OnMap(opened: 3, chapter: 1);
        // A bare popup with the window's name is all the back key looks for. The first press must
        // close it without opening the quit window, the second opens that window and the third
        // closes it.
        var start = new SceneObject(MapScene.ObjectivesNewWindow);
        start.AddComponent<Popup>();
        StartScreenTests.BackAndCount(run, 0);
        Assert.True(start.IsGone);
        StartScreenTests.BackAndCount(run, 1);
        StartScreenTests.BackAndCount(run, 0);
        new SceneObject("Loading Image(Clone)");
        StartScreenTests.BackAndCount(run, 0);
    }

    [Fact]
    public void The_seven_day_calendar_opens_once_a_run_from_the_sixth_level_unless_todays_reward_is_taken()
    {
        RegisterTestWindows();
        try
        {
            using (var run = OnMap(opened: 5, chapter: 1))
            {
                run.Host.StepFor(1);
                Assert.False(run.Config.SevenDayIsOpened);
            }
            // The stored state is day seven with its reward taken the day before the host's date.
            // Arriving on the new day therefore has to wrap the day number to 1 and clear the
            // taken mark.
            using (var run = OnMap(opened: 6, chapter: 1, before: r =>
            {
                StoredSettings.SetInt(Configure.string_seven_day_num, 7);
                StoredSettings.SetInt(Configure.string_seven_day_isget, 1);
                StoredSettings.SetString(Configure.string_seven_day_date, "2026-05-31");
            }))
            {
                // The flag is set on arrival while the window follows about half a second later,
                // so the flag marks the opening as scheduled, not as done.
                Assert.True(run.Config.SevenDayIsOpened);
                Assert.Null(SceneObject.Find("DailyRewardsPopup(Clone)"));
                run.Host.StepFor(0.6f);
                Assert.NotNull(SceneObject.Find("DailyRewardsPopup(Clone)"));
                // The fallback of 9 keeps a missing key apart from a stored 0, so the check proves
                // that the mark was really written.
                Assert.Equal((1, 0), (StoredSettings.GetInt(Configure.string_seven_day_num, 0), StoredSettings.GetInt(Configure.string_seven_day_isget, 9)));
                // Once a run: a second visit of the map does not schedule it again.
                SceneObject.Destroy(SceneObject.Find("DailyRewardsPopup(Clone)"));
                run.Load("LevelMap");
                run.Host.StepFor(1);
                Assert.Null(SceneObject.Find("DailyRewardsPopup(Clone)"));
            }
            // The host's clock stands on 1 June 2026: a reward taken that day keeps the window shut.
            using (var run = OnMap(opened: 6, chapter: 1, before: r => StoredSettings.SetString(Configure.string_seven_day_date, Clock.DayText(Clock.Now))))
            {
                run.Host.StepFor(1);
                Assert.Null(SceneObject.Find("DailyRewardsPopup(Clone)"));
                Assert.False(run.Config.SevenDayIsOpened);
            }
        }
        finally
        {
            UnregisterTestWindows();
        }
    }

    [Fact]
    public void The_gift_of_a_first_social_login_pays_100_coins_once_after_its_window()
    {
        RegisterTestWindows();
        try
        {
            using var run = OnMap(opened: 3, chapter: 1, before: r => StoredSettings.SetInt(Configure.fb_first_loading, 1));
            int coins = run.Profile.GetPlayerCoin();
            run.Host.Step(2);
            Assert.NotNull(SceneObject.Find("AwardItemPopup(Clone)"));
            // Together with the three frames already run this reaches about 1.45 s, just short of
            // the payment, and the next 0.2 s goes past it. The window is a test one that only
            // counts, so the coins are paid by the map and not by the window.
            run.Host.StepFor(1.4f);
            Assert.Equal(coins, run.Profile.GetPlayerCoin());
            run.Host.StepFor(0.2f);
            Assert.Equal(coins + 100, run.Profile.GetPlayerCoin());
            // The stored value goes from 1, gift due, to 2, gift paid. This is what keeps the
            // second visit below from paying again.
            Assert.Equal(2, StoredSettings.GetInt(Configure.fb_first_loading, 0));
            run.Load("LevelMap");
            run.Host.StepFor(2);
            Assert.Equal(coins + 100, run.Profile.GetPlayerCoin());
        }
        finally
        {
            UnregisterTestWindows();
        }
    }

    [Fact]
    public void A_tap_opens_its_level_the_first_level_at_once_a_locked_one_nothing_and_without_lives_the_lives_shop()
    {
        RegisterTestWindows();
        try
        {
            using (var run = OnMap(opened: 5, chapter: 1))
            {
                // Level 6 is one past the opened level 5. Forty frames are run so that a
                // transition which had started would have time to change the scene.
                Button(run, 6).LevelClick();
                run.Host.Step(40);
                Assert.Equal("LevelMap", run.Scene);

                run.Config.life = 0;
                // Unlimited lives would let the tap through with no lives left, so their timer is
                // cleared too.
                run.Config.timerInfinite = 0;
                _windowsMade = 0;
                Button(run, 3).LevelClick();
                Assert.Equal(1, _windowsMade);
                Assert.NotNull(SceneObject.Find("ShopLife(Clone)"));

                run.Config.life = 2;
                Button(run, 3).LevelClick();
                run.Host.Step(3);
                SceneObject.Find("ObjectivesNew(Clone)")!.GetComponent<ObjectivesNewControl>()!.PlayGameClick();
                Assert.True(run.RunUntilScene(PlayNewScene.Name));
                Assert.Equal((3, 3), (Game.Levels.LevelFactory.CurrentLevel, run.Config.level));
            }
            using (var run = OnMap(opened: 1, chapter: 1))
            {
                // No level-start window is looked for or pressed here: with only level 1 opened
                // the tap alone leads into play.
                Button(run, 1).LevelClick();
                Assert.True(run.RunUntilScene(PlayNewScene.Name));
                Assert.Equal(1, Game.Levels.LevelFactory.CurrentLevel);
            }
        }
        finally
        {
            UnregisterTestWindows();
        }
    }

    /// <summary>
    /// NextMapId is the chapter after the one shown, so the chapter's entry in M is at NextMapId -
    /// 2. On chapter 2 that is M[1] = 20, and level 25 is child 5.
    /// </summary>
    private static UILevel Button(ShellRun run, int level)
        => run.Map.levels!.Transform.GetChild(level - M[run.Map.NextMapId - 2]).SceneObject.GetComponent<UILevel>()!;

    [Fact]
    public void Passed_levels_show_their_stars_and_the_star_counter_adds_them_up_against_the_next_award()
    {
        using var run = OnMap(opened: 4, chapter: 1, before: r =>
        {
            // The stars 3, 2 and 1 differ for each level, so a mix-up of levels shows in the
            // pictures, and their sum of 6 is what the counter has to display.
            r.Profile.SaveLevelStatistics(1, 900, 3, true);
            r.Profile.SaveLevelStatistics(2, 900, 2, true);
            r.Profile.SaveLevelStatistics(3, 900, 1, true);
        });
        string[] Stars(int level)
        {
            var b = Button(run, level);
            return [b.star1!.Sprite!, b.star2!.Sprite!, b.star3!.Sprite!];
        }
        Assert.Equal(["hud/star", "hud/star", "hud/star"], Stars(1));
        Assert.Equal(["hud/star", "hud/star", "hud/star-empty"], Stars(2));
        Assert.Equal(["hud/star", "hud/star-empty", "hud/star-empty"], Stars(3));
        Assert.False(Button(run, 5).stars!.SelfActive);
        var need = run.Profile.GetStarAward()!.StarNum;
        Assert.Equal($"6/{need}", run.Map.starText!.Value);
        Assert.Equal(6, run.Profile.StarAllNumber);
        // The expectation is computed from the award table, so the test holds if the first
        // milestone changes.
        Assert.Equal(6 >= need, run.Map.StarRed!.SelfActive);
    }

    [Fact]
    public void A_reward_flight_lands_on_the_counter_it_feeds_and_flies_nowhere_when_an_end_is_hidden()
    {
        using var run = OnMap(opened: 3, chapter: 1);
        var map = run.Map;
        var from = new SceneObject("From");
        // The number after the target picks the flying object, here EndShooting1. The flight is a
        // sequence and needs frames to run: after two it exists, and 1.2 s later it has landed, is
        // gone and has set off the counter's landing animation.
        map.StartSequence(map.ShowShootingEffect(from, map.TopsLife, 1, 1));
        run.Host.Step(2);
        Assert.NotNull(SceneObject.Find("EndShooting1(Clone)"));
        run.Host.StepFor(1.2f);
        Assert.Null(SceneObject.Find("EndShooting1(Clone)"));
        Assert.Equal(MapScene.FlyLandState, map.TopsLife!.GetComponent<Animator>()!.CurrentStateName);

        // With the source hidden nothing is made, and the target must not play its landing
        // animation either, as there was nothing to land.
        from.SetActive(false);
        map.StartSequence(map.ShowShootingEffect(from, map.TopsGold, 0, 4));
        run.Host.Step(2);
        Assert.Null(SceneObject.Find("EndShooting0(Clone)"));
        run.Host.StepFor(1.2f);
        Assert.NotEqual(MapScene.FlyLandState, map.TopsGold!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void An_activity_icon_shows_while_its_activity_runs_and_opens_its_gift_once()
    {
        using var run = OnMap(opened: 3, chapter: 1);
        var map = run.Map;
        // The host's clock stands on 1 June 2026: the first activity always runs, the winter one does not.
        var shown = map.ActivityIconList.ToDictionary(i => i.GetComponent<ActivityControl>()!.ActivityId, i => i.SelfActive);
        Assert.True(shown[1]);
        Assert.False(shown[2]);
        map.ActivityButtonClick(1);
        map.ActivityButtonClick(1);
        Assert.Single(run.Engine.FindAll("Gift(Clone)"));
        Assert.Equal(1, run.Config.ActivityGiftId);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_map_within_its_ends()
    {
        using var run = OnMap(opened: 10, chapter: 1);
        var map = run.Map;
        float y0 = Content(map).Y;
        var feed = Input.Feed;
        feed.PointTo(new Vector2(540, 900));
        feed.Scroll(-3);
        run.Host.Step(2);
        float y1 = Content(map).Y;
        Assert.True(y1 > y0, $"the wheel down moved the content from {y0} to {y1}");
        feed.Drag(new Vector2(540, 1200), new Vector2(540, 600), steps: 6);
        run.Host.Step(10);
        // A drag from 1200 to 600 moves the content by exactly -600, so one unit of pointer travel
        // is one unit of content. The start is y1 and not y0, because the wheel has already moved
        // it.
        Assert.Equal(y1 - 600, Content(map).Y, 1);
        // Four drags of 1400 ask for 5600 more in the same direction, to push past the end of the
        // map. The 40 frames after them let the content settle back on the limit.
        for (int i = 0; i < 4; i++)
            feed.Drag(new Vector2(540, 1600), new Vector2(540, 200), steps: 6);
        run.Host.Step(40);
        Assert.Equal(-(MapLayout.ContentHeight - map.canvasHeight), Content(map).Y, 1);
    }
}

/// <summary>
/// Unlike the tests above, these move between scenes by the buttons a player presses, and set
/// values by hand only to prepare the profile or to end a level.
/// </summary>
public class ShellLoopTests
{
    /// <summary>The level ends lost and its window opens; a lost window's buttons answer from its first frame.</summary>
    private static LevelEndWindow EndTheLevel(ShellRun run)
    {
        // The mode is set before the window is opened, so the level counts as lost for want of
        // moves when the window comes up. The two frames let it appear before it is looked up.
        var gm = Game.Play.GameManager.current!;
        gm.GameMode = Game.Play.GameModes.OutOfMoves;
        gm.LevelEndWindowPopup!.OpenPopup(true, "Canvas", false);
        run.Host.Step(2);
        return SceneObject.Find("LevelEndWindow(Clone)")!.GetComponent<LevelEndWindow>()!;
    }

    [Fact]
    public void From_the_start_screen_to_the_map_into_a_level_and_back_to_the_map_on_that_level()
    {
        using var run = new ShellRun();
        run.Profile.SaveFirstLoading(1);
        run.Profile.SaveOpendedLevel(5);
        run.Load(StartScene.Name);
        run.Host.Step(3);
        levelBtn.current!.OnClickLeve(true);
        Assert.True(run.RunUntilScene("LevelMap"));
        var button = run.Map.levels!.Transform.GetChild(4).SceneObject.GetComponent<UILevel>()!;
        Assert.Equal(4, button.level);
        button.LevelClick();
        // The level-start window opens; its play button starts the level.
        run.Host.Step(3);
        SceneObject.Find("ObjectivesNew(Clone)")!.GetComponent<ObjectivesNewControl>()!.PlayGameClick();
        Assert.True(run.RunUntilScene(PlayNewScene.Name));
        Assert.Equal(4, Game.Levels.LevelFactory.CurrentLevel);

        // An empty string asks for no window on arrival, while the last test passes a window name
        // here.
        EndTheLevel(run).LevelEndWindowClickMap("");
        Assert.True(run.RunUntilScene("LevelMap"));
        // The manager may be gone once the map has loaded. Both that and a manager in Quit mode
        // count as a level that was left properly.
        Assert.Equal(Game.Play.GameModes.Quit, Game.Play.GameManager.current?.GameMode ?? Game.Play.GameModes.Quit);
        var back = run.Map.levels!.Transform.GetChild(4).LocalPosition;
        // The map has to open on level 4, the one just played, and not on the opened level 5.
        // Child 4 is level 4 because chapter 1 starts at offset 0.
        Assert.Equal(new Vector3(-back.X, run.Map.canvasHeight / 2 - back.Y, 0), run.Map.scrollContent!.Transform.LocalPosition);
        Assert.Contains("PlayNew", run.Analytics.Names("page.end"));
    }

    [Theory]
    [InlineData(235, 12)]
    [InlineData(35, 2)]
    [InlineData(7, 1)]
    public void A_chapter_map_started_on_its_own_opens_where_the_start_screens_play_button_opens_it(int opened, int chapter)
    {
        string scene = LevelMapScene.SceneName(chapter);
        Vector3 fromStart;
        using (var run = new ShellRun())
        {
            run.Profile.SaveFirstLoading(1);
            run.Profile.SaveOpendedLevel(opened);
            run.Load(StartScene.Name);
            run.Host.Step(3);
            levelBtn.current!.OnClickLeve(true);
            Assert.True(run.RunUntilScene(scene));
            fromStart = run.Map.scrollContent!.Transform.LocalPosition;
            // The child index is the opened level less the levels of the chapters before: 235 - 11
            // * 20 = 15, 35 - 20 = 15 and 7 - 0 = 7.
            var current = run.Map.levels!.Transform.GetChild(opened - (chapter - 1) * LevelMapScene.LevelsPerChapter);
            Assert.Equal(opened, current.SceneObject.GetComponent<UILevel>()!.level);
            Assert.Equal(new Vector3(-current.LocalPosition.X, run.Map.canvasHeight / 2 - current.LocalPosition.Y, 0), fromStart);
        }
        // The developer's --scene start: the map is the run's first scene and nothing chose its chapter before.
        using (var run = new ShellRun())
        {
            run.Profile.SaveFirstLoading(1);
            run.Profile.SaveOpendedLevel(opened);
            // Has to come before the load, as it supplies the choice of chapter that the start
            // screen's button would have made.
            LevelMapScene.ChooseAsFirstScene(scene);
            run.Load(scene);
            run.Host.Step();
            Assert.Equal(fromStart, run.Map.scrollContent!.Transform.LocalPosition);
            Assert.True(run.Map.CurrentLevelInView());
        }
    }

    [Fact]
    public void In_the_first_three_levels_the_map_button_goes_straight_on_to_the_opened_level()
    {
        using var run = new ShellRun();
        run.Load(StartScene.Name);
        // The first loading is not marked as done here, so the start screen leads into a level
        // without a button being pressed.
        Assert.True(run.RunUntilScene(PlayNewScene.Name));
        run.Profile.SaveOpendedLevel(2);
        EndTheLevel(run).LevelEndWindowClickMap("");
        run.Host.Step(3);
        // The run is already in this scene when the button is pressed, so reaching it proves
        // little. The three frames before give the change time to begin, and the level number 2 on
        // the next line is what shows that a new level was loaded.
        Assert.True(run.RunUntilScene(PlayNewScene.Name));
        Assert.Equal(2, Game.Levels.LevelFactory.CurrentLevel);
        // A window to open on arrival always goes to the map.
        EndTheLevel(run).LevelEndWindowClickMap(Transition.ShopLife);
        Assert.True(run.RunUntilScene("LevelMap"));
    }
}
