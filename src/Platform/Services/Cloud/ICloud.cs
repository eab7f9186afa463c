namespace Gemfall.Platform.Services;

public enum DependencyStatus { Available, Unavailable }

/// <summary>A signed-in cloud user: the id the database paths are keyed by, and the display name.</summary>
public sealed record CloudUser(string UserId, string DisplayName);

/// <summary>A credential for the cloud sign-in, made from the social sign-in's token.</summary>
public sealed record CloudCredential(string Token)
{
    public static CloudCredential FromSocialToken(string token) => new(token);
    public override string ToString() => "CloudCredential";
}

/// <summary>
/// The cloud sign-in. Its tasks complete, fault (<see cref="ServiceException"/>) or cancel on the main thread.
/// </summary>
public interface ICloudAuth
{
    /// <summary>The user of the session in use; null when nobody is signed in.</summary>
    CloudUser? CurrentUser { get; }
    Task<CloudUser> SignInWithCredential(CloudCredential credential);
    /// <summary>Resumes the session this device kept from an earlier run, if it is still valid; null otherwise.</summary>
    Task<CloudUser?> RestoreSession();
    void SignOut();
}

/// <summary>
/// The realtime database: a tree of JSON values at slash paths. A signed-in user reaches only "users/{uid}" and
/// "messages/{uid}" below its own id; anything else, and any write without a session, faults as refused. Every
/// task completes, faults or cancels on the main thread.
/// </summary>
public interface ICloudDatabase
{
    Task SetValue(string path, long value);
    Task SetValue(string path, double value);
    Task SetValue(string path, string value);
    /// <summary>Stores a raw JSON text as the value; malformed JSON faults and stores nothing.</summary>
    Task SetRawJson(string path, string json);
    /// <summary>Replaces the named children of the path, leaving the others; a null value removes its child.</summary>
    Task UpdateChildren(string path, IReadOnlyDictionary<string, object?> children);
    /// <summary>The value as raw JSON, or null when nothing is stored there.</summary>
    Task<string?> GetRawJson(string path);
}

/// <summary>The cloud backend: dependency check, the app with its database address, sign-in, database, events.</summary>
public interface ICloudBackend
{
    Task<DependencyStatus> CheckDependencies();
    /// <summary>Tries to make the dependencies available; answers the status afterwards.</summary>
    Task<DependencyStatus> FixDependencies();
    /// <summary>Creates the cloud app; the database address is a setting (null for the default).</summary>
    void CreateApp(string? databaseAddress);
    ICloudAuth Auth { get; }
    ICloudDatabase Database { get; }
    /// <summary>The backend's own analytics event.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);
}
