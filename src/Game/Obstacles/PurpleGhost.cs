using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The purple ghost: on its timer it flies to a random free cell like a black ghost, or charges a fireball and
/// throws it at a random jewel, which becomes fire (plain, inferno or blaze). It carries no scythe. Line and bomb
/// hits hurt it, also in the middle of a throw, which they cut short.
/// </summary>
public class PurpleGhost : BlackGhost
{
    /// <summary>Pictures of fireballs 0 to 2 for a blaze ghost.</summary>
    public string[] BlazeFire = [];

    /// <summary>0 and 1 the charging fireballs, 2 the thrown one, 3 the anchor that holds it at rest.</summary>
    public SceneObject?[] Fireballs = [];

    /// <summary>Pictures of fireballs 0 to 2 for an inferno ghost.</summary>
    public string[] InfernoFire = [];

    public bool IsBlaze;
    public bool IsInferno;
    public bool isThrowingFlame;

    /// <summary>Degrees per frame by which the two charging fireballs turn.</summary>
    public float rotationSpeed;

    public SceneObject? SmokeEffect;

    /// <summary>Frames of the two charging stages, and of the flight (it arrives after <see cref="ArrivalFrames"/>).</summary>
    public const int ChargeFrames = 81, SecondChargeFrames = 41, FlightFrames = 16, ArrivalFrames = 10;

    protected override void OnStart()
    {
        if (SmokeEffect != null)
        {
            var smoke = SmokeEffect.GetComponent<ParticleEmitter>();
            if (smoke != null)
            {
                smoke.SortingLayer = SortingLayers.Ghost;
                smoke.SortingOrder = 40;
            }
        }
        NextMove = NextWait();
        if (IsInferno)
            ShowFireballs(InfernoFire);
        if (IsBlaze)
            ShowFireballs(BlazeFire);
    }

    private void ShowFireballs(string[] pictures)
    {
        for (int i = 0; i < 3 && i < pictures.Length; i++)
        {
            var renderer = Ball(i)?.GetComponent<SpriteRenderer>();
            if (renderer != null)
                renderer.Sprite = pictures[i];
        }
    }

    private SceneObject? Ball(int i) => i < Fireballs.Length ? Fireballs[i] : null;

    /// <summary>The fire item the throw leaves: an inferno ghost's wins over a blaze ghost's.</summary>
    public string FireName => IsInferno ? "Inferno" : IsBlaze ? "Blaze" : "Fire";

    protected override void OnFrame()
    {
        var gm = ActingController();
        if (gm == null)
            return;
        NextMove -= Time.Delta;
        if (NextMove <= 0 && gm.IsLanded && !isMoving)
        {
            if (GameRandom.Range(0, 2) == 1)
            {
                isMoving = true;
                ThrowFlame();
            }
            else
            {
                MoveAround();
            }
            NextMove = NextWait();
        }
        Ball(0)?.Transform.RotateZ(rotationSpeed);
        Ball(1)?.Transform.RotateZ(rotationSpeed);
    }

    public void ThrowFlame() => StartSequence(_ThrowFlame(), nameof(_ThrowFlame));

