using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the public surface other subsystems call; the hero work fills in the bodies.
public sealed class PlayerController : Behaviour
{
    public static PlayerController? sharedInstance;

    public float minX = -4f, maxX = 4f;
    public float speed = 8f;
    public bool isCharging;
    public int finalRescuedCitizens;

    public float GetXRatio() => 0f;
    public void StartFrenzy() { }
    public void EndFrenzy() { }
    public void FinalCharge() { }
    public void AfterTurretCharge() { }
    public void Win() { }
    public void Die() { }
    public void DelayedWin() { }
}
