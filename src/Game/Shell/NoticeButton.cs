using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The notices switch, stored as "notice_on". It also sets how fast jewels fall: on, the normal gravity; off, three
/// times the acceleration.
/// </summary>
public class NoticeButton : SwitchButton
{
    /// <summary>The fall multiple with the switch on, and off.</summary>
    public const float SpeedOn = 1, SpeedOff = 3;

    protected override string Key => InitialSwitches.Notice;

    protected override void Apply(bool on)
    {
        if (Configure.instance.OrNull() is { } config)
            config.speed_multiple = on ? SpeedOn : SpeedOff;
    }

    protected override void Changed() { }
}
