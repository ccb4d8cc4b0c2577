using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// A contact shape. It belongs to the nearest <see cref="RigidBody"/> on its object or above; with none it
/// is static. A trigger reports overlap starts (<see cref="Behaviour.OnTriggerEnter"/>) and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
    public bool enabled { get; set; } = true;
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }
    public RigidBody? attachedRigidbody => GetComponentInParent<RigidBody>();
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    /// <summary>Total height along local y, caps included.</summary>
    public float height { get; set; } = 2f;
}
