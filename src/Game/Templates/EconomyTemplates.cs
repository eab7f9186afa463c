/*
 * Builds the gift window in code and registers it as the template for Configure.Gift(), then has
 * the shop, reward and rating templates register theirs. BuildGift assembles panel, slots, texts
 * and buttons, and hands GiftControl the references it works with, along with the animator.
 * Buttons and clip events then call back into GiftControl, so closing can start from the close
 * button or from the end of "Gift_ok". Clips reach their targets by child name, which ties the
 * names given while building to those in the clips. CellInto makes every reward cell, both here
 * and for a template that has a cell as its root.
 */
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
/// The economy's templates: the gift window with its six reward cells in two rows, the single cell and description
/// of a level gift, a claim button and a close button; and the pictures of every item.
/// </summary>
public static class EconomyTemplates
{
    /// <summary>Item pictures by item id: the nine boosters, coins, a life and the three kinds of infinite life.</summary>
    public static readonly string[] ItemSprites =
    [
        "hud/booster/lightning", "hud/booster/line", "hud/booster/bomb", "hud/booster/orb", "hud/booster/five-moves",
        "item/oven", "item/line-start", "item/three-moves", "item/colour-bomb-start",
        "ui/icon/coin", "ui/icon/heart", "item/infinite-life", "item/infinite-life", "item/infinite-life",
    ];

    /// <summary>
    /// The same picture as entry 10 of ItemSprites, but handed to each cell separately, so changing
    /// one leaves the other as it was.
    /// </summary>
    public const string LifeSprite = "ui/icon/heart";

    /// <summary>The gift window's pictures: a cell's plate and glow, and the rays behind the gifts.</summary>
    public const string CellPlate = "gift/cell", CellGlow = "gift/cell-glow", Rays = "gift/rays", Ribbon = "gift/ribbon";

    /// <summary>The level gifts of the seven gift levels 7, 10, 14, 18, 22, 24 and 28: a booster each.</summary>
    public static readonly int[] LevelGiftItems = [0, 6, 1, 7, 2, 8, 3];
    /// <summary>
    /// Parallel to LevelGiftItems: position 2 pairs item 1, the "hud/booster/line" picture, with a
    /// count of 1. Both arrays must keep the same length and order.
    /// </summary>
    public static readonly int[] LevelGiftCounts = [1, 1, 1, 1, 1, 1, 1];

    /// <summary>
    /// Keep SlotCount a multiple of SlotsPerRow: the row count is an integer division, so 7 slots
    /// would still make two rows and leave the last slot null. A third row would also need its own
    /// tracks in the clips, which name only Row0 and Row1.
    /// </summary>
    public const int SlotCount = 6, SlotsPerRow = 3;

    public static void Register()
    {
        Templates.Register(Configure.Gift(), new Template("Gift", BuildGift));
        ShopTemplates.Register();
        RewardTemplates.Register();
        RatingTemplates.Register();
    }

