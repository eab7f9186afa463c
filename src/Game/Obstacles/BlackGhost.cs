using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The black ghost: on a timer of its own it flies to a random free cell or, holding its scythe, strikes the jewel
/// it faces into a skull (plain, fire, inferno or blaze). Line and bomb hits hurt it: the first shakes it, the
/// second knocks pieces off and drops the scythe, the third makes it explode.
/// </summary>
public class BlackGhost : Ghost
{
    public Animator? _anim;

    /// <summary>Skull kind the scythe leaves: 0 plain, 1 fire, 2 inferno, 3 blaze.</summary>
    public int _fireLevel;

    /// <summary>Where each strike effect sits on the scythe hand, recorded at creation.</summary>
    public Vector3[] _SytheEffectPositions = [];

    /// <summary>Debris shown, and pushed apart, when the ghost explodes.</summary>
    public SceneObject? Explosion;

    public Template? ExplosionEffectPrefab;
    public bool HasSythe = true;
    public int HitPoints = 3;

    /// <summary>0 the explosion, 1 the second hit, 2 the first hit.</summary>
    public string[] HitSounds = [];

    public bool isDestroyed;

    /// <summary>A move (or a purple ghost's flame throw) is under way.</summary>
    public bool isMoving;

    public float LastHitTime;

    /// <summary>Base seconds between actions.</summary>
    public float MoveInterval = 7;

    /// <summary>A move takes 1 / moveSpeed seconds.</summary>
    public float moveSpeed = 1;

    /// <summary>Seconds left until the next action.</summary>
    public float NextMove;

    public SceneObject?[] FirstHits = [];
    public SceneObject?[] SecondHits = [];
    public SceneObject? Sythe;
    public SceneObject?[] SytheEffects = [];

    /// <summary>The scythe's fire looks, by fire level - 1.</summary>
    public SceneObject?[] SytheFires = [];

    public SceneObject? RightHand;
    public SceneObject? SytheHand;

    /// <summary>Seconds to the next action after one: the interval and up to 5.5 s more.</summary>
    public const float ExtraWaitMax = 5.5f;

    /// <summary>Item names of the skulls the scythe leaves, by fire level.</summary>
    public static readonly string[] SkullNames = ["Skull", "FireSkull", "InfernoSkull", "BlazeSkull"];

    // The jewel a strike has claimed and not yet turned into a skull, and whether the strike effects are out.
    private Jewel? _strikeTarget;
    private bool _effectsOut;

    protected override void OnStart()
    {
        _anim = GetComponent<Animator>();
        _SytheEffectPositions = new Vector3[SytheEffects.Length];
        for (int i = 0; i < SytheEffects.Length; i++)
        {
            var effect = SytheEffects[i];
            if (effect == null)
                continue;
            _SytheEffectPositions[i] = effect.Transform.LocalPosition;
            DrawOnGhostLayer(effect, 40 + i);
        }
        foreach (var fire in SytheFires)
            if (fire != null)
                DrawOnGhostLayer(fire, 12);
        NextMove = NextWait();
    }

    /// <summary>The particles of a part and of its direct children draw on the creatures' layer at one order.</summary>
    protected static void DrawOnGhostLayer(SceneObject part, int order)
    {
        void Set(SceneObject o)
        {
            var emitter = o.GetComponent<ParticleEmitter>();
            if (emitter == null)
                return;
            emitter.SortingLayer = SortingLayers.Ghost;
            emitter.SortingOrder = order;
        }
        Set(part);
        foreach (var child in part.Transform.Children)
            Set(child.SceneObject);
    }

    protected float NextWait() => MoveInterval + GameRandom.Range(0f, ExtraWaitMax);

    public void EnableSythe(bool _enable)
    {
        HasSythe = _enable;
        if (!_enable)
        {
            RightHand?.SetActive(true);
            SytheHand?.SetActive(false);
        }
        else
        {
            MoveInterval = 12;
        }
    }

    public void EnableFire(int firelevel)
    {
        _fireLevel = firelevel;
        if (firelevel >= 1 && firelevel <= SytheFires.Length)
            SytheFires[firelevel - 1]?.SetActive(true);
    }

    // ---- the timer ----

    /// <summary>Whether the level lets creatures act on their timers this frame: in play, with pieces free to move.</summary>
    protected static GameManager? ActingController()
    {
        var gm = GameManager.current.OrNull();
        return gm != null && gm.GameMode == GameModes.Play && gm.AllowMove ? gm : null;
    }

    protected override void OnFrame()
    {
        var gm = ActingController();
        if (gm == null)
            return;
        NextMove -= Time.Delta;
        if (NextMove > 0 || !gm.IsLanded)
            return;
        var target = gm.getLevel()?.GetJewel(Transform.LocalScale.X > 0 ? column + 1 : column - 1, row);
        bool strike = GameRandom.Range(0, 2) == 1;
        if (strike && IsStrikable(target) && Sythe != null && Sythe.ActiveInScene && HasSythe)
            StartSequence(HitSythe(target!), nameof(HitSythe));
        else
            MoveAround();
        NextMove = NextWait();
    }

    /// <summary>A jewel the scythe can turn into a skull: free, no count-down bomb, fruit or colour bomb, not going.</summary>
    public static bool IsStrikable(Jewel? target)
        => target != null && !target.IsLocked() && !target.IsBomb && !target.IsDestroyed && !target.IsFruit
           && target.AllowMove && target.PowerUp != 3;

