using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The offers made during and around a level: more moves when they run out, the defusing of count-down bombs, a
/// booster for a rewarded video after repeated failures, and the coin shop the first two send a player short of
/// coins to. Each is a panel with the window component's pop-open and shrink-away states.
/// </summary>
public static class OfferTemplates
{
    /// <summary>The offers' pictures; the desktop back end draws each name.</summary>
    public static class Sprites
    {
        public const string Video = "offer/video", VideoOff = "offer/video-off", Bomb = "offer/bomb", Gift = "offer/gift";
        public const string Coin = "ui/icon/coin", FiveMoves = "hud/booster/five-moves", ThreeMoves = "item/three-moves";
        public const string Close = "ui/icon/close";
        public const string Green = "ui/button", Blue = "ui/button-blue", Red = "ui/button-red";
    }

    // The texts the offers show.
    public const string MovesTitleKey = "IDS_OFFER_MOVES_TITLE", MovesInfoKey = "IDS_OFFER_MOVES_INFO";
    public const string FiveMovesKey = "IDS_COMMON_SHOPPROP_WIN_1_4", ThreeMovesKey = "IDS_COMMON_SHOPPROP_WIN_1_7";
    public const string WatchKey = "IDS_OFFER_WATCH", NoVideoKey = "IDS_OFFER_NO_VIDEO", GiveUpKey = "IDS_OFFER_GIVE_UP";
    public const string BombTitleKey = "IDS_OFFER_BOMB_TITLE", BombInfoKey = "IDS_OFFER_BOMB_INFO";
    public const string DefuseKey = "IDS_OFFER_BOMB_DEFUSE", LetGoKey = "IDS_OFFER_BOMB_LET_GO";
    public const string AdPropTitleKey = "IDS_ADPROP_TITLE", AdPropInfoKey = "IDS_ADPROP_INFO", AdPropPlayKey = "IDS_ADPROP_PLAY";

    /// <summary>How far apart the coin option and the video option under it stand.</summary>
    public const float OptionDrop = 180;
    private static readonly Color Light = new(1f, 0.98f, 0.92f);

    public static void Register()
    {
        Templates.Register(Configure.LoadingBoard(), new Template("LoadingBoard", BuildLoadingBoard));
        Templates.Register(Configure.LoadingBomb(), new Template("LoadingBomb", BuildLoadingBomb));
        Templates.Register(Configure.AdProp(), new Template("AdProp", BuildAdProp));
    }

    /// <summary>
    /// Out of moves: the title, the goals still missing, five moves for their price in coins, three for a video
    /// under them (ready, or waiting for one), and giving up.
    /// </summary>
    private static void BuildLoadingBoard(SceneObject o)
    {
        HudTemplates.Window(o, new Vector2(900, 1240));
        var offer = o.AddComponent<LoadingBoard>();
        offer.GoldAddMoveDrop = OptionDrop;
        HudTemplates.Keyed(o, "Title", 84, new Vector2(820, 120), new Vector2(0, 510), MovesTitleKey);
        HudTemplates.Keyed(o, "Info", 50, new Vector2(820, 80), new Vector2(0, 410), MovesInfoKey);
        var row = Widgets.Element("Goals", o.Transform, new Vector2(800, 260));
        row.AnchoredPosition = new Vector2(0, 220);
        row.SceneObject.AddComponent<CenteredRow>().Step = 150;
        (offer.BlocksObj, offer.Blocks2Obj, offer.Blocks3Obj, offer.BananaObj, offer.PuzzleObj) = PlayNewScene.GoalSlots(row.Transform);
        foreach (var counter in row.SceneObject.GetComponentsInChildren<FruitCounter>(includeInactive: true))
        {
            // A window's copy of the goals only shows them: it writes no goal counts back into the level.
            counter.TargetType = "";
            if (counter.TargetNumber != null)
            {
                counter.TargetNumber.Color = ShellTemplates.Ink;
                counter.TargetNumber.Effect = TextEffect.None;
            }
        }

        var gold = OptionButton(o, "BuyMoves", Sprites.Green, new Vector2(0, -20), Sprites.FiveMoves, FiveMovesKey);
        offer.GoldAddMoveObj = gold.SceneObject;
        gold.OnClick.AddListener(offer.AddExtraMovesClick);
        var price = Widgets.Element("Price", gold.Transform, new Vector2(220, 110));
        price.AnchoredPosition = new Vector2(215, 0);
        Picture(price.Transform, "Coin", Sprites.Coin, new Vector2(80, 80), new Vector2(-60, 0));
        offer.BuyCostText = Label(price.Transform, "Cost", "80", 64, new Vector2(130, 100), new Vector2(50, 0));

        var video = Widgets.Element("VideoAddMove", o.Transform, new Vector2(660, 150));
        video.AnchoredPosition = new Vector2(0, -20 - OptionDrop);
        offer.VideoAddMoveObj = video.SceneObject;
        var watch = OptionButton(video.SceneObject, "WatchVideo", Sprites.Blue, Vector2.Zero, Sprites.ThreeMoves, ThreeMovesKey);
        Picture(watch.Transform, "Video", Sprites.Video, new Vector2(110, 110), new Vector2(240, 0));
        watch.OnClick.AddListener(offer.PlayVideoAdClick);
        offer.WatchVideoAd = watch.SceneObject;
        var waiting = OptionButton(video.SceneObject, "NoVideo", Sprites.Blue, Vector2.Zero, Sprites.VideoOff, NoVideoKey);
        waiting.GetComponent<Image>()!.Color = new Color(0.62f, 0.64f, 0.7f);
        waiting.OnClick.AddListener(offer.PlayVideoAdClick);
        offer.NoWatchVideoAd = waiting.SceneObject;

        var giveUp = TextButton(o, "GiveUp", Sprites.Red, new Vector2(0, -470), new Vector2(480, 140), GiveUpKey);
        giveUp.OnClick.AddListener(offer.CloseWin);
    }

