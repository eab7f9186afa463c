using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// An eye level played to its end by the hint player: between two swaps each eye takes exactly one turn (above
/// ground it stays or dives; underground it counts four turns, then surfaces), and the eye goal always stands at the
/// number of eyes left on the board.
/// </summary>
public class EyeLevelPlayTests
{
    [Fact]
    public void Each_eye_takes_one_turn_a_move_and_every_broken_eye_counts_for_the_goal()
    {
        // Level 467, seed 1: twelve eyes, several of them broken and many dives in its 42 moves.
        using var scene = new LevelScene(467, 1).Start();
        var turns = new Dictionary<Eye, List<int>>();
        int swaps = 0;
        AutoPlay? player = null;
        player = new AutoPlay(() =>
        {
            scene.Host.Step();
            if (player == null || player.Moves.Count == swaps)
                return;
            // A swap was just asked for: the board rested, and the turn of the move before has been taken.
            swaps = player.Moves.Count;
            var left = Eyes(scene).Where(e => !e.isDestroyed).ToList();
            Assert.Equal(left.Count, scene.Level.ObstacleNum);
            foreach (var eye in left)
            {
                if (!turns.TryGetValue(eye, out var seen))
                    turns[eye] = seen = new List<int>();
                seen.Add(eye.CurType);
                Assert.Equal(eye.CurType == 0, eye._allowHit);
            }
        });
        var outcome = player.PlayToEnd(int.MaxValue);

        Assert.True(outcome.Ended);
        Assert.Empty(player.Faults);
        Assert.Equal(12, turns.Count);
        Assert.Equal(Eyes(scene).Count(e => !e.isDestroyed), scene.Level.ObstacleNum);
        Assert.True(scene.Level.ObstacleNum < 12, "no eye was broken: the check of the goal proves nothing");
        int dives = 0;
        foreach (var seen in turns.Values)
        {
            for (int i = 1; i < seen.Count; i++)
            {
                var (was, now) = (seen[i - 1], seen[i]);
                Assert.True(was == 0 ? now is 0 or 1 : now == (was == 4 ? 0 : was + 1), $"an eye went from turn {was} to {now} in one move");
                if (was == 0 && now == 1)
                    dives++;
            }
        }
        Assert.True(dives > 10, $"only {dives} dives");
    }

    private static List<Eye> Eyes(LevelScene scene)
        => scene.Host.Engine.Objects.Where(SceneObject.Exists).Select(o => o.GetComponent<Eye>()).OfType<Eye>().ToList();
}
