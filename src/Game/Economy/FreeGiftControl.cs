using System.Globalization;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The free gift for a video ("FreeGift(Clone)"): at most every five minutes a random item for watching a rewarded
/// video. The item and its count are drawn before the video and left in the profile for the ad layer to pay; after
/// the video the window shows what was won.
/// </summary>
public class FreeGiftControl : Component
{
    public const string WindowName = "FreeGift(Clone)";

    /// <summary>The possible gifts: an item id with its smallest and largest count.</summary>
    public int[] RandomItemId = [], RandomItemNumMin = [], RandomItemNumMax = [];
    public Text? NextFreeTurnTimerText;
    public SceneObject? LoadingText;
    public SceneObject? WaitVideoBtn, LookVideoBtn, GetVideoBtn;
    public SceneObject? GiftBg, GiftItem;
    public Text? GiftItemText;
    public DateTime _nextFreeTurnTime;
    public int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    public int _timerMaxHours, _timerMaxMinutes = 5, _timerMaxSeconds;
    public bool _isFreeTurnAvailable;
    public bool _awardGetShow;

    /// <summary>The video request type of each item id.</summary>
    public string[] ItemList =
        ["Item1", "Item2", "Item3", "Item4", "Item5", "Item6", "Item7", "Item8", "Item9", "Gold", "Life", "LifeInfinite1", "LifeInfinite2", "LifeInfinite3"];

    public float RefreshTime;

    /// <summary>A first gift is due at once: with no stored time, the last gift counts as a week ago.</summary>
    public static void StoreFirstGiftTime()
    {
        if (!StoredSettings.HasKey(MyAdRotator.LastFreeGiftTimeTicks))
            StoredSettings.SetString(MyAdRotator.LastFreeGiftTimeTicks, Clock.TicksText(Clock.Now.AddDays(-7)));
    }

    protected override void OnCreate()
    {
        StoreFirstGiftTime();
        SetNextFreeTime();
    }

    protected override void OnStart()
    {
        RefreshTime = 0;
        if (MyAdRotator.current.OrNull() is { } rotator && !rotator.IsVideoLoaded())
            rotator.RequestVideo();
        UpdateFreeTurnTimer();
        ShowTurnButtons();
    }

    protected override void OnFrame()
    {
        RefreshTime += Time.Delta;
        if (RefreshTime <= 1)
            return;
        RefreshTime = 0;
        UpdateFreeTurnTimer();
        ShowTurnButtons();
    }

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

    public void UpdateFreeTurnTimer()
    {
        var left = _nextFreeTurnTime - Clock.Now;
        _timerRemainingHours = left.Hours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        _isFreeTurnAvailable = _timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0;
        if (NextFreeTurnTimerText != null)
            NextFreeTurnTimerText.Value = _isFreeTurnAvailable
                ? ""
                : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", _timerRemainingMinutes, _timerRemainingSeconds);
    }

    /// <summary>Exactly one of the waiting, watch-video and collect buttons.</summary>
    public void ShowTurnButtons()
    {
        if (_awardGetShow)
        {
            Show(look: false, get: true, wait: false);
            return;
        }
        bool ready = _isFreeTurnAvailable && (MyAdRotator.current.OrNull()?.IsVideoLoaded() ?? false);
        if (ready)
        {
            Show(look: true, get: false, wait: false);
            return;
        }
        Show(look: false, get: false, wait: true);
        // Loading while the gift is due and the video is not there yet.
        LoadingText?.SetActive(_isFreeTurnAvailable);
    }

    private void Show(bool look, bool get, bool wait)
    {
        LookVideoBtn?.SetActive(look);
        GetVideoBtn?.SetActive(get);
        WaitVideoBtn?.SetActive(wait);
    }

    /// <summary>Draws the gift, leaves it in the profile for the video's reward, and has the map show a video; only on a chapter map.</summary>
    public void PlayVideoAd()
    {
        if (MapScene.instance.OrNull() is not { } map || RandomItemId.Length == 0)
            return;
        int i = GameRandom.Range(0, RandomItemId.Length);
        int id = RandomItemId[i];
        int min = i < RandomItemNumMin.Length ? RandomItemNumMin[i] : 1;
        int max = i < RandomItemNumMax.Length ? RandomItemNumMax[i] : min;
        int count = GameRandom.RangeInclusive(min, max);
        if (GameData.instance is { } data)
        {
            data.VideoRequestType = id >= 0 && id < ItemList.Length ? ItemList[id] : "";
            data.AwardItemId = id;
            data.AwardItemNum = count;
        }
        map.PlayVideoAd();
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
        ShowTurnButtons();
        var data = GameData.instance;
        int id = data?.AwardItemId ?? 0, count = data?.AwardItemNum ?? 0;
        if (GiftItemText != null)
            GiftItemText.Value = Localization.Format("IDS_COMMON_GIFTFREE_" + GameData.Text(id), count);
        GiftItem?.GetComponentInChildren<StarAwardItemControl>(includeInactive: true)?.SetInfo(id, count, true, true);
        MyAdRotator.current.OrNull()?.RequestVideo();
        if (SceneObject.Find(GiftControl.WindowName) != null)
            return;
        GiftControl.Open()?.SetCommonInfo(Profile.ItemList.Write([new ItemEntry((ITEM_ID)id, count)]), false, "");
        GetComponent<Popup>()?.Close();
    }

    /// <summary>The collect button: the window closes.</summary>
    public void CloseClick() => GetComponent<Popup>()?.Close();
}
