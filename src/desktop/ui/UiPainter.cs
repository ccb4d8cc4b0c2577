using System.Numerics;
using AegisRun.Platform;
using Raylib_cs;
using Color = AegisRun.Platform.Color;
using Image = AegisRun.Platform.Image;

namespace AegisRun.Desktop;

/// <summary>
/// Draws a UI tree with the library's 2D shapes, in whatever units the current matrix maps (screen
/// pixels for screen canvases, canvas units on a world canvas). Panels and buttons get rounded
/// corners, a soft drop shadow and an outline; bars fill by their image's fill amount; labels get an
/// outline (their own colour, or a faint shadow) so they read over the world.
/// </summary>
internal sealed unsafe class UiPainter
{
    const int Segments = 5;
    /// <summary>Share of the screen from which an opaque panel's hidden shadow and outline are clipped away.</summary>
    const float LargePanel = 0.04f;
    /// <summary>
    /// Stands in for white on coin images; see DrawCoin.
    /// </summary>
    static readonly Color CoinGold = Color.FromHex("#FFC83D");

    readonly GameFont font;
    readonly TextCache texts;
    readonly TextQueue queued;

    /// <summary>How much larger labels may draw than they were made (the player's text size); each grows
    /// only as far as its own box holds (<see cref="TextSizes.Fit"/>).</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Where painter units land in the framebuffer while a screen canvas is drawn (a world
    /// canvas leaves it null): an opaque panel's shadow and outline are then filled only where they show.</summary>
    public ScreenPixels? Screen { get; set; }

    public UiPainter(GameFont font, TextCache texts, TextShader outlined)
    {
        this.font = font;
        this.texts = texts;
        queued = new TextQueue(outlined);
    }

    /// <summary>Draws the labels still held back (<see cref="TextQueue"/>): at the end of a pass, and
    /// before the matrix a world canvas was drawn under changes.</summary>
    public void Flush() => queued.Flush();

