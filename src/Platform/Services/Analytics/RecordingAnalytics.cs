/*
 * Keeps analytics in memory so that they can be read back instead of leaving the process.
 * RecordingAnalytics turns each reporting call into an AnalyticsEvent and passes it to Add, which
 * appends it to one bounded list. LocalAnalyticsUpload stands at the other end, as a sink for
 * whole batches whose answers follow its script. Each class guards its own list with its own lock,
 * and readers get array copies.
 */
namespace Gemfall.Platform.Services;

/// <summary>Analytics that keeps every record in memory, in order: what tests read, and the default with no sink.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly object _lock = new();
    private readonly List<AnalyticsEvent> _events = new();

    /// <summary>Records kept at most; the oldest go first.</summary>
    public int Capacity { get; set; } = 10_000;

    public string? AppKey { get; private set; }
    public string? Channel { get; private set; }
    public bool LogEnabled { get; private set; } = true;

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_lock) return _events.ToArray(); }
    }

    /// <summary>The names of the records of one kind, in order.</summary>
    public IReadOnlyList<string> Names(string kind = "event")
    {
        // ToArray runs the query while the lock is held; returned lazily, it would walk the list
        // after the lock was released.
        lock (_lock) return _events.Where(e => e.Kind == kind).Select(e => e.Name).ToArray();
    }

    private void Add(AnalyticsEvent e)
    {
        lock (_lock)
        {
            _events.Add(e);
            // Trimming follows the append, so the newest record survives: with a Capacity of 3, a
            // fourth record removes one from the front. A lowered Capacity takes effect at the
            // next record.
            if (_events.Count > Capacity)
                _events.RemoveRange(0, _events.Count - Capacity);
        }
    }

    public void Start(string appKey, string channel)
    {
        AppKey = appKey;
        Channel = channel;
        // The record carries the channel but not the key, which stays in AppKey.
        Add(AnalyticsEvent.Of("start", channel));
    }

    /// <summary>
    /// Only the flag changes; records are kept either way.
    /// </summary>
    public void SetLogEnabled(bool enabled) => LogEnabled = enabled;
    public void Event(string name) => Add(AnalyticsEvent.Of("event", name));
    public void PageBegin(string name) => Add(AnalyticsEvent.Of("page.begin", name));
    public void PageEnd(string name) => Add(AnalyticsEvent.Of("page.end", name));
    public void LevelStart(string name) => Add(AnalyticsEvent.Of("level.start", name));
    public void LevelFinish(string name) => Add(AnalyticsEvent.Of("level.finish", name));
    public void LevelFail(string name) => Add(AnalyticsEvent.Of("level.fail", name));
    /// <summary>
    /// The level is a field and the name is empty, so Names("user.level") gives empty strings.
    /// </summary>
    public void UserLevel(int level) => Add(AnalyticsEvent.Of("user.level", "", ("level", level)));
    public void Use(string item, int amount, double price) => Add(AnalyticsEvent.Of("use", item, ("amount", amount), ("price", price)));
    public void Buy(string item, int amount, double price) => Add(AnalyticsEvent.Of("buy", item, ("amount", amount), ("price", price)));
    public void Pay(double cash, string source, double coins) => Add(AnalyticsEvent.Of("pay", source, ("cash", cash), ("coins", coins)));

    public void PayItem(double cash, string source, string item, int amount, double price)
        => Add(AnalyticsEvent.Of("pay.item", item, ("cash", cash), ("source", source), ("amount", amount), ("price", price)));

    public void Bonus(double coins, string source) => Add(AnalyticsEvent.Of("bonus", source, ("coins", coins)));
}

/// <summary>An upload that keeps what it is sent, answering "send" as the script says.</summary>
public sealed class LocalAnalyticsUpload(Engine engine) : IAnalyticsUpload
{
    private readonly object _lock = new();
    private readonly List<AnalyticsEvent> _received = new();

    public ServiceScript Script { get; } = new();

    public IReadOnlyList<AnalyticsEvent> Received
    {
        get { lock (_lock) return _received.ToArray(); }
    }

    public Task Send(IReadOnlyList<AnalyticsEvent> batch)
    {
        // Copied before the answer is arranged, so later changes to the caller's list don't reach
        // Received.
        var copy = batch.ToArray();
        return MainThreadAnswer.Task(engine, Script.Take("send", copy.Length), () =>
        {
            lock (_lock) _received.AddRange(copy);
            return true;
        });
    }
}
