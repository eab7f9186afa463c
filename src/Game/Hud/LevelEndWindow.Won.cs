using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// A won level: the result stored with its rewards before anything is shown, then the stars, the badge, the
// interstitial, and the score and coins counting up.
public partial class LevelEndWindow
{
    /// <summary>Infinite life the first win of level 1 gives, and the most that can be held.</summary>
    public const float FirstWinInfiniteSeconds = 1800, MaxInfiniteSeconds = 86400;

    /// <summary>The boosters a first pass gives when it opens their level.</summary>
    public const int UnlockGift = 3;

    /// <summary>The coins of a first pass with three stars.</summary>
    public const int ThreeStarCoins = 5;

    /// <summary>
    /// The result of a won level in six steps. Every change to the profile happens in the first, before any wait;
    /// the test-pass mode skips the waits of the first three.
    /// </summary>
    public IEnumerator CountScore()
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null)
            yield break;
        var config = Configure.instance.OrNull();
        bool quick = config?.AutoRunLevelTestPass ?? false;

        StoreResult(gm, level, config);
        if (!quick)
            yield return Wait.Seconds(0.4f);

        ShowInterstitialIfDue(requireUnpaid: true, requireOpenedAbove9: true);
        if (!quick)
            yield return Wait.Seconds(0.4f);

        GameData.instance?.SendDataUmeng("FinishLevel");
        for (int i = 0; i < levelStars && i < Stars.Length; i++)
            Stars[i]?.SetActive(true);
        if (config?.selfrunlevel ?? false)
            Save_Level_Text2(PassRecord(level, config));
        if (!quick)
            yield return Wait.Seconds(NewRecordTime.Length >= 3 ? NewRecordTime[levelStars - 1] : 1.5f);

        if (firstPass || newRecord)
            NewRecord?.SetActive(true);
        if (GetAdsPropBtn != null && addCoinBoo)
            GetAdsPropBtn.SetActive(MyAdRotator.current.OrNull()?.IsVideoLoaded() ?? false);
        allowClick = true;
        yield return null;

        if (config != null && (config.AutoRunLevelTestPass || config.AutoRunLevel))
        {
            WritePassToTestLog(level, config);
            yield break;
        }
        yield return Wait.Seconds(FlyToGoldTime);

        if (levelStars == 3 && (addCoinBoo || OldStarNum <= 2))
            At(starToGoldEffect, 2)?.SetActive(true);
        StartSequence(UpdateCoinAmountLabelWait(), nameof(UpdateCoinAmountLabelWait));
    }

    /// <summary>Step 0: the stars, the first pass and its gifts, the life back, the statistics and the save.</summary>
    private void StoreResult(GameManager gm, Level level, Configure? config)
    {
        endShow(1);
        var data = GameData.instance;
        int number = level.LevelNumber;
        if (number == ScoreManager.instance.GetLastUnlockedLevel())
            LevelFactory.UnlockELevelffect = number;
        levelScore = HeaderScoreNow();
        levelStars = StarsFor(level, levelScore);
        int opened = data?.GetOpendedLevel() ?? 0;
        firstPass = false;
        addCoinBoo = false;
        OldStarNum = 0;
        var analytics = SceneObject.Engine.Services.Analytics;

        if (data != null && config != null && opened == number)
        {
            if (OpensNextLevel(opened, config))
                FirstPassRewards(data, config, opened);
        }
        else if (data != null && data.AdOpenLevel < opened)
        {
            data.AdScore += OldPass;
        }

        if (config != null)
        {
            Life.ReadStoredLives(config);
            Life.ReadStoredInfinite(config);
            if (config.timerInfinite <= 0)
            {
                // The life the level's start took comes back.
                config.life += 1;
                StoredSettings.SetInt(Configure.stringLife, config.life);
            }
        }

        if (level.MaxMoves != 0)
        {
            analytics.Use("usesteps", gm.UseStepNum, gm.UseStepNum);
            analytics.Use("usestepscount", 1, 1);
        }
        else
        {
            int used = level.DefaultTime - level.TimeLeft;
            analytics.Use("usetimes", used, used);
            analytics.Use("usetimescount", 1, 1);
        }

        if (data != null)
        {
            var result = data.SaveLevelStatistics(number, levelScore, levelStars, firstPass);
            data.SaveGameDataToCloud(Configure.game_info, data.GameInfoDataString());
            data.SaveGameData(data.PrepareGameData(false), false);
            newRecord = result[0] == 1;
            OldStarNum = result[1];
        }
        analytics.LevelFinish("level" + GameData.Text(LevelFactory.CurrentLevel));

        gm.UserLevelEnd.SetUserEndData("Win", GameData.Text(gm.UseStepNum), GameData.Text(levelStars), GameData.Text(levelScore), [0, 0, 0], gm.UseItemNum);
        data?.SendUserEndDataToWeb(gm.UserLevelEnd);

        At(starToGold, 2)?.SetActive(addCoinBoo || OldStarNum < levelStars);
    }

    /// <summary>
    /// Whether winning the opened level is a first pass that opens the next one: the game's last level opens nothing
    /// after it, so the opened level never passes it.
    /// </summary>
    public static bool OpensNextLevel(int opened, Configure config) => opened < config.maxLevel;

    /// <summary>
    /// A win of the opened level with three stars stored without the level played (the developer's headless runs):
    /// the profile changes the window makes for it, the next level opened as the window opens it, the record, the
    /// cloud copy and the save. Returns the level won.
    /// </summary>
    public static int StoreThreeStarWin(GameData data, Configure config)
    {
        int level = data.GetOpendedLevel();
        bool firstPass = OpensNextLevel(level, config);
        if (firstPass)
        {
            data.SaveOpendedLevel(level + 1);
            data.SavePlayerCoin(data.playerCoin + ThreeStarCoins);
        }
        // Past the first pass the record pays the third star's coins itself, as it does for the window.
        data.SaveLevelStatistics(level, 1000 * level, 3, firstPass);
        data.SaveGameDataToCloud(Configure.game_info, data.GameInfoDataString());
        data.SaveGameData(data.PrepareGameData(false), false);
        return level;
    }

    /// <summary>The first pass of the opened level: the next level opens, and its gifts, ad pressure and coins.</summary>
    private void FirstPassRewards(GameData data, Configure config, int opened)
    {
        firstPass = true;
        if (opened <= 3)
            config.OldPos = new System.Numerics.Vector3(-1, -1, 0);
        SceneObject.Engine.Services.Analytics.UserLevel(opened);
        int next = opened + 1;
        config.level = next;
        data.openedLevel = next;
        data.SaveGameDataToCloud(Configure.opened_level, next);
        StoredSettings.SetInt(Configure.opened_level, next);
        config.curPassLevel = opened;
        if (data.AdOpenLevel < opened)
            data.AdScore += FirstPass;

        if (opened == 1)
        {
            data.SendDataToWeb("1_4");
            data.firstLoading = 1;
            data.SaveGameDataToCloud(Configure.first_loading, 1);
            Life.AddInfiniteTime(config, FirstWinInfiniteSeconds);
            StoredSettings.SetFloat(Configure.stringTimerInfinite, config.timerInfinite);
        }
        else if (opened <= 50)
        {
            data.SendDataToWeb(GameData.Text(opened) + "_2");
        }

        var unlocks = SocialManager.BoosterUnlockLevels;
        if (next == unlocks[0])
            data.SaveSingleBreaker(data.GetSingleBreaker() + UnlockGift);
        else if (next == unlocks[1])
            data.SaveRowBreaker(data.GetRowBreaker() + UnlockGift);
        else if (next == unlocks[2])
            data.SaveColumnBreaker(data.GetColumnBreaker() + UnlockGift);
        else if (next == unlocks[3])
            data.SaveRainbowBreaker(data.GetRainbowBreaker() + UnlockGift);
        else if (next == unlocks[4])
            data.SaveFiveMoves(data.GetFiveMoves() + UnlockGift);

        var begin = GameData.BeginBoosterUnlockLevels;
        if (next == begin[0])
            data.SaveBeginOne(data.GetBeginChooseOne() + UnlockGift);
        else if (next == begin[1])
            data.SaveBeginTwo(data.GetBeginChooseTwo() + UnlockGift);
        else if (next == begin[2])
            data.SaveBeginThree(data.GetBeginChooseThree() + UnlockGift);

        // The last level of a chapter carries the chapter's challenge award, paid on its first pass.
        ChallengeLevelAward(opened);

        if (levelStars == 3)
        {
            addCoinBoo = true;
            data.playerCoin += ThreeStarCoins;
        }
        data.SavePlayerCoin(data.playerCoin);
        data.SaveGameDataToCloud(Configure.player_coin, data.playerCoin);
    }

    /// <summary>
    /// Shows an interstitial once the ad pressure reaches its threshold (resetting it): on a win only for a player
    /// who has never paid and past the opened level 9; without a ready one the ad report is sent instead.
    /// </summary>
    private void ShowInterstitialIfDue(bool requireUnpaid, bool requireOpenedAbove9)
    {
        var data = GameData.instance;
        if (data == null || data.AdScore < ScoreNeed || (requireUnpaid && data.firstPay != 0))
            return;
        data.AdScore = 0;
        var ads = MyAdRotator.current.OrNull();
        if (ads == null || (requireOpenedAbove9 && data.GetOpendedLevel() <= 9))
            return;
        if (ads.IsInterstitialsLoaded())
            ads.ShowInterstitials(true);
        else
            data.SendUserAdData(2);
    }

    /// <summary>
    /// The score counting up from 0 in steps of a twenty-fifth (at least 1), always ending on the score itself; a
    /// score of 0 leaves the label as it is.
    /// </summary>
    public IEnumerator setScore(int displayScore)
    {
        yield return Wait.Seconds(ScoreShowTime);
        foreach (int value in ScoreSteps(displayScore))
        {
            if (LevelNumber != null)
                LevelNumber.Value = GameData.Text(value);
            yield return Wait.Seconds(LevelNumberAttTime);
        }
    }

    /// <summary>The values the score count shows, in order.</summary>
    public static IEnumerable<int> ScoreSteps(int displayScore)
    {
        int target = Math.Clamp(displayScore, 0, MaxScore);
        int step = Math.Max(1, target / 25);
        for (int value = 0; value < target;)
        {
            value = Math.Min(value + step, target);
            yield return value;
        }
    }

    /// <summary>The coins counting up from what the label shows to the profile's, in five steps.</summary>
    public IEnumerator UpdateCoinAmountLabelWait()
    {
        yield return Wait.Seconds(CoinShowTime);
        yield return CountCoins();
    }

    /// <summary>The video bonus: the button goes at once, the coins count up, and a second later the window moves on.</summary>
    public IEnumerator UpdateCoinAmountLabelWaitAds()
    {
        GetAdsPropBtn?.SetActive(false);
        yield return CountCoins();
        yield return Wait.Seconds(1f);
        LevelEndWindowClickMap("");
    }

    private IEnumerator CountCoins()
    {
        int start = LabelNumber(GoldText);
        int real = GameData.instance?.GetPlayerCoin() ?? start;
        foreach (int shown in CoinSteps(start, real))
        {
            if (GoldText != null)
                GoldText.Value = GameData.Text(shown);
            yield return Wait.Seconds(CoinNumberAddTime);
        }
        if (GoldText != null)
            GoldText.Value = GameData.Text(real);
    }

    /// <summary>The five values the coin count shows before it settles on <paramref name="real"/>.</summary>
    public static IEnumerable<int> CoinSteps(int start, int real)
    {
        int shown = start;
        for (int i = 0; i < 5; i++)
        {
            shown += (real - start) / 5;
            if (shown < 0 || shown > real)
                shown = real;
            yield return shown;
        }
    }

    private static SceneObject? At(SceneObject?[] list, int index) => index < list.Length ? list[index] : null;
}
