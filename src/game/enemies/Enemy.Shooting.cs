using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Game;

// The gunner's danger countdown and the shooter's single volley. The shot itself is the gun clip's
// "ShootGun" mark, relayed by the model's SignalManager to ShootBullet or KillHostage.
public sealed partial class Enemy
{
    /// <summary>Shot marks in the "gunShoot" clip; a shooter reserves this many bullets at its first frame.</summary>
    public const int ShotsPerFiring = 1;

    static readonly Color MeterStart = new(1f, 1f, 1f, 1f);
    static readonly Color MeterEnd = new(1f, 0f, 0f, 1f);
    static readonly System.Numerics.Quaternion TowardHero = MathX.Euler(0f, 180f, 0f);

    /// <summary>The gunner's countdown: the meter shows and reddens over <paramref name="duration"/>
    /// seconds of game time, then the gun fires, unless the gunner dies first. Without a meter the
    /// countdown and the shot still run.</summary>
    IEnumerator StartDanger(float duration)
    {
        var meter = dangerMeter.Alive() ? dangerMeter : null;
        if (meter != null)
        {
            if (noHostage) meter.enabled = false;
            meter.sceneObject.SetActive(true);
        }
        Trigger("gunReady");
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.GunnerCountdown, transform.position));
        float dur = duration;
        float t = 0f;
        while (duration > 0f)
        {
            duration -= Time.deltaTime;
            if (meter.Alive()) meter.color = Color.Lerp(MeterStart, MeterEnd, Math.Clamp(t, 0f, 1f));
            if (t < 1f) t += Time.deltaTime / dur;
            if (isDead) yield break;
            yield return null;
        }
        Trigger("gunShoot");
        var meterAnim = meter.Alive() ? meter.GetComponent<Animator>() : null;
        if (meterAnim.Alive()) meterAnim.SetTrigger("danger");
    }

    public void FireShooterGun() => Trigger("gunShoot");

    /// <summary>One bullet at the muzzle, flying along world -z toward the hero coming up the road.</summary>
    public void ShootBullet()
    {
        if (shotPrefab == null || !shootingPosition.Alive()) return;
        SpawnPool.Spawn(shotPrefab, shootingPosition.position, TowardHero);
        GameEvents<Attacked>.Raise(new Attacked(AttackKind.ShooterBullet, shootingPosition.position));
    }
}
