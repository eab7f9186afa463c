/*
 * Tests what the service refuses and what it keeps out of its files and logs. Most tests open a
 * Setup with one transport, act through a GameSide and compare the code of the refusal. The first
 * searches the stored files and the log lines for a known password and token, and the last posts
 * straight to the hosted app, because it needs the raw HTTP status.
 */
using System.Net;
using System.Text;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Gemfall.Services.Tests;

public class SecurityTests
{
    [Fact]
    public async Task A_password_and_a_session_token_never_appear_in_the_database_the_files_or_the_logs()
    {
        const string password = "never-in-the-clear-7731";
        await using var setup = await Setup.For("http");
        var gameLog = new List<string>();
        void Listen(LogLevel level, string message) => gameLog.Add(message);
        // The event is static and outlives the test, so the finally block has to remove the
        // listener, or it would go on collecting lines from later tests.
        Log.Written += Listen;
        try
        {
            var game = setup.Game();
            var user = game.SignIn("Secretive", password);
            game.Await(game.Db.SetValue($"messages/{user.UserId}/player_coin", 10));
            // The wrong password contains the right one, so a log line that quoted the failed
            // attempt would be found by the same search.
            game.Refused(game.Services.Accounts!.SignIn("Secretive", password + "x"));
            var token = game.Connection.PlayerToken!;

            // Idle pooled connections can keep the database open and make ReadAllBytes fail on
            // Windows, so they are closed first.
            SqliteConnection.ClearAllPools();
            var files = Directory.GetFiles(setup.Folder.Path).Select(f => (f, Encoding.UTF8.GetString(File.ReadAllBytes(f)))).ToList();
            // Proves that the search covers the database; with no files the loop below would pass
            // without checking anything.
            Assert.Contains(files, f => f.f.EndsWith("svc.db", StringComparison.Ordinal));
            foreach (var (file, text) in files)
            {
                Assert.DoesNotContain(password, text, StringComparison.Ordinal);
                Assert.DoesNotContain(token, text, StringComparison.Ordinal);
            }
            var logs = setup.Logs.Lines.Concat(gameLog).ToList();
            Assert.NotEmpty(setup.Logs.Lines);
            Assert.DoesNotContain(logs, l => l.Contains(password, StringComparison.Ordinal) || l.Contains(token, StringComparison.Ordinal));
            // The game's own session file keeps the token (it is the sign-in) but never the password.
            var session = File.ReadAllText(Path.Combine(game.Host.DataFolder, ServiceConnection.SessionFileName));
            Assert.DoesNotContain(password, session, StringComparison.Ordinal);
            // Unix file modes are not supported on Windows, where the call throws. Elsewhere the
            // owner may read and write, and nobody else may do either.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(game.Host.DataFolder, ServiceConnection.SessionFileName)));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public async Task Purchases_are_consumed_only_by_their_own_account_and_only_once()
    {
        await using var setup = await Setup.For("embedded");
        var a = setup.Game();
        var b = setup.Game();
        var body = a.Await(a.Connection.WithDevice(t => new ServiceRequest("POST", "/v1/store/purchases", t, "{\"product\":\"com.gemfall.game.200coins\"}")));
        var id = System.Text.Json.Nodes.JsonNode.Parse(body!)!["purchase"]!.GetValue<string>();
        // Takes the device token as its argument, so that WithDevice can send the same purchase id
        // in the name of either game.
        ServiceRequest Consume(string t) => new("POST", $"/v1/store/purchases/{id}/consume", t);
        // Another account gets the same "missing" as a purchase that has already been consumed, so
        // the answer does not tell that the id exists.
        Assert.Equal("missing", b.Refused(b.Connection.WithDevice(Consume)).Code);
        a.Await(a.Connection.WithDevice(Consume));
        Assert.Equal("missing", a.Refused(a.Connection.WithDevice(Consume)).Code);
        Assert.Equal("invalid-product", a.Refused(a.Connection.WithDevice(t => new ServiceRequest("POST", "/v1/store/purchases", t, "{\"product\":\"../../etc\"}"))).Code);
    }

    /// <summary>
    /// Each row is wrong in one field only: the first three pair a bad name with a long password,
    /// and the last a good name with a short one. The expected code thus shows which check refused.
    /// </summary>
    [Theory]
    [InlineData("", "long enough password", "invalid-name")]
    [InlineData("Robert'); DROP TABLE accounts;--", "long enough password", "invalid-name")]
    [InlineData("guest-0001", "long enough password", "invalid-name")]
    [InlineData("Ada", "short", "invalid-password")]
    public async Task Registration_refuses_bad_names_and_short_passwords(string name, string password, string code)
    {
        await using var setup = await Setup.For("embedded");
        var game = setup.Game();
        Assert.Equal(code, game.Refused(game.Services.Accounts!.Register(name, password)).Code);
    }

    [Fact]
    public async Task A_taken_name_and_a_wrong_password_are_refused_without_telling_which_names_exist()
    {
        await using var setup = await Setup.For("http");
        var game = setup.Game();
        game.SignIn("Taken");
        // The name differs only in case from the registered "Taken", so names are compared without
        // regard to case.
        Assert.Equal("name-taken", game.Refused(game.Services.Accounts!.Register("taken", "another long one")).Code);
        var wrong = game.Refused(game.Services.Accounts.SignIn("Taken", "not the password"));
        var unknown = game.Refused(game.Services.Accounts.SignIn("Nobody", "not the password"));
        // Code and message are compared as a pair, since a difference in either would tell a known
        // name from an unknown one.
        Assert.Equal((wrong.Code, wrong.Message), (unknown.Code, unknown.Message));
    }

    [Fact]
    public async Task An_oversized_body_is_refused_before_it_is_read_whole()
    {
        using var folder = new TempFolder();
        await using var service = await HostedService.Start(folder.Path);
        using var http = new HttpClient(service.Server.CreateHandler()) { BaseAddress = new Uri("http://service.test/") };
        // The body is not valid JSON either, so a 413 shows that the size is judged before the
        // content is parsed.
        var response = await http.PostAsync("v1/accounts", new StringContent(new string('a', 400_000), Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Contains("too-large", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
