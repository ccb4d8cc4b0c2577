/*
 * Follows a gunner from the moment the hero is near, through the countdown on its danger meter, to
 * the shot that throws its hostages or to a death that comes first. The tests set the countdown
 * length through dangerTime or Guard and step fixed times to look at the meter on the way. The
 * shot does not fall at the end of the countdown but at a mark in the gun clip that starts then,
 * so checks on the shot wait for both.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Enemies;

public sealed class GunnerTests
{
    [Fact]
    public void The_meter_goes_from_white_to_red_over_the_countdown_and_the_shot_throws_every_hostage()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var (gunner, hostages) = stage.Guard();
        var meter = gunner.dangerMeter!;
        Assert.False(meter.sceneObject.activeInHierarchy);

        stage.Step();
        Assert.True(gunner.isReadyToShoot);
        Assert.True(meter.sceneObject.activeInHierarchy);
        Assert.Equal(Color.white, meter.color); // the first frame shows pure white

        stage.StepSeconds(1f);
        // Halfway through the 2 second countdown green has dropped from 1 to about 0.5 while red
        // stays at 1, which is the blend from white to red.
        Assert.InRange(meter.color.g, 0.4f, 0.6f);
        Assert.Equal(1f, meter.color.r);
        Assert.Equal(3, gunner.targets.Count);

        // Just over 2 seconds in all, so the countdown is over and green has all but gone; the
        // shot itself comes later.
        stage.StepSeconds(1.05f);
        Assert.InRange(meter.color.g, 0f, 0.03f);
        stage.StepSeconds(0.4f); // the gun clip's shot mark
        // The shot empties the target list, which is why the gunner's later death finds nobody to
        // free.
        Assert.Empty(gunner.targets);
        foreach (var hostage in hostages)
        {
            // A hostage is kinematic until thrown; from then on physics moves it.
            Assert.False(hostage.rb!.isKinematic);
            Assert.True(hostage.rb.useGravity);
            Assert.Equal("caught", hostage.anim!.currentStateName);
        }

        // Thrown and lost: the gunner's death frees nobody.
        gunner.Die(0f);
        stage.StepSeconds(0.5f);
        foreach (var hostage in hostages) Assert.Equal(CitizenState.Hostage, hostage.state);
        Assert.Empty(stage.Hero.followersList);
    }

    [Fact]
    public void The_meter_beats_harder_as_it_reddens_and_throbs_once_the_gun_fires()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var (gunner, _) = stage.Guard();
        var meter = gunner.dangerMeter!;
        var pulse = meter.GetComponent<DangerMeterPulse>()!;
        var rect = meter.GetComponent<RectTransform>()!;

        // Biggest beat over each stretch of the countdown: none on white, a clear one once red.
        float Widest(float seconds)
        {
            float most = 0f;
            // Counts in sixtieths of a second: 0.3 gives 18 frames and 1.6 gives 96.
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                stage.Step();
                most = MathF.Max(most, pulse.Scale);
                Assert.Equal(pulse.Scale, rect.scale.X); // what is drawn
            }
            return most;
        }
        // The calls run from left to right, so the second goes on where the first stopped.
        // Together they cover 1.9 seconds and stay inside the 2 second countdown.
        float early = Widest(0.3f), late = Widest(1.6f);
        Assert.InRange(early, 1f, 1.06f);
        Assert.InRange(late, 1.25f, DangerMeterPulse.Beat);

        // This passes the 2 second mark, after which the meter plays its own clip.
        stage.StepSeconds(0.2f);
        Assert.Equal("danger", meter.GetComponent<Animator>()!.currentStateName);
        float low = float.MaxValue, high = 0f;
        // Half a second of frames; only the gap between smallest and largest scale matters, not
        // the sizes themselves.
        for (int i = 0; i < 30; i++)
        {
            stage.Step();
            low = MathF.Min(low, pulse.Scale);
            high = MathF.Max(high, pulse.Scale);
        }
        Assert.True(high - low > 0.25f, $"the fired meter throbs between {low:0.00} and {high:0.00}");
    }

    [Fact]
    public void A_gunner_the_hero_reaches_during_the_countdown_never_shoots_and_its_hostages_join()
    {
        using var stage = Stage.Build();
        stage.Play();
        // Set 1.5 units to the side of the gunner, who stands on the hero's path.
        var hostage = stage.Hostage(new Vector3(1.5f, Citizen.FollowHeight, 9f));
        var gunner = stage.Enemy(EnemyType.Gunner, new Vector3(0f, 0f, 9f), hostage);
        gunner.dangerDistance = 20f;
        // Long enough for the hero to cover the 9 units before the countdown ends.
        gunner.dangerTime = 3f;

        stage.StepUntil(() => gunner.isDead, 300, "the hero runs into the gunner");
        Assert.False(gunner.dangerMeter!.sceneObject.activeInHierarchy);
        // Four more seconds run past the whole countdown, so a shot that death had failed to
        // cancel would have come by now.
        stage.StepSeconds(4f);
        Assert.NotEqual("gunShoot", gunner.anim!.currentStateName);
        // Only a shot clears the targets, so the hostage is still listed and the gunner's death
        // can free it.
        Assert.Contains(hostage, gunner.targets);
        Assert.Equal(CitizenState.Saved, hostage.state);
        Assert.Contains(hostage, stage.Hero.followersList);
    }

    [Fact]
    public void Without_a_meter_or_hostages_the_countdown_still_ends_in_a_shot_that_throws_nobody()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var gunner = stage.Enemy(EnemyType.Gunner, new Vector3(2f, 0f, 8f));
        // A missing meter is allowed, and no targets were passed in either.
        gunner.dangerMeter = null;
        gunner.dangerTime = 0.5f;
        stage.StepSeconds(0.75f);
        Assert.Equal("gunShoot", gunner.anim!.currentStateName);
        // The first wait ends inside the gun clip; this one goes past its shot mark, where an
        // empty target list must not log an error.
        stage.StepSeconds(0.5f);
        Assert.Equal(0, stage.H.CountLog(LogLevel.Error));
    }

    [Fact]
    public void A_gunner_without_hostages_counts_down_behind_an_invisible_meter()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var gunner = stage.Enemy(EnemyType.Gunner, new Vector3(2f, 0f, 8f));
        gunner.noHostage = true;
        stage.Step();
        Assert.True(gunner.dangerMeter!.sceneObject.activeInHierarchy);
        // The meter's object is switched on as usual and only its drawing is turned off.
        Assert.False(gunner.dangerMeter.enabled);
    }
}
