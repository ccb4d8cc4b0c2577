using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>Slow motion runs on real time and sets the physics step with the time scale; overlapping
/// calls do not coordinate, the last write holds.</summary>
public class SlowMotionTests
{
    /// <summary>Steps 60 fps frames for <paramref name="seconds"/> of real time after the calls and
    /// returns, per frame, the real time since the calls, the time scale and the physics step.</summary>
    static List<(double at, float scale, float step)> Timeline(Harness h, float seconds)
    {
        var frames = new List<(double, float, float)>();
        double start = Time.realtimeSinceStartup;
        int n = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < n; i++)
        {
            h.Step();
            frames.Add((Time.realtimeSinceStartup - start, Time.timeScale, Time.fixedDeltaTime));
        }
        return frames;
    }

    /// <summary>Each switch lands at the first frame at or after its moment; the frame right at a
    /// moment may fall either side of it, so it is not judged.</summary>
    static void AssertTimeline(List<(double at, float scale, float step)> frames, params (double from, float scale)[] expected)
    {
        const double frame = 1.0 / 60.0;
        int judged = 0;
        foreach (var (at, scale, step) in frames)
        {
            Assert.Equal(0.02f * scale, step, 1e-6f);
            float? want = null;
            for (int i = 0; i < expected.Length; i++)
            {
                double from = expected[i].from;
                double until = i + 1 < expected.Length ? expected[i + 1].from : double.MaxValue;
                if (at >= from + frame + 1e-6 && at < until - 1e-6) want = expected[i].scale;
            }
            if (want == null) continue;
            Assert.True(want.Value == scale, $"at {at:0.000} s the time scale is {scale}, expected {want}");
            judged++;
        }
        Assert.True(judged > frames.Count / 2);
    }

    [Fact]
    public void A_single_slow_motion_starts_next_frame_and_ends_half_a_second_later()
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h);

        game.SlowMo(0f, 0.3f, 0.5f);
        var frames = Timeline(h, 0.8f);

        Assert.Equal(0.3f, frames[0].scale);
        Assert.Equal(0.006f, frames[0].step, 1e-7f);
        AssertTimeline(frames, (-1, 0.3f), (0.5, 1f));
    }

    [Fact]
    public void Overlapping_slow_motions_from_a_cage_write_in_turn()
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h);

        game.SlowMo(0f, 0.3f, 0.5f);
        game.SlowMo(0.1f, 0.1f, 0.25f);
        var frames = Timeline(h, 0.8f);

        Assert.Equal(0.3f, frames[0].scale);
        AssertTimeline(frames, (-1, 0.3f), (0.1, 0.1f), (0.35, 1f), (0.5, 1f));
        Assert.Equal(1f, frames[^1].scale);
        Assert.Equal(0.02f, frames[^1].step);
    }

    [Fact]
    public void A_new_level_starts_at_normal_speed_even_if_the_last_one_ended_in_slow_motion()
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h);
        game.SlowMo(0f, 0.2f, 5f);
        h.Step(3);
        Assert.Equal(0.2f, Time.timeScale);

        EnterLevel(h, 1);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }
}
