using Gemfall.Game.Levels;

namespace Gemfall.Game.Profile;

// The analytics events of the level. The analytics client comes with the profile's events; until then an event is
// only kept in a short list of the last ones sent.
public partial class GameData
{
    /// <summary>The events sent last, newest at the end (kept short).</summary>
    public readonly List<string> SentEvents = new();

    /// <summary>In the first fifty levels, records the event <paramref name="key"/> followed by the level number.</summary>
    public void SendDataUmeng(string key)
    {
        if (LevelFactory.CurrentLevel <= 50 && !string.IsNullOrEmpty(key))
            SendDataToWeb(key + Text(LevelFactory.CurrentLevel));
    }
}
