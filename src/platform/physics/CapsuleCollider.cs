/*
 * Turns a radius and a total height into what Jitter wants, a radius and the cylinder length
 * between the caps. Creation, resizing and bounds share that one conversion, so they agree on the
 * size; a capsule with almost no cylinder is built as a sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace AegisRun.Platform;

/// <summary>A capsule standing along local y; the radius scales with the larger of x and z.</summary>
public sealed class CapsuleCollider : Collider
{
    float r = 0.5f;
    float h = 2f;

    public float radius { get => r; set { if (r == value) return; r = value; dirty = true; } }

    /// <summary>Total height along local y, caps included.</summary>
    public float height { get => h; set { if (h == value) return; h = value; dirty = true; } }

    /// <summary>
    /// With radius 0.5, height 2 and scale (1, 2, 3), the radius becomes 1.5 and the cylinder 2 * 2
    /// - 3 = 1.
    /// </summary>
    void Scaled(Vector3 scale, out float radius, out float cylinder)
    {
        var a = Abs(scale);
        radius = MathF.Max(Size(r) * MathF.Max(a.X, a.Z), MinExtent);
        // A height shorter than the two caps leaves a sphere.
        cylinder = MathF.Max(Size(h) * a.Y - 2f * radius, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Scaled(scale, out var radius, out var cylinder);
        return cylinder < MinExtent ? new SphereShape(radius) : new CapsuleShape(radius, cylinder);
    }

    internal override bool Reshape(RigidBodyShape shape, Vector3 scale)
    {
        Scaled(scale, out var radius, out var cylinder);
        // Must use the same threshold as CreateShape; false makes the world build a new shape of
        // the other kind.
        if (cylinder < MinExtent)
        {
            if (shape is not SphereShape sphere) return false;
            sphere.Radius = radius;
            return true;
        }
        if (shape is not CapsuleShape capsule) return false;
        capsule.Radius = radius;
        capsule.Length = cylinder;
        return true;
    }

    internal override Bounds ComputeBounds(Transform t)
    {
        Scaled(t.lossyScale, out var radius, out var cylinder);
        // Only the cylinder's half length turns with the object; the round caps add the radius
        // equally on each axis.
        var axis = Vector3.Transform(Vector3.UnitY, t.rotation) * (cylinder * 0.5f);
        return new(t.TransformPoint(center), 2f * (Abs(axis) + new Vector3(radius)));
    }
}