    // ---- moving ----

    public void MoveAround()
    {
        if (GameManager.current.OrNull()?.GameMode != GameModes.Play || isDestroyed || isMoving)
            return;
        isMoving = true;
        StartSequence(_MoveAround(), nameof(_MoveAround));
    }

    /// <summary>A flight to a random free cell, facing the way it goes; the ghost stays where it is when none is free.</summary>
    public IEnumerator _MoveAround()
    {
        var to = GetDestination();
        if (to.X < 0)
        {
            isMoving = false;
            yield break;
        }
        var scale = Transform.LocalScale;
        if ((to.X < column && scale.X > 0) || (to.X > column && scale.X < 0))
            Transform.LocalScale = scale with { X = -scale.X };
        int c = (int)MathF.Floor(to.X), r = (int)MathF.Floor(to.Y);
        MoveInMap(c, r);
        GameManager.current.OrNull()?.WakeFalls();
        column = c;
        row = r;
        yield return Travel(moveSpeed);
        isMoving = false;
    }

    // ---- the scythe ----

    /// <summary>The scythe strike: the jewel in front of the ghost becomes a skull of the ghost's fire level.</summary>
    public IEnumerator HitSythe(Jewel _target)
    {
        _strikeTarget = _target;
        _target.IsDestroyed = true;
        _anim?.SetTrigger("SytheHit");
        yield return Wait.Seconds(0.3f);

        _effectsOut = true;
        foreach (var effect in SytheEffects)
        {
            if (effect == null)
                continue;
            effect.Transform.SetParent(null);
            effect.Transform.Position = _target.Transform.Position;
            effect.SetActive(true);
        }
        yield return Wait.Seconds(0.1f);

        GameManager.current.OrNull()?.AddItem(SkullNames[Math.Clamp(_fireLevel, 0, SkullNames.Length - 1)], _target.column, _target.row, -1);
        SoundManager.current.PlayCreateFireSound(0);
        _strikeTarget = null;
        _target.SceneObject.SetActive(false);
        yield return Wait.Seconds(1f);

        PutBackStrikeEffects();
        yield return null;
    }

    private void PutBackStrikeEffects()
    {
        for (int i = 0; i < SytheEffects.Length; i++)
        {
            var effect = SytheEffects[i];
            if (effect == null || !SceneObject.Exists(effect))
                continue;
            effect.Transform.SetParent(SytheHand?.Transform ?? Transform, keepWorldPlacement: false);
            effect.Transform.LocalPosition = _SytheEffectPositions[i];
            effect.SetActive(false);
        }
        _effectsOut = false;
    }

    // ---- hits ----

    public override void OnHit(int powerup)
    {
        if (isMoving || (powerup != 1 && powerup != 2) || isDestroyed)
            return;
        if (!PassesDebounce(ref LastHitTime))
            return;
        _anim?.Play("BlackGhost_2", 0);
        var sound = SoundManager.current;
        if (HitPoints == 3)
        {
            sound.PlayOnAudioSource(Entry(HitSounds, 2));
            HitPoints = 2;
        }
        else if (HitPoints == 2)
        {
            foreach (var piece in SecondHits)
            {
                if (piece == null)
                    continue;
                piece.Transform.SetParent(Transform);
                var at = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
                Knock(piece, new Vector2(0, 150), at, new Vector2(1, -1));
            }
            sound.PlayOnAudioSource(Entry(HitSounds, 1));
            HitPoints = 1;
            if (Sythe != null && Sythe.ActiveInScene)
                StartSequence(DropSythe(), nameof(DropSythe));
        }
        else
        {
            sound.PlayOnAudioSource(Entry(HitSounds, 0));
            Explode();
        }
    }

    protected static string? Entry(string[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;

    /// <summary>The scythe falls away spinning; the ghost goes on without it.</summary>
    public IEnumerator DropSythe()
    {
        var sythe = Sythe!;
        sythe.Transform.SetParent(Transform);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var body = Knock(sythe, new Vector2(0, 100), centre, new Vector2(0, -1));
        body?.AddTorque(-300);
        HasSythe = false;
        SytheHand?.SetActive(false);
        yield return Wait.Seconds(5f);
        sythe.SetActive(false);
    }

    /// <summary>The debris flies apart, the explosion shows, and the ghost is gone from the board.</summary>
    public void Explode()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        // A strike cut short by the explosion leaves its jewel where it was: nothing else would ever take it away.
        if (_strikeTarget != null && SceneObject.Exists(_strikeTarget) && _strikeTarget.SceneObject.ActiveInScene)
            _strikeTarget.IsDestroyed = false;
        _strikeTarget = null;
        if (_effectsOut)
            foreach (var effect in SytheEffects)
                if (effect != null && effect.Transform.Parent == null)
                    SceneObject.Destroy(effect);
        if (Explosion != null)
        {
            Release(Explosion);
            foreach (var bit in Explosion.Transform.Children)
                bit.SceneObject.GetComponent<PhysicsBody>()?.AddForceAtPosition(new Vector2(0, 100), centre + new Vector2(0, -1));
        }
        if (ExplosionEffectPrefab != null)
        {
            var effect = ExplosionEffectPrefab.Instantiate(Transform.Position);
            effect.Transform.EulerAngles = Vector3.Zero;
            effect.SetActive(true);
        }
        isDestroyed = true;
        SceneObject.Destroy(SceneObject);
    }
}
