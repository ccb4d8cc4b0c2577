using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// A body simulated by the physics world. Kinematic bodies follow their transform; dynamic bodies write
/// their pose back to the transform after each step. Colliders on this object and below belong to it.
/// </summary>
public sealed class RigidBody : Component
{
    public bool isKinematic { get; set; }
    public bool useGravity { get; set; } = true;
    public float mass { get; set; } = 1f;
    public RigidbodyConstraints constraints { get; set; }
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
}
