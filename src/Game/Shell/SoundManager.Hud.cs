namespace Gemfall.Game.Shell;

// The sounds of the level's header and windows: buttons, boosters, windows opening and closing, coins and stars.
public partial class SoundManager
{
    public string buttonClick = "button_click";
    public string ChooseItemSound = "choose_item";
    public string BuyItemSound = "buy_item";
    public string MenuOpenClick = "menu_open";
    public string MenuCloseClick = "menu_close";
    public string coinAdd = "coin_add";

    /// <summary>The stars of a level button, first to third.</summary>
    public string[] StarSound = ["star_1", "star_2", "star_3"];

    /// <summary>The flying stars of the score bar, first to third.</summary>
    public string[] StarSound2 = ["star_fly_1", "star_fly_2", "star_fly_3"];

    public void ButtonClickAudio() => PlaySound(buttonClick);
    public void PlayClickSound() => PlaySound(buttonClick);
    public void ButtonClickChooseItemAudio() => PlaySound(ChooseItemSound);
    public void ButtonClickBuyItemAudio() => PlaySound(BuyItemSound);
    public void MenuOpenClickAudio() => PlaySound(MenuOpenClick);
    public void MenuCloseClickAudio() => PlaySound(MenuCloseClick);
    public void CoinAddAudio() => PlaySound(coinAdd);

    /// <summary>The sound of star <paramref name="index"/> (0 to 2); nothing for any other index.</summary>
    public void PlayStarSound(int index) => PlaySound(Entry(StarSound, index));

    /// <summary>The sound of flying star <paramref name="index"/> (0 to 2); nothing for any other index.</summary>
    public void PlayStarSound2(int index) => PlaySound(Entry(StarSound2, index));
}
