using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// The game's link to the online services over one transport: sends requests, turns refusals into
/// <see cref="ServiceException"/>s, completes every task on the main thread, and keeps the sessions this data folder
/// holds: the player's (after a sign-in) and the device's own (for its purchases and analytics). The clients await
/// without the caller's synchronization context, so what follows an answer runs in the main-thread step, where
/// the answer arrived, wherever the request was made from.
/// </summary>
public sealed class ServiceConnection : IDisposable
{
    public const string SessionFileName = "services-session.json";

    private readonly string? _sessionFile;
    private Task<string>? _deviceSession;

    public ServiceConnection(Engine engine, IServiceTransport transport, string? dataFolder)
    {
        Engine = engine;
        Transport = transport;
        _sessionFile = dataFolder is null ? null : Path.Combine(dataFolder, SessionFileName);
        LoadSessions();
    }

    public Engine Engine { get; }
    public IServiceTransport Transport { get; }

    /// <summary>The signed-in player's session token; null when nobody is signed in.</summary>
    public string? PlayerToken { get; private set; }
    public ServiceAccount? Player { get; private set; }
    public string? DeviceToken { get; private set; }
    public string? DeviceAccountId { get; private set; }

    private readonly object _order = new();
    // Requests not yet answered that later ones may not overtake, by what they keep their place on.
    private readonly List<(string Key, Task Sent)> _unanswered = new();

    /// <summary>
    /// Sends a request; the response (any status) arrives on the main thread. The game never waits for its cloud
    /// writes, so a request that touches a cloud path reaches the service only after every earlier one on the same
    /// path, above it or below it has been answered (two writes of one value could otherwise land in either order
    /// and leave the older one there). Store requests keep their order among themselves (a confirmed purchase is not
    /// listed again), and a sign-out waits for everything before it. Other requests, and cloud requests on unrelated
    /// paths, go at once: a slow answer holds back only what could overtake it.
    /// </summary>
    public Task<ServiceResponse> Send(ServiceRequest request)
    {
        Task<ServiceResponse> sent;
        lock (_order)
        {
            _unanswered.RemoveAll(e => e.Sent.IsCompleted);
            var key = OrderKey(request);
            var before = key is null ? [] : _unanswered.Where(e => Overlaps(e.Key, key)).Select(e => e.Sent).ToArray();
            // The ones before are waited for whatever their outcome; their own callers hear of that.
            sent = Task.WhenAll(before).ContinueWith(_ => Transport.Send(request), CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default).Unwrap();
            if (key is not null)
                _unanswered.Add((key, sent));
        }
        return sent.OnMainThread(Engine);
    }

    /// <summary>What a request keeps its place on: "db/" and its cloud path, "store", "" (everything) for a sign-out; null for nothing.</summary>
    private static string? OrderKey(ServiceRequest request)
    {
        const string db = "/v1/db/";
        string path = request.Path.Split('?')[0];
        if (path.StartsWith(db, StringComparison.Ordinal))
            return "db/" + path[db.Length..].Trim('/');
        if (path.StartsWith("/v1/store/", StringComparison.Ordinal))
            return "store";
        return request.Method == "DELETE" && path == "/v1/session" ? "" : null;
    }

    private static bool Overlaps(string a, string b)
        => a.Length == 0 || b.Length == 0 || a == b || Within(a, b) || Within(b, a);

    private static bool Within(string inner, string outer)
        => inner.Length > outer.Length && inner[outer.Length] == '/' && inner.StartsWith(outer, StringComparison.Ordinal);

    /// <summary>Sends a request and answers its body, or faults with the service's refusal; 404 answers null when allowed.</summary>
    public async Task<string?> Expect(ServiceRequest request, bool missingIsNull = false)
    {
        var response = await Send(request).ConfigureAwait(false);
        if (response.IsSuccess)
            return response.Body;
        if (missingIsNull && response.Status == 404)
            return null;
        throw Refusal(response);
    }

