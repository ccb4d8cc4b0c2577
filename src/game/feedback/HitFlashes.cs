using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Turns the renderers of what the hero hits white-hot for a moment by swapping in a flash material,
/// then puts their own material back, unless the game swapped in another (a death material) since.
/// A fixed number of renderers flash at once; the oldest gives way. With reduced flashing nothing turns
/// white: each renderer gets a slot's own material that starts a little lighter than its own colour and
/// fades back to it over <see cref="CalmSeconds"/>.
/// </summary>
internal sealed class HitFlashes
{
    public const float Seconds = 0.12f;
    public const float CalmSeconds = 0.5f;
    /// <summary>How far toward white a calm flash starts.</summary>
    public const float CalmLift = 0.3f;

    readonly Material flash = new(new Color(1f, 1f, 1f), "Hit Flash") { emission = new Color(0.9f, 0.85f, 0.7f) };
    readonly MeshRenderer?[] renderers;
    readonly Material?[] originals;
    readonly Material[] calm;
    readonly float[] left;
    readonly List<MeshRenderer> found = new(32);
    int next;

    public HitFlashes(int count)
    {
        renderers = new MeshRenderer?[count];
        originals = new Material?[count];
        left = new float[count];
        calm = new Material[count];
        for (int i = 0; i < count; i++) calm[i] = new Material(Color.white, "Hit Fade");
    }

    static bool Reduced => Engine.Current.Settings.reducedFlashing;

    bool IsOurs(Material m, int i) => m == flash || m == calm[i];

    public void Flash(SceneObject what)
    {
        found.Clear();
        what.GetComponentsInChildren(found);
        for (int k = 0; k < found.Count; k++)
        {
            var r = found[k];
            if (Refresh(r)) continue;
            int i = next;
            next = (next + 1) % renderers.Length;
            Restore(i);
            renderers[i] = r;
            originals[i] = r.material;
            if (Reduced)
            {
                left[i] = CalmSeconds;
                Fade(i);
                r.material = calm[i];
            }
            else
            {
                left[i] = Seconds;
                r.material = flash;
            }
        }
        found.Clear();
    }

    bool Refresh(MeshRenderer r)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] != r || !IsOurs(r.material, i)) continue;
            left[i] = r.material == flash ? Seconds : CalmSeconds;
            return true;
        }
        return false;
    }

    void Fade(int i)
    {
        var own = originals[i];
        if (own == null) return;
        calm[i].color = Color.Lerp(own.color, Color.white, CalmLift * Math.Clamp(left[i] / CalmSeconds, 0f, 1f));
        calm[i].emission = own.emission;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] == null) continue;
            left[i] -= dt;
            if (left[i] <= 0f) Restore(i);
            else if (renderers[i]!.material == calm[i]) Fade(i);
        }
    }

    void Restore(int i)
    {
        var r = renderers[i];
        if (r != null && r.IsAlive && IsOurs(r.material, i) && originals[i] != null) r.material = originals[i]!;
        renderers[i] = null;
        originals[i] = null;
    }

    public bool IsFlashing(MeshRenderer r) => r.material == flash;

    /// <summary>The renderer shows a calm fade (reduced flashing) rather than its own material.</summary>
    public bool IsFading(MeshRenderer r)
    {
        for (int i = 0; i < calm.Length; i++) if (r.material == calm[i]) return true;
        return false;
    }
}
