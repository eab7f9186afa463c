using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Ends a board effect by itself once its lifetime has passed: the length of its animator's state, else
/// <see cref="TimeTotal"/>. A one-off effect is destroyed; a pooled one is switched off, which hands it back to its
/// pool, and its clock starts again at 0 for its next use. A piece passing under its trigger is drawn in front.
/// Its animation may also end it (<see cref="StopEffect"/>) or shake the camera at its blast (<see cref="ShakeBomb"/>).
/// </summary>
public class EffectManager : Component, ITriggerHandler
{
    /// <summary>A holder hidden or destroyed together with the effect.</summary>
    public SceneObject? ParentCell;

    /// <summary>When set, the effect lives as long as this animator's state.</summary>
    public Animator? GetAnimator;

    /// <summary>Destroyed at its end; off: switched off for reuse.</summary>
    public bool AutoDestroy = true;

    /// <summary>Lifetime in seconds when no animator length applies; 0 or less: the effect does not end by time.</summary>
    public float TimeTotal;

    /// <summary>The animator state's length, taken at creation; below 0 means no limit.</summary>
    public float TimeTotal2;

    /// <summary>The lifetime in use, recorded at creation.</summary>
    public float _initTimeTotal;

    /// <summary>Seconds since the effect was started or last reused.</summary>
    public float _TimeElapse;

    /// <summary>At its end the effect only reports <see cref="OnEffectDestroy"/> and stays as it is: its owner ends it.</summary>
    public bool AddToPool;

    /// <summary>Raised when the effect reaches its end or is destroyed; nothing needs to listen.</summary>
    public event Action<EffectManager>? OnEffectDestroy;

    public float TimeElapse
    {
        get => _TimeElapse;
        set => _TimeElapse = value;
    }

    /// <summary>The limit the effect ends after, or none.</summary>
    public float? Limit => TimeTotal2 != 0 ? (TimeTotal2 > 0 ? TimeTotal2 - 0.02f : null) : (TimeTotal > 0 ? TimeTotal : null);

    protected override void OnCreate()
    {
        if (GetAnimator != null)
            TimeTotal2 = StateLength(GetAnimator);
        _initTimeTotal = TimeTotal2 != 0 ? TimeTotal2 : TimeTotal;
    }

    /// <summary>The current state's length; before the animator has entered one, its default state's.</summary>
    private static float StateLength(Animator animator)
    {
        if (animator.CurrentStateName != null)
            return animator.CurrentStateLength;
        foreach (var s in animator.States)
            if (s.Name == animator.DefaultState)
                return s.Clip.Duration;
        return 0;
    }

    protected override void OnFrame()
    {
        TimeElapse += Time.Delta;
        if (Limit is { } limit && TimeElapse > limit)
            DestoryGameObject();
    }

    /// <summary>Ends the effect: reported only, destroyed, or switched off for reuse.</summary>
    public bool DestoryGameObject()
    {
        if (AddToPool)
        {
            OnEffectDestroy?.Invoke(this);
            return true;
        }
        if (AutoDestroy)
        {
            SceneObject.Destroy(SceneObject);
            if (ParentCell != null)
                SceneObject.Destroy(ParentCell);
            return true;
        }
        SceneObject.SetActive(false);
        TimeElapse = 0;
        if (SceneObject.Exists(ParentCell))
            ParentCell!.SetActive(false);
        return true;
    }

    /// <summary>The end, for an animation event.</summary>
    public bool StopEffect() => DestoryGameObject();

    /// <summary>Destroys the effect's object at once.</summary>
    public void DestoryByKey() => SceneObject.Destroy(SceneObject);

    /// <summary>The camera shake of a blast, for an animation event; the level controller spaces the shakes.</summary>
    public void ShakeBomb()
    {
        if (SceneObject.ActiveInScene)
            GameManager.current.OrNull()?.ShakeByDOTweenEffect(0.5f, 20);
    }

    // A piece passing under the effect is drawn in front of the others while it is there.
    public void OnTriggerEnter(Collider other) => SetDepth(other, -201);

    public void OnTriggerExit(Collider other) => SetDepth(other, -1);

    private static void SetDepth(Collider other, float z)
    {
        if (other.GetComponent<Jewel>() is not { } jewel)
            return;
        var p = jewel.Transform.LocalPosition;
        jewel.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    protected override void OnDestroyed() => OnEffectDestroy?.Invoke(this);
}
