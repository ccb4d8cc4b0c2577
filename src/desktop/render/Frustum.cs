using System.Numerics;

namespace AegisRun.Desktop;

/// <summary>The six planes of a view, for skipping what cannot be seen.</summary>
internal struct Frustum
{
    Vector4 left, right, bottom, top, near, far;

    /// <summary>From a row-vector view-projection matrix whose clip depth runs -1..1.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normal(c4 + c1), right = Normal(c4 - c1),
            bottom = Normal(c4 + c2), top = Normal(c4 - c2),
            near = Normal(c4 + c3), far = Normal(c4 - c3),
        };
    }

    static Vector4 Normal(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    static bool Outside(in Vector4 plane, Vector3 c, float r) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W < -r;

    /// <summary>False when the box from <paramref name="min"/> to <paramref name="max"/> lies wholly outside one plane.</summary>
    public readonly bool SeesBox(Vector3 min, Vector3 max) =>
        !(OutsideBox(left, min, max) || OutsideBox(right, min, max) || OutsideBox(bottom, min, max)
          || OutsideBox(top, min, max) || OutsideBox(near, min, max) || OutsideBox(far, min, max));

    // The box's corner furthest along the plane's normal is behind it: all of the box is.
    static bool OutsideBox(in Vector4 plane, Vector3 min, Vector3 max) =>
        plane.X * (plane.X >= 0 ? max.X : min.X) + plane.Y * (plane.Y >= 0 ? max.Y : min.Y) + plane.Z * (plane.Z >= 0 ? max.Z : min.Z) + plane.W < 0;

    public readonly bool Sees(Vector3 centre, float radius) =>
        !(Outside(left, centre, radius) || Outside(right, centre, radius) || Outside(bottom, centre, radius)
          || Outside(top, centre, radius) || Outside(near, centre, radius) || Outside(far, centre, radius));
}
