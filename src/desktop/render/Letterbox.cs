using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Where the portrait game view sits in a window: the largest 9:16 rectangle that fits, centred, in
/// whole pixels; the bars around it stay black. Pointer positions map into reference-view pixels.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth;
        int h = (int)((long)w * AspectHeight / AspectWidth);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)((long)h * AspectWidth / AspectHeight);
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point in view pixels (origin top left of the view); outside points are clamped to the view's edge.</summary>
    public Vector2 ToView(Vector2 window)
    {
        float x = Math.Clamp(window.X - X, 0f, Width - 1f);
        float y = Math.Clamp(window.Y - Y, 0f, Height - 1f);
        return new Vector2(x, y);
    }

    /// <summary>A window point in reference-view pixels (<see cref="ReferenceView"/>), sub-pixel, clamped to the
    /// view: what the game measures touches in, the same for one swipe across the view at any window size.</summary>
    public Vector2 ToReference(Vector2 window)
    {
        float x = Math.Clamp((window.X - X) / Width, 0f, 1f);
        float y = Math.Clamp((window.Y - Y) / Height, 0f, 1f);
        return new Vector2(x * ReferenceView.Width, y * ReferenceView.Height);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
