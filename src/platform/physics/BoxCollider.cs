using System.Numerics;
using Jitter2.Collision.Shapes;

namespace AegisRun.Platform;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 edges = Vector3.One;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 size { get => edges; set { if (edges == value) return; edges = value; dirty = true; } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(Abs(edges * scale), new Vector3(MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override Bounds ComputeBounds(Transform t)
        => new(t.TransformPoint(center), 2f * RotatedExtents(t.rotation, Abs(edges * t.lossyScale) * 0.5f));
}
