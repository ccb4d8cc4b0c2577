using System.Numerics;

namespace AegisRun.Platform;

/// <summary>The raw input state between two frames: what the host last reported and what no frame has taken yet.</summary>
public sealed record InputSnapshot(
    Vector2 position, bool held, bool pressedSince, bool releasedSince,
    KeyCode[] keysHeld, KeyCode[] keysPressed, KeyCode[] keysReleased, PointerSample[] pending)
{
    public static readonly InputSnapshot Empty = new(Vector2.Zero, false, false, false, [], [], [], []);
}
