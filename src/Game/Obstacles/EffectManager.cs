using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Ends a board effect by itself: a pooled effect is hidden, a one-off effect destroyed, once its time has passed
/// since it was shown. Ending by its animation comes with the board effects.
/// </summary>
public class EffectManager : Component
{
    /// <summary>Seconds the effect stays after it is shown.</summary>
    public float time = 1f;

    /// <summary>Destroyed rather than hidden when its time is up.</summary>
    public bool DestroyAfter;

    protected override void OnEnable()
    {
        CancelCall("end");
        CallLater("end", time, End);
    }

    private void End()
    {
        if (DestroyAfter)
            SceneObject.Destroy(SceneObject);
        else
            SceneObject.SetActive(false);
    }
}
