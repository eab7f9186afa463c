using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>A player's account at the online services: the id the cloud paths use, and the display name.</summary>
public sealed record ServiceAccount(string UserId, string Name);

/// <summary>
/// Sign-in to the online services with a name and password. Tasks complete, fault (<see cref="ServiceException"/>:
/// "wrong-credentials", "name-taken", "invalid-name", "invalid-password", "unavailable" ...) or cancel on the main
/// thread. The session is kept in the data folder; the password never is.
/// </summary>
public interface IAccountClient
{
    ServiceAccount? Current { get; }
    /// <summary>The session token of the signed-in player: the credential the cloud sign-in takes.</summary>
    string? SessionToken { get; }
    Task<ServiceAccount> Register(string name, string password);
    Task<ServiceAccount> SignIn(string name, string password);
    /// <summary>Resumes the session kept from an earlier run when the service still knows it; null otherwise.</summary>
    Task<ServiceAccount?> Restore();
    Task SignOut();
}

public sealed class AccountClient(ServiceConnection connection) : IAccountClient
{
    public ServiceAccount? Current => connection.Player;
    public string? SessionToken => connection.PlayerToken;

    public Task<ServiceAccount> Register(string name, string password) => Open("/v1/accounts", name, password);
    public Task<ServiceAccount> SignIn(string name, string password) => Open("/v1/sessions", name, password);

    private async Task<ServiceAccount> Open(string path, string name, string password)
    {
        var body = new JsonObject { ["name"] = name, ["password"] = password }.ToJsonString();
        var answer = JsonNode.Parse((await connection.Expect(new ServiceRequest("POST", path, null, body)).ConfigureAwait(false))!)!.AsObject();
        var account = new ServiceAccount(answer["uid"]!.GetValue<string>(), answer["name"]!.GetValue<string>());
        connection.AdoptPlayer(answer["token"]!.GetValue<string>(), account);
        return account;
    }

    public async Task<ServiceAccount?> Restore()
    {
        if (connection.PlayerToken is not { } token)
            return null;
        var response = await connection.Send(new ServiceRequest("GET", "/v1/session", token)).ConfigureAwait(false);
        if (response.Status == 401)
        {
            connection.ForgetPlayer();
            return null;
        }
        if (!response.IsSuccess)
            throw ServiceConnection.Refusal(response);
        var o = JsonNode.Parse(response.Body)!.AsObject();
        var account = new ServiceAccount(o["uid"]!.GetValue<string>(), o["name"]!.GetValue<string>());
        connection.AdoptPlayer(token, account);
        return account;
    }

    public async Task SignOut()
    {
        var token = connection.PlayerToken;
        connection.ForgetPlayer();
        if (token is null)
            return;
        try
        {
            await connection.Send(new ServiceRequest("DELETE", "/v1/session", token)).ConfigureAwait(false);
        }
        catch (ServiceException e)
        {
            // The session is forgotten here whatever the service heard; it expires there on its own.
            Log.Warn("The sign-out did not reach the service: " + e.Message);
        }
    }
}
