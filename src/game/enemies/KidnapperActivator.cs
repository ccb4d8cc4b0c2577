using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A volume ahead of a sleeping kidnapper: the hero entering it wakes the kidnapper, and the volume goes.</summary>
public sealed class KidnapperActivator : Behaviour
{
    public Enemy? enm;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (enm.Alive())
        {
            enm.awake = true;
            if (enm.anim.Alive()) enm.anim.sceneObject.SetActive(true);
        }
        Destroy(sceneObject);
    }
}
