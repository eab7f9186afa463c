/*
 * Tests ScoreManager and SessionManager in memory and again after Restart, which shows what was
 * really stored. Both are reached through static members that follow the current run, so they have
 * to be fetched again after a restart; an older reference would still show the ended run's
 * numbers. Stored numbers are scrambled by QzUtil.EncryptInt, and the tests undo that with
 * DecryptInt when they read StoredSettings directly. Storing a changed statistic draws from the
 * engine's random source, which is why one test counts the draws.
 */
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Profile;

/// <summary>The scrambled level and booster tables, the progress text, and the play statistics.</summary>
public class StatisticsTests : IDisposable
{
    private readonly DataDir _dir = new();
    /// <summary>
    /// Not readonly, because Restart and the progress test replace it; Dispose ends whichever run
    /// is current.
    /// </summary>
    private ProfileRun _run;

    public StatisticsTests() => _run = new ProfileRun(_dir.Path);

    public void Dispose()
    {
        _run.Dispose();
        _dir.Dispose();
        // The current level is static, and the test of losses leaves it at 13.
        LevelFactory.CurrentLevel = 1;
    }

    /// <summary>Ends this run and starts the next on the same data folder.</summary>
    private void Restart()
    {
        // The old run ends first, so that what it stores is there when the next one reads the
        // folder.
        _run.Dispose();
        _run = new ProfileRun(_dir.Path);
    }

    /// <summary>
    /// Builds one record of the progress text: three scrambled numbers joined by commas and closed
    /// by a dash, so records can simply be strung together.
    /// </summary>
    private static string Record(int level, int stars, int score)
        => QzUtil.EncryptInt(level) + "," + QzUtil.EncryptInt(stars) + "," + QzUtil.EncryptInt(score) + "-";

    [Fact]
    public void The_progress_text_holds_one_record_a_starred_level_and_restores_on_another_device()
    {
        var scores = ScoreManager.instance;
        scores.OnLevelCompleted(1, 2, 1500);
        scores.OnLevelCompleted(3, 3, 9000);
        // A level finished without stars gets no record in the text.
        scores.OnLevelCompleted(2, 0, 10);
        var text = scores.GetProgressData();
        var records = text.Split('-');
        // Both records end in a dash, so the split gives two parts and an empty third.
        Assert.Equal(3, records.Length);
        Assert.Equal("", records[^1]);

        Restart();
        Assert.Equal((2, 1500), (ScoreManager.instance.GetLevelStars(1), ScoreManager.instance.GetBestScore(1)));
        using var other = new DataDir();
        // The first run is ended before a run on an empty folder takes its place, so the scores
        // below can come from the text alone.
        _run.Dispose();
        _run = new ProfileRun(other.Path);
        ScoreManager.instance.RestoreProgress(text);
        var restored = ScoreManager.instance;
        Assert.Equal((2, 1500, 3, 9000, 0), (restored.GetLevelStars(1), restored.GetBestScore(1), restored.GetLevelStars(3), restored.GetBestScore(3), restored.GetLevelStars(2)));
        Assert.Equal(5, restored.GetTotalCollectedStars());
        // 1500 + 9000; the 10 points of the level without stars did not travel.
        Assert.Equal(10500, restored.GetTotalScore());
        Assert.Equal(5, restored.GetTotalChapterStars(1));
        Assert.Equal(0, restored.GetTotalChapterStars(4));
        // Three stars for each of 530 levels, 1590 in all.
        Assert.Equal(3 * 530, restored.GetTotalPossibleStars());
        // Stored for the next run of that device too.
        _run.Dispose();
        _run = new ProfileRun(other.Path);
        Assert.Equal(9000, ScoreManager.instance.GetBestScore(3));
    }

