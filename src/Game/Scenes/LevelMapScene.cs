using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

/// <summary>
/// The twelve chapter maps "LevelMap", "LevelMap 2" ... "LevelMap 12": a tall map of the chapter's own scenery
/// that scrolls with drags and the wheel, a winding path of its twenty level buttons between the previous- and
/// next-chapter buttons, the avatar on the current level, the top bar with lives, coins and stars, the
/// find-my-level button, and the window layers "Canvas" and "CanvasH". The controller <see cref="MapScene"/> is shown
/// last, once everything it refers to stands.
/// </summary>
public static partial class LevelMapScene
{
    public const int Chapters = 12, LevelsPerChapter = 20;

    /// <summary>Sorting of the map's own canvas and of the two window canvases above it.</summary>
    public const int MapCanvasOrder = 50, CanvasOrder = 100, CanvasHOrder = 200;

    /// <summary>The scene name of chapter <paramref name="chapter"/> (1 to 12).</summary>
    public static string SceneName(int chapter) => chapter <= 1 ? "LevelMap" : "LevelMap " + GameData.Text(chapter);

    /// <summary>The chapter (1 to 12) whose map is the scene <paramref name="scene"/>; 0 for any other scene.</summary>
    public static int ChapterOf(string scene)
    {
        for (int chapter = 1; chapter <= Chapters; chapter++)
            if (string.Equals(scene, SceneName(chapter), StringComparison.OrdinalIgnoreCase))
                return chapter;
        return 0;
    }

    /// <summary>
    /// A chapter map loaded as a run's first scene: its chapter is chosen first, as every way onto a map chooses it,
    /// so the map opens where a player arriving there sees it (on the current level when that lies on the chapter)
    /// rather than as though the first chapter were shown.
    /// </summary>
    public static void ChooseAsFirstScene(string scene)
    {
        int chapter = ChapterOf(scene);
        if (chapter == 0)
            return;
        if (!SceneObject.Exists(Configure.instance))
            Configure.CreateSceneObject();
        if (GameData.instance is { } data)
            data.ChooseMap = chapter;
    }

    public static void Register(Engine engine)
    {
        GameAssembly.RegisterResources();
        ShellTemplates.Register();
        ProfileTemplates.Register();
        EconomyTemplates.Register();
        MapTemplates.Register();
        // The level-start window and the booster shop it opens.
        WindowTemplates.Register();
        HudTemplates.Register();
        MapAwardTemplates.Register();
        GuideTemplates.Register();
        for (int chapter = 1; chapter <= Chapters; chapter++)
        {
            int k = chapter;
            engine.Scenes.Register(SceneName(k), () => Build(k));
        }
    }

    public static MapScene Build(int chapter)
    {
        chapter = Math.Clamp(chapter, 1, Chapters);
        if (!SceneObject.Exists(Configure.instance))
            Configure.CreateSceneObject();
        Economy.MyAdRotator.CreateSceneObject();
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        camera.BackgroundColor = MapLayout.Theme(chapter).Sky;

        var mapCanvas = Widgets.Canvas("MapCanvas", CanvasKind.Overlay, MapCanvasOrder);
        mapCanvas.SceneObject.AddComponent<ExpandCanvas>().Fit();
        WindowCanvas("Canvas", CanvasOrder);
        WindowCanvas("CanvasH", CanvasHOrder);

        BackgroundMusic.Create("music/map");

        var mapObject = new SceneObject(MapScene.SceneName, active: false);
        var map = mapObject.AddComponent<MapScene>();
        map.NextMapId = chapter + 1;
        map.GameCamera = camera;
        map.toMap = mapObject.AddComponent<SceneTransition>();
        map.EndShootingEffectTemplates = [.. MapTemplates.FlyIconSprites.Select((_, i) => Templates.Load(MapTemplates.FlyIcons + i))];

        BuildScroll(map, mapCanvas.Transform, chapter);
        AddAwards(map);
        BuildTopBar(map, mapCanvas.Transform);
        BuildSidePanels(map, mapCanvas.Transform);
        BuildFindButton(map, mapCanvas.Transform);
        Widgets.Element("MapBtnWin", mapCanvas.Transform).Stretch();
        AddOpeners(map);
        AddFreeGiftCountdown(map);

        mapObject.SetActive(true);
        return map;
    }

