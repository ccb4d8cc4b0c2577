using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Labels waiting to be drawn through <see cref="TextShader"/>: held back past the shapes drawn after
/// them until a shape would cover one, so the labels of a canvas go in one shader pass (one draw for
/// those sharing an outline) instead of two batch flushes each. What overlaps keeps its order, and
/// order does not matter to pixels nothing else touches, so the picture is the same.
/// </summary>
internal sealed unsafe class TextQueue(TextShader shader)
{
    struct Label
    {
        public byte[] utf8;
        public Font font;
        public Vector2 at;
        public float size, spacing, reach;
        public int lineSpacing;
        public Raylib_cs.Color fill, outline, shadow;
        public Vector2 shadowAt;
        public Rectangle bounds;
    }

    /// <summary>More than a screen shows at once; a full queue is drawn early.</summary>
    const int Capacity = 64;
    readonly Label[] labels = new Label[Capacity];
    int count;

    /// <summary>Queues a label: <paramref name="outline"/> reaching <paramref name="reach"/> atlas pixels,
    /// or, with a transparent outline, a soft <paramref name="shadow"/> drawn first at <paramref name="shadowAt"/>.
    /// <paramref name="bounds"/> holds every pixel it may touch; <paramref name="lineSpacing"/> is 0 for one line.</summary>
    public void Add(byte[] utf8, Font font, Vector2 at, float size, float spacing, int lineSpacing, Raylib_cs.Color fill,
        Raylib_cs.Color outline, float reach, Raylib_cs.Color shadow, Vector2 shadowAt, Rectangle bounds)
    {
        if (count == Capacity) Flush();
        labels[count++] = new Label
        {
            utf8 = utf8, font = font, at = at, size = size, spacing = spacing, lineSpacing = lineSpacing,
            fill = fill, outline = outline, reach = reach, shadow = shadow, shadowAt = shadowAt, bounds = bounds,
        };
    }

    /// <summary>Draws the queue first if a shape over <paramref name="area"/> would cover any of it.</summary>
    public void Before(Rectangle area)
    {
        for (int i = 0; i < count; i++)
        {
            var b = labels[i].bounds;
            if (b.X < area.X + area.Width && area.X < b.X + b.Width && b.Y < area.Y + area.Height && area.Y < b.Y + b.Height)
            {
                Flush();
                return;
            }
        }
    }

    /// <summary>Draws what is queued, in order: one shader pass, the uniforms set only where they change.</summary>
    public void Flush()
    {
        if (count == 0) return;
        bool begun = false;
        var outline = default(Raylib_cs.Color);
        float reach = 0f;
        for (int i = 0; i < count; i++)
        {
            ref var l = ref labels[i];
            if (!begun || !Same(l.outline, outline) || MathF.Abs(l.reach - reach) > 0.01f)
            {
                if (begun) Rlgl.DrawRenderBatchActive();
                shader.Begin(l.outline, l.reach);
                begun = true;
                (outline, reach) = (l.outline, l.reach);
            }
            if (l.lineSpacing > 0) Raylib.SetTextLineSpacing(l.lineSpacing);
            fixed (byte* utf8 = l.utf8)
            {
                if (l.shadow.A > 0) Raylib.DrawTextEx(l.font, (sbyte*)utf8, l.shadowAt, l.size, l.spacing, l.shadow);
                Raylib.DrawTextEx(l.font, (sbyte*)utf8, l.at, l.size, l.spacing, l.fill);
            }
            l.utf8 = null!;
        }
        TextShader.End();
        count = 0;
    }

    static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
