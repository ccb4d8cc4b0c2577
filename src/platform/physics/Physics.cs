using System.Numerics;

namespace AegisRun.Platform;

/// <summary>Physics queries as the game calls them, on the current engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Appends every enabled collider overlapping the sphere to <paramref name="results"/>; returns the count added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results)
        => Engine.Current.Physics.OverlapSphere(center, radius, results);

    /// <summary>Allocating form, for code outside the frame loop.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius)
    {
        var list = new List<Collider>();
        Engine.Current.Physics.OverlapSphere(center, radius, list);
        return list.ToArray();
    }

    public static Vector3 gravity
    {
        get => Engine.Current.Physics.gravity;
        set => Engine.Current.Physics.gravity = value;
    }
}
