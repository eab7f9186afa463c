using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The end of a won level: the win check, the level-cleared banner, the bonus play-out (the moves or seconds left
// turned into power-ups, then every power-up fired), the wait for the goal icons still flying, and the slide-out
// after which the frame loop opens the level-end window. The quick end cuts the play-out short.
public partial class GameManager
{
    /// <summary>Points a bonus power-up scores where it is made.</summary>
    public const int BonusPoints = 100;

    /// <summary>Seconds of a timed level's time left that each bonus bomb costs.</summary>
    public const int SecondsPerBonus = 2;

    /// <summary>The pause after each power-up of the final firing, beside <see cref="BounceWaitTime"/>.</summary>
    public const float FiringPause = 0.08f;

    /// <summary>The shot that flies from the moves counter to a piece turned into a bonus power-up.</summary>
    public const float ShotTime = 0.1f;

    /// <summary>In play with the level's goals met, the level is won and its play-out starts; at most once a level.</summary>
    public void IsLevelCompleted(bool JustPause)
    {
        if (GameMode != GameModes.Play || level == null || !GoalsSetUp || !level.IsLevelCompleted())
            return;
        GameMode = GameModes.LevelCleared;
        StartSequence(OnLevelCompleted(), nameof(OnLevelCompleted));
    }

    /// <summary>
    /// The header has written the level's goals into it. Until then (a tenth of a second after the start) a level
    /// reads as having nothing left to collect, and is not taken as won.
    /// </summary>
    private bool GoalsSetUp => gameHeader.OrNull() is not { } header || header.GoalsSetUp;

    /// <summary>The bonus play-out of a won level, from the banner to the slide-out.</summary>
    public IEnumerator OnLevelCompleted()
    {
        var lv = level;
        if (lv == null)
            yield break;
        bool testPass = Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false;

        while (!IsLanded || PraiseShowing())
            yield return null;
        if (!testPass)
            LevelClearedMessageObj?.SetActive(true);
        SoundManager.current.PlayLevelClearedSound();
        while (SceneObject.Exists(LevelClearedMessageObj) && LevelClearedMessageObj!.ActiveInScene)
            yield return null;

        quickEnd?.SetActive(true);
        if (testPass)
            QuickEndFun();

        var moves = HeaderMoves.current.OrNull();
        if (lv.MaxMoves > 0)
        {
            lv.MovesLeft = moves?.GetMovesLeft() ?? 0;
            if (lv.MovesLeft > 0)
                yield return MovesToPowerUps(lv, moves);
        }
        else
        {
            lv.MovesLeft = 0;
        }

        var timer = HeaderTimer.current.OrNull();
        if (lv.TimeLimit > 0)
        {
            lv.TimeLeft = timer?.GetSecondsLeft() ?? 0;
            if (lv.TimeLeft > 0)
                yield return SecondsToPowerUps(lv, timer);
        }
        else
        {
            lv.TimeLeft = 0;
        }

        if (!IsQuickEnd)
        {
            GameMode = GameModes.ShowTime;
            while (!IsQuickEnd)
            {
                var jewel = lv.GetRandomFreePowerUpJewel();
                if (jewel == null)
                {
                    yield return Wait.Seconds(FiringPause);
                    break;
                }
                IsLanded = false;
                FireJewel(jewel);
                yield return Wait.Seconds(BounceWaitTime);
                yield return Wait.Seconds(FiringPause);
            }
            GameMode = GameModes.LevelCleared;
        }
        if (!IsQuickEnd)
        {
            while (!IsLanded)
                yield return null;
            yield return Wait.Seconds(0.5f);
        }

        var pool = PoolManager.current.OrNull();
        while (pool != null && pool.IsHaveShowFlyTarget())
            yield return Wait.Seconds(1.5f);
        yield return null;

        gameHeader.OrNull()?.SlideOut();
        SlideOut();
        while (shoudSlideOut)
            yield return null;
        AllowMove = false;
        yield return null;
    }

    /// <summary>
    /// Each move left turns a random plain piece into a line power-up, the lines alternating between horizontal and
    /// vertical.
    /// </summary>
    private IEnumerator MovesToPowerUps(Level lv, HeaderMoves? moves)
    {
        var score = HeaderScore.current.OrNull();
        return ToPowerUps(lv, () => moves?.GetMovesLeft() ?? 0, Convert);

        IEnumerator Convert(Jewel jewel)
        {
            moves?.OnMove(true);
            StartSequence(ShowShootingEffect(jewel), nameof(ShowShootingEffect));
            yield return Wait.Seconds(addBlastWaitTime);
            LastSilverVertical = !LastSilverVertical;
            jewel.SetPowerUp(1, LastSilverVertical, false, false);
            var at = jewel.Transform.Position;
            score?.AddScore(BonusPoints, at, false, jewel.SceneObject.Tag, false);
            score?.AddScore(lv.Score3Star / lv.MaxMoves, at, true, "yellow", false);
            yield return null;
        }
    }

    /// <summary>Every two seconds left turn a random plain piece into a bomb.</summary>
    private IEnumerator SecondsToPowerUps(Level lv, HeaderTimer? timer)
    {
        var score = HeaderScore.current.OrNull();
        return ToPowerUps(lv, () => timer?.GetSecondsLeft() ?? 0, Convert);

        IEnumerator Convert(Jewel jewel)
        {
            timer?.SetTime((timer?.GetSecondsLeft() ?? 0) - SecondsPerBonus);
            jewel.SetPowerUp(2, false, false, false);
            score?.AddScore(BonusPoints, jewel.Transform.Position, false, "yellow", false);
            yield return Wait.Seconds(0.1f);
            yield return null;
        }
    }

    /// <summary>
    /// While <paramref name="left"/> is above nothing, a random plain piece is converted, once the board rests. A
    /// board with power-ups and no plain piece fires them first, one a frame; one with neither ends the loop.
    /// </summary>
    private IEnumerator ToPowerUps(Level lv, Func<int> left, Func<Jewel, IEnumerator> convert)
    {
        do
        {
            while (!IsLanded)
                yield return null;
            var jewel = lv.GetRandomNonePowerUpJewel();
            if (jewel != null)
                yield return convert(jewel);
            else if (lv.GetRandomFreePowerUpJewel() != null)
                yield return FirePowerUps(lv);
            else
                yield break;
        }
        while (left() > 0);
    }

    /// <summary>Fires the power-ups on the board one a frame until none is left, then waits for the board to rest.</summary>
    private IEnumerator FirePowerUps(Level lv)
    {
        Jewel? jewel;
        while ((jewel = lv.GetRandomFreePowerUpJewel()) != null)
        {
            FireJewel(jewel);
            yield return null;
        }
        while (!IsLanded)
            yield return null;
    }

    /// <summary>A piece is destroyed with its power-up's effect.</summary>
    private static void FireJewel(Jewel jewel)
        => jewel.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);

    private static bool PraiseShowing()
    {
        var praise = MessageFeedback.current.OrNull();
        return praise != null && SceneObject.Exists(praise.messageObject) && praise.messageObject!.ActiveInScene;
    }

    /// <summary>
    /// The shot from the moves counter to a piece about to become a bonus power-up: it leaves the counter turned
    /// towards the piece and reaches it in <see cref="ShotTime"/>, where its own animation ends it.
    /// </summary>
    public IEnumerator ShowShootingEffect(Jewel _jewel)
    {
        yield return null;
        var shot = PoolManager.current.OrNull()?.GetEndShootingEffect();
        if (shot == null)
            yield break;
        var number = HeaderMoves.current.OrNull()?.MovesNumber;
        var start = number != null ? number.Transform.Position : _jewel.Transform.Position;
        start.Z = 0;
        var end = _jewel.Transform.Position;
        shot.Transform.Position = start;
        shot.SetActive(true);
        float a = MathF.Atan2(end.X - start.X, end.Y - start.Y) * -180 / 3.14f - 90;
        if (a < 0)
            a += 360;
        shot.Transform.LocalEulerAngles = new Vector3(0, 0, a);
        float began = Time.Now;
        while (Time.Now - began < ShotTime)
        {
            shot.Transform.Position = Vector3.Lerp(start, end, (Time.Now - began) / ShotTime);
            yield return null;
        }
    }

    /// <summary>
    /// Ends the play-out early: the moves left are paid as 500 points each (and 100 to 990 more), the counter shows
    /// none, and the rest of the play-out is skipped. Bound to the quick-end control.
    /// </summary>
    public void QuickEndFun()
    {
        var moves = HeaderMoves.current.OrNull();
        int left = moves?.MoveCount ?? 0;
        int r = GameRandom.Range(10, 100);
        if (moves != null)
        {
            moves.MoveCount = 0;
            moves.SetMoves(0, 0, false);
        }
        HeaderScore.current.OrNull()?.AddScoreEnd(left * 500 + r * 10);
        IsQuickEnd = true;
        PoolManager.current.OrNull()?.HideStarFlyEffect();
    }

    /// <summary>Hides the level-cleared banner; its animation's end calls it.</summary>
    public void LevelClearedMessageObjClose()
    {
        if (SceneObject.Exists(LevelClearedMessageObj))
            LevelClearedMessageObj!.SetActive(false);
    }
}
