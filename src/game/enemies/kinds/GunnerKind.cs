using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The gunner: holds its targets hostage (they join the hero only once it is dead). When the hero comes closer
/// than <see cref="Enemy.dangerDistance"/> its danger countdown runs, once in its life; at the end the gun
/// clip plays, and the clip's shot mark throws the hostages loose (<see cref="Enemy.KillHostage"/>).
/// </summary>
internal sealed class GunnerKind : EnemyKind
{
    static readonly Color MeterStart = new(1f, 1f, 1f, 1f);
    static readonly Color MeterEnd = new(1f, 0f, 0f, 1f);

    public override void SetUp(Enemy enemy)
    {
        enemy.RegisterWithTargets();
        enemy.Trigger("gunIdel");
    }

    public override void Step(Enemy enemy, PlayerController? hero)
    {
        // "Not closer than" rather than "as far or further": a distance that is not a number never fires.
        if (enemy.isReadyToShoot || !hero.Alive() || !(enemy.DistanceTo(hero) < enemy.dangerDistance)) return;
        enemy.isReadyToShoot = true;
        enemy.StartSequence(StartDanger(enemy, enemy.dangerTime));
    }

    public override void GunFired(Enemy enemy) => enemy.KillHostage();

    /// <summary>The countdown: the meter shows and reddens over <paramref name="duration"/> seconds of game
    /// time, then the gun fires, unless the gunner dies first. Without a meter the countdown and the shot
    /// still run.</summary>
    static IEnumerator StartDanger(Enemy enemy, float duration)
    {
        var meter = enemy.dangerMeter.Alive() ? enemy.dangerMeter : null;
        if (meter != null)
        {
            if (enemy.noHostage) meter.enabled = false;
            meter.sceneObject.SetActive(true);
        }
        enemy.Trigger("gunReady");
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.GunnerCountdown, enemy.transform.position));
        float dur = duration;
        float t = 0f;
        while (duration > 0f)
        {
            duration -= Time.deltaTime;
            if (meter.Alive()) meter.color = Color.Lerp(MeterStart, MeterEnd, Math.Clamp(t, 0f, 1f));
            if (t < 1f) t += Time.deltaTime / dur;
            if (enemy.isDead) yield break;
            yield return null;
        }
        enemy.Trigger("gunShoot");
        var meterAnim = meter.Alive() ? meter.GetComponent<Animator>() : null;
        if (meterAnim.Alive()) meterAnim.SetTrigger("danger");
    }

    /// <summary>The shot: each hostage is thrown loose (forward, up and sideways) and lost to the hero; the
    /// list is emptied, so the gunner's later death frees nobody.</summary>
    public static void ThrowHostages(Enemy enemy)
    {
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.GunnerShot, enemy.transform.position));
        var targets = enemy.targets;
        var transform = enemy.transform;
        for (int i = 0; i < targets.Count; i++)
        {
            var citizen = targets[i];
            if (!citizen.Alive()) continue;
            var body = citizen.rb;
            if (body.Alive())
            {
                body.useGravity = true;
                body.isKinematic = false;
                body.constraints = RigidbodyConstraints.None;
            }
            if (citizen.anim.Alive()) citizen.anim.SetTrigger("caught");
            if (body.Alive())
            {
                var impulse = transform.forward * Rand.Range(5, 10)
                    + Vector3.UnitY * Rand.Range(5, 15)
                    + transform.right * Rand.Range(-5, 5);
                body.AddForce(impulse, ForceMode.Impulse);
            }
        }
        targets.Clear();
    }
}
