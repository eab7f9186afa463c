/*
 * Drives SocialManager against the local social network, picture download and cloud services. Most
 * answers arrive as the host steps, so a test typically makes a call, steps a few frames, and then
 * looks at the manager or at the calls recorded in the service's Script. Script also sets in
 * advance whether a call succeeds or fails. SocialManager.current follows the run opened last,
 * which is why tests with a second run fetch it again. The later tests hand ParseUserData signed
 * text directly and check what reaches friends, the session and the scores.
 */
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Profile;

public class SocialManagerTests : IDisposable
{
    /// <summary>
    /// It has 28 characters, as has the wrong key used further down, so that one differs in content
    /// and not in length.
    /// </summary>
    private const string Key = "a key of twenty-eight chars!";

    private readonly DataDir _dir = new();
    private readonly ProfileRun _run;

    public SocialManagerTests()
    {
        _run = new ProfileRun(_dir.Path);
        _ = _run.Profile;
    }

    public void Dispose()
    {
        // This is a static field that the story test sets to 8; left alone it would carry over
        // into other tests.
        LevelFactory.UnlockELevelffect = -1;
        // The run ends before its folder is removed, since it works on files in there.
        _run.Dispose();
        _dir.Dispose();
    }

    private ServiceRegistry Services => _run.Host.Engine.Services;
    private LocalSocialNetwork Social => (LocalSocialNetwork)Services.Social;
    private LocalImageDownload Images => (LocalImageDownload)Services.Images;

    /// <summary>The manager with its network started and the player logged in.</summary>
    private SocialManager LoggedIn(int friends = 0)
    {
        // Set before the login, because the friends arrive with the profile that the login brings.
        Social.FriendCount = friends;
        var m = SocialManager.current;
        m.Init();
        _run.Host.Step(2);
        var answers = new List<bool>();
        // On a network that is already started the first login answers through the start screen,
        // so the list stays empty. Success is therefore read from IsLoggedIn after the steps.
        m.Login(answers.Add);
        _run.Host.Step(3);
        Assert.True(m.IsLoggedIn());
        return m;
    }

    [Fact]
    public void A_login_on_a_started_network_answers_through_the_start_screen_and_a_started_one_with_a_user_calls_back()
    {
        var m = SocialManager.current;
        Assert.False(m.IsInitCalled);
        m.Init();
        // Init only starts the network; until its answer comes with the steps, the manager stays
        // disabled.
        Assert.False(m.Enabled);
        _run.Host.Step(2);
        Assert.True(m.IsFacebookInit && m.Enabled);
        Assert.Equal(1, Social.Script.Count("activate"));

        var answers = new List<bool>();
        var scales = new List<float>();
        m.Login(answers.Add);
        // Read before any step, this catches the scale of 0 while the answer is pending; the
        // second reading finds it back at 1.
        scales.Add(Time.Scale);
        _run.Host.Step(3);
        scales.Add(Time.Scale);
        // The answer went to the start screen (none here), not to the callback; the game stood still meanwhile.
        Assert.Empty(answers);
        Assert.Equal([0f, 1f], scales);
        Assert.True(m.IsLoggedIn());
        Assert.Equal(Social.Token!.Text, m.GetAccessToken());
        Assert.Equal(Social.PlayerId, m.GetFBUserId());
        // Single throws unless there was exactly one login call, and the list shows that it asked
        // for the read permission alone.
        Assert.Equal([SocialManager.ReadPermission], Social.Script.CallsOf("login").Single()[0] as IReadOnlyList<string>);

        m.Login(answers.Add);
        // No step lies between call and check: with a user already there, the callback runs inside
        // Login.
        Assert.Equal([true], answers);
        m.Logout();
        _run.Host.Step(2);
        Assert.False(m.IsLoggedIn());
        Assert.Equal("", m.GetAccessToken());
        Assert.Empty(m.friends);
    }

