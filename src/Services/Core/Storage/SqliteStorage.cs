/*
 * Keeps accounts, sessions, documents, purchases, events and friend requests in a SQLite file
 * through short, parameterised statements. The constructor migrates the schema before any other
 * method can run. After that each call opens its own pooled connection and disposes it at the end,
 * so no connection is shared between threads. Writes queue on one lock, while reads skip it and
 * see the last committed state, which write-ahead logging allows even during a write. Times are
 * stored as UTC ticks, so comparing and sorting them as integers follows time order.
 */
using Microsoft.Data.Sqlite;

namespace Gemfall.Services;

/// <summary>
/// The service's store in one SQLite file: write-ahead log, full sync (an answered write survives a kill), every
/// change in one transaction. The schema is created and migrated by version when the file is opened.
/// </summary>
public sealed class SqliteStorage : IServiceStorage
{
    /// <summary>
    /// Also identifies the connection pool, so Open and Dispose must use the same text.
    /// </summary>
    private readonly string _connectionString;
    // SQLite takes one writer at a time; waiting here is fair and prompt, where its busy handler backs off in sleeps.
    private readonly object _writer = new();

    public SqliteStorage(string databasePath)
    {
        // SQLite creates a missing database file but not a missing folder, so the folder is made
        // first.
        var dir = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        DatabasePath = databasePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // This first connection creates the file if needed, and Migrate brings its tables up to
        // date and turns on write-ahead logging, which the file then remembers.
        using var c = Open();
        SchemaVersion = SqliteSchema.Migrate(c);
    }

    public string DatabasePath { get; }
    public int SchemaVersion { get; }

    /// <summary>
    /// The caller must dispose the connection, which returns it to the pool.
    /// </summary>
    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // These settings belong to a connection, not to the file, so they are applied on each
        // open. Foreign keys make SQLite refuse rows for unknown accounts; the busy timeout is in
        // milliseconds, 30 seconds, and covers writers in other processes, which the lock here
        // cannot hold back.
        cmd.CommandText = "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000;";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>
    /// Builds a command whose values travel as parameters, never as SQL text. A command run while
    /// its connection has a transaction open must also be given that transaction, which is left to
    /// the caller.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // A null value has to be sent as DBNull to be stored as SQL NULL; this is how a guest's
        // missing password hash gets in.
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    private static string Stamp(DateTimeOffset t) => t.UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The instant survives the round trip but the offset does not: times come back with offset
    /// zero.
    /// </summary>
    private static DateTimeOffset FromStamp(long ticks) => new(ticks, TimeSpan.Zero);

    public Account? FindAccount(string id) => ReadAccount("SELECT id, name, password_hash, created FROM accounts WHERE id = $v", id);
    /// <summary>
    /// The name column is declared NOCASE, so this equality finds "Ann" for "ann". SQLite folds
    /// only the ASCII letters, so "É" and "é" remain different names.
    /// </summary>
    public Account? FindAccountByName(string name) => ReadAccount("SELECT id, name, password_hash, created FROM accounts WHERE name = $v", name);

