using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the public surface other subsystems call; the interface work fills in the bodies.
public sealed class UIManager : Behaviour
{
    public static UIManager? sharedInstance;

    public void OnClickStartGame() { }
    public void OnClickContinueNextLevel() { }
    public void UpdateBarFiller(float value) { }
    public void UpdateCitizenCount() { }
    public void SwitchCitizenCountPanal(bool flag) { }
    internal void UpdateTurretFightBar(float amount) { }
    public void OnClickRestart() { }
    public void FrenzyStart(float duration) { }
    public void FrenzyEnd() { }
    public void StartFinalSceneUI() { }
    public void TurnOffTapFast() { }
    public void Win(int citizenCount, int totalCitizenCount, float multiplyer, int totalCoins) { }
    public void Lose() { }
}
