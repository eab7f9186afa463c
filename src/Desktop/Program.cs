using Gemfall.Platform;

namespace Gemfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.ToConsole = true;
        // Until the window back end lands, the game runs headless for a moment and exits cleanly.
        using var host = new HeadlessHost(seed: 1, dataFolder: DataFolder.Resolve(null));
        host.Step(60);
        Log.Info($"Gemfall ran {host.Engine.FrameCount} frames headless");
        return 0;
    }
}
