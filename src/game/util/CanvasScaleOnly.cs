using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Picks the interface's scaling once, when created: screens narrower than 9:16 scale by their
/// width, all others (9:16 itself included) by their height, so nothing leaves the screen.</summary>
public sealed class CanvasScaleOnly : Behaviour
{
    readonly float targetaspect = 9f / 16f;
    public Canvas? mainCanvas;

    protected override void Awake()
    {
        if (!mainCanvas.Alive()) return;
        var scaler = mainCanvas.GetComponent<CanvasScaler>();
        if (!scaler.Alive()) return;
        var screen = Engine.Current.Screen;
        scaler.matchWidthOrHeight = MatchFor(screen.width, screen.height, targetaspect);
    }

    /// <summary>0 (match the width) below the reference shape, 1 (match the height) otherwise.</summary>
    public static float MatchFor(int width, int height, float targetAspect = 9f / 16f)
    {
        float r = width / (float)height / targetAspect;
        return r < 1f ? 0f : 1f;
    }
}
