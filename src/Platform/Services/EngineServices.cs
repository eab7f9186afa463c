using Gemfall.Platform.Services;

namespace Gemfall.Platform;

public sealed partial class Engine
{
    private ServiceRegistry? _services;

    /// <summary>The outside services (ads, store, sign-in, cloud, analytics ...) this engine's game uses.</summary>
    public ServiceRegistry Services => _services ??= new ServiceRegistry(this);
}
