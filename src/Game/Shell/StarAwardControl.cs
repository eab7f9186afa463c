using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The star chest ("StarAward(Clone)"): the stars held against the next milestone of the star-award table, its
/// items, and once enough stars are held the claim, which pays the items through the gift window and moves on to
/// the next milestone. While stars are missing its other button leads to the levels that can still win some.
/// </summary>
public class StarAwardControl : Component
{
    public const string WindowName = "StarAward(Clone)";

    public const string MoreStarsKey = "IDS_COMMON_STARAWARD_WIN_5", NewLevelsKey = "IDS_COMMON_STARAWARD_WIN_7";

    public Template? StarAwardItemTemplate;
    public Image? process;
    public LocalizationText? collectAllText, collectNeedText, collectTextOkText;
    public SceneObject? collectNeedObj, collectTextOkObj;
    public SceneObject? Btn1;
    public LocalizationText? Btn1Text;
    public SceneObject? Btn2;
    public Text? perText;
    public SceneObject? StarAwardItem;
    public string[] buttonImageRes = [];
    public Image? buttonImage;
    public PopupOpener? StarMorePopup;
    public string itemInfo = "";

    /// <summary>The keys the two counting texts are formatted from.</summary>
    public string collectAllKey = "", collectNeedKey = "";

    protected override void OnStart() => updateStarAward();

    /// <summary>Shows the next milestone: the count, the bar, the texts, its items and the two buttons.</summary>
    public void updateStarAward()
    {
        var data = GameData.instance;
        if (data?.GetStarAward() is not { } row)
        {
            if (perText != null)
                perText.Value = "";
            Btn1?.SetActive(false);
            Btn2?.SetActive(false);
            return;
        }
        int need = row.StarNum;
        int have = data.StarAllNumber;
        if (perText != null)
            perText.Value = GameData.Text(have) + "/" + GameData.Text(need);
        if (process != null)
            process.FillAmount = need <= 0 ? 1 : (float)have / need;
        bool reached = have >= need;
        Btn1?.SetActive(!reached);
        collectNeedObj?.SetActive(!reached);
        Btn2?.SetActive(reached);
        collectTextOkObj?.SetActive(reached);
        if (collectNeedText != null)
            collectNeedText.Value = Localization.Format(collectNeedKey, GameData.Text(need - have));
        if (collectAllText != null)
            collectAllText.Value = Localization.Format(collectAllKey, GameData.Text(need));

        itemInfo = row.itemList;
        ClearAllChild(StarAwardItem.OrNull()?.Transform);
        if (StarAwardItemTemplate != null && StarAwardItem.OrNull() is { } cells)
            foreach (var (id, count) in ItemList.Parse(itemInfo))
                StarAwardItemTemplate.Instantiate(cells.Transform, keepWorldPlacement: false)
                    .GetComponent<StarAwardItemControl>()?.SetInfo((int)id, count, false, false);

        bool morePossible = false;
        for (int l = 1; l < data.GetOpendedLevel(); l++)
            if (data.GetLevelStar(l) < 3)
            {
                morePossible = true;
                break;
            }
        if (buttonImage != null && buttonImageRes.Length > (morePossible ? 0 : 1))
            buttonImage.Sprite = buttonImageRes[morePossible ? 0 : 1];
        if (Btn1.OrNull()?.GetComponent<AnimatedButton>() is { } button)
            button.interactable = morePossible;
        if (Btn1Text != null)
            Btn1Text.KeyString = morePossible ? MoreStarsKey : NewLevelsKey;
    }

    /// <summary>The replay list, unless it is open already.</summary>
    public void StarMoreButtonClick()
    {
        if (SceneObject.Find("StarMore(Clone)") != null)
            return;
        StarMorePopup?.OpenPopup(false, "Canvas", false);
    }

    /// <summary>
    /// The claim: the milestone's items in the gift window, credited; the claim stored; the next milestone shown (at
    /// level 16's arrival the chest then closes). The map's counter is refreshed in any case.
    /// </summary>
    public void StarAwardResultButtonClick()
    {
        var data = GameData.instance;
        var map = SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>();
        if (SceneObject.Find(GiftControl.WindowName) == null && data != null)
        {
            map?.FreeGift2ButtonClick();
            var gift = SceneObject.Find(GiftControl.WindowName)?.GetComponent<GiftControl>();
            if (gift != null)
            {
                gift.SetCommonInfo(itemInfo, true, "");
            }
            else
            {
                // Credited all the same: a claim is never lost for want of its window.
                Log.Warn("The star chest's gift window did not open; its items are credited without it");
                foreach (var (id, count) in ItemList.Parse(itemInfo))
                    data.ItemsUpdate(id, count);
            }
            data.SaveStartAwardId(data.startAwardId + 1);
            updateStarAward();
            if (LevelFactory.CurrentLevel == UILevel.StarAwardLevel)
                GetComponent<Popup>()?.Close();
        }
        map?.updateStarAward();
    }

    /// <summary>Destroys and detaches every child of the transform.</summary>
    public static void ClearAllChild(Transform? parent)
    {
        if (parent == null)
            return;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            child.SetParent(null, keepWorldPlacement: false);
            SceneObject.Destroy(child.SceneObject);
        }
    }
}

/// <summary>A window that shows an item list in highlighted cells and credits each item.</summary>
public class StarAwardResultControl : Component
{
    public Template? StarAwardItemTemplate;
    public SceneObject? StarAwardItem;

    public void SetInfo(string itemInfo)
    {
        if (string.IsNullOrEmpty(itemInfo))
            return;
        foreach (var (id, count) in ItemList.Parse(itemInfo))
        {
            if (StarAwardItemTemplate != null && StarAwardItem.OrNull() is { } cells)
                StarAwardItemTemplate.Instantiate(cells.Transform, keepWorldPlacement: false)
                    .GetComponent<StarAwardItemControl>()?.SetInfo((int)id, count, true, true);
            GameData.instance?.ItemsUpdate(id, count);
        }
    }

    /// <summary>Closes the daily rewards window when it is open.</summary>
    public void CloseOtherWin() => SceneObject.Find("DailyRewardsPopup(Clone)")?.GetComponent<Popup>()?.Close();
}
