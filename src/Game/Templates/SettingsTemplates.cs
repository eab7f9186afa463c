using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The settings window "UI/Setting/System" on the reference canvas of 1080 by 1920: the music, sound and notice
/// switches, the language, social, rating and support buttons, the ways to the map and into the level again, and the
/// version. A developer build adds its developer panel below (SettingsTemplates.Developer.cs).
/// </summary>
public static partial class SettingsTemplates
{
    /// <summary>The settings window, which the map's settings button opens; its copies are named "System(Clone)".</summary>
    public const string SettingWindow = MapTemplates.System;

    /// <summary>The social network's window that the settings window opens.</summary>
    public const string FacebookWindow = "UI/Setting/Facebook";

    /// <summary>The scene the map button goes to.</summary>
    public const string MapScene = "LevelMap";

    public const string MusicOn = "ui/setting/music-on", MusicOff = "ui/setting/music-off", SoundOn = "ui/setting/sound-on",
        SoundOff = "ui/setting/sound-off", NoticeOn = "ui/setting/notice-on", NoticeOff = "ui/setting/notice-off";

    /// <summary>The player's part of the window.</summary>
    public static readonly Vector2 MainSize = new(920, 1080);

    public static void Register()
    {
        Templates.Register(SettingWindow, new Template("System", BuildSettingWindow));
        RegisterDeveloperTemplates();
    }

    /// <summary>A developer build's own windows (the automatic-test settings).</summary>
    static partial void RegisterDeveloperTemplates();

    private static void BuildSettingWindow(SceneObject root)
    {
        var size = MainSize;
        AdjustSize(ref size);
        var popup = HudTemplates.Window(root, size);
        var settings = root.AddComponent<UISettingsPopup>();
        settings.CurPopup = popup;
        settings.toMap = root.AddComponent<SceneTransition>();
        settings.toMap.SetMapName(MapScene);
        settings.LanguagePopup = Opener(root, "LanguagePopup", ShellTemplates.LanguageWindow);
        settings.FacebookPopup = Opener(root, "FacebookPopup", FacebookWindow);

        var main = Widgets.Element("Main", root.Transform);
        main.Anchor(new Vector2(0.5f, 1f), MainSize);
        BuildMain(main.SceneObject, settings, popup);
        AddDeveloperPanel(root, settings);
    }

    /// <summary>A developer build makes the window taller for its panel.</summary>
    static partial void AdjustSize(ref Vector2 size);

    /// <summary>A developer build adds its panel under the player's part.</summary>
    static partial void AddDeveloperPanel(SceneObject root, UISettingsPopup s);

    private static PopupOpener Opener(SceneObject root, string name, string path)
    {
        var o = new SceneObject(name, parent: root.Transform);
        var opener = o.AddComponent<PopupOpener>();
        opener.popupPrefab = Templates.Load(path);
        return opener;
    }

    private static void BuildMain(SceneObject main, UISettingsPopup settings, Popup popup)
    {
        var title = HudTemplates.Keyed(main, "Title", 84, new Vector2(700, 120), new Vector2(0, 450));
        title.KeyString = "IDS_SETTINGS_TITLE";
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(1f, 0.93f, 0.75f);
        title.EffectDistance = new Vector2(2, -2);

        AddSwitch<MusicButton>(main, "Music", MusicOn, MusicOff, "IDS_SETTINGS_MUSIC", -270);
        AddSwitch<SoundButton>(main, "Sound", SoundOn, SoundOff, "IDS_SETTINGS_SOUND", 0);
        AddSwitch<NoticeButton>(main, "Notice", NoticeOn, NoticeOff, "IDS_SETTINGS_NOTICE", 270);

        AddWide(main, "Language", "ui/button-blue", "ui/setting/globe", "IDS_SETTINGS_LANGUAGE", new Vector2(-205, 10), settings.LanguageButtonClick);
        AddWide(main, "Facebook", "ui/button-blue", "ui/setting/people", "IDS_SETTINGS_SOCIAL", new Vector2(205, 10), settings.FacebookButtonClick);
        AddWide(main, "Rate", "ui/button-blue", "ui/icon/star", "IDS_SETTINGS_RATE", new Vector2(-205, -130), settings.PingfenButtonClick);
        AddWide(main, "Support", "ui/button-blue", "ui/setting/mail", "IDS_SETTINGS_SUPPORT", new Vector2(205, -130), settings.SendEmail);
        AddWide(main, "Map", "ui/button", "ui/setting/map", "IDS_SETTINGS_MAP", new Vector2(-205, -300), settings.GoToMap);
        AddWide(main, "Replay", "ui/button", "ui/setting/replay", "IDS_SETTINGS_REPLAY", new Vector2(205, -300), settings.Replay);

        var version = Widgets.Text("Version", main.Transform, "", 38, new Vector2(600, 60));
        version.Layout.AnchoredPosition = new Vector2(0, -430);
        version.Color = ShellTemplates.Ink.WithAlpha(0.7f);
        version.RaycastTarget = false;
        settings.CurVersion = version;

        var close = Widgets.Button("Close", main.Transform, "ui/icon/close", new Vector2(120, 120));
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-16, -16));
        close.OnClick.AddListener(settings.CloseButtonClick);
        close.OnClick.AddListener(popup.Close);
    }

    /// <summary>
    /// A round switch with its label: a press flips and stores the switch and swaps its look (binding both of the
    /// switch's own flips to one press would leave the look and the stored value apart).
    /// </summary>
    private static void AddSwitch<T>(SceneObject main, string name, string on, string off, string key, float x) where T : SwitchButton, new()
    {
        var image = Widgets.Image(name, main.Transform, on, new Vector2(180, 180));
        image.Layout.AnchoredPosition = new Vector2(x, 265);
        var swapper = image.SceneObject.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = on;
        swapper.disabledSprite = off;
        swapper.m_image = image;
        var button = image.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var toggle = image.SceneObject.AddComponent<T>();
        button.OnClick.AddListener(() =>
        {
            toggle.Toggle();
            swapper.SwapSprite();
            SoundManager.current.PlayClickSound();
        });
        var label = HudTemplates.Keyed(main, name + "Label", 40, new Vector2(300, 70), new Vector2(x, 140));
        label.KeyString = key;
    }

    /// <summary>A wide button with an icon on its left and its label beside it.</summary>
    private static void AddWide(SceneObject main, string name, string sprite, string icon, string key, Vector2 at, Action click)
    {
        var button = Widgets.Button(name, main.Transform, sprite, new Vector2(390, 130));
        button.Layout.AnchoredPosition = at;
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(click);
        var picture = Widgets.Image("Icon", button.Transform, icon, new Vector2(88, 88));
        picture.Layout.AnchoredPosition = new Vector2(-130, 4);
        picture.RaycastTarget = false;
        var label = HudTemplates.Keyed(button.SceneObject, "Text", 44, new Vector2(250, 110), new Vector2(45, 4));
        label.KeyString = key;
        label.Color = Color.White;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0, 0, 0, 0.45f);
        label.EffectDistance = new Vector2(2, -2);
    }
}
