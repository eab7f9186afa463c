using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Framework;

/// <summary>
/// A scroll view that ignores drags made with two or more fingers (a pinch does not scroll); when all but one finger
/// are lifted the drag starts again from where that finger is, so the content does not jump.
/// </summary>
public class MyScrollRect : ScrollView
{
    /// <summary>The most fingers seen down during the current drag.</summary>
    public int touchNum;

    public float MinScale { get; set; }
    public float MaxScale { get; set; }

    protected override void OnCreate() => IgnoreMultiTouch = false;

    public override void OnBeginDrag(PointerEvent eventData)
    {
        if (Input.TouchCount < 2)
            base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEvent eventData)
    {
        int n = Input.TouchCount;
        if (n >= 2)
        {
            touchNum = n;
            return;
        }
        if (n == 1 && touchNum >= 2)
        {
            touchNum = 1;
            // A new beginning at the finger's point: this frame's movement is the lifted finger's, not a scroll.
            base.OnBeginDrag(eventData);
            return;
        }
        base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEvent eventData)
    {
        // Each finger of a pinch ends its own drag; the scroll ends with the last one.
        if (Input.TouchCount <= 1)
            touchNum = 0;
        base.OnEndDrag(eventData);
    }
}
