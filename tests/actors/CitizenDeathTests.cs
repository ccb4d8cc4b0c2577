/*
 * Checks what the three ways of killing a citizen do to its state, its body, its follow slot and
 * the level. The theories run the same steps for each KillKind through the Kill helper, and most
 * assertions follow the kill without a frame in between, so the effects must be complete when the
 * call returns. Tests that need the level to go on keep a second follower alive, because a kill
 * that leaves the crowd empty during play loses the level.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Actors;

public class CitizenDeathTests
{
    /// <summary>
    /// Stands for the method to call, since a theory's inline data can carry an enum value but not
    /// a delegate.
    /// </summary>
    public enum KillKind { Crate, Fire, EndWall }

    /// <summary>
    /// A kind without a case here would do nothing, so a new member needs its own case or its tests
    /// would check an unharmed citizen.
    /// </summary>
    static void Kill(Citizen c, KillKind kind)
    {
        switch (kind)
        {
            case KillKind.Crate: c.Kill(); break;
            case KillKind.Fire: c.KillWithFire(); break;
            case KillKind.EndWall: c.KillWithEndWalls(); break;
        }
    }

    /// <summary>
    /// Being caught takes the victim out of the follower list but leaves its slot reserved. A kill
    /// must change neither, nor its tag, its body or its fire effect.
    /// </summary>
    [Theory]
    [InlineData(KillKind.Crate)]
    [InlineData(KillKind.Fire)]
    [InlineData(KillKind.EndWall)]
    public void A_kidnapped_citizen_cannot_be_killed_and_keeps_its_slot(KillKind kind)
    {
        using var stage = Stage.Build();
        stage.Play();
        var keeper = stage.Follower();
        var victim = stage.Follower();
        var slot = victim.followPos!;
        var kidnapper = stage.PlaceEnemy(EnemyType.Kidnapper, new Vector3(0f, 0f, 30f));

        victim.Caught(kidnapper);
        Assert.Equal(CitizenState.Kiddnaped, victim.state);
        Assert.Equal([keeper], stage.Hero.followersList);
        Assert.Equal("caught", victim.anim!.currentStateName);

        Kill(victim, kind);
        // Several frames pass before the checks, so an effect that only shows up later would be
        // noticed too.
        stage.H.Step(5);

        Assert.Equal(CitizenState.Kiddnaped, victim.state);
        Assert.Equal("Citizen", victim.tag);
        Assert.True(victim.rb!.isKinematic);
        Assert.False(victim.fireEffect!.ActiveSelf);
        Assert.Same(slot, victim.followPos);
        Assert.True(slot.isTaken);
        Assert.Same(victim, slot.taker);

        // Nothing but its carrier's death hands it back.
        victim.Saved();
        stage.Step();
        Assert.Equal(CitizenState.Kiddnaped, victim.state);
        Assert.Equal([keeper], stage.Hero.followersList);

        // Freed, it gives back the slot it kept and takes the nearest free one: one slot, one listing.
        kidnapper.anim!.sceneObject.SetActive(true); // awake, as a kidnapper that caught someone is
        stage.Step();
        kidnapper.Die(0f);
        victim.Saved();
        stage.Step();
        Assert.Equal(CitizenState.Saved, victim.state);
        Assert.Equal([keeper, victim], stage.Hero.followersList);
        // Collects the slots that name the victim as taker and expects exactly the one it points
        // to, so a kept slot that was never given back would appear as a second entry.
        var held = stage.Hero.followPos.FindAll(s => ReferenceEquals(s.taker, victim));
        Assert.Equal([victim.followPos!], held);
    }

    /// <summary>
    /// A kill undoes the joining at once: the slot is free with no taker, the body is handed to
    /// physics without constraints, and only fire lights the fire effect.
    /// </summary>
    [Theory]
    [InlineData(KillKind.Crate)]
    [InlineData(KillKind.Fire)]
    [InlineData(KillKind.EndWall)]
    public void A_killed_follower_leaves_the_crowd_and_its_slot_and_flies_off(KillKind kind)
    {
        using var stage = Stage.Build();
        stage.Play();
        var survivor = stage.Follower();
        var victim = stage.Follower();
        var slot = victim.followPos!;
        stage.H.Step(10);

        Kill(victim, kind);

        Assert.Equal(CitizenState.Burnt, victim.state);
        Assert.Equal("Untagged", victim.tag);
        Assert.Equal([survivor], stage.Hero.followersList);
        Assert.False(slot.isTaken);
        Assert.Null(slot.taker);
        Assert.Null(victim.transform.parent);
        Assert.False(victim.rb!.isKinematic);
        Assert.True(victim.rb.useGravity);
        Assert.Equal(RigidbodyConstraints.None, victim.rb.constraints);
        Assert.Equal(kind == KillKind.Fire, victim.fireEffect!.ActiveSelf);
        Assert.Equal("caught", victim.anim!.currentStateName);

        // Unit mass: the velocity is the impulse, whole numbers drawn per axis. Followers face +z, so
        // their right is +x.
        var v = victim.rb.velocity;
        AssertWhole(v);
        // Bounds sit 0.01 outside the whole numbers allowed, here 5 to 9, to absorb rounding.
        Assert.InRange(v.Y, 4.99f, 9.01f);
        // An end wall turns the body around and throws it 10 to 14 to the right and forward. The
        // other kinds throw it 15 to 22 forward and 5 or 6 to either side, hence the absolute
        // value on x.
        if (kind == KillKind.EndWall)
        {
            Assert.Equal(MathX.Euler(0f, 180f, 0f), victim.transform.rotation);
            Assert.InRange(v.Z, 9.99f, 14.01f);
            Assert.InRange(v.X, 9.99f, 14.01f);
        }
        else
        {
            Assert.InRange(v.Z, 14.99f, 22.01f);
            Assert.InRange(MathF.Abs(v.X), 4.99f, 6.01f);
        }
        Assert.Equal(GameState.InGame, stage.Game.gamestate);
    }

    /// <summary>
    /// Turning the impulse into world axes leaves small float errors, so 5.0004 passes as whole,
    /// while 5.4 is 0.4 away from 5 and fails.
    /// </summary>
    static void AssertWhole(Vector3 v)
    {
        foreach (var c in new[] { v.X, v.Y, v.Z })
            Assert.True(MathF.Abs(c - MathF.Round(c)) < 1e-3f, $"{v} is not a sum of whole-number draws");
    }

    /// <summary>
    /// The slot already belongs to someone else when the second kill comes. Clearing it again would
    /// take it from the new follower.
    /// </summary>
    [Fact]
    public void A_second_kill_flings_the_body_again_without_touching_the_slot_it_gave_back()
    {
        using var stage = Stage.Build();
        var victim = stage.Follower();
        var slot = victim.followPos!;
        victim.Kill();
        var next = stage.Follower();
        Assert.Same(slot, next.followPos);
        // Cleared so that the forward speed checked below can come only from the second kill.
        victim.rb!.velocity = Vector3.Zero;

        victim.KillWithFire();

        Assert.True(victim.rb.velocity.Z >= 15f);
        Assert.True(victim.fireEffect!.ActiveSelf);
        Assert.Same(next, slot.taker);
        Assert.True(slot.isTaken);
    }

    /// <summary>
    /// The first kill leaves one follower and play continues; the second empties the crowd and the
    /// level is lost within the call.
    /// </summary>
    [Theory]
    [InlineData(KillKind.Crate)]
    [InlineData(KillKind.Fire)]
    [InlineData(KillKind.EndWall)]
    public void Losing_the_last_follower_in_play_loses_the_level(KillKind kind)
    {
        using var stage = Stage.Build();
        stage.Play();
        var first = stage.Follower();
        var last = stage.Follower();

        Kill(first, kind);
        Assert.Equal(GameState.InGame, stage.Game.gamestate);
        Kill(last, kind);
        Assert.Equal(GameState.Lose, stage.Game.gamestate);
    }

    /// <summary>
    /// The runner was never in the follower list, so the kill removes nobody. The level is still
    /// lost, because what counts is that the crowd is empty after a kill.
    /// </summary>
    [Fact]
    public void Killing_a_citizen_that_never_joined_still_counts_against_an_empty_crowd()
    {
        using var stage = Stage.Build();
        stage.Play();
        var runner = stage.PlaceCitizen(GameContent.CitizenRunner, new Vector3(0f, Citizen.FollowHeight, 30f));

        runner.KillWithFire();

        Assert.Equal(CitizenState.Burnt, runner.state);
        Assert.Equal(GameState.Lose, stage.Game.gamestate);
    }
}
