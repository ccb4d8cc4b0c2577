using System.Numerics;

namespace AegisRun.Platform;

/// <summary>An axis-aligned rectangle with y growing downward: <see cref="x"/>, <see cref="y"/> is the top-left corner.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Half-open: the left and top edges are inside, the right and bottom edges are not.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>The point at <paramref name="normalized"/> (0..1 of each side, 0 = left/top).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(x + width * normalized.X, y + height * normalized.Y);
}
