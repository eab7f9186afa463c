using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Gemfall.Platform.Services;
using Gemfall.Services.Web;
using Microsoft.AspNetCore.Builder;

namespace Gemfall.ServicesBench;

/// <summary>
/// Requests per second the online services hold for mixed cloud gets and sets, with latency percentiles: the web
/// app on loopback HTTP (Kestrel, the SQLite file with full sync), driven through the game's own HTTP transport by
/// concurrent clients, each signed in to its own account. Usage: Gemfall.ServicesBench [--clients N] [--seconds S]
/// [--writes PERCENT].
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        int clients = 16, seconds = 10, writes = 50;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--clients": clients = v; break;
                case "--seconds": seconds = v; break;
                case "--writes": writes = v; break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\"");
                    return 2;
            }
        }

        var folder = Path.Combine(Path.GetTempPath(), "gemfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var app = ServiceApp.Create(["--urls", "http://127.0.0.1:0", "--database", Path.Combine(folder, "bench.db"),
            "--signing-key", Path.Combine(folder, "key.pem"), "--rate-limit", "10000000", "--Services:RateLimitBurst", "10000000",
            "--Logging:LogLevel:Default", "Warning"]);
        await app.StartAsync();
        var address = new Uri(app.Urls.First() + "/");
        try
        {
            var sessions = new List<(HttpTransport Transport, string Token, string Uid)>();
            for (int c = 0; c < clients; c++)
            {
                var t = new HttpTransport(address);
                var answer = await t.Send(new ServiceRequest("POST", "/v1/accounts", null,
                    new JsonObject { ["name"] = "bench" + c, ["password"] = "bench password " + c }.ToJsonString()));
                var o = JsonNode.Parse(answer.Body)!;
                sessions.Add((t, (string)o["token"]!, (string)o["uid"]!));
            }

            await Run(sessions, 2, writes);  // warm-up
            var (latencies, elapsed, failures) = await Run(sessions, seconds, writes);
            latencies.Sort();
            double P(double q) => latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))] * 1000.0 / Stopwatch.Frequency;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"services: {clients} clients, {writes}% sets, {latencies.Count} requests in {elapsed:F1} s: {latencies.Count / elapsed:F0} requests/s, " +
                $"p50 {P(0.50):F2} ms, p99 {P(0.99):F2} ms, max {P(1):F2} ms, {failures} failed"));
            foreach (var s in sessions)
                s.Transport.Dispose();
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Each client in a loop: a set of one profile value or a get of its profile, as the split says.</summary>
    private static async Task<(List<long> Latencies, double Seconds, int Failures)> Run(
        List<(HttpTransport Transport, string Token, string Uid)> sessions, int seconds, int writes)
    {
        var all = new List<long>();
        int failures = 0;
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        var tasks = sessions.Select((s, index) => Task.Run(async () =>
        {
            var mine = new List<long>();
            // A fixed pattern per client instead of a random one: the split is exact and the run repeatable.
            for (long n = 0; clock.Elapsed < until; n++)
            {
                bool set = (n + index) % 100 < writes;
                var request = set
                    ? new ServiceRequest("PUT", $"/v1/db/messages/{s.Uid}/player_coin", s.Token, n.ToString(CultureInfo.InvariantCulture))
                    : new ServiceRequest("GET", $"/v1/db/messages/{s.Uid}", s.Token);
                long start = Stopwatch.GetTimestamp();
                var response = await s.Transport.Send(request);
                mine.Add(Stopwatch.GetTimestamp() - start);
                if (!response.IsSuccess && response.Status != 404)
                    Interlocked.Increment(ref failures);
            }
            return mine;
        })).ToArray();
        foreach (var t in tasks)
            all.AddRange(await t);
        return (all, clock.Elapsed.TotalSeconds, failures);
    }
}
