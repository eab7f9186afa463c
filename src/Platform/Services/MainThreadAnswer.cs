namespace Gemfall.Platform.Services;

/// <summary>
/// Delivers a service's answers to the game. Whatever thread a service finishes on, its callbacks run and its tasks
/// complete on the main thread, in the main-thread step of a frame (step 3), so game code never races the frame.
/// </summary>
public static class MainThreadAnswer
{
    /// <summary>
    /// Runs the action of a scripted outcome on the engine's main thread: in the next frame after
    /// <see cref="Scripted.DelayFrames"/> more, posted from a worker thread when the script says so. Never runs nothing.
    /// </summary>
    public static void Deliver(Engine engine, Scripted outcome, Action onSucceed, Action<string> onFail, Action onCancel)
    {
        Action answer = outcome.Result switch
        {
            ScriptedResult.Succeed => onSucceed,
            ScriptedResult.Fail => () => onFail(outcome.Message),
            ScriptedResult.Cancel => onCancel,
            _ => static () => { },
        };
        if (outcome.Result == ScriptedResult.Never)
            return;
        int frames = Math.Max(0, outcome.DelayFrames);
        void Step()
        {
            // Each post runs in the next frame's queue step, so a chain of posts counts whole frames.
            if (frames-- > 0)
                engine.Post(Step);
            else
                answer();
        }
        if (outcome.OnWorker)
            System.Threading.Tasks.Task.Run(() => engine.Post(Step));
        else
            engine.Post(Step);
    }

    /// <summary>A task whose outcome is the scripted one, completed on the main thread.</summary>
    public static Task<T> Task<T>(Engine engine, Scripted outcome, Func<T> result, Func<string, Exception>? failure = null)
    {
        var tcs = new TaskCompletionSource<T>();
        Deliver(engine, outcome,
            () =>
            {
                try
                {
                    tcs.TrySetResult(result());
                }
                catch (Exception e)
                {
                    tcs.TrySetException(e);
                }
            },
            message => tcs.TrySetException(failure?.Invoke(message) ?? new ServiceException(message)),
            () => tcs.TrySetCanceled());
        return tcs.Task;
    }

    /// <summary>The same task's outcome, but completing on the engine's main thread.</summary>
    public static Task<T> OnMainThread<T>(this Task<T> work, Engine engine) => Forward(work, engine, () => work.Result);

    /// <summary>The same task's outcome, but completing on the engine's main thread.</summary>
    public static Task OnMainThread(this Task work, Engine engine) => Forward(work, engine, static () => true);

    private static Task<T> Forward<T>(Task work, Engine engine, Func<T> result)
    {
        var tcs = new TaskCompletionSource<T>();
        work.ContinueWith(t => engine.Post(() =>
        {
            if (t.IsCanceled)
                tcs.TrySetCanceled();
            else if (t.IsFaulted)
                tcs.TrySetException(Unwrap(t));
            else
                tcs.TrySetResult(result());
        }), CancellationToken.None, PostAtOnce, TaskScheduler.Default);
        return tcs.Task;
    }

    private static Exception Unwrap(Task t) => t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;

    /// <summary>
    /// The post is made on the thread that ends the task, as it ends, not later from the thread pool: a task ended
    /// in a frame's main-thread step is answered in the next frame, however busy the machine is.
    /// </summary>
    private const TaskContinuationOptions PostAtOnce = TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.DenyChildAttach;

    /// <summary>Runs a continuation on the main thread once the task ends, whatever thread it ends on.</summary>
    public static void ThenOnMainThread<T>(this Task<T> task, Engine engine, Action<Task<T>> continuation)
        => task.ContinueWith(t => engine.Post(() => continuation(t)), CancellationToken.None, PostAtOnce, TaskScheduler.Default);

    /// <summary>Runs a continuation on the main thread once the task ends, whatever thread it ends on.</summary>
    public static void ThenOnMainThread(this Task task, Engine engine, Action<Task> continuation)
        => task.ContinueWith(t => engine.Post(() => continuation(t)), CancellationToken.None, PostAtOnce, TaskScheduler.Default);
}

/// <summary>A service answered with an error: the message is the service's own, short and safe to log.</summary>
public class ServiceException(string message, string code = "error") : Exception(message)
{
    /// <summary>A short code for the kind of failure ("refused", "missing", "unavailable", "timeout", ...).</summary>
    public string Code { get; } = code;
}
