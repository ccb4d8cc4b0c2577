using System.Numerics;
using AegisRun.Desktop.Models;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Draws a frame from the engine's state alone, into the window's back buffer inside the letterboxed
/// game view: sky, the lit world from the main camera, shadows, see-through shapes, particles, world
/// labels, then the screen canvases. Below a render scale of 1 the world (everything but the screen
/// canvases) is drawn into a smaller offscreen image that is then stretched over the view, so the
/// interface stays sharp while the rasteriser shades fewer pixels. The frame stays open after <see cref="Draw"/> (step 9 of the
/// engine's frame) so that a capture in an end-of-frame wait (step 10) reads exactly what the player
/// will see; the host shows it with <see cref="Present"/> once the engine's frame has returned.
/// </summary>
internal sealed unsafe class FrameRenderer : IFrameDrawer, IScreenReader, IDisposable
{
    readonly Shapes shapes = new();
    readonly ModelLibrary models = new();
    readonly LitShader lit = new();
    readonly WorldPass world;
    readonly ParticlePass particles = new();
    readonly TextShader textShader = new();
    readonly GameFont font;
    readonly TextCache texts = new();
    readonly CanvasPass canvases;
    bool frameOpen;
    bool swapPending;
    int frameNumber;
    RenderTexture2D scaled;
    // Drawing into the offscreen image: the view's coordinates, the image's pixels.
    bool offscreen;
    double lastSeconds = double.NaN;

    public FrameRenderer()
    {
        world = new WorldPass(shapes, models);
        font = new GameFont(shaded: textShader.Valid);
        canvases = new CanvasPass(new UiPainter(font, texts, textShader));
        if (!textShader.Valid) Log.Warning("the text shader did not compile; outlines are drawn as copies");
        if (!lit.Valid) Log.Warning("the lighting shader did not compile; the world is drawn unlit");
    }

    /// <summary>Where the game view sits in the window this frame.</summary>
    public Letterbox View { get; private set; } = Letterbox.Fit(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);

    public FrameStats Stats { get; private set; }

    /// <summary>Share of the view's pixels the world is drawn at (0.25..1); the interface is always drawn at 1.</summary>
    public float RenderScale { get; set; } = 1f;

    public bool UsingShippedFont => !font.IsFallback;

    /// <summary>Fits the view to the window and keeps the engine's screen the size of the view.</summary>
    public void UpdateView(Engine engine)
    {
        View = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (engine.Screen.width != View.Width || engine.Screen.height != View.Height) engine.Screen.Resize(View.Width, View.Height);
    }

