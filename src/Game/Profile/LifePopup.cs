using Gemfall.Game.Board;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Profile;

/// <summary>
/// The lives window: the lives left out of the full count and, below it, a refill of every missing life for
/// coins (<see cref="Configure.recoveryCostPerLife"/> a life). At a full count it shows no refill.
/// </summary>
public class LifePopup : Component
{
    public const string RemainKey = "IDS_LIFEPOPUP_REMAIN";

    public Text? lifeRemain;
    public Text? recoveryCost;
    public SceneObject? recoveryButton;
    public int cost;

    private static Configure? Config => Configure.instance.OrNull();

    protected override void OnCreate()
    {
        if (Config is not { } c)
        {
            Log.Warn("The lives window finds no configuration object; it shows nothing");
            HideRefill();
            return;
        }
        Life.ReadStoredLives(c);
        if (c.life < c.maxLife)
        {
            ShowRemain(c.life, c.maxLife);
            cost = (c.maxLife - c.life) * c.recoveryCostPerLife;
            if (recoveryCost != null)
                recoveryCost.Value = GameData.Text(cost);
        }
        else
        {
            ShowRemain(c.maxLife, c.maxLife);
            HideRefill();
        }
    }

    private void ShowRemain(int life, int maxLife)
    {
        if (lifeRemain != null)
            lifeRemain.Value = Localization.Format(RemainKey, life, maxLife);
    }

    /// <summary>The refill button and the cost label's parent go.</summary>
    private void HideRefill()
    {
        recoveryButton?.SetActive(false);
        recoveryCost?.Transform.Parent?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Pays the refill and fills the lives; without the coins only the map's coin button acts and nothing changes.
    /// </summary>
    public void RecoveryButtonClick()
    {
        if (Config is not { } c || GameData.instance is not { } profile)
            return;
        // A life may have come back while the window was open: the price is for the lives missing now.
        cost = Math.Max(0, c.maxLife - c.life) * c.recoveryCostPerLife;
        if (c.life >= c.maxLife)
        {
            ShowRemain(c.maxLife, c.maxLife);
            HideRefill();
            return;
        }
        if (recoveryCost != null)
            recoveryCost.Value = GameData.Text(cost);
        if (profile.playerCoin < cost)
        {
            MapScene.instance.OrNull()?.CoinButtonClick();
            return;
        }
        profile.SavePlayerCoin(profile.GetPlayerCoin() - cost);
        SoundManager.current.CoinPayAudio();
        MapScene.instance.OrNull()?.UpdateCoinAmountLabel();
        profile.ItemsUpdate(ITEM_ID.Life, c.maxLife - c.life);
        SceneObject.Find("LifeBar")?.GetComponent<Life>()?.AddLife(c.maxLife - c.life);
        ShowRemain(c.maxLife, c.maxLife);
        HideRefill();
    }

    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
}
