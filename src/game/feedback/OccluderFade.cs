using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On an overhead prop (an arch over the road): every part that stands between the camera and the
/// hero turns see-through for as long as it does, so nothing overhead ever hides him. Looks only.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    public const float FadedAlpha = 0.22f;
    const float FadeSeconds = 0.12f;
    /// <summary>The hero's body, from the feet to the top of the head, is what must stay in view.</summary>
    const float HeroHeight = 1.9f;

    readonly List<MeshRenderer> parts = new(16);
    float[] alpha = [];

    protected override void Start()
    {
        sceneObject.GetComponentsInChildren(parts, includeInactive: true);
        alpha = new float[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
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
        float step = Time.unscaledDeltaTime / FadeSeconds;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (!r.Alive()) continue;
            bool hides = Blocks(r, eye, feet + new Vector3(0f, 0.3f, 0f)) || Blocks(r, eye, feet + new Vector3(0f, HeroHeight, 0f));
            float target = hides ? FadedAlpha : 1f;
            alpha[i] = alpha[i] < target ? MathF.Min(target, alpha[i] + step) : MathF.Max(target, alpha[i] - step);
            var c = r.material.color;
            if (c.a != alpha[i]) r.material.color = new Color(c.r, c.g, c.b, alpha[i]);
        }
    }

    /// <summary>Does the sight line from <paramref name="eye"/> to <paramref name="target"/> pass through the part's box?</summary>
    static bool Blocks(MeshRenderer r, Vector3 eye, Vector3 target)
    {
        var t = r.transform;
        var half = Vector3.Abs(t.lossyScale) * (r.primitive == PrimitiveType.Cylinder ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f));
        half += new Vector3(0.25f);
        var centre = t.position;
        return SegmentHitsBox(eye, target, centre - half, centre + half);
    }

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
