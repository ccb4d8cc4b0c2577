/*
 * Stages small scenes to check what a touch does to a bomber, a kidnapper and an activator. Each
 * test places its enemies and hostages, steps once to show that nothing has gone off yet or to
 * take a baseline, then brings a citizen or the hero into contact and reads the state left behind.
 * Hostages who are to touch something start well away from it, so that WalkInto decides when the
 * contact happens.
 */
using System.Numerics;
using AegisRun.Game;

namespace AegisRun.Tests.Enemies;

public sealed class BomberAndKidnapperTests
{
    static readonly Vector3 BomberAt = new(10f, 0f, 30f);

    [Fact]
    public void A_citizen_touching_a_live_bomber_sets_off_its_blast_which_burns_those_near_and_frees_its_target()
    {
        using var stage = Stage.StillHero();
        // Handed to the bomber below as its target. It stands 12 units off, so it comes out Saved
        // where a hostage inside the blast would be Burnt.
        var freed = stage.Hostage(BomberAt + new Vector3(0f, Citizen.FollowHeight, 12f));
        var bomber = stage.Enemy(EnemyType.Bomber, BomberAt, freed);
        var near = stage.Hostage(BomberAt + new Vector3(1.8f, Citizen.FollowHeight, 0f));
        // With near at 1.8 units burnt and this one at 4.2 spared, the test holds the blast's
        // reach between the two distances.
        var far = stage.Hostage(BomberAt + new Vector3(4.2f, Citizen.FollowHeight, 0f));
        var toucher = stage.Hostage(BomberAt + new Vector3(-6f, Citizen.FollowHeight, 0f));
        stage.Step();
        Assert.Equal(0, stage.ActiveBlasts());

        stage.WalkInto(toucher, BomberAt + new Vector3(0f, Citizen.FollowHeight, 0.2f));
        Assert.True(bomber.isDead);
        Assert.Equal(1, stage.ActiveBlasts());
        Assert.Equal(CitizenState.Burnt, toucher.state);
        Assert.Equal(CitizenState.Burnt, near.state);
        Assert.Equal(CitizenState.Hostage, far.state);
        Assert.Equal(CitizenState.Saved, freed.state);
        // Only the target joins the hero; the spared hostage stays where it is.
        Assert.Equal([freed], stage.Hero.followersList);

        stage.StepSeconds(2f);
        Assert.Equal(0, stage.ActiveBlasts()); // back in the pool
    }

    [Fact]
    public void A_dead_bomber_touched_by_citizens_neither_blasts_nor_frees_its_target_again()
    {
        using var stage = Stage.StillHero();
        var freed = stage.Hostage(BomberAt + new Vector3(0f, Citizen.FollowHeight, 12f));
        var bomber = stage.Enemy(EnemyType.Bomber, BomberAt, freed);
        var near = stage.Hostage(BomberAt + new Vector3(1.8f, Citizen.FollowHeight, 0f));
        var first = stage.Hostage(BomberAt + new Vector3(-6f, Citizen.FollowHeight, 0f));
        var second = stage.Hostage(BomberAt + new Vector3(6f, Citizen.FollowHeight, 0f));
        stage.Step();
        // Dies without a touch, which already frees the target. The follower's slot and the part's
        // velocity are taken after this, as the baseline the later touches must not change.
        bomber.Die(0f);
        stage.Step();
        Assert.Equal([freed], stage.Hero.followersList);
        var slot = freed.followPos!;
        var pushed = bomber.ragdolls[0].velocity;

        stage.WalkInto(first, BomberAt + new Vector3(0f, Citizen.FollowHeight, 0.2f));
        // A second citizen, from the other side, shows that the body stays harmless after the
        // first touch too.
        stage.WalkInto(second, BomberAt + new Vector3(0f, Citizen.FollowHeight, -0.2f));
        stage.Step();

        Assert.Equal(0, stage.ActiveBlasts());
        Assert.Equal(CitizenState.Hostage, first.state);
        Assert.Equal(CitizenState.Hostage, second.state);
        Assert.Equal(CitizenState.Hostage, near.state);
        Assert.Equal([freed], stage.Hero.followersList);
        Assert.Equal("1", stage.Ui!.citizenCount!.text);
        // Finding exactly the earlier slot catches both a second slot taken for the same citizen
        // and a move to another one.
        Assert.Equal([slot], stage.Hero.followPos.FindAll(s => ReferenceEquals(s.taker, freed)));
        Assert.True(bomber.ragdolls[0].velocity.Z < pushed.Z + 1f, "no fresh push on the parts");
    }

