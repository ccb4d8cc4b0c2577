using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.SceneryProps;

namespace AegisRun.Game;

/// <summary>
/// Dresses a level once, at Awake ("CourseDressing", placed at the origin): tints the rig's ground and sky
/// to the theme, then lays the centre line, the verges, trees and bushes near the road, bigger masses
/// behind them, fields to the sides and hills on the horizon, from <see cref="start"/> to a little past
/// <see cref="length"/>. Its own generator, seeded by <see cref="seed"/>, places everything, so the same
/// seed gives the same scenery and the gameplay random source is never drawn. Nothing stands within
/// <see cref="courseHalfWidth"/> of the centre line but the flat markings, and nothing has a collider.
/// </summary>
public sealed class CourseDressing : Behaviour
{
    /// <summary>Where the course ends (the finish, on z); the dressing runs <see cref="Tail"/> past it.</summary>
    [SceneRange(0, 2000)] public float length = 130f;
    [SceneRange(-1000, 1000)] public float start = -20f;
    [SceneRange(int.MinValue, int.MaxValue)] public int seed = 1;
    /// <summary>Props per metre against the usual spacing: 2 puts them twice as close; below 1 the fewer
    /// props grow (longer verges and woods, bigger trees) so the sides stay filled.</summary>
    public float density = 1f;
    public CourseTheme theme = CourseTheme.Park;
    /// <summary>The rig's ground ("@LevelRig/Ground"): its grass, road and kerbs take the theme's colours.</summary>
    public Transform? ground;
    [SceneRange(0, 100)] public float courseHalfWidth = 6f;

    public const float Tail = 45f;
    const float LaneSpacing = 18f, LaneDash = 4.5f, GateRoom = 4.5f;

    Rng rng = null!;
    SceneryPalette palette = null!;
    float end;
    // Where the scene's arches stand on z: the verges and the centre line leave them room.
    readonly List<float> gates = new(4);

    protected override void Awake()
    {
        palette = SceneryPalette.For(theme);
        rng = new Rng(unchecked((uint)seed));
        end = length + Tail;
        FindGates();
        Tint();
        LayFields();
        LayLane();
        float spread = 1f / Math.Clamp(density, 0.1f, 10f);
        for (int side = -1; side <= 1; side += 2)
        {
            LayNear(side, spread);
            LayFar(side, spread);
            LayHorizon(side);
        }
        LayHorizonAhead();
    }

