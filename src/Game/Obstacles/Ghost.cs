using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A creature standing over a piece (ghost, hair ball, spider); it holds the piece under it in place.</summary>
public class Ghost : Component
{
}
