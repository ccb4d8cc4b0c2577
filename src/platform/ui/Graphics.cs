namespace AegisRun.Platform;

/// <summary>
/// A drawn UI element: colour and whether it takes pointer events. Only elements meant to take
/// taps set <see cref="raycastTarget"/> (buttons do by default; so must the input surface and any
/// blocker); labels, panels and images let taps through to what lies below them. A disabled
/// graphic is neither drawn nor hit, but its children still are.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Takes pointer events: hit tests stop at this element (transparent colours included).</summary>
    public bool raycastTarget;

    internal override void OnAttached() => sceneObject.services.Get<UiSystem>().Register(this);
    internal override void OnRemoved() => sceneObject.services.Get<UiSystem>().Unregister(this);
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A filled shape. <see cref="sprite"/> names a procedural look ("rounded", "circle", "coin", ...); null is a plain rect.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public string? sprite;
    /// <summary>How much of the shape is drawn, limited to 0..1 (NaN reads as 0).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;
    /// <summary>Corner radius in reference units for "rounded".</summary>
    public float cornerRadius = 24f;
}

/// <summary>A text label in the game's font; <see cref="fontSize"/> in reference units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Outline colour drawn under the glyphs for legibility over the world; clear for none.</summary>
    public Color outline = Color.clear;
}

/// <summary>A rectangle that groups elements and may draw a background.</summary>
public sealed class Panel : Graphic
{
}

/// <summary>A tappable element; <see cref="onClick"/> runs on a click: press and release over the
/// button with no drag in between. A button that is not <see cref="interactable"/> still takes the
/// tap (nothing below it gets it) but does nothing.</summary>
public sealed class Button : Graphic, IPointerClickHandler
{
    public Button() { raycastTarget = true; }

    public bool interactable = true;
    public event Action? onClick;

    /// <summary>Runs the click handlers (the pointer dispatch calls this).</summary>
    public void Click()
    {
        if (interactable) onClick?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
}
