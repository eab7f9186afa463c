using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// The header's boosters as the board's gestures use them. The booster bar and the laser aiming overlay come with
// the header's boosters.
public partial class Header
{
    /// <summary>Disarms every booster of the bar.</summary>
    public void CancelBoosters() => ActiveBooster = "";

    /// <summary>Opens the laser aiming overlay. It is not built yet: the laser stays selected and nothing opens.</summary>
    public void ShowLaserWin()
    {
        Log.WarnOnce("laser-win", "The laser aiming overlay is not built yet; a tapped laser only shows its aim");
    }
}
