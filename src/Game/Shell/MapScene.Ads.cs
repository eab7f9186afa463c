using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// What the ad service and the gift windows ask of the map: the banner's state, the gift window and the activity
// icons. The map's panels and icons come with the map screens.
public partial class MapScene
{
    /// <summary>The opener of the gift window.</summary>
    public PopupOpener? GiftPopup;

    /// <summary>
    /// Shows the banner while ads are not hidden for the player and one is loaded, else hides it; with
    /// <paramref name="justPosition"/> the banner is left as it is. The side panels that make room for it come with
    /// the map's panels.
    /// </summary>
    public void IsShowAdMob(bool justPosition)
    {
        if (justPosition)
            return;
        var admob = SceneObject.Find(MyAdRotator.ObjectName)?.GetComponent<Admob>();
        bool show = !(GameData.instance?.AdMobIsHide() ?? true) && (MyAdRotator.current.OrNull()?.IsBannersLoaded() ?? false);
        if (show)
            admob?.ShowBanner();
        else
            admob?.HideBanner();
    }

    /// <summary>Opens the gift window unless it is open already; the caller fills it.</summary>
    public void FreeGift2ButtonClick()
    {
        if (SceneObject.Find(GiftControl.WindowName) != null)
            return;
        if (GiftPopup.OrNull() is { } opener)
            opener.OpenPopup(false, "Canvas", false);
        else
            Log.WarnOnce("map-gift", "The map has no gift-window opener; the gift window does not open");
    }

    /// <summary>Redraws the activity icons after an activity gift was taken. The map has no activity icons so far.</summary>
    public void updateActivityIconList() { }
}
