/*
 * Pins down what a Box does when something enters it: whether it breaks, whether the hero attacks,
 * which citizens burn and how much frenzy is earned. Most tests stay in the main menu and set
 * positions directly, so that one contact is observed at a time; two start play and let the hero
 * run or charge into the crate. A mover has to spend a step outside the crate before it is put
 * inside, because the reaction belongs to entering it. Breaking adds 0.5 to the frenzy count,
 * which the tests use to count breaks.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Actors;

public class CrateTests
{
    static readonly Vector3 CrateAt = new(0f, 0f, 12f);
    /// <summary>
    /// Ten metres short of the crate, so visitors start without touching it.
    /// </summary>
    static readonly Vector3 Away = new(0f, 0f, 2f);

    public enum Visitor { Hero, ChargingHero, Shield, Follower, Runner }

    /// <summary>
    /// Each row is one visitor with its three expected outcomes. A follower dies on a whole crate
    /// while a runner passes unharmed, and neither breaks it.
    /// </summary>
    public static TheoryData<Visitor, bool, bool, bool> ContactCases => new()
    {
        // visitor, breaks, hero attacks, visitor dies
        { Visitor.Hero, true, true, false },
        { Visitor.ChargingHero, true, false, false },
        { Visitor.Shield, true, false, false },
        { Visitor.Follower, false, false, true },
        { Visitor.Runner, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ContactCases))]
    public void What_touches_a_whole_crate_decides_what_happens(Visitor visitor, bool breaks, bool attacks, bool dies)
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.Crate, CrateAt).GetComponent<Box>()!;
        var mover = MakeVisitor(stage, visitor, out var citizen);
        // Lets the stage settle with the visitor outside, so the move below counts as an entry.
        stage.H.Step();

        // Only X and Z change. The visitor keeps its own height, which differs between hero,
        // shield and citizen.
        mover.position = new Vector3(0f, mover.position.Y, CrateAt.Z);
        stage.H.Step(2);

        Assert.Equal(breaks, box.isBroken);
        Assert.Equal(breaks ? 0.5f : 0f, stage.Game.CurrentFrenzyCount);
        Assert.Equal(attacks, stage.Hero.isAttacking);
        foreach (var piece in box.rbs)
        {
            // A whole crate holds its pieces kinematic and without gravity; breaking hands them to
            // the physics, so both flags must flip together.
            Assert.Equal(!breaks, piece.isKinematic);
            Assert.Equal(breaks, piece.useGravity);
            // Each piece was pushed up by 3 to 9 m/s; two steps of gravity take off less than 0.4.
            if (breaks) Assert.InRange(piece.velocity.Y, 2.5f, 9f);
        }
        if (citizen != null)
        {
            // Survivors keep the state they came with: Flee for a runner, Saved for a follower.
            Assert.Equal(dies ? CitizenState.Burnt : citizen.type == CitizenType.Runner ? CitizenState.Flee : CitizenState.Saved, citizen.state);
            // Comparing with dies checks both directions: a burnt citizen is thrown forward at 15
            // m/s or more, and a survivor must be slower than that.
            Assert.Equal(dies, citizen.rb!.velocity.Z >= 15f);
        }
    }

    static Transform MakeVisitor(Stage stage, Visitor visitor, out Citizen? citizen)
    {
        citizen = null;
        switch (visitor)
        {
            case Visitor.Hero:
            case Visitor.ChargingHero:
                // Set for both hero cases, so the plain one is explicitly not charging.
                stage.Hero.isCharging = visitor == Visitor.ChargingHero;
                return stage.Hero.transform;
            case Visitor.Shield:
                // Built by hand instead of from a template. It carries the FlyingShield tag and
                // the Debris layer, and its kinematic body stays where the test puts it instead of
                // falling.
                var shield = new SceneObject("Shield") { tag = "FlyingShield", layer = Layers.Debris };
                shield.transform.position = Away + new Vector3(3f, 1f, 0f);
                shield.AddComponent<RigidBody>().isKinematic = true;
                shield.AddComponent<SphereCollider>().radius = 0.4f;
                return shield.transform;
            case Visitor.Follower:
                // In the main menu nobody runs to a slot, so the test moves the follower itself.
                citizen = stage.Follower();
                return citizen.transform;
            default:
                citizen = stage.PlaceCitizen(GameContent.CitizenRunner, Away + new Vector3(3f, Citizen.FollowHeight, 0f));
                return citizen.transform;
        }
    }

    [Fact]
    public void Every_entry_of_the_hero_breaks_the_crate_again_but_a_broken_crate_spares_followers()
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.Crate, CrateAt).GetComponent<Box>()!;
        var hero = stage.Hero.transform;
        stage.H.Step();

        hero.position = CrateAt;
        stage.H.Step(2);
        Assert.True(box.isBroken);
        Assert.Equal(0.5f, stage.Game.CurrentFrenzyCount);
        var piece = box.rbs[0];
        stage.H.Step(10);
        // A copied value, taken after ten steps of flight, to compare with the velocity after the
        // second entry.
        var flying = piece.velocity;

        // The hero must leave for the next move to be a new entry; staying inside would not repeat
        // the break.
        hero.position = Away;
        stage.H.Step(2);
        hero.position = CrateAt;
        stage.H.Step();
        // The second entry adds another 0.5 although the crate was already broken, and the pieces
        // are thrown anew.
        Assert.Equal(1f, stage.Game.CurrentFrenzyCount);
        Assert.NotEqual(flying, piece.velocity);

        var follower = stage.Follower();
        // The same contact that burns a follower on a whole crate leaves this one Saved and in the
        // hero's list.
        follower.transform.position = CrateAt + new Vector3(0f, Citizen.FollowHeight, 0f);
        stage.H.Step(2);
        Assert.Equal(CitizenState.Saved, follower.state);
        Assert.Contains(follower, stage.Hero.followersList);
    }

    [Fact]
    public void A_whole_crate_kills_every_follower_that_runs_into_it()
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.Crate, CrateAt).GetComponent<Box>()!;
        var first = stage.Follower();
        var second = stage.Follower();
        var third = stage.Follower();
        stage.H.Step();

        // The two go in one after the other, which shows that the first death leaves the crate
        // whole and deadly for the second. The third stays out and must be the sole follower left.
        foreach (var c in new[] { first, second })
        {
            c.transform.position = CrateAt + new Vector3(0.3f, Citizen.FollowHeight, 0f);
            stage.H.Step(2);
        }

        Assert.False(box.isBroken);
        Assert.Equal(CitizenState.Burnt, first.state);
        Assert.Equal(CitizenState.Burnt, second.state);
        Assert.Equal([third], stage.Hero.followersList);
        Assert.Equal(0f, stage.Game.CurrentFrenzyCount);
    }

    [Fact]
    public void A_charge_started_by_a_double_tap_smashes_the_crate_ahead_without_an_attack()
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.Crate, new Vector3(0f, 0f, 9f)).GetComponent<Box>()!;
        stage.Play();
        stage.H.Step(20);

        stage.DoubleTap();
        Assert.True(stage.Hero.isCharging);
        stage.H.StepUntil(() => box.isBroken, 120, "the crate breaks");

        // The charge outlasts the impact; breaking the crate does not end it.
        Assert.True(stage.Hero.isCharging);
        Assert.False(stage.Hero.isAttacking);
        // Unlike the main menu tests this accepts slightly less than 0.5, since the count is read
        // while the game is in play.
        Assert.InRange(stage.Game.CurrentFrenzyCount, 0.4f, 0.5f);
    }

    [Fact]
    public void Running_into_a_crate_without_charging_attacks_it()
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.Crate, new Vector3(0f, 0f, 6f)).GetComponent<Box>()!;
        stage.Play();

        stage.H.StepUntil(() => box.isBroken, 120, "the crate breaks");

        Assert.True(stage.Hero.isAttacking);
        Assert.Equal("attack1", stage.Hero.anim!.currentStateName);
    }

    [Fact]
    public void A_crate_flagged_cage_slows_time_briefly_when_it_breaks()
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.Crate, CrateAt).GetComponent<Box>()!;
        box.cage = true;
        stage.H.Step();

        stage.Hero.transform.position = CrateAt;
        stage.H.Step();
        Assert.True(box.isBroken);
        // The slowdown does not start in the step that breaks the crate, so time still runs at
        // full speed here.
        Assert.Equal(1f, Time.timeScale);

        stage.H.StepSeconds(0.15f);
        Assert.Equal(0.1f, Time.timeScale, 4);
        // The physics step shrinks with the time scale: 0.02 times 0.1 is 0.002. Both values have
        // to return together, or physics would keep running at the wrong step length.
        Assert.Equal(0.002f, Time.fixedDeltaTime, 5);
        stage.H.StepSeconds(0.3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_citizen_breaks_an_end_wall_crate_once_and_the_first_held_slot_burns(int followers)
    {
        using var stage = Stage.Build();
        var box = stage.Place(GameContent.CrateEndWall, CrateAt).GetComponent<Box>()!;
        Assert.True(box.endWall);
        var crowd = new List<Citizen>();
        for (int i = 0; i < followers; i++) crowd.Add(stage.Follower());
        // Free the first slot: the one burnt is the holder of the first held slot, not the first to join.
        if (followers > 1) crowd[0].Kill();
        var firstHeld = followers > 1 ? crowd[1] : followers == 1 ? crowd[0] : null;
        var runners = new[]
        {
            stage.PlaceCitizen(GameContent.CitizenRunner, new Vector3(-4f, Citizen.FollowHeight, 4f)),
            stage.PlaceCitizen(GameContent.CitizenRunner, new Vector3(4f, Citizen.FollowHeight, 4f)),
        };
        stage.H.Step();
        // Read after the kill and a step, so the count covers living followers only.
        int before = stage.Hero.followersList.Count;

        // The second runner enters a crate that is already broken, and must neither earn frenzy
        // nor burn another follower.
        foreach (var r in runners)
        {
            r.transform.position = CrateAt + new Vector3(0f, Citizen.FollowHeight, 0f);
            stage.H.Step(2);
        }

        Assert.True(box.isBroken);
        Assert.Equal(0.5f, stage.Game.CurrentFrenzyCount);
        // Max keeps the expectation at zero when there was no follower to lose.
        Assert.Equal(Math.Max(0, before - 1), stage.Hero.followersList.Count);
        if (firstHeld != null)
        {
            Assert.Equal(CitizenState.Burnt, firstHeld.state);
            Assert.True(firstHeld.fireEffect!.ActiveSelf);
        }
        Assert.All(runners, r => Assert.Equal(CitizenState.Flee, r.state));
    }
}
