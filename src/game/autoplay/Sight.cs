using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// What a player can see this frame: a point inside the main camera's view and not behind a whole crate
/// or cage (a box that holds the point itself, a hostage in its cage, does not hide it). The full bot
/// sees everything; the human model reads the road through this. Allocates nothing.
/// </summary>
internal sealed class Sight
{
    /// <summary>How far ahead crates and cages are gathered as blockers; nothing further is acted on.</summary>
    const float BlockerLook = 60f;

    readonly List<Bounds> blockers = new(64);
    Vector3 eye;
    Quaternion toCamera;
    float tanHalfHeight, tanHalfWidth, near;
    bool hasCamera;

    /// <summary>When false every point is seen (the full bot).</summary>
    public bool limited;

    /// <summary>Takes this frame's camera and the whole crates and cages ahead of <paramref name="hero"/>.</summary>
    public void Refresh(CourseScan course, Vector3 hero)
    {
        blockers.Clear();
        if (!limited) return;
        var cam = Camera.main;
        hasCamera = cam.Alive();
        if (!hasCamera) return;
        eye = cam!.transform.position;
        toCamera = Quaternion.Inverse(cam.transform.rotation);
        tanHalfHeight = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        tanHalfWidth = tanHalfHeight * Screen.width / MathF.Max(1f, Screen.height);
        near = cam.nearClipPlane;
        course.CollectBlockers(blockers, hero.Z - 2f, hero.Z + BlockerLook);
    }

    /// <summary>Whether <paramref name="point"/> is on screen and in plain sight.</summary>
    public bool Sees(Vector3 point)
    {
        if (!limited) return true;
        if (!hasCamera) return false;
        var local = Vector3.Transform(point - eye, toCamera);
        if (local.Z <= near) return false;
        if (MathF.Abs(local.X) > local.Z * tanHalfWidth || MathF.Abs(local.Y) > local.Z * tanHalfHeight) return false;
        for (int i = 0; i < blockers.Count; i++)
        {
            var b = blockers[i];
            if (!b.Contains(point) && Crosses(eye, point, b)) return false;
        }
        return true;
    }

    /// <summary>Does the segment from <paramref name="from"/> to <paramref name="to"/> pass through the box (slab test)?</summary>
    static bool Crosses(Vector3 from, Vector3 to, Bounds box)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        if (!Slab(from.X, d.X, box.min.X, box.max.X, ref enter, ref leave)) return false;
        if (!Slab(from.Y, d.Y, box.min.Y, box.max.Y, ref enter, ref leave)) return false;
        return Slab(from.Z, d.Z, box.min.Z, box.max.Z, ref enter, ref leave);
    }

    static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return start >= min && start <= max;
        float t0 = (min - start) / delta, t1 = (max - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
