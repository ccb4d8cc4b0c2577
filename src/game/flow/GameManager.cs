using AegisRun.Platform;

namespace AegisRun.Game;

// Skeleton: the public surface other subsystems call; the flow work fills in the bodies.
public sealed class GameManager : Behaviour
{
    public static GameManager? sharedInstance;

    public GameState gamestate = GameState.MainMenu;
    public SceneObject? gameCam, finalCam1, finalCam2, finalCam3, wallBreakingCam, finalChargeCam2;
    public float scoreMultiplayr = 1f;
    public int finalScore;
    public float frenzyCountLimit = 5f;
    public float frenzyDuration = 10f;
    public float frenzyDecreaseRate = 1f;
    public Template? citizenStarterPrefab;
    public Transform? followPositionBrain, followPositionBrainFinalCharge;

    public void StartGame() { }
    public void Win() { }
    public void Lose() { }
    public void IncreaseFrenzyScore(float value) { }
    public void FrenzyEnd() { }
    public bool GetIsFrenzyWorking() => false;
    public void StartFinalScene() { }
    public void SwitchCam(SceneObject? cam) { }
    public void SlowMo(float delay, float timescale, float duration) { }
    public void SpawnStarterCitizens() { }
}
