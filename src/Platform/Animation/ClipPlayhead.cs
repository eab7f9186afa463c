namespace Gemfall.Platform;

/// <summary>
/// Where a clip stands for an animator or a player: a value, so copies of an object do not share it. An event fires
/// each time the playhead crosses its time: 0 at the start of every loop, and the end of a non-looping clip.
/// </summary>
internal struct ClipPlayhead
{
    private const int MaxLoopsPerStep = 1000;

    /// <summary>What a step that crosses no event returns, shared (nearly every step of every animator is one).</summary>
    private static readonly List<ClipEvent> NoEvents = new();

    public Clip? Clip;
    public bool Loop;
    /// <summary>Seconds since the clip started, loops included.</summary>
    public double Time;
    /// <summary>Not advanced yet: events at the start time are still due.</summary>
    public bool Fresh;
    public bool Ended;

    public void Start(Clip clip, bool loop, double time = 0)
    {
        Clip = clip;
        Loop = loop;
        Time = Math.Max(0, time);
        Fresh = true;
        Ended = false;
    }

    /// <summary>Time within the current loop, as the pose shows it.</summary>
    public readonly float LocalTime
    {
        get
        {
            if (Clip is null)
                return 0;
            double d = Clip.Duration;
            if (Loop && d > 0)
                return (float)(Time % d);
            return (float)Math.Min(Time, d);
        }
    }

    /// <summary>
    /// Moves on by dt and returns the events crossed, in order. endedNow tells that a non-looping clip reached its
    /// end in this step, with the time left over past it. The list is the caller's to read, never to change.
    /// </summary>
    public List<ClipEvent> Advance(double dt, out bool endedNow, out double leftover)
    {
        endedNow = false;
        leftover = 0;
        List<ClipEvent>? due = null;
        if (Clip is null || Ended)
            return NoEvents;
        double prev = Time, cur = prev + Math.Max(0, dt);
        bool fresh = Fresh;
        double d = Clip.Duration;
        var events = Clip.Events;
        if (!Loop || d <= 0)
        {
            double hi = Math.Min(cur, d);
            foreach (var e in events)
                if ((fresh ? e.Time >= prev : e.Time > prev) && e.Time <= hi)
                    (due ??= new()).Add(e);
            if (cur >= d)
            {
                Ended = true;
                endedNow = true;
                leftover = cur - d;
            }
        }
        else
        {
            long first = (long)Math.Floor(prev / d), last = (long)Math.Floor(cur / d);
            last = Math.Min(last, first + MaxLoopsPerStep);
            for (long k = first; k <= last; k++)
                foreach (var e in events)
                {
                    double at = k * d + e.Time;
                    if ((fresh ? at >= prev : at > prev) && at <= cur)
                        (due ??= new()).Add(e);
                }
        }
        Time = cur;
        Fresh = false;
        return due ?? NoEvents;
    }
}
