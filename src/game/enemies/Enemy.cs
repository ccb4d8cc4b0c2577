using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The one behaviour behind every kind of enemy; <see cref="type"/> picks what it does. The model is a
/// child object that carries <see cref="anim"/>; its first child holds the body's renderer. Every value is
/// set by the template or the level; the class itself only creates the two lists. The work is split by
/// concern: set-up and the every-frame step here, the chase (<c>.Chase</c>), the guns (<c>.Shooting</c>),
/// contact and death (<c>.Contact</c>, <c>.Death</c>), and catching and carrying a citizen (<c>.Kidnap</c>).
/// </summary>
public sealed partial class Enemy : Behaviour
{
    public EnemyType type;
    public Animator? anim;
    public bool isDead;
    public bool isCatchVictim;
    public RigidBody? rb;
    public RigidBody? weapon;
    public Transform? carryPos;
    public List<RigidBody> ragdolls = new();
    public List<Citizen> targets = new();
    public Citizen? kidnapped;
    public Material? dieMaterial;
    public float chaseSpeed;
    public bool isChasing;
    public bool isReadyToShoot;
    public Image? dangerMeter;
    public float dangerDistance;
    public float dangerTime;
    public bool noHostage;
    public Template? shotPrefab;
    public float shootingDistance;
    public Transform? shootingPosition;
    public bool awake;
    public float kidnapperSpeed;
    public float explosionRadius;
    public Transform? bombTransform;
    public Template? explosionEffect;

    protected override void Start()
    {
        for (int i = 0; i < ragdolls.Count; i++)
        {
            var part = ragdolls[i];
            if (!part.Alive()) continue;
            part.isKinematic = true;
            part.useGravity = false;
        }

        switch (type)
        {
            case EnemyType.Chaser:
                RegisterWithTargets();
                break;
            case EnemyType.Gunner:
                RegisterWithTargets();
                Trigger("gunIdel");
                break;
            case EnemyType.Kidnapper:
                if (anim.Alive()) anim.sceneObject.SetActive(false);
                var hero = PlayerController.sharedInstance;
                if (hero.Alive()) kidnapperSpeed = hero.speed * 1.3f;
                break;
            case EnemyType.Bomber:
                Trigger("bomber");
                break;
            case EnemyType.TurretRider:
                Trigger("rideTurret");
                break;
            case EnemyType.Shooter:
                Trigger("gunIdel");
                Trigger("gunReady");
                // A shot in play takes a bullet made now rather than allocating one.
                if (shotPrefab != null) SpawnPool.Reserve(shotPrefab, ShotsPerFiring);
                break;
        }
        if (type == EnemyType.Bomber && explosionEffect != null) SpawnPool.Reserve(explosionEffect, 2);
    }

    void RegisterWithTargets()
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Alive()) targets[i].chasers.Add(this);
    }

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        if (!gm.Alive() || gm.gamestate != GameState.InGame || isDead) return;
        var hero = PlayerController.sharedInstance;
        switch (type)
        {
            case EnemyType.Chaser:
            case EnemyType.Bomber:
                StepChase(hero);
                break;
            case EnemyType.Gunner:
                if (!isReadyToShoot && hero.Alive() && DistanceTo(hero) < dangerDistance)
                {
                    isReadyToShoot = true;
                    StartSequence(StartDanger(dangerTime));
                }
                break;
            case EnemyType.Shooter:
                if (!isReadyToShoot && hero.Alive() && DistanceTo(hero) < shootingDistance)
                {
                    isReadyToShoot = true;
                    FireShooterGun();
                }
                break;
            case EnemyType.Kidnapper:
                if (awake) MoveForward(kidnapperSpeed);
                break;
        }
    }

    float DistanceTo(PlayerController hero) => Vector3.Distance(transform.position, hero.transform.position);

    void MoveForward(float unitsPerSecond) => transform.Translate(Vector3.UnitZ * (unitsPerSecond * Time.deltaTime));

    void Trigger(string name)
    {
        if (anim.Alive()) anim.SetTrigger(name);
    }
}
