using Gemfall.Platform.Services;
using Microsoft.Extensions.Time.Testing;

namespace Gemfall.Services.Tests;

/// <summary>
/// One running service reached by either transport: "http", the web app on the test server, or "embedded", the
/// same logic in-process as the desktop runs it with no address. Game sides made here all reach that one service.
/// </summary>
public sealed class Setup : IAsyncDisposable
{
    private readonly List<GameSide> _games = new();
    private ServiceApi? _embedded;

    private Setup(string kind) { Kind = kind; }

    public string Kind { get; }
    public TempFolder Folder { get; } = new();
    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero));
    public HostedService? Http { get; private set; }
    public CapturedLogs Logs { get; } = new();
    public string PublicKeyPem { get; private set; } = "";

    public static async Task<Setup> For(string kind)
    {
        var s = new Setup(kind);
        if (kind == "http")
        {
            s.Http = await HostedService.Start(s.Folder.Path, s.Time, s.Logs);
            s.PublicKeyPem = s.Http.PublicKeyPem(s.Folder.Path);
        }
        else
        {
            var core = ServiceCore.Open(new ServiceOptions { DatabasePath = s.Folder.File("svc.db"), SigningKeyPath = s.Folder.File("key.pem") }, s.Time);
            s._embedded = new ServiceApi(core);
            s.PublicKeyPem = core.PublicKeyPem;
        }
        return s;
    }

    public IServiceTransport Transport() => Http is { } h ? h.Transport() : new EmbeddedTransport(_embedded!);

    /// <summary>A game on its own data folder (a new temporary one, or the one given: a later run of that game).</summary>
    public GameSide Game(string? dataFolder = null, string? publicKeyPem = null)
    {
        var g = new GameSide(Transport(), publicKeyPem ?? PublicKeyPem, dataFolder);
        _games.Add(g);
        return g;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var g in _games)
            g.Dispose();
        if (Http != null)
            await Http.DisposeAsync();
        _embedded?.Core.Dispose();
        Folder.Dispose();
    }
}
