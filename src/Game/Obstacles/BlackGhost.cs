using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The black ghost, with or without a scythe that leaves skulls (plain, fire, inferno or blaze).</summary>
public class BlackGhost : Ghost
{
    public bool HasSythe;

    /// <summary>Skull kind the scythe leaves: 0 plain, 1 fire, 2 inferno, 3 blaze.</summary>
    public int _fireLevel;

    /// <summary>Base seconds between actions.</summary>
    public float MoveInterval = 7;

    public SceneObject? RightHand;
    public SceneObject? SytheHand;

    /// <summary>The scythe's fire looks, by fire level - 1.</summary>
    public SceneObject?[] SytheFires = [];

    public void EnableSythe(bool _enable)
    {
        HasSythe = _enable;
        if (!_enable)
        {
            RightHand?.SetActive(true);
            SytheHand?.SetActive(false);
        }
        else
        {
            RightHand?.SetActive(false);
            SytheHand?.SetActive(true);
            MoveInterval = 12;
        }
    }

    public void EnableFire(int firelevel)
    {
        _fireLevel = firelevel;
        if (firelevel >= 1 && firelevel <= SytheFires.Length)
            SytheFires[firelevel - 1]?.SetActive(true);
    }
}
