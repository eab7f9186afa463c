/*
 * Turns requests for accounts, sessions, stored data, purchases, analytics and friends into calls
 * on one ServiceCore, and the results into status codes and JSON text. Handle splits off the
 * query, finds the first route in the static table that fits path and method, and gives it to Run
 * with the extracted values. Run limits the body size, calls the handler and converts a
 * ServiceRefusal into an error answer. Handlers working on an account's data first get the session
 * from Core.Authenticate; account creation, sign-in, guest sessions and the store key take no
 * token.
 */
using System.Text;
using System.Text.Json.Nodes;
using Gemfall.Platform.Services;

namespace Gemfall.Services;

/// <summary>
/// The service's requests, mapped once: the web app registers every route of <see cref="Routes"/> as an endpoint,
/// and the game's embedded transport dispatches through <see cref="Handle"/>, so both run the same checks and logic.
/// </summary>
public sealed class ServiceApi(ServiceCore core)
{
    /// <summary>
    /// The patterns below spell out "/v1" themselves, so changing this constant does not move any
    /// route.
    /// </summary>
    public const string Version = "1";

    /// <summary>A route: its method, its pattern ("{name}" one segment, "{**name}" the rest) and its handler.</summary>
    public sealed record Route(string Method, string Pattern, Func<ServiceApi, Call, ServiceResponse> Handler);

    /// <summary>A request matched to a route: its values, query, token and body.</summary>
    public sealed record Call(IReadOnlyDictionary<string, string> Values, IReadOnlyDictionary<string, string> Query, string? Token, string? Body);

    /// <summary>
    /// Nothing here disposes the core; EmbeddedTransport does so through this property when it owns
    /// the api.
    /// </summary>
    public ServiceCore Core { get; } = core;

    /// <summary>
    /// The table is static and shared, so each handler receives the ServiceApi to work on as an
    /// argument. Placeholder names are the keys of Call.Values: renaming {path}, {id} or {name}
    /// here breaks the handler that reads that key.
    /// </summary>
    public static readonly Route[] Routes =
    [
        new("POST", "/v1/accounts", static (api, c) => api.Register(c)),
        new("POST", "/v1/sessions", static (api, c) => api.SignIn(c)),
        new("POST", "/v1/sessions/guest", static (api, _) => SessionAnswer(api.Core.Guest(), 201, withToken: true)),
        new("GET", "/v1/session", static (api, c) => SessionAnswer(api.Core.Authenticate(c.Token), 200, withToken: false)),
        new("DELETE", "/v1/session", static (api, c) => api.SignOut(c)),
        new("GET", "/v1/db/{**path}", static (api, c) => api.DbGet(c)),
        new("PUT", "/v1/db/{**path}", static (api, c) => api.DbSet(c)),
        new("PATCH", "/v1/db/{**path}", static (api, c) => api.DbUpdate(c)),
        new("POST", "/v1/store/purchases", static (api, c) => api.Buy(c)),
        new("GET", "/v1/store/purchases", static (api, c) => api.PendingPurchases(c)),
        new("POST", "/v1/store/purchases/{id}/consume", static (api, c) => api.Consume(c)),
        new("GET", "/v1/store/key", static (api, _) => new ServiceResponse(200, Json(new JsonObject { ["key"] = api.Core.PublicKeyPem }))),
        new("POST", "/v1/analytics/events", static (api, c) => api.Ingest(c)),
        new("GET", "/v1/analytics/events", static (api, c) => api.ReadEvents(c)),
        new("GET", "/v1/friends", static (api, c) => api.ListFriends(c)),
        new("PUT", "/v1/friends/{name}", static (api, c) => api.AskFriend(c)),
        new("DELETE", "/v1/friends/{name}", static (api, c) => api.RemoveFriend(c)),
    ];

    /// <summary>Answers one request, refusals included; an unknown route is 404 and a known path with another method 405.</summary>
    public ServiceResponse Handle(ServiceRequest request)
    {
        var (path, query) = SplitQuery(request.Path);
        // Remembers that some pattern fitted the path, which separates 405 from 404 after the
        // loop. GET /v1/sessions fits a pattern served only for POST, so it ends as 405.
        bool pathKnown = false;
        foreach (var route in Routes)
        {
            if (!Match(route.Pattern, path, out var values))
                continue;
            pathKnown = true;
            // A wrong method moves on to the next route instead of failing, because one path can
            // have several entries, as /v1/db/{**path} has for GET, PUT and PATCH.
            if (!string.Equals(route.Method, request.Method, StringComparison.OrdinalIgnoreCase))
                continue;
            return Run(route, new Call(values, query, request.Token, request.Body));
        }
        return pathKnown ? Error(405, "method", "That method is not served here") : Error(404, "no-route", "No such request");
    }

