/*
 * Plays levels and calls the profile's reporting methods, then reads back which analytics events
 * came out and with what fields. Most checks go through a recording client held by the running
 * engine, either in a LevelScene that plays real moves or in a ProfileRun without a board. The
 * last test puts the game's own AnalyticsClient in its place, over an upload scripted to fail and
 * later succeed. The current level and the profile instance are static, so each test sets the
 * level it needs before sending.
 */
using System.Text.RegularExpressions;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Profile;

/// <summary>
/// The analytics events the game sends where it sends them, through a recording client: their names, and that
/// none carries profile text; and the game's own client holding its bound while its sink fails.
/// </summary>
public partial class AnalyticsEventTests
{
    /// <summary>Short event keys and reason codes: letters, digits and a few marks, never a dump.</summary>
    [GeneratedRegex(@"^[A-Za-z0-9_=. ]{1,64}$")]
    private static partial Regex ShortName();

    /// <summary>Level 1 as the catalogue has it, but with a goal its first moves cannot meet.</summary>
    private static Level LevelOne()
    {
        var level = LevelFactory.GetLevel(1);
        // Three moves fall far short of 500, so the level stays unfinished and the exact event
        // lists below hold only start and move events.
        level.ObstacleName = ["red", "500"];
        return level;
    }

    /// <summary>
    /// Waits for the board to come to rest before the first move, then demands that every hint move
    /// was really played, because the callers count one event for each move.
    /// </summary>
    private static void PlayLevelOne(LevelScene scene, int moves)
    {
        scene.Start();
        Assert.True(scene.Host.RunUntil(() => AutoPlay.AtRest(), 1200));
        var player = new AutoPlay(() => scene.Host.Step(), scene.Host.Engine);
        Assert.Equal(moves, player.PlayHintMoves(moves));
    }

    [Fact]
    public void A_first_level_sends_the_start_up_level_and_move_events_and_none_carries_profile_text()
    {
        using var scene = new LevelScene(1, level: LevelOne());
        var analytics = (RecordingAnalytics)scene.Host.Engine.Services.Analytics;
        var profile = GameData.instance!;
        // A recognisable id, a filled profile and a written save give the leak checks below
        // something to find.
        profile.UserId = "uid-7f3a9c";
        ProfileText.Fill(profile, 7);
        profile.openedLevel = 1;
        profile.SaveGameData(profile.PrepareGameData(false), false);
        PlayLevelOne(scene, 3);
        // Dropping the count to 0 is what reports the use of Item1 looked for at the end; a count
        // already at 0 would report nothing.
        profile.SaveSingleBreaker(0);
        profile.AnalyticsSendPay(0.99, 200);
        profile.SendUserOpinionOpenDataToWeb(new UserOpinionOpenData());

        var names = analytics.Names();
        Assert.Equal("LoadGameData=null is_first=0", names[0]);
        Assert.Equal(["StartLevel1", "0_5", "1_1", "1_2", "1_3", "OpinionOpen"], names.Skip(1));

        var save = File.ReadAllText(Path.Combine(scene.Host.DataFolder, "gameinfo.dat"));
        var texts = analytics.Events.SelectMany(e => new[] { e.Name }.Concat(e.Fields?.Values ?? [])).ToList();
        Assert.All(names, n => Assert.Matches(ShortName(), n));
        Assert.All(texts, t =>
        {
            Assert.True(t.Length <= AnalyticsEvent.MaxTextLength);
            Assert.DoesNotContain(scene.Host.DataFolder, t, StringComparison.Ordinal);
            Assert.DoesNotContain("uid-7f3a9c", t, StringComparison.Ordinal);
            // Only texts longer than 8 characters are searched for in the save, since a short one
            // such as "200" could turn up there by chance. The text is passed along so a failure
            // shows it.
            Assert.False(t.Length > 8 && save.Contains(t, StringComparison.Ordinal), t);
        });
        Assert.Contains(analytics.Events, e => e.Kind == "use" && e.Name == "Item1");
    }

