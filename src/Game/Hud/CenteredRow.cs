using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// Lays its shown children out side by side, centred, a fixed step apart: the header's goals, of which a level
/// shows one to five. It lays them out again only when the number shown changes.
/// </summary>
public class CenteredRow : Component
{
    public float Step = 140;
    private int _shown = -1;

    protected override void OnLateFrame()
    {
        int shown = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.SelfActive)
                shown++;
        if (shown == _shown)
            return;
        _shown = shown;
        float x = -(shown - 1) * Step / 2;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.SelfActive || child.GetComponent<RectLayout>() is not { } layout)
                continue;
            layout.AnchoredPosition = new Vector2(x, layout.AnchoredPosition.Y);
            x += Step;
        }
    }
}
