using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The free gift for a video ("FreeGift(Clone)"). So far its due time and what it shows after the video; the
/// draw of the gift, its countdown and buttons come with the free gift.
/// </summary>
public class FreeGiftControl : Component
{
    public SceneObject? GiftBg, GiftItem;
    public Text? GiftItemText;
    public DateTime _nextFreeTurnTime;
    public int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    public int _timerMaxHours, _timerMaxMinutes = 5, _timerMaxSeconds;
    public bool _awardGetShow;

    /// <summary>The next gift is due five minutes after the last, as the stored clock ticks have it (now when none).</summary>
    public void SetNextFreeTime()
    {
        _timerRemainingHours = 0;
        _timerRemainingMinutes = 5;
        _timerRemainingSeconds = 0;
        _nextFreeTurnTime = NextFreeTime(_timerMaxHours, _timerMaxMinutes, _timerMaxSeconds);
    }

    /// <summary>The stored time of the last free gift plus a wait.</summary>
    public static DateTime NextFreeTime(int hours, int minutes, int seconds)
    {
        var text = StoredSettings.GetString(MyAdRotator.LastFreeGiftTimeTicks, "");
        var last = text.Length == 0 ? Clock.Now : Clock.ParseTicks(text);
        return last + new TimeSpan(hours, minutes, seconds);
    }

    /// <summary>
    /// After the video: the won item in place of the gift box, its text and cell, a request for the next video,
    /// and unless a gift window is open already, the gift window showing the item (already paid) as this one closes.
    /// </summary>
    public void ShowAwrad()
    {
        _awardGetShow = true;
        GiftBg?.SetActive(false);
        GiftItem?.SetActive(true);
        var data = GameData.instance;
        int id = data?.AwardItemId ?? 0, count = data?.AwardItemNum ?? 0;
        if (GiftItemText != null)
            GiftItemText.Value = Localization.Format("IDS_COMMON_GIFTFREE_" + GameData.Text(id), count);
        GiftItem?.GetComponentInChildren<StarAwardItemControl>(includeInactive: true)?.SetInfo(id, count, true, true);
        MyAdRotator.current.OrNull()?.RequestVideo();
        if (SceneObject.Find(GiftControl.WindowName) != null)
            return;
        GiftControl.Open()?.SetCommonInfo(ItemList.Write([new ItemEntry((ITEM_ID)id, count)]), false, "");
        GetComponent<Popup>()?.Close();
    }
}
