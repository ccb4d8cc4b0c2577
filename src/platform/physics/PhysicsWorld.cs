using System.Numerics;

namespace AegisRun.Platform;

/// <summary>The engine's physics world (Jitter2 inside). Stepped by <see cref="Engine.Frame"/> at step 3.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Engine engine;

    internal PhysicsWorld(Engine engine) { this.engine = engine; }

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(float dt) { }

    internal void DispatchTriggers() { }

    /// <summary>Every enabled collider overlapping the sphere, appended to <paramref name="results"/>; returns the count added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results) => throw new NotImplementedException();

    public void Dispose() { }
}

/// <summary>Physics queries as the game calls them.</summary>
public static class Physics
{
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results)
        => Engine.Current.Physics.OverlapSphere(center, radius, results);

    /// <summary>Allocating form, for code outside the frame loop.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius)
    {
        var list = new List<Collider>();
        Engine.Current.Physics.OverlapSphere(center, radius, list);
        return list.ToArray();
    }
}