    [Fact]
    public void A_login_before_the_network_started_starts_it_logs_in_and_then_calls_back()
    {
        var m = SocialManager.current;
        var answers = new List<bool>();
        m.Login(answers.Add);
        _run.Host.Step(4);
        // Here Login found the network not yet started, and in that case the answer does reach the
        // callback.
        Assert.Equal([true], answers);
        Assert.True(m.IsFacebookInit && m.IsLoggedIn());

        using var other = new DataDir();
        // Opening this run makes SocialManager.current the new run's manager, so the scripted
        // failure has to be set on this run's own network.
        using var refused = new ProfileRun(other.Path);
        ((LocalSocialNetwork)refused.Host.Engine.Services.Social).Script.Then("login", Scripted.Fail("no"));
        var no = new List<bool>();
        SocialManager.current.Login(no.Add);
        refused.Host.Step(4);
        Assert.Equal([false], no);
    }

    [Fact]
    public void The_profile_brings_twenty_friends_and_twenty_one_picture_loads_and_without_pictures_the_fallback_stays()
    {
        var m = LoggedIn(friends: 20);
        _run.Host.Step(5);
        Assert.Equal(20, m.friends.Count);
        Assert.Equal("Friend1", m.friends[0].name);
        Assert.Equal("2000000001", m.friends[0].userid);
        var loads = Images.Script.CallsOf("get");
        // Twenty friends and the player make 21.
        Assert.Equal(21, loads.Count);
        Assert.All(loads, c => Assert.StartsWith("https://", (string)c[0]!, StringComparison.Ordinal));
        Assert.Contains(loads, c => ((string)c[0]!).Contains("/" + Social.PlayerId + "/picture?width=128&height=128", StringComparison.Ordinal));
        // Nothing is served: no picture arrives, so the window keeps its fallback picture.
        Assert.Null(m.MyPicture);
        Assert.All(m.friends, f => Assert.False(f.pictureLoaded));
    }

    [Fact]
    public void A_picture_that_arrives_is_cut_round_and_one_past_the_size_bound_is_refused()
    {
        // Set before the login, since the pictures are requested as soon as the profile is in.
        Images.Script.Always("get", Scripted.Succeed());
        var m = LoggedIn(friends: 1);
        _run.Host.Step(5);
        var mine = m.MyPicture!;
        Assert.Equal((64, 64), (mine.Width, mine.Height));
        // Pixels take four bytes with alpha last, so index 3 is the alpha of the first corner,
        // which the round cut clears.
        Assert.Equal(0, mine.Rgba[3]);
        // The middle pixel at column 32 of row 32: (32 * 64 + 32) * 4 + 3 = 8323.
        Assert.Equal(255, mine.Rgba[(32 * 64 + 32) * 4 + 3]);
        Assert.True(m.friends[0].pictureLoaded);

        // The picture claims 4096 by 4096 but holds only 4 bytes, which spares the test the 64 MiB
        // that such a size would take.
        Images.Pictures[QzUtil.GetPictureURL("2000000001", 128, 128)] = new Picture(4096, 4096, new byte[4]);
        // The first load set this flag, so it has to be cleared for the check below to say
        // anything about the second.
        m.friends[0].pictureLoaded = false;
        m.StartSequence(m.LoadProfilePicture("2000000001"));
        _run.Host.Step(3);
        Assert.False(m.friends[0].pictureLoaded);
    }

