using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The wandering spider, which leaves webs. Two hit points unless it starts damaged.</summary>
public class Spider : Ghost
{
    public int HitPoints = 2;

    /// <summary>The body shown once the spider has one hit point left.</summary>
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
