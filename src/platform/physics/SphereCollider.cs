/*
 * Builds or resizes a physics sphere from a radius and scale; setting the radius only marks the
 * collider dirty for the next step's sync.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace AegisRun.Platform;

/// <summary>A sphere collider; under uneven scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    public float radius { get => r; set { if (r == value) return; r = value; dirty = true; } }

    internal float ScaledRadius(Vector3 scale)
    {
        var a = Abs(scale);
        // Scale (-2, 1, 3) multiplies by 3; a zero scale still yields MinExtent.
        return MathF.Max(Size(r) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), MinExtent);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override bool Reshape(RigidBodyShape shape, Vector3 scale)
    {
        // A shape of another kind is left untouched and reported as not resized.
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    internal override Bounds ComputeBounds(Transform t)
        => new(t.TransformPoint(center), new Vector3(2f * ScaledRadius(t.lossyScale)));
}
