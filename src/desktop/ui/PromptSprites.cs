using System.Numerics;
using Raylib_cs;
using Color = AegisRun.Platform.Color;

namespace AegisRun.Desktop;

/// <summary>
/// The tutorial prompts' procedural images, each drawn in its image's rect with a dark outline so it
/// reads over the level: "hand" (a pointing hand in a glove, the image colour), "shield" (a heater
/// shield with a gold rim, its face the image colour), "crate" (a wooden crate with a brace, the
/// image colour the wood) and "ring" (a ripple or burst).
/// </summary>
internal static class PromptSprites
{
    static readonly Raylib_cs.Color Ink = new(23, 26, 51, 255);
    static readonly Color Rim = Color.FromHex("#FFCC2E");
    static readonly Color Cuff = Color.FromHex("#59D1FF");

    public static void Ring(Rectangle r, Color c)
    {
        var centre = Centre(r);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawRing(centre, radius * 0.72f, radius, 0, 360, 48, ToRaylib(c));
    }

    public static void Hand(Rectangle r, Color c, float outline)
    {
        var glove = ToRaylib(c);
        var ink = Fade(Ink, c.a);
        float w = r.Width, h = r.Height;
        // Outline pass, then fill pass: the same shapes grown, then as they are.
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? outline : 0f;
            var colour = pass == 0 ? ink : glove;
            Pill(r, 0.36f * w, 0f, 0.2f * w, 0.66f * h, g, colour);               // index finger
            Pill(r, 0.56f * w, 0.38f * h, 0.16f * w, 0.26f * h, g, colour);        // folded fingers
            Pill(r, 0.7f * w, 0.42f * h, 0.15f * w, 0.24f * h, g, colour);
            Pill(r, 0.06f * w, 0.5f * h, 0.3f * w, 0.16f * h, g, colour);          // thumb
            Box(r, 0.2f * w, 0.46f * h, 0.66f * w, 0.42f * h, 0.32f * w, g, colour); // palm
            Box(r, 0.24f * w, 0.84f * h, 0.58f * w, 0.16f * h, 0.06f * w, g, pass == 0 ? ink : ToRaylib(Cuff.WithAlpha(c.a)));
        }
        // A nail marks the fingertip that taps.
        Box(r, 0.41f * w, 0.05f * h, 0.1f * w, 0.09f * h, 0.05f * w, 0f, new Raylib_cs.Color(220, 225, 240, (int)(255 * c.a)));
    }

    public static void Shield(Rectangle r, Color c, float outline)
    {
        float w = r.Width, h = r.Height;
        var rim = ToRaylib(Rim.WithAlpha(c.a));
        HeaterShape(r, outline * 1.6f, Fade(Ink, c.a));
        HeaterShape(r, 0f, rim);
        float inset = MathF.Min(w, h) * 0.1f;
        HeaterShape(new Rectangle(r.X + inset, r.Y + inset, w - 2 * inset, h - 2.2f * inset), 0f, ToRaylib(c));
        Raylib.DrawCircleV(new Vector2(r.X + w * 0.5f, r.Y + h * 0.4f), w * 0.14f, rim);
    }

    public static void Crate(Rectangle r, Color c, float outline)
    {
        var wood = ToRaylib(c);
        var dark = ToRaylib(Scale(c, 0.62f));
        var ink = Fade(Ink, c.a);
        Raylib.DrawRectangleRounded(Grow(r, outline), 0.12f, 4, ink);
        Raylib.DrawRectangleRounded(r, 0.1f, 4, wood);
        float frame = MathF.Min(r.Width, r.Height) * 0.13f;
        var inner = new Rectangle(r.X + frame, r.Y + frame, r.Width - 2 * frame, r.Height - 2 * frame);
        Raylib.DrawRectangleLinesEx(inner, frame * 0.35f, dark);
        // Planks across the inner face, and the brace corner to corner.
        for (int i = 1; i < 3; i++)
        {
            float y = inner.Y + inner.Height * i / 3f;
            Raylib.DrawLineEx(new Vector2(inner.X, y), new Vector2(inner.X + inner.Width, y), frame * 0.18f, dark);
        }
        Raylib.DrawLineEx(new Vector2(inner.X, inner.Y + inner.Height), new Vector2(inner.X + inner.Width, inner.Y), frame * 0.8f, dark);
        Raylib.DrawLineEx(new Vector2(inner.X, inner.Y + inner.Height), new Vector2(inner.X + inner.Width, inner.Y), frame * 0.5f, wood);
    }

    /// <summary>A heater shield: a rounded top half over a point at the bottom.</summary>
    static void HeaterShape(Rectangle r, float grow, Raylib_cs.Color colour)
    {
        var g = Grow(r, grow);
        var top = new Rectangle(g.X, g.Y, g.Width, g.Height * 0.55f);
        Raylib.DrawRectangleRounded(top, 0.35f, 6, colour);
        var left = new Vector2(g.X, g.Y + g.Height * 0.4f);
        var right = new Vector2(g.X + g.Width, g.Y + g.Height * 0.4f);
        var point = new Vector2(g.X + g.Width * 0.5f, g.Y + g.Height);
        // Counter-clockwise as the screen shows it (y down).
        Raylib.DrawTriangle(left, point, right, colour);
    }

    static void Pill(Rectangle r, float x, float y, float w, float h, float grow, Raylib_cs.Color colour)
        => Raylib.DrawRectangleRounded(Grow(new Rectangle(r.X + x, r.Y + y, w, h), grow), 1f, 8, colour);

    static void Box(Rectangle r, float x, float y, float w, float h, float radius, float grow, Raylib_cs.Color colour)
    {
        var box = Grow(new Rectangle(r.X + x, r.Y + y, w, h), grow);
        float side = MathF.Min(box.Width, box.Height);
        Raylib.DrawRectangleRounded(box, side <= 0f ? 0f : Math.Clamp(2f * (radius + grow) / side, 0f, 1f), 8, colour);
    }

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    static Raylib_cs.Color Fade(Raylib_cs.Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    static Raylib_cs.Color ToRaylib(Color c) => Rgba.ToRaylib(c);
}
