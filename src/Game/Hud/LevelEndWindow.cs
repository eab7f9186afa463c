using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The level-end window ("LevelEndWindow(Clone)"). So far only its answer to the video bonus; the result, stars,
/// score and coin count come with the level windows.
/// </summary>
public class LevelEndWindow : Component
{
    /// <summary>
    /// After the level-end video (the ad service has added its 15 coins): the coins-added sound. The coin count-up
    /// comes with the window's coin label.
    /// </summary>
    public void PlayGameAdsReturn() => SoundManager.current.CoinAddAudio();
}
