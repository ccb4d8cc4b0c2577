using System.Numerics;

namespace AegisRun.Platform;

/// <summary>Named anchor points of a parent rect (y down: 0 is the top).</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}

/// <summary>A placement for <see cref="RectTransform.Apply"/> and <see cref="UiBuilder"/>: anchors,
/// pivot and offsets in reference units, made by <see cref="Fill"/>, <see cref="Stretch"/>,
/// <see cref="At(Vector2, Vector2, Vector2, Vector2?)"/> or <see cref="Strip"/>.</summary>
public readonly record struct UiPlace(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offsetMin, Vector2 offsetMax)
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Covers the parent.</summary>
    public static UiPlace Fill => Stretch();

    /// <summary>Covers the parent, inset by margins.</summary>
    public static UiPlace Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
        => new(Vector2.Zero, Vector2.One, Half, new Vector2(left, top), new Vector2(-right, -bottom));

    /// <summary>Pinned at one point of the parent with a fixed size. The pivot defaults to the anchor,
    /// so <paramref name="position"/> runs from the parent's anchor point to the same point of the
    /// element (top-centre anchor, position (0, 120): the element's top edge is 120 below the parent's).</summary>
    public static UiPlace At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var pv = pivot ?? anchor;
        var min = position - size * pv;
        return new(anchor, anchor, pv, min, min + size);
    }

    public static UiPlace At(Vector2 anchor, float x, float y, float width, float height)
        => At(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A full-width band of <paramref name="height"/> pinned at <paramref name="anchorY"/>
    /// (0 top edge, 1 bottom edge) and moved by <paramref name="y"/> from it (its edge on that side).</summary>
    public static UiPlace Strip(float anchorY, float y, float height, float left = 0, float right = 0)
    {
        float top = y - height * anchorY;
        return new(new Vector2(0, anchorY), new Vector2(1, anchorY), new Vector2(0.5f, anchorY),
            new Vector2(left, top), new Vector2(-right, top + height));
    }
}
