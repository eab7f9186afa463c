namespace Gemfall.Services;

public sealed record Account(string Id, string Name, string? PasswordHash, DateTimeOffset Created)
{
    public bool IsGuest => PasswordHash is null;
}

public sealed record SessionRecord(string AccountId, DateTimeOffset Expires);

public sealed record PurchaseRecord(string Id, string AccountId, string ProductId, string Receipt, DateTimeOffset Created, bool Consumed);

public sealed record StoredEvent(long Id, string Kind, string Name, string? Fields, DateTimeOffset Received);

/// <summary>
/// Everything the service keeps. The service holds no state outside it, so a server database can stand in for
/// SQLite by implementing this and nothing else. Each call is whole: it either happens or leaves no trace.
/// </summary>
public interface IServiceStorage : IDisposable
{
    /// <summary>The schema version of the open store.</summary>
    int SchemaVersion { get; }

    Account? FindAccount(string id);
    Account? FindAccountByName(string name);
    /// <summary>Adds the account; false when its name is taken.</summary>
    bool AddAccount(Account account);

    void AddSession(string tokenHash, SessionRecord session);
    SessionRecord? FindSession(string tokenHash);
    void RemoveSession(string tokenHash);
    int RemoveExpiredSessions(DateTimeOffset now);

    string? GetDocument(string key);
    /// <summary>
    /// Reads a document, lets <paramref name="change"/> make its new text (null removes it) and stores that, as one
    /// step no other write can come between. A throw leaves the document as it was.
    /// </summary>
    void ChangeDocument(string key, Func<string?, string?> change);

    void AddPurchase(PurchaseRecord purchase);
    IReadOnlyList<PurchaseRecord> PendingPurchases(string accountId);
    /// <summary>Marks the account's purchase consumed; false when it has none of that id not yet consumed.</summary>
    bool ConsumePurchase(string accountId, string purchaseId);

    /// <summary>Stores the events and drops the account's oldest past <paramref name="keep"/>.</summary>
    void AddEvents(string accountId, IReadOnlyList<StoredEvent> events, int keep);
    IReadOnlyList<StoredEvent> ReadEvents(string accountId, int limit);

    /// <summary>Records that one account asked another to be friends; asking again changes nothing.</summary>
    void AddFriendRequest(string accountId, string friendId, DateTimeOffset created);
    /// <summary>Withdraws the account's side of a friendship, which then stands no longer.</summary>
    void RemoveFriendRequest(string accountId, string friendId);
    /// <summary>Whether the other account has asked this one.</summary>
    bool HasFriendRequest(string accountId, string friendId);
    /// <summary>The accounts that both asked and were asked by this one, by name, at most <paramref name="limit"/>.</summary>
    IReadOnlyList<Account> Friends(string accountId, int limit);
}
