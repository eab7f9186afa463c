using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The level-end window of a won level: every profile change made in its first step, before anything waits; the
/// interstitial rule; the score and coin counts; the stars, badge and clicks in their time; the challenge award.
/// </summary>
public class LevelEndWonTests
{
    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>What winning changed, read half a second after the window opened (its first two steps).</summary>
    private static string Outcome(int level, int opened, int score, int adOpenLevel = 11, int firstPay = 0, float adScore = 0)
    {
        using var run = new WindowRun(levelNumber: level, opened: opened);
        var p = run.Profile;
        p.AdOpenLevel = adOpenLevel;
        p.firstPay = firstPay;
        p.AdScore = adScore;
        int coins = p.playerCoin, life = run.Config.life;
        int[] boosters = [p.GetSingleBreaker(), p.GetRowBreaker(), p.GetColumnBreaker(), p.GetRainbowBreaker(), p.GetFiveMoves(),
            p.GetBeginChooseOne(), p.GetBeginChooseTwo(), p.GetBeginChooseThree()];
        int eventsBefore = run.Events.Count;

        var window = run.End(GameModes.LevelCleared, score);
        // Step 0 is done before the first wait: the save file already holds the result.
        var saved = GameDataSave(run);
        run.Seconds(0.5f);

        string[] names = ["single", "row", "column", "rainbow", "five-moves", "begin-one", "begin-two", "begin-three"];
        int[] after = [p.GetSingleBreaker(), p.GetRowBreaker(), p.GetColumnBreaker(), p.GetRainbowBreaker(), p.GetFiveMoves(),
            p.GetBeginChooseOne(), p.GetBeginChooseTwo(), p.GetBeginChooseThree()];
        var gifts = names.Where((_, i) => after[i] != boosters[i]).Select((n, _) => n + " +" + (after[Array.IndexOf(names, n)] - boosters[Array.IndexOf(names, n)]));
        var keys = run.Events.Skip(eventsBefore).Where(e => e.Contains('_') && char.IsDigit(e[0])).ToList();
        return string.Join(" | ",
            $"opened {p.openedLevel}",
            $"coins +{p.playerCoin - coins}",
            "gifts " + (gifts.Any() ? string.Join(", ", gifts) : "none"),
            $"life +{run.Config.life - life}",
            $"infinite {N(Math.Max(0, run.Config.timerInfinite))}",
            $"ad {N(p.AdScore)}",
            "keys " + (keys.Count > 0 ? string.Join(",", keys) : "none"),
            $"record {p.GetLevelScore(level)}/{p.GetLevelStar(level)}",
            "saved " + saved,
            "star-to-gold " + (window.starToGold[2]!.SelfActive ? "shown" : "hidden"));
    }

    /// <summary>The opened level as the save file on disk holds it.</summary>
    private static string GameDataSave(WindowRun run) => "opened " + (string)WindowRun.SavedProfile()[Configure.opened_level]!;

    [Theory]
    // The opened level 17 with three stars: level 18 opens, which gives the five-moves and the second pre-level
    // booster; five coins for the third star (shown turning into coins); the key 17_2.
    [InlineData(17, 17, 9000, 11, 0, 0f, "opened 18 | coins +5 | gifts five-moves +3, begin-two +3 | life +1 | infinite 0 | ad 1 | keys 17_2 | record 9000/3 | saved opened 18 | star-to-gold shown")]
    // The opened level 1: "1_4", half an hour of infinite life, so the life is not given back.
    [InlineData(1, 1, 5000, 11, 0, 0f, "opened 2 | coins +0 | gifts none | life +0 | infinite 1800 | ad 0 | keys 1_4 | record 5000/2 | saved opened 2 | star-to-gold shown")]
    // The last level that can be opened: no first pass, no gift, no ad pressure; the result is kept, the life comes back.
    [InlineData(240, 240, 5000, 11, 0, 0f, "opened 240 | coins +0 | gifts none | life +1 | infinite 0 | ad 0 | keys none | record 5000/2 | saved opened 240 | star-to-gold shown")]
    // A replay of level 5 with level 20 opened: the replay's ad pressure, no gifts.
    [InlineData(5, 20, 5000, 11, 0, 0f, "opened 20 | coins +0 | gifts none | life +1 | infinite 0 | ad 0.5 | keys none | record 5000/2 | saved opened 20 | star-to-gold shown")]
    // Ad pressure counts above AdOpenLevel 11: the first pass of 12 adds it, that of 11 does not.
    [InlineData(12, 12, 5000, 11, 0, 0f, "opened 13 | coins +0 | gifts none | life +1 | infinite 0 | ad 1 | keys 12_2 | record 5000/2 | saved opened 13 | star-to-gold shown")]
    [InlineData(11, 11, 5000, 11, 0, 0f, "opened 12 | coins +0 | gifts none | life +1 | infinite 0 | ad 0 | keys 11_2 | record 5000/2 | saved opened 12 | star-to-gold shown")]
    // The pressure reaches the threshold (3): reset for a player who never paid, kept for one who did.
    [InlineData(15, 15, 5000, 11, 0, 2.5f, "opened 16 | coins +0 | gifts none | life +1 | infinite 0 | ad 0 | keys 15_2 | record 5000/2 | saved opened 16 | star-to-gold shown")]
    [InlineData(15, 15, 5000, 11, 1, 2.5f, "opened 16 | coins +0 | gifts none | life +1 | infinite 0 | ad 3.5 | keys 15_2 | record 5000/2 | saved opened 16 | star-to-gold shown")]
    public void A_won_level_stores_its_result_and_pays_its_first_pass_before_anything_waits(int level, int opened, int score, int adOpenLevel, int firstPay, float adScore, string expected)
        => Assert.Equal(expected, Outcome(level, opened, score, adOpenLevel, firstPay, adScore));

