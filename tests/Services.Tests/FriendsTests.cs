/*
 * Tests the friends requests through real game sides against a running service, mostly once per
 * transport. A test opens a Setup, signs players in on games of their own and sends Ask or Drop
 * through their connections, while Await steps the frames that bring the answers. The outcome is
 * read in two ways that have to agree: Listed asks the service for its list, and Graph sends the
 * profile query of the social sign-in. The last test needs no service and only checks how a limit
 * is read from a query.
 */
using System.Text.Json.Nodes;
using Gemfall.Platform.Services;

namespace Gemfall.Services.Tests;

public class FriendsTests
{
    /// <summary>
    /// Setup.For starts the web host for "http" and takes the in-process service for any other
    /// text, so these strings choose the branch.
    /// </summary>
    public static TheoryData<string> Transports => new() { "http", "embedded" };

    /// <summary>
    /// Escaping keeps a name within one path segment: "Ada Lovelace" is sent as Ada%20Lovelace, and
    /// the slash of "../users" as %2F, so it stays part of the name.
    /// </summary>
    private static ServiceRequest Ask(string name, string? token) => new("PUT", "/v1/friends/" + Uri.EscapeDataString(name), token);
    private static ServiceRequest Drop(string name, string? token) => new("DELETE", "/v1/friends/" + Uri.EscapeDataString(name), token);

    private static string[] Listed(GameSide game, int limit = 20)
        => JsonNode.Parse(game.Await(game.Connection.Expect(new ServiceRequest("GET", $"/v1/friends?limit={limit}", game.Connection.PlayerToken)))!)!
            .AsArray().Select(f => (string)f!["name"]!).ToArray();

    /// <summary>The friends the social sign-in's profile query gives: "first_name:id" each.</summary>
    private static string[] Graph(GameSide game, string query)
    {
        GraphResult? result = null;
        game.Services.Social.GraphGet(query, r => result = r);
        // The answer arrives in a stepped frame, so a pool thread watches the variable while Run
        // steps frames on this one. Waiting here directly would stop the frames, and the callback
        // would not come.
        game.Run(Task.Run(() => SpinWait.SpinUntil(() => result != null, 20_000)));
        Assert.False(result!.Failed, result.Error);
        var data = JsonNode.Parse(result.RawText)!["friends"]!["data"]!.AsArray();
        Assert.All(data, f => Assert.True((bool)f!["installed"]!));
        return data.Select(f => $"{f!["first_name"]}:{f["id"]}").ToArray();
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_friendship_is_listed_only_once_both_players_asked_and_only_to_the_two_of_them(string kind)
    {
        await using var setup = await Setup.For(kind);
        var (a, b, c) = (setup.Game(), setup.Game(), setup.Game());
        a.SignIn("Ada Lovelace");
        var bob = b.SignIn("Bob");
        c.SignIn("Cy");

        var first = JsonNode.Parse(a.Await(a.Connection.Expect(Ask("Bob", a.Connection.PlayerToken)))!)!;
        Assert.False((bool)first["mutual"]!);
        // One side asking is no friendship: neither sees the other, and nobody gets into a list by asking alone.
        a.Await(a.Connection.Expect(Ask("bob", a.Connection.PlayerToken)));
        // This request stays one-sided to the end of the test, so Cy's list must still be empty
        // after Ada and Bob have become friends.
        c.Await(c.Connection.Expect(Ask("Ada Lovelace", c.Connection.PlayerToken)));
        Assert.Empty(Listed(a));
        Assert.Empty(Listed(b));

        var second = JsonNode.Parse(b.Await(b.Connection.Expect(Ask("Ada Lovelace", b.Connection.PlayerToken)))!)!;
        Assert.True((bool)second["mutual"]!);
        Assert.Equal(["Bob"], Listed(a));
        Assert.Equal(["Ada Lovelace"], Listed(b));
        Assert.Empty(Listed(c));
        Assert.Equal([$"Bob:{bob.UserId}"], Graph(a, "/me?fields=id,name,first_name,gender,locale,friends.limit(20).fields(first_name,id,installed)"));
        Assert.Equal(["Ada:" + a.Connection.Player!.UserId], Graph(b, "/me?fields=friends"));

        // Either side withdrawing ends it for both.
        b.Await(b.Connection.Expect(Drop("Ada Lovelace", b.Connection.PlayerToken)));
        Assert.Empty(Listed(a));
        Assert.Empty(Graph(b, "/me?fields=friends"));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task Friends_need_a_player_session_a_real_other_player_and_are_listed_up_to_the_limit(string kind)
    {
        await using var setup = await Setup.For(kind);
        var a = setup.Game();
        a.SignIn("Host");
        string token = a.Connection.PlayerToken!;
        // The same request with a token gives "invalid-friend" below, so this also shows that the
        // session is checked before the name.
        Assert.Equal("unauthenticated", a.Refused(a.Connection.Expect(Ask("Host", null))).Code);
        Assert.Equal("unauthenticated", a.Refused(a.Connection.Expect(new ServiceRequest("GET", "/v1/friends", "forged-token"))).Code);
        Assert.Equal("invalid-friend", a.Refused(a.Connection.Expect(Ask("Host", token))).Code);
        Assert.Equal("missing", a.Refused(a.Connection.Expect(Ask("Nobody", token))).Code);
        Assert.Equal("missing", a.Refused(a.Connection.Expect(Ask("../users", token))).Code);
        // A device account has no friends and is nobody's.
        Assert.Equal("refused", a.Refused(a.Connection.WithDevice(t => Ask("Host", t))).Code);

        // Two more than the limit of 20, so that a cut list can be told from a full one. Each pair
        // asks in both directions, and the two-digit names keep creation order and alphabetical
        // order the same.
        for (int i = 0; i < 22; i++)
        {
            var f = setup.Game();
            f.SignIn($"Friend {i:00}");
            f.Await(f.Connection.Expect(Ask("Host", f.Connection.PlayerToken)));
            a.Await(a.Connection.Expect(Ask($"Friend {i:00}", token)));
        }
        Assert.Equal(20, Graph(a, "/me?fields=friends.limit(20).fields(first_name,id,installed)").Length);
        Assert.Equal(Enumerable.Range(0, 22).Select(i => $"Friend {i:00}"), Listed(a, 1000));
    }

    /// <summary>
    /// A limit within bounds is taken as written (5), a larger one is lowered (500 to 100), and a
    /// query without one gives 20.
    /// </summary>
    [Theory]
    [InlineData("/me?fields=friends.limit(5)", 5)]
    [InlineData("/me?fields=friends.limit(500)", 100)]
    [InlineData("/me?fields=friends", 20)]
    public void The_friends_limit_of_a_query_is_read_and_bounded(string query, int limit)
        => Assert.Equal(limit, ServiceSocialNetwork.FriendsLimit(query));
}