    public void Draw(Engine engine)
    {
        ShowPending();
        if (!frameOpen)
        {
            Raylib.BeginDrawing();
            frameOpen = true;
        }
        frameNumber++;
        float seconds = Time.time;
        float dt = double.IsNaN(lastSeconds) ? 0f : (float)Math.Max(0, seconds - lastSeconds);
        lastSeconds = seconds;
        if (frameNumber % 120 == 0) texts.Prune();

        var camera = Camera.main;
        var light = Lighting.Day(camera?.backgroundColor ?? new Platform.Color(0.55f, 0.75f, 0.95f), camera?.farClipPlane ?? 300f);
        // The clear is the haze under the horizon (bars around the view stay black): the sky gradient
        // is then drawn only above the horizon, and the ground covers the rest.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        StencilClear.Whole();
        offscreen = camera != null && BeginScaled();
        if (offscreen) Raylib.ClearBackground(ToColour(light.SkyHorizon * 0.95f));
        else if (camera != null) ClearView(ToColour(light.SkyHorizon * 0.95f));

        Begin2D();
        int particleCount = 0;
        if (camera != null)
        {
            var (eye, rotation) = CameraPose(camera);
            float aspect = View.Width / (float)View.Height;
            var view = ViewMath.View(eye, rotation);
            var projection = ViewMath.Projection(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
            var viewProjection = view * projection;
            DrawSky(light, eye, rotation, viewProjection);
            var frustum = Frustum.From(viewProjection);
            float pixelsAtOneMetre = View.Height / (2f * MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f));
            world.SafePalette = engine.Settings.safePalette;
            world.Calm = engine.Settings.reducedFlashing;
            world.Collect(engine.Render, engine.Scenes.Active, frustum, eye, pixelsAtOneMetre, seconds, dt, frameNumber);
            Begin3D(view, projection);
            lit.SetFrame(light, eye);
            // Solid shapes overwrite: blending them would make the rasteriser read every pixel back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            world.Opaque.Draw(lit.Material);
            world.Static.Draw(lit.Material, frustum, eye, pixelsAtOneMetre, world.Shadows);
            Rlgl.EnableColorBlend();

            // Decals and glass: depth tested against the solid world, never hiding each other.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            world.Shadows.Draw(frustum, eye, light.FogStart, light.FogEnd);
            Rlgl.DrawRenderBatchActive();
            world.Transparent.Draw(lit.Material);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            particles.Draw(engine.Render.All<ParticleSystem>(), eye, right, up, frustum);
            particleCount = particles.Drawn;
            Rlgl.DrawRenderBatchActive();
            canvases.DrawWorld(engine.Render.All<Canvas>(), eye, Vector3.Transform(Vector3.UnitZ, rotation), right, up);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            if (offscreen) EndScaled();
            Begin2D();
        }
        else
        {
            DrawSkyFlat(light);
        }
        canvases.TextScale = engine.Settings.textSize.Scale();
        canvases.DrawScreen(engine.Render.All<Canvas>(), new ScreenPixels(View.X, View.Y, Raylib.GetRenderHeight()));
        Rlgl.DrawRenderBatchActive();
        var kept = world.Static;
        Stats = new FrameStats(world.Drawn + kept.Drawn, world.Culled + kept.Culled,
            world.Opaque.TriangleCount + world.Transparent.TriangleCount + kept.Triangles,
            world.Opaque.VertexCount + world.Transparent.VertexCount,
            world.Opaque.DrawCalls + world.Transparent.DrawCalls + kept.DrawCalls, particleCount, world.Shadows.Drawn);
    }

    /// <summary>The camera's pose this frame, shaken while the device "vibrates".</summary>
    static (Vector3 eye, Quaternion rotation) CameraPose(Camera camera)
    {
        var t = camera.transform;
        var eye = t.position;
        var rotation = t.rotation;
        float shake = Device.ShakeRemaining;
        if (shake > 0f)
        {
            float k = 0.14f * shake / Device.ShakeSeconds;
            float s = Time.realtimeSinceStartup;
            eye += Vector3.Transform(new Vector3(MathF.Sin(s * 83f) * k, MathF.Sin(s * 61f + 1.7f) * k, 0), rotation);
        }
        return (eye, rotation);
    }

    /// <summary>Opens the offscreen image the world is drawn into, at the render scale; false at full scale.</summary>
    bool BeginScaled()
    {
        float scale = Math.Clamp(RenderScale, 0.25f, 1f);
        if (scale > 0.999f) return false;
        var v = View;
        int w = Math.Max(1, (int)MathF.Round(v.Width * scale)), h = Math.Max(1, (int)MathF.Round(v.Height * scale));
        if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
            scaled = Raylib.LoadRenderTexture(w, h);
            if (scaled.Id == 0) return false;
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(scaled);
        return true;
    }

