using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// Match resolution: the jewels of a match are destroyed, its power-up cell becomes the power-up and is scored, and
// the board is searched again until no match is left. Each time the board comes to rest after falls the next
// match is resolved; when none is left the cascade ends with the out-of-moves and no-swap-left checks.
public partial class GameManager
{
    /// <summary>A cascade ended while a goal piece was flying; its end-of-cascade checks wait for the flight.</summary>
    private bool _cascadeEndWaitsForFlight;

    private bool _isFly;

    /// <summary>
    /// Match resolutions running as step sequences (behind a bomb preview or a gathering). While one runs the board
    /// is not at rest and a landing starts no search of its own: the pending match is resolved when its wait ends,
    /// and a swap taken meanwhile could lose a piece to it, or to a piece the pool handed out again, in mid-swap.
    /// </summary>
    private int _resolving;

    /// <summary>
    /// A collected piece is flying to the header; the end-of-cascade checks wait for it. A cascade that ended
    /// during the flight is checked once the flight is over, so a board left without a swap, or a level out of
    /// moves, is never left standing.
    /// </summary>
    public bool IsFly
    {
        get => _isFly;
        set
        {
            bool ended = _isFly && !value;
            _isFly = value;
            if (ended && _cascadeEndWaitsForFlight)
            {
                _cascadeEndWaitsForFlight = false;
                if (IsLanded && GameMode == GameModes.Play)
                    OnBoardRest();
            }
        }
    }

    /// <summary>Resolves a match found when the board came to rest, and every match after it, at once.</summary>
    public void ProcessMatch(Match match)
    {
        IsLanded = false;
        var lv = level;
        if (lv == null)
            return;
        var bomb = ScanMatch(lv, ref match, lastBomb: lv.LeavesSpreadNum >= 1);
        if (bomb != null)
        {
            StartSequence(ProcessMatchWait(match, bomb), nameof(ProcessMatchWait));
            return;
        }

        int locked = LockedCount(match);
        for (int i = 0; i < match.length; i++)
        {
            var jewel = match.jewels![i];
            if (jewel == null)
                continue;
            if (IsPowerUpCell(match, jewel))
            {
                LastSilverVertical = !LastSilverVertical;
                int setPowerUp = match.powerUp;
                if (FiresInPlace(jewel))
                {
                    FireInPlace(jewel, match, jewel.PowerUp == 2);
                    setPowerUp = 0;
                }
                ResolveCell(jewel, match, setPowerUp);
            }
            else
            {
                Destroy(jewel, match.IsLeavesSpread, jewel.PowerUp == 2, true);
            }
        }

        SearchOn(match, locked, fromSwap: false);
    }

    /// <summary>A match holding a bomb: the bomb's preview plays to its end before the match is resolved.</summary>
    public IEnumerator ProcessMatchWait(Match match, Jewel _jewel)
    {
        var lv = level;
        if (lv == null)
            yield break;
        _resolving++;
        var jewelForwardShake = ShowBombPreview(_jewel);
        while (jewelForwardShake != null && jewelForwardShake.ActiveInScene)
            yield return null;

        int locked = LockedCount(match);
        for (int i = 0; i < match.length; i++)
        {
            var jewel = match.jewels![i];
            if (jewel == null)
                continue;
            bool ownPoints = lv.LeavesSpreadNum >= 1 && lv.GetLeavesSpreadAtLocation(jewel.column, jewel.row);
            if (IsPowerUpCell(match, jewel))
            {
                LastSilverVertical = !LastSilverVertical;
                if (FiresInPlace(jewel))
                    FireInPlace(jewel, match, ownPoints);
                else
                    jewel.SetPowerUp(match.powerUp, LastMoveVertical, match.IsLeavesSpread, false);
                ResolveCell(jewel, match, 0);
            }
            else
            {
                Destroy(jewel, match.IsLeavesSpread, ownPoints, true);
            }
        }

        _resolving--;
        SearchOn(match, locked, fromSwap: false);
    }

