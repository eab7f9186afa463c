using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The tap on a level button, the windows that the fixed levels open on arrival before the level-start window, and
// the chapter's challenge award and the lucky-wheel marker.
public partial class UILevel
{
    /// <summary>The levels whose arrival first shows their level gift.</summary>
    public static readonly int[] GiftLevels = [7, 10, 14, 18, 22, 24, 28];

    /// <summary>The level whose arrival opens the star chest, when enough stars are held.</summary>
    public const int StarAwardLevel = 16;

    /// <summary>The level whose arrival shows the chapter's challenge award.</summary>
    public const int ChallengeLevel = 20;

    /// <summary>The level that waits for the calendar and its gift before the level-start window.</summary>
    public const int CalendarLevel = 6;

    public static readonly string[] RatingWindows = ["pingjia_1(Clone)", "pingjia_2(Clone)", "pingjia_3(Clone)", "pingjia_4(Clone)"];

    /// <summary>
    /// The tap: chooses the level and opens its level-start window (the first level of a new player starts at
    /// once), or the lives shop when no life is left. After the avatar's arrival it first opens the windows of the
    /// level's own arrival.
    /// </summary>
    public void LevelClick()
    {
        var data = Data;
        var map = MapScene.instance.OrNull();
        if (data == null || map == null || data.WaitLoading())
            return;
        if (data.IsOpenAuto)
        {
            data.IsOpenAuto = false;
            return;
        }
        if (status == MAP_LEVEL_STATUS.LOCKED)
            return;
        map.GuideHand.OrNull()?.SetActive(false);
        var config = Config;
        if (config != null)
            config.level = level;
        SoundManager.current.ButtonClickAudio();
        if (config != null)
        {
            // Lives not read yet in this run are the stored ones.
            Life.ReadStoredLives(config);
            Life.ReadStoredInfinite(config);
            if (config.life <= 0 && !(config.timerInfinite > 0))
            {
                map.LifeButtonClick(false);
                return;
            }
        }
        LevelFactory.CurrentLevel = level;
        map.AutoOpenSevenDayGift();
        int grade = CurLevelInfo?.DifficultyLevelGrade ?? 0;
        if (!GuideOpen || AutoRun)
        {
            if (level == 1 && Opened == 1)
                map.GoToPlayNew();
            else if (map.HasLevelStartWindow(grade))
                map.ObjectivesButtonClick(grade);
            else
            {
                // Without a level-start window on this map the level starts at once.
                Log.WarnOnce("map-no-levelstart", "The map has no level-start window; a tap starts the level at once");
                map.GoToPlayNew();
            }
            return;
        }

        GuideOpen = false;
        waitCloseWin = null;
        if (StoredSettings.GetInt(Configure.is_pingfen_ok, 0) == 0 && level == (config?.AppraiseOpenLevel ?? 20))
        {
            map.PingfenButtonClick();
            waitCloseWin = SceneObject.Find(RatingWindows[0]);
        }
        else if (level == StarAwardLevel)
        {
            int need = data.GetStarAward()?.StarNum ?? 0;
            int have = 0;
            for (int l = 1; l <= Opened; l++)
                have += data.GetLevelStar(l);
            if (have >= need)
            {
                map.StarAwardButtonClick();
                waitCloseWin = SceneObject.Find(StarAwardControl.WindowName);
            }
        }
        else if (level == ChallengeLevel)
        {
            ChallengeLevelAwardClick();
            if (map.ChallengeLevelAwardShow.OrNull() is { } preview)
            {
                waitCloseWin = preview.GetComponent<ChallengeLevelAwardControl>()?.ShowItem;
                CreateGuide("Canvas");
            }
        }
        if (Array.IndexOf(GiftLevels, level) >= 0)
        {
            map.FreeGift2ButtonClick();
            waitCloseWin = SceneObject.Find(GiftControl.WindowName);
            waitCloseWin?.GetComponent<GiftControl>()?.SetInfo(level);
        }
        StartSequence(WaitShowGuide(Array.IndexOf(GameData.BeginBoosterUnlockLevels, level) >= 0));
    }

