using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A cage of hostages. It breaks when a citizen runs into it (the hero passes through), adds its head
/// count to the hero's rescue count once, frees its hostages, who join unless still guarded, and
/// slows time twice over.
/// </summary>
public sealed class Cage : Behaviour
{
    public List<RigidBody> rbs = new();
    [SceneRange(0, 1000)] public int citizensNumber;
    public bool isBroken;
    public List<Citizen> hostages = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Citizen") && !isBroken) BreakBox();
    }

    public void BreakBox()
    {
        var manager = GameManager.sharedInstance;
        if (manager.Alive()) manager.SlowMo(0f, 0.3f, 0.5f);
        isBroken = true;
        GameEvents<Broken>.Raise(new Broken(BreakKind.Cage, transform.position));
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.finalRescuedCitizens += citizensNumber;
        for (int i = 0; i < hostages.Count; i++)
            if (hostages[i].Alive()) hostages[i].Saved();
        if (manager.Alive()) manager.SlowMo(0.1f, 0.1f, 0.25f);
        Pieces.Scatter(rbs, transform.forward, -10, 10);
    }
}
