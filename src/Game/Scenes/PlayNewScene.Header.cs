using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

// The level's header as the scene lays it out, in canvas units of the 1080 x 1920 reference screen: the top bar
// (level tag, the moves or time plate, the goals, the score bar with its star marks), the booster dim, and the
// bottom bar (the pause button and the five booster slots). The board fills the middle of the screen, from about
// 23 % to 77 % of its height whatever its size, so the bars and the dim's strips keep out of that band.
public static partial class PlayNewScene
{
    /// <summary>The header's pictures; the desktop back end draws each name.</summary>
    public static class HudSprites
    {
        public const string Panel = "hud/panel", Plate = "hud/plate", Tag = "hud/tag", Pause = "hud/pause";
        public const string Slot = "hud/slot", SlotGlow = "hud/slot-glow", Lock = "hud/lock";
        public const string Badge = "hud/badge", BadgeAdd = "hud/badge-add", Check = "hud/check";
        public const string Star = "hud/star", StarEmpty = "hud/star-empty", Bar = "hud/bar", BarFill = "hud/bar-fill";
        public const string Dim = "ui/white", Fruit = "goal/Banana", Puzzle = "goal/Puzzle";

        /// <summary>The booster icons, by slot.</summary>
        public static readonly string[] Boosters =
            ["hud/booster/lightning", "hud/booster/line", "hud/booster/bomb", "hud/booster/orb", "hud/booster/five-moves"];

        /// <summary>The goal pictures in the goal table's order.</summary>
        public static readonly string[] Goals =
        [
            "goal/blue", "goal/red", "goal/green", "goal/pink", "goal/yellow", "goal/white", "goal/Crate", "goal/SoftRock",
            "goal/HardRock", "goal/Leaves", "goal/lilipad", "goal/Fire", "goal/Skull", "goal/LeavesSpread",
            "goal/BlackGhost", "goal/Eye", "goal/Snake", "goal/HairBall",
        ];
    }

    /// <summary>Booster button names by slot; the touch routing answers to these names.</summary>
    public static readonly string[] BoosterNames = ["Lightening", "SilverBooster", "GoldBooster", "OrbBooster", "FiveMoves"];

    private static readonly Color TextLight = new(1f, 0.98f, 0.92f);
    private static readonly Color TextEdge = new(0.1f, 0.07f, 0.25f, 0.9f);
    private static readonly Color MaskColor = new(0.02f, 0.02f, 0.08f, 0.6f);

    /// <summary>Height of the top bar and of the bottom bar, and of the dim's strips over them.</summary>
    private const float TopHeight = 370, DownHeight = 250, TopStrip = 430, DownStrip = 440;

    /// <summary>The header's objects, as the controller needs them.</summary>
    private readonly record struct HeaderParts(SceneObject SceneObject, SceneObject Moves, SceneObject Timer);

    /// <summary>The header, made inactive so that it comes to life when the build shows it, after the level is loaded.</summary>
    private static HeaderParts BuildHeader(Transform canvas, Camera camera)
    {
        var root = Widgets.Element("Header", canvas);
        root.SceneObject.SetActive(false);
        root.Stretch();
        var header = root.SceneObject.AddComponent<Header>();
        header.gameCamera = camera;
        header.ObstacleRes = HudSprites.Goals;
        header.LaserPrefabs = Templates.Load(EffectTemplates.Folder + EffectTemplates.LaserWin);
        var score = root.SceneObject.AddComponent<HeaderScore>();

        var top = Widgets.Element("TopView", root.Transform);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(-40, TopHeight);
        top.AnchoredPosition = new Vector2(0, -30);
        Backdrop(top.Transform, HudSprites.Panel);
        header.TopView = top.SceneObject;

        var moves = MovesPlate(top.Transform);
        var timer = TimerPlate(top.Transform);
        Goals(top.Transform, header);
        ScoreBar(top.Transform, score);
        // The level tag sits on the bar's top edge, over the goals plate.
        var tag = Picture(top.Transform, "LevelTag", HudSprites.Tag, new Vector2(300, 70), new Vector2(0, 172));
        Ink(Label(tag.Transform, "Caption", LevelCaptionKey, 38, new Vector2(-40, 0), new Vector2(160, 60), keyed: true));
        header.LevelNumber = Ink(Label(tag.Transform, "LevelNumber", "1", 44, new Vector2(70, 0), new Vector2(120, 60)));

        Mask(root.Transform, header);

        var down = Widgets.Element("DownView", root.Transform);
        down.AnchorMin = Vector2.Zero;
        down.AnchorMax = new Vector2(1, 0);
        down.Pivot = new Vector2(0.5f, 0);
        down.SizeDelta = new Vector2(-40, DownHeight);
        down.AnchoredPosition = new Vector2(0, 16);
        Backdrop(down.Transform, HudSprites.Panel);
        header.DownView = down.SceneObject;

        var pause = Touchable(down.Transform, Header.PauseName, HudSprites.Pause, new Vector2(130, 130), new Vector2(-440, 0));
        header.pauseButton = pause.AddComponent<Button>();
        BoosterBar(down.Transform, header);

        header.TargetObj = GoalWindow(canvas, header);
        return new HeaderParts(root.SceneObject, moves, timer);
    }

