using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>
/// What a replay in the window says along the bottom of the view: that it is one, and its keys (hold
/// Space to fast-forward, Esc to leave). A screen canvas of its own, above everything and kept across
/// loads; it takes no taps, and the run it labels never sees it.
/// </summary>
public static class ReplayBanner
{
    public const string CanvasName = "Replay Banner";
    public const string Word = Strings.Replay;
    public const string Keys = Strings.ReplayKeys;

    public static Canvas Build()
    {
        var canvas = ScreenCanvas(CanvasName, 100);
        var pill = Rounded(canvas, "Pill", UiPlace.At(UiAnchor.BottomLeft, 24, -16, 300, 80), Danger, 40f);
        Label(pill, "Word", UiPlace.Fill, Word, 56f, White);
        Label(canvas, "Keys", UiPlace.At(UiAnchor.BottomRight, -24, -16, 700, 80), Keys, 32f, White, TextAnchor.MiddleRight);
        SceneObject.KeepAcrossLoads(canvas.sceneObject);
        return canvas;
    }
}
