using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>
/// The gift window ("Gift(Clone)"): shows an item list in its slots and, when asked, credits it; also the preview of
/// a level's gift, the contents of a bought bundle and the activity gift, which is credited when the window closes.
/// A window closed with a scene name goes on to that scene.
/// </summary>
public class GiftControl : Component
{
    public const string WindowName = "Gift(Clone)";

    public Animator? Ani;
    public int[] ItemOpenLevel = [7, 10, 14, 18, 22, 24, 28];
    public int[] ItemIdList = [];
    public int[] ItemNumList = [];
    /// <summary>The item slots, each holding a reward cell.</summary>
    public SceneObject?[] ItemList = [];
    public Dictionary<int, int> ItemIdDict = new();
    public Dictionary<int, int> ItemNumDict = new();
    public ActivityRow? AwardList;
    public LocalizationText? InfoText;
    public StarAwardItemControl? _StarAwardItem;
    public SceneTransition? transition;
    public string SceneName = "";
    public bool IsPlayAni = true;

    private bool _closed;

    protected override void OnStart() => SoundManager.current.CoinPayAudio();

    /// <summary>
    /// Shows entry i of the list in slot i and, with <paramref name="GetItem"/>, credits it. An entry of count 0 is
    /// neither shown nor credited; an entry beyond the last slot is not shown but still credited, so a list longer
    /// than the window never loses the player an item.
    /// </summary>
    public void SetCommonInfo(string itemList, bool GetItem, string sceneName)
    {
        PlayAni("gift");
        SceneName = sceneName ?? "";
        var entries = Profile.ItemList.Parse(itemList);
        for (int i = 0; i < entries.Count; i++)
        {
            var (id, count) = entries[i];
            if (count == 0)
                continue;
            ShowSlot(i, (int)id, count, true, true);
            if (GetItem)
                GameData.instance?.ItemsUpdate(id, count);
        }
    }

    /// <summary>The gift of one of the seven gift levels, shown in the single cell with its description; nothing is credited.</summary>
    public void SetInfo(int level)
    {
        PlayAni("gift");
        ItemIdDict.Clear();
        ItemNumDict.Clear();
        for (int i = 0; i < ItemOpenLevel.Length && i < ItemIdList.Length && i < ItemNumList.Length; i++)
        {
            ItemIdDict[ItemOpenLevel[i]] = ItemIdList[i];
            ItemNumDict[ItemOpenLevel[i]] = ItemNumList[i];
        }
        if (!ItemIdDict.TryGetValue(level, out int id) || !ItemNumDict.TryGetValue(level, out int count))
        {
            Log.Warn($"Level {level} has no level gift; the gift window shows nothing");
            return;
        }
        if (InfoText != null)
        {
            InfoText.SceneObject.SetActive(true);
            InfoText.KeyString = "IDS_COMMON_SHOPPROP_WIN_2_" + GameData.Text(id);
        }
        if (_StarAwardItem != null)
        {
            _StarAwardItem.SceneObject.SetActive(true);
            _StarAwardItem.SetInfo(id, count, false, false);
        }
    }

    /// <summary>
    /// What a bought bundle holds: its coins in slot 0, its infinite-life minutes in slot 1 (as item 13) and its items
    /// after them. Nothing is credited here: the purchase grants it.
    /// </summary>
    public void SetItemInfo(string itemid)
    {
        PlayAni("gift");
        var row = JsonLoader.instance.PayGiftList.FirstOrDefault(r => r.typeId == 1 && r.itemId == itemid);
        if (row == null)
        {
            Log.Warn($"No bundle \"{itemid}\"; the gift window shows nothing");
            return;
        }
        var (minutes, items) = Profile.ItemList.ParsePayment(row.itemList);
        ShowSlot(0, (int)ITEM_ID.Gold, row.getGold, true, true);
        var entries = new List<ItemEntry> { new(ITEM_ID.LifeInfinite3, minutes) };
        entries.AddRange(items);
        for (int k = 0; k < entries.Count; k++)
            if (entries[k].Count != 0)
                ShowSlot(k + 1, (int)entries[k].Id, entries[k].Count, true, true);
    }