    /// <summary>
    /// Bombs run out: a bomb with the number waiting, the price in coins to defuse them, a video for a single bomb,
    /// and letting them go off.
    /// </summary>
    private static void BuildLoadingBomb(SceneObject o)
    {
        HudTemplates.Window(o, new Vector2(900, 1120));
        var offer = o.AddComponent<LoadingBombControl>();
        HudTemplates.Keyed(o, "Title", 80, new Vector2(820, 120), new Vector2(0, 450), BombTitleKey);
        Picture(o.Transform, "Bomb", Sprites.Bomb, new Vector2(250, 250), new Vector2(-50, 230));
        offer.NumText = Label(o.Transform, "Num", "x1", 90, new Vector2(220, 130), new Vector2(150, 190));
        HudTemplates.Keyed(o, "Info", 48, new Vector2(800, 130), new Vector2(0, 30), BombInfoKey);

        var buy = OptionButton(o, "Defuse", Sprites.Green, new Vector2(0, -140), null, DefuseKey);
        buy.OnClick.AddListener(offer.GoldBuy);
        var price = Widgets.Element("Price", buy.Transform, new Vector2(240, 110));
        price.AnchoredPosition = new Vector2(205, 0);
        Picture(price.Transform, "Coin", Sprites.Coin, new Vector2(80, 80), new Vector2(-70, 0));
        offer.GoldText = Label(price.Transform, "Cost", "80", 64, new Vector2(150, 100), new Vector2(45, 0));

        var image = Widgets.Image("Video", o.Transform, Sprites.Blue, new Vector2(660, 150));
        image.Layout.AnchoredPosition = new Vector2(0, -310);
        var button = image.SceneObject.AddComponent<AnimatedButton>();
        var effect = image.SceneObject.AddComponent<Hud.Button>();
        button.onClick.AddListener(effect.ShowClickEffect);
        button.onClick.AddListener(() => SoundManager.current.ButtonClickAudio());
        button.onClick.AddListener(offer.PlayVideoAdClick);
        var icon = Picture(image.Transform, "Icon", Sprites.Video, new Vector2(110, 110), new Vector2(-240, 0));
        offer.AdvertisingImage = icon.GetComponent<Image>();
        offer.AdvertisingSp = [Sprites.Video, Sprites.VideoOff];
        OptionLabel(image.SceneObject, WatchKey, new Vector2(40, 0));
        offer.AdvertisingObj = image.SceneObject;

        var letGo = TextButton(o, "LetGo", Sprites.Red, new Vector2(0, -460), new Vector2(480, 130), LetGoKey);
        letGo.OnClick.AddListener(offer.CloseWin);
    }

