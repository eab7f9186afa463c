using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The hair ball, a creature with two hit points unless it starts damaged.</summary>
public class HairBall : Ghost
{
    public int HitPoints = 2;
    public SceneObject? DamagedBody;
    public SceneObject? Body;

    public void MakeOneHitPoint()
    {
        HitPoints = 1;
        Body?.SetActive(false);
        DamagedBody?.SetActive(true);
    }
}
