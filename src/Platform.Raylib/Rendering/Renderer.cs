using System.Numerics;
using Gemfall.Platform.Raylib.Text;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Rendering;

using Color = Raylib_cs.Color;
using EngineColor = Gemfall.Platform.Color;

/// <summary>
/// How the virtual screen sits in the window: one uniform scale, centred, with bars on the sides or above and below.
/// The virtual screen has a bottom-left origin and y up; the window a top-left origin and y down.
/// </summary>
public readonly record struct Viewport(int VirtualWidth, int VirtualHeight, float Scale, float OffsetX, float OffsetY)
{
    public static Viewport Fit(int virtualWidth, int virtualHeight, int windowWidth, int windowHeight)
    {
        virtualWidth = Math.Max(1, virtualWidth);
        virtualHeight = Math.Max(1, virtualHeight);
        float s = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        return new Viewport(virtualWidth, virtualHeight, s, (windowWidth - virtualWidth * s) / 2, (windowHeight - virtualHeight * s) / 2);
    }

    public Vector2 ToWindow(Vector2 screen) => new(OffsetX + screen.X * Scale, OffsetY + (VirtualHeight - screen.Y) * Scale);

    public Vector2 ToScreen(Vector2 window) => new((window.X - OffsetX) / Scale, VirtualHeight - (window.Y - OffsetY) / Scale);

    /// <summary>The window rectangle (x, y, width, height) of a virtual screen rectangle.</summary>
    public (int X, int Y, int W, int H) ToWindowBox(Rect r)
    {
        var a = ToWindow(new Vector2(r.X, r.YMax));
        var b = ToWindow(new Vector2(r.XMax, r.Y));
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y);
        return (x0, y0, Math.Max(0, (int)MathF.Ceiling(b.X) - x0), Math.Max(0, (int)MathF.Ceiling(b.Y) - y0));
    }
}

