/*
 * Drives the laser through real taps on a 9 x 9 board and checks the state of the board frame by
 * frame. Aimed does the shared groundwork: it builds the row, makes the laser, opens the window
 * and holds the beam still. A test then usually taps part of the window with Touch and steps the
 * game, since a tap has no effect until a frame runs. Sorting orders serve as the evidence of what
 * the beam has lifted. The button test at the end stands apart and needs just a bare host.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Obstacles;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Effects;

/// <summary>
/// The laser: a tap opens its aiming window, its beam lifts what it touches over the dim, a touch on the dim fires
/// it at all of that (blocks and creatures at once, pieces one a frame), and the close button puts it down unfired
/// with every drawing order back.
/// </summary>
public class LaserTests
{
    /// <summary>
    /// Row 3 of a 9 x 9 board under the beam, held level: the laser at (0, 3), plain pieces at (1, 3), (3, 3) and
    /// (4, 3), a crate at (2, 3), the upper pieces of a puzzle at (5, 3) and (6, 3), and a black ghost at (7, 3).
    /// </summary>
    private static (ScriptedPlay Play, Jewel Laser) Aimed(float angle = 0, ulong seed = 1)
    {
        // The lower puzzle pieces at (5, 2) and (6, 2) lie outside the beam, so they show that the
        // lift goes piece by piece and not to the whole puzzle.
        var play = ObstacleBoard.Build([((2, 3), 20), ((5, 3), 90), ((6, 3), 91), ((5, 2), 92), ((6, 2), 93), ((7, 3), 68)], seed,
            adjust: l => l.PuzzleType = 0, size: 9);
        play.At(0, 3)!.SetPowerUp(4, false, true, false);
        play.Player.Step();
        // Looked up again after the frame, and its power checked, so that a failed set-up shows
        // here and not as a puzzling failure later.
        var laser = play.At(0, 3)!;
        Assert.Equal(4, laser.PowerUp);
        Input.Feed.Tap(AutoPlay.ScreenPointOf(0, 3));
        Assert.True(play.RunUntil(() => Window(play) != null, 30), "the aiming window did not open");
        var beam = laser.LaserBar!.Transform.Find("Beam")!;
        // The clip has to stop before the angle is set, or it would go on turning the beam. The
        // three steps after that let the touched set settle at the new angle.
        beam.SceneObject.GetComponent<ClipPlayer>()!.Stop();
        beam.LocalEulerAngles = new Vector3(0, 0, angle);
        play.Player.Step(3);
        return (play, laser);
    }

    /// <summary>
    /// Gives null once the window is closed, which the tests use as their sign that it has gone.
    /// </summary>
    private static SceneObject? Window(ScriptedPlay play)
        => play.Scene.Named(EffectTemplates.LaserWin + "(Clone)").FirstOrDefault();

    private static int Order(Jewel piece) => piece.JewelPic!.GetComponent<SpriteRenderer>()!.SortingOrder;

    /// <summary>
    /// Taps the named part of the window where the camera shows it. The window must be open, and
    /// the caller has to step afterwards for the tap to be handled.
    /// </summary>
    private static void Touch(ScriptedPlay play, string name)
    {
        var o = Window(play)!.Transform.Find(name)!;
        Input.Feed.Tap(play.Manager.GameCamera!.WorldToScreenPoint(new Vector2(o.Position.X, o.Position.Y)));
    }

    [Fact]
    public void Aiming_pauses_the_level_and_lifts_what_the_beam_touches_over_the_dim()
    {
        var (play, laser) = Aimed();
        // Aimed hands over the play undisposed, so each caller must take it into a using of its
        // own.
        using var _ = play;
        Assert.Equal(GameModes.Paused, play.Manager.GameMode);
        Assert.False(play.Manager.IsLanded);
        // Lift is added to the order a thing already has: 1 for pieces, 5 for blocks and 0 for the
        // ghost, so they keep their order among themselves above the dim.
        Assert.All(new[] { play.At(1, 3)!, play.At(3, 3)!, play.At(4, 3)! }, p => Assert.Equal(1 + EffectAnimation.Lift, Order(p)));
        // One row below the beam, so it stays at its resting order.
        Assert.Equal(1, Order(play.At(1, 2)!));
        Assert.Equal(5 + EffectAnimation.Lift, ObstacleBoard.BlockAt<Crate>(play, 2, 3).HighLightObj!.SortingOrder);
        Assert.Equal(5 + EffectAnimation.Lift, ObstacleBoard.BlockAt<Puzzle>(play, 5, 3).HighLightObj!.SortingOrder);
        Assert.Equal(5, ObstacleBoard.BlockAt<Puzzle>(play, 5, 2).HighLightObj!.SortingOrder);
        var ghost = play.Level.GetGhostAtLocation(7, 3)!;
        Assert.Equal(EffectAnimation.Lift, ghost.HighLightObj!.SortingOrder);
        // Turning, the beam leaves the row: what it left is lowered again.
        laser.LaserBar!.Transform.Find("Beam")!.LocalEulerAngles = new Vector3(0, 0, 90);
        play.Player.Step(3);
        Assert.Equal(1, Order(play.At(3, 3)!));
        Assert.Equal(5, ObstacleBoard.BlockAt<Crate>(play, 2, 3).HighLightObj!.SortingOrder);
    }

    [Fact]
    public void The_shot_hits_blocks_at_once_a_frame_after_it_and_the_pieces_one_a_frame()
    {
        var (play, laser) = Aimed();
        using var _ = play;
        var pieces = new[] { play.At(1, 3)!, play.At(3, 3)!, play.At(4, 3)! };
        var puzzle = ObstacleBoard.BlockAt<Puzzle>(play, 5, 3);
        // Read before the shot, because a puzzle piece that already stands upright need not turn
        // when hit; the check after the shot accepts either case.
        bool puzzleUpright = puzzle.IsResolved();
        var ghost = (BlackGhost)play.Level.GetGhostAtLocation(7, 3)!;
        Assert.Equal(3, ghost.HitPoints);
        Touch(play, LaserControl.BackgroundName);
        // Stops on the very frame in which the laser goes. The steps below are counted from it,
        // and in that frame neither the crate nor the pieces have been hit yet.
        Assert.True(play.RunUntil(() => laser.IsDestroyed, 5), "the laser did not fire");
        Assert.Null(Window(play));
        Assert.Equal(GameModes.Play, play.Manager.GameMode);
        Assert.False(play.Level.GetBlockAtLocation(2, 3) == null);
        Assert.All(pieces, p => Assert.False(p.IsDestroyed));

        play.Player.Step();
        Assert.Null(play.Level.GetBlockAtLocation(2, 3));
        Assert.True(puzzle.IsRotating || puzzleUpright);
        Assert.Equal(2, ghost.HitPoints);
        // The pieces go in order of distance from the laser: (1, 3) on this frame, (3, 3) on the
        // next and (4, 3) on the third.
        Assert.Equal([true, false, false], pieces.Select(p => p.IsDestroyed));
        play.Player.Step();
        Assert.Equal([true, true, false], pieces.Select(p => p.IsDestroyed));
        play.Player.Step();
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        // Everything it lifted is back down.
        Assert.All(pieces, p => Assert.Equal(1, Order(p)));
        Assert.Equal(1, Order(laser));
        Assert.Equal(5, puzzle.HighLightObj!.SortingOrder);
        Assert.Equal(0, ghost.HighLightObj!.SortingOrder);
    }

    [Fact]
    public void The_close_button_puts_the_laser_down_unfired_with_every_order_back()
    {
        var (play, laser) = Aimed();
        using var _ = play;
        var crate = ObstacleBoard.BlockAt<Crate>(play, 2, 3);
        Touch(play, LaserControl.CloseButtonName);
        play.Player.Step(2);
        Assert.Null(Window(play));
        Assert.Equal(GameModes.Play, play.Manager.GameMode);
        // Aiming had set this to false. It must be true again, or the board would still count as
        // moving after the window closes.
        Assert.True(play.Manager.IsLanded);
        Assert.False(laser.LaserBar!.SelfActive);
        Assert.False(laser.IsDestroyed);
        // The laser keeps its power, so closing the window does not use it up.
        Assert.Equal(4, laser.PowerUp);
        Assert.Equal(1, Order(laser));
        Assert.Same(crate, play.Level.GetBlockAtLocation(2, 3));
        Assert.Equal(5, crate.HighLightObj!.SortingOrder);
        Assert.Equal(0, play.Level.GetGhostAtLocation(7, 3)!.HighLightObj!.SortingOrder);
        // Sweeps the whole board, so a piece left lifted outside row 3 is found too. The pattern
        // passes over cells without a piece and over pieces with a power.
        for (int c = 0; c < 9; c++)
            for (int r = 0; r < 9; r++)
                if (play.At(c, r) is { PowerUp: 0 } p)
                    Assert.Equal(1, Order(p));
    }

    [Fact]
    public void Touches_outside_the_windows_buttons_or_with_two_fingers_leave_it_open()
    {
        var (play, _) = Aimed();
        using var __ = play;
        // Two fingers down together: not a press, unless the mouse button goes down too.
        Input.Feed.Press(1, AutoPlay.ScreenPointOf(3, 3));
        // Fed before any step, so both fingers arrive in the same frame. With a frame between them
        // the first could count as a press on the dim, which fires the laser.
        Input.Feed.Press(2, AutoPlay.ScreenPointOf(4, 4));
        play.Player.Step(2);
        Input.Feed.Release(1, AutoPlay.ScreenPointOf(3, 3));
        Input.Feed.Release(2, AutoPlay.ScreenPointOf(4, 4));
        // Lifting the fingers must not count as a press either, so the window is checked after the
        // releases.
        play.Player.Step(2);
        Assert.NotNull(Window(play));
        Assert.Equal(GameModes.Paused, play.Manager.GameMode);
    }

    [Fact]
    public void A_strike_that_breaks_a_block_under_pieces_lets_them_fall_and_the_board_rests_full()
    {
        var (play, _) = Aimed();
        using var __ = play;
        Touch(play, LaserControl.BackgroundName);
        Assert.True(play.Player.WaitForRest(), "the board did not rest after the strike");
        Assert.False(play.Scene.Pool.AnyPieceCanFall());
        Assert.Null(play.Level.GetBlockAtLocation(2, 3));
        // The crate's cell now holds a piece, and so does the top of the column: the pieces above
        // fell and the gap was filled from the top.
        Assert.NotNull(play.At(2, 3));
        Assert.NotNull(play.At(2, 8));
    }

    /// <summary>
    /// The look is the opened level less one, and level 7 gets the last of the four, index 3,
    /// rather than 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 3)]
    public void The_laser_button_shows_the_look_of_the_opened_level(int opened, int look)
    {
        using var host = new HeadlessHost(1);
        // Set before the button is made, so the level is known when it picks its look.
        Gemfall.Game.Profile.GameData.instance!.openedLevel = opened;
        var o = new SceneObject("LaserBtn", active: false);
        var button = o.AddComponent<LaserBtnControl>();
        button.LaserList = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Look" + i, true, o.Transform))];
        o.SetActive(true);
        host.Step();
        // Compares all four states at once, so a second look left on fails as surely as a wrong
        // one.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == look), button.LaserList.Select(l => l!.SelfActive));
    }
}
