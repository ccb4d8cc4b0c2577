using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// A camera position made live by activating its object: the <see cref="CameraBrain"/> shows the most
/// recently activated live one. Skeleton of the public surface: the camera work fills in the rig.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Followed at <see cref="followOffset"/> (world axes); null keeps the object's own position.</summary>
    public Transform? follow;
    public Vector3 followOffset = new(0, 6, -8);
    /// <summary>Looked at, shifted by <see cref="trackedObjectOffset"/>; null keeps the object's own rotation.</summary>
    public Transform? lookAt;
    /// <summary>The aim's tracked-object offset; the game writes its x to lean the view sideways.</summary>
    public Vector3 trackedObjectOffset;
    public float fieldOfView = 60f;
}
