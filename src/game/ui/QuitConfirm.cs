using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Quitting asks first: the pause panel's Quit (and Q), the start screen's Quit and Esc on the start
/// screen open this question; Quit (or Enter, Y) closes the game, Stay (or Esc, N) goes back. Esc
/// never closes the game by itself. It works paused or not, and keys reach nothing else while it is up.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    [ThreadStatic] public static QuitConfirm? sharedInstance;

    /// <summary>The question, built inactive above every other panel.</summary>
    public SceneObject? panel;
    public SettingsPanel? settings;

    bool justOpened;
    /// <summary>The start screen's panel, put away while the question is up so their lines never mix.</summary>
    readonly StartScreenAside startScreen = new();

    public bool isOpen => panel.Alive() && panel.ActiveSelf;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    /// <summary>True while the question is up: other panels and the keyboard play step aside.</summary>
    public static bool Asking()
    {
        var q = sharedInstance;
        return q.Alive() && q.isOpen;
    }

    public void Ask()
    {
        if (!panel.Alive() || isOpen) return;
        panel.SetActive(true);
        justOpened = true;
        startScreen.Take();
    }

    public void OnClickStay()
    {
        Close();
    }

    public void OnClickQuit()
    {
        Close();
        Application.Quit();
    }

    void Close()
    {
        if (panel.Alive()) panel.SetActive(false);
        startScreen.GiveBack();
    }

    protected override void Update() => HandleKeys();

    protected override void PausedUpdate() => HandleKeys();

    void HandleKeys()
    {
        if (!isOpen)
        {
            // Esc on the start screen asks; in play it pauses (PausePanel), on a result card it does nothing.
            if (OnStartScreen() && Input.GetKeyDown(KeyCode.Escape)) Ask();
            return;
        }
        if (justOpened)
        {
            justOpened = false;
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Y)) OnClickQuit();
        else if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.N) || Input.GetKeyDown(KeyCode.Backspace))
        {
            OnClickStay();
            Cues.Play(Cue.Button);
        }
    }

    bool OnStartScreen()
    {
        if (settings.Alive() && settings.isOpen) return false;
        // Esc on the level map (or the wardrobe over it) goes back to the start screen, never to the question.
        var map = LevelMapPanel.sharedInstance;
        if (map.Alive() && map.isShowing) return false;
        var gm = GameManager.sharedInstance;
        return gm.Alive() && gm.gamestate == GameState.MainMenu;
    }
}
