using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A colour bomb's beam: the cell of the piece it marks, where its animation shows the impact.</summary>
public class BarEffectOrb2Control : Component
{
    public int column = -1;
    public int row = -1;

    /// <summary>A hook for the beam's animation: the impact effect at the marked cell.</summary>
    public void ShowEffect()
    {
        var effect = PoolManager.current.OrNull()?.GetOrbShootingEffect();
        if (effect == null)
            return;
        effect.Transform.Position = new Vector3(column, row, 0);
        effect.SetActive(true);
    }
}
