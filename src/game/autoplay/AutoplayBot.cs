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
public sealed partial class AutoplayBot : Behaviour
{
    const float ChargeCooldown = 1.2f;
    const float MaxPixelsPerFrame = 48f;
    const float ScreenMargin = 40f;
    const int TapGapFrames = 4;
    const int TurretTapGapFrames = 2;

    enum Gesture { Up, Pressed, Dragging, Tapping }

    readonly CourseScan course = new();
    readonly ThreatScan threats = new();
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

    InputState Feed => Engine.Current.Input;

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        if (!gm.Alive() || !hero.Alive()) { Release(); return; }
        course.Refresh();
        threats.Refresh();

        if (gesture == Gesture.Tapping) { StepTaps(); return; }

        switch (gm.gamestate)
        {
            case GameState.MainMenu:
                StartTaps(1, TapGapFrames);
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
        if (!hero.isCharging && Time.time - lastChargeAt > ChargeCooldown
            && (course.ObstacleInLine(heroPos) || threats.ChargeNow(heroPos)))
        {
            DoubleTap();
            return;
        }
        float desired = threats.Target(hero) ?? course.DesiredX(hero, heroPos);
        Steer(hero, threats.AvoidTraps(hero, desired));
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
