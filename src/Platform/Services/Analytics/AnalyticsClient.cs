using System.Text;
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// The game's analytics: every call becomes one <see cref="AnalyticsEvent"/> in a bounded queue (when it is full the
/// oldest goes first, and each one dropped is counted). Batches go to the online services' upload when one is
/// configured (<see cref="ServiceRegistry.AnalyticsUpload"/>), else they are appended as JSON lines to a capped
/// "analytics.jsonl" in the data folder. A batch that fails goes back to the front of the queue and is tried again
/// on a later call, after a pause that doubles with each failure. Calls come on the main thread and never fail.
/// </summary>
public sealed class AnalyticsClient : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly object _lock = new();
    private readonly Engine _engine;
    private readonly LinkedList<AnalyticsEvent> _queue = new();
    private bool _sending, _disposed;
    private int _failures;
    private double _retryAt;

    public AnalyticsClient(Engine engine)
    {
        _engine = engine;
        FilePath = Path.Combine(engine.DataFolderPath, FileName);
    }

    public string FilePath { get; }

    /// <summary>Events held at most while they wait for their sink.</summary>
    public int Capacity { get; set; } = 1000;

    /// <summary>Events handed over in one batch (the services take at most 100).</summary>
    public int BatchSize { get; set; } = 50;

    /// <summary>The JSON-lines file is kept below this size.</summary>
    public long MaxFileBytes { get; set; } = 512 * 1024;

    /// <summary>The longest pause, in seconds, before a failed sink is tried again.</summary>
    public double MaxRetryDelay { get; set; } = 60;

    /// <summary>Events dropped because the queue was full.</summary>
    public long Dropped { get; private set; }

    /// <summary>Events the sink has taken.</summary>
    public long Delivered { get; private set; }

    public int Pending
    {
        get { lock (_lock) return _queue.Count; }
    }

    public string Channel { get; private set; } = "";
    public bool LogEnabled { get; private set; } = true;

    // The application key is handed to the service at start; it is never put into an event or the file.
    private string _appKey = "";
    public bool HasAppKey => _appKey.Length > 0;

    public void Start(string appKey, string channel)
    {
        _appKey = appKey ?? "";
        Channel = channel ?? "";
        Record(AnalyticsEvent.Of("start", Channel));
    }

    public void SetLogEnabled(bool enabled) => LogEnabled = enabled;
    public void Event(string name) => Record(AnalyticsEvent.Of("event", name));
    public void PageBegin(string name) => Record(AnalyticsEvent.Of("page.begin", name));
    public void PageEnd(string name) => Record(AnalyticsEvent.Of("page.end", name));
    public void LevelStart(string name) => Record(AnalyticsEvent.Of("level.start", name));
    public void LevelFinish(string name) => Record(AnalyticsEvent.Of("level.finish", name));
    public void LevelFail(string name) => Record(AnalyticsEvent.Of("level.fail", name));
    public void UserLevel(int level) => Record(AnalyticsEvent.Of("user.level", "", ("level", level)));
    public void Use(string item, int amount, double price) => Record(AnalyticsEvent.Of("use", item, ("amount", amount), ("price", price)));
    public void Buy(string item, int amount, double price) => Record(AnalyticsEvent.Of("buy", item, ("amount", amount), ("price", price)));
    public void Pay(double cash, string source, double coins) => Record(AnalyticsEvent.Of("pay", source, ("cash", cash), ("coins", coins)));

    public void PayItem(double cash, string source, string item, int amount, double price)
        => Record(AnalyticsEvent.Of("pay.item", item, ("cash", cash), ("source", source), ("amount", amount), ("price", price)));

    public void Bonus(double coins, string source) => Record(AnalyticsEvent.Of("bonus", source, ("coins", coins)));

    /// <summary>Queues one event and hands what waits to the sink when it is free.</summary>
    public void Record(AnalyticsEvent e)
    {
        if (LogEnabled)
            Log.Info($"analytics {e.Kind} {e.Name}");
        lock (_lock)
        {
            if (_disposed)
                return;
            _queue.AddLast(e);
            Bound();
        }
        Flush();
    }

    /// <summary>Drops the oldest events past the capacity, counting them.</summary>
    private void Bound()
    {
        int over = _queue.Count - Math.Max(1, Capacity);
        if (over <= 0)
            return;
        if (Dropped == 0)
            Log.Warn($"The analytics queue is full ({Capacity} events); the oldest are dropped");
        for (int i = 0; i < over; i++)
            _queue.RemoveFirst();
        Dropped += over;
    }

    private double Now => _engine.TimeState.RealTime;

    /// <summary>Hands the next batch to the sink unless one is under way or a failed sink is resting.</summary>
    public void Flush()
    {
        AnalyticsEvent[] batch;
        lock (_lock)
        {
            if (_sending || _disposed || _queue.Count == 0 || Now < _retryAt)
                return;
            batch = Take(Math.Max(1, BatchSize));
            _sending = true;
        }
        Task sent;
        try
        {
            sent = _engine.Services.AnalyticsUpload is { } upload ? upload.Send(batch) : WriteLines(batch);
        }
        catch (Exception ex)
        {
            sent = Task.FromException(ex);
        }
        sent.ContinueWith(t => Done(batch, t), TaskContinuationOptions.ExecuteSynchronously);
    }

    private AnalyticsEvent[] Take(int count)
    {
        var batch = new AnalyticsEvent[Math.Min(count, _queue.Count)];
        for (int i = 0; i < batch.Length; i++)
        {
            batch[i] = _queue.First!.Value;
            _queue.RemoveFirst();
        }
        return batch;
    }

    private void Done(AnalyticsEvent[] batch, Task result)
    {
        bool more;
        lock (_lock)
        {
            _sending = false;
            if (result.IsCompletedSuccessfully)
            {
                Delivered += batch.Length;
                _failures = 0;
                _retryAt = 0;
            }
            else
            {
                // Back in front, in order; past the capacity the oldest go.
                for (int i = batch.Length - 1; i >= 0; i--)
                    _queue.AddFirst(batch[i]);
                Bound();
                _failures++;
                _retryAt = Now + Math.Min(MaxRetryDelay, Math.Pow(2, _failures - 1));
                var why = result.IsCanceled ? "cancelled" : result.Exception?.InnerException?.Message ?? "failed";
                if (_failures == 1)
                    Log.Warn($"Analytics could not be delivered ({why}); they wait and are tried again");
            }
            more = result.IsCompletedSuccessfully && _queue.Count > 0;
        }
        if (more)
            Flush();
    }

    /// <summary>The file sink: one JSON object a line, with the time it was written.</summary>
    private Task WriteLines(IReadOnlyList<AnalyticsEvent> batch)
    {
        var sb = new StringBuilder();
        var stamp = Clock.StampText(Clock.UtcNow);
        foreach (var e in batch)
        {
            var line = new JsonObject { ["time"] = stamp, ["kind"] = e.Kind, ["name"] = e.Name };
            if (e.Fields is { Count: > 0 } fields)
            {
                var f = new JsonObject();
                foreach (var (k, v) in fields)
                    f[k] = v;
                line["fields"] = f;
            }
            sb.Append(line.ToJsonString()).Append('\n');
        }
        try
        {
            CappedFile.Append(FilePath, sb.ToString(), MaxFileBytes);
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>
    /// At the end of the run, what still waits (a sink that is failing or still busy) is written to the file rather
    /// than lost; the queue is closed.
    /// </summary>
    public void Dispose()
    {
        AnalyticsEvent[] left;
        lock (_lock)
        {
            if (_disposed)
                return;
            _disposed = true;
            left = Take(_queue.Count);
        }
        if (left.Length > 0 && !WriteLines(left).IsCompletedSuccessfully)
            Log.Warn($"{left.Length} analytics events were not delivered and could not be kept in {FileName}");
        if (Dropped > 0)
            Log.Warn($"{Dropped} analytics events were dropped this run: the queue was full");
    }
}
