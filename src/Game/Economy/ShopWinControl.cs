using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The coin shop ("ShopWin(Clone)"). So far it shows the coins the player holds and can be closed; its coin packs,
/// bundles and purchases come with the shop.
/// </summary>
public class ShopWinControl : Component
{
    public Text? CoinText;

    protected override void OnEnable() => updateCoin();

    /// <summary>Shows the coins held.</summary>
    public void updateCoin()
    {
        if (CoinText != null)
            CoinText.Value = GameData.Text(GameData.instance?.GetPlayerCoin() ?? 0);
    }
}
