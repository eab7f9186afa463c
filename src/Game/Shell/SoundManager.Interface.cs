/*
 * Turns each named sound of these screens into a one-shot through PlaySound, which looks the clip
 * up at every call, so a changed field counts from the next play. One-shots take no pool player,
 * so a busy pool cannot drop them, and they stay silent while IsOpenSound is false.
 */
namespace Gemfall.Game.Shell;

// The sounds of the map, the shop and the level's start and end.
public partial class SoundManager
{
    public string PingJiaClick = "rating_click";
    public string coinPay = "coin_pay";
    public string giftGet = "gift_get";
    public string WhipSound = "whip";
    public string ReadyGoSound = "readygo";
    public string LevelLoseMusic = "level_lost";
    public string LevelWonMusic = "level_won";
    public string PlayGameSound = "play_game";
    /// <summary>
    /// Despite its name, this is the clip PlayLevelClearedSound plays.
    /// </summary>
    public string MenuOpen2Click = "level_cleared";
    public string StartGameSound = "start_game";
    public string BoardDropSound = "board_drop";
    public string BoardLandedSound = "board_landed";
    public string BoardMoveUpSound = "board_move_up";
    public string[] ItemRevealSounds = ["item_reveal_1", "item_reveal_2", "item_reveal_3"];

    public void PingJiaClickAudio() => PlaySound(PingJiaClick);
    public void CoinPayAudio() => PlaySound(coinPay);
    public void GiftGetAudio() => PlaySound(giftGet);
    public void PlayGameClickSound() => PlaySound(PlayGameSound);
    public void PlayReadyGoSound() => PlaySound(ReadyGoSound);
    public void PlayBoardMoveSound() => PlaySound(WhipSound);
    public void PlayLevelClearedSound() => PlaySound(MenuOpen2Click);
    public void PlayBoardDropSound() => PlaySound(BoardDropSound);
    public void PlayBoardLandedSound() => PlaySound(BoardLandedSound);
    public void PlayBoardMoveUpSound() => PlaySound(BoardMoveUpSound);
    public void StartGameAudio() => PlaySound(StartGameSound);
    /// <summary>
    /// The index counts from 0: 2 plays "item_reveal_3", while -1 or 3 makes Entry return null,
    /// which PlaySound passes over silently.
    /// </summary>
    public void PlayItemRevealSound(int index) => PlaySound(Entry(ItemRevealSounds, index));
}
