using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>
/// What keeps play free of allocation must not show: the world's warm-up and reservations leave no body
/// behind, and a collider switched or resized in play, whose shape is reused, has exactly its new size.
/// </summary>
public class PhysicsPoolTests
{
    public static TheoryData<Vector3, int> Drops => new()
    {
        { new(0, 0.45f, 0), 0 },       // on the warm-up's floor
        { new(-16, 0.45f, -16), 0 },   // where its first box landed
        { new(-15, 0.45f, -16), 0 },   // where a box joined its neighbour
        { new(-16, 20f, -16), 0 },     // where its boxes were last
        { new(0, 0.45f, 0), 200 },     // after the world grew past its first reservation
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_ball_falls_freely_where_the_warm_up_played(Vector3 at, int spawnedLater)
    {
        using var h = new Harness();
        var ball = h.Build(_ =>
        {
            PhysicsKit.Box("Far floor", new(0, -0.5f, 500), new(40, 1, 40));
            var ball = PhysicsKit.Ball("Ball", at).Body();
            return ball;
        });
        h.Steps(1);
        for (int i = 0; i < spawnedLater; i++)
            PhysicsKit.Box("Crate " + i, new(2f * (i % 15) - 15f, 0.5f, 500 + 2f * (i / 15) - 15f), Vector3.One).Body();
        float y0 = ball.transform.position.Y;
        h.Steps(25);

        // Steps 2 to 26 of a free fall: g dt^2 (26 x 27 / 2 - 1) = 1.37 m; anything left in the way would stop it.
        Assert.InRange(y0 - ball.transform.position.Y, 1.33f, 1.41f);
        var found = new List<Collider>();
        Physics.OverlapSphere(at, 40f, found);
        Assert.Equal(["Ball"], found.ConvertAll(c => c.name));
    }

    public enum Kind { Box, Sphere, Capsule }

    /// <summary>Steps of one collider: its size fields and centre, its object's scale, and the half extents
    /// along x and y about the centre that follow.</summary>
    public static TheoryData<Kind, bool, (Vector3 size, Vector3 centre, float scale, float halfX, float halfY)[]> Resizes => new()
    {
        { Kind.Box, false, [(new(2, 1, 2), default, 1, 1, 0.5f), (new(1, 3, 1), default, 1, 0.5f, 1.5f), (new(1, 3, 1), default, 0.5f, 0.25f, 0.75f)] },
        { Kind.Box, true, [(new(2, 1, 2), default, 1, 1, 0.5f), (new(2, 1, 2), new(0, 1, 0), 1, 1, 0.5f), (new(1, 3, 1), new(0.5f, 0, 0), 1, 0.5f, 1.5f)] },
        { Kind.Sphere, false, [(new(0.5f, 0, 0), default, 1, 0.5f, 0.5f), (new(1.2f, 0, 0), default, 1, 1.2f, 1.2f), (new(1.2f, 0, 0), default, 0.9f, 1.08f, 1.08f)] },
        // Capsule (radius, height): resized, shorter than its caps (a sphere), then a capsule again.
        { Kind.Capsule, false, [(new(0.5f, 3, 0), default, 1, 0.5f, 1.5f), (new(0.4f, 2.4f, 0), default, 1, 0.4f, 1.2f), (new(0.5f, 0.6f, 0), default, 1, 0.5f, 0.5f),
                                (new(0.3f, 0.4f, 0), default, 1, 0.3f, 0.3f), (new(0.3f, 2, 0), default, 1, 0.3f, 1f)] },
        { Kind.Capsule, true, [(new(0.5f, 3, 0), default, 1, 0.5f, 1.5f), (new(0.5f, 3, 0), new(0, -1, 0), 1, 0.5f, 1.5f), (new(0.5f, 0.6f, 0), default, 1, 0.5f, 0.5f),
                               (new(0.5f, 2, 0), default, 1, 0.5f, 1f)] },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_collider_resized_or_switched_in_play_has_exactly_its_new_size(Kind kind, bool onABody, (Vector3 size, Vector3 centre, float scale, float halfX, float halfY)[] steps)
    {
        using var h = new Harness();
        var (o, c) = h.Build(_ =>
        {
            var o = new SceneObject("Shape");
            if (onABody) o.Body(kinematic: true);
            Collider c = kind switch
            {
                Kind.Box => o.AddComponent<BoxCollider>(),
                Kind.Sphere => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            return (o, c);
        });
        foreach (var (size, centre, scale, halfX, halfY) in steps)
        {
            c.center = centre;
            switch (c)
            {
                case BoxCollider box: box.size = size; break;
                case SphereCollider sphere: sphere.radius = size.X; break;
                case CapsuleCollider capsule: capsule.radius = size.X; capsule.height = size.Y; break;
            }
            o.transform.localScale = new(scale);
            h.Steps(1);
            AssertExtent(centre * scale, halfX, halfY, $"{kind} {size} x{scale}");

            // Off and on again: the same size comes back.
            c.enabled = false;
            h.Steps(1);
            c.enabled = true;
            h.Steps(1);
            AssertExtent(centre * scale, halfX, halfY, $"{kind} {size} x{scale} switched");
        }
    }

    static void AssertExtent(Vector3 centre, float halfX, float halfY, string what)
    {
        var found = new List<Collider>();
        const float Gap = 0.03f, Probe = 0.01f;
        Assert.True(Physics.OverlapSphere(centre + new Vector3(halfX - Gap, 0, 0), Probe, found) == 1, $"{what}: nothing just inside x");
        Assert.True(Physics.OverlapSphere(centre + new Vector3(halfX + Gap, 0, 0), Probe, found) == 0, $"{what}: something just outside x");
        Assert.True(Physics.OverlapSphere(centre + new Vector3(0, halfY - Gap, 0), Probe, found) == 1, $"{what}: nothing just inside y");
        Assert.True(Physics.OverlapSphere(centre + new Vector3(0, halfY + Gap, 0), Probe, found) == 0, $"{what}: something just outside y");
    }
}
