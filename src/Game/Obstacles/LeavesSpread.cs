using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>Spreading leaves on a cell; they grow onto the cells of matches made on them (later).</summary>
public class LeavesSpread : Component
{
    public int column;
    public int row;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }
}