    private static void WindowCanvas(string name, int order)
    {
        var canvas = Widgets.Canvas(name, CanvasKind.Overlay, order);
        canvas.SceneObject.AddComponent<ExpandCanvas>().Fit();
    }

    // ---- the scrolled map ----

    private static void BuildScroll(MapScene map, Transform canvas, int chapter)
    {
        var scroll = Widgets.ScrollView("ScrollView", canvas, Vector2.Zero, MapLayout.ContentHeight);
        RectLayout.Of(scroll.SceneObject).Stretch();
        // The content hangs from the bottom of the view, so its height is the level buttons' distance from the
        // bottom and a button at height y is centred by moving the content to half the view's height minus y.
        var viewport = scroll.Viewport!;
        viewport.Pivot = new Vector2(0.5f, 0);
        var content = scroll.Content!;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, MapLayout.ContentHeight);
        content.AnchoredPosition = Vector2.Zero;
        map.scrollview = scroll.SceneObject;
        map.viewportObj = viewport.SceneObject;
        map.scrollContent = content.SceneObject;

        var theme = MapLayout.Theme(chapter);
        for (int i = 0; i * MapLayout.TileHeight < MapLayout.ContentHeight; i++)
        {
            // A little taller than their step, so neighbouring tiles overlap and no seam shows between them.
            var tile = Widgets.Image("Ground" + i, content.Transform, MapLayout.GroundSprite(chapter), new Vector2(MapLayout.Width, MapLayout.TileHeight + 8));
            Bottom(tile.Layout, new Vector2(0, (i + 0.5f) * MapLayout.TileHeight));
            tile.RaycastTarget = false;
        }
        foreach (var (sprite, at, size, flip) in MapLayout.Decor(chapter))
        {
            var decor = Widgets.Image("Decor", content.Transform, sprite, new Vector2(size, size));
            Bottom(decor.Layout, at);
            decor.RaycastTarget = false;
            if (flip)
                decor.Transform.LocalScale = new Vector3(-1, 1, 1);
        }
        foreach (var dot in MapLayout.PathDots(chapter))
        {
            var image = Widgets.Image("PathDot", content.Transform, MapLayout.PathDot, new Vector2(34, 34), theme.Path);
            Bottom(image.Layout, dot);
            image.RaycastTarget = false;
        }

        var container = Widgets.Element("levels", content.Transform, Vector2.Zero);
        Bottom(container, Vector2.Zero);
        map.levels = container.SceneObject;

        var start = Widgets.Image("StartPoint", container.Transform, chapter == 1 ? MapLayout.HomeSprite : null, new Vector2(200, 200), chapter == 1 ? Color.White : Color.Clear);
        start.RaycastTarget = false;
        start.Layout.AnchoredPosition = Flat(MapLayout.Point(chapter, 0));
        for (int n = 1; n <= LevelsPerChapter; n++)
            LevelButton(container.Transform, MapLayout.Point(chapter, n), challenge: n == LevelsPerChapter);

        if (chapter > 1)
            map.FrontMapBtn = ChapterButton(content.Transform, "FrontMapBtn", MapLayout.Point(chapter, 0), MapLayout.BackSprite, () => map.MapDeliveryBtn(true)).SceneObject;
        if (chapter < Chapters)
        {
            var next = ChapterButton(content.Transform, "NextMapBtn", MapLayout.Point(chapter, LevelsPerChapter + 1), null, () =>
                map.NextMapBtn.OrNull()?.GetComponent<NextMapBtnControl>()?.BtnClick());
            var faces = next.SceneObject.AddComponent<NextMapBtnControl>();
            faces.LockBtn = Face(next.Transform, "LockBtn", MapLayout.NextLockedSprite);
            faces.OpenBtn = Face(next.Transform, "OpenBtn", MapLayout.NextOpenSprite);
            map.NextMapBtn = next.SceneObject;
        }
        else
        {
            var crown = Widgets.Image("Finish", content.Transform, MapLayout.FinishSprite, new Vector2(300, 300));
            crown.RaycastTarget = false;
            Bottom(crown.Layout, Flat(MapLayout.Point(chapter, LevelsPerChapter + 1)));
        }

