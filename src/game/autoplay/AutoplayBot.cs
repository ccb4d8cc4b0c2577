using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A bot that plays through the same touches a player makes: it feeds pointer samples to the engine's
/// input, so everything downstream (the input surface, drags, taps, the double-tap window) runs as in
/// play. It taps to start, holds a drag and steers toward the nearest crate, enemy or citizen ahead
/// (away from traps), double-taps to charge when a crate or enemy is close in line, double-taps the
/// double-tap prompt away, and fights the turret (<c>AutoplayBot.Finale.cs</c>). It lives across loads and
/// re-reads the level when a new one opens. Deterministic: no randomness, decisions from the scene.
/// </summary>
public sealed partial class AutoplayBot : Behaviour, IGameEventListener<PhaseChanged>, IGameEventListener<FrenzyStarted>
{
    const float ChargeCooldown = 1.2f;
    const float MaxPixelsPerFrame = 48f;
    const float ScreenMargin = 40f;
    const int TapGapFrames = 4;
    const int TurretTapGapFrames = 2;

    enum Gesture { Up, Pressed, Dragging, Tapping }

    readonly Sight sight = new();
    readonly CourseScan course;
    readonly ThreatScan threats;
    Gesture gesture;
    Vector2 pointer, tapAt;
    bool held;
    int tapsLeft, tapWait, tapGap;
    float lastChargeAt = -99f;

    /// <summary>Taps the bot has made; the turret fight counts most of them.</summary>
    public int taps { get; private set; }

    /// <summary>Double taps the bot has asked for.</summary>
    public int charges { get; private set; }

    /// <summary>Plays on as a demo: after this many seconds on the win screen it continues to the next
    /// level; 0 or less stays on the win screen (headless runs stop at the win).</summary>
    public float continueAfterWin;

    float wonAt = -1f;

    /// <summary>How well it plays; <see cref="AutoplaySkill.Full"/> unless a test or tool asks for less.</summary>
    public AutoplaySkill skill = AutoplaySkill.Full;

    // The weaker bot's memory of what it saw (the lane it wanted, whether to charge) and its wander.
    readonly float[] seenX = new float[AutoplaySkill.MaxReactionFrames + 1];
    readonly bool[] seenCharge = new bool[AutoplaySkill.MaxReactionFrames + 1];
    int seenCount, seenAt, lagFrames;
    Scene? playedScene;
    uint wanderState;
    float wanderFrom, wanderTo;
    int wanderFrame;
    const int WanderFrames = 24;

    /// <summary>Whether the bot has seen the frenzy run in the open level.</summary>
    public bool sawFrenzy { get; private set; }

    InputState Feed => Engine.Current.Input;

    public AutoplayBot()
    {
        course = new CourseScan(sight);
        threats = new ThreatScan(sight);
    }

    /// <summary>The state of play as the phase changes announced it (read once on joining a level).</summary>
    GameState phase = GameState.MainMenu;

    protected override void Awake()
    {
        GameEvents<PhaseChanged>.Subscribe(this);
        GameEvents<FrenzyStarted>.Subscribe(this);
    }

    protected override void OnDestroy()
    {
        GameEvents<PhaseChanged>.Unsubscribe(this);
        GameEvents<FrenzyStarted>.Unsubscribe(this);
    }

    public void On(in PhaseChanged e) => phase = e.To;

    public void On(in FrenzyStarted e) => sawFrenzy = true;

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        if (!gm.Alive() || !hero.Alive()) { Release(); return; }
        course.Refresh();
        threats.Refresh();
        sight.limited = skill.cameraSight;
        sight.Refresh(course, hero!.transform.position);
        if (Scenes.Active != playedScene) NewLevel(gm!);

        if (gesture == Gesture.Tapping) { StepTaps(); return; }

