using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The mark of a cell that spreading leaves have covered; matches through it spread the leaves on.</summary>
public class LeavesSpread : Component
{
    public int column;
    public int row;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>A covered cell stays covered: a hit changes nothing.</summary>
    public virtual void OnHit(Jewel? jewel, int powerup)
    {
    }
}
