/*
 * Checks what Physics.OverlapSphere finds and what a collider's bounds report. Queries run against
 * scenes built with PhysicsKit, with a step first to bring the colliders in, and some switches are
 * made after that step to see that a query takes them into account. Bounds are read straight from
 * the collider with no step in between.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class PhysicsQueryTests
{
    [Fact]
    public void Overlap_sphere_finds_every_enabled_collider_touching_it_in_creation_order()
    {
        using var h = new Harness();
        h.Build(_ =>
        {
            PhysicsKit.Box("Box near", new(1.4f, 0, 0), Vector3.One);          // face at 0.9
            PhysicsKit.Box("Box far", new(1.6f, 0, 0), Vector3.One);           // face at 1.1
            PhysicsKit.Ball("Trigger", new(0, 1.4f, 0), trigger: true);        // gap of -0.1
            PhysicsKit.Ball("Ball far", new(0, -1.6f, 0));                     // gap of 0.1
            var capsule = new SceneObject("Capsule lying");
            capsule.transform.position = new(0, 0, 2.5f);
            // The turn lays the capsule's long axis along z. Upright, its nearest point would be
            // 2.5 - 0.3 = 2.2 away, out of reach.
            capsule.transform.rotation = MathX.Euler(90, 0, 0);                // end cap 0.7 from the centre
            var c = capsule.AddComponent<CapsuleCollider>();
            c.radius = 0.3f;
            // Height includes both caps, so the near end is at 2.5 - 3.6 / 2 = 0.7.
            c.height = 3.6f;
            // This box and the next sit right on the query's centre, so they are missing from the
            // result only if switched-off colliders are skipped.
            PhysicsKit.Box("Disabled", Vector3.Zero, Vector3.One).GetComponent<Collider>()!.enabled = false;
            PhysicsKit.Box("Inactive", Vector3.Zero, Vector3.One).SetActive(false);
            // A collider on a child of a turned body: found where the turn puts it, not where it would be unturned.
            var body = new SceneObject("Body");
            body.transform.position = new(-4, 0, 0);
            body.transform.rotation = MathX.Euler(0, 90, 0);
            body.Body(kinematic: true);
            var part = PhysicsKit.Ball("Part", Vector3.Zero, 0.2f);
            part.transform.SetParent(body.transform, false);
            // The body's quarter turn swings this offset onto the x axis, from -4 to the origin.
            // Unturned, the ball would be at (-4, 0, 4), about 5.7 m away.
            part.transform.localPosition = new(0, 0, 4);
        });
        h.Steps(1);

        var found = new List<Collider> { null! };
        int count = Physics.OverlapSphere(Vector3.Zero, 1f, found);

        // The return value counts the hits of this query, not the list, which now holds five
        // entries.
        Assert.Equal(4, count);
        Assert.Null(found[0]); // appended, not replaced
        Assert.Equal(["Box near", "Trigger", "Capsule lying", "Part"], found.GetRange(1, 4).ConvertAll(c => c.name));
    }

    [Fact]
    public void Overlap_sphere_honours_switches_made_since_the_last_step()
    {
        using var h = new Harness();
        var box = h.Build(_ => PhysicsKit.Box("Box", Vector3.Zero, Vector3.One));
        h.Steps(1);
        var found = new List<Collider>();

        // No step is taken from here on, so each query must see the switch just made. The list
        // keeps growing, so the checks use the returned count.
        box.GetComponent<Collider>()!.enabled = false;
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, found));
        // Enabled again before the object goes inactive, so the next zero is due to the object
        // alone.
        box.GetComponent<Collider>()!.enabled = true;
        box.SetActive(false);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, found));
        box.SetActive(true);
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, found));
    }

    [Fact]
    public void Bounds_follow_the_transform()
    {
        using var h = new Harness();
        var box = h.Build(_ =>
        {
            var o = PhysicsKit.Box("Box", new(1, 2, 3), new(2, 1, 1));
            o.transform.rotation = MathX.Euler(0, 90, 0);
            o.transform.localScale = new(1, 2, 1);
            var box = (BoxCollider)o.GetComponent<Collider>()!;
            box.center = new(0, 0.5f, 0);
            return box;
        });
        var b = box.bounds;
        // The local centre of 0.5 is doubled by the y scale, which lifts the bounds from 2 to 3.
        Assert.Equal(new Vector3(1, 3, 3), b.center, new VectorWithin(1e-4f));
        // Scaling makes the box 2 x 2 x 1, and the quarter turn about Y swaps x and z, giving 1 x
        // 2 x 2.
        Assert.Equal(new Vector3(1, 2, 2), b.size, new VectorWithin(1e-4f));
    }
}
