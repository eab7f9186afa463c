using System.Collections;
using Gemfall.Platform.UI;

namespace Gemfall.Platform;

/// <summary>Everything to draw in one frame, back to front, in virtual screen pixels.</summary>
public sealed class DrawList : IReadOnlyList<DrawEntry>
{
    internal readonly List<DrawEntry> Entries = new();

    public long Frame { get; internal set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    /// <summary>The main camera's background, or black without one.</summary>
    public Color ClearColor { get; internal set; }

    public int Count => Entries.Count;
    public DrawEntry this[int index] => Entries[index];
    public IEnumerator<DrawEntry> GetEnumerator() => Entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// Collects the draw list: the drawables (sprites, world texts, particles; see <see cref="IDrawable"/>) and the
/// camera and world canvases sorted together by layer, order, z (farther first) and creation; then the overlay
/// canvases by their sorting order; inside a canvas, hierarchy order; last the immediate overlay (<see cref="OverlaySystem"/>). Objects with a pending destroy are skipped.
/// The back end listens to <see cref="FrameReady"/>, raised in the frame's draw phase; headless nothing is collected
/// unless something listens or asks.
/// </summary>
public sealed class DrawSystem : EngineSystem
{
    private readonly List<IDrawable> _registered = new();
    private readonly DrawList _list = new();
    /// <summary>The frame's sorted blocks, refilled on every collect so the draw phase allocates nothing for them.</summary>
    private readonly List<(DrawSorting Sorting, long Sequence, IDrawable? Drawable, CanvasBlock Canvas)> _blocks = new();
    private readonly List<CanvasBlock> _canvases = new();
    private DrawContext? _context;

    /// <summary>Raised in the draw phase with the frame's list (valid until the next collect).</summary>
    public event Action<DrawList>? FrameReady;

    /// <summary>Adds a drawable that is not a component; it draws until unregistered.</summary>
    public void Register(IDrawable drawable)
    {
        if (!_registered.Contains(drawable))
            _registered.Add(drawable);
    }

    public void Unregister(IDrawable drawable) => _registered.Remove(drawable);

    public override void Draw()
    {
        if (FrameReady is { } ready)
            ready(Collect());
    }

    /// <summary>Builds the list for the scene as it stands. The same list object is refilled on every call.</summary>
    public DrawList Collect()
    {
        var list = _list;
        list.Entries.Clear();
        list.Frame = Engine.FrameCount;
        list.ScreenWidth = Engine.ScreenWidth;
        list.ScreenHeight = Engine.ScreenHeight;
        var camera = Camera.Main;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        var context = _context ??= new DrawContext(list.Entries);
        context.Camera = camera;
        context.WorldToScreen = camera?.WorldToScreenMatrix ?? System.Numerics.Matrix3x2.Identity;

        var blocks = _blocks;
        blocks.Clear();
        if (camera != null)
        {
            foreach (var d in Engine.FindComponents<IDrawable>())
            {
                var c = (Component)d;
                if (c.IsActiveAndEnabled && !c.SceneObject.IsDestroyRequested)
                    blocks.Add((d.Sorting, c.CreationIndex, d, default));
            }
            for (int i = 0; i < _registered.Count; i++)
                blocks.Add((_registered[i].Sorting, long.MaxValue / 2 + i, _registered[i], default));
        }
        else if (Engine.FindComponents<IDrawable>().Any())
            Log.WarnOnce("draw:no-camera", "No main camera: the world is not drawn");

        var canvases = CanvasWalk.Blocks(Engine, _canvases);
        foreach (var cb in canvases)
            if (!cb.Overlay)
                blocks.Add((cb.Sorting, cb.Sequence, null, cb));
        blocks.Sort(static (a, b) => DrawOrder.Compare(a.Sorting, a.Sequence, b.Sorting, b.Sequence));

        foreach (var b in blocks)
        {
            if (b.Drawable != null)
            {
                try
                {
                    b.Drawable.CollectDrawEntries(context);
                }
                catch (Exception e)
                {
                    Log.Error($"Drawing {b.Drawable.GetType().Name} failed", e);
                }
            }
            else
                AddCanvas(list, b.Canvas);
        }
        foreach (var cb in canvases)
            if (cb.Overlay)
                AddCanvas(list, cb);
        if (Engine.GetSystem<OverlaySystem>() is { } overlay)
            list.Entries.AddRange(overlay.Gui.Entries);
        // Hold no drawable or canvas past the frame.
        blocks.Clear();
        canvases.Clear();
        context.Camera = null;
        return list;
    }

    private static void AddCanvas(DrawList list, CanvasBlock block)
        => CanvasWalk.Walk(block, list.Entries, static (entries, g, layout, toScreen, clip) => g.AddEntries(entries, layout, toScreen, clip));
}