    /// <summary>
    /// More stars win whatever the score; with equal stars the score has to be higher. Stars of 4,
    /// a score of 0 and levels 0 and 531 are out of range. A record with the wrong number of fields
    /// is passed over and the one after it still read.
    /// </summary>
    public static TheoryData<string, string, int, int> Restores => new()
    {
        // case, text, then level 5's stars and score (2 stars and 5000 are kept before)
        { "four stars", Record(5, 4, 9999), 2, 5000 },
        { "a score of 0", Record(5, 3, 0), 2, 5000 },
        { "a level above 530", Record(531, 3, 9999) + Record(5, 1, 1), 2, 5000 },
        { "level 0", Record(0, 3, 9999), 2, 5000 },
        { "the same stars, a lower score", Record(5, 2, 4000), 2, 5000 },
        { "the same stars, a higher score", Record(5, 2, 6000), 2, 6000 },
        { "more stars, a lower score", Record(5, 3, 100), 3, 100 },
        { "fewer stars, a higher score", Record(5, 1, 99999), 2, 5000 },
        { "a record of four fields and one of two", "a,b,c,d-a,b-" + Record(5, 3, 7000), 3, 7000 },
        { "not scrambled", "5,3,7000-", 2, 5000 },
        { "empty", "", 2, 5000 },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_restore_takes_only_records_in_range_that_beat_what_is_kept(string name, string text, int stars, int score)
    {
        // Sets the 2 stars and 5000 points that the records have to beat.
        ScoreManager.instance.OnLevelCompleted(5, 2, 5000);
        ScoreManager.instance.RestoreProgress(text);
        Assert.True((stars, score) == (ScoreManager.instance.GetLevelStars(5), ScoreManager.instance.GetBestScore(5)), name);
        Assert.Equal(0, ScoreManager.instance.GetLevelStars(531));
    }

    [Fact]
    public void A_booster_counter_never_goes_below_0_and_each_use_is_counted_in_the_session()
    {
        var scores = ScoreManager.instance;
        scores.AddBooster(0, 2);
        // Four uses of a stock of 2 leave 0 and not -2, yet all four are counted in the session.
        for (int i = 0; i < 4; i++)
            scores.OnBoosterUse(0);
        scores.OnBoosterUse(4);
        scores.OnBoosterUse(9);
        // Index 10 lies past the last booster checked here and must pass without an exception.
        scores.OnBoosterUse(10);
        Assert.Equal(0, scores.boosters[0]);
        // The fallback of -1 tells a stored 0 from a missing or unreadable value.
        Assert.Equal(0, QzUtil.DecryptInt(StoredSettings.GetString("booster0"), -1));
        Assert.Equal(0, QzUtil.DecryptInt(StoredSettings.GetString("booster9"), -1));
        var session = SessionManager.current;
        // The session's names count from 1, so index 0 is Booster1Use and index 4 is Booster5Use.
        Assert.Equal((4, 0, 1), (session.Booster1Use, session.Booster2Use, session.Booster5Use));
        Assert.Equal(100, scores.GetBoosterCount(3));

        scores.AddBooster(7, 5);
        Restart();
        Assert.Equal(5, ScoreManager.instance.boosters[7]);
        ScoreManager.instance.ResetAll();
        Assert.Equal(0, ScoreManager.instance.boosters[7]);
    }

    [Fact]
    public void Sessions_plays_wins_and_play_time_are_kept_across_runs()
    {
        var session = SessionManager.current;
        // Fetching the manager in a new run already counts a session, so the run after the restart
        // shows 2.
        Assert.Equal(1, StoredSettings.GetInt("totalsessions", -1));
        session.OnLevelStart();
        session.OnLevelStart();
        session.OnLevelCompleted();
        _run.Host.StepFor(2);
        Assert.InRange(session.SessionTime, 1.9f, 2.1f);
        session.OnAdView(extraMoves: true);
        session.OnAdView(extraMoves: false);
        session.OnPromoRedeem(30);
        session.OnViewOffer("spring");
        session.OnSpin(free: false);

        Restart();
        var next = SessionManager.current;
        // The lifetime numbers carry over, while the plays of the session start again at 0.
        Assert.Equal((2, 2, 1, 0), (next.LifeTimeSessions, next.LifetimeLevelPlays, next.LifeTimeLevelWins, next.SessionLevelPlays));
        Assert.InRange(next.LifeTimeSessionTime, 1.9f, 2.2f);
        Assert.Equal((1, 1, 30, 1), (next.LifeTimeExtraMoveAdViews, next.LifeTimeAdViews, next.LifeTimePromoCoins, next.LifeTimePaidSpins));
        Assert.Equal("spring", next.LastOfferViewed);
    }

    /// <summary>
    /// Passes the inner source's numbers on unchanged, so counting does not alter the sequence.
    /// </summary>
    private sealed class CountingRandom(IRandom inner) : IRandom
    {
        public int Draws;
        public uint NextUInt()
        {
            Draws++;
            return inner.NextUInt();
        }
    }

    [Fact]
    public void Statistics_that_did_not_change_are_not_scrambled_again_so_a_pause_leaves_the_random_sequence_alone()
    {
        // Gives both managers a stored value other than 0, so a needless rewrite on pause would
        // have something to scramble.
        SessionManager.current.OnAdView(extraMoves: false);
        ScoreManager.instance.AddBooster(2, 1);
        Restart();
        // Wrapped after the restart, so the draws made while storing the values above are not
        // counted.
        var random = new CountingRandom(_run.Host.Engine.Random);
        _run.Host.Engine.Random = random;
        var session = SessionManager.current;
        // Fetches both managers before the pause and checks that both values were loaded: 1 + 1.
        Assert.Equal(2, ScoreManager.instance.boosters[2] + session.LifeTimeAdViews);
        _run.Host.Engine.SetPaused(true);
        _run.Host.Engine.SetPaused(false);
        Assert.Equal(0, random.Draws);

        session.OnAdView(extraMoves: false);
        // One changed counter costs two draws; scrambling the unchanged ones again would raise the
        // number.
        Assert.Equal(2, random.Draws);
        Assert.Equal(2, QzUtil.DecryptInt(StoredSettings.GetString("lifetime-adviews"), -1));
    }

    [Fact]
    public void Losses_in_a_row_count_per_level_and_a_win_ends_the_run()
    {
        var session = SessionManager.current;
        LevelFactory.CurrentLevel = 12;
        for (int i = 0; i < 3; i++)
            session.OnMissionFailed();
        Assert.Equal((12, 3), (session.LastLevel, session.LastLevelLoses));
        LevelFactory.CurrentLevel = 13;
        // A loss on another level starts the count again at 1 instead of going on to 4.
        session.OnMissionFailed();
        Assert.Equal((13, 1), (session.LastLevel, session.LastLevelLoses));
        session.OnLevelCompleted();
        Assert.Equal((0, 0), (session.LastLevel, session.LastLevelLoses));
    }

    [Fact]
    public void The_per_scene_counters_start_again_at_each_scene_load()
    {
        _run.Host.Engine.Scenes.Register("Empty", () => { });
        var session = SessionManager.current;
        session.Booster3Use = 2;
        session.ExtraMovesBought = 1;
        session.LevelPurchases = 4;
        session.LevelBoosterUsed = true;
        session.OnLevelStart();
        // The same manager lives on through the load. Its scene counters are cleared, but
        // SessionLevelPlays keeps its 1 because it belongs to the session.
        _run.Host.Engine.Scenes.LoadNow("Empty");
        Assert.Same(session, SessionManager.current);
        Assert.Equal((0, 0, 0, false, 1), (session.Booster3Use, session.ExtraMovesBought, session.LevelPurchases, session.LevelBoosterUsed, session.SessionLevelPlays));
    }

    [Fact]
    public void The_free_spin_clock_runs_on_the_server_time()
    {
        var session = SessionManager.current;
        // With no server time yet the clock shows a day less one second, and no spin is ready.
        Assert.Equal(86399, session.GetTimeToNextSpin());
        Assert.False(session.IsFreeSpinReady());
        // One below a billion does not count as a server time, so the clock stays unset.
        session.SetServerTime(999_999_999);
        Assert.False(session.IsFreeSpinInit());

        session.SetServerTime(1_700_000_000);
        Assert.True(session.IsFreeSpinReady());
        session.OnSpin(free: true);
        Assert.Equal(1, session.LifeTimeFreeSpins);
        _run.Host.StepFor(1);
        // The spin started a new wait of 86399 seconds, and one second has passed.
        Assert.Equal(86398, session.GetTimeToNextSpin());
        // Moves the last spin back a whole day; the remaining time would be negative and is given
        // as 0.
        session.LastFreeSpin -= 86400;
        Assert.Equal(0, session.GetTimeToNextSpin());
        Assert.True(session.IsFreeSpinReady());

        StoredSettings.SetInt("spin-notification", 42);
        session.CancelNotification();
        // The fallback is 0, so a result of -1 must have been written by the cancelling.
        Assert.Equal(-1, StoredSettings.GetInt("spin-notification", 0));
    }
}
