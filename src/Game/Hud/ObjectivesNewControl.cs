using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The level-start window ("ObjectivesNew(Clone)", or "ObjectivesDifficulty(Clone)" for a hard level): the level's
/// number, its stars so far and its goals, the three pre-level boosters to take in, and the ways on: play, play
/// after a video with a bonus on the board, or back to the map.
/// </summary>
public class ObjectivesNewControl : Component
{
    /// <summary>The play-after-video button.</summary>
    public SceneObject? GetAdsPropBtn;
    /// <summary>The three boosters' pictures.</summary>
    public string?[] ChooseItemIconRes = new string?[3];
    public Image?[] ChooseItemIcon = new Image?[3];
    /// <summary>Each booster's owned count; empty while it is chosen.</summary>
    public Text?[] ChooseItemText = new Text?[3];
    /// <summary>Each booster's count badge.</summary>
    public SceneObject?[] ChooseItemNumPic = new SceneObject?[3];
    /// <summary>Each booster's chosen mark.</summary>
    public SceneObject?[] ChooseItemOkPic = new SceneObject?[3];
    /// <summary>Each booster's buy badge, shown when none is owned.</summary>
    public SceneObject?[] ChooseItemAddPic = new SceneObject?[3];
    public UIButton?[] ChooseItemBtn = new UIButton?[3];
    public UIButton? StartBtn;
    /// <summary>Which of the three pre-level boosters the player chose.</summary>
    public bool[] ChooseItemBool = new bool[3];
    /// <summary>The title; its key names a format of the level number.</summary>
    public LocalizationText? LevelNumberText;
    public SceneObject?[] Stars = new SceneObject?[3];
    /// <summary>Leads to the level scene; the close path points it at a map.</summary>
    public SceneTransition? transition;
    /// <summary>Opens the shop of one booster.</summary>
    public PopupOpener? shoppropPopup;
    /// <summary>Markers shown on timed levels.</summary>
    public SceneObject?[] starToGold = [];
    /// <summary>The goal counters: three obstacle goals, the fruit goal, the puzzle goal.</summary>
    public SceneObject?[] TargetList = new SceneObject?[5];
    /// <summary>The pointer hand for first-time players and the tutorial.</summary>
    public SceneObject? GuideHand;
    /// <summary>The play button's object (where the tutorial's hand points).</summary>
    public SceneObject? StarBtnObj;
    /// <summary>Shown while infinite lives run.</summary>
    public SceneObject? InfiniteLifeObj;
    public Animator? buttonAni;
    /// <summary>The goal pictures the counters show.</summary>
    public string[]? targetRes;
    /// <summary>The level shown, built each time the window is shown.</summary>
    public Level? level;

    /// <summary>The goal slots of obstacle goals: a level naming more goal pairs shows the first three.</summary>
    public const int ObstacleSlots = 3;

    /// <summary>The shop item of booster 0 is item 6, and so on.</summary>
    public const int FirstShopItem = (int)ITEM_ID.Item7;

    protected override void OnCreate()
    {
        if (GameData.instance is { } data)
        {
            data.beginChooseOne = 0;
            data.beginChooseTwo = 0;
            data.beginChooseThree = 0;
            data.beginChooseAds = 0;
        }
    }

    protected override void OnEnable()
    {
        buttonAni?.Play("bigAndSmall");
        Array.Clear(ChooseItemBool);
        int n = Math.Clamp(LevelFactory.CurrentLevel, LevelTable.FirstLevel, LevelTable.LastLevel);
        try
        {
            level = LevelFactory.GetLevel(n);
        }
        catch (LevelTableException e)
        {
            Log.Error($"The level-start window cannot show level {n}: {e.Message}");
            level = null;
        }
        var data = GameData.instance;
        if (data != null && data.GetOpendedLevel() == 1 && LevelFactory.CurrentLevel == 1)
            data.SendDataToWeb("Novice_Process_6");
        updateItems();
        showObjectives();
        ShowStars(data);
        if (level != null && !level.ShowHint && GetAdsPropBtn != null)
            GetAdsPropBtn.SetActive(MyAdRotator.current.OrNull()?.IsVideoLoaded() ?? false);
        AutoLevel();
    }

