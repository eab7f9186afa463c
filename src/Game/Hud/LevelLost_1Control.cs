using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The quit confirmation over the pause window: quit the level (the life its start took is not given back) or
/// play it again from the level-start window.
/// </summary>
public class LevelLost_1Control : Component
{
    /// <summary>The mark that infinite lives are running (so quitting costs nothing).</summary>
    public SceneObject? InfiniteLifeObj;
    public LocalizationText? LevelNumber;
    public SceneTransition? toMap;
    public bool needWait;
    private bool _quitting;

    /// <summary>Seconds between two looks at pieces still flying to the header before the level is left.</summary>
    public const float FlyWait = 1.5f;

    protected override void OnStart()
    {
        LevelFactory.CurrentLevel = Math.Clamp(LevelFactory.CurrentLevel, 1, LevelEndWindow.MaxLevelShown);
        if (LevelNumber != null)
            LevelNumber.text = Localization.Format(LevelNumber.KeyString, LevelFactory.CurrentLevel);
        InfiniteLifeObj?.SetActive((Configure.instance.OrNull()?.timerInfinite ?? 0) > 0);
    }

    /// <summary>Quits the level: its end record, then the map once no piece flies to the header any more.</summary>
    public void GameQuit()
    {
        // One quit per window: a second press while pieces still fly, or while the map loads, would send a second
        // end record and start a second scene change.
        if (_quitting)
            return;
        var data = GameData.instance;
        if (data?.WaitLoading() ?? false)
            return;
        _quitting = true;
        SceneObject.Engine.Services.Analytics.Use("out", 1, 1);
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm != null)
        {
            if (level != null)
            {
                int score = LevelEndWindow.HeaderScoreNow();
                int stars = LevelEndWindow.StarsFor(level, score);
                int[] targets = [level.ObstacleNum, level.ObstacleNum2, level.ObstacleNum3];
                gm.UserLevelEnd.SetUserEndData("Quit", "0", GameData.Text(stars), GameData.Text(score), targets, gm.UseItemNum);
                data?.SendUserEndDataToWeb(gm.UserLevelEnd);
            }
            gm.GameMode = GameModes.Quit;
        }
        StartSequence(Quit(), nameof(Quit));
    }

    private IEnumerator Quit()
    {
        needWait = true;
        yield return null;
        var pool = PoolManager.current.OrNull();
        while (pool != null && pool.IsHaveShowFlyTarget())
            yield return Wait.Seconds(FlyWait);
        yield return null;
        needWait = false;
        ToMap("");
    }

    /// <summary>Plays again: the level-start window over this one, or without lives the map with its lives shop.</summary>
    public void PlayAgain()
    {
        if (LevelEndWindow.HasLives(Configure.instance.OrNull()))
            LevelEndWindow.OpenWindow(Configure.ObjectivesNew(), LevelEndWindow.CanvasName);
        else
            ToMap(Transition.ShopLife);
    }

    private void ToMap(string openWin)
    {
        if (toMap == null)
        {
            Log.Error("The quit window has no scene change; the map does not open");
            return;
        }
        toMap.SetMapName(LevelEndWindow.ChapterScene());
        toMap.PerformTransition(null, openWin);
    }
}

/// <summary>A player's picture on a window; it has no behaviour of its own.</summary>
public class PersonControl : Component
{
    public SceneObject? HeaderImage;
}
