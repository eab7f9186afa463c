/*
 * Builds the object trees of the game's popup windows in code and registers them by path, so that
 * opening a window needs no scene file. Register ties a path to a private builder; the builder
 * gets an empty scene object, sizes it through HudTemplates.Window, adds the window's control
 * component, and then creates pictures, texts and buttons and stores them in that component's
 * fields. The builders decide layout, starting visibility and click wiring, while the control
 * components decide what to show or write at run time. Small helpers at the end make the shared
 * pieces. The component is usually added first, because buttons bind straight to its methods, and
 * pieces created later draw over earlier ones.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The windows before, during and after a level: the level-start window (and its hard-level form), the level-end
/// window with its won and lost displays, the pause window and its quit confirmation, and the error window. Each is
/// a panel with a window component that pops it open and shrinks it away, a ribbon for its title and buttons that
/// swell when clicked. The values the windows leave to their templates are chosen here:
/// <list type="bullet">
/// <item>Ad pressure: a first pass adds 1, a replay 0.5, a first failure 1, a failed replay 0.5; an interstitial is
/// due at 3.</item>
/// <item>The new-record badge shows 0.6, 0.8 and 1 s after the stars of one, two and three stars.</item>
/// </list>
/// </summary>
public static class WindowTemplates
{
    /// <summary>
    /// Inside this class the bare name LevelEndWindow means this path, which is why the component
    /// type is written Hud.LevelEndWindow throughout.
    /// </summary>
    public const string LevelEndWindow = "UI/Play/LevelEndWindow/LevelEndWindow";

    /// <summary>
    /// Whole and half steps are exact in binary floating point, so a sum such as 1 + 1 + 0.5 + 0.5
    /// reaches the threshold of 3 without rounding error. A step such as 0.1 would lose that.
    /// </summary>
    public const float ScoreNeed = 3, FirstPassPressure = 1, OldPassPressure = 0.5f, FirstFailPressure = 1, OldFailPressure = 0.5f;
    /// <summary>
    /// Indexed by stars minus one, so two stars read entry 1, which is 0.8 s.
    /// </summary>
    public static readonly float[] NewRecordTime = [0.6f, 0.8f, 1f];

    // The keys of the windows' texts.
    public const string LevelKey = "IDS_WINDOW_LEVEL", HardLevelKey = "IDS_WINDOW_LEVEL_HARD", GoalsKey = "IDS_PLAY_GOALS",
        BoostersKey = "IDS_WINDOW_BOOSTERS", PlayKey = "IDS_WINDOW_PLAY", PlayVideoKey = "IDS_WINDOW_PLAY_VIDEO",
        TimedKey = "IDS_WINDOW_TIMED", ScoreKey = "IDS_WINDOW_SCORE", NewRecordKey = "IDS_WINDOW_NEW_RECORD",
        ContinueKey = "IDS_WINDOW_CONTINUE", ReplayKey = "IDS_WINDOW_REPLAY", VideoCoinsKey = "IDS_WINDOW_VIDEO_COINS",
        PausedKey = "IDS_WINDOW_PAUSED", QuitKey = "IDS_WINDOW_QUIT", QuitAskKey = "IDS_WINDOW_QUIT_ASK",
        LifeLostKey = "IDS_WINDOW_LIFE_LOST", InfiniteKey = "IDS_WINDOW_INFINITE", ErrorKey = "IDS_WINDOW_ERROR", OkKey = "IDS_WINDOW_OK";

    /// <summary>Every key the windows show.</summary>
    public static readonly string[] Keys =
    [
        LevelKey, HardLevelKey, GoalsKey, BoostersKey, PlayKey, PlayVideoKey, TimedKey, ScoreKey, NewRecordKey, ContinueKey,
        ReplayKey, VideoCoinsKey, PausedKey, QuitKey, QuitAskKey, LifeLostKey, InfiniteKey, ErrorKey, OkKey,
        Hud.LevelEndWindow.MapKey, Hud.LevelEndWindow.WonKey, Hud.LevelEndWindow.OutOfMovesKey, Hud.LevelEndWindow.TimeUpKey, Hud.LevelEndWindow.FailedKey,
    ];

    /// <summary>The windows' own pictures (drawn by the desktop's window art).</summary>
    public static class Art
    {
        public const string RibbonBlue = "window/ribbon-blue", RibbonGreen = "window/ribbon-green", RibbonRed = "window/ribbon-red";
        public const string Plate = "window/plate", Star = "window/star", StarSocket = "window/star-socket";
        public const string NewRecord = "window/new-record", Glow = "window/glow", Fail = "window/fail", Clock = "window/clock";
        public const string BoosterSlot = "window/booster-slot", Video = "window/video", GiftBox = "window/gift-box";
        public const string HeartBroken = "window/heart-broken", StarCoins = "window/star-coins";
        /// <summary>
        /// BuildLevelEnd reads entries 0 to 2 in a fixed loop, so a shorter array would throw while
        /// the window is being built.
        /// </summary>
        public static readonly string[] Coin = ["window/coin-0", "window/coin-1", "window/coin-2"];

        /// <summary>Every picture the windows name, their own and the ones they borrow.</summary>
        public static string[] All =>
        [
            RibbonBlue, RibbonGreen, RibbonRed, Plate, Star, StarSocket, NewRecord, Glow, Fail, Clock, BoosterSlot, Video, GiftBox,
            HeartBroken, StarCoins, .. Coin, .. BoosterIcons, .. BeginIcons, Panel, ButtonGreen, ButtonBlue, ButtonRed, Close, Hand,
            Infinite, PlayNewScene.HudSprites.Check, PlayNewScene.HudSprites.Badge, PlayNewScene.HudSprites.BadgeAdd,
        ];

        /// <summary>
        /// These names and the two arrays below are gathered by All above, which is a property
        /// evaluated on each read. As a static field it would be initialised in textual order,
        /// before BoosterIcons and BeginIcons are assigned.
        /// </summary>
        public const string Panel = "ui/panel", ButtonGreen = "ui/button", ButtonBlue = "ui/button-blue", ButtonRed = "ui/button-red",
            Close = "ui/icon/close", Hand = "ui/hint-hand", Infinite = "item/infinite-life";

        /// <summary>The three pre-level boosters: three lines, three moves, a colour bomb.</summary>
        public static readonly string[] BoosterIcons = ["item/line-start", "item/three-moves", "item/colour-bomb-start"];

        /// <summary>The item window's icons by colour index: the line of each jewel colour, the colour bomb, three and five moves.</summary>
        public static readonly string[] BeginIcons =
        [
            "jewel/blue/line-v", "jewel/red/line-v", "jewel/green/line-v", "jewel/pink/line-v", "jewel/yellow/line-v",
            "jewel/white/line-v", "jewel/orb", "item/three-moves", "hud/booster/five-moves",
        ];
    }
    /// <summary>
    /// The fill colour that Outlined gives its texts, also used for the booster counts.
    /// </summary>
    private static readonly Color Light = new(1f, 0.98f, 0.92f);

    /// <summary>
    /// Has to run before a window is requested by one of these paths. BuildError is left out of the
    /// list and is internal, so other classes of the assembly can reach it.
    /// </summary>
    public static void Register()
    {
        Templates.Register(LevelEndWindow, new Template("LevelEndWindow", BuildLevelEnd));
        // Both level-start forms share one builder; the hard flag changes nothing but the ribbon's
        // picture and its title key, so a layout change reaches both.
        Templates.Register(Configure.ObjectivesNewPath, new Template("ObjectivesNew", o => BuildLevelStart(o, hard: false)));
        Templates.Register(Configure.ObjectivesDifficultyPath, new Template("ObjectivesDifficulty", o => BuildLevelStart(o, hard: true)));
        Templates.Register(Configure.Pause(), new Template("pause", BuildPause));
        Templates.Register(Configure.LevelLost(), new Template("LevelLost_1", BuildQuit));
        Templates.Register(Configure.BeginItemWin(), new Template("BeginItemWin", BuildBeginItemWin));
    }

    // ---- the level-start window ----

    private static void BuildLevelStart(SceneObject o, bool hard)
    {
        // Positions are measured from the window's centre, so a height of 1380 puts the top edge
        // at 690, the y given to the ribbon below. Resizing the window means moving the ribbon
        // too.
        var popup = HudTemplates.Window(o, new Vector2(920, 1380));
        var w = o.AddComponent<ObjectivesNewControl>();
        // Localisation is off because the component takes this title as LevelNumberText and fills
        // it in; a fixed title, as in the pause window, turns it on.
        w.LevelNumberText = Ribbon(o.Transform, hard ? Art.RibbonRed : Art.RibbonBlue, hard ? HardLevelKey : LevelKey, 690, localize: false);

        var close = Widgets.Button("Close", o.Transform, Art.Close, new Vector2(120, 120));
        close.Layout.AnchoredPosition = new Vector2(400, 600);
        // The lambda looks up SoundManager.current at the click. A method group would bind to
        // whichever manager existed when the window was built.
        close.OnClick.AddListener(() => SoundManager.current.MenuCloseClickAudio());
        // The component's own closing work is registered ahead of popup.Close, so it comes before
        // the window starts to go away.
        close.OnClick.AddListener(w.CloseWithFun);
        close.OnClick.AddListener(popup.Close);

        var infinite = Picture(o.Transform, "InfiniteLife", Art.Infinite, new Vector2(130, 130), new Vector2(-390, 590));
        infinite.SetActive(false);
        w.InfiniteLifeObj = infinite;

        w.Stars = StarRow(o.Transform, 470, 170);

        Caption(o.Transform, "GoalsCaption", GoalsKey, new Vector2(0, 300));
        var goals = Widgets.Element("Goals", o.Transform, new Vector2(800, 170));
        goals.AnchoredPosition = new Vector2(0, 170);
        // Five slots 130 wide at a step of 160 span 4 × 160 + 130 = 770, which fits the row's 800.
        // A sixth slot would need a smaller step.
        goals.SceneObject.AddComponent<CenteredRow>().Step = 160;
        // Three slots share the type Blocks under different object names, so up to three block
        // goals can stand beside the fruit and the puzzle. GoalSlot returns them hidden, and the
        // component switches on the ones a level needs.
        w.TargetList =
        [
            GoalSlot(goals.Transform, "Blocks", "Blocks", PlayNewScene.HudSprites.Goals[0], withCount: false),
            GoalSlot(goals.Transform, "Blocks2", "Blocks", PlayNewScene.HudSprites.Goals[0], withCount: false),
            GoalSlot(goals.Transform, "Blocks3", "Blocks", PlayNewScene.HudSprites.Goals[0], withCount: false),
            GoalSlot(goals.Transform, "Banana", "Banana", PlayNewScene.HudSprites.Fruit, withCount: false),
            GoalSlot(goals.Transform, "Puzzle", "Puzzle", PlayNewScene.HudSprites.Puzzle, withCount: false),
        ];
        // The three Blocks slots are built with the first goal picture, so the component receives
        // the whole set to choose from.
        w.targetRes = PlayNewScene.HudSprites.Goals;
        var timed = Picture(o.Transform, "Timed", Art.Clock, new Vector2(110, 110), new Vector2(-380, 300));
        var timedText = Label(timed.Transform, "Text", TimedKey, 34, new Vector2(220, 60), new Vector2(0, -80));
        timedText.Color = ShellTemplates.Ink;
        timed.SetActive(false);
        // Despite its name, this window's starToGold holds the clock that marks a timed level, as
        // a single entry. In the level-end window the field of the same name has three entries,
        // indexed by star.
        w.starToGold = [timed];

        Caption(o.Transform, "BoostersCaption", BoostersKey, new Vector2(0, 30));
        // The spread makes a new collection, so a change made through the component cannot alter
        // the shared Art.BoosterIcons.
        w.ChooseItemIconRes = [.. Art.BoosterIcons];
        // The slots land at x = -260, 0 and 260; being 220 wide, they leave gaps of 40.
        for (int i = 0; i < 3; i++)
            BoosterButton(o.Transform, w, i, new Vector2(-260 + 260 * i, -130));

        var start = ActionButton(o.Transform, "StartBtn", Art.ButtonGreen, PlayKey, new Vector2(540, 180), new Vector2(0, -370), 76, w.PlayGameClick);
        w.StartBtn = start;
        // The component keeps the same button twice, as a UIButton and as a scene object.
        w.StarBtnObj = start.SceneObject;
        var pulse = start.SceneObject.AddComponent<Animator>();
        // The clip ends at the scale it starts from, so the loop repeats without a jump.
        pulse.AddState("bigAndSmall", new Clip("bigAndSmall", 1.2f, loop: true)
            .Scale((0, Vector3.One), (0.6f, new Vector3(1.06f, 1.06f, 1)), (1.2f, Vector3.One)), loop: true);
        // A single stronger bump, to 1.12 in 0.15 s, that hands back to the idle pulse through
        // next. Both clips start and end at scale one, so the hand-over is smooth. States are
        // found by their string names, so a rename must also reach the code that plays them.
        pulse.AddState("levellost_2", new Clip("levellost_2", 0.3f)
            .Scale((0, Vector3.One), (0.15f, new Vector3(1.12f, 1.12f, 1)), (0.3f, Vector3.One)), next: "bigAndSmall");
        pulse.DefaultState = "bigAndSmall";
        w.buttonAni = pulse;
        // The effect component and the window component share this one animator, so a state played
        // by either replaces what the other started.
        start.SceneObject.AddComponent<ObjectivesNewButtonEffectControl>().buttonAni = pulse;

        // The 50 units of icon room leave the label 600 - 140 = 460 wide, centred at x = 50, so it
        // spans -180 to 280. The icon below ends at -235 + 45 = -190, which leaves 10 clear.
        var video = ActionButton(o.Transform, "PlayVideo", Art.ButtonBlue, PlayVideoKey, new Vector2(600, 130), new Vector2(0, -560), 48, w.PlayGameAdsClick, 50);
        Picture(video.Transform, "Icon", Art.Video, new Vector2(90, 90), new Vector2(-235, 0));
        // Hidden from the start, so the video offer appears only if the component turns it on
        // through GetAdsPropBtn.
        video.SceneObject.SetActive(false);
        w.GetAdsPropBtn = video.SceneObject;

        // Placed over the lower right part of the play button, which spans x -270 to 270 and y
        // -460 to -280. Picture turns raycasts off, so the hand does not take the click meant for
        // the button.
        w.GuideHand = Hand(o.Transform, new Vector2(170, -430));

        // The shop template is loaded while this window is being built, not when the shop is
        // opened, so its path has to be registered by then.
        var shop = new SceneObject("ShopPropOpener", parent: o.Transform).AddComponent<PopupOpener>();
        shop.popupPrefab = Templates.Load(Configure.ShopProp());
        w.shoppropPopup = shop;
        var transition = o.AddComponent<SceneTransition>();
        // The destination is fixed here, so the component only has to start the transition.
        transition.scene = PlayNewScene.Name;
        w.transition = transition;
    }

    /// <summary>A pre-level booster: its plate and picture, the count badge, the chosen mark and the buy badge.</summary>
    private static void BoosterButton(Transform parent, ObjectivesNewControl w, int index, Vector2 at)
    {
        // Object names count from 1 while index and the component's arrays count from 0: index 0
        // is ChooseItem1.
        var button = Widgets.Button("ChooseItem" + (index + 1), parent, Art.BoosterSlot, new Vector2(220, 220));
        button.Layout.AnchoredPosition = at;
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        // The last arm catches every index but 0 and 1, so a fourth booster would compile and
        // silently act as the third. Adding one needs its own handler here.
        button.OnClick.AddListener(index switch { 0 => w.ChooseItem1Click, 1 => w.ChooseItem2Click, _ => w.ChooseItem3Click });
        // The component must already hold arrays of at least three entries, since this method
        // fills them by index and does not create them.
        w.ChooseItemBtn[index] = button;

        var icon = Widgets.Image("Icon", button.Transform, Art.BoosterIcons[index], new Vector2(150, 150));
        // With raycasts off, a press on the picture reaches the button beneath it.
        icon.RaycastTarget = false;
        w.ChooseItemIcon[index] = icon;

        // The count, add and check badges share the corner at (72, -72). The count alone starts
        // visible; the component must keep to one at a time, or the later-built badge covers the
        // others.
        var badge = Picture(button.Transform, "Num", PlayNewScene.HudSprites.Badge, new Vector2(84, 84), new Vector2(72, -72));
        var count = Widgets.Text("Text", badge.Transform, "", 44, new Vector2(84, 84));
        count.Color = Light;
        count.RaycastTarget = false;
        w.ChooseItemNumPic[index] = badge;
        w.ChooseItemText[index] = count;

        var add = Picture(button.Transform, "Add", PlayNewScene.HudSprites.BadgeAdd, new Vector2(84, 84), new Vector2(72, -72));
        add.SetActive(false);
        w.ChooseItemAddPic[index] = add;

        var ok = Picture(button.Transform, "Ok", PlayNewScene.HudSprites.Check, new Vector2(96, 96), new Vector2(72, -72));
        ok.SetActive(false);
        w.ChooseItemOkPic[index] = ok;
    }

    // ---- the level-end window ----

    private static void BuildLevelEnd(SceneObject o)
    {
        // The popup handle is not kept because this window has no close button; the player leaves
        // through Retry or Map.
        HudTemplates.Window(o, new Vector2(920, 1320));
        var w = o.AddComponent<Hud.LevelEndWindow>();
        w.ScoreNeed = ScoreNeed;
        w.FirstPass = FirstPassPressure;
        w.OldPass = OldPassPressure;
        w.FirstFial = FirstFailPressure;
        w.OldFial = OldFailPressure;
        // Copied so that the component owns its array and cannot change the shared times.
        w.NewRecordTime = [.. NewRecordTime];

        // The won display.
        var won = Widgets.Element("Succeed", o.Transform, new Vector2(920, 1320)).SceneObject;
        // The won and lost displays fill the same area and both start hidden. The component has to
        // show one of them, otherwise only the shared title, coins and buttons appear.
        won.SetActive(false);
        w.SucceedPic = won;
        w.LevelNumberText = Ribbon(won.Transform, Art.RibbonGreen, LevelKey, 670, localize: false);
        w.Stars = StarRow(won.Transform, 330, 220);

        var third = Picture(won.Transform, "StarToGold", Art.StarCoins, new Vector2(140, 140), new Vector2(340, 215));
        // The amount is read from the component's own ThreeStarCoins when the window is built, so
        // the label follows that value without a second number here.
        var thirdText = Widgets.Text("Text", third.Transform, "+" + GameData.Text(Hud.LevelEndWindow.ThreeStarCoins), 48, new Vector2(150, 60));
        thirdText.Layout.AnchoredPosition = new Vector2(0, -62);
        Outlined(thirdText, ShellTemplates.Ink);
        var pop = third.AddComponent<Animator>();
        // The event fires at 0.3 s, when the coins are at their largest, so the sound meets the
        // peak of the pop. It is dispatched by method name, so LevelEndWindowAni has to sit on the
        // same object as the animator, as the next step arranges.
        pop.AddState("Show", new Clip("Show", 0.6f)
            .Scale((0, Vector3.Zero), (0.3f, new Vector3(1.2f, 1.2f, 1)), (0.6f, Vector3.One))
            .Event(0.3f, nameof(LevelEndWindowAni.PlayStarGoldGetMusic)));
        third.AddComponent<LevelEndWindowAni>();
        third.SetActive(false);
        var thirdGlow = Picture(won.Transform, "StarToGoldEffect", Art.Glow, new Vector2(330, 330), new Vector2(220, 330));
        thirdGlow.SetActive(false);
        Spin(thirdGlow, 6);
        // Siblings draw in order and the glow was created after the stars and coins, so it is
        // moved to the front of the list to draw behind them.
        thirdGlow.Transform.SiblingIndex = 0;
        // Slots line up with Stars by index. Only the third star brings coins, so the first two
        // entries are null and a reader must check for that; the glow array follows the same
        // layout.
        w.starToGold = [null, null, third];
        w.starToGoldEffect = [null, null, thirdGlow];

        var scorePlate = Plate(won.Transform, "ScorePlate", new Vector2(600, 200), new Vector2(0, 50));
        Label(scorePlate.Transform, "Caption", ScoreKey, 46, new Vector2(560, 60), new Vector2(0, 50)).Color = ShellTemplates.Ink;
        var score = Widgets.Text("Score", scorePlate.Transform, "0", 84, new Vector2(560, 110));
        score.Layout.AnchoredPosition = new Vector2(0, -30);
        Outlined(score, new Color(0.45f, 0.25f, 0.02f));
        score.RaycastTarget = false;
        // The field is called LevelNumber but holds the score text; the level number itself is in
        // LevelNumberText on the ribbon.
        w.LevelNumber = score;

        var record = Picture(won.Transform, "NewRecord", Art.NewRecord, new Vector2(220, 220), new Vector2(-320, 70));
        var recordText = Label(record.Transform, "Text", NewRecordKey, 40, new Vector2(200, 120), Vector2.Zero);
        Outlined(recordText, new Color(0.5f, 0.05f, 0.05f));
        // The tilt turns the badge's text as well, since the text is its child. The beat below
        // animates scale alone, so the 12 degrees stay.
        record.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        var beat = record.AddComponent<Animator>();
        beat.AddState("Beat", new Clip("Beat", 0.8f, loop: true)
            .Scale((0, Vector3.One), (0.4f, new Vector3(1.08f, 1.08f, 1)), (0.8f, Vector3.One)), loop: true);
        record.SetActive(false);
        w.NewRecord = record;

        // The lost display.
        var lost = Widgets.Element("Faild", o.Transform, new Vector2(920, 1320)).SceneObject;
        lost.SetActive(false);
        w.FaildPic = lost;
        // The lost display has a ribbon of its own, so the component has two title fields to fill,
        // one for each outcome.
        w.LevelNumberText2 = Ribbon(lost.Transform, Art.RibbonRed, LevelKey, 670, localize: false);
        Picture(lost.Transform, "HeartBroken", Art.HeartBroken, new Vector2(200, 200), new Vector2(0, 350));
        var goalsPlate = Plate(lost.Transform, "GoalsPlate", new Vector2(800, 330), new Vector2(0, 70));
        Caption(goalsPlate.Transform, "Caption", GoalsKey, new Vector2(0, 120));
        var row = Widgets.Element("Goals", goalsPlate.Transform, new Vector2(760, 200));
        row.AnchoredPosition = new Vector2(0, -20);
        // The step equals the 170-unit width of a slot's count text, so the counts of neighbouring
        // goals meet but do not overlap.
        row.SceneObject.AddComponent<CenteredRow>().Step = 170;
        // Here each goal has its own field instead of a place in a list, and carries a count with
        // done and failed marks.
        w.BlocksObj = GoalSlot(row.Transform, "Blocks", "Blocks", PlayNewScene.HudSprites.Goals[0], withCount: true);
        w.Blocks2Obj = GoalSlot(row.Transform, "Blocks2", "Blocks", PlayNewScene.HudSprites.Goals[0], withCount: true);
        w.Blocks3Obj = GoalSlot(row.Transform, "Blocks3", "Blocks", PlayNewScene.HudSprites.Goals[0], withCount: true);
        w.BananaObj = GoalSlot(row.Transform, "Banana", "Banana", PlayNewScene.HudSprites.Fruit, withCount: true);
        w.PuzzleObj = GoalSlot(row.Transform, "Puzzle", "Puzzle", PlayNewScene.HudSprites.Puzzle, withCount: true);

        // Shared: how the level ended, the coins, the video bonus and the two ways out.
        var title = Label(o.Transform, "Title", "", 70, new Vector2(820, 100), new Vector2(0, 520));
        Outlined(title, new Color(0.2f, 0.1f, 0.3f));
        // The title belongs to the window, not to either display, and is built after both, so one
        // text serves both outcomes and draws over whichever is shown.
        w.Title = title;
        var coins = Plate(o.Transform, "CoinPlate", new Vector2(420, 130), new Vector2(0, -200));
        var coin = Widgets.Element("Coin", coins.Transform, new Vector2(110, 110));
        coin.AnchoredPosition = new Vector2(-140, 0);
        // The three coin frames lie on the same spot with the first one visible; showing another
        // means hiding the current one.
        for (int i = 0; i < 3; i++)
        {
            var frame = Picture(coin.Transform, "Gold" + i, Art.Coin[i], new Vector2(110, 110), Vector2.Zero);
            frame.SetActive(i == 0);
            w.GoldPic[i] = frame;
        }
        var spin = coin.SceneObject.AddComponent<Animator>();
        // This clip moves nothing itself; it is a timer that calls PlayStarAniEnd three times,
        // 0.15 s apart. From the last call at 1.2 s to the first of the next loop at 1.8 + 0.9 =
        // 2.7 s there is a rest of 1.5 s.
        spin.AddState("Spin", new Clip("Spin", 1.8f, loop: true)
            .Event(0.9f, nameof(LevelEndWindowAni.PlayStarAniEnd))
            .Event(1.05f, nameof(LevelEndWindowAni.PlayStarAniEnd))
            .Event(1.2f, nameof(LevelEndWindowAni.PlayStarAniEnd)), loop: true);
        // Receives the clip's events by name, so it must stay on the object that carries the
        // animator.
        coin.SceneObject.AddComponent<LevelEndWindowAni>();
        // Left alignment fixes the first digit's place, so a growing amount extends to the right.
        // The box starts at 60 - 130 = -70, clear of the coin's right edge at -85.
        var gold = Widgets.Text("GoldText", coins.Transform, "0", 64, new Vector2(260, 100), TextAlignment.MiddleLeft);
        gold.Layout.AnchoredPosition = new Vector2(60, 0);
        Outlined(gold, new Color(0.45f, 0.25f, 0.02f));
        w.GoldText = gold;

        var video = ActionButton(o.Transform, "GetAdsProp", Art.ButtonBlue, VideoCoinsKey, new Vector2(720, 130), new Vector2(0, -360), 44, w.PlayGameAdsClick, 50);
        Picture(video.Transform, "Icon", Art.Video, new Vector2(90, 90), new Vector2(-295, 0));
        video.SceneObject.SetActive(false);
        w.GetAdsPropBtn = video.SceneObject;

        ActionButton(o.Transform, "Retry", Art.ButtonBlue, ReplayKey, new Vector2(390, 160), new Vector2(-210, -540), 56, w.OpenObjectivesNew);
        // The handler takes a string, which a plain click action cannot supply, so a lambda wraps
        // the call.
        ActionButton(o.Transform, "Map", Art.ButtonGreen, Hud.LevelEndWindow.MapKey, new Vector2(390, 160), new Vector2(210, -540), 56, () => w.LevelEndWindowClickMap(""));
        w.toMap = o.AddComponent<SceneTransition>();
    }

    // ---- the pause window and its quit confirmation ----

    private static void BuildPause(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(780, 700));
        var control = o.AddComponent<PauseControl>();
        // The control gets the popup because its buttons call the control's methods and not
        // popup.Close, so closing the window is up to the control.
        control._popup = popup;
        control.toMap = o.AddComponent<SceneTransition>();
        // The title is fixed text, so it is localised by its key and the returned label needs no
        // owner.
        Ribbon(o.Transform, Art.RibbonBlue, PausedKey, 330, localize: true);
        ActionButton(o.Transform, "Continue", Art.ButtonGreen, ContinueKey, new Vector2(480, 160), new Vector2(0, 60), 64, control.GameContinue);
        ActionButton(o.Transform, "Quit", Art.ButtonRed, QuitKey, new Vector2(480, 160), new Vector2(0, -160), 64, control.GameQuit);
    }

    /// <summary>
    /// Registered under the LevelLost path, yet it asks whether to quit a running level; the
    /// display for a failed level is the lost half of BuildLevelEnd.
    /// </summary>
    private static void BuildQuit(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(860, 900));
        var control = o.AddComponent<LevelLost_1Control>();
        control.LevelNumber = Ribbon(o.Transform, Art.RibbonRed, LevelKey, 430, localize: false);
        control.toMap = o.AddComponent<SceneTransition>();
        var ask = Label(o.Transform, "Ask", QuitAskKey, 56, new Vector2(760, 140), new Vector2(0, 250));
        ask.Color = ShellTemplates.Ink;

        var cost = Widgets.Element("LifeLost", o.Transform, new Vector2(760, 260));
        cost.AnchoredPosition = new Vector2(0, 40);
        Picture(cost.Transform, "Heart", Art.HeartBroken, new Vector2(170, 170), new Vector2(0, 40));
        Label(cost.Transform, "Text", LifeLostKey, 44, new Vector2(740, 70), new Vector2(0, -90)).Color = ShellTemplates.Ink;

        // Shown over the cost while infinite lives run: quitting then costs nothing.
        var infinite = Plate(o.Transform, "InfiniteLife", new Vector2(760, 270), new Vector2(0, 40));
        Picture(infinite.Transform, "Icon", Art.Infinite, new Vector2(160, 160), new Vector2(0, 40));
        Label(infinite.Transform, "Text", InfiniteKey, 44, new Vector2(740, 70), new Vector2(0, -90)).Color = ShellTemplates.Ink;
        // The plate is built after the cost, at the same position, and is 270 high against 260, so
        // it covers the broken heart and its text. Switching this one object is enough; the cost
        // itself stays active underneath.
        infinite.SceneObject.SetActive(false);
        control.InfiniteLifeObj = infinite.SceneObject;

        ActionButton(o.Transform, "Quit", Art.ButtonRed, QuitKey, new Vector2(360, 160), new Vector2(-200, -300), 60, control.GameQuit);
        ActionButton(o.Transform, "PlayAgain", Art.ButtonGreen, ReplayKey, new Vector2(360, 160), new Vector2(200, -300), 56, control.PlayAgain);
        var close = Widgets.Button("Close", o.Transform, Art.Close, new Vector2(110, 110));
        close.Layout.AnchoredPosition = new Vector2(380, 400);
        close.OnClick.AddListener(() => SoundManager.current.MenuCloseClickAudio());
        // Closing here calls no method of the control, so dismissing the question neither quits
        // nor restarts the level.
        close.OnClick.AddListener(popup.Close);
    }

    // ---- the error window ----

    /// <summary>The error window: a view for a localised message, one for raw error texts that add up, and an OK button.</summary>
    internal static void BuildError(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(860, 640));
        Ribbon(o.Transform, Art.RibbonRed, ErrorKey, 300, localize: true);
        var common = Widgets.Element("CommonObj", o.Transform, new Vector2(760, 300));
        common.AnchoredPosition = new Vector2(0, 40);
        var commonText = ShellTemplates.Label("CommonText", common.Transform, "", 50, new Vector2(760, 300));
        commonText.Color = ShellTemplates.Ink;
        // Occupies the same place as the common view, which starts visible while this one starts
        // hidden. The control must switch the two together, or their texts overlap.
        var raw = Widgets.Element("LogErrorObj", o.Transform, new Vector2(760, 300));
        raw.AnchoredPosition = new Vector2(0, 40);
        // A plain text instead of a localised label, because raw error messages have no key. The
        // smaller size leaves room for several of them.
        var rawText = Widgets.Text("ErrorText", raw.Transform, "", 38, new Vector2(760, 300));
        rawText.Color = ShellTemplates.Ink;
        raw.SceneObject.SetActive(false);
        // Bound straight to the popup, so OK works whatever the control is showing.
        ActionButton(o.Transform, "Ok", Art.ButtonGreen, OkKey, new Vector2(360, 140), new Vector2(0, -220), 60, popup.Close);
        var control = o.AddComponent<ErrorShowControl>();
        control.CommonObj = common.SceneObject;
        control.LogErrorObj = raw.SceneObject;
        control.CommonText = commonText;
        control.errorText = rawText;
    }

    // ---- the pre-level item window ----

    /// <summary>
    /// The small window of the pre-level boosters and the five-moves booster: a gift box and six icons in a row,
    /// each held still until it flies; the two moves icons are always there, so the window always closes.
    /// </summary>
    private static void BuildBeginItemWin(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(820, 440));
        var w = o.AddComponent<BeginItemWinControl>();
        w.prop = popup;
        w.GiftBox = Picture(o.Transform, "GiftBox", Art.GiftBox, new Vector2(200, 200), new Vector2(0, 250));
        var row = Widgets.Element("Icons", o.Transform, new Vector2(760, 200));
        row.AnchoredPosition = new Vector2(0, -30);
        // Six icons 120 wide at a step of 125 span 5 × 125 + 120 = 745, just inside the row's 760.
        row.SceneObject.AddComponent<CenteredRow>().Step = 125;
        w.panelObj = row.SceneObject;
        // The three line icons start with the same picture; the picker that Icon adds holds the
        // full set and can swap it.
        w.jewelForwardShake = Icon(row.Transform, "Line1", Art.BeginIcons[0]);
        w.jewelForwardShake2 = Icon(row.Transform, "Line2", Art.BeginIcons[0]);
        w.jewelForwardShake3 = Icon(row.Transform, "Line3", Art.BeginIcons[0]);
        // The indices point into BeginIcons, where 0 to 5 are lines by colour, 6 is the colour
        // bomb, 7 three moves and 8 five moves. Reordering that array would change these icons
        // without a compile error.
        w.jewelForwardShake4 = Icon(row.Transform, "ThreeMoves", Art.BeginIcons[7]);
        w.jewelForwardShake5 = Icon(row.Transform, "ColourBomb", Art.BeginIcons[6]);
        w.jewelForwardShake6 = Icon(row.Transform, "FiveMoves", Art.BeginIcons[8]);
    }

    /// <summary>An icon of the item window: its picture, its picker and an animator that swells it while it flies.</summary>
    private static SceneObject Icon(Transform row, string name, string sprite)
    {
        var image = Widgets.Image(name, row, sprite, new Vector2(120, 120));
        image.RaycastTarget = false;
        var o = image.SceneObject;
        var pick = o.AddComponent<Obstacles.JewelForwardUseControl>();
        pick.Bomb = image;
        // Each picker gets its own copy of the pictures, in the order of BeginIcons, so an index
        // means the same in both.
        pick.BombRes = [.. Art.BeginIcons];
        var animator = o.AddComponent<Animator>();
        // The icon swells to 1.5 by 0.5 s, shrinks to 0.6 and fades during the last 0.2 s. The
        // clip leaves position alone, so the flight path can be driven from outside without the
        // animator overriding it.
        animator.AddState("Fly", new Clip("Fly", 1f)
            .Scale((0, Vector3.One), (0.5f, new Vector3(1.5f, 1.5f, 1)), (1f, new Vector3(0.6f, 0.6f, 1)))
            .AlphaAll((0, 1), (0.8f, 1), (1f, 0)));
        o.SetActive(false);
        return o;
    }

    // ---- pieces ----

    /// <summary>A ribbon across the window's top edge with its title.</summary>
    private static LocalizationText Ribbon(Transform parent, string sprite, string key, float y, bool localize)
    {
        // The ribbon is wider than the windows on purpose of its shape: on a 920 window it
        // overhangs by 30 on each side, on the 780 pause window by 100.
        var ribbon = Widgets.Image("Ribbon", parent, sprite, new Vector2(980, 230));
        ribbon.RaycastTarget = false;
        ribbon.Layout.AnchoredPosition = new Vector2(0, y);
        var title = ShellTemplates.Label("Title", ribbon.Transform, key, 80, new Vector2(700, 120));
        // Set for both cases, so the title's localisation depends on the argument and not on what
        // the label helper chose. When it is off, the caller passes the returned title to a
        // component that writes it.
        title.IsOpenLocalize = localize;
        if (localize)
            title.KeyString = key;
        title.Layout.AnchoredPosition = new Vector2(0, 22);
        Outlined(title, new Color(0.08f, 0.08f, 0.2f));
        title.RaycastTarget = false;
        return title;
    }

    /// <summary>Three star sockets with a star over each (hidden until earned); the middle one stands higher.</summary>
    private static SceneObject?[] StarRow(Transform parent, float y, float size)
    {
        var stars = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // For y = 470 and size 170, the outer stars sit at x = ±195.5 and y = 470, and the
            // middle one at (0, 500.6) with a size of 195.5. That leaves 195.5 - 85 - 97.75 =
            // 12.75 between neighbours.
            var at = new Vector2((i - 1) * size * 1.15f, i == 1 ? y + size * 0.18f : y);
            float s = i == 1 ? size * 1.15f : size;
            // The socket is created before its star and with the same size and place, so an earned
            // star covers it exactly and a hidden one leaves it showing.
            Picture(parent, "StarSocket" + i, Art.StarSocket, new Vector2(s, s), at);
            var star = Picture(parent, "Star" + i, Art.Star, new Vector2(s, s), at);
            var pop = star.AddComponent<Animator>();
            // The star appears oversized and transparent, is opaque by 0.15 s, dips to 0.9 and
            // settles at its true size, as if pressed into the socket.
            pop.AddState("Pop", new Clip("Pop", 0.35f)
                .Scale((0, new Vector3(1.8f, 1.8f, 1)), (0.25f, new Vector3(0.9f, 0.9f, 1)), (0.35f, Vector3.One))
                .AlphaAll((0, 0), (0.15f, 1)));
            star.SetActive(false);
            stars[i] = star;
        }
        return stars;
    }

    /// <summary>A goal of a window: its picture carrying the counter, with or without its "collected of" count and marks.</summary>
    private static SceneObject GoalSlot(Transform row, string name, string type, string sprite, bool withCount)
    {
        var icon = Widgets.Image(name, row, sprite, new Vector2(130, 130));
        icon.RaycastTarget = false;
        // The lift makes room for the count: the picture's bottom edge is at 25 - 65 = -40, and
        // the count, centred at 25 - 95 = -70 and 60 high, begins right there and ends at the
        // row's lower edge of -100.
        icon.Layout.AnchoredPosition = new Vector2(0, withCount ? 25 : 0);
        var counter = icon.SceneObject.AddComponent<FruitCounter>();
        counter.TargetType = type;
        // Without a count, TargetNumber, TargetOk and TargetFail are not assigned here, so code
        // using the counter has to allow for their absence.
        if (withCount)
        {
            var number = Widgets.Text("Count", icon.Transform, "", 44, new Vector2(170, 60));
            number.Layout.AnchoredPosition = new Vector2(0, -95);
            number.Color = ShellTemplates.Ink;
            number.RaycastTarget = false;
            counter.TargetNumber = number;
            // The done and failed marks share one corner and both start hidden; at most one should
            // be shown.
            var ok = Picture(icon.Transform, "Done", PlayNewScene.HudSprites.Check, new Vector2(70, 70), new Vector2(45, -45));
            ok.SetActive(false);
            counter.TargetOk = ok;
            var fail = Picture(icon.Transform, "Fail", Art.Fail, new Vector2(70, 70), new Vector2(45, -45));
            fail.SetActive(false);
            counter.TargetFail = fail;
        }
        icon.SceneObject.SetActive(false);
        return icon.SceneObject;
    }

    /// <summary>
    /// Returns the layout, from which callers reach both the Transform to hang children on and the
    /// SceneObject to hide.
    /// </summary>
    private static RectLayout Plate(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var plate = Widgets.Image(name, parent, Art.Plate, size);
        plate.RaycastTarget = false;
        plate.Layout.AnchoredPosition = at;
        return plate.Layout;
    }

    private static void Caption(Transform parent, string name, string key, Vector2 at)
        => Label(parent, name, key, 52, new Vector2(700, 70), at).Color = ShellTemplates.Ink;

    /// <summary>
    /// Raycasts are off so that a picture laid over a button, such as a badge or the guide hand,
    /// does not swallow its clicks.
    /// </summary>
    private static SceneObject Picture(Transform parent, string name, string sprite, Vector2 size, Vector2 at)
    {
        var image = Widgets.Image(name, parent, sprite, size);
        image.RaycastTarget = false;
        image.Layout.AnchoredPosition = at;
        return image.SceneObject;
    }

    /// <summary>
    /// Adds a position and turns raycasts off on top of ShellTemplates.Label. BuildError calls that
    /// one directly and so keeps its default raycast setting.
    /// </summary>
    private static LocalizationText Label(Transform parent, string name, string key, float size, Vector2 box, Vector2 at)
    {
        var text = ShellTemplates.Label(name, parent, key, size, box);
        text.Layout.AnchoredPosition = at;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Replaces the text's colour with Light, so a fill colour chosen earlier is lost; set a
    /// different one after this call.
    /// </summary>
    private static void Outlined(Text text, Color edge)
    {
        text.Color = Light;
        text.Effect = TextEffect.Outline;
        text.EffectColor = edge;
        text.EffectDistance = new Vector2(3, -3);
    }

    /// <summary>A button with its label (moved right by <paramref name="iconRoom"/> for an icon on its left), its swell and click sound.</summary>
    private static UIButton ActionButton(Transform parent, string name, string sprite, string key, Vector2 size, Vector2 at, float fontSize, Action click,
        float iconRoom = 0)
    {
        var button = Widgets.Button(name, parent, sprite, size);
        button.Layout.AnchoredPosition = at;
        // The box loses twice the icon room because it is centred: shifted right by iconRoom, its
        // right margin stays at 20 while the left grows by 2 × iconRoom. With no icon, a 480 by
        // 160 button gets a 440 by 140 label.
        var label = ShellTemplates.Label("Text", button.Transform, key, fontSize, size - new Vector2(40 + iconRoom * 2, 20));
        label.RaycastTarget = false;
        label.Layout.AnchoredPosition = new Vector2(iconRoom, 4);
        Outlined(label, new Color(0.05f, 0.1f, 0.2f, 0.85f));
        var effect = button.SceneObject.AddComponent<Hud.Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(() => SoundManager.current.ButtonClickAudio());
        // The caller's action is added last, so the swell and the sound are under way before it
        // can close the window or change the scene.
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>The pointer hand, bobbing towards the play button; hidden until a window shows it.</summary>
    private static SceneObject Hand(Transform parent, Vector2 at)
    {
        var hand = Picture(parent, "GuideHand", Art.Hand, new Vector2(170, 170), at);
        var bob = hand.AddComponent<Animator>();
        // The clip writes absolute positions built from at, so moving the hand later has no
        // lasting effect while it plays. From (170, -430) it goes to (145, -405) and back within
        // 0.9 s.
        bob.AddState("Bob", new Clip("Bob", 0.9f, loop: true)
            .Position((0, new Vector3(at.X, at.Y, 0)), (0.45f, new Vector3(at.X - 25, at.Y + 25, 0)), (0.9f, new Vector3(at.X, at.Y, 0))), loop: true);
        hand.SetActive(false);
        return hand;
    }

    private static void Spin(SceneObject o, float seconds)
    {
        var spin = o.AddComponent<Animator>();
        // A full turn ends at the angle it began with, so the loop shows no seam. The glow's 6
        // seconds give 60 degrees a second.
        spin.AddState("Spin", new Clip("Spin", seconds, loop: true).RotationZ((0, 0), (seconds, -360)), loop: true);
    }
}
