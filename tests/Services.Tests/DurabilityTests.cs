/*
 * Starts the built service as a separate process, kills it in the middle of a stream of writes and
 * checks what a second process finds in the same folder. ServiceProcess locates the program,
 * starts it on a free port, waits until its health address answers and ends it on Kill or Dispose.
 * The test registers and signs in over plain HTTP, lets a background task write numbered
 * generations and kills the service once enough are answered. Database and signing key both live
 * in the temporary folder, which is all that the two processes share.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Gemfall.Services.Tests;

/// <summary>The service as its own process, killed without warning and started again on the same file.</summary>
public sealed class ServiceProcess : IDisposable
{
    private readonly Process _process;

    private ServiceProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>The built service next to this test build (same configuration).</summary>
    public static string ServiceDll()
    {
        // Climbs from the test's output folder to the one holding Gemfall.slnx, then goes down to
        // the service's own output. A Debug folder in the test's path selects the Debug build and
        // anything else selects Release. Nothing here builds the service, so it must have been
        // built in that configuration beforehand.
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Gemfall.slnx")))
            dir = dir.Parent;
        string configuration = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        return Path.Combine(dir!.FullName, "src", "Services", "bin", configuration, "net10.0", "Gemfall.Services.dll");
    }

    public static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The number has to be read while the
        // listener is active, and the listener is stopped so that the service can bind the port
        // itself.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public static async Task<ServiceProcess> Start(string folder, int port)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ServiceDll(), "--urls", $"http://127.0.0.1:{port}", "--database", Path.Combine(folder, "svc.db"),
                     "--signing-key", Path.Combine(folder, "key.pem"), "--rate-limit", "100000", "--Services:RateLimitBurst", "100000" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Both streams are redirected, so they have to be read even though the text is dropped.
        // Otherwise a full pipe would block the service on its next write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        // Asks for health about every 100 ms for up to 30 s, with 2 s for each request. A refused
        // connection or a timed-out request only means the service is not up yet, so both
        // exceptions lead to another try.
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                if ((await http.GetAsync("health")).IsSuccessStatusCode)
                    return new ServiceProcess(p, address);
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        // The caller gets no object to dispose when the start fails, so the process must be ended
        // here or it would outlive the test run.
        p.Kill(entireProcessTree: true);
        throw new InvalidOperationException("The service process did not start");
    }

    /// <summary>Ends the process at once, as a crash or a power cut of the process would.</summary>
    public void Kill()
    {
        // The check lets Kill run twice, as it does when a test calls it and Dispose follows.
        // Waiting for the exit matters because the next process opens the same database file.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}

public class DurabilityTests
{
    private static async Task<string> Register(HttpClient http, string name)
    {
        var r = await http.PostAsJsonAsync("v1/accounts", new { name, password = "durable password" });
        r.EnsureSuccessStatusCode();
        return (await r.Content.ReadFromJsonAsync<JsonObject>())!["token"]!.GetValue<string>();
    }

    private static async Task<string> SignIn(HttpClient http, string name)
    {
        var r = await http.PostAsJsonAsync("v1/sessions", new { name, password = "durable password" });
        r.EnsureSuccessStatusCode();
        var o = (await r.Content.ReadFromJsonAsync<JsonObject>())!;
        // Puts the token in the client's default headers, so later requests through the same
        // client are authorised. Register leaves the headers alone, which is why the test signs in
        // right after it.
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", o["token"]!.GetValue<string>());
        return o["uid"]!.GetValue<string>();
    }

    [Fact]
    public async Task Answered_writes_survive_a_kill_and_a_write_cut_by_it_is_whole_or_absent()
    {
        using var folder = new TempFolder();
        int port = ServiceProcess.FreePort();
        string uid;
        // The newest generation the service answered with 204. The writer task sets it and the
        // loop before the kill polls it; the final checks read it after the writer has ended.
        int acknowledged = 0;
        using (var service = await ServiceProcess.Start(folder.Path, port))
        {
            using var http = new HttpClient { BaseAddress = service.Address, Timeout = TimeSpan.FromSeconds(5) };
            await Register(http, "Durable");
            uid = await SignIn(http, "Durable");
            var set = await http.PutAsync($"v1/db/messages/{uid}/player_coin", new StringContent("250"));
            Assert.Equal(HttpStatusCode.NoContent, set.StatusCode);

            // Generations of fifty children each, written as one update, until the kill cuts one of them.
            using var stop = new CancellationTokenSource();
            var writer = Task.Run(async () =>
            {
                for (int gen = 1; !stop.IsCancellationRequested; gen++)
                {
                    var children = new JsonObject();
                    // Child c of generation gen holds gen * 1000 + c, so generation 7 writes 7000
                    // to 7049. Dividing by 1000 gives back the generation and the remainder gives
                    // the child, which would expose a mix of two updates.
                    for (int c = 0; c < 50; c++)
                        children["c" + c] = gen * 1000 + c;
                    try
                    {
                        var r = await http.PatchAsync($"v1/db/messages/{uid}/cut", new StringContent(children.ToJsonString()));
                        if (r.StatusCode == HttpStatusCode.NoContent)
                            acknowledged = gen;
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                        return;
                    }
                }
            });
            var clock = Stopwatch.StartNew();
            while (acknowledged < 20 && clock.Elapsed < TimeSpan.FromSeconds(20))
                await Task.Delay(5);
            // The kill comes before the cancel so that the writer is still sending when the
            // process dies. Cancelling first could let the last update finish in peace and leave
            // nothing to be cut.
            service.Kill();
            stop.Cancel();
            await writer;
        }
        Assert.True(acknowledged >= 20, $"only {acknowledged} writes were answered before the kill");

        SqliteConnection.ClearAllPools();
        using var again = await ServiceProcess.Start(folder.Path, ServiceProcess.FreePort());
        using var client = new HttpClient { BaseAddress = again.Address, Timeout = TimeSpan.FromSeconds(5) };
        Assert.Equal(uid, await SignIn(client, "Durable"));
        Assert.Equal("250", await client.GetStringAsync($"v1/db/messages/{uid}/player_coin"));
        var cut = JsonNode.Parse(await client.GetStringAsync($"v1/db/messages/{uid}/cut"))!.AsObject();
        Assert.Equal(50, cut.Count);
        var generations = cut.Select(kv => kv.Value!.GetValue<int>() / 1000).Distinct().ToList();
        // Exactly one generation may remain. It can be one newer than the last answered: with 23
        // answered, 24 may have been stored just before the kill without its answer getting out,
        // while 22 would mean a lost write.
        int kept = Assert.Single(generations);
        Assert.True(kept >= acknowledged, $"generation {kept} is older than the last answered one, {acknowledged}");
        // The remainders must run from 0 to 49 in order, so no child is missing and they are read
        // back in the order written, with c2 before c10.
        Assert.True(cut.Select(kv => kv.Value!.GetValue<int>() % 1000).SequenceEqual(Enumerable.Range(0, 50)));
    }
}
