using Microsoft.Data.Sqlite;

namespace Gemfall.Services;

/// <summary>
/// The schema by version (SQLite's user_version). Opening a file runs the steps it has not had yet, each in its own
/// transaction; a file of a newer version than this build knows is refused rather than written to.
/// </summary>
public static class SqliteSchema
{
    /// <summary>Step N takes a file of version N - 1 to version N.</summary>
    internal static readonly string[] Steps =
    [
        // 1: accounts and their sessions.
        """
        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            password_hash TEXT,
            created INTEGER NOT NULL);
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires INTEGER NOT NULL);
        CREATE INDEX sessions_expires ON sessions(expires);
        """,
        // 2: the realtime database, one JSON document per user subtree.
        """
        CREATE TABLE documents (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        """,
        // 3: store purchases and analytics events.
        """
        CREATE TABLE purchases (
            id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            product_id TEXT NOT NULL,
            receipt TEXT NOT NULL,
            created INTEGER NOT NULL,
            consumed INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX purchases_pending ON purchases(account_id, consumed);
        CREATE TABLE analytics_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            fields TEXT,
            received INTEGER NOT NULL);
        CREATE INDEX analytics_account ON analytics_events(account_id, id);
        """,
        // 4: friendship requests, one row for each side that asked; a friendship stands when both rows do.
        """
        CREATE TABLE friend_requests (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            friend_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            created INTEGER NOT NULL,
            PRIMARY KEY (account_id, friend_id));
        CREATE INDEX friend_requests_back ON friend_requests(friend_id, account_id);
        """,
    ];

    public static int Latest => Steps.Length;

    /// <summary>Brings the open file up to <see cref="Latest"/>; returns the version it has then.</summary>
    public static int Migrate(SqliteConnection c, int upTo = -1)
    {
        int target = upTo < 0 ? Latest : upTo;
        using (var wal = c.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        int version = Version(c);
        if (version > Latest)
            throw new InvalidOperationException(
                $"The database is of schema version {version}, newer than this service's {Latest}; it is left untouched");
        for (int v = version; v < target; v++)
        {
            using var tx = c.BeginTransaction(deferred: false);
            using (var step = c.CreateCommand())
            {
                step.Transaction = tx;
                step.CommandText = Steps[v] + $"\nPRAGMA user_version = {v + 1};";
                step.ExecuteNonQuery();
            }
            tx.Commit();
        }
        return Version(c);
    }

    public static int Version(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
