namespace Gemfall.Game.Levels;

/// <summary>The level table lacks a level, or the block that holds it is malformed.</summary>
public sealed class LevelTableException : Exception
{
    public LevelTableException(string message, int levelNumber, int line = 0) : base(message)
    {
        LevelNumber = levelNumber;
        Line = line;
    }

    /// <summary>The level concerned; 0 when the block's own number could not be read.</summary>
    public int LevelNumber { get; }

    /// <summary>Line of the table at fault; 0 when the level has no block at all.</summary>
    public int Line { get; }
}
