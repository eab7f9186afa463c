/*
 * Plays whole levels and follows their results past the end of the level: a win into the save on
 * disk and a fresh profile, a loss through the end and start windows into the reloaded scene.
 * AutoPlay makes the moves and steps the host through the callback it is given, while WindowRun
 * presses the buttons. Both tests depend on waiting for each window or load before the next step.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Game.Tests.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>Whole paths through the level windows, played headless as a player plays them, buttons clicked with a finger.</summary>
public class LevelWindowMilestoneTests
{
    [Fact]
    public void A_level_won_by_play_keeps_its_opened_level_stars_and_coins_in_the_save_and_in_the_next_run()
    {
        using var dir = new DataDir();
        int coins;
        // The scene is disposed at the end of this block, before the save is read, so the checks
        // below see only what reached the data folder.
        using (var scene = new LevelScene(1, seed: 3, openedLevel: 1, dataFolder: dir.Path).Start())
        {
            // Taken before the first move, so that the five coins expected later are the gain of
            // this one win.
            coins = GameData.instance!.playerCoin;
            var outcome = new AutoPlay(() => scene.Host.Step()).PlayToEnd(60, 40000);
            Assert.True(outcome.Won, "level 1 is won by its hints: " + outcome.Mode);
            scene.Host.StepFor(5f);
        }
        var saved = WindowRun.SavedProfileIn(dir.Path);
        Assert.Equal("2", (string)saved[Configure.opened_level]!);
        Assert.Equal(coins + 5, int.Parse((string)saved[Configure.player_coin]!));
        // Single fails on a missing record and on a duplicate one for level 1 alike.
        var record = saved[Configure.level_statistics]!.AsArray().Single(r => (int)r![Configure.level_number]! == 1)!;
        Assert.Equal(3, (int)record[Configure.level_star]!);

        // A new profile on the same folder has to read back the values found in the raw save.
        using var again = new ProfileRun(dir.Path);
        var profile = again.Profile;
        Assert.Equal(2, profile.GetOpendedLevel());
        Assert.Equal(3, profile.GetLevelStar(1));
        Assert.Equal(coins + 5, profile.GetPlayerCoin());
    }

    [Fact]
    public void A_lost_level_retried_with_the_first_booster_reloads_and_its_opening_places_the_three_lines()
    {
        // Two moves against a score of 1,000,000 make the loss certain.
        using var run = new WindowRun(levelNumber: 30, opened: 30, moves: 2, adjust: l => l.TargetScore = 1_000_000);
        run.Profile.SaveBeginOne(2);
        var outcome = new AutoPlay(() => run.Host.Step()).PlayToEnd(10, 20000);
        Assert.Equal(GameModes.OutOfMoves, outcome.Mode);
        run.Seconds(1.5f);
        var end = run.One(GameManager.LevelEndWindowName)!;
        run.Click(end, "Retry");
        run.Seconds(0.5f);
        var start = run.One("ObjectivesNew(Clone)")!;
        run.Click(start, "ChooseItem1");
        run.Click(start, "StartBtn");
        Assert.True(run.Host.RunUntil(() => run.Loaded.Contains(GameManager.SceneName), 90), "the level scene loads again");
        Assert.Equal(30, LevelFactory.CurrentLevel);

        // The new scene's opening: goal window, the item window and its flights, then the lines.
        var gm = GameManager.current!;
        // The window must be seen open before its absence can mean that it has closed.
        Assert.True(run.Host.RunUntil(() => run.One("BeginItemWin(Clone)") != null, 600), "the item window opens");
        Assert.True(run.Host.RunUntil(() => run.One("BeginItemWin(Clone)") == null, 600), "and closes");
        run.Seconds(0.2f);
        int lines = 0;
        var level = gm.level!;
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                if (level.GetJewel(c, r) is { PowerUp: 1 })
                    lines++;
        // A minimum, so line pieces from elsewhere on the board do no harm. Of the two boosters
        // owned one is left, spent by the opening.
        Assert.True(lines >= 3, $"{lines} line pieces after the opening");
        Assert.Equal(1, run.Profile.GetBeginChooseOne());
    }
}
