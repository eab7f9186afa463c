using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Catalogue levels with creatures, played to their end by the hint player: 201 (two spiders on leaves), 221 (a
/// black ghost over pile leaves), 301 (eyes) and 601 (hair balls on brown leaves). The player is no strong one, so
/// each row names seeds on which it wins; the level is won when any of them wins.
/// </summary>
public class CreatureLevelTests
{
    [Theory]
    [InlineData(201, new ulong[] { 14, 46 })]
    [InlineData(221, new ulong[] { 3 })]
    [InlineData(301, new ulong[] { 7, 11 })]
    [InlineData(601, new ulong[] { 3, 7 })]
    public void A_catalogue_level_with_creatures_is_won_by_the_hint_player(int levelNumber, ulong[] seeds)
    {
        var tried = new List<string>();
        foreach (var seed in seeds)
        {
            using var scene = new LevelScene(levelNumber, seed).Start();
            var player = new AutoPlay(() => scene.Host.Step());
            var outcome = player.PlayToEnd(scene.Level.MaxMoves);
            Assert.True(outcome.Ended, $"level {levelNumber} seed {seed} did not end: {outcome.Mode}");
            Assert.Empty(player.Faults);
            if (outcome.Won)
            {
                Assert.Single(scene.Named(GameManager.LevelEndWindowName));
                return;
            }
            tried.Add($"seed {seed}: {outcome.Mode}, goals left {scene.Level.ObstacleNum}");
        }
        Assert.Fail($"level {levelNumber} was not won: {string.Join("; ", tried)}");
    }
}
