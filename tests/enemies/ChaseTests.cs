/*
 * Checks when chasers and bombers wake, when they first move and when a fleeing runner is set
 * free. Enemies are tied to a runner as they are placed, and the tests then go frame by frame
 * because waking and moving fall in successive frames. The hero stands still, so an enemy's
 * distance from him follows from the z it was placed at.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Tests.Actors;

namespace AegisRun.Tests.Enemies;

public sealed class ChaseTests
{
    [Theory]
    [InlineData(EnemyType.Chaser, 80f, false)]
    [InlineData(EnemyType.Chaser, 75f, false)] // exactly the wake distance
    [InlineData(EnemyType.Chaser, 74.9f, true)]
    [InlineData(EnemyType.Bomber, 75f, false)]
    [InlineData(EnemyType.Bomber, 74.9f, true)]
    public void A_chaser_or_bomber_wakes_only_strictly_within_75_units_and_first_moves_a_frame_later(EnemyType type, float distance, bool wakes)
    {
        using var stage = Stage.StillHero();
        stage.Play();
        // The runner stands 10 units nearer than its enemy. At distance 80 it is at 70, inside the
        // wake distance, yet must not flee: the enemy's distance decides for both.
        var runner = stage.PlaceCitizen(GameContent.CitizenRunner, new Vector3(1f, Citizen.FollowHeight, distance - 10f));
        var enemy = stage.Enemy(type, new Vector3(0f, 0f, distance), runner);

        stage.Step();
        Assert.Equal(wakes, enemy.isChasing);
        Assert.Equal(wakes, runner.isFleeing);
        // Waking only sets the flags in this frame, so z is compared without tolerance.
        Assert.Equal(distance, enemy.transform.position.Z);
        // Only a chaser holds its runner; a bomber's runner is free to join whenever it is saved.
        Assert.Equal(type == EnemyType.Chaser, runner.chasers.Contains(enemy));

        stage.Step();
        // A woken enemy covers exactly one frame's worth of chaseSpeed towards smaller z; one that
        // did not wake keeps its place.
        float expected = wakes ? distance - enemy.chaseSpeed * Harness.FrameSeconds : distance;
        Assert.Equal(expected, enemy.transform.position.Z, 3);
    }

    [Fact]
    public void Before_the_level_starts_a_near_chaser_stands_still()
    {
        using var stage = Stage.StillHero();
        // Ten units is far inside the wake distance, so only the missing call to Play holds it
        // back.
        var enemy = stage.Enemy(EnemyType.Chaser, new Vector3(0f, 0f, 10f));
        stage.StepSeconds(1f);
        Assert.False(enemy.isChasing);
        Assert.Equal(10f, enemy.transform.position.Z);
    }

    [Fact]
    public void Killing_both_chasers_of_a_runner_frees_it_only_after_the_second()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var runner = stage.PlaceCitizen(GameContent.CitizenRunner, new Vector3(1f, Citizen.FollowHeight, 30f));
        var first = stage.Enemy(EnemyType.Chaser, new Vector3(-1f, 0f, 40f), runner);
        var second = stage.Enemy(EnemyType.Chaser, new Vector3(1f, 0f, 42f), runner);
        stage.Step();

        first.Die(0f);
        stage.Step();
        // The second chaser still holds the runner, so one death is not enough.
        Assert.Equal(CitizenState.Flee, runner.state);
        second.Die(0f);
        stage.Step();
        Assert.Equal(CitizenState.Saved, runner.state);
        Assert.Contains(runner, stage.Hero.followersList);
    }
}
