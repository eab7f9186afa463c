using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The arrow marking a fruit exit, registered with row 0 and the exit's column.</summary>
public class BananaArrowControl : Component
{
    public int column;
    public int row;
}
