/*
 * Lays out the settings screen on a given canvas and hands back the component that runs it. Build
 * adds the SettingsPanel first, because the buttons are wired to its methods, then stores each
 * row's value Text on it so the words can be rewritten later. Y turns a row number into a height
 * on the card, so the row constants in SettingsPanel set the order seen here. BuildConfirm hangs
 * the start-over question under the same root, and both are left switched off.
 */
using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>Builds the settings panel (inactive) with its confirmation for starting over.</summary>
public static class SettingsPanelLayout
{
    /// <summary>
    /// Rows are 86 high and start 95 apart, which leaves a gap of 9. A step below the height would
    /// make neighbouring rows overlap.
    /// </summary>
    const float FirstRowY = 250f, RowStep = 95f, RowHeight = 86f;

    public static SettingsPanel Build(Canvas canvas)
    {
        var root = UiBuilder.Panel(canvas, "Settings", UiPlace.Fill, Shade, raycastTarget: true);
        // The component sits on the canvas, not on the panel root, so switching the root off at
        // the end does not switch off the object that carries it.
        var settings = canvas.sceneObject.AddComponent<SettingsPanel>();
        settings.panel = root.sceneObject;

        var card = Card(root, "Card", UiPlace.At(UiAnchor.Center, 0, -30, 960, 1580));
        Label(card, "Title", UiPlace.Strip(0, 40, 130), Strings.Settings, 106f, Gold);
        // Over the volumes: without a device they change nothing a player can hear, and the card says so.
        settings.noSoundNotice = Label(card, "No Sound", UiPlace.Strip(0, 200, 44, 40, 40), SettingsPanel.NoSoundText, 34f, Danger).sceneObject;
        settings.marker = Rounded(card, "Marker", UiPlace.At(UiAnchor.TopLeft, 26, FirstRowY, 24, RowHeight), Gold, 12f).GetComponent<RectTransform>();
        // Must give the same heights as Y, or the marker's rows and the drawn rows part: row 2 is
        // 250 + 2 * 95 = 440 in both. The array needs room for RowCount entries.
        for (int i = 0; i < SettingsPanel.RowCount; i++) settings.rowY[i] = FirstRowY + i * RowStep;

        // Music and Sound take rows 0 and 1 as plain numbers, so renumbering the rows in
        // SettingsPanel does not move these two.
        settings.musicValue = VolumeRow(card, "Music", Strings.Music, 0, settings.OnClickMusicDown, settings.OnClickMusicUp);
        settings.soundValue = VolumeRow(card, "Sound", Strings.Sound, 1, settings.OnClickSoundDown, settings.OnClickSoundUp);
        settings.shakeValue = SwitchRow(card, "Shake", Strings.ScreenShake, SettingsPanel.ShakeRow, settings.OnClickShake);
        settings.textSizeValue = SwitchRow(card, "Text Size", Strings.TextSizeTitle, SettingsPanel.TextSizeRow, settings.OnClickTextSize, wide: true);
        settings.flashingValue = SwitchRow(card, "Flashing", Strings.LessFlashing, SettingsPanel.FlashingRow, settings.OnClickFlashing);
        settings.paletteValue = SwitchRow(card, "Palette", Strings.ColourBlind, SettingsPanel.PaletteRow, settings.OnClickPalette);
        settings.fullscreenValue = SwitchRow(card, "Fullscreen", Strings.Fullscreen, SettingsPanel.FullscreenRow, settings.OnClickFullscreen);
        settings.smoothValue = SwitchRow(card, "Smooth Edges", Strings.SmoothEdges, SettingsPanel.SmoothRow, settings.OnClickSmoothEdges);
        settings.vsyncValue = SwitchRow(card, "Vsync", Strings.Vsync, SettingsPanel.VsyncRow, settings.OnClickVsync);
        settings.renderScaleValue = SwitchRow(card, "Render Scale", Strings.RenderScale, SettingsPanel.RenderScaleRow, settings.OnClickRenderScale);
        settings.keysValue = KeysRow(card, settings);
        // The font size is set after the button is built, on the Text found beneath it; a button
        // without one would fail here.
        Button(card, "Reset", UiPlace.At(UiAnchor.TopCenter, 0, Y(SettingsPanel.ResetRow), 700, RowHeight), Strings.ResetProgress, Danger, settings.OnClickReset)
            .GetComponentInChildren<Text>()!.fontSize = 60f;
        Button(card, "Back", UiPlace.At(UiAnchor.TopCenter, 0, Y(SettingsPanel.BackRow), 700, RowHeight), Strings.Back, Go, settings.OnClickBack);
        Label(card, "Smooth Note", UiPlace.At(UiAnchor.BottomCenter, 0, -40, 900, 44), Strings.SmoothEdgesNote, 30f, Sky);
        Label(root, "Keys", UiPlace.At(UiAnchor.BottomCenter, 0, -150, 1040, 70), Strings.SettingsKeys, 40f, Sky);

        settings.confirmPanel = BuildConfirm(root, settings);
        root.sceneObject.SetActive(false);
        return settings;
    }

