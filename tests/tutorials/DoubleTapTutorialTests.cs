/*
 * Exercises the double-tap tutorial, whose volume stops game time until the hero charges, along
 * with its effect on other slow motions and its single shared instance. The tests build a stage,
 * place volumes and step it, then read the time scale, the physics step, the prompt and the hero's
 * isCharging. Stepping goes on in real time while Time.time stands still, which is why waits
 * during the stop do not age a tap.
 */
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Actors;
using static AegisRun.Tests.Tutorials.TutorialMoves;

namespace AegisRun.Tests.Tutorials;

public sealed class DoubleTapTutorialTests
{
    [Fact]
    public void The_game_stops_until_a_double_tap_made_during_the_stop_charges()
    {
        using var stage = Stage.Build();
        stage.Volume(TutorialKind.DoubleTap, 6f);
        stage.Play();
        stage.StepSeconds(0.5f); // the start tap is long past when the stop begins
        stage.StepUntil(() => Shown(TutorialKind.DoubleTap), 300, "the hero reaches the volume");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(GameManager.NormalFixedStep, Time.fixedDeltaTime);

        // Exact equality is right for both values: at a scale of zero nothing is added to the
        // clock and the hero does not move.
        float clock = Time.time, z = stage.Hero.transform.position.Z;
        stage.StepSeconds(2f);
        Assert.Equal(clock, Time.time);
        Assert.Equal(z, stage.Hero.transform.position.Z);

        // If the start tap still counted as the first of a pair, this single tap would charge. The
        // half second played before the stop rules that out.
        stage.Tap(stage.TapPoint);
        Assert.True(Shown(TutorialKind.DoubleTap), "one tap does not end the stop");
        Assert.False(stage.Hero.isCharging);

        stage.StepSeconds(1f); // seconds apart in real time, no time at all on the stopped clock
        stage.Tap(stage.TapPoint);
        Assert.True(stage.Hero.isCharging);
        Assert.False(Shown(TutorialKind.DoubleTap));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.NormalFixedStep, Time.fixedDeltaTime);
        stage.Step(10);
        // More than 1 unit in ten frames shows that both the clock and the hero's run have
        // resumed.
        Assert.True(stage.Hero.transform.position.Z > z + 1f, "the hero runs on");
    }

    [Fact]
    public void The_hero_entering_while_charging_shows_and_hides_the_prompt_in_the_same_step()
    {
        using var stage = Stage.Build();
        var probe = stage.Volume(TutorialKind.DoubleTap, 10f);
        stage.Play();
        stage.StepSeconds(0.5f);
        stage.DoubleTap();
        Assert.True(stage.Hero.isCharging);
        // No tags yet means the hero has not entered the volume, so the charge really began before
        // he did.
        Assert.Empty(probe.tags);

        // The flags are gathered inside the wait's condition, so a stop or prompt that came and
        // went during the approach is still caught. A check after the wait would miss it.
        bool everStopped = false, everShown = false;
        stage.StepUntil(() =>
        {
            everStopped |= Time.timeScale == 0f;
            everShown |= Shown(TutorialKind.DoubleTap);
            return probe.tags.Contains("Player");
        }, 120, "the charging hero reaches the volume");
        Assert.True(stage.Hero.isCharging, "still charging when he entered");
        Assert.False(everStopped);
        Assert.False(everShown);
        Assert.Equal(1f, Time.timeScale);

        // It counted as shown: coming back without a charge does not stop the game.
        stage.StepUntil(() => !stage.Hero.isCharging, 120, "the charge ends");
        // Puts the hero back at 2, short of the volume at 10, so that he runs towards it again,
        // this time without a charge.
        stage.PutHeroAt(2f);
        stage.StepSeconds(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Shown(TutorialKind.DoubleTap));
    }

    [Theory]
    [InlineData(true, 1f)]    // the charge cuts the slow motion to normal speed
    [InlineData(false, 0.1f)] // without the tutorial a charge leaves time alone
    public void A_later_charge_during_a_slow_motion(bool levelHasTutorial, float scaleAfterCharge)
    {
        using var stage = Stage.Build();
        // The tutorial acts here by being in the level, not by being entered: with it the charge
        // lifts the time scale from 0.1 to 1, without it the scale stays at 0.1.
        if (levelHasTutorial) stage.Volume(TutorialKind.DoubleTap, 400f); // never reached
        stage.Play();
        stage.StepSeconds(0.5f);
        stage.Game.SlowMo(0f, 0.1f, 2f);
        stage.Step(2);
        Assert.Equal(0.1f, Time.timeScale);

        stage.DoubleTap();
        Assert.True(stage.Hero.isCharging);
        Assert.Equal(scaleAfterCharge, Time.timeScale);
        // The physics step keeps the slowed value until the slow motion's own end.
        Assert.Equal(0.002f, Time.fixedDeltaTime, 6);

        // In the first case the time scale is already 1, so the physics step going back to normal
        // is what shows that the slow motion's own end still ran.
        stage.StepSeconds(2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.NormalFixedStep, Time.fixedDeltaTime);
    }

    [Fact]
    public void A_second_double_tap_tutorial_destroys_its_object_and_the_first_stays_in_charge()
    {
        using var stage = Stage.Build();
        var first = stage.Volume(TutorialKind.DoubleTap, 300f).GetComponent<DoubleTapTutorialManager>()!;
        var second = stage.Volume(TutorialKind.DoubleTap, 320f).sceneObject;
        // One step, without Play, is enough for the duplicate and its object to be gone.
        stage.Step();
        Assert.False(second.IsAlive);
        Assert.Same(first, DoubleTapTutorialManager.sharedInstance);
    }
}
