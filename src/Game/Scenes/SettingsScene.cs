using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game;

/// <summary>
/// A scene that opens the settings window on its own, over the loading picture's background, with the map's music:
/// its switches, language and links work as they do over the start screen and the maps; a developer build shows its
/// developer panel in it.
/// </summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        ShellTemplates.Register();
        engine.Scenes.Register(Name, Build);
    }

    public static void Build()
    {
        if (!SceneObject.Exists(Board.Configure.instance))
            Board.Configure.CreateSceneObject();
        var canvas = LanguagesScene.BackdropCanvas();
        Shell.BackgroundMusic.Create("music/map");
        if (Templates.Load(SettingsTemplates.SettingWindow) is not { } template)
        {
            Log.Error($"No settings window at \"{SettingsTemplates.SettingWindow}\"");
            return;
        }
        var window = template.Instantiate(canvas.Transform);
        window.GetComponent<Popup>()?.Open(false, canvas.SceneObject.Name);
    }
}
