using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A fixed pool of labels standing in the level ("+1", "BURNT"): each rises and fades, and the
/// oldest is reused when all are showing, so a burst of events never allocates.
/// </summary>
internal sealed class FloatingLabels
{
    const float Rise = 1.4f;

    readonly Text[] labels;
    readonly Transform[] roots;
    readonly Vector3[] from;
    readonly float[] age;
    readonly float[] life;
    readonly Color[] tint;
    int next;

    public FloatingLabels(Transform parent, string name, int count, float size)
    {
        labels = new Text[count];
        roots = new Transform[count];
        from = new Vector3[count];
        age = new float[count];
        life = new float[count];
        tint = new Color[count];
        for (int i = 0; i < count; i++)
        {
            var canvas = UiBuilder.WorldCanvas(name + " " + (i + 1), new Vector2(300, 140), 0.01f, parent);
            var text = UiBuilder.Text(canvas, "Text", UiPlace.Fill, "", size, Color.white, TextAnchor.MiddleCenter, bold: true);
            text.outline = UiStyle.Ink;
            labels[i] = text;
            roots[i] = canvas.transform;
            canvas.sceneObject.SetActive(false);
        }
    }

    public void Show(Vector3 at, string text, Color color, float seconds)
    {
        int i = next;
        next = (next + 1) % labels.Length;
        labels[i].text = text;
        labels[i].color = color;
        tint[i] = color;
        from[i] = at;
        age[i] = 0f;
        life[i] = seconds;
        roots[i].position = at;
        roots[i].localScale = Vector3.One;
        roots[i].sceneObject.SetActive(true);
    }

    /// <summary>True when a label with this text went up less than <paramref name="within"/> seconds ago
    /// less than <paramref name="radius"/> away across the ground.</summary>
    public bool ShowingNear(Vector3 at, string text, float radius, float within)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            if (!roots[i].sceneObject.ActiveSelf || age[i] >= within || labels[i].text != text) continue;
            float dx = from[i].X - at.X, dz = from[i].Z - at.Z;
            if (dx * dx + dz * dz < radius * radius) return true;
        }
        return false;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            var root = roots[i];
            if (!root.sceneObject.ActiveSelf) continue;
            age[i] += dt;
            float t = age[i] / life[i];
            if (t >= 1f)
            {
                root.sceneObject.SetActive(false);
                continue;
            }
            // Ease out upwards; a quick pop in, a fade over the last third.
            float up = 1f - (1f - t) * (1f - t);
            root.position = from[i] + new Vector3(0f, up * Rise, 0f);
            float pop = t < 0.12f ? 0.6f + 0.4f * t / 0.12f : 1f;
            root.localScale = new Vector3(pop);
            var c = tint[i];
            labels[i].color = new Color(c.r, c.g, c.b, c.a * MathF.Min(1f, (1f - t) * 3f));
        }
    }

    public int Showing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < roots.Length; i++) if (roots[i].sceneObject.ActiveSelf) n++;
            return n;
        }
    }

    public Text Label(int i) => labels[i];
}
