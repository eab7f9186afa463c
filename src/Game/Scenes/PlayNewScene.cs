using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace: a Gemfall.Game.Scenes namespace would hide the engine's Scenes class.
namespace Gemfall.Game;

/// <summary>
/// The level scene "PlayNew": the board camera, the window canvases "Canvas" and "CanvasH", the music, the piece
/// pool, the header with its moves counter and timer, the pointer hand, the banners and the level-end window's
/// opener, and the level controller with its templates. The controller is shown last, once everything it refers
/// to is in place; its start then builds the level of <see cref="Levels.LevelFactory.CurrentLevel"/>.
/// </summary>
public static partial class PlayNewScene
{
    public const string Name = GameManager.SceneName;

    /// <summary>Sorting of the two window canvases: above every board layer, "CanvasH" above "Canvas".</summary>
    public const int CanvasOrder = 100, CanvasHOrder = 200;

    /// <summary>Registers the level scene and every template it uses (again on a new engine: the registry is shared).</summary>
    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        BoardTemplates.Register();
        EffectTemplates.Register();
        LevelTemplates.Register();
        PlayTemplates.Register();
        FlightTemplates.Register();
        ShellTemplates.Register();
        HudTemplates.Register();
        ProfileTemplates.Register();
        EconomyTemplates.Register();
        WindowTemplates.Register();
        OfferTemplates.Register();
        engine.Scenes.Register(Name, () => Build());
    }

    public static GameManager Build()
    {
        if (!SceneObject.Exists(Configure.instance))
            Configure.CreateSceneObject();
        // The ad service stands from the first scene on and outlives every scene change.
        Economy.MyAdRotator.CreateSceneObject();

        var camera = Camera.Create("Main Camera", new Vector2(4, 4), 5f);
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.26f);
        camera.SceneObject.AddComponent<ShakeByDOTween>();
        var praise = Templates.Load(EffectTemplates.Folder + EffectTemplates.MessageFeedbackName)?.Instantiate();
        if (praise?.GetComponent<MessageFeedback>() is { } feedback)
            feedback.gameCamera = camera;
        var canvas = WindowCanvas("Canvas", camera, CanvasOrder);
        WindowCanvas("CanvasH", camera, CanvasHOrder);

        BackgroundMusic.Create("music/level");

        var poolObject = new SceneObject("PoolManager", active: false);
        var pool = poolObject.AddComponent<PoolManager>();
        BoardTemplates.FillPieces(pool);
        EffectTemplates.FillEffects(pool);
        PlayTemplates.Fill(pool);
        FlightTemplates.Fill(pool);
        pool.ArrowEffectPrefab = Templates.Load(LevelTemplates.FruitExit);
        pool.StarSpawnEffectPrefab = Templates.Load(LevelTemplates.SpawnStar);
        poolObject.SetActive(true);

        var header = BuildHeader(canvas.Transform, camera);
        var hand = PointerHand();

        new SceneObject("ControlKit").AddComponent<ControlKit>();
        var gmObject = new SceneObject("GameManager", active: false);
        var gm = gmObject.AddComponent<GameManager>();
        gm.GameCamera = camera;
        gm.GameHeaderObj = header.SceneObject;
        gm.HeaderMovesObj = header.Moves;
        gm.HeaderTimerObj = header.Timer;
        gm.HintHandObj = hand;
        gm.noPossibleMoves = Banner(canvas.Transform, "NoPossibleMoves", ShuffleKey, 1.2f);
        gm.LevelClearedMessageObj = Banner(canvas.Transform, "LevelClearedMessage", LevelClearedKey, 0);
        gm.LevelClearedMessageObj.AddComponent<LevelClearedMessage>();
        gm.moveNotEnough = Banner(canvas.Transform, "MoveNotEnough", FewMovesKey, 1.5f);
        gm.quickEnd = QuickEnd(canvas.Transform, gm);
        var opener = new SceneObject("LevelEndWindowPopup").AddComponent<PopupOpener>();
        opener.popupPrefab = Templates.Load(WindowTemplates.LevelEndWindow);
        gm.LevelEndWindowPopup = opener;

        gm.CellBackground = [Templates.Load(Configure.LightTilePrefab()), Templates.Load(Configure.DarkTilePrefab()), Templates.Load(Configure.NoneTilePrefab())];
        gm.ChainPrefabs = [Templates.Load(LevelTemplates.Chain), Templates.Load(LevelTemplates.ChainLock)];
        gm.CratePrefabs = [Templates.Load(LevelTemplates.Crate), Templates.Load(LevelTemplates.ColorCrate)];
        gm.FirePrefabs = [Templates.Load(LevelTemplates.Fire), Templates.Load(LevelTemplates.Inferno), Templates.Load(LevelTemplates.Blaze)];
        gm.LeavePrefabs = [Templates.Load(LevelTemplates.Leaves), Templates.Load(LevelTemplates.BrownLeaves), Templates.Load(LevelTemplates.PileLeaves)];
        gm.LeaveSpreadPrefabs = Templates.Load(LevelTemplates.LeavesSpread);
        gm.WebPrefab = Templates.Load(LevelTemplates.Web);
        gm.TeleporterPrefabs = [Templates.Load(LevelTemplates.TeleporterIn), Templates.Load(LevelTemplates.TeleporterOut)];
        gm.ChrocodilePrefab = Templates.Load(LevelTemplates.Chrocodile);
        gm.RopePrefab = Templates.Load(LevelTemplates.Rope);
        gm.LeaveSprite = LevelTemplates.LeaveSprites;
        AddFrameRate(canvas.Transform, gm);
        gmObject.SetActive(true);
        return gm;
    }

    /// <summary>Drawing order of the pointer hand on "Ghost": in front of the window canvas, behind "CanvasH".</summary>
    public const int HandOrder = 150;

    /// <summary>
    /// The pointer hand: the swipe picture (its fingertip at the hand's origin, its motion along the hand's own x,
    /// which the hand turns onto the swap) and the arrow (its tip at the origin, pointing up at rotation 0).
    /// </summary>
    private static SceneObject PointerHand()
    {
        var o = new SceneObject("HintHand", active: false);
        var hand = o.AddComponent<HintHand>();
        var swipe = new SceneObject("Hand", parent: o.Transform);
        var finger = new SceneObject("Picture", parent: swipe.Transform);
        // The drawing points up; turned a further 135 degrees, the table's turns all show it pointing up the screen.
        finger.Transform.LocalEulerAngles = new Vector3(0, 0, 135);
        finger.Transform.LocalPosition = new Vector3(0.28f, 0.28f, 0);
        LevelTemplates.Picture(finger, "ui/hint-hand", new Vector2(0.9f), SortingLayers.Ghost, HandOrder);
        hand.HandSprite = swipe;

        var arrow = new SceneObject("Arrow", parent: o.Transform);
        var tip = new SceneObject("Picture", parent: arrow.Transform);
        tip.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        LevelTemplates.Picture(tip, "ui/hint-arrow", new Vector2(0.8f), SortingLayers.Ghost, HandOrder);
        arrow.SetActive(false);
        hand.ArrowSprite = arrow;
        hand.ArrowHandSprite = "ui/hint-hand";

        var animator = o.AddComponent<Animator>();
        animator.AddState("Point", new Clip("Point", 1.4f, loop: true)
            .Position("Hand", (0, Vector3.Zero), (0.3f, Vector3.Zero), (1.0f, new Vector3(1, 0, 0)), (1.4f, new Vector3(1, 0, 0)))
            .Position("Arrow", (0, Vector3.Zero), (0.7f, new Vector3(0, -0.18f, 0)), (1.4f, Vector3.Zero)), loop: true);
        animator.DefaultState = "Point";
        return o;
    }

    /// <summary>A developer build shows the measured frame rate in a corner of the level.</summary>
    static partial void AddFrameRate(Transform canvas, GameManager gm);

    private static Canvas WindowCanvas(string name, Camera camera, int order)
    {
        var canvas = Widgets.Canvas(name, CanvasKind.Camera, order);
        canvas.WorldCamera = camera;
        canvas.SortingLayer = SortingLayers.Ghost;
        canvas.SceneObject.AddComponent<ExpandCanvas>().Fit();
        canvas.Layout.Place();
        return canvas;
    }

    /// <summary>The texts of the level's own banners and controls.</summary>
    public const string LevelClearedKey = "IDS_PLAY_LEVEL_CLEARED", QuickEndKey = "IDS_PLAY_QUICKEND";
    public const string ShuffleKey = "IDS_PLAY_SHUFFLE", FewMovesKey = "IDS_PLAY_FEW_MOVES";

    /// <summary>
    /// A message across the middle of the screen in the current language, hidden until shown; it hides itself after
    /// its time (0: it stays).
    /// </summary>
    private static SceneObject Banner(Transform canvas, string name, string key, float seconds)
    {
        var layout = Widgets.Element(name, canvas, new Vector2(900, 300));
        layout.SceneObject.SetActive(false);
        var back = Widgets.Image("Back", layout.Transform, "ui/panel", Vector2.Zero);
        back.Layout.Stretch();
        back.RaycastTarget = false;
        var text = HudTemplates.Keyed(layout.SceneObject, "Message", 70, new Vector2(860, 260), Vector2.Zero, key);
        text.Color = ShellTemplates.Ink;
        text.RaycastTarget = false;
        if (seconds > 0)
            EffectTemplates.Lifetime(layout.SceneObject, seconds);
        return layout.SceneObject;
    }

    /// <summary>The quick-end control of the win's play-out: a button over the bottom bar that skips what is left.</summary>
    private static SceneObject QuickEnd(Transform canvas, GameManager gm)
    {
        var button = Widgets.Button("QuickEnd", canvas, "ui/button", new Vector2(380, 130));
        var layout = button.Layout;
        layout.AnchorMin = new Vector2(0.5f, 0);
        layout.AnchorMax = new Vector2(0.5f, 0);
        layout.Pivot = new Vector2(0.5f, 0);
        layout.AnchoredPosition = new Vector2(0, 300);
        var label = HudTemplates.Keyed(button.SceneObject, "Label", 56, new Vector2(360, 110), Vector2.Zero, QuickEndKey);
        label.Color = new Color(1f, 0.98f, 0.92f);
        var effect = button.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(effect.ShowClickEffect);
        button.OnClick.AddListener(gm.QuickEndFun);
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }
}
