/*
 * Checks when two overlapping colliders raise trigger entries, how many, on which objects and in
 * what order. The tests build a scene through Harness.Build and put an EntryLog on the objects of
 * interest. They then run fixed steps, with objects moved by writing transform.position between
 * steps or left to gravity. An EntryLog's list only grows, so a count read late in a test is the
 * total since the build, and a second visit to a zone shows up as 2. Moves must be followed by a
 * step, because entries are expected from stepping and not from the position write.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class PhysicsTriggerTests
{
    [Fact]
    public void Kinematic_body_entering_static_trigger_raises_once_on_both_sides_on_the_step_it_arrives()
    {
        using var h = new Harness();
        var (zone, mover, zoneLog, moverLog) = h.Build(_ =>
        {
            var zone = PhysicsKit.Box("Zone", new(0, 0, 5), new(2, 2, 2), trigger: true);
            var zoneLog = zone.Log();
            var mover = PhysicsKit.Ball("Mover", Vector3.Zero);
            mover.Body(kinematic: true);
            var moverLog = mover.Log();
            return (zone, mover, zoneLog, moverLog);
        });

        // The ball (radius 0.5) touches the zone (z 4..6) once its centre passes z = 3.5.
        float enteredAt = float.NaN;
        // At 0.1 per step the mover goes from z = 0 to z = 10, right through the zone and out past
        // z = 6.5, where the overlap ends. Step 0 runs at the start position, so the two sides
        // have been stepped apart before they meet. NaN marks that no entry has been seen, which
        // keeps enteredAt at the first one.
        for (int i = 0; i <= 100; i++)
        {
            mover.transform.position = new(0, 0, i * 0.1f);
            h.Steps(1);
            if (float.IsNaN(enteredAt) && zoneLog.others.Count > 0) enteredAt = mover.transform.position.Z;
        }
        // Step 35 puts the centre at 3.5, where the surfaces only touch, and step 36 at 3.6. The
        // range admits 3.6 alone, so an entry on mere contact or one step late at 3.7 fails.
        Assert.InRange(enteredAt, 3.55f, 3.65f);
        // Comparing the whole list also checks the count: some 60 steps were spent overlapping,
        // and they may add one entry, not one per step.
        Assert.Equal([mover.GetComponent<Collider>()!], zoneLog.others);
        Assert.Equal([zone.GetComponent<Collider>()!], moverLog.others);

        // Leaving and coming back is a new overlap.
        h.Sweep(mover, new(0, 0, 10), Vector3.Zero, 100);
        Assert.Equal(2, zoneLog.others.Count);
        Assert.Equal(2, moverLog.others.Count);
    }

    [Fact]
    public void Dynamic_body_falling_into_a_trigger_raises_once_and_rests_inside()
    {
        using var h = new Harness();
        var (zoneLog, ballLog, ball) = h.Build(_ =>
        {
            // The ground's top is at y = 0 and the zone spans y 0 to 2, so a ball of radius 0.5
            // comes to rest with its centre at 0.5, still inside the zone. The 150 steps below
            // give it 3 seconds to fall and settle.
            PhysicsKit.Box("Ground", new(0, -0.5f, 0), new(10, 1, 10));
            var zoneLog = PhysicsKit.Box("Zone", new(0, 1, 0), new(2, 2, 2), trigger: true).Log();
            var ball = PhysicsKit.Ball("Ball", new(0, 5, 0));
            ball.Body();
            var ballLog = ball.Log();
            return (zoneLog, ballLog, ball);
        });
        h.Steps(150);

        Assert.Single(zoneLog.others);
        Assert.Single(ballLog.others);
        Assert.Equal(0.5f, ball.transform.position.Y, 0.05f); // fell through the trigger and stopped on the ground
    }

    public enum Side { Static, Kinematic }

    /// <summary>
    /// The mover crosses the zone twice, out to z = 10 and back, so a pair that counts gives 2
    /// entries and any other pair gives 0. Both logs are held to the same number, so the side that
    /// is not a trigger must hear of the overlap too.
    /// </summary>
    [Theory]
    [InlineData(true, Side.Static, false, Side.Kinematic, 2)]   // a body through a trigger volume, there and back
    [InlineData(true, Side.Static, true, Side.Kinematic, 2)]    // trigger against trigger counts
    [InlineData(true, Side.Kinematic, true, Side.Kinematic, 2)] // kinematic against kinematic counts
    [InlineData(false, Side.Static, true, Side.Kinematic, 2)]   // a moving trigger through a wall
    [InlineData(true, Side.Static, false, Side.Static, 0)]      // neither side has a rigid body
    [InlineData(false, Side.Static, false, Side.Kinematic, 0)]  // neither side is a trigger
    public void Entry_needs_a_trigger_and_a_rigid_body(bool zoneTrigger, Side zoneSide, bool moverTrigger, Side moverSide, int entries)
    {
        using var h = new Harness();
        var (mover, zoneLog, moverLog) = h.Build(_ =>
        {
            var zone = PhysicsKit.Box("Zone", new(0, 0, 5), new(2, 2, 2), zoneTrigger);
            // Side.Static means no RigidBody is added at all, only a collider.
            if (zoneSide == Side.Kinematic) zone.Body(kinematic: true);
            var zoneLog = zone.Log();
            var mover = PhysicsKit.Ball("Mover", Vector3.Zero, trigger: moverTrigger);
            if (moverSide == Side.Kinematic) mover.Body(kinematic: true);
            var moverLog = mover.Log();
            return (mover, zoneLog, moverLog);
        });
        // Radius 0.5 against a zone spanning z 4..6: the overlap starts past z = 3.5, on the step that gets there.
        float enteredAt = float.NaN;
        // At 0.2 per step, step 17 stands at 3.4 and step 18 at 3.6, the first position past 3.5.
        // That is where the 3.6 checked below comes from.
        for (int i = 0; i <= 50; i++)
        {
            mover.transform.position = new(0, 0, i * 0.2f);
            h.Steps(1);
            if (float.IsNaN(enteredAt) && zoneLog.others.Count > 0) enteredAt = mover.transform.position.Z;
        }
        h.Sweep(mover, new(0, 0, 10), Vector3.Zero, 50);

        // In the rows with 0 entries enteredAt is still NaN, so it can be compared only where an
        // entry is expected.
        if (entries > 0) Assert.Equal(3.6f, enteredAt, 1e-3f);
        Assert.Equal(entries, zoneLog.others.Count);
        Assert.Equal(entries, moverLog.others.Count);
    }

    public enum Off { ZoneCollider, MoverCollider, ZoneObject, MoverObject }

    [Theory]
    [InlineData(Off.ZoneCollider)]
    [InlineData(Off.MoverCollider)]
    [InlineData(Off.ZoneObject)]
    [InlineData(Off.MoverObject)]
    public void Switched_off_sides_raise_nothing_and_raise_once_when_switched_back_on_inside(Off off)
    {
        using var h = new Harness();
        var (zone, mover, zoneLog, moverLog) = h.Build(_ =>
        {
            var zone = PhysicsKit.Box("Zone", new(0, 0, 5), new(2, 2, 2), trigger: true);
            var zoneLog = zone.Log();
            var mover = PhysicsKit.Ball("Mover", Vector3.Zero);
            mover.Body(kinematic: true);
            var moverLog = mover.Log();
            // Switching off inside the build means the side is already off when the first step of
            // the sweep runs.
            Switch(off, zone, mover, true);
            return (zone, mover, zoneLog, moverLog);
        });

        // The collider cases disable one component and leave the object active. The object cases
        // deactivate everything on it, including its EntryLog, so the log must also work again
        // after reactivation.
        static void Switch(Off off, SceneObject zone, SceneObject mover, bool isOff)
        {
            switch (off)
            {
                case Off.ZoneCollider: zone.GetComponent<Collider>()!.enabled = !isOff; break;
                case Off.MoverCollider: mover.GetComponent<Collider>()!.enabled = !isOff; break;
                case Off.ZoneObject: zone.SetActive(!isOff); break;
                case Off.MoverObject: mover.SetActive(!isOff); break;
            }
        }

        // The sweep ends at the zone's centre and the mover stays there, so the sides overlap
        // fully while one is off. The extra steps would expose an entry that comes late.
        h.Sweep(mover, Vector3.Zero, new(0, 0, 5), 25);
        h.Steps(10);
        Assert.Empty(zoneLog.others);
        Assert.Empty(moverLog.others);

        // Nothing moves from here on, so the entry has to come from switching on alone, not from a
        // change of position.
        Switch(off, zone, mover, false);
        h.Steps(10);
        Assert.Single(zoneLog.others);
        Assert.Single(moverLog.others);

        // Off and on again while still inside: the overlap ended and started again.
        Switch(off, zone, mover, true);
        // Steps run between switching off and on, so the simulation passes through a state in
        // which the overlap is gone.
        h.Steps(2);
        Switch(off, zone, mover, false);
        h.Steps(2);
        Assert.Equal(2, zoneLog.others.Count);
        Assert.Equal(2, moverLog.others.Count);
    }

    [Fact]
    public void Entries_of_one_step_arrive_in_creation_order_of_the_objects()
    {
        using var h = new Harness();
        var journal = new List<string>();
        var movers = new SceneObject[3];
        h.Build(_ =>
        {
            PhysicsKit.Box("Zone", new(0, 0, 5), new(6, 2, 2), trigger: true).Log(journal);
            // The objects are created here as M0, M1, M2, before any of them has a component. That
            // separates object order from the collider order of the next loop.
            for (int i = 0; i < 3; i++) movers[i] = new SceneObject("M" + i);
            // Colliders made in the reverse order: the objects' order must win.
            for (int i = 2; i >= 0; i--)
            {
                // Gives x = -2, 0 and 2, which all fit in the zone's x range of -3 to 3, so moving
                // 5 along z puts the three inside together.
                movers[i].transform.position = new(i * 2 - 2, 0, 0);
                movers[i].AddComponent<SphereCollider>().radius = 0.5f;
                movers[i].Body(kinematic: true);
                movers[i].Log(journal);
            }
        });
        // One step with the movers still outside, so that the single step after the jump has to
        // deliver all three overlaps.
        h.Steps(1);
        foreach (var m in movers) m.transform.position += new Vector3(0, 0, 5);
        h.Steps(1);

        // All logs write to one journal as receiver<-other. Pairs follow the movers' creation
        // order, and within a pair the zone, created first, is told first.
        Assert.Equal(["Zone<-M0", "M0<-Zone", "Zone<-M1", "M1<-Zone", "Zone<-M2", "M2<-Zone"], journal);
    }

    [Fact]
    public void A_colliders_callback_goes_to_its_own_object_not_to_the_body_above()
    {
        using var h = new Harness();
        var (hero, volume, heroLog, volumeLog) = h.Build(_ =>
        {
            // Volume has a collider but no body, and Hero has a body but no collider. The overlap
            // counts only because of the body on the parent, yet the entry belongs to the object
            // that holds the collider.
            PhysicsKit.Box("Zone", new(0, 0, 5), new(2, 2, 2), trigger: true);
            var hero = new SceneObject("Hero");
            hero.Body(kinematic: true);
            var heroLog = hero.Log();
            var volume = PhysicsKit.Ball("Volume", Vector3.Zero);
            volume.transform.SetParent(hero.transform);
            var volumeLog = volume.Log();
            return (hero, volume, heroLog, volumeLog);
        });
        h.Sweep(hero, Vector3.Zero, new(0, 0, 5), 25);

        Assert.Single(volumeLog.others);
        Assert.Empty(heroLog.others);
    }

    [Fact]
    public void A_destroyed_body_raises_nothing_and_leaves_no_ghost()
    {
        using var h = new Harness();
        var (mover, zoneLog, moverLog) = h.Build(_ =>
        {
            var zoneLog = PhysicsKit.Box("Zone", new(0, 0, 5), new(2, 2, 2), trigger: true).Log();
            var mover = PhysicsKit.Ball("Mover", Vector3.Zero);
            mover.Body(kinematic: true);
            var moverLog = mover.Log();
            return (mover, zoneLog, moverLog);
        });
        h.Sweep(mover, Vector3.Zero, new(0, 0, 5), 25);
        Assert.Single(zoneLog.others);

        // The mover is destroyed while it stands inside the zone, the case in which a stale
        // overlap could linger.
        SceneObject.Destroy(mover);
        h.Steps(5);
        Assert.Single(zoneLog.others);
        Assert.Single(moverLog.others);
        var found = new List<Collider>();
        // The small query sphere sits where the mover stood. Finding the zone proves that the
        // query works and reports triggers, so the mover's absence means its collider is gone.
        Physics.OverlapSphere(new(0, 0, 5), 0.1f, found);
        Assert.Equal(["Zone"], found.ConvertAll(c => c.name));

        // A new body in the same place is a new overlap.
        var second = PhysicsKit.Ball("Second", new(0, 0, 5));
        second.Body(kinematic: true);
        h.Steps(2);
        Assert.Equal(2, zoneLog.others.Count);
        Assert.Equal("Second", zoneLog.others[1].name);
    }

    public enum AtRest { PiecesLandInside, TriggerCarriedOntoSleeper, SleeperPlacedInside }

    /// <summary>Bodies asleep beside a trigger volume: the broad phase stops pairing two resting sides, and
    /// a side moved by hand while the other sleeps is paired late, yet each overlap is one entry, once.</summary>
    [Theory]
    [InlineData(AtRest.PiecesLandInside)]
    [InlineData(AtRest.TriggerCarriedOntoSleeper)]
    [InlineData(AtRest.SleeperPlacedInside)]
    public void Sides_at_rest_enter_once_and_stay_entered_while_they_sleep(AtRest how)
    {
        using var h = new Harness();
        var (zone, zoneLog, pieces) = h.Build(_ =>
        {
            PhysicsKit.Box("Ground", new(0, -0.5f, 0), new(40, 1, 40));
            // When carried, the zone starts over x 6.5 to 9.5, clear of the pieces, which reach x
            // = 1.25 at most. Otherwise it stands over the origin from the start.
            var zone = PhysicsKit.Box("Zone", how == AtRest.TriggerCarriedOntoSleeper ? new(8, 1, 0) : new(0, 1, 0), new(3, 2, 3), trigger: true);
            var zoneLog = zone.Log();
            var list = new List<RigidBody>();
            for (int i = 0; i < 3; i++)
            {
                // Pieces that land start at y = 1.5 and drop within the zone. The others start at
                // y = 0.25, half their height, so they already rest on the ground, 10 units away
                // in z if they are to be placed inside later.
                var at = how == AtRest.PiecesLandInside ? new Vector3(i - 1f, 1.5f, 0f) : new Vector3(i - 1f, 0.25f, how == AtRest.SleeperPlacedInside ? -10f : 0f);
                list.Add(PhysicsKit.Box("Piece " + i, at, new(0.5f, 0.5f, 0.5f)).Body());
            }
            return (zone, zoneLog, list);
        });
        h.Steps(300);
        // A precondition for the rest of the test: with a piece still awake, the moves below would
        // not exercise sleeping bodies.
        Assert.All(pieces, p => Assert.False(p.body!.IsActive, $"{p.name} should have gone to sleep"));

        if (how == AtRest.TriggerCarriedOntoSleeper) h.Sweep(zone, new(8, 1, 0), new(0, 1, 0), 20);
        if (how == AtRest.SleeperPlacedInside)
            foreach (var p in pieces) p.transform.position += new Vector3(0f, 0f, 10f);
        // Twelve seconds of steps leave time for a late pairing to arrive and for a wrong repeat
        // entry to show.
        h.Steps(600);

        // Names are sorted because arrival order is not under test here. The exact list still
        // catches a missing or doubled entry.
        Assert.Equal(["Piece 0", "Piece 1", "Piece 2"], zoneLog.others.ConvertAll(c => c.name).Order());
    }
}
