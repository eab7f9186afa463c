using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>
/// The lives shop ("ShopLife(Clone)"). So far only what its watched video gives; the prices, refills and purchases
/// come with the shops.
/// </summary>
public class ShopLifeControl : Component
{
    /// <summary>After the lives shop's video: one life, reported as a purchase of one life for nothing.</summary>
    public void AdMobVideoBack()
    {
        var data = GameData.instance;
        data?.ItemsUpdate(ITEM_ID.Life, 1);
        data?.AnalyticsSendBuy(ITEM_ID.Life, 1, 0);
    }
}
