using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A snake lying over 2 x 3 cells, its own cell the lower left one. Its breaking comes later.</summary>
public class Snake : Component, Block
{
    public int column;
    public int row;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }
}