    private static void BuildGift(SceneObject o)
    {
        var layout = RectLayout.Of(o);
        layout.SizeDelta = new Vector2(920, 1120);
        var panel = Widgets.Image("Panel", o.Transform, "ui/panel", Vector2.Zero);
        // Stretching makes the panel follow the root's 920 by 1120, which is why it is created
        // with a zero size.
        panel.Layout.Stretch();

        var rays = Widgets.Image("Rays", o.Transform, Rays, new Vector2(860, 860));
        rays.RaycastTarget = false;
        rays.Layout.AnchoredPosition = new Vector2(0, 20);
        // The rays get an animator of their own, so they keep turning whichever state the window's
        // animator is in. A full turn ends in the pose it began with, so the loop shows no jump.
        var spin = rays.SceneObject.AddComponent<Animator>();
        spin.AddState("Spin", new Clip("Spin", 12f, loop: true).RotationZ((0, 0), (12f, -360)), loop: true);
        spin.DefaultState = "Spin";

        var ribbon = Widgets.Image("Ribbon", o.Transform, Ribbon, new Vector2(820, 190));
        ribbon.RaycastTarget = false;
        ribbon.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(820, 190), new Vector2(0, 40));
        var title = Keyed(ribbon.Transform, "Title", "IDS_COMMON_GIFT_TITLE", 76, new Vector2(640, 120));
        title.Layout.AnchoredPosition = new Vector2(0, 14);
        title.Color = Color.White;
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.45f, 0.1f, 0.05f);
        title.EffectDistance = new Vector2(3, -3);

        var control = o.AddComponent<GiftControl>();
        control.ItemIdList = LevelGiftItems;
        control.ItemNumList = LevelGiftCounts;
        control.transition = o.AddComponent<SceneTransition>();

        // Slots are stored row by row: row 1, column 2 becomes index 1 * 3 + 2 = 5, named "Item5".
        var slots = new SceneObject?[SlotCount];
        for (int row = 0; row < SlotCount / SlotsPerRow; row++)
        {
            var line = Widgets.Element("Row" + row, o.Transform, new Vector2(820, 260));
            // Row 0 sits at 170 and row 1 at -120; with a height of 260 and a distance of 290, 30
            // units stay free between them.
            line.AnchoredPosition = new Vector2(0, 170 - row * 290);
            // A step of 270 leaves 30 between cells 240 wide; three cells span 2 * 270 + 240 =
            // 780, inside the row's 820.
            line.SceneObject.AddComponent<CenteredRow>().Step = 270;
            for (int k = 0; k < SlotsPerRow; k++)
            {
                var cell = Cell(line.Transform, "Item" + (row * SlotsPerRow + k), 240);
                cell.SceneObject.SetActive(false);
                slots[row * SlotsPerRow + k] = cell.SceneObject;
            }
        }
        control.ItemList = slots;

        // The single cell covers heights -20 to 280 and so overlaps row 0. Both it and the six
        // slots start inactive, and only one of the two layouts should be shown at a time.
        var single = Cell(o.Transform, "LevelGift", 300);
        RectLayout.Of(single.SceneObject).AnchoredPosition = new Vector2(0, 130);
        single.SceneObject.SetActive(false);
        control._StarAwardItem = single;
        var info = Keyed(o.Transform, "Info", "", 46, new Vector2(760, 200));
        info.Layout.AnchoredPosition = new Vector2(0, -150);
        info.Color = ShellTemplates.Ink;
        info.SceneObject.SetActive(false);
        control.InfoText = info;

        var claim = Widgets.Button("Claim", o.Transform, "ui/button", new Vector2(460, 150));
        claim.Layout.AnchoredPosition = new Vector2(0, -420);
        var label = Keyed(claim.Transform, "Text", "IDS_COMMON_GIFT_CLAIM", 62, Vector2.Zero);
        label.Layout.Stretch();
        label.Color = Color.White;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0.1f, 0.3f, 0.05f);
        label.EffectDistance = new Vector2(2, -2);
        var effect = claim.SceneObject.AddComponent<Hud.Button>();
        claim.OnClick.AddListener(effect.ShowClickEffect);
        // The lambda looks up SoundManager.current at the click, not while building, so the window
        // can be built before a sound manager exists. The listeners on effect and control are
        // bound to their objects right here.
        claim.OnClick.AddListener(() => SoundManager.current.ButtonClickAudio());
        claim.OnClick.AddListener(control.GetActivityGift);

        var close = Widgets.Button("Close", o.Transform, "ui/icon/close", new Vector2(110, 110));
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-20, -20));
        close.OnClick.AddListener(() => SoundManager.current.MenuCloseClickAudio());
        close.OnClick.AddListener(control.CloseWin);

        // "gift" pops the window and its gifts open and lets the claim start at its end; "Gift_ok" swells the gifts
        // as they are taken and closes the window.
        var animator = o.AddComponent<Animator>();
        // Shares its root keys with the first 0.25 seconds of "gift" but has no events, so opening
        // in this state calls neither GiftGetAudio nor PlayAniEnd.
        animator.AddState("Open", new Clip("Open", 0.25f)
            .Scale((0, new Vector3(0.6f, 0.6f, 1)), (0.17f, new Vector3(1.05f, 1.05f, 1)), (0.25f, Vector3.One)));
        // The repeated zero key holds the gifts invisible until the window has popped; without it
        // they would start growing at once. Row1 follows Row0 by 0.05 seconds and finishes last,
        // at 0.6, where PlayAniEnd is raised. If the timing changes, the clip length and that
        // event must move along.
        var open = new Clip("gift", 0.6f)
            .Scale((0, new Vector3(0.6f, 0.6f, 1)), (0.17f, new Vector3(1.05f, 1.05f, 1)), (0.25f, Vector3.One))
            .Scale("Row0", (0, Vector3.Zero), (0.25f, Vector3.Zero), (0.45f, new Vector3(1.12f, 1.12f, 1)), (0.55f, Vector3.One))
            .Scale("Row1", (0, Vector3.Zero), (0.3f, Vector3.Zero), (0.5f, new Vector3(1.12f, 1.12f, 1)), (0.6f, Vector3.One))
            .Scale("LevelGift", (0, Vector3.Zero), (0.25f, Vector3.Zero), (0.45f, new Vector3(1.12f, 1.12f, 1)), (0.55f, Vector3.One))
            .Event(0.25f, nameof(GiftControl.GiftGetAudio))
            .Event(0.6f, nameof(GiftControl.PlayAniEnd));
        animator.AddState("gift", open, loop: false);
        // The gifts finish shrinking at 0.4, shortly before CloseWin is raised at the clip's end.
        // The sound event at 0 names a method of Popup, so this clip relies on the Popup component
        // added to the same object below.
        var ok = new Clip("Gift_ok", 0.45f)
            .Scale("Row0", (0, Vector3.One), (0.2f, new Vector3(1.18f, 1.18f, 1)), (0.4f, new Vector3(0.2f, 0.2f, 1)))
            .Scale("Row1", (0, Vector3.One), (0.2f, new Vector3(1.18f, 1.18f, 1)), (0.4f, new Vector3(0.2f, 0.2f, 1)))
            .Scale("LevelGift", (0, Vector3.One), (0.2f, new Vector3(1.18f, 1.18f, 1)), (0.4f, new Vector3(0.2f, 0.2f, 1)))
            .Event(0f, nameof(Popup.ButtonClickGiftItemAudio))
            .Event(0.45f, nameof(GiftControl.CloseWin));
        animator.AddState("Gift_ok", ok, loop: false);
        // Only "Open" starts by itself. No trigger is declared for "gift" or "Gift_ok"; they have
        // to be played through the animator given to control.Ani.
        animator.DefaultState = "Open";
        control.Ani = animator;

        var popup = o.AddComponent<Popup>();
        popup.CloseFadeOut = true;
        popup.CloseFadeOutTime = 0.2f;
    }

    /// <summary>A reward cell: its plate, its glow behind (shown only for a highlighted gift), the picture and the count.</summary>
    public static StarAwardItemControl Cell(Transform parent, string name, float size)
        => CellInto(Widgets.Element(name, parent, new Vector2(size, size)).SceneObject, size);

    /// <summary>A reward cell built on <paramref name="o"/> (the root of a cell template).</summary>
    public static StarAwardItemControl CellInto(SceneObject o, float size)
    {
        // Everything below is a fraction of size, so the 240 and 300 cells keep the same
        // proportions. At 240 the icon is 158.4 wide and raised 14.4, and the count is 52.8 high
        // and lowered 79.2.
        var root = RectLayout.Of(o);
        root.SizeDelta = new Vector2(size, size);
        // At 1.3 times the cell's size the glow shows around the plate: for a 240 cell it is 312
        // wide, 36 beyond each edge.
        var glow = Widgets.Image("Effect", root.Transform, CellGlow, new Vector2(size * 1.3f, size * 1.3f));
        glow.RaycastTarget = false;
        glow.SceneObject.SetActive(false);
        var plate = Widgets.Image("Bg", root.Transform, CellPlate, new Vector2(size, size));
        plate.RaycastTarget = false;
        var icon = Widgets.Image("Icon", root.Transform, null, new Vector2(size * 0.66f, size * 0.66f));
        icon.RaycastTarget = false;
        icon.Layout.AnchoredPosition = new Vector2(0, size * 0.06f);
        var count = Widgets.Text("Num", root.Transform, "", size * 0.22f, new Vector2(size * 0.9f, size * 0.3f), TextAlignment.MiddleRight);
        count.RaycastTarget = false;
        count.Layout.AnchoredPosition = new Vector2(0, -size * 0.33f);
        count.Color = Color.White;
        count.Effect = TextEffect.Outline;
        count.EffectColor = new Color(0.25f, 0.12f, 0.05f);
        count.EffectDistance = new Vector2(2, -2);
        var cell = root.SceneObject.AddComponent<StarAwardItemControl>();
        cell.icon = icon;
        cell.num = count;
        cell.bg = plate.SceneObject;
        cell.effect = glow.SceneObject;
        cell.LifeSprites = LifeSprite;
        // Item ids index this array, so its order is fixed by the ids in use: id 6 in
        // LevelGiftItems means "item/line-start". Inserting an entry in the middle would shift the
        // pictures of all later ids.
        cell.ItemSprites = ItemSprites;
        return cell;
    }

    /// <summary>A text of a key in the current language that lets touches through.</summary>
    private static LocalizationText Keyed(Transform parent, string name, string key, float size, Vector2 box)
    {
        var text = ShellTemplates.Label(name, parent, key, size, box);
        // The claim label is stretched over its whole button; as a raycast target it could take
        // the presses meant for the button.
        text.RaycastTarget = false;
        return text;
    }
}
