/*
 * Builds a small login screen in code and keeps two text lines on it up to date. Register adds the
 * templates and hands Build to the engine under the scene's name; Build then puts a levelBtn
 * controller on the canvas and fills its fields with window openers, a text and the two buttons,
 * whose clicks call back into that controller. LoginStatus sits on the same canvas and shares no
 * state with the controller here: it reads GameData.instance anew in its frame callback, so a
 * changed profile shows without any notification.
 */
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

/// <summary>
/// A scene to try the login without the rest of the shell: the start screen's controller on "Canvas" with its two
/// login buttons and its three windows (it runs the start-up, the social and cloud start-up among it, once), and a
/// line saying who is signed in and how far the profile has come.
/// </summary>
public static class LoginScene
{
    public const string Name = "Login";

    public static void Register(Engine engine)
    {
        // The templates are registered ahead of the scene because Build refers to them by path and
        // sprite name; only the delegate is passed on here, so no object is created yet.
        GameAssembly.RegisterResources();
        ProfileTemplates.Register();
        ShellTemplates.Register();
        LoginTemplates.Register();
        engine.Scenes.Register(Name, Build);
    }

    public static void Build()
    {
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.16f);
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Overlay, 100, match: 0.5f);
        var backdrop = Widgets.Image("Backdrop", canvas.Transform, ShellTemplates.LoadingBackground, Vector2.Zero);
        backdrop.Layout.Stretch();
        // The picture fills the canvas, so it is kept out of hit testing and cannot take taps
        // meant for the buttons.
        backdrop.RaycastTarget = false;

        var start = canvas.SceneObject.AddComponent<levelBtn>();
        start.FbLogin = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.FbLoginPath);
        start.FbLoginFail = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.FbLoginFailPath);
        start.LoadingBg = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.LoadingBgPath);
        var trace = Widgets.Text("LanguageText", canvas.Transform, "", 24, new Vector2(1000, 200));
        // The controller gets a real text object to refer to, but an inactive one, so nothing
        // written to it shows on screen.
        trace.SceneObject.SetActive(false);
        start.LanguageText = trace;

        var status = Widgets.Text("Status", canvas.Transform, "", 56, new Vector2(980, 120));
        status.Layout.AnchoredPosition = new Vector2(0, 300);
        status.Effect = TextEffect.Outline;
        status.EffectColor = new Color(0.05f, 0.05f, 0.2f);
        var progress = Widgets.Text("Progress", canvas.Transform, "", 48, new Vector2(980, 100));
        progress.Layout.AnchoredPosition = new Vector2(0, 190);
        var show = canvas.SceneObject.AddComponent<LoginStatus>();
        show.Status = status;
        show.Progress = progress;

        start.FbNoLoginBtn = LoginButton(canvas.Transform, "FbNoLoginBtn", "ui/button-blue", "IDS_LOGIN_BUTTON", start.FbLoginButtonClick);
        start.FbLoginBtn = LoginButton(canvas.Transform, "FbLoginBtn", "ui/button-red", "IDS_LOGOUT_BUTTON", start.CallFBLogout);
        // Both buttons stand at the same spot, so just one may be active at a time; the scene
        // opens with the login button showing.
        start.FbLoginBtn.SetActive(false);
    }

    private static SceneObject LoginButton(Transform parent, string name, string sprite, string key, Action click)
    {
        var button = Widgets.Button(name, parent, sprite, new Vector2(560, 150));
        // The position is fixed for both callers, 120 units below the anchor, which makes the two
        // buttons overlap exactly.
        button.Layout.AnchoredPosition = new Vector2(0, -120);
        var label = ShellTemplates.Label("Text", button.SceneObject.Transform, key, 60, Vector2.Zero);
        label.Layout.Stretch();
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0, 0, 0, 0.35f);
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(click);
        return button.SceneObject;
    }
}

/// <summary>Says who is signed in and how far the profile has come.</summary>
public class LoginStatus : Component
{
    public Text? Status, Progress;

    protected override void OnFrame()
    {
        var profile = GameData.instance;
        // Until a profile exists both lines keep their last text, which is empty at first.
        if (profile == null)
            return;
        // A null or empty UserId counts as signed out; the progress line below ignores it and
        // shows level and coins either way.
        if (Status != null)
            Status.Value = string.IsNullOrEmpty(profile.UserId)
                ? Localization.Get("IDS_LOGIN_STATUS_OUT")
                : Localization.Format("IDS_LOGIN_STATUS_IN", profile.UserName);
        if (Progress != null)
            Progress.Value = Localization.Format("IDS_LOGIN_PROGRESS", profile.GetOpendedLevel(), profile.GetPlayerCoin());
    }
}