    /// <summary>Draws <paramref name="root"/> (laid out as <paramref name="layout"/>) and everything active
    /// below it; labels may be held back until <see cref="Flush"/>.</summary>
    public void DrawTree(SceneObject root, in UiLayout layout, in UiRect canvas)
    {
        // Parent first, then children in list order: a later sibling paints over an earlier one
        // and over the parent.
        DrawGraphics(root, layout, canvas);
        var children = root.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            // Checking the child's own flag is enough, because the walk never enters an inactive
            // parent. The root itself is not checked, so the caller decides whether it shows.
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var inner = UiLayout.ChildOf(layout, child);
            DrawTree(child, inner, canvas);
        }
    }

    void DrawGraphics(SceneObject obj, in UiLayout layout, in UiRect canvas)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.enabled || !g.IsAlive) continue;
            switch (g)
            {
                case Panel p: DrawPanel(p, layout, canvas); break;
                case Image img: DrawImage(img, layout); break;
                case Button b: DrawButton(b, layout); break;
                case Text t: DrawText(t, layout); break;
            }
        }
    }

    /// <summary>
    /// Takes the smaller axis so that radii and edges stay even under an uneven scale: (2, 1.5)
    /// gives 1.5.
    /// </summary>
    static float Unit(in UiLayout layout) => MathF.Min(layout.pixelScale.X, layout.pixelScale.Y);

    static Rectangle Rect(in UiRect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// Takes a radius in drawing units, whereas raylib wants a 0 to 1 share of half the shorter
    /// side. For a 100 by 40 rect, radius 10 gives 20 / 40 = 0.5, and radius 30 gives 1.5, clamped
    /// to 1, a pill.
    /// </summary>
    static void Rounded(Rectangle r, float radius, Raylib_cs.Color colour)
    {
        float side = MathF.Min(r.Width, r.Height);
        // Leaving here also keeps the division below away from a zero or negative side.
        if (side <= 0.5f || colour.A == 0) return;
        float roundness = Math.Clamp(radius * 2f / side, 0f, 1f);
        if (roundness <= 0.01f) Raylib.DrawRectangleRec(r, colour);
        else Raylib.DrawRectangleRounded(r, roundness, Segments, colour);
    }

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    void DrawPanel(Panel p, in UiLayout layout, in UiRect canvas)
    {
        var c = p.color;
        if (c.a <= 0.004f) return;
        var r = Rect(layout.rect);
        // A full-screen dimmer stays a plain sheet.
        if (r.Width >= canvas.width * 0.95f && r.Height >= canvas.height * 0.95f)
        {
            queued.Before(r);
            Raylib.DrawRectangleRec(r, Rgba.ToRaylib(c));
            return;
        }
        float u = Unit(layout);
        float radius = 30f * u;
        float edge = MathF.Max(1.5f, 4f * u);
        queued.Before(new Rectangle(r.X - edge, r.Y - edge, r.Width + 2 * edge, r.Height + 2 * edge + 8f * u));
        var outline = Grow(r, edge);
        var shadow = outline;
        shadow.Y += 8f * u;
        var shade = new Raylib_cs.Color(0, 0, 0, (int)(70 * c.a));
        var rim = Rgba.ToRaylib(Rgba.Scale(c, 0.62f));
        if (Screen is { } screen && c.a >= 0.999f && r.Width * r.Height >= LargePanel * canvas.width * canvas.height)
        {
            // A large opaque card: the shadow shows only under the outline's lower corners and below it, and
            // the outline only around the body, so the rest of both is not filled only to be painted over.
            // (A small one is not worth the draw calls the clipping takes.)
            float rimRadius = CornerRadius(outline, radius + edge), bodyRadius = CornerRadius(r, radius);
            float below = outline.Y + outline.Height - rimRadius - 1f;
            Clipped(screen, new Rectangle(shadow.X, below, shadow.Width, shadow.Y + shadow.Height - below), shadow, radius + edge, shade);
            float top = r.Y + bodyRadius + 1f, bottom = r.Y + r.Height - bodyRadius - 1f;
            if (bottom - top < 2f) Rounded(outline, radius + edge, rim);
            else
            {
                float right = r.X + r.Width - 1f;
                Clipped(screen, new Rectangle(outline.X, outline.Y, outline.Width, top - outline.Y), outline, radius + edge, rim);
                Clipped(screen, new Rectangle(outline.X, bottom, outline.Width, outline.Y + outline.Height - bottom), outline, radius + edge, rim);
                Clipped(screen, new Rectangle(outline.X, top, r.X + 1f - outline.X, bottom - top), outline, radius + edge, rim);
                Clipped(screen, new Rectangle(right, top, outline.X + outline.Width - right, bottom - top), outline, radius + edge, rim);
            }
        }
        else
        {
            Rounded(shadow, radius + edge, shade);
            // The outline is the same shape a little larger, underneath: one fill instead of a line strip.
            Rounded(outline, radius + edge, rim);
        }
        Rounded(r, radius, Rgba.ToRaylib(c));
    }

    /// <summary>A rounded fill with the pixels outside <paramref name="area"/> left alone.</summary>
    static void Clipped(ScreenPixels screen, Rectangle area, Rectangle r, float radius, Raylib_cs.Color colour)
    {
        if (!screen.Begin(area)) return;
        Rounded(r, radius, colour);
        ScreenPixels.End();
    }

    /// <summary>The radius of the corners <see cref="Rounded"/> draws for <paramref name="radius"/>.</summary>
    static float CornerRadius(Rectangle r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return Math.Clamp(radius * 2f / side, 0f, 1f) * side * 0.5f;
    }

    void DrawButton(Button b, in UiLayout layout)
    {
        var c = b.color;
        if (!b.interactable) c = Color.Lerp(c, new Color(0.55f, 0.55f, 0.58f, c.a), 0.7f);
        if (c.a <= 0.004f) return;
        var r = Rect(layout.rect);
        float u = Unit(layout);
        float radius = MathF.Min(36f * u, r.Height * 0.5f);
        float lip = 10f * u;
        queued.Before(new Rectangle(r.X, r.Y, r.Width, r.Height + lip + 4f * u));
        var under = r;
        under.Y += lip;
        Rounded(new Rectangle(under.X, under.Y + 4f * u, under.Width, under.Height), radius, new Raylib_cs.Color(0, 0, 0, (int)(60 * c.a)));
        Rounded(under, radius, Rgba.ToRaylib(Rgba.Scale(c, 0.68f)));
        Rounded(r, radius, Rgba.ToRaylib(c));
        var shine = new Rectangle(r.X + radius * 0.5f, r.Y + 6f * u, MathF.Max(0, r.Width - radius), r.Height * 0.32f);
        Rounded(shine, shine.Height * 0.5f, new Raylib_cs.Color(255, 255, 255, (int)(55 * c.a)));
    }

    void DrawImage(Image img, in UiLayout layout)
    {
        var c = img.color;
        float fill = img.fillAmount;
        if (c.a <= 0.004f || fill <= 0f) return;
        var full = Rect(layout.rect);
        float u = Unit(layout);
        var colour = Rgba.ToRaylib(c);
        var sprite = img.sprite;
        // The prompts' images draw their outline a little outside their rect.
        queued.Before(Grow(full, 12f * u + 2f));

        if (img.fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            var centre = new Vector2(full.X + full.Width * 0.5f, full.Y + full.Height * 0.5f);
            float radius = MathF.Min(full.Width, full.Height) * 0.5f;
            float start = -90f;
            float sweep = 360f * fill * (img.fillOrigin == 0 ? 1f : -1f);
            Raylib.DrawCircleSector(centre, radius, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 36, colour);
            return;
        }

        var r = Filled(full, fill, img.fillMethod, img.fillOrigin);
        switch (sprite)
        {
            case null:
                Raylib.DrawRectangleRec(r, colour);
                break;
            case "circle":
                DrawEllipse(r, colour);
                break;
            case "coin":
                DrawCoin(r, c);
                break;
            case "ring":
                PromptSprites.Ring(r, c);
                break;
            case "hand":
                PromptSprites.Hand(r, c, MathF.Max(1.5f, 7f * u));
                break;
            case "shield":
                PromptSprites.Shield(r, c, MathF.Max(1.5f, 6f * u));
                break;
            case "crate":
                PromptSprites.Crate(r, c, MathF.Max(1.5f, 6f * u));
                break;
            default:
                // "rounded" and any other named look: a rounded shape with the image's own radius.
                Rounded(r, img.cornerRadius * u, colour);
                break;
        }
    }

    /// <summary>
    /// Origin 0 fills from the left, or from the bottom for methods other than Horizontal, since y
    /// runs down. With width 200 and fill 0.25, the bar is 50 wide at X, or at X + 150 for another
    /// origin.
    /// </summary>
    static Rectangle Filled(Rectangle r, float fill, FillMethod method, int origin)
    {
        if (fill >= 1f) return r;
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * fill;
            return new Rectangle(origin == 0 ? r.X : r.X + r.Width - w, r.Y, w, r.Height);
        }
        float h = r.Height * fill;
        return new Rectangle(r.X, origin == 0 ? r.Y + r.Height - h : r.Y, r.Width, h);
    }

    static void DrawEllipse(Rectangle r, Raylib_cs.Color colour)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // The circle call keeps a fractional centre; the ellipse call takes whole numbers, so 10.7
        // becomes 10.
        if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleV(centre, r.Width * 0.5f, colour);
        else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width * 0.5f, r.Height * 0.5f, colour);
    }

    static void DrawCoin(Rectangle r, Color c)
    {
        // A white image counts as untinted and gets the stock gold; another colour tints the coin.
        var gold = c.r > 0.99f && c.g > 0.99f && c.b > 0.99f ? CoinGold : c;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawCircleV(centre, radius, Rgba.ToRaylib(Rgba.Scale(gold, 0.72f)));
        // Smaller and raised, so the dark disc shows as a rim thicker below: at radius 50 it is 2
        // at the top and 8 at the bottom.
        Raylib.DrawCircleV(centre - new Vector2(0, radius * 0.06f), radius * 0.9f, Rgba.ToRaylib(gold));
        Raylib.DrawRing(centre, radius * 0.55f, radius * 0.68f, 0, 360, 24, Rgba.ToRaylib(Rgba.Scale(gold, 0.8f)));
        Raylib.DrawCircleV(centre - new Vector2(radius * 0.3f, radius * 0.35f), radius * 0.16f, new Raylib_cs.Color(255, 255, 255, 150));
    }

    void DrawText(Text t, in UiLayout layout)
    {
        var c = t.color;
        if (c.a <= 0.004f || string.IsNullOrEmpty(t.text)) return;
        var entry = texts.For(t);
        float size = MathF.Max(1f, t.fontSize * layout.pixelScale.Y);
        float spacing = size * font.Spacing;
        var f = font.Font;
        fixed (byte* utf8 = entry.utf8)
        {
            var text = (sbyte*)utf8;
            if (entry.lines > 1) Raylib.SetTextLineSpacing((int)(size * 1.08f));
            var measured = Raylib.MeasureTextEx(f, text, size, spacing);
            var r = layout.rect;
            if (TextScale > 1f)
            {
                // The outline and a little air stay inside the box too.
                float grown = TextSizes.Fit(size, TextScale, measured.X, measured.Y, r.width - size * 0.35f, r.height);
                if (grown > size)
                {
                    size = grown;
                    spacing = size * font.Spacing;
                    if (entry.lines > 1) Raylib.SetTextLineSpacing((int)(size * 1.08f));
                    measured = Raylib.MeasureTextEx(f, text, size, spacing);
                }
            }
            var at = Align(t.alignment, r, measured);
            float thick = MathF.Max(1f, size * (t.bold ? 0.075f : 0.06f));
            if (font.Shaded)
            {
                // One quad a glyph: the outline reaches as far as the copies below would (1.1 of its
                // thickness; the atlas's field gives it its weight below). Its pixels lie within the
                // glyphs' quads (the font's padding around each), which accents may lift a little above the box.
                float pad = MathF.Max(2f * thick, f.GlyphPadding * size / f.BaseSize) + 0.1f * size + 1f;
                var bounds = new Rectangle(at.X - pad, at.Y - pad, measured.X + 2 * pad, measured.Y + 2 * pad);
                int lineSpacing = entry.lines > 1 ? (int)(size * 1.08f) : 0;
                if (t.outline.a > 0.004f)
                    queued.Add(entry.utf8, f, at, size, spacing, lineSpacing, Rgba.ToRaylib(c),
                        Rgba.ToRaylib(t.outline.WithAlpha(t.outline.a * c.a)), thick * 1.1f * f.BaseSize / size, default, default, bounds);
                else
                {
                    var below = new Vector2(0, MathF.Max(1f, size * 0.05f));
                    bounds.Height += below.Y;
                    queued.Add(entry.utf8, f, at, size, spacing, lineSpacing, Rgba.ToRaylib(c), default, 0f,
                        new Raylib_cs.Color(0, 0, 0, (int)(90 * c.a)), at + below, bounds);
                }
                return;
            }
            if (t.outline.a > 0.004f)
            {
                var o = Rgba.ToRaylib(t.outline.WithAlpha(t.outline.a * c.a));
                // Four diagonal and four straight copies close the outline (with the diagonals alone, the
                // corners of large text, a label near the camera, show as steps); one below gives it weight.
                float d = thick * 0.8f;
                Raylib.DrawTextEx(f, text, at + new Vector2(-d, -d), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(d, -d), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(-d, d), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(d, d), size, spacing, o);
                float e = thick * 1.1f;
                Raylib.DrawTextEx(f, text, at + new Vector2(-e, 0), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(e, 0), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(0, -e), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(0, e), size, spacing, o);
                Raylib.DrawTextEx(f, text, at + new Vector2(0, thick * 1.5f), size, spacing, o);
            }
            else
            {
                Raylib.DrawTextEx(f, text, at + new Vector2(0, MathF.Max(1f, size * 0.05f)), size, spacing, new Raylib_cs.Color(0, 0, 0, (int)(90 * c.a)));
            }
            var colour = Rgba.ToRaylib(c);
            Raylib.DrawTextEx(f, text, at, size, spacing, colour);
            // Bold without a bold face: a second pass a hair to the side.
            if (t.bold && font.IsFallback) Raylib.DrawTextEx(f, text, at + new Vector2(thick * 0.5f, 0), size, spacing, colour);
        }
    }

    /// <summary>
    /// Nothing is clipped or wrapped: text 140 wide centred in a rect of 100 starts 20 left of it
    /// and overhangs both sides equally.
    /// </summary>
    static Vector2 Align(TextAnchor anchor, in UiRect r, Vector2 size)
    {
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.x + r.width - size.X,
            _ => r.x + (r.width - size.X) * 0.5f,
        };
        float y = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.y + r.height - size.Y,
            _ => r.y + (r.height - size.Y) * 0.5f,
        };
        return new Vector2(x, y);
    }
}
