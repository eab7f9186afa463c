using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tutorial;

/// <summary>
/// The tutorial guide: one scripted lesson at a time. On a level's board it grays the cells, lifts the gray from the
/// cells the lesson is about, shows a message, lets the pointer hand show a swap or a tap, admits only the swap or
/// the header booster the lesson asks for, holds read phases the player can skip, then hands the board back and
/// removes itself. On a chapter map it runs the short lessons around the level-start window and the challenge
/// preview. It picks its lesson itself when it is enabled.
/// </summary>
public partial class HintManager : Component
{
    /// <summary>The guide last enabled; a guide whose object has gone counts as absent.</summary>
    public static HintManager? current;

    /// <summary>Seconds between two showings of the hand in a swap step.</summary>
    public static float waitHandTime = 2.5f;

    public Level? level;
    public Camera? gameCamera;
    public SceneObject? HintHandObj;
    /// <summary>The header's fruit counter, given by the board build.</summary>
    public SceneObject? HeaderBanana;

    public SceneObject? MaskBg;
    public SceneObject? MaskObj;
    public Template? CellOverGround;
    public Template? ElfTemplate;
    public SceneObject? HintMessagesObj;
    public SceneObject? HintMessagesObj2;
    public LocalizationText? GuideInfoText;
    public SceneObject? HammerObj;
    public SceneObject? SkipMaxBtn;

    public Jewel? targetJewel, destinationJewel;
    public bool correctMove = true;
    public string AllowedBooster = "";
    public float waitTime = 2.5f;
    public float waitNextTime = 15f;
    public float waitNextTimeProgress = -1;
    public bool needCloseGuide;
    public bool needWaitGuide;
    public bool LaserLockBoo;
    public bool IsFree;
    public bool IsClosing;

    /// <summary>
    /// How many times an awaited action was reported (<see cref="ShowNextOk"/>). A booster lesson compares it across
    /// its message slide, so a booster already used while the message moved still ends the lesson.
    /// </summary>
    public int nextOkCount;

    private static GameManager? Controller => GameManager.current.OrNull();

    protected override void OnEnable()
    {
        current = this;
        waitNextTimeProgress = -1;
        SizeMask();
        Dispatch();
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    /// <summary>The mask covers the map's button layer, else the canvas, else the screen.</summary>
    private void SizeMask()
    {
        if (MaskObj == null)
            return;
        var holder = SceneObject.Find("MapBtnWin") ?? SceneObject.Find("Canvas");
        var layout = RectLayout.Of(MaskObj);
        layout.Size = holder != null ? RectLayout.Of(holder).Size : new Vector2(Screen.Width, Screen.Height);
    }

    /// <summary>Chooses the lesson: on a map by the opened level, on a board by the level played.</summary>
    protected virtual void Dispatch()
    {
        var gm = Controller;
        if (gm == null)
        {
            int opened = GameData.instance?.GetOpendedLevel() ?? 1;
            var lesson = MapLesson(opened);
            if (opened is 1 or 2)
                SceneObject.Destroy(SceneObject);
            else if (lesson != null)
                StartSequence(lesson, "lesson");
            return;
        }
        level = gm.getLevel();
        if (level == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (IsHintShown(level.LevelNumber))
        {
            gm.GameMode = GameModes.Play;
            SceneObject.Destroy(SceneObject);
            return;
        }
        InstantiateCells();
        InitShowBright();
        var board = BoardLesson(level.LevelNumber);
        if (board == null)
        {
            // A tutorial level without a lesson would wait in Hint mode for ever, refusing every swap.
            Log.Info($"Level {level.LevelNumber} asks for a tutorial but has no lesson: normal play");
            gm.GameMode = GameModes.Play;
            SceneObject.Destroy(SceneObject);
            return;
        }
        StartSequence(board, "lesson");
    }

    /// <summary>The lesson of a level's board, or none.</summary>
    public IEnumerator? BoardLesson(int levelNumber) => levelNumber switch
    {
        1 => ShowHint0(),
        2 => ShowHint1(),
        3 => ShowHint2(),
        4 => ShowHint3(),
        5 => ShowHint5(),
        6 => ShowHint6(),
        7 => ShowHint7(),
        8 => ShowHint8(),
        10 => ShowHint10(),
        11 => ShowHint11(),
        14 => ShowHint14(),
        16 => ShowHint16(),
        18 => ShowHint18(),
        22 => ShowHint22(),
        24 => ShowHint24(),
        26 => ShowHint26(),
        28 => ShowHint28(),
        31 => ShowHint31(),
        41 => ShowHint41(),
        61 => ShowHint61(),
        71 => ShowHint71(),
        81 => ShowHint81(),
        91 => ShowHint91(),
        101 => ShowHint101(),
        141 => ShowHint141(),
        151 => ShowHint151(),
        _ => null,
    };

    /// <summary>The lesson of a chapter map at the opened level, or none.</summary>
    public IEnumerator? MapLesson(int openedLevel) => openedLevel switch
    {
        10 => ShowMain10(),
        18 => ShowMain18(),
        20 => ShowMain25(),
        24 => ShowMain24(),
        _ => null,
    };

    /// <summary>True when the level played is not the opened level: its lesson is not for now.</summary>
    public bool IsHintShown(int levelNumber) => levelNumber != ScoreManager.instance.GetLastUnlockedLevel();

    /// <summary>
    /// The swap gate: only the scripted swap passes, in either direction, cells compared as the pieces stand now.
    /// Admitting it records the move.
    /// </summary>
    public bool IsMoveValid(Jewel? target, Jewel? destination)
    {
        if (target == null || destination == null || targetJewel == null || destinationJewel == null)
            return false;
        bool Same(Jewel a, Jewel b) => a.column == b.column && a.row == b.row;
        bool ok = (Same(target, targetJewel) && Same(destination, destinationJewel))
            || (Same(destination, targetJewel) && Same(target, destinationJewel));
        if (!ok)
            return false;
        StartSequence(OnMove(), nameof(OnMove));
        return true;
    }

    /// <summary>Records the scripted move as made, a moment later when the board is still moving.</summary>
    public IEnumerator OnMove()
    {
        if (!(Controller?.IsLanded ?? true))
            yield return Wait.Seconds(0.1f);
        correctMove = true;
        if (needCloseGuide)
            Close_Guide();
    }

    /// <summary>Records the awaited move without a test (the laser aiming in a lesson that asks for it).</summary>
    public void IsMoveValidNext() => StartSequence(OnMove(), nameof(OnMove));

    /// <summary>The awaited action happened: the hand hides.</summary>
    public void ShowNextOk()
    {
        HintHandObj?.SetActive(false);
        correctMove = true;
        nextOkCount++;
    }
}
