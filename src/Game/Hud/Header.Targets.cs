using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// The goals in play: a cleared goal piece counts down in the level's goal number at once and sends an icon flying
// to its counter, which counts down when the icon arrives. Fruit counts when it leaves the board; fire is
// recounted after it spreads, and spreading leaves count upwards.
public partial class Header
{
    /// <summary>Time (d) at which a curve flight arrives, and at which it passes its bend.</summary>
    public const float CurveEnd = 0.5f, CurveBend = 0.2f;

    /// <summary>The animator state an icon holds while it flies (an icon that hides itself when it does not fly).</summary>
    public const string FlyingState = "Flying";

    /// <summary>Tween flights under way; the controller's <see cref="GameManager.IsFly"/> stays set until the last ends.</summary>
    private int _tweenFlights;

    /// <summary>The objects flying by tween at this moment (a snake's pieces fly themselves).</summary>
    private readonly HashSet<SceneObject> _tweenFlying = new();

    /// <summary>Whether that object is flying to a counter by tween.</summary>
    public bool IsTweenFlying(SceneObject? item) => item != null && _tweenFlying.Contains(item);

    /// <summary>
    /// A goal piece named <paramref name="ObstacleName"/> was cleared at <paramref name="item"/>. With "Blocks" (or
    /// "All") every shown goal slot of that obstacle counts <paramref name="AddNum"/> down in the level's goal number
    /// and an icon flies to its counter (a snake's piece flies itself); with "Puzzle" (or "All") a solved piece flies
    /// to the puzzle counter. Leaves count a frame later, from where they were.
    /// </summary>
    public void UpdateTargetNumber(SceneObject? item, string _update, bool IsLeaves, string ObstacleName, int AddNum)
    {
        // Without its object the piece is counted all the same; its icon starts from the board's corner.
        var p = item?.Transform.Position ?? Vector3.Zero;
        if (IsLeaves)
        {
            if (IsActiveAndEnabled)
                StartSequence(CountLeavesLater(p, _update, ObstacleName), nameof(CountLeavesLater));
            return;
        }
        CountAndFly(item, p, _update, ObstacleName, AddNum, snakeCase: true);
    }

    private IEnumerator CountLeavesLater(Vector3 p, string _update, string ObstacleName)
    {
        yield return null;
        CountAndFly(null, p, _update, ObstacleName, 1, snakeCase: false);
    }

