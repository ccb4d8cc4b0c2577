namespace AegisRun.Platform;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes a dynamic body's velocity.</summary>
public enum ForceMode
{
    /// <summary>Acts over the next physics step: velocity += F x dt / m at that step.</summary>
    Force,
    /// <summary>Changes momentum at once: velocity += J / m.</summary>
    Impulse,
    /// <summary>Changes velocity at once, whatever the mass.</summary>
    VelocityChange,
}
