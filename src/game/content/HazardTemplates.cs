using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>The shooter's bullet and its spark, the bomber's blast, traps, kidnapper activators and catch volumes.</summary>
internal static class HazardTemplates
{
    public const float BulletSpeed = 14f;

    static readonly Color BulletColour = Color.FromHex("#FFC83D");
    static readonly Color SawBase = Color.FromHex("#2A2A2E");

    /// <summary>A glowing slug on a kinematic body with a trigger, and its inactive spark.</summary>
    public static void BuildBullet(SceneObject root)
    {
        root.layer = Layers.Debris;
        root.transform.localScale = new Vector3(1f);
        var rb = KinematicTrigger(root, 0.35f);
        rb.mass = 0.5f;
        Slug(root, "Slug", new Vector3(0.16f, 0.16f, 0.5f), BulletColour, Color.FromHex("#FF8A00"));

        var spark = Child(root, "Impact", 0f, 0f, 0f);
        var sparks = spark.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.looping = false;
        sparks.duration = 0.4f;
        sparks.emissionRate = 0f;
        sparks.Burst(24);
        sparks.maxParticles = 32;
        sparks.startLifetime = 0.45f;
        sparks.startLifetimeSpread = 0.2f;
        sparks.startSpeed = 5f;
        sparks.startSpeedSpread = 0.5f;
        sparks.startSize = 0.18f;
        sparks.endSizeFactor = 0.1f;
        sparks.startColor = Color.FromHex("#FFE27A");
        sparks.startColorAlt = Color.FromHex("#FF6A00");
        sparks.shape = ParticleShape.Sphere;
        sparks.simulationSpace = ParticleSimulationSpace.World;

        var bullet = root.AddComponent<ShooterBullet>();
        bullet.bulletSpeed = BulletSpeed;
        bullet.rb = rb;
        bullet.impactEffect = spark;
    }

    /// <summary>A fireball burst that goes back to its pool when its flames have died.</summary>
    public static void BuildBlast(SceneObject root)
    {
        var fire = root.AddComponent<ParticleSystem>();
        fire.playOnAwake = false;
        fire.looping = false;
        fire.duration = 0.5f;
        fire.emissionRate = 0f;
        fire.Burst(90);
        fire.maxParticles = 110;
        fire.startLifetime = 0.8f;
        fire.startLifetimeSpread = 0.4f;
        fire.startSpeed = 7f;
        fire.startSpeedSpread = 0.6f;
        fire.startSize = 0.9f;
        fire.startSizeSpread = 0.5f;
        fire.endSizeFactor = 0.2f;
        fire.gravityModifier = -0.2f;
        fire.startColor = Color.FromHex("#FFD23F");
        fire.startColorAlt = Color.FromHex("#E8300E");
        fire.shape = ParticleShape.Sphere;
        fire.shapeRadius = 0.5f;
        fire.simulationSpace = ParticleSimulationSpace.World;
        var effect = root.AddComponent<PooledEffect>();
        effect.particles = fire;
        effect.lifetime = 1.6f;
    }

    /// <summary>A saw blade spinning in a striped housing across part of the road; the volume is its reach.</summary>
    public static void BuildTrap(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2.2f, 1.4f, 0.9f);
        volume.center = new Vector3(0f, 0.7f, 0f);
        var trap = root.AddComponent<Trap>();
        trap.dangerLevel = 50;
        var look = Child(root, "Saw", 0f, 0f, 0f);
        Renderer(look, PrimitiveType.Cube, SawBase, "Hazard.Saw");
    }

    /// <summary>An invisible band across the road ahead of a sleeping kidnapper.</summary>
    public static void BuildActivator(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(14f, 4f, 1f);
        volume.center = new Vector3(0f, 2f, 0f);
        root.AddComponent<KidnapperActivator>();
    }

    /// <summary>A turret body to stand a rider on, looks only: it shoots nothing and cannot be destroyed.</summary>
    public static void BuildTurretStand(SceneObject root)
    {
        var look = Child(root, "Look", 0f, 0f, 0f);
        Renderer(look, PrimitiveType.Cylinder, Color.white, "Turret.GatlingGun");
    }

    /// <summary>A grab zone, marked on the ground, that a level parents to its enemy.</summary>
    public static void BuildCatchVolume(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2.4f, 2f, 2.4f);
        volume.center = new Vector3(0f, 1f, 0f);
        root.AddComponent<CatchVolume>();
        var mark = Child(root, "Mark", 0f, 0.03f, 0f);
        mark.transform.localScale = new Vector3(2.4f, 0.02f, 2.4f);
        Renderer(mark, PrimitiveType.Cylinder, new Color(0.85f, 0.1f, 0.1f, 0.35f)).castShadows = false;
    }
}
