using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The preview of a level's challenge award on the map's level window: up to four items with their counts.
/// <see cref="CleanData"/> is a developer switch that makes every challenge award available again.
/// </summary>
public class ChallengeLevelAwardControl : Component
{
    public bool CleanData;
    public SceneObject? ShowItem, CloseBtn;
    public SceneObject?[] ItemList = [];
    public Image?[] ItemImage = [];
    public Text?[] ItemText = [];
    /// <summary>Pictures by item id.</summary>
    public string[] ItemSprite = [];
    public bool IsShow;
    public string itemInfo = "";

    /// <summary>Shows the challenge award of a level; a level without one leaves the panel shown and empty.</summary>
    public void init(int level)
    {
        Show();
        var row = GameData.instance?.GetChallengeLevelAward(level);
        if (row == null)
            return;
        foreach (var slot in ItemList)
            slot?.SetActive(false);
        itemInfo = row.itemList;
        var entries = Profile.ItemList.Parse(itemInfo);
        for (int i = 0; i < entries.Count && i < ItemList.Length; i++)
        {
            var (id, count) = entries[i];
            ItemList[i]?.SetActive(true);
            if (i < ItemImage.Length && ItemImage[i] is { } image && (int)id < ItemSprite.Length)
                image.Sprite = ItemSprite[(int)id];
            if (i < ItemText.Length && ItemText[i] is { } text)
                text.Value = GameData.Text(count);
        }
    }

    public void Show()
    {
        IsShow = true;
        ShowItem?.SetActive(true);
        CloseBtn?.SetActive(true);
    }

    public void Hide()
    {
        IsShow = false;
        ShowItem?.SetActive(false);
        CloseBtn?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!CleanData)
            return;
        CleanData = false;
        StoredSettings.SetInt(Configure.string_challengeawardid, 0);
    }
}