    /// <summary>The throw, counted in frames: two charging stages, the aim, the flight and the fire it leaves.</summary>
    public IEnumerator _ThrowFlame()
    {
        isThrowingFlame = true;
        var ball0 = Ball(0);
        var ball1 = Ball(1);
        foreach (var ball in new[] { ball0, ball1 })
            if (ball != null)
                ball.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        ball0?.SetActive(true);
        rotationSpeed = -1;

        for (int i = 0; i < ChargeFrames; i++)
        {
            foreach (var ball in new[] { ball0, ball1 })
                if (ball != null)
                    ball.Transform.LocalScale += new Vector3(0.02f, 0.02f, 0);
            rotationSpeed -= 0.1f;
            yield return null;
        }
        ball1?.SetActive(true);
        ball0?.SetActive(false);
        for (int i = 0; i < SecondChargeFrames; i++)
        {
            rotationSpeed -= 0.1f;
            yield return null;
        }

        SmokeEffect?.SetActive(true);
        var to = GetDestination();
        int dc = (int)MathF.Floor(to.X), dr = (int)MathF.Floor(to.Y);
        var target = PoolManager.current.OrNull()?.GetJewelAtLocation(dc, dr);
        if (!IsTarget(target))
        {
            StopFlame();
            yield break;
        }

        float angle = MathF.Atan2(dc - column, dr - row) * -180f / 3.14f - 270f;
        if (angle < 0)
            angle += 360f;
        var thrown = Ball(2);
        var from = Transform.Position;
        var end = new Vector3(dc, dr, 0);
        if (thrown != null)
        {
            thrown.SetActive(true);
            thrown.Transform.SetParent(null);
            thrown.Transform.EulerAngles = new Vector3(0, 0, angle);
            thrown.Transform.Position = from;
            thrown.Transform.LocalScale = new Vector3(2, 2, 1);
        }
        for (int k = 0; k < FlightFrames; k++)
        {
            if (thrown != null)
                thrown.Transform.Position = k == FlightFrames - 1 ? end : Vector3.Lerp(from, end, MathF.Min(k / (float)ArrivalFrames, 1f));
            yield return null;
        }

        // The board may have moved under a long throw: fire lands only where its jewel still stands.
        if (IsTarget(target) && PoolManager.current.OrNull()?.GetJewelAtLocation(dc, dr) == target)
        {
            GameManager.current.OrNull()?.AddItem(FireName, dc, dr, -1);
            SoundManager.current.PlayCreateFireSound(0);
            target!.SceneObject.SetActive(false);
        }
        StopFlame();
        yield return null;
    }

    private static bool IsTarget(Jewel? target)
        => target != null && !target.IsBomb && target.PowerUp != 3 && !target.IsDestroyed && !target.IsLocked()
           && target.AllowMove && target.SceneObject.ActiveInScene;

    /// <summary>Ends any throw: the fireballs are hidden and the thrown one goes back to its anchor.</summary>
    public void StopFlame()
    {
        for (int i = 0; i < 3; i++)
            Ball(i)?.SetActive(false);
        var thrown = Ball(2);
        var anchor = Ball(3);
        if (thrown != null && anchor != null)
        {
            thrown.Transform.SetParent(anchor.Transform, keepWorldPlacement: false);
            thrown.Transform.LocalPosition = Vector3.Zero;
            thrown.Transform.LocalScale = Vector3.One;
        }
        rotationSpeed = 0;
        isMoving = false;
        isThrowingFlame = false;
    }

    public override void OnHit(int powerup)
    {
        if ((isMoving && !isThrowingFlame) || (powerup != 1 && powerup != 2) || isDestroyed)
            return;
        if (!PassesDebounce(ref LastHitTime))
            return;
        if (isThrowingFlame)
        {
            StopAllSequences();
            SmokeEffect?.SetActive(true);
            StopFlame();
        }
        var sound = SoundManager.current;
        if (HitPoints == 3)
        {
            foreach (var piece in FirstHits)
                piece?.SetActive(true);
            sound.PlayOnAudioSource(Entry(HitSounds, 1));
            HitPoints = 2;
        }
        else if (HitPoints == 2)
        {
            for (int i = 0; i < SecondHits.Length && i < 6; i++)
            {
                var piece = SecondHits[i];
                if (piece == null)
                    continue;
                if (i >= 4)
                {
                    piece.SetActive(true);
                    continue;
                }
                var collider = piece.GetComponent<PolygonCollider>();
                if (collider != null)
                    collider.Enabled = true;
                piece.Transform.SetParent(null);
                var at = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
                Knock(piece, new Vector2(0, 60), at, new Vector2(0, -1));
            }
            sound.PlayOnAudioSource(Entry(HitSounds, 1));
            HitPoints = 1;
        }
        else
        {
            Explode();
        }
    }
}
