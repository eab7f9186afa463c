using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A leaves obstacle on a cell: plain, brown or a pile, by its template.</summary>
public class Leaves : Component
{
    public int column;
    public int row;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>One hit on the leaves. Their losing a layer comes with the leaves themselves; until then a hit changes nothing.</summary>
    public virtual void OnHit(Jewel? jewel, int powerup)
    {
    }
}
