using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// Levels whose plan the generator once got wrong so that the hint player could never win them, each played to its
/// end on a seed of the sweep that wins it as the table now stands. A row fails when a regenerated table brings the fault back.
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
    // Goals met but for a few pieces on the move limit the level's workload ranked it to: such levels now take the
    // largest limits of their hundred (a torch goal, spreading leaves, leaves, rocks, crates).
    [InlineData(42, 8UL)]
    [InlineData(272, 6UL)]
    [InlineData(362, 1UL)]
    [InlineData(420, 4UL)]
    [InlineData(600, 5UL)]
    // Rock goals that counted every mystery piece as a rock to come, where only the pieces of index 2 and 3 turn into
    // hard rocks: the goal asked for more rocks than the level could ever hold.
    [InlineData(51, 1UL)]
    [InlineData(205, 1UL)]
    [InlineData(279, 10UL)]
    [InlineData(399, 4UL)]
    // Crate goals counting mystery pieces, which turned into rocks, skulls or creatures: a crate level's mystery
    // pieces now all turn into crates.
    [InlineData(159, 5UL)]
    [InlineData(244, 2UL)]
    [InlineData(427, 4UL)]
    [InlineData(476, 1UL)]
    // Eyes, which only blasts hurt, buried among rocks at the board's edges: levels whose only goal is eyes now
    // stand them in the middle.
    [InlineData(407, 1UL)]
    [InlineData(498, 7UL)]
    [InlineData(605, 1UL)]
    public void The_hint_player_wins_the_level(int levelNumber, ulong seed)
    {
        using var scene = new LevelScene(levelNumber, seed).Start();
        var player = new AutoPlay(() => scene.Host.Step());
        var outcome = player.PlayToEnd(int.MaxValue);
        Assert.Empty(player.Faults);
        Assert.True(outcome.Won, $"level {levelNumber} seed {seed}: {outcome.Mode} after {outcome.Swipes} moves, goals left {scene.Level.ObstacleNum}, fruit left {scene.Level.BananaLeftAll}");
    }
}
