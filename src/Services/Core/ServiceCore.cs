/*
 * Turns client calls into checked storage operations: it validates input, throws ServiceRefusal
 * with a status and code when it says no, and leaves persistence to IServiceStorage. Register,
 * SignIn and Guest end in NewSession, which hands out a token; Authenticate later turns that token
 * back into the Account that the database, friend, store and analytics methods take as given.
 * Document calls go through Reach for ownership, and writes then go through Change for the size
 * limit. SigningKey supplies the ECDSA key that Purchase signs receipts with, so it is loaded in
 * the constructor, before any purchase can be made.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gemfall.Platform.Services;
using Microsoft.AspNetCore.Identity;

namespace Gemfall.Services;

/// <summary>A request the service refuses: its status, a short code and a message safe to show.</summary>
public sealed class ServiceRefusal(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;
}

/// <summary>
/// The service's logic over its storage: accounts and sessions, the realtime database, the store's receipts and the
/// analytics ingest. The web app and the game's embedded transport both reach it through <see cref="ServiceApi"/>.
/// </summary>
public sealed class ServiceCore : IDisposable
{
    /// <summary>
    /// Password and name lengths count UTF-16 chars, as string.Length does, not bytes.
    /// </summary>
    public const int MinPasswordLength = 8;
    /// <summary>
    /// SignIn checks this limit too, so an overlong password is refused before any hashing work is
    /// spent on it.
    /// </summary>
    public const int MaxPasswordLength = 256;
    /// <summary>
    /// Guest names must fit as well: "guest-" plus 20 hex digits is 26 characters.
    /// </summary>
    public const int MaxNameLength = 32;

    private readonly PasswordHasher<Account> _hasher = new();
    private readonly ECDsa _signingKey;

    /// <summary>
    /// Takes ownership of the storage, which Dispose closes. Loading the key may create the key
    /// file, and it writes the public file, so the path must be writable.
    /// </summary>
    public ServiceCore(IServiceStorage storage, ServiceOptions options, TimeProvider? time = null)
    {
        Storage = storage;
        Options = options;
        Time = time ?? TimeProvider.System;
        _signingKey = SigningKey.LoadOrCreate(options.SigningKeyPath);
        PublicKeyPem = _signingKey.ExportSubjectPublicKeyInfoPem();
    }

    /// <summary>Opens the SQLite store named in the options (migrating it) and the logic over it.</summary>
    public static ServiceCore Open(ServiceOptions options, TimeProvider? time = null)
        => new(new SqliteStorage(options.DatabasePath), options, time);

    public IServiceStorage Storage { get; }
    public ServiceOptions Options { get; }
    public TimeProvider Time { get; }
    public string PublicKeyPem { get; }

    /// <summary>
    /// Clock reads in this class go through here, so a TimeProvider passed to the constructor
    /// governs session expiry and the times stored on accounts, purchases and events.
    /// </summary>
    private DateTimeOffset Now => Time.GetUtcNow();

    // ---- accounts and sessions ----

    public sealed record Session(string Token, Account Account, DateTimeOffset Expires);

    /// <summary>
    /// Null, empty and blank names fail. Letters and digits may be from any script, but the only
    /// whitespace allowed is an inner space: " Ann" fails on the Trim comparison and a tab fails on
    /// the character test.
    /// </summary>
    public static bool IsValidName(string? name)
        => !string.IsNullOrWhiteSpace(name) && name.Length <= MaxNameLength && name.Trim() == name
           && name.All(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' ');

    public Session Register(string? name, string? password)
    {
        if (!IsValidName(name))
            throw new ServiceRefusal(400, "invalid-name", $"A name is 1 to {MaxNameLength} letters, digits, spaces, '.', '_' or '-'");
        // The case is ignored because the name column is compared without case too, so "Guest-1"
        // is refused like "guest-1". Guest builds its names directly and does not pass this check.
        if (name!.StartsWith("guest-", StringComparison.OrdinalIgnoreCase))
            throw new ServiceRefusal(400, "invalid-name", "Names starting \"guest-\" are kept for device accounts");
        if (password is null || password.Length < MinPasswordLength || password.Length > MaxPasswordLength)
            throw new ServiceRefusal(400, "invalid-password", $"A password is {MinPasswordLength} to {MaxPasswordLength} characters");
        // HashPassword wants the account as an argument, so the record is first made with a null
        // hash and then copied with the real one. It must not be stored before that copy, since a
        // null hash is what marks a guest.
        var account = new Account(NewId("u"), name!, null, Now);
        account = account with { PasswordHash = _hasher.HashPassword(account, password) };
        // The insert itself decides whether the name is free. Looking the name up first would let
        // two registrations at the same moment both pass.
        if (!Storage.AddAccount(account))
            throw new ServiceRefusal(409, "name-taken", "That name is taken");
        return NewSession(account);
    }

    public Session SignIn(string? name, string? password)
    {
        // One answer for an unknown name and a wrong password, so names cannot be probed.
        var refusal = new ServiceRefusal(401, "wrong-credentials", "The name or password is wrong");
        if (!IsValidName(name) || password is null || password.Length > MaxPasswordLength)
            throw refusal;
        var account = Storage.FindAccountByName(name!);
        // A guest account has no hash, so it ends here and cannot be signed in to by name.
        if (account?.PasswordHash is not { } hash)
            throw refusal;
        // Only Failed is refused; SuccessRehashNeeded also signs in, and the stored hash stays as
        // it is.
        if (_hasher.VerifyHashedPassword(account, hash, password) == PasswordVerificationResult.Failed)
            throw refusal;
        return NewSession(account);
    }

    /// <summary>An account with no name or password for one device: it holds that device's purchases and events.</summary>
    public Session Guest()
    {
        // The null hash makes IsGuest true. The id and the name come from separate random values,
        // so the name does not reveal the id.
        var account = new Account(NewId("g"), "guest-" + NewId(""), null, Now);
        if (!Storage.AddAccount(account))
            throw new ServiceRefusal(500, "error", "The device account could not be made");
        return NewSession(account, Options.DeviceSessionLifetime);
    }

    /// <summary>The session of a token, or a refusal when it is missing, unknown or expired.</summary>
    public Session Authenticate(string? token)
    {
        // Tokens made by NewSession are 43 characters long, so the limit of 200 leaves room while
        // keeping huge strings away from the hash and the database.
        if (string.IsNullOrEmpty(token) || token.Length > 200)
            throw new ServiceRefusal(401, "unauthenticated", "Sign in first");
        var hash = Hash(token);
        var record = Storage.FindSession(hash);
        if (record is null)
            throw new ServiceRefusal(401, "unauthenticated", "The session is not valid");
        // A session ends at the exact instant of Expires, the same "at or before now" rule that
        // RemoveExpiredSessions uses. The row is removed at once, so a second try with the token
        // answers "unauthenticated" instead of "expired".
        if (record.Expires <= Now)
        {
            Storage.RemoveSession(hash);
            throw new ServiceRefusal(401, "expired", "The session has expired");
        }
        var account = Storage.FindAccount(record.AccountId) ?? throw new ServiceRefusal(401, "unauthenticated", "The session is not valid");
        return new Session(token, account, record.Expires);
    }

    /// <summary>
    /// A missing or unknown token is no error: there is simply nothing to remove, so signing out
    /// twice is fine.
    /// </summary>
    public void SignOut(string? token)
    {
        if (!string.IsNullOrEmpty(token))
            Storage.RemoveSession(Hash(token));
    }

    /// <summary>
    /// A null lifetime means Options.SessionLifetime; Guest passes the longer device lifetime. The
    /// returned Session carries the raw token, while storage receives only its hash, so the token
    /// cannot be read back later.
    /// </summary>
    private Session NewSession(Account account, TimeSpan? lifetime = null)
    {
        // Expired rows are swept here, on each new session, so abandoned sessions do not pile up
        // without a separate timer.
        Storage.RemoveExpiredSessions(Now);
        // 32 random bytes give 44 Base64 characters, the last being "=" padding. Trimming it and
        // swapping '+' and '/' leaves 43 characters that can go in a URL or header unescaped.
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var expires = Now + (lifetime ?? Options.SessionLifetime);
        Storage.AddSession(Hash(token), new SessionRecord(account.Id, expires));
        return new Session(token, account, expires);
    }

    /// <summary>Tokens are kept only as their SHA-256: a copy of the database signs nobody in.</summary>
    internal static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// Ten random bytes become 20 lowercase hex digits after the prefix, so an account id is 21
    /// characters.
    /// </summary>
    private static string NewId(string prefix) => prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10));

    // ---- the realtime database ----

    /// <summary>The document key and the segments inside it, once the account may reach the path.</summary>
    private static (string Key, string[] Inside) Reach(Account account, string path)
    {
        // Parsing and the ownership check must both come before the indexing below, which needs at
        // least two segments.
        if (!CloudTree.TryParse(path, out var segments, out var problem))
            throw new ServiceRefusal(400, "invalid-path", "The path is not valid: " + problem);
        if (!CloudTree.IsOwnPath(account.Id, segments))
            throw new ServiceRefusal(403, "refused", "The path belongs to another user");
        // The first two segments name the stored document and the rest lead inside it:
        // "users/u1/profile/name" gives the key "users/u1" and the inner path ["profile", "name"].
        // A path of just two segments gives an empty inner path, the whole document.
        return (segments[0] + "/" + segments[1], segments[2..]);
    }

    public string? Get(Account account, string path)
    {
        var (key, rest) = Reach(account, path);
        var doc = Storage.GetDocument(key);
        if (doc is null)
            return null;
        // A missing document, a missing node and a JSON null all come back as null, so callers
        // cannot tell them apart.
        return CloudTree.Get(JsonNode.Parse(doc), rest) is { } node ? CloudTree.Write(node) : null;
    }

    public void Set(Account account, string path, string json)
    {
        var (key, rest) = Reach(account, path);
        if (!CloudTree.TryParseJson(json, out var value))
            throw new ServiceRefusal(400, "invalid-json", "The value is not valid JSON");
        // Parsing happens before this call, so bad JSON is refused without taking the storage's
        // write lock.
        Change(key, doc => CloudTree.Set(doc, rest, value));
    }

    public void Update(Account account, string path, string json)
    {
        var (key, rest) = Reach(account, path);
        if (!CloudTree.TryParseJson(json, out var node) || node is not JsonObject children)
            throw new ServiceRefusal(400, "invalid-json", "The children are not a JSON object");
        var pairs = new List<KeyValuePair<string, JsonNode?>>();
        // Keys may themselves be paths of several segments. They are all checked before Change
        // runs, so one bad key refuses the update as a whole and nothing is written.
        foreach (var (k, v) in children)
        {
            if (!CloudTree.TryParse(k, out var sub, out var problem) || rest.Length + sub.Length > CloudTree.MaxDepth)
                throw new ServiceRefusal(400, "invalid-path", $"The child \"{Cut(k)}\" is not valid: {problem}");
            // A JsonNode can have only one parent, and v still belongs to the parsed object. The
            // clone has none, so it can be placed in the document's tree.
            pairs.Add(new(k, v?.DeepClone()));
        }
        Change(key, doc => CloudTree.Update(doc, rest, pairs));
    }

    /// <summary>
    /// Runs one edit as a read, change and write that storage keeps whole. A null result removes
    /// the document.
    /// </summary>
    private void Change(string key, Func<JsonNode?, JsonNode?> change)
    {
        Storage.ChangeDocument(key, old =>
        {
            var updated = change(old is null ? null : JsonNode.Parse(old));
            if (updated is null)
                return null;
            var text = CloudTree.Write(updated);
            // The limit covers the whole document after the edit, not just the new value, and
            // counts UTF-8 bytes, so "é" counts as two. Throwing inside the callback makes storage
            // roll back, which leaves the old text in place.
            if (Encoding.UTF8.GetByteCount(text) > Options.MaxDocumentBytes)
                throw new ServiceRefusal(413, "too-large", $"The user's data would pass {Options.MaxDocumentBytes} bytes");
            return text;
        });
    }

    /// <summary>
    /// Keeps an echoed key short in a refusal message: at most 40 characters plus three dots.
    /// </summary>
    private static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "...";

    // ---- friends ----

    public const int MaxFriendsListed = 100;

    /// <summary>
    /// The named account a player means to be friends with. Device accounts neither have friends nor are anyone's,
    /// and a player cannot be their own friend.
    /// </summary>
    private Account FriendOf(Account account, string? name)
    {
        if (account.IsGuest)
            throw new ServiceRefusal(403, "refused", "Sign in to an account to have friends");
        // An invalid name skips the lookup and gets the same 404 as an unknown one.
        var other = IsValidName(name) ? Storage.FindAccountByName(name!) : null;
        if (other is null || other.IsGuest)
            throw new ServiceRefusal(404, "missing", "No player of that name");
        if (other.Id == account.Id)
            throw new ServiceRefusal(400, "invalid-friend", "A player cannot be their own friend");
        return other;
    }

    /// <summary>
    /// Asks the named player to be friends. The friendship stands once both have asked; until then neither sees the
    /// other listed. Answers the other account and whether the friendship now stands.
    /// </summary>
    public (Account Friend, bool Mutual) AskFriend(Account account, string? name)
    {
        var other = FriendOf(account, name);
        // The write comes before the read on purpose of order: if two players ask each other at
        // the same moment, at least one of them sees the other's row and gets Mutual true. Note
        // the swapped ids in the read, which looks for the request coming back.
        Storage.AddFriendRequest(account.Id, other.Id, Now);
        return (other, Storage.HasFriendRequest(other.Id, account.Id));
    }

    /// <summary>Withdraws this player's side: the friendship ends for both, or a request is taken back.</summary>
    public void RemoveFriend(Account account, string? name) => Storage.RemoveFriendRequest(account.Id, FriendOf(account, name).Id);

    /// <summary>The player's own friends (both sides asked), by name.</summary>
    public IReadOnlyList<Account> Friends(Account account, int limit)
        => account.IsGuest ? [] : Storage.Friends(account.Id, Math.Clamp(limit, 1, MaxFriendsListed));

    // ---- the store ----

    public static bool IsValidProductId(string? id)
        => !string.IsNullOrEmpty(id) && id.Length <= 100 && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-');

    public PurchaseRecord Purchase(Account account, string? productId)
    {
        if (!IsValidProductId(productId))
            throw new ServiceRefusal(400, "invalid-product", "The product id is not valid");
        // The same id goes into the signed receipt and the stored row, which ties a receipt to the
        // purchase that Consume later marks.
        var id = NewId("p");
        // The round-trip format with the invariant culture keeps the signed time text the same
        // whatever the server's locale.
        var receipt = new StoreReceipt(id, productId!, account.Id, Now.ToString("O", System.Globalization.CultureInfo.InvariantCulture)).Sign(_signingKey);
        var record = new PurchaseRecord(id, account.Id, productId!, receipt, Now, false);
        Storage.AddPurchase(record);
        return record;
    }

    public IReadOnlyList<PurchaseRecord> Pending(Account account) => Storage.PendingPurchases(account.Id);

    public void Consume(Account account, string purchaseId)
    {
        // Storage matches the id, the account and the unconsumed state together, so a second
        // consume, an unknown id and another account's purchase all give this 404.
        if (!Storage.ConsumePurchase(account.Id, purchaseId))
            throw new ServiceRefusal(404, "missing", "No such purchase waits to be consumed");
    }

    // ---- analytics ----

    public int Ingest(Account account, string json)
    {
        if (!CloudTree.TryParseJson(json, out var node) || node is not JsonArray batch)
            throw new ServiceRefusal(400, "invalid-json", "The batch is not a JSON array");
        if (batch.Count > Options.MaxEventsPerBatch)
            throw new ServiceRefusal(413, "too-large", $"A batch holds at most {Options.MaxEventsPerBatch} events");
        // Events are gathered first and stored in one call after the loop, so one bad event
        // refuses the whole batch.
        var events = new List<StoredEvent>(batch.Count);
        foreach (var item in batch)
        {
            if (item is not JsonObject e || e["name"] is not JsonValue nameValue || !nameValue.TryGetValue<string>(out var name))
                throw new ServiceRefusal(400, "invalid-event", "Each event is an object with a text name");
            // A missing or non-text kind becomes "event", and fields that are not an object are
            // dropped to null; only the name is required.
            string kind = e["kind"] is JsonValue k && k.TryGetValue<string>(out var ks) ? ks : "event";
            string? fields = e["fields"] is JsonObject f ? f.ToJsonString() : null;
            if (name.Length > AnalyticsEvent.MaxTextLength || kind.Length > 32 || fields?.Length > 1024)
                throw new ServiceRefusal(413, "too-large", "An event's texts are too long");
            // The id 0 is not written; the database assigns the real one on insert. The time is
            // the server's, not one sent by the client.
            events.Add(new StoredEvent(0, kind, name, fields, Now));
        }
        Storage.AddEvents(account.Id, events, Options.MaxEventsPerAccount);
        return events.Count;
    }

    /// <summary>
    /// Out-of-range limits are pulled in, not refused: 0 reads one event and 5000 reads 1000.
    /// </summary>
    public IReadOnlyList<StoredEvent> Events(Account account, int limit)
        => Storage.ReadEvents(account.Id, Math.Clamp(limit, 1, 1000));

    public void Dispose()
    {
        _signingKey.Dispose();
        Storage.Dispose();
    }
}

/// <summary>The store's ECDSA key in a PEM file made on first use, with its public half beside it.</summary>
public static class SigningKey
{
    public static ECDsa LoadOrCreate(string path)
    {
        // This creates a fresh P-256 key, which is the one saved when no file exists. When there
        // is one, ImportFromPem replaces it with the stored key.
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        if (File.Exists(path))
        {
            key.ImportFromPem(File.ReadAllText(path));
        }
        else
        {
            // GetFullPath resolves a bare file name against the current directory, so there is a
            // folder to create or find.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var pem = key.ExportPkcs8PrivateKeyPem();
            // CreateNew throws if the file has appeared since the check above, so a key another
            // process just wrote is not overwritten.
            using (var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // The mode is narrowed while the file is still empty, so the key bytes are never
                // in a file that others may read under the default mode.
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(f.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                f.Write(Encoding.ASCII.GetBytes(pem));
            }
        }
        // Written on each load, so the public file matches the private key even if it was deleted
        // or the private key was replaced.
        File.WriteAllText(PublicPath(path), key.ExportSubjectPublicKeyInfoPem());
        return key;
    }

    /// <summary>
    /// Drops the last extension and adds the new one: "store.pem" gives "store.pub.pem".
    /// </summary>
    public static string PublicPath(string privatePath) => Path.ChangeExtension(privatePath, null) + ".pub.pem";
}
