using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// Levels whose layout the generator once got wrong so that the hint player could never win them, each played to its
/// end on a seed that wins it as the table now stands. A row fails when a regenerated table brings the fault back.
/// </summary>
public class LevelWinTests
{
    [Theory]
    // Bananas laid above a hole whose only way round is a sideways slide the falls never allow (a plain cell is
    // always refilled from above first): no banana ever reached its exit.
    [InlineData(39, 6UL)]
    [InlineData(56, 1UL)]
    [InlineData(83, 1UL)]
    [InlineData(175, 2UL)]
    [InlineData(193, 1UL)]
    public void The_hint_player_wins_the_level(int levelNumber, ulong seed)
    {
        using var scene = new LevelScene(levelNumber, seed).Start();
        var player = new AutoPlay(() => scene.Host.Step());
        var outcome = player.PlayToEnd(int.MaxValue);
        Assert.Empty(player.Faults);
        Assert.True(outcome.Won, $"level {levelNumber} seed {seed}: {outcome.Mode} after {outcome.Swipes} moves, goals left {scene.Level.ObstacleNum}, fruit left {scene.Level.BananaLeftAll}");
    }
}