    protected override void OnStart()
    {
        InfiniteLifeObj?.SetActive((Configure.instance.OrNull()?.timerInfinite ?? 0) > 0);
        MyAdRotator.current.OrNull()?.HideBanner("admob");
    }

    private void ShowStars(GameData? data)
    {
        int stars = data?.GetLevelStar(LevelFactory.CurrentLevel) ?? 0;
        int shown = stars is >= 1 and <= 3 ? stars : 0;
        for (int i = 0; i < Stars.Length; i++)
            Stars[i]?.SetActive(i < shown);
        if (shown == 0 && (data?.GetOpendedLevel() ?? 0) <= 3)
            GuideHand?.SetActive(true);
    }

    /// <summary>The owned count of pre-level booster 0 to 2; 0 for any other.</summary>
    public static int OwnedCount(int index)
    {
        var data = GameData.instance;
        if (data == null)
            return 0;
        return index switch
        {
            0 => data.GetBeginChooseOne(),
            1 => data.GetBeginChooseTwo(),
            2 => data.GetBeginChooseThree(),
            _ => 0,
        };
    }

    /// <summary>The three boosters as they stand: picture, count (empty while chosen), the buy badge when none is owned.</summary>
    public void updateItems()
    {
        for (int i = 0; i < 3; i++)
        {
            int count = OwnedCount(i);
            if (At(ChooseItemIcon, i) is { } icon)
                icon.Sprite = At(ChooseItemIconRes, i);
            if (At(ChooseItemText, i) is { } text)
                text.Value = ChooseItemBool[i] ? "" : GameData.Text(count);
            At(ChooseItemAddPic, i)?.SetActive(count <= 0);
        }
        if (level != null && level.TimeLimit > 0)
            foreach (var marker in starToGold)
                marker?.SetActive(true);
    }

    /// <summary>The title and the goals: a counter per obstacle goal (up to three), the fruit and the puzzle.</summary>
    public void showObjectives()
    {
        if (level == null)
            return;
        if (LevelNumberText != null)
            LevelNumberText.text = Localization.Format(LevelNumberText.KeyString, level.LevelNumber);
        for (int i = 0; i < ObstacleSlots; i++)
            At(TargetList, i)?.SetActive(false);
        var names = level.ObstacleName ?? [];
        for (int j = 0; j < names.Length / 2 && j < ObstacleSlots; j++)
        {
            if (At(TargetList, j) is not { } target)
                continue;
            target.SetActive(true);
            target.GetComponent<FruitCounter>()?.SetObstacleName(names[2 * j], targetRes);
        }
        At(TargetList, 3)?.SetActive(level.BananaCount > 0);
        At(TargetList, 4)?.SetActive(level.PuzzleHide && level.PuzzleType >= 0);
    }

    public void ChooseItem1Click() => ChooseItemClick(0);
    public void ChooseItem2Click() => ChooseItemClick(1);
    public void ChooseItem3Click() => ChooseItemClick(2);

    /// <summary>Chooses a booster or takes it back; one not owned opens its shop instead.</summary>
    public void ChooseItemClick(int index)
    {
        SoundManager.current.ButtonClickChooseItemAudio();
        int count = OwnedCount(index);
        if (count <= 0)
        {
            ShopPropButtonClick(index + FirstShopItem);
            return;
        }
        if (index is < 0 or > 2)
            return;
        var text = At(ChooseItemText, index);
        if (text != null)
            text.Value = GameData.Text(count);
        if (ChooseItemBool[index])
        {
            ChooseItemBool[index] = false;
            At(ChooseItemOkPic, index)?.SetActive(false);
            At(ChooseItemNumPic, index)?.SetActive(true);
        }
        else
        {
            ChooseItemBool[index] = true;
            At(ChooseItemOkPic, index)?.SetActive(true);
            At(ChooseItemNumPic, index)?.SetActive(false);
            if (text != null)
                text.Value = "";
        }
    }

    /// <summary>The shop of one booster, opened unless it is open already, showing that booster.</summary>
    public void ShopPropButtonClick(int boosterId)
    {
        if (SceneObject.Find("ShopProp(Clone)") == null)
        {
            if (shoppropPopup != null)
                shoppropPopup.OpenPopup(false, LevelEndWindow.CanvasName, false);
            else
                Log.WarnOnce("levelstart-shop", "The level-start window has no booster shop opener; the shop does not open");
        }
        SceneObject.Find("ShopProp(Clone)")?.GetComponent<ShopPropControl>()?.UpdateItemIcon(boosterId);
    }

