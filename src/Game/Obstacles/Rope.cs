using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A rope between two cells. A horizontal rope at (x, y) lies between rows y and y + 1 of column x; a vertical one
/// between columns x and x + 1 of row y.
/// </summary>
public class Rope : Component
{
    public int Column;
    public int Row;
    public bool IsHorizontal;
}
