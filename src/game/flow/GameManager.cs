using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The manager of one level's play: the state of play (changed only through <see cref="EnterPhase"/>), the start, victory and defeat (analytics,
/// progress, result screens), the frenzy meter, slow motion, the live camera and the play camera's
/// sideways aim. One per level scene; a second one removes only its own behaviour.
/// Victory and defeat take effect once: from Win or Lose, further calls of either do nothing.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The physics step at normal speed; slow motion scales it with the time scale.</summary>
    public const float NormalFixedStep = 0.02f;

    [ThreadStatic] public static GameManager? sharedInstance;

    public GameState gamestate = GameState.MainMenu;
    public SceneObject? gameCam, finalCam1, finalCam2, finalCam3, wallBreakingCam, finalChargeCam2;
    public VirtualCamera? gameCam_;
    public float scoreMultiplayr = 1f;
    public int finalScore;
    float currentFrenzyCount;
    public float frenzyCountLimit = 5f;
    public float frenzyDuration = 10f;
    bool isFrenzyWorking;
    public float frenzyDecreaseRate = 1f;
    public Template? citizenStarterPrefab;
    public Transform? followPositionBrain, followPositionBrainFinalCharge;

    /// <summary>The frenzy meter (tests and the HUD's observers read it).</summary>
    internal float CurrentFrenzyCount => currentFrenzyCount;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void Start()
    {
        gameCam_ = gameCam.Alive() ? gameCam.GetComponent<VirtualCamera>() : null;
        EnterPhase(GameState.MainMenu);
        // A slow motion cut short by the last scene's end must not carry into this level.
        Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedStep;
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        FollowHero(wallBreakingCam, hero.transform);
        FollowHero(finalChargeCam2, hero.transform);
    }

    static void FollowHero(SceneObject? cam, Transform hero)
    {
        var virtualCamera = cam.Alive() ? cam.GetComponent<VirtualCamera>() : null;
        if (virtualCamera.Alive()) virtualCamera.follow = hero;
    }

    protected override void Update()
    {
        if (gamestate != GameState.InGame) return;
        var hero = PlayerController.sharedInstance;
        if (gameCam_.Alive() && hero.Alive()) gameCam_.trackedObjectOffset.X = hero.GetXRatio();

        currentFrenzyCount -= Time.deltaTime * frenzyDecreaseRate;
        GameEvents<FrenzyMeterChanged>.Raise(new FrenzyMeterChanged(currentFrenzyCount / frenzyCountLimit));
        if (currentFrenzyCount <= 0) currentFrenzyCount = 0;
    }

    /// <summary>Play begins; the progression event Start goes out with the phase change (<see cref="ProgressionReporter"/>).</summary>
    public void StartGame() => EnterPhase(GameState.InGame);

    /// <summary>The one place the state of play changes: every phase is entered here, and the change
    /// is announced once (<see cref="PhaseChanged"/>).</summary>
    internal void EnterPhase(GameState phase)
    {
        var from = gamestate;
        gamestate = phase;
        GameEvents<PhaseChanged>.Raise(new PhaseChanged(from, phase));
    }

    public void Win()
    {
        if (IsOver) return;
        SwitchCam(finalCam3);
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.Win();
        // The phase change sends the progression event Complete, before the level advances.
        EnterPhase(GameState.Win);

        // The whole outcome (level, coins, rescued count, a new best) reaches the file in one write, so
        // a crash or a quit on the win screen loses none of it.
        var store = GameData.sharedInstance.Alive() ? GameData.sharedInstance : null;
        store?.HoldSaves();
        var data = PlayerRecord;
        var road = RoadStore.sharedInstance.Alive() ? RoadStore.sharedInstance : null;
        // A level played again from the map pays its coins but never moves the level counter.
        if (road == null || !road.current.replay) data?.AdvanceLevel();
        int rescued = hero.Alive() ? hero.finalRescuedCitizens : 0;
        // Single precision, truncated toward zero: 1.5 x 7 gives 10.
        float score = scoreMultiplayr * rescued;
        finalScore = (int)score;
        data?.AddCoin(finalScore);
        data?.SaveCitizensCount(rescued);
        road?.RecordWin(rescued, finalScore);

        GameEvents<LevelWon>.Raise(new LevelWon(rescued, scoreMultiplayr, finalScore));
        store?.ReleaseSaves();
    }

    public void Lose()
    {
        if (IsOver) return;
        EnterPhase(GameState.Lose);
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.Die();
    }

    bool IsOver => gamestate is GameState.Win or GameState.Lose;

    static GameData.PlayerData? PlayerRecord =>
        GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance : null;

    public void IncreaseFrenzyScore(float value)
    {
        if (isFrenzyWorking) return;
        currentFrenzyCount += value;
        GameEvents<FrenzyMeterChanged>.Raise(new FrenzyMeterChanged(currentFrenzyCount / frenzyCountLimit));
        if (currentFrenzyCount < frenzyCountLimit) return;
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.StartFrenzy();
        isFrenzyWorking = true;
        GameEvents<FrenzyStarted>.Raise(new FrenzyStarted(frenzyDuration));
    }

    public void FrenzyEnd()
    {
        Log.Debug("END FRENZY");
        bool wasWorking = isFrenzyWorking;
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.EndFrenzy();
        currentFrenzyCount = 0;
        isFrenzyWorking = false;
        if (wasWorking) GameEvents<FrenzyEnded>.Raise(default);
    }

    public bool GetIsFrenzyWorking() => isFrenzyWorking;

    public void StartFinalScene()
    {
        FrenzyEnd();
        if (TurretIsGatling()) SwitchCam(finalCam1);
        EnterPhase(GameState.FinalCharge);
    }

    static bool TurretIsGatling()
    {
        var turret = Turret.sharedInstance;
        return turret.Alive() && turret.type == TurretType.GatlingGun;
    }

    /// <summary>Makes <paramref name="cam"/> the only live camera object of the level's rig.</summary>
    public void SwitchCam(SceneObject? cam)
    {
        Deactivate(gameCam);
        Deactivate(finalCam1);
        Deactivate(finalCam2);
        Deactivate(finalCam3);
        Deactivate(finalChargeCam2);
        Deactivate(wallBreakingCam);
        if (cam.Alive()) cam.SetActive(true);
    }

    static void Deactivate(SceneObject? cam)
    {
        if (cam.Alive()) cam.SetActive(false);
    }

    /// <summary>Slows the game to <paramref name="timescale"/> for <paramref name="duration"/> real
    /// seconds after <paramref name="delay"/> real seconds. Overlapping calls do not coordinate.</summary>
    public void SlowMo(float delay, float timescale, float duration) => StartSequence(SlowMoCO(delay, timescale, duration));

    IEnumerator SlowMoCO(float delay, float timescale, float duration)
    {
        yield return Wait.RealSeconds(delay);
        Time.timeScale = timescale;
        Time.fixedDeltaTime = NormalFixedStep * Time.timeScale;
        yield return Wait.RealSeconds(duration);
        Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedStep;
    }

    /// <summary>Places as many dancing starter citizens ahead of the hero as were rescued in the last
    /// won level, each 0.2 to 3 units inside one of the hero's lateral bounds.</summary>
    public void SpawnStarterCitizens()
    {
        var data = PlayerRecord;
        var hero = PlayerController.sharedInstance;
        if (data == null || !hero.Alive() || citizenStarterPrefab == null) return;
        var facingHero = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < data.lastRescuedCitizensNumber; i++)
        {
            int side = Rand.Range(1, 3);
            float inset = Rand.Range(0.2f, 3f);
            float x = side == 1 ? hero.minX + inset : hero.maxX - inset;
            float z = hero.transform.position.Z + Rand.Range(10, 15);
            Instantiate(citizenStarterPrefab, new Vector3(x, 1.1f, z), facingHero);
        }
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }
}
