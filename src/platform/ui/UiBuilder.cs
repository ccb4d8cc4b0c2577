using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Builds interface trees in code, one line per element. Each call makes a child object of
/// <c>parent</c> (any component of the parent element: a canvas, a RectTransform, a
/// graphic) with a <see cref="RectTransform"/> set from a <see cref="UiPlace"/>, in the scene being
/// built. Later calls draw on top of earlier siblings.
/// <code>
/// var canvas = UiBuilder.Canvas("HUD Canvas", sortingOrder: 0);
/// UiBuilder.InputSurface(canvas);
/// var hud = UiBuilder.Panel(canvas, "HUD", UiPlace.Fill);
/// var level = UiBuilder.Text(hud, "Level", UiPlace.At(UiAnchor.TopCenter, 0, 80, 700, 110), "LEVEL 1", 72);
/// var bar = UiBuilder.Image(hud, "Bar", UiPlace.At(UiAnchor.TopCenter, 0, 220, 640, 44), Color.yellow, "rounded");
/// var retry = UiBuilder.Button(losePanel, "Retry", UiPlace.At(UiAnchor.BottomCenter, 0, -300, 520, 150), "RETRY", OnRetry);
/// </code>
/// Only buttons and the input surface take taps; pass raycastTarget to make another element a blocker.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen canvas with a scaler (reference 1080x1920), as a root object unless given a parent.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0.5f, Transform? parent = null)
    {
        var obj = NewObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>().matchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>A canvas standing in the level at <paramref name="parent"/> (or the origin), <paramref name="size"/>
    /// reference units wide and tall about its centre, <paramref name="worldUnitsPerPixel"/> metres per unit.</summary>
    public static Canvas WorldCanvas(string name, Vector2 size, float worldUnitsPerPixel = 0.01f, Transform? parent = null)
    {
        var obj = NewObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldUnitsPerPixel = worldUnitsPerPixel;
        obj.AddComponent<RectTransform>().Apply(UiPlace.At(UiAnchor.Center, Vector2.Zero, size));
        return canvas;
    }

    /// <summary>An element that only groups and places its children.</summary>
    public static RectTransform Group(Component parent, string name, UiPlace place)
        => Element(parent, name, place);

    /// <summary>A panel; clear (a pure group) unless given a colour.</summary>
    public static Panel Panel(Component parent, string name, UiPlace place, Color? color = null, bool raycastTarget = false)
    {
        var panel = Element(parent, name, place).sceneObject.AddComponent<Panel>();
        panel.color = color ?? Color.clear;
        panel.raycastTarget = raycastTarget;
        return panel;
    }

    /// <summary>An image; <paramref name="sprite"/> names a procedural look, null a plain rect. Bars set fillAmount.</summary>
    public static Image Image(Component parent, string name, UiPlace place, Color color, string? sprite = null, bool raycastTarget = false)
    {
        var image = Element(parent, name, place).sceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(Component parent, string name, UiPlace place, string text, float fontSize = 48f,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Element(parent, name, place).sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    /// <summary>A button with a centred label child named "Label"; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(Component parent, string name, UiPlace place, string label, Action? onClick = null,
        Color? color = null, float fontSize = 56f, Color? labelColor = null)
    {
        var button = Element(parent, name, place).sceneObject.AddComponent<Button>();
        button.color = color ?? Color.white;
        if (onClick != null) button.onClick += onClick;
        Text(button, "Label", UiPlace.Fill, label, fontSize, labelColor ?? Color.black, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>A clear, full-size raycast target: put it first under a canvas so the panels and
    /// buttons built after it lie on top and keep their own taps.</summary>
    public static Image InputSurface(Component parent, string name = "Input Surface")
        => Image(parent, name, UiPlace.Fill, Color.clear, raycastTarget: true);

    static RectTransform Element(Component parent, string name, in UiPlace place)
    {
        var obj = NewObject(name, parent.transform);
        return obj.AddComponent<RectTransform>().Apply(place);
    }

    static SceneObject NewObject(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.transform.SetParent(parent, false);
        return obj;
    }
}
