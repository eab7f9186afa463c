using Gemfall.Game.Levels;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>The play statistics of this run and of all runs, created on first use and kept across scenes.</summary>
public partial class SessionManager : Component
{
    private static SessionManager? _current;

    public int SessionLevelPlays;
    public int LifetimeLevelPlays;
    public int LastLevel;
    public int LastLevelLoses;
    public int ExtraMovesBought;

    public const string TotalLevelPlaysKey = "totallevelplays";

    /// <summary>The statistics service; made on first use.</summary>
    public static SessionManager current
    {
        get
        {
            if (!SceneObject.Exists(_current) || _current!.SceneObject.Engine != Engine.Current)
            {
                var o = new SceneObject(nameof(SessionManager));
                o.KeepAcrossScenes();
                _current = o.AddComponent<SessionManager>();
            }
            return _current;
        }
    }

    protected override void OnCreate()
    {
        _current = this;
        LifetimeLevelPlays = StoredSettings.GetInt(TotalLevelPlaysKey, 0);
    }

    public void OnLevelStart()
    {
        SessionLevelPlays++;
        LifetimeLevelPlays++;
        StoredSettings.SetInt(TotalLevelPlaysKey, LifetimeLevelPlays);
    }

    public void OnMissionFailed()
    {
        if (LastLevel == LevelFactory.CurrentLevel)
        {
            LastLevelLoses++;
        }
        else
        {
            LastLevel = LevelFactory.CurrentLevel;
            LastLevelLoses = 1;
        }
    }
}
