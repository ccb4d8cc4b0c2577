using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// The charge, the automatic attacks and the shield throw.
public sealed partial class PlayerController
{
    /// <summary>Animator boolean set while a charge runs, so an attack that cuts into the charge plays
    /// the variant that still ends it (see the hero's animator controller).</summary>
    internal const string ChargingParameter = "Charging";

    /// <summary>A forward push with the charge volume on; the "charge" animation ends it.</summary>
    public void Charge()
    {
        if (isCharging) return;
        GameEvents<Charged>.Raise(new Charged(transform.position));
        if (chargeEffect.Alive()) chargeEffect.Play();
        if (chargeCollider.Alive()) chargeCollider.enabled = true;
        isCharging = true;
        if (anim.Alive())
        {
            anim.SetBool(ChargingParameter, true);
            anim.SetTrigger("charge");
        }
        if (rig.Alive()) rig.AddForce(new Vector3(0f, 0f, chargeForce), ForceMode.Force);
        if (DoubleTapTutorialPresent()) NotifyDoubleTapTutorial();
    }

    /// <summary>Ends a charge; also stops the body and the effect when no charge runs.</summary>
    public void EndCharge()
    {
        isCharging = false;
        EndMove();
        if (chargeCollider.Alive()) chargeCollider.enabled = false;
        if (chargeEffect.Alive()) chargeEffect.Stop();
        if (anim.Alive()) anim.SetBool(ChargingParameter, false);
    }

    public void DisableChargeEffect()
    {
        if (chargeEffect.Alive()) chargeEffect.Stop();
    }

    /// <summary>Plays "attack1" and "attack2" in turn, each only once the previous one has ended.</summary>
    public void AutoAttack()
    {
        if (isAttacking)
        {
            Log.Debug("do combo");
        }
        else
        {
            switch (attackType)
            {
                case 0:
                case 2:
                    if (anim.Alive()) anim.SetTrigger("attack1");
                    attackType = 1;
                    break;
                case 1:
                    if (anim.Alive()) anim.SetTrigger("attack2");
                    attackType = 2;
                    break;
            }
        }
        isAttacking = true;
    }

    public void EndAttack() => isAttacking = false;

    /// <summary>Slows the hero over 5 s of game time from startSpeed/2 + 5 to about startSpeed/2, then throws.</summary>
    IEnumerator DelayedShieldThrow()
    {
        float remaining = 5f;
        float startSpeed = speed;
        while (remaining > 0f)
        {
            speed = remaining + startSpeed * 0.5f;
            remaining -= Time.deltaTime;
            yield return null;
        }
        underTurretAttack = false;
        ThrowShield();
    }

    public void ThrowShield()
    {
        shieldThrown = true;
        // The HUD takes the tap-fast prompt and the fight bar away when it hears of the throw.
        GameEvents<ShieldThrown>.Raise(new ShieldThrown(transform.position));
        StartSequence(MoveToCenter());
        canMove = false;
        for (int i = 0; i < capes.Count; i++)
            if (capes[i].Alive()) capes[i].enabled = false;
        var gm = GameManager.sharedInstance;
        if (gm.Alive()) gm.SwitchCam(gm.finalCam2);
        if (anim.Alive()) anim.SetTrigger("throwShield");
        if (chargeEffect.Alive()) chargeEffect.Stop();
    }

    /// <summary>The release of the throw: the shield leaves the hero and flies on under physics.</summary>
    public void ShieldFly()
    {
        if (!flyingShield.Alive()) return;
        var shield = flyingShield!;
        shield.transform.SetParent(null, true);
        shield.sceneObject.SetActive(true);
        shield.isKinematic = false;
        shield.AddForce(transform.forward * 40f, ForceMode.Impulse);
    }

    /// <summary>Brings the flown shield down and wins; nothing in the game starts it, a scene may.</summary>
    IEnumerator ShieldStopCO(float delay)
    {
        yield return Wait.RealSeconds(1.5f);
        yield return Wait.Seconds(delay);
        if (flyingShield.Alive())
        {
            int a = Rand.Range(3, 10);
            int b = Rand.Range(-10, 10);
            flyingShield.velocity = Vector3.Zero;
            flyingShield.AddForce(transform.forward * -5f + Vector3.UnitY * a + new Vector3(-1f, 0f, 0f) * b, ForceMode.Impulse);
        }
        yield return Wait.Seconds(1f);
        for (int i = 0; i < capes.Count; i++)
            if (capes[i].Alive()) capes[i].enabled = true;
        var gm = GameManager.sharedInstance;
        if (!gm.Alive()) yield break;
        gm.SwitchCam(gm.finalCam3);
        gm.Win();
    }

    /// <summary>Starts <see cref="ShieldStopCO"/> (a level may wire it to a control or a volume).</summary>
    public void StartShieldStop(float delay) => StartSequence(ShieldStopCO(delay));
}
