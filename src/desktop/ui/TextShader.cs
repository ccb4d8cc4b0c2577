using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Outlined lettering in one quad per glyph: fill and outline from the atlas's one-channel field
/// (<see cref="OutlineRamp"/>), composed here with the outline's edge smoothed over
/// one screen pixel. Under a software rasteriser the nine shifted copies it replaces were most of the
/// interface's pixels. A driver that refuses it leaves <see cref="Valid"/> false: the font is then made
/// plain and the painter draws the copies.
/// </summary>
internal sealed class TextShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        // Atlas pixels: how far the outline reaches from the ink, and how far the ramp runs.
        uniform float outlineReach;
        uniform float rampReach;
        uniform float edge;
        void main()
        {
            // The field: the outline's ramp up to the ink's edge (edge/255), the coverage above it.
            float field = texture(texture0, fragTexCoord).r * 255.0;
            float fill = clamp((field - edge) / (255.0 - edge), 0.0, 1.0) * fragColor.a;
            float ramp = min(field / edge, 1.0);
            float distance = (1.0 - ramp) * rampReach;
            vec2 footprint = fwidth(fragTexCoord) * vec2(textureSize(texture0, 0));
            float pixel = max(0.5 * (footprint.x + footprint.y), 0.001);
            // Where the ramp has run out nothing is drawn, however wide a pixel is.
            float outline = clamp((outlineReach - distance) / pixel + 0.5, 0.0, 1.0) * min(ramp * 16.0, 1.0) * outlineColor.a;
            float alpha = fill + outline * (1.0 - fill);
            vec3 rgb = (fragColor.rgb * fill + outlineColor.rgb * outline * (1.0 - fill)) / max(alpha, 0.0001);
            finalColor = vec4(rgb, alpha);
        }
        """;

    readonly Shader shader;
    readonly int outlineColor, outlineReach;

    /// <summary>False when the driver refused the shader.</summary>
    public bool Valid { get; }

    public TextShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) return;
        outlineColor = Raylib.GetShaderLocation(shader, "outlineColor");
        outlineReach = Raylib.GetShaderLocation(shader, "outlineReach");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "rampReach"), OutlineRamp.Reach, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "edge"), (float)OutlineRamp.Edge, ShaderUniformDataType.Float);
    }

    /// <summary>Draws what follows (the font's glyphs) with an outline of <paramref name="colour"/> (a
    /// transparent one for none) reaching <paramref name="reach"/> atlas pixels from the ink, until
    /// <see cref="End"/>. Shapes are left to the library's own shader: through this one they measured slower.</summary>
    public void Begin(Raylib_cs.Color colour, float reach)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, outlineColor, new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, outlineReach, MathF.Min(reach, OutlineRamp.Reach), ShaderUniformDataType.Float);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(shader);
    }
}
