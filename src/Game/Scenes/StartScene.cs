/*
 * Builds the start screen entirely in code. Register makes the resources and templates known and
 * then files Build under the scene name; Build sets up the camera and canvas, adds the picture,
 * jewels and crest, and then the controller with the buttons that call it. The controller sits on
 * the canvas object and receives the music, windows and login buttons through its fields, so it
 * must exist before they are made. Two jewel tables drive both what Build draws and the list of
 * pictures in Pictures, which keeps the two in step for jewels.
 */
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

    /// <summary>
    /// Build draws these and Pictures lists them, so a further picture on the screen has to be
    /// added in both places.
    /// </summary>
    public const string Background = "start/background", Crest = "start/crest", LikeIcon = "start/like";

    private const string PlayButtonSprite = "ui/button", LoginButtonSprite = "ui/button-blue";

    public const string PlayKey = "IDS_START_PLAY", LoginKey = "IDS_LOGIN_BUTTON", LogoutKey = "IDS_LOGOUT_BUTTON", LikeKey = "IDS_START_LIKE";

    /// <summary>
    /// Templates are registered ahead of the scene because Build takes its labels from
    /// ShellTemplates and its windows from LoginTemplates.
    /// </summary>
    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        ShellTemplates.Register();
        ProfileTemplates.Register();
        LoginTemplates.Register();
        // The lambda drops the controller that Build returns; code that calls Build directly can
        // use it.
        engine.Scenes.Register(Name, () => Build());
    }

    public static levelBtn Build()
    {
        // Created only when no live one exists, so building the screen again does not add a
        // second.
        if (!SceneObject.Exists(Board.Configure.instance))
            Board.Configure.CreateSceneObject();
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        camera.BackgroundColor = new Color(0.1f, 0.16f, 0.4f);
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Overlay, 100);
        canvas.SceneObject.AddComponent<ExpandCanvas>().Fit();

        // The size is zero because Stretch fits the picture to the canvas. It is the first child
        // added, so everything else is laid over it, and it takes no taps.
        var backdrop = Widgets.Image("Background", canvas.Transform, Background, Vector2.Zero);
        backdrop.Layout.Stretch();
        backdrop.RaycastTarget = false;

        foreach (var (color, at, size) in Floating)
            Jewel(canvas.Transform, color, at, size);
        var crest = Widgets.Image("Crest", canvas.Transform, Crest, new Vector2(980, 560));
        crest.Layout.AnchoredPosition = new Vector2(0, 470);
        crest.RaycastTarget = false;
        // These jewels are children of the crest, so their places count from its centre and they
        // move with it: the top one at 192 lies 470 + 192 = 662 above the canvas centre.
        foreach (var (color, at, size) in OnCrest)
            Jewel(crest.Transform, color, at, size);
        var title = ShellTemplates.Label("Title", crest.Transform, "IDS_START_TITLE", 120, new Vector2(900, 240));
        title.Layout.AnchoredPosition = new Vector2(0, -20);
        title.Color = new Color(1f, 0.93f, 0.55f);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.35f, 0.12f, 0.02f);
        title.EffectDistance = new Vector2(6, -6);

        var control = canvas.SceneObject.AddComponent<levelBtn>();
        // Started by the start-up: at once for a returning player, never for a first-time one.
        control.BgMusic = BackgroundMusic.Create("music/start", active: false);
        control.toMap = canvas.SceneObject.AddComponent<SceneTransition>();

        var play = Widgets.Button("PlayButton", canvas.Transform, PlayButtonSprite, new Vector2(600, 200));
        play.Layout.AnchoredPosition = new Vector2(0, -300);
        ButtonLabel(play, PlayKey, 96);
        play.OnClick.AddListener(() => control.OnClickLeve(true));

        control.FbLogin = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.FbLoginPath);
        control.FbLoginFail = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.FbLoginFailPath);
        control.LoadingBg = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.LoadingBgPath);
        var trace = Widgets.Text("LanguageText", canvas.Transform, "", 24, new Vector2(1000, 200));
        trace.SceneObject.SetActive(false);
        control.LanguageText = trace;

        // Both buttons occupy the same spot, so only one should be active at a time. The names
        // tell the login state, not the action: FbNoLoginBtn logs in, FbLoginBtn logs out. The
        // logout button starts hidden.
        control.FbNoLoginBtn = LoginButton(canvas.Transform, "FbNoLoginBtn", LoginKey, () => control.FbLoginButtonClick());
        control.FbLoginBtn = LoginButton(canvas.Transform, "FbLoginBtn", LogoutKey, () => control.CallFBLogout());
        control.FbLoginBtn.SetActive(false);

        var like = Widgets.Button("LikeButton", canvas.Transform, LikeIcon, new Vector2(150, 150));
        // Tied to the bottom right corner, 110 inwards and 150 up, so it keeps to that corner
        // whatever the canvas size.
        like.Layout.Anchor(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-110, 150));
        like.OnClick.AddListener(() =>
        {
            // The sound manager is looked up at the tap, not while the screen is being built.
            SoundManager.current.ButtonClickAudio();
            control.OnFacebookLikeClick();
        });
        // Half the icon's height plus half the label's, 75 + 30 = 105, puts the label directly
        // beneath the icon.
        var likeText = ShellTemplates.Label("Text", like.Transform, LikeKey, 34, new Vector2(260, 60));
        likeText.Layout.AnchoredPosition = new Vector2(0, -105);
        likeText.Effect = TextEffect.Outline;
        likeText.EffectColor = new Color(0.05f, 0.08f, 0.25f);

        return control;
    }

    /// <summary>
    /// Jewels drifting over the sky, clear of the crest and the buttons: colour, centre, size. Four of the six
    /// colours, the ones quickest to draw, since they are drawn before the first frame.
    /// </summary>
    private static readonly (int Color, Vector2 At, float Size)[] Floating =
    [
        (3, new(-420, 840), 70), (2, new(-90, 882), 56), (5, new(216, 810), 84), (0, new(456, 876), 56),
        (0, new(-432, 84), 126), (3, new(426, 102), 140), (5, new(-204, -78), 63), (2, new(198, -60), 70),
        (2, new(-456, -330), 105), (0, new(462, -330), 119), (5, new(-420, -804), 168), (3, new(48, -858), 91),
    ];

    /// <summary>The crest's jewels: a row of five on its ribbon, a large one at each end and one on top.</summary>
    private static readonly (int Color, Vector2 At, float Size)[] OnCrest =
    [
        (3, new(-410, 152), 158), (3, new(410, 152), 158), (0, new(0, 192), 186),
        (0, new(-160, -168), 65), (3, new(-80, -168), 65), (2, new(0, -168), 65), (5, new(80, -168), 65), (0, new(160, -168), 65),
    ];

    /// <summary>
    /// Indexed by the Color number of the jewel tables, so reordering it recolours the jewels; they
    /// use 0, 2, 3 and 5. It must stay above Pictures: static initializers run in textual order,
    /// and Pictures reads this array and both tables while initializing.
    /// </summary>
    private static readonly string[] JewelSprites = ["jewel/blue", "jewel/red", "jewel/green", "jewel/pink", "jewel/yellow", "jewel/white"];

    /// <summary>The pictures the screen shows when it opens (the window draws them while it opens).</summary>
    public static IReadOnlyCollection<string> Pictures { get; } =
    [
        Background, Crest, LikeIcon, PlayButtonSprite, LoginButtonSprite,
        .. Floating.Concat(OnCrest).Select(j => JewelSprites[j.Color]).Distinct(),
    ];

    /// <summary>
    /// Draws one square jewel centred at a place relative to its parent. A color outside 0 to 5
    /// throws from the array lookup.
    /// </summary>
    private static void Jewel(Transform parent, int color, Vector2 at, float size)
    {
        var jewel = Widgets.Image("Jewel", parent, JewelSprites[color], new Vector2(size, size));
        jewel.Layout.AnchoredPosition = at;
        jewel.RaycastTarget = false;
    }

    /// <summary>
    /// Returns the scene object rather than the button, since the caller shows and hides it as a
    /// whole. At 540 below the centre and 140 high, its top edge is at -470, 70 under the play
    /// button's bottom edge at -400.
    /// </summary>
    private static SceneObject LoginButton(Transform parent, string name, string key, Action click)
    {
        var button = Widgets.Button(name, parent, LoginButtonSprite, new Vector2(500, 140));
        button.Layout.AnchoredPosition = new Vector2(0, -540);
        ButtonLabel(button, key, 58);
        button.OnClick.AddListener(() =>
        {
            SoundManager.current.ButtonClickAudio();
            click();
        });
        return button.SceneObject;
    }

    /// <summary>
    /// The label is stretched over its button, hence the zero size passed in; size is that of the
    /// lettering.
    /// </summary>
    private static void ButtonLabel(UIButton button, string key, float size)
    {
        var text = ShellTemplates.Label("Text", button.Transform, key, size, Vector2.Zero);
        text.Layout.Stretch();
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(0.05f, 0.2f, 0.02f, 0.8f);
        text.EffectDistance = new Vector2(3, -3);
    }
}
