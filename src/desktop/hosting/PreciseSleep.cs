using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// Sleeps for a fraction of a millisecond's accuracy. Thread.Sleep counts whole milliseconds, so a
/// pacer built on it must stop a millisecond or two early and spin; on Linux clock_nanosleep wakes
/// within tens of microseconds. Elsewhere this falls back to whole milliseconds, rounded down.
/// </summary>
internal static partial class PreciseSleep
{
    [StructLayout(LayoutKind.Sequential)]
    struct ClockInterval
    {
        public long seconds;
        public long nanoseconds;
    }

    const int ClockMonotonic = 1;

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in ClockInterval request, IntPtr remaining);

    static bool native = OperatingSystem.IsLinux();

    public static void For(double seconds)
    {
        if (seconds <= 0) return;
        if (native)
        {
            try
            {
                long ns = (long)(seconds * 1e9);
                ClockNanosleep(ClockMonotonic, 0, new ClockInterval { seconds = ns / 1_000_000_000, nanoseconds = ns % 1_000_000_000 }, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                native = false;
            }
        }
        Thread.Sleep((int)(seconds * 1000));
    }
}