    /// <summary>
    /// The query must select id, name, hash and created in that order, since columns are read by
    /// position. No row gives null.
    /// </summary>
    private Account? ReadAccount(string sql, string value)
    {
        using var c = Open();
        using var cmd = Command(c, sql, ("$v", value));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new Account(r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), FromStamp(r.GetInt64(3))) : null;
    }

    /// <summary>
    /// A clash on the name or the id inserts nothing and counts zero rows, which gives false
    /// instead of an exception.
    /// </summary>
    public bool AddAccount(Account account)
    {
        lock (_writer)
        {
            using var c = Open();
            using var cmd = Command(c, "INSERT INTO accounts (id, name, password_hash, created) VALUES ($id, $name, $hash, $created) ON CONFLICT DO NOTHING",
                ("$id", account.Id), ("$name", account.Name), ("$hash", account.PasswordHash), ("$created", account.Created.UtcTicks));
            return cmd.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>
    /// There is no conflict clause, so a repeated token hash or an unknown account throws.
    /// </summary>
    public void AddSession(string tokenHash, SessionRecord session)
    {
        lock (_writer)
        {
            using var c = Open();
            using var cmd = Command(c, "INSERT INTO sessions (token_hash, account_id, expires) VALUES ($h, $a, $e)",
                ("$h", tokenHash), ("$a", session.AccountId), ("$e", session.Expires.UtcTicks));
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Returns expired sessions as well; checking Expires is up to the caller.
    /// </summary>
    public SessionRecord? FindSession(string tokenHash)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT account_id, expires FROM sessions WHERE token_hash = $h", ("$h", tokenHash));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new SessionRecord(r.GetString(0), FromStamp(r.GetInt64(1))) : null;
    }

    public void RemoveSession(string tokenHash)
    {
        lock (_writer)
        {
            using var c = Open();
            using var cmd = Command(c, "DELETE FROM sessions WHERE token_hash = $h", ("$h", tokenHash));
            cmd.ExecuteNonQuery();
        }
    }

    public int RemoveExpiredSessions(DateTimeOffset now)
    {
        lock (_writer)
        {
            using var c = Open();
            // The bound is inclusive, so a session that expires exactly now goes too. The index on
            // expires spares a scan of the whole table.
            using var cmd = Command(c, "DELETE FROM sessions WHERE expires <= $now", ("$now", now.UtcTicks));
            return cmd.ExecuteNonQuery();
        }
    }

    public string? GetDocument(string key)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT value FROM documents WHERE key = $k", ("$k", key));
        // ExecuteScalar gives null when there is no row, so a missing document reads as null.
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// The callback runs while the lock and the write transaction are held, so it should be quick.
    /// It must not call a write method of this class: the lock would let the same thread in, but
    /// the second connection would wait for this transaction until it timed out.
    /// </summary>
    public void ChangeDocument(string key, Func<string?, string?> change)
    {
        lock (_writer)
        {
            using var c = Open();
            // An immediate transaction takes the write lock before the read, so no other write comes between them.
            using var tx = c.BeginTransaction(deferred: false);
            string? old;
            using (var read = Command(c, "SELECT value FROM documents WHERE key = $k", ("$k", key)))
            {
                read.Transaction = tx;
                old = read.ExecuteScalar() as string;
            }
            // If the callback throws, the transaction is disposed without a commit and SQLite
            // rolls it back.
            var updated = change(old);
            // Null deletes the row, which does nothing if there was none. Otherwise one statement
            // inserts or replaces, so it does not matter whether the document existed.
            using (var write = updated is null
                       ? Command(c, "DELETE FROM documents WHERE key = $k", ("$k", key))
                       : Command(c, "INSERT INTO documents (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value",
                           ("$k", key), ("$v", updated)))
            {
                write.Transaction = tx;
                write.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    /// <summary>
    /// A purchase is stored unconsumed whatever p.Consumed says, and only ConsumePurchase changes
    /// that.
    /// </summary>
    public void AddPurchase(PurchaseRecord p)
    {
        lock (_writer)
        {
            using var c = Open();
            using var cmd = Command(c, "INSERT INTO purchases (id, account_id, product_id, receipt, created, consumed) VALUES ($id, $a, $p, $r, $c, 0)",
                ("$id", p.Id), ("$a", p.AccountId), ("$p", p.ProductId), ("$r", p.Receipt), ("$c", p.Created.UtcTicks));
            cmd.ExecuteNonQuery();
        }
    }

    public IReadOnlyList<PurchaseRecord> PendingPurchases(string accountId)
    {
        using var c = Open();
        // Oldest first, with the id breaking ties so that the order is stable between calls.
        using var cmd = Command(c, "SELECT id, product_id, receipt, created FROM purchases WHERE account_id = $a AND consumed = 0 ORDER BY created, id", ("$a", accountId));
        using var r = cmd.ExecuteReader();
        var list = new List<PurchaseRecord>();
        while (r.Read())
            list.Add(new PurchaseRecord(r.GetString(0), accountId, r.GetString(1), r.GetString(2), FromStamp(r.GetInt64(3)), false));
        return list;
    }

    public bool ConsumePurchase(string accountId, string purchaseId)
    {
        lock (_writer)
        {
            using var c = Open();
            // The test and the change are one statement, so of two calls racing to consume the
            // same purchase only one changes a row and gets true.
            using var cmd = Command(c, "UPDATE purchases SET consumed = 1 WHERE id = $id AND account_id = $a AND consumed = 0", ("$id", purchaseId), ("$a", accountId));
            return cmd.ExecuteNonQuery() == 1;
        }
    }

    public void AddEvents(string accountId, IReadOnlyList<StoredEvent> events, int keep)
    {
        lock (_writer)
        {
            using var c = Open();
            // The inserts and the trim share one transaction, so a failure part way stores none of
            // the batch. It also spares a disk sync for each event.
            using var tx = c.BeginTransaction(deferred: false);
            foreach (var e in events)
            {
                using var cmd = Command(c, "INSERT INTO analytics_events (account_id, kind, name, fields, received) VALUES ($a, $k, $n, $f, $r)",
                    ("$a", accountId), ("$k", e.Kind), ("$n", e.Name), ("$f", e.Fields), ("$r", e.Received.UtcTicks));
                cmd.Transaction = tx;
                cmd.ExecuteNonQuery();
            }
            // Ids only grow, so the highest are the newest. With keep at 10000 and 9950 rows
            // stored, a batch of 100 makes 10050 and the 50 oldest go. Other accounts' rows are
            // not touched.
            using (var trim = Command(c, "DELETE FROM analytics_events WHERE account_id = $a AND id NOT IN (SELECT id FROM analytics_events WHERE account_id = $a ORDER BY id DESC LIMIT $keep)",
                       ("$a", accountId), ("$keep", keep)))
            {
                trim.Transaction = tx;
                trim.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    public IReadOnlyList<StoredEvent> ReadEvents(string accountId, int limit)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT id, kind, name, fields, received FROM analytics_events WHERE account_id = $a ORDER BY id DESC LIMIT $l",
            ("$a", accountId), ("$l", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<StoredEvent>();
        while (r.Read())
            list.Add(new StoredEvent(r.GetInt64(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3), FromStamp(r.GetInt64(4))));
        // The query takes the newest rows, newest first, and this turns them round: of ids 1 to 5
        // with a limit of 3 it reads 5, 4, 3 and returns 3, 4, 5.
        list.Reverse();
        return list;
    }

    public void AddFriendRequest(string accountId, string friendId, DateTimeOffset created)
    {
        lock (_writer)
        {
            using var c = Open();
            // The pair of ids is the primary key, so asking again keeps the first row and its
            // original time.
            using var cmd = Command(c, "INSERT INTO friend_requests (account_id, friend_id, created) VALUES ($a, $f, $c) ON CONFLICT DO NOTHING",
                ("$a", accountId), ("$f", friendId), ("$c", created.UtcTicks));
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Removes only this account's row. The other side's request stays, so the friendship stands
    /// again as soon as this account asks once more.
    /// </summary>
    public void RemoveFriendRequest(string accountId, string friendId)
    {
        lock (_writer)
        {
            using var c = Open();
            using var cmd = Command(c, "DELETE FROM friend_requests WHERE account_id = $a AND friend_id = $f", ("$a", accountId), ("$f", friendId));
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// The direction matters: this is true when accountId has asked friendId, not the other way
    /// round.
    /// </summary>
    public bool HasFriendRequest(string accountId, string friendId)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT 1 FROM friend_requests WHERE account_id = $a AND friend_id = $f", ("$a", accountId), ("$f", friendId));
        return cmd.ExecuteScalar() != null;
    }

    public IReadOnlyList<Account> Friends(string accountId, int limit)
    {
        using var c = Open();
        // The self-join keeps a request only when its mirror row exists. If A asked B and C but
        // only B asked A, the result for A is B alone.
        using var cmd = Command(c, """
            SELECT a.id, a.name, a.password_hash, a.created FROM friend_requests mine
            JOIN friend_requests theirs ON theirs.account_id = mine.friend_id AND theirs.friend_id = mine.account_id
            JOIN accounts a ON a.id = mine.friend_id
            WHERE mine.account_id = $a ORDER BY a.name COLLATE NOCASE, a.id LIMIT $l
            """, ("$a", accountId), ("$l", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<Account>();
        while (r.Read())
            list.Add(new Account(r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), FromStamp(r.GetInt64(3))));
        return list;
    }

    /// <summary>
    /// Closes the idle pooled connections, which would otherwise keep the file open. The new
    /// connection is never opened; it only names the pool through its connection string.
    /// </summary>
    public void Dispose() => SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
}
