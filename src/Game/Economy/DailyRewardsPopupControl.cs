using System.Collections;
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The seven-day calendar ("DailyRewardsPopup(Clone)"): each calendar day the current day's items can be claimed
/// once; on a later date the calendar moves on to the next day (after day 7 back to day 1), however many days were
/// missed. While today is claimed it counts down to midnight.
/// </summary>
public class DailyRewardsPopupControl : Component
{
    public const string WindowName = "DailyRewardsPopup(Clone)";

    public Text? NextTimeText;
    public SceneObject? GetObj, GetOkObj, ClostBtn;
    public PopupOpener? StarAwardResultPopup;
    public DailyRewardControl?[] DailyReawrdList = [];
    /// <summary>The current day's items as an item list.</summary>
    public string itemInfo = "";
    public bool CanGet;
    public DateTime _nextFreeTurnTime;
    public int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    public int _timerMaxHours, _timerMaxMinutes, _timerMaxSeconds = 1;
    /// <summary>A reset switch: the calendar starts again from day 1.</summary>
    public bool CleanTime;
    public float RefreshTime;
    public SceneObject? tops;

    private static Configure? Config => Configure.instance.OrNull();

    /// <summary>
    /// Whether <paramref name="now"/> falls on a later calendar day than the last claim ("yyyy-MM-dd"). A clock set
    /// back to an earlier day counts as the same day, so it opens no claim; a last claim that does not read (or
    /// none) counts as another day.
    /// </summary>
    public static bool IsNewDay(string lastClaim, DateTime now)
    {
        if (!DateTime.TryParseExact(lastClaim, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            return true;
        return now.Date > last.Date;
    }

    protected override void OnCreate()
    {
        // The calendar's day and claim as stored, whether or not the map read them this run.
        if (Config is { } c)
        {
            c.SevenDayId = StoredSettings.GetInt(Configure.string_seven_day_num, 1);
            c.SevenDayIsGet = StoredSettings.GetInt(Configure.string_seven_day_isget, 0);
        }
        RefreshTime = 1.1f;
        getUpdate();
        UpdateCells();
    }

    /// <summary>The day check: on a later day the claim opens (moving on from a claimed day), else the countdown to midnight runs.</summary>
    public void getUpdate()
    {
        var c = Config;
        string last = StoredSettings.GetString(Configure.string_seven_day_date, "");
        if (c != null)
            c.LastSevenDayTime = last;
        var now = Clock.Now;
        if (IsNewDay(last, now))
        {
            CanGet = true;
            if (c != null && c.SevenDayIsGet == 1)
            {
                c.SevenDayId = c.SevenDayId >= 7 ? 1 : c.SevenDayId + 1;
                StoredSettings.SetInt(Configure.string_seven_day_num, c.SevenDayId);
                c.SevenDayIsGet = 0;
                StoredSettings.SetInt(Configure.string_seven_day_isget, 0);
            }
        }
        else
        {
            CanGet = false;
            _timerRemainingHours = 23 - now.Hour;
            _timerRemainingMinutes = 59 - now.Minute;
            _timerRemainingSeconds = 59 - now.Second;
            _nextFreeTurnTime = now + new TimeSpan(_timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);
        }
        ShowButtons();
    }

    private void ShowButtons()
    {
        GetObj?.SetActive(CanGet);
        GetOkObj?.SetActive(!CanGet);
    }

    private void UpdateCells()
    {
        foreach (var cell in DailyReawrdList)
            cell.OrNull()?.getUpdate();
    }

    /// <summary>The claim button: today's items, once a day, and not while the star award's window is open.</summary>
    public void GetAwardBtn()
    {
        bool recorded = false;
        if (CanGet && SceneObject.Find("StarAward_1(Clone)") == null)
        {
            if (MapScene.instance.OrNull() != null)
            {
                ClostBtn?.SetActive(false);
                if (Config is { } c && c.SevenDayId < 1)
                    c.SevenDayId = 1;
            }
            if (Config is { } config)
                config.SevenDayIsGet = 1;
            StoredSettings.SetInt(Configure.string_seven_day_isget, 1);
            StoredSettings.SetString(Configure.string_seven_day_date, Clock.DayText(Clock.Now));
            recorded = true;
        }
        getUpdate();
        UpdateCells();
        if (recorded)
            GetAward();
    }

    /// <summary>Today's items in the gift window, which credits them; then the calendar closes.</summary>
    public void GetAward()
    {
        var data = GameData.instance;
        if (SceneObject.Find(GiftControl.WindowName) == null && GiftControl.Open() is { } gift)
            gift.SetCommonInfo(itemInfo, true, "");
        else if (data != null)
        {
            // No gift window can show them now; the claimed items are credited all the same.
            foreach (var (id, count) in ItemList.Parse(itemInfo))
                data.ItemsUpdate(id, count);
        }
        GetComponent<Popup>()?.Close();
    }

    protected override void OnFrame()
    {
        RefreshTime += Time.Delta;
        if (RefreshTime <= 1)
            return;
        RefreshTime = 0;
        if (CleanTime)
        {
            CleanTime = false;
            StoredSettings.SetString(Configure.string_seven_day_date, "");
            if (Config is { } c)
            {
                c.SevenDayId = 1;
                c.SevenDayIsGet = 0;
            }
            StoredSettings.SetInt(Configure.string_seven_day_num, 1);
            StoredSettings.SetInt(Configure.string_seven_day_isget, 0);
        }
        if (CanGet)
            return;
        var left = _nextFreeTurnTime - Clock.Now;
        _timerRemainingHours = left.Hours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        if (_timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0)
        {
            CanGet = true;
            if (NextTimeText != null)
                NextTimeText.Value = "";
            ShowButtons();
            getUpdate();
            UpdateCells();
        }
        else if (NextTimeText != null)
            NextTimeText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
                _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);
    }

    /// <summary>Closes the calendar 3 s later, with the coin sound half-way for a gift of coins.</summary>
    public IEnumerator CloseWin(bool IsGold)
    {
        yield return Wait.Seconds(1.5f);
        if (IsGold)
            SoundManager.current.CoinAddAudio();
        yield return Wait.Seconds(1.5f);
        SceneObject.Find(WindowName)?.GetComponent<Popup>()?.Close();
    }

    /// <summary>Five reward icons fly from one object to another, a tenth of a second apart.</summary>
    public IEnumerator ShowShootingEffectWait(SceneObject one, SceneObject two, int type)
    {
        for (int i = 0; i < 5; i++)
        {
            if (MapScene.instance.OrNull() is { } map)
                map.StartSequence(map.ShowShootingEffect(one, two, type, i));
            yield return Wait.Seconds(0.1f);
        }
    }
}

/// <summary>One day of the calendar: its items, and whether it is to come, today (claimed or not) or past.</summary>
public class DailyRewardControl : Component
{
    public int curDay = 1;
    public int ItemId, ItemNum, ItemId2 = -1, ItemNum2 = -1, ItemId3 = -1, ItemNum3 = -1;
    public SceneObject? Blue, Red, Gary, IsGetPic;
    public Text? ItemNumText, ItemNumText2, ItemNumText3, DayText;
    public Image? IconOne, IconTwo, IconThree;
    /// <summary>Item pictures by item id.</summary>
    public string[] IconRes = [];

