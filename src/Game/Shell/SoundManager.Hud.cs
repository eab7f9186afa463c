namespace Gemfall.Game.Shell;

// The sounds of the level's header and windows: buttons, boosters, windows opening and closing, coins and stars.
public partial class SoundManager
{
    public string ButtonClickSound = "button_click";
    public string ChooseItemSound = "choose_item";
    public string BuyItemSound = "buy_item";
    public string MenuOpenSound = "menu_open";
    public string MenuCloseSound = "menu_close";
    public string CoinSound = "coin_add";
    public string LaserClickSound = "laser_click";

    /// <summary>The stars of the score bar, first to third.</summary>
    public string[] StarSound2 = ["star_1", "star_2", "star_3"];

    public void ButtonClickAudio() => PlaySound(ButtonClickSound);
    public void PlayClickSound() => PlaySound(ButtonClickSound);
    public void ButtonClickChooseItemAudio() => PlaySound(ChooseItemSound);
    public void ButtonClickBuyItemAudio() => PlaySound(BuyItemSound);
    public void MenuOpenClickAudio() => PlaySound(MenuOpenSound);
    public void MenuCloseClickAudio() => PlaySound(MenuCloseSound);
    public void CoinAddAudio() => PlaySound(CoinSound);
    public void PlayLaserClickSound() => PlaySound(LaserClickSound);

    /// <summary>The sound of star <paramref name="index"/> (0 to 2); nothing for any other index.</summary>
    public void PlayStarSound2(int index)
    {
        if (index >= 0 && index < StarSound2.Length)
            PlaySound(StarSound2[index]);
    }
}