    [Theory]
    [InlineData(17, 18)]
    [InlineData(239, 240)]
    [InlineData(240, 240)]
    public void A_win_stored_without_playing_opens_and_pays_as_the_window_does_and_never_opens_past_the_last_level(int opened, int next)
    {
        string Won(GameData p, int coins) => $"opened {p.openedLevel} | coins +{p.playerCoin - coins} | record {p.GetLevelStar(opened)} stars | saved opened {(string)WindowRun.SavedProfile()[Configure.opened_level]!}";
        string byWindow, stored;
        using (var run = new WindowRun(levelNumber: opened, opened: opened))
        {
            int coins = run.Profile.playerCoin;
            run.End(GameModes.LevelCleared, WindowRun.Score3);
            byWindow = Won(run.Profile, coins);
        }
        using (var run = new WindowRun(levelNumber: opened, opened: opened))
        {
            int coins = run.Profile.playerCoin;
            Assert.Equal(opened, LevelEndWindow.StoreThreeStarWin(run.Profile, run.Config));
            stored = Won(run.Profile, coins);
        }
        Assert.Equal($"opened {next} | coins +5 | record 3 stars | saved opened {next}", byWindow);
        Assert.Equal(byWindow, stored);
    }

    [Fact]
    public void A_replay_that_does_not_better_the_stars_shows_no_star_turning_into_coins()
    {
        using var run = new WindowRun(levelNumber: 5, opened: 20);
        run.Profile.SaveLevelStatistics(5, 9500, 3, false);
        var window = run.End(GameModes.LevelCleared, 9000);
        Assert.False(window.starToGold[2]!.SelfActive);
        Assert.False(window.newRecord);
        Assert.Equal(3, window.OldStarNum);
    }

