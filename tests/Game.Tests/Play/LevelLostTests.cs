/*
 * Drives small boards frame by frame to the ways a level is lost. The two offer tests start from
 * OutOfMoves, which spends the only move and stops at the paused offer; they then destroy scene
 * objects and set GameMode by hand to play the user's part. The mission and bomb tests call the
 * manager directly on a default board. The shoudSlideOut flag tells whether the ending has begun.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The losses: the out-of-moves wait around its offer and the coin shop, the failed mission, and the removal of the
/// bombs that have run out.
/// </summary>
public class LevelLostTests
{
    /// <summary>
    /// Reds at columns 0, 1 and 3 of row 0 become a run of three when the last slides to column 2,
    /// which uses up the single move. The caller owns the returned play and must dispose it.
    /// </summary>
    private static ScriptedPlay OutOfMoves()
    {
        var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")), maxMoves: 1);
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(() => play.Scene.Named("LoadingBoard(Clone)").Count == 1, 600), "the offer opens");
        Assert.Equal(GameModes.Paused, play.Manager.GameMode);
        return play;
    }

    [Fact]
    public void Closing_the_offer_while_its_coin_shop_is_open_ends_the_level_only_once_the_shop_has_closed()
    {
        using var play = OutOfMoves();
        var gm = play.Manager;
        gm.shopWinObject = new SceneObject("ShopWin");
        SceneObject.Destroy(play.Scene.Named("LoadingBoard(Clone)")[0]);
        // Losing the offer alone leaves the level paused, so the mode is set here. The shop object
        // must exist by then, as it holds the ending back.
        gm.GameMode = GameModes.OutOfMoves;
        play.Player.Step(60);
        Assert.False(gm.shoudSlideOut);
        SceneObject.Destroy(gm.shopWinObject);
        Assert.True(play.RunUntil(AutoPlay.Finished, 600));
        Assert.Equal(GameModes.OutOfMoves, gm.GameMode);
    }

    [Fact]
    public void An_offer_gone_with_the_level_still_paused_keeps_it_waiting_and_moves_bought_play_on()
    {
        using var play = OutOfMoves();
        var gm = play.Manager;
        SceneObject.Destroy(play.Scene.Named("LoadingBoard(Clone)")[0]);
        play.Player.Step(120);
        Assert.Equal(GameModes.Paused, gm.GameMode);
        Assert.False(gm.shoudSlideOut);
        // The offer's purchase: moves added, play again.
        HeaderMoves.current!.SetMoves(3, 0, false);
        gm.GameMode = GameModes.Play;
        play.Player.Step(60);
        Assert.Equal(GameModes.Play, gm.GameMode);
        Assert.False(gm.shoudSlideOut);
        Assert.True(play.Player.WaitForRest());
    }

    [Fact]
    public void A_failed_mission_ends_the_level_once_unless_forced_again()
    {
        using var play = ScriptedPlay.Board();
        var gm = play.Manager;
        gm.OnMissionFailed(false);
        Assert.Equal(GameModes.MissionFailed, gm.GameMode);
        Assert.True(gm.shoudSlideOut);
        // Lowered by hand so that a later call raising it again can be seen.
        gm.shoudSlideOut = false;
        gm.OnMissionFailed(false);
        Assert.False(gm.shoudSlideOut);
        gm.OnMissionFailed(true);
        Assert.True(gm.shoudSlideOut);
        Assert.True(play.RunUntil(AutoPlay.Finished, 600));
        Assert.Equal(LevelEndWindow.FailedKey, play.Scene.Named(GameManager.LevelEndWindowName)[0].GetComponent<LevelEndWindow>()!.Title!.KeyString);
    }

    /// <summary>A bomb placed on the board in place of the jewel there, its count-down run out or not.</summary>
    private static Jewel PlaceBomb(ScriptedPlay play, int c, int r, bool runOut)
    {
        play.At(c, r)!.SceneObject.SetActive(false);
        var bomb = play.Scene.Pool.GetPooledBomb()!;
        bomb.column = c;
        bomb.row = r;
        bomb.Transform.Position = new Vector3(c, r, 0);
        bomb.SceneObject.SetActive(true);
        // Here 7 marks a bomb that has run out and 0 one still counting, so a low number is not
        // the end.
        bomb.BombPref!.count_down = runOut ? 7 : 0;
        return bomb;
    }

    [Fact]
    public void Paying_for_the_bombs_strikes_every_bomb_run_out_and_removes_it_half_a_second_later()
    {
        using var play = ScriptedPlay.Board();
        var gm = play.Manager;
        var runOut = new[] { PlaceBomb(play, 1, 6, true), PlaceBomb(play, 3, 6, true), PlaceBomb(play, 5, 6, true) };
        var counting = PlaceBomb(play, 6, 6, false);
        gm.GameMode = GameModes.Paused;

        gm.GoldBuyMoveBomb();
        var bolts = play.Scene.Host.Engine.Objects.Where(o => o.Name.StartsWith(FlightTemplates.Thunderbolt, StringComparison.Ordinal) && o.ActiveInScene);
        // The query is lazy and runs here, before any frame is stepped, so the bolts must exist as
        // soon as the call returns.
        Assert.Equal(runOut.Select(b => (b.column, b.row)).ToHashSet(), bolts.Select(o => ((int)o.Transform.Position.X, (int)o.Transform.Position.Y)).ToHashSet());
        Assert.All(runOut, b => Assert.False(b.IsDestroyed));
        // 0.45 s and then 0.1 s make 0.55 s, so the checks stand on either side of the half
        // second.
        play.Scene.Host.StepFor(0.45f);
        Assert.All(runOut, b => Assert.False(b.IsDestroyed));
        play.Scene.Host.StepFor(0.1f);
        Assert.All(runOut, b => Assert.True(b.IsDestroyed || !b.SceneObject.ActiveInScene));
        Assert.False(counting.IsDestroyed);
        Assert.Equal(GameModes.Play, gm.GameMode);
    }
}
