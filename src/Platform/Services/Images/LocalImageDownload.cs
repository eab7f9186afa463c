namespace Gemfall.Platform.Services;

/// <summary>
/// Picture downloads with no network: every allowed address fails with "no network" unless a test scripts "get" to
/// succeed, when it answers the picture set for that address in <see cref="Pictures"/> or a generated one.
/// </summary>
public sealed class LocalImageDownload : IImageDownload
{
    private readonly Engine _engine;

    public LocalImageDownload(Engine engine)
    {
        _engine = engine;
        Script.Default = Scripted.Fail("no network");
    }

    public ServiceScript Script { get; } = new();
    public Dictionary<string, Picture> Pictures { get; } = new(StringComparer.Ordinal);

    public ImageRequest Get(string address)
    {
        var outcome = Script.Take("get", address);
        if (!ImageRules.IsAllowedAddress(address, out var problem))
            outcome = Scripted.Fail(problem, outcome.DelayFrames, outcome.OnWorker);
        var task = MainThreadAnswer.Task(_engine, outcome, () =>
        {
            var picture = Pictures.TryGetValue(address, out var p) ? p : Generated(64, 64);
            if (!ImageRules.IsAllowedSize(picture.Width, picture.Height, picture.Rgba.LongLength))
                throw new ServiceException("the picture is too large", "too-large");
            return picture;
        });
        return new ImageRequest(address, task);
    }

    /// <summary>A plain two-tone checker, enough to tell a picture arrived.</summary>
    public static Picture Generated(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                byte v = ((x / 8) + (y / 8)) % 2 == 0 ? (byte)200 : (byte)90;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = 255;
                rgba[i + 3] = 255;
            }
        return new Picture(width, height, rgba);
    }
}
