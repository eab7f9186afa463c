using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>A canvas that sorts as one block, with its place in the drawing order.</summary>
internal readonly struct CanvasBlock
{
    public required Canvas Canvas { get; init; }
    public required bool Overlay { get; init; }
    public required Matrix3x2 WorldToScreen { get; init; }
    public required DrawSorting Sorting { get; init; }
    public required long Sequence { get; init; }
}

/// <summary>
/// The canvases in drawing order and the walk of a canvas's elements in hierarchy order, shared by the draw list and
/// the touch routing (which goes through the same order backwards).
/// </summary>
internal static class CanvasWalk
{
    /// <summary>
    /// Camera and world canvases by layer, order, z (farther first) and creation, then overlays by order; refilled into
    /// a list the caller keeps, so a frame's drawing allocates nothing for it.
    /// </summary>
    public static List<CanvasBlock> Blocks(Engine engine, List<CanvasBlock> blocks)
    {
        blocks.Clear();
        foreach (var canvas in engine.FindComponents<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled || canvas.SceneObject.IsDestroyRequested || !canvas.SortsOnItsOwn)
                continue;
            canvas.Layout.Place();
            if (canvas.WorldToScreen is not { } toScreen)
                continue;
            blocks.Add(new CanvasBlock
            {
                Canvas = canvas,
                Overlay = canvas.DrawsAsOverlay,
                WorldToScreen = toScreen,
                Sorting = new DrawSorting(canvas.SortingLayer, canvas.SortingOrder, canvas.Transform.Position.Z),
                Sequence = canvas.CreationIndex,
            });
        }
        blocks.Sort(static (a, b) =>
        {
            if (a.Overlay != b.Overlay)
                return a.Overlay ? 1 : -1;
            if (a.Overlay)
                return a.Sorting.Order != b.Sorting.Order ? a.Sorting.Order.CompareTo(b.Sorting.Order) : a.Sequence.CompareTo(b.Sequence);
            return DrawOrder.Compare(a.Sorting, a.Sequence, b.Sorting, b.Sequence);
        });
        return blocks;
    }

    /// <summary>
    /// Visits the canvas's graphics in hierarchy order, parents before children, later siblings after; skips inactive
    /// objects, pending destroys and nested canvases that sort on their own. Grids lay out and rectangles place
    /// themselves on the way, so what is visited is current; no component is added (a graphic gets its rectangle when
    /// it is added). The walk hands a state to a static visitor, so the frame's drawing makes no closure per canvas.
    /// </summary>
    public static void Walk<TState>(CanvasBlock block, TState state, Action<TState, Graphic, RectLayout, Matrix3x2, Rect?> visit)
        => Visit(block.Canvas.SceneObject, null, isRoot: true, block.WorldToScreen, state, visit);

    private static void Visit<TState>(SceneObject o, Rect? clip, bool isRoot, Matrix3x2 worldToScreen, TState state,
        Action<TState, Graphic, RectLayout, Matrix3x2, Rect?> visit)
    {
        if (!o.ActiveInScene || o.IsDestroyRequested)
            return;
        if (!isRoot && o.GetComponent<Canvas>() is { SortsOnItsOwn: true, Enabled: true })
            return;
        var layout = o.GetComponent<RectLayout>();
        layout?.PlaceSelf();
        o.GetComponent<GridLayout>()?.Apply();
        var toScreen = o.Transform.WorldMatrix * worldToScreen;
        if (layout != null && o.GetComponent<RectClip>() is { Enabled: true })
        {
            var own = ScreenBounds(layout.Rect, toScreen);
            clip = clip is { } c ? c.Intersect(own) : own;
        }
        if (layout != null)
        {
            // Walked by index: the visit adds no component, and a copy of the list would be garbage every frame.
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.IsActiveAndEnabled)
                    visit(state, g, layout, toScreen, clip);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Visit(o.Transform.GetChild(i).SceneObject, clip, isRoot: false, worldToScreen, state, visit);
    }

    public static Rect ScreenBounds(Rect local, Matrix3x2 toScreen)
    {
        Span<Vector2> pts =
        [
            Vector2.Transform(new Vector2(local.X, local.Y), toScreen),
            Vector2.Transform(new Vector2(local.X, local.YMax), toScreen),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen),
            Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen),
        ];
        return Rect.Bounds(pts);
    }
}

/// <summary>Clips the drawing and the touches of everything below this element to its rectangle (scroll view viewports).</summary>
public sealed class RectClip : Component
{
}