        switch (phase)
        {
            case GameState.MainMenu:
                StartTaps(1, TapGapFrames);
                break;
            case GameState.InGame when skill.idle:
            case GameState.FinalCharge when skill.idle:
                Release();
                break;
            case GameState.InGame:
                Play(hero!);
                break;
            case GameState.FinalCharge:
                FightTurret(hero!);
                break;
            case GameState.Win:
                Release();
                ContinueAfterWin();
                break;
            default:
                Release();
                break;
        }
    }

    void ContinueAfterWin()
    {
        if (continueAfterWin <= 0f) return;
        if (wonAt < 0f) wonAt = Time.realtimeSinceStartup;
        if (Time.realtimeSinceStartup - wonAt < continueAfterWin) return;
        wonAt = -1f;
        var ui = UIManager.sharedInstance;
        if (ui.Alive()) ui.OnClickContinueNextLevel();
    }

    void Play(PlayerController hero)
    {
        // The double-tap prompt stops the game until the hero charges.
        if (Time.timeScale == 0f) { DoubleTap(); return; }

        var heroPos = hero.transform.position;
        bool chargeSeen = (course.ObstacleInLine(heroPos) || threats.ChargeNow(heroPos)) && !threats.TrapInChargePath(hero);
        float desired = (threats.Target(hero, course.CrateInCrowdPath(heroPos)) ?? course.DesiredX(hero, heroPos)) + Wander();
        desired = threats.AvoidTraps(hero, desired);
        (desired, chargeSeen) = Remember(desired, chargeSeen);
        if (!hero.isCharging && Time.time - lastChargeAt > ChargeCooldown && chargeSeen)
        {
            DoubleTap();
            return;
        }
        Steer(hero, Math.Clamp(desired, hero.minX, hero.maxX));
    }

    void NewLevel(GameManager gm)
    {
        playedScene = Scenes.Active;
        // A bot may join a level under way; from here on the phase changes tell it.
        phase = gm.gamestate;
        seenCount = seenAt = 0;
        wanderState = skill.seed == 0 ? 1u : skill.seed;
        wanderFrom = wanderTo = 0f;
        wanderFrame = 0;
        lagFrames = LagFrames(0f);
        sawFrenzy = gm.GetIsFrenzyWorking();
    }

    /// <summary>What the bot saw <see cref="AutoplaySkill.reactionSeconds"/> ago (now, for the full bot).</summary>
    (float x, bool charge) Remember(float x, bool charge)
    {
        int lag = lagFrames;
        if (lag == 0) return (x, charge);
        int size = seenX.Length;
        seenX[seenAt] = x;
        seenCharge[seenAt] = charge;
        seenAt = (seenAt + 1) % size;
        if (seenCount < size) seenCount++;
        int back = Math.Min(lag, seenCount - 1);
        int i = ((seenAt - 1 - back) % size + size) % size;
        return (seenX[i], seenCharge[i]);
    }

    /// <summary>The reaction lag in frames for a draw <paramref name="unit"/> in [-1, 1] across the spread.</summary>
    int LagFrames(float unit)
    {
        float seconds = skill.reactionSeconds + unit * skill.reactionSpread;
        return Math.Clamp((int)MathF.Round(seconds * 60f), 0, AutoplaySkill.MaxReactionFrames);
    }

    /// <summary>The bot's own xorshift32 sequence, as a float in [-1, 1].</summary>
    float NextUnit()
    {
        wanderState ^= wanderState << 13;
        wanderState ^= wanderState >> 17;
        wanderState ^= wanderState << 5;
        return (wanderState >> 8) / (float)(1 << 24) * 2f - 1f;
    }

    /// <summary>A slow drift off the line, eased from one offset to the next; each new offset also draws
    /// a new reaction lag, so the bot is not late by the same frames all the way.</summary>
    float Wander()
    {
        if (skill.steeringNoise <= 0f) return 0f;
        if (wanderFrame == 0)
        {
            wanderFrom = wanderTo;
            wanderTo = NextUnit() * skill.steeringNoise;
            if (skill.reactionSpread > 0f) lagFrames = LagFrames(NextUnit());
        }
        float t = wanderFrame / (float)WanderFrames;
        wanderFrame = (wanderFrame + 1) % WanderFrames;
        return wanderFrom + (wanderTo - wanderFrom) * t * t * (3f - 2f * t);
    }

    void DoubleTap()
    {
        charges++;
        lastChargeAt = Time.time;
        StartTaps(2, TapGapFrames);
    }


    void Steer(PlayerController hero, float desiredX)
    {
        var input = InputManager.sharedInstance;
        switch (gesture)
        {
            case Gesture.Up:
                Press(ScreenCentre);
                gesture = Gesture.Pressed;
                return;
            case Gesture.Pressed:
                // Past the drag threshold, so the drag begins; this first stretch does not steer.
                float nudge = Engine.Current.Ui.dragThreshold + 2f;
                pointer.X += desiredX >= hero.transform.position.X ? nudge : -nudge;
                Feed.PointerMove(pointer);
                gesture = Gesture.Dragging;
                return;
        }
        if (!input.Alive() || !input.dragging) return; // the drag begins at this frame's dispatch

        float perPixel = hero.glideSpeed * Time.fixedDeltaTime;
        if (perPixel <= 0f) return;
        // Pixels already fed but not yet sampled by a physics step will still steer.
        float pending = pointer.X - input.lastMousePosition.X;
        float expected = hero.transform.position.X + pending * perPixel;
        float pixels = Math.Clamp((desiredX - expected) / perPixel, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (MathF.Abs(pending + pixels) <= hero.deadZone + 0.5f) return;

        float next = pointer.X + pixels;
        if (next < ScreenMargin || next > ReferenceView.Width - ScreenMargin)
        {
            if (!hero.isCharging) Release(); // lift and take a fresh grip in the middle
            return;
        }
        pointer.X = next;
        Feed.PointerMove(pointer);
    }

    static Vector2 ScreenCentre => new(ReferenceView.Width * 0.5f, ReferenceView.Height * 0.5f);

    void StartTaps(int count, int gap)
    {
        // Taps that follow a drag land where the finger lifted: a press elsewhere in the frame of the lift
        // would reach the steering as one long drag to the new place.
        tapAt = held ? pointer : ScreenCentre;
        if (held) Lift();
        gesture = Gesture.Tapping;
        tapsLeft = count;
        tapGap = gap;
        tapWait = 0;
        StepTaps();
    }

    void StepTaps()
    {
        if (held) { Lift(); tapWait = tapGap; return; }
        if (tapWait > 0) { tapWait--; return; }
        if (tapsLeft == 0) { gesture = Gesture.Up; return; }
        tapsLeft--;
        taps++;
        Press(tapAt);
    }

    void Press(Vector2 at)
    {
        pointer = at;
        Feed.PointerDown(at);
        held = true;
    }

    void Lift()
    {
        Feed.PointerUp(pointer);
        held = false;
    }

    /// <summary>Ends a held drag; a tap sequence finishes by itself.</summary>
    void Release()
    {
        if (gesture == Gesture.Tapping) return;
        if (held) Lift();
        gesture = Gesture.Up;
    }
}
