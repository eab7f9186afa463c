using System.Collections;
using System.Globalization;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// The header's part in a level's start: its bars, the slide-in the board build asks for, the goals it writes into
// the level before play, and the opening window the opening sequence waits on.
public partial class Header
{
    /// <summary>Goal slots of the header: at most this many of the level's goal pairs are shown.</summary>
    public const int GoalSlots = 3;

    public void SlideIn()
    {
        startVelocity = new System.Numerics.Vector3(0, -5, 0);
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

    /// <summary>Sets up the goal displays after 0.1 s, writing the goals' counts and names into the level.</summary>
    public void ShowTargetFun() => StartSequence(SetUpTargets());

    private IEnumerator SetUpTargets()
    {
        yield return Wait.Seconds(0.1f);
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (level == null)
            yield break;
        var list = level.GetObstacleNameList() ?? [];
        for (int i = 0; i < list.Length / 2 && i < GoalSlots; i++)
        {
            string name = list[2 * i];
            if (!int.TryParse(list[2 * i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                Log.Warn($"Level {level.LevelNumber}: goal \"{name}\" has the count \"{list[2 * i + 1]}\"; 0 is used");
                count = 0;
            }
            var (slot, copy, counter, counterCopy) = Goal(i);
            slot?.SetActive(true);
            copy?.SetActive(true);
            counter?.SetObstacleName(name, null);
            counterCopy?.SetObstacleName(name, null);
            // A spreading-leaves goal counts the cells covered so far, upwards from nothing.
            int left = name == "LeavesSpread" ? 0 : count;
            switch (i)
            {
                case 0: level.ObstacleNum = left; level.ObstacleName1 = name; level.ObstacleNumMax = count; break;
                case 1: level.ObstacleNum2 = left; level.ObstacleName2 = name; level.ObstacleNum2Max = count; break;
                default: level.ObstacleNum3 = left; level.ObstacleName3 = name; level.ObstacleNum3Max = count; break;
            }
            counter?.SetCount(count, false, false, 0);
            counterCopy?.SetCount(count, false, false, 0);
        }
        if (level.PuzzleHide && level.PuzzleType >= 0)
        {
            PuzzleObj?.SetActive(true);
            PuzzleObj2?.SetActive(true);
            int pieces = level.GetMapContainsPuzzle();
            puzzleCounter?.SetCount(pieces, false, false, 0);
            puzzleCounter2?.SetCount(pieces, false, false, 0);
            level.PuzzleTargetOpen = true;
        }
        else
        {
            level.PuzzleTargetOpen = false;
            PuzzleObj?.SetActive(false);
            PuzzleObj2?.SetActive(false);
        }
        GoalsSetUp = true;
        gm!.SetTestModeHintDelay();
    }

    /// <summary>The goals are written into the level; until then it reads as having none left.</summary>
    public bool GoalsSetUp { get; private set; }

    /// <summary>The display objects and counters of goal slot <paramref name="i"/> (0 to 2).</summary>
    private (SceneObject? Slot, SceneObject? Copy, FruitCounter? Counter, FruitCounter? CounterCopy) Goal(int i) => i switch
    {
        0 => (BlocksObj, BlocksObj2, blocksCounter, blocksCounter2),
        1 => (Blocks2Obj, Blocks2Obj2, blocks2Counter, blocks2Counter2),
        _ => (Blocks3Obj, Blocks3Obj2, blocks3Counter, blocks3Counter2),
    };

    /// <summary>Waits, frame by frame, while the pre-level item window is there.</summary>
    public void ShowReadyGo() => StartSequence(WaitItemWindow());

    private static IEnumerator WaitItemWindow()
    {
        while (SceneObject.Exists(GameManager.current.OrNull()?.BeginItemWinObject))
            yield return null;
    }
}