    void FindGates()
    {
        if (sceneObject.scene is not { } scene) return;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<CourseArch>().Alive()) gates.Add(roots[i].transform.position.Z);
    }

    void Tint()
    {
        var camera = Camera.main;
        if (camera.Alive()) camera.backgroundColor = palette.sky;
        if (!ground.Alive()) return;
        Recolour(ground!, "Grass", palette.grass);
        Recolour(ground!, "Road", palette.road);
        Recolour(ground!, "Kerb Left", palette.kerb);
        Recolour(ground!, "Kerb Right", palette.kerb);
    }

    static void Recolour(Transform ground, string child, Color colour)
    {
        var renderer = ground.Find(child)?.GetComponent<MeshRenderer>();
        if (renderer.Alive()) renderer.material.color = colour;
    }

    SceneObject Prop(string name, float x, float z, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(transform, false);
        obj.transform.localPosition = new Vector3(x, 0f, z);
        if (yaw != 0f) obj.transform.localRotation = MathX.Euler(0f, yaw, 0f);
        return obj;
    }

    /// <summary>Fields beyond the rig's ground, wide and long enough that the view never runs off them.</summary>
    void LayFields()
    {
        float from = start - 60f, to = end + 260f;
        Part(Prop("Fields", 0f, (from + to) / 2f), "Fields", PrimitiveType.Cube, new(0, -0.06f, 0), new(360f, 0.1f, to - from), palette.fields);
    }

    void LayLane()
    {
        for (float z = 4f; z < length - LaneDash; z += LaneSpacing)
            if (!NearGate(z, z + LaneDash)) LaneDash(Prop("Lane Dash", 0f, z + LaneDash / 2f), palette, LaneDash);
    }

    bool NearGate(float from, float to)
    {
        for (int i = 0; i < gates.Count; i++)
            if (from < gates[i] + GateRoom && to > gates[i] - GateRoom) return true;
        return false;
    }

    /// <summary>Trees, bushes, rocks and verge pieces a few metres off the road, where the player sees them pass.</summary>
    void LayNear(int side, float spread)
    {
        // The right side starts half a step later, so the two sides take turns.
        for (float z = start + (side > 0 ? 4.5f * spread : 0f) + rng.Range(0f, 2f); z < end; z += rng.Range(7f, 11f) * spread)
        {
            float pick = rng.Value, variant = rng.Value, size = rng.Range(1.05f, 1.6f) * Grow(spread, 0.2f), yaw = rng.Range(0f, 360f);
            // Close to the road a prop is in view for longest; further out it only shows near the horizon.
            float away = rng.Range(0.3f, 4.5f);
            float trees = palette.roundTrees;
            if (pick < trees) RoundTree(Prop("Tree", X(side, TreeReach * size, away), z, yaw), palette, size, variant);
            else if (pick < trees + 0.1f) Pine(Prop("Pine", X(side, PineReach * size, away), z, yaw), palette, size, variant);
            else if (pick < trees + 0.16f) Poplar(Prop("Poplar", X(side, 0.8f * size, away), z, yaw), palette, size, variant);
            else if (pick < trees + 0.23f) Rock(Prop("Rock", X(side, RockReach * size, away * 0.5f), z, yaw), palette, size, variant);
            else if (pick < trees + 0.3f) Bush(Prop("Bush", X(side, BushReach * size, away * 0.4f), z, yaw), palette, size, variant);
            else Verge(side, z, variant, spread);
        }
    }

    /// <summary>How much a prop grows when the props are spread out by <paramref name="spread"/>.</summary>
    static float Grow(float spread, float rate) => 1f + rate * Math.Clamp(spread - 1f, 0f, 1.5f);

    /// <summary>The x of a prop of that reach, <paramref name="away"/> metres clear of the course edge.</summary>
    float X(int side, float reach, float away) => side * (courseHalfWidth + 0.8f + reach + away);

    /// <summary>A piece along the kerb: hedge, wall, fence or hay bales; none in front of a gate.</summary>
    void Verge(int side, float z, float variant, float spread)
    {
        float run = rng.Range(6f, 11f) * Grow(spread, 0.6f), pick = rng.Value;
        if (NearGate(z, z + run))
        {
            Bush(Prop("Bush", X(side, BushReach, 1.5f), z), palette, 1.1f, variant);
            return;
        }
        float x = side * (courseHalfWidth + 0.7f), mid = z + run / 2f;
        switch (theme)
        {
            case CourseTheme.Autumn when pick < 0.35f: Wall(Prop("Wall", x, mid), palette, run, variant); break;
            case CourseTheme.Autumn when pick < 0.8f:
                HayBale(Prop("Hay Bale", x + side * 0.3f, z + 1f), variant);
                if (variant > 0.5f) HayBale(Prop("Hay Bale", x + side * 0.35f, z + 2.4f, 8f), 1f - variant);
                break;
            case CourseTheme.Winter when pick < 0.55f: Snowbank(Prop("Snowbank", x, mid), palette, run, variant); break;
            case CourseTheme.Winter when pick < 0.8f: Snowman(Prop("Snowman", x + side * 0.6f, z + 1f, side * 90f), palette, variant); break;
            case CourseTheme.Dusk when pick < 0.6f: Lamp(Prop("Lamp", x, z + 1f), palette); break;
            case CourseTheme.Park when pick < 0.8f:
            case CourseTheme.City when pick < 0.5f:
                Hedge(Prop("Hedge", x, mid), palette, run, variant); break;
            default: Fence(Prop("Fence", x, mid), palette, run); break;
        }
    }

    /// <summary>Bigger shapes further out: the edges of woods and tall trees, or blocks of flats in the city.</summary>
    void LayFar(int side, float spread)
    {
        for (float z = start + rng.Range(0f, 12f); z < end + 30f; z += rng.Range(16f, 24f) * spread)
        {
            float pick = rng.Value, variant = rng.Value, yaw = rng.Range(0f, 360f);
            float x = side * rng.Range(17f, 28f);
            if (theme is CourseTheme.City or CourseTheme.Dusk && pick < 0.7f)
                Block(Prop("Block", x + side * 4f, z), palette, new(rng.Range(8f, 13f), rng.Range(9f, 26f), rng.Range(8f, 12f)), variant);
            else if (pick < 0.65f) Wood(Prop("Wood", x + side * 2f, z), palette, rng.Range(12f, 22f) * Grow(spread, 1f), rng.Range(0.9f, 1.3f), variant);
            else if (pick < 0.85f) RoundTree(Prop("Tree", x, z, yaw), palette, rng.Range(1.5f, 2f), variant);
            else Pine(Prop("Pine", x, z, yaw), palette, rng.Range(1.5f, 2f), variant);
        }
    }

    /// <summary>Hills (or a skyline) along the far sides.</summary>
    void LayHorizon(int side)
    {
        for (float z = start + rng.Range(0f, 30f); z < end + 120f; z += rng.Range(95f, 125f))
        {
            float x = side * rng.Range(50f, 66f), variant = rng.Value;
            if (theme is CourseTheme.City or CourseTheme.Dusk)
                Block(Prop("Tower", x, z), palette, new(rng.Range(12f, 18f), rng.Range(26f, 48f), rng.Range(12f, 18f)), variant, lit: true);
            else
                Hill(Prop("Hill", x, z), palette, new(rng.Range(55f, 80f), rng.Range(16f, 26f), rng.Range(60f, 90f)), variant);
        }
    }

    /// <summary>A row of hills across the far end, where the road runs out.</summary>
    void LayHorizonAhead()
    {
        for (int i = -1; i <= 1; i++)
        {
            float x = i * rng.Range(40f, 50f), z = end + rng.Range(110f, 150f), variant = rng.Value;
            Hill(Prop("Hill", x, z), palette, new(rng.Range(70f, 95f), rng.Range(22f, 34f), rng.Range(40f, 60f)), variant);
        }
    }
}
