using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>
/// The map's daily-rewards button ("DailyRewards") with the free gift's countdown. So far only the due time it
/// counts down to; the calendar and its claims come with the daily rewards.
/// </summary>
public class DailyRewardsControl : Component
{
    public DateTime _nextFreeTurnTime;
    public int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    public int _timerMaxHours, _timerMaxMinutes = 5, _timerMaxSeconds;

    /// <summary>The free gift is due five minutes after the last one.</summary>
    public void SetNextFreeTime()
    {
        _timerRemainingHours = 0;
        _timerRemainingMinutes = 5;
        _timerRemainingSeconds = 0;
        _nextFreeTurnTime = FreeGiftControl.NextFreeTime(_timerMaxHours, _timerMaxMinutes, _timerMaxSeconds);
    }
}
