/*
 * Plays the booster offer on a scripted board against the local ad network. Opened waits for a
 * loaded video and puts the offer on the canvas; PlayVideoAd then draws an award into GameData and
 * shows the video. Closing the video after its countdown grants the booster and opens the gift
 * window, while skipping it grants nothing. The caller of Opened owns the returned play and must
 * dispose it.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The booster-for-a-video offer in the level scene: the award drawn, the reward shown in the gift window that
/// starts the level again with the booster chosen, and the close button's way to the level-start window.
/// </summary>
public class VideoBoosterOfferTests
{
    private const string OfferName = "AdProp(Clone)";

    private static (ScriptedPlay Play, AdPropControl Offer, LocalAdNetwork Ads) Opened()
    {
        var play = ScriptedPlay.Board();
        var ads = (LocalAdNetwork)play.Scene.Host.Engine.Services.Ads;
        // The offer can only show a video that is already loaded, so loading has to finish before
        // the window opens.
        Assert.True(play.Scene.Host.RunUntil(() => MyAdRotator.current!.IsVideoLoaded(), 300));
        var o = Templates.Load(Configure.AdProp())!.Instantiate(SceneObject.Find("Canvas")!.Transform);
        o.GetComponent<Popup>()!.Open(false, "Canvas");
        // Gives the popup time to open before a test uses its buttons.
        play.Scene.Host.Step(20);
        return (play, o.GetComponent<AdPropControl>()!, ads);
    }

    [Fact]
    public void Watching_draws_one_of_the_two_early_boosters_about_half_the_time_each_and_never_the_colour_bomb()
    {
        var (play, offer, ads) = Opened();
        using var _ = play;
        var drawn = new Dictionary<string, int>();
        for (int i = 0; i < 60; i++)
        {
            offer.PlayVideoAd();
            var data = GameData.instance!;
            string type = data.VideoRequestType;
            // The request type is the item id plus one: id 6 gives "Item7" and id 7 gives "Item8".
            // The amount is 1 each time.
            Assert.Equal(("Item" + (data.AwardItemId + 1), 1), (type, data.AwardItemNum));
            drawn[type] = drawn.GetValueOrDefault(type) + 1;
            ads.Showing!.Skip();
            // Showing a video uses it up, so the next round needs a new one requested and loaded.
            MyAdRotator.current!.RequestVideo();
            Assert.True(play.Scene.Host.RunUntil(() => MyAdRotator.current.IsVideoLoaded(), 30));
        }
        Assert.Equal(["Item7", "Item8"], drawn.Keys.Order());
        // An even split of 60 draws is 30 each; 12 either way is about three standard deviations,
        // so a fair draw rarely falls outside.
        Assert.All(drawn.Values, n => Assert.InRange(n, 18, 42));
        // Skipped every time: nothing was granted and the offer still waits.
        Assert.Single(play.Scene.Named(OfferName));
        Assert.Equal(0, GameData.instance!.GetBeginChooseOne() + GameData.instance.GetBeginChooseTwo());
    }

    [Fact]
    public void A_watched_video_grants_the_booster_shows_it_in_the_gift_window_and_starts_the_level_with_it()
    {
        var (play, offer, ads) = Opened();
        using var _ = play;
        var data = GameData.instance!;
        // Both counts are summed because the draw decides which of them will grow.
        int before = data.GetBeginChooseOne() + data.GetBeginChooseTwo();
        offer.PlayVideoAd();
        int id = data.AwardItemId;
        // Running just past the countdown makes the following Close count as a watched video.
        play.Scene.Host.StepFor(ads.CountdownSeconds + 0.1f);
        ads.Showing!.Close();
        play.Scene.Host.Step(3);
        Assert.Equal(before + 1, data.GetBeginChooseOne() + data.GetBeginChooseTwo());

        var gift = Assert.Single(play.Scene.Named(GiftControl.WindowName)).GetComponent<GiftControl>()!;
        Assert.Equal("Playnew", gift.SceneName);
        var cell = gift.ItemList[0]!.GetComponentInChildren<Gemfall.Game.Shell.StarAwardItemControl>(includeInactive: true)!;
        Assert.Equal("x1", cell.num!.Value);
        play.Scene.Host.StepFor(0.5f);
        Assert.Empty(play.Scene.Named(OfferName));

        // The old manager is kept for comparison, since a current manager exists before the reload
        // too; only a different one proves that the scene started again.
        var first = play.Manager;
        gift.CloseWin();
        // Closing the gift window chooses exactly the booster drawn: id 6 sets the first choice to
        // 1, id 7 the second.
        Assert.Equal((id == 6 ? 1 : 0, id == 7 ? 1 : 0), (data.beginChooseOne, data.beginChooseTwo));
        Assert.True(play.Scene.Host.RunUntil(() => GameManager.current.OrNull() is { } gm && gm != first, 600), "the level scene starts again");
        Assert.Equal(GameManager.SceneName, play.Scene.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_close_button_opens_the_level_start_window_and_closes_the_offer()
    {
        var path = Configure.ObjectivesNew();
        // The start window is reduced to a bare Popup under the path the close button loads.
        // Templates are shared, so the finally block must take it out again; the play is disposed
        // at the end of the try block, before that happens.
        Templates.Register(path, new Template("ObjectivesNew", o => o.AddComponent<Popup>()));
        try
        {
            var (play, offer, _) = Opened();
            using var __ = play;
            var close = offer.CloseBtn!.GetComponent<Platform.UI.UIButton>()!;
            close.OnClick.Invoke();
            play.Scene.Host.Step(30);
            var start = Assert.Single(play.Scene.Named("ObjectivesNew(Clone)"));
            Assert.Equal("Canvas", start.Transform.Parent!.SceneObject.Name);
            Assert.Empty(play.Scene.Named(OfferName));
        }
        finally
        {
            Templates.Unregister(path);
        }
    }

    [Fact]
    public void Without_a_video_the_watch_button_only_asks_for_one()
    {
        var (play, offer, ads) = Opened();
        using var _ = play;
        // The video Opened waited for is still loaded, so this failure only affects later loads.
        // The first PlayVideoAd uses that video up and leaves none.
        ads.Script.Always("video.load", Scripted.Fail("no fill"));
        offer.PlayVideoAd();
        ads.Showing!.Skip();
        // Cleared so that a still empty type later proves the second press drew no award.
        GameData.instance!.VideoRequestType = "";
        play.Scene.Host.Step(3);
        // Counted after the steps, so that loads already tried following the skip are included and
        // the one extra load belongs to the press.
        int loads = ads.Script.Count("video.load");
        offer.PlayVideoAd();
        play.Scene.Host.Step(3);
        Assert.Null(ads.Showing);
        Assert.Equal("", GameData.instance.VideoRequestType);
        Assert.Equal(loads + 1, ads.Script.Count("video.load"));
    }
}