    [Fact]
    public void The_round_cut_keeps_the_pixels_inside_the_circle_and_clears_the_rest()
    {
        var rgba = Enumerable.Repeat((byte)200, 8 * 8 * 4).ToArray();
        // One pixel at the middle of the top row gets a red of 7, at index 16. Finding it there
        // again shows that the cut does not turn the rows upside down.
        rgba[(0 * 8 + 4) * 4] = 7;
        var round = QzUtil.CalculateTexture(8, 8, 4, 4, 4, new Picture(8, 8, rgba));
        byte Alpha(int x, int yFromTop) => round.Rgba[(yFromTop * 8 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(7, 7));
        Assert.Equal(200, Alpha(4, 4));
        // The middle of the top row touches the edge of the circle and is still kept.
        Assert.Equal(200, Alpha(4, 0));
        Assert.Equal(7, round.Rgba[(0 * 8 + 4) * 4]);
    }

    [Fact]
    public void Level_stories_need_the_publishing_permission_and_a_complete_story_waits_ten_minutes()
    {
        var m = LoggedIn(friends: 2);
        _run.Host.Step(3);
        // Finishing level 7 with level 8 to unlock is the situation for a story, so the missing
        // posts below are due to the permission alone.
        LevelFactory.UnlockELevelffect = 8;
        m.PublishLevelCompleteAction(7, 3, 5000);
        _run.Host.Step(2);
        Assert.Equal(0, Social.Script.Count("graph.post"));

        Social.ExtraPermissions.Add(SocialManager.PublishPermission);
        // A permission is granted at login, so the player has to log out and in again to get the
        // new one.
        m.Logout();
        _run.Host.Step(2);
        m.Login(null);
        _run.Host.Step(3);
        string Posts() => string.Join(" ", Social.Script.CallsOf("graph.post").Select(c => (string)c[0]!));
        // A friend at level 8 turns the story into a "beat" one; at level 0, further down, the
        // same call gives a "complete" one.
        m.friends[1].level = 8;
        m.PublishLevelCompleteAction(7, 3, 5000);
        Assert.Equal("/me/glimmeria:beat /me/scores", Posts());
        var beat = (Dictionary<string, string>)Social.Script.CallsOf("graph.post")[0][1]!;
        Assert.Equal(m.friends[1].userid, beat["profile"]);

        m.friends[1].level = 0;
        Social.Script.ClearCalls();
        m.PublishLevelCompleteAction(7, 3, 5000);
        // The complete story goes out straight after the beat one, so the beat story did not start
        // the ten-minute wait.
        var complete = (Dictionary<string, string>)Social.Script.CallsOf("graph.post")[0][1]!;
        Assert.Equal("https://gemfall.example/glimmeria/opengraph/levels.php?level=7&ref=complete-story", complete["level"]);
        // After 300 seconds only the score is posted. The 301 seconds further down make 601 in
        // all, past the 600 of the wait.
        _run.Host.StepFor(300);
        Social.Script.ClearCalls();
        m.PublishLevelCompleteAction(8, 3, 5000);
        Assert.Equal("/me/scores", Posts());
        // The score posted is the level, 8, and not the 5000 points.
        Assert.Equal("8", ((Dictionary<string, string>)Social.Script.CallsOf("graph.post")[0][1]!)["score"]);
        _run.Host.StepFor(301);
        Social.Script.ClearCalls();
        m.PublishLevelCompleteAction(8, 3, 5000);
        Assert.Equal("/me/glimmeria:complete /me/scores", Posts());
    }

    [Fact]
    public void The_cloud_is_ready_at_once_when_its_dependencies_are_there_and_after_their_fix_otherwise()
    {
        var cloud = (LocalCloud)Services.Cloud;
        var m = SocialManager.current;
        m.InitializeCloudAndStart();
        Assert.False(m.cloudInitialized);
        Assert.True(_run.Until(() => m.cloudInitialized));
        // A second start after the first has finished must not create another app, hence the count
        // of 1.
        m.InitializeCloudAndInit();
        Assert.Same(cloud, SocialManager.cloudApp);
        Assert.Equal(1, cloud.Script.Count("createapp"));

        using var other = new DataDir();
        using var broken = new ProfileRun(other.Path);
        var script = ((LocalCloud)broken.Host.Engine.Services.Cloud).Script;
        script.Then("dependencies", Scripted.Fail("missing"));
        // Both steps fail in turn, the check and then its fix; the log is expected to carry the
        // text of the fix.
        script.Then("dependencies.fix", Scripted.Fail("cannot fix"));
        var again = SocialManager.current;
        again.InitializeCloudAndStart();
        // The log is locked while it is searched, as lines can be added from another thread.
        Assert.True(broken.Until(() => { lock (broken.Logged) return broken.Logged.Any(l => l.Contains("The cloud's dependencies are not available: cannot fix", StringComparison.Ordinal)); }));
        Assert.False(again.cloudInitialized);
    }

    // ---- records from the maker's server ----

    private static SocialManager Keyed(SocialManager m)
    {
        m.secret = Key;
        return m;
    }

    /// <summary>
    /// The signature is the last field and covers all the text before its dash.
    /// </summary>
    private static string Signed(SocialManager m, string body) => body + "-" + m.Sign(body);

    [Fact]
    public void Server_records_are_taken_only_when_their_signature_holds_under_the_configured_key()
    {
        var m = Keyed(LoggedIn(friends: 2));
        _run.Host.Step(3);
        var friend = m.friends[0];
        // After the user id come level, stars, score and achievements: 12, 3, 45000 and 2.
        string score = $"friendscore-{friend.userid}-12-3-45000-2";
        var mac = m.Sign(score);
        // Records are separated by "!". These five fail in turn by another key, a changed last
        // digit, no signature, one field too many and one too few; the last two are correctly
        // signed, so their shape alone rejects them.
        m.ParseUserData(string.Join("!",
            score + "-" + SocialManager.Sign("another key of 28 characters", score),
            score + "-" + mac[..63] + (mac[63] == '0' ? '1' : '0'),
            score,
            Signed(m, $"friendscore-{friend.userid}-99-3-1-1-extra"),
            Signed(m, $"friendscore-{friend.userid}-99-3-1")), "salt");
        Assert.Equal(0, friend.level);

        // The same signature in capitals is accepted.
        m.ParseUserData(score + "-" + mac.ToUpperInvariant(), "salt");
        Assert.Equal((12, 3, 45000, 2), (friend.level, friend.stars, friend.score, friend.achievements));
        Assert.Equal(0, m.friends[1].level);

        // Without a key of its own nothing is taken, however it is signed.
        m.secret = "";
        string unkeyed = $"friendscore-{friend.userid}-50-1-1-1";
        m.ParseUserData(unkeyed + "-" + SocialManager.Sign("", unkeyed), "salt");
        Assert.Equal(12, friend.level);
    }

    [Fact]
    public void A_signed_server_time_above_a_billion_is_taken_and_a_signed_progress_text_restored()
    {
        var m = Keyed(SocialManager.current);
        var sessions = SessionManager.current;
        int before = sessions.ServerTime;
        // Exactly a billion is refused although signed: the time has to lie above it.
        m.ParseUserData(Signed(m, "time-" + QzUtil.Base64Encode("1000000000")), "");
        Assert.Equal(before, sessions.ServerTime);
        // The second record is altered after signing, so its later time must not replace the
        // first.
        m.ParseUserData(Signed(m, "time-" + QzUtil.Base64Encode("1750000000")) + "!" + Signed(m, "time-" + QzUtil.Base64Encode("1760000000")).Replace("time-", "time-x", StringComparison.Ordinal), "");
        Assert.Equal(1750000000, sessions.ServerTime);

        // The inner text has dashes and commas of its own; Base64 keeps them from being taken for
        // separators of the outer record.
        var progress = QzUtil.EncryptInt(4) + "," + QzUtil.EncryptInt(3) + "," + QzUtil.EncryptInt(8800) + "-";
        m.ParseUserData(Signed(m, "progressdata-" + QzUtil.Base64Encode(progress)), "");
        Assert.Equal(3, ScoreManager.instance.GetLevelStars(4));
        Assert.Equal(8800, ScoreManager.instance.GetBestScore(4));
        // The same kind of text for level 5 with "00" as its signature must leave that level
        // without stars.
        m.ParseUserData("progressdata-" + QzUtil.Base64Encode(QzUtil.EncryptInt(5) + "," + QzUtil.EncryptInt(3) + "," + QzUtil.EncryptInt(1) + "-") + "-00", "");
        Assert.Equal(0, ScoreManager.instance.GetLevelStars(5));

        // A gift box is signed over this session's server time and the salt, so it holds for one session only.
        string box = "giftbox-offer100coins";
        // The signed text holds the server time and the salt, but the record sent does not. The
        // receiver adds its own values, so another salt gives another signature.
        string good = box + "-" + m.Sign($"giftbox-{sessions.ServerTime}-salt-offer100coins");
        // Records refused earlier in this test have logged the same warning, so the count is
        // compared with its value here. The good box adds none and the second call adds one.
        var warned = _run.Logged.Count(l => l.Contains("signature does not hold", StringComparison.Ordinal));
        m.ParseUserData(good, "salt");
        m.ParseUserData(good, "other salt");
        Assert.Equal(warned + 1, _run.Logged.Count(l => l.Contains("signature does not hold", StringComparison.Ordinal)));
    }
}
