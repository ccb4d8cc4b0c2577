using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Pause during play: Esc or P (which the window also presses when it loses the focus) stops the
/// world and shows the pause panel (Resume, Restart, Settings, Quit); Esc, P or Enter resume; Quit (or Q) asks first. Outside play (menus, result
/// screens) it does nothing, so Esc keeps its meaning there. It sits around the game: it reads the
/// game's state but changes nothing of it, and the world it stops goes on exactly where it stood.
/// </summary>
public sealed class PausePanel : Behaviour
{
    [ThreadStatic] public static PausePanel? sharedInstance;

    /// <summary>The panel shown while paused; built inactive.</summary>
    public SceneObject? panel;
    public SettingsPanel? settings;
    public QuitConfirm? quit;
    bool open;

    public bool isOpen => open;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    /// <summary>True while a level is being played: the states in which a pause makes sense.</summary>
    public static bool Playing()
    {
        var game = GameManager.sharedInstance;
        return game.Alive() && game.gamestate is GameState.InGame or GameState.FinalCharge or GameState.WallBreaking;
    }

    protected override void Update()
    {
        if (!Playing() || (settings.Alive() && settings.isOpen)) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P)) Open();
    }

    protected override void PausedUpdate()
    {
        if (!open) return;
        bool inSettings = settings.Alive() && settings.isOpen;
        // The panel steps aside while the settings or the quit question opened from it are up.
        bool aside = inSettings || QuitConfirm.Asking();
        if (panel.Alive() && panel.ActiveSelf == aside) panel.SetActive(!aside);
        if (aside) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Return)) OnClickResume();
        else if (Input.GetKeyDown(KeyCode.R)) OnClickRestart();
        else if (Input.GetKeyDown(KeyCode.S)) OnClickSettings();
        else if (Input.GetKeyDown(KeyCode.Q)) OnClickQuit();
    }

    public void Open()
    {
        if (!Playing()) return;
        open = true;
        if (panel.Alive()) panel.SetActive(true);
        Application.Pause();
        Cues.Play(Cue.Button);
    }

    public void OnClickResume()
    {
        if (settings.Alive()) settings.Close();
        open = false;
        if (panel.Alive()) panel.SetActive(false);
        Application.Resume();
    }

    public void OnClickRestart()
    {
        OnClickResume();
        var ui = UIManager.sharedInstance;
        if (ui.Alive()) ui.OnClickRestart();
        else Scenes.Load(Scenes.ActiveName);
    }

    public void OnClickSettings()
    {
        if (!settings.Alive()) return;
        settings.Open();
        if (panel.Alive()) panel.SetActive(false);
    }

    /// <summary>Asks first; the game stays paused behind the question.</summary>
    public void OnClickQuit()
    {
        if (quit.Alive()) quit.Ask();
    }
}
