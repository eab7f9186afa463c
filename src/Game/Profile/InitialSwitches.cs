using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>On the first run, turns the music, sound and notice switches on; switches the player has set stay.</summary>
public class InitialSwitches : Component
{
    public const string Notice = "notice_on";

    protected override void OnCreate()
    {
        foreach (var key in new[] { SoundManager.Switches.Music, SoundManager.Switches.Sound, Notice })
            if (!StoredSettings.HasKey(key))
                StoredSettings.SetInt(key, 1);
    }
}
