/*
 * Checks that the scripted player reports a game sequence that never finishes, naming it in a
 * single fault, and reports nothing after the first three moves.
 */
using System.Collections;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

public class AutoPlayFaultTests
{
    [Fact]
    public void A_flow_that_waits_for_ever_during_scripted_play_is_reported_as_a_fault()
    {
        using var play = ScriptedPlay.Board();
        var gm = GameManager.current!;
        gm.StartSequence(WaitsForAWindowThatNeverCloses());
        play.Player.PlayHintMoves(3);
        Assert.Empty(play.Player.Faults);

        // Eleven more seconds at 60 frames a second, all spent in the same wait.
        play.Player.Step(11 * 60);
        var fault = Assert.Single(play.Player.Faults);
        Assert.Contains("WaitsForAWindowThatNeverCloses", fault);

        static IEnumerator WaitsForAWindowThatNeverCloses()
        {
            yield return Wait.Until(() => false);
        }
    }
}
