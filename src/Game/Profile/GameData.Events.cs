using Gemfall.Game.Levels;

namespace Gemfall.Game.Profile;

// The analytics events of the level, sent through the profile's event call.
public partial class GameData
{
    /// <summary>In the first fifty levels, sends the event <paramref name="key"/> followed by the level number.</summary>
    public void SendDataUmeng(string key)
    {
        if (LevelFactory.CurrentLevel <= 50 && !string.IsNullOrEmpty(key))
            SendDataToWeb(key + Text(LevelFactory.CurrentLevel));
    }
}