    /// <summary>This day's items as an item list.</summary>
    public string ItemInfo()
    {
        string list = GameData.Text(ItemId) + "#" + GameData.Text(ItemNum);
        if (ItemNum2 > 0)
            list += ":" + GameData.Text(ItemId2) + "#" + GameData.Text(ItemNum2);
        if (ItemNum3 > 0)
            list += ":" + GameData.Text(ItemId3) + "#" + GameData.Text(ItemNum3);
        return list;
    }

    public void getUpdate()
    {
        var c = Configure.instance.OrNull();
        int d = curDay, day = c?.SevenDayId ?? 1;
        bool claimed = (c?.SevenDayIsGet ?? 0) == 1;
        Blue?.SetActive(d > day);
        Red?.SetActive(d == day);
        Gary?.SetActive(d < day);
        IsGetPic?.SetActive(d < day || (d == day && claimed));
        var window = GetComponentInParent<DailyRewardsPopupControl>()
            ?? SceneObject.Find(DailyRewardsPopupControl.WindowName)?.GetComponent<DailyRewardsPopupControl>();
        if (d == day && !claimed && window != null)
            window.itemInfo = ItemInfo();
        if (DayText != null)
            DayText.Value = GameData.Text(d);
        Show(ItemNumText, IconOne, ItemId, ItemNum, first: true);
        Show(ItemNumText2, IconTwo, ItemId2, ItemNum2, first: false);
        Show(ItemNumText3, IconThree, ItemId3, ItemNum3, first: false);
    }

    private void Show(Text? text, Image? icon, int id, int count, bool first)
    {
        if (text == null || (!first && count <= 0))
            return;
        text.Value = "x" + GameData.Text(count);
        if (icon != null && id >= 0 && id < IconRes.Length)
            icon.Sprite = IconRes[id];
    }
}
