using System.Runtime.InteropServices;

namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// Holds back what native libraries write to the error stream while a block runs (the sound library tries every
/// device and prints a few dozen lines when a machine has no sound card), and gives back how many lines were held.
/// Only on Linux; elsewhere, or when the stream cannot be redirected, the block simply runs.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int StandardError = 2;

    public static int Run(Action action)
    {
        var file = Path.Combine(Path.GetTempPath(), $"gemfall-native-{Environment.ProcessId}.log");
        int saved = OperatingSystem.IsLinux() ? Redirect(file) : -1;
        if (saved < 0)
        {
            action();
            return 0;
        }
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
        try
        {
            return File.ReadLines(file).Count(l => l.Length > 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        finally
        {
            TryDelete(file);
        }
    }

    /// <summary>Points the error stream at the file; returns the saved stream, or -1 when it stays as it was.</summary>
    private static int Redirect(string file)
    {
        try
        {
            using var sink = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            int saved = Dup(StandardError);
            if (saved < 0)
                return -1;
            if (Dup2((int)sink.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                Close(saved);
                return -1;
            }
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            TryDelete(file);
            return -1;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover log in the temporary folder harms nothing.
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
