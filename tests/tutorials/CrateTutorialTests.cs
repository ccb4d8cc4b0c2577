/*
 * Runs the hero into a crate tutorial volume on a built stage and watches both clocks while the
 * prompt is up. The prompt lasts 3 s of real time, during which the time scale and the physics
 * step shrink together, and both return to normal when it hides. Volumes are placed and configured
 * before Play starts the run.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Tutorials.TutorialMoves;

namespace AegisRun.Tests.Tutorials;

public sealed class CrateTutorialTests
{
    [Fact]
    public void The_prompt_shows_for_3_s_of_real_time_while_0_3_s_of_game_time_passes_at_a_0_002_s_step()
    {
        using var stage = Stage.Build();
        stage.Volume(TutorialKind.Crate, 6f);
        stage.Play();
        stage.StepUntil(() => Shown(TutorialKind.Crate), 300, "the hero reaches the volume");
        float real0 = Time.realtimeSinceStartup, game0 = Time.time;
        Assert.Equal(0.1f, Time.timeScale);
        Assert.Equal(0.002f, Time.fixedDeltaTime, 6);

        stage.StepSeconds(2.9f);
        Assert.True(Shown(TutorialKind.Crate), "still showing at 2.9 s");
        Assert.Equal(0.1f, Time.timeScale);

        stage.StepUntil(() => !Shown(TutorialKind.Crate), 30, "the prompt hides");
        // The prompt can only hide on a frame, so real time may overrun 3 s by one frame. Game
        // time is 3 x 0.1 = 0.3 s, give or take one physics step of 0.002 s.
        float real = Time.realtimeSinceStartup - real0, game = Time.time - game0;
        Assert.InRange(real, 3f - 1e-3f, 3f + Harness.FrameSeconds + 1e-3f);
        Assert.InRange(game, 0.3f - 0.002f, 0.3f + 0.002f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.NormalFixedStep, Time.fixedDeltaTime);
    }

    /// <summary>
    /// Both rows keep the same ratio: 0.002 / 0.1 and 0.005 / 0.25 are each 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.002f)]  // the default
    [InlineData(0.25f, 0.005f)] // a designer's own slow motion scales the physics step with it
    public void The_slow_motion_scales_the_physics_step_with_the_time_scale(float scale, float step)
    {
        using var stage = Stage.Build();
        stage.Volume(TutorialKind.Crate, 6f).GetComponent<DestroyBoxTutorial>()!.customTimeScale = scale;
        stage.Play();
        stage.StepUntil(() => Shown(TutorialKind.Crate), 300, "the hero reaches the volume");
        Assert.Equal((scale, step), (Time.timeScale, Time.fixedDeltaTime), new ApproxPair());
    }

    sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-6f && MathF.Abs(a.Item2 - b.Item2) < 1e-6f;
        /// <summary>
        /// Pairs that are only nearly equal must still share a hash code, so a constant is
        /// returned.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
