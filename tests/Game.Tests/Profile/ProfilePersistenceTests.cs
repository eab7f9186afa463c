/*
 * Changes a profile through its own operations while a level scene runs, closes the run, and
 * checks that a second run on the same folder reads everything back. The comparison uses the text
 * from ProfileText, taken before the first run closes, and then the individual getters.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Profile;

public class ProfilePersistenceTests : IDisposable
{
    private readonly DataDir _dir = new();

    public void Dispose()
    {
        // The level scene's statics and the current level outlive the run, so they are put back
        // for the tests that follow.
        LevelScene.ResetStatics();
        LevelFactory.CurrentLevel = 1;
        _dir.Dispose();
    }

    [Fact]
    public void A_profile_changed_in_one_run_is_all_there_in_the_next()
    {
        string expected;
        using (var run = new ProfileRun(_dir.Path))
        {
            // The level scene runs as in play, and the profile changes through its own operations.
            PlayNewScene.Register(run.Host.Engine);
            LevelFactory.CurrentLevel = 3;
            run.Host.Engine.Scenes.LoadNow(PlayNewScene.Name);
            run.Host.Step(5);
            var g = GameData.instance!;
            g.ItemsUpdate(ITEM_ID.Gold, 480);
            g.ItemsUpdate(ITEM_ID.Item2, 4);
            g.ItemsUpdate(ITEM_ID.Item1, 2);
            g.ItemsUpdate(ITEM_ID.Item1, -1);
            g.SaveOpendedLevel(4);
            g.SaveLevelStatistics(3, 5600, 2, true);
            g.SaveGameData(g.PrepareGameData(false), false);
            g.SaveLevelAwardStatistics(15);
            expected = ProfileText.Of(g);
            // The third value in the text is the coin count.
            Assert.Equal($"{ProfileTemplates.StartingCoins + 480}", expected.Split(',')[2]);
        }
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            Assert.Equal(expected, ProfileText.Of(g));
            // Item1 was raised by 2 and lowered by 1, which leaves one single breaker.
            Assert.Equal((ProfileTemplates.StartingCoins + 480, 4, 1),
                (g.GetPlayerCoin(), g.GetRowBreaker(), g.GetSingleBreaker()));
            Assert.Equal((4, 5600, 2), (g.GetOpendedLevel(), g.GetLevelScore(3), g.GetLevelStar(3)));
            Assert.True(g.GetLevelAwardStatistics(15));
            // The mirror went to disk with the quit.
            Assert.Equal((5600, 4), (StoredSettings.GetInt("level3-score"), StoredSettings.GetInt("opened_level")));
        }
    }
}