    /// <summary>The goal window's title.</summary>
    public const string GoalsKey = "IDS_PLAY_GOALS";

    /// <summary>
    /// The goal window the level opens with: the level's goals, each with its count, over the board for a moment.
    /// Hidden until the opening shows it; the opening closes it, which removes it.
    /// </summary>
    private static SceneObject GoalWindow(Transform canvas, Header header)
    {
        var layout = Widgets.Element("TargetWindow", canvas);
        var o = layout.SceneObject;
        o.SetActive(false);
        HudTemplates.Window(o, new Vector2(860, 560));
        var title = HudTemplates.Keyed(o, "Title", 80, new Vector2(760, 120), new Vector2(0, 170), GoalsKey);
        title.Effect = TextEffect.None;
        var row = Widgets.Element("Row", o.Transform, new Vector2(760, 260));
        row.AnchoredPosition = new Vector2(0, -40);
        row.SceneObject.AddComponent<CenteredRow>().Step = 150;
        (header.BlocksObj2, header.Blocks2Obj2, header.Blocks3Obj2, header.BananaObj2, header.PuzzleObj2) = GoalSlots(row.Transform);
        // Dark counts on the window's light panel.
        foreach (var counter in row.SceneObject.GetComponentsInChildren<FruitCounter>(includeInactive: true))
            if (counter.TargetNumber != null)
                Ink(counter.TargetNumber);
        return o;
    }

    /// <summary>The captions of the level tag and of the moves and time plates.</summary>
    public const string LevelCaptionKey = "IDS_PLAY_LEVEL_CAPTION", MovesCaptionKey = "IDS_PLAY_MOVES", TimeCaptionKey = "IDS_PLAY_TIME";

    /// <summary>The plate of the moves or the time: a caption (its key's text) over a big number.</summary>
    private static (SceneObject Plate, Platform.UI.Text Number) CountPlate(Transform top, string name, string captionKey, string zero, float size)
    {
        var plate = Picture(top, name, HudSprites.Plate, new Vector2(230, 250), new Vector2(-385, 45));
        plate.SetActive(false);
        Label(plate.Transform, "Caption", captionKey, 40, new Vector2(0, 80), new Vector2(220, 60), keyed: true);
        return (plate, Label(plate.Transform, "Count", zero, size, new Vector2(0, -20), new Vector2(220, 140)));
    }

    private static SceneObject MovesPlate(Transform top)
    {
        var (plate, number) = CountPlate(top, "HeaderMoves", MovesCaptionKey, "0", 110);
        var counter = plate.AddComponent<HeaderMoves>();
        counter.MovesNumber = number;
        number.EffectDistance = new Vector2(3, 3);
        number.EffectColor = counter.color1;
        return plate;
    }

