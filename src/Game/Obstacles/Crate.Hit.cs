using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

// Taking a hit: which hits count, the chain on top taking them first, a life lost, and the break.
public partial class Crate
{
    /// <summary>
    /// The crate has broken and waits for its removal at the end of the frame. Until then it still lies on its
    /// block as the block's chain, and absorbs every further hit on that block without effect.
    /// </summary>
    public bool IsBroken { get; private set; }

    /// <summary>
    /// One hit. <paramref name="DirectDestruction"/> (a booster's strike) skips the colour and neighbour rules. A
    /// chain or chain lock on the crate takes the hit instead, under its own rules.
    /// </summary>
    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
    {
        if (IsBroken)
            return;
        if (!DirectDestruction && !Accepts(jewel, neighborHit, powerup))
            return;
        if (HitChild(jewel, neighborHit, powerup))
            return;
        if (HitLives >= 2)
            LoseLife();
        else
            Break(400f);
    }

    /// <summary>
    /// A power-up reaching the crate's own cell passes the colour test; otherwise a colour crate takes only a jewel
    /// of its colour. A crate that ignores its neighbours still feels a power-up's blast without a jewel beside it.
    /// </summary>
    public bool Accepts(Jewel? jewel, bool neighborHit, int powerup)
    {
        bool colourOk = !ColorSensitive || (!neighborHit && powerup >= 1)
            || (jewel != null && jewel.SceneObject.Tag == SceneObject.Tag);
        if (!colourOk)
            return false;
        return !neighborHit || AllowNeighborHit || (powerup >= 1 && jewel == null);
    }

    /// <summary>Hands the hit to the chain lying on the crate; false when there is none.</summary>
    protected bool HitChild(Jewel? jewel, bool neighborHit, int powerup)
    {
        if (!SceneObject.Exists(Child))
            return false;
        Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup, false);
        return true;
    }

    /// <summary>One life less: the picture (or the state object) of the lives left, dust and the hit sound.</summary>
    protected void LoseLife()
    {
        HitLives--;
        if (IsDynamic)
        {
            for (int i = 0; i < HitDynamic.Length; i++)
                HitDynamic[i]?.SetActive(i == HitLives - 1);
        }
        else if (HitSprites.Length > 0)
        {
            var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
            if (renderer != null)
                renderer.Sprite = HitSprites[Math.Clamp(HitLives - 1, 0, HitSprites.Length - 1)];
        }
        ShowDust();
        if (!string.IsNullOrEmpty(HitSound))
            SoundManager.current.PlayOnAudioSource(HitSound);
    }

    /// <summary>
    /// The last life: dust, the break effect and its debris, the cell freed (a chain frees nothing: the block under
    /// it keeps its cell), the crack sound, then the boulder's own end, or the crate's removal with the leaves it
    /// lay on left behind.
    /// </summary>
    protected void Break(float debrisForce)
    {
        IsBroken = true;
        ShowDust();
        ShowBreakEffect(debrisForce);
        var level = GameManager.current.OrNull()?.getLevel();
        if (Parent == null && level != null && column >= 0 && row >= 0 && column < level.Columns && row < level.Rows)
        {
            level.SetBlockLocation(null, column, row);
            level.setLevelMapCodeAtLocation(1, column, row);
        }
        if (!string.IsNullOrEmpty(CrackSound))
            SoundManager.current.PlayOnAudioSource(CrackSound);
        Remove();
    }

    /// <summary>The end of a break: a boulder frees its four cells, any other crate goes and leaves its leaves.</summary>
    protected virtual void Remove()
    {
        if ((boulder ?? GetComponent<Boulder>()) is { } big)
        {
            big.BoulderDestroy(column, row);
            return;
        }
        SceneObject.Destroy(SceneObject);
        string? leaves = LeavesLevel switch { 3 => "PileLeaves", 2 => "BrownLeaves", 1 => "Leaves", _ => null };
        if (leaves != null)
            GameManager.current.OrNull()?.AddItem(leaves, column, row, -1);
    }

    /// <summary>The pooled dust at the crate, when the crate makes dust and the pool has one free.</summary>
    protected void ShowDust()
    {
        if (!AddDust)
            return;
        var dust = PoolManager.current.OrNull()?.GetPooledDustEffect();
        if (dust == null)
            return;
        dust.Transform.Position = Transform.Position;
        dust.SetActive(true);
    }

    /// <summary>The break effect moves out from under the crate so it outlives it; the debris is thrown up.</summary>
    private void ShowBreakEffect(float debrisForce)
    {
        if (BreakEffect != null && SceneObject.Exists(BreakEffect))
        {
            BreakEffect.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
            BreakEffect.Transform.LocalEulerAngles = Vector3.Zero;
            BreakEffect.SetActive(true);
        }
        var p = Transform.Position;
        foreach (var bit in ExplosionBits)
            bit?.GetComponent<PhysicsBody>()?.AddForceAtPosition(new Vector2(0, debrisForce), new Vector2(p.X, p.Y - 3));
    }
}
