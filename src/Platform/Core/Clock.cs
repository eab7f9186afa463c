using System.Globalization;

namespace Gemfall.Platform;

/// <summary>Wall-clock time. Everything the game reads of the date goes through one of these, so tests can pin it.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that may read the machine's clock
    public DateTime LocalNow => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that stands still until moved: the headless host's default.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime localNow) { LocalNow = localNow; }
    public DateTime LocalNow { get; set; }
    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow, DateTimeKind.Utc);
    public void Advance(TimeSpan span) => LocalNow += span;
}

/// <summary>The clock service and the text forms in which the game stores time.</summary>
public static class Clock
{
    private static IClock? _fallback;

    public static IClock Source
    {
        get => Engine.CurrentOrNull?.Clock ?? (_fallback ??= new SystemClock());
    }

    public static DateTime Now => Source.LocalNow;
    public static DateTime UtcNow => Source.UtcNow;
    public static DateTime Today => Source.LocalNow.Date;
    public static TimeSpan UntilMidnight => Today.AddDays(1) - Now;

    /// <summary>Invariant round-trip text, safe across culture changes.</summary>
    public static string StampText(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored stamp: round-trip text first, then general forms. Unreadable text counts as now.</summary>
    public static DateTime ParseStamp(string? text)
    {
        if (TryParseStamp(text, out var t))
            return t;
        if (!string.IsNullOrEmpty(text))
            Log.Warn($"Unreadable time stamp \"{text}\"; reading it as now");
        return Now;
    }

    public static bool TryParseStamp(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
            return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value))
            return true;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
    }

    /// <summary>100 ns ticks since 0001-01-01 as invariant decimal text.</summary>
    public static string TicksText(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    public static DateTime ParseTicks(string? text)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks);
        if (!string.IsNullOrEmpty(text))
            Log.Warn($"Unreadable clock ticks \"{text}\"; reading them as now");
        return Now;
    }

    /// <summary>Local calendar day, zero-padded so that no two days share a key.</summary>
    public static string DayText(DateTime t) => t.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Whole seconds since local 1970-01-01.</summary>
    public static long UnixSeconds(DateTime t) => (long)(t - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>Elapsed time between two clock readings; a clock set back counts as no time.</summary>
    public static TimeSpan Elapsed(DateTime from, DateTime to) => to < from ? TimeSpan.Zero : to - from;
}
