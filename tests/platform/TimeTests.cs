/*
 * Checks how real frame time becomes game time and fixed steps. Harness.Step supplies frames of a
 * known length, and the expected values come from capping that length at a third of a second,
 * multiplying by the time scale and dividing into whole fixed steps. StepCounter does the counting
 * from inside the engine's own callbacks.
 */
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class TimeTests
{
    /// <summary>Counts fixed steps per frame and what the step reads as inside them.</summary>
    internal sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// LateUpdate closes the frame's count, so most holds the largest number of fixed steps
        /// seen between two LateUpdate calls.
        /// </summary>
        public int thisFrame, total, most;
        /// <summary>
        /// The value -1 means that no fixed step has run yet.
        /// </summary>
        public float deltaInside = -1, timeInside = -1;
        protected override void FixedUpdate()
        {
            thisFrame++;
            total++;
            deltaInside = Time.deltaTime;
            timeInside = Time.time;
        }
        protected override void LateUpdate()
        {
            most = Math.Max(most, thisFrame);
            thisFrame = 0;
        }
    }

    [Theory]
    // 65 frames of 1/60 s: 65/60 s of real time, away from any step boundary.
    [InlineData(1f, 0.02f, 54)]     // 1.083 s / 0.02
    [InlineData(0.1f, 0.002f, 54)]  // slow motion with the step scaled too: as many steps
    [InlineData(0.1f, 0.02f, 5)]    // slow motion, step kept: 0.108 s / 0.02
    [InlineData(0f, 0.02f, 0)]      // paused: none
    public void Fixed_steps_follow_the_time_scale_and_the_step(float scale, float step, int expected)
    {
        using var h = new Harness();
        var counter = h.Build(_ => new SceneObject("Counter").AddComponent<StepCounter>());
        Time.timeScale = scale;
        Time.fixedDeltaTime = step;

        h.Step(65);

        // Only whole steps run: 1.0833 / 0.02 is 54.17, which gives 54 and leaves the remainder
        // waiting.
        Assert.Equal(expected, counter.total);
        // A frame of 1/60 s is shorter than a 0.02 s step, so no frame may need two.
        Assert.True(counter.most <= 1, $"{counter.most} steps in one frame");
        if (expected > 0)
        {
            // Inside FixedUpdate, Time.deltaTime reads as the fixed step, not as the frame's
            // length.
            Assert.Equal(step, counter.deltaInside);
            // The game clock inside the last step stands within that step.
            Assert.InRange(counter.timeInside, (expected - 1) * step - 1e-4f, expected * step + 1e-4f);
        }
    }

    [Fact]
    public void A_long_frame_catches_up_at_most_a_third_of_a_second()
    {
        using var h = new Harness();
        var counter = h.Build(_ => new SceneObject("Counter").AddComponent<StepCounter>());
        h.Step(1, 2f);
        Assert.Equal(16, counter.total); // 1/3 s / 0.02 s
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f, 1f / 120f)]
    [InlineData(0f, 1f / 60f, 0f)]
    [InlineData(1f, 1f, 1f / 3f)]
    public void The_game_step_is_the_capped_real_step_times_the_scale(float scale, float real, float expectedDelta)
    {
        using var h = new Harness();
        h.Build(_ => { });
        Time.timeScale = scale;
        h.Step(3, real);
        Assert.Equal(expectedDelta, Time.deltaTime, 6);
        Assert.Equal(MathF.Min(real, 1f / 3f), Time.unscaledDeltaTime, 6);
        Assert.Equal(3 * expectedDelta, Time.time, 5);
        // Real time adds up the capped frames too: three frames of 1 second count as 1 second in
        // all, not 3.
        Assert.Equal(3 * MathF.Min(real, 1f / 3f), Time.realtimeSinceStartup, 5);
        Assert.Equal(3, Time.frameCount);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    public void Bad_time_scales_are_refused(float value, float expected)
    {
        using var h = new Harness();
        // A refused value does not throw; the scale still reads 1 afterwards. Zero is valid and
        // means paused.
        Time.timeScale = value;
        Assert.Equal(expected, Time.timeScale);
    }
}
