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

/// <summary>What a frame does with the held start.</summary>
internal enum StillStep
{
    /// <summary>Nothing is held: the frame draws all its entries into the window.</summary>
    Direct,
    /// <summary>The texture still shows the first entries: copy it, draw the rest.</summary>
    Reuse,
    /// <summary>As Reuse, after adding to the texture the entries that have now stayed put for a second frame.</summary>
    Extend,
    /// <summary>Draw the texture again from the window's clear, up to the entries that stayed put.</summary>
    Rebuild,
}

/// <summary>
/// The start of the draw list that has stayed the same since the frame before, kept drawn in a texture the size of the
/// window: the window's clear and bars and those entries, just as they land in the window. While it still leads the
/// list, a frame copies it to the window and draws only what follows. Under software drawing almost all of a frame's
/// cost is filling pixels, and this start is most of them: the level's background, cells and jewels at rest, or
/// everything under a window. Entries that stay put for a second frame are added to it; a change anywhere in it
/// starts it again.
/// </summary>
internal sealed unsafe class StillBackdrop : IDisposable
{
    /// <summary>A held start must cover this share of the window to be worth its copy.</summary>
    public const float MinCover = 0.25f;

    private RenderTexture2D _target;
    private DrawEntry[] _held = [];
    private DrawEntry[] _last = [];
    private int _lastCount;
    private BackdropLook _heldLook, _lastLook;

    /// <summary>Entries the texture holds (0: none).</summary>
    public int Held { get; private set; }

    /// <summary>Frames drawn over the held texture, and times it was drawn again from the start.</summary>
    public long Reused { get; private set; }
    public long Rebuilt { get; private set; }

    /// <summary>True between <see cref="BeginHolding"/> and <see cref="EndHolding"/>.</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// What this frame does, and up to which entry the texture is to show the list once it is done. Call once a frame,
    /// then <see cref="Remember"/> the list after drawing it.
    /// </summary>
    public (StillStep Step, int Upto) Plan(IReadOnlyList<DrawEntry> list, in BackdropLook look, float scale)
    {
        int stable = 0;
        if (look == _lastLook)
        {
            int n = Math.Min(_lastCount, list.Count);
            while (stable < n && SameLook(list[stable], _last[stable]))
                stable++;
        }
        bool stillHeld = Held > 0 && look == _heldLook && Held <= list.Count;
        for (int i = 0; stillHeld && i < Held; i++)
            stillHeld = SameLook(list[i], _held[i]);
        if (stillHeld)
            return stable > Held ? (StillStep.Extend, stable) : (StillStep.Reuse, Held);
        if (WorthHolding(list, stable, look.Width * look.Height, scale))
            return (StillStep.Rebuild, stable);
        Held = 0;
        return (StillStep.Direct, 0);
    }

    /// <summary>True when the first <paramref name="count"/> entries cover enough of the window to be worth holding.</summary>
    private static bool WorthHolding(IReadOnlyList<DrawEntry> list, int count, int windowPixels, float scale)
    {
        double want = MinCover * windowPixels, area = 0;
        Span<Vector2> c = stackalloc Vector2[4];
        for (int i = 0; i < count && area < want; i++)
        {
            var e = list[i];
            if (e.Kind != DrawKind.Quad || e.Color.A <= 0)
                continue;
            e.GetCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            if (e.Clip is { } clip)
            {
                (x0, x1) = (MathF.Max(x0, clip.X), MathF.Min(x1, clip.XMax));
                (y0, y1) = (MathF.Max(y0, clip.Y), MathF.Min(y1, clip.YMax));
            }
            if (x1 > x0 && y1 > y0)
                area += (x1 - x0) * (y1 - y0) * scale * scale;
        }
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
        {
            Held = 0;
            Rebuilt++;
        }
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

    /// <summary>Ends drawing into the texture, which now holds the list's first <paramref name="count"/> entries.</summary>
    public void EndHolding(IReadOnlyList<DrawEntry> list, int count, in BackdropLook look)
    {
        Holding = false;
        if (_clipFlipped)
        {
            Rlgl.DrawRenderBatchActive();
            ClipOrigin(LowerLeft);
            _clipFlipped = false;
        }
        Rl.EndTextureMode();
        Keep(list, count, look);
    }

    /// <summary>Notes that the texture now shows the list's first <paramref name="count"/> entries over this look.</summary>
    internal void Keep(IReadOnlyList<DrawEntry> list, int count, in BackdropLook look)
    {
        if (_held.Length < count)
            Array.Resize(ref _held, Math.Max(count, _held.Length * 2));
        for (int i = Held; i < count; i++)
            _held[i] = list[i];
        Held = count;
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
        if (_last.Length < list.Count)
            Array.Resize(ref _last, Math.Max(list.Count, _last.Length * 2));
        for (int i = 0; i < list.Count; i++)
            _last[i] = list[i];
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
