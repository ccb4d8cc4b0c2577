using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Low-poly props built from primitives, standing on the ground at their object's origin. They are only
/// looks: no colliders, so nothing here can touch the hero, the crowd or flying crate pieces. Each takes
/// a palette and a variant number in [0, 1) that picks shades and proportions, so a dresser can repeat a
/// prop without copies reading as copies.
/// </summary>
internal static class SceneryProps
{
    /// <summary>How far from its origin each prop reaches sideways, in metres at size 1 (the dresser keeps
    /// the course clear by it).</summary>
    public const float TreeReach = 1.45f, PineReach = 1.3f, BushReach = 1.1f, RockReach = 0.9f;

    public static MeshRenderer Part(SceneObject parent, string name, PrimitiveType primitive, Vector3 at, Vector3 size, Color colour, bool shadow = false)
    {
        var part = new SceneObject(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        var r = part.AddComponent<MeshRenderer>();
        r.primitive = primitive;
        r.material = new Material(colour, name);
        r.castShadows = shadow;
        return r;
    }

    static Color Pick(Color[] colours, float variant) => colours[Math.Min(colours.Length - 1, (int)(variant * colours.Length))];

    /// <summary>A round tree: a trunk under one big crown.</summary>
    public static void RoundTree(SceneObject root, SceneryPalette p, float size, float variant)
    {
        float s = size;
        Part(root, "Trunk", PrimitiveType.Cylinder, new(0, 0.8f * s, 0), new(0.34f * s, 0.8f * s, 0.34f * s), p.trunk);
        float w = (2.5f + 0.4f * variant) * s;
        Part(root, "Crown", PrimitiveType.Sphere, new(0, 1.6f * s + w * 0.4f, 0), new(w, w * 0.92f, w), Pick(p.crowns, variant), shadow: true);
    }

    /// <summary>A pine of two stepped tiers, turned so its edges catch the light; the low tier hides the trunk.</summary>
    public static void Pine(SceneObject root, SceneryPalette p, float size, float variant)
    {
        float s = size;
        var green = Pick(p.pines, variant);
        var turn = MathX.Euler(0, 45, 0);
        Part(root, "Tier 1", PrimitiveType.Cube, new(0, 1.15f * s, 0), new(1.8f * s, 1.9f * s, 1.8f * s), green, shadow: true).transform.localRotation = turn;
        Part(root, "Tier 2", PrimitiveType.Cube, new(0, 2.75f * s, 0), new(1.1f * s, 1.6f * s, 1.1f * s), Color.Lerp(green, Color.white, 0.1f)).transform.localRotation = turn;
        if (p.snow.a > 0f)
            Part(root, "Snow", PrimitiveType.Cube, new(0, 3.62f * s, 0), new(0.8f * s, 0.22f * s, 0.8f * s), p.snow).transform.localRotation = turn;
    }

    /// <summary>A tall slim tree (poplar): one stretched crown on a short trunk.</summary>
    public static void Poplar(SceneObject root, SceneryPalette p, float size, float variant)
    {
        float s = size;
        Part(root, "Trunk", PrimitiveType.Cylinder, new(0, 0.45f * s, 0), new(0.28f * s, 0.45f * s, 0.28f * s), p.trunk);
        Part(root, "Crown", PrimitiveType.Sphere, new(0, 2.6f * s, 0), new(1.5f * s, 4.2f * s, 1.5f * s), Pick(p.pines, variant), shadow: true);
    }

    /// <summary>A low bush; a few carry a flower spot.</summary>
    public static void Bush(SceneObject root, SceneryPalette p, float size, float variant)
    {
        float s = size;
        Part(root, "Bush", PrimitiveType.Sphere, new(0, 0.4f * s, 0), new(1.9f * s, 1.15f * s, 1.7f * s), Pick(p.bushes, variant), shadow: true);
        if (variant > 0.8f)
            Part(root, "Blossom", PrimitiveType.Sphere, new(0.3f * s, 0.95f * s, -0.25f * s), new(0.45f * s), p.flowers);
    }

    /// <summary>A tilted boulder.</summary>
    public static void Rock(SceneObject root, SceneryPalette p, float size, float variant)
    {
        float s = size;
        var r = Part(root, "Rock", PrimitiveType.Cube, new(0, 0.3f * s, 0), new(1.2f * s, 0.85f * s, 1.0f * s), Pick(p.rocks, variant), shadow: true);
        r.transform.localRotation = MathX.Euler(8f + 14f * variant, 30f * variant, 10f);
    }

    /// <summary>The edge of a wood seen from afar: one long lumpy crown, <paramref name="length"/> along z.</summary>
    public static void Wood(SceneObject root, SceneryPalette p, float length, float size, float variant) =>
        Part(root, "Wood", PrimitiveType.Sphere, new(0, 2.2f * size, 0), new(7f * size, 7.5f * size, length), Pick(p.crowns, variant));

    /// <summary>A trimmed hedge along the verge, <paramref name="length"/> long on z.</summary>
    public static void Hedge(SceneObject root, SceneryPalette p, float length, float variant) =>
        Part(root, "Hedge", PrimitiveType.Cube, new(0, 0.42f, 0), new(0.9f, 0.84f, length), Pick(p.bushes, variant));

    /// <summary>A low dry-stone wall along the verge.</summary>
    public static void Wall(SceneObject root, SceneryPalette p, float length, float variant) =>
        Part(root, "Wall", PrimitiveType.Cube, new(0, 0.35f, 0), new(0.8f, 0.7f, length), Pick(p.rocks, variant));

    /// <summary>A round hay bale lying across the verge.</summary>
    public static void HayBale(SceneObject root, float variant)
    {
        var bale = Part(root, "Hay Bale", PrimitiveType.Cylinder, new(0, 0.6f, 0), new(1.2f, 0.55f, 1.2f), Color.Lerp(Color.FromHex("#E9C46A"), Color.FromHex("#D4A84A"), variant), shadow: true);
        bale.transform.localRotation = MathX.Euler(0, 0, 90);
    }

    /// <summary>Two rails between two posts, <paramref name="length"/> long on z.</summary>
    public static void Fence(SceneObject root, SceneryPalette p, float length)
    {
        Part(root, "Rail Top", PrimitiveType.Cube, new(0, 0.85f, 0), new(0.1f, 0.12f, length), p.fence);
        Part(root, "Rail Low", PrimitiveType.Cube, new(0, 0.45f, 0), new(0.1f, 0.12f, length), p.fence);
        for (int end = -1; end <= 1; end += 2)
            Part(root, end < 0 ? "Post Near" : "Post Far", PrimitiveType.Cube, new(0, 0.55f, end * length / 2f), new(0.18f, 1.1f, 0.18f), p.fence);
    }

    /// <summary>A dash of the centre line, flat on the road (hero and crowd run over it).</summary>
    public static void LaneDash(SceneObject root, SceneryPalette p, float length) =>
        Part(root, "Lane Dash", PrimitiveType.Cube, new(0, 0.028f, 0), new(0.3f, 0.012f, length), p.laneMark);

    /// <summary>A far hill; half sunk, so it rises from the fields.</summary>
    public static void Hill(SceneObject root, SceneryPalette p, Vector3 size, float variant) =>
        Part(root, "Hill", PrimitiveType.Sphere, new(0, size.Y * 0.2f, 0), size, Pick(p.hills, variant));

    /// <summary>A block of flats on the skyline, with a darker roof band; <paramref name="lit"/> lights a band of
    /// its windows when the palette has lights.</summary>
    public static void Block(SceneObject root, SceneryPalette p, Vector3 size, float variant, bool lit = false)
    {
        var wall = p.blocks.Length > 0 ? Pick(p.blocks, variant) : Pick(p.rocks, variant);
        Part(root, "Block", PrimitiveType.Cube, new(0, size.Y / 2f, 0), size, wall);
        Part(root, "Roof", PrimitiveType.Cube, new(0, size.Y + 0.4f, 0), new(size.X * 0.92f, 0.8f, size.Z * 0.92f), Color.Lerp(wall, Color.black, 0.25f));
        if (!lit || p.lights.a <= 0f) return;
        // A band of lit windows, a little proud of the walls so it shows from every side.
        Part(root, "Windows", PrimitiveType.Cube, new(0, size.Y * (0.55f - 0.15f * variant), 0),
            new(size.X + 0.1f, 1.2f, size.Z + 0.1f), Color.Lerp(p.lights, wall, 0.25f * variant));
    }

    /// <summary>A bank of ploughed snow along the verge, <paramref name="length"/> long on z.</summary>
    public static void Snowbank(SceneObject root, SceneryPalette p, float length, float variant) =>
        Part(root, "Snowbank", PrimitiveType.Sphere, new(0, 0.1f, 0), new(1.3f, 1.1f + 0.3f * variant, length), p.snow);

    /// <summary>A snowman of two balls with a carrot nose toward the road.</summary>
    public static void Snowman(SceneObject root, SceneryPalette p, float variant)
    {
        float s = 1f + 0.25f * variant;
        Part(root, "Body", PrimitiveType.Sphere, new(0, 0.55f * s, 0), new(1.1f * s), p.snow, shadow: true);
        Part(root, "Head", PrimitiveType.Sphere, new(0, 1.35f * s, 0), new(0.7f * s), p.snow);
        Part(root, "Hat", PrimitiveType.Cylinder, new(0, 1.75f * s, 0), new(0.45f * s, 0.2f * s, 0.45f * s), p.flowers);
    }

    /// <summary>A street lamp: a dark post under a glowing head.</summary>
    public static void Lamp(SceneObject root, SceneryPalette p)
    {
        Part(root, "Post", PrimitiveType.Cylinder, new(0, 1.7f, 0), new(0.16f, 1.7f, 0.16f), p.fence);
        Part(root, "Glow", PrimitiveType.Sphere, new(0, 3.5f, 0), new(0.5f), p.lights);
    }
}
