using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A creature standing over a piece (ghost, hair ball, spider, bat, crab); it holds the piece under it in place.
/// So far its cell; moving and being hit come with the creatures.
/// </summary>
public class Ghost : Component
{
    public int column;
    public int row;

    /// <summary>Hits on the four cells beside a match also reach this creature.</summary>
    public bool neighbors;

    /// <summary>Stores the creature's cell; nothing else.</summary>
    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>One hit of power-up kind <paramref name="powerup"/> (0 a plain match); the base creature ignores it.</summary>
    public virtual void OnHit(int powerup)
    {
    }
}
