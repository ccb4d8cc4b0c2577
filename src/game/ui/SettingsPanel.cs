using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The settings, from the main panel and the pause panel: music and sound volumes, screen shake,
/// reading (text size, reduced flashing, a colour-blind-safe palette), fullscreen, smooth edges (anti-aliasing, from the next start) and vertical sync, keys of the
/// player's own (the row asks for a key for each action in turn: Esc stops, Backspace clears one), and starting over ("reset progress", behind a confirmation; the old record is kept
/// as a backup). Every change is saved at once (<see cref="GameSettings"/>). Keyboard: Up and Down
/// pick a row, Left and Right change it, Enter uses it, Esc goes back. It works paused or not.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    [ThreadStatic] public static SettingsPanel? sharedInstance;

    public const int MusicRow = 0, SoundRow = 1, ShakeRow = 2, TextSizeRow = 3, FlashingRow = 4, PaletteRow = 5,
        FullscreenRow = 6, SmoothRow = 7, VsyncRow = 8, RenderScaleRow = 9, KeysRow = 10, ResetRow = 11, BackRow = 12, RowCount = 13;
    public const float VolumeStep = 0.1f;

    public const string NoSoundText = Strings.NoSoundDevice;

    public SceneObject? panel, confirmPanel;
    /// <summary>Shown over the volumes when no device plays the sound.</summary>
    public SceneObject? noSoundNotice;
    public Text? musicValue, soundValue, shakeValue, textSizeValue, flashingValue, paletteValue, fullscreenValue, smoothValue, vsyncValue, renderScaleValue, keysValue;
    /// <summary>The marker beside the picked row, and each row's place on the card.</summary>
    public RectTransform? marker;
    public float[] rowY = new float[RowCount];

    public int selected { get; private set; }

    /// <summary>The action (of <see cref="KeyBindings.Actions"/>) waiting for its key, or -1.</summary>
    public int binding { get; private set; } = -1;

    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    bool justOpened;
    /// <summary>The start screen's panel, put away while the settings are up so their lines never mix.</summary>
    readonly StartScreenAside startScreen = new();

    public bool isOpen => panel.Alive() && panel.ActiveSelf;
    public bool isConfirming => confirmPanel.Alive() && confirmPanel.ActiveSelf;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveBehaviour)) return;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the slot, so destroying a duplicate leaves the real
        // one in place.
        if (sharedInstance == this) sharedInstance = null;
    }

    static GameSettings Settings => Engine.Current.Settings;

    public void Open()
    {
        if (!panel.Alive()) return;
        panel.SetActive(true);
        justOpened = true;
        startScreen.Take();
        if (confirmPanel.Alive()) confirmPanel.SetActive(false);
        Select(MusicRow);
        Refresh();
    }

    public void Close()
    {
        if (!isOpen) return;
        if (confirmPanel.Alive()) confirmPanel.SetActive(false);
        panel!.SetActive(false);
        startScreen.GiveBack();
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
        if (binding >= 0) { TakeBinding(); return; }
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace);
        if (isConfirming)
        {
            if (Input.GetKeyDown(KeyCode.Return)) OnClickConfirmReset();
            else if (back) { OnClickCancelReset(); Cues.Play(Cue.Button); }
            return;
        }
        if (back) { OnClickBack(); Cues.Play(Cue.Button); return; }
        bool acted = false;
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W)) { Select((selected + RowCount - 1) % RowCount); acted = true; }
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S)) { Select((selected + 1) % RowCount); acted = true; }
        int dir = (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) ? 1 : 0)
                - (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) ? 1 : 0);
        if (dir != 0) { Change(selected, dir); acted = true; }
        if (Input.GetKeyDown(KeyCode.Return) || (KeyboardInput.SpaceIsForPlay && Input.GetKeyDown(KeyCode.Space))) { Use(selected); acted = true; }
        if (acted) Cues.Play(Cue.Button);
    }

    /// <summary>
    /// Moves the marker vertically only and keeps its x. The row must lie in 0 to RowCount - 1, as
    /// it indexes rowY.
    /// </summary>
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
            case TextSizeRow: StepTextSize(dir); break;
            case FlashingRow: OnClickFlashing(); break;
            case PaletteRow: OnClickPalette(); break;
            case FullscreenRow: OnClickFullscreen(); break;
            case SmoothRow: OnClickSmoothEdges(); break;
            case VsyncRow: OnClickVsync(); break;
            case RenderScaleRow: StepRenderScale(dir); break;
            case KeysRow: OnClickKeys(); break;
        }
    }

    void Use(int row)
    {
        switch (row)
        {
            case ResetRow: OnClickReset(); break;
            case BackRow: OnClickBack(); break;
            // Enter on a volume raises it by one step, and on a switch flips it.
            default: Change(row, 1); break;
        }
    }

    public void SetMusicVolume(float v)
    {
        // Snap rounds to tenths and then clamps: 0.7 + 0.1 is stored as 0.8, while 1.0 + 0.1 ends
        // at 1.0 and 0 - 0.1 at 0.
        Settings.musicVolume = Snap(v);
        Save();
    }

    public void SetSoundVolume(float v)
    {
        Settings.soundVolume = Snap(v);
        Save();
        Cues.Play(Cue.Tap);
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

    /// <summary>Normal, large, largest, and round again.</summary>
    public void OnClickTextSize() => StepTextSize(1);

    void StepTextSize(int dir)
    {
        const int sizes = (int)TextSize.Largest + 1;
        Settings.textSize = (TextSize)(((int)Settings.textSize + dir + sizes) % sizes);
        Save();
    }

    public void OnClickFlashing()
    {
        Settings.reducedFlashing = !Settings.reducedFlashing;
        Save();
    }

    public void OnClickPalette()
    {
        Settings.safePalette = !Settings.safePalette;
        Save();
    }

    public void OnClickFullscreen()
    {
        Settings.fullscreen = !Settings.fullscreen;
        Save();
    }

    /// <summary>Anti-aliasing: the window takes it when it next opens, so the value says so until then.</summary>
    public void OnClickSmoothEdges()
    {
        Settings.antialiasing = !Settings.antialiasing;
        Save();
    }

    public void OnClickVsync()
    {
        Settings.vsync = !Settings.vsync;
        Save();
    }

    /// <summary>The world's share of the window's pixels: 100, 75, 50 percent and round again; taken at once.</summary>
    public void OnClickRenderScale() => StepRenderScale(1);

    void StepRenderScale(int dir)
    {
        var scales = GameSettings.RenderScales;
        int at = Array.IndexOf(scales, Settings.renderScale);
        if (at < 0) at = 0;
        Settings.renderScale = scales[(at + dir + scales.Length) % scales.Length];
        Save();
    }

    /// <summary>Starts asking for a key for each action in turn.</summary>
    public void OnClickKeys()
    {
        binding = 0;
        justOpened = true; // the press that chose the row is no key to bind
        Refresh();
    }

    void TakeBinding()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) { binding = -1; Save(); Cues.Play(Cue.Button); return; }
        if (Input.GetKeyDown(KeyCode.Backspace)) { Bind(KeyCode.None); return; }
        foreach (var key in AllKeys)
            if (KeyBindings.Bindable(key) && key != KeyCode.Backspace && Input.GetKeyDown(key)) { Bind(key); return; }
    }

    void Bind(KeyCode key)
    {
        Settings.keys[binding] = key;
        if (++binding >= KeyBindings.Actions.Length) binding = -1;
        Cues.Play(Cue.Button);
        Save();
    }

    /// <summary>
    /// Only raises the question; progress is untouched until OnClickConfirmReset.
    /// </summary>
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
        // Without live game data nothing is reset and the confirmation stays up.
        if (!data.Alive()) return;
        // The record is reset before any level loads. Resume follows because the settings may have
        // been opened from the pause panel, and the new level should not start in a stopped world.
        data.ResetProgress();
        Close();
        Application.Resume();
        var catalogue = LevelManager.sharedInstance;
        if (catalogue.Alive()) catalogue.LoadLevel();
        else Scenes.Load(Scenes.ActiveName);
    }

    /// <summary>
    /// Closing is enough on the way back to a pause: PausePanel sees that the settings are no
    /// longer open and shows its own panel again.
    /// </summary>
    public void OnClickBack()
    {
        Close();
    }

    void Save()
    {
        Settings.Save();
        Refresh();
    }

    /// <summary>
    /// The last percentages written, kept so that SetText can skip a label whose text has not
    /// changed.
    /// </summary>
    string shownMusic = "", shownSound = "";

    void Refresh()
    {
        var s = Settings;
        if (noSoundNotice.Alive()) noSoundNotice.SetActive(!Engine.Current.Audio.HasDevice);
        SetText(musicValue, Percent(s.musicVolume), ref shownMusic);
        SetText(soundValue, Percent(s.soundVolume), ref shownSound);
        if (shakeValue.Alive()) shakeValue.text = s.screenShake ? Strings.On : Strings.Off;
        if (textSizeValue.Alive()) textSizeValue.text = s.textSize switch { TextSize.Large => Strings.Large, TextSize.Largest => Strings.Largest, _ => Strings.Normal };
        if (flashingValue.Alive()) flashingValue.text = s.reducedFlashing ? Strings.On : Strings.Off;
        if (paletteValue.Alive()) paletteValue.text = s.safePalette ? Strings.On : Strings.Off;
        if (fullscreenValue.Alive()) fullscreenValue.text = s.fullscreen ? Strings.On : Strings.Off;
        if (smoothValue.Alive()) smoothValue.text = (s.antialiasing ? Strings.On : Strings.Off) + (s.antialiasing != s.antialiasingAtStart ? "*" : "");
        if (vsyncValue.Alive()) vsyncValue.text = s.vsync ? Strings.On : Strings.Off;
        if (renderScaleValue.Alive()) renderScaleValue.text = s.renderScale.ToString(CultureInfo.InvariantCulture) + "%";
        if (keysValue.Alive())
            keysValue.text = binding >= 0
                ? Strings.PressPrefix + KeyBindings.Actions[binding].name.ToUpperInvariant()
                : $"{Shown(s.keys.Left)} {Shown(s.keys.Right)} {Shown(s.keys.Charge)} {Shown(s.keys.Pause)}";
    }

    static string Shown(KeyCode key) => key == KeyCode.None ? "-" : KeyBindings.Shown(key);

    /// <summary>
    /// Rounds before the cast because a cast cuts off decimals: a product just under 70 would
    /// otherwise show as 69%.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    static void SetText(Text? label, string text, ref string shown)
    {
        // A missing label returns before the remembered text is updated, so a label assigned later
        // still gets its value.
        if (!label.Alive() || text == shown) return;
        shown = text;
        label.text = text;
    }
}