    /// <summary>
    /// The match a swap made, and each match after it: the bomb previews play, the jewels gather onto the new
    /// power-up's cell, and the others are destroyed once the cell is resolved.
    /// </summary>
    public virtual IEnumerator ProcessMatchWait2(Match match)
    {
        IsLanded = false;
        var lv = level;
        if (lv == null)
            yield break;
        _resolving++;
        bool leavesLevel = lv.LeavesSpreadNum >= 1;
        var lastBomb = ScanMatch(lv, ref match, lastBomb: leavesLevel);

        bool IsShowBombEffect = false;
        if (leavesLevel)
        {
            if (lastBomb != null)
            {
                var jewelForwardShake = ShowBombPreview(lastBomb);
                IsShowBombEffect = jewelForwardShake != null;
                while (jewelForwardShake != null && jewelForwardShake.ActiveInScene)
                    yield return null;
            }
        }
        else
        {
            for (int b = 0; b < match.length; b++)
            {
                var bomb = match.jewels![b];
                if (bomb == null || bomb.PowerUp != 2 || bomb.IsLocked())
                    continue;
                var jewelForwardShake = ShowBombPreview(bomb);
                IsShowBombEffect |= jewelForwardShake != null;
                while (jewelForwardShake != null && jewelForwardShake.ActiveInScene)
                    yield return null;
            }
        }

        int locked = LockedCount(match);
        var tempList = new List<Jewel>();
        bool cellResolved = false;
        for (int j = 0; j < match.length; j++)
        {
            var jewel = match.jewels![j];
            if (jewel == null)
                continue;
            if (!IsPowerUpCell(match, jewel))
            {
                tempList.Add(jewel);
                continue;
            }
            cellResolved = true;
            LastSilverVertical = !LastSilverVertical;
            int setPowerUp = match.powerUp;
            if (FiresInPlace(jewel))
            {
                FireInPlace(jewel, match, true);
                setPowerUp = 0;
            }
            else if (!IsShowBombEffect)
            {
                Gather(match);
                yield return Wait.Seconds(togetherWaitTime);
                for (int k = 0; k < match.length; k++)
                {
                    var other = match.jewels![k];
                    if (other != null && other != jewel && other.PowerUp == 0 && !other.IsLocked())
                        Tweens.Move(other.Transform, jewel.Transform.Position, togetherTime);
                }
                yield return Wait.Seconds(togetherTime);
            }
            ResolveCell(jewel, match, setPowerUp);
        }

        bool first = true;
        foreach (var jewel in tempList)
        {
            if (!SceneObject.Exists(jewel) || !jewel.SceneObject.ActiveInScene)
                continue;
            Destroy(jewel, match.IsLeavesSpread, jewel.PowerUp == 2, first || !cellResolved);
            first = false;
        }

        _resolving--;
        SearchOn(match, locked, fromSwap: true);
    }

    /// <summary>
    /// The end-of-cascade test: out of moves on a move-limited level whose goals are not met opens the
    /// out-of-moves sequence; a board at rest with no possible swap is rebuilt.
    /// </summary>
    public void CheckNoMoreMoves()
    {
        if (level == null)
            return;
        var hint = level.GetHint();
        if (GameMode == GameModes.Play && level.MaxMoves >= 1 && (HeaderMoves.current.OrNull()?.GetMovesLeft() ?? 0) <= 0
            && !level.IsLevelCompleted())
        {
            GameMode = GameModes.Paused;
            StartSequence(_OnOutOfMoves(), nameof(_OnOutOfMoves));
            return;
        }
        if (hint.length == 0 && IsLanded)
        {
            GameRunning = false;
            AllowMove = false;
            IsLanded = false;
            StartSequence(Spawn(false, true), nameof(Spawn));
        }
    }

    // ---- the steps the three routines share ----

    /// <summary>
    /// Notes on the copy whether the match touches a spreading-leaves cell (levels with such cells only) and
    /// returns the match's unlocked bomb: the first in match order, or with <paramref name="lastBomb"/> the last.
    /// </summary>
    private static Jewel? ScanMatch(Level lv, ref Match match, bool lastBomb)
    {
        Jewel? bomb = null;
        bool leavesLevel = lv.LeavesSpreadNum >= 1;
        for (int i = 0; i < match.length; i++)
        {
            var jewel = match.jewels![i];
            if (jewel == null || !SceneObject.Exists(jewel))
                continue;
            if (leavesLevel && lv.GetLeavesSpreadAtLocation(jewel.column, jewel.row))
                match.IsLeavesSpread = true;
            if (jewel.PowerUp == 2 && !jewel.IsLocked() && (bomb == null || lastBomb))
                bomb = jewel;
        }
        return bomb;
    }

    private bool IsPowerUpCell(Match match, Jewel jewel)
        => match.powerUp >= 1 && jewel.id == match.powerUpId && GameMode != GameModes.LevelCleared;

    /// <summary>A cell jewel already holding a line or bomb fires it and keeps its place as the new power-up.</summary>
    private static bool FiresInPlace(Jewel jewel) => jewel.PowerUp is 1 or 2;

    private void FireInPlace(Jewel jewel, Match match, bool IsProcessMatchBomb)
    {
        jewel.OnHit(null, 0, false, false, false, true, match.powerUp, LastMoveVertical, false, match.IsLeavesSpread,
            IsProcessMatchBomb, false, true);
    }

    /// <summary>The power-up cell's points and its hit on the obstacles around it, which may set its power-up.</summary>
    private void ResolveCell(Jewel jewel, Match match, int IsSetPowerUp)
    {
        int points = match.powerUp == 3 ? 100 : 20 * match.powerUp + 20;
        HeaderScore.current.OrNull()?.AddScore(points, jewel.Transform.Position, false, jewel.SceneObject.Tag, false);
        OnHit(jewel, jewel.column, jewel.row, true, 0, false, match.IsLeavesSpread, IsSetPowerUp);
    }

