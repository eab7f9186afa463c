using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// A lost level: what was left of its goals, the failures counted for the video offer, the ad pressure; and the
// window's two ways out, to the map and to a retry.
public partial class LevelEndWindow
{
    /// <summary>The window's canvas, and the one above it that a retry's level-start window opens on.</summary>
    public const string CanvasName = "Canvas", UpperCanvasName = "CanvasH";

    /// <summary>The lost sequence: the display, the statistics and analytics, the ad pressure; about a second.</summary>
    public IEnumerator DropMissionFailedBoard(string reason)
    {
        endShow(2);
        SessionManager.current.OnMissionFailed();
        var data = GameData.instance;
        data?.LogEvent("LevelFailed", "Level", LevelFactory.CurrentLevel);

        if (data != null)
        {
            int opened = data.GetOpendedLevel();
            var config = Configure.instance.OrNull();
            var level = GameManager.current.OrNull()?.getLevel();
            int number = level?.LevelNumber ?? LevelFactory.CurrentLevel;
            if (data.AdOpenLevel < opened)
            {
                if (config == null || number != opened)
                {
                    data.AdScore += OldFial;
                    ShowInterstitialIfDue(requireUnpaid: false, requireOpenedAbove9: false);
                }
                else if (opened < config.maxLevel)
                {
                    data.AdScore += FirstFial;
                    ShowInterstitialIfDue(requireUnpaid: false, requireOpenedAbove9: true);
                }
            }
        }

        SceneObject.Engine.Services.Analytics.LevelFail("level" + GameData.Text(LevelFactory.CurrentLevel));
        data?.SendDataUmeng("FailLevel");
        yield return Wait.Seconds(1f);
        yield return null;
    }

    /// <summary>
    /// The lost display: each goal with how much of it was collected, the lost title, the web-log record, the
    /// test modes' sequence and the failure count; then the map button works.
    /// </summary>
    private void ShowLost()
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        var targets = new int[3];
        if (level != null)
        {
            if (level.BananaTargetOpen)
            {
                BananaObj?.SetActive(true);
                bananaCounter?.SetCount(level.BananaLeftAll, false, true, level.BananaCount);
                targets[0] = level.BananaLeftAll;
            }
            if (level.ObstacleNumMax != 0)
            {
                BlocksObj?.SetActive(true);
                blocksCounter?.SetObstacleName(level.ObstacleName1, null);
                if (level.ObstacleName1 == "LeavesSpread")
                {
                    blocksCounter?.SetCount(level.ObstacleNumMax, false, true, level.ObstacleNumMax);
                    targets[0] = level.ObstacleNumMax - level.LeavesSpreadNum;
                }
                else
                {
                    blocksCounter?.SetCount(level.ObstacleNum, false, true, level.ObstacleNumMax);
                    targets[0] = level.ObstacleNum;
                }
            }
            if (level.ObstacleNum2Max != 0)
            {
                Blocks2Obj?.SetActive(true);
                blocks2Counter?.SetObstacleName(level.ObstacleName2, null);
                blocks2Counter?.SetCount(level.ObstacleNum2, false, true, level.ObstacleNum2Max);
                targets[1] = level.ObstacleNum2;
            }
            if (level.ObstacleNum3Max != 0)
            {
                Blocks3Obj?.SetActive(true);
                blocks3Counter?.SetObstacleName(level.ObstacleName3, null);
                blocks3Counter?.SetCount(level.ObstacleNum3, false, true, level.ObstacleNum3Max);
                targets[2] = level.ObstacleNum3;
            }
            if (level.PuzzleTargetOpen)
            {
                PuzzleObj?.SetActive(true);
                puzzleCounter?.SetCount(level.PuzzleLeft, false, true, 0);
            }
        }
        SucceedPic?.SetActive(false);
        FaildPic?.SetActive(true);

