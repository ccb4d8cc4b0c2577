/*
 * Builds a fixed scene that puts models, primitives, particles, world labels and the HUD on screen
 * together. Register stores a builder under Name, and Build runs the camera, course, actor, effect
 * and HUD steps in turn. Primitive and Actor are the two helpers that create scene objects for the
 * rest; motion afterwards comes from components such as ClipCycler and DemoHud, not from this
 * class.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// The renderer's show scene, built in code: a stretch of road with props, one actor of every model
/// running through its clips, a turret pair at the end, sparks, a world label over the hero, and a
/// HUD with a level pill, a coin counter, a filling bar and a start button. With the mirror check, a
/// glowing red cube stands at +x and a blue one at -x (a test reads them back from a screenshot).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The lambda keeps mirrorCheck for when the scene is built; registering creates no objects.
    /// </summary>
    public static void Register(Engine engine, bool mirrorCheck) =>
        engine.Scenes.Register(Name, _ => Build(mirrorCheck));

    static void Build(bool mirrorCheck)
    {
        Application.targetFrameRate = 60;
        BuildCamera();
        BuildCourse();
        BuildActors();
        BuildEffects();
        DemoHud.Build();
        if (mirrorCheck)
        {
            // The cubes differ in the sign of x and in colour, so a flipped picture swaps red and
            // blue. Keep positions and sizes mirrored if you move them.
            Glowing(Primitive("Red +x", PrimitiveType.Cube, new Vector3(2.3f, 0.6f, 0.5f), new Vector3(1.1f), Color.red));
            Glowing(Primitive("Blue -x", PrimitiveType.Cube, new Vector3(-2.3f, 0.6f, 0.5f), new Vector3(1.1f), Color.blue));
        }
    }

    /// <summary>
    /// Stands behind the hero at height 7.2 and looks down the road: 15 units ahead and 6.6 down to
    /// the target, about 24 degrees below level. The far plane of 90 still takes in the road's far
    /// end at z = 80.
    /// </summary>
    static void BuildCamera()
    {
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        obj.transform.position = new Vector3(0, 7.2f, -8.5f);
        obj.transform.LookAt(new Vector3(0, 0.6f, 6.5f));
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.farClipPlane = 90f;
    }

    static void BuildCourse()
    {
        var grass = Color.FromHex("#7CC46A");
        // The grass lies 0.01 below the road's top, which is at y = 0 (centre -0.05 plus half of
        // 0.1), so the two surfaces don't coincide.
        Primitive("Grass", PrimitiveType.Plane, new Vector3(0, -0.01f, 30), new Vector3(8, 1, 10), grass, shadows: false);
        Primitive("Road", PrimitiveType.Cube, new Vector3(0, -0.05f, 30), new Vector3(7.5f, 0.1f, 100), Color.FromHex("#E9DCC3"), shadows: false);
        // Runs for -1 and +1 to mirror the roadside. The road reaches x = 3.75, and a kerb 0.4
        // wide centred on 3.95 starts right there.
        for (int side = -1; side <= 1; side += 2)
        {
            Primitive("Kerb", PrimitiveType.Cube, new Vector3(side * 3.95f, 0.06f, 30), new Vector3(0.4f, 0.16f, 100), Color.FromHex("#F4F4F4"), shadows: false);
            for (int i = 0; i < 7; i++)
            {
                // Trees stand 7 apart, and the right row is shifted by half a step: 1, 8, 15 on
                // the left against 4.5, 11.5, 18.5 on the right.
                float z = i * 7f + 1f + (side > 0 ? 3.5f : 0f);
                Tree(new Vector3(side * (5.3f + (i % 2) * 0.8f), 0, z), i);
            }
        }
        // Marks 1.6 long every 4 units leave gaps of 2.4. Their tops reach y = 0.015, just above
        // the road, so they stay visible.
        for (int i = 0; i < 12; i++)
            Primitive("Lane Mark", PrimitiveType.Cube, new Vector3(0, 0.005f, i * 4f), new Vector3(0.18f, 0.02f, 1.6f), Color.FromHex("#FFFFFF"), shadows: false);
        var crate = Color.FromHex("#C98B4A");
        Primitive("Crate", PrimitiveType.Cube, new Vector3(-2.6f, 0.45f, 10.5f), new Vector3(0.9f), crate);
        Primitive("Crate", PrimitiveType.Cube, new Vector3(2.8f, 0.45f, 11.5f), new Vector3(0.9f), crate);
        Primitive("Barrel", PrimitiveType.Cylinder, new Vector3(-3f, 0.5f, 6.5f), new Vector3(0.7f, 0.5f, 0.7f), Color.FromHex("#3D8ED9"));
        Primitive("Ball", PrimitiveType.Sphere, new Vector3(3.1f, 0.45f, 6f), new Vector3(0.9f), Color.FromHex("#FF5D73"));
        Primitive("Pillar", PrimitiveType.Capsule, new Vector3(3.2f, 1f, 15f), new Vector3(0.6f, 1f, 0.6f), Color.FromHex("#B8A1E3"));
        // The end walls, in rising colours.
        string[] walls = ["#5BC0EB", "#9BC53D", "#FDE74C", "#FA7921", "#E55934"];
        // Walls stand at z = 24, 27, 30, 33 and 36; at 7.4 wide they fit inside the 7.5 road.
        for (int i = 0; i < walls.Length; i++)
            Primitive("End Wall", PrimitiveType.Cube, new Vector3(0, 1.2f, 24f + i * 3f), new Vector3(7.4f, 2.4f, 0.5f), Color.FromHex(walls[i]), shadows: false);
    }

    /// <summary>
    /// Takes the ground point of the tree and its index, which varies the look without randomness,
    /// so each build gives the same trees.
    /// </summary>
    static void Tree(Vector3 at, int i)
    {
        Primitive("Trunk", PrimitiveType.Cylinder, at + new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.6f, 0.3f), Color.FromHex("#8A5A3B"));
        // Crown widths cycle through 1.5, 1.8 and 2.1 while the colours alternate, so the
        // combination repeats after six trees. The crown's centre rises with its size.
        float s = 1.5f + (i % 3) * 0.3f;
        Primitive("Crown", PrimitiveType.Sphere, at + new Vector3(0, 1.5f + s * 0.4f, 0), new Vector3(s, s * 1.1f, s), i % 2 == 0 ? Color.FromHex("#3FA34D") : Color.FromHex("#5CBF5A"));
    }

    static void BuildActors()
    {
        // The first clip plays at once and the others follow in list order; each name has to exist
        // in the controller passed beside it.
        var hero = Actor("Hero", "Hero", new Vector3(0, 0, 1.2f), DemoControllers.Hero(),
            ["run", "charge", "attack1", "attack2", "throwShield", "finalCharge", "victory", "idle"], 0f);
        hero.AddComponent<Cloth>();
        var shield = new SceneObject("Shield");
        // Passing false keeps the shield's local placement, so it sits at the hero's own origin
        // and moves with him.
        shield.transform.SetParent(hero.transform, false);
        shield.AddComponent<Animator>().controller = DemoControllers.Shield();
        shield.AddComponent<ClipCycler>().clips = ["close", "open"];
        HeroLabel(hero.transform);

        // The differing offsets are head starts for ClipCycler, so the actors don't change clips
        // together: 0.3 makes the first change come after 2.1 seconds instead of 2.4.
        Actor("Citizen Kneel", "Citizen", new Vector3(-1.9f, 0, 2.2f), DemoControllers.Citizen(), ["kneel", "caught", "die"], 0.3f, Color.FromHex("#F6B93B"));
        Actor("Citizen Dance", "Citizen", new Vector3(1.9f, 0, 2.4f), DemoControllers.Citizen(), ["dance", "run", "idle"], 0.7f, Color.FromHex("#E056FD"));
        Actor("Chaser", "Enemy.Chaser", new Vector3(-2f, 0, 5.2f), DemoControllers.Enemy(), ["run", "idle", "die"], 0.2f);
        Actor("Gunner", "Enemy.Gunner", new Vector3(0, 0, 5.8f), DemoControllers.Enemy(), ["gunIdel", "gunReady", "gunShoot"], 0.9f);
        Actor("Kidnapper", "Enemy.Kidnapper", new Vector3(2f, 0, 5.2f), DemoControllers.Enemy(), ["carry", "run", "idle"], 0.5f);
        Actor("Bomber", "Enemy.Bomber", new Vector3(-1.9f, 0, 8.6f), DemoControllers.Enemy(), ["bomber", "idle"], 0.1f);
        Actor("Shooter", "Enemy.Shooter", new Vector3(0.1f, 0, 9.2f), DemoControllers.Enemy(), ["gunShoot", "gunReady"], 0.4f);
        Actor("Citizen Run", "Citizen", new Vector3(2f, 0, 8.8f), DemoControllers.Citizen(), ["run", "dance"], 1.1f, Color.FromHex("#4FB3A9"));

        var gatling = Actor("Gatling", "Turret.GatlingGun", new Vector3(-1.8f, 0, 15f), DemoControllers.Turret(), ["shoot", "idle"], 0f);
        gatling.transform.rotation = MathX.Euler(0, 180, 0);
        // Stands 0.8 in front of the Gatling on the z axis and shares its half turn. With a single
        // clip, ClipCycler plays it in Start and has nothing to switch to.
        var rider = Actor("Rider", "Enemy.TurretRider", new Vector3(-1.8f, 1.0f, 14.2f), DemoControllers.Enemy(), ["rideTurret"], 0f);
        rider.transform.rotation = MathX.Euler(0, 180, 0);
        var rockets = Actor("Rockets", "Turret.RocketLauncher", new Vector3(1.9f, 0, 15.5f), DemoControllers.Turret(), ["idle", "shoot", "die"], 0.6f);
        rockets.transform.rotation = MathX.Euler(0, 200, 0);
    }

    /// <summary>
    /// Sets clips and offset straight after adding the cycler, because ClipCycler.Start reads both;
    /// set later, the first clip would be the default "idle".
    /// </summary>
    static SceneObject Actor(string name, string model, Vector3 at, AnimatorController controller, string[] clips, float offset, Color? colour = null)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.model = model;
        // Without a colour the renderer's material is left as it is; the citizens pass one so they
        // can be told apart.
        if (colour is { } c) renderer.material = new Material(c);
        obj.AddComponent<Animator>().controller = controller;
        var cycler = obj.AddComponent<ClipCycler>();
        cycler.clips = clips;
        cycler.offset = offset;
        return obj;
    }

    /// <summary>
    /// Parented to the hero, so the label follows him. The "x12" is fixed text that no code here
    /// updates.
    /// </summary>
    static void HeroLabel(Transform hero)
    {
        var label = UiBuilder.WorldCanvas("Follower Label", new Vector2(200, 84), 0.006f, hero);
        label.transform.localPosition = new Vector3(0, 2.35f, 0);
        UiBuilder.Panel(label, "Back", UiPlace.Fill, Color.FromHex("#1E2A44CC"));
        var text = UiBuilder.Text(label, "Count", UiPlace.Fill, "x12", 64, Color.white, bold: true);
        text.outline = Color.FromHex("#0B1020");
    }

    static void BuildEffects()
    {
        var obj = new SceneObject("Sparks");
        obj.transform.position = new Vector3(0.2f, 1.2f, 4f);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.duration = 1.6f;
        sparks.looping = true;
        // With no steady emission, the burst of 60 is the source of sparks. Each lives 1.3 seconds
        // against a loop of 1.6, so one burst fades before the next, and 60 stays well under the
        // limit of 200.
        sparks.emissionRate = 0f;
        sparks.maxParticles = 200;
        sparks.Burst(60);
        sparks.startLifetime = 1.3f;
        sparks.startSpeed = 4.5f;
        sparks.startSpeedSpread = 2f;
        sparks.startSize = 0.22f;
        sparks.startColor = Color.FromHex("#FFD166");
        sparks.startColorAlt = Color.FromHex("#FF6B6B");
        sparks.gravityModifier = 0.8f;
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.3f;
        sparks.simulationSpace = ParticleSimulationSpace.World;
    }

    /// <summary>
    /// Gives each object its own material, so recolouring one or making it glow leaves the others
    /// alone. The position is the centre of the shape, which is why a crate 0.9 high sits at y =
    /// 0.45.
    /// </summary>
    static MeshRenderer Primitive(string name, PrimitiveType type, Vector3 at, Vector3 size, Color colour, bool shadows = true)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        obj.transform.localScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.primitive = type;
        r.material = new Material(colour);
        r.castShadows = shadows;
        return r;
    }

    /// <summary>
    /// Copies the material's colour into its emission, so the colour must be set first, as
    /// Primitive does.
    /// </summary>
    static void Glowing(MeshRenderer r) => r.material.emission = r.material.color;
}
