using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Play from the keyboard (and from a gamepad, which the desktop maps onto the same keys), through
/// the operations a pointer reaches: held Left/Right or A/D steer as a steady drag does (a constant
/// horizontal movement each physics step, into <see cref="PlayerController.MovePlayer"/>), Space or
/// Up charges as a double tap does (<see cref="PlayerController.Charge"/>) and in the turret fight is
/// one tap on the input surface, Enter (or Space) starts the level. A gamepad's stick steers in
/// proportion to how far it is pushed (<see cref="Input.steerAxis"/>: half way is half the held key's
/// drag), and wins over the keys while it is pushed, Enter continues or restarts from
/// the result screens. Nothing happens while a settings panel or the quit question is open. In developer
/// mode Space belongs to the screenshot tool (it stops the game), so there Up alone charges and taps.
/// </summary>
public sealed class KeyboardInput : Behaviour
{
    /// <summary>The drag a held key stands for, in reference pixels per second of real time.</summary>
    public float dragPixelsPerSecond = 420f;

    const float PhysicsStepSeconds = 0.02f;

    readonly PointerEventData tap = new();
    bool steering;

    static GameState? State
    {
        get
        {
            var gm = GameManager.sharedInstance;
            return gm.Alive() ? gm.gamestate : null;
        }
    }

    /// <summary>-1 left, 1 right, 0 neither or both.</summary>
    public static int SteerDirection()
    {
        int dir = 0;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)) dir++;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) dir--;
        return dir;
    }

    /// <summary>False in developer mode, where Space stops and resumes the game instead.</summary>
    public static bool SpaceIsForPlay => !HiResScreenShots.Instance.Alive();

    /// <summary>The key line the start screen shows, with the keys the player bound (settings) among them.</summary>
    public static string KeyLine
    {
        get
        {
            var keys = Engine.Current.Settings.keys;
            string steer = Strings.ArrowsOrAD;
            if (keys.Left != KeyCode.None || keys.Right != KeyCode.None)
                steer = Strings.Format(Strings.ArrowsADOrYours, Shown(keys.Left), Shown(keys.Right));
            string charge = (SpaceIsForPlay ? Strings.Space : Strings.Up) + (keys.Charge != KeyCode.None ? Strings.OrJoin + Shown(keys.Charge) : "");
            return SpaceIsForPlay
                ? Strings.Format(Strings.KeysSteerCharge, steer, charge)
                : Strings.Format(Strings.KeysSteerChargeSpaceStops, steer, charge);
        }
    }

    /// <summary>The start screen's second key line: starting and pausing.</summary>
    public static string PauseLine
    {
        get
        {
            var pause = Engine.Current.Settings.keys.Pause;
            return pause != KeyCode.None ? Strings.Format(Strings.EnterStartsYoursPauses, Shown(pause)) : Strings.EnterStartsEscOrPPauses;
        }
    }

    static string Shown(KeyCode key) => key == KeyCode.None ? "-" : KeyBindings.Shown(key);

    static bool MenuOpen()
    {
        var settings = SettingsPanel.sharedInstance;
        var map = LevelMapPanel.sharedInstance;
        return (settings.Alive() && settings.isOpen) || (map.Alive() && map.isShowing) || QuitConfirm.Asking();
    }

    protected override void FixedUpdate()
    {
        if (State is not (GameState.InGame or GameState.FinalCharge)) return;
        var hero = PlayerController.sharedInstance;
        if (!hero.Alive()) return;
        float axis = Input.steerAxis;
        float amount = axis != 0f ? axis : SteerDirection();
        if (amount == 0f)
        {
            // Letting go ends the move as lifting a finger does.
            if (steering) hero.EndMove();
            steering = false;
            return;
        }
        steering = true;
        // A steady drag moves the pointer the same amount in every physics step (50 a second of real time).
        hero.MovePlayer(amount * dragPixelsPerSecond * PhysicsStepSeconds);
    }

    protected override void Update()
    {
        if (MenuOpen()) return;
        bool space = SpaceIsForPlay && Input.GetKeyDown(KeyCode.Space);
        bool action = space || Input.GetKeyDown(KeyCode.UpArrow) || (SpaceIsForPlay && Input.GetKeyDown(KeyCode.W));
        bool enter = Input.GetKeyDown(KeyCode.Return);
        if (!action && !enter) return;
        var ui = UIManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        switch (State)
        {
            case GameState.MainMenu:
                if ((enter || space) && ui.Alive()) ui.OnClickStartGame();
                break;
            case GameState.InGame:
                if (action && hero.Alive()) hero.Charge();
                break;
            case GameState.FinalCharge:
                var input = InputManager.sharedInstance;
                if ((action || enter) && input.Alive()) input.OnPointerClick(tap);
                break;
            case GameState.Win:
                if (enter && ui.Alive()) ui.OnClickContinueNextLevel();
                break;
            case GameState.Lose:
                if (enter && ui.Alive()) ui.OnClickRestart();
                break;
        }
    }
}
