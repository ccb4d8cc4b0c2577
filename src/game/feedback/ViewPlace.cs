using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Where a world point lands in the main camera's portrait view, as the renderer projects it:
/// x from 0 (left) to 1, y from 0 (top) to 1, and its depth along the view. Cosmetic placement
/// (floating words kept on screen) reads it; the rules never do.
/// </summary>
internal readonly struct ViewPlace
{
    readonly Vector3 eye, right, up, forward;
    readonly float tanH, tanV;

    public bool Valid { get; }

    public ViewPlace(Camera? cam)
    {
        if (!cam.Alive())
        {
            this = default;
            return;
        }
        var t = cam.transform;
        eye = t.position;
        right = t.right;
        up = t.up;
        forward = t.forward;
        var screen = Engine.Current.Screen;
        tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        tanH = tanV * screen.width / MathF.Max(1f, screen.height);
        Valid = true;
    }

    /// <summary>The point's place in the view and its depth; a depth at or below 0 is behind the camera.</summary>
    public Vector2 Project(Vector3 p, out float depth)
    {
        var d = p - eye;
        depth = Vector3.Dot(d, forward);
        float z = MathF.Max(depth, 0.01f);
        return new Vector2(0.5f + 0.5f * Vector3.Dot(d, right) / (z * tanH), 0.5f - 0.5f * Vector3.Dot(d, up) / (z * tanV));
    }

    /// <summary>The world offset at <paramref name="depth"/> that moves a point by <paramref name="shift"/> in the view.</summary>
    public Vector3 Offset(Vector2 shift, float depth) => right * (shift.X * 2f * depth * tanH) - up * (shift.Y * 2f * depth * tanV);

    /// <summary>The view's share that <paramref name="metres"/> across and up take at <paramref name="depth"/>.</summary>
    public Vector2 Size(Vector2 metres, float depth) => new(metres.X / (2f * depth * tanH), metres.Y / (2f * depth * tanV));
}