    private static SceneObject TimerPlate(Transform top)
    {
        var (plate, number) = CountPlate(top, "HeaderTimer", TimeCaptionKey, "0:00", 84);
        var clock = plate.AddComponent<HeaderTimer>();
        clock.TimerNumber = number;
        // The warning swells the time, once a second, from the first half minute shown on.
        var anim = number.SceneObject.AddComponent<Animator>();
        anim.AddState("Warning", new Clip("Warning", 1f, loop: true)
            .Scale((0, Vector3.One), (0.5f, new Vector3(1.18f, 1.18f, 1)), (1f, Vector3.One)), loop: true);
        anim.DefaultState = "Warning";
        clock._anim = anim;
        return plate;
    }

    /// <summary>The goals plate: three obstacle goals, then the fruit and the puzzle goals, centred in one row.</summary>
    private static void Goals(Transform top, Header header)
    {
        var plate = Picture(top, "Goals", HudSprites.Plate, new Vector2(740, 250), new Vector2(130, 45));
        var row = Widgets.Element("Row", plate.Transform, new Vector2(720, 230));
        row.SceneObject.AddComponent<CenteredRow>().Step = 140;
        (header.BlocksObj, header.Blocks2Obj, header.Blocks3Obj, header.BananaObj, header.PuzzleObj) = GoalSlots(row.Transform);
    }

    /// <summary>The five goal slots in a row: three obstacle goals, the fruit and the puzzle.</summary>
    internal static (SceneObject, SceneObject, SceneObject, SceneObject, SceneObject) GoalSlots(Transform row)
        => (GoalSlot(row, "Blocks", "Blocks", HudSprites.Goals[0]), GoalSlot(row, "Blocks2", "Blocks", HudSprites.Goals[0]),
            GoalSlot(row, "Blocks3", "Blocks", HudSprites.Goals[0]), GoalSlot(row, "Banana", "Banana", HudSprites.Fruit),
            GoalSlot(row, "Puzzle", "Puzzle", HudSprites.Puzzle));

    /// <summary>A goal: its picture (with the counter), the number left under it and the done mark over it.</summary>
    private static SceneObject GoalSlot(Transform row, string name, string type, string sprite)
    {
        var icon = Widgets.Image(name, row, sprite, new Vector2(110, 110));
        icon.RaycastTarget = false;
        icon.Layout.AnchoredPosition = new Vector2(0, 28);
        icon.SceneObject.SetActive(false);
        var counter = icon.SceneObject.AddComponent<FruitCounter>();
        counter.TargetType = type;
        counter.TargetNumber = Label(icon.Transform, "Count", "", 58, new Vector2(0, -92), new Vector2(140, 70));
        var ok = Picture(icon.Transform, "Done", HudSprites.Check, new Vector2(70, 70), new Vector2(0, -88));
        ok.SetActive(false);
        counter.TargetOk = ok;
        // A lesson that points at the goal makes it pulse; it stays still otherwise.
        var pulse = icon.SceneObject.AddComponent<Animator>();
        pulse.AddState(Header.TargetBigEffectLoop, new Clip(Header.TargetBigEffectLoop, 0.9f, loop: true)
            .Scale((0, Vector3.One), (0.45f, new Vector3(1.18f, 1.18f, 1)), (0.9f, Vector3.One)), loop: true);
        pulse.AddState(Header.TargetIdle, new Clip(Header.TargetIdle, 0.1f).Scale((0, Vector3.One), (0.1f, Vector3.One)));
        return icon.SceneObject;
    }

    /// <summary>The score bar under the plates, its number at its left end and its three star marks.</summary>
    private static void ScoreBar(Transform top, HeaderScore score)
    {
        const float width = 980, left = -490, y = -128;
        var bar = Picture(top, "ScoreBar", HudSprites.Bar, new Vector2(width, 56), new Vector2(left + width / 2, y));
        var fill = Widgets.Image("Fill", bar.Transform, HudSprites.BarFill, Vector2.Zero);
        fill.Layout.Stretch();
        fill.RaycastTarget = false;
        fill.FillAmount = 0;
        score.progess = fill;
        score.ScoreNumber = Label(top, "Score", "0", 46, new Vector2(left + 26 + 85, y), new Vector2(170, 60));
        score.ScoreNumber.Alignment = TextAlignment.MiddleLeft;
        float[] marks = [score.progress1, score.progress2, score.progress3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(left + width * marks[i], y + 4);
            score.StarsBg[i] = Picture(top, "StarBg" + (i + 1), HudSprites.StarEmpty, new Vector2(80, 80), at);
            var star = Picture(top, "Star" + (i + 1), HudSprites.Star, new Vector2(90, 90), at);
            star.SetActive(false);
            score.Stars[i] = star;
        }
    }

