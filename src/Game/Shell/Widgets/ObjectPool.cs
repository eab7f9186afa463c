using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// A pool of reusable objects: <see cref="Get"/> hands out the one freed last (or a new one, counted in
/// <see cref="countAll"/>) and runs the get action; <see cref="Release"/> runs the release action and keeps the
/// object for reuse. An object released while already free is refused with a message, so it is never handed out twice.
/// </summary>
public class ObjectPool<T> where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly HashSet<T> m_Free = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public const string DoubleReleaseMessage = "Internal error. Trying to destroy object that is already released to pool.";

    /// <summary>Every object the pool has made.</summary>
    public int countAll { get; private set; }
    public int countActive => countAll - countInactive;
    public int countInactive => m_Stack.Count;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = m_Stack.Pop();
            m_Free.Remove(element);
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        if (m_Free.Contains(element))
        {
            Log.Error(DoubleReleaseMessage);
            return;
        }
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        m_Free.Add(element);
    }
}

/// <summary>Reusable lists for the text effects: a list comes back empty.</summary>
public static class ListPool<T>
{
    // One pool per thread: the lists are scratch space of one mesh rebuild at a time.
    [ThreadStatic] private static ObjectPool<List<T>>? s_ListPool;

    private static ObjectPool<List<T>> Pool => s_ListPool ??= new ObjectPool<List<T>>(null, static l => l.Clear());

    public static List<T> Get() => Pool.Get();

    public static void Release(List<T> toRelease) => Pool.Release(toRelease);
}
