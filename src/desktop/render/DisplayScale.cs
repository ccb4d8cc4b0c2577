using System.Numerics;

namespace AegisRun.Desktop;

/// <summary>
/// A high-DPI window is drawn at the display's scale: the drawing buffer (render size) is larger than
/// the window in screen units, which the pointer and the window's place are measured in. The view is
/// letterboxed in render pixels, so a pointer is carried over by the ratio of the two sizes (1 on a
/// display that is not scaled).
/// </summary>
public static class DisplayScale
{
    /// <summary>A point in screen units as a point in render pixels.</summary>
    public static Vector2 ToRender(Vector2 screenPoint, int screenWidth, int screenHeight, int renderWidth, int renderHeight) =>
        new(screenPoint.X * Ratio(renderWidth, screenWidth), screenPoint.Y * Ratio(renderHeight, screenHeight));

    /// <summary>Render pixels per screen unit across (what the log reports as the display's scale).</summary>
    public static float Ratio(int render, int screen) => render > 0 && screen > 0 ? render / (float)screen : 1f;
}
