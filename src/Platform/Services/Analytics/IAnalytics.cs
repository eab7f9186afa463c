using System.Globalization;

namespace Gemfall.Platform.Services;

/// <summary>
/// One analytics record: what kind of call it was ("event", "level.start", "pay" ...), its name, and its numbers and
/// texts as invariant text.
/// </summary>
public sealed record AnalyticsEvent(string Kind, string Name, IReadOnlyDictionary<string, string>? Fields = null)
{
    /// <summary>Names and field texts are cut to this length: events carry names and short codes, never dumps.</summary>
    public const int MaxTextLength = 128;

    public static AnalyticsEvent Of(string kind, string name, params (string Key, object Value)[] fields)
    {
        Dictionary<string, string>? map = null;
        if (fields.Length > 0)
        {
            map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in fields)
                map[k] = Cut(v is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : v.ToString() ?? "");
        }
        return new AnalyticsEvent(kind, Cut(name), map);
    }

    public static string Cut(string? text)
        => string.IsNullOrEmpty(text) ? "" : text.Length <= MaxTextLength ? text : text[..MaxTextLength];

    public string? this[string field] => Fields is { } f && f.TryGetValue(field, out var v) ? v : null;
}

/// <summary>The analytics service the game reports to. Calls return nothing and never fail the game.</summary>
public interface IAnalytics
{
    void Start(string appKey, string channel);
    void SetLogEnabled(bool enabled);
    void Event(string name);
    void PageBegin(string name);
    void PageEnd(string name);
    void LevelStart(string name);
    void LevelFinish(string name);
    void LevelFail(string name);
    void UserLevel(int level);
    void Use(string item, int amount, double price);
    void Buy(string item, int amount, double price);
    void Pay(double cash, string source, double coins);
    void PayItem(double cash, string source, string item, int amount, double price);
    void Bonus(double coins, string source);
}

/// <summary>Where batches of analytics records go: the online service, or a test's stand-in. Tasks end on the main thread.</summary>
public interface IAnalyticsUpload
{
    Task Send(IReadOnlyList<AnalyticsEvent> batch);
}
