namespace Gemfall.Game.Obstacles;

/// <summary>An eye: a crate that dives underground between moves. Its hits and dives come with its behaviour.</summary>
public class Eye : Crate
{
    public bool _allowHit = true;
    public bool isDestroyed;
    public float LastHitTime;
    public int UndergroundMax = 3;
    public int UndergroundPre = 30;
    public int CurType;

    /// <summary>An eye keeps only its lives; it has no lives pictures or leaves.</summary>
    public override void SetLives(int lives, int leaves) => HitLives = lives;
}
