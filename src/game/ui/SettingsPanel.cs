using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The settings, from the main panel and the pause panel: music and sound volumes, screen shake,
/// fullscreen, and starting over ("reset progress", behind a confirmation; the old record is kept
/// as a backup). Every change is saved at once (<see cref="GameSettings"/>). Keyboard: Up and Down
/// pick a row, Left and Right change it, Enter uses it, Esc goes back. It works paused or not.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    [ThreadStatic] public static SettingsPanel? sharedInstance;

    public const int MusicRow = 0, SoundRow = 1, ShakeRow = 2, FullscreenRow = 3, ResetRow = 4, BackRow = 5, RowCount = 6;
    public const float VolumeStep = 0.1f;

    public SceneObject? panel, confirmPanel;
    public Text? musicValue, soundValue, shakeValue, fullscreenValue;
    /// <summary>The marker beside the picked row, and each row's place on the card.</summary>
    public RectTransform? marker;
    public float[] rowY = new float[RowCount];

    public int selected { get; private set; }

    bool justOpened;

    public bool isOpen => panel.Alive() && panel.ActiveSelf;
    public bool isConfirming => confirmPanel.Alive() && confirmPanel.ActiveSelf;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }

    static GameSettings Settings => Engine.Current.Settings;

    public void Open()
    {
        if (!panel.Alive()) return;
        panel.SetActive(true);
        justOpened = true;
        if (confirmPanel.Alive()) confirmPanel.SetActive(false);
        Select(MusicRow);
        Refresh();
    }

    public void Close()
    {
        if (!isOpen) return;
        if (confirmPanel.Alive()) confirmPanel.SetActive(false);
        panel!.SetActive(false);
    }

    protected override void Update() => HandleKeys();

    protected override void PausedUpdate() => HandleKeys();

    void HandleKeys()
    {
        if (!isOpen) return;
        // The key that opened the panel is not also its first command.
        if (justOpened)
        {
            justOpened = false;
            return;
        }
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace);
        if (isConfirming)
        {
            if (Input.GetKeyDown(KeyCode.Return)) OnClickConfirmReset();
            else if (back) { OnClickCancelReset(); Audio.Play(Cues.Button); }
            return;
        }
        if (back) { OnClickBack(); Audio.Play(Cues.Button); return; }
        bool acted = false;
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W)) { Select((selected + RowCount - 1) % RowCount); acted = true; }
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S)) { Select((selected + 1) % RowCount); acted = true; }
        int dir = (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) ? 1 : 0)
                - (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) ? 1 : 0);
        if (dir != 0) { Change(selected, dir); acted = true; }
        if (Input.GetKeyDown(KeyCode.Return) || (KeyboardInput.SpaceIsForPlay && Input.GetKeyDown(KeyCode.Space))) { Use(selected); acted = true; }
        if (acted) Audio.Play(Cues.Button);
    }

    void Select(int row)
    {
        selected = row;
        if (marker.Alive()) marker.anchoredPosition = new System.Numerics.Vector2(marker.anchoredPosition.X, rowY[row]);
    }

    void Change(int row, int dir)
    {
        switch (row)
        {
            case MusicRow: SetMusicVolume(Settings.musicVolume + dir * VolumeStep); break;
            case SoundRow: SetSoundVolume(Settings.soundVolume + dir * VolumeStep); break;
            case ShakeRow: OnClickShake(); break;
            case FullscreenRow: OnClickFullscreen(); break;
        }
    }

    void Use(int row)
    {
        switch (row)
        {
            case ResetRow: OnClickReset(); break;
            case BackRow: OnClickBack(); break;
            default: Change(row, 1); break;
        }
    }

    public void SetMusicVolume(float v)
    {
        Settings.musicVolume = Snap(v);
        Save();
    }

    public void SetSoundVolume(float v)
    {
        Settings.soundVolume = Snap(v);
        Save();
        Audio.Play(Cues.Tap);
    }

    // Steps of a tenth, kept exact so that ten presses reach the end.
    static float Snap(float v) => Math.Clamp(MathF.Round(v * 10f) / 10f, 0f, 1f);

    public void OnClickMusicDown() => SetMusicVolume(Settings.musicVolume - VolumeStep);
    public void OnClickMusicUp() => SetMusicVolume(Settings.musicVolume + VolumeStep);
    public void OnClickSoundDown() => SetSoundVolume(Settings.soundVolume - VolumeStep);
    public void OnClickSoundUp() => SetSoundVolume(Settings.soundVolume + VolumeStep);

    public void OnClickShake()
    {
        Settings.screenShake = !Settings.screenShake;
        Save();
    }

    public void OnClickFullscreen()
    {
        Settings.fullscreen = !Settings.fullscreen;
        Save();
    }

    public void OnClickReset()
    {
        if (confirmPanel.Alive()) confirmPanel.SetActive(true);
    }

    public void OnClickCancelReset()
    {
        if (confirmPanel.Alive()) confirmPanel.SetActive(false);
    }

    /// <summary>Starts over: the record is kept aside and a new one saved, and the first level loads.</summary>
    public void OnClickConfirmReset()
    {
        var data = GameData.sharedInstance;
        if (!data.Alive()) return;
        data.ResetProgress();
        Close();
        Application.Resume();
        var catalogue = LevelManager.sharedInstance;
        if (catalogue.Alive()) catalogue.LoadLevel();
        else Scenes.Load(Scenes.ActiveName);
    }

    public void OnClickBack()
    {
        Close();
    }

    void Save()
    {
        Settings.Save();
        Refresh();
    }

    string shownMusic = "", shownSound = "";

    void Refresh()
    {
        var s = Settings;
        SetText(musicValue, Percent(s.musicVolume), ref shownMusic);
        SetText(soundValue, Percent(s.soundVolume), ref shownSound);
        if (shakeValue.Alive()) shakeValue.text = s.screenShake ? "ON" : "OFF";
        if (fullscreenValue.Alive()) fullscreenValue.text = s.fullscreen ? "ON" : "OFF";
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    static void SetText(Text? label, string text, ref string shown)
    {
        if (!label.Alive() || text == shown) return;
        shown = text;
        label.text = text;
    }
}
