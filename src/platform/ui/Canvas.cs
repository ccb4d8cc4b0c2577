namespace AegisRun.Platform;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>Root of a UI tree: on the screen (scaled by a <see cref="CanvasScaler"/>) or standing in the world.</summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Higher draws on top and takes pointer events first.</summary>
    public int sortingOrder;
    /// <summary>World-space canvases: metres per reference unit.</summary>
    public float worldUnitsPerPixel = 0.01f;

    internal override void OnAttached() => RenderRegistry.Add(Engine.Current.Render.canvases, this);
    internal override void OnRemoved() => RenderRegistry.Remove(Engine.Current.Render.canvases, this);
}
