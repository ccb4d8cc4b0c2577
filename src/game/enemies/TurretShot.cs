/*
 * Flies a pooled shot through phases held in two flags. Update steps it toward the hero until
 * OnTriggerEnter sets impact, then toward randomTarget; once end is set, Update stands aside and
 * ShockWave hands the shot to physics. OnSpawn resets this state for each flight, so shooter has
 * to be assigned after it.
 */
using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A gatling shot: it homes on the hero, glances off him back toward a point beside and above its
/// turret, and drops to the ground once the hero's shield flies. It harms nobody.
/// </summary>
public sealed class TurretShot : Behaviour, IPooledProjectile
{
    public Turret? shooter;
    public float bulletSpeed;
    public SceneObject? impactEffect;
    public bool impact;
    public bool end;
    public Vector3 randomTarget;
    public RigidBody? rb;

    /// <summary>Game seconds the impact spark stays, and the glancing shot after it.</summary>
    internal const float ImpactSeconds = 2f, GlanceSeconds = 4f;

    ProjectilePool? pool;
    int poolSlot;

    SceneObject? IPooledProjectile.CarriedEffect => impactEffect;

    void IPooledProjectile.OnSpawn(ProjectilePool from, int slot)
    {
        pool = from;
        poolSlot = slot;
        shooter = null;
        impact = false;
        end = false;
        randomTarget = Vector3.Zero;
        if (!rb.Alive()) return;
        // ShockWave leaves the body falling under gravity; a reused shot must be kinematic again
        // for Update to steer it.
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    protected override void Update()
    {
        if (end) return;
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        var t = transform;
        float step = bulletSpeed * Time.deltaTime;
        t.position = impact
            ? MathX.MoveTowards(t.position, randomTarget, 2f * step)
            : MathX.MoveTowards(t.position, hero.transform.position, step);

        var shield = hero.flyingShield;
        if (shield.Alive() && shield.sceneObject.ActiveSelf)
        {
            // Set before the sequence starts, so later frames return early and ShockWave starts
            // once per flight.
            end = true;
            StartSequence(ShockWave());
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || impact) return;
        ProjectilePool.Show(pool, poolSlot, impactEffect, ImpactSeconds, ImpactSeconds);
        ProjectilePool.Remove(pool, poolSlot, sceneObject, GlanceSeconds);
        impact = true;
        // Without a living turret the shot's own position is the base. From a turret at X 2, Y 1
        // the point falls within X -1 to 5 and Y 2 to 4.
        var turret = shooter.Alive() ? shooter.transform.position : transform.position;
        randomTarget = new Vector3(turret.X + Rand.Range(-3f, 3f), turret.Y + Rand.Range(1f, 3f), turret.Z);
    }

    IEnumerator ShockWave()
    {
        yield return Wait.RealSeconds(0.25f);
        var hero = PlayerController.sharedInstance;
        if (!rb.Alive() || !hero.Alive()) yield break;
        rb.isKinematic = false;
        rb.useGravity = true;
        // Integer ranges leave out their upper end: 5 to 14 forward, 3 to 5 up, -3 to 2 along X.
        var push = hero.transform.forward * Rand.Range(5, 15)
            + Vector3.UnitY * Rand.Range(3, 6)
            + Vector3.UnitX * Rand.Range(-3, 3);
        rb.AddForce(push, ForceMode.Impulse);
    }
}
