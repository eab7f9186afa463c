using Gemfall.Game.Obstacles;

namespace Gemfall.Game.Board;

/// <summary>
/// One match found on the board, or one candidate move. A value: copied on assignment, while the arrays it holds
/// are shared. Only the first <see cref="length"/> entries of <see cref="jewels"/> count; a length of 0 means no
/// match (or no move), and the default value is the empty record.
/// As a candidate move, <c>jewels[0]</c> is the piece to move and <c>jewels[1]</c> the piece it swaps with.
/// </summary>
public struct Match
{
    public Jewel?[]? jewels;

    /// <summary>Crates a tutorial script highlights; never set by the board's searches.</summary>
    public Crate?[]? crates;

    /// <summary>Puzzle pieces a tutorial script highlights; never set by the board's searches.</summary>
    public Puzzle?[]? puzzles;

    public int length;

    /// <summary>Power-up the match makes: 0 none, 1 line, 2 bomb, 3 colour bomb.</summary>
    public int powerUp;

    /// <summary>Id of the piece that becomes the power-up; empty when none does; null in the empty record.</summary>
    public string? powerUpId;

    /// <summary>Order in which the hint ranking collected the candidate.</summary>
    public int index;

    /// <summary>Kind of a candidate move, as the value of its priority setting.</summary>
    public int matchType;

    /// <summary>Sub-kind of a candidate: 4 colour-bomb swap, 5 bomb with line, 6 two bombs, 7 two lines.</summary>
    public int matchType2;

    /// <summary>The candidate's score in the hint ranking.</summary>
    public int clearNum;

    public bool IsLeavesSpread;
}
