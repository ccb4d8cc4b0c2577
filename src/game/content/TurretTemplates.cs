using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>
/// The turrets and their projectiles. A turret stands on the ground facing +z (a level turns it to face
/// the hero); its trigger spans the road so the flying shield meets it from any lane. Its riders are
/// children "Rider 1" and "Rider 2", its muzzles "Muzzle N" with their flashes under them.
/// </summary>
internal static class TurretTemplates
{
    public const float FightDistance = 45f;
    /// <summary>The models are drawn this much larger than a rider: a boss.</summary>
    const float ModelScale = 1.3f;

    /// <summary>The turret's poses: idle scanning, shooting (barrels spin), and keeling over.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Turret", baseState: "idle")
        .Loop("idle", 2f)
        .Loop("shoot", 0.5f)
        .Once("die", 1.2f).Hold();

    public static void BuildGatling(SceneObject root)
    {
        var turret = BuildBase(root, TurretType.GatlingGun, "Turret.GatlingGun", Color.FromHex("#5E6B4E"));
        turret.shootingCooldownTime = 0.3f;
        turret.GattlingGunDamege = 0.35f;
        // The barrel cluster's mouth, left, middle and right.
        for (int i = 0; i < 3; i++) AddMuzzle(root, turret, i + 1, (i - 1) * 0.16f, 1.45f + (i == 1 ? 0.12f : 0f), 1.65f, Color.FromHex("#FFD45A"));
        if (Templates.TryGet(GameContent.TurretShotTemplate, out var shot)) turret.turretShot = shot;
    }

    public static void BuildRocket(SceneObject root)
    {
        var turret = BuildBase(root, TurretType.RocketLuncher, "Turret.RocketLauncher", Color.FromHex("#6B6F7A"));
        // About fourteen missiles before the throw, two or three in the air at once on different lanes:
        // the hero has to keep moving to meet them, and a crowd left alone loses its flanks.
        turret.shootingCooldownTime = 0.35f;
        // The four tubes of the launcher box.
        for (int i = 0; i < 4; i++)
            AddMuzzle(root, turret, i + 1, i % 2 == 0 ? -0.3f : 0.3f, i < 2 ? 1.78f : 1.4f, 1.15f, Color.FromHex("#FFB347"));
        if (Templates.TryGet(GameContent.TurretMissileTemplate, out var missile)) turret.turretShot = missile;
    }

    static Turret BuildBase(SceneObject root, TurretType type, string model, Color colour)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(10f, 4f, 3f);
        volume.center = new Vector3(0f, 2f, 0f);

        var body = Child(root, "Model", 0f, 0f, 0f);
        body.transform.localScale = new Vector3(ModelScale);
        Renderer(body, PrimitiveType.Cube, colour, model);
        var anim = body.AddComponent<Animator>();
        anim.controller = Controller;
        // The fallen turret lies on the road the hero then runs down: it must not stand between him and
        // the camera. Its model stands about two metres tall and three long, well past its object's scale.
        body.AddComponent<OccluderFade>().margin = 1.5f;

        var turret = root.AddComponent<Turret>();
        turret.type = type;
        turret.anim = anim;
        turret.startFightDistance = FightDistance;
        turret.dieExplosion = FinaleParts.Explosion(root, "Die Explosion", 0f, 1.5f, 0f, 2f);