    /// <summary>Closes the offscreen image and stretches it over the view (images are stored bottom up).</summary>
    void EndScaled()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        offscreen = false;
        Begin2D();
        var t = scaled.Texture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, View.Width, View.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Begin2D()
    {
        Rlgl.DrawRenderBatchActive();
        var v = View;
        if (offscreen) Rlgl.Viewport(0, 0, scaled.Texture.Width, scaled.Texture.Height);
        else Rlgl.Viewport(v.X, Raylib.GetRenderHeight() - v.Y - v.Height, v.Width, v.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, v.Width, v.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A sky that deepens upward from a pale horizon, the horizon placed where the camera sees it.</summary>
    void DrawSky(in Lighting light, Vector3 eye, Quaternion rotation, in Matrix4x4 viewProjection)
    {
        var v = View;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0, forward.Z);
        float horizon = v.Height * 0.5f;
        if (flat.LengthSquared() > 1e-6f && ViewMath.WorldToView(eye + Vector3.Normalize(flat) * 1000f, viewProjection, v.Width, v.Height, out var px))
            horizon = px.Y;
        var top = ToColour(light.SkyTop);
        var haze = ToColour(light.SkyHorizon);
        int h = (int)Math.Clamp(horizon, 0, v.Height);
        // The sky is opaque: drawn without blending, the rasteriser need not read the screen back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, v.Width, h, top, haze);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Clears the game view alone to <paramref name="colour"/> (a scissored clear fills no pixels by shading).</summary>
    void ClearView(Raylib_cs.Color colour)
    {
        var v = View;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(v.X, Raylib.GetRenderHeight() - v.Y - v.Height, v.Width, v.Height);
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    void DrawSkyFlat(in Lighting light) =>
        Raylib.DrawRectangleGradientV(0, 0, View.Width, View.Height, ToColour(light.SkyTop), ToColour(light.SkyHorizon));

    static Raylib_cs.Color ToColour(Vector3 rgb) => new(Rgba.Byte(rgb.X), Rgba.Byte(rgb.Y), Rgba.Byte(rgb.Z), (byte)255);

    /// <summary>Shows the drawn frame (swaps buffers; the library polls input here).</summary>
    public void Present()
    {
        if (!frameOpen) return;
        frameOpen = false;
        if (!ShowLate || !GlFlush.Available)
        {
            Raylib.EndDrawing();
            ShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
            return;
        }
        // What EndDrawing does, but the swap: the rasteriser starts now and the swap waits for the next Draw.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        Raylib.PollInputEvents();
        swapPending = true;
    }

    /// <summary>True: <see cref="Present"/> flushes the frame and polls input, and the buffer swap that shows it
    /// comes at the start of the next <see cref="Draw"/> (after the next frame's simulation) or <see cref="ShowPending"/>.</summary>
    public bool ShowLate { get; set; }

    /// <summary>True while a presented frame waits for its buffer swap.</summary>
    public bool SwapPending => swapPending;

    /// <summary>When the last frame went on screen (the swap's return, a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long ShownAt { get; private set; }

    /// <summary>Swaps in a presented frame still waiting for it.</summary>
    public void ShowPending()
    {
        if (!swapPending) return;
        swapPending = false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        ShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        LastSwapSeconds = (ShownAt - start) / (double)System.Diagnostics.Stopwatch.Frequency;
        Swaps++;
    }

    /// <summary>Late swaps done so far, and how long the last one took (it waits for the rasteriser).</summary>
    public long Swaps { get; private set; }

    public double LastSwapSeconds { get; private set; }

    /// <summary>The game view of the frame being drawn: read from the back buffer, before it is shown.</summary>
    public Platform.Texture2D ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
        var v = View;
        var texture = new Platform.Texture2D(v.Width, v.Height);
        byte* pixels = Rlgl.ReadScreenPixels(fw, fh);
        try
        {
            var into = texture.pixels.AsSpan();
            int rowBytes = v.Width * 4;
            for (int y = 0; y < v.Height; y++)
            {
                int sy = v.Y + y;
                if (sy < 0 || sy >= fh) continue;
                var from = new ReadOnlySpan<byte>(pixels + ((long)sy * fw + v.X) * 4, Math.Min(rowBytes, (fw - v.X) * 4));
                from.CopyTo(into.Slice(y * rowBytes));
            }
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
        return texture;
    }

    public void Dispose()
    {
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        world.Dispose();
        particles.Dispose();
        font.Dispose();
        textShader.Dispose();
        lit.Dispose();
    }
}
