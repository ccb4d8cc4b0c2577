/*
 * Covers how citizens come to follow the hero: when Saved is accepted or refused, which slot is
 * taken, how the follower then moves, and how starters and runners behave before joining. Some
 * tests call Saved directly and check at once, since joining completes within the call; others
 * step frames, because passing a starter, running to a slot and fleeing happen as frames run.
 * Whether the level has been started with Play matters, as it sets the hero and runners moving.
 */
using System.Numerics;
using AegisRun.Game;

namespace AegisRun.Tests.Actors;

public class CitizenJoiningTests
{
    /// <summary>
    /// With two chasers, Saved is refused at two, refused again at one, and accepted only when the
    /// list is empty. A refusal must leave state, slot and position as they were.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_chased_citizen_joins_only_once_its_last_chaser_is_gone(int chaserCount)
    {
        using var stage = Stage.Build();
        var citizen = stage.PlaceCitizen(GameContent.CitizenHostage, new Vector3(2f, Citizen.FollowHeight, 20f));
        var chasers = new List<Enemy>();
        for (int i = 0; i < chaserCount; i++)
        {
            var enemy = stage.PlaceEnemy(EnemyType.Chaser, new Vector3(2f + i, 0f, 24f));
            citizen.chasers.Add(enemy);
            chasers.Add(enemy);
        }
        stage.H.Step();

        // Walks a separate list, because citizen.chasers shrinks in the loop body and changing a
        // list while enumerating it throws.
        foreach (var enemy in chasers)
        {
            citizen.Saved();
            stage.H.Step();
            Assert.Equal(CitizenState.Hostage, citizen.state);
            Assert.DoesNotContain(citizen, stage.Hero.followersList);
            Assert.Null(citizen.followPos);
            Assert.Equal(new Vector3(2f, Citizen.FollowHeight, 20f), citizen.transform.position);
            // The enemy's death takes it off the list and calls Saved again.
            citizen.chasers.Remove(enemy);
        }
        citizen.Saved();

        Assert.Equal(CitizenState.Saved, citizen.state);
        Assert.Single(stage.Hero.followersList, citizen);
    }

    /// <summary>
    /// Priorities are 7, 2, 2 and then 53 and up, so slots 1 and 2 tie for the lowest. The tie goes
    /// to the lower index, and slot 2 is left for the next citizen. Slot 0 shows that the order of
    /// the list alone does not decide.
    /// </summary>
    [Fact]
    public void Joining_takes_the_free_slot_of_lowest_priority_and_places_the_citizen_behind_it()
    {
        using var stage = Stage.Build();
        var slots = stage.Hero.followPos;
        slots[0].priority = 7;
        slots[1].priority = 2;
        slots[2].priority = 2;
        for (int i = 3; i < slots.Count; i++) slots[i].priority = 50 + i;
        var cage = stage.Place(GameContent.CageTemplate, new Vector3(3f, 0f, 30f));
        var citizen = cage.transform.Find("Hostage 1")!.GetComponent<Citizen>()!;
        // Set to the opposite of what is expected, so the check for a kinematic body below proves
        // that joining changed it.
        citizen.rb!.isKinematic = false;
        stage.H.Step();

        citizen.Saved();

        Assert.Same(slots[1], citizen.followPos);
        Assert.True(slots[1].isTaken);
        Assert.Same(citizen, slots[1].taker);
        Assert.True(citizen.inFollowPosition);
        Assert.Equal(0f, citizen.fleeSpeed);
        Assert.True(citizen.rb.isKinematic);
        Assert.Equal(Vector3.Zero, citizen.rb.velocity);
        Assert.False(citizen.crowdControlObject!.ActiveSelf);
        Assert.Null(citizen.transform.parent);
        var slot = slots[1].transform.position;
        // The citizen appears 5 behind its slot on z and has to run that gap. Its height comes
        // from FollowHeight, not from the slot.
        AssertNear(new Vector3(slot.X, Citizen.FollowHeight, slot.Z - 5f), citizen.transform.position);
        Assert.Equal(stage.Hero.transform.rotation, citizen.transform.rotation);
        Assert.Equal(new Vector3(0.9f), citizen.transform.localScale);
        Assert.Equal("run", citizen.anim!.currentStateName);

        // The next one gets the tie's later slot.
        var second = stage.Follower();
        Assert.Same(slots[2], second.followPos);
    }

    /// <summary>
    /// Measures one frame's step first and then the arrival. At twice the hero's speed the follower
    /// gains only one hero speed on a slot that moves too, so a gap of 5 takes 5 / speed seconds,
    /// with 0.2 s added as slack.
    /// </summary>
    [Fact]
    public void A_follower_runs_to_its_slot_at_twice_the_heros_speed_and_then_keeps_it()
    {
        using var stage = Stage.Build();
        stage.Play();
        var citizen = stage.Follower();
        var slot = citizen.followPos!;
        float speed = stage.Hero.speed;

        var before = citizen.transform.position;
        stage.H.Step();
        var step = Vector3.Distance(before, citizen.transform.position);
        Assert.Equal(2f * speed * Harness.FrameSeconds, step, 3);

        // The slot moves on at the hero's speed, so the five-metre gap closes at the hero's speed.
        stage.H.StepSeconds(5f / speed + 0.2f);
        var at = slot.transform.position;
        AssertNear(new Vector3(at.X, Citizen.FollowHeight, at.Z), citizen.transform.position, 0.3f);
        stage.H.StepSeconds(1f);
        // Read again because the slot has moved on; the follower must still be with it a second
        // later.
        at = slot.transform.position;
        AssertNear(new Vector3(at.X, Citizen.FollowHeight, at.Z), citizen.transform.position, 0.3f);
    }

