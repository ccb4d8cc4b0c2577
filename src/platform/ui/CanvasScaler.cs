using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Scales a screen canvas from its reference resolution to the screen. The factor blends the width
/// ratio and the height ratio in log space: (w / refW)^(1 - m) x (h / refH)^m, so m = 0 keeps the
/// reference width across the screen, m = 1 the reference height, and 0.5 the geometric mean.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height; clamped to 0..1.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per reference unit on a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ScaleFactor(int width, int height)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || width <= 0 || height <= 0) return 1f;
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        // In log space equal ratios blend to exactly that ratio, whatever m.
        float logWidth = float.Log2(width / referenceResolution.X);
        float logHeight = float.Log2(height / referenceResolution.Y);
        return float.Exp2(logWidth + (logHeight - logWidth) * m);
    }

    /// <summary>The factor on the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = sceneObject.services.Get<ScreenState>();
            return ScaleFactor(screen.width, screen.height);
        }
    }
}
