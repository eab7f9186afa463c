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

    private readonly ServiceApi _api;
    private readonly bool _owns;

    public EmbeddedTransport(ServiceApi api, bool ownsApi = false)
    {
        _api = api;
        _owns = ownsApi;
    }

    /// <summary>The embedded service of a data folder: its database and signing key live there.</summary>
    public static EmbeddedTransport ForDataFolder(string dataFolder, TimeProvider? time = null)
    {
        var options = new ServiceOptions
        {
            DatabasePath = Path.Combine(dataFolder, DatabaseFile),
            SigningKeyPath = Path.Combine(dataFolder, SigningKeyFile),
        };
        return new EmbeddedTransport(new ServiceApi(ServiceCore.Open(options, time)), ownsApi: true);
    }

    public string Name => "embedded";

    /// <summary>The store's public key: trusted as it stands, since the service runs inside the game.</summary>
    public string PublicKeyPem => _api.Core.PublicKeyPem;

    public Task<ServiceResponse> Send(ServiceRequest request, CancellationToken cancellation = default)
        => Task.Run(() =>
        {
            try
            {
                return _api.Handle(request);
            }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException)
            {
                throw new ServiceException("The game's own service could not use its database: " + e.Message, "unavailable");
            }
        }, cancellation);

    public void Dispose()
    {
        if (_owns)
            _api.Core.Dispose();
    }
}
