using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On an overhead prop (an arch over the road) or a breakable obstacle: every part that stands between
/// the camera and the hero turns see-through for as long as it does, so nothing ever hides him. With
/// <see cref="clearRoadAhead"/> the road ahead of him is kept in view too (the next crate or saw must
/// never hide behind an arch's beam or a flying piece); with <see cref="flyingPiecesOnly"/> only parts
/// whose body flies free (a broken crate's or cage's pieces) fade, so a standing obstacle stays solid.
/// Looks only.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    public const float FadedAlpha = 0.22f;
    // Out of the way at once, back in gently.
    const float FadeOutSeconds = 0.05f, FadeInSeconds = 0.15f;
    /// <summary>The hero's body, from the feet to the top of the head, is what must stay in view.</summary>
    const float HeroHeight = 1.9f;

    /// <summary>Points on the road ahead of the hero that must stay in view: up to 30 m ahead, across it.</summary>
    static readonly Vector3[] RoadAhead = MakeRoadAhead();

    static Vector3[] MakeRoadAhead()
    {
        ReadOnlySpan<float> across = [-3f, -1.5f, 0f, 1.5f, 3f];
        ReadOnlySpan<float> ahead = [3f, 6f, 10f, 16f, 23f, 30f];
        var points = new Vector3[across.Length * ahead.Length];
        int n = 0;
        foreach (float z in ahead)
            foreach (float x in across) points[n++] = new Vector3(x, 0.6f, z);
        return points;
    }

    public bool clearRoadAhead;
    public bool flyingPiecesOnly;
    /// <summary>Metres added around each part's own size when judging what it hides: a model drawn
    /// larger than its object's scale (a turret) needs more than a plain shape.</summary>
    public float margin = 0.25f;

    readonly List<MeshRenderer> parts = new(16);
    RigidBody?[] bodies = [];
    float[] alpha = [];

    protected override void Start()
    {
        sceneObject.GetComponentsInChildren(parts, includeInactive: true);
        alpha = new float[parts.Count];
        bodies = new RigidBody?[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            bodies[i] = parts[i].GetComponent<RigidBody>();
            // Own materials, so one fading arch leaves the other alone.
            parts[i].material = parts[i].material.Clone();
            alpha[i] = 1f;
        }
    }

    /// <summary>Whether part <paramref name="i"/> is faded now (alpha below one half).</summary>
    public bool IsFaded(int i) => alpha[i] < 0.5f;
    public int PartCount => parts.Count;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        var hero = PlayerController.sharedInstance;
        if (!cam.Alive() || !hero.Alive()) return;
        var eye = cam.transform.position;
        var feet = hero.transform.position;
        // Every sight line runs inside this box: a part clear of it hides nothing (most of a course's crates).
        var reachMin = Vector3.Min(eye, feet + new Vector3(0f, 0.3f, 0f));
        var reachMax = Vector3.Max(eye, feet + new Vector3(0f, HeroHeight, 0f));
        if (clearRoadAhead)
        {
            reachMin = Vector3.Min(reachMin, new Vector3(RoadAhead[0].X, RoadAhead[0].Y, feet.Z + RoadAhead[0].Z));
            reachMax = Vector3.Max(reachMax, new Vector3(RoadAhead[^1].X, RoadAhead[^1].Y, feet.Z + RoadAhead[^1].Z));
        }
        reachMin -= new Vector3(ReachSlack);
        reachMax += new Vector3(ReachSlack);
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (!r.Alive()) continue;
            bool flying = !flyingPiecesOnly || (bodies[i] is { } body && body.Alive() && !body.isKinematic);
            // A whole obstacle's parts stay solid: no need to ask where they stand.
            if (!flying && alpha[i] == 1f) continue;
            var t = r.transform;
            var centre = t.position;
            // Behind the camera nothing can hide anything.
            bool free = flying && centre.Z > eye.Z - 1f;
            bool hides = false;
            if (free)
            {
                var half = HalfSize(r, t, margin);
                var min = centre - half;
                var max = centre + half;
                hides = Overlaps(min, max, reachMin, reachMax)
                    && (SegmentHitsBox(eye, feet + new Vector3(0f, 0.3f, 0f), min, max) || SegmentHitsBox(eye, feet + new Vector3(0f, HeroHeight, 0f), min, max)
                        || (clearRoadAhead && HidesRoad(eye, feet, min, max)));
            }
            if (alpha[i] == 1f && !hides) continue;
            float target = hides ? FadedAlpha : 1f;
            alpha[i] = alpha[i] < target ? MathF.Min(target, alpha[i] + Time.unscaledDeltaTime / FadeInSeconds)
                : MathF.Max(target, alpha[i] - Time.unscaledDeltaTime / FadeOutSeconds);
            var c = r.material.color;
            if (c.a != alpha[i]) r.material.color = new Color(c.r, c.g, c.b, alpha[i]);
        }
    }

    /// <summary>Kept around the sight lines' box so rounding in the segment test never meets the cut.</summary>
    const float ReachSlack = 0.05f;

    static bool Overlaps(Vector3 min, Vector3 max, Vector3 otherMin, Vector3 otherMax) =>
        min.X <= otherMax.X && max.X >= otherMin.X && min.Y <= otherMax.Y && max.Y >= otherMin.Y
        && min.Z <= otherMax.Z && max.Z >= otherMin.Z;

    static bool HidesRoad(Vector3 eye, Vector3 feet, Vector3 min, Vector3 max)
    {
        for (int k = 0; k < RoadAhead.Length; k++)
        {
            var p = RoadAhead[k];
            if (SegmentHitsBox(eye, new Vector3(p.X, p.Y, feet.Z + p.Z), min, max)) return true;
        }
        return false;
    }

    /// <summary>Half the part's box, its margin included.</summary>
    static Vector3 HalfSize(MeshRenderer r, Transform t, float margin) =>
        Vector3.Abs(t.lossyScale) * (r.primitive == PrimitiveType.Cylinder ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f))
        + new Vector3(margin);

    internal static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], dir = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / dir, t1 = (hi - o) / dir;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }
}
