using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The countdown on the map's free-gift button ("DailyRewards"): the minutes and seconds until the next free gift
/// for a video is due, then its "free" label (and its mark while a video is ready).
/// </summary>
public class DailyRewardsControl : Component
{
    public const string ObjectName = "DailyRewards";

    public Text? NextFreeTurnTimerText;
    public SceneObject? FreeGiftText, IsGetPic;
    public DateTime _nextFreeTurnTime;
    public int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    public int _timerMaxHours, _timerMaxMinutes = 5, _timerMaxSeconds;
    public float RefreshTime;

    protected override void OnCreate()
    {
        FreeGiftControl.StoreFirstGiftTime();
        SetNextFreeTime();
        if (MyAdRotator.current.OrNull() is { } rotator)
            IsGetPic?.SetActive(rotator.IsVideoLoaded());
    }

    protected override void OnStart() => UpdateFreeTurnTimer();

    protected override void OnFrame()
    {
        RefreshTime += Time.Delta;
        if (RefreshTime <= 1)
            return;
        RefreshTime = 0;
        UpdateFreeTurnTimer();
    }

    /// <summary>The free gift is due five minutes after the last one.</summary>
    public void SetNextFreeTime()
    {
        _timerRemainingHours = 0;
        _timerRemainingMinutes = 5;
        _timerRemainingSeconds = 0;
        _nextFreeTurnTime = FreeGiftControl.NextFreeTime(_timerMaxHours, _timerMaxMinutes, _timerMaxSeconds);
    }

    public void UpdateFreeTurnTimer()
    {
        var left = _nextFreeTurnTime - Clock.Now;
        _timerRemainingHours = left.Hours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        if (_timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0)
        {
            FreeGiftText?.SetActive(true);
            if (MyAdRotator.current.OrNull() is { } rotator)
                IsGetPic?.SetActive(rotator.IsVideoLoaded());
            if (NextFreeTurnTimerText != null)
                NextFreeTurnTimerText.Value = "";
            return;
        }
        FreeGiftText?.SetActive(false);
        IsGetPic?.SetActive(false);
        if (NextFreeTurnTimerText != null)
            NextFreeTurnTimerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", _timerRemainingMinutes, _timerRemainingSeconds);
    }
}
