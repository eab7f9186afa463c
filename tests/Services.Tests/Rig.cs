/*
 * Provides what the service tests run on: a temporary folder, a log capture, the web app hosted in
 * the test process, and a game with its own engine. HostedService.Start builds the app over a
 * database and a key in one folder, and its Transport leads a GameSide to it. GameSide then drives
 * each request: Run steps frames until the task has ended, and Await or Refused takes the result
 * or the refusal from it. The folder must be disposed after the service, because its Dispose
 * deletes the database.
 */
using System.Collections.Concurrent;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Services.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;
using Microsoft.Extensions.Time.Testing;

namespace Gemfall.Services.Tests;

/// <summary>A temporary folder removed at the end.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemfall-svc-" + Guid.NewGuid().ToString("N"));
    public TempFolder() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Pooled SQLite connections keep the file open after they are closed, which stops the
        // deletion on Windows. This empties the pools of the whole process, not only those of this
        // folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            // A file still in use raises IOException, which is dropped: the folder then stays
            // behind and the test result is not affected.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Every log line the hosted service writes, to look for secrets in.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>
    /// Requests log from several threads at once, so the lines go into a concurrent queue.
    /// </summary>
    public readonly ConcurrentQueue<string> Lines = new();
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    private sealed class Logger(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => owner.Lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
    }
}

/// <summary>The service hosted in the test process on the framework's test server, over one SQLite file.</summary>
public sealed class HostedService : IAsyncDisposable
{
    private HostedService(WebApplication app) { App = app; }

    public WebApplication App { get; }
    public TestServer Server => App.GetTestServer();

    public static async Task<HostedService> Start(string folder, FakeTimeProvider? time = null, CapturedLogs? logs = null,
        int rateLimit = 100_000, Action<WebApplication>? before = null)
    {
        // The rate and the burst get the same number. The default of 100,000 keeps ordinary tests
        // from being throttled, and a test of the limit passes a small one.
        var app = ServiceApp.Create(
            ["--database", System.IO.Path.Combine(folder, "svc.db"), "--signing-key", System.IO.Path.Combine(folder, "key.pem"),
             "--rate-limit", rateLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), "--Services:RateLimitBurst", rateLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            b =>
            {
                b.WebHost.UseTestServer();
                if (logs != null)
                {
                    b.Logging.AddProvider(logs);
                    b.Logging.SetMinimumLevel(LogLevel.Trace);
                }
            }, time);
        // Runs on the built app before it starts, the last point at which a test can change it
        // ahead of the first request.
        before?.Invoke(app);
        await app.StartAsync();
        return new HostedService(app);
    }

    public string PublicKeyPem(string folder) => File.ReadAllText(SigningKey.PublicPath(System.IO.Path.Combine(folder, "key.pem")));

    /// <summary>
    /// The host name is never looked up, since the test server's handler passes requests on in
    /// memory.
    /// </summary>
    public HttpTransport Transport(TimeSpan? timeout = null) => new(new Uri("http://service.test/"), Server.CreateHandler(), timeout);

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
    }
}

/// <summary>
/// One game data folder with its own headless engine using the online services over a transport; waits step its
/// frames, since every answer reaches the game in the main-thread step.
/// </summary>
public sealed class GameSide : IDisposable
{
    public GameSide(IServiceTransport transport, string? publicKeyPem, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder);
        Connection = Host.Engine.Services.UseOnlineServices(transport, publicKeyPem);
    }

    public HeadlessHost Host { get; }
    public ServiceConnection Connection { get; }
    public ServiceRegistry Services => Host.Engine.Services;
    public ICloudDatabase Db => Services.Cloud.Database;

    public void Run(Task task, int seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Stepping is needed for the answer to arrive at all, so a plain wait would hang. Run only
        // waits: a task that failed counts as completed, and its exception is left to the caller.
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompleted, "the service did not answer in time");
    }

    public T Await<T>(Task<T> task)
    {
        Run(task);
        // Run has asserted completion, so this does not block. It rethrows the task's own
        // exception and not an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task)
    {
        Run(task);
        task.GetAwaiter().GetResult();
    }

    /// <summary>The refusal a task ended with.</summary>
    public ServiceException Refused(Task task)
    {
        Run(task);
        // A cancelled task is not faulted and fails here, as does one that succeeded. The next
        // check wants exactly ServiceException, not a derived type.
        Assert.True(task.IsFaulted, "the request was not refused");
        return Assert.IsType<ServiceException>(task.Exception!.InnerException);
    }

    /// <summary>Registers (or signs in) and signs the cloud in with the account's session, as the game does.</summary>
    public CloudUser SignIn(string name, string password = "correct horse 42", bool register = true)
    {
        var accounts = Services.Accounts!;
        Await(register ? accounts.Register(name, password) : accounts.SignIn(name, password));
        // The account step has to end first, because the session token it leaves is the credential
        // for the cloud sign-in.
        return Await(Services.Cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken(accounts.SessionToken!)));
    }

    public void Dispose()
    {
        Connection.Dispose();
        Host.Dispose();
    }
}