    static float Y(int row) => FirstRowY + row * RowStep;

    /// <summary>
    /// Returns the Text between the two buttons; "100%" only stands there until the real volume is
    /// written. Counted from the right edge, Up takes 0 to 120, the value 130 to 290 and Down 300
    /// to 420, which is why the title keeps 420 clear.
    /// </summary>
    static Text VolumeRow(Component card, string name, string title, int row, Action down, Action up)
    {
        var band = UiBuilder.Group(card, name, UiPlace.Strip(0, Y(row), RowHeight, 70, 50));
        Label(band, "Title", UiPlace.Stretch(0, 0, 420, 0), title, 58f, White, TextAnchor.MiddleLeft);
        Button(band, "Down", UiPlace.At(UiAnchor.MiddleRight, -300, 0, 120, RowHeight), "-", Pill, down);
        var value = Label(band, "Value", UiPlace.At(UiAnchor.MiddleRight, -130, 0, 160, RowHeight), "100%", 56f, Gold);
        Button(band, "Up", UiPlace.At(UiAnchor.MiddleRight, 0, 0, 120, RowHeight), "+", Pill, up);
        return value;
    }

    /// <summary>A title and a switch; a wide switch holds a word rather than ON or OFF.</summary>
    static Text SwitchRow(Component card, string name, string title, int row, Action toggle, bool wide = false)
    {
        float width = wide ? 340f : 230f;
        var band = UiBuilder.Group(card, name, UiPlace.Strip(0, Y(row), RowHeight, 70, 50));
        // The title stops 20 short of the switch: it keeps 250 clear for an ordinary switch and
        // 360 for a wide one.
        Label(band, "Title", UiPlace.Stretch(0, 0, width + 20f, 0), title, 54f, White, TextAnchor.MiddleLeft);
        var button = Button(band, "Switch", UiPlace.At(UiAnchor.MiddleRight, 0, 0, width, RowHeight), Strings.On, Sky, toggle);
        // The value shown is the button's own label, so a rewrite of the returned Text changes
        // what the switch says.
        var value = button.GetComponentInChildren<Text>()!;
        value.fontSize = 56f;
        return value;
    }

    /// <summary>Keys of the player's own: left, right, charge, pause; the button asks for them in turn.</summary>
    static Text KeysRow(Component card, SettingsPanel settings)
    {
        // Shares the name "Keys" with the help line under the root; only the parent tells them
        // apart, so a search by name alone can meet either.
        var band = UiBuilder.Group(card, "Keys", UiPlace.Strip(0, Y(SettingsPanel.KeysRow), RowHeight, 70, 50));
        Label(band, "Title", UiPlace.Stretch(0, 0, 430, 0), Strings.MyKeys, 54f, White, TextAnchor.MiddleLeft);
        var button = Button(band, "Bind", UiPlace.At(UiAnchor.MiddleRight, 0, 0, 420, RowHeight), "- - - -", Sky, settings.OnClickKeys);
        var value = button.GetComponentInChildren<Text>()!;
        value.fontSize = 52f;
        return value;
    }

    /// <summary>
    /// Switches off and returns the shade's object, not the card's, as the handle for the whole
    /// question.
    /// </summary>
    static SceneObject BuildConfirm(Component root, SettingsPanel settings)
    {
        var (shade, card) = Question(root, "Confirm", 760, Strings.StartOver, 110f, Danger);
        Label(card, "Line 1", UiPlace.Strip(0, 230, 70), Strings.ResetWhatGoes, 44f, White);
        Label(card, "Line 2", UiPlace.Strip(0, 300, 70), Strings.ResetOldRecordKept, 44f, Sky);
        // At 200 either side of the middle and 360 wide, the two buttons leave 40 between them,
        // which keeps a tap for one off the other.
        Button(card, "Yes", UiPlace.At(UiAnchor.BottomCenter, -200, -80, 360, 160), Strings.Reset, Danger, settings.OnClickConfirmReset);
        Button(card, "No", UiPlace.At(UiAnchor.BottomCenter, 200, -80, 360, 160), Strings.Cancel, Go, settings.OnClickCancelReset);
        shade.sceneObject.SetActive(false);
        return shade.sceneObject;
    }
}
