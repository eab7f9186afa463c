using System.Collections.Concurrent;

namespace Gemfall.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: every diagnostic of the game goes here, never to a silent catch.</summary>
public static class Log
{
    private static readonly ConcurrentDictionary<string, byte> Once = new();

    /// <summary>Extra listeners (tests, the crash reporter's hooks). Called on the thread that logs.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Write to the console as well (the desktop host turns this on; tests leave it off to keep output short).</summary>
    public static bool ToConsole { get; set; }

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(string message, Exception e) => Write(LogLevel.Error, message + ": " + e);

    /// <summary>Logs a warning only the first time a key is seen (a missing sprite asked for every frame).</summary>
    public static void WarnOnce(string key, string message)
    {
        if (Once.TryAdd(key, 0))
            Write(LogLevel.Warning, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (ToConsole && level >= ConsoleLevel)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine($"[{level}] {message}");
        }
        Written?.Invoke(level, message);
    }
}
