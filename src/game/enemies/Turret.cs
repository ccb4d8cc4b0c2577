using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The boss at the end of a level. The fight starts when the hero comes within
/// <see cref="startFightDistance"/> and switches the game into its final scene. A gatling gun fires
/// volleys from every muzzle and drains the hero's charge power, burning followers while it is low; a
/// rocket launcher fires single missiles from random muzzles. The hero's flying shield destroys it, with
/// its riders. A scene-wide singleton; a second turret removes only its own behaviour. Projectiles come
/// from a pool made at the first frame (<see cref="ProjectilePool"/>).
/// </summary>
public sealed class Turret : Behaviour
{
    [ThreadStatic] public static Turret? sharedInstance;

    public TurretType type;
    public List<Transform> shooters = new();
    public List<ParticleSystem> shootingEffects = new();
    public Template? turretShot;
    public Animator? anim;
    public float startFightDistance;
    public bool inCombat;
    public bool isDestroyed;
    public float shootingCooldownTime;
    public float shootingCooldownTimer;
    public SceneObject? dieExplosion;
    public List<Enemy> riders = new();
    public float GattlingGunDamege;
    public float citizenDeathTimer;

    /// <summary>Longest a fight lasts with projectiles in the air: the 5 s before the throw, the throw and
    /// the shield's flight, and the life of the last projectile. The pool holds this many seconds of fire.</summary>
    internal const float FightSeconds = 8f;

    internal ProjectilePool? pool;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void Start()
    {
        shootingCooldownTimer = shootingCooldownTime;
        if (turretShot != null) pool = new ProjectilePool(turretShot, PoolSize(), transform);
    }

    int PoolSize()
    {
        float cooldown = MathF.Max(shootingCooldownTime, 0.05f);
        int volleys = (int)MathF.Ceiling(FightSeconds / cooldown) + 1;
        int perVolley = type == TurretType.GatlingGun ? Math.Max(shooters.Count, 1) : 1;
        return volleys * perVolley;
    }

    protected override void Update()
    {
        pool?.Tick();
        if (inCombat) return;
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        if (System.Numerics.Vector3.Distance(transform.position, hero.transform.position) < startFightDistance) StartCombat();
    }

    public void StartCombat()
    {
        inCombat = true;
        if (anim.Alive()) anim.SetTrigger("shoot");
        StartSequence(Shooting());
        var hero = PlayerController.sharedInstance;
        // The final charge enters the fight's phase; the HUD shows the gatling fight's prompts when it hears of it.
        if (hero.Alive()) hero.FinalCharge();
        if (type != TurretType.GatlingGun) return;
        StartSequence(GattlingTurretAttack());
    }

    IEnumerator Shooting()
    {
        while (!isDestroyed)
        {
            if (shootingCooldownTimer > shootingCooldownTime)
            {
                shootingCooldownTimer = 0f;
                if (type == TurretType.GatlingGun) Volley();
                else Launch();
            }
            shootingCooldownTimer += Time.deltaTime;
            yield return null;
        }
    }

    void Volley()
    {
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.GatlingVolley, transform.position));
        for (int i = 0; i < shooters.Count; i++)
        {
            var muzzle = shooters[i];
            if (!muzzle.Alive()) continue;
            var shot = Fire(muzzle)?.GetComponent<TurretShot>();
            if (shot.Alive()) shot.shooter = this;
        }
        for (int i = 0; i < shootingEffects.Count; i++)
            if (shootingEffects[i].Alive()) shootingEffects[i].Play();
    }

    void Launch()
    {
        if (shooters.Count == 0) return;
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.MissileLaunch, transform.position));
        int i = Rand.Range(0, shooters.Count);
        var muzzle = shooters[i];
        if (muzzle.Alive()) Fire(muzzle);
        if (i < shootingEffects.Count && shootingEffects[i].Alive()) shootingEffects[i].Play();
    }

    SceneObject? Fire(Transform muzzle)
    {
        if (pool != null) return pool.Spawn(muzzle.position, muzzle.rotation);
        return turretShot == null ? null : Instantiate(turretShot, muzzle.position, muzzle.rotation);
    }

    /// <summary>Drains the hero's power every frame of the fire phase, harder the fuller it is, and burns
    /// a follower every 0.3 s of game time spent below half power.</summary>
    IEnumerator GattlingTurretAttack()
    {
        yield return Wait.Seconds(0.1f);
        while (true)
        {
            var hero = PlayerController.sharedInstance;
            if (!hero.Alive() || !hero.underTurretAttack) yield break;
            float damage = GattlingGunDamege, dt = Time.deltaTime;
            float p = hero.finalChargePowerValue;
            float tier = p < 0.5f ? damage * 0.5f * dt : p > 0.75f ? damage * 2f * dt : damage * dt;
            p = p - tier - damage * dt;
            if (p < 0.5f)
            {
                citizenDeathTimer += dt;
                if (citizenDeathTimer >= 0.3f)
                {
                    citizenDeathTimer = 0f;
                    hero.KillFollowerByTurret();
                }
            }
            p = Math.Clamp(p, 0f, 1f);
            hero.finalChargePowerValue = p;
            GameEvents<FightPowerChanged>.Raise(new FightPowerChanged(p));
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("FlyingShield")) Die();
    }

    public void Die()
    {
        Device.Vibrate();
        GameEvents<TurretDestroyed>.Raise(new TurretDestroyed(transform.position));
        isDestroyed = true;
        if (anim.Alive()) anim.SetTrigger("die");
        if (dieExplosion.Alive()) dieExplosion.SetActive(true);
        for (int i = 0; i < riders.Count; i++)
            if (riders[i].Alive()) riders[i].Die(0f);
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.AfterTurretCharge();
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }
}
