using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Effects;

/// <summary>
/// Catalogue levels played to their ends by the hinted moves, watching the effects as they play: none outlives its
/// lifetime, no pool grows beyond what a burst needs, and once the level-end window is open nothing of the level waits. The bench's
/// soak (--soak) does the same over the whole catalogue.
/// </summary>
public class EffectSoakTests
{
    [Theory]
    // A plain level, one with bombs that launch rockets, and one with a colour-bomb goal and fruit.
    [InlineData(12)]
    [InlineData(35)]
    [InlineData(201)]
    public void A_level_played_to_its_end_leaves_no_effect_showing_no_pool_grown_and_nothing_waiting(int levelNumber)
    {
        using var scene = new LevelScene(levelNumber);
        var pool = scene.Pool;
        var start = EffectAudit.PoolSizes(pool);
        var overdue = new List<string>();
        var player = new AutoPlay(() =>
        {
            scene.Host.Step();
            overdue.AddRange(EffectAudit.Overdue(pool));
        }, scene.Host.Engine);
        Assert.True(player.PlayToEnd(200).Ended, "the level did not come to its end window");
        player.Step(300);

        Assert.Empty(overdue);
        Assert.Empty(player.Faults);
        foreach (var (name, size) in EffectAudit.PoolSizes(pool))
            Assert.True(size <= Math.Max(start[name] * 2, start[name] + 40), $"{name} grew from {start[name]} to {size}");
        Assert.Empty(EffectAudit.Waiting(scene.Host.Engine));
    }
}
