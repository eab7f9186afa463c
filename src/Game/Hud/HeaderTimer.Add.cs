namespace Gemfall.Game.Hud;

// Time added to the count-down, by time-bonus pieces.
public partial class HeaderTimer
{
    public void AddTime(float seconds) => SetTime(countDown + seconds);
}
