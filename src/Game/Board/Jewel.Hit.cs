using System.Collections;
using System.Numerics;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// The piece's hit sequence, for now only as much as a plain piece leaving the board needs (fruit at its exit).
// The power-up blasts, the cell hits, the time-bonus payment, the pop sound and the goal count come with the rest
// of the hit handling.
public partial class Jewel
{
    /// <summary>
    /// The hit sequence: waits, hides the piece, shows its break and returns it to the pool. Started on the piece
    /// by whoever hits it.
    /// </summary>
    public IEnumerator OnHitEffect(Jewel? target, float delay, bool dontDestory, int _powerup, bool _horizontal2,
        bool usePos, bool IsLeavesSpread, bool IsProcessMatchBomb, bool IsOrbShooting, bool IsEffectHit,
        bool IsGameOnHit, bool ShowCrush)
    {
        yield return delay != 0 ? Wait.Seconds(delay) : null;

        DropGoldEffect();
        JewelPic?.SetActive(false);
        Gold?.SetActive(false);
        if (TimeBonus != null)
        {
            TimeBonus.SetActive(false);
            TimeBonus = null;
        }
        if (PowerUp >= 1)
        {
            // The blasts of the power-ups are not here yet; such a piece goes as a plain one, without freezing
            // the board, rather than staying on it.
            Log.WarnOnce("jewel-hit-powerup", $"Hit sequence: power-up {PowerUp} has no blast yet; the piece goes as a plain one");
        }

        if (ShowCrush)
            AddShatterEffect();
        yield return Wait.Seconds(0.15f);
        Destroy(0, false, 0, false, true);
    }

    /// <summary>Returns the piece to its pool and lets the controller look at the board again.</summary>
    public void Destroy(int _PowerUp, bool dontDestory, int _powerup, bool _horizontal, bool _collect)
    {
        if (JewelTipsAni != null && JewelTipsAni.HasState("JewelNormal"))
            JewelTipsAni.Play("JewelNormal");
        RemoveLock(id);
        VerticalSilver?.SetActive(false);
        HorizontalSilver?.SetActive(false);
        SceneObject.SetActive(false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        if (JewelPic != null)
            JewelPic.Transform.LocalScale = Vector3.One;
        Windwill?.SetActive(true);
        GameManager.current.OrNull()?.OnJewelLand(this);
        DropGoldEffect();
        isAddLaserEnergy = true;
        if (IsLaser)
            PowerUp = 4;
        OrbBarEffect?.SetActive(false);
        if (dontDestory)
        {
            // Back in its cell at once, as the new power-up.
            SceneObject.SetActive(true);
            SetPowerUp(_powerup, _horizontal, true, false);
        }
        if (IsRandom)
        {
            SceneObject.Tag = "random";
            color = "random";
        }
    }

    /// <summary>The break effect of the piece's colour at its place; none during the bonus play-out.</summary>
    public virtual void AddShatterEffect()
    {
        if (GameManager.current.OrNull()?.GameMode == GameModes.ShowTime)
            return;
        SceneObject? effect;
        if (IsLilipad && LilipadDestroyEffect != null)
        {
            effect = LilipadDestroyEffect;
            effect.Transform.SetParent(null);
        }
        else
        {
            effect = PoolManager.current.OrNull()?.GetPooledJewelShatter(color);
        }
        if (effect == null)
            return;
        effect.Transform.Position = Transform.Position;
        effect.Transform.EulerAngles = Transform.EulerAngles;
        effect.SetActive(true);
    }
}
