/*
 * Builds the map's fixed interface and wires it to the MapScene controller: the builders create
 * widgets under the canvas, store the ones the controller needs in its fields and attach click
 * handlers that call back into it. The Windows table drives AddOpeners, which makes a PopupOpener
 * for each entry whose template loads and, where the entry names a panel and a click, a side
 * button too. AddOpeners reads map.Settings and map.Buttons, so BuildSidePanels has to run before
 * it. Buttons in a panel are placed by plain arithmetic with no check for overlap.
 */
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

// The map's fixed interface over the scrolled map: the top bar (lives, coins, stars), the side panels of the map's
// windows, the find-my-level button and the openers of the windows.
public static partial class LevelMapScene
{
    public const string LifeFullKey = "IDS_MAP_LIFE_FULL";

    private static void BuildTopBar(MapScene map, Transform canvas)
    {
        // The strip is anchored across the whole top edge: a width delta of 0 keeps it as wide as
        // the canvas, and the top pivot hangs its 170 units of height from 16 below the edge.
        var tops = Widgets.Element("Tops", canvas);
        tops.AnchorMin = new Vector2(0, 1);
        tops.AnchorMax = new Vector2(1, 1);
        tops.Pivot = new Vector2(0.5f, 1);
        tops.SizeDelta = new Vector2(0, 170);
        tops.AnchoredPosition = new Vector2(0, -16);
        map.Tops = tops.SceneObject;

        // Lives: the count on the heart, the time to the next life (or "full") beside it; a tap opens the lives shop.
        var lifePlate = Plate(tops.Transform, "TopsLife", new Vector2(-330, 0), new Vector2(370, 130));
        map.TopsLife = lifePlate.SceneObject;
        // The button sits on the plate itself; the heart and the numbers over it ignore raycasts,
        // so a tap on them still reaches the plate.
        var lifeButton = lifePlate.SceneObject.AddComponent<UIButton>();
        lifeButton.TargetGraphic = lifePlate;
        lifeButton.OnClick.AddListener(() =>
        {
            map.ButtonClickAudio();
            map.LifeButtonClick(false);
        });
        // Created inactive so that Life has its three text fields set before the object first
        // becomes active; activating it earlier would let Life run with those fields still empty.
        var bar = new SceneObject("LifeBar", active: false, parent: lifePlate.Transform);
        bar.AddComponent<RectLayout>().Stretch();
        var heart = Icon(bar.Transform, "Heart", "ui/icon/heart", new Vector2(-120, 4), 132);
        var life = bar.AddComponent<Life>();
        life.lifeText = Number(heart.Transform, "LifeText", Vector2.Zero, new Vector2(120, 100), 48);
        life.timerText = Number(bar.Transform, "TimerText", new Vector2(60, 0), new Vector2(220, 100), 50);
        // Shares its place and box with the timer text, as the two are alternatives; Life holds
        // both.
        var full = ShellTemplates.Label("FullText", bar.Transform, LifeFullKey, 56, new Vector2(220, 100));
        full.Layout.AnchoredPosition = new Vector2(60, 0);
        full.Color = ShellTemplates.Ink;
        life.fullText = full.SceneObject;
        bar.SetActive(true);

        // Measured from its centre the plate spans x -120 to 200, between the lives plate ending
        // at -145 and the star plate starting at 240. Widening one of the three means moving its
        // neighbours.
        var coinPlate = Plate(tops.Transform, "TopsGold", new Vector2(40, 0), new Vector2(320, 130));
        map.TopsGold = coinPlate.SceneObject;
        Icon(coinPlate.Transform, "Coin", "ui/icon/coin", new Vector2(-110, 4), 110);
        map.coinText = Number(coinPlate.Transform, "CoinText", new Vector2(40, 0), new Vector2(220, 100), 56);

        // The star counter opens the star chest.
        var starPlate = Plate(tops.Transform, "Stars", new Vector2(380, 0), new Vector2(280, 130));
        var starButton = starPlate.SceneObject.AddComponent<UIButton>();
        starButton.TargetGraphic = starPlate;
        starButton.OnClick.AddListener(() =>
        {
            map.MenuOpenClickAudio();
            map.StarAwardButtonClick();
        });
        Icon(starPlate.Transform, "Star", "hud/star", new Vector2(-90, 4), 100);
        map.starText = Number(starPlate.Transform, "StarText", new Vector2(40, 0), new Vector2(190, 100), 44);
        var badge = Icon(starPlate.Transform, "StarRed", "hud/badge", new Vector2(120, 50), 64);
        map.StarRed = badge.SceneObject;
        map.StarRedText = Number(badge.Transform, "StarRedText", Vector2.Zero, new Vector2(64, 64), 36);
        map.StarRedText.Color = Color.White;
        // Hidden from the start; the controller holds the badge and its number through StarRed and
        // StarRedText.
        badge.SceneObject.SetActive(false);

        // The star plate is left out and so has no Animator; a landing state can be played on the
        // lives and coin plates only.
        foreach (var counter in new[] { lifePlate.SceneObject, coinPlate.SceneObject })
            AddLandingPulse(counter);
    }

