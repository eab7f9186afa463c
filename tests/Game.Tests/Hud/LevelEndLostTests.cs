/*
 * Ends levels as lost through WindowRun, whose End opens the level-end window and returns it, and
 * reads the effects from the window, profile, config, events and loaded scenes. The window counts
 * the failure and the ad pressure while it opens, so values those rules start from are set before
 * End, and values for a later button press after it. Configure.instance and the template registry
 * are shared between tests, so a test that replaces them puts them back in a finally block.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The level-end window of a lost level: its goal summary and record, the failures counted for the video offer,
/// the ad pressure, the retry's three routes and the map button's.
/// </summary>
public class LevelEndLostTests
{
    [Fact]
    public void The_lost_display_shows_each_goal_collected_of_its_total_and_records_what_was_left()
    {
        using var run = new WindowRun(goals: ["red", "20", "blue", "15"]);
        // ObstacleNum holds what is still left, so the label shows 20 - 12 = 8 of 20. The second
        // goal has nothing left and counts as met, and the fruit shows 4 - 3 = 1 of 4.
        run.Level.ObstacleNum = 12;
        run.Level.ObstacleNum2 = 0;
        run.Level.BananaTargetOpen = true;
        run.Level.BananaCount = 4;
        run.Level.BananaLeftAll = 3;
        var window = run.End(GameModes.OutOfMoves, 4500);

        Assert.True(window.FaildPic!.SelfActive);
        Assert.False(window.SucceedPic!.SelfActive);
        Assert.Equal(LevelEndWindow.OutOfMovesKey, window.Title!.KeyString);
        Assert.Equal("8/20", window.blocksCounter!.TargetNumber!.Value);
        Assert.True(window.blocksCounter.TargetFail!.SelfActive);
        Assert.True(window.blocks2Counter!.TargetOk!.SelfActive, "a goal met shows its mark");
        Assert.Equal("1/4", window.bananaCounter!.TargetNumber!.Value);
        Assert.False(window.Blocks3Obj!.SelfActive);
        Assert.False(window.PuzzleObj!.SelfActive);
        Assert.True(window.allowClick);
        // The first target is the obstacle goal's, over the fruit's.
        var record = run.Manager.UserLevelEnd;
        // The targets store what was left, 12, and not the 8 collected. Stars are recorded even
        // for a loss: 4500 points give 2.
        Assert.Equal(("Loser", "0", "2", "4500", "12", "0", "0"), (record.type, record.step, record.star, record.score, record.target1, record.target2, record.target3));
        Assert.Contains("FailLevel5", run.Events);
        Assert.Contains("level5", run.Analytics.Names("level.fail"));
    }

    [Fact]
    public void Failures_count_for_one_level_in_a_row_and_another_levels_starts_again_at_nothing()
    {
        // Dropped first so that the counts start from a new config and not from one an earlier
        // test left behind.
        Configure.instance = null;
        using var host = new HeadlessHost();
        try
        {
            var config = Configure.CreateSceneObject();
            var counts = new List<int>();
            foreach (int level in new[] { 5, 5, 5, 5, 5, 6, 6, 6, 6, 6 })
            {
                LevelEndWindow.CountFailure(config, level);
                counts.Add(config.OneLevelFailCur);
            }
            // The fifth failure of level 6 is the first that reaches the limit of 4.
            Assert.Equal([1, 2, 3, 4, 5, 0, 1, 2, 3, 4], counts);
        }
        finally
        {
            Configure.instance = null;
        }
    }

    [Fact]
    public void A_lost_window_counts_its_failure_and_a_won_one_leaves_the_count()
    {
        using var run = new WindowRun(levelNumber: 5, opened: 9);
        // The stored id matches the level being lost, so the count goes on from 2 to 3 instead of
        // starting again at 0.
        run.Config.OneLevelFailId = 5;
        run.Config.OneLevelFailCur = 2;
        run.End(GameModes.OutOfMoves, 100);
        Assert.Equal(3, run.Config.OneLevelFailCur);
    }

    /// <summary>Where the retry button leads: "shop" (the map with its lives shop), "video" (the video booster offer) or "start" (the level-start window).</summary>
    [Theory]
    [InlineData(0, 0f, 0, 0, true, "shop")]
    [InlineData(0, 600f, 0, 0, true, "start")]
    [InlineData(3, 0f, 3, 0, true, "start")]
    [InlineData(3, 0f, 4, 0, true, "video")]
    [InlineData(3, 0f, 9, 19, true, "video")]
    [InlineData(3, 0f, 9, 20, true, "start")]
    [InlineData(3, 0f, 9, 0, false, "start")]
    public void The_retry_button_leads_by_lives_failures_and_video_offers(int lives, float infinite, int failures, int offers, bool offerWindow, string expected)
    {
        using var run = new WindowRun();
        // Waiting for a loaded video makes sure that a row ending in "start" was decided by its
        // lives, counts or missing offer window, not by a video that was not ready.
        Assert.True(run.Host.RunUntil(() => Economy.MyAdRotator.current!.IsVideoLoaded(), 600), "a video is ready");
        const string offerPath = "UI/LevelMap/AwardAd/AdProp";
        // Kept so that the finally block can restore the registry, including the case where
        // nothing was registered.
        var standing = Templates.Load(offerPath);
        if (offerWindow)
            Templates.Register(offerPath, new Template("AdProp", o => o.AddComponent<Popup>()));
        else
            Templates.Unregister(offerPath);
        try
        {
            var window = run.End(GameModes.OutOfMoves, 100);
            // Set after End, which has already counted this failure, so the button sees exactly
            // the row's numbers. No lives and no infinite time lead to the shop; otherwise the
            // video needs at least 4 failures, fewer than 20 offers and a registered offer window,
            // and the rest go to the start window.
            run.Config.life = lives;
            run.Config.timerInfinite = infinite;
            run.Config.OneLevelFailCur = failures;
            run.Config.OneLevelFailPlayVideoCur = offers;
            window.OpenObjectivesNew();
            run.Seconds(1.2f);
            // A loaded map is looked for first, then the offer. The start window counts only when
            // it hangs under CanvasH; anything else gives "none", which no row expects.
            string route = run.Loaded.Contains("LevelMap") ? "shop"
                : run.One("AdProp(Clone)") != null ? "video"
                : run.One("ObjectivesNew(Clone)") is { } start && start.Transform.Parent?.SceneObject.Name == "CanvasH" ? "start" : "none";
            Assert.Equal(expected, route);
            if (route != "shop")
                Assert.Null(run.One(GameManager.LevelEndWindowName));
            // Only a video offer that was really shown uses one up, so 19 becomes 20 and the next
            // one is refused.
            Assert.Equal(offers + (route == "video" ? 1 : 0), run.Config.OneLevelFailPlayVideoCur);
        }
        finally
        {
            if (standing != null)
                Templates.Register(offerPath, standing);
            else
                Templates.Unregister(offerPath);
        }
    }

    /// <summary>Where the map button leads, and the level that plays there.</summary>
    [Theory]
    [InlineData(3, 1, false, "PlayNew 3")]
    [InlineData(4, 1, false, "LevelMap")]
    [InlineData(30, 2, false, "LevelMap 2")]
    [InlineData(30, 0, false, "LevelMap")]
    [InlineData(30, 2, true, "PlayNew 6")]
    public void The_map_button_leads_to_the_chapter_or_straight_into_the_first_levels(int opened, int chooseMap, bool testPass, string expected)
    {
        using var run = new WindowRun(levelNumber: 5, opened: opened);
        run.Profile.ChooseMap = chooseMap;
        // With this flag the button skips the map and plays the level after the one just lost, 5 +
        // 1 = 6, even with level 30 opened. Without it, opened level 3 still goes straight into
        // play and 4 goes to the map.
        run.Config.AutoRunLevelTestPass = testPass;
        var window = run.End(GameModes.OutOfMoves, 100);
        window.LevelEndWindowClickMap("");
        Assert.Equal(GameModes.Quit, run.Manager.GameMode);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 120), "a scene loads");
        var scene = run.Loaded[0];
        // The level number is added only for the play scene; a map scene carries its chapter in
        // its own name.
        Assert.Equal(expected, scene == GameManager.SceneName ? scene + " " + LevelFactory.CurrentLevel : scene);
    }

    [Fact]
    public void The_map_button_waits_for_clicks_to_be_allowed()
    {
        using var run = new WindowRun(opened: 30);
        // A won window opens with clicks still blocked, whereas a lost one allows them at once, so
        // the press below must change neither the scene nor the mode.
        var window = run.End(GameModes.LevelCleared, 100);
        window.LevelEndWindowClickMap("");
        run.Seconds(1);
        Assert.Empty(run.Loaded);
        Assert.Equal(GameModes.LevelCleared, run.Manager.GameMode);
    }

    [Theory]
    // A replay lost with level 20 opened: the pressure reaches 3 and resets, also for a player who has paid.
    [InlineData(5, 20, 1, 2.6f, 0f)]
    [InlineData(5, 20, 0, 1f, 1.5f)]
    // The opened level lost: a first failure's pressure.
    [InlineData(20, 20, 0, 1f, 2f)]
    // At or below the ad level nothing is counted, and at the last level neither.
    [InlineData(9, 11, 0, 1f, 1f)]
    [InlineData(240, 240, 0, 1f, 1f)]
    public void A_lost_level_adds_its_ad_pressure_without_looking_at_payments(int level, int opened, int firstPay, float before, float after)
    {
        using var run = new WindowRun(levelNumber: level, opened: opened);
        run.Profile.firstPay = firstPay;
        // A replay adds 0.5 and the opened level 1: 2.6 + 0.5 = 3.1 passes 3 and falls to 0, 1 +
        // 0.5 gives 1.5, and 1 + 1 gives 2.
        run.Profile.AdScore = before;
        run.End(GameModes.OutOfMoves, 100);
        Assert.Equal(after, run.Profile.AdScore, 3);
    }
}