    /// <summary>Runs a matched route: the body's size is checked before anything else, and refusals become answers.</summary>
    public ServiceResponse Run(Route route, Call call)
    {
        // The limit counts UTF-8 bytes, not characters, so a body of accented letters reaches it
        // sooner than its length suggests. A null body skips the check, and a body of exactly the
        // limit passes.
        if (call.Body is { } body && Encoding.UTF8.GetByteCount(body) > Core.Options.MaxBodyBytes)
            return Error(413, "too-large", $"A request body holds at most {Core.Options.MaxBodyBytes} bytes");
        try
        {
            return route.Handler(this, call);
        }
        catch (ServiceRefusal r)
        {
            // Only ServiceRefusal is turned into an answer; any other exception leaves Run and is
            // the caller's to handle.
            return Error(r.Status, r.Code, r.Message);
        }
    }

    /// <summary>
    /// Every failure has this shape: "error" holds the short code for programs to test, "message"
    /// the readable text.
    /// </summary>
    public static ServiceResponse Error(int status, string code, string message)
        => new(status, Json(new JsonObject { ["error"] = code, ["message"] = message }));

    private static string Json(JsonNode node) => node.ToJsonString();

    private static JsonObject BodyObject(Call c)
    {
        // Valid JSON is not enough: an array, a number or a JSON null fails the type test and is
        // refused with 400 too.
        if (!CloudTree.TryParseJson(c.Body, out var node) || node is not JsonObject o)
            throw new ServiceRefusal(400, "invalid-json", "The body is not a JSON object");
        return o;
    }

    /// <summary>
    /// A missing member and one of another type both give null, so {"name": 5} reads like {}. The
    /// handlers pass that null on to the core without checking it.
    /// </summary>
    private static string? Text(JsonObject o, string name)
        => o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>A session's account; its token goes back only when the session is made, never when it is looked up.</summary>
    private static ServiceResponse SessionAnswer(ServiceCore.Session s, int status, bool withToken)
    {
        var o = new JsonObject
        {
            ["uid"] = s.Account.Id,
            ["name"] = s.Account.IsGuest ? "" : s.Account.Name,
            ["expires"] = s.Expires.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        };
        if (withToken)
            o["token"] = s.Token;
        return new ServiceResponse(status, Json(o));
    }

    private ServiceResponse Register(Call c)
    {
        var o = BodyObject(c);
        return SessionAnswer(Core.Register(Text(o, "name"), Text(o, "password")), 201, withToken: true);
    }

    private ServiceResponse SignIn(Call c)
    {
        var o = BodyObject(c);
        return SessionAnswer(Core.SignIn(Text(o, "name"), Text(o, "password")), 200, withToken: true);
    }

    private ServiceResponse SignOut(Call c)
    {
        // The returned session is not needed, but a refusal thrown here stops the sign-out and
        // becomes the answer.
        Core.Authenticate(c.Token);
        Core.SignOut(c.Token);
        return new ServiceResponse(204, "");
    }

    private ServiceResponse DbGet(Call c)
    {
        var session = Core.Authenticate(c.Token);
        // The core returns JSON text, which is sent as it stands; null means nothing is stored at
        // the path and gives 404.
        return Core.Get(session.Account, c.Values["path"]) is { } json
            ? new ServiceResponse(200, json)
            : Error(404, "missing", "Nothing is stored there");
    }

    private ServiceResponse DbSet(Call c)
    {
        var session = Core.Authenticate(c.Token);
        // The body goes to the core as raw text, unparsed here; a request without one is passed as
        // an empty string.
        Core.Set(session.Account, c.Values["path"], c.Body ?? "");
        return new ServiceResponse(204, "");
    }

    private ServiceResponse DbUpdate(Call c)
    {
        var session = Core.Authenticate(c.Token);
        Core.Update(session.Account, c.Values["path"], c.Body ?? "");
        return new ServiceResponse(204, "");
    }

    /// <summary>
    /// Shared by Buy and PendingPurchases, so a purchase looks the same when made and when listed
    /// later.
    /// </summary>
    private static JsonObject PurchaseJson(PurchaseRecord p)
        => new() { ["purchase"] = p.Id, ["product"] = p.ProductId, ["receipt"] = p.Receipt };

    private ServiceResponse Buy(Call c)
    {
        var session = Core.Authenticate(c.Token);
        // Read after authentication, so a refused token is answered before a malformed body is.
        var o = BodyObject(c);
        return new ServiceResponse(201, Json(PurchaseJson(Core.Purchase(session.Account, Text(o, "product")))));
    }

