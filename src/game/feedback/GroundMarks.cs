/*
 * Keeps each disc's transform, material and age at one index across parallel arrays, and treats a
 * disc as in use while its scene object is active. Show restarts the disc at next, active or not.
 * Step, given the elapsed seconds, ages and resizes the active discs and switches off those whose
 * time is up.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A fixed pool of discs laid on the road where followers were lost, coloured by how; each shrinks
/// away after a few seconds and the oldest is reused first.
/// </summary>
internal sealed class GroundMarks
{
    const float Seconds = 3f;
    const float Radius = 1.1f;

    readonly Transform[] marks;
    readonly Material[] materials;
    readonly float[] age;
    int next;

    public GroundMarks(Transform parent, int count)
    {
        marks = new Transform[count];
        materials = new Material[count];
        age = new float[count];
        for (int i = 0; i < count; i++)
        {
            var mark = new SceneObject("Mark " + (i + 1));
            mark.transform.SetParent(parent, false);
            var r = mark.AddComponent<MeshRenderer>();
            r.primitive = PrimitiveType.Cylinder;
            r.castShadows = false;
            // Each disc has its own material, since Show recolours it and a shared one would tint
            // every mark.
            r.material = materials[i] = new Material(Color.white, "Mark");
            marks[i] = mark.transform;
            mark.SetActive(false);
        }
    }

    public void Show(Vector3 at, Color color)
    {
        int i = next;
        // Wraps after the last disc, from 15 to 0 with 16 of them; the pool needs at least one.
        next = (next + 1) % marks.Length;
        materials[i].color = color;
        materials[i].emission = new Color(color.r * 0.35f, color.g * 0.35f, color.b * 0.35f);
        // The height is fixed and at.Y ignored, so a follower lost above the road still leaves a
        // mark at this level.
        marks[i].position = new Vector3(at.X, 0.06f, at.Z);
        age[i] = 0f;
        marks[i].localScale = new Vector3(0.1f, 0.02f, 0.1f);
        marks[i].sceneObject.SetActive(true);
    }

    public void Step(float dt)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            var m = marks[i];
            if (!m.sceneObject.ActiveSelf) continue;
            age[i] += dt;
            float t = age[i] / Seconds;
            if (t >= 1f)
            {
                m.sceneObject.SetActive(false);
                continue;
            }
            // Splat out fast, hold, shrink away at the end.
            float size = t < 0.08f ? t / 0.08f : t > 0.75f ? (1f - t) / 0.25f : 1f;
            // At age 2.7, t is 0.9, size 0.4 and the disc 0.88 wide, against 2.2 in full. The 0.05
            // floor keeps the width from falling below 0.11.
            float d = 2f * Radius * MathF.Max(0.05f, size);
            m.localScale = new Vector3(d, 0.02f, d);
        }
    }

    public int Showing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < marks.Length; i++) if (marks[i].sceneObject.ActiveSelf) n++;
            return n;
        }
    }

    public Material Material(int i) => materials[i];
}
