using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Camera matrices for the left-handed world (+x right, +y up, +z forward). The graphics library is
/// right-handed with the camera looking down -z, so the view folds in a mirror of z: a camera
/// looking along world +z sees world +x on the right of the screen. The mirror flips every
/// triangle's winding, which <see cref="MeshData.AddTriangle"/> accounts for.
/// Matrices here are System.Numerics row-vector matrices; <see cref="ToRaylib"/> turns one into the
/// library's column-vector layout.
/// </summary>
internal static class ViewMath
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>Eye to clip space: a vertical field of view in degrees, depth mapped to -1..1.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in a view of <paramref name="width"/> x <paramref name="height"/>
    /// pixels (origin top left); false when it lies behind the camera.</summary>
    public static bool WorldToView(Vector3 world, in Matrix4x4 viewProjection, int width, int height, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (clip.W <= 1e-6f) { pixel = default; return false; }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        pixel = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        return true;
    }

    /// <summary>The world matrix of a transform (scale, then rotation, then position, up the parents).</summary>
    public static Matrix4x4 World(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? local : local * World(t.parent);
    }

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
