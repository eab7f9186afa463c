using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>
/// The level scene's pools of pieces, and where every live piece is looked up. So far only the lookup by cell;
/// building the pools from their templates comes with the pieces.
/// </summary>
public class PoolManager : Component
{
    public static PoolManager? current;

    public List<Jewel> bombs = new();
    public List<Jewel> dirts = new();
    public List<Jewel> fruits = new();
    public bool IsInit;
    public int jewelIndex;
    public Jewel?[] jewels = new Jewel?[500];
    public List<Jewel> lilipads = new();

    protected override void OnCreate()
    {
        if (IsInit)
            return;
        IsInit = true;
        current = this;
    }

    /// <summary>The first piece in play at the cell: used jewel slots first, then bombs, fruit, lily pads and dirt.</summary>
    public Jewel? GetJewelAtCoordination(int column, int row)
    {
        for (int i = 0; i < jewelIndex && i < jewels.Length; i++)
        {
            var j = jewels[i];
            if (j != null && j.IsActive && j.column == column && j.row == row)
                return j;
        }
        return Find(bombs, column, row) ?? Find(fruits, column, row) ?? Find(lilipads, column, row) ?? Find(dirts, column, row);
    }

    private static Jewel? Find(List<Jewel> list, int column, int row)
    {
        foreach (var j in list)
            if (j.IsActive && j.column == column && j.row == row)
                return j;
        return null;
    }
}
