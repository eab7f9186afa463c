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
        Templates.Register(Configure.ErrorShow(), new Template("ErrorShow", WindowTemplates.BuildError));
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
}
