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
    /// <summary>How many events a tally label ("+3") counts; 0 for a word.</summary>
    readonly int[] tally;
    int next;

    /// <summary>"+1" to "+99", made once, so a growing tally never builds a string.</summary>
    static readonly string[] Tallies = MakeTallies(99);

    static string[] MakeTallies(int most)
    {
        var t = new string[most + 1];
        for (int n = 0; n <= most; n++) t[n] = "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }

    public FloatingLabels(Transform parent, string name, int count, float size)
    {
        labels = new Text[count];
        roots = new Transform[count];
        from = new Vector3[count];
        age = new float[count];
        life = new float[count];
        tint = new Color[count];
        tally = new int[count];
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

    public void Show(Vector3 at, string text, Color color, float seconds) => Put(at, text, color, seconds, 0);

    /// <summary>A "+1" at <paramref name="at"/>, or one more on a tally that went up less than
    /// <paramref name="within"/> seconds ago less than <paramref name="radius"/> away across the ground:
    /// a cage opening at once reads "+3", not three "+1" on top of each other.</summary>
    public void Count(Vector3 at, Color color, float seconds, float radius, float within)
    {
        int near = Near(at, null, radius, within);
        if (near < 0)
        {
            Put(at, Tallies[1], color, seconds, 1);
            return;
        }
        tally[near] = Math.Min(tally[near] + 1, Tallies.Length - 1);
        labels[near].text = Tallies[tally[near]];
        // Over the middle of the group it counts.
        from[near] = (from[near] * (tally[near] - 1) + at) / tally[near];
    }

    void Put(Vector3 at, string text, Color color, float seconds, int count)
    {
        int i = next;
        next = (next + 1) % labels.Length;
        labels[i].text = text;
        labels[i].color = color;
        tint[i] = color;
        from[i] = at;
        age[i] = 0f;
        life[i] = seconds;
        tally[i] = count;
        roots[i].position = at;
        roots[i].localScale = Vector3.One;
        roots[i].sceneObject.SetActive(true);
    }

    /// <summary>True when a label with this text went up less than <paramref name="within"/> seconds ago
    /// less than <paramref name="radius"/> away across the ground.</summary>
    public bool ShowingNear(Vector3 at, string text, float radius, float within) => Near(at, text, radius, within) >= 0;

    /// <summary>The label showing <paramref name="text"/> (a tally when null) near <paramref name="at"/>, or -1.</summary>
    int Near(Vector3 at, string? text, float radius, float within)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            if (!roots[i].sceneObject.ActiveSelf || age[i] >= within) continue;
            if (text == null ? tally[i] == 0 : tally[i] != 0 || labels[i].text != text) continue;
            float dx = from[i].X - at.X, dz = from[i].Z - at.Z;
            if (dx * dx + dz * dz < radius * radius) return i;
        }
        return -1;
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
