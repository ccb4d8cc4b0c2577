using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The world's look: one sun, a sky-and-ground ambient, a touch of rim light and a soft highlight,
/// computed per vertex (the batched meshes carry world-space positions), and distance fog per pixel
/// that melts the far course into the sky. Texture coordinate x carries how much a surface glows.
/// A software rasteriser pays per triangle for every value handed from vertex to pixel, so solid shapes
/// hand over one vec4: the lit colour and the vertex's depth along the view (linear in position, so
/// exact across a triangle of any size); the pixel stage turns depth into distance along its own ray
/// and mixes in the fog. See-through shapes carry their alpha as well.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string LightingCode = """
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
        uniform vec3 viewForward;
        vec3 Lit()
        {
            vec3 n = normalize(vertexNormal);
            vec3 toSun = -sunDirection;
            float wrapped = max((dot(n, toSun) + 0.3) / 1.3, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - vertexPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            float highlight = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 20.0);
            vec3 base = vertexColor.rgb;
            vec3 lit = base * (ambient + sunColor * wrapped) + skyAmbient * rim * 0.22 + sunColor * highlight * 0.12;
            return mix(lit, base * 1.15, vertexTexCoord.x);
        }
        float ViewDepth() { return dot(vertexPosition - viewPosition, viewForward); }
        """;

    const string FogCode = """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        // The view in window pixels (x, y, 2 / width, 2 / height) and the tangents of half its angles.
        uniform vec4 viewRect;
        uniform vec2 tanHalfView;
        vec3 Fogged(vec3 colour, float depth)
        {
            vec2 ndc = (gl_FragCoord.xy - viewRect.xy) * viewRect.zw - 1.0;
            float d = depth * length(vec3(ndc * tanHalfView, 1.0));
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(colour, fogColor, f * f * (3.0 - 2.0 * f));
        }
        """;

    const string SolidVertex = "#version 330\n" + LightingCode + """
        out vec4 litFog;
        void main()
        {
            litFog = vec4(Lit(), ViewDepth());
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string SolidFragment = "#version 330\n" + FogCode + """
        in vec4 litFog;
        out vec4 finalColor;
        void main() { finalColor = vec4(Fogged(litFog.rgb, litFog.a), 1.0); }
        """;

    const string SeeThroughVertex = "#version 330\n" + LightingCode + """
        out vec4 litColor;
        out float fogDepth;
        void main()
        {
            litColor = vec4(Lit(), vertexColor.a);
            fogDepth = ViewDepth();
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string SeeThroughFragment = "#version 330\n" + FogCode + """
        in vec4 litColor;
        in float fogDepth;
        out vec4 finalColor;
        void main() { finalColor = vec4(Fogged(litColor.rgb, fogDepth), litColor.a); }
        """;

    readonly ShaderProgram solid = new(SolidVertex, SolidFragment);
    readonly ShaderProgram seeThrough = new(SeeThroughVertex, SeeThroughFragment);

    /// <summary>For the solid shapes (drawn without blending: their alpha is not kept).</summary>
    public Raylib_cs.Material Material => solid.Material;
    /// <summary>For see-through shapes, which keep their alpha.</summary>
    public Raylib_cs.Material SeeThroughMaterial => seeThrough.Material;
    /// <summary>False when the driver refused a shader; the world is then drawn with the library's plain one.</summary>
    public bool Valid => solid.Valid && seeThrough.Valid;

    /// <summary>This frame's light and view: where the eye is and looks, the view's place in the window
    /// (GL pixels, from the bottom left) and the tangents of half its horizontal and vertical angles.</summary>
    public void SetFrame(in Lighting light, Vector3 eye, Vector3 forward, Vector4 viewRect, Vector2 tanHalfView)
    {
        solid.Set(light, eye, forward, viewRect, tanHalfView);
        seeThrough.Set(light, eye, forward, viewRect, tanHalfView);
    }

    public void Dispose()
    {
        solid.Dispose();
        seeThrough.Dispose();
    }

    /// <summary>One compiled program, its uniforms and a material that uses it.</summary>
    sealed class ShaderProgram : IDisposable
    {
        readonly Shader shader;
        readonly int sunDirection, sunColor, skyAmbient, groundAmbient, viewPosition, viewForward, fogColor, fogRange, viewRect, tanHalfView;

        public ShaderProgram(string vertex, string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
            sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            viewForward = Raylib.GetShaderLocation(shader, "viewForward");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            viewRect = Raylib.GetShaderLocation(shader, "viewRect");
            tanHalfView = Raylib.GetShaderLocation(shader, "tanHalfView");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            Material = material;
        }

        public Raylib_cs.Material Material { get; }
        public bool Valid { get; }

        public void Set(in Lighting light, Vector3 eye, Vector3 forward, Vector4 view, Vector2 tanHalf)
        {
            Set(sunDirection, light.SunDirection);
            Set(sunColor, light.SunColor);
            Set(skyAmbient, light.SkyAmbient);
            Set(groundAmbient, light.GroundAmbient);
            Set(viewPosition, eye);
            Set(viewForward, forward);
            Set(fogColor, light.FogColor);
            Raylib.SetShaderValue(shader, fogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, viewRect, view, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, tanHalfView, tanHalf, ShaderUniformDataType.Vec2);
        }

        void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

        public void Dispose() => Raylib.UnloadShader(shader);
    }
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
