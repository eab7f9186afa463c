using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// One square of a picture puzzle lying on a board cell, turned by quarter turns until it stands upright.
/// So far only what the level's puzzle queries read: its cell, its turn, its solving angle and its chain.
/// </summary>
public partial class Puzzle : Component, Block
{
    /// <summary>The chain or chain lock on the piece; it takes every hit while it exists.</summary>
    public SceneObject? Child;

    public int column;

    /// <summary>The current turn in degrees.</summary>
    public int degree;

    public int index;

    /// <summary>The solving angle: upright when <see cref="degree"/> + this is 0.</summary>
    public int PuzzleDegree;

    public int row;

    /// <summary>Upright and free of its chain.</summary>
    public bool IsResolved() => degree + PuzzleDegree == 0 && !SceneObject.Exists(Child);

    /// <summary>Shows the solved picture once the whole puzzle is solved. The picture, the sound and the replacement item come with the puzzle's art.</summary>
    public virtual void Reveal()
    {
    }
}
