namespace Gemfall.Platform.Services;

/// <summary>
/// The outside services one engine's game talks to. Each starts as its local implementation, made on first use; a
/// host (the desktop) or a test puts another in place before the game asks for it.
/// </summary>
public sealed class ServiceRegistry(Engine engine)
{
    private IAdNetwork? _ads;
    private IStore? _store;
    private ISocialNetwork? _social;
    private ICloudBackend? _cloud;
    private IAnalytics? _analytics;
    private ICrashReporter? _crash;
    private IImageDownload? _images;
    private ILinkOpener? _links;
    private IDeviceInfo? _device;
    private IFrameCapture? _capture;

    public IAdNetwork Ads { get => _ads ??= new LocalAdNetwork(engine); set => _ads = value; }
    public IStore Store { get => _store ??= new LocalStore(engine); set => _store = value; }
    public ISocialNetwork Social { get => _social ??= new LocalSocialNetwork(engine); set => _social = value; }
    public ICloudBackend Cloud { get => _cloud ??= new LocalCloud(engine); set => _cloud = value; }
    public IAnalytics Analytics { get => _analytics ??= new RecordingAnalytics(); set => _analytics = value; }
    public ICrashReporter CrashReporter { get => _crash ??= new LocalCrashReporter(engine.DataFolderPath); set => _crash = value; }
    public IImageDownload Images { get => _images ??= new LocalImageDownload(engine); set => _images = value; }
    public ILinkOpener Links { get => _links ??= new RecordingLinkOpener(); set => _links = value; }
    public IDeviceInfo Device { get => _device ??= new DeviceInfo(engine); set => _device = value; }
    /// <summary>Pictures of the drawn frame (the developer's capture tool); the desktop puts its renderer here.</summary>
    public IFrameCapture FrameCapture { get => _capture ??= new NoFrameCapture(); set => _capture = value; }

    /// <summary>Where analytics batches go; null while no online service is configured.</summary>
    public IAnalyticsUpload? AnalyticsUpload { get; set; }

    /// <summary>Name-and-password accounts at the online services; null while none is configured.</summary>
    public IAccountClient? Accounts { get; set; }

    /// <summary>The game's own sign-in window, which the social sign-in over the online services asks; null while the game has none.</summary>
    public ISignInPrompt? SignInPrompt { get; set; }

    /// <summary>The link to the online services the clients above share; null while none is configured.</summary>
    public ServiceConnection? Connection { get; set; }

    /// <summary>
    /// Puts the online services' clients in place over a transport: the cloud, the store (its receipts checked with
    /// the given public key), accounts, the social sign-in and the analytics upload, sharing one connection whose
    /// sessions live in the data folder.
    /// </summary>
    public ServiceConnection UseOnlineServices(IServiceTransport transport, string? storePublicKeyPem)
        => UseOnlineServices(transport, () => storePublicKeyPem);

    /// <summary>As above, with the store's key looked up when the first receipt is checked.</summary>
    public ServiceConnection UseOnlineServices(IServiceTransport transport, Func<string?> storePublicKeyPem)
    {
        var connection = new ServiceConnection(engine, transport, engine.DataFolderPath);
        Connection = connection;
        Accounts = new AccountClient(connection);
        Cloud = new ServiceCloud(connection);
        Store = new ServiceStore(connection, storePublicKeyPem);
        Social = new ServiceSocialNetwork(connection);
        AnalyticsUpload = new ServiceAnalyticsUpload(connection);
        return connection;
    }
}
