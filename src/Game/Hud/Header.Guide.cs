using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

// What the tutorial guide uses of the header: the goal counters' pulse, and their drawing layer, which a lesson
// brings in front of its dark background and later puts back.
public partial class Header
{
    /// <summary>The goal counter's pulse while a lesson points at it, and its still state.</summary>
    public const string TargetBigEffectLoop = "TargetBigEffectLoop", TargetIdle = "TargetIdle";

    /// <summary>Drawing order of a raised element: in front of the whole window canvas and the guide on it.</summary>
    public const int RaisedOrder = 1;

    /// <summary>
    /// Sets the drawing order of an element's own layer: above 0 it draws in front of the window canvas it belongs
    /// to (so in front of a lesson's dark background); otherwise it draws in its place among its neighbours again.
    /// </summary>
    public static void SetLayerOrder(SceneObject? element, int order)
    {
        if (!SceneObject.Exists(element))
            return;
        var layer = element!.GetComponent<Canvas>() ?? element.AddComponent<Canvas>();
        var parent = element.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (order > 0)
        {
            layer.OverrideSorting = true;
            layer.SortingLayer = parent?.SortingLayer ?? 0;
            layer.SortingOrder = (parent?.SortingOrder ?? 0) + order;
        }
        else
        {
            layer.OverrideSorting = false;
            layer.SortingOrder = order;
        }
    }
}
