using System.Globalization;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The level's heads-up display: the top bar with the level number, its goals and (on other components) the
/// moves or time and the score, and the bottom bar with the boosters. It takes the player's touches on itself by
/// the name of the collider touched, and the back key, and opens the pause window. Its other concerns live in its
/// partial files: the goals and the slide-in, pausing and the laser window, the booster bar, the goal counts.
/// </summary>
public partial class Header : Component
{
    public static Header? current;

    public float FlyWaitTime = 0.5f;
    public float FlyTime = 0.5f;
    public float SnakeFlyTime = 1;
    /// <summary>Developer switch: the next frame empties five booster counts.</summary>
    public bool CleanAllItemNum;

    public SceneObject? TopView, DownView;
    /// <summary>The armed booster's name; empty when none.</summary>
    public string ActiveBooster = "";
    /// <summary>Digit pictures of a booster badge.</summary>
    public string[] AllBoosterNumbers = [];

    // The goal displays and their counters, each twice (the second copy is set up with the first).
    public SceneObject? BlocksObj, Blocks2Obj, Blocks3Obj, BananaObj, PuzzleObj;
    public FruitCounter? blocksCounter, blocks2Counter, blocks3Counter, bananaCounter, puzzleCounter;
    public SceneObject? BlocksObj2, Blocks2Obj2, Blocks3Obj2, BananaObj2, PuzzleObj2;
    public FruitCounter? blocksCounter2, blocks2Counter2, blocks3Counter2, bananaCounter2, puzzleCounter2;

    /// <summary>The goal window shown at the level's start; while it is shown the header takes no input.</summary>
    public SceneObject? TargetObj;

    // The booster bar, one entry per slot.
    public SceneObject?[] BoosterDigits = [], BoosterLocks = [], Boosters = [], BoosterAdd = [], BoosterChooseBg = [], BoosterNumObj = [];
    public Text? singleAmount, rowAmount, columnAmount, rainbowAmount, ovenAmount, fiveMovesAmount;

    /// <summary>Turns a screen point into a world point for the header's touches.</summary>
    public Camera? gameCamera;
    public Vector3 gravity;
    /// <summary>The rest height of the slide-in test.</summary>
    public Vector3 headerPosition;
    public bool isBouncedUp, IsLanded;
    public float maxVelocity = 20;
    public Transform? myTransform;
    public Button? pauseButton;
    public bool ShouldSlideIn, ShouldSlideOut;
    public Vector3 startVelocity = new(0, -5, 0);
    public Vector3 velocity;
    public Animator? _anim;
    public SceneObject? LevelNumberObj;
    public Text? LevelNumber;

    /// <summary>A window of the opening; the opening waits while it is shown.</summary>
    public SceneObject? ReadygoPropWin;
    public SceneObject? pauseWinObject;
    public SceneObject? laserWinObject;

    // The laser's aiming window and its charge display.
    public Template? LaserPrefabs;
    public Image? LaserProgess;
    public SceneObject? LaserBtn;
    public SceneObject?[] LaserTypeList = [];
    public SceneObject? LaserShowEffect, LaserAddEffect;
    public Image? LaserPic;
    public string[] LaserPicRes = [];
    public Animator? DragonAni;
    public bool IsDragonAniPlaying;
    public bool LasermoveOver = true;
    public float curProgress;
    public bool waitShowHighLight;

    /// <summary>Flight counter of the goal icons.</summary>
    public int flyingItems = 3;
    /// <summary>Set by the puzzle pieces and the tutorial, cleared when a puzzle icon starts to fly.</summary>
    public bool puzzleWait;
    /// <summary>Goal pictures by the goal table's index, read by the goal counters.</summary>
    public string[] ObstacleRes = [];
    public SceneObject? FreePic;

    /// <summary>The dim while a booster is armed (<see cref="MaskBgObj"/>; touching it disarms) and its touch area.</summary>
    public SceneObject? MaskBgObj, MaskBg;
    /// <summary>Description and picture of the armed booster.</summary>
    public Shell.LocalizationText? ItemInfo;
    public Image? ItemIcon;
    public bool ShowJewelBoo, ShowCratelBoo;

    /// <summary>Collider names the touch routing answers to.</summary>
    public const string PauseName = "Pause", MaskName = "MaskBg", ShopName = "Shop";

    protected override void OnCreate()
    {
        HeaderMoveIn();
        current = this;
        blocksCounter = CounterOf(BlocksObj);
        blocks2Counter = CounterOf(Blocks2Obj);
        blocks3Counter = CounterOf(Blocks3Obj);
        bananaCounter = CounterOf(BananaObj);
        puzzleCounter = CounterOf(PuzzleObj);
        blocksCounter2 = CounterOf(BlocksObj2);
        blocks2Counter2 = CounterOf(Blocks2Obj2);
        blocks3Counter2 = CounterOf(Blocks3Obj2);
        bananaCounter2 = CounterOf(BananaObj2);
        puzzleCounter2 = CounterOf(PuzzleObj2);
        myTransform = Transform;
        if (GameManager.current.OrNull()?.getLevel() == null)
            return;
        SetUpBoosters();
        if (LaserProgess != null)
            LaserProgess.FillAmount = 0;
        SceneObject.Engine.Services.Analytics.LevelStart("level" + GameData.Text(LevelFactory.CurrentLevel));
        var profile = GameData.instance;
        profile?.SendDataUmeng("StartLevel");
        if (profile != null && profile.GetOpendedLevel() == 1 && LevelFactory.CurrentLevel == 1)
            profile.SendDataToWeb("0_5");
        if (Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false)
        {
            FlyWaitTime = 0.1f;
            FlyTime = 0.1f;
        }
    }

