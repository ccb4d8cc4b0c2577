using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Layout of a UI element inside its parent's rect. The y axis grows downward, as on the screen and
/// in pointer positions: (0, 0) is the parent's top-left corner and (1, 1) its bottom-right.
/// <list type="bullet">
/// <item><see cref="anchorMin"/>, <see cref="anchorMax"/>: where the element's corners are pinned, in
/// 0..1 of the parent rect; equal anchors pin a point (fixed size), apart they stretch.</item>
/// <item><see cref="offsetMin"/>, <see cref="offsetMax"/>: the top-left and bottom-right corners'
/// distances from their anchors, in reference units (the canvas scaler turns them into pixels).</item>
/// <item><see cref="pivot"/>: the element's own reference point in 0..1 of its rect; the point
/// <see cref="anchoredPosition"/> places and <see cref="scale"/> scales about.</item>
/// </list>
/// rect.min = parent.min + anchorMin x parent.size + offsetMin x units, and likewise for max.
/// The rect is computed when read (<see cref="rect"/>, <see cref="layout"/>); the Transform's own
/// position, rotation and scale play no part in it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = Vector2.Zero;
    public Vector2 anchorMax = Vector2.One;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the rect's top-left (min) corner from the min anchor, in reference units.</summary>
    public Vector2 offsetMin;
    /// <summary>Offset of the rect's bottom-right (max) corner from the max anchor, in reference units.</summary>
    public Vector2 offsetMax;
    /// <summary>Scales the element and everything in it about its pivot (a pop or pulse of a label).</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>The size beyond what the anchors span: the size itself when the anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => offsetMax - offsetMin;
        set
        {
            var position = anchoredPosition;
            offsetMin = position - value * pivot;
            offsetMax = offsetMin + value;
        }
    }

    /// <summary>The pivot's position relative to the anchors' reference point (the anchors blended by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get => offsetMin + (offsetMax - offsetMin) * pivot;
        set
        {
            var size = sizeDelta;
            offsetMin = value - size * pivot;
            offsetMax = offsetMin + size;
        }
    }

    /// <summary>Sets the anchors, keeping the offsets.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        return this;
    }

    /// <summary>Takes a placement: anchors, pivot and offsets at once.</summary>
    public RectTransform Apply(in UiPlace place)
    {
        anchorMin = place.anchorMin;
        anchorMax = place.anchorMax;
        pivot = place.pivot;
        offsetMin = place.offsetMin;
        offsetMax = place.offsetMax;
        return this;
    }

    /// <inheritdoc cref="UiPlace.At(Vector2, Vector2, Vector2, Vector2?)"/>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => Apply(UiPlace.At(anchor, position, size, pivot));

    /// <inheritdoc cref="UiPlace.Stretch"/>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
        => Apply(UiPlace.Stretch(left, top, right, bottom));

    /// <summary>The element's rect in screen pixels (canvas units on a world canvas).</summary>
    public UiRect rect => layout.rect;

    /// <summary>The rect and the pixels per reference unit; see <see cref="UiLayout"/>.</summary>
    public UiLayout layout => UiLayout.Of(sceneObject);

    /// <summary>This element's layout inside a parent whose layout is known (renderers walking down a tree).</summary>
    public UiLayout LayoutIn(in UiLayout parent)
    {
        var p = parent.rect;
        var units = parent.pixelScale;
        var min = p.min + anchorMin * p.size + offsetMin * units;
        var max = p.min + anchorMax * p.size + offsetMax * units;
        if (scale != Vector2.One)
        {
            var origin = min + (max - min) * pivot;
            min = origin + (min - origin) * scale;
            max = origin + (max - origin) * scale;
            units *= scale;
        }
        return new UiLayout(UiRect.FromMinMax(min, max), units);
    }
}
