using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A level designer's binding for <see cref="Enemy.CatchVictim"/>: a volume, usually placed as a child of
/// its enemy so it runs with it, that makes <see cref="enm"/> catch the first follower of the hero to run
/// into it. A kidnapper that has not woken catches nobody: it is not there yet. The volume goes once the
/// enemy carries someone or is dead.
/// </summary>
public sealed class CatchVolume : Behaviour
{
    public Enemy? enm;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!enm.Alive() || enm.isDead || enm.isCatchVictim)
        {
            Destroy(sceneObject);
            return;
        }
        if (!other.CompareTag("Citizen")) return;
        if (!enm.CanCatchNow) return;
        var citizen = other.GetComponent<Citizen>();
        if (!citizen.Alive() || citizen.state != CitizenState.Saved) return;
        enm.CatchVictim(citizen);
        if (enm.isCatchVictim) Destroy(sceneObject);
    }
}
