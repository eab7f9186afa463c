using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// What a swap and the pieces' blasts ask of the controller: resolving the swap's match, launching rockets and
// shaking the board camera.
public partial class GameManager
{
    /// <summary>The camera's shake component, looked up again at every shake.</summary>
    public ShakeByDOTween? ShakeScreen;

    /// <summary>
    /// Resolves the match a swap made: the power-up cell becomes the match's power-up (or, already holding a line or
    /// bomb, fires and stays as the new one), the other pieces are hit, and the board's next match is resolved the
    /// same way. The bomb preview and the gathering of the pieces come with the rest of the match resolution.
    /// </summary>
    public virtual IEnumerator ProcessMatchWait2(Match match)
    {
        IsLanded = false;
        var lv = level;
        var jewels = match.jewels;
        if (lv == null || jewels == null || match.length == 0)
        {
            EndOfSwapCascade();
            yield break;
        }
        if (lv.LeavesSpreadNum >= 1)
            for (int i = 0; i < match.length && i < jewels.Length; i++)
            {
                var j = jewels[i];
                if (SceneObject.Exists(j) && lv.GetLeavesSpreadAtLocation(j!.column, j.row))
                    match.IsLeavesSpread = true;
            }

        var others = new List<Jewel>();
        bool powerUpCell = false;
        for (int i = 0; i < match.length && i < jewels.Length; i++)
        {
            var j = jewels[i];
            if (j == null)
                continue;
            if (j.id == match.powerUpId && match.powerUp >= 1 && GameMode != GameModes.LevelCleared)
            {
                powerUpCell = true;
                LastSilverVertical = !LastSilverVertical;
                int setPowerUp = match.powerUp;
                if (j.PowerUp is 1 or 2)
                {
                    j.OnHit(null, 0, false, false, false, true, match.powerUp, LastMoveVertical, false, match.IsLeavesSpread, true, false, true);
                    setPowerUp = 0;
                }
                int points = match.powerUp == 3 ? 100 : 20 * match.powerUp + 20;
                HeaderScore.current.OrNull()?.AddScore(points, j.Transform.Position, false, j.SceneObject.Tag, false);
                Jewel.HitCell(j, j.column, j.row, true, 0, false, match.IsLeavesSpread, setPowerUp);
            }
            else
            {
                others.Add(j);
            }
        }
        bool first = true;
        foreach (var j in others)
        {
            if (!j.SceneObject.ActiveInScene)
                continue;
            j.OnHit(null, 0, false, false, false, false, 0, false, false, match.IsLeavesSpread, j.IsBomb, false, first || !powerUpCell);
            first = false;
        }

        var next = lv.FindBestMatch("", "");
        if (next.length > 0)
            StartSequence(ProcessMatchWait2(next), nameof(ProcessMatchWait2));
        else
            EndOfSwapCascade();
    }

    /// <summary>No match left: the cascade ends, and a board at rest in play gets its end-of-move checks.</summary>
    private void EndOfSwapCascade()
    {
        allowHint = true;
        IsLanded = PoolManager.current.OrNull()?.AllJewelsLanded() ?? false;
        if (IsLanded && GameMode == GameModes.Play && !IsFly)
        {
            AddBananaOnce = true;
            CheckNoMoreMoves();
        }
    }

    /// <summary>Called by a swap once for every swap it accepts: the move is counted and one crocodile may eat.</summary>
    public virtual void OnValidSwipe()
    {
        if (SceneObject.Exists(HeaderMovesObj) && HeaderMovesObj!.ActiveInScene)
        {
            TempHint.length = 0;
            HeaderMoves.current.OrNull()?.OnMove(false);
        }
        StartSequence(ChrocodileMove(), nameof(ChrocodileMove));
    }

    /// <summary>Once the board rests, one crocodile with a piece on its cell, drawn at random, is told to eat it.</summary>
    public IEnumerator ChrocodileMove()
    {
        while (!IsLanded)
            yield return null;
        var ready = new List<Chrocodile>();
        foreach (var croc in chrocodiles)
            if (SceneObject.Exists(croc) && croc.HasJewel())
                ready.Add(croc);
        if (ready.Count > 0)
            ready[GameRandom.Range(0, ready.Count)].OnMove();
    }

    /// <summary>
    /// Launches a rocket from where it was placed: it flies to a piece and fires it. For now it takes a random
    /// power-up piece, else a random plain one; aiming at the level's goals comes with the rockets themselves.
    /// </summary>
    public virtual void aaa(SceneObject rocket)
    {
        StartSequence(GetRocketRandom2(rocket), nameof(GetRocketRandom2));
    }

    public IEnumerator GetRocketRandom2(SceneObject obj)
    {
        var lv = level;
        var target = lv?.GetRandomPowerUpJewel() ?? lv?.GetRandomNonePowerUpJewel();
        if (target == null)
            yield break;
        ShowShootingEffect2(obj, target.SceneObject);
        yield return Wait.Seconds(RocktFlyTime);
        SetIsLanded(false);
        if (SceneObject.Exists(target))
            target.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);
        var control = obj.GetComponent<RocketControl>();
        if (control != null)
        {
            control.RocketObj?.SetActive(false);
            control.BoomObj?.SetActive(true);
        }
        else
        {
            obj.SetActive(false);
        }
        OnJewelLand(null!);
    }

    /// <summary>Turns the rocket towards its target and flies it there in straight line, on real time.</summary>
    public void ShowShootingEffect2(SceneObject obj, SceneObject toObj)
    {
        var control = obj.GetComponent<RocketControl>();
        control?.RocketObj?.SetActive(true);
        control?.BoomObj?.SetActive(false);
        obj.SetActive(true);
        var from = obj.Transform.Position;
        var to = toObj.Transform.Position;
        float a = MathF.Atan2(to.X - from.X, to.Y - from.Y) * -180f / 3.14f;
        if (a < 0)
            a += 360f;
        obj.Transform.LocalEulerAngles = obj.Transform.LocalEulerAngles with { Z = a };
        Tweens.Move(obj.Transform, new Vector3(to.X, to.Y, from.Z), RocktFlyTime).SetEase(Ease.Linear).SetUnscaled();
    }

    /// <summary>
    /// An ordinary camera shake. After one, others in the same frame still run; from the next frame none runs
    /// until more than <see cref="shakeWaitTimeMax"/> has passed, nor while the colour bombs' shake holds the camera.
    /// </summary>
    public virtual void ShakeByDOTweenEffect(float _duration, int num)
    {
        if (shakeWaitTime > shakeWaitTimeMax)
            shakeWaitTime = 0;
        else if (shakeWaitTime != 0)
            return;
        if (shakeOrbWaitTimeBoo)
            return;
        ShakeScreen = GameCamera.OrNull()?.GetComponent<ShakeByDOTween>();
        ShakeScreen?.ShakeScccreen(_duration, num, 0.2f, 0.2f);
    }

    /// <summary>The two-stage shake of two colour bombs; it holds back ordinary shakes until released.</summary>
    public virtual void ShakeByDOTweenEffect2(float _duration, int num, float _x, float _y, float _duration2, int num2, float _x2, float _y2)
    {
        shakeOrbWaitTimeBoo = true;
        ShakeScreen = GameCamera.OrNull()?.GetComponent<ShakeByDOTween>();
        ShakeScreen?.ShakeScccreen2(_duration, num, _x, _y, _duration2, num2, _x2, _y2);
    }

    public virtual void SetShakeOrbWaitTimeBoo(bool _boo) => shakeOrbWaitTimeBoo = _boo;
}
