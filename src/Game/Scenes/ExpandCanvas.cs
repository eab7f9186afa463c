using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

/// <summary>
/// Keeps the whole reference screen of a canvas in view on any window shape: it scales by the width on screens
/// narrower than the reference and by the height on wider ones, so a landscape window does not blow the header's
/// bars up over the board.
/// </summary>
public class ExpandCanvas : Component
{
    // Before the level controller, made after the canvases, fits its camera between the bars in the same frame.
    protected override void OnFrame() => Fit();

    public void Fit()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        var reference = canvas.ReferenceResolution;
        bool wider = Screen.Width * reference.Y > Screen.Height * reference.X;
        canvas.MatchWidthOrHeight = wider ? 1 : 0;
    }
}
