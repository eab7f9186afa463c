namespace Gemfall.Platform.Services;

/// <summary>How a scripted call of a local service ends.</summary>
public enum ScriptedResult { Succeed, Fail, Cancel, Never }

/// <summary>
/// One answer of a local service: succeed, fail with a message or cancel, after <see cref="DelayFrames"/> frames
/// more than the next one, optionally finished on a worker thread first (the answer still reaches the game through
/// the main-thread queue). <see cref="Never"/> answers never, which is what a time-out test needs.
/// </summary>
public readonly record struct Scripted(ScriptedResult Result, string Message = "", int DelayFrames = 0, bool OnWorker = false)
{
    public static Scripted Succeed(int delayFrames = 0, bool onWorker = false) => new(ScriptedResult.Succeed, "", delayFrames, onWorker);
    public static Scripted Fail(string message, int delayFrames = 0, bool onWorker = false) => new(ScriptedResult.Fail, message, delayFrames, onWorker);
    public static Scripted Cancel(int delayFrames = 0, bool onWorker = false) => new(ScriptedResult.Cancel, "", delayFrames, onWorker);
    public static Scripted Never => new(ScriptedResult.Never);
}

/// <summary>A call a local service received: the operation, its arguments and the frame it came in.</summary>
public sealed record ServiceCall(string Operation, IReadOnlyList<object?> Arguments, long Frame)
{
    public object? this[int index] => index < Arguments.Count ? Arguments[index] : null;
}

/// <summary>
/// What a local service answers, operation by operation, and every call it received. Outcomes queued with
/// <see cref="Then"/> are used once each in order; after them <see cref="Always"/> or <see cref="Default"/> holds.
/// Safe to use from any thread.
/// </summary>
public sealed class ServiceScript
{
    private readonly object _lock = new();
    private readonly Dictionary<string, Queue<Scripted>> _queued = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Scripted> _always = new(StringComparer.Ordinal);
    private readonly List<ServiceCall> _calls = new();

    /// <summary>The answer of any operation with nothing scripted: success in the next frame, on the main thread.</summary>
    public Scripted Default { get; set; } = Scripted.Succeed();

    /// <summary>Queues outcomes for the next calls of an operation.</summary>
    public ServiceScript Then(string operation, params Scripted[] outcomes)
    {
        lock (_lock)
        {
            if (!_queued.TryGetValue(operation, out var q))
                _queued[operation] = q = new Queue<Scripted>();
            foreach (var o in outcomes)
                q.Enqueue(o);
        }
        return this;
    }

    /// <summary>Every later call of the operation ends this way (once the queued ones are used).</summary>
    public ServiceScript Always(string operation, Scripted outcome)
    {
        lock (_lock)
            _always[operation] = outcome;
        return this;
    }

    public IReadOnlyList<ServiceCall> Calls
    {
        get { lock (_lock) return _calls.ToArray(); }
    }

    public IReadOnlyList<ServiceCall> CallsOf(string operation)
    {
        lock (_lock) return _calls.Where(c => c.Operation == operation).ToArray();
    }

    public int Count(string operation)
    {
        lock (_lock) return _calls.Count(c => c.Operation == operation);
    }

    public void ClearCalls()
    {
        lock (_lock) _calls.Clear();
    }

    /// <summary>Records a call that has no answer to script.</summary>
    public void Record(string operation, params object?[] arguments)
    {
        long frame = Engine.CurrentOrNull?.FrameCount ?? 0;
        lock (_lock) _calls.Add(new ServiceCall(operation, arguments, frame));
    }

    /// <summary>Records a call and takes the outcome that answers it.</summary>
    public Scripted Take(string operation, params object?[] arguments)
    {
        Record(operation, arguments);
        lock (_lock)
        {
            if (_queued.TryGetValue(operation, out var q) && q.Count > 0)
                return q.Dequeue();
            return _always.TryGetValue(operation, out var a) ? a : Default;
        }
    }
}
