using AegisRun.Platform;

namespace AegisRun.Game;

// What a touch does: the hero kills a live enemy unless its kind ignores him (a sleeping kidnapper); what a
// citizen's touch does is the kind's own (a kidnapper wakes beside the hero, a live bomber blows up).
public sealed partial class Enemy
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && !isDead)
        {
            if (!Kind.HitByHero(this, other)) return;
            var gm = GameManager.sharedInstance;
            if (gm.Alive()) gm.IncreaseFrenzyScore(1f);
            var hero = PlayerController.sharedInstance;
            if (hero.Alive() && !hero.isCharging) hero.AutoAttack();
            Die(0f);
            return;
        }
        if (other.CompareTag("Citizen")) Kind.TouchedByCitizen(this);
    }

    /// <summary>Whether a catch volume of this enemy may take a follower now (a kidnapper asleep catches
    /// nobody: it is not there yet).</summary>
    internal bool CanCatchNow => Kind.CanCatch(this);

    /// <summary>The gun clip's shot mark, relayed from the model: a shooter's bullet, a gunner's shot at its
    /// hostages; the other kinds hold no gun that fires.</summary>
    internal void GunFired() => Kind.GunFired(this);
}