    private static FruitCounter? CounterOf(SceneObject? o) => o?.GetComponent<FruitCounter>();

    protected override void OnEnable()
    {
        ShouldSlideIn = false;
        ShouldSlideOut = false;
        isBouncedUp = false;
        IsLanded = false;
        velocity = startVelocity;
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        if (level.BananaCount <= 0)
        {
            level.BananaTargetOpen = false;
            BananaObj?.SetActive(false);
            BananaObj2?.SetActive(false);
        }
        else
        {
            BananaObj?.SetActive(true);
            BananaObj2?.SetActive(true);
            bananaCounter?.SetCount(level.BananaCount, false, false, 0);
            bananaCounter2?.SetCount(level.BananaCount, false, false, 0);
            level.BananaTargetOpen = true;
        }
        if (LevelNumber != null)
            LevelNumber.Value = Math.Clamp(LevelFactory.CurrentLevel, 1, 999).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (CleanAllItemNum)
            CleanAllItems();
        if (SceneObject.Exists(TargetObj) && TargetObj!.ActiveInScene)
            return;
        var gm = GameManager.current.OrNull();
        var mode = gm?.GameMode ?? GameModes.Init;
        if (Input.BackPressed && mode != GameModes.Paused)
        {
            ShowPauseMenu();
            return;
        }
        if (ShouldSlideIn && !IsLanded)
        {
            SlideInStep();
            return;
        }
        if (mode != GameModes.Paused && TouchedName() is { } name)
            OnTouch(name, gm!, mode);
    }

    /// <summary>
    /// The name of the collider under this frame's touch: exactly one touch that has just begun, else a press of
    /// the primary button. Null when nothing was touched or nothing is there.
    /// </summary>
    private string? TouchedName()
    {
        if (!Input.TryGetPress(out var screen))
            return null;
        var camera = gameCamera ?? Camera.Main;
        if (camera == null)
            return null;
        // The canvas follows the camera when it is drawn; a touch may come before that in a frame.
        GetComponent<RectLayout>()?.Place();
        var world = camera.ScreenToWorldPoint(screen);
        var touched = Physics.ColliderAt(new Vector2(world.X, world.Y))?.SceneObject;
        if (touched == null)
            return null;
        // A window laid over the header (or its dim) takes the touch: the header's own pictures are in front only
        // when nothing covers them.
        var front = EventSystem.Current?.Raycast(screen)?.SceneObject;
        if (front != null && !front.Transform.IsChildOf(touched.Transform))
            return null;
        return touched.Name;
    }

    /// <summary>
    /// A touch on the header: the pause button in any mode it reaches here; in play, with the board at rest, the
    /// mask, the shop and the boosters; in a tutorial step, only the booster the step allows.
    /// </summary>
    public void OnTouch(string name, GameManager gm, GameModes mode)
    {
        if (name == PauseName)
        {
            ShowPauseMenu();
            return;
        }
        if (mode == GameModes.Play)
        {
            if (!gm.IsLanded || !(PoolManager.current.OrNull()?.AllJewelsLanded() ?? false))
                return;
            switch (name)
            {
                case MaskName:
                    CancelBoosters();
                    break;
                case ShopName:
                    gm.OpenShop(0);
                    break;
                case var armed when IsArmedBooster(armed):
                    ActivateBooster(name);
                    break;
                case "Storm":
                    ActivateBooster(name);
                    ClickEffect(name);
                    break;
                case "FiveMoves":
                    ClickEffect(name);
                    ActivateBooster(name);
                    break;
            }
        }
        else if (mode == GameModes.Hint)
        {
            var guide = HintManager.current.OrNull();
            if (guide == null || name != guide.AllowedBooster)
                return;
            bool atOnce = name is "Storm" or "FiveMoves";
            if (atOnce && ActiveBooster.Length != 0)
                return;
            if (!atOnce && !IsArmedBooster(name))
                return;
            ActivateBooster(name);
            guide.AllowedBooster = "";
            guide.ShowNextOk();
            if (atOnce)
                ClickEffect(name);
        }
    }

    /// <summary>The swell of a booster button and the click sound.</summary>
    private void ClickEffect(string boosterName)
    {
        int i = GetBoosterIndex(boosterName);
        if (i >= 0 && i < Boosters.Length)
            Boosters[i]?.GetComponent<Button>()?.ShowClickEffect2();
        Shell.SoundManager.current.PlayClickSound();
    }
}