    private ServiceResponse PendingPurchases(Call c)
    {
        var session = Core.Authenticate(c.Token);
        var list = new JsonArray();
        foreach (var p in Core.Pending(session.Account))
            list.Add(PurchaseJson(p));
        return new ServiceResponse(200, Json(list));
    }

    private ServiceResponse Consume(Call c)
    {
        var session = Core.Authenticate(c.Token);
        Core.Consume(session.Account, c.Values["id"]);
        return new ServiceResponse(204, "");
    }

    private ServiceResponse Ingest(Call c)
    {
        var session = Core.Authenticate(c.Token);
        int stored = Core.Ingest(session.Account, c.Body ?? "");
        return new ServiceResponse(202, Json(new JsonObject { ["stored"] = stored }));
    }

    private ServiceResponse ReadEvents(Call c)
    {
        var session = Core.Authenticate(c.Token);
        // A limit that is absent, not a number or too large for an int falls back to 100: "abc"
        // and "99999999999" both do. A number that parses goes to the core unchanged.
        int limit = c.Query.TryGetValue("limit", out var l) && int.TryParse(l, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 100;
        var list = new JsonArray();
        // Fields holds JSON text; parsing it nests it as JSON in the answer rather than as a
        // quoted string.
        foreach (var e in Core.Events(session.Account, limit))
            list.Add(new JsonObject
            {
                ["kind"] = e.Kind,
                ["name"] = e.Name,
                ["fields"] = e.Fields is null ? null : JsonNode.Parse(e.Fields),
            });
        return new ServiceResponse(200, Json(list));
    }

    private static JsonObject FriendJson(Account a) => new() { ["uid"] = a.Id, ["name"] = a.Name };

    /// <summary>Only the session's own friends, and only friendships both sides asked for.</summary>
    private ServiceResponse ListFriends(Call c)
    {
        var session = Core.Authenticate(c.Token);
        // Read as in ReadEvents, but with 20 as the fallback.
        int limit = c.Query.TryGetValue("limit", out var l) && int.TryParse(l, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 20;
        var list = new JsonArray();
        foreach (var friend in Core.Friends(session.Account, limit))
            list.Add(FriendJson(friend));
        return new ServiceResponse(200, Json(list));
    }

    private ServiceResponse AskFriend(Call c)
    {
        var session = Core.Authenticate(c.Token);
        var (friend, mutual) = Core.AskFriend(session.Account, c.Values["name"]);
        var o = FriendJson(friend);
        // Added to the shared friend shape for this answer only; entries in ListFriends lack it.
        o["mutual"] = mutual;
        return new ServiceResponse(200, Json(o));
    }

    private ServiceResponse RemoveFriend(Call c)
    {
        var session = Core.Authenticate(c.Token);
        Core.RemoveFriend(session.Account, c.Values["name"]);
        return new ServiceResponse(204, "");
    }

    // ---- matching, the same rules the web app's router applies to these patterns ----

    private static (string Path, Dictionary<string, string> Query) SplitQuery(string pathAndQuery)
    {
        // The path is returned still escaped, because Match must split it at its slashes before
        // decoding the segments.
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        int q = pathAndQuery.IndexOf('?');
        if (q < 0)
            return (pathAndQuery, query);
        foreach (var pair in pathAndQuery[(q + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first "=" separates, so "a=b=c" gives key "a" with value "b=c", and a bare
            // "a" gives an empty value. When a key repeats, the last value wins.
            int eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            query[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return (pathAndQuery[..q], query);
    }

    public static bool Match(string pattern, string path, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Outer slashes are trimmed on both sides, so "/v1/friends/" matches like "/v1/friends".
        var p = pattern.Trim('/').Split('/');
        var s = path.Trim('/').Split('/');
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i].StartsWith("{**", StringComparison.Ordinal))
            {
                // The rest must hold at least one segment: "/v1/db" alone does not match
                // "/v1/db/{**path}".
                if (i >= s.Length)
                    return false;
                // The slice drops "{**" and "}", leaving the name. For "/v1/db/a/b%20c" the value
                // of "path" becomes "a/b c".
                values[p[i][3..^1]] = string.Join('/', s[i..].Select(Uri.UnescapeDataString));
                return true;
            }
            if (i >= s.Length)
                return false;
            if (p[i].StartsWith('{'))
                values[p[i][1..^1]] = Uri.UnescapeDataString(s[i]);
            else if (!string.Equals(p[i], s[i], StringComparison.OrdinalIgnoreCase))
                return false;
        }
        // Shorter paths have failed inside the loop, so this rejects longer ones:
        // "/v1/friends/ann/x" has four segments against the three of "/v1/friends/{name}".
        return p.Length == s.Length;
    }
}
