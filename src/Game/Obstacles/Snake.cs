using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A snake lying over 2 x 3 cells, its own cell the lower left one. It comes apart in twelve stages, one per hit
/// (hits within 0.1 s count once), freeing its cells from the top: two at the second stage, then one at the fifth,
/// seventh, tenth and twelfth. Each stage sends a piece to the header's snake goal.
/// </summary>
public class Snake : Component, Block
{
    public Transform? _MyTransform;
    public int column;
    public int row;

    /// <summary>Seconds before the next hit counts.</summary>
    public float hitCoolDown;

    /// <summary>The stage reached: 0 before the first hit, 12 at the last.</summary>
    public int HitPoints;

    public string? HitSound;

    /// <summary>The snake as it stands at each stage 0 to 11; the one of the stage reached is shown.</summary>
    public List<SceneObject?> Bits = new();

    public const int Stages = 12;

    /// <summary>The cells each stage frees, as offsets from the lower-left cell, in the order they are freed.</summary>
    private static readonly Dictionary<int, (int Dc, int Dr)[]> Freed = new()
    {
        [2] = [(1, 2), (0, 2)],
        [5] = [(1, 1)],
        [7] = [(0, 1)],
        [10] = [(1, 0)],
        [12] = [(0, 0)],
    };

    protected override void OnCreate() => _MyTransform = Transform;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    protected override void OnFrame()
    {
        if (hitCoolDown > 0)
            hitCoolDown -= Time.Delta;
    }

    /// <summary>A hit on any of its six cells takes the next stage, whatever hit it.</summary>
    public void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
    {
        if (hitCoolDown > 0 || HitPoints >= Stages)
            return;
        if (!string.IsNullOrEmpty(HitSound))
            SoundManager.current.PlayOnAudioSource(HitSound);
        hitCoolDown = 0.1f;
        HitPoints++;
        if (Freed.TryGetValue(HitPoints, out var cells) && GameManager.current.OrNull()?.getLevel() is { } level)
            foreach (var (dc, dr) in cells)
            {
                int c = column + dc, r = row + dr;
                if (c >= level.Columns || r >= level.Rows)
                    continue;
                level.SetBlockLocation(null, c, r);
                level.setLevelMapCodeAtLocation(1, c, r);
            }
        BreakPicture(HitPoints);
        if (HitPoints == Stages)
            StartSequence(RemoveLater(), nameof(RemoveLater));
    }

    /// <summary>
    /// Stage <paramref name="n"/> shows the snake of that stage and plays the break of the one before, which sends
    /// its piece to the header. A flight to the goals is under way from here until that piece has landed.
    /// </summary>
    private void BreakPicture(int n)
    {
        if (n <= Stages - 1 && n < Bits.Count)
            Bits[n]?.SetActive(true);
        var previous = n - 1 < Bits.Count ? Bits[n - 1] : null;
        var animator = previous.OrNull()?.GetComponent<Animator>();
        string state = "SnakeBreak" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (animator == null || !animator.HasState(state))
            return;
        var gm = GameManager.current.OrNull();
        // Only a piece that will fly (one that hands itself to the header at the end of its break) holds the flag.
        if (gm != null && previous!.GetComponent<FlySelfCollect>() != null && SceneObject.Exists(gm.GameHeaderObj))
            gm.IsFly = true;
        animator.Play(state);
    }

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(2f);
        SceneObject.Destroy(SceneObject);
    }
}
