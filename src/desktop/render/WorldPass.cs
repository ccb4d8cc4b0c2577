using System.Numerics;
using AegisRun.Desktop.Models;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Gathers the world's solid shapes for a frame: every active, enabled MeshRenderer inside the view,
/// as its primitive or its posed model, into the opaque or the see-through batch, and a shadow under
/// each character and small prop.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    const float ShadowFootprint = 3f;
    /// <summary>Screen heights in pixels above which a character is drawn at high and at medium detail.</summary>
    const float HighModelPixels = 300f, MediumModelPixels = 110f;
    /// <summary>Shorter than this on screen a character is a handful of boxes (<see cref="ModelFrame.distant"/>):
    /// its head a few pixels across, a round one and a box look alike.</summary>
    const float DistantModelPixels = 32f;
    /// <summary>Triangles of characters per frame before the farther ones are drawn plainer: nearest first,
    /// so a crowd costs what a handful of detailed characters cost, and a small cast keeps its detail.</summary>
    const int ModelTriangleBudget = 3200;
    /// <summary>A small loose shape (a flying brick, a dead turret the camera passes over) closer to the
    /// lens than this, surface to eye, would fill the view for a few frames: a primitive fades out over
    /// the last <see cref="LensFade"/> metres before it, a character or turret is left out inside it.</summary>
    public const float LensClearance = 0.6f, LensFade = 1.2f;
    /// <summary>Shapes this large (ground, buildings, the end walls' whole bodies) are never faded.</summary>
    public const float LensFadeReach = 4f;

    readonly Shapes shapes;
    readonly ModelLibrary models;
    readonly ModelStates states = new();
    readonly ModelFrame frame = new();
    Pose previous;

    public readonly MeshBatch Opaque = new();
    // Glass and fading shapes are few: a small buffer each.
    public readonly MeshBatch Transparent = new(2048);
    public readonly BlobShadows Shadows = new();
    public readonly StaticWorld Static;

    public int Drawn { get; private set; }
    public int Culled { get; private set; }

    public WorldPass(Shapes shapes, ModelLibrary models)
    {
        this.shapes = shapes;
        this.models = models;
        frame.shapes = shapes;
        Static = new StaticWorld(shapes);
    }

    float pixelsPerMetre;
    int modelTriangles;

    /// <summary>The player's colour-blind-safe look (<see cref="SafeLook"/>).</summary>
    public bool SafePalette { get; set; }
    /// <summary>The player's reduced flashing: models leave out their muzzle bursts.</summary>
    public bool Calm { get; set; }

    /// <summary>Gathers this frame's shapes. <paramref name="pixelsAtOneMetre"/> is how many pixels one metre
    /// spans one metre in front of the camera (it picks the detail of each shape).</summary>
    public void Collect(RenderRegistry registry, Scene scene, in Frustum frustum, Vector3 eye, float pixelsAtOneMetre, float seconds, float dt, int frameNumber)
    {
        pixelsPerMetre = pixelsAtOneMetre;
        modelTriangles = 0;
        Opaque.Begin();
        Transparent.Begin();
        Opaque.Eye = eye;
        Transparent.Eye = eye;
        Shadows.Begin();
        Drawn = Culled = 0;
        if (frameNumber % 120 == 0) states.Prune();
        bool opened = Static.Open(scene);
        if (opened || registry.MeshRenderersVersion != renderersSeen) Sort(registry.meshRenderers, opened, eye);
        renderersSeen = registry.MeshRenderersVersion;
        Static.Check(registry, moving, eye);
        SortNearFirst(eye);
        for (int k = 0; k < sortedCount; k++)
        {
            var r = moving[order[k]];
            var world = worlds[order[k]];
            if (posedBy[order[k]] is { } model) DrawModel(r, model, world, frustum, eye, seconds, dt, frameNumber);
            else DrawPrimitive(r, world, frustum, eye, seconds);
        }
    }

    /// <summary>Every renderer not baked into <see cref="Static"/>: walked each frame.</summary>
    readonly List<MeshRenderer> moving = new(512);
    int renderersSeen = -1;

    /// <summary>
    /// Sorts the renderers into the baked and the moving after renderers were added or removed. When the
    /// level has just opened, every solid primitive it placed that shows is baked; what comes later, or is
    /// switched off, see-through, rippling or too near the lens then, moves with the frame.
    /// </summary>
    void Sort(List<MeshRenderer> renderers, bool opened, Vector3 eye)
    {
        moving.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var slot = RendererSlot.Of(r, models);
            if (opened) slot.baked = false;
            if (slot.baked) continue;
            if (opened && Bakes(r, slot, eye)) { slot.baked = true; continue; }
            moving.Add(r);
        }
    }

    bool Bakes(MeshRenderer r, RendererSlot slot, Vector3 eye)
    {
        if (slot.Model(r, models) != null || !r.enabled || !r.IsAlive || !r.sceneObject.activeInHierarchy) return false;
        var (colour, glow) = Surface(r.material);
        if (colour.a < 0.995f || slot.Cloth(r) is { isActiveAndEnabled: true }) return false;
        var world = ViewMath.World(r.transform);
        float reach = Reach(r.primitive) * MaxScale(world);
        if (LensVisibility(world.Translation, reach, eye) < 1f) return false;
        return Static.Bake(r, world, colour, glow, reach);
    }

    // Near shapes first, so the depth test turns away the hidden pixels of those behind before they
    // are shaded; very large shapes (ground, walls) last, since their centres say little about depth.
    float[] keys = new float[512];
    int[] order = new int[512];
    Matrix4x4[] worlds = new Matrix4x4[512];
    // The model each renderer is drawn with this frame (null: a primitive).
    ProceduralModel?[] posedBy = new ProceduralModel?[512];
    int sortedCount;

    void SortNearFirst(Vector3 eye)
    {
        if (keys.Length < moving.Count)
        {
            int n = Math.Max(moving.Count, keys.Length * 2);
            keys = new float[n];
            order = new int[n];
            worlds = new Matrix4x4[n];
            posedBy = new ProceduralModel?[n];
        }
        sortedCount = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (!r.enabled || !r.IsAlive || !r.sceneObject.activeInHierarchy) continue;
            var world = ViewMath.World(r.transform);
            worlds[i] = world;
            var model = ((RendererSlot)r.HostState!).Model(r, models);
            posedBy[i] = model;
            float reach = model != null ? 1f : Reach(r.primitive) * MaxScale(world);
            float d = Vector3.DistanceSquared(world.Translation, eye);
            keys[sortedCount] = reach > StaticWorld.LargeReach ? float.MaxValue / 2 + d : d;
            order[sortedCount] = i;
            sortedCount++;
        }
        Array.Sort(keys, order, 0, sortedCount);
    }

    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    static float Row(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    static float Reach(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => 0.87f,
        PrimitiveType.Sphere => 0.5f,
        PrimitiveType.Capsule or PrimitiveType.Cylinder => 1.12f,
        PrimitiveType.Plane => 7.08f,
        _ => 0.71f,
    };

    static (Color colour, float glow) Surface(Platform.Material m)
    {
        var e = m.emission;
        float glow = MathF.Max(e.r, MathF.Max(e.g, e.b));
        if (glow <= 0.001f) return (m.color, 0f);
        var c = m.color;
        return (new Color(MathF.Min(1f, c.r + e.r), MathF.Min(1f, c.g + e.g), MathF.Min(1f, c.b + e.b), c.a), MathF.Min(1f, glow));
    }

    /// <summary>How much of a shape of <paramref name="reach"/> at <paramref name="centre"/> is drawn for its
    /// nearness to the lens: 1 clear of it, falling to 0 at <see cref="LensClearance"/> from the eye.</summary>
    public static float LensVisibility(Vector3 centre, float reach, Vector3 eye)
    {
        if (reach > LensFadeReach) return 1f;
        float clear = Vector3.Distance(centre, eye) - reach;
        return Math.Clamp((clear - LensClearance) / LensFade, 0f, 1f);
    }

    float OnScreen(float size, Vector3 at, Vector3 eye) => size * pixelsPerMetre / MathF.Max(0.1f, Vector3.Distance(at, eye));

    void DrawPrimitive(MeshRenderer r, Matrix4x4 world, in Frustum frustum, Vector3 eye, float seconds)
    {
        var centre = world.Translation;
        float scale = MaxScale(world);
        float reach = Reach(r.primitive) * scale;
        if (!frustum.Sees(centre, reach)) { Culled++; return; }
        float seen = LensVisibility(centre, reach, eye);
        if (seen <= 0f) { Culled++; return; }
        Drawn++;
        if (((RendererSlot)r.HostState!).Cloth(r) is { isActiveAndEnabled: true })
        {
            // A switched-on cloth ripples about its top edge.
            float sway = MathF.Sin(seconds * 7f + r.sceneObject.creationIndex) * 0.16f;
            world = Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateRotationX(sway) * Matrix4x4.CreateTranslation(0, 0.5f, 0) * world;
        }
        var (colour, glow) = Surface(r.material);
        if (seen < 1f) colour = colour with { a = colour.a * seen };
        var batch = colour.a < 0.995f ? Transparent : Opaque;
        batch.Add(shapes.For(r.primitive, Shapes.ForScreenSize(OnScreen(2f * reach, centre, eye))), world, colour, glow);

        if (r.castShadows) AddShadow(Shadows, r.primitive, world, centre);
    }

    /// <summary>A blob under a primitive standing at <paramref name="centre"/>, unless it is flat or too wide for one.</summary>
    internal static void AddShadow(BlobShadows shadows, PrimitiveType primitive, in Matrix4x4 world, Vector3 centre)
    {
        if (ShadowOf(primitive, world, centre, out var at, out var size)) shadows.Add(at, size, PropShadowStrength);
    }

    internal const float PropShadowStrength = 0.8f;

    /// <summary>Where the blob under a primitive lies and how wide it is; false when it casts none (flat, or too wide).</summary>
    internal static bool ShadowOf(PrimitiveType primitive, in Matrix4x4 world, Vector3 centre, out Vector3 at, out float size)
    {
        at = default;
        size = 0f;
        if (primitive is PrimitiveType.Plane or PrimitiveType.Quad) return false;
        float footprint = MathF.Max(Row(world.M11, world.M12, world.M13), Row(world.M31, world.M32, world.M33));
        if (footprint > ShadowFootprint) return false;
        float halfHeight = Row(world.M21, world.M22, world.M23) * (primitive is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.5f);
        at = centre - new Vector3(0, halfHeight, 0);
        size = footprint * 1.25f;
        return true;
    }

    void DrawModel(MeshRenderer r, ProceduralModel model, Matrix4x4 world, in Frustum frustum, Vector3 eye, float seconds, float dt, int frameNumber)
    {
        float scale = MaxScale(world);
        var feet = world.Translation;
        var up = Vector3.Normalize(new Vector3(world.M21, world.M22, world.M23));
        var middle = feet + up * model.Middle * scale;
        var state = states.For(r, frameNumber);
        ModelStates.Advance(state, feet, dt);
        if (!frustum.Sees(middle, model.Radius * scale) || LensVisibility(middle, model.Radius * scale, eye) <= 0f) { Culled++; return; }
        Drawn++;

        // Each character's own clock offset keeps a crowd from moving in lockstep.
        float own = seconds + (state.variation % 997u) * 0.013f;
        Pose(model, state.animator, own, ref frame.pose);
        frame.pose.shield = state.shield;

        var (colour, glow) = Surface(r.material);
        // A model faded out of the hero's way (a fallen turret) is drawn whole, see-through; its palette
        // is that of the solid colour, so a fade costs no new palette.
        float fade = colour.a;
        colour = colour with { a = 1f };
        frame.batch = fade < 0.995f ? Transparent : Opaque;
        frame.world = world;
        if (state.paletteModel != model || state.paletteFor != colour || state.paletteSafe != SafePalette)
        {
            state.palette = model.PaletteFor(colour, state.variation);
            if (SafePalette) SafeLook.Apply(model.Role, ref state.palette);
            state.paletteFor = colour;
            state.paletteModel = model;
            state.paletteSafe = SafePalette;
        }
        frame.palette = state.palette;
        frame.glow = glow;
        (frame.detail, frame.distant) = ModelDetail(OnScreen(Rig.Height * scale, middle, eye), modelTriangles);
        int before = frame.batch.TriangleCount;
        frame.seconds = own;
        frame.clothOn = state.cloth != null && state.cloth.isActiveAndEnabled;
        frame.speed = state.speed;
        frame.variation = state.variation;
        frame.safePalette = SafePalette;
        frame.calm = Calm;
        frame.follower = state.citizen != null && state.citizen.state is AegisRun.Game.CitizenState.Saved or AegisRun.Game.CitizenState.win;
        frame.batch.AlphaScale = fade;
        model.Draw(frame);
        frame.batch.AlphaScale = 1f;
        modelTriangles += frame.batch.TriangleCount - before;
        Shadows.Add(feet, model.ShadowSize * scale);
    }

    /// <summary>The detail of a character <paramref name="tall"/> pixels tall on screen, after
    /// <paramref name="trianglesBefore"/> triangles of nearer characters this frame, and whether it is distant.</summary>
    internal static (Detail detail, bool distant) ModelDetail(float tall, int trianglesBefore)
    {
        if (tall < DistantModelPixels) return (Detail.Low, true);
        var detail = tall > HighModelPixels ? Detail.High : tall > MediumModelPixels ? Detail.Medium : Detail.Low;
        if (trianglesBefore > ModelTriangleBudget) detail = Detail.Low;
        else if (trianglesBefore > ModelTriangleBudget / 2 && detail == Detail.High) detail = Detail.Medium;
        return (detail, false);
    }

    void Pose(ProceduralModel model, Animator? animator, float seconds, ref Pose pose)
    {
        if (animator == null)
        {
            model.Animate("idle", seconds * 0.5f, seconds, ref pose);
            return;
        }
        var clip = animator.currentState?.clip ?? animator.currentStateName;
        model.Animate(clip, animator.normalizedTime, seconds, ref pose);
        float blend = animator.transitionProgress;
        var before = animator.previousStateName;
        if (blend >= 1f || before == null) return;
        var beforeClip = animator.controller?.FindState(before)?.clip ?? before;
        model.Animate(beforeClip, animator.previousNormalizedTime, seconds, ref previous);
        previous.BlendToward(pose, blend);
        pose = previous;
    }

    public void Dispose()
    {
        Opaque.Dispose();
        Transparent.Dispose();
        Static.Dispose();
        Shadows.Dispose();
    }
}