    /// <summary>Once the fixed level's windows are closed: the level-start window, and the booster guide when asked.</summary>
    public IEnumerator WaitShowGuide(bool curGuide)
    {
        yield return Wait.Seconds(0.5f);
        bool waited = false;
        while (Shown(waitCloseWin))
        {
            waited = true;
            yield return Wait.NextFrame;
        }
        if (level == StarAwardLevel && waited)
        {
            // The chest's claim opens its gift.
            waitCloseWin = SceneObject.Find(GiftControl.WindowName);
            while (Shown(waitCloseWin))
                yield return Wait.NextFrame;
        }
        if (level == CalendarLevel)
        {
            while (SceneObject.Find("DailyRewardsPopup(Clone)") != null || SceneObject.Find(GiftControl.WindowName) != null)
                yield return Wait.NextFrame;
        }
        else if (level == (Config?.AppraiseOpenLevel ?? 20))
        {
            while (RatingWindows.Any(w => SceneObject.Find(w) != null))
                yield return Wait.NextFrame;
        }
        foreach (var name in new[] { MapScene.ObjectivesNewWindow, MapScene.ObjectivesDifficultyWindow })
            SceneObject.Find(name)?.GetComponent<Popup>()?.Close();
        MapScene.OpenLevelStart();
        if (curGuide)
            CreateGuide("Canvas");
    }

    private static bool Shown(SceneObject? window) => SceneObject.Exists(window) && window!.ActiveInScene;

    /// <summary>
    /// The challenge award of a chapter's last level: its gift window the first time (credited), and in any case
    /// its box turns to taken.
    /// </summary>
    public void GetMapGift()
    {
        if (level % 20 != 0 || SceneObject.Find(GiftControl.WindowName) != null)
            return;
        if (Data?.GetChallengeLevelAward(level) is not { } row)
            return;
        if (StoredSettings.GetInt(Configure.string_challengeawardid, 0) < row.Id)
        {
            StoredSettings.SetInt(Configure.string_challengeawardid, row.Id);
            if (Config is { } config)
                config.challengeAwardId = row.Id;
            OpenGift(row.itemList);
        }
        SetAwardButtons(box: false, taken: true);
    }

    /// <summary>The gift window under "Canvas", with its dim, showing and crediting the item list.</summary>
    private static void OpenGift(string itemList)
    {
        var path = Configure.Gift();
        if (Templates.Load(path) is not { } template)
        {
            // Credited all the same: a gift is never lost for want of its window.
            Log.Warn($"No gift window at \"{path}\"; the challenge award is credited without it");
            foreach (var (id, count) in ItemList.Parse(itemList))
                Data?.ItemsUpdate(id, count);
            return;
        }
        var window = template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false);
        window.GetComponent<Popup>()?.Open(false, "Canvas");
        window.GetComponent<GiftControl>()?.SetCommonInfo(itemList, true, "");
    }

    /// <summary>The lucky-wheel marker of an award level whose award is not taken yet.</summary>
    public void IsShowLevelAward()
    {
        if (!IsAwardLevel(level) || MapScene.instance.OrNull()?.AwardLevelEffcetTemplate is not { } template)
            return;
        var marker = template.Instantiate(Transform, keepWorldPlacement: false);
        marker.GetComponent<AwardLevelEffcetControl>()?.SetLevelId(level);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = new Vector3(1, 1, 0);
    }

    /// <summary>The map's preview of this chapter's challenge award, beside the award box.</summary>
    public void ChallengeLevelAwardClick()
    {
        if (MapScene.instance.OrNull()?.ChallengeLevelAwardShow.OrNull() is not { } preview)
            return;
        preview.SetActive(true);
        if (AwardBtn.Count > 0 && AwardBtn[0].OrNull() is { } box)
        {
            preview.Transform.Position = box.Transform.Position + box.Transform.LossyScale * new Vector3(-WorldUnit, WorldUnit, 0);
            preview.GetComponent<ChallengeLevelAwardControl>()?.init(level);
        }
        else
        {
            preview.SetActive(false);
        }
        SoundManager.current.ButtonClickAudio();
    }
}
