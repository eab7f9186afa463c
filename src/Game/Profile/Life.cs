using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// The lives bar (on the scene object "LifeBar"). While a flag is false the bar checks its timer against the saved
/// exit time again on its next frame.
/// </summary>
public class Life : Component
{
    public bool runTimer;
    public bool runTimerInfinite;
}