    /// <summary>The activity gift of <see cref="Configure.ActivityGiftId"/>: shown now, credited when the window closes.</summary>
    public void SetActivityInfo()
    {
        PlayAni("gift");
        int id = Configure.instance.OrNull()?.ActivityGiftId ?? 0;
        AwardList = GameData.instance?.GetActivityInfo(id);
        if (AwardList == null)
        {
            Log.Warn($"No activity {id}; the gift window shows nothing");
            return;
        }
        var entries = Profile.ItemList.Parse(AwardList.award);
        for (int i = 0; i < entries.Count; i++)
            ShowSlot(i, (int)entries[i].Id, entries[i].Count, true, true);
    }

    private void ShowSlot(int slot, int id, int count, bool showBg, bool showEffect)
    {
        if (slot >= ItemList.Length || ItemList[slot] is not { } o)
            return;
        o.SetActive(true);
        o.GetComponentInChildren<StarAwardItemControl>(includeInactive: true)?.SetInfo(id, count, showBg, showEffect);
    }

    public void PlayAni(string AniName) => Ani?.Play(AniName);

    /// <summary>The opening animation has ended: the claim may start.</summary>
    public void PlayAniEnd() => IsPlayAni = false;

    /// <summary>The claim: once the opening has ended, the claim animation, which closes the window at its end.</summary>
    public void GetActivityGift()
    {
        if (!IsPlayAni)
            PlayAni("Gift_ok");
    }

    public void GiftGetAudio() => SoundManager.current.GiftGetAudio();

    /// <summary>
    /// Credits a held activity gift and records the activity as taken, goes on to the window's scene when it has
    /// one, and closes. It runs once, however many controls ask, so an activity gift is never paid twice.
    /// </summary>
    public void CloseWin()
    {
        if (_closed)
            return;
        _closed = true;
        if (AwardList != null && GameData.instance is { } data)
        {
            foreach (var (id, count) in Profile.ItemList.Parse(AwardList.award))
                if (count != 0)
                    data.ItemsUpdate(id, count);
            var taken = GameData.Text(AwardList.id);
            data.SaveActivityIds(data.activityIds.Length == 0 ? taken : data.activityIds + ":" + taken);
            SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.updateActivityIconList();
        }
        if (SceneName.Length > 0)
        {
            transition?.SetMapName(SceneName);
            PlayGame();
        }
        GetComponent<Popup>()?.Close();
    }

    /// <summary>A pre-level booster won here is chosen for the next level; then the window's scene change starts.</summary>
    public void PlayGame()
    {
        if (GameData.instance is { } data)
        {
            switch (data.AwardItemId)
            {
                case 6: data.beginChooseOne = 1; break;
                case 7: data.beginChooseTwo = 1; break;
                case 8: data.beginChooseThree = 1; break;
            }
        }
        if (transition != null)
            transition.PerformTransition(null, "");
        else
            Log.Warn($"The gift window has no scene change; it stays in this scene instead of going to \"{SceneName}\"");
    }

    /// <summary>
    /// Opens a gift window for a caller to fill: the map's own when a map is shown, else one from the template under
    /// "Canvas". None when the window cannot be made.
    /// </summary>
    public static GiftControl? Open()
    {
        if (SceneObject.Find("MapScene")?.GetComponent<MapScene>() is { } map)
        {
            map.FreeGift2ButtonClick();
            return SceneObject.Find(WindowName)?.GetComponent<GiftControl>();
        }
        if (Templates.Load(Configure.Gift()) is not { } template)
        {
            Log.Error($"No gift window at \"{Configure.Gift()}\"");
            return null;
        }
        var canvas = SceneObject.Find("Canvas");
        var o = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
        o.SetActive(true);
        o.GetComponent<Popup>()?.Open(false, "Canvas");
        return o.GetComponent<GiftControl>();
    }
}