    /// <summary>
    /// Starts the level: the hand goes, the play sound plays, the start and booster buttons stop answering, and half
    /// a second later the scene changes to the level. Also the ad service's answer to the level-start video.
    /// </summary>
    public void PlayGameClick()
    {
        GuideHand?.SetActive(false);
        SoundManager.current.PlayGameClickSound();
        StartSequence(PlayGame(), nameof(PlayGame));
        if (StartBtn != null)
            StartBtn.Interactable = false;
        foreach (var button in ChooseItemBtn)
            if (button != null)
                button.Interactable = false;
        if (GameData.instance is { } data && data.GetOpendedLevel() == 1 && LevelFactory.CurrentLevel == 1)
            data.SendDataToWeb("Novice_Process_7");
    }

    private IEnumerator PlayGame()
    {
        if (GameData.instance is { } data)
        {
            if (ChooseItemBool[0])
                data.beginChooseOne = 1;
            if (ChooseItemBool[1])
                data.beginChooseTwo = 1;
            if (ChooseItemBool[2])
                data.beginChooseThree = 1;
        }
        SceneObject.Engine.Services.Analytics.PageBegin(PlayNewScene.Name);
        yield return Wait.Seconds(0.5f);
        if (transition != null)
            transition.PerformTransition(null, "");
        else
            Log.Error("The level-start window has no scene change; the level does not start");
    }

    /// <summary>Plays after a video, when one is ready; the video's reward starts the level with its bonus.</summary>
    public void PlayGameAdsClick()
    {
        var ads = MyAdRotator.current.OrNull();
        var data = GameData.instance;
        if (ads == null || data == null || !ads.IsVideoLoaded())
            return;
        data.VideoRequestType = "PlayGmae";
        data.SendDataToWeb("AdMob_Quest_PlayGmae");
        ads.ShowVideoFast();
    }

    /// <summary>
    /// The close button: in the level scene it leads to the map (not while the loading picture shows); on a map
    /// it refreshes the map's banner. The window's own close removes it.
    /// </summary>
    public void CloseWithFun()
    {
        var data = GameData.instance;
        if (data?.CurrentSence == PlayNewScene.Name)
        {
            if (data.WaitLoading())
                return;
            if (transition == null)
            {
                Log.Error("The level-start window has no scene change; the map does not open");
                return;
            }
            transition.SetMapName(LevelEndWindow.ChapterScene());
            SceneObject.Engine.Services.Analytics.PageEnd(PlayNewScene.Name);
            transition.PerformTransition(null, "");
            return;
        }
        SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.IsShowAdMob(false);
    }

    /// <summary>
    /// The automatic level-play run: plays at once, or past the run's last level (or at the game's last level,
    /// which opens none after it) starts its next pass from the first level, or after its last pass stays here.
    /// </summary>
    public void AutoLevel()
    {
        var config = Configure.instance.OrNull();
        if (config == null || !config.AutoRunLevel)
            return;
        var data = GameData.instance;
        if (data != null && (data.GetOpendedLevel() > config.LevelEnd || config.LevelLoopAtLastLevel))
        {
            config.LevelLoopAtLastLevel = false;
            config.LevelLoopCur++;
            if (config.LevelLoopCur >= config.LevelLoop)
                return;
            data.SaveOpendedLevel(config.LevelStart);
            LevelFactory.CurrentLevel = Math.Clamp(config.LevelStart, LevelTable.FirstLevel, LevelTable.LastLevel);
            // The next pass comes back to the map of its first level, where that level's button stands.
            data.ChooseMap = data.ChapterOf(LevelFactory.CurrentLevel);
        }
        PlayGameClick();
    }

    private static T? At<T>(T?[] list, int index) where T : class => index >= 0 && index < list.Length ? list[index] : null;
}

/// <summary>The play button's animation hook.</summary>
public class ObjectivesNewButtonEffectControl : Component
{
    public Animator? buttonAni;

    public void PlayNext() => buttonAni?.Play("levellost_2");
}
