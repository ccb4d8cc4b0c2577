/*
 * Checks how rigid bodies answer to forces, gravity, constraints, sleep and changes made to
 * transforms or colliders during play. Each test builds a small scene from PhysicsKit shapes in
 * its own Harness, advances it with Steps, and compares velocities and positions with values
 * worked out by hand. A step lasts 0.02 s and updates velocity before position, so n steps of free
 * fall cover g dt^2 (1 + ... + n). Many tests first wait until a crate sleeps, because a change
 * must also reach bodies the solver has stopped moving.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class PhysicsBodyTests
{
    /// <summary>
    /// Must equal the engine's own gravity, since the expected speeds and falls are computed from
    /// it.
    /// </summary>
    const float G = 9.81f;

    /// <summary>
    /// A ball 10 m up with nothing beneath it. Gravity is off unless asked for, so a test sees just
    /// the motion it causes itself.
    /// </summary>
    static RigidBody FloatingBall(Harness h, float mass = 1f, bool gravity = false, bool kinematic = false)
    {
        return h.Build(_ => PhysicsKit.Ball("Ball", new(0, 10, 0)).Body(kinematic, gravity, mass));
    }

    [Theory]
    // mode, mass, velocity at once, after one step, after a second step
    [InlineData(ForceMode.Force, 2f, 0f, 0.04f, 0.04f)]      // 4 N over one step of 0.02 s on 2 kg
    [InlineData(ForceMode.Force, 0.5f, 0f, 0.16f, 0.16f)]
    [InlineData(ForceMode.Impulse, 2f, 2f, 2f, 2f)]          // 4 N s on 2 kg
    [InlineData(ForceMode.Impulse, 0.5f, 8f, 8f, 8f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f, 4f, 4f)]   // mass does not matter
    [InlineData(ForceMode.VelocityChange, 0.5f, 4f, 4f, 4f)]
    public void Force_modes_change_velocity_as_mass_says(ForceMode mode, float mass, float atOnce, float afterStep, float afterTwo)
    {
        using var h = new Harness();
        var rb = FloatingBall(h, mass);
        h.Steps(1);

        // Impulse and VelocityChange show in velocity at once. Force waits for the next step and
        // acts for that step alone: 4 x 0.02 / 2 = 0.04, and the second step adds nothing.
        rb.AddForce(new Vector3(4, 0, 0), mode);
        Assert.Equal(atOnce, rb.velocity.X, 1e-4f);
        h.Steps(1);
        Assert.Equal(afterStep, rb.velocity.X, 1e-4f);
        h.Steps(1);
        Assert.Equal(afterTwo, rb.velocity.X, 1e-4f);
        Assert.Equal(0f, rb.velocity.Y, 1e-6f);
    }

    /// <summary>
    /// The parameter g is the acceleration expected, not a setting: it is 0 where the ball must
    /// hang still.
    /// </summary>
    [Theory]
    [InlineData(false, true, -G)]   // 0.5 s of free fall from the first step
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]    // kinematic bodies do not fall
    public void Gravity_acts_from_the_first_step(bool kinematic, bool gravity, float g)
    {
        using var h = new Harness();
        var rb = FloatingBall(h, gravity: gravity, kinematic: kinematic);
        h.Steps(25);

        // 25 steps are 0.5 s, so a falling ball reaches -4.905 m/s and has dropped 1.275 m, to
        // about 8.725.
        Assert.Equal(g * 0.5f, rb.velocity.Y, 1e-3f);
        // Sum of the first 25 step velocities: g dt^2 (1 + ... + 25).
        Assert.Equal(10f + g * 0.02f * 0.02f * 325f, rb.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces()
    {
        using var h = new Harness();
        var rb = FloatingBall(h, kinematic: true);
        h.Steps(1);
        // One mode that acts at once and one that waits for the step, so both paths must leave a
        // kinematic body where it is.
        rb.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(5, 0, 0), ForceMode.Force);
        h.Steps(5);
        Assert.Equal(new Vector3(0, 10, 0), rb.transform.position);
    }

    [Fact]
    public void A_body_let_go_falls_with_full_gravity_from_its_first_dynamic_step()
    {
        using var h = new Harness();
        var rb = FloatingBall(h, gravity: true, kinematic: true);
        h.Steps(5);
        rb.isKinematic = false;
        h.Steps(10);
        // Ten steps give 1.962 m/s. Losing a single step of gravity at the switch would be off by
        // 0.196, far beyond the tolerance.
        Assert.Equal(-G * 0.2f, rb.velocity.Y, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_push_right_after_letting_go_counts_in_full(bool wasInactive)
    {
        // The shield throw: activate, make dynamic and push, all in one callback.
        using var h = new Harness();
        var rb = FloatingBall(h, mass: 2f, kinematic: true);
        if (wasInactive) rb.sceneObject.SetActive(false);
        h.Steps(3);

        if (wasInactive) rb.sceneObject.SetActive(true);
        // This must come before the push, because a kinematic body ignores forces.
        rb.isKinematic = false;
        rb.AddForce(new Vector3(0, 0, 40), ForceMode.Impulse);
        // 40 N s on 2 kg is 20 m/s, readable before any step has run; the step after it then moves
        // the ball 20 x 0.02 = 0.4 m.
        Assert.Equal(20f, rb.velocity.Z, 1e-4f);
        h.Steps(1);
        Assert.Equal(20f, rb.velocity.Z, 1e-4f);
        Assert.Equal(0.4f, rb.transform.position.Z, 1e-3f);
    }

    /// <summary>
    /// The string names the axes still free to move; the space in it is only a separator.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, "x z")]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, "y")]
    [InlineData(RigidbodyConstraints.FreezePosition, "")]
    public void Frozen_position_axes_stay_put(RigidbodyConstraints frozen, string moving)
    {
        using var h = new Harness();
        var rb = FloatingBall(h, gravity: true);
        rb.constraints = frozen;
        rb.AddForce(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        // In 20 steps the push carries a free axis 0.4 m. On y, gravity takes 0.824 m off that,
        // leaving about -0.42, so each free axis clears the 0.1 m threshold.
        h.Steps(20);

        var p = rb.transform.position;
        Assert.Equal(moving.Contains('x'), MathF.Abs(p.X) > 0.1f);
        Assert.Equal(moving.Contains('y'), MathF.Abs(p.Y - 10f) > 0.1f);
        Assert.Equal(moving.Contains('z'), MathF.Abs(p.Z) > 0.1f);
    }

    /// <summary>
    /// The box is tilted about z, so only a lock on z can hold the tilt. Freezing x and y leaves it
    /// free to tip over flat.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationZ, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY, false)]
    public void Frozen_rotation_keeps_a_box_landing_on_its_edge_from_tipping(RigidbodyConstraints frozen, bool keepsTilt)
    {
        using var h = new Harness();
        var tilt = MathX.Euler(0, 0, 30);
        var box = h.Build(_ =>
        {
            PhysicsKit.Box("Ground", new(0, -0.5f, 0), new(10, 1, 10));
            var o = PhysicsKit.Box("Box", new(0, 1.5f, 0), Vector3.One);
            o.transform.rotation = tilt;
            var box = o.Body();
            box.constraints = frozen;
            return box;
        });
        h.Steps(150);

        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a difference of about 1.6 degrees.
        bool kept = MathF.Abs(Quaternion.Dot(tilt, box.transform.rotation)) > 0.9999f;
        Assert.True(kept == keepsTilt, $"rotation {box.transform.eulerAngles}");
    }

    [Fact]
    public void A_dynamic_child_writes_its_world_pose_through_its_parent()
    {
        using var h = new Harness();
        // The parent is moved, turned and scaled by 2, so local and world values differ: the
        // child's local height of 5 is 10 in the world.
        var (parent, child) = h.Build(_ =>
        {
            var parent = new SceneObject("Parent");
            parent.transform.position = new(10, 0, 0);
            parent.transform.rotation = MathX.Euler(0, 90, 0);
            parent.transform.localScale = new(2, 2, 2);
            var child = PhysicsKit.Ball("Child", Vector3.Zero);
            child.transform.SetParent(parent.transform);
            child.transform.localPosition = new(1, 5, 0);
            child.Body();
            return (parent, child);
        });
        var start = child.transform.position;
        h.Steps(25);

        // The fall is 1.275 m in world space, which is about 0.638 in the parent's scaled units.
        // Writing the world pose straight into the local one would miss this.
        var fall = G * 0.02f * 0.02f * 325f;
        Assert.Equal(start - new Vector3(0, fall, 0), child.transform.position, new VectorWithin(1e-3f));
        Assert.Same(parent.transform, child.transform.parent);
        Assert.Equal(new Vector3(10, 0, 0), parent.transform.position);
    }

    [Fact]
    public void A_kinematic_platform_sweeps_to_its_transform_and_carries_the_box_sleeping_on_it()
    {
        using var h = new Harness();
        var (platform, deck, crate) = h.Build(_ =>
        {
            var platform = PhysicsKit.Box("Platform", new(0, -0.5f, 0), new(6, 1, 6));
            var deck = platform.Body(kinematic: true);
            var crate = PhysicsKit.Box("Crate", new(0, 0.5f, 0), Vector3.One).Body();
            return (platform, deck, crate);
        });
        // The crate has to be asleep first, so that the moving deck is what wakes it.
        h.StepUntil(() => crate.isSleeping, 500, "the crate falls asleep");

        // 2 s at (1, 0.5, 0) m/s: the deck moves by velocity, so friction drags the crate along.
        for (int i = 0; i < 100; i++)
        {
            platform.transform.position += new Vector3(0.02f, 0.01f, 0);
            h.Steps(1);
        }
        // The deck's velocity is derived from its transform: 0.02 m and 0.01 m per 0.02 s step are
        // 1 and 0.5 m/s.
        Assert.Equal(new Vector3(1, 0.5f, 0), deck.velocity, new VectorWithin(1e-3f));
        Assert.Equal(new Vector3(2, 0.5f, 0), platform.transform.position, new VectorWithin(1e-4f));
        h.Steps(5);
        // Once the transform stops changing the velocity must drop to exactly zero, or the deck
        // would keep dragging its load.
        Assert.Equal(0f, deck.velocity.Length());
        // The deck's centre is at 0.5, so its top is at 1 and the crate's centre half a metre
        // above. On x the crate may lag behind the deck's 2 m, since friction first has to bring
        // it up to speed.
        Assert.Equal(1.5f, crate.transform.position.Y, 0.05f);
        Assert.True(crate.transform.position.X > 1f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void Moving_a_static_collider_away_drops_what_rested_on_it()
    {
        using var h = new Harness();
        var (ground, crate) = h.Build(_ =>
        {
            var ground = PhysicsKit.Box("Ground", new(0, -0.5f, 0), new(4, 1, 4));
            var crate = PhysicsKit.Box("Crate", new(0, 0.5f, 0), Vector3.One).Body();
            return (ground, crate);
        });
        h.StepUntil(() => crate.isSleeping, 500, "the crate falls asleep");

        ground.transform.position = new(20, -0.5f, 0);
        // 25 steps of free fall are 1.275 m, from 0.5 to about -0.78. A crate that woke late or
        // not at all would still be above -0.5.
        h.Steps(25);
        Assert.True(crate.transform.position.Y < -0.5f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void An_inactive_body_stands_still_and_comes_back_at_rest_where_its_transform_is()
    {
        using var h = new Harness();
        var rb = FloatingBall(h, gravity: true);
        rb.velocity = new Vector3(3, 0, 0);
        h.Steps(5);
        rb.sceneObject.SetActive(false);
        h.Steps(50);
        // Moved while inactive: the body must take up this position on its return, not the one it
        // had when it was switched off.
        rb.transform.position = new Vector3(0, 20, 0);
        rb.sceneObject.SetActive(true);
        h.Steps(1);

        // One step of gravity and no trace of the earlier 3 m/s or the fall before it, so the
        // velocity was cleared.
        Assert.Equal(-G * 0.02f, rb.velocity.Y, 1e-3f);
        Assert.Equal(0f, rb.velocity.X, 1e-4f);
        Assert.Equal(20f - G * 0.02f * 0.02f, rb.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void A_body_fallen_below_the_fall_limit_sleeps_there_until_something_moves_it()
    {
        using var h = new Harness();
        h.Engine.Physics.fallLimit = -5f;
        RigidBody? kinematic = null;
        var rb = h.Build(_ =>
        {
            // Starts below the limit on purpose, to show later that the limit does not hold
            // kinematic bodies. It is captured in a variable because the callback returns only the
            // ball.
            kinematic = PhysicsKit.Ball("Lift", new(5, -10, 0)).Body(kinematic: true, gravity: false);
            return PhysicsKit.Ball("Ball", new(0, 10, 0)).Body();
        });
        // The 15 m fall takes about 87 steps; the bound of 200 just keeps a failure from looping
        // on.
        for (int i = 0; i < 200 && rb.transform.position.Y > -5f; i++) h.Steps(1);
        h.Steps(3);
        Assert.True(rb.isSleeping, $"still falling at {rb.transform.position}");
        float restedAt = rb.transform.position.Y;
        // The ball passes the limit at about 17 m/s, or 0.34 m per step, so it has fewer than
        // three steps to stop in.
        Assert.True(restedAt > -6f, $"stopped late, at {restedAt}");
        h.Steps(50);
        // Exact on purpose: a sleeping body must not drift at all.
        Assert.Equal(restedAt, rb.transform.position.Y);

        // A push wakes it like any sleeping body; above the limit it falls on as before.
        rb.transform.position = new Vector3(0, 10, 0);
        h.Steps(25);
        Assert.False(rb.isSleeping);
        // 25 steps from rest give -4.905 m/s. The 17 m/s it had when it was stopped must not come
        // back.
        Assert.Equal(-G * 0.5f, rb.velocity.Y, 1e-2f);

        // Kinematic bodies go where their transforms say, however deep.
        kinematic!.transform.position = new Vector3(5, -11, 0);
        h.Steps(2);
        Assert.Equal(-11f, kinematic.position.Y, 1e-4f);
    }

    /// <summary>
    /// The ways a floor can stop being solid. Each goes through a different call, and each has to
    /// wake the body resting on it.
    /// </summary>
    public enum Gone { Disabled, Inactive, Trigger, Destroyed }

    [Theory]
    [InlineData(Gone.Disabled)]
    [InlineData(Gone.Inactive)]
    [InlineData(Gone.Trigger)]
    [InlineData(Gone.Destroyed)]
    public void A_floor_that_stops_touching_drops_what_slept_on_it(Gone how)
    {
        using var h = new Harness();
        var (floor, crate) = h.Build(_ =>
        {
            var floor = PhysicsKit.Box("Floor", new(0, -0.5f, 0), new(4, 1, 4));
            var crate = PhysicsKit.Box("Crate", new(0, 0.5f, 0), Vector3.One).Body();
            return (floor, crate);
        });
        h.StepUntil(() => crate.isSleeping, 500, "the crate falls asleep");

        // Only the floor is touched from here on; the crate gets no call of its own, so it falls
        // only if the change to the floor wakes it.
        var box = floor.GetComponent<Collider>()!;
        switch (how)
        {
            case Gone.Disabled: box.enabled = false; break;
            case Gone.Inactive: floor.SetActive(false); break;
            case Gone.Trigger: box.isTrigger = true; break;
            case Gone.Destroyed: SceneObject.Destroy(floor); break;
        }
        h.Steps(25);
        Assert.True(crate.transform.position.Y < -0.5f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void A_static_collider_moved_into_a_sleeping_body_pushes_it()
    {
        using var h = new Harness();
        var (wall, crate) = h.Build(_ =>
        {
            PhysicsKit.Box("Floor", new(0, -0.5f, 0), new(20, 1, 20));
            var wall = PhysicsKit.Box("Wall", new(-5, 1, 0), new(1, 2, 4));
            var crate = PhysicsKit.Box("Crate", new(0, 0.5f, 0), Vector3.One).Body();
            return (wall, crate);
        });
        h.StepUntil(() => crate.isSleeping, 500, "the crate falls asleep");

        wall.transform.position = new(-0.8f, 1, 0); // overlaps the crate by 0.2 m
        h.Steps(25);
        // The wall's face lands at x = -0.3 while the crate's side is at -0.5. Pushing it clear
        // takes 0.2 m, and half of that is enough to pass.
        Assert.True(crate.transform.position.X > 0.1f, $"crate at {crate.transform.position}");
    }

    public enum Floor { Sized, Scaled, Centred }

    [Theory]
    [InlineData(Floor.Sized, 1f)]    // top of a 2 m tall box centred at 0
    [InlineData(Floor.Scaled, 2f)]   // a unit box scaled 4 tall
    [InlineData(Floor.Centred, 1.5f)] // a unit box whose centre sits 1 m up
    public void Shapes_take_size_scale_and_centre_set_after_the_component_was_added(Floor floor, float top)
    {
        using var h = new Harness();
        var ball = h.Build(_ =>
        {
            var o = new SceneObject("Floor");
            // The component is added first and changed afterwards, so a shape fixed at
            // AddComponent would have the wrong top.
            var box = o.AddComponent<BoxCollider>();
            switch (floor)
            {
                case Floor.Sized: box.size = new(6, 2, 6); break;
                case Floor.Scaled: o.transform.localScale = new(6, 4, 6); break;
                case Floor.Centred: box.center = new(0, 1, 0); box.size = new(6, 1, 6); break;
            }
            var ball = PhysicsKit.Ball("Ball", new(0, 4, 0)).Body();
            return ball;
        });
        h.Steps(150);
        // The ball's radius is 0.5, so it rests half a metre above the expected top.
        Assert.Equal(top + 0.5f, ball.transform.position.Y, 0.05f);
    }

    [Fact]
    public void Resizing_a_collider_at_run_time_reshapes_it()
    {
        using var h = new Harness();
        var (floor, ball) = h.Build(_ =>
        {
            var floor = (BoxCollider)PhysicsKit.Box("Floor", Vector3.Zero, new(6, 1, 6)).GetComponent<Collider>()!;
            var ball = PhysicsKit.Ball("Ball", new(0, 3, 0)).Body();
            return (floor, ball);
        });
        h.Steps(100);
        Assert.Equal(1f, ball.transform.position.Y, 0.05f);

        floor.size = new(2, 1, 2);
        // Size and scale multiply: 2 x 0.5 = 1 m. Both change in the same step, so the new shape
        // must take in both.
        floor.transform.localScale = new(0.5f, 1, 0.5f); // 1 m wide now: the ball still rests on it
        h.Steps(60);
        Assert.Equal(1f, ball.transform.position.Y, 0.05f);
        // The narrow floor now covers x from 2.5 to 3.5, clear of the ball. At its old width of 6
        // m it would still reach back to x = 0, beneath the ball.
        floor.transform.position = new(3, 0, 0);
        h.Steps(60);
        Assert.True(ball.transform.position.Y < 0f, $"ball at {ball.transform.position}");
    }

    [Fact]
    public void The_same_scene_runs_bit_identically_twice()
    {
        // Runs the scene in a harness of its own, disposed on return, so the two runs share no
        // engine. The final positions are copied out before that happens.
        static (List<Vector3> poses, List<string> journal) Run()
        {
            using var h = new Harness();
            var journal = new List<string>();
            var crates = new List<Transform>();
            var pusher = h.Build(_ =>
            {
                PhysicsKit.Box("Ground", new(0, -0.5f, 0), new(20, 1, 20), layer: Layers.Ground);
                PhysicsKit.Box("Zone", new(0, 1, 3), new(6, 2, 1), trigger: true).Log(journal);
                for (int i = 0; i < 24; i++)
                {
                    // Four columns, two rows and three tiers. Crate 13 is column 1, row 1, tier 1,
                    // at (-0.45, 1.6, 1.05), turned 91 degrees and with mass 2; the uneven turns
                    // and masses make for many different contacts.
                    var crate = PhysicsKit.Box("Crate" + i, new((i % 4) * 1.05f - 1.5f, 0.5f + (i / 8) * 1.1f, (i / 4 % 2) * 1.05f), new(1, 1, 1), layer: Layers.Debris);
                    crate.transform.rotation = MathX.Euler(0, i * 7, 0);
                    crate.Body(mass: 1 + i % 3);
                    crate.Log(journal);
                    crates.Add(crate.transform);
                }
                var pusher = PhysicsKit.Box("Pusher", new(0, 1, -3), new(6, 2, 1));
                pusher.Body(kinematic: true);
                return pusher;
            });
            for (int i = 0; i < 150; i++)
            {
                // 0.04 m per step is 2 m/s, which takes the pusher from z = -3 to 3, through the
                // stack and up to the trigger zone.
                pusher.transform.position += new Vector3(0, 0, 0.04f);
                h.Steps(1);
            }
            return (crates.ConvertAll(t => t.position), journal);
        }

        var first = Run();
        var second = Run();
        // Guards the next check: two empty journals would be equal too.
        Assert.NotEmpty(first.journal);
        Assert.Equal(first.journal, second.journal);
        Assert.Equal(first.poses, second.poses); // exact: no tolerance
    }
}
