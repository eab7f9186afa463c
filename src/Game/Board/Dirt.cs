using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>
/// The dirt piece: it falls like a piece but is never swapped or matched, and two hits clear it, the first cracking
/// it. Dirt beside dirt joins up: each piece draws the dust overlay that matches which of its four neighbours are
/// dirt too.
/// </summary>
public class Dirt : Jewel
{
    /// <summary>Shown once the first hit has cracked the piece.</summary>
    public SceneObject? Crack;

    public string? CrackSound;

    /// <summary>Shown where the piece breaks; it outlives the piece.</summary>
    public SceneObject? DestroyEffect;

    public SpriteRenderer? dustSpriteRenderer;

    /// <summary>The sixteen overlays, by which neighbours are dirt (see <see cref="OverlayIndex"/>).</summary>
    public string[] DustSprites = [];

    public int HitPoints = 2;
    public string? HitSound;

    public Dirt()
    {
        IsDirt = true;
    }

    // A piece taken from the pool again starts whole, as a new one does.
    protected override void OnEnable()
    {
        base.OnEnable();
        HitPoints = 2;
        Crack?.SetActive(false);
    }

    /// <summary>The first hit cracks the piece, the second breaks it; a piece already breaking takes no more.</summary>
    public override void OnHit(Jewel? target, float delay, bool _is_double_click, bool _is_movebomb_click, bool _is_effect_hit,
        bool dontDestory, int _powerup, bool _horizontal, bool usePos, bool IsLeavesSpread, bool IsProcessMatchBomb,
        bool IsOrbShooting, bool ShowCrush)
    {
        var sound = SoundManager.current;
        if (HitPoints == 2)
        {
            Crack?.SetActive(true);
            HitPoints = 1;
            Dust();
            sound.PlayOnAudioSource(HitSound);
        }
        else
        {
            if (IsDestroyed)
                return;
            IsDestroyed = true;
            if (SceneObject.ActiveInScene)
            {
                Play.GameManager.current.OrNull()?.OnJewelMove();
                StartSequence(OnHitEffect(target, delay, false, 0, false, false, false, false, false, false, false, true), nameof(OnHitEffect));
            }
            Dust();
            sound.PlayOnAudioSource(CrackSound);
        }
        PoolManager.current.OrNull()?.RefreshDirts();
    }

    private void Dust()
    {
        var dust = PoolManager.current.OrNull()?.GetPooledDustEffect();
        if (dust == null)
            return;
        dust.Transform.Position = Transform.Position;
        dust.SetActive(true);
    }

    public override void AddShatterEffect()
    {
        if (DestroyEffect == null || !SceneObject.Exists(DestroyEffect))
            return;
        DestroyEffect.Transform.SetParent(null);
        // Placed again each time: a piece taken from its pool again finds its effect where its last break left it.
        DestroyEffect.Transform.Position = Transform.Position;
        DestroyEffect.SetActive(true);
    }

    protected override void OnLanded() => PoolManager.current.OrNull()?.RefreshDirts();

    /// <summary>A landed piece shows the overlay that joins it to its dirt neighbours.</summary>
    public override void RefreshSprite()
    {
        if (!IsLanded || dustSpriteRenderer == null)
            return;
        var pool = PoolManager.current.OrNull();
        if (pool == null)
            return;
        bool IsDirtAt(int c, int r) => pool.GetJewelAtLocation(c, r) is { IsDirt: true, IsDestroyed: false };
        int index = OverlayIndex(IsDirtAt(column, row + 1), IsDirtAt(column, row - 1), IsDirtAt(column - 1, row), IsDirtAt(column + 1, row));
        if (index < DustSprites.Length)
            dustSpriteRenderer.Sprite = DustSprites[index];
    }

    // Indexed by up | down << 1 | left << 2 | right << 3.
    private static readonly int[] Overlays = [0, 1, 4, 6, 2, 10, 8, 14, 3, 9, 7, 13, 5, 12, 11, 15];

    /// <summary>Which of the sixteen overlays a piece shows, by which of its neighbours are dirt.</summary>
    public static int OverlayIndex(bool up, bool down, bool left, bool right)
        => Overlays[(up ? 1 : 0) | (down ? 2 : 0) | (left ? 4 : 0) | (right ? 8 : 0)];
}
