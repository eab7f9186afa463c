using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The level-cleared banner's end: once it has been shown for <see cref="ShowTime"/> it calls the controller's
/// close hook, as its animation's end event would, so the win play-out goes on.
/// </summary>
public class LevelClearedMessage : Component
{
    public float ShowTime = 1.5f;

    protected override void OnEnable()
    {
        CancelCall("close");
        CallLater("close", ShowTime, () =>
        {
            var gm = GameManager.current.OrNull();
            if (gm != null)
                ClipHooks.Call(gm.SceneObject, "LevelClearedMessageObjClose");
        });
    }
}
