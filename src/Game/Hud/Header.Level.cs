using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

// The header's part in a level's start: its bars, the level number, the slide-in the board build asks for, the
// goals it writes into the level before play, and the two opening windows the opening sequence waits on. Touches,
// pausing, boosters and the goal counters come with the rest of the header.
public partial class Header
{
    public SceneObject? TopView, DownView;

    /// <summary>The goal window shown at the level's start; while shown the header takes no input.</summary>
    public SceneObject? TargetObj;

    /// <summary>A window of the opening; the opening waits while it is shown.</summary>
    public SceneObject? ReadygoPropWin;

    public SceneObject? BlocksObj, Blocks2Obj, Blocks3Obj, BananaObj, PuzzleObj;

    /// <summary>The level number's text.</summary>
    public Text? LevelNumber;

    public string ActiveBooster = "";
    public Vector3 headerPosition;
    public bool isBouncedUp, IsLanded;
    public float maxVelocity = 20;
    public bool ShouldSlideIn, ShouldSlideOut;
    public Vector3 startVelocity = new(0, -5, 0);
    public Vector3 velocity;
    public bool puzzleWait;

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
        level.BananaTargetOpen = level.BananaCount > 0;
        BananaObj?.SetActive(level.BananaCount > 0);
        if (LevelNumber != null)
            LevelNumber.Value = Math.Clamp(LevelFactory.CurrentLevel, 1, 999).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (SceneObject.Exists(TargetObj) && TargetObj!.ActiveInScene)
            return;
        if (ShouldSlideIn && !IsLanded)
            SlideInStep();
    }

    public void SlideIn()
    {
        startVelocity = new Vector3(0, -5, 0);
        ShouldSlideIn = true;
    }

    public void SlideOut() => HeaderMoveOut();

    public void HeaderMoveIn()
    {
        TopView?.SetActive(true);
        DownView?.SetActive(true);
    }

    public void HeaderMoveOut()
    {
        TopView?.SetActive(false);
        DownView?.SetActive(false);
    }

    /// <summary>The header does not move: the first step at rest height plays the landing, the next one lands.</summary>
    private void SlideInStep()
    {
        if (Transform.LocalPosition.Y > headerPosition.Y)
            return;
        if (!isBouncedUp)
        {
            SoundManager.current.PlayBoardLandedSound();
            isBouncedUp = true;
            return;
        }
        IsLanded = true;
        ShouldSlideIn = false;
    }

    /// <summary>Sets up the goals after 0.1 s: the level's goal counts and names from its goal list.</summary>
    public void ShowTargetFun() => StartSequence(SetUpTargets());

    private IEnumerator SetUpTargets()
    {
        yield return Wait.Seconds(0.1f);
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (level == null)
            yield break;
        var list = level.GetObstacleNameList() ?? [];
        SceneObject?[] slots = [BlocksObj, Blocks2Obj, Blocks3Obj];
        for (int i = 0; i < list.Length / 2 && i < 3; i++)
        {
            string name = list[2 * i];
            if (!int.TryParse(list[2 * i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                Log.Warn($"Level {level.LevelNumber}: goal \"{name}\" has the count \"{list[2 * i + 1]}\"; 0 is used");
                count = 0;
            }
            slots[i]?.SetActive(true);
            int shown = name == "LeavesSpread" ? 0 : count;
            switch (i)
            {
                case 0: level.ObstacleNum = shown; level.ObstacleName1 = name; level.ObstacleNumMax = count; break;
                case 1: level.ObstacleNum2 = shown; level.ObstacleName2 = name; level.ObstacleNum2Max = count; break;
                default: level.ObstacleNum3 = shown; level.ObstacleName3 = name; level.ObstacleNum3Max = count; break;
            }
        }
        bool puzzles = level.PuzzleHide && level.PuzzleType >= 0;
        level.PuzzleTargetOpen = puzzles;
        PuzzleObj?.SetActive(puzzles);
        gm!.SetTestModeHintDelay();
    }

    /// <summary>Waits, frame by frame, while the pre-level item window is there.</summary>
    public void ShowReadyGo() => StartSequence(WaitItemWindow());

    private static IEnumerator WaitItemWindow()
    {
        while (SceneObject.Exists(GameManager.current.OrNull()?.BeginItemWinObject))
            yield return null;
    }

    /// <summary>The spreading-leaves goal shows the cells covered so far. Its counter comes with the goal counters.</summary>
    public void UpdateLeavesSpreadNumber()
    {
    }
}
