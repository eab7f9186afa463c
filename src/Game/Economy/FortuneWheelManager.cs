using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>
/// The lucky wheel ("LuckySpinPopup(Clone)"). So far only the award level it was opened for and that level's
/// marker on the map; the wheel itself comes with the shops and rewards.
/// </summary>
public class FortuneWheelManager : Component
{
    /// <summary>The award level whose award the wheel pays, 0 for none.</summary>
    public int awardLevelId;

    /// <summary>That level's marker, removed once the award is paid.</summary>
    public SceneObject? awardLevelEffect;
}
