using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>A board piece. Only what the level model reads so far: its cell and its in-play flag.</summary>
public class Jewel : Component
{
    public int column;
    public int row;

    /// <summary>The piece's own in-play flag (not the scene-object flag).</summary>
    public bool IsActive;
}
