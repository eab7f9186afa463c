using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The chapter map's controller. So far only what a scene change needs of it (its instance and the lives-shop hook)
/// and the coin label's refresh that a change of coins asks for;
/// the map itself comes with the map screens.
/// </summary>
public partial class MapScene : Component
{
    /// <summary>The chapter map's controller; none outside a chapter map.</summary>
    public static MapScene? instance;

    /// <summary>The opener of the lives shop.</summary>
    public PopupOpener? ShopLifePopup;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Opens the lives shop unless it is open already (with <paramref name="openMust"/> even while the loading picture shows).</summary>
    public void LifeButtonClick(bool openMust)
    {
        if (SceneObject.Find("ShopLife(Clone)") != null)
            return;
        if (ShopLifePopup.OrNull() is { } opener)
            opener.OpenPopup(openMust, "Canvas", false);
        else
            Log.WarnOnce("map-shoplife", "The map has no lives-shop opener; the lives shop does not open");
    }

    /// <summary>Counts the shown coins to the profile's. Not built yet: the map has no coin label so far.</summary>
    public void UpdateCoinAmountLabel() { }

    /// <summary>The coin counter's button: it has no action of its own.</summary>
    public void CoinButtonClick() { }
}
