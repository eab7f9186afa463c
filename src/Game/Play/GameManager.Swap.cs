using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// What the pieces' blasts ask of the controller: launching rockets and shaking the board camera.
public partial class GameManager
{
    /// <summary>The camera's shake component, looked up again at every shake.</summary>
    public ShakeByDOTween? ShakeScreen;

    /// <summary>Launches a rocket from where it was placed: it picks a target that serves the level's goals, flies there and hits it.</summary>
    public virtual void aaa(SceneObject rocket)
    {
        StartSequence(GetRocketRandom2(rocket), nameof(GetRocketRandom2));
    }

    /// <summary>
    /// Rockets launched and not yet arrived. The board does not count as at rest while one flies: a swap taken
    /// meanwhile could lose a piece to the rocket in mid-swap, and its partner would stay held for good.
    /// </summary>
    public int RocketsInFlight { get; private set; }

    /// <summary>Goal names a rocket serves by a piece of that colour.</summary>
    private static readonly string[] RocketColorGoals = ["blue", "red", "green", "pink", "yellow", "white", "lilipad"];

    /// <summary>Goal names a rocket serves by a block counting for that goal.</summary>
    private static readonly string[] RocketBlockGoals = ["Crate", "HardRock", "SoftRock", "Fire", "Skull"];

    /// <summary>What a rocket flies to: a piece or a block (or a leaves cell with neither), and the counter it took.</summary>
    public readonly record struct RocketTarget(char Rule, Jewel? Piece, Crate? Block, int Column, int Row, bool PowerUpPiece = false)
    {
        /// <summary>The object the rocket flies to; none for an empty leaves cell.</summary>
        public SceneObject? Object => Piece != null ? Piece.SceneObject : Block?.SceneObject;
    }

    /// <summary>
    /// The goal a rocket serves: the last of the level's goals that still has pieces to collect, empty when none has.
    /// </summary>
    public string RocketGoal()
    {
        var lv = level;
        if (lv == null)
            return "";
        if (lv.ObstacleNum3 >= 1)
            return lv.ObstacleName3;
        if (lv.ObstacleNum2 >= 1)
            return lv.ObstacleName2;
        if (lv.ObstacleNum >= 1)
            return lv.ObstacleName1;
        return "";
    }

    /// <summary>
    /// Picks a rocket's target by the first rule that applies: the path of the fruit, the goal's colour, the goal's
    /// blocks, the leaves and the blocks of any goal, else a random power-up or plain piece. The rules count their
    /// candidates in scan order (columns from the left, rows from the bottom) and take the one numbered by their
    /// counter, so rockets in flight together take different targets; taking one counts the rule's counter up.
    /// Null when nothing can be hit.
    /// </summary>
    public RocketTarget? PickRocketTarget()
    {
        var lv = level;
        if (lv == null)
            return null;
        string goal = RocketGoal();
        RocketTarget? found = null;
        if (lv.BananaLeftAll >= 1)
            found = Nth(FruitPathTargets(lv), addNum);
        else if (Array.IndexOf(RocketColorGoals, goal) >= 0)
            found = Nth(ColorTargets(lv, goal), addNum);
        else if (Array.IndexOf(RocketBlockGoals, goal) >= 0)
            found = Nth(BlockTargets(lv, goal, 'c'), addNum2);
        else if (goal == "Leaves")
            found = Nth(LeavesTargets(lv).Concat(BlockTargets(lv, null, 'd')), addNum3);
        if (found is { } t)
        {
            switch (t.Rule)
            {
                case 'a' or 'b':
                    addNum++;
                    break;
                case 'c':
                    addNum2++;
                    break;
                default:
                    addNum3++;
                    break;
            }
            return t;
        }
        var any = lv.GetRandomPowerUpJewel() ?? lv.GetRandomNonePowerUpJewel();
        return any == null ? null : new RocketTarget('e', any, null, any.column, any.row, any.PowerUp > 0);
    }

    private static RocketTarget? Nth(IEnumerable<RocketTarget> candidates, int n)
    {
        foreach (var t in candidates)
            if (n-- == 0)
                return t;
        return null;
    }

