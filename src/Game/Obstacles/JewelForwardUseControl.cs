using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// An icon of the level-start booster window showing what a pre-level booster will place: a line turned across
/// when horizontal, a colour bomb or added moves as they are.
/// </summary>
public class JewelForwardUseControl : Component
{
    public Image? Bomb;

    /// <summary>Icons by colour index: blue to white, then "orb", "addMove3" and "addMove5".</summary>
    public string[] BombRes = [];

    private static readonly string[] Names = ["blue", "red", "green", "pink", "yellow", "white", "orb", "addMove3", "addMove5"];

    public void Init(string color, bool _horizontal)
    {
        if (color is not ("orb" or "addMove3" or "addMove5"))
            Transform.LocalEulerAngles = new Vector3(0, 0, _horizontal ? 90 : 0);
        int i = Array.IndexOf(Names, color);
        if (Bomb != null && i >= 0 && i < BombRes.Length)
            Bomb.Sprite = BombRes[i];
    }
}
