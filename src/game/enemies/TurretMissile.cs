using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A rocket turret's missile: it homes on one slot of the hero's formation (0, 3 or 4), goes to full
/// speed on its last heading within 10 units of the hero, and explodes on the first citizen it touches,
/// burning every citizen within <see cref="explosionRadius"/>. The hero's touch, or his shield throw,
/// defuses it: it tumbles, falls and bursts harmlessly a second later.
/// </summary>
public sealed class TurretMissile : Behaviour, IPooledProjectile
{
    public float missileSpeed;
    public bool fullspeed;
    public SceneObject? explosionEffect;
    public float explosionRadius;
    public bool defused;
    public RigidBody? rb;
    public int targetIndex;
    public Rotator? missileRotator;
    /// <summary>The smoke behind the missile; cleared when a pooled missile flies again.</summary>
    public ParticleSystem? trail;

    /// <summary>Within this distance of the hero the missile stops turning and doubles its speed.</summary>
    public const float FullSpeedDistance = 10f;
    /// <summary>Game seconds a missile at full speed flies before it is removed, and an explosion shows.</summary>
    internal const float FullSpeedSeconds = 3f, ExplosionSeconds = 2f, ExplodedSeconds = 0.5f;

    bool targetDrawn;
    ProjectilePool? pool;
    int poolSlot;
    Vector3 spinVector;
    float spinSpeed;
    readonly List<Collider> blast = new(32);

    SceneObject? IPooledProjectile.CarriedEffect => explosionEffect;

    protected override void Awake()
    {
        if (!missileRotator.Alive()) return;
        spinVector = missileRotator.rotateVector;
        spinSpeed = missileRotator.speed;
    }

    void IPooledProjectile.OnSpawn(ProjectilePool from, int slot)
    {
        pool = from;
        poolSlot = slot;
        fullspeed = false;
        defused = false;
        targetDrawn = false;
        if (rb.Alive())
        {
            rb.isKinematic = true;
            rb.useGravity = false;
        }
        if (trail.Alive()) trail.Clear();
        if (missileRotator.Alive())
        {
            missileRotator.rotateVector = spinVector;
            missileRotator.speed = spinSpeed;
            missileRotator.transform.localRotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        // The target slot is drawn at the first frame of each flight.
        if (!targetDrawn)
        {
            targetDrawn = true;
            targetIndex = Rand.Range(1, 4) switch { 1 => 0, 2 => 3, _ => 4 };
        }
        if (defused) return;
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        var t = transform;
        float step = missileSpeed * Time.deltaTime;
        if (!fullspeed && Vector3.Distance(t.position, hero.transform.position) < FullSpeedDistance)
        {
            fullspeed = true;
            ProjectilePool.Remove(pool, poolSlot, sceneObject, FullSpeedSeconds);
        }
        if (fullspeed)
        {
            t.Translate(new Vector3(0f, 0f, 2f * step));
        }
        else
        {
            // A level keeps at least five slots (the loader checks it); without the slot, the hero is the mark.
            var target = targetIndex < hero.followPos.Count && hero.followPos[targetIndex].Alive()
                ? hero.followPos[targetIndex].transform.position
                : hero.transform.position;
            if (target != t.position) t.LookAt(target);
            t.position = MathX.MoveTowards(t.position, target, step);
        }
        if (hero.shieldThrown) Defuse();
    }

    /// <summary>Thrown back tumbling, to burst harmlessly a second later. It has no guard: every touch throws it again.</summary>
    public void Defuse()
    {
        if (missileRotator.Alive())
        {
            missileRotator.rotateVector = new Vector3(Rand.Range(-180, 180), Rand.Range(-180, 180), Rand.Range(-180, 180));
            missileRotator.speed = 10f;
        }
        defused = true;
        if (rb.Alive())
        {
            rb.useGravity = true;
            rb.isKinematic = false;
            var t = transform;
            // -22 to -15: thrown backward along its heading.
            var push = t.forward * Rand.Range(-22, -14) + Vector3.UnitY * Rand.Range(2, 5) + t.right * Rand.Range(-5, 5);
            rb.AddForce(push, ForceMode.Impulse);
        }
        StartSequence(DelayedExplosion());
    }

    IEnumerator DelayedExplosion()
    {
        yield return Wait.Seconds(1f);
        ProjectilePool.Show(pool, poolSlot, explosionEffect, ExplosionSeconds, null);
        ProjectilePool.Remove(pool, poolSlot, sceneObject, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Defuse();
        else if (other.CompareTag("Citizen")) Explode();
    }

    /// <summary>Bursts among the crowd, burning every citizen in the blast; the missile flies on half a second more.</summary>
    public void Explode()
    {
        if (defused) return;
        GameEvents<Hit>.Raise(new Hit(HitKind.MissileBlast, transform.position));
        ProjectilePool.Show(pool, poolSlot, explosionEffect, ExplosionSeconds, null);
        Physics.OverlapSphere(transform.position, explosionRadius, blast);
        for (int i = 0; i < blast.Count; i++)
        {
            var hit = blast[i];
            if (!hit.Alive() || !hit.CompareTag("Citizen")) continue;
            var citizen = hit.GetComponentInParent<Citizen>();
            if (citizen.Alive()) citizen.KillWithFire();
        }
        blast.Clear();
        ProjectilePool.Remove(pool, poolSlot, sceneObject, ExplodedSeconds);
    }
}
