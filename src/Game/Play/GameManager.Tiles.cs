using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The cell tiles under the board, the border pieces that frame it (each chosen by the shape of the tiles around
// it) and the arrows that mark where fruit leaves the board.
public partial class GameManager
{
    public enum BorderSide { Top, Bottom, Left, Right }

    /// <summary>Whether a code lays a tile that counts for the borders.</summary>
    public static bool IsTiledCode(int code)
        => code > 0 || code == -1 || code is >= -28 and <= -23 or >= -8 and <= -3 or >= -19 and <= -13;

    /// <summary>Lays a tile under every tiled cell, column by column, then the borders of every tile.</summary>
    public void LayTiles()
    {
        nodes.Clear();
        if (level == null)
            return;
        for (int c = 0; c < level.Columns; c++)
        {
            for (int r = 0; r < level.Rows; r++)
            {
                int code = level.Map[c, r];
                if (IsTiledCode(code))
                    nodes.Add(MakeTile((c + r) % 2 == 1 ? 1 : 0, c, r));
                else
                {
                    if (code == CellCodes.Gap)
                        MakeTile(2, c, r);
                    nodes.Add(null);
                }
            }
        }
        foreach (var node in nodes)
            SetBorder(node);
    }

    private SceneObject? MakeTile(int kind, int c, int r)
    {
        var template = kind < CellBackground.Length ? CellBackground[kind] : null;
        if (template == null)
        {
            Log.WarnOnce("cell-background-" + kind, $"No cell tile template {kind}; those cells show no tile");
            return null;
        }
        var tile = template.Instantiate(new Vector3(c, r, 1));
        tile.SetActive(true);
        var control = tile.GetComponent<CellBackgroundControl>() ?? tile.AddComponent<CellBackgroundControl>();
        control.setRow(r);
        control.setColumn(c);
        return tile;
    }

    /// <summary>The tile of a cell; none off the grid or where the cell has no tile.</summary>
    public SceneObject? GetNode(int column, int row)
    {
        if (level == null || column < 0 || row < 0 || column >= level.Columns || row >= level.Rows)
            return null;
        int i = column * level.Rows + row;
        return i < nodes.Count ? nodes[i].OrNull() : null;
    }

    public bool TileNode(SceneObject? cell) => cell != null;

    public SceneObject? TopNeighbor(int i, int j) => GetNode(j, i + 1);
    public SceneObject? BottomNeighbor(int i, int j) => GetNode(j, i - 1);
    public SceneObject? LeftNeighbor(int i, int j) => GetNode(j - 1, i);
    public SceneObject? RightNeighbor(int i, int j) => GetNode(j + 1, i);
    public SceneObject? TopLeftNeighbor(int i, int j) => GetNode(j - 1, i + 1);
    public SceneObject? TopRightNeighbor(int i, int j) => GetNode(j + 1, i + 1);
    public SceneObject? BottomLeftNeighbor(int i, int j) => GetNode(j - 1, i - 1);
    public SceneObject? BottomRightNeighbor(int i, int j) => GetNode(j + 1, i - 1);

    public void SetBorder(SceneObject? cell)
    {
        SetBorderTop(cell);
        SetBorderBottom(cell);
        SetBorderLeft(cell);
        SetBorderRight(cell);
    }

    public void SetBorderTop(SceneObject? cell) => PlaceBorder(cell, BorderSide.Top);
    public void SetBorderBottom(SceneObject? cell) => PlaceBorder(cell, BorderSide.Bottom);
    public void SetBorderLeft(SceneObject? cell) => PlaceBorder(cell, BorderSide.Left);
    public void SetBorderRight(SceneObject? cell) => PlaceBorder(cell, BorderSide.Right);

    /// <summary>
    /// The name of a tile's border piece on one side, or null when the cell beyond that side has a tile. The name is
    /// the side, then how it starts and ends: against a diagonal tile (a bevel), running on along a tile beside it,
    /// or turning round an outer corner.
    /// </summary>
    public static string? BorderName(BorderSide side, int r, int c, Func<int, int, bool> hasTile)
    {
        // hasTile takes (row, column).
        switch (side)
        {
            case BorderSide.Top:
                if (hasTile(r + 1, c))
                    return null;
                return "top_"
                    + (hasTile(r + 1, c - 1) ? "left_bevel_" : hasTile(r, c - 1) ? "top_" : "left_corner_")
                    + (hasTile(r + 1, c + 1) ? "right_bevel" : hasTile(r, c + 1) ? "top" : "right_corner");
            case BorderSide.Bottom:
                if (hasTile(r - 1, c))
                    return null;
                return "bottom_"
                    + (hasTile(r - 1, c - 1) ? "left_bevel_" : hasTile(r, c - 1) ? "bottom_" : "left_corner_")
                    + (hasTile(r - 1, c + 1) ? "right_bevel" : hasTile(r, c + 1) ? "bottom" : "right_corner");
            case BorderSide.Left:
                if (hasTile(r, c - 1))
                    return null;
                return "left_"
                    + (hasTile(r + 1, c - 1) ? "top_bevel_" : hasTile(r + 1, c) ? "left_" : "top_corner_")
                    + (hasTile(r - 1, c - 1) ? "bottom_bevel" : hasTile(r - 1, c) ? "left" : "bottom_corner");
            default:
                if (hasTile(r, c + 1))
                    return null;
                return "right_"
                    + (hasTile(r + 1, c + 1) ? "top_bevel_" : hasTile(r + 1, c) ? "right_" : "top_corner_")
                    + (hasTile(r - 1, c + 1) ? "bottom_bevel" : hasTile(r - 1, c) ? "right" : "bottom_corner");
        }
    }

    public static string BorderFolder(BorderSide side) => side switch
    {
        BorderSide.Top => Configure.TileBorderTop(),
        BorderSide.Bottom => Configure.TileBorderBottom(),
        BorderSide.Left => Configure.TileBorderLeft(),
        _ => Configure.TileBorderRight(),
    };

    private void PlaceBorder(SceneObject? cell, BorderSide side)
    {
        var control = cell?.GetComponent<CellBackgroundControl>();
        if (control == null)
            return;
        int r = control.getRow(), c = control.getColumn();
        string? name = BorderName(side, r, c, (i, j) => TileNode(GetNode(j, i)));
        if (name != null)
        {
            var template = Templates.Load(BorderFolder(side) + name);
            if (template == null)
            {
                Log.WarnOnce("border-" + side + name, $"No border piece \"{BorderFolder(side) + name}\"; that edge stays open");
            }
            else
            {
                var offset = side switch
                {
                    BorderSide.Top => new Vector3(0, borderPosition, 0),
                    BorderSide.Bottom => new Vector3(0, -borderPosition, 0),
                    BorderSide.Left => new Vector3(-borderPosition, 0, 0),
                    _ => new Vector3(borderPosition, 0, 0),
                };
                var piece = template.Instantiate(cell!.Transform.Position + offset);
                piece.Name = name;
                foreach (var renderer in piece.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                    renderer.SortingOrder = -1;
                piece.Transform.SetParent(cell.Transform, keepWorldPlacement: true);
            }
        }
        if (side == BorderSide.Bottom && name != null && r == 0 && level != null && level.BananaCount >= 1
            && level.GetTeleporterAtLocation(c, 0) == null)
            PlaceFruitArrow(c, 0);
    }

    /// <summary>
    /// Marks a fruit exit with an arrow below it, once per exit: an exit already marked (the bottom row's tiles and
    /// the level's fruit exits may name the same cell) gets no second arrow.
    /// </summary>
    public void PlaceFruitArrow(int column, int row)
    {
        var at = new Vector3(column, row - 1, 0);
        foreach (var a in level!.ArrowEffects)
            if (SceneObject.Exists(a) && a.Transform.Position == at)
                return;
        var arrow = PoolManager.current.OrNull()?.GetArrowEffect();
        if (arrow == null)
            return;
        arrow.Transform.Position = at;
        arrow.SetActive(true);
        var control = arrow.GetComponent<BananaArrowControl>() ?? arrow.AddComponent<BananaArrowControl>();
        control.column = column;
        control.row = 0;
        level.AddArrowEffect(control);
    }
}
