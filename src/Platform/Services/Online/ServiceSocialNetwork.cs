using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>What the game's sign-in window answers: a name and password, and whether to make the account.</summary>
public sealed record SignInAnswer(string Name, string Password, bool Register = false)
{
    public override string ToString() => $"SignInAnswer {{ Name = {Name}, Register = {Register} }}";
}

/// <summary>The game's own sign-in window, standing where the social network's dialog would. Null means cancelled.</summary>
public interface ISignInPrompt
{
    void Ask(Action<SignInAnswer?> answer);
}

/// <summary>
/// The social sign-in over the online services' accounts: the login asks the game's sign-in window for a name and
/// password and signs in; the token is the account's session, which the cloud sign-in then takes. With no window
/// set, a login answers cancelled. The friends are the other accounts the service lists for this one.
/// </summary>
public sealed class ServiceSocialNetwork(ServiceConnection connection) : ISocialNetwork
{
    private readonly AccountClient _accounts = new(connection);
    private Action<bool>? _onHide;
    private IReadOnlyList<string> _permissions = [];

    private ISignInPrompt? _prompt;

    /// <summary>The sign-in window: the one set here, else the one the game put in the engine's services.</summary>
    public ISignInPrompt? Prompt { get => _prompt ?? connection.Engine.Services.SignInPrompt; set => _prompt = value; }
    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => connection.Player != null && connection.PlayerToken != null;

    public SocialToken? Token => IsLoggedIn ? new SocialToken(connection.PlayerToken!, connection.Player!.UserId, _permissions) : null;

    public void Initialize(Action onComplete, Action<bool> onHide)
    {
        _onHide = onHide;
        connection.Engine.Post(() =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    public void Activate() { }

    public void LogIn(IReadOnlyList<string> readPermissions, Action<LoginResult> answer)
    {
        if (Prompt is not { } prompt)
        {
            connection.Engine.Post(() => answer(new LoginResult(LoginOutcome.Cancelled)));
            return;
        }
        _onHide?.Invoke(false);
        prompt.Ask(credentials =>
        {
            if (credentials is null)
            {
                _onHide?.Invoke(true);
                answer(new LoginResult(LoginOutcome.Cancelled));
                return;
            }
            var signIn = credentials.Register ? _accounts.Register(credentials.Name, credentials.Password) : _accounts.SignIn(credentials.Name, credentials.Password);
            signIn.ThenOnMainThread(connection.Engine, t =>
            {
                _onHide?.Invoke(true);
                if (t.IsCompletedSuccessfully)
                {
                    _permissions = readPermissions.ToArray();
                    answer(new LoginResult(LoginOutcome.LoggedIn));
                }
                else
                    answer(t.IsCanceled ? new LoginResult(LoginOutcome.Cancelled) : new LoginResult(LoginOutcome.Failed, t.Exception!.InnerException!.Message));
            });
        });
    }

    /// <summary>Ends the social login on this device; the cloud's session, made from its token, stays until the cloud signs out.</summary>
    public void LogOut() => connection.ForgetPlayer();

    /// <summary>
    /// "/me": the account's id and name and, when the query asks for friends, the friends the service lists for it
    /// (accounts that asked each other), up to the query's "friends.limit(N)", 20 when it names none.
    /// </summary>
    public void GraphGet(string query, Action<GraphResult> answer)
    {
        if (!IsLoggedIn)
        {
            connection.Engine.Post(() => answer(new GraphResult("not logged in", "")));
            return;
        }
        var me = connection.Player!;
        var o = new JsonObject { ["id"] = me.UserId, ["name"] = me.Name, ["first_name"] = FirstName(me.Name) };
        if (!query.Contains("friends", StringComparison.Ordinal))
        {
            connection.Engine.Post(() => answer(new GraphResult(null, o.ToJsonString())));
            return;
        }
        int limit = FriendsLimit(query);
        connection.Expect(new ServiceRequest("GET", "/v1/friends?limit=" + limit.ToString(System.Globalization.CultureInfo.InvariantCulture), connection.PlayerToken))
            .ThenOnMainThread(connection.Engine, t =>
            {
                if (!t.IsCompletedSuccessfully)
                {
                    answer(new GraphResult(t.IsCanceled ? "cancelled" : t.Exception!.InnerException!.Message, ""));
                    return;
                }
                var data = new JsonArray();
                if (CloudTree.TryParseJson(t.Result, out var node) && node is JsonArray friends)
                    foreach (var f in friends.OfType<JsonObject>().Take(limit))
                        data.Add(new JsonObject
                        {
                            ["first_name"] = FirstName((string?)f["name"] ?? ""),
                            ["id"] = (string?)f["uid"] ?? "",
                            ["installed"] = true,
                        });
                o["friends"] = new JsonObject { ["data"] = data };
                answer(new GraphResult(null, o.ToJsonString()));
            });
    }

    private static string FirstName(string name) => name.Split(' ')[0];

    /// <summary>The N of "friends.limit(N)", between 1 and 100; 20 without one.</summary>
    public static int FriendsLimit(string query)
    {
        var m = System.Text.RegularExpressions.Regex.Match(query, @"friends\.limit\((\d{1,3})\)");
        return m.Success ? Math.Clamp(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 100) : 20;
    }

    public void GraphPost(string path, IReadOnlyDictionary<string, string> form, Action<GraphResult> answer)
        => connection.Engine.Post(() => answer(IsLoggedIn ? new GraphResult(null, "{\"success\":true}") : new GraphResult("not logged in", "")));

    public void AppRequest(string message, IReadOnlyList<string>? to, int maxRecipients, string title, Action<GraphResult>? answer)
        => connection.Engine.Post(() => answer?.Invoke(new GraphResult(null, "{}")));
}
