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
}
