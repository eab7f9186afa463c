using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

/// <summary>
/// A header booster lesson: the booster's slot, its name, the first message and its place, the second message and
/// the height it slides to (none for a booster that acts at once), the jewel it is struck on, how often the strike
/// is looked for, whether the message figure shows, whether the sound plays again at the pointer, and whether the
/// second pointer stands above the jewel pointing down (else on it).
/// </summary>
public sealed record BoosterLesson(int Slot, string Booster, string FirstKey, float FirstY, string? SecondKey, float SecondY,
    (int Column, int Row)? Target, float Recheck, bool Hammer, bool SoundAgain, bool TapAbove);

/// <summary>What a reveal lifts: jewels, crates (which get a marker), puzzle pieces or plain positions.</summary>
public enum RevealKind
{
    Jewels,
    Crates,
    Puzzles,
    Positions,
}

/// <summary>
/// A lesson that shows a message over chosen cells and holds a read phase: its message and place, what it lifts,
/// the goal counter it points at (0 none, 2 the second), whether the message figure shows at the message and after
/// the pointer, and whether the dark background fades at the end.
/// </summary>
public sealed record ReadLesson(string Key, float Y, RevealKind Kind, (int Column, int Row)[] Cells, int Counter = 0,
    bool HammerAtMessage = false, bool HammerAfterPointer = false, bool FadeAtEnd = false);

