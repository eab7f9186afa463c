/*
 * Follows count-down bombs from their first number to the outcome of the offer that opens when
 * they run out. Board builds the level and waits for a rewarded video, Move plays a turn through
 * HeaderMoves without swapping anything, and Offer fetches the one open window so that a test can
 * read or press it. Results are then read from the bombs, the game mode, the coin balance and the
 * windows in the scene. Coins, settings and the ad rotator are reached through static instances,
 * so a test sets them after Board has built the scene.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// Count-down bombs and their offer: the number on each counted move, the run-out that pauses the level and opens
/// one offer for every bomb that ran out, its price and video, and what each answer leads to.
/// </summary>
public class CountDownBombTests
{
    /// <summary>A 7 x 7 board with count-down bombs at the cells given, starting at <paramref name="phase"/>, and a rewarded video ready.</summary>
    private static (ScriptedPlay Play, Jewel[] Bombs) Board(int phase, params (int C, int R)[] cells)
    {
        // The phase is the number of counted moves a bomb lasts: with 1 it runs out at the first
        // move. The caller owns the returned play and must dispose it.
        var play = ObstacleBoard.Build([.. cells.Select(c => (c, 5))], adjust: l => l.BombPhase = phase);
        // A rotator that does not exist yet counts as not ready. Waiting here means that a
        // disabled video button in a later test cannot be blamed on a video still loading.
        Assert.True(play.Scene.Host.RunUntil(() => MyAdRotator.current.OrNull()?.IsVideoLoaded() ?? false, 300), "a video is ready");
        // Bombs keep the order of the cells, so bombs[0] stands at the first cell given.
        var bombs = cells.Select(c => play.At(c.C, c.R)!).ToArray();
        Assert.All(bombs, b => Assert.True(b.IsBomb));
        return (play, bombs);
    }

    /// <summary>One counted move with nothing swapped: the obstacles' turn, then a few frames.</summary>
    private static void Move(ScriptedPlay play)
    {
        HeaderMoves.current!.OnMove(false);
        play.Scene.Host.Step(3);
    }

    private static List<SceneObject> Offers(ScriptedPlay play) => play.Scene.Named(Bomb.OfferName);

    private static LoadingBombControl Offer(ScriptedPlay play)
    {
        // Fails on no offer as well as on two, which is how the tests prove that several bombs
        // share one window.
        var offer = Assert.Single(Offers(play));
        play.Scene.Host.Step(2);
        return offer.GetComponent<LoadingBombControl>()!;
    }

    [Fact]
    public void A_bomb_shows_its_count_at_each_move_and_runs_out_at_the_last_into_one_offer_for_one_bomb()
    {
        var (play, bombs) = Board(3, (3, 3));
        using var _ = play;
        var bomb = bombs[0].BombPref!;
        Assert.Equal("3", bomb.TimeText!.Text);
        HeaderMoves.current!.OnMove(false);
        // Read before any frame is stepped: the number must change within OnMove itself.
        Assert.Equal("2", bomb.TimeText.Text);
        play.Scene.Host.Step(3);
        Move(play);
        Assert.Equal("1", bomb.TimeText.Text);
        // count_down is not the number shown. It stays 0 while the text falls from 3 to 1 and
        // turns to Bomb.RunOut at the third move.
        Assert.Equal((0, GameModes.Play), (bomb.count_down, play.Manager.GameMode));
        Assert.Empty(Offers(play));

        Move(play);
        Assert.Equal((Bomb.RunOut, GameModes.Paused), (bomb.count_down, play.Manager.GameMode));
        var offer = Offer(play);
        // The price is 80 coins a bomb, so one bomb costs 80 and two cost 160.
        Assert.Equal(("x1", "80"), (offer.NumText!.Value, offer.GoldText!.Value));
        Assert.True(offer.AdvertisingObj!.GetComponent<AnimatedButton>()!.interactable);
        Assert.Equal(offer.AdvertisingSp[0], offer.AdvertisingImage!.Sprite);
    }

    [Fact]
    public void Two_bombs_running_out_at_one_move_share_one_offer_at_twice_the_price_without_a_video()
    {
        var (play, bombs) = Board(1, (1, 3), (5, 3));
        using var _ = play;
        Move(play);
        Assert.All(bombs, b => Assert.Equal(Bomb.RunOut, b.BombPref!.count_down));
        var offer = Offer(play);
        Assert.Equal(("x2", "160"), (offer.NumText!.Value, offer.GoldText!.Value));
        // Board made sure that a video is loaded, so the button is off because of the second bomb.
        // The picture goes with it: index 0 when the video can be had, 1 when it cannot.
        Assert.False(offer.AdvertisingObj!.GetComponent<AnimatedButton>()!.interactable);
        Assert.Equal(offer.AdvertisingSp[1], offer.AdvertisingImage!.Sprite);
    }

    /// <summary>
    /// Each answer to the offer of two bombs (one for the video): paid with exactly the coins, short of a coin,
    /// paid with a second press while it closes, declined, watched to the end, skipped. What the coins, the bombs and the level come to.
    /// </summary>
    [Theory]
    [InlineData("coins", 2, 160, "coins 0, bombs gone, play, no offer")]
    [InlineData("coins", 2, 159, "coins 159, bombs waiting, paused, offer, coin shop")]
    [InlineData("coins twice", 2, 320, "coins 160, bombs gone, play, no offer")]
    [InlineData("decline", 2, 0, "coins 0, bombs went off, failed, no offer, one blast")]
    [InlineData("video", 1, 0, "coins 0, bombs gone, play, no offer, one video")]
    [InlineData("skipped video", 1, 0, "coins 0, bombs waiting, paused, offer")]
    public void Each_answer_to_the_bomb_offer(string answer, int count, int coins, string expected)
    {
        (int, int)[] cells = count == 2 ? [(1, 3), (5, 3)] : [(3, 3)];
        var (play, bombs) = Board(1, cells);
        using var _ = play;
        // Two bombs cost 160, so 159 is one coin short and must stay untouched. With 320, a second
        // press that was charged would leave 0 instead of 160.
        GameData.instance!.SavePlayerCoin(coins);
        var gm = play.Manager;
        Move(play);
        var offer = Offer(play);
        var ads = (LocalAdNetwork)play.Scene.Host.Engine.Services.Ads;
        int blasts = 0;
        switch (answer)
        {
            case "coins":
                offer.GoldBuy();
                break;
            case "coins twice":
                // The offer's buttons stay live while it closes.
                offer.GoldBuy();
                // One frame lets the window begin to close, so the second press lands in the
                // middle of it.
                play.Scene.Host.Step();
                offer.GoldBuy();
                break;
            case "decline":
                offer.CloseWin();
                break;
            default:
                offer.PlayVideoAdClick();
                // The video needs a moment to come up; until then there may be nothing in Showing
                // to close or skip.
                play.Scene.Host.StepFor(0.2f);
                var video = ads.Showing!;
                if (answer == "video")
                {
                    // Runs just past the countdown so that Close counts as watched to the end.
                    // Skip, in the other branch, comes before the countdown is over and must earn
                    // nothing.
                    play.Scene.Host.StepFor(ads.CountdownSeconds + 0.1f);
                    video.Close();
                }
                else
                    video.Skip();
                break;
        }
        for (int i = 0; i < 240; i++)
        {
            play.Scene.Host.Step();
            // Blasts are sampled at each frame because they may be gone by the end. The result is
            // the highest number seen at once, not a total: two declined bombs are expected to
            // show one blast.
            blasts = Math.Max(blasts, play.Scene.Named(BoardTemplates.BombExplosion + "(Clone)").Count);
        }

        // The parts are joined and compared as one string, so their order matters. A failed
        // mission is tested before the state of the pieces, so a lost level reads "bombs went off"
        // even if the pieces are gone too.
        var said = new List<string>
        {
            "coins " + GameData.instance.GetPlayerCoin(),
            gm.GameMode == GameModes.MissionFailed ? "bombs went off"
                : bombs.All(b => b.IsDestroyed || !b.SceneObject.ActiveInScene) ? "bombs gone" : "bombs waiting",
            gm.GameMode switch { GameModes.Play => "play", GameModes.Paused => "paused", GameModes.MissionFailed => "failed", _ => gm.GameMode.ToString() },
            Offers(play).Count == 0 ? "no offer" : "offer",
        };
        // The last three parts are added when they apply, so an unexpected shop, blast or counted
        // video also breaks the comparison.
        if (SceneObject.Exists(gm.shopWinObject))
            said.Add("coin shop");
        if (blasts > 0)
            said.Add(blasts == 1 ? "one blast" : blasts + " blasts");
        if (gm.ExtraMoveVideosWatched > 0)
            said.Add(gm.ExtraMoveVideosWatched == 1 ? "one video" : gm.ExtraMoveVideosWatched + " videos");
        Assert.Equal(expected, string.Join(", ", said));
        if (answer == "decline")
        {
            // The mission already counts as failed, but the end window comes later, so the level
            // is run to its finish before looking for it.
            Assert.True(play.RunUntil(AutoPlay.Finished, 600));
            Assert.Single(play.Scene.Named(GameManager.LevelEndWindowName));
            Assert.Equal(GameModes.MissionFailed, gm.GameMode);
        }
    }

    [Fact]
    public void A_bomb_taken_again_from_the_pool_after_a_defuse_starts_full_and_not_waiting()
    {
        var (play, bombs) = Board(1, (3, 3));
        using var _ = play;
        GameData.instance!.SavePlayerCoin(80);
        Move(play);
        Offer(play).GoldBuy();
        // The defused piece must have left the scene before the pool is asked for a bomb, or the
        // pool could not hand the same one back.
        Assert.True(play.Scene.Host.RunUntil(() => !bombs[0].SceneObject.ActiveInScene, 120));
        play.Level.BombPhase = 4;
        var again = play.Scene.Pool.GetPooledBomb()!;
        // Proves that the object is reused; a fresh bomb would pass the checks below without
        // showing that the old run-out was cleared.
        Assert.Same(bombs[0], again);
        again.SceneObject.SetActive(true);
        // The new phase of 4 must replace the 1 the bomb was built with, in both the delay and the
        // text.
        Assert.Equal((4, 0, "4"), (again.BombPref!.explosionDelay, again.BombPref.count_down, again.BombPref.TimeText!.Text));
    }

    [Fact]
    public void A_bomb_running_out_once_the_goals_are_met_opens_no_offer()
    {
        var (play, bombs) = Board(1, (3, 3));
        using var _ = play;
        var gm = play.Manager;
        // The goals are met when the board rests after the move: the level is won, not lost to the bomb.
        play.Level.TargetScore = 0;
        HeaderMoves.current!.OnMove(false);
        // Thirty frames, ten times what Move allows, give an offer ample time to appear before its
        // absence is checked.
        play.Scene.Host.Step(30);
        Assert.Empty(Offers(play));
        Assert.Equal(0, bombs[0].BombPref!.count_down);
        // Any mode but Paused will do, since a won level need not stay in Play.
        Assert.NotEqual(GameModes.Paused, gm.GameMode);
    }

    [Fact]
    public void A_bomb_that_runs_out_while_another_window_holds_the_level_opens_its_offer_once_play_is_back()
    {
        var (play, bombs) = Board(1, (3, 3));
        using var _ = play;
        var gm = play.Manager;
        // Stands in for another window: the mode is paused by hand before the bomb's last move.
        gm.GameMode = GameModes.Paused;
        Move(play);
        play.Scene.Host.Step(30);
        Assert.Empty(Offers(play));
        gm.GameMode = GameModes.Play;
        // The run-out was not lost during the pause: two frames of play are enough for the offer
        // to open, with no further move.
        play.Scene.Host.Step(2);
        Assert.Single(Offers(play));
        Assert.Equal(Bomb.RunOut, bombs[0].BombPref!.count_down);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_automatic_play_modes_the_bomb_offer_is_declined_after_a_second(bool automatic)
    {
        var (play, _) = Board(1, (3, 3));
        using var _ = play;
        // Set in both cases, so the result does not hang on the setting's default.
        Configure.instance!.AutoRunLevel = automatic;
        Move(play);
        // The offer opens in automatic play as well; what differs is that it closes by itself
        // within the next second and a half.
        Assert.Single(Offers(play));
        play.Scene.Host.StepFor(1.5f);
        Assert.Equal(automatic ? 0 : 1, Offers(play).Count);
        if (automatic)
            Assert.True(play.Scene.Host.RunUntil(() => play.Manager.GameMode == GameModes.MissionFailed, 900));
    }

    /// <summary>
    /// The scripted player answers through the offer's buttons as a player would: declined, the bomb goes off and
    /// the level ends as a failed mission; paid, the bomb is defused and play goes on.
    /// </summary>
    [Theory]
    [InlineData(OfferAnswer.Decline, GameModes.MissionFailed)]
    [InlineData(OfferAnswer.Coins, GameModes.Play)]
    public void The_scripted_player_declines_or_pays_the_bomb_offer_by_its_buttons(OfferAnswer answer, GameModes outcome)
    {
        var (play, bombs) = Board(1, (3, 3));
        using var _ = play;
        GameData.instance!.SavePlayerCoin(100);
        play.Player.Offers = answer;
        HeaderMoves.current!.OnMove(false);
        // For the paid case the mode and the absence of an offer could already hold before the
        // offer has opened, so the wait also requires the bomb to be destroyed.
        Assert.True(play.RunUntil(() => play.Manager.GameMode == outcome && Offers(play).Count == 0 && (outcome != GameModes.Play || bombs[0].IsDestroyed), 900));
        // Exactly one entry: the player must not answer the same offer twice.
        Assert.Equal(answer == OfferAnswer.Decline ? "bombs: declined" : "bombs: coins", Assert.Single(play.Player.Answers));
        if (answer == OfferAnswer.Decline)
            Assert.True(play.RunUntil(AutoPlay.Finished, 900));
        else
            Assert.Equal(20, GameData.instance.GetPlayerCoin());
    }
}
