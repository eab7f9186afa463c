/*
 * Fills a set of item slots from the profile data: init picks the award by level, hides the slots,
 * then has Slot show one for each item.
 */
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>A preview of up to three items: the pending video award (level -1), or a level's challenge award.</summary>
public class TreasureControl : Component
{
    /// <summary>
    /// The three arrays share the slot index; Slot checks each length separately, so they may
    /// differ.
    /// </summary>
    public SceneObject?[] ItemObj = [];
    public Image?[] ItemIcon = [];
    public Text?[] ItemNum = [];
    /// <summary>Pictures by item id.</summary>
    public string[] ItemSprite = [];

    public void init(int level)
    {
        var data = GameData.instance;
        if (data == null)
            return;
        if (level == -1)
        {
            HideAll();
            Slot(0, data.AwardItemId, data.AwardItemNum);
            return;
        }
        // Checked before hiding, so a level without an award leaves the slots as they were.
        if (data.GetChallengeLevelAward(level) is not { } row)
            return;
        HideAll();
        var entries = ItemList.Parse(row.itemList);
        // Entries beyond the slots are dropped: with three slots, five entries show the first
        // three.
        for (int i = 0; i < entries.Count && i < ItemObj.Length; i++)
            Slot(i, (int)entries[i].Id, entries[i].Count);
    }

    private void HideAll()
    {
        foreach (var slot in ItemObj)
            slot?.SetActive(false);
    }

    private void Slot(int i, int id, int count)
    {
        if (i < ItemObj.Length)
            ItemObj[i]?.SetActive(true);
        // An id outside the picture array keeps the previous sprite; the count is still written.
        if (i < ItemIcon.Length && ItemIcon[i] is { } icon && id >= 0 && id < ItemSprite.Length)
            icon.Sprite = ItemSprite[id];
        if (i < ItemNum.Length && ItemNum[i] is { } text)
            text.Value = GameData.Text(count);
    }
}
