using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// One reward cell of the reward and gift windows: an item's picture and its count, over an optional background
/// and highlight.
/// </summary>
public class StarAwardItemControl : Component
{
    public Image? icon;
    public Text? num;
    /// <summary>The picture of one life.</summary>
    public string LifeSprites = "";
    /// <summary>Pictures by item id.</summary>
    public string[] ItemSprites = [];
    public SceneObject? bg;
    public SceneObject? effect;

    /// <summary>
    /// Shows an item and its count: coins as the number alone, infinite life in hours ("H") or minutes ("min"),
    /// anything else as "x" and the number. The highlight is only ever switched on here.
    /// </summary>
    public void SetInfo(int id, int count, bool showBg, bool showEffect)
    {
        if (icon != null)
        {
            if (id == 10)
                icon.Sprite = LifeSprites;
            else if (id >= 0 && id < ItemSprites.Length)
                icon.Sprite = ItemSprites[id];
            else
                Log.Warn($"A reward cell has no picture for item {id}");
        }
        if (num != null)
            num.Value = CountText(id, count);
        bg?.SetActive(showBg);
        if (showEffect)
            effect?.SetActive(true);
    }

    public static string CountText(int id, int count)
    {
        var n = count.ToString(CultureInfo.InvariantCulture);
        return id switch
        {
            9 => n,
            11 or 12 => n + "H",
            13 => n + "min",
            _ => "x" + n,
        };
    }
}
