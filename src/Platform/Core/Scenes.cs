namespace Gemfall.Platform;

/// <summary>
/// Scene builders by name (case-insensitive). A load is applied at the frame's scene-load point: the old scene's
/// objects (all but the kept ones) read as gone, their disable and destruction calls run, the new scene is built,
/// then <see cref="Loaded"/> goes out.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Engine _engine;
    private readonly Dictionary<string, (string Name, Action Build)> _builders = new(StringComparer.OrdinalIgnoreCase);
    private string? _pending;

    internal SceneRegistry(Engine engine) { _engine = engine; }

    public string ActiveName { get; private set; } = "";

    /// <summary>Raised after a scene is built, with its registered name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action build) => _builders[name] = (name, build);

    public bool Has(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Values.Select(b => b.Name);

    /// <summary>Asks for a scene change; it happens at the next scene-load point of the frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"No scene named \"{name}\"");
            return;
        }
        _pending = name;
    }

    /// <summary>Unloads and builds at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        _pending = name;
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is null)
            return;
        var name = _pending;
        _pending = null;
        var (registered, build) = _builders[name];
        _engine.UnloadScene();
        ActiveName = registered;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{registered}\" failed", e);
        }
        Loaded?.Invoke(registered);
    }

    public bool IsLoadPending => _pending != null;
}

/// <summary>The game's access to scenes.</summary>
public static class Scenes
{
    public static void Load(string name) => Engine.Current.Scenes.Load(name);
    public static string ActiveName => Engine.Current.Scenes.ActiveName;
}
