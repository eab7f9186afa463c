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
    // Leaves that ended a few short in the corners, on the bottom row or under rocks, where matches and blasts reach
    // least: these levels' leaves are now laid from the middle of the board out (or scattered).
    [InlineData(52, 10UL)]
    [InlineData(73, 1UL)]
    [InlineData(82, 1UL)]
    [InlineData(201, 10UL)]
    [InlineData(221, 3UL)]
    [InlineData(275, 1UL)]
    [InlineData(302, 3UL)]
    [InlineData(304, 1UL)]
    [InlineData(306, 2UL)]
    [InlineData(327, 5UL)]
    [InlineData(340, 2UL)]
    [InlineData(411, 2UL)]
    [InlineData(461, 1UL)]
    [InlineData(507, 1UL)]
    [InlineData(512, 9UL)]
    [InlineData(525, 1UL)]
    [InlineData(526, 2UL)]
    [InlineData(533, 1UL)]
    [InlineData(540, 2UL)]
    [InlineData(549, 3UL)]
    [InlineData(564, 4UL)]
    [InlineData(578, 1UL)]
    [InlineData(594, 1UL)]
    [InlineData(619, 1UL)]
    // Bananas that started on the highest cells leading to an exit, a banana or two short on the move limit: they
    // now start on the lowest.
    [InlineData(12, 1UL)]
    [InlineData(74, 4UL)]
    [InlineData(129, 1UL)]
    [InlineData(146, 1UL)]
    [InlineData(235, 1UL)]
    [InlineData(371, 2UL)]
    [InlineData(417, 6UL)]
    [InlineData(424, 5UL)]
    [InlineData(446, 1UL)]
    [InlineData(452, 1UL)]
    [InlineData(457, 9UL)]
    [InlineData(491, 1UL)]
    [InlineData(499, 4UL)]
    [InlineData(629, 5UL)]
    // Levels whose first draw of layouts no seed won (leaves, bananas, rocks, crates, lily pads, fire and others,
    // each short of a few pieces): they now take a fresh draw of layouts.
    [InlineData(6, 7UL)]
    [InlineData(17, 10UL)]
    [InlineData(38, 3UL)]
    [InlineData(53, 1UL)]
    [InlineData(72, 1UL)]
    [InlineData(112, 8UL)]
    [InlineData(117, 1UL)]
    [InlineData(119, 2UL)]
    [InlineData(154, 2UL)]
    [InlineData(164, 4UL)]
    [InlineData(195, 2UL)]
    [InlineData(199, 2UL)]
    [InlineData(206, 6UL)]
    [InlineData(207, 1UL)]
    [InlineData(214, 1UL)]
    [InlineData(271, 1UL)]
    [InlineData(286, 1UL)]
    [InlineData(295, 9UL)]
    [InlineData(312, 1UL)]
    [InlineData(326, 1UL)]
    [InlineData(352, 5UL)]
    [InlineData(354, 1UL)]
    [InlineData(359, 1UL)]
    [InlineData(412, 2UL)]
    [InlineData(455, 10UL)]
    [InlineData(520, 1UL)]
    [InlineData(539, 4UL)]
    [InlineData(553, 2UL)]
    [InlineData(554, 2UL)]
    [InlineData(562, 1UL)]
    [InlineData(568, 9UL)]
    [InlineData(575, 3UL)]
    [InlineData(584, 7UL)]
    [InlineData(587, 1UL)]
    [InlineData(602, 3UL)]
    [InlineData(618, 10UL)]
    [InlineData(630, 1UL)]
    [InlineData(636, 1UL)]
    // Eye levels won on a later draw of layouts.
    [InlineData(563, 3UL)]
    [InlineData(566, 1UL)]
    // Eye, rock, crate and leaf levels that no draw up to the eighth let the player win: a later draw; level 492's
    // rocks, which crowd the board, are scattered over it instead of stacked from the bottom row up.
    [InlineData(173, 3UL)]
    [InlineData(299, 4UL)]
    [InlineData(320, 7UL)]
    [InlineData(323, 4UL)]
    [InlineData(369, 6UL)]
    [InlineData(395, 5UL)]
    [InlineData(444, 2UL)]
    [InlineData(473, 1UL)]
    [InlineData(487, 1UL)]
    [InlineData(492, 4UL)]
    [InlineData(598, 4UL)]
    [InlineData(617, 10UL)]
    public void The_hint_player_wins_the_level(int levelNumber, ulong seed)
    {
        using var scene = new LevelScene(levelNumber, seed).Start();
        var player = new AutoPlay(() => scene.Host.Step());
        var outcome = player.PlayToEnd(int.MaxValue);
        Assert.Empty(player.Faults);
        Assert.True(outcome.Won, $"level {levelNumber} seed {seed}: {outcome.Mode} after {outcome.Swipes} moves, goals left {scene.Level.ObstacleNum}, fruit left {scene.Level.BananaLeftAll}");
    }
}
