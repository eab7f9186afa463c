using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>Holds one window template and opens it under a named canvas on request.</summary>
public class PopupOpener : Component
{
    public Template? popupPrefab;

    /// <summary>The last window it made.</summary>
    public SceneObject? popup;

    /// <summary>The canvas that window was put under.</summary>
    public Canvas? m_canvas;

    /// <summary>
    /// Makes a window from its template under the canvas object <paramref name="ParentCanvasName"/> and opens it.
    /// Unless <paramref name="openMust"/>, nothing opens while the loading overlay is shown.
    /// </summary>
    public virtual void OpenPopup(bool openMust, string ParentCanvasName, bool NotAddBg)
    {
        if (!openMust && (GameData.instance?.WaitLoading() ?? false))
            return;
        if (popupPrefab == null)
        {
            Log.Error($"\"{SceneObject.Name}\" holds no window template; nothing opens");
            return;
        }
        var canvasObject = SceneObject.Find(ParentCanvasName);
        m_canvas = canvasObject?.GetComponent<Canvas>();
        if (canvasObject == null)
            Log.Warn($"No canvas \"{ParentCanvasName}\" for the window \"{popupPrefab.Name}\"; it opens at the scene's root");
        popup = popupPrefab.Instantiate(canvasObject?.Transform, keepWorldPlacement: false);
        popup.SetActive(true);
        var window = popup.GetComponent<Popup>();
        if (window == null)
        {
            Log.Error($"The window template \"{popupPrefab.Name}\" has no window component; it shows without opening");
            return;
        }
        window.Open(NotAddBg, ParentCanvasName);
    }
}
