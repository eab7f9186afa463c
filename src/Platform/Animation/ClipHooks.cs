/*
 * Turns a method name and optional argument into reflection calls on one object's components. Call
 * walks the components, Methods supplies the cached candidates for each component's type, and Pick
 * chooses one and builds its argument array, asking TryConvert whether an argument fits. The
 * static cache is shared between calls and its entries are not evicted.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Gemfall.Platform;

/// <summary>Calls clip-event methods by name on an object's components. Method look-ups are cached per type.</summary>
public static class ClipHooks
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>
    /// Calls the public instance method of that name on every component of the object that has one: with no
    /// parameter, or with one that takes the argument (numbers are converted). Returns how many were called.
    /// </summary>
    public static int Call(SceneObject target, string method, object? argument = null)
    {
        int called = 0;
        // Walks a snapshot, since a called method may add or remove components; one gone by its
        // turn is skipped.
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsGone)
                continue;
            var m = Pick(Methods(c.GetType(), method), argument, out var args);
            if (m is null)
                continue;
            // Counted before the call, so a method that throws is logged but still counts as
            // found.
            called++;
            try
            {
                m.Invoke(c, args);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"Clip event {method} on {c.GetType().Name} of \"{target.Name}\" failed", e.InnerException ?? e);
            }
        }
        if (called == 0)
            Log.WarnOnce($"clip-hook:{target.Name}:{method}", $"No component of \"{target.Name}\" has the clip event method {method}");
        return called;
    }

    /// <summary>
    /// Parameterless overloads sort first, which Pick relies on when there is no argument. A type
    /// without a match caches an empty array, so repeated misses skip the reflection.
    /// </summary>
    private static MethodInfo[] Methods(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
        key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .OrderBy(m => m.GetParameters().Length)
            .ToArray());

    private static MethodInfo? Pick(MethodInfo[] candidates, object? argument, out object?[]? args)
    {
        args = null;
        if (argument != null)
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && TryConvert(argument, ps[0].ParameterType, out var v))
                {
                    args = new[] { v };
                    return m;
                }
            }
        // Reached with a null argument or one that no overload takes; in the latter case only a
        // parameterless method qualifies, and the argument is dropped.
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
                return m;
            if (argument is null)
            {
                var p = ps[0];
                args = new[] { p.HasDefaultValue ? p.DefaultValue : (p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null) };
                return m;
            }
        }
        return null;
    }

    private static bool TryConvert(object value, Type type, out object? converted)
    {
        converted = null;
        if (type.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }
        // Int 3 becomes 3f for a float parameter and 2.5 rounds to 2 for an int; 300 overflows a
        // byte, so Pick tries the next overload. Enums are not primitive and need an exact
        // instance.
        if (value is IConvertible && (type.IsPrimitive || type == typeof(string) || type == typeof(decimal)))
        {
            try
            {
                converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                return false;
            }
        }
        return false;
    }
}
