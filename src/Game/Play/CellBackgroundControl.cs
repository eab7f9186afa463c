using Gemfall.Platform;

namespace Gemfall.Game.Play;

/// <summary>A cell's tile under the board; it only remembers its cell.</summary>
public class CellBackgroundControl : Component
{
    public int row;
    public int column;

    public void setRow(int i) => row = i;
    public void setColumn(int j) => column = j;
    public int getRow() => row;
    public int getColumn() => column;
}