    /// <summary>Every cell of the level in scan order.</summary>
    private static IEnumerable<(int Column, int Row)> Cells(Level lv)
    {
        for (int c = 0; c < lv.Columns; c++)
            for (int r = 0; r < lv.Rows; r++)
                yield return (c, r);
    }

    /// <summary>
    /// Below each fruit on the board, its own cell and the eight under it: a landed piece that is not fruit, on a cell
    /// without a creature; else, where no piece rests free, the block there.
    /// </summary>
    private static IEnumerable<RocketTarget> FruitPathTargets(Level lv)
    {
        foreach (var (c, r) in Cells(lv))
        {
            if (lv.GetJewel(c, r) is not { IsFruit: true })
                continue;
            for (int row = r; row >= r - 8 && row >= 0; row--)
            {
                int code = lv.getLevelMapItemAtLocation(c, row);
                if (code is 0 or -2)
                    continue;
                var piece = lv.GetJewel(c, row);
                bool creature = lv.GetGhostAtLocation(c, row) != null;
                if (piece is { IsLanded: true, IsFruit: false } && !creature)
                    yield return new RocketTarget('a', piece, null, c, row);
                else if (piece is null or { IsLanded: false } || creature)
                {
                    if (lv.GetBlockAtLocation(c, row) is Crate crate)
                        yield return new RocketTarget('a', null, crate, c, row);
                }
            }
        }
    }

    private static IEnumerable<RocketTarget> ColorTargets(Level lv, string color)
    {
        foreach (var (c, r) in Cells(lv))
            if (lv.GetJewel(c, r) is { IsLanded: true } piece && piece.SceneObject.Tag == color)
                yield return new RocketTarget('b', piece, null, c, r);
    }

    /// <summary>Blocks carrying a goal mark: of the goal's name, or of any name when <paramref name="goal"/> is null.</summary>
    private static IEnumerable<RocketTarget> BlockTargets(Level lv, string? goal, char rule)
    {
        foreach (var (c, r) in Cells(lv))
            if (lv.GetBlockAtLocation(c, r) is Crate crate && crate.GetComponent<ObstacleCollect>() is { } mark
                && (goal == null || mark.ObstacleName == goal))
                yield return new RocketTarget(rule, null, crate, c, r);
    }

    /// <summary>Every cell with leaves, with the piece on it (none when the cell is empty).</summary>
    private static IEnumerable<RocketTarget> LeavesTargets(Level lv)
    {
        foreach (var (c, r) in Cells(lv))
            if (lv.GetLeavesAtLocation(c, r) != null)
                yield return new RocketTarget('d', lv.GetJewel(c, r), null, c, r);
    }

    /// <summary>
    /// A rocket's flight: it takes a target, flies there over <see cref="RocktFlyTime"/> and hits it, then shows its
    /// explosion (a random power-up piece explodes by itself, so that rocket just goes). The rocket's template hides
    /// it when its explosion has played, which hands it back to its pool.
    /// </summary>
    public IEnumerator GetRocketRandom2(SceneObject obj)
    {
        if (PickRocketTarget() is not { } target)
            yield break;
        RocketsInFlight++;
        if (target.Object is { } to)
            ShowShootingEffect2(obj, to);
        yield return Wait.Seconds(RocktFlyTime);
        RocketsInFlight--;

        switch (target.Rule)
        {
            case 'a' or 'b':
                addNum--;
                break;
            case 'c':
                addNum2--;
                break;
            case 'd':
                addNum3--;
                break;
        }
        SetIsLanded(false);
        if (target.Block != null)
        {
            OnHit(null, target.Block.column, target.Block.row, false, 1, false, false, 0);
        }
        else if (target.Piece is { } piece && SceneObject.Exists(piece) && piece.SceneObject.ActiveInScene)
        {
            piece.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);
        }

        var control = obj.GetComponent<RocketControl>();
        if (target.PowerUpPiece || control == null)
        {
            obj.SetActive(false);
        }
        else
        {
            control.RocketObj?.SetActive(false);
            control.BoomObj?.SetActive(true);
            // A rocket that never flew bursts where it was launched.
            obj.SetActive(true);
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
