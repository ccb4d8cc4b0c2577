/*
 * Keeps unscaled edge lengths and applies the scale whenever a shape is made, resized or measured.
 * Changing an edge only sets dirty; the physics shape follows when the world next syncs the
 * collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace AegisRun.Platform;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 edges = Vector3.One;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 size { get => edges; set { if (edges == value) return; edges = value; dirty = true; } }

    Vector3 ScaledEdges(Vector3 scale) => Vector3.Max(Abs(edges * scale), new Vector3(MinExtent));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = ScaledEdges(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool Reshape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        box.Size = ScaledEdges(scale);
        return true;
    }

    /// <summary>
    /// Skips the MinExtent floor, so a zero edge stays flat here. A 2 x 2 x 2 box turned 45 degrees
    /// about y spans about 2.83 along x and z.
    /// </summary>
    internal override Bounds ComputeBounds(Transform t)
        => new(t.TransformPoint(center), 2f * RotatedExtents(t.rotation, Abs(edges * t.lossyScale) * 0.5f));
}
