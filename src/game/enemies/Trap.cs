using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A hazard on the road. Outside a frenzy the hero's touch loses the level, and citizens burn: the first
/// for certain, each later one with a chance of <see cref="dangerLevel"/> in 99. During a frenzy the trap
/// is destroyed by whatever touches it first.
/// </summary>
public sealed class Trap : Behaviour
{
    public int dangerLevel;
    public bool oneKill;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.sharedInstance;
        if (gm.Alive() && gm.GetIsFrenzyWorking())
        {
            Destroy(sceneObject);
            return;
        }
        if (other.CompareTag("Player"))
        {
            GameEvents<Hit>.Raise(new Hit(HitKind.Trap, transform.position, Hero: true));
            if (gm.Alive()) gm.Lose();
            return;
        }
        if (!other.CompareTag("Citizen")) return;
        var citizen = other.GetComponent<Citizen>();
        GameEvents<Hit>.Raise(new Hit(HitKind.Trap, transform.position));
        if (oneKill)
        {
            if (Rand.Range(1, 100) <= dangerLevel && citizen.Alive()) citizen.KillWithFire();
            return;
        }
        if (citizen.Alive()) citizen.KillWithFire();
        oneKill = true;
    }
}
