/*
 * Provokes failures between the HTTP client and the service and checks the error code the game
 * sees as well as the data left behind. Most tests host the service inside the test process on a
 * temporary folder and interfere through a delaying handler, a middleware placed before the
 * service or a low rate limit. GameSide carries the requests, with Refused giving the fault's code
 * and Await the result of a call that should succeed. After a fault on a write, the value is read
 * back to show that it is either whole or absent.
 */
using System.Net;
using System.Net.Sockets;
using Gemfall.Platform.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Gemfall.Services.Tests;

/// <summary>The HTTP transport when the network or the service lets it down.</summary>
public class FaultTests
{
    /// <summary>
    /// Delays the request before it is passed on, not the answer. The wait observes the
    /// cancellation token, so when the client gives up, the delay ends and the service never
    /// receives the request.
    /// </summary>
    private sealed class Slow(HttpMessageHandler inner, TimeSpan delay) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(delay, cancellationToken);
            return await base.SendAsync(request, cancellationToken);
        }
    }

    [Fact]
    public async Task A_service_that_answers_too_late_faults_as_a_time_out()
    {
        using var folder = new TempFolder();
        await using var service = await HostedService.Start(folder.Path);
        // The handler's 5 s against the transport's 200 ms makes the time-out certain, and the
        // test still ends quickly.
        var transport = new HttpTransport(new Uri("http://service.test/"), new Slow(service.Server.CreateHandler(), TimeSpan.FromSeconds(5)), TimeSpan.FromMilliseconds(200));
        using var game = new GameSide(transport, null);
        Assert.Equal("timeout", game.Refused(game.Services.Accounts!.SignIn("Ada", "whatever-it-is")).Code);
    }

    [Fact]
    public void A_refused_connection_faults_as_unavailable()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The listener only serves to find a port that nobody listens on once it is stopped. The 5
        // s limit leaves time for the connection to be refused, so the code is unavailable and not
        // timeout.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var game = new GameSide(new HttpTransport(new Uri($"http://127.0.0.1:{port}/"), timeout: TimeSpan.FromSeconds(5)), null);
        Assert.Equal("unavailable", game.Refused(game.Services.Accounts!.Register("Ada", "long enough pass")).Code);
        Assert.Null(game.Services.Accounts.Current);
    }

    [Fact]
    public async Task A_connection_dropped_before_or_after_the_write_leaves_the_value_absent_or_whole_and_a_retry_succeeds()
    {
        using var folder = new TempFolder();
        // The middleware reads this on each request, so the test switches the fault between calls
        // on one running service. It starts empty to let the sign-in through, and only PUT is
        // affected, so values can be read back while a fault is set.
        string drop = "";
        await using var service = await HostedService.Start(folder.Path, before: app => app.Use(async (HttpContext ctx, Func<Task> next) =>
        {
            if (drop == "before" && ctx.Request.Method == "PUT")
            {
                ctx.Abort();
                return;
            }
            await next();
            // The service has already handled the write when the connection is cut. The client
            // sees the same unavailable as for a write that never arrived, yet "second" is stored,
            // so only a read can tell the two cases apart.
            if (drop == "after" && ctx.Request.Method == "PUT")
                ctx.Abort();
        }));
        using var game = new GameSide(service.Transport(), null);
        var user = game.SignIn("Dropped");
        string path = $"messages/{user.UserId}/game_info";

        drop = "before";
        Assert.Equal("unavailable", game.Refused(game.Db.SetValue(path, "first")).Code);
        Assert.Null(game.Await(game.Db.GetRawJson(path)));

        drop = "after";
        Assert.Equal("unavailable", game.Refused(game.Db.SetValue(path, "second")).Code);
        Assert.Equal("\"second\"", game.Await(game.Db.GetRawJson(path)));

        drop = "";
        game.Await(game.Db.SetValue(path, "third"));
        Assert.Equal("\"third\"", game.Await(game.Db.GetRawJson(path)));
    }

    [Fact]
    public async Task A_service_restarted_under_a_write_loses_it_whole_and_the_new_one_serves_the_same_data()
    {
        using var folder = new TempFolder();
        // Has no permits, so a PATCH waits in the service for up to 3 s. That outlasts the
        // client's limit of 1 s, which makes the update time out while the service still holds it.
        // The SetRawJson that lays down the starting values is not held.
        var held = new SemaphoreSlim(0);
        var service = await HostedService.Start(folder.Path, before: app => app.Use(async (HttpContext ctx, Func<Task> next) =>
        {
            if (ctx.Request.Method == "PATCH")
                await held.WaitAsync(TimeSpan.FromSeconds(3));
            await next();
        }));
        var game = new GameSide(service.Transport(TimeSpan.FromSeconds(1)), null);
        var user = game.SignIn("Restarted");
        string root = $"messages/{user.UserId}";
        game.Await(game.Db.SetRawJson(root, "{\"a\":0,\"b\":0}"));

        var cut = game.Db.UpdateChildren(root, new Dictionary<string, object?> { ["a"] = 1, ["b"] = 1 });
        Assert.Equal("timeout", game.Refused(cut).Code);
        await service.DisposeAsync();
        held.Release(10);
        game.Dispose();

        await using var again = await HostedService.Start(folder.Path);
        using var next = new GameSide(again.Transport(), null);
        next.SignIn("Restarted", register: false);
        var after = next.Await(next.Db.GetRawJson(root));
        // Either result is allowed, as the held update may or may not get through while the
        // service shuts down. What must not appear is a mix such as a = 1 with b = 0.
        Assert.Contains(after, new[] { "{\"a\":0,\"b\":0}", "{\"a\":1,\"b\":1}" });
        next.Await(next.Db.UpdateChildren(root, new Dictionary<string, object?> { ["a"] = 2, ["b"] = 2 }));
        Assert.Equal("{\"a\":2,\"b\":2}", next.Await(next.Db.GetRawJson(root)));
    }

    [Fact]
    public async Task A_client_past_its_rate_is_turned_away_and_served_again_later()
    {
        using var folder = new TempFolder();
        await using var service = await HostedService.Start(folder.Path, rateLimit: 5);
        using var http = new HttpClient(service.Server.CreateHandler()) { BaseAddress = new Uri("http://service.test/") };
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < 12; i++)
            codes.Add((await http.GetAsync("health")).StatusCode);
        // A burst of five, then turned away (a second's new tokens may let a few more through on a slow machine).
        Assert.All(codes.Take(5), c => Assert.Equal(HttpStatusCode.OK, c));
        // Five of twelve requests are certain to pass, so at most 12 - 5 = 7 are turned away. The
        // lower bound of 2 leaves room for up to five more that pass on tokens added during the
        // loop.
        Assert.InRange(codes.Count(c => c == HttpStatusCode.TooManyRequests), 2, 7);
        Assert.All(codes, c => Assert.Contains(c, new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests }));
        // Waits a little over a second so that new tokens are there, showing that the client is
        // not shut out for good.
        await Task.Delay(1200);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health")).StatusCode);
    }
}
