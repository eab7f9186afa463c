/*
 * Plays whole moves in a running level and fails if anything is logged as an error on the way. It
 * waits for play to begin, makes four swaps taken from the level's own hints, then fires the
 * power-ups still on the board. Between actions it waits until the board has landed and no lock
 * ids remain, since the next hint is to be taken from a board at rest.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hits;

/// <summary>Moves played in the real level scene, with its templates, effects and controller.</summary>
public class ScenePlayTests
{
    [Theory]
    [InlineData(26)]
    [InlineData(33)]
    [InlineData(61)]
    public void Hinted_swaps_and_fired_power_ups_play_out_without_a_fault_and_the_board_comes_back_to_rest(int levelNumber)
    {
        var faults = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                faults.Add(message);
        }
        // Subscribing before the scene is built catches errors during loading too. The scene is
        // disposed on leaving the try block, before the handler is removed, so errors from its
        // disposal are also collected.
        Log.Written += Listen;
        try
        {
            using var scene = new LevelScene(levelNumber).Start();
            var host = scene.Host;
            Assert.True(host.RunUntil(() => scene.Manager.GameMode == GameModes.Play && scene.Manager.IsLanded), "the level never started");

            for (int move = 0; move < 4; move++)
            {
                var hint = scene.Level.GetHint();
                Assert.True(hint.length > 0, "no possible swap");
                scene.Manager.SwipeJewels(hint.jewels![0]!, hint.jewels[1]!);
                // The swap must clear the landed flag at once; otherwise the wait below could
                // succeed on the rest state from before the move.
                Assert.False(scene.Manager.IsLanded);
                Assert.True(host.RunUntil(() => scene.Manager.IsLanded && Jewel.JewelLockIds.Length == 0, 3000), $"move {move} never came to rest");
            }

            // The list is copied before the first hit, because hits change which pieces are
            // active. No frame runs between the hits, so the power-ups go off together and their
            // effects overlap.
            foreach (var piece in scene.Pool.jewels.Take(scene.Pool.jewelIndex).OfType<Jewel>()
                         .Where(p => p.SceneObject.ActiveInScene && p.PowerUp > 0).ToList())
                HitBoard.Hit(piece);
            Assert.True(host.RunUntil(() => scene.Manager.IsLanded && Jewel.JewelLockIds.Length == 0, 6000), "the power-ups never came to rest");
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Empty(faults);
    }
}
