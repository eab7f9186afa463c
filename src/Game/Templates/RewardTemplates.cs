/*
 * Builds the daily calendar, the lucky wheel and the free gift window, and hands their parts to
 * the control component on each window, which works them from then on. The tables at the top feed
 * the builders: Days fills the calendar's cells, WheelBoosterItems turns wheel rewards into item
 * pictures, and the three FreeGift arrays go to the gift's control. Several parts are stacked on
 * one spot as alternatives, and some start hidden, so the controls' switching decides what a
 * player sees. Register ties each builder to its map path.
 */
using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;
using static Gemfall.Game.EconomyWidgets;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The map's reward windows on the reference canvas of 1080 by 1920: the seven-day calendar, the lucky wheel and the
/// free gift for a video, with the items each day, sector and gift holds.
/// </summary>
public static class RewardTemplates
{
    /// <summary>The calendar's days: each an item list of up to three entries (item id and count).</summary>
    public static readonly (int Id, int Num)[][] Days =
    [
        [(9, 20)],
        [(0, 1)],
        [(9, 50), (6, 1)],
        [(1, 1), (2, 1)],
        [(9, 100)],
        [(3, 1), (7, 1)],
        [(9, 200), (8, 1), (13, 60)],
    ];

    /// <summary>The free gift's possible items, with the smallest and largest count of each.</summary>
    public static readonly int[] FreeGiftItems = [0, 1, 2, 3, 9, 10, 6], FreeGiftMin = [1, 1, 1, 1, 10, 1, 1], FreeGiftMax = [2, 1, 1, 1, 30, 1, 1];

    /// <summary>The item picture of each booster reward of the wheel (rewards 4 to 11).</summary>
    public static readonly int[] WheelBoosterItems = [0, 1, 2, 3, 5, 6, 7, 8];

    /// <summary>
    /// The rim, disc, sector ring and pointer are sized or placed from this value: rim 880, disc
    /// 720, sector pictures 243.2 from the centre, pointer 390 above it. The hub and the sector
    /// pictures have fixed sizes and would not follow a change.
    /// </summary>
    public const float WheelSize = 760;

    public static void Register()
    {
        Templates.Register(MapTemplates.DailyRewards, new Template("DailyRewardsPopup", BuildCalendar));
        Templates.Register(MapTemplates.LuckySpin, new Template("LuckySpinPopup", BuildWheel));
        Templates.Register(MapTemplates.FreeGift, new Template("FreeGift", BuildFreeGift));
    }

    // ---- the calendar ----

    private static void BuildCalendar(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(980, 1420));
        var window = o.AddComponent<DailyRewardsPopupControl>();
        Ribbon(o, "IDS_DAILY_TITLE");
        Label(o.Transform, "Info", "IDS_DAILY_INFO", 40, new Vector2(880, 100), new Vector2(0, 520));

        // Index d holds day d + 1, both here and in Days, which must therefore have at least seven
        // entries.
        var cells = new DailyRewardControl?[7];
        for (int d = 0; d < 7; d++)
        {
            bool last = d == 6;
            int row = d / 3, col = d % 3;
            // Days 1 to 6 fill two rows of three and day 7 gets a wide cell below. Day 5, for
            // example, has d = 4, so row 1 and column 1, and stands at (0, -90). Steps of 290 and
            // 370 leave gaps of 20 between cells of 270 by 350.
            var at = last ? new Vector2(0, -420) : new Vector2(-290 + col * 290, 280 - row * 370);
            cells[d] = DayCell(o.Transform, d + 1, Days[d], at, last ? new Vector2(840, 260) : new Vector2(270, 350));
        }
        window.DailyReawrdList = cells;

