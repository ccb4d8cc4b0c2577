using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A volume across the course that wins the level when the hero runs into it, every time he does.</summary>
public sealed class WinTrigger : Behaviour, ILevelFinish
{
    public Bounds FinishBounds => GetComponent<Collider>() is { } volume ? volume.bounds : new Bounds(transform.position, default);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var manager = GameManager.sharedInstance;
        if (manager.Alive()) manager.Win();
    }
}
