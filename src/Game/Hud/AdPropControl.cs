using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The booster-for-a-video offer ("AdProp(Clone)") made to a player who keeps losing a level: a rewarded video wins
/// one of two pre-level boosters, shown in the gift window, which starts the level again with it. Closed without
/// watching, the level-start window opens as usual.
/// </summary>
public class AdPropControl : Component
{
    public SceneObject? LookVideoBtn, GetVideoBtn, CloseBtn, GiftBg, GiftItem, GiftItemText;

    /// <summary>
    /// The watch button: with a video ready, one of the line start (item 6) and the three extra moves (item 7) is
    /// drawn as the award and the video shows; with none, one is asked for.
    /// </summary>
    public void PlayVideoAd()
    {
        var ads = MyAdRotator.current.OrNull();
        if (ads == null)
            return;
        if (!ads.IsVideoLoaded())
        {
            ads.RequestVideo();
            return;
        }
        var data = GameData.instance;
        if (data == null)
            return;
        int id = data.RandomNum(6, 8);
        data.VideoRequestType = "Item" + GameData.Text(id + 1);
        data.AwardItemId = id;
        data.AwardItemNum = 1;
        ads.ShowVideoFast();
    }

    /// <summary>The close button: the level-start window of the level opens; the offer closes itself.</summary>
    public void CloseWin()
    {
        var path = Configure.ObjectivesNew();
        var template = Templates.Load(path);
        if (template == null)
        {
            Log.WarnOnce("adprop-start", $"No level-start window at \"{path}\"; closing the booster offer opens nothing");
            return;
        }
        var window = template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false);
        window.GetComponent<Popup>()?.Open(false, "Canvas");
    }

    /// <summary>
    /// After the video (the ad service has granted the booster): the award in the offer's cell, a request for the
    /// next video, and unless a gift window is open, the gift window showing it without granting it again, which
    /// starts the level anew with the booster chosen when it closes. Then the offer closes.
    /// </summary>
    public void ShowAwrad()
    {
        GiftBg?.SetActive(false);
        GiftItem?.SetActive(true);
        GiftItemText?.SetActive(false);
        LookVideoBtn?.SetActive(false);
        GetVideoBtn?.SetActive(true);
        CloseBtn?.SetActive(false);
        var data = GameData.instance;
        int id = data?.AwardItemId ?? 0, count = data?.AwardItemNum ?? 0;
        GiftItem?.GetComponent<StarAwardItemControl>()?.SetInfo(id, count, true, true);
        MyAdRotator.current.OrNull()?.RequestVideo();
        if (SceneObject.Find(GiftControl.WindowName) != null)
            return;
        GiftControl.Open()?.SetCommonInfo(ItemList.Write([new ItemEntry((ITEM_ID)id, count)]), false, "Playnew");
        GetComponent<Popup>()?.Close();
    }
}
