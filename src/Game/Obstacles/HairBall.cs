using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The hair ball, a creature with two hit points unless it starts damaged.</summary>
public class HairBall : Ghost
{
    public int HitPoints = 2;
    public SceneObject? DamagedBody;
    public SceneObject? Body;

    /// <summary>The creature's walk of one move turn. Its walking comes with the creatures; for now it stays.</summary>
    public virtual void MoveAround()
    {
    }

    public void MakeOneHitPoint()
    {
        HitPoints = 1;
        Body?.SetActive(false);
        DamagedBody?.SetActive(true);
    }
}
