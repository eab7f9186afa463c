using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>
/// Lays out the active children, in sibling order, in rows of a fixed number of columns from the top-left corner:
/// each child gets the cell size and sits at its cell, with the spacing between cells. It lays out every late frame
/// and whenever the canvas is drawn or touched; <see cref="Apply"/> does it at once.
/// </summary>
public sealed class GridLayout : Component
{
    private int _columns = 3;

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Space before the first column and above the first row.</summary>
    public Vector2 Padding { get; set; }

    public int ColumnCount
    {
        get => _columns;
        set => _columns = Math.Max(1, value);
    }

    /// <summary>The size the laid-out children take, padding included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            int n = Children().Count();
            int cols = Math.Min(n, _columns), rows = (n + _columns - 1) / _columns;
            return new Vector2(
                Padding.X + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                Padding.Y + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    private IEnumerable<RectLayout> Children()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).SceneObject;
            if (o.SelfActive && !o.IsGone && o.GetComponent<RectLayout>() is { } r)
                yield return r;
        }
    }

    public void Apply()
    {
        if (!IsActiveAndEnabled)
            return;
        int i = 0;
        foreach (var child in Children())
        {
            int col = i % _columns, row = i / _columns;
            var topLeft = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), -(Padding.Y + row * (CellSize.Y + Spacing.Y)));
            var pivot = child.Pivot;
            child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = CellSize;
            child.AnchoredPosition = topLeft + new Vector2(pivot.X * CellSize.X, -(1 - pivot.Y) * CellSize.Y);
            i++;
        }
    }

    protected override void OnLateFrame() => Apply();
}
