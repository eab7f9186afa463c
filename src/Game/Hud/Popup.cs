using System.Collections;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The component on every window's root: opened under a named canvas, closed and destroyed <see cref="CloseTime"/>
/// later. So far the opening and closing; the window animations, fades and the dimming background come with the
/// window component itself.
/// </summary>
public partial class Popup : Component
{
    public Color backgroundColor = new(0.039215688f, 0.039215688f, 0.039215688f, 0.6f);
    public SceneObject? m_background;
    public string ActiveName = "";
    public float CloseTime = 0.2f;
    public string ParentCanvasName = "Canvas";
    public bool IsClosing;

    public void Open(bool NotAddBg, string _ParentCanvasName)
    {
        ParentCanvasName = _ParentCanvasName;
        SceneObject.SetActive(true);
    }

    /// <summary>Destroys the window after <see cref="CloseTime"/>, whatever its animation does.</summary>
    public void Close()
    {
        if (IsClosing)
            return;
        IsClosing = true;
        StartSequence(CloseAfter());
    }

    private IEnumerator CloseAfter()
    {
        yield return Wait.Seconds(CloseTime);
        SceneObject.Destroy(m_background);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Deactivates the window at once, without destroying it.</summary>
    public void Hide() => SceneObject.SetActive(false);
}
