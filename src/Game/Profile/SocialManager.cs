using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// The social network and cloud start-up. So far only the levels that unlock the header's boosters; the sign-in
/// and the cloud copy come with the social network.
/// </summary>
public partial class SocialManager : Component
{
    /// <summary>From these levels the single, row, column and rainbow breakers and the five-moves booster (slots 0 to 4) are open.</summary>
    public static readonly int[] BoosterUnlockLevels = [7, 14, 22, 28, 18];
}
