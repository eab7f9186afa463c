using System.Collections;
using System.Globalization;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// One goal counter: the goal's picture (on its own object) and the number still to collect. In play it writes its
/// count into the level's totals and asks whether the level is won once nothing is left; in the windows' summary
/// form it shows how many were collected of how many.
/// </summary>
public class FruitCounter : Component
{
    /// <summary>Which level total the counter feeds: "Blocks", "Banana" or "Puzzle".</summary>
    public string TargetType = "";
    public string ObstacleName = "";
    public int Count;
    public Text? TargetNumber, TargetOkNumber;
    /// <summary>The mark of a goal met, and (in the windows' summaries) of one not met.</summary>
    public SceneObject? TargetOk, TargetFail;
    public SceneObject? DropEffect;
    public Animator? PlayAddEffect;

    /// <summary>The pause before a fruit's count shows, and the one after its burst.</summary>
    public const float DropShowWait = 1.7f, DropNumberWait = 0.1f;

    /// <summary>A fruit goal met asks for the win this much later: the last fruit's pop plays first.</summary>
    public const float FruitCheckWait = 1;

    /// <summary>The goal picture's index of an item name; 0 for any name not in the table.</summary>
    public static int PictureIndex(string name) => name switch
    {
        "blue" => 0,
        "red" => 1,
        "green" => 2,
        "pink" => 3,
        "yellow" => 4,
        "white" => 5,
        "Crate" => 6,
        "SoftRock" => 7,
        "HardRock" => 8,
        "Leaves" => 9,
        "lilipad" => 10,
        "Fire" => 11,
        "Skull" or "FireSkull" or "BlazeSkull" or "InfernoSkull" => 12,
        "LeavesSpread" => 13,
        "BlackGhost" => 14,
        "Eye" => 15,
        "Snake" => 16,
        "HairBall" => 17,
        _ => 0,
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string OutOf(int n, int max) => Number(n) + "/" + Number(max);

    private static void Show(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    /// <summary>
    /// Sets the count and shows it. In play (<paramref name="notCheck"/> clear) the number left shows, the level's
    /// total of this counter's kind is written, and a count of nothing left asks whether the level is won; with
    /// <paramref name="_wait"/> the number follows 1.8 s later. In the windows' summary (<paramref name="notCheck"/>
    /// set) the number shows how many of <paramref name="maxNum"/> were collected.
    /// </summary>
    public void SetCount(int _count, bool _wait, bool notCheck, int maxNum)
    {
        bool spreading = ObstacleName == "LeavesSpread";
        Count = _count;
        if (_wait)
        {
            if (IsActiveAndEnabled)
                StartSequence(ShowDropLater(), nameof(ShowDropLater));
            else
                ShowPlayCount();
        }
        else
        {
            ShowNumbers(_count, notCheck, maxNum);
            if (spreading)
                ShowSpread(_count, notCheck);
            else
                ShowMet(notCheck, maxNum);
        }

        var level = GameManager.current.OrNull()?.getLevel();
        if (level != null)
        {
            switch (TargetType)
            {
                case "Blocks": level.BlocksLeft = Count; break;
                case "Banana": level.BananaLeftAll = Count; break;
                case "Puzzle": level.PuzzleLeft = Count; break;
            }
        }
        // A landing that carries two onto a count of one leaves it below nothing: that too meets the goal.
        if (Count <= 0 && !notCheck)
            CheckCompleted();
    }

    private void ShowNumbers(int _count, bool notCheck, int maxNum)
    {
        if (!notCheck)
        {
            Show(TargetNumber, Number(Count));
            Show(TargetOkNumber, Number(Count));
            return;
        }
        Show(TargetNumber, maxNum - _count >= 0 ? OutOf(maxNum - _count, maxNum) : "0/" + Number(_count));
        Show(TargetOkNumber, OutOf(maxNum - Count, maxNum));
    }

    /// <summary>The spreading-leaves goal counts the cells covered against the cells it asks for.</summary>
    private void ShowSpread(int _count, bool notCheck)
    {
        int spread = GameManager.current.OrNull()?.getLevel()?.LeavesSpreadNum ?? 0;
        Show(TargetNumber, notCheck ? OutOf(spread, _count) : Number(_count - spread));
        if (spread >= _count)
        {
            Show(TargetNumber, "");
            TargetOk?.SetActive(true);
            if (notCheck)
                TargetFail?.SetActive(false);
        }
        else
        {
            TargetOk?.SetActive(false);
            if (notCheck)
                TargetFail?.SetActive(true);
        }
        Show(TargetOkNumber, OutOf(spread, _count));
    }

    private void ShowMet(bool notCheck, int maxNum)
    {
        if (Count <= 0)
        {
            TargetOk?.SetActive(true);
            Show(TargetNumber, "");
            if (notCheck)
            {
                TargetFail?.SetActive(false);
                Show(TargetNumber, OutOf(maxNum, maxNum));
                Show(TargetOkNumber, OutOf(maxNum, maxNum));
            }
        }
        else
        {
            TargetOk?.SetActive(false);
            if (notCheck)
                TargetFail?.SetActive(true);
        }
    }

    /// <summary>A fruit's count shows once its flight has had time to arrive.</summary>
    private IEnumerator ShowDropLater()
    {
        yield return Wait.Seconds(DropShowWait);
        DropEffect?.SetActive(true);
        yield return Wait.Seconds(DropNumberWait);
        ShowPlayCount();
    }

    private void ShowPlayCount()
    {
        Show(TargetNumber, Number(Count));
        bool met = Count <= 0;
        if (met)
            Show(TargetNumber, "");
        TargetOk?.SetActive(met);
    }

    /// <summary>Asks the level whether it is won (which acts only in play, the first time its goals are all met).</summary>
    private void CheckCompleted()
    {
        if (TargetType == "Banana" && IsActiveAndEnabled)
            StartSequence(CheckCompletedLater(), nameof(CheckCompletedLater));
        else
            GameManager.current.OrNull()?.IsLevelCompleted(false);
    }

    private static IEnumerator CheckCompletedLater()
    {
        yield return Wait.Seconds(FruitCheckWait);
        GameManager.current.OrNull()?.IsLevelCompleted(false);
    }

    /// <summary>A fruit of the goal left the board: one less, shown a moment later; never below nothing.</summary>
    public void OnDrop()
    {
        if (Count > 0)
            SetCount(Count - 1, true, false, 0);
    }

    /// <summary>A flying goal piece arrived: one less, or two when its flight carried two; the counter swells.</summary>
    public void OnDrop2(int _count, bool UseCount)
    {
        SetCount(Count - (UseCount ? 2 : 1), false, false, 0);
        PlayAddEffect?.Play("TargetBigEffect");
        DropEffect?.SetActive(true);
    }

    /// <summary>The spreading-leaves goal's progress: the cells still to cover, or the done mark once covered.</summary>
    public void OnDrop3(int curNum, int maxNum)
    {
        Count = curNum;
        PlayAddEffect?.Play("TargetBigEffect");
        if (curNum < maxNum)
        {
            Show(TargetNumber, Number(maxNum - curNum));
            return;
        }
        Show(TargetNumber, "");
        TargetOk?.SetActive(true);
        CheckCompleted();
    }

    /// <summary>
    /// Names the goal and shows its picture, from <paramref name="targetRes"/> or else the header's goal pictures;
    /// without either the picture stays.
    /// </summary>
    public void SetObstacleName(string Pic, string[]? targetRes)
    {
        ObstacleName = Pic;
        var pictures = targetRes ?? Header.current.OrNull()?.ObstacleRes;
        if (pictures == null || pictures.Length == 0)
            return;
        int i = PictureIndex(Pic);
        var image = GetComponent<Image>();
        if (image != null && i < pictures.Length)
            image.Sprite = pictures[i];
    }

    /// <summary>A hook of the counter's animations.</summary>
    public void PlayAni() => PlayAddEffect?.Play("TargetBigEffectWait");
}
