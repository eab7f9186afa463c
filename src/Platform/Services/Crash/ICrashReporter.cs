namespace Gemfall.Platform.Services;

/// <summary>The crash reporter: log lines and unhandled exceptions of the run, kept where a developer can read them.</summary>
public interface ICrashReporter
{
    /// <summary>From now on the engine's log lines reach the reporter.</summary>
    void RegisterLogCallback();
    /// <summary>Starts the reporter with the build's reporter id (a setting; the local one needs none).</summary>
    void Init(string reporterId);
    /// <summary>Whether unhandled exceptions are caught and reported.</summary>
    bool HandlesExceptions { get; set; }
    /// <summary>Log lines of this severity and above are reported.</summary>
    LogLevel ReportLevel { get; set; }
    void Info(string line);
    void SetUserId(string userId);
    /// <summary>What the run was doing (seed, level, last inputs), written after each error and crash.</summary>
    Func<string>? Context { get; set; }
}