    /// <summary>
    /// The dim while a booster is armed: a strip over the top bar and one over the bottom bar, each named for the
    /// touch routing (a touch on either disarms), and the armed booster's picture and description over the top.
    /// The bottom bar is laid after it, so its buttons stay in front and can still be touched.
    /// </summary>
    private static void Mask(Transform root, Header header)
    {
        var mask = Widgets.Element("MaskBgObj", root);
        mask.Stretch();
        var topStrip = MaskStrip(mask.Transform, 1, TopStrip);
        MaskStrip(mask.Transform, 0, DownStrip);
        header.MaskBgObj = mask.SceneObject;
        header.MaskBg = topStrip;

        var info = Widgets.Image("ItemPanel", mask.Transform, HudSprites.Plate, new Vector2(1000, 250));
        info.RaycastTarget = false;
        info.Layout.Anchor(new Vector2(0.5f, 1), new Vector2(1000, 250), new Vector2(0, -90));
        header.ItemIcon = Widgets.Image("ItemIcon", info.Transform, HudSprites.Boosters[0], new Vector2(170, 170));
        header.ItemIcon.RaycastTarget = false;
        header.ItemIcon.Layout.AnchoredPosition = new Vector2(-380, 0);
        var text = ShellTemplates.Label("ItemInfo", info.Transform, null, 46, new Vector2(740, 220), new Vector2(100, 0), TextLight, TextAlignment.MiddleLeft);
        // The header fills in the armed booster's description itself.
        text.IsOpenLocalize = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = TextEdge;
        text.EffectDistance = new Vector2(2, 2);
        header.ItemInfo = text;
        mask.SceneObject.SetActive(false);
    }

    private static SceneObject MaskStrip(Transform mask, float edge, float height)
    {
        var strip = Widgets.Image(Header.MaskName, mask, HudSprites.Dim, Vector2.Zero, MaskColor);
        var layout = strip.Layout;
        layout.AnchorMin = new Vector2(0, edge);
        layout.AnchorMax = new Vector2(1, edge);
        layout.Pivot = new Vector2(0.5f, edge);
        layout.SizeDelta = new Vector2(0, height);
        layout.AnchoredPosition = Vector2.Zero;
        strip.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(1080, height);
        return strip.SceneObject;
    }

