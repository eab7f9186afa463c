/*
 * Runs the login's merge between a device's profile and the one held by a shared in-process
 * service. Each test prepares the cloud text and the local state, starts a LoginDevice on a data
 * folder, signs in or lets the stored session resume, and then compares both sides as
 * "level/coins". Local state is planted in beforeStart, ahead of the login scene. Devices made one
 * after another on the same folder stand for later runs, and a second DataDir stands for another
 * device. Uploads run in the background, so tests wait for CloudWritesInFlight to reach 0 before
 * they read the cloud or end a run.
 */
using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Profile;
using Gemfall.Platform;
using Gemfall.Services;

namespace Gemfall.Game.Tests.Shell;

/// <summary>
/// The login's merge over the real service: which side's whole profile wins, and what each side holds afterwards.
/// The local profile carries 111 coins and the cloud's 999, so the coins tell which one won a tie.
/// </summary>
public class LoginMergeTests : IDisposable
{
    private const string Name = "Traveller";
    private const int LocalCoins = 111, CloudCoins = 999;

    /// <summary>
    /// The service outlives the devices of a test, so what one uploads the next can download.
    /// </summary>
    private readonly SharedService _service = new();
    private readonly DataDir _dir = new();

    public void Dispose()
    {
        _service.Dispose();
        _dir.Dispose();
    }

    /// <summary>A cloud profile of the given opened level, as another device would have uploaded it.</summary>
    private static string CloudProfile(int openedLevel)
    {
        // Levels below the opened one each get a record, so opened level 7 gives six. The level
        // must be at least 1, since Range throws on a negative count; callers skip the method when
        // the table says 0.
        var records = string.Join(",", Enumerable.Range(1, openedLevel - 1).Select(l => $"{{\"level_number\":{l},\"level_score\":5000,\"level_star\":3}}"));
        var inner = $"{{\"player_coin\":\"{CloudCoins}\",\"opened_level\":\"{openedLevel}\",\"level_statistics\":[{records}],\"levelaward_statistics\":[]}}";
        // Coins and level stand twice: inside the packed game_info and in plain fields beside it.
        // Tests that spoil a profile with Replace therefore change the plain field alone, because
        // the packed text no longer contains the searched characters.
        return new JsonObject
        {
            ["file_version"] = 3,
            ["game_info"] = GameData.Base64(ZipHelper.GetStringByDataset(inner)),
            ["player_coin"] = CloudCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["opened_level"] = openedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }.ToJsonString();
    }

    /// <summary>The cloud's opened level and coins, or "none".</summary>
    private string CloudSide(Account account)
    {
        // The profile lives under messages/ and the account's id. A null answer means that none is
        // stored, which is a different result from a profile at level 1 with 0 coins.
        var text = _service.Api.Core.Get(account, "messages/" + account.Id);
        if (text is null)
            return "none";
        var o = JsonNode.Parse(text)!.AsObject();
        GameData.TryReadInt(o["opened_level"], out int level);
        GameData.TryReadInt(o["player_coin"], out int coins);
        return $"{level}/{coins}";
    }

