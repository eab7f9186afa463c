using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The countdown of a timed level; its object is shown only on such levels. It counts only in play, shows the time
/// left as m:ss (never more than 9:59), starts its warning at the first half minute shown, and tells the level
/// controller once when the time is up.
/// </summary>
public class HeaderTimer : Component
{
    public static HeaderTimer? current;

    /// <summary>Seconds left.</summary>
    public float countDown;

    public Text? TimerNumber;

    /// <summary>The warning: held still until the display first shows a half minute, then running.</summary>
    public Animator? _anim;

    public int haveTime = 30;

    /// <summary>The longest time shown, and the most time that can be set.</summary>
    public const int MaxShown = 599, MaxTime = 100000;

    /// <summary>The seconds part of the display that starts the warning.</summary>
    public const int WarningSeconds = 30;

    // Every display text made once, so that counting down makes no garbage.
    private static string[]? _texts;
    private int _shown = -1;

    protected override void OnCreate() => current = this;

    protected override void OnEnable()
    {
        if (_anim != null)
            _anim.Speed = 0;
    }

    public void SetTime(float newTime) => countDown = Math.Clamp(newTime, 0, MaxTime);

    /// <summary>Adds seconds (a time jewel's), with no upper bound.</summary>
    public void AddTime(float seconds) => countDown += seconds;

    public int GetSecondsLeft() => (int)MathF.Floor(countDown);

    protected override void OnFrame()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null && gm.GameMode == GameModes.Play && countDown >= 0)
        {
            countDown = Math.Max(0, countDown - Time.Delta);
            // Time up switches the level out of play at once, so this is reached once.
            if ((gm.getLevel()?.TimeLimit ?? 0) > 0 && countDown == 0)
                gm.OnTimeUp();
        }
        ShowTime(countDown);
    }

    /// <summary>Shows a time as m:ss; at zero the level is asked whether it is won (which acts only in play).</summary>
    public void ShowTime(float time)
    {
        if (time <= 0)
        {
            time = 0;
            GameManager.current.OrNull()?.IsLevelCompleted(false);
        }
        time = Math.Min(time, MaxShown);
        int m = (int)MathF.Floor(time / 60);
        int s = (int)MathF.Floor(time - 60 * m);
        int shown = m * 60 + s;
        if (shown != _shown)
        {
            _shown = shown;
            if (TimerNumber != null)
                TimerNumber.Value = Text(shown);
        }
        if (s == WarningSeconds && _anim != null)
            _anim.Speed = 1;
    }

    /// <summary>The display of a whole number of seconds 0 to 599: minutes, ":", two digits of seconds.</summary>
    public static string Text(int seconds)
    {
        _texts ??= BuildTexts();
        return _texts[Math.Clamp(seconds, 0, MaxShown)];
    }

    private static string[] BuildTexts()
    {
        var texts = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++)
            texts[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i / 60}:{i % 60 / 10}{i % 10}");
        return texts;
    }
}