    [Fact]
    public void The_level_wrappers_add_the_level_up_to_50_and_the_item_and_payment_reports_name_their_items()
    {
        using var dir = new DataDir();
        using var run = new ProfileRun(dir.Path);
        var profile = run.Profile;
        int before = run.Events.Count;
        // Five calls give three names: 50 still reports, 51 is past the limit, and the empty key
        // sends nothing even at level 12.
        foreach (var (level, key) in new[] { (50, "StartLevel"), (51, "StartLevel"), (12, ""), (12, "FinishLevel"), (1, "FailLevel") })
        {
            LevelFactory.CurrentLevel = level;
            profile.SendDataAnalytics(key);
        }
        LevelFactory.CurrentLevel = 1;
        profile.SendUserOpinionCancelDataToWeb(new UserOpinionCancelData());
        profile.SendUserEndDataToWeb(new UserEndData());
        profile.SendUserLoginDataToWeb(new UserLoginData("Login", "Login", "1"));
        Assert.Equal(["StartLevel50", "FinishLevel12", "FailLevel1", "OpinionCancel"], run.Events.Skip(before));

        profile.AnalyticsSendUse(ITEM_ID.Gold, 3, 0);
        profile.AnalyticsSendBuy(ITEM_ID.LifeInfinite2, 2, 160);
        profile.AnalyticsSendPay(4.99, 1300);
        profile.AnalyticsSendPayItem(1.99, "2life", 1, 0);
        // The kinds keep their figures under different field names, so each column takes the first
        // one present. Gold has no item name of its own and is reported as None.
        Assert.Equal(["use None 3 0", "buy LifeInfinite2 2 160", "pay AppStore 4.99 1300", "pay.item 2life 1 0"],
            run.Analytics.Events.Where(e => e.Kind is "use" or "buy" or "pay" or "pay.item")
                .Select(e => $"{e.Kind} {e.Name} {e["amount"] ?? e["cash"]} {e["price"] ?? e["coins"] ?? e["source"]}"));
        Assert.Equal(GameData.PaySource, run.Analytics.Events[^1]["source"]);
    }

    /// <summary>
    /// The third dotted part decides in these cases: 999 there gives Test, with or without a fourth
    /// part, while x99, a shorter version or an empty one gives Google.
    /// </summary>
    [Theory]
    [InlineData("1.0", "Google")]
    [InlineData("1.0.0", "Google")]
    [InlineData("2.1.999", "Test")]
    [InlineData("2.1.999.4", "Test")]
    [InlineData("2.1.x99", "Google")]
    [InlineData("", "Google")]
    public void The_analytics_channel_is_the_test_one_only_for_a_developer_build(string version, string channel)
        => Assert.Equal(channel, GameAnalytics.Channel(version));

    [Fact]
    public void The_analytics_start_with_their_scene_on_the_stored_key_and_then_stop_their_own_log()
    {
        using var dir = new DataDir();
        using var run = new ProfileRun(dir.Path);
        ((DeviceInfo)run.Host.Engine.Services.Device).Version = "1.2.999";
        StoredSettings.SetString(GameAnalytics.AppKeySetting, "0123456789abcdef01234567");
        new SceneObject("GameAnalytics").AddComponent<GameAnalytics>();
        run.Host.Step();
        Assert.Equal("Test", run.Analytics.Channel);
        Assert.Equal("0123456789abcdef01234567", run.Analytics.AppKey);
        Assert.False(run.Analytics.LogEnabled);
    }

    [Fact]
    public void In_play_the_games_own_client_keeps_its_bound_while_the_online_services_fail_and_delivers_after()
    {
        AnalyticsClient? client = null;
        var upload = (LocalAnalyticsUpload?)null;
        using var scene = new LevelScene(1, level: LevelOne(), setUp: _ =>
        {
            var engine = Engine.Current;
            upload = new LocalAnalyticsUpload(engine);
            upload.Script.Always("send", Scripted.Fail("offline"));
            engine.Services.AnalyticsUpload = upload;
            client = new AnalyticsClient(engine) { Capacity = 3 };
            engine.Services.Analytics = client;
        });
        PlayLevelOne(scene, 3);
        // Play sends six events into room for three, so the first three are pushed out and 1_1,
        // 1_2 and 1_3 wait in memory, with no file written.
        Assert.Equal(3, client!.Pending);
        Assert.Equal(3, client.Dropped);
        Assert.False(File.Exists(client.FilePath));

        upload!.Script.Always("send", Scripted.Succeed());
        // Sends would succeed by now, yet this stretch delivers nothing: 1_1 is still waiting when
        // 0_1 arrives, or it would be in Received.
        scene.Host.StepFor(61);
        GameData.instance!.SendDataToWeb("0_1");
        // Three wait, so the fourth pushes out the oldest of them.
        Assert.True(scene.Host.RunUntil(() => client.Pending == 0 && client.Delivered == 3, 120));
        Assert.Equal(["1_2", "1_3", "0_1"], upload.Received.Select(e => e.Name));
        // Three were dropped during play and 1_1 makes the fourth.
        Assert.Equal(4, client.Dropped);
        client.Dispose();
    }
}
