using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>The pieces the shop, reward and rating windows are made of, in one look: ribbons, labels, buttons, rows.</summary>
internal static class EconomyWidgets
{
    public static readonly Color Cream = new(1f, 0.97f, 0.88f);

    /// <summary>The pictures of these windows (drawn by the desktop's economy recipes).</summary>
    public const string Row = "shop/row", Bundle = "shop/bundle", Chest = "shop/chest", Burst = "shop/burst", ButtonOff = "shop/button-off",
        Tier = "shop/tier", BadgeHot = "shop/badge-hot", BadgeBest = "shop/badge-best", Video = "shop/video", FiveLives = "shop/five-lives",
        DayToCome = "daily/day", DayToday = "daily/today", DayPast = "daily/past", Claimed = "daily/claimed",
        WheelDisc = "wheel/disc", WheelRim = "wheel/rim", WheelPointer = "wheel/pointer", WheelHub = "wheel/hub",
        GiftBox = "gift/box", RateBox = "rate/box", RateTick = "rate/tick", RateStore = "rate/store", RateHeart = "rate/heart";

    public const string CoinPiles = "shop/coins/";

    /// <summary>Every picture the templates name, for the art test.</summary>
    public static readonly string[] Sprites =
    [
        Row, Bundle, Chest, Burst, ButtonOff, Tier, BadgeHot, BadgeBest, Video, FiveLives, DayToCome, DayToday, DayPast, Claimed,
        WheelDisc, WheelRim, WheelPointer, WheelHub, GiftBox, RateBox, RateTick, RateStore, RateHeart,
        CoinPiles + "0", CoinPiles + "1", CoinPiles + "2", CoinPiles + "3", CoinPiles + "4", CoinPiles + "5",
    ];

    /// <summary>The window's ribbon across its top edge with its title.</summary>
    public static LocalizationText Ribbon(SceneObject window, string key, float width = 820)
    {
        var ribbon = Widgets.Image("Ribbon", window.Transform, EconomyTemplates.Ribbon, new Vector2(width, 190));
        ribbon.RaycastTarget = false;
        ribbon.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(width, 190), new Vector2(0, 40));
        var title = ShellTemplates.Label("Title", ribbon.Transform, key, 72, new Vector2(width - 200, 120));
        title.Layout.AnchoredPosition = new Vector2(0, 14);
        Outlined(title, new Color(0.45f, 0.1f, 0.05f));
        return title;
    }

    /// <summary>A text of a key, in ink, centred in its box.</summary>
    public static LocalizationText Label(Transform parent, string name, string key, float size, Vector2 box, Vector2 at)
    {
        var text = ShellTemplates.Label(name, parent, key, size, box);
        text.Layout.AnchoredPosition = at;
        text.Color = ShellTemplates.Ink;
        return text;
    }

    /// <summary>A text the window fills itself: a format of its key filled by the window, only its font following the language.</summary>
    public static LocalizationText Filled(Transform parent, string name, string key, float size, Vector2 box, Vector2 at)
    {
        var text = Label(parent, name, key, size, box, at);
        text.IsOpenLocalize = false;
        return text;
    }

    /// <summary>A number or other text the window writes.</summary>
    public static Text Plain(Transform parent, string name, float size, Vector2 box, Vector2 at, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Widgets.Text(name, parent, "", size, box, alignment);
        text.Layout.AnchoredPosition = at;
        text.Color = ShellTemplates.Ink;
        text.RaycastTarget = false;
        return text;
    }

    public static T Outlined<T>(T text, Color edge) where T : Text
    {
        text.Color = Color.White;
        text.Effect = TextEffect.Outline;
        text.EffectColor = edge;
        text.EffectDistance = new Vector2(3, -3);
        return text;
    }

    public static Image Picture(Transform parent, string name, string? sprite, float size, Vector2 at)
    {
        var image = Widgets.Image(name, parent, sprite, new Vector2(size, size));
        image.Layout.AnchoredPosition = at;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with its label (a key, or none), that swells when pressed and clicks.</summary>
    public static UIButton Button(Transform parent, string name, string sprite, Vector2 size, Vector2 at, string? key, Action click, float fontSize = 58)
    {
        var button = Widgets.Button(name, parent, sprite, size);
        button.Layout.AnchoredPosition = at;
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(click);
        if (key != null)
        {
            var label = ShellTemplates.Label("Text", button.Transform, key, fontSize, Vector2.Zero);
            label.Layout.Stretch();
            Outlined(label, new Color(0, 0, 0, 0.4f));
        }
        return button;
    }

    /// <summary>The round close button in the window's top right corner.</summary>
    public static UIButton Close(SceneObject window, Action click)
    {
        var close = Widgets.Button("Close", window.Transform, "ui/icon/close", new Vector2(110, 110));
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-20, -20));
        close.OnClick.AddListener(() => SoundManager.current.MenuCloseClickAudio());
        close.OnClick.AddListener(click);
        return close;
    }

    /// <summary>A coin and a count beside it, as the windows' coin displays have.</summary>
    public static Text CoinCount(Transform parent, string name, Vector2 at, float size = 56)
    {
        var plate = Widgets.Image(name, parent, "hud/tag", new Vector2(300, 110));
        plate.Layout.AnchoredPosition = at;
        plate.RaycastTarget = false;
        Picture(plate.Transform, "Coin", "ui/icon/coin", 90, new Vector2(-100, 2));
        var count = Plain(plate.Transform, "CoinText", size, new Vector2(190, 100), new Vector2(40, 0));
        return Outlined(count, new Color(0.2f, 0.1f, 0.02f, 0.9f));
    }

    /// <summary>An opener of another window, held by this one.</summary>
    public static PopupOpener Opener(SceneObject window, string name, string path)
    {
        var opener = new SceneObject(name, parent: window.Transform).AddComponent<PopupOpener>();
        opener.popupPrefab = Templates.Load(path);
        return opener;
    }
}
