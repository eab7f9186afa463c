using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// What the spider and the hair ball share: after each counted move they wait for the board to rest and step onto a
/// neighbouring cell, preferring one they did not just leave and one without a web; they have one or two hit
/// points, show a damaged body after the first hit and explode at the last. The spider adds its webs, its turn
/// towards where it walks and its immunity to anything but lines and bombs.
/// </summary>
public abstract class WalkingCreature : Ghost
{
    public Animator? anim;
    public SpriteRenderer? bodySpriteRenderer;

    /// <summary>The body picture after the first hit.</summary>
    public string? DamagedBody;

    /// <summary>Marks shown at the first hit.</summary>
    public SceneObject?[] Damages = [];

    /// <summary>Debris shown when the creature explodes.</summary>
    public SceneObject? Explosion;

    // Set on the templates; nothing reads them.
    public SceneObject?[] ExplosionBits = [];
    public Template? ExplosionEffectPrefab;
    public Template? FirstHitEffectPrefab;

    public int HitPoints = 2;
    public bool isDestroyed;

    /// <summary>A step is under way.</summary>
    public bool isMoving;

    public float LastHitTime;

    /// <summary>The cell it came from on its last step; (-1, -1) before its first.</summary>
    public Vector2 lastPosition = new(-1, -1);

    // Kept for the templates; the creature walks with the moves, not on a timer.
    public float MoveInterval = 15;
    public float NextMove;

    /// <summary>A step takes 1 / moveSpeed seconds.</summary>
    public float moveSpeed = 2;

    public string? WebCreateSound;

    /// <summary>Code of a web cell: locked, yet a creature may walk onto it.</summary>
    public const int WebCode = 15;

    /// <summary>A spider spins a web where it leaves and turns to face where it walks.</summary>
    protected abstract bool Spins { get; }

    /// <summary>Whether a hit of that power-up kind can hurt it.</summary>
    protected abstract bool Hurts(int powerup);

    /// <summary>Whether the first hit shows <see cref="Damages"/>.</summary>
    protected abstract bool ShowsDamageMarks { get; }

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        NextMove = MoveInterval;
    }

    /// <summary>One step after a counted move, in play, unless it is gone or already on its way.</summary>
    public virtual void MoveAround()
    {
        if (GameManager.current.OrNull()?.GameMode != GameModes.Play || isDestroyed || isMoving)
            return;
        isMoving = true;
        StartSequence(_MoveAround(), nameof(_MoveAround));
    }

    public void MakeOneHitPoint()
    {
        HitPoints = 1;
        ShowDamagedBody();
    }

    private void ShowDamagedBody()
    {
        if (bodySpriteRenderer != null && DamagedBody != null)
            bodySpriteRenderer.Sprite = DamagedBody;
    }

    private static readonly (int Dc, int Dr)[] RightLeftUpDown = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// The next cell: a neighbour with a piece, drawn from a list in which a fresh cell stands twice and a web
    /// once, leaving out the cell it just left and teleporters; failing those, any neighbour it may stand on.
    /// (-1, -1) when it cannot move.
    /// </summary>
    public Vector2 GetDestination2()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return new Vector2(-1, -1);
        var candidates = new List<Jewel>(8);
        int lastColumn = (int)MathF.Floor(lastPosition.X), lastRow = (int)MathF.Floor(lastPosition.Y);
        foreach (var (dc, dr) in RightLeftUpDown)
        {
            int c = column + dc, r = row + dr;
            var piece = level.GetJewel(c, r);
            if (!MayStandOn(level, piece, c, r) || (c == lastColumn && r == lastRow) || level.GetTeleporterAtLocation(c, r) != null)
                continue;
            candidates.Add(piece!);
            if (level.getLevelMapItemAtLocation(c, r) != WebCode)
                candidates.Add(piece!);
        }
        if (candidates.Count == 0)
        {
            foreach (var (dc, dr) in RightLeftUpDown)
            {
                int c = column + dc, r = row + dr;
                var piece = level.GetJewel(c, r);
                if (MayStandOn(level, piece, c, r))
                    candidates.Add(piece!);
            }
        }
        if (candidates.Count == 0)
            return new Vector2(-1, -1);
        var pick = candidates[GameRandom.Range(0, candidates.Count)];
        return new Vector2(pick.column, pick.row);
    }

    /// <summary>A piece that is not dirt and not going, free or under a web, with no creature over it.</summary>
    private static bool MayStandOn(Level level, Jewel? piece, int c, int r)
        => piece != null && !piece.IsDirt && !piece.IsDestroyed
           && (!piece.IsLocked() || level.getLevelMapItemAtLocation(c, r) == WebCode)
           && level.GetGhostAtLocation(c, r) == null;

    /// <summary>One step, once the board rests; a spider leaves a web on the cell it leaves.</summary>
    public IEnumerator _MoveAround()
    {
        while (GameManager.ObstacleTurnWaits())
            yield return null;
        if (GameManager.current.OrNull() == null)
            yield break;
        anim?.Play("Walk");
        var to = GetDestination2();
        if (to.X >= 0)
        {
            int fromColumn = column, fromRow = row;
            int c = (int)to.X, r = (int)to.Y;
            lastPosition = new Vector2(fromColumn, fromRow);
            if (Spins)
                Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = FacingDegrees(c - fromColumn, r - fromRow) };
            MoveInMap(c, r);
            if (Spins)
                SpinWeb(fromColumn, fromRow);
            GameManager.current.OrNull()?.WakeFalls();
            column = c;
            row = r;
            yield return Travel(moveSpeed);
        }
        yield return null;
        isMoving = false;
        anim?.Play("Idle");
        yield return null;
    }

    /// <summary>The turn of a creature drawn facing down that walks that way.</summary>
    public static float FacingDegrees(int dc, int dr) => dc < 0 ? -90 : dc > 0 ? 90 : dr < 0 ? 0 : 180;

    private void SpinWeb(int c, int r)
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (level == null || level.IsCellLocked(c, r) || level.GetTeleporterAtLocation(c, r) != null)
            return;
        gm!.AddItem("Web", c, r, -1);
        SoundManager.current.PlayOnAudioSource(WebCreateSound);
    }

    public override void OnHit(int powerup)
    {
        // The debounce comes first: a hit that is then ignored still restarts it.
        if (!PassesDebounce(ref LastHitTime))
            return;
        if (!Hurts(powerup) || isDestroyed)
            return;
        if (HitPoints == 2)
        {
            HitPoints = 1;
            ShowDamagedBody();
            if (ShowsDamageMarks)
                foreach (var mark in Damages)
                    mark?.SetActive(true);
            SoundManager.current.PlayHitFireSound();
            return;
        }
        StopAllSequences();
        Explode();
    }

    public void Explode()
    {
        if (Explosion != null)
            Release(Explosion);
        var sound = SoundManager.current;
        sound.PlayHitFireSound();
        sound.PlayBombExplosionSound();
        isDestroyed = true;
        SceneObject.Destroy(SceneObject);
    }
}
