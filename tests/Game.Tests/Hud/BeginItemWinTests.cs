/*
 * Runs the item window against a running level and checks it at set times. The icons start inside
 * the window's panel, move under the canvas for their flight, and the window closes once the
 * flight is over. The change of parent matters: an icon under the canvas outlives the window, and
 * one left in the panel is destroyed with it. Two tests open the window through the level start or
 * the header, and the last drives PlayAction directly with chosen jewels.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>The item window of the pre-level boosters and of the five-moves booster: its icons, their flights and its closing.</summary>
public class BeginItemWinTests
{
    private const string Window = "BeginItemWin(Clone)";

    /// <summary>
    /// The order carries meaning for the tests: the first three are the line icons, the fifth is
    /// the colour bomb and the sixth is the extra moves.
    /// </summary>
    private static SceneObject?[] Icons(BeginItemWinControl w) =>
        [w.jewelForwardShake, w.jewelForwardShake2, w.jewelForwardShake3, w.jewelForwardShake4, w.jewelForwardShake5, w.jewelForwardShake6];

    [Fact]
    public void All_three_pre_level_boosters_show_five_still_icons_that_take_their_colours_fly_and_leave_their_power_ups()
    {
        // The profile is filled in the set-up step, before the level starts, because the window
        // opens by itself from these choices.
        using var scene = LevelScene.Of(HudScene.Plain7, levelNumber: 30, adjust: l => l.ObstacleName = ["red", "20"], setUp: _ =>
        {
            var p = GameData.instance!;
            (p.beginEffectOne, p.beginEffectTwo, p.beginEffectThree) = (1, 1, 1);
            (p.beginChooseOne, p.beginChooseTwo, p.beginChooseThree) = (1, 1, 1);
        }).Start();
        var host = scene.Host;
        Assert.True(host.RunUntil(() => scene.Named(Window).Count > 0, 600), "the item window opens");
        var w = scene.Named(Window)[0].GetComponent<BeginItemWinControl>()!;
        var icons = Icons(w);
        Assert.Equal([true, true, true, true, true, false], icons.Select(i => i!.SelfActive));
        // A speed of 0 holds the animations on their first frame; they are set running later, when
        // the icons fly.
        Assert.All(icons.Take(5), i => Assert.Equal(0, i!.GetComponent<Animator>()!.Speed));

        host.StepFor(0.2f);
        // The line icons show their jewels' colours, the first and third turned across.
        Assert.All(icons.Take(3), i => Assert.EndsWith("/line-v", i!.GetComponent<Platform.UI.Image>()!.Sprite));
        Assert.Equal([90f, 0f, 90f], icons.Take(3).Select(i => MathF.Round(i!.Transform.LocalEulerAngles.Z)));
        Assert.Equal("jewel/orb", icons[4]!.GetComponent<Platform.UI.Image>()!.Sprite);
        Assert.All(icons, i => Assert.Same(w.panelObj!.Transform, i!.Transform.Parent));

        host.StepFor(2f);
        var canvas = SceneObject.Find("Canvas")!.Transform;
        // The hidden sixth icon is moved along with the five visible ones. The board still has no
        // power-ups at this point, 2.2 s after the window was found.
        Assert.All(icons, i => Assert.Same(canvas, i!.Transform.Parent));
        Assert.All(icons.Take(5), i => Assert.Equal(1, i!.GetComponent<Animator>()!.Speed));
        Assert.Empty(PowerUps(scene));

        host.StepFor(1.3f);
        Assert.Empty(scene.Named(Window));
        host.StepFor(0.2f);
        // The power-ups appear after the window has closed: three lines (1) and one colour bomb
        // (3). Sorting is needed because their cells, and so the order of the scan, can vary.
        Assert.Equal([1, 1, 1, 3], PowerUps(scene).Order());
        var profile = GameData.instance!;
        Assert.Equal((0, 0, 0), (profile.GetBeginChooseOne(), profile.GetBeginChooseTwo(), profile.GetBeginChooseThree()));
    }

    /// <summary>
    /// Scans the 7 by 7 board column by column and lists the kinds found. Empty cells and plain
    /// pieces fail the pattern and are skipped.
    /// </summary>
    private static List<int> PowerUps(LevelScene scene)
    {
        var kinds = new List<int>();
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                if (scene.PieceAt(c, r) is { PowerUp: > 0 } piece)
                    kinds.Add(piece.PowerUp);
        return kinds;
    }

    [Fact]
    public void The_five_moves_booster_in_play_shows_its_one_icon_which_flies_to_the_moves_and_closes_the_window()
    {
        using var run = new WindowRun(levelNumber: 30, opened: 30);
        // Two boosters are stored so that using one leaves a count of 1, which tells a single use
        // from an emptied stock.
        run.Profile.SaveFiveMoves(2);
        int moves = HeaderMoves.current!.GetMovesLeft();
        HudScene.Header.ActivateBooster("FiveMoves");
        var w = run.One(Window)!.GetComponent<BeginItemWinControl>()!;
        Assert.Equal([false, false, false, false, false, true], Icons(w).Select(i => i!.SelfActive));
        run.Seconds(2.1f);
        var icon = w.jewelForwardShake6!;
        Assert.Same(SceneObject.Find("Canvas")!.Transform, icon.Transform.Parent);
        run.Seconds(1.2f);
        Assert.Null(run.One(Window));
        // The window is gone but its icon still exists under the canvas, so its landing place on
        // the moves counter can be compared.
        Assert.Equal(HeaderMoves.current!.MovesNumber!.Transform.Position, icon.Transform.Position);
        Assert.Equal(moves + 5, HeaderMoves.current.GetMovesLeft());
        Assert.Equal(1, run.Profile.GetFiveMoves());
    }

    [Fact]
    public void A_line_icon_without_its_jewel_stays_and_goes_with_the_window()
    {
        using var run = new WindowRun();
        run.Manager.OpenBeginItemWin(ITEM_ID.Item7);
        run.Manager.OpenBeginItemWin(ITEM_ID.Item1);
        var w = run.Manager.BeginItemWinObject!.GetComponent<BeginItemWinControl>()!;
        Assert.Equal([true, true, true, false, false, false], Icons(w).Select(i => i!.SelfActive));
        // The third line icon gets no jewel. It therefore has no target to fly to and stays in the
        // panel, while the first two move to the canvas.
        Jewel?[] slots = [run.Scene.PieceAt(0, 0), run.Scene.PieceAt(1, 1), null, null];
        run.Manager.StartSequence(w.PlayAction(slots));
        run.Seconds(2.1f);
        var canvas = SceneObject.Find("Canvas")!.Transform;
        Assert.Same(canvas, w.jewelForwardShake!.Transform.Parent);
        Assert.Same(canvas, w.jewelForwardShake2!.Transform.Parent);
        Assert.Same(w.panelObj!.Transform, w.jewelForwardShake3!.Transform.Parent);
        // The moves icons fly hidden, and the window closes after their flight.
        run.Seconds(1.3f);
        Assert.Null(run.One(Window));
        Assert.False(SceneObject.Exists(w.jewelForwardShake3));
        Assert.True(SceneObject.Exists(w.jewelForwardShake));
    }
}