    [Theory]
    [InlineData(100, "4 8 12 16 20 24 28 32 36 40 44 48 52 56 60 64 68 72 76 80 84 88 92 96 100")]
    [InlineData(60, "2 4 6 8 10 12 14 16 18 20 22 24 26 28 30 32 34 36 38 40 42 44 46 48 50 52 54 56 58 60")]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(7, "1 2 3 4 5 6 7")]
    [InlineData(24, "1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24")]
    [InlineData(25, "1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25")]
    [InlineData(1000001, "")]
    public void The_score_counts_up_in_steps_of_a_twenty_fifth_and_ends_on_the_score(int score, string expected)
    {
        var steps = LevelEndWindow.ScoreSteps(score).ToList();
        if (score > 999999)
        {
            // Clamped to the most the label shows: 25 steps of 39999, and one more onto the score itself.
            Assert.Equal(26, steps.Count);
            Assert.Equal(999999, steps[^1]);
            return;
        }
        Assert.Equal(expected, string.Join(" ", steps));
    }

    [Theory]
    [InlineData(100, 115, "103 106 109 112 115")]
    [InlineData(100, 102, "100 100 100 100 100")]
    [InlineData(100, 100, "100 100 100 100 100")]
    public void The_coins_count_in_five_steps_and_never_past_the_real_count(int start, int real, string expected)
        => Assert.Equal(expected, string.Join(" ", LevelEndWindow.CoinSteps(start, real)));

    [Fact]
    public void The_window_counts_score_and_coins_in_its_labels_shows_the_stars_and_then_takes_clicks()
    {
        using var run = new WindowRun(levelNumber: 5, opened: 5);
        run.WithoutAds();
        int coinsBefore = run.Profile.playerCoin;
        var window = run.End(GameModes.LevelCleared, 9000);
        Assert.Equal(GameData.Text(coinsBefore), window.GoldText!.Value);
        Assert.All(window.Stars, s => Assert.False(s!.SelfActive));
        Assert.False(window.allowClick);
        Assert.Equal("Level 5", window.LevelNumberText!.Value);

        run.Seconds(0.85f);
        Assert.All(window.Stars, s => Assert.True(s!.SelfActive));
        Assert.False(window.NewRecord!.SelfActive);
        // The record badge waits 1 s for three stars.
        run.Seconds(1.05f);
        Assert.True(window.NewRecord.SelfActive);
        Assert.True(window.allowClick);

        // Score: 1.5 s, then 25 steps of 0.1 s; coins: 1 s after the clicks, 1.5 s, then five steps.
        run.Seconds(3f);
        Assert.Equal("9000", window.LevelNumber!.Value);
        Assert.Equal(GameData.Text(coinsBefore + 5), window.GoldText.Value);
        Assert.True(window.starToGoldEffect[2]!.SelfActive);
    }

    [Fact]
    public void The_gold_pictures_turn_one_after_another_and_come_round()
    {
        using var run = new WindowRun();
        var window = run.End(GameModes.LevelCleared, 100);
        var ani = window.SceneObject.GetComponentsInChildren<LevelEndWindowAni>(includeInactive: true).First();
        window.showNum = 0;
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            ani.PlayStarAniEnd();
            shown.Add(Array.FindIndex(window.GoldPic, g => g!.SelfActive));
        }
        Assert.Equal([0, 1, 2, 0], shown);
    }

    [Fact]
    public void The_video_bonus_hides_its_button_counts_the_coins_and_moves_on_a_second_later()
    {
        using var run = new WindowRun(levelNumber: 12, opened: 12);
        var ads = Economy.MyAdRotator.current!;
        Assert.True(run.Host.RunUntil(ads.IsVideoLoaded, 600), "a video is ready");
        var window = run.End(GameModes.LevelCleared, 9000);
        run.Seconds(2.5f);
        Assert.True(window.GetAdsPropBtn!.SelfActive, "the three-star first pass offers the video");
        ((Platform.Services.LocalAdNetwork)run.Host.Engine.Services.Ads).AutoFinish = Platform.Services.AdFinish.Watched;
        window.PlayGameAdsClick();
        Assert.Equal("PassGmae", run.Profile.VideoRequestType);
        Assert.Contains("AdMob_Quest_PassGmae", run.Events);
        Assert.True(run.Host.RunUntil(() => !window.GetAdsPropBtn.SelfActive, 600), "the reward takes the button away");
        Assert.Equal(1, run.Profile.beginChooseAds);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 300), "the window moves on after the count");
        Assert.Equal("LevelMap", run.Loaded[0]);
        Assert.Equal(GameData.Text(run.Profile.playerCoin), window.GoldText!.Value);
    }

    [Fact]
    public void A_challenge_award_is_paid_once_skipping_an_entry_that_does_not_read()
    {
        using var run = new WindowRun();
        var table = JsonLoader.instance.ChallengeLevelAwardList;
        var kept = table.ToList();
        try
        {
            table.Clear();
            table.Add(new ChallengeAwardRow(4, 50, "9#100:x#2:0#2:3#"));
            var window = run.End(GameModes.LevelCleared, 100);
            int coins = run.Profile.playerCoin, singles = run.Profile.GetSingleBreaker();
            window.ChallengeLevelAward(50);
            window.ChallengeLevelAward(50);
            Assert.Equal(coins + 100, run.Profile.playerCoin);
            Assert.Equal(singles + 2, run.Profile.GetSingleBreaker());
            Assert.Equal(4, StoredSettings.GetInt(Configure.string_challengeawardid, 0));
            Assert.Equal(2, run.Logged.Count(m => m.Contains("skipped")));

            // An award whose id is not above the stored one pays nothing.
            table.Add(new ChallengeAwardRow(3, 60, "9#50"));
            window.ChallengeLevelAward(60);
            Assert.Equal(coins + 100, run.Profile.playerCoin);
        }
        finally
        {
            table.Clear();
            table.AddRange(kept);
        }
    }

    [Fact]
    public void The_first_pass_of_a_chapters_last_level_pays_its_challenge_award()
    {
        using var run = new WindowRun(levelNumber: 20, opened: 20);
        int coins = run.Profile.playerCoin, singles = run.Profile.GetSingleBreaker();
        run.End(GameModes.LevelCleared, 5000);
        // Level 20's award: 100 coins and a single breaker.
        Assert.Equal(coins + 100, run.Profile.playerCoin);
        Assert.Equal(singles + 1, run.Profile.GetSingleBreaker());
    }
}
