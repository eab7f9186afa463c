using System.Numerics;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

/// <summary>
/// The start screen, the application's first scene: its picture and title, the play button, the login and logout
/// buttons, the community button and the music, with the start-up controller <see cref="levelBtn"/> on the canvas
/// object "Canvas".
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public const string Background = "start/background", Crest = "start/crest", LikeIcon = "start/like";

    public const string PlayKey = "IDS_START_PLAY", LoginKey = "IDS_LOGIN_BUTTON", LogoutKey = "IDS_LOGOUT_BUTTON", LikeKey = "IDS_START_LIKE";

    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        ShellTemplates.Register();
        ProfileTemplates.Register();
        LoginTemplates.Register();
        engine.Scenes.Register(Name, () => Build());
    }

    public static levelBtn Build()
    {
        if (!SceneObject.Exists(Board.Configure.instance))
            Board.Configure.CreateSceneObject();
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        camera.BackgroundColor = new Color(0.1f, 0.16f, 0.4f);
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Overlay, 100);
        canvas.SceneObject.AddComponent<ExpandCanvas>().Fit();

        var backdrop = Widgets.Image("Background", canvas.Transform, Background, Vector2.Zero);
        backdrop.Layout.Stretch();
        backdrop.RaycastTarget = false;

        var crest = Widgets.Image("Crest", canvas.Transform, Crest, new Vector2(980, 560));
        crest.Layout.AnchoredPosition = new Vector2(0, 470);
        crest.RaycastTarget = false;
        var title = ShellTemplates.Label("Title", crest.Transform, "IDS_START_TITLE", 170, new Vector2(900, 240));
        title.Layout.AnchoredPosition = new Vector2(0, -20);
        title.Color = new Color(1f, 0.93f, 0.55f);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.35f, 0.12f, 0.02f);
        title.EffectDistance = new Vector2(6, -6);

        var control = canvas.SceneObject.AddComponent<levelBtn>();
        // Started by the start-up: at once for a returning player, never for a first-time one.
        control.BgMusic = BackgroundMusic.Create("music/start", active: false);
        control.toMap = canvas.SceneObject.AddComponent<SceneTransition>();

        var play = Widgets.Button("PlayButton", canvas.Transform, "ui/button", new Vector2(600, 200));
        play.Layout.AnchoredPosition = new Vector2(0, -300);
        ButtonLabel(play, PlayKey, 96);
        play.OnClick.AddListener(() => control.OnClickLeve(true));

        control.FbLogin = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.FbLoginPath);
        control.FbLoginFail = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.FbLoginFailPath);
        control.LoadingBg = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.LoadingBgPath);
        var trace = Widgets.Text("LanguageText", canvas.Transform, "", 24, new Vector2(1000, 200));
        trace.SceneObject.SetActive(false);
        control.LanguageText = trace;

        control.FbNoLoginBtn = LoginButton(canvas.Transform, "FbNoLoginBtn", LoginKey, () => control.FbLoginButtonClick());
        control.FbLoginBtn = LoginButton(canvas.Transform, "FbLoginBtn", LogoutKey, () => control.CallFBLogout());
        control.FbLoginBtn.SetActive(false);

        var like = Widgets.Button("LikeButton", canvas.Transform, LikeIcon, new Vector2(150, 150));
        like.Layout.Anchor(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-110, 150));
        like.OnClick.AddListener(() =>
        {
            SoundManager.current.ButtonClickAudio();
            control.OnFacebookLikeClick();
        });
        var likeText = ShellTemplates.Label("Text", like.Transform, LikeKey, 34, new Vector2(260, 60));
        likeText.Layout.AnchoredPosition = new Vector2(0, -105);
        likeText.Effect = TextEffect.Outline;
        likeText.EffectColor = new Color(0.05f, 0.08f, 0.25f);

        return control;
    }

    private static SceneObject LoginButton(Transform parent, string name, string key, Action click)
    {
        var button = Widgets.Button(name, parent, "ui/button-blue", new Vector2(500, 140));
        button.Layout.AnchoredPosition = new Vector2(0, -540);
        ButtonLabel(button, key, 58);
        button.OnClick.AddListener(() =>
        {
            SoundManager.current.ButtonClickAudio();
            click();
        });
        return button.SceneObject;
    }

    private static void ButtonLabel(UIButton button, string key, float size)
    {
        var text = ShellTemplates.Label("Text", button.Transform, key, size, Vector2.Zero);
        text.Layout.Stretch();
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(0.05f, 0.2f, 0.02f, 0.8f);
        text.EffectDistance = new Vector2(3, -3);
    }
}
