/*
 * Checks that the settings store keeps typed values in a JSON file through bad reads, failed
 * writes and outside changes, and that the data folder is resolved in the right order. A test
 * works on a path of its own in the temp folder. It usually saves through one store and reads
 * through a second one on the same path, so the result comes from the disk and not from the first
 * store's memory. AtomicFile.BeforeRename, a static hook called just before a new file takes its
 * place, is used to count or break writes.
 */
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// The folder is not created here: saving makes it when needed, and tests that plant a file
    /// first create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gemfall-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // The hook is static, so one left behind by a failed assertion would act on the next
        // test's saves.
        AtomicFile.BeforeRename = null;
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_round_trip_by_type_and_a_read_of_another_type_gives_the_default()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("level1-score", 900);
        s.SetFloat("string_timer", 12.5f);
        s.SetString("Language", "Россия 日本");
        s.Save();

        var r = new SettingsStore(FilePath);
        Assert.Equal(900, r.GetInt("level1-score"));
        Assert.Equal(12.5f, r.GetFloat("string_timer"));
        Assert.Equal("Россия 日本", r.GetString("Language"));
        // The key exists but holds an int. A read as another type converts nothing and returns the
        // caller's default.
        Assert.Equal("def", r.GetString("level1-score", "def"));
        Assert.Equal(-1, r.GetInt("string_timer", -1));
        Assert.True(r.HasKey("string_timer"));
        r.DeleteKey("string_timer");
        Assert.False(r.HasKey("string_timer"));
        r.DeleteAll();
        Assert.False(r.HasKey("Language"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("player_coin", 100);
        s.Save();

        s.SetInt("player_coin", 5000);
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        s.Save(); // logged, not thrown
        AtomicFile.BeforeRename = null;

        // A fresh store is needed, as the first one was already given 5000; the file must still
        // hold the last complete save.
        Assert.Equal(100, new SettingsStore(FilePath).GetInt("player_coin"));
    }

    [Fact]
    public void A_save_with_nothing_changed_writes_nothing_but_a_change_or_a_file_gone_or_replaced_is_written()
    {
        int writes = 0;
        // Counts saves that get as far as the rename, so a skipped save leaves the number alone.
        AtomicFile.BeforeRename = _ => writes++;
        var s = new SettingsStore(FilePath);
        s.SetInt("player_coin", 100);
        Assert.True(s.Save());
        // Nothing to write still counts as success, so callers need not tell the two cases apart.
        Assert.True(s.Save());
        // Setting the value already held is not a change, so the next save is skipped too.
        s.SetInt("player_coin", 100);
        Assert.True(s.Save());
        Assert.Equal(1, writes);

        s.SetInt("player_coin", 120);
        s.Save();
        Assert.Equal(2, writes);

        // No value changes after this, so the third write can come only from the store noticing
        // that its file is gone.
        File.Delete(FilePath);
        s.Save();
        Assert.Equal(3, writes);
        Assert.Equal(120, new SettingsStore(FilePath).GetInt("player_coin"));

        // Written over from outside: the next save puts the store's values back.
        File.WriteAllText(FilePath, "{}");
        // Moves the time stamp well clear of the store's own write, which could otherwise carry
        // the same time on a coarse file clock.
        File.SetLastWriteTimeUtc(FilePath, File.GetLastWriteTimeUtc(FilePath).AddSeconds(5));
        s.Save();
        Assert.Equal(4, writes);
        Assert.Equal(120, new SettingsStore(FilePath).GetInt("player_coin"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_without_writing_over_an_earlier_copy()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ not json");
        var s = new SettingsStore(FilePath);
        Assert.Equal(7, s.GetInt("anything", 7));
        // The damaged text is kept word for word beside the settings file, while reads fall back
        // to their defaults.
        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".bad"));

        // The store starts empty and saves; the next damaged file goes beside the first copy.
        s.SetInt("player_coin", 3);
        s.Save();
        File.WriteAllText(FilePath, "[1, 2");
        Assert.Equal(0, new SettingsStore(FilePath).GetInt("player_coin"));
        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".bad"));
        // The name .bad is taken, so the second copy gets a number and the first stays untouched.
        Assert.Equal("[1, 2", File.ReadAllText(FilePath + ".bad.2"));
    }

    [Fact]
    public void An_entry_the_reader_cannot_interpret_reads_as_absent_and_is_written_back_as_it_stood()
    {
        Directory.CreateDirectory(_dir);
        // Valid JSON in which "b" alone reads as a value: "a" has a number where "b" has a string,
        // "c" lacks its value, "d" has a tag that GetInt does not accept, and "e" is not an
        // object.
        File.WriteAllText(FilePath, """{"a": {"t": 5, "v": 1}, "b": {"t": "i", "v": 3}, "c": {"t": "f"}, "d": {"t": "b", "v": true}, "e": 12}""");
        var s = new SettingsStore(FilePath);
        Assert.Equal(3, s.GetInt("b"));
        Assert.False(s.HasKey("a"));
        Assert.Equal(-1, s.GetInt("d", -1));
        // Odd entries do not make the whole file unreadable, so it is not set aside.
        Assert.False(File.Exists(FilePath + ".bad"));

        s.SetInt("b", 4);
        s.SetString("c", "set by the game");
        // Deleting must work on an entry the store could not interpret, or the save would write it
        // back.
        s.DeleteKey("e");
        s.Save();

        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // Compared as compact JSON, so spacing may change while names, values and their order must
        // not.
        Assert.Equal("""{"t":5,"v":1}""", saved["a"]!.ToJsonString());
        Assert.Equal("""{"t":"b","v":true}""", saved["d"]!.ToJsonString());
        Assert.False(saved.ContainsKey("e"));
        var r = new SettingsStore(FilePath);
        Assert.Equal(4, r.GetInt("b"));
        Assert.Equal("set by the game", r.GetString("c"));
    }

    [Fact]
    public void A_float_the_file_cannot_hold_is_left_out_and_the_rest_is_saved()
    {
        var s = new SettingsStore(FilePath);
        // JSON has no number for NaN or infinity. These entries are dropped from the file instead
        // of failing the save, so the coin value still gets through.
        s.SetFloat("string_timer", float.NaN);
        s.SetFloat("speed", float.PositiveInfinity);
        s.SetInt("player_coin", 250);
        s.Save();

        var r = new SettingsStore(FilePath);
        Assert.Equal(250, r.GetInt("player_coin"));
        Assert.False(r.HasKey("string_timer"));
        Assert.False(r.HasKey("speed"));
    }

    [Fact]
    public void The_data_folder_comes_from_the_flag_then_the_environment()
    {
        Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(_dir));
        // Environment variables belong to the whole process, so the earlier value is put back in
        // the finally block; a null there removes the variable again.
        var before = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _dir);
            Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, before);
        }
    }
}
