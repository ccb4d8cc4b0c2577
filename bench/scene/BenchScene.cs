/*
 * Builds the synthetic load that the window bench times against the bare program. GameProbe calls
 * Register and returns Name as the first scene, and the engine then runs Build through the
 * registered callback. Build sets up the camera, the ground and props through Solid, then the
 * actors, the particles and the HUD. One seeded generator feeds the props and then the actors, so
 * adding, dropping or reordering a draw changes everything placed after it.
 */
using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// The window benchmark's load: 300 lit primitives along the course, 50 posed characters of every
/// model running their clips, about 200 live particles, and the demo HUD. Placed from a fixed seed.
/// </summary>
internal static class BenchScene
{
    public const string Name = "Bench";
    /// <summary>
    /// Includes the ground. The bare program draws 300 cubes from its own literal, so change both
    /// together to keep the ratio meaningful.
    /// </summary>
    public const int Primitives = 300;
    public const int Characters = 50;

    static readonly string[] Models =
    [
        "Hero", "Citizen", "Citizen", "Citizen", "Enemy.Chaser", "Enemy.Gunner", "Enemy.Kidnapper",
        "Enemy.Bomber", "Enemy.Shooter", "Enemy.TurretRider",
    ];

    /// <summary>
    /// Parallel to Models: entry i holds the clips for model i, so both arrays must keep the same
    /// length and order.
    /// </summary>
    static readonly string[][] Clips =
    [
        ["run", "charge", "attack1"], ["run", "dance"], ["kneel", "caught"], ["dance", "idle"], ["run", "idle"],
        ["gunIdel", "gunShoot"], ["carry", "run"], ["bomber"], ["gunShoot", "gunReady"], ["rideTurret"],
    ];

    public static void Register(Engine engine) => engine.Scenes.Register(Name, _ => Build());

    static void Build()
    {
        Application.targetFrameRate = 60;
        var rng = new Rng(7);
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Same eye and target points as the bare program's camera.
        cam.transform.position = new Vector3(0, 7.2f, -8.5f);
        cam.transform.LookAt(new Vector3(0, 0.6f, 6.5f));
        cam.AddComponent<Camera>().farClipPlane = 90f;

        Solid("Ground", PrimitiveType.Plane, new Vector3(0, 0, 30), new Vector3(4, 1, 8), Color.FromHex("#7CC46A"), Quaternion.Identity);
        var types = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        // Starts at 1 because the ground is the first primitive, which leaves 299 props.
        for (int i = 1; i < Primitives; i++)
        {
            var type = types[i % types.Length];
            var at = new Vector3(rng.Range(-6f, 6f), 0, rng.Range(-2f, 50f));
            float s = rng.Range(0.4f, 1.1f);
            // Rests each prop on the ground: capsules and cylinders reach a full s below their
            // centre, cubes and spheres half. At s = 0.8 that gives heights of 0.8 and 0.4.
            at.Y = type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? s : s * 0.5f;
            var colour = new Color(rng.Range(0.3f, 1f), rng.Range(0.3f, 1f), rng.Range(0.3f, 1f));
            Solid("Prop", type, at, new Vector3(s), colour, MathX.Euler(0, rng.Range(0f, 90f), 0));
        }

        var controllers = new[] { DemoControllers.Hero(), DemoControllers.Citizen(), DemoControllers.Enemy() };
        for (int i = 0; i < Characters; i++)
        {
            int kind = i % Models.Length;
            var obj = new SceneObject("Actor");
            // Five columns 1.75 apart and ten rows 2.6 apart; i = 7 is column 2, row 1, so x = 0
            // and z = 3.1.
            obj.transform.position = new Vector3(-3.5f + (i % 5) * 1.75f, 0, 0.5f + (i / 5) * 2.6f);
            var r = obj.AddComponent<MeshRenderer>();
            r.model = Models[kind];
            r.material = new Material(new Color(rng.Range(0.2f, 1f), rng.Range(0.2f, 1f), rng.Range(0.2f, 1f)));
            obj.AddComponent<Animator>().controller = kind == 0 ? controllers[0] : Models[kind] == "Citizen" ? controllers[1] : controllers[2];
            var cycler = obj.AddComponent<ClipCycler>();
            cycler.clips = Clips[kind];
            cycler.offset = rng.Range(0f, 2f);
            if (kind == 0) obj.AddComponent<Cloth>();
        }

        var sparks = new SceneObject("Sparks");
        sparks.transform.position = new Vector3(0, 1f, 6f);
        var ps = sparks.AddComponent<ParticleSystem>();
        // 200 a second living 1 s settles near 200, so the cap of 240 isn't reached.
        ps.maxParticles = 240;
        ps.emissionRate = 200f;
        ps.startLifetime = 1f;
        ps.startSpeed = 3f;
        ps.startSize = 0.2f;
        ps.shape = ParticleShape.Sphere;
        ps.startColor = Color.FromHex("#FFD166");
        ps.simulationSpace = ParticleSimulationSpace.World;

        DemoHud.Build();
    }

    static void Solid(string name, PrimitiveType type, Vector3 at, Vector3 size, Color colour, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        obj.transform.rotation = rotation;
        obj.transform.localScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.primitive = type;
        r.material = new Material(colour);
    }
}
