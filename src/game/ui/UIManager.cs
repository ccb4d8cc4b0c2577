using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the public surface other subsystems call; the interface work fills in the bodies.
public sealed class UIManager : Behaviour
{
    public static UIManager? sharedInstance;

    public void OnClickStartGame() { }
    public void OnClickContinueNextLevel() { }
    public void UpdateBarFiller(float value) { }
    public void UpdateCitizenCount(int count) { }
    public void FrenzyStart(float duration) { }
    public void FrenzyEnd() { }
    public void StartFinalSceneUI() { }
    public void TurnOffTapFast() { }
    public void Win(int rescued, int score, float multiplier, int finalScore) { }
    public void Lose() { }
}
