namespace Gemfall.Services;

/// <summary>The service's settings; every one has a working default.</summary>
public sealed class ServiceOptions
{
    /// <summary>The SQLite file.</summary>
    public string DatabasePath { get; set; } = "gemfall-services.db";

    /// <summary>
    /// The store's private signing key (PKCS#8 PEM). Made on first start when missing, readable by its owner only;
    /// its public half is written beside it as ".pub.pem" for the game's configuration.
    /// </summary>
    public string SigningKeyPath { get; set; } = "gemfall-services-signing-key.pem";

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>
    /// A device account has no password to sign in again with: its session lasts as long as the device keeps it, so
    /// its unconfirmed purchases are never stranded.
    /// </summary>
    public TimeSpan DeviceSessionLifetime { get; set; } = TimeSpan.FromDays(3650);

    public int MaxBodyBytes { get; set; } = 256 * 1024;
    /// <summary>The largest one user subtree ("users/{uid}" or "messages/{uid}") may grow, as JSON text.</summary>
    public int MaxDocumentBytes { get; set; } = 512 * 1024;
    public int MaxEventsPerBatch { get; set; } = 100;
    public int MaxEventsPerAccount { get; set; } = 10_000;

    /// <summary>Requests a second each client may make on average, and in a burst (the web app's limiter).</summary>
    public int RateLimitPerSecond { get; set; } = 100;
    public int RateLimitBurst { get; set; } = 200;
}
