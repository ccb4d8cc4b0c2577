using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// Frenzy, the turret fight and the wall run, victory and death.
public sealed partial class PlayerController
{
    public const float PowerPerTap = 0.15f;

    public void StartFrenzy()
    {
        var gm = GameManager.sharedInstance;
        if (gm.Alive()) gm.SlowMo(0.1f, 0.1f, 0.25f);
        if (anim.Alive()) anim.SetBool("Frenzy", true);
        if (shieldAnim.Alive()) shieldAnim.SetTrigger("open");
        if (frenzyCollider.Alive()) frenzyCollider.SetActive(true);
        if (myShield.Alive()) myShield.transform.localScale *= 2f;
        speed = frenzySpeed;
    }

    /// <summary>Ends the frenzy and any charge; the same whether or not a frenzy runs.</summary>
    public void EndFrenzy()
    {
        if (shieldAnim.Alive()) shieldAnim.SetTrigger("close");
        speed = defaultSpeed;
        if (anim.Alive()) anim.SetBool("Frenzy", false);
        if (frenzyCollider.Alive()) frenzyCollider.SetActive(false);
        if (myShield.Alive()) myShield.transform.localScale = myShieldDefaultScale;
        EndCharge();
    }

    /// <summary>The turret fight begins: final layout, 5 s of slowing down under fire, then the throw.</summary>
    public void FinalCharge()
    {
        ChangeFollowPosLocations();
        EndFrenzy();
        var gm = GameManager.sharedInstance;
        if (gm.Alive()) gm.StartFinalScene();
        followBrainOffset = -1.5f;
        if (anim.Alive()) anim.SetTrigger("finalCharge");
        if (chargeEffect.Alive()) chargeEffect.Play();
        StartSequence(DelayedShieldThrow());
        if (AgainstGatlingGun())
        {
            canMove = false;
            StartSequence(MoveToCenter());
        }
        underTurretAttack = true;
    }

    public void AddPower() => finalChargePowerValue += PowerPerTap;

    /// <summary>The turret has fallen: the rescue count is fixed and the wall run follows.</summary>
    public void AfterTurretCharge()
    {
        if (flyingShield.Alive()) flyingShield.sceneObject.SetActive(false);
        finalRescuedCitizens = followersList.Count;
        StartSequence(AfterTurretChargeCo());
    }

    IEnumerator AfterTurretChargeCo()
    {
        yield return Wait.Seconds(1f);
        var gm = GameManager.sharedInstance;
        if (gm.Alive()) gm.SwitchCam(gm.wallBreakingCam);
        // The HUD hides the follower count and the frenzy bar when it hears of the wall run.
        if (gm.Alive()) gm.EnterPhase(GameState.WallBreaking);
        followBrainOffset = 4f;
        yield return Wait.Seconds(0.5f);
        speed = wallBreakingspeed * 0.5f;
        if (chargeEffect.Alive()) chargeEffect.Play();
        yield return Wait.Seconds(0.5f);
        speed = wallBreakingspeed;
    }

    /// <summary>Wins after <paramref name="delay"/> seconds of real time (slow motion does not stretch it).</summary>
    public void DelayedWin(float delay) => StartSequence(DelayedWinCo(delay));

    IEnumerator DelayedWinCo(float delay)
    {
        yield return Wait.RealSeconds(delay);
        var gm = GameManager.sharedInstance;
        if (gm.Alive()) gm.Win();
    }

    public void Win()
    {
        // The victory pose cuts the charge animation short, so its stop signal never comes.
        if (isCharging) EndCharge();
        if (chargeEffect.Alive()) chargeEffect.Stop();
        if (anim.Alive()) anim.SetTrigger("victory");
        winPose = true;
        if (citizenBarrier.Alive()) citizenBarrier.SetActive(false);
        if (meetingPoint.Alive()) meetingPoint.SetActive(true);
    }

    public void Die()
    {
        // As for a win: the death clip cuts the charge animation, and with it the charge's own end.
        if (isCharging) EndCharge();
        StartSequence(DeathSequence());
    }

    /// <summary>A lurch forward, then 1 unit a second less every frame until the hero moves backwards.</summary>
    IEnumerator DeathSequence()
    {
        Device.Vibrate();
        if (anim.Alive()) anim.SetTrigger("die");
        if (!rig.Alive()) yield break;
        var body = rig!;
        body.velocity = Vector3.Zero;
        body.AddForce(transform.forward * 1000f, ForceMode.Force);
        // The push lands with the next physics step; slowing down before it would stop the slide
        // before it starts and leave the push to carry the body on for ever.
        float pushedAt = Time.fixedTime;
        while (Time.fixedTime == pushedAt) yield return null;
        while (body.IsAlive && body.velocity.Z >= 0f)
        {
            Log.Debug("in part");
            body.AddForce(transform.forward * -1f, ForceMode.VelocityChange);
            yield return Wait.EndOfFrame;
        }
        if (body.IsAlive) body.velocity = Vector3.Zero;
    }
}
