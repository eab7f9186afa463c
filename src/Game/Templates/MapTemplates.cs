using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// Where the chapter map finds its windows, and the map's own small templates: the reward-flight icons. A window
/// whose template is registered at its path gets its opener on the map (and its side button, when it has one);
/// the others stay shut until their window is built.
/// </summary>
public static class MapTemplates
{
    public const string ShopLife = "UI/LevelMap/ShopLife/ShopLife";
    public const string System = "UI/Setting/System";
    public const string Friend = "UI/LevelMap/Friend/Friend";
    public const string List = "UI/LevelMap/List/List";
    public const string Fuli3 = "UI/LevelMap/Fuli/Fuli3";
    public const string StarMore = "UI/LevelMap/StarMore/StarMore";
    public const string StarAward = "UI/LevelMap/StarAward/StarAward";
    public const string StarAward_1 = "UI/LevelMap/StarAward/StarAward_1";
    public const string FreeGift = "UI/LevelMap/FreeGift/FreeGift";
    public const string Pingfen = "UI/LevelMap/Pingjia/pingjia_1";
    public const string DailyRewards = "UI/LevelMap/DailyRewards/DailyRewardsPopup";
    public const string LuckySpin = "UI/LevelMap/LuckySpin/LuckySpinPopup";
    public const string AwardItem = "UI/LevelMap/AwardItem/AwardItemPopup";

    /// <summary>The reward-flight icons by kind: 0 coins, 1 a life.</summary>
    public const string FlyIcons = "UI/LevelMap/EndShooting/";
    public static readonly string[] FlyIconSprites = ["ui/icon/coin", "ui/icon/heart"];

    public static void Register()
    {
        for (int i = 0; i < FlyIconSprites.Length; i++)
        {
            var sprite = FlyIconSprites[i];
            Templates.Register(FlyIcons + i, new Template("EndShooting" + i, o =>
            {
                RectLayout.Of(o).SizeDelta = new Vector2(96, 96);
                var image = o.AddComponent<Image>();
                image.Sprite = sprite;
                image.RaycastTarget = false;
            }));
        }
    }
}
