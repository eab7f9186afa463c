/*
 * Checks the profile's save file from two sides: the game's own reading and writing through
 * ProfileRun, and a Python script that reads and writes the same format. Disposing a run and
 * opening another on the same folder acts as a restart, so what the second run shows came from the
 * data folder. Canonical and ReadWithPython bring profiles from both sides to one JSON shape,
 * which AssertSame compares. Tests of damaged or foreign files put the text on disk first and open
 * the run afterwards, since the file has to be there when the profile loads.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Profile;

public class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory case, so no save, kept copy
    /// or setting file passes from one to the next through this folder.
    /// </summary>
    private readonly DataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Runs the independent reader and writer (tests/Game.Tests/Profile/savefile.py) with python3.</summary>
    private static string Python(string? input, params string[] args)
    {
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The script is looked up beside the built test assembly, so it has to be copied to the
        // output folder under Profile.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Profile", "savefile.py"));
        // ArgumentList hands over one argument per entry, so a path with spaces needs no quoting.
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardInput.Write(input ?? "");
        // Closing the input marks its end; a script that reads to the end would otherwise wait
        // forever.
        p.StandardInput.Close();
        // The output is drained before WaitForExit, because a child blocked on a full pipe would
        // not exit.
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "savefile.py failed: " + error);
        return output;
    }

    /// <summary>A profile in the independent reader's canonical form.</summary>
    private static JsonObject Canonical(GameData g, bool withStatistics = true)
    {
        // The member names are those of the Python script's JSON. Note the crossing: begin_rainbow
        // comes from beginEffectThree and begin_bomb_breaker from beginEffectTwo.
        var o = new JsonObject
        {
            ["first_pay"] = g.firstPay, ["first_loading"] = g.firstLoading, ["player_coin"] = g.playerCoin,
            ["opened_level"] = g.openedLevel, ["single_breaker"] = g.singleBreaker, ["row_breaker"] = g.rowBreaker,
            ["column_breaker"] = g.columnBreaker, ["rainbow_breaker"] = g.rainbowBreaker, ["oven_breaker"] = g.ovenBreaker,
            ["five_moves"] = g.fiveMoves, ["begin_five_moves"] = g.beginEffectOne, ["begin_rainbow"] = g.beginEffectThree,
            ["begin_bomb_breaker"] = g.beginEffectTwo, ["start_award_id"] = g.startAwardId, ["activity_ids"] = g.activityIds,
        };
        if (withStatistics)
        {
            // A record becomes a bare array of number, score and star. Array order counts in the
            // comparison, so a reader that reordered records or fields would fail.
            var records = new JsonArray();
            foreach (var r in g.levelStatistics)
                records.Add(new JsonArray(r.level_number, r.level_score, r.level_star));
            o["level_statistics"] = records;
        }
        var awards = new JsonArray();
        foreach (var a in g.levelawardStatistics)
            awards.Add(a);
        o["levelaward_statistics"] = awards;
        return o;
    }

    private static JsonObject ReadWithPython(string file, out int version)
    {
        // The version belongs to the file and not to the profile. It is handed out separately and
        // removed, because Canonical has no such member and the comparison would fail on it.
        var o = (JsonObject)JsonNode.Parse(Python(null, "read", file))!;
        version = (int)o["version"]!;
        o.Remove("version");
        return o;
    }

    /// <summary>
    /// DeepEquals ignores the order of object members but not that of array elements. Both texts go
    /// into the message, since a bare true/false would not show which value differs.
    /// </summary>
    private static void AssertSame(JsonObject expected, JsonObject actual)
        => Assert.True(JsonNode.DeepEquals(expected, actual), $"expected {expected.ToJsonString()}\nbut got  {actual.ToJsonString()}");

    [Fact]
    public void A_save_reads_back_whole_through_its_own_reader_and_the_independent_one()
    {
        string expected;
        JsonObject canonical;
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            ProfileText.Fill(g, 4);
            g.SaveGameData(g.PrepareGameData(false), false);
            // Taken after the save, because PrepareGameData can itself change the profile: it
            // raises an opened level of 0 to 1.
            expected = ProfileText.Of(g);
            canonical = Canonical(g);
        }
        var text = File.ReadAllText(_dir.Save);
        // Pins the exact start of the text: version 3 comes first as a number, then the profile
        // packed into one string member.
        Assert.StartsWith("{\"file_version\":3,\"game_info\":\"", text);
        Assert.DoesNotContain(" ", text);
        AssertSame(canonical, ReadWithPython(_dir.Save, out int version));
        Assert.Equal(3, version);

        using (var run = new ProfileRun(_dir.Path))
        {
            Assert.Equal(expected, ProfileText.Of(run.Profile));
            // An empty type means that the file was already current and nothing was updated.
            Assert.Equal((3, ""), (run.Profile.FileVersionCur, run.Profile.FileVersionType));
        }
    }

    /// <summary>
    /// The cases give the version written, then the version and type reported after loading.
    /// Version 1 is raised to 3, version 2 loads but stays 2, and version 4, newer than the game's
    /// own 3, still loads and reports "update_version".
    /// </summary>
    [Theory]
    [InlineData(1, 3, "update_ok")]
    [InlineData(2, 2, "update_ok")]
    [InlineData(3, 3, "")]
    [InlineData(4, 4, "update_version")]
    public void Files_of_every_version_from_the_independent_writer_read_as_the_same_profile(int version, int current, string type)
    {
        JsonObject canonical;
        // The source profile is made in a subfolder, so its own save does not land on the file
        // that the script writes below.
        using (var run = new ProfileRun(Path.Combine(_dir.Path, "source")))
        {
            ProfileText.Fill(run.Profile, version);
            canonical = Canonical(run.Profile);
        }
        Python(canonical.ToJsonString(), "write", version.ToString(), _dir.Save);
        // Kept before the game opens the folder, to show later whether loading touched the file.
        var written = File.ReadAllBytes(_dir.Save);

        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            AssertSame(canonical, Canonical(g));
            Assert.Equal((current, type), (g.FileVersionCur, g.FileVersionType));
        }
        // A version-1 file is rewritten at once in the current form; the others stay until the next change.
        AssertSame(canonical, ReadWithPython(_dir.Save, out int onDisk));
        if (version == 1)
        {
            Assert.Equal(3, onDisk);
            Assert.StartsWith("{\"file_version\":3,\"game_info\":\"", File.ReadAllText(_dir.Save));
        }
        else
            Assert.Equal(written, File.ReadAllBytes(_dir.Save));

        // After a change the game's own file reads in the independent reader too.
        using (var run = new ProfileRun(_dir.Path))
        {
            // One change is enough to have the whole file written again in version 3, whichever
            // version it had, 4 included.
            run.Profile.SavePlayerCoin(4321);
            canonical = Canonical(run.Profile);
        }
        AssertSame(canonical, ReadWithPython(_dir.Save, out onDisk));
        Assert.Equal(3, onDisk);
    }

    [Fact]
    public void A_version_1_file_without_a_version_member_reads_as_version_1()
    {
        // The flat form keeps the values at the top with no game_info, and mixes quoted and bare
        // numbers; both must read. With no file_version it is treated as version 1 and so reported
        // as 3 with "update_ok".
        var flat = "{\"player_coin\":\"55\",\"opened_level\":\"4\",\"level_statistics\":[{\"level_number\":1,\"level_score\":\"300\",\"level_star\":1}]}";
        File.WriteAllText(_dir.Save, flat);
        // The callback stores first_pay before the profile loads, so the fallback has a value to
        // find.
        using var run = new ProfileRun(_dir.Path, () => StoredSettings.SetInt("first_pay", 1));
        var g = run.Profile;
        Assert.Equal((55, 4, 3, "update_ok"), (g.playerCoin, g.openedLevel, g.FileVersionCur, g.FileVersionType));
        Assert.Equal("1/300/1", $"{g.levelStatistics[0].level_number}/{g.levelStatistics[0].level_score}/{g.levelStatistics[0].level_star}");
        // A file without "first_pay" takes it from the stored settings.
        Assert.Equal(1, g.firstPay);
    }

    [Fact]
    public void A_new_profile_without_statistics_round_trips_and_a_file_lacking_them_is_no_save()
    {
        JsonObject empty;
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            Assert.Empty(g.levelStatistics);
            Assert.Empty(g.levelawardStatistics);
            empty = Canonical(g);
        }
        // Nothing was saved explicitly, so this also shows that opening a folder without a save
        // writes one.
        AssertSame(empty, ReadWithPython(_dir.Save, out _));

        // A current file whose profile has no level records at all counts as no save: kept aside, a new one made.
        var lacking = (JsonObject)empty.DeepClone();
        lacking.Remove("level_statistics");
        // The 999 coins mark this file: had it been accepted, the coin check below would see 999
        // instead of the starting coins.
        lacking["player_coin"] = 999;
        File.Delete(_dir.Save);
        Python(lacking.ToJsonString(), "write", "3", _dir.Save);
        var bytes = File.ReadAllBytes(_dir.Save);
        using (var run = new ProfileRun(_dir.Path))
            Assert.Equal(ProfileTemplates.StartingCoins, run.Profile.playerCoin);
        Assert.Equal(bytes, File.ReadAllBytes(_dir.Save + ".bad"));
        AssertSame(empty, ReadWithPython(_dir.Save, out _));
    }

    [Fact]
    public void An_opened_level_of_0_is_saved_as_1()
    {
        using var run = new ProfileRun(_dir.Path);
        var g = run.Profile;
        g.openedLevel = 0;
        // The correction is made in the profile itself while the text is prepared, so memory and
        // file agree before anything is written.
        var text = g.PrepareGameData(false);
        Assert.Equal(1, g.openedLevel);
        g.SaveGameData(text, false);
        Assert.Equal(1, (int)ReadWithPython(_dir.Save, out _)["opened_level"]!);
    }

    [Fact]
    public void The_cloud_form_carries_the_basic_values_at_the_top_as_well()
    {
        using var run = new ProfileRun(_dir.Path);
        var g = run.Profile;
        ProfileText.Fill(g, 2);
        var cloud = (JsonObject)JsonNode.Parse(g.PrepareGameData(true))!;
        // The comparison is by sequence, so the order of the members is pinned along with their
        // names.
        Assert.Equal(["file_version", "game_info", "first_pay", "first_loading", "player_coin", "opened_level", "single_breaker",
            "row_breaker", "column_breaker", "rainbow_breaker", "oven_breaker", "five_moves", "begin_five_moves", "begin_rainbow",
            "begin_bomb_breaker", "start_award_id", "activity_ids"], cloud.Select(p => p.Key));
        // The basic values are strings here; the cast would throw on a JSON number.
        Assert.Equal("1002", (string)cloud["player_coin"]!);
        Assert.Equal(g.GameInfoDataString(), (string)cloud["game_info"]!);
    }

    [Fact]
    public void Resetting_gives_a_new_player_and_leaves_the_mirror_alone()
    {
        using var run = new ProfileRun(_dir.Path);
        var g = run.Profile;
        ProfileText.Fill(g, 1);
        // SavePlayerCoin also writes the stored settings, which gives the mirror a 500 that the
        // reset could wrongly clear.
        g.SavePlayerCoin(500);
        var cloud = (JsonObject)JsonNode.Parse(g.PrepareGameDataInit())!;
        Assert.Equal("0,0,0,1,0,0,0,0,0,0,0,0,0,0|||", ProfileText.Of(g));
        Assert.Equal("0", (string)cloud["player_coin"]!);
        Assert.Equal(500, StoredSettings.GetInt("player_coin"));
    }

    [Fact]
    public void An_empty_save_text_is_never_written()
    {
        using var run = new ProfileRun(_dir.Path);
        _ = run.Profile;
        var before = File.ReadAllBytes(_dir.Save);
        // Empty and null are both refused, with one log line apiece, hence the count of 2 below.
        run.Profile.SaveGameData("", false);
        run.Profile.SaveGameData(null, false);
        Assert.Equal(before, File.ReadAllBytes(_dir.Save));
        Assert.Equal(2, run.Logged.Count(l => l == "存档字符串为null或者空，请检查！"));
    }

    [Fact]
    public void A_damaged_level_record_is_skipped_and_its_file_kept()
    {
        // Levels 1 and 4 are sound; level 2 lacks its score and level 3 has "x" for one. Among the
        // awards "35" reads as a number and "y" does not. That makes three skipped entries and
        // three log lines.
        var flat = "{\"file_version\":2,\"player_coin\":\"5\",\"level_statistics\":[{\"level_number\":1,\"level_score\":100,\"level_star\":2},"
                   + "{\"level_number\":2,\"level_star\":3},{\"level_number\":3,\"level_score\":\"x\",\"level_star\":1},"
                   + "{\"level_number\":4,\"level_score\":400,\"level_star\":1}],\"levelaward_statistics\":[15,\"35\",\"y\"]}";
        var info = GameData.Base64(ZipHelper.GetStringByDataset(flat));
        File.WriteAllText(_dir.Save, "{\"file_version\":2,\"game_info\":\"" + info + "\"}");
        using var run = new ProfileRun(_dir.Path);
        var g = run.Profile;
        Assert.Equal([1, 4], g.levelStatistics.Select(r => r.level_number));
        Assert.Equal([15, 35], g.levelawardStatistics);
        Assert.Equal(5, g.playerCoin);
        // The file counts as read, yet a copy is kept because part of it was dropped.
        Assert.True(File.Exists(_dir.Save + ".bad"));
        Assert.Equal(3, run.Logged.Count(l => l.Contains("does not read is skipped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// These faults reject the whole file, unlike a bad field inside a level record: a wrong type
    /// at the top, an unreadable version or game_info, a fractional coin count, or a list entry
    /// that is no object.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"file_version\":\"three\"}")]
    [InlineData("{\"file_version\":3,\"game_info\":\"!!!\"}")]
    [InlineData("{\"file_version\":3,\"game_info\":7}")]
    [InlineData("{\"file_version\":1,\"player_coin\":\"12.5\",\"level_statistics\":[]}")]
    [InlineData("{\"file_version\":1,\"player_coin\":\"5\",\"level_statistics\":{}}")]
    [InlineData("{\"file_version\":1,\"level_statistics\":[1]}")]
    public void A_save_that_does_not_read_leaves_nothing_of_itself_behind(string text)
    {
        File.WriteAllText(_dir.Save, text);
        using var run = new ProfileRun(_dir.Path);
        var g = run.Profile;
        // The sixth case holds a readable 5 coins before its faulty list, so starting coins here
        // prove that values read before the failure are dropped too.
        Assert.Equal((ProfileTemplates.StartingCoins, 1, 1, ""), (g.playerCoin, g.openedLevel, g.FileVersionCur, g.FileVersionType));
        Assert.Equal(text, File.ReadAllText(_dir.Save + ".bad"));
    }

    [Fact]
    public void A_save_that_does_not_read_is_rebuilt_from_the_stored_mirror_when_there_is_one()
    {
        using (var run = new ProfileRun(_dir.Path))
        {
            run.Profile.SaveOpendedLevel(5);
            run.Profile.SavePlayerCoin(321);
            // Like the two calls before it, this also reaches the stored settings, the one source
            // left once the files are gone.
            run.Profile.SaveLevelStatistics(2, 700, 2, false);
        }
        File.WriteAllText(_dir.Save, "{\"file_version\":3,\"game_info\":\"cut");
        // The previous copy goes too; otherwise the profile could be recovered from it and the
        // mirror would not be tested.
        File.Delete(_dir.Save + GameData.PreviousSuffix);
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            Assert.Equal((5, 321), (g.openedLevel, g.playerCoin));
            Assert.Equal((700, 2), (g.GetLevelScore(2), g.GetLevelStar(2)));
            // An opened level of 5 gives five records, though a score was saved here for level 2
            // alone.
            Assert.Equal(5, g.levelStatistics.Count);
        }
        Assert.True(File.Exists(_dir.Save + ".bad"));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_overwrite_the_first_kept_copy()
    {
        File.WriteAllText(_dir.Save, "first");
        using (var run = new ProfileRun(_dir.Path))
            _ = run.Profile;
        // Without the previous copy the second text cannot be answered from it and has to be set
        // aside like the first.
        File.Delete(_dir.Save + ".prev");
        File.WriteAllText(_dir.Save, "second");
        using (var run = new ProfileRun(_dir.Path))
            _ = run.Profile;
        Assert.Equal("first", File.ReadAllText(_dir.Save + ".bad"));
        // The name .bad is taken by then, so the next copy gets a number and the earliest one
        // survives.
        Assert.Equal("second", File.ReadAllText(_dir.Save + ".bad.1"));
    }
}
