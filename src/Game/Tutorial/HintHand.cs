using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

/// <summary>The pointer hand of the level scene: shown on a swap that would make a match, pointing along it.</summary>
public partial class HintHand : Component
{
    public static HintHand? current;

    /// <summary>Seconds a hint with auto-hide stays; a newer showing never cancels an older hide.</summary>
    public float HideAfter = 2.5f;

    protected override void OnCreate() => current = this;

    /// <summary>Places the hand on the first piece of the hint, turned towards the second.</summary>
    public void ShowHint(Match hint, bool AutoHide)
    {
        var from = hint.jewels is { Length: > 0 } j0 ? j0[0] : null;
        var to = hint.jewels is { Length: > 1 } j1 ? j1[1] : null;
        if (!SceneObject.Exists(from) || !SceneObject.Exists(to))
            return;
        var a = from!.Transform.Position;
        var b = to!.Transform.Position;
        Transform.Position = new Vector3(a.X, a.Y, -2);
        // The hand's picture points up (+y); turn it onto the swap's direction.
        float angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI - 90f;
        Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        SceneObject.SetActive(true);
        if (AutoHide)
            CallLater("hide", HideAfter, () => SceneObject.SetActive(false));
    }
}
