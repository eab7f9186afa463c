using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Services;

/// <summary>
/// The game's default transport: the service's own logic run in-process on a SQLite file in the player's data
/// folder, so the game needs nothing else started. Requests run on a worker thread, as they would over the network.
/// </summary>
public sealed class EmbeddedTransport : IServiceTransport
{
    public const string DatabaseFile = "services.db";
    public const string SigningKeyFile = "services-signing-key.pem";

    private readonly Lazy<ServiceApi> _api;
    private readonly bool _owns;

    public EmbeddedTransport(ServiceApi api, bool ownsApi = false)
    {
        _api = new Lazy<ServiceApi>(api);
        _owns = ownsApi;
    }

    private EmbeddedTransport(Func<ServiceApi> open)
    {
        _api = new Lazy<ServiceApi>(open, LazyThreadSafetyMode.ExecutionAndPublication);
        _owns = true;
    }

    /// <summary>
    /// The embedded service of a data folder: its database and signing key live there, opened (and migrated) at the
    /// first request, so a run that never asks for a service writes nothing.
    /// </summary>
    public static EmbeddedTransport ForDataFolder(string dataFolder, TimeProvider? time = null)
        => new(() => new ServiceApi(ServiceCore.Open(new ServiceOptions
        {
            DatabasePath = Path.Combine(dataFolder, DatabaseFile),
            SigningKeyPath = Path.Combine(dataFolder, SigningKeyFile),
        }, time)));

    public string Name => "embedded";

    /// <summary>The store's public key: trusted as it stands, since the service runs inside the game.</summary>
    public string PublicKeyPem => Use(api => api.Core.PublicKeyPem);

    public Task<ServiceResponse> Send(ServiceRequest request, CancellationToken cancellation = default)
        => Task.Run(() => Use(api => api.Handle(request)), cancellation);

    /// <summary>Runs against the service; a database or key file it cannot use fails the request, never the game.</summary>
    private T Use<T>(Func<ServiceApi, T> work)
    {
        try
        {
            return work(_api.Value);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            Log.WarnOnce("embedded-service:" + e.Message, "The game's own service could not use its files: " + e.Message);
            throw new ServiceException("The game's own service could not use its files: " + e.Message, "unavailable");
        }
    }

    public void Dispose()
    {
        if (_owns && _api.IsValueCreated)
            _api.Value.Core.Dispose();
    }
}