/// <summary>
/// Draws the engine's draw list into the window at window resolution (no full-size render target: under software GL
/// that costs several times more). Everything blends premultiplied, matching the atlases; pictures with slice borders
/// stretch by their middles; fill amounts cut from the left; texts draw through the font chain.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    private readonly SpriteAtlas _atlas;
    private readonly TextPainter _text;
    private readonly StillBackdrop _still = new();
    private PixelBox[] _boxes = [];
    /// <summary>The texture's region being drawn again, when one is: every scissor is cut to it.</summary>
    private PixelBox? _region;
    private Rect? _clip;
    private Viewport _view;

    public Renderer(SpriteAtlas atlas, TextPainter text)
    {
        _atlas = atlas;
        _text = text;
    }

    /// <summary>Colour of the bars around the virtual screen.</summary>
    public Color BarColor { get; set; } = new(8, 8, 14, 255);

    public Viewport View => _view;

    /// <summary>
    /// Keep the entries that have not changed for a few frames drawn in a texture, and copy it to the window instead
    /// of drawing them again (see <see cref="StillBackdrop"/>). The window shows the same pixels either way.
    /// </summary>
    public bool HoldStillStart { get; set; } = true;

    /// <summary>Frames drawn over the held texture, times it was drawn again whole, and the entries it holds.</summary>
    public (long Reused, long Rebuilt, int Held) StillStart => (_still.Reused, _still.Rebuilt, _still.Held);

    /// <summary>Draws one frame's list into the window. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, int windowWidth, int windowHeight) => Draw(list, windowWidth, windowHeight, null, toWindow: true);

    /// <summary>Draws one frame's list over <paramref name="background"/> in place of the camera's when given, into whatever is being drawn to.</summary>
    private void Draw(DrawList list, int windowWidth, int windowHeight, EngineColor? background, bool toWindow)
    {
        _view = Viewport.Fit(list.ScreenWidth, list.ScreenHeight, windowWidth, windowHeight);
        var full = new Rect(0, 0, list.ScreenWidth, list.ScreenHeight);
        var bg = ToRaylib((background ?? list.ClearColor) with { A = 1 });
        Rlgl.DisableBackfaceCulling();
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        _clip = null;

        bool held = false;
        if (toWindow && HoldStillStart)
        {
            var look = new BackdropLook(windowWidth, windowHeight, bg, BarColor, _atlas.Generation);
            var boxes = Boxes(list, full);
            var step = _still.Plan(list, look, boxes);
            if (step is StillStep.Extend or StillStep.Rebuild)
            {
                // A new texture (the window's size changed) is drawn from its start even when the plan only adds to it.
                if (_still.BeginHolding(look, fromStart: step == StillStep.Rebuild))
                {
                    Backdrop(bg, windowWidth, windowHeight, full);
                    DrawEntries(list, full, Pick.Held, boxes);
                }
                else
                {
                    var repairs = _still.Repairs;
                    for (int r = 0; r < repairs.Count; r++)
                    {
                        _region = repairs[r];
                        Backdrop(bg, windowWidth, windowHeight, full);
                        DrawEntries(list, full, Pick.HeldOver, boxes);
                    }
                    _region = null;
                    _clip = null;
                    DrawEntries(list, full, Pick.Adds, boxes);
                }
                _still.EndHolding(list, boxes, look);
                // The scissor set for the texture does not hold in the window.
                _clip = null;
            }
            if (step != StillStep.Direct)
            {
                _still.CopyToWindow();
                SetScissor(full);
                held = true;
            }
            _still.Remember(list, look);
        }
        if (!held)
            Backdrop(bg, windowWidth, windowHeight, full);
        DrawEntries(list, full, held ? Pick.Live : Pick.All, default);
        Rl.EndScissorMode();
        Rl.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The clear and the bars around the virtual screen (only within the region, when one is being drawn again).</summary>
    private void Backdrop(Color bg, int windowWidth, int windowHeight, Rect full)
    {
        var (vx, vy, vw, vh) = _view.ToWindowBox(full);
        // With no bars the background is the clear itself: under software drawing a clear costs a fraction of a
        // rectangle blended over the whole window.
        bool noBars = vx <= 0 && vy <= 0 && vx + vw >= windowWidth && vy + vh >= windowHeight;
        // A clear is cut by the scissor: to the region when there is one.
        if (_region is { } r)
            StillBackdrop.Scissor(r.X0, r.Y0, r.Width, r.Height);
        Rl.ClearBackground(noBars ? bg : BarColor);
        SetScissor(full);
        if (!noBars)
            Rl.DrawRectangle(vx, vy, vw, vh, bg);
    }

    /// <summary>Which entries a pass over the list draws.</summary>
    private enum Pick
    {
        All,
        /// <summary>Those the held texture does not draw.</summary>
        Live,
        /// <summary>Those the held texture draws, once it is done.</summary>
        Held,
        /// <summary>Those to draw into the texture this frame.</summary>
        Adds,
        /// <summary>Those the texture holds already that touch the region being drawn again.</summary>
        HeldOver,
    }

    private void DrawEntries(DrawList list, Rect full, Pick pick, ReadOnlySpan<PixelBox> boxes)
    {
        for (int i = 0; i < list.Count; i++)
        {
            bool draw = pick switch
            {
                Pick.All => true,
                Pick.Live => !_still.InTexture(i),
                Pick.Held => _still.InTexture(i),
                Pick.Adds => _still.Adds(i),
                _ => _still.InTexture(i) && !_still.Adds(i) && _region is { } r && boxes[i].Intersects(r),
            };
            if (!draw)
                continue;
            var e = list[i];
            var clip = e.Clip is { } c ? c.Intersect(full) : full;
            if (clip != _clip)
                SetScissor(clip);
            try
            {
                if (e.Kind == DrawKind.Text)
                    DrawText(e);
                else
                    DrawQuad(e);
            }
            catch (Exception ex)
            {
                Log.WarnOnce("draw-entry:" + ex.GetType().Name, $"Drawing {e} failed: {ex.Message}");
            }
        }
    }

    /// <summary>The window pixels each entry of the list can touch (none for what draws nothing).</summary>
    private ReadOnlySpan<PixelBox> Boxes(DrawList list, Rect full)
    {
        if (_boxes.Length < list.Count)
            Array.Resize(ref _boxes, Math.Max(list.Count, _boxes.Length * 2));
        var screen = WindowBox(full);
        Span<Vector2> c = stackalloc Vector2[4];
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var box = e.Kind == DrawKind.Text ? TextBox(e, c) : QuadBox(e, c);
            var clip = e.Clip is { } cl ? WindowBox(cl.Intersect(full)) : screen;
            _boxes[i] = box.IsEmpty ? PixelBox.Empty : box.Intersect(clip);
        }
        return _boxes.AsSpan(0, list.Count);
    }

    private PixelBox WindowBox(Rect r)
    {
        var (x, y, w, h) = _view.ToWindowBox(r);
        return new PixelBox(x, y, x + w, y + h);
    }

    private PixelBox QuadBox(in DrawEntry e, Span<Vector2> c)
    {
        if (e.Color.A <= 0 || e.Fill <= 0 || e.Rect.Width <= 0 || e.Rect.Height <= 0)
            return PixelBox.Empty;
        e.GetCorners(c);
        return Around(c);
    }

    private PixelBox Around(Span<Vector2> c)
    {
        for (int k = 0; k < 4; k++)
            c[k] = _view.ToWindow(c[k]);
        return Bounding(c);
    }

    /// <summary>The pixels around four corners in window pixels.</summary>
    private static PixelBox Bounding(ReadOnlySpan<Vector2> c) =>
        PixelBox.Around(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)),
            MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)),
            MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)),
            MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));

    /// <summary>The pixels a text entry's glyphs can touch, in the frame <see cref="DrawText"/> draws it in.</summary>
    private PixelBox TextBox(in DrawEntry e, Span<Vector2> c)
    {
        if (!TextFrame(e, out var run, out var origin, out var ex, out var ey, out float k, out var box, out float size))
            return PixelBox.Empty;
        // The frame DrawText turns the text into: x along the entry's, y a quarter turn on (or back, when mirrored).
        var ux = ex / k;
        var uy = new Vector2(-ux.Y, ux.X) * (Mirrored(ex, ey) ? -1 : 1);
        var (ax, ay) = Align(run.Alignment);
        var (x0, y0, x1, y1) = _text.Extent(run.Text, box, size, ax, ay, run.LineSpacing, run.Font, run.Wrap);
        c[0] = origin + ux * x0 + uy * y0;
        c[1] = origin + ux * x1 + uy * y0;
        c[2] = origin + ux * x1 + uy * y1;
        c[3] = origin + ux * x0 + uy * y1;
        // Already in window pixels.
        return Bounding(c);
    }

    private void SetScissor(Rect clip)
    {
        _clip = clip;
        var (x, y, w, h) = _view.ToWindowBox(clip);
        if (_region is { } r)
        {
            var cut = new PixelBox(x, y, x + w, y + h).Intersect(r);
            (x, y, w, h) = (cut.X0, cut.Y0, cut.Width, cut.Height);
        }
        if (_still.Holding)
        {
            StillBackdrop.Scissor(x, y, w, h);
            return;
        }
        Rl.EndScissorMode();
        Rl.BeginScissorMode(x, y, w, h);
    }

    private void DrawQuad(in DrawEntry e)
    {
        var color = Premultiplied(e.Color);
        if (color.A == 0)
            return;
        var r = e.Rect;
        float fill = Math.Clamp(e.Fill, 0f, 1f);
        if (fill <= 0 || r.Width <= 0 || r.Height <= 0)
            return;

        if (string.IsNullOrEmpty(e.Sprite))
        {
            EmitQuad(e, Rlgl.GetTextureIdDefault(), r.X, r.X + r.Width * fill, r.Y, r.YMax, 0, 1, 1, 0, color);
            return;
        }

        var sprite = _atlas.Get(e.Sprite);
        if (sprite.Spec.Solid)
        {
            EmitQuad(e, Rlgl.GetTextureIdDefault(), r.X, r.X + r.Width * fill, r.Y, r.YMax, 0, 1, 1, 0, color);
            return;
        }
        // Interface units are picture pixels; world units are a hundred of them.
        float localPerUnit = e.Source is UI.Graphic ? 1f : 1f / SpriteRenderer.PixelsPerUnit;
        Span<Patch> patches = stackalloc Patch[9];
        var src = sprite.Source;
        int n = Patches.Build(patches, r, fill, e.FlipX, e.FlipY, (src.X, src.Y, src.Width, src.Height),
            sprite.Texture.Width, sprite.Texture.Height, sprite.Spec.Border, sprite.Scale, localPerUnit);
        for (int i = 0; i < n; i++)
        {
            var p = patches[i];
            EmitQuad(e, sprite.Texture.Id, p.X0, p.X1, p.Y0, p.Y1, p.U0, p.U1, p.VBottom, p.VTop, color);
        }
    }

    /// <summary>One textured quad of the entry's local space, from (x0, y0) to (x1, y1) with y up.</summary>
    private void EmitQuad(in DrawEntry e, uint texture, float x0, float x1, float y0, float y1, float u0, float u1, float vBottom, float vTop, Color c)
    {
        var bl = _view.ToWindow(e.ToScreen(new Vector2(x0, y0)));
        var tl = _view.ToWindow(e.ToScreen(new Vector2(x0, y1)));
        var tr = _view.ToWindow(e.ToScreen(new Vector2(x1, y1)));
        var br = _view.ToWindow(e.ToScreen(new Vector2(x1, y0)));
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Where a text entry is drawn: its top-left corner in window pixels, the window steps of one unit along its x and
    /// down its y, their length along x, and its box and font size in window pixels. False when it draws nothing.
    /// </summary>
    private bool TextFrame(in DrawEntry e, out TextRun run, out Vector2 origin, out Vector2 ex, out Vector2 ey, out float k, out Vector2 box, out float size)
    {
        run = e.Text!;
        origin = ex = ey = box = default;
        k = size = 0;
        if (e.Text is null || string.IsNullOrEmpty(run.Text) || e.Color.A <= 0)
            return false;
        var r = e.Rect;
        origin = _view.ToWindow(e.ToScreen(new Vector2(r.X, r.YMax)));
        ex = _view.ToWindow(e.ToScreen(new Vector2(r.X + 1, r.YMax))) - origin;
        ey = _view.ToWindow(e.ToScreen(new Vector2(r.X, r.YMax - 1))) - origin;
        k = ex.Length();
        if (k <= 1e-6f)
            return false;
        size = run.FontSize * k;
        box = new Vector2(r.Width * k, r.Height * ey.Length());
        return true;
    }

    private static bool Mirrored(Vector2 ex, Vector2 ey) => ex.X * ey.Y - ex.Y * ey.X < 0;

    private void DrawText(in DrawEntry e)
    {
        if (!TextFrame(e, out var run, out var origin, out var ex, out var ey, out float k, out var box, out float size))
            return;
        var (ax, ay) = Align(run.Alignment);
        var tint = ToRaylib(e.Color);

        bool upright = MathF.Abs(ex.Y) < 1e-3f * k && ex.X > 0 && MathF.Abs(ey.X) < 1e-3f * k && ey.Y > 0;
        if (upright)
        {
            _text.Draw(run.Text, origin, box, size, tint, ax, ay, run.LineSpacing, snap: true, fontName: run.Font, wrap: run.Wrap);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0);
        Rlgl.Rotatef(MathF.Atan2(ex.Y, ex.X) * 180f / MathF.PI, 0, 0, 1);
        if (Mirrored(ex, ey))
            Rlgl.Scalef(1, -1, 1);
        _text.Draw(run.Text, Vector2.Zero, box, size, tint, ax, ay, run.LineSpacing, snap: false, fontName: run.Font, wrap: run.Wrap);
        Rlgl.PopMatrix();
    }

    private static (float X, float Y) Align(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0, 0),
        TextAlignment.UpperCenter => (0.5f, 0),
        TextAlignment.UpperRight => (1, 0),
        TextAlignment.MiddleLeft => (0, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1, 0.5f),
        TextAlignment.LowerLeft => (0, 1),
        TextAlignment.LowerCenter => (0.5f, 1),
        _ => (1, 1),
    };

    private static Color ToRaylib(EngineColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    private static Color Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(To8(c.R * a), To8(c.G * a), To8(c.B * a), To8(a));
    }

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Draws the list at the virtual screen's own size into a picture, over the given background: 8-bit RGBA, rows
    /// from the top. Call between BeginDrawing and EndDrawing; the window's own drawing is left as it was.
    /// </summary>
    public byte[] DrawToPicture(DrawList list, EngineColor background, out int width, out int height)
    {
        width = Math.Max(1, list.ScreenWidth);
        height = Math.Max(1, list.ScreenHeight);
        Rlgl.DrawRenderBatchActive();
        var target = Rl.LoadRenderTexture(width, height);
        var saved = _view;
        try
        {
            Rl.BeginTextureMode(target);
            Draw(list, width, height, background, toWindow: false);
            Rl.EndTextureMode();
            var image = Rl.LoadImageFromTexture(target.Texture);
            try
            {
                // A render target's rows run from the bottom.
                Rl.ImageFlipVertical(ref image);
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
                return rgba;
            }
            finally
            {
                Rl.UnloadImage(image);
            }
        }
        finally
        {
            Rl.UnloadRenderTexture(target);
            _view = saved;
        }
    }

    public void Dispose() => _still.Dispose();

    /// <summary>Saves what has been drawn so far this frame as a PNG of the window's size.</summary>
    public static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            bool ok = Rl.ExportImage(image, path);
            if (!ok)
                Log.Error($"The screenshot could not be written to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}", e);
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
