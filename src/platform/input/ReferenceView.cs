using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// The 9:16 view the game measures touches in. Pointer positions, drag deltas, dead zones and drag
/// thresholds are pixels of this view, as sub-pixel floats, whatever the real screen's size: the
/// host converts, so the same swipe across the view steers the same distance in any window. The
/// interface still lays out in real screen pixels; its hit test converts back.
/// </summary>
public static class ReferenceView
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>A point of the reference view in pixels of a <paramref name="screenWidth"/> x <paramref name="screenHeight"/> screen.</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / Width, reference.Y * screenHeight / Height);

    /// <summary>A point of a <paramref name="screenWidth"/> x <paramref name="screenHeight"/> screen in reference-view pixels.</summary>
    public static Vector2 FromScreen(Vector2 screen, int screenWidth, int screenHeight) =>
        new(screen.X * Width / Math.Max(1, screenWidth), screen.Y * Height / Math.Max(1, screenHeight));
}
