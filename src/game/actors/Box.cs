using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A crate in the hero's way. The hero breaks it by running into it (charging, or with his automatic
/// attack) or with the thrown shield, each time feeding the frenzy meter; a follower that runs into a
/// whole crate dies against it. A crate among the end walls (<see cref="endWall"/>) breaks when a
/// citizen touches it and costs the follower in the first held slot.
/// </summary>
public sealed class Box : Behaviour
{
    public List<RigidBody> rbs = new();
    /// <summary>Breaking it also slows time briefly.</summary>
    public bool cage;
    public bool isBroken;
    public bool endWall;

    protected override void OnTriggerEnter(Collider other)
    {
        var hero = PlayerController.sharedInstance;
        if (other.CompareTag("Citizen"))
        {
            if (isBroken) return;
            if (endWall)
            {
                BreakBox();
                if (hero.Alive()) hero.KillFollowerByTurret();
                return;
            }
            var citizen = other.GetComponentInParent<Citizen>();
            if (citizen.Alive() && citizen.state == CitizenState.Saved) citizen.Kill();
            return;
        }

        // The hero and the shield break it on every entry, broken or not.
        if (other.CompareTag("FlyingShield"))
        {
            BreakBox();
            return;
        }
        if (!other.CompareTag("Player")) return;
        if (hero.Alive() && !hero.isCharging) hero.AutoAttack();
        BreakBox();
    }

    public void BreakBox()
    {
        var manager = GameManager.sharedInstance;
        if (manager.Alive()) manager.IncreaseFrenzyScore(0.5f);
        isBroken = true;
        GameEvents<Broken>.Raise(new Broken(BreakKind.Crate, transform.position));
        if (cage && manager.Alive()) manager.SlowMo(0.1f, 0.1f, 0.25f);
        Pieces.Scatter(rbs, transform.forward, -10, 10);
    }
}
