using System.Numerics;

namespace AegisRun.Platform;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// Root of a UI tree: on the screen (scaled by a <see cref="CanvasScaler"/> on the same object) or
/// standing in the world. Draw order and hit order follow the tree: later siblings and children lie
/// on top of earlier ones and of their parent.
/// <list type="bullet">
/// <item>Screen space: the canvas covers the screen; its own RectTransform is ignored. Between
/// canvases, a higher <see cref="sortingOrder"/> is on top; equal orders put the later-created one on top.</item>
/// <item>World space: the canvas's RectTransform gives its size (<see cref="RectTransform.sizeDelta"/>)
/// and pivot in reference units; rects are in canvas units with (0, 0) at the canvas object's
/// position; <see cref="CanvasToWorld"/> maps them into the level. World canvases take no pointer events.</item>
/// <item>A canvas under another canvas is an ordinary element of that one (its sorting order and
/// render mode are not used); renderers draw root canvases only (<see cref="isRootCanvas"/>).</item>
/// </list>
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Higher draws on top and takes pointer events first.</summary>
    public int sortingOrder;
    /// <summary>World-space canvases: metres per reference unit.</summary>
    public float worldUnitsPerPixel = 0.01f;

    internal override void OnAttached() => RenderRegistry.Add(this);
    internal override void OnRemoved() => RenderRegistry.Remove(this);

    /// <summary>No canvas above it in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per reference unit on the current screen: the scaler's factor, or 1
    /// without a scaler; 1 for world canvases (their units are canvas units).</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            var screen = sceneObject.services.Get<ScreenState>();
            return scaler == null ? 1f : scaler.ScaleFactor(screen.width, screen.height);
        }
    }

    /// <summary>The layout of this canvas as a root: the whole screen, or its own rect in canvas units.</summary>
    public UiLayout rootLayout
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace)
            {
                var rt = GetComponent<RectTransform>();
                var size = rt?.sizeDelta ?? Vector2.Zero;
                var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
                var min = -size * pivot;
                return new UiLayout(new UiRect(min.X, min.Y, size.X, size.Y), Vector2.One);
            }
            var screen = sceneObject.services.Get<ScreenState>();
            float s = scaleFactor;
            return new UiLayout(new UiRect(0, 0, screen.width, screen.height), new Vector2(s, s));
        }
    }

    /// <summary>World position of a point in canvas units (y down) on a world canvas: the canvas's
    /// right and up axes carry x and -y, <see cref="worldUnitsPerPixel"/> metres per unit.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
        => transform.TransformPoint(new Vector3(canvasPoint.X * worldUnitsPerPixel, -canvasPoint.Y * worldUnitsPerPixel, 0));
}
