using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Obstacles;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The out-of-moves offer: its price and the early levels it is free on, the coin shop when coins are short, the
/// video's three moves once a level, videos that fail or are skipped, and the automatic modes that give up.
/// </summary>
public class OutOfMovesOfferTests
{
    public const string OfferName = "LoadingBoard(Clone)";

    /// <summary>
    /// Level 5 on a board with one swap and one move: the swap is made and the moves run out. The frames are run by
    /// the host, so nobody answers the offer but the test.
    /// </summary>
    private static ScriptedPlay OutOfMoves(int opened, int coins, Action<LocalAdNetwork>? scriptAds = null, Action<Level>? adjust = null)
    {
        var codes = Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();
        var scene = LevelScene.Of(codes, adjust: l =>
        {
            l.MaxMoves = 1;
            l.TargetScore = 1_000_000;
            adjust?.Invoke(l);
        }, setUp: gm => scriptAds?.Invoke((LocalAdNetwork)gm.SceneObject.Engine.Services.Ads));
        var play = new ScriptedPlay(scene.Start());
        Assert.True(play.Player.WaitForRest());
        play.Paint(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")));
        Assert.True(play.Player.WaitForRest());
        GameData.instance!.openedLevel = opened;
        GameData.instance.SavePlayerCoin(coins);
        Assert.True(scene.Host.RunUntil(() => scriptAds != null || (MyAdRotator.current.OrNull()?.IsVideoLoaded() ?? false), 300));
        play.Drag((3, 0), (2, 0));
        Assert.True(scene.Host.RunUntil(() => scene.Named(OfferName).Count == 1, 600), "the offer opens");
        scene.Host.Step(20);
        Assert.Equal(GameModes.Paused, play.Manager.GameMode);
        return play;
    }

    private static LoadingBoard Offer(ScriptedPlay play) => Assert.Single(play.Scene.Named(OfferName)).GetComponent<LoadingBoard>()!;

    /// <summary>
    /// The price follows the opened level, not the level played (level 5 here): free up to level 20, else 80 coins;
    /// short of them, the coin shop opens with the offer set aside, which comes back once the shop has closed.
    /// </summary>
    [Theory]
    [InlineData(20, 0, "0", "coins 0, moves 5, play")]
    [InlineData(21, 80, "80", "coins 0, moves 5, play")]
    [InlineData(30, 100, "80", "coins 20, moves 5, play")]
    [InlineData(21, 79, "80", "coins 79, moves 0, paused, coin shop, offer aside")]
    public void The_price_of_five_more_moves_and_the_early_levels_they_are_free_on(int opened, int coins, string label, string expected)
    {
        using var play = OutOfMoves(opened, coins);
        var offer = Offer(play);
        var gm = play.Manager;
        Assert.Equal(label, offer.BuyCostText!.Value);
        var home = offer.Transform.LocalPosition;
        offer.AddExtraMovesClick();
        play.Scene.Host.Step(2);
        var said = new List<string>
        {
            "coins " + GameData.instance!.GetPlayerCoin(),
            "moves " + play.MovesLeft,
            gm.GameMode == GameModes.Play ? "play" : gm.GameMode.ToString().ToLowerInvariant(),
        };
        if (SceneObject.Exists(gm.shopWinObject))
            said.Add("coin shop");
        if (offer.Transform.LocalPosition == LoadingBoard.ShopAsidePosition)
            said.Add("offer aside");
        Assert.Equal(expected, string.Join(", ", said));

        if (SceneObject.Exists(gm.shopWinObject))
        {
            gm.shopWinObject!.GetComponent<Popup>()!.Close();
            Assert.True(play.Scene.Host.RunUntil(() => !SceneObject.Exists(gm.shopWinObject), 60));
            play.Scene.Host.Step();
            Assert.Equal(home, offer.Transform.LocalPosition);
            Assert.Single(play.Scene.Named(OfferName));
            Assert.Equal(GameModes.Paused, gm.GameMode);
        }
        else
        {
            // The offer goes half a second after the purchase, and play goes on.
            play.Scene.Host.StepFor(0.4f);
            Assert.Single(play.Scene.Named(OfferName));
            play.Scene.Host.StepFor(0.4f);
            Assert.Empty(play.Scene.Named(OfferName));
            Assert.True(play.Player.WaitForRest());
            Assert.Equal(1, gm.UseItemNum[6]);
        }
    }

    /// <summary>
    /// The offer's buttons stay live while it fades out: once five moves are bought, a second press of any of them
    /// neither pays again, nor gives the moves up, nor shows a video.
    /// </summary>
    [Theory]
    [InlineData("buy")]
    [InlineData("give up")]
    [InlineData("video")]
    public void Once_moves_are_bought_the_offers_buttons_do_nothing_more(string second)
    {
        using var play = OutOfMoves(21, 200);
        var gm = play.Manager;
        var ads = (LocalAdNetwork)play.Scene.Host.Engine.Services.Ads;
        var offer = Offer(play);
        offer.AddExtraMovesClick();
        play.Scene.Host.Step(2);
        switch (second)
        {
            case "buy": offer.AddExtraMovesClick(); break;
            case "give up": offer.CloseWin(); break;
            default: offer.PlayVideoAdClick(); break;
        }
        play.Scene.Host.StepFor(1f);
        Assert.Equal((120, 5, GameModes.Play, 1), (GameData.instance!.GetPlayerCoin(), play.MovesLeft, gm.GameMode, gm.UseItemNum[6]));
        Assert.Null(ads.Showing);
        Assert.Empty(play.Scene.Named(OfferName));
    }

    /// <summary>
    /// Play is back as soon as the moves are bought, while the offer still fades: a swap made in that half second
    /// that wins the level wins it, though the level is no longer in play when the offer goes. The player's drag
    /// then belongs to the fading offer and swaps nothing; the automatic play's swap does not go through the touch.
    /// </summary>
    [Fact]
    public void A_winning_swap_made_while_the_offer_fades_out_wins_the_level()
    {
        using var play = OutOfMoves(1, 0);
        var gm = play.Manager;
        Offer(play).AddExtraMovesClick();
        play.Scene.Host.Step(2);
        Assert.Equal((GameModes.Play, 5), (gm.GameMode, play.MovesLeft));
        Assert.True(play.Player.WaitForRest());
        // In the top row, clear of the offer's buttons; any match reaches the score.
        play.Paint(ScriptedPlay.NoMoveBoard(((0, 6), "R"), ((1, 6), "R"), ((3, 6), "R")));
        play.Level.TargetScore = HeaderScore.current!.GetScore() + 1;
        play.Drag((3, 6), (2, 6));
        play.Scene.Host.Step(3);
        Assert.Equal(5, play.MovesLeft);
        gm.SwipeJewels(play.At(3, 6)!, play.At(2, 6)!);
        Assert.True(play.Scene.Host.RunUntil(() => play.MovesLeft == 4, 60), "the swap is made");
        Assert.Single(play.Scene.Named(OfferName));
        Assert.True(play.Scene.Host.RunUntil(AutoPlay.Finished, 3000), "the level ends");
        Assert.Equal(GameModes.LevelCleared, gm.GameMode);
    }

    [Fact]
    public void The_offer_shows_the_goals_still_to_meet()
    {
        // The swap that uses the last move takes three of the seven reds.
        using var play = OutOfMoves(1, 0, adjust: l => l.ObstacleName = ["red", "7", "Crate", "3"]);
        var offer = Offer(play);
        Assert.Equal((true, true, false, false, false), (offer.BlocksObj!.ActiveInScene, offer.Blocks2Obj!.ActiveInScene,
            offer.Blocks3Obj!.ActiveInScene, offer.BananaObj!.ActiveInScene, offer.PuzzleObj!.ActiveInScene));
        Assert.Equal(("4", "red"), (offer.blocksCounter!.TargetNumber!.Value, offer.blocksCounter.ObstacleName));
        Assert.Equal(("3", "Crate"), (offer.blocks2Counter!.TargetNumber!.Value, offer.blocks2Counter.ObstacleName));
        Assert.Equal(Header.current!.ObstacleRes[FruitCounter.PictureIndex("Crate")], offer.Blocks2Obj.GetComponent<Platform.UI.Image>()!.Sprite);
    }

    /// <summary>
    /// A video watched to its end gives three moves once; the next time the moves run out in the level, the video
    /// option is gone and the coin option stands in its place. A second reward answer for the same video pays nothing.
    /// </summary>
    [Fact]
    public void A_watched_video_gives_three_moves_once_a_level_and_is_never_paid_twice()
    {
        using var play = OutOfMoves(1, 0);
        var gm = play.Manager;
        var ads = (LocalAdNetwork)play.Scene.Host.Engine.Services.Ads;
        var offer = Offer(play);
        Assert.True(offer.WatchVideoAd!.ActiveInScene);
        offer.PlayVideoAdClick();
        play.Scene.Host.StepFor(0.2f);
        Assert.Equal("AddMoves3", GameData.instance!.VideoRequestType);
        var video = ads.Showing!;
        play.Scene.Host.StepFor(ads.CountdownSeconds + 0.1f);
        video.Close();
        play.Scene.Host.Step(2);
        Assert.Equal((3, GameModes.Play, 1, 1), (play.MovesLeft, gm.GameMode, Configure.instance!.AddMoveTimes, gm.ExtraMoveVideosWatched));
        Assert.Equal("", GameData.instance.VideoRequestType);
        MyAdRotator.current!.OnVideoReward(1, "admob", 0, 1);
        Assert.Equal((3, 1, 1), (play.MovesLeft, Configure.instance.AddMoveTimes, gm.UseItemNum[7]));
        play.Scene.Host.StepFor(0.8f);
        Assert.Empty(play.Scene.Named(OfferName));

        // Out of moves again in this level: coins only.
        var gold = offer.GoldAddMoveObj;
        HeaderMoves.current!.SetMoves(0, 0, false);
        gm.OnOutOfMoves();
        Assert.True(play.Scene.Host.RunUntil(() => play.Scene.Named(OfferName).Count == 1, 30));
        var second = Offer(play);
        Assert.False(second.VideoAddMoveObj!.ActiveInScene);
        Assert.Equal(-20 - OfferTemplates.OptionDrop, second.GoldAddMoveObj!.Transform.LocalPosition.Y, 3);
        Assert.Equal(second.VideoAddMoveObj.Transform.LocalPosition.Y, second.GoldAddMoveObj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_offer_stays()
    {
        using var play = OutOfMoves(1, 0);
        var ads = (LocalAdNetwork)play.Scene.Host.Engine.Services.Ads;
        Offer(play).PlayVideoAdClick();
        play.Scene.Host.StepFor(0.2f);
        ads.Showing!.Skip();
        play.Scene.Host.Step(30);
        Assert.Equal((0, GameModes.Paused, 0), (play.MovesLeft, play.Manager.GameMode, Configure.instance!.AddMoveTimes));
        Assert.Single(play.Scene.Named(OfferName));
    }

    [Fact]
    public void While_no_video_loads_the_button_says_so_and_a_press_only_asks_for_one()
    {
        using var play = OutOfMoves(1, 0, ads => ads.Script.Always("video.load", Scripted.Fail("no fill")));
        var ads = (LocalAdNetwork)play.Scene.Host.Engine.Services.Ads;
        var offer = Offer(play);
        Assert.Equal((false, true), (offer.WatchVideoAd!.ActiveInScene, offer.NoWatchVideoAd!.ActiveInScene));
        int loads = ads.Script.Count("video.load");
        offer.PlayVideoAdClick();
        play.Scene.Host.Step(70);
        Assert.True(ads.Script.Count("video.load") > loads);
        Assert.Null(ads.Showing);
        Assert.Equal((0, GameModes.Paused), (play.MovesLeft, play.Manager.GameMode));
        Assert.Equal((false, true), (offer.WatchVideoAd.ActiveInScene, offer.NoWatchVideoAd.ActiveInScene));
    }

    [Fact]
    public void In_the_automatic_play_modes_the_offer_gives_up_after_a_second()
    {
        using var play = OutOfMoves(1, 0);
        Configure.instance!.AutoRunLevel = true;
        Assert.True(play.Scene.Host.RunUntil(AutoPlay.Finished, 300));
        Assert.Equal(GameModes.OutOfMoves, play.Manager.GameMode);
    }

    /// <summary>
    /// A catalogue level played by the hint list runs out of moves; the scripted player buys five more with coins
    /// (or watches a video for three) through the offer's buttons, plays them, and declines the next offer.
    /// </summary>
    [Theory]
    [InlineData(OfferAnswer.Coins, 5, 20)]
    [InlineData(OfferAnswer.Video, 3, 100)]
    public void A_catalogue_level_out_of_moves_buys_more_moves_and_plays_them(OfferAnswer answer, int extra, int coinsLeft)
    {
        // Level 35 of the catalogue with only three moves, so that they run out whoever wins it with more.
        using var play = new ScriptedPlay(new LevelScene(35, openedLevel: 30, setUp: gm =>
        {
            var short3 = Gemfall.Game.Levels.LevelFactory.GetLevel(35);
            short3.MaxMoves = 3;
            gm.LevelOverride = short3;
        }).Start());
        GameData.instance!.SavePlayerCoin(100);
        ((LocalAdNetwork)play.Scene.Host.Engine.Services.Ads).AutoFinish = AdFinish.Watched;
        play.Player.Offers = answer;
        var outcome = play.Player.PlayToEnd(400);
        var gm = play.Manager;
        Assert.True(outcome.Ended);
        Assert.StartsWith("out of moves: " + (answer == OfferAnswer.Coins ? "coins" : "video"), play.Player.Answers[0]);
        Assert.True(gm.UseStepNum > play.Level.MaxMoves, $"{gm.UseStepNum} moves made, {play.Level.MaxMoves} at the start");
        if (gm.GameMode == GameModes.OutOfMoves)
        {
            Assert.Equal(play.Level.MaxMoves + extra, gm.UseStepNum);
            Assert.Equal("out of moves: declined", play.Player.Answers[^1]);
        }
        Assert.Equal(coinsLeft, GameData.instance.GetPlayerCoin());
    }
}
