using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The shell's templates, by path: the sound service with its ten players, the loading picture of a scene change
/// with its nine icons, and the language window (opened from the settings window), built on the reference canvas of
/// 1080 by 1920.
/// </summary>
public static class ShellTemplates
{
    /// <summary>The dark brown of every label on the game's cream panels.</summary>
    public static readonly Color Ink = new(0.29f, 0.16f, 0.06f);

    /// <summary>The language window; its copies are named "Language(Clone)".</summary>
    public const string LanguageWindow = "UI/Setting/Language";

    public const string LanguageButton = "ui/language-button", LanguageButtonOn = "ui/language-button-on", CheckMark = "ui/icon/check";

    /// <summary>The loading picture's background, and its nine icons: the six jewels, a star, a heart and a coin.</summary>
    public const string LoadingBackground = "ui/loading/background";
    public static readonly string[] LoadingIcons =
        ["jewel/blue", "jewel/red", "jewel/green", "jewel/pink", "jewel/yellow", "jewel/white", "ui/icon/star", "ui/icon/heart", "ui/icon/coin"];

    public static void Register()
    {
        Templates.Register(Configure.SoundManager(), new Template("SoundManager", BuildSoundManager));
        Templates.Register(LanguageWindow, new Template("Language", BuildLanguageWindow));
        Templates.Register(Configure.Out(), new Template("Out", BuildQuitWindow));
        SettingsTemplates.Register();
        Templates.Register(Configure.AiManager(), new Template("AiManager", o => o.AddComponent<AiManager>()));
        Templates.Register(Configure.LoadingImage(), new Template("Loading Image", BuildLoadingImage));
        for (int i = 0; i < LoadingIcons.Length; i++)
        {
            var sprite = LoadingIcons[i];
            Templates.Register(Configure.LoadingIcon() + i, new Template("loading_" + i, o => BuildLoadingIcon(o, sprite)));
        }
    }

    /// <summary>
    /// The loading picture: it covers its canvas and catches every touch; the background in the middle is sized by the
    /// scene change, the icon sits a little above the middle.
    /// </summary>
    private static void BuildLoadingImage(SceneObject root)
    {
        var layout = root.AddComponent<RectLayout>();
        layout.Stretch();
        var blocker = root.AddComponent<Image>();
        blocker.Color = new Color(0.05f, 0.06f, 0.16f);
        var control = root.AddComponent<LoadingImageControl>();
        var bg = Widgets.Image("LoadingBg", root.Transform, LoadingBackground, new Vector2(1080, 2160));
        bg.RaycastTarget = false;
        control.LoadingBg = bg.SceneObject;
        var icon = Widgets.Element("LoadingIcon", root.Transform, new Vector2(160, 160));
        icon.AnchoredPosition = new Vector2(0, 60);
        control.LoadingIcon = icon.SceneObject;
    }

    /// <summary>One loading icon: a picture of the game.</summary>
    private static void BuildLoadingIcon(SceneObject root, string sprite)
    {
        var layout = root.AddComponent<RectLayout>();
        layout.SizeDelta = new Vector2(160, 160);
        var image = root.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    /// <summary>The three fixed players, then the pool of seven.</summary>
    private static void BuildSoundManager(SceneObject root)
    {
        for (int i = 0; i < SoundManager.FixedPlayers + SoundManager.PoolSize; i++)
            root.AddComponent<AudioSource>();
        root.AddComponent<SoundManager>();
    }

    /// <summary>
    /// A panel with the title, a line about the choice, the twelve language buttons in two columns, each labelled in
    /// its own language, the check mark on the chosen one, and a close button.
    /// </summary>
    private static void BuildLanguageWindow(SceneObject root)
    {
        var layout = root.AddComponent<RectLayout>();
        layout.SizeDelta = new Vector2(940, 1300);
        root.AddComponent<Popup>();
        var panel = root.AddComponent<Image>();
        panel.Sprite = "ui/panel";
        var buttons = root.AddComponent<UguiLocalization>();
        var control = root.AddComponent<LanguageControl>();
        control.ChoosePicRes = [LanguageButton, LanguageButtonOn];

        var title = Label("Title", root.Transform, "IDS_LANGUAGE_TITLE", 84, new Vector2(700, 120));
        title.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(700, 120), new Vector2(0, -50));
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.25f, 0.12f, 0.05f);
        title.EffectDistance = new Vector2(3, -3);

