namespace AegisRun.Platform;

/// <summary>On the main camera: shows the live virtual camera and blends to a newly activated one.
/// Skeleton: the camera work fills it in.</summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds a blend between two virtual cameras takes.</summary>
    public float blendTime = 0.8f;
}
