using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Finds the top raycast target under a point on the screen canvases: canvases by sorting order
/// (higher first, then later-created first), within a canvas later siblings before earlier ones and
/// children before their parent. Inactive objects hide their whole subtree; a disabled graphic only
/// itself. Points come in reference-view pixels (<see cref="ReferenceView"/>) and are tested
/// against the layout in real screen pixels.
/// </summary>
internal sealed class UiRaycaster
{
    readonly RenderRegistry registry;
    readonly ScreenState screen;
    readonly List<Canvas> order = new(16);

    public UiRaycaster(RenderRegistry registry, ScreenState screen)
    {
        this.registry = registry;
        this.screen = screen;
    }

    public SceneObject? Raycast(Vector2 reference)
    {
        var point = ReferenceView.ToScreen(reference, screen.width, screen.height);
        SortCanvases();
        for (int i = 0; i < order.Count; i++)
        {
            var canvas = order[i];
            var hit = Hit(canvas.sceneObject, canvas.rootLayout, point);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? Hit(SceneObject obj, in UiLayout layout, Vector2 point)
    {
        var children = obj.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].sceneObject;
            if (!child.ActiveSelf || child.destroyed) continue;
            var hit = Hit(child, UiLayout.ChildOf(layout, child), point);
            if (hit != null) return hit;
        }
        return IsTarget(obj) && layout.rect.Contains(point) ? obj : null;
    }

    static bool IsTarget(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { raycastTarget: true } g && g.enabled && !g.destroyed) return true;
        return false;
    }

    void SortCanvases()
    {
        order.Clear();
        var all = registry.All<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.renderMode != RenderMode.ScreenSpaceOverlay || !c.isActiveAndEnabled || !c.IsAlive || !c.isRootCanvas) continue;
            // Insertion keeps it allocation-free and stable; there are a handful of canvases.
            int at = order.Count;
            while (at > 0 && IsAbove(c, order[at - 1])) at--;
            order.Insert(at, c);
        }
    }

    static bool IsAbove(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder
            : a.sceneObject.creationIndex > b.sceneObject.creationIndex;
}
