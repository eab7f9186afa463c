using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// A cloud backend held in memory, for tests: the same tree and access rules as the service, ready at once, a
/// credential always mapping to the same user. "dependencies", "signin", "restore", "get", "set" and "update" answer
/// as the script says; a scripted success still obeys the rules (no write without a session, only the user's own
/// paths).
/// </summary>
public sealed class LocalCloud : ICloudBackend, ICloudAuth, ICloudDatabase
{
    private readonly Engine _engine;
    private readonly object _lock = new();
    private JsonNode? _root;
    private CloudUser? _remembered;

    public LocalCloud(Engine engine) { _engine = engine; }

    public ServiceScript Script { get; } = new();

    /// <summary>The display name a signed-in user gets.</summary>
    public string DisplayName { get; set; } = "Test Player";

    public string? DatabaseAddress { get; private set; }
    public List<(string Name, IReadOnlyDictionary<string, string>? Parameters)> Events { get; } = new();

    public ICloudAuth Auth => this;
    public ICloudDatabase Database => this;
    public CloudUser? CurrentUser { get; private set; }

    /// <summary>The whole tree as JSON ("null" when empty), for tests to look at.</summary>
    public string Dump()
    {
        lock (_lock) return _root?.ToJsonString() ?? "null";
    }

    public Task<DependencyStatus> CheckDependencies()
        => MainThreadAnswer.Task(_engine, Script.Take("dependencies"), () => DependencyStatus.Available);

    public Task<DependencyStatus> FixDependencies()
        => MainThreadAnswer.Task(_engine, Script.Take("dependencies.fix"), () => DependencyStatus.Available);

    public void CreateApp(string? databaseAddress)
    {
        Script.Record("createapp", databaseAddress);
        DatabaseAddress = databaseAddress;
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        Script.Record("event", name);
        Events.Add((name, parameters));
    }

    /// <summary>The user id a credential stands for: the same token gives the same user on every machine.</summary>
    public static string UserIdFor(string token)
        => "u" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)))[..20];

    public Task<CloudUser> SignInWithCredential(CloudCredential credential)
        => MainThreadAnswer.Task(_engine, Script.Take("signin", credential), () =>
        {
            if (string.IsNullOrEmpty(credential.Token))
                throw new ServiceException("The credential is empty", "unauthenticated");
            CurrentUser = _remembered = new CloudUser(UserIdFor(credential.Token), DisplayName);
            return CurrentUser;
        });

    public Task<CloudUser?> RestoreSession()
        => MainThreadAnswer.Task(_engine, Script.Take("restore"), () => CurrentUser = _remembered);

    public void SignOut()
    {
        Script.Record("signout");
        CurrentUser = _remembered = null;
    }

    public Task SetValue(string path, long value) => Write("set", path, () => JsonValue.Create(value));
    public Task SetValue(string path, double value) => Write("set", path, () => CloudTree.ToNode(value));
    public Task SetValue(string path, string value) => Write("set", path, () => JsonValue.Create(value));

    public Task SetRawJson(string path, string json) => Write("set", path, () =>
        CloudTree.TryParseJson(json, out var node) ? node : throw new ServiceException("The value is not valid JSON", "invalid"));

    public Task UpdateChildren(string path, IReadOnlyDictionary<string, object?> children)
    {
        var copy = children.ToDictionary(kv => kv.Key, kv => CloudTree.ToNode(kv.Value));
        return MainThreadAnswer.Task(_engine, Script.Take("update", path, copy), () =>
        {
            var segments = Reach(path);
            foreach (var key in copy.Keys)
                if (!CloudTree.TryParse(key, out _, out var problem))
                    throw new ServiceException("A child key is not valid: " + problem, "invalid");
            lock (_lock)
                _root = CloudTree.Update(_root, segments, copy);
            return true;
        });
    }

    public Task<string?> GetRawJson(string path)
        => MainThreadAnswer.Task(_engine, Script.Take("get", path), () =>
        {
            var segments = Reach(path);
            lock (_lock)
                return CloudTree.Get(_root, segments) is { } node ? CloudTree.Write(node) : null;
        });

    private Task Write(string operation, string path, Func<JsonNode?> value)
        => MainThreadAnswer.Task(_engine, Script.Take(operation, path), () =>
        {
            var segments = Reach(path);
            var node = value();
            lock (_lock)
                _root = CloudTree.Set(_root, segments, node);
            return true;
        });

    /// <summary>The path's segments when the signed-in user may reach it; a refusal otherwise.</summary>
    private string[] Reach(string path)
    {
        if (CurrentUser is not { } user)
            throw new ServiceException("Not signed in", "unauthenticated");
        if (!CloudTree.TryParse(path, out var segments, out var problem))
            throw new ServiceException("The path is not valid: " + problem, "invalid");
        if (!CloudTree.IsOwnPath(user.UserId, segments))
            throw new ServiceException("The path belongs to another user", "refused");
        return segments;
    }
}
