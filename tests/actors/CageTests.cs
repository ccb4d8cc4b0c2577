/*
 * Exercises how a cage breaks and what its hostages do next. Each test builds its own stage, sets
 * a cage down through PlaceCage and then brings a follower to it, except the first, which only
 * waits. Most tests skip the run by writing a follower's position and stepping a frame, because
 * the cage reacts while frames run and not when the position is written. Results are read from the
 * hero's follower list and from finalRescuedCitizens, two figures that are deliberately checked
 * apart.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Actors;

public class CageTests
{
    /// <summary>
    /// Positions in these tests are offsets from this point. An offset of -1.6 on z puts a follower
    /// at z = 12.4, inside the strip before the front face where a touch breaks the cage.
    /// </summary>
    static readonly Vector3 CageAt = new(0f, 0f, 14f);

    /// <summary>
    /// Runs no frame, so a caller can still link guards or change the head count before the cage's
    /// first one. The hostages are looked up by child name, "Hostage 1" to "Hostage 3", so renaming
    /// them in the template breaks the tests here with a null reference. The name given to the cage
    /// is also what path lookups start from.
    /// </summary>
    static (Cage cage, Citizen[] hostages) PlaceCage(Stage stage, string name = "Cage 1")
    {
        var obj = stage.Place(GameContent.CageTemplate, CageAt);
        obj.name = name;
        var cage = obj.GetComponent<Cage>()!;
        var hostages = new Citizen[3];
        for (int i = 0; i < 3; i++) hostages[i] = obj.transform.Find("Hostage " + (i + 1))!.GetComponent<Citizen>()!;
        return (cage, hostages);
    }

    [Fact]
    public void The_hostages_inside_kneel_and_do_not_break_their_own_cage()
    {
        using var stage = Stage.Build();
        var (cage, hostages) = PlaceCage(stage);
        // Compares element by element, so the cage must list its hostages in the order of their
        // numbered names.
        Assert.Equal(hostages, cage.hostages);
        stage.H.Step(10);

        Assert.False(cage.isBroken);
        Assert.All(hostages, h => Assert.Equal("kneel", h.anim!.currentStateName));
        Assert.Same(cage, stage.Scene.FindByPath("Cage 1/Hostage 2")!.transform.parent!.GetComponent<Cage>());
    }

    /// <summary>
    /// The hero and his follower get here by really running, so the order of arrival is part of the
    /// test: the cage must still be whole once the hero is inside its volume, and break only when
    /// the follower trailing him arrives.
    /// </summary>
    [Fact]
    public void The_hero_passes_through_a_cage_and_his_leading_follower_breaks_it()
    {
        using var stage = Stage.Build();
        var (cage, hostages) = PlaceCage(stage);
        var leader = stage.Follower();
        stage.Play();

        // Into the cage's volume (a strip 0.8 m deep before its front face); his leader trails 1.2 m.
        stage.H.StepUntil(() => stage.Hero.transform.position.Z > CageAt.Z - 1.8f, 600, "the hero is in the cage's volume");
        Assert.False(cage.isBroken);

        stage.H.StepUntil(() => cage.isBroken, 120, "the follower breaks the cage");
        Assert.Equal(CitizenState.Saved, leader.state);
        // The leading follower plus the three hostages. The rescued total below is 3, not 4,
        // because the leader's own joining adds nothing to it.
        Assert.Equal(1 + 3, stage.Hero.followersList.Count);
        Assert.All(hostages, h =>
        {
            Assert.Equal(CitizenState.Saved, h.state);
            Assert.Null(h.transform.parent);
            Assert.True(h.inFollowPosition);
        });
        Assert.All(cage.rbs, piece => Assert.False(piece.isKinematic));
        Assert.Equal(3, stage.Hero.finalRescuedCitizens);
        stage.H.Step();
        Assert.Equal(0.3f, Time.timeScale, 4);
    }

    /// <summary>
    /// Holds the two figures apart: at the break the rescued total is already 3 although only two
    /// hostages joined, and the third one's later joining leaves it at 3.
    /// </summary>
    [Fact]
    public void A_guarded_hostage_stays_in_the_broken_cage_until_its_guard_is_gone()
    {
        using var stage = Stage.Build();
        var (cage, hostages) = PlaceCage(stage);
        var guard = stage.PlaceEnemy(EnemyType.Gunner, CageAt + new Vector3(2.5f, 0f, 0f));
        // Before its first frame, as a level sets it: the gunner registers with its hostage then.
        guard.targets.Add(hostages[1]);
        var breaker = stage.Follower();
        stage.H.Step();

        breaker.transform.position = CageAt + new Vector3(0f, Citizen.FollowHeight, -1.6f);
        stage.H.Step();

        Assert.True(cage.isBroken);
        Assert.Equal(CitizenState.Saved, hostages[0].state);
        Assert.Equal(CitizenState.Saved, hostages[2].state);
        var held = hostages[1];
        Assert.Equal(CitizenState.Hostage, held.state);
        Assert.Same(cage.transform, held.transform.parent);
        Assert.DoesNotContain(held, stage.Hero.followersList);
        Assert.Equal(3, stage.Hero.finalRescuedCitizens);

        // No frame runs between this call and the checks, so the guard's death must free the
        // hostage within the call itself. The crowd then holds the breaker and three hostages, 4
        // in all.
        guard.Die(0f);
        Assert.Equal(CitizenState.Saved, held.state);
        Assert.Null(held.transform.parent);
        Assert.Equal(4, stage.Hero.followersList.Count);
        Assert.Equal(3, stage.Hero.finalRescuedCitizens);
    }

    /// <summary>
    /// Two events can free the same hostage, and both orders must end alike: breaker plus three
    /// hostages gives 4 followers, with the hostage listed once and holding one slot. A second
    /// joining would show up as a duplicate entry, a second slot or a counter reading 5.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_caged_hostage_freed_by_its_guards_death_and_by_the_cage_joins_once(bool guardFirst)
    {
        using var stage = Stage.Build();
        var (cage, hostages) = PlaceCage(stage);
        var guard = stage.PlaceEnemy(EnemyType.Gunner, CageAt + new Vector3(2.5f, 0f, 0f));
        guard.targets.Add(hostages[1]);
        var breaker = stage.Follower();
        stage.H.Step();

        // Kills by contact, with the hero put 0.3 short of the guard for one frame, instead of
        // calling Die directly.
        void HeroKillsGuard()
        {
            stage.Hero.transform.position = guard.transform.position + new Vector3(0f, 0f, -0.3f);
            stage.H.Step();
            Assert.True(guard.isDead);
        }
        void FollowerBreaksCage()
        {
            breaker.transform.position = CageAt + new Vector3(0f, Citizen.FollowHeight, -1.6f);
            stage.H.Step();
            Assert.True(cage.isBroken);
        }
        if (guardFirst) { HeroKillsGuard(); FollowerBreaksCage(); }
        else { FollowerBreaksCage(); HeroKillsGuard(); }
        stage.H.Step(2);

        var held = hostages[1];
        Assert.Equal(CitizenState.Saved, held.state);
        Assert.Equal(4, stage.Hero.followersList.Count);
        Assert.Single(stage.Hero.followersList, c => ReferenceEquals(c, held));
        Assert.Equal("4", stage.Ui!.citizenCount!.text);
        Assert.Single(stage.Hero.followPos, s => ReferenceEquals(s.taker, held));
        Assert.Equal(3, stage.Hero.finalRescuedCitizens);
    }

    /// <summary>
    /// The head count is a setting independent of the three hostages actually inside. For the row
    /// (5, 2, 3) the total goes from 4 to 4 + 5 = 9, while the crowd is 2 visitors + 3 hostages - 3
    /// guarded = 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 2, 3)]
    [InlineData(2, 3, 1)]
    public void A_cage_adds_its_head_count_once_whoever_joins(int citizensNumber, int touches, int guarded)
    {
        using var stage = Stage.Build();
        var (cage, hostages) = PlaceCage(stage);
        cage.citizensNumber = citizensNumber;
        var guard = stage.PlaceEnemy(EnemyType.Gunner, CageAt + new Vector3(3f, 0f, 0f));
        for (int i = 0; i < guarded; i++) hostages[i].chasers.Add(guard);
        // Starting from 4 instead of 0 tells adding to the total apart from overwriting it.
        stage.Hero.finalRescuedCitizens = 4;
        var visitors = new List<Citizen>();
        for (int i = 0; i < touches; i++) visitors.Add(stage.Follower());
        stage.H.Step();

        // Visitors go in one at a time and are moved away again, so from the second on they touch
        // a cage that is already broken. Those touches must not add the head count again.
        foreach (var v in visitors)
        {
            v.transform.position = CageAt + new Vector3(0.5f, Citizen.FollowHeight, -1.6f);
            stage.H.Step(2);
            v.transform.position = CageAt + new Vector3(6f, Citizen.FollowHeight, -8f);
            stage.H.Step(2);
        }

        Assert.True(cage.isBroken);
        Assert.Equal(4 + citizensNumber, stage.Hero.finalRescuedCitizens);
        Assert.Equal(touches + 3 - guarded, stage.Hero.followersList.Count);
        Assert.Equal(0f, stage.Game.CurrentFrenzyCount);
    }

    [Fact]
    public void A_breaking_cage_slows_time_twice_over_in_real_time()
    {
        using var stage = Stage.Build();
        var (cage, _) = PlaceCage(stage);
        var breaker = stage.Follower();
        stage.H.Step();

        breaker.transform.position = CageAt + new Vector3(0f, Citizen.FollowHeight, -1.6f);
        stage.H.Step();
        Assert.True(cage.isBroken);

        // Samples are stamped with real time, since scaled time would itself slow down with the
        // scale being measured. The expected course is 0.3 at first, 0.1 from 0.15 s to 0.3 s, and
        // 1 again by 0.4 s.
        var seen = new List<(float at, float scale)>();
        float start = Time.realtimeSinceStartup;
        for (int i = 0; i < 45; i++)
        {
            stage.H.Step();
            seen.Add((Time.realtimeSinceStartup - start, Time.timeScale));
        }

        // Takes the first sample at or after t. If the 45 frames ended before t, Find would return
        // the default tuple and the scale would read 0, failing the check.
        static float ScaleAt(List<(float at, float scale)> s, float t) => s.Find(x => x.at >= t).scale;
        Assert.Equal(0.3f, ScaleAt(seen, 0.02f), 4);
        Assert.Equal(0.1f, ScaleAt(seen, 0.15f), 4);
        Assert.Equal(0.1f, ScaleAt(seen, 0.3f), 4);
        Assert.Equal(1f, ScaleAt(seen, 0.4f), 4);
        Assert.Equal(1f, ScaleAt(seen, 0.7f), 4);
    }
}
