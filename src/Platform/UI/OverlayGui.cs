using System.Globalization;
using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>Draws developer labels and buttons straight onto the screen each frame, not as scene objects.</summary>
public interface IOverlayGui
{
    void OnOverlayGui(OverlayGui gui);
}

/// <summary>
/// A component with an overlay: <see cref="OnOverlayGui"/> is called once a frame, in the draw phase, while the
/// component is active and enabled.
/// </summary>
public abstract class OverlayComponent : Component, IOverlayGui
{
    public abstract void OnOverlayGui(OverlayGui gui);

    protected override void OnEnable() => SceneObject.Engine.GetSystem<OverlaySystem>()?.Register(this);

    protected override void OnDisable() => SceneObject.Engine.GetSystem<OverlaySystem>()?.Unregister(this);
}

/// <summary>
/// The immediate-mode overlay: what the <see cref="IOverlayGui"/> components ask for this frame is drawn above every
/// canvas. Rectangles are screen pixels measured from the top-left corner, y down, as developer tools lay them out.
/// A button reports a click on the frame the first finger is lifted inside it after going down inside it.
/// </summary>
public sealed class OverlayGui
{
    private readonly List<DrawEntry> _entries = new();
    private Vector2? _pressAt;
    private Vector2? _releaseAt;

    internal IReadOnlyList<DrawEntry> Entries => _entries;

    /// <summary>The screen's size this frame, in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Font size of labels and buttons unless a label says otherwise.</summary>
    public float FontSize { get; set; } = 18f;

    public Color TextColor { get; set; } = Color.White;

    internal void BeginFrame(int width, int height)
    {
        _entries.Clear();
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Follows the first finger: where it went down, and where it came up this frame.</summary>
    internal void TrackPointer()
    {
        _releaseAt = null;
        foreach (var t in Input.Touches)
        {
            if (t.FingerId != 0)
                continue;
            if (t.Phase == TouchPhase.Began)
                _pressAt = t.Position;
            else if (t.Phase == TouchPhase.Ended)
                _releaseAt = t.Position;
            else if (t.Phase == TouchPhase.Cancelled)
                _pressAt = null;
        }
    }

    internal void EndPointerFrame()
    {
        if (_releaseAt != null)
            _pressAt = null;
    }

    /// <summary>
    /// A line of text in the rectangle, from its top-left corner. A leading "&lt;size=N&gt;" tag (closed by
    /// "&lt;/size&gt;") sets the size of the text it encloses.
    /// </summary>
    public void Label(Rect topLeftRect, string text, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var (plain, size) = SizeTag(text ?? "", FontSize);
        AddText(ToScreen(topLeftRect), plain, size, alignment);
    }

    /// <summary>A filled box with a centred caption; true on the frame it is clicked.</summary>
    public bool Button(Rect topLeftRect, string text, Color background)
    {
        var r = ToScreen(topLeftRect);
        _entries.Add(new DrawEntry { Kind = DrawKind.Quad, Color = background, Matrix = Matrix3x2.Identity, Rect = r, Fill = 1f, Source = this });
        var (plain, size) = SizeTag(text ?? "", FontSize);
        AddText(r, plain, size, TextAlignment.MiddleCenter);
        return _pressAt is { } down && _releaseAt is { } up && r.Contains(down) && r.Contains(up);
    }

    private void AddText(Rect r, string text, float size, TextAlignment alignment)
    {
        if (text.Length == 0)
            return;
        _entries.Add(new DrawEntry
        {
            Kind = DrawKind.Text, Color = TextColor, Matrix = Matrix3x2.Identity, Rect = r, Fill = 1f,
            Text = new TextRun(text, size, null, alignment), Source = this,
        });
    }

    private Rect ToScreen(Rect r) => new(r.X, ScreenHeight - r.Y - r.Height, r.Width, r.Height);

    /// <summary>The text without a leading size tag, and the size it names (else the default).</summary>
    public static (string Text, float Size) SizeTag(string text, float defaultSize)
    {
        const string open = "<size=", close = "</size>";
        if (!text.StartsWith(open, StringComparison.Ordinal))
            return (text, defaultSize);
        int end = text.IndexOf('>', open.Length);
        if (end < 0 || !float.TryParse(text.AsSpan(open.Length, end - open.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0)
            return (text, defaultSize);
        var inner = text[(end + 1)..];
        int closing = inner.IndexOf(close, StringComparison.Ordinal);
        return (closing >= 0 ? inner.Remove(closing, close.Length) : inner, size);
    }
}

/// <summary>
/// Runs the overlay each frame: in the input phase it follows the first finger, in the draw phase (before the draw
/// list is collected) it calls every registered <see cref="IOverlayGui"/>, headless too so that its buttons work in
/// tests; the draw list puts what they drew last, above the canvases.
/// </summary>
public sealed class OverlaySystem : EngineSystem
{
    private readonly List<IOverlayGui> _drawers = new();
    private readonly List<IOverlayGui> _running = new();

    public OverlayGui Gui { get; } = new();

    public void Register(IOverlayGui drawer)
    {
        if (!_drawers.Contains(drawer))
            _drawers.Add(drawer);
    }

    public void Unregister(IOverlayGui drawer) => _drawers.Remove(drawer);

    public override void Input()
    {
        if (_drawers.Count > 0)
            Gui.TrackPointer();
    }

    public override void Draw()
    {
        Gui.BeginFrame(Engine.ScreenWidth, Engine.ScreenHeight);
        if (_drawers.Count == 0)
            return;
        _running.Clear();
        _running.AddRange(_drawers);
        foreach (var d in _running)
        {
            if (d is Component c && (c.IsGone || !c.IsActiveAndEnabled || c.SceneObject.IsDestroyRequested))
                continue;
            try
            {
                d.OnOverlayGui(Gui);
            }
            catch (Exception e)
            {
                Log.Error($"The overlay of {d.GetType().Name} failed", e);
            }
        }
        _running.Clear();
        Gui.EndPointerFrame();
    }

    public override void SceneUnloaded() => _drawers.RemoveAll(d => d is Component { IsGone: true });
}
