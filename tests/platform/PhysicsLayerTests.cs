/*
 * Checks which layers collide, and that a change to the layer matrix, to an object's layer or to a
 * collider takes effect while the scene runs. Bodies are built through PhysicsKit, advanced in
 * steps of 0.02 s, and judged by where they end up: through, resting on, or pushed apart. The
 * first two tests pin down the engine's default matrix, which the later ones rely on when they
 * switch a pair on or off. Triggers come last, as they report even pairs that the matrix keeps
 * from touching.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class PhysicsLayerTests
{
    [Theory]
    [InlineData(Layers.Actor, Layers.Actor, true)]
    [InlineData(Layers.Actor, Layers.Debris, true)]
    [InlineData(Layers.Default, Layers.Default, false)]
    [InlineData(Layers.Actor, Layers.Default, false)]
    [InlineData(Layers.Debris, Layers.Debris, false)]
    public void Bodies_pass_through_each_other_where_the_matrix_says(int layerA, int layerB, bool pass)
    {
        using var h = new Harness();
        var (a, b) = h.Build(_ =>
        {
            var a = PhysicsKit.Ball("A", new(-2, 0, 0), layer: layerA).Body(gravity: false);
            var b = PhysicsKit.Ball("B", new(2, 0, 0), layer: layerB).Body(gravity: false);
            return (a, b);
        });
        a.velocity = new(2, 0, 0);
        b.velocity = new(-2, 0, 0);
        // 100 steps at 2 m/s are 4 m, so balls that pass have swapped places at x = 2 and -2,
        // while balls that collide stay on their own sides.
        h.Steps(100);

        Assert.Equal(pass, a.transform.position.X > 1f);
        Assert.Equal(pass, b.transform.position.X < -1f);
    }

    [Theory]
    [InlineData(Layers.Debris, Layers.Ground, true)]
    [InlineData(Layers.Debris, Layers.Debris, true)]
    [InlineData(Layers.Actor, Layers.Ground, true)]
    [InlineData(Layers.Debris, Layers.Actor, false)]
    public void What_falls_rests_only_on_layers_it_touches(int falling, int floor, bool rests)
    {
        using var h = new Harness();
        var piece = h.Build(_ =>
        {
            PhysicsKit.Box("Floor", new(0, -0.5f, 0), new(10, 1, 10), layer: floor);
            var piece = PhysicsKit.Box("Piece", new(0, 2, 0), new(0.5f, 0.5f, 0.5f), layer: falling);
            piece.Body();
            return piece;
        });
        h.Steps(100);

        // The piece is 0.5 m tall, so it rests at 0.25. Without contact it would be nearly 20 m
        // lower after these 2 s, so the narrow band cannot be met by chance.
        Assert.Equal(rests, MathF.Abs(piece.transform.position.Y - 0.25f) < 0.05f);
    }

    [Fact]
    public void Changing_the_matrix_or_an_objects_layer_takes_effect_at_the_next_step()
    {
        using var h = new Harness();
        var ball = h.Build(_ =>
        {
            PhysicsKit.Box("Floor", new(0, -0.5f, 0), new(10, 1, 10), layer: Layers.Ground);
            var ball = PhysicsKit.Ball("Ball", new(0, 1, 0), layer: Layers.Debris);
            ball.Body();
            return ball;
        });
        h.Steps(60);
        Assert.Equal(0.5f, ball.transform.position.Y, 0.05f);

        h.Engine.Physics.SetLayerCollision(Layers.Debris, Layers.Ground, false);
        // Asked with the layers the other way round, because the matrix must be symmetric.
        Assert.False(h.Engine.Physics.GetLayerCollision(Layers.Ground, Layers.Debris));
        h.Steps(10);
        // Ten steps of free fall are 0.216 m, from 0.5 to 0.284. Nine would only reach 0.323, so
        // the fall has to begin with the very next step.
        Assert.True(ball.transform.position.Y < 0.3f, $"ball at {ball.transform.position}");

        h.Engine.Physics.SetLayerCollision(Layers.Debris, Layers.Ground, true);
        // The ball has sunk into the floor by now, so it is lifted out and stopped before the
        // ground turns solid again.
        ball.transform.position = new(0, 1, 0);
        ball.GetComponent<RigidBody>()!.velocity = Vector3.Zero;
        ball.layer = Layers.Actor; // actors stand on the ground too
        h.Steps(60);
        Assert.Equal(0.5f, ball.transform.position.Y, 0.05f);
    }

    public enum Switch { Layer, Matrix, Enabled }

    /// <summary>Two actors overlap where they stand, so the broad phase pairs them once and never again by
    /// moving; a switch that lets them touch must still make them push apart.</summary>
    [Theory]
    [InlineData(Switch.Layer)]
    [InlineData(Switch.Matrix)]
    [InlineData(Switch.Enabled)]
    public void Actors_overlapping_at_rest_push_apart_once_a_switch_lets_them_touch(Switch how)
    {
        using var h = new Harness();
        var (a, b) = h.Build(_ =>
        {
            var a = PhysicsKit.Ball("A", new(-0.1f, 0, 0), layer: Layers.Actor).Body(gravity: false);
            var b = PhysicsKit.Ball("B", new(0.1f, 0, 0), layer: Layers.Actor).Body(gravity: false);
            return (a, b);
        });
        var bCollider = b.GetComponent<SphereCollider>()!;
        // Actor and Default do touch, so in this case the disabled collider is the one thing
        // holding the pair apart from contact.
        if (how == Switch.Enabled)
        {
            b.sceneObject.layer = Layers.Default;
            bCollider.enabled = false;
        }
        h.Steps(10);
        // Still 0.2 m apart, as built: nothing has pushed them before the switch.
        Assert.Equal(0.2f, b.transform.position.X - a.transform.position.X, 1e-4f);

        switch (how)
        {
            case Switch.Layer: b.sceneObject.layer = Layers.Default; break;
            case Switch.Matrix: h.Engine.Physics.SetLayerCollision(Layers.Actor, Layers.Actor, true); break;
            case Switch.Enabled: bCollider.enabled = true; break;
        }
        h.Steps(20);
        // Two balls of radius 0.5 touch at 1 m. Passing half of that within 20 steps is enough to
        // show that contact was made.
        Assert.True(b.transform.position.X - a.transform.position.X > 0.5f, $"A at {a.transform.position}, B at {b.transform.position}");
    }

    [Fact]
    public void Triggers_report_every_layer()
    {
        using var h = new Harness();
        var (hero, citizen) = h.Build(_ =>
        {
            // Both objects are on the Actor layer, a pair that passes through as solids, so the
            // single entry can only come from the trigger ignoring the matrix.
            var citizen = PhysicsKit.Box("Citizen", new(0, 0, 5), Vector3.One, trigger: true, layer: Layers.Actor).Log();
            var hero = PhysicsKit.Ball("Hero", Vector3.Zero, layer: Layers.Actor);
            hero.Body(kinematic: true);
            return (hero, citizen);
        });
        h.Sweep(hero, Vector3.Zero, new(0, 0, 5), 25);
        Assert.Single(citizen.others);
    }
}
