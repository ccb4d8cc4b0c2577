using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests;

/// <summary>
/// What the main camera shows, in the screen's pixels (the same pixels as the interface's rects, y
/// down): world points and boxes projected as the renderer projects them, and the boxes of the
/// interface elements showing now.
/// </summary>
public static class ScreenBoxes
{
    /// <summary>The hero from his feet to the top of his head, his shield held in front.</summary>
    public static readonly Vector3 HeroMin = new(-0.45f, 0f, -0.3f), HeroMax = new(0.45f, 1.9f, 0.7f);

    /// <summary>Where <paramref name="p"/> lands on the screen, or null behind the camera.</summary>
    public static Vector2? Project(Vector3 p)
    {
        var cam = Camera.main!;
        var screen = Engine.Current.Screen;
        var local = Vector3.Transform(p - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        if (local.Z <= 0.05f) return null;
        float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * screen.width / screen.height;
        return new Vector2((0.5f + 0.5f * local.X / (local.Z * tanH)) * screen.width,
            (0.5f - 0.5f * local.Y / (local.Z * tanV)) * screen.height);
    }

    /// <summary>The screen rect around a world box (corners <paramref name="min"/>, <paramref name="max"/>
    /// about <paramref name="at"/>), or null when any corner is behind the camera.</summary>
    public static UiRect? Box(Vector3 at, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = at + new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (Project(corner) is not Vector2 p) return null;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    public static UiRect? Hero()
    {
        var hero = PlayerController.sharedInstance!;
        return Box(hero.transform.position, HeroMin, HeroMax);
    }

    public static bool Overlap(UiRect a, UiRect b) => a.x < b.max.X && b.x < a.max.X && a.y < b.max.Y && b.y < a.max.Y;

    public static bool OnScreen(UiRect r)
    {
        var s = Engine.Current.Screen;
        return r.x >= 0 && r.y >= 0 && r.max.X <= s.width && r.max.Y <= s.height;
    }

    /// <summary>The part of a label's rect its letters cover (a generous width per letter), placed by its alignment.</summary>
    static UiRect Inked(Text text, UiLayout layout)
    {
        var r = layout.rect;
        float w = MathF.Min(r.width, UiStyle.TextWidth(text.text, text.fontSize) * layout.pixelScale.X);
        float h = MathF.Min(r.height, text.fontSize * 1.2f * layout.pixelScale.Y);
        float x = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.max.X - w,
            _ => r.x + (r.width - w) / 2f,
        };
        return new UiRect(x, r.y + (r.height - h) / 2f, w, h);
    }

    /// <summary>Every interface graphic drawn now under <paramref name="root"/> that covers something
    /// (a label, an image, a bar), with its name; clear full-screen panels are left out.</summary>
    public static List<(string name, UiRect rect)> Drawn(SceneObject root)
    {
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics);
        var drawn = new List<(string, UiRect)>();
        foreach (var g in graphics)
        {
            if (!g.isActiveAndEnabled || !g.sceneObject.activeInHierarchy) continue;
            if (g is Text t && string.IsNullOrEmpty(t.text)) continue;
            if (g is not Text && g.color.a < 0.05f) continue;
            var layout = g.GetComponent<RectTransform>()!.layout;
            drawn.Add((g.sceneObject.name, g is Text text ? Inked(text, layout) : layout.rect));
        }
        return drawn;
    }
}