    /// <summary>
    /// The five booster slots: each a picture with the button (named for the routing, pulsing while armed), its
    /// highlight behind, its lock over it, and its count badge with the add badge over the count.
    /// </summary>
    private static void BoosterBar(Transform down, Header header)
    {
        int n = BoosterNames.Length;
        header.Boosters = new SceneObject?[n];
        header.BoosterChooseBg = new SceneObject?[n];
        header.BoosterLocks = new SceneObject?[n];
        header.BoosterDigits = new SceneObject?[n];
        header.BoosterNumObj = new SceneObject?[n];
        header.BoosterAdd = new SceneObject?[n];
        var counts = new Platform.UI.Text[n];
        for (int i = 0; i < n; i++)
        {
            var slot = Picture(down, "Slot" + i, HudSprites.Slot, new Vector2(160, 160), new Vector2(-260 + 175 * i, 0));
            var glow = Picture(slot.Transform, "ChooseBg", HudSprites.SlotGlow, new Vector2(190, 190), Vector2.Zero);
            glow.SetActive(false);
            header.BoosterChooseBg[i] = glow;
            var button = Touchable(slot.Transform, BoosterNames[i], HudSprites.Boosters[i], new Vector2(130, 130), Vector2.Zero);
            button.AddComponent<Button>();
            header.Boosters[i] = button;
            var locked = Picture(slot.Transform, "Lock", HudSprites.Lock, new Vector2(150, 150), Vector2.Zero);
            locked.SetActive(false);
            header.BoosterLocks[i] = locked;

            var digits = Widgets.Element("Digits", slot.Transform, new Vector2(70, 70));
            digits.AnchoredPosition = new Vector2(52, -52);
            digits.SceneObject.SetActive(false);
            header.BoosterDigits[i] = digits.SceneObject;
            // The count carries its own badge, so that an armed slot, which hides the count, shows no empty badge.
            var number = Picture(digits.Transform, "Number", HudSprites.Badge, new Vector2(70, 70), Vector2.Zero);
            header.BoosterNumObj[i] = number;
            counts[i] = Label(number.Transform, "Count", "", 40, Vector2.Zero, new Vector2(70, 60));
            counts[i].Color = new Color(0.2f, 0.1f, 0.05f);
            counts[i].Effect = TextEffect.None;
            var add = Picture(digits.Transform, "Add", HudSprites.BadgeAdd, new Vector2(70, 70), Vector2.Zero);
            add.SetActive(false);
            header.BoosterAdd[i] = add;
        }
        header.FreePic = FreeLabel(down);
        header.singleAmount = counts[0];
        header.rowAmount = counts[1];
        header.columnAmount = counts[2];
        header.rainbowAmount = counts[3];
        header.ovenAmount = counts[4];
        header.fiveMovesAmount = counts[4];
    }

    /// <summary>The text of the booster bar's free label.</summary>
    public const string FreeKey = "IDS_PLAY_FREE";

    /// <summary>The free label over the booster bar, which a booster lesson shows: the booster it teaches costs nothing.</summary>
    private static SceneObject FreeLabel(Transform down)
    {
        var tag = Picture(down, "FreePic", HudSprites.Tag, new Vector2(240, 80), new Vector2(0, 150));
        var text = HudTemplates.Keyed(tag, "Label", 44, new Vector2(220, 70), Vector2.Zero, FreeKey);
        text.Effect = TextEffect.None;
        tag.SetActive(false);
        return tag;
    }

    private static void Backdrop(Transform parent, string sprite)
    {
        var back = Widgets.Image("Back", parent, sprite, Vector2.Zero);
        back.Layout.Stretch();
        back.RaycastTarget = false;
    }

    private static SceneObject Picture(Transform parent, string name, string sprite, Vector2 size, Vector2 at)
    {
        var image = Widgets.Image(name, parent, sprite, size);
        image.RaycastTarget = false;
        image.Layout.AnchoredPosition = at;
        return image.SceneObject;
    }

    /// <summary>A picture the header's touch routing finds by its name: a collider over its rectangle.</summary>
    private static SceneObject Touchable(Transform parent, string name, string sprite, Vector2 size, Vector2 at)
    {
        var o = Picture(parent, name, sprite, size, at);
        o.GetComponent<Image>()!.RaycastTarget = true;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Dark lettering, for the light gold of the level tag.</summary>
    private static Platform.UI.Text Ink(Platform.UI.Text text)
    {
        text.Color = ShellTemplates.Ink;
        text.Effect = TextEffect.None;
        return text;
    }

    /// <summary>A light, outlined label; <paramref name="keyed"/> takes <paramref name="value"/> as the key of its text.</summary>
    private static Platform.UI.Text Label(Transform parent, string name, string value, float size, Vector2 at, Vector2 box, bool keyed = false)
    {
        Platform.UI.Text text = keyed ? HudTemplates.Keyed(parent.SceneObject, name, size, box, at, value) : Widgets.Text(name, parent, value, size, box);
        text.Layout.AnchoredPosition = at;
        text.Color = TextLight;
        text.Effect = TextEffect.Outline;
        text.EffectColor = TextEdge;
        text.EffectDistance = new Vector2(2, 2);
        text.RaycastTarget = false;
        return text;
    }
}