        // The claim button and the claimed line below stand on the same spot, y = -630, as
        // alternatives; the window's control gets both objects.
        var claim = Button(o.Transform, "GetObj", "ui/button", new Vector2(460, 140), new Vector2(0, -630), "IDS_COMMON_GIFT_CLAIM", window.GetAwardBtn);
        window.GetObj = claim.SceneObject;
        var claimed = Widgets.Element("GetOkObj", o.Transform, new Vector2(880, 140));
        claimed.AnchoredPosition = new Vector2(0, -630);
        // Aligned right so that the words end next to the time, whatever their length in the
        // language.
        Label(claimed.Transform, "Text", "IDS_DAILY_CLAIMED", 44, new Vector2(560, 120), new Vector2(-120, 0)).Alignment = TextAlignment.MiddleRight;
        window.NextTimeText = Plain(claimed.Transform, "NextTime", 60, new Vector2(300, 120), new Vector2(300, 0));
        window.GetOkObj = claimed.SceneObject;
        window.ClostBtn = Close(o, popup.Close).SceneObject;
    }

    /// <summary>
    /// Takes one to three items: the first is read without a check, so an empty list would throw,
    /// and a fourth would take over the third's picture and count fields. Two layouts are chosen by
    /// width, the wide one for day 7 and the narrow one for the rest.
    /// </summary>
    private static DailyRewardControl DayCell(Transform parent, int day, (int Id, int Num)[] items, Vector2 at, Vector2 size)
    {
        var root = Widgets.Element("Day" + day, parent, size);
        root.AnchoredPosition = at;
        var cell = root.SceneObject.AddComponent<DailyRewardControl>();
        cell.curDay = day;
        cell.IconRes = EconomyTemplates.ItemSprites;
        // The three backgrounds fill the cell and start hidden, so none shows until one is
        // switched on.
        cell.Blue = State(root.Transform, "Blue", DayToCome);
        cell.Red = State(root.Transform, "Red", DayToday);
        cell.Gary = State(root.Transform, "Gary", DayPast);
        // "Day 1" ... in the language's own order; the cell's bare day number is not shown.
        var title = Filled(root.Transform, "DayTitle", "IDS_DAILY_DAY", 40, new Vector2(size.X - 20, 60), new Vector2(0, size.Y / 2 - 40));
        title.Value = Localization.Format("IDS_DAILY_DAY", day);
        Outlined(title, new Color(0.2f, 0.1f, 0.05f, 0.8f));

        cell.ItemId = items[0].Id;
        cell.ItemNum = items[0].Num;
        // A day with fewer items leaves the remaining id and count fields at the component's own
        // values.
        if (items.Length > 1)
            (cell.ItemId2, cell.ItemNum2) = items[1];
        if (items.Length > 2)
            (cell.ItemId3, cell.ItemNum3) = items[2];
        // The step doubles as the layout flag: 240 for the wide cell (840), 0 for a narrow one
        // (270).
        float step = size.X > 400 ? 240 : 0;
        // Small pictures are needed just where two items share a narrow cell: 100 wide at -55 and
        // 55, they leave a gap of 10.
        float iconSize = items.Length == 1 || step > 0 ? 150 : 100;
        for (int k = 0; k < items.Length; k++)
        {
            // In the wide cell the row is centred whatever its length: three items give k - 1, so
            // x = -240, 0 and 240. In a narrow cell a single item stands in the middle; a third
            // would land on the second, so narrow days hold two at most.
            var spot = step > 0
                ? new Vector2((k - (items.Length - 1) / 2f) * step, -20)
                : new Vector2(items.Length == 1 ? 0 : (k == 0 ? -55 : 55), items.Length == 1 ? -10 : 0);
            // The picture starts with no sprite; the cell has the item ids and the sprite table in
            // IconRes to choose one from.
            var icon = Picture(root.Transform, "Icon" + (k + 1), null, iconSize, spot);
            // The count is centred 10 below the picture's lower edge: 85 under the centre of a 150
            // picture, 60 under that of a 100 one.
            var num = Outlined(Plain(root.Transform, "Num" + (k + 1), 40, new Vector2(150, 50), spot + new Vector2(10, -iconSize / 2 - 10)), new Color(0.25f, 0.12f, 0.05f));
            switch (k)
            {
                case 0: cell.IconOne = icon; cell.ItemNumText = num; break;
                case 1: cell.IconTwo = icon; cell.ItemNumText2 = num; break;
                default: cell.IconThree = icon; cell.ItemNumText3 = num; break;
            }
        }
        // The mark sits 60 in from the right and bottom edges, at (75, -115) in a narrow cell and
        // (360, -70) in the wide one, and starts hidden.
        var mark = Picture(root.Transform, "IsGetPic", Claimed, 130, new Vector2(size.X / 2 - 60, -size.Y / 2 + 60));
        cell.IsGetPic = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// The zero size is only a start, as Stretch then fits the image to its parent, so one helper
    /// serves both cell sizes. With raycasts off, the background takes no taps.
    /// </summary>
    private static SceneObject State(Transform parent, string name, string sprite)
    {
        var image = Widgets.Image(name, parent, sprite, Vector2.Zero);
        image.Layout.Stretch();
        image.RaycastTarget = false;
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    // ---- the lucky wheel ----

    private static void BuildWheel(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(980, 1560));
        var wheel = o.AddComponent<FortuneWheelManager>();
        Ribbon(o, "IDS_WHEEL_TITLE");
        wheel.CurrentCoinsText = CoinCount(o.Transform, "Coins", new Vector2(0, 600));
        // Entry n is the picture of reward n + 4, the same mapping SectorSprite uses. Reward 8,
        // for example, is entry 4, which is item 5, since item 4 is left out of the table.
        wheel.awardImage = [.. WheelBoosterItems.Select(i => EconomyTemplates.ItemSprites[i])];
        wheel.CoinImage = "ui/icon/coin";

        var stand = Widgets.Element("Wheel", o.Transform, new Vector2(WheelSize, WheelSize));
        stand.AnchoredPosition = new Vector2(0, 80);
        Picture(stand.Transform, "Rim", WheelRim, WheelSize + 120, Vector2.Zero);
        // The sector pictures become children of this disc, so turning Circle carries them round,
        // while the rim, pointer and hub hang from the stand and keep still.
        var circle = Picture(stand.Transform, "Circle", WheelDisc, WheelSize - 40, Vector2.Zero);
        wheel.Circle = circle.SceneObject;
        // The rewards are read from the component as it was just added, and the pictures are fixed
        // from them here; changing a Sector field later would not change its picture.
        LUCKY_SPIN_REWARDS[] sectors = [wheel.Sector1, wheel.Sector2, wheel.Sector3, wheel.Sector4, wheel.Sector5, wheel.Sector6, wheel.Sector7, wheel.Sector8];
        for (int k = 0; k < 8; k++)
        {
            // Sector k + 1 stands under the pointer once the wheel has turned clockwise by k × 45 degrees less
            // nothing: sector 1 at the top, sector 2 to its right, and on round clockwise.
            float a = MathF.PI / 2 - k * MathF.PI / 4;
            // The angle starts at 90 degrees and falls by 45 for each sector: k = 0 gives (0,
            // 243.2), at the top, and k = 2 gives angle 0 and (243.2, 0), at the right.
            var spot = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelSize * 0.32f);
            var icon = Picture(circle.Transform, "Sector" + (k + 1), SectorSprite(sectors[k]), 130, spot);
            // Turns each picture so that its top points away from the centre; the one at the
            // right, k = 2, is turned by -90.
            icon.Transform.LocalEulerAngles = new Vector3(0, 0, -k * 45);
        }
        Picture(stand.Transform, "Pointer", WheelPointer, 150, new Vector2(0, WheelSize / 2 + 10));

        Picture(stand.Transform, "Hub", WheelHub, 230, Vector2.Zero);
        // The free spin's button stands below the wheel, where the paid spin and the collect button come after it,
        // so the window's lower half is never empty.
        var spin = Button(o.Transform, "StopButton", "ui/button", new Vector2(440, 140), new Vector2(0, -470), "IDS_WHEEL_SPIN", () =>
        {
            SoundManager.current.ButtonClickAudio();
            wheel.StopButtonClick();
        });
        wheel.StopButton = spin.SceneObject;

        // The award badge is given no position of its own, so it stays at the stand's centre with
        // the hub. It starts hidden and its picture has no sprite yet.
        var badge = Widgets.Image("GetAwardObj", stand.Transform, "hud/tag", new Vector2(300, 140));
        badge.RaycastTarget = false;
        wheel.CoinsDeltaImage = Picture(badge.Transform, "Icon", null, 110, new Vector2(-75, 0));
        wheel.DeltaCoinsText = Outlined(Plain(badge.Transform, "Delta", 64, new Vector2(150, 120), new Vector2(60, 0)), new Color(0.2f, 0.1f, 0.02f));
        wheel.GetAwardObj = badge.SceneObject;
        badge.SceneObject.SetActive(false);

        // Stands on the free spin's spot, as its alternative. The button gets no text key because
        // its own label is moved left to make room for the coin and the price.
        var coins = Button(o.Transform, "CoinsButton", "ui/button-blue", new Vector2(440, 140), new Vector2(0, -470), null, wheel.TurnWheelForCoins);
        Outlined(Label(coins.Transform, "Text", "IDS_WHEEL_SPIN", 52, new Vector2(220, 120), new Vector2(-90, 0)), new Color(0.05f, 0.1f, 0.35f));
        Picture(coins.Transform, "Coin", "ui/icon/coin", 70, new Vector2(70, 2));
        // The price is written once, from SpinCost as it is at building time; nothing here
        // refreshes it if the cost changes later.
        Outlined(Plain(coins.Transform, "Cost", 52, new Vector2(110, 120), new Vector2(150, 0)), new Color(0.05f, 0.1f, 0.35f)).Value = GameData.Text(wheel.SpinCost);
        wheel.CoinsButton = coins.SceneObject;

        var collect = Button(o.Transform, "GetButton", "ui/button", new Vector2(440, 140), new Vector2(0, -640), "IDS_WHEEL_COLLECT", () =>
        {
            // The control handles the collecting before the window is told to close.
            wheel.GetButtonClick();
            popup.Close();
        });
        wheel.GetButton = collect.SceneObject;
        collect.SceneObject.SetActive(false);

        var next = Widgets.Element("NextTurnTimerWrapper", o.Transform, new Vector2(880, 80));
        next.AnchoredPosition = new Vector2(0, -370);
        // The right-aligned words and the left-aligned timer meet at x = 100, so they read as one
        // line however long the words are.
        Label(next.Transform, "Text", "IDS_WHEEL_NEXT", 40, new Vector2(500, 80), new Vector2(-150, 0)).Alignment = TextAlignment.MiddleRight;
        wheel.NextFreeTurnTimerText = Plain(next.Transform, "Timer", 48, new Vector2(300, 80), new Vector2(250, 0), TextAlignment.MiddleLeft);
        wheel.NextTurnTimerWrapper = next.SceneObject;
        Close(o, popup.Close);
    }

    /// <summary>The picture of a sector's reward: coins, or the booster's.</summary>
    public static string SectorSprite(LUCKY_SPIN_REWARDS reward)
        => (int)reward is >= 4 and <= 11 ? EconomyTemplates.ItemSprites[WheelBoosterItems[(int)reward - 4]] : "ui/icon/coin";

    // ---- the free gift ----

    private static void BuildFreeGift(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(880, 1100));
        var gift = o.AddComponent<FreeGiftControl>();
        // The three arrays are parallel: index 4, for example, means item 9 with a count from 10
        // to 30. An item added to one needs its limits at the same index in the other two.
        gift.RandomItemId = FreeGiftItems;
        gift.RandomItemNumMin = FreeGiftMin;
        gift.RandomItemNumMax = FreeGiftMax;
        Ribbon(o, "IDS_FREEGIFT_TITLE");
        Label(o.Transform, "Info", "IDS_FREEGIFT_INFO", 42, new Vector2(760, 120), new Vector2(0, 360));

        var rays = Picture(o.Transform, "Rays", EconomyTemplates.Rays, 640, new Vector2(0, 60));
        var spin = rays.SceneObject.AddComponent<Animator>();
        // One turn takes 12 seconds, 30 degrees a second. The first and last keys, 0 and -360, are
        // the same position, so the loop repeats without a jump.
        spin.AddState("Spin", new Clip("Spin", 12f, loop: true).RotationZ((0, 0), (12f, -360)), loop: true);
        spin.DefaultState = "Spin";
        gift.GiftBg = Picture(o.Transform, "GiftBg", GiftBox, 360, new Vector2(0, 60)).SceneObject;
        // The prize holder stands where the closed gift box does and starts hidden. The item cell
        // and its text are its children, so switching GiftItem shows or hides both together.
        var won = Widgets.Element("GiftItem", o.Transform, new Vector2(700, 500));
        won.AnchoredPosition = new Vector2(0, 60);
        var cell = EconomyTemplates.Cell(won.Transform, "Item", 280);
        RectLayout.Of(cell.SceneObject).AnchoredPosition = new Vector2(0, 60);
        gift.GiftItemText = Filled(won.Transform, "GiftItemText", "", 46, new Vector2(700, 90), new Vector2(0, -170));
        gift.GiftItem = won.SceneObject;
        won.SceneObject.SetActive(false);

        // The watch, wait and collect controls all stand at y = -390 as alternatives. Only the
        // collect button is hidden here; the gift's control holds all three.
        gift.LookVideoBtn = Button(o.Transform, "LookVideoBtn", "ui/button", new Vector2(500, 140), new Vector2(0, -390), "IDS_FREEGIFT_WATCH", gift.PlayVideoAd).SceneObject;
        // A plain image, not a button: it shows the waiting time and has no click handler.
        var wait = Widgets.Image("WaitVideoBtn", o.Transform, ButtonOff, new Vector2(500, 140));
        wait.Layout.AnchoredPosition = new Vector2(0, -390);
        Outlined(Label(wait.Transform, "Text", "IDS_FREEGIFT_WAIT", 44, new Vector2(280, 120), new Vector2(-80, 0)), new Color(0.2f, 0.2f, 0.2f));
        gift.NextFreeTurnTimerText = Outlined(Plain(wait.Transform, "Timer", 52, new Vector2(180, 120), new Vector2(150, 0)), new Color(0.2f, 0.2f, 0.2f));
        gift.WaitVideoBtn = wait.SceneObject;
        gift.LoadingText = Label(o.Transform, "LoadingText", "IDS_FREEGIFT_LOADING", 38, new Vector2(700, 60), new Vector2(0, -280)).SceneObject;
        gift.LoadingText.SetActive(false);
        // Collecting goes through the control's CloseClick, unlike the corner button below, which
        // closes the popup directly.
        gift.GetVideoBtn = Button(o.Transform, "GetVideoBtn", "ui/button", new Vector2(460, 140), new Vector2(0, -390), "IDS_WHEEL_COLLECT", gift.CloseClick).SceneObject;
        gift.GetVideoBtn.SetActive(false);
        Close(o, popup.Close);
    }
}
