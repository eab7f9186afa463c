/*
 * Implements the AddFrameRate hook: it builds a text, hands it to a cal_fps component on the same
 * object and gives that object to the GameManager as FpsObj.
 */
using System.Numerics;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

// The developer build's frame rate in the level's bottom left corner.
public static partial class PlayNewScene
{
    static partial void AddFrameRate(Transform canvas, GameManager gm)
    {
        var text = Widgets.Text("FpsObj", canvas, "", 30, new Vector2(260, 50), TextAlignment.MiddleLeft);
        text.Layout.Anchor(Vector2.Zero, new Vector2(260, 50), new Vector2(24, 24));
        text.Color = new Color(1, 1, 1, 0.8f);
        text.Effect = TextEffect.Shadow;
        // Lets clicks pass through the readout to whatever lies beneath it.
        text.RaycastTarget = false;
        text.SceneObject.AddComponent<cal_fps>().FpsText = text;
        gm.FpsObj = text.SceneObject;
    }
}