        var info = Label("Info", root.Transform, "IDS_LANGUAGE_INFO", 40, new Vector2(800, 250));
        info.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(800, 250), new Vector2(0, -180));
        info.Color = new Color(0.32f, 0.2f, 0.12f);
        info.FontSizeCN = info.FontSizeTCN = info.FontSizeJapanese = "42";

        const float width = 390, height = 104, gapX = 420, gapY = 128, top = 130;
        var handlers = buttons.Handlers;
        for (int i = 0; i < Localization.Codes.Length; i++)
        {
            int column = i % 2, row = i / 2;
            var image = Widgets.Image("Language" + i, root.Transform, LanguageButton, new Vector2(width, height));
            image.Layout.AnchoredPosition = new Vector2((column - 0.5f) * gapX, top - row * gapY);
            var button = image.SceneObject.AddComponent<UIButton>();
            button.TargetGraphic = image;
            var handler = handlers[i];
            button.OnClick.AddListener(() =>
            {
                SoundManager.current.PlayClickSound();
                handler();
            });
            var name = Label("Text", image.Transform, "IDS_LANGUAGE_" + i, 44, Vector2.Zero);
            name.Layout.Stretch();
            name.RaycastTarget = false;
            name.Color = Ink;
            control.ChooseBtn[i] = image.SceneObject;
        }

        var mark = Widgets.Image("ChoosePic", root.Transform, CheckMark, new Vector2(72, 72));
        mark.RaycastTarget = false;
        control.ChoosePic = mark.SceneObject;
        // The mark sits on the chosen button's right end, a little inside it.
        control.MoveX = -44;
        control.MoveY = 52;

        var close = Widgets.Button("Close", root.Transform, "ui/icon/close", new Vector2(110, 110));
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-10, -10));
        close.OnClick.AddListener(() =>
        {
            SoundManager.current.MenuCloseClickAudio();
            root.GetComponent<Popup>()?.Close();
        });
    }

    public const string QuitTitleKey = "IDS_OUT_TITLE", QuitTextKey = "IDS_OUT_TEXT", QuitKey = "IDS_OUT_QUIT", StayKey = "IDS_OUT_STAY";

    /// <summary>
    /// The quit window: a title, the question, a green button that keeps playing and a red one that quits. The back
    /// key closes it too.
    /// </summary>
    private static void BuildQuitWindow(SceneObject root)
    {
        RectLayout.Of(root).SizeDelta = new Vector2(900, 660);
        var popup = root.AddComponent<Popup>();
        var control = root.AddComponent<OutControl>();
        Widgets.Image("Panel", root.Transform, "ui/panel", Vector2.Zero).Layout.Stretch();
        var title = Label("Title", root.Transform, QuitTitleKey, 80, new Vector2(800, 120));
        title.Layout.AnchoredPosition = new Vector2(0, 220);
        title.Color = Ink;
        var text = Label("Text", root.Transform, QuitTextKey, 50, new Vector2(780, 220));
        text.Layout.AnchoredPosition = new Vector2(0, 40);
        text.Color = Ink;
        QuitButton(root.Transform, "Stay", "ui/button", StayKey, new Vector2(-200, -200), () =>
        {
            SoundManager.current.MenuCloseClickAudio();
            popup.Close();
        });
        QuitButton(root.Transform, "Quit", "ui/button-red", QuitKey, new Vector2(200, -200), () =>
        {
            SoundManager.current.ButtonClickAudio();
            control.QuitGame();
        });
    }

    private static void QuitButton(Transform parent, string name, string sprite, string key, Vector2 at, Action click)
    {
        var button = Widgets.Button(name, parent, sprite, new Vector2(360, 150));
        button.Layout.AnchoredPosition = at;
        button.OnClick.AddListener(click);
        var label = Label("Text", button.Transform, key, 56, Vector2.Zero);
        label.Layout.Stretch();
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0, 0, 0, 0.45f);
        label.EffectDistance = new Vector2(3, -3);
    }

    /// <summary>
    /// A text of a language key in a box of its own at a point of its parent, centred unless told otherwise; it lets
    /// touches through. Every template makes its labels here. Without a key the text is its owner's to fill.
    /// </summary>
    internal static LocalizationText Label(string name, Transform parent, string? key, float size, Vector2 box,
        Vector2 at = default, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var layout = Widgets.Element(name, parent, box);
        layout.AnchoredPosition = at;
        var text = layout.SceneObject.AddComponent<LocalizationText>();
        text.FontSize = size;
        text.Alignment = alignment;
        if (color is { } c)
            text.Color = c;
        if (key != null)
            text.KeyString = key;
        text.RaycastTarget = false;
        return text;
    }
}
