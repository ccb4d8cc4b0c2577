using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The game's interface look: palette, bold outlined labels, rounded cards, chunky buttons.</summary>
internal static class UiStyle
{
    public static readonly Color Ink = new(0.09f, 0.1f, 0.2f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.14f, 0.72f);
    /// <summary>Lighter than <see cref="Shade"/>: after a win the crowd dancing behind the card stays in view.</summary>
    public static readonly Color WinShade = new(0.05f, 0.06f, 0.14f, 0.38f);
    public static readonly Color CardFace = new(0.16f, 0.2f, 0.38f, 0.96f);
    public static readonly Color CardEdge = new(0.3f, 0.38f, 0.68f);
    public static readonly Color Pill = new(0.09f, 0.1f, 0.2f, 0.62f);
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color Sky = new(0.35f, 0.82f, 1f);
    public static readonly Color Go = new(0.22f, 0.8f, 0.36f);
    public static readonly Color Warm = new(1f, 0.47f, 0.2f);
    public static readonly Color Danger = new(1f, 0.32f, 0.36f);
    public static readonly Color White = Color.white;

    /// <summary>A portrait screen canvas that always fits: screens narrower than 9:16 scale the
    /// interface by their width, all others by their height, so no element leaves the screen.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = UiBuilder.Canvas(name, sortingOrder, parent: parent);
        var screen = Engine.Current.Screen;
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = CanvasScaleOnly.MatchFor(screen.width, screen.height);
        canvas.sceneObject.AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        return canvas;
    }

    /// <summary>Makes an existing object (a template's root) such a canvas.</summary>
    public static Canvas MakeScreenCanvas(SceneObject obj, int sortingOrder)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var screen = Engine.Current.Screen;
        obj.AddComponent<CanvasScaler>().matchWidthOrHeight = CanvasScaleOnly.MatchFor(screen.width, screen.height);
        obj.AddComponent<CanvasScaleOnly>().mainCanvas = canvas;
        return canvas;
    }

    /// <summary>A bold label with a dark outline, readable over the level.</summary>
    public static Text Label(Component parent, string name, UiPlace place, string text, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Text(parent, name, place, text, size, color ?? White, alignment, bold: true);
        label.outline = Ink;
        return label;
    }

    /// <summary>A rounded shape; the corner radius is in reference units.</summary>
    public static Image Rounded(Component parent, string name, UiPlace place, Color color, float radius = 36f)
    {
        var image = UiBuilder.Image(parent, name, place, color, "rounded");
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A card: a lighter rim behind a rounded face, returned as the face to build on.</summary>
    public static Image Card(Component parent, string name, UiPlace place)
    {
        var rim = Rounded(parent, name, place, CardEdge, 56f);
        return Rounded(rim, "Face", UiPlace.Stretch(8, 8, 8, 8), CardFace, 50f);
    }

    /// <summary>A question over a shade that takes every click: a card of <paramref name="cardHeight"/> in the
    /// middle with its title, returned as the shade (switched on and off) and the card to build on.</summary>
    public static (Panel shade, Image card) Question(Component parent, string name, float cardHeight, string title, float titleSize, Color titleColor)
    {
        var shade = UiBuilder.Panel(parent, name, UiPlace.Fill, Shade, raycastTarget: true);
        var card = Card(shade, "Card", UiPlace.At(UiAnchor.Center, 0, 0, 900, cardHeight));
        Label(card, "Title", UiPlace.Strip(0, 70, 130), title, titleSize, titleColor);
        return (shade, card);
    }

    /// <summary>A chunky button: a darker lip under a rounded coloured face and a bold outlined label.</summary>
    public static Button Button(Component parent, string name, UiPlace place, string text, Color face, Action onClick)
    {
        var button = UiBuilder.Group(parent, name, place).sceneObject.AddComponent<Button>();
        button.color = Color.clear;
        button.onClick += ClickSound;
        button.onClick += onClick;
        Rounded(button, "Lip", UiPlace.Stretch(0, 14, 0, 0), Darker(face), 48f);
        Rounded(button, "Face", UiPlace.Stretch(0, 0, 0, 14), face, 48f);
        Label(button, "Text", UiPlace.Stretch(0, 0, 0, 14), text, 76f);
        return button;
    }

    /// <summary>A bar: a dark rounded track with a fill image inside it; returns the fill.</summary>
    public static Image Bar(Component parent, string name, UiPlace place, Color fill)
    {
        var track = Rounded(parent, name, place, Pill, 30f);
        var image = Rounded(track, "Fill", UiPlace.Stretch(8, 8, 8, 8), fill, 22f);
        image.fillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>A coin: a gold disc with a lighter ring.</summary>
    public static Image Coin(Component parent, string name, UiPlace place)
    {
        var coin = UiBuilder.Image(parent, name, place, Gold, "coin");
        UiBuilder.Image(coin, "Shine", UiPlace.Stretch(14, 14, 14, 14), new Color(1f, 0.92f, 0.5f), "circle");
        return coin;
    }

    /// <summary>A little person: a round head over rounded shoulders.</summary>
    public static RectTransform Person(Component parent, string name, UiPlace place, Color color)
    {
        var group = UiBuilder.Group(parent, name, place);
        UiBuilder.Image(group, "Head", UiPlace.At(UiAnchor.TopCenter, 0, 0, 36, 36), color, "circle");
        Rounded(group, "Body", UiPlace.At(UiAnchor.BottomCenter, 0, 0, 60, 34), color, 17f);
        return group;
    }

    static void ClickSound() => Cues.Play(Cue.Button);

    /// <summary>A generous width of one bold capital or digit, in ems: the bundled bold face's widest
    /// are about 0.7. Labels that must hold a number of any size are sized by it.</summary>
    public const float GlyphEm = 0.72f;

    /// <summary>At most how wide <paramref name="text"/> draws at <paramref name="fontSize"/>, in the same units.</summary>
    public static float TextWidth(string text, float fontSize) => text.Length * GlyphEm * fontSize;

    public static Color Darker(Color c) => new(c.r * 0.62f, c.g * 0.62f, c.b * 0.62f, c.a);

    public static Vector2 V(float x, float y) => new(x, y);
}
