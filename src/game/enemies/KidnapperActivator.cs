using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A volume ahead of a sleeping kidnapper: the hero entering it wakes the kidnapper, which runs at
/// him with its run clip, and the volume goes.</summary>
public sealed class KidnapperActivator : Behaviour
{
    public Enemy? enm;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (enm.Alive())
        {
            enm.awake = true;
            if (enm.anim.Alive())
            {
                enm.anim.sceneObject.SetActive(true);
                // It runs at the hero from now on, so it shows its run rather than the pose it slept in.
                if (!enm.isCatchVictim) enm.anim.SetTrigger("run");
            }
        }
        Destroy(sceneObject);
    }
}
