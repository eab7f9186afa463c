using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Profile;

public class CloudCopyTests : IDisposable
{
    private readonly DataDir _dir = new();
    private readonly ProfileRun _run;
    private readonly GameData _g;

    public CloudCopyTests()
    {
        _run = new ProfileRun(_dir.Path);
        _g = _run.Profile;
    }

    public void Dispose()
    {
        _run.Dispose();
        _dir.Dispose();
    }

    private LocalCloud Cloud => (LocalCloud)_run.Host.Engine.Services.Cloud;

    private void Frames(int n = 3) => _run.Host.Step(n);

    /// <summary>Signs the local cloud in and holds its user in the profile, as the login does.</summary>
    private string SignIn()
    {
        var task = Cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken("token-of-ada"));
        Frames();
        _g.UserId = task.Result.UserId;
        _g.UserName = "Ada";
        return _g.UserId;
    }

    private JsonNode? CloudAt(string path) => JsonNode.Parse(Cloud.Dump())?[path.Split('/')[0]]?[path.Split('/')[1]]?[path.Split('/')[2]];

    [Fact]
    public void Each_saver_writes_its_one_value_to_the_cloud_while_a_user_is_signed_in_and_nothing_without_one()
    {
        _g.SavePlayerCoin(321);
        _g.SaveActivityIds("4:7");
        Frames();
        Assert.Equal(0, Cloud.Script.Count("set"));
        Assert.Equal(321, StoredSettings.GetInt(Configure.player_coin, 0));

        string uid = SignIn();
        _g.SavePlayerCoin(250);
        _g.SaveOpendedLevel(12);
        _g.SaveActivityIds("4:7:9");
        _g.SaveLevelAwardStatistics(15);
        Assert.Equal(4, _g.CloudWritesInFlight);
        Frames();
        Assert.Equal(0, _g.CloudWritesInFlight);
        var mine = JsonNode.Parse(Cloud.Dump())!["messages"]![uid]!.AsObject();
        Assert.Equal("{\"player_coin\":250,\"opened_level\":12,\"activity_ids\":\"4:7:9\",\"levelaward_statistics\":\"[15]\"}", mine.ToJsonString());
        // The file and the stored setting are written whatever becomes of the cloud write.
        Assert.Equal(250, StoredSettings.GetInt(Configure.player_coin, 0));
        Assert.Contains("\"file_version\":3", File.ReadAllText(_dir.Save));

        _g.UpdateGameDataToCloud("player_coin", 260);
        _g.SaveGameDataToCloudJson("level_statistics", "[{\"level_number\":1}]");
        Frames();
        Assert.Equal(260, (int)CloudAt($"messages/{uid}/player_coin")!);
        Assert.Equal(1, (int)CloudAt($"messages/{uid}/level_statistics")![0]!["level_number"]!);
    }

    [Fact]
    public void A_write_without_a_session_or_under_another_users_id_is_refused_and_the_local_profile_keeps_the_value()
    {
        using var service = new SharedService();
        var ada = service.Api.Core.Register("Ada", LoginDevice.Password);
        var bob = service.Api.Core.Register("Bob", LoginDevice.Password);
        using var folder = new DataDir();
        using var device = new ProfileRun(folder.Path, () => Platform.Engine.Current.Services.UseOnlineServices(service.Transport(), (string?)null));
        var g = device.Profile;

        int Refusals()
        {
            lock (device.Logged)
                return device.Logged.Count(m => m.Contains("The cloud copy did not take \"player_coin\"", StringComparison.Ordinal));
        }

        // An id with no session behind it: the cloud client refuses, nothing reaches the service.
        g.UserId = ada.Account.Id;
        g.SavePlayerCoin(500);
        Assert.True(device.Until(() => Refusals() == 1 && g.CloudWritesInFlight == 0));
        Assert.Null(service.Api.Core.Get(ada.Account, $"messages/{ada.Account.Id}"));
        Assert.Equal(500, g.playerCoin);
        Assert.Equal(500, StoredSettings.GetInt(Configure.player_coin, 0));

        // Signed in as Ada, a profile that names Bob's id writes nothing to Bob.
        var cloud = device.Host.Engine.Services.Cloud;
        var signIn = cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken(ada.Token));
        Assert.True(device.Until(() => signIn.IsCompleted));
        Assert.True(signIn.IsCompletedSuccessfully);
        g.UserId = bob.Account.Id;
        g.SavePlayerCoin(600);
        // The refusal is waited for as it is logged, however long the service takes under load.
        Assert.True(device.Until(() => Refusals() == 2 && g.CloudWritesInFlight == 0));
        Assert.Null(service.Api.Core.Get(bob.Account, $"messages/{bob.Account.Id}"));
        Assert.Equal(600, StoredSettings.GetInt(Configure.player_coin, 0));
        device.Host.Step(3);
        Assert.Equal(2, Refusals());
    }

    /// <summary>The encoded inner profile of a level list and coins, as "game_info" holds it.</summary>
    private static string GameInfo(int coins, string levels = "[{\"level_number\":1,\"level_score\":900,\"level_star\":2}]", string awards = "[35]")
        => GameData.Base64(ZipHelper.GetStringByDataset($"{{\"player_coin\":\"{coins}\",\"opened_level\":\"2\",\"level_statistics\":{levels},\"levelaward_statistics\":{awards}}}"));

    [Fact]
    public void A_current_cloud_profile_takes_its_basic_values_from_the_top_and_its_records_from_game_info()
    {
        string text = $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"player_coin\":250,\"opened_level\":\"7\",\"levelaward_statistics\":\"[15,95]\"}}";
        _g.SaveGameData(text, true);
        Assert.Equal(250, _g.playerCoin);
        Assert.Equal(7, _g.openedLevel);
        Assert.Equal("1/900/2", string.Join(";", _g.levelStatistics.Select(r => $"{r.level_number}/{r.level_score}/{r.level_star}")));
        // The top-level text of the awards gives way to the list inside "game_info".
        Assert.Equal([35], _g.levelawardStatistics);
        var again = new SceneObject("probe").AddComponent<GameData>();
        Assert.NotNull(again.LoadGameData());
        Assert.Equal(ProfileText.Of(_g), ProfileText.Of(again));
    }

    [Fact]
    public void The_summary_reads_the_save_file_as_the_load_does_and_the_cloud_copy_as_the_merge_does()
    {
        _g.SaveOpendedLevel(4);
        _g.SavePlayerCoin(120);
        _g.SaveLevelStatistics(1, 900, 3, true);
        _g.SaveLevelStatistics(3, 700, 1, true);
        _g.SaveGameData(_g.PrepareGameData(false), false);
        var saved = _g.ReadSaveSummary(File.ReadAllText(_dir.Save));
        Assert.Equal(_g.Summary(), saved);
        Assert.Equal("opened level 4, coins 120, stars 4 (1:3 3:1)", saved.ToString());

        // The cloud's coins and level stand at its top; its stars only in "game_info", here one level behind.
        string cloud = $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"player_coin\":120,\"opened_level\":\"4\"}}";
        Assert.Equal("opened level 4, coins 120, stars 2 (1:2)", _g.ReadCloudSummary(cloud).ToString());
        Assert.NotEqual(saved, _g.ReadCloudSummary(cloud));
        Assert.Throws<FormatException>(() => _g.ReadCloudSummary("{\"file_version\":3,\"player_coin\":-5,\"level_statistics\":[]}"));
        Assert.Throws<FormatException>(() => _g.ReadSaveSummary("[]"));
    }

    [Fact]
    public void A_flat_cloud_profile_is_brought_to_the_current_form_in_the_file_and_in_the_cloud()
    {
        string uid = SignIn();
        string flat = "{\"file_version\":1,\"player_coin\":\"40\",\"opened_level\":\"3\",\"level_statistics\":[{\"level_number\":\"2\",\"level_score\":\"700\",\"level_star\":\"3\"}]}";
        _g.SaveGameData(flat, true);
        Frames();
        Assert.Equal(40, _g.playerCoin);
        Assert.Equal(3, _g.openedLevel);
        var saved = JsonNode.Parse(File.ReadAllText(_dir.Save))!.AsObject();
        Assert.Equal(3, (int)saved["file_version"]!);
        Assert.Equal(3, (int)CloudAt($"messages/{uid}/file_version")!);
        Assert.Equal((string)saved["game_info"]!, (string)CloudAt($"messages/{uid}/game_info")!);
        Assert.Contains("\"level_number\":\"2\"", ZipHelper.GZipDecompressString(GameData.UnBase64((string)saved["game_info"]!)));
    }

    private static readonly Dictionary<string, Func<string>> Hostile = new()
    {
        ["negative coins"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"player_coin\":-500}}",
        ["level 99999"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"opened_level\":99999}}",
        ["a 10 MB string"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"activity_ids\":\"{new string('1', 10 * 1024 * 1024)}\"}}",
        ["seven stars"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100, "[{\"level_number\":1,\"level_score\":5,\"level_star\":7}]")}\"}}",
        ["a level record past the catalogue"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100, "[{\"level_number\":701,\"level_score\":5,\"level_star\":1}]")}\"}}",
        ["an award that is no level"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100, awards: "[\"x\"]")}\"}}",
        ["a booster that is no number"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"row_breaker\":\"lots\"}}",
        ["a huge booster count"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"row_breaker\":2147483647}}",
        ["activities that are no list of numbers"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameInfo(100)}\",\"activity_ids\":\"1:<script>\"}}",
        ["a gzip bomb"] = () => $"{{\"file_version\":3,\"game_info\":\"{GameData.Base64(Convert.ToBase64String(ZipHelper.Compress(new byte[40 * 1024 * 1024])))}\"}}",
        ["no level records anywhere"] = () => "{\"file_version\":3,\"player_coin\":250}",
        ["a version that is no number"] = () => $"{{\"file_version\":\"three\",\"game_info\":\"{GameInfo(100)}\"}}",
        ["not an object"] = () => "[1,2,3]",
        ["deep nesting"] = () => "{\"file_version\":3,\"x\":" + new string('[', 100) + new string(']', 100) + "}",
    };

    public static TheoryData<string> Refused => new(Hostile.Keys);

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_cloud_profile_is_refused_whole_leaving_the_profile_and_the_file_as_they_were(string what)
    {
        string text = Hostile[what]();
        ProfileText.Fill(_g, 3);
        _g.SaveGameData(_g.PrepareGameData(false), false);
        var before = ProfileText.Of(_g);
        var file = File.ReadAllBytes(_dir.Save);
        Assert.False(_g.CanTakeCloudProfile(text, out var problem), what);
        Assert.NotEmpty(problem);
        Assert.Equal("", _g.GetUpdateJsonString(text));
        _g.SaveGameData(text, true);
        Assert.Equal(before, ProfileText.Of(_g));
        Assert.Equal(file, File.ReadAllBytes(_dir.Save));
    }
}
