using Gemfall.Platform.Raylib.Art;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Rendering;

/// <summary>A picture on the GPU: its page texture, its source rectangle there, and what it was drawn from.</summary>
public readonly record struct SpriteEntry(Texture2D Texture, Rectangle Source, ArtPicture Spec, float Scale);

/// <summary>
/// The generated pictures, drawn on first use and cached on shared page textures so draws batch. Pixels are stored
/// premultiplied, which keeps filtered and mipmapped edges free of dark fringes; the renderer blends to match.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly ArtLibrary _library;
    private readonly AtlasPacker _packer;
    private readonly Dictionary<string, SpriteEntry> _entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(Texture2D Texture, bool MipsStale)> _pages = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _changed = new();
    private readonly Dictionary<string, (ArtPicture Picture, Task<Drawn> Task)> _drawing = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _missing = [];

    /// <summary>A picture's pixels as the page takes them.</summary>
    private readonly record struct Drawn(int Width, int Height, byte[] Rgba);

    public SpriteAtlas(ArtLibrary library, float scale = 1.25f, int pageSize = 2048)
    {
        _library = library;
        _packer = new AtlasPacker(pageSize);
        Scale = scale;
        _library.Changed += _changed.Enqueue;
    }

    /// <summary>Atlas pixels per logical picture unit.</summary>
    public float Scale { get; }

    public int PageCount => _pages.Count;

    /// <summary>Counts the changes to pictures already drawn: one redrawn, or its page's smaller mipmap levels rebuilt.</summary>
    public int Generation { get; private set; }

    /// <summary>The entry for a sprite name; unknown names get the placeholder.</summary>
    public SpriteEntry Get(string? name)
    {
        while (_changed.TryDequeue(out var changed))
        {
            _entries.Remove(changed);
            Generation++;
        }
        name ??= "";
        if (_entries.TryGetValue(name, out var entry))
            return entry;
        var picture = _library.Resolve(name);
        // Aliases and unknown names share the picture already made for what they resolve to.
        if (!string.Equals(picture.Name, name, StringComparison.OrdinalIgnoreCase) && _entries.TryGetValue(picture.Name, out var shared))
            return _entries[name] = shared;
        entry = Make(picture);
        _entries[picture.Name] = entry;
        return _entries[name] = entry;
    }

    /// <summary>Draws pictures ahead of the first frame, so the first frames do not stall on them.</summary>
    public void Preload(IEnumerable<string> names)
    {
        var list = names as IReadOnlyCollection<string> ?? names.ToList();
        Prepare(list);
        foreach (var n in list)
            Get(n);
        EndFrame();
    }

    /// <summary>
    /// Starts drawing pictures not made yet on worker threads; <see cref="Get"/> then only waits for each and puts it on
    /// its page. A frame that needs many new pictures (a scene's first) waits for the slowest rather than for them all.
    /// </summary>
    public void Prepare(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name) || _entries.ContainsKey(name))
                continue;
            var picture = _library.Resolve(name);
            if (_entries.ContainsKey(picture.Name) || _drawing.ContainsKey(picture.Name))
                continue;
            _drawing[picture.Name] = (picture, Task.Run(() => Draw(picture)));
        }
    }

    /// <summary>Prepares the pictures of a draw list that are not made yet, when there are several.</summary>
    public void Prepare(DrawList list)
    {
        _missing.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Kind != DrawKind.Text && !string.IsNullOrEmpty(e.Sprite) && !_entries.ContainsKey(e.Sprite) && !_missing.Contains(e.Sprite))
                _missing.Add(e.Sprite);
        }
        if (_missing.Count > 1)
            Prepare(_missing);
        _missing.Clear();
    }

    /// <summary>Rebuilds the smaller mipmap levels of pages that gained pictures this frame.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            var (tex, stale) = _pages[i];
            // Level 0 is current already (each picture went up as it was made).
            if (!stale)
                continue;
            Rl.GenTextureMipmaps(ref tex);
            Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
            _pages[i] = (tex, false);
            Generation++;
        }
    }

    private SpriteEntry Make(ArtPicture picture)
    {
        // A drawing started for this very recipe is taken; one of a recipe since replaced is dropped.
        var drawn = _drawing.Remove(picture.Name, out var started) && ReferenceEquals(started.Picture, picture)
            ? started.Task.GetAwaiter().GetResult()
            : Draw(picture);
        var slot = _packer.Add(drawn.Width, drawn.Height);
        while (_pages.Count <= slot.Page)
            _pages.Add(NewPage());
        var (tex, _) = _pages[slot.Page];
        var rgba = drawn.Rgba;
        // The new region goes up at once so it draws this frame; the mipmaps follow at the frame's end.
        var rect = new Rectangle(slot.X, slot.Y, slot.Width, slot.Height);
        fixed (byte* p = rgba)
            Rl.UpdateTextureRec(tex, rect, p);
        _pages[slot.Page] = (tex, true);
        return new SpriteEntry(tex, rect, picture, Scale);
    }

    /// <summary>Draws a picture into bytes; safe on any thread (recipes draw only on their own canvas).</summary>
    private Drawn Draw(ArtPicture picture)
    {
        var canvas = _library.Render(picture, Scale);
        return new Drawn(canvas.PixelWidth, canvas.PixelHeight, canvas.ToPremultipliedRgba());
    }

    private (Texture2D, bool) NewPage()
    {
        int size = _packer.PageSize;
        // The page starts clear. Only the texture keeps its pixels: a copy in memory would cost as much again, and
        // zeroed memory that is only read stays off the resident set.
        nuint bytes = (nuint)size * (nuint)size * 4;
        void* pixels = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        Texture2D tex;
        try
        {
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.LoadTextureFromImage(image);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pixels);
        }
        Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        return (tex, true);
    }

    public void Dispose()
    {
        _library.Changed -= _changed.Enqueue;
        // Drawings still running finish on their own; nothing takes them.
        _drawing.Clear();
        foreach (var (tex, _) in _pages)
            Rl.UnloadTexture(tex);
        _pages.Clear();
        _entries.Clear();
    }
}
