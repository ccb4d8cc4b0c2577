namespace AegisRun.Platform;

public enum ForceMode
{
    /// <summary>Acts over the next physics step: velocity += F x dt / m.</summary>
    Force,
    /// <summary>Changes momentum at once: velocity += J / m.</summary>
    Impulse,
    /// <summary>Changes velocity at once, whatever the mass.</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
