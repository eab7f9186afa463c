using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, as the other template sets.
namespace Gemfall.Game;

/// <summary>
/// The profile's template and the error window. The values the profile leaves to its template are chosen here:
/// <list type="bullet">
/// <item>A new player starts with 100 coins and no boosters: the lessons lend the boosters they teach, and the
/// level gifts and the pre-level boosters' unlocks hand them out.</item>
/// <item>Lucky-wheel awards stand on the 15th level of every chapter (15, 35, ... 235).</item>
/// <item>The laser booster opens at level 60; its energy steps are 10, 20 and 30 of 30.</item>
/// </list>
/// </summary>
public static class ProfileTemplates
{
    public const int StartingCoins = 100;

    public static void Register()
    {
        Templates.Register(Configure.GameDataManager(), new Template("GameData", GameDataBuild));
        Templates.Register(Configure.ErrorShow(), new Template("ErrorShow", ErrorShowBuild));
        Templates.Register(Configure.LoadSocialManager(), new Template("SocialManager", o => o.AddComponent<SocialManager>()));
    }

    private static void GameDataBuild(SceneObject o)
    {
        var g = o.AddComponent<GameData>();
        g.playerCoin = StartingCoins;
        g.AwardLevelList = Enumerable.Range(0, 12).Select(chapter => chapter * 20 + 15).ToList();
        g.openedLaserLevel = 60;
        g.LaserEnergyMax = 30;
        g.LaserEnergy1 = 10;
        g.LaserEnergy2 = 20;
        g.LaserEnergy3 = 30;
    }

    /// <summary>A panel with a view for a localised message, one for raw error texts, and a close button.</summary>
    private static void ErrorShowBuild(SceneObject o)
    {
        RectLayout.Of(o).SizeDelta = new Vector2(860, 560);
        Widgets.Image("Panel", o.Transform, "ui/panel", Vector2.Zero).Layout.Stretch();
        var common = Widgets.Element("CommonObj", o.Transform, new Vector2(780, 360));
        var commonText = Widgets.Text("CommonText", common.Transform, "", 52, new Vector2(780, 360));
        var raw = Widgets.Element("LogErrorObj", o.Transform, new Vector2(780, 360));
        var rawText = Widgets.Text("ErrorText", raw.Transform, "", 40, new Vector2(780, 360));
        raw.SceneObject.SetActive(false);
        var popup = o.AddComponent<Popup>();
        var close = Widgets.Button("Close", o.Transform, "ui/icon/close", new Vector2(110, 110));
        close.Layout.AnchoredPosition = new Vector2(380, 230);
        close.OnClick.AddListener(popup.Close);
        var control = o.AddComponent<ErrorShowControl>();
        control.CommonObj = common.SceneObject;
        control.LogErrorObj = raw.SceneObject;
        control.CommonText = commonText;
        control.errorText = rawText;
    }
}
