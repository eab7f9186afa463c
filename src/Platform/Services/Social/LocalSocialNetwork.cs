/*
 * Answers social-network calls from a script rather than a real service. Initialisation, login,
 * graph calls and app requests take their outcome from Script, which records the call as well, and
 * pass it to MainThreadAnswer.Deliver with separate callbacks for success, failure and
 * cancellation. A successful login sets Token, IsLoggedIn follows from it, and the graph calls
 * check it when their success callback runs. Initialize stores the callback that LogIn uses to
 * report the game covered or shown, so a login before it gives no such notices.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// A social network that runs on its own, for tests: a fixed test player with <see cref="FriendCount"/> friends, a
/// token derived from the player's id, posts recorded. "initialize", "login", "graph.get", "graph.post" and
/// "apprequest" answer as the script says; while a login runs the network's screen "covers" the game.
/// </summary>
public sealed class LocalSocialNetwork(Engine engine) : ISocialNetwork
{
    public const string PublishPermission = "publish_actions";

    private Action<bool>? _onHide;

    public ServiceScript Script { get; } = new();

    public string PlayerId { get; set; } = "1000000001";
    public string PlayerName { get; set; } = "Test Player";

    /// <summary>Friends of the test player, 0 to 20.</summary>
    public int FriendCount { get; set; }

    /// <summary>Permissions a login grants beyond the ones asked for.</summary>
    public List<string> ExtraPermissions { get; } = new();

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => Token != null;
    public SocialToken? Token { get; private set; }

    public void Initialize(Action onComplete, Action<bool> onHide)
    {
        // Stored at once, not in the success callback, so a login reports covering the game even
        // while initialisation is pending or after it failed.
        _onHide = onHide;
        MainThreadAnswer.Deliver(engine, Script.Take("initialize"), () =>
        {
            IsInitialized = true;
            onComplete();
        }, message => Log.Warn("The social network did not start: " + message), () => { });
    }

    public void Activate() => Script.Record("activate");

    public void LogIn(IReadOnlyList<string> readPermissions, Action<LoginResult> answer)
    {
        var outcome = Script.Take("login", readPermissions);
        // Runs before LogIn returns. The three callbacks below each send true before the answer,
        // so the game is showing again when it handles the result; a Never outcome leaves it
        // covered.
        _onHide?.Invoke(false);
        MainThreadAnswer.Deliver(engine, outcome, () =>
        {
            // PlayerId and ExtraPermissions are read when the answer arrives, not when LogIn is
            // called. Distinct keeps a permission once when it is both asked for and extra. A
            // failed or cancelled login leaves an earlier token in place.
            Token = new SocialToken(TokenFor(PlayerId), PlayerId, readPermissions.Concat(ExtraPermissions).Distinct().ToArray());
            _onHide?.Invoke(true);
            answer(new LoginResult(LoginOutcome.LoggedIn));
        }, message =>
        {
            _onHide?.Invoke(true);
            answer(new LoginResult(LoginOutcome.Failed, message));
        }, () =>
        {
            _onHide?.Invoke(true);
            answer(new LoginResult(LoginOutcome.Cancelled));
        });
    }

    public void LogOut()
    {
        Script.Record("logout");
        Token = null;
    }

    public void GraphGet(string query, Action<GraphResult> answer)
    {
        // Login is checked on delivery, so a scripted success still answers "not logged in" if the
        // player logged out during the delay.
        MainThreadAnswer.Deliver(engine, Script.Take("graph.get", query),
            () => answer(IsLoggedIn ? new GraphResult(null, Profile(query)) : new GraphResult("not logged in", "")),
            message => answer(new GraphResult(message, "")),
            () => answer(new GraphResult("cancelled", "")));
    }

    public void GraphPost(string path, IReadOnlyDictionary<string, string> form, Action<GraphResult> answer)
    {
        // The form is copied so that the recorded call keeps the fields as posted, even if the
        // caller changes its dictionary later.
        MainThreadAnswer.Deliver(engine, Script.Take("graph.post", path, new Dictionary<string, string>(form)),
            () => answer(IsLoggedIn ? new GraphResult(null, "{\"success\":true}") : new GraphResult("not logged in", "")),
            message => answer(new GraphResult(message, "")),
            () => answer(new GraphResult("cancelled", "")));
    }

    public void AppRequest(string message, IReadOnlyList<string>? to, int maxRecipients, string title, Action<GraphResult>? answer)
    {
        // Needs no login, unlike the graph calls. With a null answer the call is still recorded
        // and still uses up a queued outcome.
        MainThreadAnswer.Deliver(engine, Script.Take("apprequest", message, to, maxRecipients, title),
            () => answer?.Invoke(new GraphResult(null, "{\"request\":\"1\"}")),
            error => answer?.Invoke(new GraphResult(error, "")),
            () => answer?.Invoke(new GraphResult("cancelled", "")));
    }

    /// <summary>The same token for the same player, on every machine: the cloud stand-in maps it to one user.</summary>
    public static string TokenFor(string playerId)
        => "local-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("gemfall-social:" + playerId)))[..32];

    private string Profile(string query)
    {
        var friends = new JsonArray();
        // A count of 2 gives Friend1 with id 2000000001 and Friend2 with 2000000002; -3 gives none
        // and 25 gives 20.
        for (int i = 1; i <= Math.Clamp(FriendCount, 0, 20); i++)
            friends.Add(new JsonObject
            {
                ["first_name"] = "Friend" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["id"] = (2000000000L + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["installed"] = true,
            });
        var me = new JsonObject
        {
            ["id"] = PlayerId,
            ["name"] = PlayerName,
            ["first_name"] = PlayerName.Split(' ')[0],
            ["gender"] = "",
            ["locale"] = "en_US",
        };
        // The query is not parsed, only searched, case-sensitively: "/me?fields=id,name" gets
        // every profile field but no friends.
        if (query.Contains("friends", StringComparison.Ordinal))
            me["friends"] = new JsonObject { ["data"] = friends };
        return me.ToJsonString();
    }
}
