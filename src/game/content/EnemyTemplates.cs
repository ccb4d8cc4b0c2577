using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>
/// The enemies' bodies. The root is a trigger capsule on a gravity-free body (given gravity when a catcher
/// leaps off the road). The child "Model" carries the animator and the signal relay; its first child
/// "Body" is the animated figure, and its other children are the body parts, held still and hidden until
/// death, when they take the death colour, show and tumble. Every kind holds a weapon (shown only once
/// dropped: the figure draws it in hand) and a carry point; the gunner wears a danger meter over its head,
/// the shooter has a muzzle and a bullet, the bomber a bomb and a blast.
/// </summary>
internal static class EnemyTemplates
{
    static readonly Color DeathColour = Color.FromHex("#5A5560");
    static readonly Color WeaponColour = Color.FromHex("#1E1E1E");

    /// <summary>The enemy's poses, by the triggers its type uses. The gun's clip carries the shot mark.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Enemy", baseState: "idle")
        .Loop("idle", 1.6f)
        .Loop("run", 0.5f)
        .Loop("gunIdel", 1.6f)
        .Loop("gunReady", 1.2f)
        .Once("gunShoot", 0.6f).At(0.15f, "ShootGun").Then("gunReady")
        .Loop("bomber", 0.5f)
        .Loop("rideTurret", 1.2f)
        .Loop("carry", 0.5f)
        .Once("die", 1f).Hold();

    /// <summary>The gunner's meter: steady, then pulsing once the gun fires.</summary>
    public static readonly AnimatorController MeterController = new AnimatorController("DangerMeter", baseState: "idle")
        .Loop("idle", 1f)
        .Loop("danger", 0.3f);

    public static void Build(SceneObject root, EnemyType type)
    {
        root.layer = Layers.Actor;
        var rb = root.AddComponent<RigidBody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var volume = root.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.5f;
        volume.height = 1.9f;
        volume.center = new(0f, 0.95f, 0f);

        var model = Child(root, "Model", 0f, 0f, 0f);
        var anim = model.AddComponent<Animator>();
        anim.controller = Controller;
        var body = Child(model, "Body", 0f, 0f, 0f);
        Renderer(body, PrimitiveType.Capsule, Color.white, "Enemy." + type);

        var enemy = root.AddComponent<Enemy>();
        enemy.type = type;
        enemy.rb = rb;
        enemy.anim = anim;
        enemy.chaseSpeed = 7f;
        enemy.dieMaterial = new Material(DeathColour, "EnemyDeath");
        model.AddComponent<SignalManager>().enm = enemy;
        AddBodyParts(model, enemy.ragdolls);
        enemy.carryPos = Child(root, "CarryPos", 0f, 1.75f, 0.25f).transform;
        enemy.weapon = AddWeapon(root, type);

        switch (type)
        {
            case EnemyType.Gunner:
                enemy.dangerMeter = AddDangerMeter(root);
                enemy.dangerDistance = 18f;
                enemy.dangerTime = 2.5f;
                break;
            case EnemyType.Shooter:
                enemy.shootingPosition = Child(root, "Muzzle", 0.3f, 1.2f, 0.7f).transform;
                enemy.shootingDistance = 30f;
                enemy.shotPrefab = Templates.Get(GameContent.ShooterBulletTemplate);
                break;
            case EnemyType.Bomber:
                enemy.bombTransform = Child(root, "Bomb", 0f, 1f, 0.3f).transform;
                enemy.explosionRadius = 3f;
                enemy.explosionEffect = Templates.Get(GameContent.BomberBlastTemplate);
                break;
        }
    }

    /// <summary>Head, torso, arms and legs where a standing figure has them, each its own body on the debris
    /// layer, a little apart so they never rest on one another. The death's push is the same for every
    /// part (40 ahead, 10 up), so the masses decide how far they go: heavy enough that each lands within a
    /// few metres of the body, and different, so each goes its own way (the head furthest, the torso least).</summary>
    static void AddBodyParts(SceneObject model, List<RigidBody> into)
    {
        into.Add(Part(model, "Head", PrimitiveType.Sphere, new(0f, 1.64f, 0f), new(0.28f, 0.28f, 0.28f), 12f));
        into.Add(Part(model, "Torso", PrimitiveType.Cube, new(0f, 1.2f, 0f), new(0.44f, 0.52f, 0.26f), 20f));
        into.Add(Part(model, "Arm L", PrimitiveType.Cube, new(-0.33f, 1.15f, 0f), new(0.12f, 0.56f, 0.12f), 13f));
        into.Add(Part(model, "Arm R", PrimitiveType.Cube, new(0.33f, 1.15f, 0f), new(0.12f, 0.56f, 0.12f), 14f));
        into.Add(Part(model, "Leg L", PrimitiveType.Cube, new(-0.12f, 0.46f, 0f), new(0.15f, 0.84f, 0.15f), 16f));
        into.Add(Part(model, "Leg R", PrimitiveType.Cube, new(0.12f, 0.46f, 0f), new(0.15f, 0.84f, 0.15f), 18f));
    }

    static RigidBody Part(SceneObject model, string name, PrimitiveType shape, Vector3 at, Vector3 size, float mass)
    {
        var rb = Piece(model, name, at, size, DeathColour);
        rb.mass = mass;
        var renderer = rb.GetComponent<MeshRenderer>()!;
        renderer.primitive = shape;
        renderer.enabled = false;
        return rb;
    }

    /// <summary>The kind's weapon at its hand: a box on the debris layer whose collider wakes when it drops.</summary>
    static RigidBody AddWeapon(SceneObject root, EnemyType type)
    {
        var (size, shape) = type switch
        {
            EnemyType.Gunner => (new Vector3(0.08f, 0.12f, 0.8f), PrimitiveType.Cube),
            EnemyType.Shooter or EnemyType.TurretRider => (new Vector3(0.07f, 0.14f, 0.3f), PrimitiveType.Cube),
            EnemyType.Bomber => (new Vector3(0.32f, 0.32f, 0.32f), PrimitiveType.Sphere),
            _ => (new Vector3(0.1f, 0.1f, 0.7f), PrimitiveType.Cube),
        };
        var rb = Piece(root, "Weapon", new(0.3f, 1.05f, 0.35f), size, WeaponColour);
        rb.mass = 2f;
        var renderer = rb.GetComponent<MeshRenderer>()!;
        renderer.primitive = shape;
        renderer.enabled = false;
        rb.GetComponent<BoxCollider>()!.enabled = false;
        return rb;
    }

    /// <summary>A round meter standing over the gunner's head, hidden until its countdown starts.</summary>
    static Image AddDangerMeter(SceneObject root)
    {
        var canvas = UiBuilder.WorldCanvas("Danger Meter", new Vector2(100f, 100f), 0.006f, root.transform);
        canvas.transform.localPosition = new Vector3(0f, 2.45f, 0f);
        var meter = UiBuilder.Image(canvas, "Meter", UiPlace.Fill, Color.white, "circle");
        UiBuilder.Text(meter, "Mark", UiPlace.Fill, "!", 80f, Color.FromHex("#1A1A1A"), bold: true);
        var anim = meter.sceneObject.AddComponent<Animator>();
        anim.controller = MeterController;
        var pulse = meter.sceneObject.AddComponent<DangerMeterPulse>();
        pulse.anim = anim;
        pulse.meter = meter;
        meter.sceneObject.SetActive(false);
        return meter;
    }
}
