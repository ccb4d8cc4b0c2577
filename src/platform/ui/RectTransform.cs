using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Layout of a UI element inside its parent's rect, in the canvas's reference units (1080x1920 by
/// default): anchors and pivot in 0..1 of the parent (y grows downward, 0 = top), offsets from the
/// anchors. Skeleton of the public surface: the interface work fills in the layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = Vector2.Zero;
    public Vector2 anchorMax = Vector2.One;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the rect's lower-left (min) corner from the min anchor.</summary>
    public Vector2 offsetMin;
    /// <summary>Offset of the rect's upper-right (max) corner from the max anchor.</summary>
    public Vector2 offsetMax;
}
