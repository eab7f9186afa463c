using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>Holds one window template and opens it under a named canvas on request.</summary>
public partial class PopupOpener : Component
{
    public Template? popupPrefab;

    /// <summary>The last window it made.</summary>
    public SceneObject? popup;

    /// <summary>Unless forced, nothing opens while the loading overlay is shown.</summary>
    public virtual void OpenPopup(bool openMust, string ParentCanvasName, bool NotAddBg)
    {
        if (!openMust && (GameData.instance?.WaitLoading() ?? false))
            return;
        if (popupPrefab == null)
        {
            Log.Error($"\"{SceneObject.Name}\" holds no window template; nothing opens");
            return;
        }
        var canvas = SceneObject.Find(ParentCanvasName);
        popup = popupPrefab.Instantiate(canvas?.Transform, keepWorldPlacement: false);
        popup.SetActive(true);
        (popup.GetComponent<Popup>() ?? popup.AddComponent<Popup>()).Open(NotAddBg, ParentCanvasName);
    }
}
