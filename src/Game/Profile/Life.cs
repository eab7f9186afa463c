using Gemfall.Game.Board;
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

    /// <summary>Refreshes the bar after a change of lives. Not built yet: the bar shows nothing so far.</summary>
    public void AddLife(int addNum) { }

    /// <summary>
    /// Adds infinite-life time through the bar. Not built yet: the time goes straight to the configuration
    /// object, capped at 86400 s, as it does without a bar.
    /// </summary>
    public void AddInfiniteTimer(float seconds)
    {
        var config = Configure.instance.OrNull();
        if (config == null)
            return;
        config.exitDateTimeInfinite = Clock.StampText(Clock.Now);
        config.timerInfinite = Math.Min(86400f, config.timerInfinite + seconds);
    }
}
