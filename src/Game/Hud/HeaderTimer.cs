using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>The timer of a timed level; its object is shown only on such levels. So far setting the time; the countdown comes later.</summary>
public partial class HeaderTimer : Component
{
    public static HeaderTimer? current;

    public float countDown;

    public Text? TimeText;

    protected override void OnCreate() => current = this;

    public void SetTime(float newTime)
    {
        countDown = Math.Clamp(newTime, 0, 100000);
        if (TimeText != null)
        {
            int s = (int)countDown;
            TimeText.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
        }
    }
}