    private static void Destroy(Jewel jewel, bool IsLeavesSpread, bool IsProcessMatchBomb, bool ShowCrush)
        => jewel.OnHit(null, 0, false, false, false, false, 0, false, false, IsLeavesSpread, IsProcessMatchBomb, false, ShowCrush);

    /// <summary>
    /// Shows the preview of a bomb about to explode, in the bomb's colour, in place of its overlay; none when the
    /// pool has none to give. The preview hides itself when its animation has played.
    /// </summary>
    private static SceneObject? ShowBombPreview(Jewel bomb)
    {
        var preview = PoolManager.current.OrNull()?.GetJewelBombForwardShakeEffect();
        if (preview == null)
            return null;
        preview.Transform.Position = bomb.Transform.Position;
        bomb.Gold?.SetActive(false);
        preview.SetActive(true);
        preview.GetComponent<JewelBombForwardShakeControl>()?.Init(bomb.SceneObject.Tag);
        return preview;
    }

    /// <summary>Every unlocked jewel of the match plays its gather animation.</summary>
    private static void Gather(Match match)
    {
        for (int k = 0; k < match.length; k++)
        {
            var jewel = match.jewels![k];
            if (jewel == null || jewel.IsLocked())
                continue;
            if (jewel.PowerUp == 0)
                jewel.SetJewelTogetherAni();
            else
                jewel.SetJewelTogetherAni2();
        }
    }

    /// <summary>Resolutions in a row, a frame apart, that changed nothing on the board.</summary>
    private int _stalls;

    /// <summary>
    /// After a match: the board's next match is searched and resolved at once (by a new swap routine when the swap's
    /// routine resolved this one), and an empty match ends the cascade. A match that neither took a piece off nor
    /// freed a piece from its lock would be found again unchanged and resolved for ever within the frame: that
    /// happens when a chain lock's inner chain broke at the first hit and, as it stays on the lock until the frame
    /// ends, takes every further hit. Such a search goes on at the next frame, when the lock itself takes the hit;
    /// a second stall in a row (a lock that never gives way) ends the cascade, the run left standing.
    /// </summary>
    private void SearchOn(Match resolved, int lockedBefore, bool fromSwap)
    {
        var lv = level;
        if (lv == null || resolved.length < 1)
        {
            EndCascade();
            return;
        }
        if (Changed(resolved, lockedBefore))
        {
            _stalls = 0;
            Resolve(lv.FindBestMatch("", ""), fromSwap);
            return;
        }
        if (++_stalls >= 2)
        {
            _stalls = 0;
            Log.WarnOnce("match-stuck", "A match stayed locked on the board after two hits a frame apart; the search stops until the board moves again");
            EndCascade();
            return;
        }
        StartSequence(SearchNextFrame(fromSwap), nameof(SearchNextFrame));
    }

    private IEnumerator SearchNextFrame(bool fromSwap)
    {
        _resolving++;
        yield return null;
        _resolving--;
        if (level != null)
            Resolve(level.FindBestMatch("", ""), fromSwap);
    }

    private void Resolve(Match match, bool fromSwap)
    {
        if (fromSwap)
            StartSequence(ProcessMatchWait2(match), nameof(ProcessMatchWait2));
        else
            ProcessMatch(match);
    }

    /// <summary>The pieces of the match held by a lock.</summary>
    private static int LockedCount(Match match)
    {
        int n = 0;
        for (int i = 0; i < match.length; i++)
            if (match.jewels![i] is { } jewel && SceneObject.Exists(jewel) && jewel.IsLocked())
                n++;
        return n;
    }

    /// <summary>Whether resolving the match took one of its pieces off the board or freed one from its lock.</summary>
    private static bool Changed(Match match, int lockedBefore)
    {
        for (int i = 0; i < match.length; i++)
        {
            var jewel = match.jewels![i];
            if (jewel == null || !SceneObject.Exists(jewel) || jewel.IsDestroyed || !jewel.SceneObject.ActiveInScene)
                return true;
        }
        return LockedCount(match) < lockedBefore;
    }

    /// <summary>
    /// The end of a cascade: the board counts as at rest once every piece has landed, no rocket is still on its way
    /// to one and no other match is being resolved, and is then checked.
    /// </summary>
    private void EndCascade()
    {
        allowHint = true;
        IsLanded = (PoolManager.current.OrNull()?.AllJewelsLanded() ?? false) && RocketsInFlight == 0 && _resolving == 0;
        if (!IsLanded || GameMode != GameModes.Play)
            return;
        if (IsFly)
        {
            _cascadeEndWaitsForFlight = true;
            return;
        }
        OnBoardRest();
    }

    /// <summary>
    /// The board came to rest in play: a level whose goals are met is won (a score reached, the last goal piece or
    /// fruit gone before the last move); otherwise the moves left and the swaps possible are checked.
    /// </summary>
    private void OnBoardRest()
    {
        IsLevelCompleted(false);
        if (GameMode != GameModes.Play)
            return;
        AddBananaOnce = true;
        CheckNoMoreMoves();
    }
}