    /// <summary>The service's refusal as an exception: its code and message, or ones made from the status.</summary>
    public static ServiceException Refusal(ServiceResponse response)
    {
        string? code = null, message = null;
        if (CloudTree.TryParseJson(response.Body, out var node) && node is JsonObject o)
        {
            code = o["error"] is JsonValue c && c.TryGetValue<string>(out var cs) ? cs : null;
            message = o["message"] is JsonValue m && m.TryGetValue<string>(out var ms) ? ms : null;
        }
        code ??= response.Status switch
        {
            401 => "unauthenticated",
            403 => "refused",
            404 => "missing",
            413 => "too-large",
            429 => "rate-limited",
            >= 500 => "unavailable",
            _ => "invalid",
        };
        return new ServiceException(message ?? $"The service answered {response.Status}", code);
    }

    // ---- sessions ----

    /// <summary>Takes a player session (after a sign-in or a registration) and keeps it for the next run.</summary>
    public void AdoptPlayer(string token, ServiceAccount account)
    {
        PlayerToken = token;
        Player = account;
        SaveSessions();
    }

    public void ForgetPlayer()
    {
        PlayerToken = null;
        Player = null;
        SaveSessions();
    }

    /// <summary>The device's own session, made on first need and kept in the data folder.</summary>
    public Task<string> DeviceSession()
    {
        if (DeviceToken is { } token)
            return Task.FromResult(token);
        return _deviceSession ??= MakeDeviceSession();
    }

    private async Task<string> MakeDeviceSession()
    {
        try
        {
            var body = await Expect(new ServiceRequest("POST", "/v1/sessions/guest")).ConfigureAwait(false);
            var o = JsonNode.Parse(body!)!.AsObject();
            DeviceToken = o["token"]!.GetValue<string>();
            DeviceAccountId = o["uid"]!.GetValue<string>();
            SaveSessions();
            return DeviceToken;
        }
        finally
        {
            _deviceSession = null;
        }
    }

    /// <summary>A request with the device's session; one whose session the service no longer knows is made again once.</summary>
    public async Task<string?> WithDevice(Func<string, ServiceRequest> request, bool missingIsNull = false)
    {
        var token = await DeviceSession().ConfigureAwait(false);
        var response = await Send(request(token)).ConfigureAwait(false);
        if (response.Status == 401)
        {
            DeviceToken = null;
            token = await DeviceSession().ConfigureAwait(false);
            response = await Send(request(token)).ConfigureAwait(false);
        }
        if (response.IsSuccess)
            return response.Body;
        if (missingIsNull && response.Status == 404)
            return null;
        throw Refusal(response);
    }

    private void LoadSessions()
    {
        if (_sessionFile is null || !File.Exists(_sessionFile))
            return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(_sessionFile)) is not JsonObject all || all[Transport.Name] is not JsonObject mine)
                return;
            DeviceToken = (string?)mine["device"];
            DeviceAccountId = (string?)mine["device_uid"];
            if (mine["player"] is JsonObject p && (string?)p["token"] is { Length: > 0 } t)
            {
                PlayerToken = t;
                Player = new ServiceAccount((string?)p["uid"] ?? "", (string?)p["name"] ?? "");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Log.Warn($"The services session file {_sessionFile} could not be read ({e.Message}); signing in afresh");
        }
    }

    private void SaveSessions()
    {
        if (_sessionFile is null)
            return;
        try
        {
            JsonObject all = File.Exists(_sessionFile) && CloudTree.TryParseJson(File.ReadAllText(_sessionFile), out var n) && n is JsonObject o ? o : new JsonObject();
            var mine = new JsonObject { ["device"] = DeviceToken, ["device_uid"] = DeviceAccountId };
            if (PlayerToken != null && Player != null)
                mine["player"] = new JsonObject { ["token"] = PlayerToken, ["uid"] = Player.UserId, ["name"] = Player.Name };
            all[Transport.Name] = mine;
            Directory.CreateDirectory(Path.GetDirectoryName(_sessionFile)!);
            AtomicFile.WriteAllText(_sessionFile, all.ToJsonString());
            // The tokens are the only way into the account: readable by the player's own user only.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(_sessionFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The services session could not be kept in {_sessionFile}: {e.Message}");
        }
    }

    public void Dispose() => Transport.Dispose();
}
