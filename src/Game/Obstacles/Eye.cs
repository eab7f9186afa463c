using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// An eye: a crate that only line and bomb blasts can hurt, and only while it is above ground. After each counted
/// move it may dive; it then spends <see cref="UndergroundMax"/> + 1 turns underground before it surfaces.
/// </summary>
public class Eye : Crate
{
    /// <summary>Above ground: hits can hurt it.</summary>
    public bool _allowHit = true;

    /// <summary>Shown on a hit that leaves it lives.</summary>
    public SceneObject? HitEffect;

    public bool isDestroyed;

    /// <summary>Game time of the last hit it took.</summary>
    public float LastHitTime = float.NegativeInfinity;

    public Animator? anim;
    public int UndergroundMax = 3;

    /// <summary>Chance in percent, at each turn above ground, that it dives.</summary>
    public int UndergroundPre = 30;

    /// <summary>0 above ground; otherwise the turns spent underground so far.</summary>
    public int CurType;

    public Transform? thisTransform;

    protected override void OnCreate()
    {
        base.OnCreate();
        thisTransform = Transform;
        anim ??= GetComponent<Animator>();
        PlayWaitAni();
    }

    /// <summary>An eye keeps only its lives; it has no lives pictures or leaves.</summary>
    public override void SetLives(int lives, int leaves) => HitLives = lives;

    /// <summary>
    /// Anything but a power-up only makes it blink; a line or a bomb hurts it while it is above ground, at most once
    /// in 0.2 s. The neighbour and direct-strike flags play no part.
    /// </summary>
    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
    {
        if (powerup <= 0)
        {
            if (isDestroyed)
                return;
            if (_allowHit)
                PlayEyeDontHit();
            else
                PlayAni("EyeDontHitUnderground");
            return;
        }
        if (powerup > 2 || !_allowHit || isDestroyed)
            return;
        if (SceneObject.Exists(Child))
        {
            LastHitTime = Time.Now;
            HitChild(jewel, neighborHit, powerup);
            return;
        }
        if (LastHitTime > Time.Now - 0.2f)
            return;
        LastHitTime = Time.Now;
        if (HitLives >= 2)
        {
            HitLives--;
            ShowDust();
            if (!string.IsNullOrEmpty(HitSound))
                SoundManager.current.PlayOnAudioSource(HitSound);
            HitEffect?.SetActive(true);
            PlayAni("EyeHit");
            return;
        }
        Break(200f);
    }

    protected override void Remove()
    {
        if (isDestroyed)
            return;
        isDestroyed = true;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>One move turn, once the board rests: above ground it may dive; underground it counts its turns, then surfaces.</summary>
    public IEnumerator MoveSpread()
    {
        while (GameManager.ObstacleTurnWaits())
            yield return null;
        if (GameManager.current.OrNull() == null)
            yield break;
        if (CurType == 0)
        {
            if (GameRandom.Range(0, 100) <= UndergroundPre)
            {
                PlayUndergroundAni();
                CurType = 1;
                _allowHit = false;
            }
        }
        else if (CurType >= 1 && CurType <= UndergroundMax)
        {
            CurType++;
            _allowHit = false;
        }
        else
        {
            PlayOnthegroundAni();
            CurType = 0;
            _allowHit = true;
        }
    }

    public void PlayAni(string name)
    {
        var a = anim ?? GetComponent<Animator>();
        if (a != null && name.Length != 0 && a.HasState(name))
            a.Play(name);
    }

    private string Lives2(string name) => HitLives == 2 ? name + "2" : name;

    public void PlayWaitAni() => PlayAni(Lives2("Eye"));
    public void PlayEyeDontHit() => PlayAni(Lives2("EyeDontHit"));
    public void PlayUndergroundAni() => PlayAni(Lives2("EyeUnderground"));
    public void PlayOnthegroundAni() => PlayAni(Lives2("EyeOntheground"));
    public void PlayWaitUndergroundAni() => PlayAni(Lives2("EyeUndergroundWait"));
}
