namespace Gemfall.Platform.Raylib.Art;

/// <summary>A place on an atlas page, in pixels.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs pictures onto square pages in shelves (rows of similar height). Each picture keeps a transparent gutter, so
/// filtering and smaller mipmap levels never pick up a neighbour.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<List<(int Y, int Height, int X)>> _shelves = [];
    private readonly List<int> _pageFill = [];

    public AtlasPacker(int pageSize = 2048, int gutter = 4)
    {
        if (pageSize < 64 || gutter < 0)
            throw new ArgumentOutOfRangeException(nameof(pageSize));
        PageSize = pageSize;
        Gutter = gutter;
    }

    public int PageSize { get; }
    public int Gutter { get; }
    public int PageCount => _shelves.Count;

    /// <summary>Finds room for a picture, opening a new page when the open ones are full.</summary>
    public AtlasSlot Add(int width, int height)
    {
        int w = width + Gutter * 2, h = height + Gutter * 2;
        if (width <= 0 || height <= 0 || w > PageSize || h > PageSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width} x {height} picture does not fit a {PageSize} page");
        for (int p = 0; p < _shelves.Count; p++)
        {
            var slot = TryPage(p, w, h);
            if (slot is { } found)
                return found with { Width = width, Height = height };
        }
        _shelves.Add([]);
        _pageFill.Add(0);
        return TryPage(_shelves.Count - 1, w, h)!.Value with { Width = width, Height = height };
    }

    private AtlasSlot? TryPage(int page, int w, int h)
    {
        var shelves = _shelves[page];
        for (int i = 0; i < shelves.Count; i++)
        {
            var (y, sh, x) = shelves[i];
            // A shelf takes pictures up to its height, and not much shorter ones, so rows stay tight.
            if (h <= sh && h >= sh * 0.6f && x + w <= PageSize)
            {
                shelves[i] = (y, sh, x + w);
                return new AtlasSlot(page, x + Gutter, y + Gutter, 0, 0);
            }
        }
        int top = _pageFill[page];
        if (top + h > PageSize)
            return null;
        shelves.Add((top, h, w));
        _pageFill[page] = top + h;
        return new AtlasSlot(page, Gutter, top + Gutter, 0, 0);
    }
}
