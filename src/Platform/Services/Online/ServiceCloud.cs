/*
 * One object serves as backend, sign-in and database, so the token a sign-in stores is the one the
 * database calls send. SignInWithCredential or RestoreSession has to yield a user first; until
 * then reads and writes fault with "unauthenticated". They all go through Db, which turns a cloud
 * path into a service address, and the connection keeps requests on overlapping paths in order.
 * Events take another way, under the device's session, and need no player.
 */
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// The cloud backend over the online services: the sign-in takes the social sign-in's token (a session of the
/// player's account) and the database reaches the service's tree with that session.
/// </summary>
public sealed class ServiceCloud(ServiceConnection connection) : ICloudBackend, ICloudAuth, ICloudDatabase
{
    /// <summary>
    /// Kept apart from connection.PlayerToken: a social log-out clears that one, while database
    /// calls go on with this until SignOut.
    /// </summary>
    private string? _token;

    public ICloudAuth Auth => this;
    public ICloudDatabase Database => this;
    public string? DatabaseAddress { get; private set; }

    public CloudUser? CurrentUser { get; private set; }

    public Task<DependencyStatus> CheckDependencies() => Task.FromResult(DependencyStatus.Available);
    public Task<DependencyStatus> FixDependencies() => Task.FromResult(DependencyStatus.Available);

    /// <summary>The address is the transport's; a different one named here is only noted.</summary>
    public void CreateApp(string? databaseAddress) => DatabaseAddress = databaseAddress;

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var fields = new JsonObject();
        // Should two keys become equal once cut, the later value replaces the earlier.
        foreach (var (k, v) in parameters ?? new Dictionary<string, string>())
            fields[AnalyticsEvent.Cut(k)] = AnalyticsEvent.Cut(v);
        var batch = new JsonArray { new JsonObject { ["kind"] = "cloud", ["name"] = AnalyticsEvent.Cut(name), ["fields"] = fields } };
        connection.WithDevice(t => new ServiceRequest("POST", "/v1/analytics/events", t, batch.ToJsonString()))
            .ThenOnMainThread(connection.Engine, task =>
            {
                if (task.IsFaulted)
                    Log.Warn("A cloud event was not sent: " + task.Exception!.InnerException!.Message);
            });
    }

    public async Task<CloudUser> SignInWithCredential(CloudCredential credential)
    {
        if (string.IsNullOrEmpty(credential.Token))
            throw new ServiceException("The credential is empty", "unauthenticated");
        // The service vouches for the token and names its account. A refusal throws here, before
        // anything is assigned, so an earlier user stays signed in.
        var body = await connection.Expect(new ServiceRequest("GET", "/v1/session", credential.Token)).ConfigureAwait(false);
        var o = JsonNode.Parse(body!)!.AsObject();
        var user = new CloudUser(o["uid"]!.GetValue<string>(), o["name"]!.GetValue<string>());
        connection.AdoptPlayer(credential.Token, new ServiceAccount(user.UserId, user.DisplayName));
        _token = credential.Token;
        return CurrentUser = user;
    }

    public async Task<CloudUser?> RestoreSession()
    {
        var account = await new AccountClient(connection).Restore().ConfigureAwait(false);
        // Null means no session was kept or the service answered 401; other failures throw above
        // and leave both members as they were.
        _token = account is null ? null : connection.PlayerToken;
        return CurrentUser = account is null ? null : new CloudUser(account.UserId, account.Name);
    }

    /// <summary>Ends the session at the service too, so the token it held signs nobody in again.</summary>
    public void SignOut()
    {
        // Copied first because the DELETE still needs it; database calls made after the clearing
        // fault without a request.
        var token = _token;
        CurrentUser = null;
        _token = null;
        if (token is null)
            return;
        // The connection may hold a newer player's session by now, and that one must survive.
        if (connection.PlayerToken == token)
            connection.ForgetPlayer();
        connection.Send(new ServiceRequest("DELETE", "/v1/session", token)).ThenOnMainThread(connection.Engine, t =>
        {
            // Forgotten here whatever the service heard; it expires there on its own.
            if (t.IsFaulted)
                Log.Warn("The cloud sign-out did not reach the service: " + t.Exception!.InnerException!.Message);
        });
    }

    public Task SetValue(string path, long value) => Put(path, JsonValue.Create(value).ToJsonString());
    public Task SetValue(string path, double value) => Put(path, CloudTree.ToNode(value)?.ToJsonString() ?? "null");
    public Task SetValue(string path, string value) => Put(path, JsonValue.Create(value).ToJsonString());
    public Task SetRawJson(string path, string json) => Put(path, json);

    public Task UpdateChildren(string path, IReadOnlyDictionary<string, object?> children)
    {
        var o = new JsonObject();
        foreach (var (k, v) in children)
            o[k] = CloudTree.ToNode(v);
        return Db("PATCH", path, o.ToJsonString());
    }

    public Task<string?> GetRawJson(string path) => Db("GET", path, null, missingIsNull: true);

    private Task Put(string path, string json) => Db("PUT", path, json);

    private async Task<string?> Db(string method, string path, string? body, bool missingIsNull = false)
    {
        var token = CurrentUser is null ? null : _token;
        if (token is null)
            throw new ServiceException("Not signed in", "unauthenticated");
        // Segments are escaped one by one so the slashes between them stay: "/users/a b/" becomes
        // "/v1/db/users/a%20b". A "?" in a key becomes "%3F", so it cannot start a query or cut
        // short the path the connection orders by.
        var address = "/v1/db/" + string.Join('/', path.Trim('/').Split('/').Select(Uri.EscapeDataString));
        return await connection.Expect(new ServiceRequest(method, address, token, body), missingIsNull).ConfigureAwait(false);
    }
}
