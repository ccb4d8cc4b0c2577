using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Turns the renderers of what the hero hits white-hot for a moment by swapping in a flash material,
/// then puts their own material back, unless the game swapped in another (a death material) since.
/// A fixed number of renderers flash at once; the oldest gives way.
/// </summary>
internal sealed class HitFlashes
{
    public const float Seconds = 0.12f;

    readonly Material flash = new(new Color(1f, 1f, 1f), "Hit Flash") { emission = new Color(0.9f, 0.85f, 0.7f) };
    readonly MeshRenderer?[] renderers;
    readonly Material?[] originals;
    readonly float[] left;
    readonly List<MeshRenderer> found = new(32);
    int next;

    public HitFlashes(int count)
    {
        renderers = new MeshRenderer?[count];
        originals = new Material?[count];
        left = new float[count];
    }

    public void Flash(SceneObject what)
    {
        found.Clear();
        what.GetComponentsInChildren(found);
        for (int k = 0; k < found.Count; k++)
        {
            var r = found[k];
            if (r.material == flash) { Refresh(r); continue; }
            int i = next;
            next = (next + 1) % renderers.Length;
            Restore(i);
            renderers[i] = r;
            originals[i] = r.material;
            left[i] = Seconds;
            r.material = flash;
        }
        found.Clear();
    }

    void Refresh(MeshRenderer r)
    {
        for (int i = 0; i < renderers.Length; i++) if (renderers[i] == r) left[i] = Seconds;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] == null) continue;
            left[i] -= dt;
            if (left[i] <= 0f) Restore(i);
        }
    }

    void Restore(int i)
    {
        var r = renderers[i];
        if (r != null && r.IsAlive && r.material == flash && originals[i] != null) r.material = originals[i]!;
        renderers[i] = null;
        originals[i] = null;
    }

    public bool IsFlashing(MeshRenderer r) => r.material == flash;
}
