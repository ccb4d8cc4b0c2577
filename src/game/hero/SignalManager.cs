using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Sits next to a model's animator so that the marks in its clips reach the game: each public
/// operation is the target of a mark of the same name. The hero-side marks act on the registered
/// hero, whichever model raised them; on an enemy's model <see cref="enm"/> names the enemy whose gun
/// the "ShootGun" mark fires.
/// </summary>
public sealed class SignalManager : Behaviour
{
    public Enemy? enm;

    public void StopCharge()
    {
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.EndCharge();
    }

    public void EndAttack()
    {
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.isAttacking = false;
    }

    /// <summary>The release of the throw: the shield flies and time slows for a moment, frenzy or not.</summary>
    public void ThrowShield()
    {
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.ShieldFly();
        StartSequence(SlowMoCO(0f));
    }

    /// <summary>A short slow-motion burst, outside a frenzy only.</summary>
    public void SlowMo()
    {
        var gm = GameManager.sharedInstance;
        if (!gm.Alive() || gm.GetIsFrenzyWorking()) return;
        StartSequence(SlowMoCO(0f));
    }

    /// <summary>The gun clip's shot: a shooter's bullet, or a gunner's shot at its hostages.</summary>
    public void ShootGun()
    {
        if (enm.Alive()) enm.GunFired();
    }

    IEnumerator SlowMoCO(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Time.timeScale = 0.1f;
        Time.fixedDeltaTime = GameManager.NormalFixedStep * 0.1f;
        yield return Wait.RealSeconds(0.3f);
        Time.timeScale = 1f;
        Time.fixedDeltaTime = GameManager.NormalFixedStep;
    }
}