    /// <summary>
    /// A booster for a video: a closed gift and its promise, the watch button, the award cell and the button shown
    /// once the booster is won, and the close button, which opens the level-start window and closes the offer.
    /// </summary>
    private static void BuildAdProp(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(860, 1000));
        var offer = o.AddComponent<AdPropControl>();
        HudTemplates.Keyed(o, "Title", 80, new Vector2(780, 120), new Vector2(0, 400), AdPropTitleKey);
        offer.GiftBg = Picture(o.Transform, "GiftBg", Sprites.Gift, new Vector2(320, 320), new Vector2(0, 140));
        var cell = EconomyTemplates.Cell(o.Transform, "GiftItem", 300);
        RectLayout.Of(cell.SceneObject).AnchoredPosition = new Vector2(0, 140);
        cell.SceneObject.SetActive(false);
        offer.GiftItem = cell.SceneObject;
        offer.GiftItemText = HudTemplates.Keyed(o, "Info", 48, new Vector2(760, 150), new Vector2(0, -110), AdPropInfoKey).SceneObject;

        var watch = OptionButton(o, "LookVideo", Sprites.Blue, new Vector2(0, -330), Sprites.Video, WatchKey);
        watch.OnClick.AddListener(offer.PlayVideoAd);
        offer.LookVideoBtn = watch.SceneObject;
        var play = TextButton(o, "GetVideo", Sprites.Green, new Vector2(0, -330), new Vector2(480, 140), AdPropPlayKey);
        play.SceneObject.SetActive(false);
        play.OnClick.AddListener(popup.Close);
        offer.GetVideoBtn = play.SceneObject;

        var close = Widgets.Button("Close", o.Transform, Sprites.Close, new Vector2(110, 110));
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-20, -20));
        close.OnClick.AddListener(() => SoundManager.current.MenuCloseClickAudio());
        close.OnClick.AddListener(offer.CloseWin);
        close.OnClick.AddListener(popup.Close);
        offer.CloseBtn = close.SceneObject;
    }

    /// <summary>A wide button with a picture at its left (or none) and a text of a key beside it.</summary>
    private static UIButton OptionButton(SceneObject parent, string name, string sprite, Vector2 at, string? icon, string key)
    {
        var button = Widgets.Button(name, parent.Transform, sprite, new Vector2(660, 150));
        button.Layout.AnchoredPosition = at;
        Effect(button);
        if (icon != null)
            Picture(button.Transform, "Icon", icon, new Vector2(110, 110), new Vector2(-250, 0));
        OptionLabel(button.SceneObject, key, new Vector2(icon != null ? -40 : -100, 0));
        return button;
    }

    private static void OptionLabel(SceneObject button, string key, Vector2 at)
    {
        var label = HudTemplates.Keyed(button, "Text", 52, new Vector2(330, 120), at, key);
        Outlined(label);
    }

    private static UIButton TextButton(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, string key)
    {
        var button = Widgets.Button(name, parent.Transform, sprite, size);
        button.Layout.AnchoredPosition = at;
        Effect(button);
        var label = HudTemplates.Keyed(button.SceneObject, "Text", 56, size - new Vector2(40, 20), Vector2.Zero, key);
        Outlined(label);
        return button;
    }

    /// <summary>The button effect: a click swells it and plays the click sound.</summary>
    private static void Effect(UIButton button)
    {
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(() => SoundManager.current.ButtonClickAudio());
    }

    private static void Outlined(Text text)
    {
        text.Color = Light;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        text.EffectDistance = new Vector2(2, -2);
    }

    private static SceneObject Picture(Transform parent, string name, string sprite, Vector2 size, Vector2 at)
    {
        var image = Widgets.Image(name, parent, sprite, size);
        image.RaycastTarget = false;
        image.Layout.AnchoredPosition = at;
        return image.SceneObject;
    }

    private static Text Label(Transform parent, string name, string value, float size, Vector2 box, Vector2 at)
    {
        var text = Widgets.Text(name, parent, value, size, box);
        text.Layout.AnchoredPosition = at;
        text.RaycastTarget = false;
        Outlined(text);
        return text;
    }
}
