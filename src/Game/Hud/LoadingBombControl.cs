using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The bomb offer ("LoadingBomb(Clone)"). So far only what a watched bomb video does to it; its price, count and
/// buttons come with the offers.
/// </summary>
public class LoadingBombControl : Component
{
    /// <summary>After a bomb video: counts the video, closes the offer and has the level defuse the run-out bombs.</summary>
    public void AdMobVideoBack()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.ExtraMoveVideosWatched++;
        GetComponent<Popup>()?.Close();
        gm?.GoldBuyMoveBomb();
    }
}