        if (gm != null && level != null)
        {
            int score = HeaderScoreNow();
            int stars = StarsFor(level, score);
            gm.UserLevelEnd.SetUserEndData("Loser", "0", GameData.Text(stars), GameData.Text(score), targets, gm.UseItemNum);
            GameData.instance?.SendUserEndDataToWeb(gm.UserLevelEnd);
        }
        StartSequence(AutoLevelFailed(), nameof(AutoLevelFailed));
        CountFailure(Configure.instance.OrNull(), LevelFactory.CurrentLevel);
        allowClick = true;
    }

    /// <summary>
    /// The failures of one level in a row, which decide when a retry offers the video: another level's failure
    /// starts the count again at 0 (so that level's fifth failure is the first that reaches the limit).
    /// </summary>
    public static void CountFailure(Configure? config, int level)
    {
        if (config == null)
            return;
        if (config.OneLevelFailId != 0 && config.OneLevelFailId != level)
            config.OneLevelFailCur = 0;
        else
            config.OneLevelFailCur++;
        config.OneLevelFailId = level;
    }

    /// <summary>The scene of the chapter map the player came from ("LevelMap" when the profile names none).</summary>
    public static string ChapterScene()
    {
        var data = GameData.instance;
        if (data == null)
            return MapSceneName;
        int k = data.ChooseMap;
        var names = data.LevelMapNameList;
        return k >= 0 && k < names.Length && !string.IsNullOrEmpty(names[k]) ? names[k] : MapSceneName;
    }

    /// <summary>The first chapter map's scene.</summary>
    public const string MapSceneName = "LevelMap";

    /// <summary>
    /// The map button, once clicks are allowed: the test-pass mode goes on to the next level; the first levels go
    /// straight into the opened level; otherwise the chapter map opens, with <paramref name="OpenWin"/> opened there.
    /// </summary>
    public void LevelEndWindowClickMap(string OpenWin)
    {
        var data = GameData.instance;
        if (!allowClick || (data?.WaitLoading() ?? false))
            return;
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.GameMode = GameModes.Quit;
        var config = Configure.instance.OrNull();
        if (config?.AutoRunLevelTestPass ?? false)
        {
            LevelFactory.CurrentLevel = Math.Clamp(LevelFactory.CurrentLevel + 1, LevelTable.FirstLevel, LevelTable.LastLevel);
            Load(GameManager.SceneName, OpenWin);
            return;
        }
        int opened = data?.openedLevel ?? 0;
        if (OpenWin != "" || opened > NotReturnMapLevel)
        {
            SceneObject.Engine.Services.Analytics.PageEnd(GameManager.SceneName);
            Load(ChapterScene(), OpenWin);
            return;
        }
        LevelFactory.CurrentLevel = Math.Clamp(opened, LevelTable.FirstLevel, LevelTable.LastLevel);
        Load(GameManager.SceneName, OpenWin);
    }

    private void Load(string scene, string OpenWin)
    {
        if (toMap == null)
        {
            Log.Error($"The level-end window has no scene change; \"{scene}\" does not open");
            return;
        }
        toMap.SetMapName(scene);
        toMap.PerformTransition(null, OpenWin);
    }

    /// <summary>
    /// The retry button: without lives, the map with its lives shop; after enough failures of a level with a video
    /// ready, the video booster offer; otherwise the level-start window, over this level.
    /// </summary>
    public void OpenObjectivesNew()
    {
        var config = Configure.instance.OrNull();
        if (!HasLives(config))
        {
            LevelEndWindowClickMap(Shell.Transition.ShopLife);
            return;
        }
        var ads = MyAdRotator.current.OrNull();
        // Without the offer's window the retry goes to the level-start window rather than leave nothing open.
        if (config != null && config.OneLevelFailPlayVideoCur < config.OneLevelFailPlayVideoMax
            && config.OneLevelFailCur >= config.OneLevelFailMax && ads != null && ads.IsVideoLoaded() && Templates.Has(Configure.AdProp()))
        {
            config.OneLevelFailPlayVideoCur++;
            CloseSelf();
            OpenWindow(Configure.AdProp(), CanvasName);
            return;
        }
        CloseSelf();
        OpenWindow(Configure.ObjectivesNew(), UpperCanvasName);
    }

    /// <summary>Lives to play with: one left, or infinite-life time running.</summary>
    public static bool HasLives(Configure? config)
    {
        if (config == null)
            return true;
        Life.ReadStoredLives(config);
        Life.ReadStoredInfinite(config);
        return config.life > 0 || config.timerInfinite > 0;
    }

    private void CloseSelf()
    {
        if (GetComponent<Popup>() is { } popup)
            popup.Close();
        else
            SceneObject.Destroy(SceneObject);
    }

    /// <summary>A window from its template, under a canvas of the scene, opened with its dim; none (logged) without the template.</summary>
    public static SceneObject? OpenWindow(string path, string canvasName)
    {
        var template = Templates.Load(path);
        if (template == null)
        {
            Log.Error($"No window template at \"{path}\"; nothing opens");
            return null;
        }
        var canvas = SceneObject.Find(canvasName);
        var window = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
        window.SetActive(true);
        if (window.GetComponent<Popup>() is { } popup)
            popup.Open(false, canvasName);
        return window;
    }
}
