using System.Text.Json.Nodes;

namespace Gemfall.Game.Profile;

/// <summary>The cloud's record of a signed-in user, kept under "users/" and the user's id.</summary>
public sealed class User
{
    public string userid = "";
    public string username = "";
    public string email = "";

    public User() { }

    public User(string userid, string username, string email)
    {
        this.userid = userid ?? "";
        this.username = username ?? "";
        this.email = email ?? "";
    }

    /// <summary>{"userid": ..., "username": ..., "email": ...}, in that order.</summary>
    public string ToJson() => new JsonObject { ["userid"] = userid, ["username"] = username, ["email"] = email }.ToJsonString();
}
