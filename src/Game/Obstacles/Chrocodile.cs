using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A crocodile on a cell; fruit does not leave the board where one stands. Its eating comes later.</summary>
public class Chrocodile : Component
{
    public int Column;
    public int Row;
}
