using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Obstacles;

/// <summary>On squat screens (less than 1.5 times as tall as wide) the canvas scales mostly by the height, else by the width.</summary>
public class CanvasMatch : Component
{
    public Canvas? SetCanvas;

    protected override void OnStart()
    {
        SetCanvas = GetComponent<Canvas>();
        if (SetCanvas != null && Screen.Width > 0)
            SetCanvas.MatchWidthOrHeight = Match(Screen.Width, Screen.Height);
    }

    /// <summary>The width-or-height match for a screen of that size.</summary>
    public static float Match(int width, int height) => (float)height / width < 1.5f ? 0.8f : 0f;
}
