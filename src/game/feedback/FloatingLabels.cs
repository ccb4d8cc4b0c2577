using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A fixed pool of labels standing in the level ("+1", "BURNT"): each rises and fades, and the
/// oldest is reused when all are showing, so a burst of events never allocates. Each is kept whole
/// inside the view's safe area (never cut at an edge, never under the HUD) and off the hero's head,
/// and its dark outline fades ahead of its letters, so it ends clean rather than as a smudge.
/// </summary>
internal sealed class FloatingLabels
{
    const float Rise = 1.4f;
    /// <summary>Canvas units a label may use: wide enough for the longest word at full pop.</summary>
    const float CanvasWidth = 520f, CanvasHeight = 140f, UnitsToMetres = 0.01f;
    /// <summary>The safe area, in shares of the view: clear of the edges and of the HUD at the top.</summary>
    public const float SafeLeft = 0.04f, SafeRight = 0.96f, SafeTop = 0.18f, SafeBottom = 0.94f;
    /// <summary>The hero's head and shoulders, which a word must not cover.</summary>
    static readonly Vector3 HeadLow = new(0f, 1.05f, 0f), HeadHigh = new(0f, 2.15f, 0f);
    /// <summary>Most of the view's width a word may take: one near the camera is drawn smaller.</summary>
    const float MostWidth = 0.5f;
    const float HeadHalfWidth = 0.45f;

    readonly float size;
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
        this.size = size;
        labels = new Text[count];
        roots = new Transform[count];
        from = new Vector3[count];
        age = new float[count];
        life = new float[count];
        tint = new Color[count];
        tally = new int[count];
        for (int i = 0; i < count; i++)
        {
            var canvas = UiBuilder.WorldCanvas(name + " " + (i + 1), new Vector2(CanvasWidth, CanvasHeight), UnitsToMetres, parent);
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
        var view = new ViewPlace(Camera.main);
        var hero = PlayerController.sharedInstance;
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
            float pop = t < 0.12f ? 0.6f + 0.4f * t / 0.12f : 1f;
            var at = from[i] + new Vector3(0f, up * Rise, 0f);
            float fit = 1f;
            if (view.Valid) at = KeepReadable(view, hero, at, labels[i].text, out fit);
            root.position = at;
            root.localScale = new Vector3(pop * fit);
            var c = tint[i];
            float fade = MathF.Min(1f, (1f - t) * 3f);
            labels[i].color = new Color(c.r, c.g, c.b, c.a * fade);
            // The outline is drawn in several copies; fading it faster keeps the end a clean fade, not a dark blot.
            labels[i].outline = UiStyle.Ink.WithAlpha(fade * fade);
        }
    }

    /// <summary>The label's half size in metres, by its letters at full size.</summary>
    Vector2 HalfSize(string text) => new(MathF.Min(CanvasWidth, UiStyle.TextWidth(text, size)) * UnitsToMetres / 2f, size * 0.6f * UnitsToMetres);

    /// <summary><paramref name="at"/> moved, as little as it takes, off the hero's head and into the safe area.</summary>
    Vector3 KeepReadable(ViewPlace view, PlayerController? hero, Vector3 at, string text, out float fit)
    {
        fit = 1f;
        var centre = view.Project(at, out float depth);
        if (depth <= 0.3f) return at;
        var half = view.Size(HalfSize(text), depth);
        if (2f * half.X > MostWidth)
        {
            fit = MostWidth / (2f * half.X);
            half *= fit;
        }
        var shift = Vector2.Zero;
        if (hero.Alive())
        {
            // Above the head rather than over the face: lift the word until its bottom clears his head.
            var feet = hero.transform.position;
            var low = view.Project(feet + HeadLow, out float d1);
            var high = view.Project(feet + HeadHigh, out _);
            float headHalf = view.Size(new Vector2(HeadHalfWidth, 0f), MathF.Max(0.3f, d1)).X;
            bool across = MathF.Abs(centre.X - low.X) < half.X + headHalf;
            bool overHead = centre.Y + half.Y > high.Y && centre.Y - half.Y < low.Y;
            if (d1 > 0.3f && across && overHead) shift.Y = high.Y - (centre.Y + half.Y) - 0.01f;
        }
        var c = centre + shift;
        if (c.X - half.X < SafeLeft) shift.X += SafeLeft - (c.X - half.X);
        else if (c.X + half.X > SafeRight) shift.X -= c.X + half.X - SafeRight;
        if (c.Y - half.Y < SafeTop) shift.Y += SafeTop - (c.Y - half.Y);
        else if (c.Y + half.Y > SafeBottom) shift.Y -= c.Y + half.Y - SafeBottom;
        return shift == Vector2.Zero ? at : at + view.Offset(shift, depth);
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