        ReadOnlySpan<Vector3> seats = [new(-1.1f, 0.9f, -0.3f), new(1.1f, 0.9f, -0.3f)];
        for (int i = 0; i < seats.Length; i++)
        {
            var rider = Child(root, "Rider " + (i + 1), seats[i].X, seats[i].Y, seats[i].Z);
            EnemyTemplates.Build(rider, EnemyType.TurretRider);
            turret.riders.Add(rider.GetComponent<Enemy>()!);
        }
        return turret;
    }

    static void AddMuzzle(SceneObject root, Turret turret, int n, float x, float y, float z, Color flash)
    {
        // Placed on the model's own muzzle, which is drawn scaled.
        var muzzle = Child(root, "Muzzle " + n, x * ModelScale, y * ModelScale, z * ModelScale);
        turret.shooters.Add(muzzle.transform);
        var fx = FinaleParts.Burst(muzzle, "Flash", 0f, 0f, 0f, 10, 0.35f, 5f, 0.15f, flash, Color.FromHex("#FFFFFF"), 25f);
        fx.playOnAwake = false;
        turret.shootingEffects.Add(fx);
    }

    /// <summary>A glowing slug on a kinematic body; its trigger meets the hero, a small solid ball lands it when it drops.</summary>
    public static void BuildShot(SceneObject root)
    {
        root.layer = Layers.Debris;
        var rb = KinematicTrigger(root, 0.3f);
        rb.mass = 0.5f;
        Solid(root, 0.1f);
        Slug(root, "Model", new Vector3(0.16f, 0.16f, 0.4f), Color.FromHex("#FFE070"), Color.FromHex("#FFB020"));

        var shot = root.AddComponent<TurretShot>();
        shot.rb = rb;
        shot.bulletSpeed = 28f;
        var spark = FinaleParts.Burst(root, "Impact", 0f, 0f, 0f, 16, 0.22f, 6f, 0.35f, Color.FromHex("#FFF2A0"), Color.FromHex("#FF9A2E"));
        spark.shape = ParticleShape.Sphere;
        spark.sceneObject.SetActive(false);
        shot.impactEffect = spark.sceneObject;
    }

    /// <summary>A red rocket on a spinner, a smoke trail behind it and its explosion, carried until it bursts.</summary>
    public static void BuildMissile(SceneObject root)
    {
        root.layer = Layers.Debris;
        var rb = KinematicTrigger(root, 0.5f);
        Solid(root, 0.15f);

        var spinner = Child(root, "Spinner", 0f, 0f, 0f);
        var rotator = spinner.AddComponent<Rotator>();
        rotator.rotateVector = new Vector3(0f, 0f, 360f);
        rotator.speed = 1f;
        rotator.selfRotation = true;
        var hull = Child(spinner, "Hull", 0f, 0f, 0f);
        hull.transform.localRotation = MathX.Euler(90f, 0f, 0f);
        hull.transform.localScale = new Vector3(0.26f, 0.42f, 0.26f);
        Renderer(hull, PrimitiveType.Capsule, Color.FromHex("#D7332E"));
        var nose = Child(spinner, "Nose", 0f, 0f, 0.42f);
        nose.transform.localScale = new Vector3(0.2f);
        Renderer(nose, PrimitiveType.Sphere, Color.FromHex("#F2F2F2"));
        for (int i = 0; i < 2; i++)
        {
            var fin = Child(spinner, "Fin " + (i + 1), 0f, 0f, -0.3f);
            fin.transform.localScale = i == 0 ? new Vector3(0.5f, 0.04f, 0.18f) : new Vector3(0.04f, 0.5f, 0.18f);
            Renderer(fin, PrimitiveType.Cube, Color.FromHex("#2A2C31"));
        }

        var trail = Child(root, "Trail", 0f, 0f, -0.45f);
        trail.transform.localRotation = MathX.Euler(0f, 180f, 0f);
        var smoke = trail.AddComponent<ParticleSystem>();
        smoke.looping = true;
        smoke.duration = 1f;
        smoke.maxParticles = 60;
        smoke.emissionRate = 50f;
        smoke.startLifetime = 0.6f;
        smoke.startSpeed = 1.5f;
        smoke.startSize = 0.3f;
        smoke.startSizeSpread = 0.3f;
        smoke.endSizeFactor = 2.2f;
        smoke.coneAngle = 12f;
        smoke.startColor = Color.FromHex("#C8C3BE");
        smoke.startColorAlt = Color.FromHex("#FF9A3C");
        smoke.simulationSpace = ParticleSimulationSpace.World;

        var missile = root.AddComponent<TurretMissile>();
        missile.rb = rb;
        // Two seconds from the launcher to the crowd: time to read its lane, little to spare.
        missile.missileSpeed = 20f;
        missile.explosionRadius = 1.6f;
        missile.missileRotator = rotator;
        missile.trail = smoke;
        missile.explosionEffect = FinaleParts.Explosion(root, "Explosion", 0f, 0f, 0f, 1f);

        // Where it will land, marked on the road while it flies.
        var target = Child(root, "Target Mark", 0f, 0f, 0f);
        var disc = Renderer(target, PrimitiveType.Cylinder, new Color(1f, 0.18f, 0.12f, 0.55f));
        disc.castShadows = false;
        disc.material.emission = new Color(0.45f, 0.05f, 0.02f);
        target.SetActive(false);
        var mark = root.AddComponent<MissileTargetMark>();
        mark.missile = missile;
        mark.mark = target.transform;
    }

    /// <summary>A small solid ball on the debris layer, so a dropped projectile lands on the ground.</summary>
    static void Solid(SceneObject root, float radius)
    {
        var solid = Child(root, "Solid", 0f, 0f, 0f);
        solid.layer = Layers.Debris;
        solid.AddComponent<SphereCollider>().radius = radius;
    }
}