    /// <summary>
    /// The result columns read as level/coins, and the coins name the winner: "10/111" is the
    /// device's profile and "10/999" the cloud's. The higher level decides for the same user. A tie
    /// goes to the cloud unless the device has played since or has had no user yet. Another user's
    /// local progress does not compete at all, so level 3 from the cloud beats 10, and with no
    /// cloud profile the result is 1/0.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, string, string> Table => new()
    {
        // case, local opened level, cloud opened level (0: no cloud profile), last user on the device, whether the
        // device played since it last matched the cloud, local after, cloud after
        { "a new device takes the cloud's profile", 1, 7, "none", false, "7/999", "7/999" },
        { "a new device with no cloud profile uploads", 1, 0, "none", false, "1/111", "1/111" },
        { "same user, local ahead: upload", 12, 8, "same", false, "12/111", "12/111" },
        { "same user, cloud ahead: download", 8, 12, "same", false, "12/999", "12/999" },
        { "same user, equal: the cloud wins the tie", 10, 10, "same", false, "10/999", "10/999" },
        { "same user, equal, played here since: the device wins the tie", 10, 10, "same", true, "10/111", "10/111" },
        { "same user, cloud ahead, played here since: download", 8, 12, "same", true, "12/999", "12/999" },
        { "same user, no cloud profile: nothing is written", 10, 0, "same", false, "10/111", "none" },
        { "first login here, equal: the device wins the tie", 10, 10, "none", false, "10/111", "10/111" },
        { "first login here, cloud ahead: download", 10, 11, "none", false, "11/999", "11/999" },
        { "first login here, no cloud profile: upload", 10, 0, "none", false, "10/111", "10/111" },
        { "a different account's cloud profile wins even behind", 10, 3, "other", false, "3/999", "3/999" },
        { "a different account without one starts afresh", 10, 0, "other", false, "1/0", "1/0" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_merge_keeps_one_sides_whole_profile(string what, int localLevel, int cloudLevel, string lastUser, bool playedHere, string localAfter, string cloudAfter)
    {
        var session = _service.Api.Core.Register(Name, LoginDevice.Password);
        var account = session.Account;
        // With 0 nothing is stored, so the account exists but has no profile.
        if (cloudLevel > 0)
            _service.Api.Core.Set(account, "messages/" + account.Id, CloudProfile(cloudLevel));
        using var device = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () =>
        {
            // Planted before the scene starts, so the login meets these values as if an earlier
            // run had left them. The two stored names decide whether the device counts as the same
            // user's, another's or nobody's.
            var g = GameData.instance!;
            g.playerCoin = LocalCoins;
            g.SaveOpendedLevel(localLevel);
            StoredSettings.SetString(Configure.user_id, lastUser switch { "same" => account.Id, "other" => "u-someone-else", _ => "" });
            StoredSettings.SetString(Configure.user_name, lastUser switch { "same" => Name, "other" => "Someone Else", _ => "" });
            // The set-up's own changes leave the mark that the device is ahead of the cloud. Rows
            // that stand for a device unchanged since its last match must remove it, or the device
            // would win their ties.
            if (!playedHere)
                StoredSettings.DeleteKey(GameData.CloudBehindKey);
        });

        Assert.True(device.LogIn(Name), what);
        var g = device.Profile;
        // Both sides are compared in full, so a merge that took the level from one profile and the
        // coins from the other would fail even where the levels agree.
        Assert.Equal(localAfter, $"{g.openedLevel}/{g.playerCoin}");
        Assert.Equal(cloudAfter, CloudSide(account));
        // A device that wins a tie still keeps the cloud's level results (they only grow).
        if (playedHere && localLevel == cloudLevel)
            Assert.Equal(Enumerable.Range(1, cloudLevel - 1), g.levelStatistics.Where(r => r.level_star == 3).Select(r => r.level_number).Order());
        // Memory, the stored id and the stored name must all point to the account now signed in,
        // because the next start resumes by the stored id.
        Assert.Equal(account.Id, g.UserId);
        Assert.Equal(account.Id, device.StoredUser);
        Assert.Equal(Name, StoredSettings.GetString(Configure.user_name, ""));
        // The save file holds what memory holds, and a later run reads it back.
        var probe = new SceneObject("probe").AddComponent<GameData>();
        Assert.NotNull(probe.LoadGameData());
        Assert.Equal(ProfileText.Of(g), ProfileText.Of(probe));
        // The flag ends at 1 in the rows without a cloud profile and at 0 in those with one.
        Assert.Equal(cloudLevel == 0 ? 1 : 0, StoredSettings.GetInt(Configure.fb_first_loading, 0));
        // Another account's progress is kept aside before the device starts afresh.
        Assert.Equal(lastUser == "other" && cloudLevel == 0, File.Exists(_dir.Save + GameData.BackupSuffix));
        // An upload writes the user's record beside the profile; a download writes nothing to the cloud.
        bool uploaded = cloudAfter != "none" && !cloudAfter.EndsWith("/" + CloudCoins, StringComparison.Ordinal);
        Assert.Equal(uploaded ? $"{{\"userid\":\"{account.Id}\",\"username\":\"{Name}\",\"email\":\"\"}}" : null, _service.Api.Core.Get(account, "users/" + account.Id));
    }

    /// <summary>
    /// Two passes over one device: the first fails while reading, the second reads a profile with
    /// -5 coins. Both must leave the save file, the stored user, the session and the cloud text as
    /// they were.
    /// </summary>
    [Fact]
    public void A_failed_read_and_a_cloud_profile_that_cannot_be_taken_each_end_the_login_with_nothing_changed()
    {
        var account = _service.Api.Core.Register(Name, LoginDevice.Password).Account;
        var hostile = CloudProfile(30).Replace($"\"player_coin\":\"{CloudCoins}\"", "\"player_coin\":\"-5\"", StringComparison.Ordinal);
        _service.Api.Core.Set(account, "messages/" + account.Id, hostile);
        bool failReads = true;
        // Fails nothing but the reads of profiles, so signing in itself works and the fault falls
        // on the merge. The lambda looks at failReads on each request, which lets the loop lift
        // the fault later.
        var transport = new FaultyTransport(_service.Transport(), r => failReads && r.Method == "GET" && r.Path.StartsWith("/v1/db/messages/", StringComparison.Ordinal));
        using var device = new LoginDevice(_dir.Path, transport, beforeStart: () =>
        {
            GameData.instance!.playerCoin = LocalCoins;
            GameData.instance.SaveOpendedLevel(10);
        });
        // Taken after start-up, so that the saves made while starting are not mistaken for changes
        // made by the login.
        var file = File.ReadAllBytes(_dir.Save);

        foreach (var reason in new[] { "the read fails", "the cloud holds negative coins" })
        {
            Assert.False(device.LogIn(Name), reason);
            Assert.True(device.Shows(Gemfall.Game.Shell.levelBtn.FbLoginFailName));
            Assert.Equal("10/111", $"{device.Profile.openedLevel}/{device.Profile.playerCoin}");
            Assert.Equal(file, File.ReadAllBytes(_dir.Save));
            Assert.Equal("", device.Profile.UserId);
            Assert.Equal("", device.StoredUser);
            Assert.False(device.Social.IsLoggedIn());
            Assert.Equal(hostile, _service.Api.Core.Get(account, "messages/" + account.Id));
            // The failure window must be gone before the second pass, or its check would be
            // satisfied by the first pass's window.
            SceneObject.Find(Gemfall.Game.Shell.levelBtn.FbLoginFailName)!.GetComponent<Gemfall.Game.Hud.Popup>()!.Close();
            device.Frames(30);
            // From here on reads succeed, so the second pass gets as far as the profile it has to
            // refuse.
            failReads = false;
        }
    }

    /// <summary>Wins the next levels as the level-end window stores them.</summary>
    private static void Win(GameData g, int levels, int stars = 3)
    {
        for (int i = 0; i < levels; i++)
        {
            // The level is read before it is raised: the result belongs to the level just won.
            // From level 1, four wins end at opened level 5 with records for 1 to 4.
            int level = g.openedLevel;
            g.SaveOpendedLevel(level + 1);
            Store(g, level, 1000 * level, stars, firstPass: true);
        }
    }

    /// <summary>A level's result stored as the level-end window stores it.</summary>
    private static void Store(GameData g, int level, int score, int stars, bool firstPass)
    {
        // The statistics go in first because both the cloud text and the local save are built from
        // the profile afterwards; stored later, the result would be missing from both.
        g.SaveLevelStatistics(level, score, stars, firstPass);
        g.SaveGameDataToCloud(Configure.game_info, g.GameInfoDataString());
        g.SaveGameData(g.PrepareGameData(false), false);
    }

    /// <summary>
    /// Three runs on two folders, all at opened level 5, so the tie rule alone decides each merge.
    /// First the device has played and wins, then a new folder takes the cloud's copy, then the
    /// first folder returns unchanged and takes what the second one spent.
    /// </summary>
    [Fact]
    public void Play_made_signed_out_at_the_same_level_survives_the_next_login_and_play_elsewhere_still_arrives()
    {
        using var other = new DataDir();
        int coins;
        using (var a = new LoginDevice(_dir.Path, _service.Transport()))
        {
            Assert.True(a.LogIn(Name, newAccount: true));
            Win(a.Profile, 4, stars: 1);
            // The uploads must have landed before signing out, so that the play that follows is
            // the only difference between the two sides.
            Assert.True(a.Until(() => a.Profile.CloudWritesInFlight == 0));
            a.Start.CallFBLogout();
            a.Frames(3);
            // Signed out, still at level 5: coins earned, a booster bought, level 2 replayed for three stars.
            a.Profile.ItemsUpdate(ITEM_ID.Gold, 40);
            a.Profile.ItemsUpdate(ITEM_ID.Item2, 2);
            Store(a.Profile, 2, 9000, 3, firstPass: false);
            var played = ProfileText.Of(a.Profile);
            coins = a.Profile.playerCoin;

            // Both sides stand at level 5, but the device played since they last matched, so its
            // profile must come through whole and be uploaded.
            Assert.True(a.LogIn(Name));
            Assert.Equal(_service.Api.Core.Storage.FindAccountByName(Name)!.Id, a.Profile.UserId);
            Assert.Equal(played, ProfileText.Of(a.Profile));
            Assert.Equal($"5/{coins}", CloudSide(_service.Api.Core.Storage.FindAccountByName(Name)!));
        }
        using (var b = new LoginDevice(other.Path, _service.Transport()))
        {
            Assert.True(b.LogIn(Name));
            // The three stars and the two boosters were gained while signed out, so finding them
            // here shows that the login uploaded the records and items and not the coins alone.
            Assert.Equal(3, b.Profile.GetLevelStar(2));
            Assert.Equal(2, b.Profile.GetRowBreaker());
            // Signed in elsewhere at the same level: the coins are spent there and reach the cloud.
            b.Profile.ItemsUpdate(ITEM_ID.Gold, -30);
            Assert.True(b.Until(() => b.Profile.CloudWritesInFlight == 0));
        }
        using (var a = new LoginDevice(_dir.Path, _service.Transport()))
        {
            // Nothing was played here since the last login: the cloud's copy wins the tie.
            Assert.True(a.Until(() => a.Profile.CloudWritesInFlight == 0));
            // The cloud holds the 30 coins less that were spent on the other device. Had this
            // folder won the tie, the spent coins would have come back.
            Assert.Equal(coins - 30, a.Profile.playerCoin);
            Assert.Equal(3, a.Profile.GetLevelStar(2));
        }
    }

    /// <summary>
    /// Progress passes back and forth: the first folder reaches level 6, the second goes on to 9,
    /// and the first takes that over and wins level 9 to open 10. The number of records is one
    /// below the opened level throughout.
    /// </summary>
    [Fact]
    public void A_profile_travels_between_two_data_folders_and_the_further_one_wins_back()
    {
        using var other = new DataDir();
        string uid;
        using (var a = new LoginDevice(_dir.Path, _service.Transport()))
        {
            Assert.True(a.LogIn(Name, newAccount: true));
            uid = a.Profile.UserId;
            Win(a.Profile, 5);
            Assert.True(a.Until(() => a.Profile.CloudWritesInFlight == 0));
        }
        using (var b = new LoginDevice(other.Path, _service.Transport()))
        {
            Assert.True(b.LogIn(Name));
            Assert.Equal(6, b.Profile.openedLevel);
            Assert.Equal(5, b.Profile.levelStatistics.Count);
            Win(b.Profile, 3);
            Assert.True(b.Until(() => b.Profile.CloudWritesInFlight == 0));
        }
        var account = _service.Api.Core.Storage.FindAccount(uid)!;
        // Kept to show that a resume which downloads writes nothing back: the text must be the
        // same, character for character, afterwards.
        string cloudBefore = _service.Api.Core.Get(account, "messages/" + account.Id)!;
        using (var a = new LoginDevice(_dir.Path, _service.Transport()))
        {
            // At start the user last signed in here is taken back with its session, and settles with the cloud
            // before writing anything: this folder is behind, so it takes the other folder's progress.
            Assert.Equal(account.Id, a.Profile.UserId);
            Assert.Equal(9, a.Profile.openedLevel);
            Assert.Equal(8, a.Profile.levelStatistics.Count);
            Assert.True(a.Until(() => a.Profile.CloudWritesInFlight == 0));
            Assert.Equal(cloudBefore, _service.Api.Core.Get(account, "messages/" + account.Id));
            Win(a.Profile, 1);
            Assert.True(a.Until(() => a.Profile.CloudWritesInFlight == 0));
            // Reads a single field by its path. The answer is JSON, so a text value comes with
            // quotes, which are trimmed before comparing.
            Assert.Equal("10", _service.Api.Core.Get(account, $"messages/{account.Id}/opened_level")?.Trim('"'));
            a.Start.CallFBLogout();
            a.Frames(3);
            // Signing in by hand after the logout must not undo anything: both sides already agree
            // on level 10.
            Assert.True(a.LogIn(Name));
            Assert.Equal(10, a.Profile.openedLevel);
            Assert.Equal(9, a.Profile.levelStatistics.Count);
        }
    }

    /// <summary>A new account signed in on this data folder in an earlier run, so the next run resumes its session.</summary>
    private Account SignedInHereBefore()
    {
        // Disposed on return, which ends that run but leaves the folder's stored session behind.
        // The account is looked up before that, while the profile still knows its user.
        using var first = new LoginDevice(_dir.Path, _service.Transport());
        Assert.True(first.LogIn(Name, newAccount: true));
        return _service.Api.Core.Storage.FindAccount(first.Profile.UserId)!;
    }

    /// <summary>
    /// Covers the device whose user is already known, so there is no row for another account. The
    /// coins again tell the winner: 111 is the device's and 999 the cloud's.
    /// </summary>
    public static TheoryData<string, int, int, bool, string, string> Resumed => new()
    {
        // case, local opened level, cloud opened level (0: no cloud profile), whether the device played since it
        // last matched the cloud, local after, cloud after
        { "the cloud is ahead: it wins", 8, 12, false, "12/999", "12/999" },
        { "the device is ahead: it uploads", 12, 8, false, "12/111", "12/111" },
        { "equal: the cloud wins the tie", 10, 10, false, "10/999", "10/999" },
        { "equal, played here since: the device wins the tie", 10, 10, true, "10/111", "10/111" },
        { "no cloud profile: nothing is written", 10, 0, false, "10/111", "none" },
        { "a device with no progress takes the cloud's", 1, 5, false, "5/999", "5/999" },
    };

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_session_resumed_at_start_settles_with_the_cloud_by_the_logins_rule(string what, int localLevel, int cloudLevel, bool playedHere, string localAfter, string cloudAfter)
    {
        var account = SignedInHereBefore();
        string uid = account.Id;
        // Storing a JSON null removes the profile that the earlier run uploaded. Without it, the
        // rows with cloud level 0 would meet that profile instead of none.
        _service.Api.Core.Set(account, "messages/" + uid, "null");
        if (cloudLevel > 0)
            _service.Api.Core.Set(account, "messages/" + uid, CloudProfile(cloudLevel));
        // Nobody calls LogIn here; starting the device is enough for the stored session to resume
        // and settle with the cloud.
        using var device = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () =>
        {
            var g = GameData.instance!;
            g.playerCoin = LocalCoins;
            g.SaveOpendedLevel(localLevel);
            if (!playedHere)
                StoredSettings.DeleteKey(GameData.CloudBehindKey);
        });
        Assert.True(device.Until(() => device.Profile.CloudWritesInFlight == 0));

        Assert.Equal(uid, device.Profile.UserId);
        Assert.Equal(localAfter, $"{device.Profile.openedLevel}/{device.Profile.playerCoin}");
        Assert.Equal(cloudAfter, CloudSide(account));
        // A resume works silently: the window that follows a login by hand must not open.
        Assert.False(device.Shows(Gemfall.Game.Shell.levelBtn.FbLoginName), what);
        // A fresh GameData reads the save file, so the comparison shows that the settled profile
        // was saved as well as held in memory.
        var probe = new SceneObject("probe").AddComponent<GameData>();
        Assert.NotNull(probe.LoadGameData());
        Assert.Equal(ProfileText.Of(device.Profile), ProfileText.Of(probe));
    }

