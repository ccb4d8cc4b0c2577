/*
 * Checks the arithmetic of transforms: turning Euler angles into directions and back, passing
 * poses between parent and child, aiming at a target and finding objects by path. Tests create
 * objects within a live Harness, set one side of a relation, such as a local pose, and read the
 * other side through the transform's properties. Results are compared with a small tolerance,
 * because they come out of float rotations.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so a NaN in the result fails as well: no comparison with NaN is true.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Rows with one angle fix the direction of each turn; the last two fix the order. For (90, 90,
    /// 0), pitching first sends forward to -y, where the turn about y leaves it. Turning first
    /// would end at +x.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler degrees, then forward, right and up. The world is left-handed: +x right, +y up, +z forward.
        { V(0, 0, 0), V(0, 0, 1), V(1, 0, 0), V(0, 1, 0) },
        { V(0, 90, 0), V(1, 0, 0), V(0, 0, -1), V(0, 1, 0) },    // a quarter turn right
        { V(0, -90, 0), V(-1, 0, 0), V(0, 0, 1), V(0, 1, 0) },
        { V(0, 180, 0), V(0, 0, -1), V(-1, 0, 0), V(0, 1, 0) },
        { V(90, 0, 0), V(0, -1, 0), V(1, 0, 0), V(0, 0, 1) },    // pitch: looks down
        { V(0, 0, 90), V(0, 0, 1), V(0, 1, 0), V(-1, 0, 0) },    // roll
        { V(90, 90, 0), V(0, -1, 0), V(0, 0, -1), V(1, 0, 0) },   // X before Y
        { V(0, 90, 90), V(1, 0, 0), V(0, 1, 0), V(0, 0, 1) },    // Z before Y
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        using var h = new Harness();
        var t = new SceneObject("T").transform;
        t.eulerAngles = euler;
        Near(forward, t.forward);
        Near(right, t.right);
        Near(up, t.up);
    }

    [Fact]
    public void Rotating_about_y_turns_forward_to_plus_x()
    {
        using var h = new Harness();
        var t = new SceneObject("T").transform;
        t.Rotate(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        // Without a space argument the move follows the object's own axes: it faces +x by now, so
        // 2 forward is +2 in x. With Space.World below, the same axis means the world's z.
        t.Translate(0, 0, 2);
        Near(V(2, 0, 0), t.position);
        t.Translate(0, 0, 1, Space.World);
        Near(V(2, 0, 1), t.position);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 5f, 180f)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        using var h = new Harness();
        var t = new SceneObject("T").transform;
        t.eulerAngles = V(x, y, z);
        // The angles read back may differ from those set, as several triples describe one
        // rotation, so the rotations are compared instead.
        var again = MathX.Euler(t.eulerAngles);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.rotation)) > 0.99999f, $"{t.eulerAngles}");
    }

    [Fact]
    public void Children_follow_their_parents_position_rotation_and_scale()
    {
        using var h = new Harness();
        var parent = new SceneObject("Parent").transform;
        var child = new SceneObject("Child").transform;
        child.SetParent(parent, false);
        child.localPosition = V(0, 0, 1);
        parent.position = V(5, 0, 0);
        parent.eulerAngles = V(0, 90, 0);
        parent.localScale = V(2, 2, 2);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (5, 0, 0).
        // The parent changed after the child was placed, so the world position has to follow later
        // changes.
        Near(V(7, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(V(2, 2, 2), child.lossyScale);
        Near(V(0, 0, 1), parent.InverseTransformPoint(child.position));

        // Setting a world position runs the same chain backwards: the offset (0, 0, 4) turns back
        // to (-4, 0, 0) and is halved by the parent's scale.
        child.position = V(5, 0, 4);
        Near(V(-2, 0, 0), child.localPosition); // 4 m ahead in the world is 2 parent units to its left
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_or_the_local_one(bool keepWorld)
    {
        using var h = new Harness();
        var parent = new SceneObject("Parent").transform;
        parent.position = V(0, 0, 10);
        parent.eulerAngles = V(0, 90, 0);
        var child = new SceneObject("Child").transform;
        child.position = V(1, 2, 3);

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            // The world pose stays as it was, so the parent's move and turn must be taken out of
            // the local pose.
            Near(V(1, 2, 3), child.position);
            Near(Vector3.UnitZ, child.forward);
        }
        else
        {
            // The local numbers stay and are now read relative to the parent, so the child moves
            // to (3, 2, 9) in the world and takes on the parent's turn to +x.
            Near(V(1, 2, 3), child.localPosition);
            Near(Vector3.UnitX, child.forward);
        }
        Assert.Same(parent, child.parent);
        // The link must exist in both directions, from child to parent and in the parent's list.
        Assert.Contains(child, parent.children);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_child()
    {
        using var h = new Harness();
        var parent = new SceneObject("Parent").transform;
        var child = new SceneObject("Child").transform;
        child.SetParent(parent);
        // Accepting this would make each object the other's parent, and a walk up the parents
        // would never end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-3f, 4f, -2f)]
    public void Look_at_points_forward_at_the_target(float x, float y, float z)
    {
        using var h = new Harness();
        var t = new SceneObject("T").transform;
        t.position = V(1, 1, 1);
        // The row gives an offset from the object, not a world point: (0, 0, 5) aims at (1, 1, 6).
        var target = V(x, y, z) + t.position;
        t.LookAt(target);
        Near(Vector3.Normalize(target - t.position), t.forward);
        // Forward alone leaves the roll open; this rules out a result that points the right way
        // but hangs upside down.
        Assert.True(Vector3.Dot(t.up, Vector3.UnitY) >= -1e-4f, "stays upright");
    }

    [Fact]
    public void Find_walks_a_path_of_child_names()
    {
        using var h = new Harness();
        Scene scene = h.Build(_ =>
        {
            var cage = new SceneObject("Cage 1");
            var hostage = new SceneObject("Hostage 2");
            hostage.transform.SetParent(cage.transform, false);
        });
        // The path starts at a root object and goes down one child per slash. If the root or a
        // later name is missing, the result is null and not an exception.
        Assert.Equal("Hostage 2", scene.FindByPath("Cage 1/Hostage 2")!.name);
        Assert.Null(scene.FindByPath("Cage 1/Hostage 3"));
        Assert.Null(scene.FindByPath("Cage 2"));
    }
}
