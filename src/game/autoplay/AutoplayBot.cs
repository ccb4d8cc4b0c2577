using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A bot that plays through the same touches a player makes: it feeds pointer samples to the engine's
/// input, so everything downstream (the input surface, drags, taps, the double-tap window) runs as in
/// play. It taps to start, holds a drag and steers toward the nearest crate, enemy or citizen ahead
/// (away from traps), double-taps to charge when a crate or enemy is close in line, double-taps the
/// double-tap prompt away, and taps fast through the turret fight. It lives across loads and
/// re-reads the level when a new one opens. Deterministic: no randomness, decisions from the scene.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    const float LookAhead = 35f;
    const float TrapWatch = 12f;
    const float TrapClearance = 1.8f;
    const float ChargeNear = 1.5f, ChargeFar = 5f, ChargeReach = 1.4f;
    const float ChargeCooldown = 1.2f;
    const float MaxPixelsPerFrame = 48f;
    const float ScreenMargin = 40f;
    const int RescanFrames = 30;
    const int TapGapFrames = 4;
    const int TurretTapGapFrames = 2;

    enum Kind { Crate, Cage, Citizen, Enemy, Trap }

    readonly record struct Entry(Component component, Kind kind);

    enum Gesture { Up, Pressed, Dragging, Tapping }

    readonly List<Entry> entries = new(512);
    readonly Dictionary<Type, Kind?> kindByType = new(64);
    Scene? scannedScene;
    int rescanIn;

    Gesture gesture;
    Vector2 pointer;
    bool held;
    int tapsLeft, tapWait, tapGap;
    float lastChargeAt = -99f;

    /// <summary>Taps the bot has made; the turret fight counts most of them.</summary>
    public int taps { get; private set; }

    /// <summary>Double taps the bot has asked for.</summary>
    public int charges { get; private set; }

    InputState Feed => Engine.Current.Input;

    protected override void Update()
    {
        var gm = GameManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        if (!gm.Alive() || !hero.Alive()) { Release(); return; }
        Rescan();

        if (gesture == Gesture.Tapping) { StepTaps(); return; }

        switch (gm!.gamestate)
        {
            case GameState.MainMenu:
                StartTaps(1, TapGapFrames);
                break;
            case GameState.InGame:
                Play(hero!);
                break;
            case GameState.FinalCharge:
                StartTaps(1, TurretTapGapFrames);
                break;
            default:
                Release();
                break;
        }
    }

    void Play(PlayerController hero)
    {
        // The double-tap prompt stops the game until the hero charges.
        if (Time.timeScale == 0f) { DoubleTap(); return; }

        var heroPos = hero.transform.position;
        if (!hero.isCharging && Time.time - lastChargeAt > ChargeCooldown && ObstacleInLine(heroPos))
        {
            DoubleTap();
            return;
        }
        Steer(hero, DesiredX(hero, heroPos));
    }

    void DoubleTap()
    {
        charges++;
        lastChargeAt = Time.time;
        StartTaps(2, TapGapFrames);
    }

    // ---- the scene ----

    void Rescan()
    {
        var scene = Scenes.Active;
        if (scene == scannedScene && --rescanIn > 0) return;
        scannedScene = scene;
        rescanIn = RescanFrames;
        entries.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].transform);
    }

    void Collect(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var kind = Classify(comps[i]);
            if (kind != null) entries.Add(new Entry(comps[i], kind.Value));
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    Kind? Classify(Component c)
    {
        switch (c)
        {
            case Box: return Kind.Crate;
            case Cage: return Kind.Cage;
            case Citizen: return Kind.Citizen;
            case Enemy: return Kind.Enemy;
        }
        // Hazards are known by their class name, so the bot needs no reference to every kind of them.
        var type = c.GetType();
        if (!kindByType.TryGetValue(type, out var kind))
        {
            kind = type.Name == "Trap" ? Kind.Trap : null;
            kindByType[type] = kind;
        }
        return kind;
    }

    static bool Wanted(in Entry e)
    {
        if (!e.component.IsAlive || !e.component.sceneObject.activeInHierarchy) return false;
        return e.component switch
        {
            Box box => !box.isBroken,
            Citizen citizen => citizen.state is CitizenState.Flee or CitizenState.Hostage && citizen.CompareTag("Citizen"),
            Enemy enemy => !enemy.isDead,
            _ => false,
        };
    }

    bool ObstacleInLine(Vector3 hero)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind is not (Kind.Crate or Kind.Enemy) || !Wanted(e)) continue;
            var p = e.component.transform.position;
            float dz = p.Z - hero.Z;
            if (dz >= ChargeNear && dz <= ChargeFar && MathF.Abs(p.X - hero.X) <= ChargeReach) return true;
        }
        return false;
    }

    float DesiredX(PlayerController hero, Vector3 at)
    {
        float best = float.MaxValue, x = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind == Kind.Trap || e.kind == Kind.Cage || !Wanted(e)) continue;
            var p = e.component.transform.position;
            float dz = p.Z - at.Z;
            if (dz < 0.5f || dz > LookAhead || dz >= best) continue;
            best = dz;
            x = p.X;
        }
        x = AvoidTraps(at, x, hero.minX, hero.maxX);
        return Math.Clamp(x, hero.minX, hero.maxX);
    }

    float AvoidTraps(Vector3 at, float x, float minX, float maxX)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.kind != Kind.Trap || !e.component.IsAlive || !e.component.sceneObject.activeInHierarchy) continue;
            var p = e.component.transform.position;
            float dz = p.Z - at.Z;
            if (dz < -1f || dz > TrapWatch || MathF.Abs(p.X - x) >= TrapClearance) continue;
            // Pass on the side with more room.
            x = p.X - minX > maxX - p.X ? p.X - TrapClearance : p.X + TrapClearance;
        }
        return x;
    }

    // ---- touches ----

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
        if (!input.Alive() || !input!.dragging) return; // the drag begins at this frame's dispatch

        float perPixel = hero.glideSpeed * Time.fixedDeltaTime;
        if (perPixel <= 0f) return;
        // Pixels already fed but not yet sampled by a physics step will still steer.
        float pending = pointer.X - input.lastMousePosition.X;
        float expected = hero.transform.position.X + pending * perPixel;
        float pixels = Math.Clamp((desiredX - expected) / perPixel, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (MathF.Abs(pending + pixels) <= hero.deadZone + 0.5f) return;

        float next = pointer.X + pixels;
        if (next < ScreenMargin || next > Screen.width - ScreenMargin)
        {
            if (!hero.isCharging) Release(); // lift and take a fresh grip in the middle
            return;
        }
        pointer.X = next;
        Feed.PointerMove(pointer);
    }

    static Vector2 ScreenCentre => new(Screen.width * 0.5f, Screen.height * 0.5f);

    void StartTaps(int count, int gap)
    {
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
        Press(ScreenCentre);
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
