using System.Numerics;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The interface layers: screen canvases in sorting order (ties: the later-made on top), and world
/// canvases standing in the level, turned to face the camera.
/// </summary>
internal sealed class CanvasPass
{
    readonly UiPainter painter;
    readonly List<Canvas> order = new(16);
    readonly List<(float depth, Canvas canvas)> byDepth = new(64);
    static readonly UiRect NoScreen = new(0, 0, float.MaxValue, float.MaxValue);

    public CanvasPass(UiPainter painter) { this.painter = painter; }

    /// <summary>The player's text size for the screen's labels (world labels keep theirs: they scale with distance).</summary>
    public float TextScale { get; set; } = 1f;

    public void DrawScreen(List<Canvas> canvases, ScreenPixels screen)
    {
        order.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode == RenderMode.ScreenSpaceOverlay && Visible(c)) Insert(c);
        }
        painter.TextScale = TextScale;
        painter.Screen = screen;
        for (int i = 0; i < order.Count; i++)
        {
            var layout = order[i].rootLayout;
            painter.DrawTree(order[i].sceneObject, layout, layout.rect);
        }
        painter.Flush();
        painter.Screen = null;
        painter.TextScale = 1f;
    }

    void Insert(Canvas c)
    {
        int at = order.Count;
        while (at > 0 && Above(order[at - 1], c)) at--;
        order.Insert(at, c);
    }

    static bool Above(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.sceneObject.creationIndex > b.sceneObject.creationIndex;

    static bool Visible(Canvas c) => c.IsAlive && c.isActiveAndEnabled && c.isRootCanvas;

    /// <summary>A world label nearer the camera than this (along its view) would fill the screen
    /// unreadably, e.g. the label of an end wall the camera is passing; it is left out.</summary>
    public const float NearestReadable = 2.5f;

    /// <summary>True when a world label at <paramref name="position"/> stands far enough ahead of the camera to read.</summary>
    public static bool FarEnough(Vector3 position, Vector3 eye, Vector3 cameraForward) =>
        Vector3.Dot(position - eye, cameraForward) >= NearestReadable;

    /// <summary>Draws world canvases under the current 3D matrices, each a billboard at its object,
    /// the farthest first: labels in line (the end walls') overlap, and the nearer must read on top.</summary>
    public void DrawWorld(List<Canvas> canvases, Vector3 eye, Vector3 cameraForward, Vector3 cameraRight, Vector3 cameraUp)
    {
        byDepth.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode != RenderMode.WorldSpace || !Visible(c)) continue;
            if (!FarEnough(c.transform.position, eye, cameraForward)) continue;
            float depth = Vector3.Dot(c.transform.position - eye, cameraForward);
            int at = byDepth.Count;
            while (at > 0 && byDepth[at - 1].depth < depth) at--;
            byDepth.Insert(at, (depth, c));
        }
        for (int i = 0; i < byDepth.Count; i++)
        {
            var c = byDepth[i].canvas;
            var t = c.transform;
            var scale = t.lossyScale;
            float units = c.worldUnitsPerPixel;
            // Canvas x runs along the camera's right, canvas y (downward) against its up; depth is flattened.
            var m = new Matrix4x4(
                cameraRight.X * units * scale.X, cameraRight.Y * units * scale.X, cameraRight.Z * units * scale.X, 0,
                -cameraUp.X * units * scale.Y, -cameraUp.Y * units * scale.Y, -cameraUp.Z * units * scale.Y, 0,
                0, 0, 0, 0,
                t.position.X, t.position.Y, t.position.Z, 1);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(ViewMath.ToRaylib(m));
            // A world label's own background is a panel, never a screen dimmer.
            painter.DrawTree(c.sceneObject, c.rootLayout, NoScreen);
            painter.Flush();
            Rlgl.PopMatrix();
        }
    }
}