    /// <summary>
    /// Running out of slots does not refuse the joining: the citizen counts as a follower but gets
    /// no slot, stays a child of the cage at full scale and does not move, even with the level in
    /// play.
    /// </summary>
    [Fact]
    public void With_every_slot_taken_a_freed_hostage_is_a_follower_that_stays_where_it_is()
    {
        using var stage = Stage.Build();
        // Only the flag is set and no taker is named, which is enough to make a slot count as
        // occupied.
        foreach (var s in stage.Hero.followPos) s.isTaken = true;
        var cage = stage.Place(GameContent.CageTemplate, new Vector3(0f, 0f, 30f));
        var citizen = cage.transform.Find("Hostage 1")!.GetComponent<Citizen>()!;
        stage.Play();
        var where = citizen.transform.position;

        citizen.Saved();
        stage.H.Step(30);

        Assert.Equal(CitizenState.Saved, citizen.state);
        Assert.Contains(citizen, stage.Hero.followersList);
        Assert.Null(citizen.followPos);
        Assert.False(citizen.inFollowPosition);
        Assert.Same(cage.transform, citizen.transform.parent);
        Assert.Equal(where, citizen.transform.position);
        Assert.Equal(Vector3.One, citizen.transform.localScale);
    }

    /// <summary>
    /// Columns are the starter's state, how far the hero is put beyond it on z, and whether it
    /// joins. The starter stands at z = 4, so 0.5 puts the hero at 4.5.
    /// </summary>
    public static TheoryData<CitizenState, float, bool> StarterCases => new()
    {
        { CitizenState.Hostage, 0f, false },     // equal z: not passed yet
        { CitizenState.Hostage, 0.5f, true },
        { CitizenState.Flee, 0.5f, false },      // a starter left free never joins by being passed
    };

    /// <summary>
    /// Setting the hero's position by hand gives exact distances, including the equal one that a
    /// running hero would most likely step over.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarterCases))]
    public void A_starter_joins_on_the_first_frame_the_hero_is_past_it(CitizenState startState, float heroAhead, bool joins)
    {
        using var stage = Stage.Build();
        var starter = stage.PlaceCitizen(GameContent.CitizenStarter, new Vector3(2.5f, 1.1f, 4f));
        starter.state = startState;
        stage.H.Step();
        Assert.Equal("dance", starter.anim!.currentStateName);

        // Still in the main menu: the hero stands where he is put.
        var p = stage.Hero.transform.position;
        stage.Hero.transform.position = new Vector3(p.X, p.Y, 4f + heroAhead);
        stage.H.Step(3);

        Assert.Equal(joins, stage.Hero.followersList.Contains(starter));
        Assert.Equal(joins ? CitizenState.Saved : startState, starter.state);
    }

    /// <summary>
    /// The two stand at z = 3 and z = 9, so there is a stretch where only the first has been
    /// passed. The list order then shows that they joined one by one.
    /// </summary>
    [Fact]
    public void Starters_in_the_way_join_as_the_running_hero_passes_them()
    {
        using var stage = Stage.Build();
        var near = stage.PlaceCitizen(GameContent.CitizenStarter, new Vector3(-2f, 1.1f, 3f));
        var far = stage.PlaceCitizen(GameContent.CitizenStarter, new Vector3(2f, 1.1f, 9f));
        stage.Play();

        stage.H.StepUntil(() => near.state == CitizenState.Saved, 600, "the first starter joins");
        Assert.True(stage.Hero.transform.position.Z > 3f);
        Assert.Equal(CitizenState.Hostage, far.state);
        Assert.True(stage.Hero.transform.position.Z < 9f);

        stage.H.StepUntil(() => far.state == CitizenState.Saved, 600, "the second starter joins");
        Assert.Equal([near, far], stage.Hero.followersList);
    }

    /// <summary>
    /// Columns are whether the runner is flagged as fleeing, whether the level is in play, and
    /// whether it should move. Both conditions are needed, so each is dropped once.
    /// </summary>
    public static TheoryData<bool, bool, bool> RunnerCases => new()
    {
        { true, true, true },
        { false, true, false },  // nobody chases it yet
        { true, false, false },  // the level has not started
    };

    [Theory]
    [MemberData(nameof(RunnerCases))]
    public void A_runner_flees_along_its_forward_axis_only_while_chased_in_play(bool isFleeing, bool inPlay, bool moves)
    {
        using var stage = Stage.Build();
        var start = new Vector3(1f, Citizen.FollowHeight, 40f);
        var runner = stage.PlaceCitizen(GameContent.CitizenRunner, start);
        runner.isFleeing = isFleeing;
        if (inPlay) stage.Play();
        stage.H.Step();
        // The start is read after one frame, so the distance covers exactly the 60 frames that
        // follow.
        var from = runner.transform.position;

        stage.H.Step(60);

        var travelled = runner.transform.position - from;
        // PlaceCitizen turns the runner to face the hero, a half turn, so its forward is -z and
        // the distance is compared with the sign flipped.
        float expected = moves ? runner.fleeSpeed * 60 * Harness.FrameSeconds : 0f;
        Assert.Equal(expected, -travelled.Z, 2);
        Assert.Equal(0f, travelled.X, 4);
    }

    /// <summary>
    /// For positions that come out of float arithmetic, where exact equality could fail on
    /// rounding. The tolerance limits the straight-line distance, not each axis, and a distance
    /// equal to it passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
