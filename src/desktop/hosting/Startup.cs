using System.Diagnostics;

namespace AegisRun.Desktop;

/// <summary>Start-up milestones, printed for the bench (AEGISRUN_BENCH_MARKERS=1) to see where start-up time goes.</summary>
internal static class Startup
{
    static readonly Stopwatch Clock = Stopwatch.StartNew();
    static readonly bool Enabled = Environment.GetEnvironmentVariable("AEGISRUN_BENCH_MARKERS") == "1";

    public static void Mark(string what)
    {
        if (Enabled) Console.Out.WriteLine(FormattableString.Invariant($"bench: start {what} {Clock.Elapsed.TotalMilliseconds:F1} ms"));
    }
}
