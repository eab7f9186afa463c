/*
 * Checks that the panel's two cloud reset buttons touch only the signed-in player's records. The
 * test signs two players in to the engine's LocalCloud, seeds their records as raw JSON, presses
 * the buttons and reads the result from a dump of the whole database. The host is stepped after
 * each change so that pending cloud work completes before the next check.
 */
using System.Text.Json.Nodes;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Shell;
using Gemfall.Platform.Services;

namespace Gemfall.Developer.Tests;

public class CloudResetTests
{
    /// <summary>
    /// The three steps let the sign-in finish, so reading Result afterwards does not block the
    /// test.
    /// </summary>
    private static string SignIn(SettingsRun run, LocalCloud cloud, string token)
    {
        var task = cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken(token));
        run.Host.Step(3);
        return task.Result.UserId;
    }

    [Fact]
    public void The_panel_empties_only_the_signed_in_players_own_cloud_records()
    {
        using var run = new SettingsRun();
        var cloud = (LocalCloud)run.Host.Engine.Services.Cloud;
        var profile = GameData.instance!;

        run.Window.OnClick_ResetCloudAll();
        Assert.Contains("nobody is signed in", run.Window.Message);
        // With nobody signed in, the reset must stop before it sends a single write.
        Assert.Equal(0, cloud.Script.Count("set"));

        // Bob signs in first and Ada last, which makes Ada the current player when the buttons are
        // pressed.
        string bob = SignIn(run, cloud, "token-of-bob");
        cloud.Database.SetRawJson("users/" + bob, new User(bob, "Bob", "").ToJson());
        run.Host.Step(3);
        profile.UserId = SignIn(run, cloud, "token-of-ada");
        profile.UserName = "Ada";
        cloud.Database.SetRawJson("users/" + profile.UserId, new User(profile.UserId, "Ada", "").ToJson());
        cloud.Database.SetRawJson("messages/" + profile.UserId, """{"file_version":3,"player_coin":500}""");
        run.Host.Step(3);

        run.Window.OnClick_ResetCloudUser();
        run.Host.Step(3);
        var tree = JsonNode.Parse(cloud.Dump())!;
        Assert.Equal("", (string?)tree["users"]![profile.UserId]!["userid"]);
        // The user reset blanks the user record but leaves the saved progress; only the full reset
        // below removes the 500 coins.
        Assert.Equal(500, (int?)tree["messages"]![profile.UserId]!["player_coin"]);

        run.Window.OnClick_ResetCloudAll();
        run.Host.Step(3);
        tree = JsonNode.Parse(cloud.Dump())!;
        Assert.Null(tree["messages"]![profile.UserId]!["player_coin"]);
        Assert.Equal("Bob", (string?)tree["users"]![bob]!["username"]);
    }
}
