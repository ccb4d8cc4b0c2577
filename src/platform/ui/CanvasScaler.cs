using System.Numerics;

namespace AegisRun.Platform;

/// <summary>Scales a screen canvas from its reference resolution to the screen, matching width (0) or height (1) or between.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;
}
