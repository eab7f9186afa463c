namespace Gemfall.Game.Board;

/// <summary>A grid position: column from the left, row from the bottom.</summary>
public readonly record struct Cell(int Column, int Row);
