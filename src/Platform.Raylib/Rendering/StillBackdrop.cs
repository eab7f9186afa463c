using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Rendering;

/// <summary>
/// What a frame is drawn over besides its entries: the window's size, the background and the bars (packed RGBA, as
/// the binding's colour compares only by boxing), and the atlas generation (a picture redrawn, or its page's smaller
/// mipmap levels rebuilt).
/// </summary>
internal readonly record struct BackdropLook(int Width, int Height, uint Background, uint Bars, int AtlasGeneration)
{
    public BackdropLook(int width, int height, Raylib_cs.Color background, Raylib_cs.Color bars, int atlasGeneration)
        : this(width, height, Pack(background), Pack(bars), atlasGeneration)
    {
    }

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
}

/// <summary>A rectangle of window pixels, top-left origin, from (X0, Y0) up to but not including (X1, Y1).</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
    public long Area => (long)Width * Height;

    public bool Intersects(in PixelBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Contains(in PixelBox o) => o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1;

    public PixelBox Intersect(in PixelBox o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    /// <summary>The whole pixels a shape between these window coordinates can touch, with a pixel to spare each side.</summary>
    public static PixelBox Around(float x0, float y0, float x1, float y1) =>
        float.IsFinite(x0) && float.IsFinite(y0) && float.IsFinite(x1) && float.IsFinite(y1)
            ? new((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1)
            : new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
}

/// <summary>What a frame does with the held texture.</summary>
internal enum StillStep
{
    /// <summary>Nothing is held: the frame draws all its entries into the window.</summary>
    Direct,
    /// <summary>The texture still shows its entries: copy it, draw the others.</summary>
    Reuse,
    /// <summary>As Reuse, after drawing into the texture entries that have settled, and the regions of held entries that changed.</summary>
    Extend,
    /// <summary>Draw the texture again from the window's clear, with every entry that has settled.</summary>
    Rebuild,
}

/// <summary>
/// The entries of the draw list that have not changed for a few frames, kept drawn in a texture the size of the window
/// over its clear and bars, just as they land in the window. A frame copies the texture and draws only the other
/// entries. Under software drawing almost all of a frame's cost is filling pixels, and the held entries are most of
/// them: the level's background, cells and jewels at rest, the header, everything under a window.
/// <para>Order is kept exactly: an entry is held only when no entry drawn live before it overlaps it, and is added to
/// the texture only when no held entry after it overlaps it. When a held entry changes or goes, only its region of the
/// texture is drawn again (cleared, then the held entries over it in order); much change at once draws it all again.</para>
/// </summary>
internal sealed unsafe class StillBackdrop : IDisposable
{
    /// <summary>Held entries must cover this share of the window to be worth the copy.</summary>
    public const float MinCover = 0.25f;

    /// <summary>Frames an entry must have looked the same for before it is held: entries that flicker stay live.</summary>
    public const int SettleFrames = 12;

    /// <summary>Frames an entry put out of the texture by a live entry over it waits before it may settle again.</summary>
    public const int ConflictFrames = 60;

    /// <summary>Regions to draw again beyond this share of the window draw the whole texture again instead.</summary>
    public const float RepairShare = 0.5f;

    /// <summary>
    /// How far ahead a held entry is looked for in this frame's list (live entries may come in before it), and how far
    /// ahead each entry is looked for in the last frame's (beyond, it counts as new and settles again).
    /// </summary>
    private const int Lookahead = 256, AgeLookahead = 32;

    private RenderTexture2D _target;
    // What the texture shows, in order.
    private DrawEntry[] _held = [];
    private PixelBox[] _heldBox = [];
    // The last frame's list and how long each of its entries had looked the same.
    private DrawEntry[] _last = [];
    private int[] _lastAge = [];
    private int _lastCount;
    private BackdropLook _heldLook, _lastLook;
    // This frame's plan, per entry of its list.
    private int[] _age = [];
    private bool[] _inTexture = [];
    private bool[] _adds = [];
    private readonly List<PixelBox> _repairs = [];
    private readonly List<PixelBox> _live = [];
    private int _count;

    /// <summary>Entries the texture holds (0: none).</summary>
    public int Held { get; private set; }

    /// <summary>Frames drawn over the held texture, and times it was drawn again whole.</summary>
    public long Reused { get; private set; }
    public long Rebuilt { get; private set; }

    /// <summary>True between <see cref="BeginHolding"/> and <see cref="EndHolding"/>.</summary>
    public bool Holding { get; private set; }

    /// <summary>After <see cref="Plan"/>: entry <paramref name="i"/> is drawn by the texture, not into the window.</summary>
    public bool InTexture(int i) => i < _count && _inTexture[i];

    /// <summary>After <see cref="Plan"/>: entry <paramref name="i"/> is to be drawn into the texture this frame.</summary>
    public bool Adds(int i) => i < _count && _adds[i];

    /// <summary>After <see cref="Plan"/>: the texture's regions to clear and draw again from its held entries, before the additions.</summary>
    public IReadOnlyList<PixelBox> Repairs => _repairs;

    /// <summary>
    /// What this frame does, given the window pixels each entry can touch. Call once a frame; when the step draws
    /// into the texture, draw it between <see cref="BeginHolding"/> and <see cref="EndHolding"/>; then
    /// <see cref="Remember"/> the list.
    /// </summary>
    public StillStep Plan(IReadOnlyList<DrawEntry> list, in BackdropLook look, ReadOnlySpan<PixelBox> boxes)
    {
        int n = list.Count;
        Grow(ref _age, n);
        Grow(ref _inTexture, n);
        Grow(ref _adds, n);
        _count = n;
        _repairs.Clear();
        Array.Clear(_inTexture, 0, n);
        Array.Clear(_adds, 0, n);
        Age(list, look);
        long window = (long)look.Width * look.Height, repairArea = 0;
        bool rebuild = Held == 0 || look != _heldLook;
        if (!rebuild)
        {
            // Find the held entries in this list, in order; those not found changed or went.
            int from = 0;
            for (int j = 0; j < Held; j++)
            {
                int at = Find(list, from, _held[j]);
                if (at < 0)
                    repairArea += Evict(_heldBox[j]);
                else
                {
                    _inTexture[at] = true;
                    from = at + 1;
                }
            }

            // A held entry under one drawn live before it would come out on top of it: it goes too.
            _live.Clear();
            for (int i = 0; i < n; i++)
            {
                if (_inTexture[i] && UnderLive(boxes[i]))
                {
                    _inTexture[i] = false;
                    repairArea += Evict(boxes[i]);
                    // Whatever moved over it may well come back (a piece that pulses): it waits longer to join again.
                    _age[i] = -ConflictFrames;
                }
                if (!_inTexture[i] && !boxes[i].IsEmpty)
                    _live.Add(boxes[i]);
            }
            rebuild = repairArea > RepairShare * window;
        }

        if (rebuild)
        {
            _repairs.Clear();
            _live.Clear();
            for (int i = 0; i < n; i++)
            {
                _inTexture[i] = _adds[i] = _age[i] >= SettleFrames && !UnderLive(boxes[i]);
                if (!_inTexture[i] && !boxes[i].IsEmpty)
                    _live.Add(boxes[i]);
            }
            if (!WorthHolding(list, boxes, look))
            {
                Array.Clear(_inTexture, 0, n);
                Array.Clear(_adds, 0, n);
                Held = 0;
                return StillStep.Direct;
            }
            return StillStep.Rebuild;
        }

        // Settled entries join, where the order allows: nothing live before them over them, nothing held after them.
        bool adds = false;
        _live.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!_inTexture[i] && _age[i] >= SettleFrames && !UnderLive(boxes[i]) && !UnderHeldAfter(i, boxes))
                _inTexture[i] = _adds[i] = adds = true;
            if (!_inTexture[i] && !boxes[i].IsEmpty)
                _live.Add(boxes[i]);
        }
        return adds || _repairs.Count > 0 ? StillStep.Extend : StillStep.Reuse;
    }

    private static void Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n)
            Array.Resize(ref array, Math.Max(n, array.Length * 2));
    }

    /// <summary>How many frames each entry has looked the same, carried from the last frame's list in order.</summary>
    private void Age(IReadOnlyList<DrawEntry> list, in BackdropLook look)
    {
        // A picture drawn again leaves the entries as they were: they stay settled, and the texture is drawn again
        // with them at once. Another window size or background starts them all again.
        bool sameLook = look with { AtlasGeneration = 0 } == _lastLook with { AtlasGeneration = 0 };
        int p = 0;
        for (int i = 0; i < list.Count; i++)
        {
            _age[i] = 0;
            if (!sameLook)
                continue;
            int end = Math.Min(_lastCount, p + AgeLookahead);
            for (int q = p; q < end; q++)
            {
                if (SameLook(list[i], _last[q]))
                {
                    _age[i] = Math.Min(_lastAge[q] + 1, 1 << 20);
                    p = q + 1;
                    break;
                }
            }
        }
    }

    /// <summary>Where an entry shows in the list from a place on, within the lookahead; -1 when it does not.</summary>
    private static int Find(IReadOnlyList<DrawEntry> list, int from, in DrawEntry entry)
    {
        int end = Math.Min(list.Count, from + Lookahead);
        for (int i = from; i < end; i++)
            if (SameLook(list[i], entry))
                return i;
        return -1;
    }

    /// <summary>Notes a region of the texture to draw again; returns the pixels it adds (none inside one noted already).</summary>
    private long Evict(in PixelBox box)
    {
        if (box.IsEmpty)
            return 0;
        long freed = 0;
        for (int k = _repairs.Count - 1; k >= 0; k--)
        {
            var r = _repairs[k];
            if (r.Contains(box))
                return 0;
            if (box.Contains(r))
            {
                freed += r.Area;
                _repairs.RemoveAt(k);
            }
        }
        _repairs.Add(box);
        return box.Area - freed;
    }

    private bool UnderLive(in PixelBox box)
    {
        foreach (var live in _live)
            if (live.Intersects(box))
                return true;
        return false;
    }

    private bool UnderHeldAfter(int i, ReadOnlySpan<PixelBox> boxes)
    {
        for (int k = i + 1; k < _count; k++)
            if (_inTexture[k] && !_adds[k] && boxes[k].Intersects(boxes[i]))
                return true;
        return false;
    }

    /// <summary>True when the pictures to hold cover enough of the window to be worth the copy.</summary>
    private bool WorthHolding(IReadOnlyList<DrawEntry> list, ReadOnlySpan<PixelBox> boxes, in BackdropLook look)
    {
        double want = MinCover * look.Width * look.Height, area = 0;
        var window = new PixelBox(0, 0, look.Width, look.Height);
        for (int i = 0; i < _count && area < want; i++)
            if (_inTexture[i] && list[i].Kind == DrawKind.Quad)
                area += boxes[i].Intersect(window).Area;
        return area >= want;
    }

    /// <summary>
    /// Draws into the texture (made or resized to the window as needed) from here to <see cref="EndHolding"/>: from
    /// its start for a rebuild (or a new texture), else on top of what it holds. Returns true when from its start.
    /// </summary>
    public bool BeginHolding(in BackdropLook look, bool fromStart)
    {
        if (_target.Id == 0 || _target.Texture.Width != look.Width || _target.Texture.Height != look.Height)
        {
            if (_target.Id != 0)
                Rl.UnloadRenderTexture(_target);
            _target = Rl.LoadRenderTexture(look.Width, look.Height);
            fromStart = true;
        }
        if (fromStart)
            Rebuilt++;
        Rl.BeginTextureMode(_target);
        // The texture is drawn upside down, its rows from the top as the window's own pixels are kept, so that pixels
        // on an edge and the values between vertices come out exactly as in the window; the copy turns it back.
        // Where the clip origin cannot be turned, the projection is, which leaves a few pixels on picture seams a
        // shade apart.
        if (ClipOrigin(UpperLeft))
            _clipFlipped = true;
        else
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, look.Width, 0, look.Height, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        Holding = true;
        return fromStart;
    }

    /// <summary>Cuts the drawing into the texture to a window rectangle (x, y from the top-left).</summary>
    public static void Scissor(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>Ends drawing into the texture, which now holds this frame's entries planned for it.</summary>
    public void EndHolding(IReadOnlyList<DrawEntry> list, ReadOnlySpan<PixelBox> boxes, in BackdropLook look)
    {
        Holding = false;
        if (_clipFlipped)
        {
            Rlgl.DrawRenderBatchActive();
            ClipOrigin(LowerLeft);
            _clipFlipped = false;
        }
        Rl.EndTextureMode();
        Keep(list, boxes, look);
    }

    /// <summary>Notes that the texture now shows the list's entries planned for it, over this look.</summary>
    internal void Keep(IReadOnlyList<DrawEntry> list, ReadOnlySpan<PixelBox> boxes, in BackdropLook look)
    {
        Grow(ref _held, _count);
        Grow(ref _heldBox, _count);
        int k = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_inTexture[i])
                continue;
            _held[k] = list[i];
            _heldBox[k++] = boxes[i];
        }
        // Keep nothing alive through entries held before.
        if (Held > k)
            Array.Clear(_held, k, Held - k);
        Held = k;
        _heldLook = look;
    }

    /// <summary>Copies the held texture over the whole window, pixel for pixel.</summary>
    public void CopyToWindow()
    {
        Reused++;
        Rlgl.DrawRenderBatchActive();
        // A copy is cut by the scissor too, and this one takes the whole window, bars included.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        int w = _target.Texture.Width, h = _target.Texture.Height;
        BlitFramebuffer(0, 0, w, h, 0, h, w, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        Rlgl.EnableScissorTest();
    }

    /// <summary>Keeps this frame's list, to tell next frame which entries stayed the same.</summary>
    public void Remember(IReadOnlyList<DrawEntry> list, in BackdropLook look)
    {
        Grow(ref _last, list.Count);
        Grow(ref _lastAge, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            _last[i] = list[i];
            _lastAge[i] = i < _count ? _age[i] : 0;
        }
        // Keep nothing alive through entries of longer lists before.
        if (_lastCount > list.Count)
            Array.Clear(_last, list.Count, _lastCount - list.Count);
        _lastCount = list.Count;
        _lastLook = look;
    }

    /// <summary>Two entries that draw the same pixels (their pictures are looked up by name, so the atlas generation counts too).</summary>
    internal static bool SameLook(in DrawEntry a, in DrawEntry b)
        => a.Kind == b.Kind && a.Color == b.Color && a.Matrix == b.Matrix && a.Rect == b.Rect && a.FlipX == b.FlipX
           && a.FlipY == b.FlipY && a.Fill.Equals(b.Fill) && a.Clip == b.Clip
           && string.Equals(a.Sprite, b.Sprite, StringComparison.Ordinal)
           && (ReferenceEquals(a.Text, b.Text) || Equals(a.Text, b.Text))
           && (a.Source is UI.Graphic) == (b.Source is UI.Graphic);

    public void Dispose()
    {
        if (_target.Id != 0)
            Rl.UnloadRenderTexture(_target);
        _target = default;
        Held = 0;
    }

    private bool _clipFlipped;
    private static bool? _hasClipControl;
    private const int LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;

    private static bool ClipOrigin(int origin)
    {
        if (_hasClipControl == false)
            return false;
        try
        {
            ClipControl(origin, NegativeOneToOne);
            _hasClipControl = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _hasClipControl = false;
        }
        return _hasClipControl == true;
    }

    [DllImport("libGL.so.1", EntryPoint = "glClipControl")]
    private static extern void ClipControl(int origin, int depth);

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The binding declares this one without its arguments; the library's function takes both rectangles as corners.
    [DllImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
