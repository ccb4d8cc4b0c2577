using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Recolours the images under its object when the player turns the colour-blind-safe palette on or
/// off: the follower count's little person goes from sky blue to near white, as bright as the
/// citizens it counts and unlike the gold coin beside it. Looks only.
/// </summary>
public sealed class PaletteTint : Behaviour
{
    /// <summary>The citizens' near white in the safe palette.</summary>
    public static readonly Color SafeLight = new(0.96f, 0.95f, 0.91f);

    public Color standard = UiStyle.Sky;
    public Color safe = SafeLight;

    readonly List<Image> images = new(4);
    bool? shown;

    protected override void Start() => sceneObject.GetComponentsInChildren(images);

    protected override void LateUpdate() => Apply();

    protected override void PausedUpdate() => Apply();

    void Apply()
    {
        bool on = Engine.Current.Settings.safePalette;
        if (shown == on) return;
        shown = on;
        for (int i = 0; i < images.Count; i++) if (images[i].Alive()) images[i].color = on ? safe : standard;
    }
}