    /// <summary>The counter a reward flight lands on swells once.</summary>
    private static void AddLandingPulse(SceneObject counter)
    {
        var animator = counter.AddComponent<Animator>();
        animator.AddState("Idle", new Clip("Idle", 0.1f).Scale((0, Vector3.One)));
        // Swells to 1.18 at 0.12 s, is back at 1 by 0.3 s, then passes to Idle through next. The
        // state's name is MapScene's own constant, so the code that plays it and this clip can't
        // drift apart.
        animator.AddState(MapScene.FlyLandState, new Clip(MapScene.FlyLandState, 0.3f).Scale((0, Vector3.One), (0.12f, new Vector3(1.18f, 1.18f, 1)), (0.3f, Vector3.One)), next: "Idle");
    }

    /// <summary>
    /// Raycasts are left as Widgets.Image sets them, unlike in Icon and Number, because a plate can
    /// serve as a button's target graphic.
    /// </summary>
    private static Image Plate(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var plate = Widgets.Image(name, parent, "hud/tag", size);
        plate.Layout.AnchoredPosition = at;
        return plate;
    }

    private static Image Icon(Transform parent, string name, string sprite, Vector2 at, float size)
    {
        var icon = Widgets.Image(name, parent, sprite, new Vector2(size, size));
        icon.Layout.AnchoredPosition = at;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// Starts with an empty text; the caller stores the result in a field of Life or MapScene,
    /// through which the value is written later.
    /// </summary>
    private static Text Number(Transform parent, string name, Vector2 at, Vector2 box, float size)
    {
        var text = Widgets.Text(name, parent, "", size, box);
        text.Layout.AnchoredPosition = at;
        text.Color = Color.White;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(0.2f, 0.1f, 0.02f, 0.9f);
        text.EffectDistance = new Vector2(3, -3);
        text.RaycastTarget = false;
        return text;
    }

    // ---- the side panels and their windows ----

    /// <summary>A window the map can open, its opener's field, its template, and its side button when it has one.</summary>
    private sealed record MapWindow(string Opener, Action<MapScene, PopupOpener> Set, string Path, string? Panel = null, string? Sprite = null, Action<MapScene>? Click = null);

    /// <summary>
    /// The order of entries is the order of the side buttons, top down within each panel. ShopWin()
    /// and Gift() are called once, when the class's static fields are initialised, so a path they
    /// would return later is not picked up.
    /// </summary>
    private static readonly MapWindow[] Windows =
    [
        new(nameof(MapScene.SystemPopup), static (m, o) => m.SystemPopup = o, MapTemplates.System, "Settings", MapLayout.SettingsIcon, m => m.SystemButtonClick()),
        new(nameof(MapScene.PingfenPopup), static (m, o) => m.PingfenPopup = o, MapTemplates.Pingfen, "Settings", MapLayout.RateIcon, m => m.PingfenButtonClick()),
        new(nameof(MapScene.ShopWinPopup), static (m, o) => m.ShopWinPopup = o, Board.Configure.ShopWin(), "Buttons", MapLayout.ShopIcon, m => m.ShopWinButtonClick()),
        new(nameof(MapScene.dailySignPopup), static (m, o) => m.dailySignPopup = o, MapTemplates.DailyRewards, "Buttons", MapLayout.CalendarIcon, m => m.DailyRewardsButtonClick()),
        new(nameof(MapScene.luckySpinPopup), static (m, o) => m.luckySpinPopup = o, MapTemplates.LuckySpin, "Buttons", MapLayout.WheelIcon, m => m.LuckySpinButtonClick()),
        new(nameof(MapScene.FreeGiftPopup), static (m, o) => m.FreeGiftPopup = o, MapTemplates.FreeGift, "Buttons", MapLayout.GiftIcon, m => m.FreeGiftButtonClick()),
        new(nameof(MapScene.ShopLifePopup), static (m, o) => m.ShopLifePopup = o, MapTemplates.ShopLife),
        new(nameof(MapScene.FriendPopup), static (m, o) => m.FriendPopup = o, MapTemplates.Friend),
        new(nameof(MapScene.ListPopup), static (m, o) => m.ListPopup = o, MapTemplates.List),
        new(nameof(MapScene.Fuli3Popup), static (m, o) => m.Fuli3Popup = o, MapTemplates.Fuli3),
        new(nameof(MapScene.StarMorePopup), static (m, o) => m.StarMorePopup = o, MapTemplates.StarMore),
        new(nameof(MapScene.StarAwardPopup), static (m, o) => m.StarAwardPopup = o, MapTemplates.StarAward),
        new(nameof(MapScene.StarAward_1Popup), static (m, o) => m.StarAward_1Popup = o, MapTemplates.StarAward_1),
        new(nameof(MapScene.AwardItemPopup), static (m, o) => m.AwardItemPopup = o, MapTemplates.AwardItem),
        new(nameof(MapScene.GiftPopup), static (m, o) => m.GiftPopup = o, Board.Configure.Gift()),
        new(nameof(MapScene.levelPopup), static (m, o) => m.levelPopup = o, Board.Configure.ObjectivesNewPath),
        new(nameof(MapScene.LevelDifficultyPopup), static (m, o) => m.LevelDifficultyPopup = o, Board.Configure.ObjectivesDifficultyPath),
    ];

    private static void BuildSidePanels(MapScene map, Transform canvas)
    {
        // The anchor also becomes the panel's pivot: x 0 sets this one flush against the left
        // edge, and x 1 sets the next flush against the right.
        map.Settings = SidePanel(canvas, "Settings", new Vector2(0, 0.5f)).SceneObject;
        map.Buttons = SidePanel(canvas, "Buttons", new Vector2(1, 0.5f)).SceneObject;
        // The map's own video, for coins: the panel's lowest button.
        var video = Widgets.Button("VideoButton", map.Buttons.Transform, MapLayout.VideoIcon, new Vector2(150, 150));
        // AddOpeners puts rows 0 to 3 of this panel at 360, 180, 0 and -180. A fifth window button
        // would land at 360 - 4 * 180 = -360, exactly on this one.
        video.Layout.AnchoredPosition = new Vector2(0, -360);
        video.OnClick.AddListener(map.VideoButtonClick);
        // One icon per activity of the table, on the other side, shown while its activity runs.
        var activities = JsonLoader.instance.ActivityList;
        for (int i = 0; i < activities.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own id; capturing i
            // instead would give every handler the final count.
            int id = activities[i].id;
            var icon = Widgets.Button("Activity" + GameData.Text(id), map.Settings.Transform, MapLayout.GiftIcon, new Vector2(150, 150));
            // Icons stack upwards from the bottom: the first three stand at -360, -190 and -20,
            // below the two window buttons at 360 and 180. A fourth would stand at 150 and run
            // into the lower of those.
            icon.Layout.AnchoredPosition = new Vector2(0, -360 + i * 170);
            icon.SceneObject.AddComponent<ActivityControl>().ActivityId = id;
            icon.OnClick.AddListener(() =>
            {
                map.MenuOpenClickAudio();
                map.ActivityButtonClick(id);
            });
            map.ActivityIconList.Add(icon.SceneObject);
        }
    }

    private static RectLayout SidePanel(Transform canvas, string name, Vector2 anchor)
    {
        var panel = Widgets.Element(name, canvas, new Vector2(170, 900));
        panel.AnchorMin = panel.AnchorMax = anchor;
        panel.Pivot = anchor;
        return panel;
    }

    /// <summary>
    /// An opener for every window whose template is there, under the controller's object; windows with a side
    /// button get it in their panel, top down.
    /// </summary>
    private static void AddOpeners(MapScene map)
    {
        // Counts the buttons already placed in each panel. It grows only after a template has
        // loaded, so a skipped window leaves no gap and the next button moves up into its row.
        var placed = new Dictionary<string, int>();
        foreach (var w in Windows)
        {
            // A missing template is passed over silently: the window gets neither opener nor
            // button, and its field on the controller is not set.
            if (Templates.Load(w.Path) is not { } template)
                continue;
            var opener = new SceneObject(w.Opener, parent: map.Transform).AddComponent<PopupOpener>();
            opener.popupPrefab = template;
            w.Set(map, opener);
            // Entries without a panel or click end here with just an opener, which other code
            // reaches through the controller's field.
            if (w.Panel == null || w.Click == null)
                continue;
            // A panel name other than "Settings" falls to the right-hand panel, so a misspelt name
            // in the table misplaces the button instead of failing.
            var panel = w.Panel == "Settings" ? map.Settings! : map.Buttons!;
            int row = placed.GetValueOrDefault(w.Panel);
            placed[w.Panel] = row + 1;
            var button = Widgets.Button(w.Opener + "Button", panel.Transform, w.Sprite, new Vector2(150, 150));
            button.Layout.AnchoredPosition = new Vector2(0, 360 - row * 180);
            var click = w.Click;
            button.OnClick.AddListener(() =>
            {
                map.MenuOpenClickAudio();
                click(map);
            });
            // The rating button is also handed to the controller; PraiseBtn stays unset when the
            // rating window's template did not load.
            if (w.Opener == nameof(MapScene.PingfenPopup))
                map.PraiseBtn = button.SceneObject;
        }
    }

    private static void BuildFindButton(MapScene map, Transform canvas)
    {
        var find = Widgets.Button("foundTarget", canvas, MapLayout.FindIcon, new Vector2(170, 170));
        // Above the banner's strip along the bottom.
        find.Layout.Anchor(new Vector2(1, 0), new Vector2(170, 170), new Vector2(-110, 280));
        // Bound directly to the controller, with no opening sound added here as there is for the
        // window buttons.
        find.OnClick.AddListener(map.FoundTargetButtonClick);
        map.foundTarget = find.SceneObject;
    }
}
