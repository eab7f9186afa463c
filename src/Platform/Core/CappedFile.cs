using System.Text;

namespace Gemfall.Platform;

/// <summary>
/// A text file that lines are appended to and that never grows past a size: once it does, its older half is
/// dropped at a line break, so a loop of writes cannot fill the disk.
/// </summary>
public static class CappedFile
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Appends the text (whole lines), then trims the file to the newer half of the cap when it is over it.</summary>
    public static void Append(string path, string text, long maxBytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.AppendAllText(path, text, Utf8);
        if (new FileInfo(path).Length > maxBytes)
            Trim(path, maxBytes / 2);
    }

    private static void Trim(string path, long keepBytes)
    {
        var bytes = File.ReadAllBytes(path);
        int start = (int)Math.Max(1, bytes.Length - keepBytes);
        while (start < bytes.Length && bytes[start - 1] != (byte)'\n')
            start++;
        AtomicFile.WriteAllBytes(path, bytes[start..]);
    }
}
