using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The booster-for-a-video offer ("AdProp(Clone)"). So far what it shows after its video; the offer's opening, its
/// watch button and the way to the level-start window come with the offers.
/// </summary>
public class AdPropControl : Component
{
    public SceneObject? LookVideoBtn, GetVideoBtn, CloseBtn, GiftBg, GiftItem, GiftItemText;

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