        var location = Widgets.Image("location", container.Transform, MapLayout.LocationSprite, new Vector2(230, 110));
        location.RaycastTarget = false;
        // The pin points down at its button from just above it.
        var person = Widgets.Image("Person", container.Transform, MapLayout.PersonSprite, new Vector2(110, 127));
        person.RaycastTarget = false;
        person.Layout.Pivot = new Vector2(0.5f, -0.05f);
        // Over the chapter buttons too, where the avatar sets out for the next chapter.
        container.Transform.SetAsLastSibling();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>An element placed by its centre's height above the content's bottom edge.</summary>
    private static void Bottom(RectLayout layout, Vector2 at)
    {
        layout.AnchorMin = layout.AnchorMax = new Vector2(0.5f, 0);
        layout.AnchoredPosition = at;
    }

    private static void LevelButton(Transform container, Vector3 at, bool challenge)
    {
        var face = Widgets.Image("Level", container, MapLayout.LockedFace, new Vector2(170, 170));
        face.Layout.AnchoredPosition = Flat(at);
        var ui = face.SceneObject.AddComponent<UILevel>();
        ui.background = face;
        ui.lockedBackgroundSprite = MapLayout.LockedFace;
        ui.currentBackgroundSprite = MapLayout.CurrentFace;
        ui.openedBackgroundSprite = MapLayout.OpenedFace;
        ui.starGoldSprite = "hud/star";
        ui.starGreySprite = "hud/star-empty";
        var button = face.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(ui.LevelClick);

        var number = Widgets.Text("Number", face.Transform, "", 64, new Vector2(160, 90));
        number.Layout.AnchoredPosition = new Vector2(0, -4);
        number.Color = Color.White;
        number.Effect = TextEffect.Outline;
        number.EffectColor = new Color(0.1f, 0.08f, 0.25f, 0.9f);
        number.EffectDistance = new Vector2(3, -3);
        number.RaycastTarget = false;
        ui.number = number;

        var stars = Widgets.Element("stars", face.Transform, new Vector2(200, 70));
        stars.AnchoredPosition = new Vector2(0, 92);
        ui.stars = stars.SceneObject;
        ui.star1 = Star(stars.Transform, "star1", new Vector2(-58, -8), 12);
        ui.star2 = Star(stars.Transform, "star2", new Vector2(0, 6), 0);
        ui.star3 = Star(stars.Transform, "star3", new Vector2(58, -8), -12);
        foreach (var star in new[] { ui.star1, ui.star2, ui.star3 })
            star.Sprite = ui.starGreySprite;
        ui.anim = ButtonHit(face.SceneObject);
        if (challenge)
            ChallengeBox(ui, face.Transform);
    }

    private static Image Star(Transform parent, string name, Vector2 at, float angle)
    {
        var star = Widgets.Image(name, parent, "hud/star-empty", new Vector2(58, 58));
        star.Layout.AnchoredPosition = at;
        star.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        star.RaycastTarget = false;
        return star;
    }

    private static UIButton ChapterButton(Transform content, string name, Vector3 at, string? sprite, Action click)
    {
        var image = Widgets.Image(name, content, sprite, new Vector2(220, 220), sprite == null ? Color.Clear : Color.White);
        Bottom(image.Layout, Flat(at));
        var button = image.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() =>
        {
            SoundManager.current.ButtonClickAudio();
            click();
        });
        return button;
    }

    private static SceneObject Face(Transform parent, string name, string sprite)
    {
        var face = Widgets.Image(name, parent, sprite, Vector2.Zero);
        face.Layout.Stretch();
        face.RaycastTarget = false;
        return face.SceneObject;
    }
}
