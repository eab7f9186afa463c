using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

// The lessons of the first eight levels: one or two swaps shown by the hand on a grayed board, the goal counter
// pointed at, and the first header booster.
public partial class HintManager
{
    /// <summary>Cells (column, row) of the level grid.</summary>
    private static readonly (int, int)[] Level1Cells = [(3, 5), (3, 4), (2, 4), (4, 4)];

    private static readonly (int, int)[] Level5Cells =
    [
        (0, 3), (0, 4), (1, 2), (1, 3), (1, 4), (1, 5), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5), (3, 1), (3, 3), (3, 4),
        (3, 5), (3, 6), (4, 1), (4, 3), (4, 4), (4, 5), (4, 6), (5, 1), (5, 2), (5, 3), (5, 4), (5, 5), (6, 2), (6, 3),
        (6, 4), (6, 5), (7, 3), (7, 4),
    ];

    private static readonly (int, int)[] Level6Cells =
    [
        (1, 0), (1, 1), (1, 2), (1, 3), (2, 0), (2, 3), (2, 4), (2, 5), (3, 0), (3, 1), (3, 2), (3, 3), (3, 5), (4, 0),
        (4, 1), (4, 2), (4, 3), (4, 5), (5, 0), (5, 3), (5, 4), (5, 5), (6, 0), (6, 1), (6, 2), (6, 3),
    ];

    private HintHand? Hand => HintHandObj.OrNull()?.GetComponent<HintHand>() ?? HintHand.current.OrNull();

    /// <summary>The pieces at the cells, in order, as a match record (an empty cell leaves its entry empty).</summary>
    private Match Cells(params (int Column, int Row)[] cells)
    {
        var jewels = new Jewel?[cells.Length];
        for (int i = 0; i < cells.Length; i++)
            jewels[i] = level?.GetJewel(cells[i].Column, cells[i].Row);
        return new Match { jewels = jewels, length = cells.Length };
    }

    /// <summary>A swap's pair as the lessons show it alone: target, destination, target, destination.</summary>
    private Match Pair((int, int) from, (int, int) to) => Cells(from, to, from, to);

    /// <summary>The message step: the panel placed, the sound, the text and the window.</summary>
    private void Message(string key, float y)
    {
        InitMessages(y);
        SoundManager.current.PlayBoardMoveSound();
        ShowHintMessage(key);
        ShowMessageWindow();
    }

    /// <summary>The dark of levels 1 to 4 and 6: the background, then every cell.</summary>
    private void DarkAndGray()
    {
        ShowMaskBg();
        GrayAll();
    }

    /// <summary>
    /// A swap step: until the scripted swap is made, the hand shows it again every <see cref="waitHandTime"/> with
    /// its cells lifted out of the gray. With <paramref name="pairAlone"/> the long reveal list is lifted first and
    /// the hand shows the pair alone.
    /// </summary>
    private IEnumerator SwapStep((int, int) from, (int, int) to, (int, int)[] reveal, bool pairAlone = false)
    {
        while (!correctMove)
        {
            HintHandObj?.SetActive(true);
            targetJewel = level?.GetJewel(from.Item1, from.Item2);
            destinationJewel = level?.GetJewel(to.Item1, to.Item2);
            var shown = Cells(reveal);
            UnGray(shown);
            if (pairAlone)
            {
                shown = Pair(from, to);
                UnGray(shown);
            }
            Hand?.ShowHint(shown, true);
            yield return Wait.Seconds(waitHandTime);
        }
    }

    /// <summary>The goal counter in front of the dark, pulsing, with the arrow under it.</summary>
    private void PointAtCounter(SceneObject? counter)
    {
        Header.SetLayerOrder(counter, 1);
        HintHandObj?.SetActive(true);
        if (counter != null)
        {
            var p = counter.Transform.Position;
            Hand?.ShowTap(new Vector2(p.X, p.Y - 0.8f), 0, false);
            counter.GetComponent<Animator>()?.Play(Header.TargetBigEffectLoop);
        }
    }

    /// <summary>A goal counter back to its size and place, its pulse stopped.</summary>
    private static void SettleCounter(SceneObject? counter)
    {
        if (counter == null)
            return;
        Header.SetLayerOrder(counter, -1);
        counter.GetComponent<Animator>()?.Play(Header.TargetIdle);
        counter.Transform.LocalScale = Vector3.One;
    }

    private static SceneObject? FirstCounter => Header.current.OrNull()?.BlocksObj;
    private static SceneObject? SecondCounter => Header.current.OrNull()?.Blocks2Obj;

    /// <summary>The dark background fades away over a second.</summary>
    private void FadeMaskBg()
    {
        if (SceneObject.Exists(MaskBg))
            Tweens.FadeAll(MaskBg!, 0, 1f);
        if (BoardShade.OrNull() is { } shade)
            Tweens.Fade(shade, 0, 1f);
    }

    private void ShowHintLater() => Controller?.ShowHintIn();

    /// <summary>Levels 1 and 2: one swap, then the goal counter and a read phase.</summary>
    private IEnumerator FirstSwapLesson(string secondKey)
    {
        yield return Wait.Seconds(waitTime);
        Message("1_2", 0.2f);
        DarkAndGray();
        HammerObj?.SetActive(false);
        correctMove = false;
        yield return SwapStep((3, 5), (3, 4), Level1Cells);

        HintHandObj?.SetActive(false);
        GrayAll();
        var counter = FirstCounter;
        Header.SetLayerOrder(counter, 1);
        ShowHintMessage(secondKey);
        yield return SlideMessageUp(0.75f);

        PointAtCounter(counter);
        if (counter != null)
            counter.Transform.LocalScale = Vector3.One;
        HammerObj?.SetActive(true);
        yield return ReadPhase(offScreenTest: true);

        EndRead();
        HintHandObj?.SetActive(false);
        SettleCounter(counter);
        SoundManager.current.PlayBoardMoveSound();
        InitShowBright();
        HandBack();
    }

    public IEnumerator ShowHint0() => FirstSwapLesson("1_4");

    public IEnumerator ShowHint1() => FirstSwapLesson("1_3");

    /// <summary>Level 3: a swap, then a second one that makes a line piece fire; its swap closes the guide.</summary>
    public IEnumerator ShowHint2()
    {
        GameData.instance?.SendDataToWeb("2_1");
        yield return Wait.Seconds(waitTime);
        Message("2_1", 0.2f);
        DarkAndGray();
        HammerObj?.SetActive(false);
        correctMove = false;
        yield return SwapStep((3, 5), (3, 4), [(3, 5), (3, 4), (2, 4), (4, 4), (5, 4)]);

        HintHandObj?.SetActive(false);
        GrayAll();
        correctMove = false;
        ShowHintMessage("3_2");
        explodePreview = 0;
        needCloseGuide = true;
        yield return SwapStep((3, 4), (3, 3), [(3, 4), (3, 3), (3, 4), (3, 3)]);

        HintHandObj?.SetActive(false);
        FadeMaskBg();
        UnGrayAll();
        HandBack();
    }

    /// <summary>Level 4: one swap down the column.</summary>
    public IEnumerator ShowHint3()
    {
        yield return Wait.Seconds(waitTime);
        Message("4_1", 0.2f);
        DarkAndGray();
        HammerObj?.SetActive(false);
        correctMove = false;
        yield return SwapStep((4, 8), (4, 7), [(4, 8), (4, 7), (3, 7), (5, 7), (4, 6), (4, 5)]);

        HintHandObj?.SetActive(false);
        UnGrayAll();
        SoundManager.current.PlayBoardMoveSound();
        FadeMaskBg();
        UnGrayAll();
        ShowHintLater();
        HandBack();
    }

    /// <summary>Level 5: a wide area lifted, one swap whose explosion the lesson previews.</summary>
    public IEnumerator ShowHint5()
    {
        yield return Wait.Seconds(waitTime);
        Message("6_1", 0.8f);
        InitShowDark();
        explodePreview = 4;
        correctMove = false;
        yield return SwapStep((3, 2), (4, 2), Level5Cells, pairAlone: true);

        correctMove = false;
        HintHandObj?.SetActive(false);
        UnGrayElf();
        UnGrayAll();
        ShowHintLater();
        HandBack();
    }

    /// <summary>Level 6: the goal counter and a read phase first, then one swap.</summary>
    public IEnumerator ShowHint6()
    {
        yield return Wait.Seconds(waitTime);
        Message("5_1", 0.8f);
        GrayAll();
        ShowMaskBg();
        var counter = FirstCounter;
        PointAtCounter(counter);
        HammerObj?.SetActive(true);
        yield return ReadPhase();

        EndRead();
        if (counter != null)
            counter.Transform.LocalScale = Vector3.One;
        SettleCounter(counter);
        HintHandObj?.SetActive(false);
        ShowHintMessage("5_2");
        yield return Wait.Seconds(0.2f);
        explodePreview = 3;
        correctMove = false;
        yield return SwapStep((3, 4), (4, 4), Level6Cells, pairAlone: true);

        correctMove = false;
        HintHandObj?.SetActive(false);
        GrayAll();
        UnGrayElf();
        UnGrayAll();
        ShowHintLater();
        HandBack();
    }

    /// <summary>Level 7: the lightning booster touched in the bar, then struck on one jewel.</summary>
    public IEnumerator ShowHint7()
    {
        yield return Wait.Seconds(waitTime);
        yield return BoosterSteps(new BoosterLesson(0, "Lightening", "7_1", 0.3f, "7_2", 0.93f, (3, 4), 0.1f, Hammer: false,
            SoundAgain: false, TapAbove: true));
        HintHandObj?.SetActive(false);
        UnGrayAll();
        ShowHintLater();
        HandBack();
    }

    /// <summary>Level 8: two swaps, the second half a second after the first.</summary>
    public IEnumerator ShowHint8()
    {
        yield return Wait.Seconds(waitTime);
        Message("8_1", 0.25f);
        InitShowDark();
        correctMove = false;
        yield return SwapStep((2, 4), (3, 4), [(2, 4), (3, 4), (3, 2), (3, 3), (3, 5), (3, 6)]);

        yield return Wait.Seconds(0.5f);
        HintHandObj?.SetActive(false);
        GrayAll();
        ShowHintMessage("8_2");
        ShowMessageWindow();
        correctMove = false;
        yield return SwapStep((3, 2), (4, 2), [(3, 2), (4, 2), (3, 2), (4, 2)]);

        UnGrayAll();
        ShowHintLater();
        HandBack();
    }
}
