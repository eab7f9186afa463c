namespace Gemfall.Platform;

/// <summary>
/// Tweens and callbacks placed on one time line. Append places after everything so far, Join at the start of the
/// last placed tween, Insert at a given time. At each advance the timeline steps through every start, end and
/// callback time it passes, so callbacks and completions run in time order (placement order at equal times).
/// Its own ease is linear; loops restart the whole line from the start values its tweens read the first time.
/// </summary>
public sealed class Timeline : Tween
{
    private sealed class Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> _items = new();
    private double _lastStart;
    private double _cursor = -1;
    private int _loop;

    internal Timeline() : base(null, 0)
    {
        Ease = Ease.Linear;
    }

    public int Count => _items.Count;

    /// <summary>Places a tween after everything placed so far.</summary>
    public Timeline Append(Tween tween) => Place(tween, Duration);

    /// <summary>Places a tween at the start of the last placed one.</summary>
    public Timeline Join(Tween tween) => Place(tween, _lastStart);

    /// <summary>Places a tween at a time from the timeline's start.</summary>
    public Timeline Insert(float time, Tween tween) => Place(tween, Math.Max(0, time));

    /// <summary>Adds a pause after everything placed so far.</summary>
    public Timeline AppendInterval(float seconds)
    {
        if (CanChange())
            Duration += Math.Max(0, float.IsFinite(seconds) ? seconds : 0);
        return this;
    }

    /// <summary>Moves everything placed so far later by the given seconds.</summary>
    public Timeline PrependInterval(float seconds)
    {
        if (!CanChange())
            return this;
        float d = Math.Max(0, float.IsFinite(seconds) ? seconds : 0);
        foreach (var item in _items)
            item.Start += d;
        _lastStart += d;
        Duration += d;
        return this;
    }

    /// <summary>A callback after everything placed so far.</summary>
    public Timeline AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>A callback at a time from the timeline's start.</summary>
    public Timeline InsertCallback(float time, Action callback)
    {
        if (!CanChange())
            return this;
        time = Math.Max(0, time);
        _items.Add(new Item { Start = time, Callback = callback });
        Duration = Math.Max(Duration, time);
        return this;
    }

    private bool CanChange()
    {
        if (!IsStarted)
            return true;
        Log.Warn("A timeline cannot change once it has started");
        return false;
    }

    private Timeline Place(Tween tween, double start)
    {
        if (!CanChange())
            return this;
        if (tween == this || tween.Parent != null || tween.IsStarted || !tween.IsActive)
        {
            Log.Warn("Only a fresh tween that belongs to no timeline can be placed in a timeline");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warn("An endless tween in a timeline runs once");
            tween.Loops = 1;
        }
        tween.Parent = this;
        _items.Add(new Item { Start = start, Tween = tween });
        _lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    protected override void Begin() { }

    protected override void Render(double loopTime, int loop, bool final)
    {
        if (loop != _loop)
        {
            // Finish the loop under way, then any whole loops jumped over, then start the new one.
            ProcessTo(Duration);
            int skipped = Math.Min(loop - _loop - 1, 1000);
            for (int i = 0; i < skipped && IsActive; i++)
            {
                RewindItems();
                ProcessTo(Duration);
            }
            RewindItems();
            _loop = loop;
        }
        if (IsActive)
            ProcessTo(final ? Duration : loopTime);
    }

    private void RewindItems()
    {
        _cursor = -1;
        foreach (var item in _items)
        {
            item.Fired = false;
            item.Tween?.Rewind();
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        _loop = 0;
        RewindItems();
    }

    /// <summary>Steps to the given time through every boundary on the way.</summary>
    private void ProcessTo(double target)
    {
        if (target <= _cursor)
            return;
        var stops = new SortedSet<double> { target };
        foreach (var item in _items)
        {
            Add(item.Start);
            if (item.Tween is { } t)
                Add(item.Start + t.TotalDuration);
        }
        foreach (var stop in stops)
        {
            StepTo(stop);
            if (!IsActive)
                return;
        }
        _cursor = target;

        void Add(double time)
        {
            if (time > _cursor && time < target)
                stops.Add(time);
        }
    }

    private void StepTo(double time)
    {
        foreach (var item in _items)
        {
            if (!IsActive)
                return;
            if (time < item.Start - 1e-9)
                continue;
            if (item.Callback != null)
            {
                if (!item.Fired)
                {
                    item.Fired = true;
                    Invoke(item.Callback, "timeline");
                }
                continue;
            }
            var t = item.Tween!;
            if (!t.IsActive)
                continue;
            if (t.TargetIsDead)
            {
                t.KillSilently();
                continue;
            }
            t.Goto(Math.Max(0, time - item.Start));
        }
    }
}
