using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The windows of the login, by path, on the reference canvas of 1080 by 1920: the sign-in window, the waiting
/// window over the cloud sign-in and the merge, and the success and failure windows. Each is a panel with a window
/// component that pops it open and shrinks it away.
/// </summary>
public static class LoginTemplates
{
    public const string LoadingBgPath = "UI/Start/LoadingBg", FbLoginPath = "UI/Start/FbLogin", FbLoginFailPath = "UI/Start/FbLoginFail";

    public const string FieldSprite = "ui/field", AvatarSprite = "ui/avatar";

    public static void Register()
    {
        Templates.Register(SignInWindow.TemplatePath, new Template("SignIn", BuildSignIn));
        Templates.Register(LoadingBgPath, new Template("LoadingBg", BuildLoadingBg));
        Templates.Register(FbLoginPath, new Template("FbLogin", BuildFbLogin));
        Templates.Register(FbLoginFailPath, new Template("FbLoginFail", BuildFbLoginFail));
    }

    /// <summary>An opener of one of these windows, as the start screen holds them.</summary>
    public static PopupOpener Opener(SceneObject holder, string path)
    {
        var opener = holder.AddComponent<PopupOpener>();
        opener.popupPrefab = Templates.Load(path);
        return opener;
    }

    /// <summary>
    /// The title, a line about what signing in keeps, the name and the password (dots), a line for what is missing,
    /// "Sign in", "New account" and a close button that cancels. Its animation runs on real time: the game's time
    /// stands still while it is up.
    /// </summary>
    private static void BuildSignIn(SceneObject o)
    {
        var popup = Window(o, new Vector2(900, 1240), unscaled: true);
        var control = o.AddComponent<SignInControl>();
        var t = o.Transform;
        Keyed(t, "Title", "IDS_SIGNIN_TITLE", 84, new Vector2(760, 120), new Vector2(0, 520)).Effect = TextEffect.Outline;
        Keyed(t, "Info", "IDS_SIGNIN_INFO", 40, new Vector2(780, 170), new Vector2(0, 370));
        Keyed(t, "NameLabel", SignInControl.NameKey, 44, new Vector2(740, 60), new Vector2(0, 235), align: TextAlignment.MiddleLeft);
        control.NameField = Field(t, "NameField", new Vector2(0, 150), masked: false);
        Keyed(t, "PasswordLabel", SignInControl.PasswordKey, 44, new Vector2(740, 60), new Vector2(0, 15), align: TextAlignment.MiddleLeft);
        control.PasswordField = Field(t, "PasswordField", new Vector2(0, -70), masked: true);
        control.Message = Keyed(t, "Message", "", 36, new Vector2(760, 100), new Vector2(0, -185), new Color(0.75f, 0.12f, 0.1f));
        KeyedButton(t, "SignInButton", "ui/button", "IDS_SIGNIN_OK", new Vector2(600, 130), new Vector2(0, -320), control.OnSignIn);
        KeyedButton(t, "NewAccountButton", "ui/button-blue", "IDS_SIGNIN_NEW", new Vector2(600, 130), new Vector2(0, -475), control.OnNewAccount);
        var close = Widgets.Button("Close", t, "ui/icon/close", new Vector2(110, 110));
        close.Layout.AnchoredPosition = new Vector2(405, 575);
        close.OnClick.AddListener(control.OnCancel);
        popup.CloseTime = 0.2f;
    }

    /// <summary>A spinning star over the window's text.</summary>
    private static void BuildLoadingBg(SceneObject o)
    {
        Window(o, new Vector2(820, 480), unscaled: false);
        var star = Widgets.Image("Spinner", o.Transform, "ui/icon/star", new Vector2(150, 150));
        star.RaycastTarget = false;
        star.Layout.AnchoredPosition = new Vector2(0, 70);
        star.SceneObject.AddComponent<Spinner>();
        var control = o.AddComponent<LoadingBgControl>();
        control.LoadingText = Keyed(o.Transform, "LoadingText", "IDS_LOADINGBG_TEXT", 48, new Vector2(720, 150), new Vector2(0, -120));
    }

    /// <summary>The player's picture (the fallback one until a picture arrives) and name, what signing in keeps, and OK.</summary>
    private static void BuildFbLogin(SceneObject o)
    {
        var popup = Window(o, new Vector2(860, 860), unscaled: false);
        var t = o.Transform;
        Keyed(t, "Title", "IDS_FBLOGIN_TITLE", 80, new Vector2(700, 110), new Vector2(0, 330)).Effect = TextEffect.Outline;
        var avatar = Widgets.Image("Avatar", t, AvatarSprite, new Vector2(200, 200));
        avatar.RaycastTarget = false;
        avatar.Layout.AnchoredPosition = new Vector2(0, 150);
        var name = Widgets.Text("UserName", t, "", 52, new Vector2(720, 80));
        name.Color = ShellTemplates.Ink;
        name.RaycastTarget = false;
        name.Layout.AnchoredPosition = new Vector2(0, 5);
        o.AddComponent<FbLoginControl>().UserName = name;
        Keyed(t, "Info", "IDS_FBLOGIN_INFO", 40, new Vector2(740, 190), new Vector2(0, -140));
        KeyedButton(t, "OkButton", "ui/button", "IDS_FBLOGIN_OK", new Vector2(440, 130), new Vector2(0, -320), popup.Close);
    }

    private static void BuildFbLoginFail(SceneObject o)
    {
        var popup = Window(o, new Vector2(860, 700), unscaled: false);
        var t = o.Transform;
        Keyed(t, "Title", "IDS_FBLOGINFAIL_TITLE", 76, new Vector2(740, 110), new Vector2(0, 240)).Effect = TextEffect.Outline;
        Keyed(t, "Info", "IDS_FBLOGINFAIL_INFO", 42, new Vector2(740, 240), new Vector2(0, 20));
        KeyedButton(t, "OkButton", "ui/button", "IDS_FBLOGIN_OK", new Vector2(440, 130), new Vector2(0, -235), popup.Close);
    }

    // ---- parts ----

    private static Popup Window(SceneObject o, Vector2 size, bool unscaled) => HudTemplates.Window(o, size, unscaled);

    private static LocalizationText Keyed(Transform parent, string name, string key, float size, Vector2 box, Vector2 at,
        Color? color = null, TextAlignment align = TextAlignment.MiddleCenter)
        => ShellTemplates.Label(name, parent, key.Length > 0 ? key : null, size, box, at, color ?? ShellTemplates.Ink, align);

    private static UIButton KeyedButton(Transform parent, string name, string sprite, string key, Vector2 size, Vector2 at, Action click)
    {
        var button = Widgets.Button(name, parent, sprite, size);
        button.Layout.AnchoredPosition = at;
        var label = Keyed(button.SceneObject.Transform, "Text", key, 56, Vector2.Zero, Vector2.Zero, Color.White);
        label.Layout.Stretch();
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0, 0, 0, 0.35f);
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>A typed line in its box; a masked one shows a dot for each character.</summary>
    private static InputField Field(Transform parent, string name, Vector2 at, bool masked)
    {
        var box = Widgets.Image(name, parent, FieldSprite, new Vector2(740, 120));
        box.Layout.AnchoredPosition = at;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.CharacterLimit = masked ? 256 : 32;
        if (masked)
            field.MaskCharacter = '•';
        var text = Widgets.Text("Text", box.Transform, "", 52, new Vector2(680, 100), TextAlignment.MiddleLeft);
        text.Color = ShellTemplates.Ink;
        text.RaycastTarget = false;
        field.TextComponent = text;
        return field;
    }
}
