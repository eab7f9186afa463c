using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

/// <summary>
/// The template cache of one scene: templates loaded by path are kept until the next scene load, so a board with
/// many rocks asks the registry once per path. The cache object itself lives for the whole run.
/// </summary>
public class ResourceManagerNew : Component
{
    private static ResourceManagerNew? _current;

    /// <summary>Templates by resource path; a path that found nothing is kept as none.</summary>
    public Dictionary<string, Template?>? gameObjectResources;

    /// <summary>Puzzle template names by puzzle type.</summary>
    public static readonly string[] PuzzleNames =
    [
        "Ship", "Skull", "Chest", "Dagger", "Sword", "Crate", "Fire", "Inferno", "Switch", "GemPuzzle",
        "MysteryPuzzle", "SwitchSmall", "SkullReplace", "Ghost", "Bat", "MysteryPuzzle2",
    ];

    private Engine? _subscribed;

    public static ResourceManagerNew current
    {
        get
        {
            if (!SceneObject.Exists(_current) || _current!.SceneObject.Engine != Engine.Current)
            {
                var o = new SceneObject(nameof(ResourceManagerNew));
                o.KeepAcrossScenes();
                _current = o.AddComponent<ResourceManagerNew>();
            }
            return _current;
        }
    }

    protected override void OnCreate()
    {
        _current = this;
        init();
    }

    public void init()
    {
        gameObjectResources = new Dictionary<string, Template?>(StringComparer.Ordinal);
        if (_subscribed == null)
        {
            _subscribed = SceneObject.Engine;
            _subscribed.Scenes.Loaded += OnSceneLoaded;
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null)
            _subscribed.Scenes.Loaded -= OnSceneLoaded;
        _subscribed = null;
    }

    public Template? LoadGameObject(string path)
    {
        gameObjectResources ??= new Dictionary<string, Template?>(StringComparer.Ordinal);
        if (!gameObjectResources.TryGetValue(path, out var t))
        {
            t = Templates.Load(path);
            if (t == null)
                Log.Warn($"No template at \"{path}\"; nothing is made from it until the next scene");
            gameObjectResources[path] = t;
        }
        return t;
    }

    /// <summary>The template of a puzzle type; an unknown type asks for the folder itself, which holds none.</summary>
    public Template? LoadPuzzle(int index)
        => LoadGameObject(Configure.Puzzles() + (index >= 0 && index < PuzzleNames.Length ? PuzzleNames[index] : ""));

    public void OnSceneLoaded(string scene) => UnloadAssets();

    public void UnloadAssets()
    {
        if (gameObjectResources != null)
            gameObjectResources = new Dictionary<string, Template?>(StringComparer.Ordinal);
    }
}
