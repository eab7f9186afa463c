using System.Numerics;

namespace Gemfall.Platform.Raylib.Art;

/// <summary>Draws one picture onto a canvas of the recipe's size.</summary>
public delegate void ArtRecipe(ArtCanvas canvas);

/// <summary>Edges, in logical units, that keep their size when a picture is stretched (panels, buttons).</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom);

/// <summary>
/// One named picture: its logical size (pixels at 100 per world unit), its pivot as a fraction of the size from the
/// top left, and the recipe that draws it.
/// </summary>
public sealed record ArtPicture(string Name, float Width, float Height, ArtRecipe Draw)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public SliceBorder? Border { get; init; }

    /// <summary>
    /// The picture is opaque white all over: it is drawn as a plain tinted rectangle, which under software drawing
    /// costs a fraction of a sampled picture (a dim over the whole window) and has no filtered edge.
    /// </summary>
    public bool Solid { get; init; }
}

/// <summary>
/// Every sprite name the game uses resolves here to a picture drawn in code. The game registers its own names,
/// either as new recipes or as aliases of the built-in ones (its resource paths onto "jewel/blue" and so on).
/// Names are matched without regard to case. An unknown name resolves to a placeholder that cannot be missed,
/// and is logged once.
/// </summary>
public sealed class ArtLibrary
{
    public const string PlaceholderName = "placeholder";

    private readonly Dictionary<string, ArtPicture> _pictures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();

    public ArtLibrary()
    {
        _pictures[PlaceholderName] = new ArtPicture(PlaceholderName, 100, 100, DrawPlaceholder);
    }

    /// <summary>The library the desktop back end draws from, with the built-in pictures in it.</summary>
    public static ArtLibrary Shared { get; } = CreateWithBuiltIns();

    /// <summary>Raised when a name's picture changes, so atlases drop what they cached for it.</summary>
    public event Action<string>? Changed;

    public static ArtLibrary CreateWithBuiltIns()
    {
        var lib = new ArtLibrary();
        Recipes.JewelArt.AddTo(lib);
        Recipes.PieceArt.AddTo(lib);
        Recipes.BoardArt.AddTo(lib);
        Recipes.InterfaceArt.AddTo(lib);
        Recipes.LevelArt.AddTo(lib);
        Recipes.ShellArt.AddTo(lib);
        Recipes.HeaderArt.AddTo(lib);
        Recipes.ObstacleArt.AddTo(lib);
        Recipes.GiftArt.AddTo(lib);
        Recipes.CreatureArt.AddTo(lib);
        Recipes.MapArt.AddTo(lib);
        Recipes.MapAwardArt.AddTo(lib);
        Recipes.SettingsArt.AddTo(lib);
        Recipes.EconomyArt.AddTo(lib);
        Recipes.EffectArt.AddTo(lib);
        Recipes.WindowArt.AddTo(lib);
        Recipes.OfferArt.AddTo(lib);
        return lib;
    }

    public void Register(ArtPicture picture)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(picture.Name);
        if (picture.Width <= 0 || picture.Height <= 0 || picture.Width > 2048 || picture.Height > 2048)
            throw new ArgumentOutOfRangeException(nameof(picture), $"Picture \"{picture.Name}\" has size {picture.Width} x {picture.Height}");
        lock (_gate)
        {
            _pictures[picture.Name] = picture;
            _aliases.Remove(picture.Name);
        }
        Changed?.Invoke(picture.Name);
    }

    public void Register(string name, float width, float height, ArtRecipe draw) => Register(new ArtPicture(name, width, height, draw));

    /// <summary>Makes <paramref name="name"/> draw what <paramref name="target"/> draws.</summary>
    public void Alias(string name, string target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(target);
        lock (_gate)
        {
            _aliases[name] = target;
            _pictures.Remove(name);
        }
        Changed?.Invoke(name);
    }

    public void AddAliases(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        foreach (var (name, target) in pairs)
            Alias(name, target);
    }

    public bool Contains(string name) => TryGet(name, out _);

    public IReadOnlyCollection<string> Names
    {
        get { lock (_gate) return [.. _pictures.Keys.Concat(_aliases.Keys).Order(StringComparer.Ordinal)]; }
    }

    /// <summary>Follows aliases to a recipe. A chain that loops or ends nowhere finds nothing.</summary>
    public bool TryGet(string? name, out ArtPicture picture)
    {
        picture = null!;
        if (string.IsNullOrEmpty(name))
            return false;
        lock (_gate)
        {
            var current = name;
            for (int hops = 0; hops < 16; hops++)
            {
                if (_pictures.TryGetValue(current, out var found))
                {
                    picture = found;
                    return true;
                }
                if (!_aliases.TryGetValue(current, out var next))
                    return false;
                current = next;
            }
        }
        return false;
    }

    /// <summary>The picture for a name, or the placeholder (logged once per name) when nothing draws it.</summary>
    public ArtPicture Resolve(string? name)
    {
        if (TryGet(name, out var picture))
            return picture;
        Log.WarnOnce("art:" + name, $"No picture is registered for sprite \"{name}\"; drawing the placeholder");
        return _pictures[PlaceholderName];
    }

    /// <summary>Draws a picture at the given pixel density. A recipe that throws yields the placeholder, logged.</summary>
    public ArtCanvas Render(ArtPicture picture, float scale)
    {
        var canvas = new ArtCanvas(picture.Width, picture.Height, scale);
        try
        {
            picture.Draw(canvas);
            return canvas;
        }
        catch (Exception e) when (picture.Name != PlaceholderName)
        {
            Log.Error($"The recipe of picture \"{picture.Name}\" failed; drawing the placeholder", e);
            canvas = new ArtCanvas(picture.Width, picture.Height, scale);
            DrawPlaceholder(canvas);
            return canvas;
        }
    }

    /// <summary>Magenta and black checks in a white frame with a cross: loud on purpose.</summary>
    private static void DrawPlaceholder(ArtCanvas c)
    {
        float w = c.Width, h = c.Height, cell = MathF.Max(w, h) / 4;
        c.Fill(new RoundBox(0, 0, w, h, 0), ArtColor.Black);
        for (int y = 0; y * cell < h; y++)
            for (int x = 0; x * cell < w; x++)
                if ((x + y) % 2 == 0)
                    c.Fill(new RoundBox(x * cell, y * cell, cell, cell, 0), Palette.Placeholder);
        float t = MathF.Max(2f, MathF.Min(w, h) * 0.06f);
        c.Stroke(new RoundBox(t / 2, t / 2, w - t, h - t, 0), t, ArtColor.White);
        c.Fill(new Capsule(new Vector2(t * 2, t * 2), new Vector2(w - t * 2, h - t * 2), t), ArtColor.White);
        c.Fill(new Capsule(new Vector2(w - t * 2, t * 2), new Vector2(t * 2, h - t * 2), t), ArtColor.White);
    }
}
