namespace Gemfall.Game.Board;

/// <summary>
/// A cell of one of a level's cell lists (drop-in cells, ropes, crocodiles, fruit exits, leaves-spread cells,
/// extra items). <see cref="dropName"/> is read only for extra items, where it names the item.
/// </summary>
public readonly record struct DropLocation
{
    public readonly int column;
    public readonly int row;
    public readonly string dropName;

    public DropLocation(int _col, int _row, string? _dropName)
    {
        column = _col;
        row = _row;
        dropName = _dropName ?? "";
    }
}
