using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>The quit window's controller: its button ends the application.</summary>
public class OutControl : Component
{
    /// <summary>The open quit window's object name.</summary>
    public const string WindowName = "Out(Clone)";

    /// <summary>
    /// The quit window's button: the crash log stops catching unhandled errors (the application is ending on
    /// purpose), then the application ends.
    /// </summary>
    public void QuitGame()
    {
        var services = SceneObject.Engine.Services;
        services.CrashReporter.HandlesExceptions = false;
        services.Device.Quit();
    }

    /// <summary>Makes the quit window under the given canvas and opens it over a dim.</summary>
    public static void Show(Transform canvas)
    {
        if (Templates.Load(Configure.Out()) is not { } template)
        {
            Log.Error($"No quit window at \"{Configure.Out()}\"");
            return;
        }
        var window = template.Instantiate(canvas, keepWorldPlacement: false);
        if (window.GetComponent<Popup>() is { } popup)
            popup.Open(false, canvas.SceneObject.Name);
        else
            Log.Error($"The quit window \"{Configure.Out()}\" has no window component");
    }
}
