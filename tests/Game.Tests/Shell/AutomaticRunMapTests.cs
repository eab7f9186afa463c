/*
 * Checks that arriving at an award level opens the lucky wheel in normal play, while an automatic
 * run goes directly to the level start window.
 */
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

public class AutomaticRunMapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arriving_at_an_award_level_opens_the_wheel_for_a_player_and_goes_straight_on_in_an_automatic_run(bool automatic)
    {
        using var rig = new MapRig().Arrive(opened: 15, chapter: 1, passed: 14, oldPosLevel: 14,
            before: r => r.Config.AutoRunLevel = automatic);
        bool wheel = false;
        // Remembers that the wheel was open in any frame, and stops early once either window
        // appears.
        rig.Run.Host.RunUntil(() => (wheel |= rig.Open(UILevel.LuckySpinWindow)) || rig.LevelStartOpen, 900);
        Assert.Equal(!automatic, wheel);
        Assert.Equal(automatic, rig.LevelStartOpen);
    }
}
