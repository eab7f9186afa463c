using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>The booster and progress queries of the level scene. So far the opened level.</summary>
public partial class ScoreManager : Component
{
    private static ScoreManager? _instance;

    public static ScoreManager instance
    {
        get
        {
            if (!SceneObject.Exists(_instance) || _instance!.SceneObject.Engine != Engine.Current)
            {
                var o = new SceneObject(nameof(ScoreManager));
                o.KeepAcrossScenes();
                _instance = o.AddComponent<ScoreManager>();
            }
            return _instance;
        }
    }

    protected override void OnCreate() => _instance = this;

    /// <summary>The opened level, as the profile holds it; 1 without a profile.</summary>
    public int GetLastUnlockedLevel() => GameData.instance?.GetOpendedLevel() ?? 1;

    /// <summary>How many of booster n the player holds. Not built yet: with no booster stock kept, every one counts 100.</summary>
    public int GetBoosterCount(int n) => 100;
}