// The lessons of the later levels: pre-level boosters, header boosters, goal counters, and cells lifted beside a
// message; level 41 lets the player play between its two messages until a puzzle piece comes upright.
public partial class HintManager
{
    public static readonly IReadOnlyDictionary<int, ReadLesson> ReadLessons = new Dictionary<int, ReadLesson>
    {
        [11] = new("11_1", 0.3f, RevealKind.Jewels, [(3, 3)], FadeAtEnd: true),
        [26] = new("26_1", 0.3f, RevealKind.Jewels, [(3, 3), (3, 4), (4, 3), (4, 4)], HammerAtMessage: true),
        [31] = new("31_1", 0.8f, RevealKind.Crates, [(2, 2), (2, 3), (2, 4), (3, 3), (3, 4), (4, 3), (4, 4), (5, 2), (5, 3), (5, 4)],
            Counter: 2, HammerAtMessage: true, HammerAfterPointer: true),
        [61] = new("61_1", 0.75f, RevealKind.Jewels, [(1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (6, 3)], Counter: 2, HammerAfterPointer: true),
        [71] = new("71_1", 0.75f, RevealKind.Jewels, [(2, 1), (5, 1)]),
        [81] = new("81_1", 0.3f, RevealKind.Positions, [(3, 3), (3, 4), (3, 5), (4, 3), (4, 4), (4, 5)]),
        [91] = new("91_1", 0.3f, RevealKind.Positions, [(3, 3), (2, 4), (3, 5), (4, 3), (5, 4), (4, 5)]),
        [101] = new("101_1", 0.75f, RevealKind.Crates, [(3, 0), (4, 1), (5, 0)]),
        [141] = new("141_1", 0.75f, RevealKind.Crates, [(3, 0), (4, 0)]),
        [151] = new("151_1", 0.75f, RevealKind.Crates, [(1, 1), (2, 4), (5, 4), (6, 1)]),
    };

    private static readonly (int, int)[] LineStartCells = [(0, 3), (7, 3), (3, 0)];
    private static readonly (int, int)[] PuzzleCells = [(3, 3), (3, 4), (4, 3), (4, 4)];

    public IEnumerator ShowHint10() => PreLevelBoosterLesson(GameData.instance?.beginChooseOne ?? 0, "10_3", 0.7f, LineStartCells, hintAfter: true);
    public IEnumerator ShowHint18() => PreLevelBoosterLesson(GameData.instance?.beginChooseTwo ?? 0, "18_3", 0.3f, LineStartCells, hintAfter: false);
    public IEnumerator ShowHint24() => PreLevelBoosterLesson(GameData.instance?.beginChooseThree ?? 0, "24_3", 0.7f, [], hintAfter: false);

    public IEnumerator ShowHint11() => ReadSteps(ReadLessons[11]);
    public IEnumerator ShowHint26() => ReadSteps(ReadLessons[26]);
    public IEnumerator ShowHint31() => ReadSteps(ReadLessons[31]);
    public IEnumerator ShowHint61() => ReadSteps(ReadLessons[61]);
    public IEnumerator ShowHint71() => ReadSteps(ReadLessons[71]);
    public IEnumerator ShowHint81() => ReadSteps(ReadLessons[81]);
    public IEnumerator ShowHint91() => ReadSteps(ReadLessons[91]);
    public IEnumerator ShowHint101() => ReadSteps(ReadLessons[101]);
    public IEnumerator ShowHint141() => ReadSteps(ReadLessons[141]);
    public IEnumerator ShowHint151() => ReadSteps(ReadLessons[151]);

    public IEnumerator ShowHint14() => HeaderBoosterLesson(new BoosterLesson(1, "SilverBooster", "14_1", 0.3f, "14_2", 0.85f, (4, 3), 1f,
        Hammer: false, SoundAgain: true, TapAbove: false), hideMask: true);

    public IEnumerator ShowHint22() => HeaderBoosterLesson(new BoosterLesson(2, "GoldBooster", "22_1", 0.6f, "22_2", 0.6f, (4, 1), 0.1f,
        Hammer: false, SoundAgain: true, TapAbove: false), lowerFree: true);

    public IEnumerator ShowHint28() => HeaderBoosterLesson(new BoosterLesson(3, "Storm", "28_1", 0.3f, null, 0, null, 0,
        Hammer: true, SoundAgain: false, TapAbove: false), showHintAfter: false);

    /// <summary>
    /// A pre-level booster lesson: nothing at all unless the player chose the booster for this play; then, once the
    /// opening has placed the booster's pieces, a message over them and a read phase.
    /// </summary>
    private IEnumerator PreLevelBoosterLesson(int chosen, string key, float y, (int, int)[] cells, bool hintAfter)
    {
        if (chosen == 0)
        {
            var gm = Controller;
            if (gm != null)
                gm.GameMode = GameModes.Play;
            UnGrayAll();
            SceneObject.Destroy(SceneObject);
            yield break;
        }
        yield return Wait.Seconds(waitTime + 1.5f);
        Message(key, y);
        InitShowDark();
        if (cells.Length > 0)
            UnGray(Cells(cells));
        yield return ReadPhase();
        EndRead();
        UnGrayAll();
        if (hintAfter)
            ShowHintLater();
        HandBack();
    }

    /// <summary>A message over lifted cells, a goal counter when asked, then a read phase.</summary>
    private IEnumerator ReadSteps(ReadLesson lesson)
    {
        yield return Wait.Seconds(waitTime);
        Message(lesson.Key, lesson.Y);
        InitShowDark();
        if (lesson.HammerAtMessage)
            HammerObj?.SetActive(true);
        Reveal(lesson.Kind, lesson.Cells);
        if (lesson.Counter == 2)
        {
            // The second counter stays in front and pulsing after the lesson.
            PointAtCounter(SecondCounter);
        }
        if (lesson.HammerAfterPointer)
            HammerObj?.SetActive(true);
        yield return ReadPhase();

        EndRead();
        HintHandObj?.SetActive(false);
        if (lesson.FadeAtEnd)
            FadeMaskBg();
        UnGrayAll();
        HandBack();
    }

    /// <summary>Lifts the listed cells in the way the lesson asks; a cell without what it expects stays gray.</summary>
    public void Reveal(RevealKind kind, (int Column, int Row)[] cells)
    {
        if (level == null)
            return;
        switch (kind)
        {
            case RevealKind.Jewels:
                UnGray(Cells(cells));
                break;
            case RevealKind.Crates:
            {
                var crates = new Crate?[cells.Length];
                for (int i = 0; i < cells.Length; i++)
                    crates[i] = level.GetBlockAtLocation(cells[i].Column, cells[i].Row) as Crate;
                UnGrayBlock(new Match { crates = crates, length = cells.Length });
                break;
            }
            case RevealKind.Puzzles:
            {
                var puzzles = new Puzzle?[cells.Length];
                for (int i = 0; i < cells.Length; i++)
                    puzzles[i] = level.GetBlockAtLocation(cells[i].Column, cells[i].Row) as Puzzle;
                UnGrayPuzzle(new Match { puzzles = puzzles, length = cells.Length });
                break;
            }
            case RevealKind.Positions:
                UnGrayBlockByPos(cells);
                break;
        }
    }

    /// <summary>Level 16: both goal counters in front for two seconds, then a read phase.</summary>
    public IEnumerator ShowHint16()
    {
        yield return Wait.Seconds(waitTime);
        Message("16_1", 0.3f);
        InitShowDark();
        var first = FirstCounter;
        var second = SecondCounter;
        PointAtCounter(first);
        Header.SetLayerOrder(second, 1);
        second?.GetComponent<Animator>()?.Play(Header.TargetBigEffectLoop);
        yield return Wait.Seconds(2f);

        if (first != null)
            first.Transform.LocalScale = Vector3.One;
        SettleCounter(first);
        SettleCounter(second);
        HintHandObj?.SetActive(false);
        HammerObj?.SetActive(true);
        yield return ReadPhase(offScreenTest: true);

        EndRead();
        UnGrayAll();
        ShowHintLater();
        HandBack();
    }

    private IEnumerator HeaderBoosterLesson(BoosterLesson lesson, bool hideMask = false, bool lowerFree = false, bool showHintAfter = true)
    {
        yield return Wait.Seconds(waitTime);
        yield return BoosterSteps(lesson);
        HintHandObj?.SetActive(false);
        if (hideMask)
            MaskBg?.SetActive(false);
        UnGrayAll();
        if (lowerFree)
            Header.SetLayerOrder(Header.current.OrNull()?.FreePic, -1);
        if (showHintAfter)
            ShowHintLater();
        HandBack();
    }

    /// <summary>
    /// The booster steps shared by levels 7, 14, 22 and 28: the pointer at the booster's slot until the player
    /// touches it there (it is armed for free), then, for a booster struck on a jewel, the second message and the
    /// pointer at that jewel until the strike. A strike made while the second message still moved is counted too.
    /// </summary>
    private IEnumerator BoosterSteps(BoosterLesson lesson)
    {
        var header = Header.current.OrNull();
        var count = header?.GetBoosterDigitsGameObject(lesson.Slot);
        IsFree = true;
        Message(lesson.FirstKey, lesson.FirstY);
        InitShowDark();
        HammerObj?.SetActive(lesson.Hammer);
        if (header?.FreePic is { } free)
        {
            if (lesson.Slot == 3 && count != null)
                free.Transform.SetParent(count.Transform, keepWorldPlacement: false);
            free.SetActive(true);
        }
        HintHandObj?.SetActive(true);
        if (count != null)
        {
            var p = count.Transform.Position;
            Hand?.ShowTap(new Vector2(p.X, p.Y + 0.3f), -180, true);
        }
        if (lesson.SoundAgain)
            SoundManager.current.PlayBoardMoveSound();

        int reportsBefore = nextOkCount;
        AllowedBooster = lesson.Booster;
        while (AllowedBooster == lesson.Booster)
            yield return null;
        if (lesson.Target is not { } target)
            yield break;

        HintHandObj?.SetActive(false);
        if (lesson.TapAbove)
            SoundManager.current.PlayBoardMoveSound();
        ShowHintMessage(lesson.SecondKey!);
        yield return SlideMessageUp(lesson.SecondY);

        // The arming reported once; a second report is the strike itself, already made during the slide.
        if (nextOkCount >= reportsBefore + 2)
            yield break;
        correctMove = false;
        if (!lesson.TapAbove)
        {
            HintHandObj?.SetActive(true);
            if (level?.GetJewel(target.Column, target.Row) is { } piece)
                Hand?.ShowTap(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y), 0, true);
        }
        while (!correctMove)
        {
            var piece = level?.GetJewel(target.Column, target.Row);
            targetJewel = destinationJewel = piece;
            UnGray(Cells(target));
            if (lesson.TapAbove)
            {
                HintHandObj?.SetActive(true);
                if (piece != null)
                    Hand?.ShowTap(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y + 0.3f), -180, true);
            }
            yield return Wait.Seconds(lesson.Recheck);
        }
    }

    /// <summary>
    /// Level 41: the puzzle pieces shown, then free play until one comes upright, then the second message sliding in
    /// from the right over the same pieces.
    /// </summary>
    public IEnumerator ShowHint41()
    {
        yield return Wait.Seconds(waitTime);
        Message("41_1", 0.75f);
        InitShowDark();
        Reveal(RevealKind.Puzzles, PuzzleCells);
        yield return ReadPhase();

        EndRead();
        UnGrayAll();
        HintMessagesObj.OrNull()?.GetComponent<Popup>()?.Hide();
        InitShowBright();
        var gm = Controller;
        if (gm != null)
            gm.GameMode = GameModes.Play;
        needWaitGuide = true;
        var header = Header.current.OrNull();
        if (header != null)
        {
            header.puzzleWait = true;
            while (SceneObject.Exists(header) && header.puzzleWait)
                yield return null;
        }

        var camera = gameCamera ?? Camera.Main;
        if (SceneObject.Exists(HintMessagesObj))
        {
            HintMessagesObj!.SetActive(true);
            // It comes in from the right: one view's width out.
            if (camera != null)
                HintMessagesObj.Transform.Position += new Vector3(camera.ViewWidth, 0, 0);
        }
        InitShowDark();
        gm = Controller;
        if (gm != null)
            gm.GameMode = GameModes.Hint;
        InitMessages(0.75f);
        SoundManager.current.PlayBoardMoveSound();
        ShowHintMessage("41_2");
        ShowMessageWindow();
        while (SceneObject.Exists(HintMessagesObj2) && camera != null && HintMessagesObj2!.Transform.Position.X > camera.Transform.Position.X)
        {
            HintMessagesObj!.Transform.Position -= new Vector3(0.3f * 60 * Time.Delta, 0, 0);
            yield return null;
        }

        GrayAll();
        Reveal(RevealKind.Puzzles, PuzzleCells);
        yield return ReadPhase();
        EndRead();
        UnGrayAll();
        HandBack();
    }
}
