using System.Diagnostics;

namespace AegisRun.Desktop;

/// <summary>
/// Holds the frame rate to <c>Application.targetFrameRate</c>: after a frame is shown, waits for the
/// next frame's start. A frame or two of lateness is made up by starting the next ones at once (so a
/// hiccup does not cost frames over a second); a longer stall is given up, so the frames after it do
/// not hurry to catch up. It sleeps until just before the next start (<see cref="PreciseSleep"/>) and
/// yields only for the last fraction of a millisecond, so waiting costs no processor time.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How many frames of lateness are made up before the schedule is reset.</summary>
    public const int CatchUpFrames = 3;
    /// <summary>How early the sleep ends; the scheduler's wake-up slack is well under this.</summary>
    const double Margin = 0.0002;

    readonly Stopwatch clock = Stopwatch.StartNew();
    double nextStart;

    /// <summary>When the frame after one that started at <paramref name="start"/> (seconds) should start, given the time <paramref name="now"/>.</summary>
    public static double NextStart(double start, double now, int targetFrameRate)
    {
        if (targetFrameRate <= 0) return now;
        double period = 1.0 / targetFrameRate;
        double next = start + period;
        // Far behind: give up on the lost time rather than rushing.
        return next < now - CatchUpFrames * period ? now : next;
    }

    /// <summary>Waits out the rest of this frame's share of time; no wait without a target.</summary>
    public void Wait(int targetFrameRate)
    {
        double now = clock.Elapsed.TotalSeconds;
        double start = nextStart;
        nextStart = NextStart(start, now, targetFrameRate);
        if (targetFrameRate <= 0) return;
        while (true)
        {
            double left = nextStart - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > Margin) PreciseSleep.For(left - Margin);
            else Thread.Yield();
        }
    }
}
