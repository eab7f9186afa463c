namespace Gemfall.Platform.Services;

/// <summary>The social sign-in's access token: its text, whose user it is and the permissions it grants.</summary>
public sealed record SocialToken(string Text, string UserId, IReadOnlyList<string> Permissions);

public enum LoginOutcome { LoggedIn, Cancelled, Failed }

public sealed record LoginResult(LoginOutcome Outcome, string Error = "")
{
    public bool LoggedIn => Outcome == LoginOutcome.LoggedIn;
}

/// <summary>An answer of the social graph: an error text, or the raw JSON of the answer.</summary>
public sealed record GraphResult(string? Error, string RawText)
{
    public bool Failed => !string.IsNullOrEmpty(Error);
}

/// <summary>
/// The social network: initialisation, sign-in, the access token, graph queries and posts, app requests. Every
/// answer arrives on the main thread.
/// </summary>
public interface ISocialNetwork
{
    /// <summary>
    /// Starts the network. <paramref name="onComplete"/> follows once it is ready; <paramref name="onHide"/> is told
    /// false while the network's own screen covers the game and true when the game shows again.
    /// </summary>
    void Initialize(Action onComplete, Action<bool> onHide);
    bool IsInitialized { get; }
    /// <summary>Reports the application as activated.</summary>
    void Activate();
    bool IsLoggedIn { get; }
    /// <summary>The current token; null when nobody is logged in.</summary>
    SocialToken? Token { get; }
    void LogIn(IReadOnlyList<string> readPermissions, Action<LoginResult> answer);
    void LogOut();
    /// <summary>A graph GET such as "/me?fields=id,name".</summary>
    void GraphGet(string query, Action<GraphResult> answer);
    /// <summary>A graph POST (stories, scores) with its form fields.</summary>
    void GraphPost(string path, IReadOnlyDictionary<string, string> form, Action<GraphResult> answer);
    /// <summary>An app request to up to <paramref name="maxRecipients"/> friends.</summary>
    void AppRequest(string message, IReadOnlyList<string>? to, int maxRecipients, string title, Action<GraphResult>? answer);
}
