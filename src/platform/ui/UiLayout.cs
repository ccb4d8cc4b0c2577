using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Where an element lies: its <see cref="rect"/> (screen pixels for screen canvases, canvas units
/// for world canvases; y down) and <see cref="pixelScale"/>, the size of one reference unit in those
/// terms (the canvas's scale factor times any <see cref="RectTransform.scale"/> above and on the
/// element). A renderer sizes fonts, borders and corner radii by it.
/// </summary>
public readonly record struct UiLayout(UiRect rect, Vector2 pixelScale)
{
    /// <summary>Lays out any object from its root: the root canvas's rect (or, outside any canvas, the
    /// screen at scale 1), then every <see cref="RectTransform"/> on the way down. An object without a
    /// RectTransform fills its parent. Computed on every call: cheap (one walk up the parents, no
    /// allocation) and never stale after a field changes.</summary>
    public static UiLayout Of(SceneObject obj) => Of(obj, out _);

    static UiLayout Of(SceneObject obj, out bool underCanvas)
    {
        var canvas = obj.GetComponent<Canvas>();
        var parent = obj.transform.parent;
        UiLayout outer;
        bool parentUnderCanvas = false;
        if (parent != null) outer = Of(parent.sceneObject, out parentUnderCanvas);
        else outer = Screen(obj.services.Get<ScreenState>());

        underCanvas = parentUnderCanvas || canvas != null;
        if (canvas != null && !parentUnderCanvas) return canvas.rootLayout;
        return ChildOf(outer, obj);
    }

    /// <summary>The layout of <paramref name="child"/> inside <paramref name="parent"/>'s layout (top-down walks).</summary>
    public static UiLayout ChildOf(in UiLayout parent, SceneObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        return rt == null ? parent : rt.LayoutIn(parent);
    }

    static UiLayout Screen(ScreenState screen)
    {
        return new UiLayout(new UiRect(0, 0, screen.width, screen.height), Vector2.One);
    }
}
