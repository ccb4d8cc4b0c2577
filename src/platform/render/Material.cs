namespace AegisRun.Platform;

/// <summary>A surface: base colour and optional glow. A reference type, so a swap (a death material) is one assignment.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material") { this.color = color; this.name = name; }

    public string name;
    public Color color;
    /// <summary>Added light; black for none.</summary>
    public Color emission = Color.black;
    /// <summary>0 matte .. 1 glossy; a hint to the renderer.</summary>
    public float smoothness = 0.2f;

    public Material Clone() => new(color, name) { emission = emission, smoothness = smoothness };
}
