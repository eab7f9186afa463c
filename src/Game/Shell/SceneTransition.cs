using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// A window's or screen's way to another scene: set the scene, then <see cref="PerformTransition"/>. Every scene
/// change but a level retry goes through one.
/// </summary>
public class SceneTransition : Component
{
    /// <summary>The scene to load ("PlayNew", "LevelMap", "LevelMap 2" ...).</summary>
    public string scene = "<Insert scene name>";

    /// <summary>Passed on; the transition draws the icon number itself.</summary>
    public int BgType;

    /// <summary>Chooses the wait before the load: exactly 1 waits 0.5 s, anything else only to the frame's end.</summary>
    public float duration = 1f;

    /// <summary>Passed on; nothing is drawn in it.</summary>
    public Color color = Color.Black;

    public void SetMapName(string MapName) => scene = MapName;

    /// <summary>Starts the change; <paramref name="OpenWin"/> "ShopLife" opens the lives shop on arrival at a map.</summary>
    public void PerformTransition(SceneObject? loading, string OpenWin)
        => Transition.LoadLevel(scene, duration, color, loading, BgType, OpenWin);
}
