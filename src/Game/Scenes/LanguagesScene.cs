using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

/// <summary>
/// A scene that opens the language window on its own, to try the twelve languages without the rest of the shell:
/// the window's buttons switch the language and every text follows.
/// </summary>
public static class LanguagesScene
{
    public const string Name = "Languages";

    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        ShellTemplates.Register();
        engine.Scenes.Register(Name, Build);
    }

    public static void Build()
    {
        var canvas = BackdropCanvas();

        BackgroundMusic.Create("music/map");

        if (Templates.Load(ShellTemplates.LanguageWindow) is not { } template)
        {
            Log.Error($"No language window at \"{ShellTemplates.LanguageWindow}\"");
            return;
        }
        var window = template.Instantiate(canvas.Transform);
        window.GetComponent<Popup>()?.Open(false, canvas.SceneObject.Name);
    }

    /// <summary>The camera and the window canvas "Canvas" over the loading picture's background, for a scene of windows.</summary>
    internal static Canvas BackdropCanvas()
    {
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.16f);
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Overlay, 100, match: 0.5f);
        var backdrop = Widgets.Image("Backdrop", canvas.Transform, ShellTemplates.LoadingBackground, Vector2.Zero);
        backdrop.Layout.Stretch();
        backdrop.RaycastTarget = false;
        return canvas;
    }
}
