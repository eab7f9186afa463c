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

    /// <summary>
    /// Launches a rocket from where it was placed: it flies to a piece and fires it. For now it takes a random
    /// power-up piece, else a random plain one; aiming at the level's goals comes with the rockets themselves.
    /// </summary>
    public virtual void aaa(SceneObject rocket)
    {
        StartSequence(GetRocketRandom2(rocket), nameof(GetRocketRandom2));
    }

    /// <summary>
    /// Rockets launched and not yet arrived. The board does not count as at rest while one flies: a swap taken
    /// meanwhile could lose a piece to the rocket in mid-swap, and its partner would stay held for good.
    /// </summary>
    public int RocketsInFlight { get; private set; }

    public IEnumerator GetRocketRandom2(SceneObject obj)
    {
        RocketsInFlight++;
        var lv = level;
        var target = lv?.GetRandomPowerUpJewel() ?? lv?.GetRandomNonePowerUpJewel();
        if (target == null)
        {
            RocketsInFlight--;
            // A cascade that ended while this rocket was counted waits for the board to be looked at again.
            OnJewelLand(null!);
            yield break;
        }
        ShowShootingEffect2(obj, target.SceneObject);
        yield return Wait.Seconds(RocktFlyTime);
        RocketsInFlight--;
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
