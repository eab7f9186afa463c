using Gemfall.Game.Board;

namespace Gemfall.Game.Obstacles;

/// <summary>A board obstacle that occupies a cell of the level's block grid (crates and their kinds, puzzle pieces, snakes).</summary>
public interface Block
{
    /// <summary>
    /// One hit from <paramref name="jewel"/> (none for a booster's strike); <paramref name="neighborHit"/> when it
    /// comes from a match beside the block. A block that does not take hits yet ignores it.
    /// </summary>
    void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction) { }
}
