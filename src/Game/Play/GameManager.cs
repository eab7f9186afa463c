using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Play;

/// <summary>
/// The level play controller of the level scene "PlayNew": the level's state, its scene references and templates,
/// the tuning values the pieces read, its counters, the start of a level, the camera fit, the frame loop, the
/// slides and the quit record. Everything else it does lives in its other partial files, one per concern.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The controller of the level scene created last.</summary>
    public static GameManager? current;

    /// <summary>Item names by index, built by the first <see cref="AddItem"/>.</summary>
    public static Dictionary<string, int>? map0;

    // ---- tuning values ----
    public float JewelForwardOrbShakeTime = 2;
    public float changeJewelTime = 0.3f;
    public float togetherTime = 0.2f;
    /// <summary>Loop counts of the jewel's hit and swap effects: 1 and 2 from level 20 on, else 0.</summary>
    public int BombPlane = 1;
    public int BombPlane2 = 2;
    public int BombPlane3 = 3;
    public float BounceWaitTime = 0.2f;
    public float addBlastWaitTime = 0.1f;
    public float deltaTime;
    public bool AddVideoFreeBooster;

    /// <summary>A tutorial guide shows its own pointer; while set there is no idle hint.</summary>
    public bool HintHandShowBoo;

    public Vector3 cameraLocation;

    // ---- templates (set on the scene object) ----
    /// <summary>Cell tiles: 0 and 1 the chequered pair, 2 the tile of code -2.</summary>
    public Template?[] CellBackground = [];
    /// <summary>Distance of a border piece from its tile's centre.</summary>
    public float borderPosition = 0.55f;
    /// <summary>0 chain, 1 chain lock.</summary>
    public Template?[] ChainPrefabs = [];
    public Template? ChrocodilePrefab;
    /// <summary>0 crate, 1 colour crate.</summary>
    public Template?[] CratePrefabs = [];
    /// <summary>0 fire, 1 inferno, 2 blaze.</summary>
    public Template?[] FirePrefabs = [];
    /// <summary>0 leaves, 1 brown leaves, 2 pile of leaves.</summary>
    public Template?[] LeavePrefabs = [];
    public Template? LeaveSpreadPrefabs;
    public Template? WebPrefab;
    /// <summary>0 for odd teleporter codes, 1 for even ones.</summary>
    public Template?[] TeleporterPrefabs = [];
    /// <summary>Leaves cover pictures of the cover levels 1 to 3.</summary>
    public string[] LeaveSprite = [];
    public Template? RopePrefab;

    // ---- scene references and state ----
    public int ExtraMoveVideosWatched;
    public SceneObject? GameBackground;
    public Camera? GameCamera;
    public Header? gameHeader;
    public SceneObject? GameHeaderObj;
    public GameModes GameMode = GameModes.Init;
    public SceneObject? HeaderMovesObj;
    public SceneObject? HeaderTimerObj;
    public SceneObject? HeaderTargetObj;
    /// <summary>Idle-hint countdown, seconds.</summary>
    public float hintDelay = 5;
    public SceneObject? HintHandObj;
    public SceneObject? inventoryInstanceObject;
    public bool LastMoveVertical;
    /// <summary>Toggled before each line power-up made without a swap; gives its orientation.</summary>
    public bool LastSilverVertical;
    public Level? level;
    public SceneObject? LevelClearedMessageObj;
    /// <summary>The music source of the scene object "BackgroundMusic", found at the start.</summary>
    public AudioSource? levelMusic;
    /// <summary>The banner of a rebuild because no swap is left.</summary>
    public SceneObject? noPossibleMoves;
    public List<Rope> ropes = new();
    public Jewel? selectedJewel;
    public SceneObject? shopInstanceObject;
    public SceneObject? shopWinObject;
    public SceneObject? BeginItemWinObject;
    /// <summary>One entry per grid cell, column by column: the cell's tile or none.</summary>
    public List<SceneObject?> nodes = new();
    public PopupOpener? LevelEndWindowPopup;
    public SceneObject? moveNotEnough;
    public SceneObject? quickEnd;
    public bool IsQuickEnd;
    public float TargetWaitTime = 1.5f;
    public UserStartData UserLevelStart = new();
    public UserEndData UserLevelEnd = new();
    public UserPauseData UserPause = new();
    public DateTime UserPauseTime;
    /// <summary>Boosters used in this level, by booster index 0 to 7.</summary>
    public int[] UseItemNum = new int[8];
    public int UseStepNum;
    public SceneObject? FpsObj;
    public Jewel?[] targetList = new Jewel?[100];
    public bool UpdateOnce;
    public bool UpdateOnceFire;
    /// <summary>The board slides out at the end of the level.</summary>
    public bool shoudSlideOut;
    /// <summary>Raised by <see cref="SlideIn"/>, cleared at the start of every frame.</summary>
    public bool shouldSlideIn;
    public Vector3 slideGravity = new(9.8f, 0, 0);
    public Vector3 slideVelocity;
    public bool testMode;
    public float testModeHintDelay = 1;
    public float shakeWaitTime;
    public float shakeWaitTimeMax = 0.5f;
    public bool shakeOrbWaitTimeBoo;
    /// <summary>The cached hint move; a length of 1 or more means one is cached.</summary>
    public Match TempHint;
    public int addNum, addNum2, addNum3;
    public float RocktFlyTime = 0.5f;

    public const string SceneName = "PlayNew";

    /// <summary>A level played in place of the catalogue's (a hand-made board for tools and tests); none normally.</summary>
    public Level? LevelOverride;

    // ---- creation and start ----

    protected override void OnCreate()
    {
        current = this;
        if (GameHeaderObj != null)
            gameHeader = GameHeaderObj.GetComponent<Header>();
        string key = Clock.StampText(Clock.Now).Replace(':', '.').Replace('/', '.').Replace(' ', '.');
        string levelText = GameData.Text(LevelFactory.CurrentLevel);
        var profile = GameData.instance;
        int[] chosen = [profile?.beginChooseOne ?? 0, profile?.beginChooseTwo ?? 0, profile?.beginChooseThree ?? 0, 0];
        UserLevelStart = new UserStartData("Start", "Start", key, levelText, chosen);
        UserLevelEnd = new UserEndData { message = "End", key = key, level = levelText, btime = 0 };
        UserPause = new UserPauseData { message = "Pause", key = key, level = levelText };
        UseItemNum = new int[8];
        UseStepNum = 0;
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    protected override void OnStart()
    {
        Screen.KeepAwake = true;
        int frames = Configure.instance.OrNull()?.frame_number ?? 0;
        Screen.TargetFrameRate = frames != 0 ? frames : 60;
        var input = ControlKit.current.OrNull();
        if (input != null)
            input.OnSwipe = OnSwipe;
        else
            Log.Warn("The level scene has no gesture input: the board takes no swipes");
        StartGame();
    }

    /// <summary>Starts the level: its model, the background, the camera, the hint delay, then the build and the opening.</summary>
    public void StartGame()
    {
        int n = LevelFactory.CurrentLevel;
        BombPlane = n >= 20 ? 1 : 0;
        BombPlane2 = n >= 20 ? 2 : 0;
        var profile = GameData.instance;
        if (profile != null)
            profile.CurrentSence = SceneName;
        ComboCount = 0;
        Jewel.JewelLockIds = "";
        // The praise counts the pieces since this level's last swap, not what the level before left.
        Jewel.ComboHitCounter = 0;
        ExtraMoveVideosWatched = 0;
        GameMode = GameModes.Init;
        try
        {
            level = LevelOverride ?? LevelFactory.GetLevel(Math.Clamp(n, LevelTable.FirstLevel, LevelTable.LastLevel));
        }
        catch (LevelTableException e)
        {
            Log.Error($"Level {n} cannot be played: {e.Message}");
            return;
        }
        if (GameHeaderObj == null)
        {
            Log.Warn("The level scene has no header: the level is loaded and nothing more starts");
            return;
        }
        levelMusic = SceneObject.Find("BackgroundMusic")?.GetComponent<AudioSource>();
        GameHeaderObj.SetActive(false);
        string background = profile?.GetBackgroundInfo(n) ?? GameData.DefaultBackground;
        SessionManager.current.OnLevelStart();
        ShowBackground(background);
        adjustCamera();
        var config = Configure.instance.OrNull();
        testMode = config != null && (config.AutoRunLevel || config.AutoRunLevelTestPass);
        hintDelay = HintDelay();
        AllowMove = false;
        StartSequence(Spawn(true, true), nameof(Spawn));
        _opening = StartSequence(FistGoIn(), nameof(FistGoIn));
    }

    private void ShowBackground(string name)
    {
        var template = Templates.Load(Configure.Background() + name) ?? Templates.Load(Configure.Background() + GameData.DefaultBackground);
        if (template == null)
        {
            Log.Error($"No level background \"{name}\" nor the default one: the level is shown without a background");
            return;
        }
        var canvas = SceneObject.Find("Canvas");
        GameBackground = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
        var c = canvas?.GetComponent<Canvas>();
        if (c != null)
        {
            c.Layout.Place();
            float s = canvas!.Transform.LocalScale.Y;
            GameBackground.Transform.LocalScale = BackgroundScale(s, Screen.Width, Screen.Height);
        }
    }

    /// <summary>
    /// The background's scale under a canvas whose local scale is <paramref name="canvasScaleY"/>: wider on a screen at
    /// least twice as tall as wide (the ratio is taken in whole numbers).
    /// </summary>
    public static Vector3 BackgroundScale(float canvasScaleY, int screenWidth, int screenHeight)
    {
        float a = canvasScaleY == 0 ? 0 : 2f / canvasScaleY;
        float x = screenWidth > 0 && screenHeight / screenWidth > 1 ? a - 5 : a + 35;
        return new Vector3(x, a - 30, 0);
    }

    /// <summary>
    /// Fits the camera to the board: the board's width fills the view, and the camera looks at its middle; on a window
    /// too wide for that, the camera then keeps the whole board between the header's bars.
    /// </summary>
    public void adjustCamera()
    {
        if (level == null || GameCamera == null)
            return;
        var (size, location, position) = CameraFit(level, GameCamera.Aspect);
        GameCamera.OrthographicSize = size;
        cameraLocation = location;
        GameCamera.Transform.Position = position;
        KeepBoardBetweenHeaderBars();
    }

    /// <summary>The camera's size, the board anchor and the camera's position for a level at a view aspect.</summary>
    public static (float Size, Vector3 Location, Vector3 Position) CameraFit(Level level, float aspect)
    {
        int n = level.RealColums != 0 ? level.RealColums : level.Columns;
        float size = aspect > 0.67f ? (n + 0.4f) / 1.32f : (n + 0.4f) * 0.5f / aspect;
        var location = new Vector3(level.Columns * 0.5f - 0.5f, level.Rows * 0.5f, -9);
        var position = new Vector3(location.X + level.FixColums, level.Rows == 9 ? 4f : 3.5f, location.Z);
        return (size, location, position);
    }

    /// <summary>The idle-hint delay: the test modes' own, 3 s while the opened level is 1, else 5 s.</summary>
    public float HintDelay()
    {
        if (testMode)
            return testModeHintDelay;
        return (GameData.instance?.openedLevel ?? 0) == 1 ? 3f : 5f;
    }

    // ---- frame loop ----

    protected override void OnFrame()
    {
        FollowScreenSize();
        shouldSlideIn = false;
        if (shoudSlideOut)
            SlideOutStep();
        if (GameMode == GameModes.Paused)
            return;
        float dt = Time.Delta;
        shakeWaitTime += dt;
        if (GameRunning)
            DropJewels();
        if (GameMode == GameModes.Play && !HintHandShowBoo)
        {
            if (allowHint && IsLanded)
            {
                hintDelay -= dt;
                if (hintDelay <= 0)
                {
                    hintDelay = HintDelay();
                    StartSequence(ShowHint(), nameof(ShowHint));
                }
            }
            else
            {
                hintDelay = HintDelay();
            }
        }
    }

    private void SlideOutStep()
    {
        quickEnd?.SetActive(false);
        if (level == null || GameCamera == null)
        {
            shoudSlideOut = false;
            return;
        }
        float m = Math.Max(level.Columns, level.Rows);
        float dt = Time.Delta;
        slideVelocity += slideGravity * dt * m;
        var cam = GameCamera.Transform;
        if (cam.Position.X < cameraLocation.X + m + 4)
        {
            cam.Position += slideVelocity * dt;
            return;
        }
        shoudSlideOut = false;
        if (GameMode is GameModes.TimeUp or GameModes.OutOfMoves or GameModes.MissionFailed or GameModes.LevelCleared)
        {
            levelMusic.OrNull()?.Stop();
            if (SceneObject.Find(LevelEndWindowName) == null)
            {
                if (LevelEndWindowPopup != null)
                    LevelEndWindowPopup.OpenPopup(false, "Canvas", true);
                else
                    Log.Error("The level scene has no level-end window opener: the level ends without its window");
            }
        }
    }

    /// <summary>The level-end window's object, once opened.</summary>
    public const string LevelEndWindowName = "LevelEndWindow(Clone)";

    /// <summary>Called at the end of every build: the board slides in (not in the test-pass mode).</summary>
    public void SlideIn()
    {
        slideVelocity = new Vector3(-15, 0, 0);
        shouldSlideIn = !(Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false);
    }

    /// <summary>The win play-out's slide: from 3 units/s along +x.</summary>
    public void SlideOut()
    {
        slideVelocity = new Vector3(3, 0, 0);
        shoudSlideOut = true;
    }

    public void OnGamePause(bool paused)
    {
        if (paused)
            HintHandObj?.SetActive(false);
    }

    public void SetTestModeHintDelay() => testModeHintDelay = 0.1f;

    // ---- quit ----

    protected override void OnQuit()
    {
        if (GameMode is not (GameModes.Hint or GameModes.Play or GameModes.Paused))
            return;
        try
        {
            RecordQuit();
        }
        catch (Exception e)
        {
            Log.Error("The quit record of the level could not be made: " + e.Message);
        }
    }

    /// <summary>Fills the end record as an exit with the score, its stars, the goals left and the boosters used.</summary>
    public void RecordQuit()
    {
        var lv = current.OrNull()?.level ?? level;
        int score = Math.Clamp(HeaderScore.current.OrNull()?.GetScore() ?? 0, 0, 999999);
        int stars = 1;
        if (lv != null && score >= lv.Score2Star)
            stars = 2;
        if (lv != null && score >= lv.Score3Star)
            stars = 3;
        int[] targets = lv == null ? [0, 0, 0] : [lv.ObstacleNum, lv.ObstacleNum2, lv.ObstacleNum3];
        UserLevelEnd.SetUserEndData("Exit", "0", GameData.Text(stars), GameData.Text(score), targets, UseItemNum);
        var profile = GameData.instance;
        if (profile != null && profile.IsActiveAndEnabled)
            profile.StartSequence(GameData.SendUserDataToWeb(UserLevelEnd, false));
    }

    /// <summary>Whether one of the level's ropes stands at the cell with that orientation.</summary>
    public bool IsRopeExists(int column, int row, bool horizontal)
    {
        foreach (var rope in ropes)
            if (SceneObject.Exists(rope) && rope.Column == column && rope.Row == row && rope.IsHorizontal == horizontal)
                return true;
        return false;
    }

    public Level? getLevel() => level;
}
