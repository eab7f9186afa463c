namespace Gemfall.Platform.Services;

/// <summary>
/// The crash reporter that writes "crash.log" in the data folder. The file is bounded: past
/// <see cref="MaxBytes"/> its older half is dropped, so a loop of errors cannot fill the disk.
/// </summary>
public sealed class LocalCrashReporter : ICrashReporter, IDisposable
{
    public const string FileName = "crash.log";
    public const int MaxLineLength = 2000;

    private readonly object _lock = new();
    private readonly string _path;
    private bool _logHooked, _exceptionsHooked;

    public LocalCrashReporter(string dataFolder) { _path = Path.Combine(dataFolder, FileName); }

    public string FilePath => _path;
    public int MaxBytes { get; set; } = 256 * 1024;
    public string ReporterId { get; private set; } = "";
    public string UserId { get; private set; } = "";
    public LogLevel ReportLevel { get; set; } = LogLevel.Error;
    public Func<string>? Context { get; set; }

    public bool HandlesExceptions
    {
        get => _exceptionsHooked;
        set
        {
            if (value == _exceptionsHooked)
                return;
            _exceptionsHooked = value;
            if (value)
                AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            else
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    public void RegisterLogCallback()
    {
        if (_logHooked)
            return;
        _logHooked = true;
        Log.Written += OnLog;
    }

    public void Init(string reporterId)
    {
        ReporterId = reporterId;
        Write("Info", "crash reporter started");
    }

    public void Info(string line) => Write("Info", line);

    public void SetUserId(string userId) => UserId = userId ?? "";

    private void OnLog(LogLevel level, string message)
    {
        if (level < ReportLevel)
            return;
        Write(level.ToString(), message);
        WriteContext();
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        Write("Crash", e.ExceptionObject.ToString() ?? "unknown");
        WriteContext();
    }

    private void WriteContext()
    {
        if (Context is not { } context)
            return;
        string text;
        try
        {
            text = context();
        }
        catch (Exception e)
        {
            // The run is already in trouble: say so rather than fail again here.
            text = "context unavailable: " + e.GetType().Name;
        }
        Write("Context", text);
    }

    /// <summary>Appends one line; a file that cannot be written is given up silently (the log already has the line).</summary>
    public void Write(string kind, string message)
    {
        var text = message.Length > MaxLineLength ? message[..MaxLineLength] + "..." : message;
        var line = $"{Clock.StampText(Clock.Now)}\t{kind}\t{(UserId.Length > 0 ? UserId : "-")}\t{text.ReplaceLineEndings(" | ")}\n";
        lock (_lock)
        {
            try
            {
                CappedFile.Append(_path, line, MaxBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logging the failure would come straight back here.
            }
        }
    }

    public void Dispose()
    {
        HandlesExceptions = false;
        if (_logHooked)
            Log.Written -= OnLog;
        _logHooked = false;
    }
}
