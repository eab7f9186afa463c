using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// The way out of the level: back to the chapter map, or in the first levels straight on to the opened level. The
// retry and the count-up before the button answers come with the level windows; until then it answers at once.
public partial class LevelEndWindow
{
    public const string MapKey = "IDS_PLAY_END_MAP";

    /// <summary>While the opened level is at most this, the map button starts the opened level instead.</summary>
    public int NotReturnMapLevel = 3;

    /// <summary>The map button answers once this is set.</summary>
    public bool allowClick = true;

    public SceneTransition? toMap;

    /// <summary>
    /// The map button: to the chapter map (opening the window <paramref name="OpenWin"/> there, "" for none), or
    /// straight into the opened level while it is one of the first; in the test pass, to the next level.
    /// </summary>
    public void LevelEndWindowClickMap(string OpenWin)
    {
        var data = GameData.instance;
        if (!allowClick || data == null || data.WaitLoading())
            return;
        if (GameManager.current.OrNull() is { } gm)
            gm.GameMode = GameModes.Quit;
        if (Configure.instance.OrNull()?.AutoRunLevelTestPass ?? false)
        {
            LevelFactory.CurrentLevel = Math.Clamp(LevelFactory.CurrentLevel + 1, LevelTable.FirstLevel, LevelTable.LastLevel);
            Load(GameManager.SceneName, OpenWin);
        }
        else if (OpenWin != "" || data.openedLevel > NotReturnMapLevel)
        {
            var chapter = data.ChooseMap >= 0 && data.ChooseMap < data.LevelMapNameList.Length ? data.LevelMapNameList[data.ChooseMap] : "";
            SceneObject.Engine.Services.Analytics.PageEnd(GameManager.SceneName);
            Load(string.IsNullOrEmpty(chapter) ? "LevelMap" : chapter, OpenWin);
        }
        else
        {
            LevelFactory.CurrentLevel = Math.Clamp(data.openedLevel, LevelTable.FirstLevel, LevelTable.LastLevel);
            Load(GameManager.SceneName, OpenWin);
        }
    }

    private void Load(string scene, string OpenWin)
    {
        if (toMap == null)
        {
            Log.Error($"The level-end window has no scene transition; \"{scene}\" does not open");
            return;
        }
        toMap.SetMapName(scene);
        toMap.PerformTransition(null, OpenWin);
    }
}
