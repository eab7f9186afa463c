namespace Gemfall.Bench;

/// <summary>The processor time of the whole process, for the play bench and the window frame timer alike.</summary>
internal static class ProcessClock
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Processor time of all the process's threads (CLOCK_PROCESS_CPUTIME_ID; the collector's and the compiler's
    /// included), which the machine's load inflates far less than the wall clock; 0 where it cannot be read.
    /// </summary>
    public static long Nanoseconds()
    {
        try
        {
            return ClockGetTime(2, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