    /// <summary>
    /// The landing spot is two units to one side of the hero. From 2.5 that is 0.5 or 4.5, and with
    /// maxX at 3.5 only 0.5 fits, so the result is certain although the side is drawn.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.5f)]   // maxX - 1: beside the hero on the left, whichever side was drawn
    [InlineData(-2.5f, -0.5f)] // minX + 1: on the right
    public void A_citizen_wakes_a_sleeping_kidnapper_which_lands_two_units_from_the_hero_within_his_bounds(float heroX, float landsAt)
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var p = stage.Hero.transform.position;
        stage.Hero.transform.position = new Vector3(heroX, p.Y, p.Z);
        var kidnapper = stage.Enemy(EnemyType.Kidnapper, new Vector3(0f, 0f, 20f));
        var citizen = stage.Hostage(new Vector3(8f, Citizen.FollowHeight, 20f));
        stage.Step();
        Assert.False(kidnapper.anim!.sceneObject.activeInHierarchy);
        Assert.Equal(stage.Hero.speed * 1.3f, kidnapper.kidnapperSpeed);

        stage.WalkInto(citizen, new Vector3(0f, Citizen.FollowHeight, 20f));
        Assert.True(kidnapper.awake);
        Assert.True(kidnapper.anim.sceneObject.activeInHierarchy);
        Assert.Equal(landsAt, kidnapper.transform.position.X, 4);
        Assert.Equal(0f, kidnapper.transform.position.Y);
        // By the time it is read, the kidnapper may have run at most 0.01 from where it slept.
        Assert.InRange(kidnapper.transform.position.Z, 20f - 0.01f, 20f);
    }

    [Fact]
    public void An_activator_wakes_its_kidnapper_for_the_hero_and_not_for_a_citizen()
    {
        // Here the hero must be able to run, since he reaches the activator on his own after Play.
        // The citizen's touch is tested before that, while the activator is still unused.
        using var stage = Stage.Build();
        var kidnapper = stage.Enemy(EnemyType.Kidnapper, new Vector3(0f, 0f, 40f));
        var activator = stage.Hazard<KidnapperActivator>(GameContent.KidnapperActivatorTemplate, new Vector3(0f, 0f, 12f));
        activator.enm = kidnapper;
        var citizen = stage.Hostage(new Vector3(20f, Citizen.FollowHeight, 0f));
        stage.Step();

        stage.WalkInto(citizen, new Vector3(5f, Citizen.FollowHeight, 12f));
        Assert.True(activator.IsAlive);
        Assert.False(kidnapper.awake);

        stage.Play();
        stage.StepUntil(() => !activator.IsAlive, 300, "the hero enters the activator");
        Assert.True(kidnapper.awake);
        Assert.True(kidnapper.anim!.sceneObject.activeInHierarchy);
        // Over one second the distance run equals the speed, so Z must drop by kidnapperSpeed, to
        // one decimal place.
        float z = kidnapper.transform.position.Z;
        stage.StepSeconds(1f);
        Assert.Equal("run", kidnapper.anim.currentStateName);
        Assert.Equal(z - kidnapper.kidnapperSpeed, kidnapper.transform.position.Z, 1); // runs along its own forward (facing the hero here)
    }
}
