using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The shop of one booster. So far it names and shows the booster and holds the level while it is open; its
/// prices, tiers and purchases come with the shop.
/// </summary>
public class ShopPropControl : Component
{
    public LocalizationText? ItemName, ItemInfoText;
    /// <summary>Pictures by item id.</summary>
    public string[] ItemSprites = [];
    public Image?[] ItemIcons = [];
    public GameModes LastMode;
    public int itemId;
    public int itemNum = 1;

    protected override void OnEnable()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null)
            return;
        LastMode = gm.GameMode;
        gm.GameMode = GameModes.Paused;
    }

    protected override void OnDisable()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.GameMode = LastMode;
    }

    /// <summary>Shows booster <paramref name="index"/>: its picture, name and description.</summary>
    public void UpdateItemIcon(int index)
    {
        itemId = index;
        string id = Profile.GameData.Text(index);
        foreach (var icon in ItemIcons)
            if (icon != null && index >= 0 && index < ItemSprites.Length)
                icon.Sprite = ItemSprites[index];
        if (ItemName != null)
            ItemName.KeyString = "IDS_COMMON_SHOPPROP_WIN_1_" + id;
        if (ItemInfoText != null)
            ItemInfoText.KeyString = "IDS_COMMON_SHOPPROP_WIN_2_" + id;
    }
}
