using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// The player-profile service, created on first use and kept across scenes. So far only its instance and the
/// web-log pause sender, which transmits nothing.
/// </summary>
public partial class GameData : Component
{
    private static GameData? _instance;

    /// <summary>The single profile service; nothing once the application is quitting.</summary>
    public static GameData? instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine == null || engine.IsQuitting)
                return null;
            if (!SceneObject.Exists(_instance) || _instance!.SceneObject.Engine != engine)
                _instance = Create();
            return _instance;
        }
    }

    private static GameData Create()
    {
        var template = Templates.Load(Configure.GameDataManager());
        SceneObject o;
        GameData? data = null;
        if (template != null)
        {
            o = template.Instantiate();
            data = o.GetComponent<GameData>();
        }
        else
        {
            Log.WarnOnce("GameData.template", $"No template at \"{Configure.GameDataManager()}\"; the profile service starts bare");
            o = new SceneObject("GameData");
        }
        data ??= o.AddComponent<GameData>();
        o.KeepAcrossScenes();
        return data;
    }

    public void SendUserPauseDataToWeb(UserPauseData data) => StartSequence(SendUserDataToWeb(data, false));

    /// <summary>The web-log send: the records go nowhere.</summary>
    public static IEnumerator SendUserDataToWeb(UserData record, bool oldUpdate)
    {
        yield break;
    }
}
