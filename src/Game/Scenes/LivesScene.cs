using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

/// <summary>
/// A scene of the lives on their own, until the chapter maps place them: the lives bar at the top, whose timers run
/// and catch up as on a map, and the lives window opened below it; a tap on the bar opens the window again.
/// </summary>
public static class LivesScene
{
    public const string Name = "Lives";

    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        ShellTemplates.Register();
        ProfileTemplates.Register();
        LivesTemplates.Register();
        engine.Scenes.Register(Name, Build);
    }

    public static void Build()
    {
        if (!SceneObject.Exists(Configure.instance))
            Configure.CreateSceneObject();
        var canvas = LanguagesScene.BackdropCanvas();

        if (LivesTemplates.CreateLifeBar(canvas.Transform) is { } bar)
        {
            RectLayout.Of(bar).Anchor(new Vector2(0f, 1f), new Vector2(400, 120), new Vector2(250, -110));
            var tap = bar.AddComponent<Image>();
            tap.Color = Color.Clear;
            var button = bar.AddComponent<UIButton>();
            button.OnClick.AddListener(() => Open(canvas));
        }
        Open(canvas);
    }

    private static void Open(Canvas canvas)
    {
        if (SceneObject.Find("LifePopup(Clone)") != null)
            return;
        if (Templates.Load(LivesTemplates.LifePopupWindow) is not { } template)
        {
            Log.Error($"No lives window at \"{LivesTemplates.LifePopupWindow}\"");
            return;
        }
        SoundManager.current.MenuOpenClickAudio();
        var window = template.Instantiate(canvas.Transform);
        window.GetComponent<Popup>()?.Open(false, canvas.SceneObject.Name);
    }
}
