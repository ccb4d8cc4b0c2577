using AegisRun.Desktop;

namespace AegisRun.Tests.Desktop;

public sealed class PacingTests
{
    [Theory]
    [InlineData(0.0, 0.005, 60, 1.0 / 60)]     // early: wait for the next slot
    [InlineData(1.0, 1.010, 60, 1.0 + 1.0 / 60)]
    [InlineData(1.0, 1.020, 60, 1.0 + 1.0 / 60)] // a little late: start at once, keep the rhythm
    [InlineData(1.0, 1.060, 60, 1.0 + 1.0 / 60)] // a hiccup of a few frames is made up
    [InlineData(1.0, 1.2, 60, 1.2)]            // far behind: give the time up
    [InlineData(1.0, 1.001, 30, 1.0 + 1.0 / 30)]
    [InlineData(1.0, 1.001, -1, 1.001)]        // no target: no wait
    [InlineData(1.0, 1.001, 0, 1.001)]
    public void The_next_frame_starts_one_period_on_unless_far_behind(double start, double now, int target, double expected)
    {
        Assert.Equal(expected, FramePacer.NextStart(start, now, target), 9);
    }
}