    private void CountAndFly(SceneObject? item, Vector3 p, string _update, string ObstacleName, int AddNum, bool snakeCase)
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        if (_update is "Blocks" or "All")
        {
            for (int slot = 0; slot < GoalSlots; slot++)
            {
                var (display, _, counter, _) = Goal(slot);
                if (!Shown(display) || SlotObstacle(level, slot, counter) != ObstacleName)
                    continue;
                int left = slot switch
                {
                    0 => level.ObstacleNum -= AddNum,
                    1 => level.ObstacleNum2 -= AddNum,
                    _ => level.ObstacleNum3 -= AddNum,
                };
                if (snakeCase && ObstacleName == "Snake" && item != null)
                {
                    StartSequence(TweenFlight(item, display!, true, AddNum, counter));
                    continue;
                }
                var fly = PoolManager.current.OrNull()?.GetFlyTargetEffect();
                if (fly == null)
                    continue;
                fly.GetComponent<FlyTargetControl>()?.SetTargetPic(ObstacleName);
                fly.Transform.Position = p;
                fly.SetActive(true);
                StartSequence(CurveFlight(fly, display!, (1, 1), (1, 1), counter, left, false));
            }
        }
        if (_update is "Puzzle" or "All" && Shown(PuzzleObj))
        {
            var fly = PoolManager.current.OrNull()?.GetFlyTargetEffect3();
            if (fly != null)
            {
                fly.Transform.Position = p;
                fly.SetActive(true);
                int unsolved = level.GetMapContainsPuzzle();
                if (puzzleCounter != null && unsolved < puzzleCounter.Count)
                {
                    StartSequence(CurveFlight(fly, PuzzleObj!, (-1, 1), (-1, 1), puzzleCounter, unsolved, false));
                    var header = current.OrNull();
                    if (header != null)
                        header.puzzleWait = false;
                }
            }
        }
    }

    /// <summary>The obstacle of a goal slot: its counter's, else the level's name for the slot.</summary>
    private static string SlotObstacle(Level level, int slot, FruitCounter? counter)
        => counter?.ObstacleName ?? slot switch { 0 => level.ObstacleName1, 1 => level.ObstacleName2, _ => level.ObstacleName3 };

    /// <summary>The flight counter of the icons: 4, 5, 6, 7, then 4 again; it sets the flights' speed.</summary>
    private int NextFlight()
    {
        if (flyingItems > 6)
            flyingItems = 3;
        return ++flyingItems;
    }

    /// <summary>
    /// An icon flies to its counter along a bent curve, one step a fixed step, and hides on arrival, where the
    /// counter counts it. The flight takes 0.5 x (2 + 0.1 x the flight counter) s, 1.2 s to 1.35 s.
    /// </summary>
    private IEnumerator CurveFlight(SceneObject item, SceneObject target, (int Min, int Max) bendX, (int Min, int Max) bendY,
        FruitCounter? counter, int count, bool snake)
    {
        // The icon's own animation would hide it; it flies until it arrives.
        var animator = item.GetComponent<Animator>();
        if (animator != null && animator.HasState(FlyingState))
            animator.Play(FlyingState);
        float speed = NextFlight() * 0.1f + 2;
        var start = item.Transform.LocalPosition;
        var end = target.Transform.Position;
        var x = new KeyedCurve((0, start.X), (CurveBend, start.X + GameRandom.Range(bendX.Min, bendX.Max + 1)), (CurveEnd, end.X));
        var y = new KeyedCurve((0, start.Y), (CurveBend, start.Y + GameRandom.Range(bendY.Min, bendY.Max + 1)), (CurveEnd, end.Y));
        bool testPass = Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false;
        if (!testPass)
        {
            float began = Time.Now;
            float d = 0;
            while (d < CurveEnd)
            {
                yield return Wait.NextFixedStep;
                d = (Time.Now - began) / speed;
                item.Transform.LocalPosition = new Vector3(x.Evaluate(d), y.Evaluate(d), 0);
            }
        }
        SoundManager.current.CollectTargetAudio();
        if (counter != null)
        {
            if (counter.TargetType == "Banana")
                SoundManager.current.PlaySound(SoundManager.current.collectTarget);
            else
                counter.OnDrop2(count, snake);
        }
        item.SetActive(false);
    }

    /// <summary>
    /// A fruit's icon, or a snake's piece itself, flies straight to the counter; a snake's piece is counted there
    /// (two at once when it carried two). The controller's flight flag is held meanwhile.
    /// </summary>
    private IEnumerator TweenFlight(SceneObject item, SceneObject target, bool snake, int AddNum, FruitCounter? counter)
    {
        var gm = GameManager.current.OrNull();
        _tweenFlights++;
        _tweenFlying.Add(item);
        if (gm != null)
            gm.IsFly = true;
        if (!snake)
        {
            SoundManager.current.TargetBombAudio();
            yield return Wait.Seconds(FlyWaitTime);
        }
        float time = snake ? SnakeFlyTime : FlyTime;
        NextFlight();
        SoundManager.current.CollectTargetAudio();
        SoundManager.current.PlaySound(SoundManager.current.collectTarget);
        if (SceneObject.Exists(target))
            Tweens.Move(item.Transform, target.Transform.Position, time).SetEase(Ease.Linear);
        yield return Wait.Seconds(time);
        var ending = item.GetComponent<flyTarget_2Control>();
        if (ending != null)
        {
            ending.Ani?.Play(snake ? "SnakeEnd" : "flyTarget_8");
            yield return Wait.Seconds(ending.PlayTime);
        }
        if (snake && counter != null)
            counter.OnDrop2(1, AddNum == 2);
        item.SetActive(false);
        EndTweenFlight(item);
    }

    private void EndTweenFlight(SceneObject item)
    {
        _tweenFlying.Remove(item);
        _tweenFlights = Math.Max(0, _tweenFlights - 1);
        var gm = GameManager.current.OrNull();
        if (gm != null && _tweenFlights == 0)
            gm.IsFly = false;
    }

    /// <summary>Ends the controller's flight flag when no tween flight is under way (a snake's piece that had no goal to fly to).</summary>
    public void EndFlightIfNone()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null && _tweenFlights == 0)
            gm.IsFly = false;
    }

    /// <summary>
    /// After fire spreads, the first "Fire" goal takes the number of fires on the board, in the level and on its
    /// counter (which asks for the win when none is left).
    /// </summary>
    public void IsFireTargetUpdate()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        int n = 0;
        for (int row = 0; row < level.Rows; row++)
            for (int column = 0; column < level.Columns; column++)
                if (level.GetBlockAtLocation(column, row) is Crate crate
                    && crate.GetComponent<ObstacleCollect>()?.ObstacleName == "Fire")
                    n++;
        int slot;
        if (level.ObstacleName1 == "Fire")
            (slot, level.ObstacleNum) = (0, n);
        else if (level.ObstacleName2 == "Fire")
            (slot, level.ObstacleNum2) = (1, n);
        else if (level.ObstacleName3 == "Fire")
            (slot, level.ObstacleNum3) = (2, n);
        else
            return;
        // The goal window's copy of the counter follows while it is there.
        var (_, _, counter, copy) = Goal(slot);
        counter.OrNull()?.SetCount(n, false, false, 0);
        copy.OrNull()?.SetCount(n, false, false, 0);
    }

    private static bool Shown(SceneObject? slot) => SceneObject.Exists(slot) && slot!.ActiveInScene;

    /// <summary>A fruit left the board: the fruit goal counts it at once, and its icon flies to the counter to show it.</summary>
    public void OnBananaDrop(SceneObject? fruit)
    {
        if (!SceneObject.Exists(BananaObj))
            return;
        bananaCounter?.OnDrop();
        var fly = PoolManager.current.OrNull()?.GetFlyTargetEffect2();
        if (fly == null || fruit == null)
            return;
        fly.Transform.Position = fruit.Transform.Position;
        fly.SetActive(true);
        StartSequence(TweenFlight(fly, BananaObj!, false, 1, null));
    }

    /// <summary>The spreading-leaves goal shows the cells covered so far against the cells it asks for.</summary>
    public void UpdateLeavesSpreadNumber()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        for (int slot = 0; slot < GoalSlots; slot++)
        {
            var (_, _, counter, _) = Goal(slot);
            if (SlotObstacle(level, slot, counter) != "LeavesSpread")
                continue;
            int max = slot switch { 0 => level.ObstacleNumMax, 1 => level.ObstacleNum2Max, _ => level.ObstacleNum3Max };
            counter?.OnDrop3(level.LeavesSpreadNum, max);
            return;
        }
    }
}
