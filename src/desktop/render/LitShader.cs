using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The world's look: one sun, a sky-and-ground ambient, a touch of rim light and a soft highlight,
/// computed per vertex (the batched meshes carry world-space positions), and distance fog that melts
/// the far course into the sky: its distance is taken per corner, only its ease per pixel. Texture coordinate x carries how much a surface glows.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out vec4 litColor;
        out float fogAmount;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 toSun = -sunDirection;
            float wrapped = max((dot(n, toSun) + 0.3) / 1.3, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - vertexPosition);
            // Whole powers as products: a software driver makes pow() an exp2 of a log2 on every vertex.
            float away = 1.0 - max(dot(n, toEye), 0.0);
            float rim = away * away * away;
            float h2 = max(dot(n, normalize(toSun + toEye)), 0.0);
            h2 *= h2;
            float h4 = h2 * h2;
            float h16 = h4 * h4;
            h16 *= h16;
            float highlight = h16 * h4;
            vec3 base = vertexColor.rgb;
            vec3 lit = base * (ambient + sunColor * wrapped) + skyAmbient * rim * 0.22 + sunColor * highlight * 0.12;
            litColor = vec4(mix(lit, base * 1.15, vertexTexCoord.x), vertexColor.a);
            // Fog grows with distance: the linear part per corner, its ease per pixel.
            fogAmount = (distance(vertexPosition, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 litColor;
        in float fogAmount;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float f = clamp(fogAmount, 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            finalColor = vec4(mix(litColor.rgb, fogColor, f), litColor.a);
        }
        """;

    readonly int sunDirection, sunColor, skyAmbient, groundAmbient, viewPosition, fogColor, fogRange;

    public Shader Shader { get; }
    public Raylib_cs.Material Material { get; }
    /// <summary>False when the driver refused the shader; the world is then drawn with the library's plain one.</summary>
    public bool Valid { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public void SetFrame(in Lighting light, Vector3 eye)
    {
        Set(sunDirection, light.SunDirection);
        Set(sunColor, light.SunColor);
        Set(skyAmbient, light.SkyAmbient);
        Set(groundAmbient, light.GroundAmbient);
        Set(viewPosition, eye);
        Set(fogColor, light.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The light of a scene: sun, ambient, sky and fog.</summary>
internal readonly record struct Lighting(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient,
    Vector3 FogColor, float FogStart, float FogEnd, Vector3 SkyTop, Vector3 SkyHorizon)
{
    /// <summary>A bright afternoon: the sun high behind the right shoulder of a camera looking down the course.</summary>
    public static Lighting Day(AegisRun.Platform.Color background, float far)
    {
        var horizon = Vector3.Lerp(Rgba.Rgb(background), Vector3.One, 0.45f);
        var top = Rgba.Rgb(background) * new Vector3(0.62f, 0.78f, 1.0f);
        return new Lighting(
            Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f)),
            new Vector3(1.0f, 0.95f, 0.85f) * 0.78f,
            new Vector3(0.56f, 0.64f, 0.78f) * 0.72f,
            new Vector3(0.42f, 0.36f, 0.30f) * 0.60f,
            horizon,
            far * 0.35f,
            far * 0.95f,
            top,
            horizon);
    }
}
