namespace AegisRun.Platform;

/// <summary>A surface: base colour and optional glow. A reference type, so a swap (a death material) is one assignment.</summary>
public sealed class Material
{
    Color baseColour;
    Color glow = Color.black;

    public Material(Color color, string name = "Material") { baseColour = color; this.name = name; }

    public string name;

    public Color color
    {
        get => baseColour;
        set { baseColour = value; version++; }
    }

    /// <summary>Added light; black for none.</summary>
    public Color emission
    {
        get => glow;
        set { glow = value; version++; }
    }

    /// <summary>0 matte .. 1 glossy; a hint to the renderer.</summary>
    public float smoothness = 0.2f;

    /// <summary>Changes whenever the colour or the glow is written, so a renderer that keeps a baked copy
    /// of what it drew knows to look again without comparing colours.</summary>
    public int Version => version;
    int version;

    public Material Clone() => new(color, name) { emission = emission, smoothness = smoothness };
}
