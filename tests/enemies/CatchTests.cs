/*
 * Drives CatchVictim, directly or through a catch volume, and follows the victim from follower to
 * carried and then to gone or saved. Each test starts play with a hero who stands still, makes its
 * followers and runs a frame before the first catch. A catch changes both sides together: the
 * enemy's kidnapped field, and the citizen's state, parent and place in the hero's followers list.
 * What comes next depends on whether the catcher dies before it leaps, about three seconds after
 * the catch.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Tests.Actors;

namespace AegisRun.Tests.Enemies;

public sealed class CatchTests
{
    [Fact]
    public void Catching_is_refused_for_a_citizen_who_is_not_a_follower_and_while_already_carrying()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var chaser = stage.Enemy(EnemyType.Chaser, new Vector3(3f, 0f, 30f));
        var hostage = stage.Hostage(new Vector3(-3f, Citizen.FollowHeight, 30f));
        var first = stage.Follower();
        var second = stage.Follower();
        stage.Step();

        // A refusal raises nothing; it shows only in the flag staying false and the citizen
        // keeping its state.
        chaser.CatchVictim(hostage);
        Assert.False(chaser.isCatchVictim);
        Assert.Equal(CitizenState.Hostage, hostage.state);

        chaser.CatchVictim(first);
        // The chaser already holds the first follower, so this call must leave both kidnapped and
        // the second follower as they were.
        chaser.CatchVictim(second);
        Assert.Same(first, chaser.kidnapped);
        Assert.Equal(CitizenState.Kiddnaped, first.state);
        Assert.Same(chaser.carryPos, first.transform.parent);
        Assert.DoesNotContain(first, stage.Hero.followersList);
        Assert.Equal(CitizenState.Saved, second.state);
        // A chaser turns back and outruns the hero.
        Assert.Equal(1f, chaser.transform.forward.Z, 3);
        Assert.Equal(stage.Hero.speed * 1.4f, chaser.chaseSpeed);
    }

    [Fact]
    public void A_catcher_left_alone_leaps_off_and_is_gone_with_its_catch()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var chaser = stage.Enemy(EnemyType.Chaser, new Vector3(3f, 0f, 30f));
        var victim = stage.Follower();
        // Without this one the catch would take the only follower placed here.
        stage.Follower();
        stage.Step();
        chaser.CatchVictim(victim);

        stage.StepSeconds(2.9f);
        // Gravity marks the leap: still off at 2.9 seconds, on at 3.1.
        Assert.False(chaser.rb!.useGravity);
        stage.StepSeconds(0.2f);
        Assert.True(chaser.rb.useGravity);
        Assert.True(chaser.IsAlive);
        stage.StepSeconds(4f);
        Assert.False(chaser.IsAlive);
        // The victim hangs under the catcher's carry position, so it goes when the catcher does.
        Assert.False(victim.IsAlive);
    }

    [Fact]
    public void A_catcher_killed_before_it_leaps_stays_and_its_catch_rejoins_the_hero()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var kidnapper = stage.Enemy(EnemyType.Kidnapper, new Vector3(3f, 0f, 30f));
        var victim = stage.Follower();
        stage.Step();
        // A kidnapper starts asleep with its figure hidden, so the test sets the flag and shows
        // the figure before the catch.
        kidnapper.awake = true;
        kidnapper.anim!.sceneObject.SetActive(true);
        kidnapper.CatchVictim(victim);
        Assert.Equal("carry", kidnapper.anim.requestedStateName);

        stage.StepSeconds(1f);
        kidnapper.Die(0f);
        // Eleven seconds after the catch is well past the time by which a leaping catcher is gone,
        // so being alive here means that death cancelled the leap.
        stage.StepSeconds(10f);
        Assert.True(kidnapper.IsAlive);
        Assert.Equal(CitizenState.Saved, victim.state);
        Assert.Contains(victim, stage.Hero.followersList);
        Assert.Null(victim.transform.parent);
    }

    [Fact]
    public void A_catch_volume_on_an_enemy_makes_it_catch_the_first_follower_that_runs_in()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var chaser = stage.Enemy(EnemyType.Chaser, new Vector3(8f, 0f, 30f));
        var volume = stage.Hazard<CatchVolume>(GameContent.CatchVolumeTemplate, new Vector3(8f, 0f, 30f));
        // Two links are needed: the parent makes the volume move with the chaser, and enm says
        // which enemy does the catching.
        volume.transform.SetParent(chaser.transform, true);
        volume.enm = chaser;
        var first = stage.Follower();
        var second = stage.Follower();
        stage.Step();

        stage.WalkInto(first, new Vector3(8f, Citizen.FollowHeight, 29f));
        Assert.Same(first, chaser.kidnapped);
        Assert.Equal(CitizenState.Kiddnaped, first.state);
        stage.Step();
        // The volume is used up by its first catch; its removal is checked a frame after the
        // touch.
        Assert.False(volume.IsAlive);
        Assert.Equal(CitizenState.Saved, second.state);
    }
}
