namespace Gemfall.Platform.Services;

/// <summary>A downloaded picture: its size and its pixels as RGBA bytes, rows from the top.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);

/// <summary>
/// One download of a picture. Its task completes on the main thread with the picture, or faults with a
/// <see cref="ServiceException"/> whose message says why; <see cref="Release"/> lets the picture go.
/// </summary>
public sealed class ImageRequest(string address, Task<Picture> task)
{
    public string Address { get; } = address;
    public Task<Picture> Task { get; } = task;
    public bool IsDone => Task.IsCompleted;
    public bool Released { get; private set; }
    public Picture? Picture => !Released && Task.IsCompletedSuccessfully ? Task.Result : null;
    public string? Error => Task.IsFaulted ? Task.Exception!.InnerException?.Message : Task.IsCanceled ? "cancelled" : null;
    public void Release() => Released = true;
}

/// <summary>Pictures by address (profile pictures, promotion icons).</summary>
public interface IImageDownload
{
    ImageRequest Get(string address);
}

/// <summary>What any picture download accepts: https addresses only, and bounded sizes.</summary>
public static class ImageRules
{
    public const int MaxBytes = 1024 * 1024;
    public const int MaxSide = 1024;

    public static bool IsAllowedAddress(string? address, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048 || address.Any(char.IsControl)
            || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
            problem = "not an address";
        else if (!string.Equals(uri.Scheme, "https", StringComparison.OrdinalIgnoreCase))
            problem = "only https addresses are fetched";
        return problem.Length == 0;
    }

    public static bool IsAllowedSize(int width, int height, long bytes)
        => width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && bytes <= MaxBytes;
}
