using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The idle hint: after a while without a move the pointer hand shows a swap that makes a match, the same one at
// every time-out until a move is counted; a board with no such swap is shuffled. In the automatic test modes the
// time-out plays instead.
public partial class GameManager
{
    /// <summary>
    /// The hint at a time-out. In the test-pass mode it costs a move and sweeps the board; in the automatic test
    /// play it makes the hinted swap; otherwise the hand shows the cached hint, or a new one that is then cached.
    /// </summary>
    public IEnumerator ShowHint()
    {
        if (Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false)
        {
            HeaderMoves.current.OrNull()?.OnMove(false);
            AddStorm();
            yield break;
        }
        // The hand's own object may not have been shown yet, so its instance is taken from the object.
        var hand = HintHandObj?.GetComponent<Tutorial.HintHand>() ?? Tutorial.HintHand.current.OrNull();
        if (TempHint.length >= 1)
        {
            HintHandObj?.SetActive(true);
            hand?.ShowHint(TempHint, true);
            yield break;
        }
        var hint = level?.GetHintList() ?? default;
        if (hint.length == 0)
        {
            UpdateAllJewel();
            yield break;
        }
        if (testMode && IsLanded)
        {
            HintHandObj?.SetActive(true);
            hand?.ShowHint(hint, true);
            if (hint.jewels?[0] is { } target && hint.jewels[1] is { } destination)
                SwipeJewels(target, destination);
            yield break;
        }
        if (IsLanded)
        {
            HintHandObj?.SetActive(true);
            hand?.ShowHint(hint, true);
            TempHint = hint;
        }
        yield return null;
    }

    /// <summary>Starts the hint once the board has landed (looked at once a second); for the tutorial scripts.</summary>
    public void ShowHintIn() => StartSequence(ShowHintWait(), nameof(ShowHintWait));

    public IEnumerator ShowHintWait()
    {
        yield return null;
        while (!IsLanded)
            yield return Wait.Seconds(1f);
        StartSequence(ShowHint(), nameof(ShowHint));
    }

    public void CleanShowHint() => TempHint.length = 0;
}
