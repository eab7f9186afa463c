/*
 * Tests the SQLite storage on real files and the cap on stored events. The schema tests first
 * prepare a file through a plain connection, close it, and then open the same file with
 * SqliteStorage, which migrates it or refuses it. The cap test works one level higher, on a
 * ServiceCore with two guest accounts.
 */
using Microsoft.Data.Sqlite;

namespace Gemfall.Services.Tests;

public class SchemaTests
{
    private static SqliteConnection Connect(string path)
    {
        // Without pooling, closing the connection releases the file, so the storage opened next
        // does not meet a handle left from the preparation.
        var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        return c;
    }

    [Fact]
    public void A_file_of_an_older_schema_is_migrated_keeping_its_data_and_a_newer_one_is_left_alone()
    {
        using var folder = new TempFolder();
        string path = folder.File("old.db");
        using (var c = Connect(path))
        {
            // Stops at version 1, so that the row below is written into the old layout and the
            // storage has something to migrate.
            Assert.Equal(1, SqliteSchema.Migrate(c, upTo: 1));
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT INTO accounts (id, name, password_hash, created) VALUES ('u1', 'Old', NULL, 0)";
            insert.ExecuteNonQuery();
        }
        using (var storage = new SqliteStorage(path))
        {
            Assert.Equal(SqliteSchema.Latest, storage.SchemaVersion);
            Assert.Equal("Old", storage.FindAccount("u1")!.Name);
            storage.ChangeDocument("messages/u1", _ => "{\"a\":1}");
            Assert.Equal("{\"a\":1}", storage.GetDocument("messages/u1"));
        }
        using (var reopened = new SqliteStorage(path))
            Assert.Equal("{\"a\":1}", reopened.GetDocument("messages/u1"));

        string future = folder.File("future.db");
        using (var c = Connect(future))
        {
            using var v = c.CreateCommand();
            // The schema version is read from SQLite's user_version; 99 stands for a file from a
            // later program. It is read again at the end to show that the refused opening did not
            // alter it.
            v.CommandText = "PRAGMA user_version = 99;";
            v.ExecuteNonQuery();
        }
        var e = Assert.Throws<InvalidOperationException>(() => new SqliteStorage(future));
        Assert.Contains("newer", e.Message, StringComparison.Ordinal);
        using (var c = Connect(future))
            Assert.Equal(99, SqliteSchema.Version(c));
    }

    [Fact]
    public void A_change_that_throws_leaves_the_document_as_it_was()
    {
        using var folder = new TempFolder();
        using var storage = new SqliteStorage(folder.File("s.db"));
        storage.ChangeDocument("k", _ => "{\"v\":1}");
        // The callback throws in the middle of the change, so the value written before must still
        // be there afterwards.
        Assert.Throws<ServiceRefusal>(() => storage.ChangeDocument("k", _ => throw new ServiceRefusal(413, "too-large", "no")));
        Assert.Equal("{\"v\":1}", storage.GetDocument("k"));
    }
}

public class AnalyticsCapTests
{
    [Fact]
    public void An_account_keeps_only_its_newest_events_and_never_another_accounts()
    {
        using var folder = new TempFolder();
        using var core = ServiceCore.Open(new ServiceOptions { DatabasePath = folder.File("a.db"), SigningKeyPath = folder.File("k.pem"), MaxEventsPerAccount = 3 });
        var a = core.Guest().Account;
        var b = core.Guest().Account;
        core.Ingest(a, "[{\"name\":\"1\"},{\"name\":\"2\"}]");
        core.Ingest(b, "[{\"name\":\"other\"}]");
        // Account a has now sent five events against a cap of 3, so "1" and "2" go and "3", "4"
        // and "5" stay, oldest first. The single event of b must not be pushed out by them.
        core.Ingest(a, "[{\"name\":\"3\"},{\"name\":\"4\"},{\"name\":\"5\",\"kind\":\"level.start\"}]");
        Assert.Equal(["3", "4", "5"], core.Events(a, 100).Select(e => e.Name));
        Assert.Equal("level.start", core.Events(a, 100)[^1].Kind);
        Assert.Equal(["other"], core.Events(b, 100).Select(e => e.Name));
    }
}
