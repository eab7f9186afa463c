namespace Gemfall.Platform;

/// <summary>
/// Delayed and repeating calls. They count game time, run in the sequence phase before the sequences, by due time,
/// go on while their owner is inactive, and are dropped once it is destroyed. A newer call never cancels an older one.
/// </summary>
public sealed class TimerQueue
{
    private const double Tolerance = 1e-6;
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public double Period;
        public long Order;
        public bool Cancelled;
    }

    internal TimerQueue(Engine engine) { _engine = engine; }

    internal void Add(Component owner, string name, float delay, float period, Action action)
        => _entries.Add(new Entry { Owner = owner, Name = name, Action = action, Due = _engine.TimeState.Time + Math.Max(0, delay), Period = period, Order = _order++ });

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name is null || e.Name == name))
                e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name) => _entries.Any(e => !e.Cancelled && e.Owner == owner && e.Name == name);

    internal void Run()
    {
        if (_entries.Count == 0)
            return;
        double now = _engine.TimeState.Time;
        bool any = false;
        foreach (var e in _entries)
            if (e.Cancelled || e.Due <= now + Tolerance)
            {
                any = true;
                break;
            }
        if (!any)
            return;
        // By due time, then by order of making; the list is kept so that a repeating call allocates nothing.
        var due = _due;
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now + Tolerance)
                due.Add(e);
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Cancelled)
                continue;
            if (e.Owner.IsGone)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.Period > 0)
                e.Due += e.Period;
            else
                e.Cancelled = true;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"Delayed call {e.Name} on \"{e.Owner.SceneObject.Name}\" failed", ex);
            }
        }
        due.Clear();
        _entries.RemoveAll(static e => e.Cancelled || e.Owner.IsGone);
    }
}
