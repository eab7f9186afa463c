namespace Gemfall.Game.Board;

/// <summary>Every run of three or more on the board, in scan order: row runs first, then column runs.</summary>
public struct MatchList
{
    public Match[] matches;
    public int length;
    public bool IsLeavesSpread;
}
