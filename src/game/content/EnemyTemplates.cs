using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>The enemies' bodies: what a level places; what they do is the enemies' own work.</summary>
internal static class EnemyTemplates
{
    static readonly Color Outfit = Color.FromHex("#2D2D34");

    /// <summary>The enemy's poses, by the triggers its type uses.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Enemy", baseState: "idle")
        .Loop("idle", 1.6f)
        .Loop("run", 0.5f)
        .Loop("gunIdel", 1.6f)
        .Loop("gunReady", 1.2f)
        .Once("gunShoot", 0.6f).Then("gunReady")
        .Loop("bomber", 0.5f)
        .Loop("rideTurret", 1.2f)
        .Loop("carry", 0.5f)
        .Once("die", 1f).Hold();

    /// <summary>A trigger capsule on a kinematic body at the root, the model as a child, and the type's
    /// extra parts (weapon and muzzle, bomb, carry point) as children too.</summary>
    public static void Build(SceneObject root, EnemyType type)
    {
        root.layer = Layers.Actor;
        var rb = root.AddComponent<RigidBody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var volume = root.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.45f;
        volume.height = 1.9f;
        volume.center = new(0f, 0.95f, 0f);

        var model = Child(root, "Model", 0f, 0f, 0f);
        Renderer(model, PrimitiveType.Capsule, Outfit, "Enemy." + type);
        var anim = model.AddComponent<Animator>();
        anim.controller = Controller;

        var enemy = root.AddComponent<Enemy>();
        enemy.type = type;
        enemy.rb = rb;
        enemy.anim = anim;
        enemy.chaseSpeed = 7f;
        switch (type)
        {
            case EnemyType.Gunner:
            case EnemyType.Shooter:
                var weapon = Child(root, "Weapon", 0.3f, 1.1f, 0.35f);
                weapon.layer = Layers.Debris;
                weapon.transform.localScale = new(0.08f, 0.12f, 0.6f);
                var gun = weapon.AddComponent<RigidBody>();
                gun.isKinematic = true;
                gun.useGravity = false;
                weapon.AddComponent<BoxCollider>();
                Renderer(weapon, PrimitiveType.Cube, Color.FromHex("#1E1E1E"));
                enemy.weapon = gun;
                enemy.shootingPosition = Child(root, "Muzzle", 0.3f, 1.1f, 0.7f).transform;
                enemy.dangerDistance = 20f;
                enemy.dangerTime = 2f;
                enemy.shootingDistance = 25f;
                break;
            case EnemyType.Kidnapper:
                enemy.carryPos = Child(root, "CarryPos", 0f, 1.6f, 0.2f).transform;
                break;
            case EnemyType.Bomber:
                enemy.bombTransform = Child(root, "Bomb", 0f, 1f, 0.3f).transform;
                enemy.explosionRadius = 3f;
                break;
        }
    }
}