    /// <summary>
    /// The resume must fail closed: the player keeps playing signed out at level 10, and later
    /// changes stay on the device.
    /// </summary>
    [Fact]
    public void A_resumed_session_whose_cloud_profile_cannot_be_taken_stays_out_and_writes_nothing()
    {
        var account = SignedInHereBefore();
        string uid = account.Id;
        var hostile = CloudProfile(30).Replace($"\"player_coin\":\"{CloudCoins}\"", "\"player_coin\":\"-5\"", StringComparison.Ordinal);
        _service.Api.Core.Set(account, "messages/" + uid, hostile);
        using var device = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () => GameData.instance!.SaveOpendedLevel(10));

        Assert.Equal("", device.Profile.UserId);
        Assert.Equal(10, device.Profile.openedLevel);
        // A change that would be uploaded for a signed-in user; the frames after it give a wrong
        // upload time to reach the cloud.
        device.Profile.SavePlayerCoin(5);
        device.Frames(10);
        Assert.Equal(hostile, _service.Api.Core.Get(account, "messages/" + uid));
        // The stored id remains, unlike after a failed login on a new device, where none had been
        // stored.
        Assert.Equal(uid, device.StoredUser);
    }

    /// <summary>
    /// The two ways in which a login replaces the local profile: taking the cloud's further one, or
    /// starting afresh for an account that has none.
    /// </summary>
    public static TheoryData<string, int, int, string> Replaced => new()
    {
        // case, local opened level, cloud opened level (0: no cloud profile), last user on the device
        { "a download", 8, 12, "same" },
        { "another account's reset", 10, 0, "other" },
    };

    /// <summary>
    /// Loses both save files after such a login and checks that the device still comes back as the
    /// new profile. What the old one left outside those files must not leak into the rebuilt one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replaced))]
    public void A_save_lost_after_the_profile_was_replaced_is_rebuilt_as_the_new_profile(string what, int localLevel, int cloudLevel, string lastUser)
    {
        var account = _service.Api.Core.Register(Name, LoginDevice.Password).Account;
        if (cloudLevel > 0)
            _service.Api.Core.Set(account, "messages/" + account.Id, CloudProfile(cloudLevel));
        string taken;
        using (var device = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () =>
        {
            // The old profile gets results of its own, 77 points and one star for each level
            // passed, so any remnant can be told from the cloud's 5000 points and three stars.
            var g = GameData.instance!;
            g.SavePlayerCoin(LocalCoins);
            for (int level = 1; level < localLevel; level++)
                g.SaveLevelStatistics(level, 77, 1, true);
            g.SaveOpendedLevel(localLevel);
            StoredSettings.SetString(Configure.user_id, lastUser == "same" ? account.Id : "u-someone-else");
        }))
        {
            Assert.True(device.LogIn(Name), what);
            // Makes sure the profile was really replaced; if the old one had stayed, the
            // comparison at the end would prove nothing.
            Assert.NotEqual(localLevel, device.Profile.openedLevel);
            // Records are taken up to the new opened level, 12 after the download and 1 after the
            // reset, and 0/0 stands where none exists. The reset thus shows that level 1 lost its
            // old 77 points.
            taken = Basics(device.Profile) + "|" + Records(device.Profile, device.Profile.openedLevel);
        }
        File.Delete(_dir.Save);
        // The previous copy goes too, since otherwise the load could fall back on it and the
        // rebuild would not be reached.
        File.Delete(_dir.Save + GameData.PreviousSuffix);

        using var run = new ProfileRun(_dir.Path);
        var rebuilt = run.Profile;
        Assert.Contains("LoadGameData=null InitLocal", run.Events);
        Assert.Equal(taken, Basics(rebuilt) + "|" + Records(rebuilt, rebuilt.openedLevel));
    }

    /// <summary>
    /// Keeps the first two parts of the profile's text, so the rest of it is left out of the
    /// comparison; level results are compared through Records.
    /// </summary>
    private static string Basics(GameData g) => string.Join("|", ProfileText.Of(g).Split('|')[..2]);

    /// <summary>Score and stars of levels 1 to <paramref name="last"/>, 0/0 where the profile has no record.</summary>
    private static string Records(GameData g, int last)
        => string.Join(";", Enumerable.Range(1, last).Select(l => $"{g.GetLevelScore(l)}/{g.levelStatistics.FirstOrDefault(r => r.level_number == l)?.level_star ?? 0}"));

    [Fact]
    public void A_cloud_level_that_is_no_number_stops_the_merge_with_a_reason_code_and_writes_nothing()
    {
        var account = _service.Api.Core.Register(Name, LoginDevice.Password).Account;
        // Only the plain field becomes a word; the packed game_info still says 5. The merge must
        // stop at that field and not take the level from the packed data.
        var odd = CloudProfile(5).Replace("\"opened_level\":\"5\"", "\"opened_level\":\"five\"", StringComparison.Ordinal);
        _service.Api.Core.Set(account, "messages/" + account.Id, odd);
        using var device = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () => GameData.instance!.SaveOpendedLevel(10));
        // The sign-in itself counts as a success although the merge stopped, so the checks after
        // it have to show that nothing was taken or written.
        Assert.True(device.LogIn(Name));
        Assert.Equal(10, device.Profile.openedLevel);
        Assert.Equal(odd, _service.Api.Core.Get(account, "messages/" + account.Id));
        // With no id stored, the next start has no user to take back after an unfinished merge.
        Assert.Equal("", device.StoredUser);
        // The event names the kind of fault, never the cloud's text.
        Assert.Contains(Gemfall.Game.Shell.levelBtn.MergeErrorEvent + "本地有数据状态 异常捕获：FormatException", device.Run.Events);
        Assert.DoesNotContain(device.Run.Events, e => e.Contains("five", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four runs on one folder: a login that leaves a session, a resume with the right id, a start
    /// with a different id, and a start after the session has ended. Saving coins and then reading
    /// them from the cloud shows whether a run is really signed in.
    /// </summary>
    [Fact]
    public void A_stored_user_id_is_taken_back_at_start_only_with_that_users_own_session()
    {
        string uid;
        using (var a = new LoginDevice(_dir.Path, _service.Transport()))
        {
            Assert.True(a.LogIn(Name, newAccount: true));
            uid = a.Profile.UserId;
        }
        var account = _service.Api.Core.Storage.FindAccount(uid)!;
        using (var again = new LoginDevice(_dir.Path, _service.Transport()))
        {
            Assert.Equal(uid, again.Profile.UserId);
            Assert.True(again.Start.FbLoginBtn!.SelfActive);
            again.Profile.SavePlayerCoin(432);
            Assert.True(again.Until(() => again.Profile.CloudWritesInFlight == 0));
            // 432 stays the reference for the next run, where the value must still be the same
            // after a save of 1.
            Assert.Equal("432", _service.Api.Core.Get(account, $"messages/{uid}/player_coin"));
        }
        // A stored id that is not the session's own user signs nobody in, and nothing reaches the cloud under it.
        using (var forged = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () => StoredSettings.SetString(Configure.user_id, "u-someone-else")))
        {
            Assert.Equal("", forged.Profile.UserId);
            forged.Profile.SavePlayerCoin(1);
            forged.Frames(10);
            Assert.Equal("432", _service.Api.Core.Get(account, $"messages/{uid}/player_coin"));
        }
        // Once the service has ended the session, the stored id is only a name on the device.
        _service.Api.Core.Storage.RemoveExpiredSessions(DateTimeOffset.MaxValue);
        // The right id is written again because the run before stored another one, so the ended
        // session is the one thing that can keep the user out.
        using (var expired = new LoginDevice(_dir.Path, _service.Transport(), beforeStart: () => StoredSettings.SetString(Configure.user_id, uid)))
        {
            Assert.Equal("", expired.Profile.UserId);
            Assert.True(expired.Start.FbNoLoginBtn!.SelfActive);
        }
    }
}
