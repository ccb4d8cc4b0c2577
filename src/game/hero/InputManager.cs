using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Turns touches on the full-screen input surface into hero commands: a press in the main menu starts
/// the level, a tap adds power in the turret fight and two taps close together charge, and a drag
/// steers. The drag is not followed through its move events: the pointer is sampled once per physics
/// step and its horizontal movement since the last sample goes to <see cref="PlayerController.MovePlayer"/>.
/// Tap times are read from the game clock, so a pause stretches nothing and slow motion widens the
/// double-tap window in real time.
/// </summary>
public sealed class InputManager : Behaviour,
    IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [ThreadStatic] public static InputManager? sharedInstance;

    public bool dragging;
    public Vector2 lastMousePosition;
    /// <summary>Longest game time between two taps that still makes a double tap.</summary>
    public float doubleTapMaxTime = 0.25f;
    float lastClickTime = -99999f;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    static GameState? State
    {
        get
        {
            var gm = GameManager.sharedInstance;
            return gm.Alive() ? gm.gamestate : null;
        }
    }

    static bool Steerable(GameState? state) => state is GameState.InGame or GameState.FinalCharge;

    public void OnPointerDown(PointerEventData e)
    {
        if (State != GameState.MainMenu) return;
        var ui = UIManager.sharedInstance;
        if (ui.Alive()) ui.OnClickStartGame();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Steerable(State)) return;
        dragging = true;
        lastMousePosition = e.position;
    }

    // Accepted so that drags are reported at all; the steering samples the pointer instead.
    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        if (!Steerable(State)) return;
        dragging = false;
        var hero = PlayerController.sharedInstance;
        if (hero.Alive()) hero.EndMove();
    }

    public void OnPointerClick(PointerEventData e)
    {
        var state = State;
        var hero = PlayerController.sharedInstance;
        if (state == GameState.FinalCharge && hero.Alive())
        {
            hero.finalChargePowerValue += PlayerController.PowerPerTap;
            GameEvents<FightTapped>.Raise(new FightTapped(hero.finalChargePowerValue));
        }
        float t = Time.time;
        if (t - lastClickTime <= doubleTapMaxTime && state == GameState.InGame && hero.Alive())
        {
            hero.Charge();
            Log.Debug("double tap");
        }
        lastClickTime = t;
    }

    protected override void FixedUpdate()
    {
        if (!Steerable(State)) return;
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        if (!dragging)
        {
            hero.MovePlayer(0f);
            return;
        }
        var p = Input.pointerPosition;
        hero.MovePlayer(p.X - lastMousePosition.X);
        lastMousePosition = p;
    }
}
