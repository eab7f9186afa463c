using System.Buffers.Binary;
using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>A picture read from a packaged image file: its size and its encoded bytes.</summary>
public sealed class PackagedPicture
{
    public int Width { get; set; }
    public int Height { get; set; }
    public byte[] Bytes { get; set; } = [];
}

/// <summary>A packaged image file and the picture its contents replace.</summary>
public class MyTexture
{
    public string TextAssetPath = "";
    public PackagedPicture? TextureRef;
}

/// <summary>
/// Replaces pictures from packaged image files when it is created, one entry a frame in list order; on a screen at
/// most 699 pixels high the files are read from the "360p/" folder. An entry whose file is missing or is no PNG
/// picture is logged and left as it was.
/// </summary>
public class ResourceManager : Component
{
    public List<MyTexture> ReplacementTextures = new();

    /// <summary>The folder of the small pictures, read on low screens.</summary>
    public static string Prefix(int screenHeight) => screenHeight <= 699 ? "360p/" : "";

    protected override void OnCreate() => StartSequence(Replace());

    private IEnumerator Replace()
    {
        string prefix = Prefix(Screen.Height);
        foreach (var entry in ReplacementTextures)
        {
            var path = prefix + entry.TextAssetPath;
            var bytes = Resources.LoadBytes(path);
            if (bytes == null)
                Log.Warn($"No packaged picture \"{path}\"; it is not replaced");
            else if (!TryReadPngSize(bytes, out int w, out int h))
                Log.Warn($"\"{path}\" is not a PNG picture; it is not replaced");
            else
            {
                entry.TextureRef ??= new PackagedPicture();
                entry.TextureRef.Width = w;
                entry.TextureRef.Height = h;
                entry.TextureRef.Bytes = bytes;
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The size a PNG file's header gives.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        width = height = 0;
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        return width > 0 && height > 0;
    }
}
