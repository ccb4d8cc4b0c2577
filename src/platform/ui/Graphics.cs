namespace AegisRun.Platform;

/// <summary>A drawn UI element: colour and whether it takes pointer events.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A filled shape. <see cref="sprite"/> names a procedural look ("rounded", "circle", "coin", ...); null is a plain rect.</summary>
public sealed class Image : Graphic
{
    public string? sprite;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;
    /// <summary>Corner radius in reference units for "rounded".</summary>
    public float cornerRadius = 24f;
}

/// <summary>A text label in the game's font.</summary>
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

/// <summary>A tappable element; <see cref="onClick"/> runs on a click (press and release with no drag).</summary>
public sealed class Button : Graphic
{
    public bool interactable = true;
    public event Action? onClick;

    /// <summary>Runs the click handlers (the pointer dispatch calls this).</summary>
    public void Click()
    {
        if (interactable) onClick?.Invoke();
    }
}
