namespace Gemfall.Game.Obstacles;

/// <summary>A board obstacle that occupies a cell of the level's block grid (crates and their kinds, puzzle pieces, snakes).</summary>
public interface Block
{
}
