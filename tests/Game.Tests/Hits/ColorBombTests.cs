/*
 * Runs the colour bomb's hit sequence on small boards, frame by frame, and checks which pieces are
 * changed or destroyed and when. The piece passed to OnHit as the cause decides the course: a
 * plain piece has its colour beamed and destroyed, a bomb turns the marked pieces into bombs, and
 * a second colour bomb clears the board in rings. The timing tests record events inside the
 * condition given to StepUntil, which ends once the colour bomb's object is inactive.
 * Jewel.RingMap is checked alone first, then supplies the expected times for the ring clear.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hits;

public class ColorBombTests
{
    /// <summary>
    /// Tolerance for rounding in summed frame times. Events are seen only on whole frames, so the
    /// upper bounds add full frames on top of it.
    /// </summary>
    private const double HalfFrame = 0.5 / 60;

    [Fact]
    public void A_colour_bomb_beams_every_piece_of_its_colour_in_column_order_then_destroys_them_all_in_one_frame()
    {
        using var board = new HitBoard(
        [
            "G R B",
            "R O G",
            "B G R",
        ]);
        // Pictures list the top row first, so row 0 is the last string: (1, 1) is the O and (1, 2)
        // the R above it.
        var orb = board.Live(1, 1);
        var cause = board.Live(1, 2);
        // Copied to a list now because Pieces is evaluated lazily and drops a piece once its
        // object is inactive.
        var reds = board.Pieces.Where(p => p.SceneObject.Tag == "red").ToList();

        orb.OnHit(cause, 0, false, false, false, false, 0, false, false, false, false, false, true);
        double start = board.Now;
        var beams = new List<(double Time, int Column, int Row)>();
        var destroyedAt = new Dictionary<Jewel, double>();
        // StepUntil calls this before each frame and once more in its closing assertion, so
        // recording must be harmless when repeated.
        board.StepUntil(() =>
        {
            // Starting at beams.Count adds only the beams that are new since the last call.
            for (int i = beams.Count; i < orb.OrbBarList.Count; i++)
            {
                var aim = orb.OrbBarList[i].GetComponent<BarEffectOrb2Control>()!;
                beams.Add((board.Now, aim.column, aim.row));
            }
            foreach (var r in reds)
                if (r.IsDestroyed && !destroyedAt.ContainsKey(r))
                    destroyedAt[r] = board.Now;
            return !orb.SceneObject.ActiveInScene;
        }, "the colour bomb never went");

        // Column by column from the left, upwards within a column.
        Assert.Equal([(0, 1), (1, 2), (2, 0)], beams.Select(b => (b.Column, b.Row)));
        // The first beam 0.4 s after the hit sequence acts (one frame after the hit), then one every 0.1 s.
        Assert.InRange(beams[0].Time - start, 1 / 60.0 + 0.4 - HalfFrame, 1 / 60.0 + 0.4 + 1 / 60.0 + HalfFrame);
        // Allows roughly 0.092 to 0.125 s, since a wait of 0.1 s may end a frame late.
        Assert.InRange(beams[1].Time - beams[0].Time, 0.1 - HalfFrame, 0.1 + 1 / 60.0 + HalfFrame);
        Assert.InRange(beams[2].Time - beams[1].Time, 0.1 - HalfFrame, 0.1 + 1 / 60.0 + HalfFrame);
        Assert.Single(destroyedAt.Values.Distinct());
        // Up to three frames of overrun are accepted, giving about 0.692 to 0.758 s after the last
        // beam.
        Assert.InRange(destroyedAt.Values.First() - beams[2].Time, 0.7 - HalfFrame, 0.7 + 3 / 60.0 + HalfFrame);
        Assert.All(board.Pieces.Where(p => p.SceneObject.Tag is "green" or "blue"), p => Assert.False(p.IsDestroyed));
    }

    [Fact]
    public void A_colour_bomb_hit_by_a_bomb_turns_the_marked_pieces_into_bombs()
    {
        using var board = new HitBoard(
        [
            "G R B B",
            "B O G G",
            "R G B R",
        ]);
        var orb = board.Live(1, 1);
        var bomb = board.Live(3, 0);
        // The cause stays red, so its colour names the targets while its power-up 2 says what they
        // become. It is itself one of the three reds collected next.
        bomb.SetPowerUp(2, false, true, false);
        var reds = board.Pieces.Where(p => p.SceneObject.Tag == "red").ToList();

        orb.OnHit(bomb, 0, false, false, false, false, 0, false, false, false, false, false, true);
        // 0.4 s to the first beam, 0.1 s to its change, two more beams 0.1 s apart.
        board.Host.StepFor(0.75f);
        // The waits add up to 0.7 s, so 0.75 s looks after the last change but before the blast,
        // while the reds must still be alive.
        Assert.All(reds, r => Assert.Equal(2, r.PowerUp));
        Assert.All(reds, r => Assert.False(r.IsDestroyed));
        board.StepUntil(() => !orb.SceneObject.ActiveInScene, "the colour bomb never went");
        Assert.All(reds, r => Assert.True(r.IsDestroyed || !r.SceneObject.ActiveInScene));
    }

    [Fact]
    public void The_ring_map_counts_steps_to_the_nearer_colour_bomb_over_the_whole_map()
    {
        // A bomb's own cell counts as 1 and steps are horizontal or vertical: (0, 0) is 4 + 4
        // steps from (4, 4), giving 9, and (8, 8) is 3 + 4 from (5, 4), giving 8.
        var map = Jewel.RingMap(4, 4, 5, 4, out int max);
        Assert.Equal((1, 1, 2, 2), (map[4, 4], map[5, 4], map[3, 4], map[4, 5]));
        Assert.Equal(9, map[0, 0]);
        Assert.Equal(8, map[8, 8]);
        Assert.Equal(9, max);
        Assert.DoesNotContain(0, map.Cast<int>());

        // Both bombs in one corner give the longest distance, 8 + 8 + 1 = 17.
        Jewel.RingMap(0, 0, 0, 0, out int corner);
        Assert.Equal(17, corner);
    }

    [Fact]
    public void Two_colour_bombs_shake_then_clear_the_board_ring_by_ring()
    {
        using var board = new HitBoard(
        [
            "G R B Y",
            "R O O B",
            "B G Y R",
        ]);
        var orb = board.Live(1, 1);
        var partner = board.Live(2, 1);
        var others = board.Pieces.Where(p => p != orb && p != partner).ToList();

        orb.OnHit(partner, 0, false, false, false, false, 0, false, false, false, false, false, true);
        double start = board.Now;
        var destroyedAt = new Dictionary<Jewel, double>();
        board.StepUntil(() =>
        {
            foreach (var p in others)
                if (p.IsDestroyed && !destroyedAt.ContainsKey(p))
                    destroyedAt[p] = board.Now;
            return !orb.SceneObject.ActiveInScene;
        }, "the colour bombs never went");

        // Checked first so that the loop below is known to cover every other piece.
        Assert.Equal(others.Count, destroyedAt.Count);
        var map = Jewel.RingMap(1, 1, 2, 1, out _);
        // Ring 2 goes first, about 2.417 s after the hit: one frame, 0.4 s, then 2 s.
        double ring2 = start + 1 / 60.0 + 0.4 + 2.0;
        foreach (var (piece, time) in destroyedAt)
        {
            int ring = map[piece.column, piece.row];
            // Each further ring follows 0.1 s later. Piece (0, 0) is two steps from (1, 1), so it
            // is in ring 3 and due 0.1 s after ring 2.
            double expected = ring2 + 0.1 * (ring - 2);
            // Each wait can overrun by a frame, so the allowance grows with the ring.
            Assert.InRange(time, expected - HalfFrame, expected + (ring - 1) / 60.0 + HalfFrame);
        }
        Assert.Contains("Shake2", board.Manager.ControllerCalls);
        // Releasing the shake lock must be the last controller call, because ordinary shakes are
        // refused while it is held.
        Assert.Equal("SetShakeOrbWaitTimeBoo False", board.Manager.ControllerCalls.Last());
        Assert.False(board.Manager.shakeOrbWaitTimeBoo);
        Assert.Equal(Vector(4, 4), Vector(board.Camera.Transform.Position.X, board.Camera.Transform.Position.Y));
    }

    /// <summary>
    /// Returns a tuple, which compares by value, rounded so that tiny float differences do not fail
    /// the camera check.
    /// </summary>
    private static (float, float) Vector(float x, float y) => (MathF.Round(x, 4), MathF.Round(y, 4));
}
