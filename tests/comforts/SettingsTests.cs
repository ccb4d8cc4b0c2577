/*
 * Tests how player settings are loaded, saved and put to use, and how the settings panel changes
 * them. The file tests write text into a harness's config folder and only then read
 * Engine.Settings, since the first read loads the file; the log, the volumes and the files left
 * behind show what was made of it. The panel tests press keys on a full stage and load the file
 * afresh to see what was stored. A reset of the player's progress and the notice for a missing
 * sound device are checked through the same panel.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Comforts;

/// <summary>Settings are kept atomically in the config folder; bad files never stop the game.</summary>
public class SettingsTests
{
    /// <summary>
    /// Where the current settings file lives. The tests add suffixes to this path to find what was
    /// set aside, such as .damaged or .link.
    /// </summary>
    static string SettingsPath(Harness h) => Path.Combine(h.Engine.Storage.ConfigDirectory, GameSettings.FileName);

    [Fact]
    public void Settings_survive_a_restart_and_reach_the_sound()
    {
        string dir;
        using (var h = new Harness())
        {
            dir = h.DataDir;
            var s = h.Engine.Settings;
            s.musicVolume = 0.3f;
            s.soundVolume = 0.6f;
            s.screenShake = false;
            s.fullscreen = true;
            s.antialiasing = true;
            s.vsync = true;
            s.renderScale = 75;
            s.windowX = 100; s.windowY = 50; s.windowWidth = 600; s.windowHeight = 1000;
            s.Save();
            // Save also hands the volumes to the audio side, so they are compared after it.
            Assert.Equal(0.3f, h.Engine.Audio.musicVolume);
            Assert.Equal(0.6f, h.Engine.Audio.soundVolume);
            // No temporary file may remain beside the settings once a save has finished.
            Assert.False(File.Exists(SettingsPath(h) + ".tmp"));
            // A second object read from disk stands in for the next start. Every value saved above
            // differs from the others of its kind or is checked by position, so swapped volumes or
            // window numbers would show.
            var copy = GameSettings.Load(h.Engine.Storage.ConfigDirectory);
            Assert.Equal((0.3f, 0.6f, false, true, true, true, 100, 50, 600, 1000),
                (copy.musicVolume, copy.soundVolume, copy.screenShake, copy.fullscreen, copy.antialiasing, copy.vsync, copy.windowX, copy.windowY, copy.windowWidth, copy.windowHeight));
            Assert.Equal(75, copy.renderScale);
            Assert.Equal(0, h.CountLog(LogLevel.Warning));
        }
    }

    /// <summary>
    /// One case for each way a file can be wrong: no header, a word for a number, an unknown switch
    /// word, a number outside its range and a line without an equals sign. A render scale of 200 is
    /// refused, unlike a volume out of range, which is clamped.
    /// </summary>
    [Theory]
    [InlineData("not settings at all\n", "damaged")]
    [InlineData("aegisrun-settings 1\nmusic=loud\n", "damaged")]
    [InlineData("aegisrun-settings 1\nshake=maybe\n", "damaged")]
    [InlineData("aegisrun-settings 1\nvsync=sometimes\n", "damaged")]
    [InlineData("aegisrun-settings 1\nrenderscale=200\n", "damaged")]
    [InlineData("aegisrun-settings 1\nwindow.width=-5\n", "damaged")]
    [InlineData("aegisrun-settings 1\nmusic\n", "damaged")]
    public void A_damaged_file_is_kept_aside_with_one_warning(string text, string word)
    {
        using var h = new Harness();
        var path = SettingsPath(h);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        var s = h.Engine.Settings;
        // One bad line gives up the whole file: music falls back to 0.7 and shake to on, even when
        // the bad line concerned something else.
        Assert.Equal(0.7f, s.musicVolume);
        Assert.True(s.screenShake);
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
        Assert.Contains(h.LogLines, l => l.Contains(word));
        Assert.Equal(text, File.ReadAllText(path + ".damaged"));
        // The bad file was moved, not copied, so the next start does not meet it and warn again.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Out_of_range_volumes_are_clamped_and_unknown_keys_ignored()
    {
        using var h = new Harness();
        var path = SettingsPath(h);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Music 7 becomes 1 and sound -1 becomes 0, while the unknown colour key is skipped. The
        // shake line comes last to show that reading carries on after all three.
        File.WriteAllText(path, "aegisrun-settings 1\nmusic=7\nsound=-1\ncolour=blue\nshake=off\n");
        var s = h.Engine.Settings;
        Assert.Equal(1f, s.musicVolume);
        Assert.Equal(0f, s.soundVolume);
        Assert.False(s.screenShake);
        Assert.Equal(3, h.CountLog(LogLevel.Warning)); // two clamps, one unknown key
        Assert.Contains(h.LogLines, l => l.Contains("unknown key 'colour'"));
        Assert.True(File.Exists(path)); // not damaged: kept in place
        Assert.Equal(1f, h.Engine.Audio.musicVolume);
    }

    [Fact]
    public void An_oversized_file_is_refused()
    {
        using var h = new Harness();
        var path = SettingsPath(h);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The header takes 20 characters, so the file holds 40,020. It is the length that is under
        // test, though the x line would not be a valid setting either.
        var big = "aegisrun-settings 1\n" + new string('x', 40_000);
        File.WriteAllText(path, big);
        // 0.9 is the default sound volume, so nothing was taken from the file.
        Assert.Equal(0.9f, h.Engine.Settings.soundVolume);
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
        // Kept aside like any damage, so the first save does not write over it.
        h.Engine.Settings.Save();
        Assert.Equal(big, File.ReadAllText(path + ".damaged"));
    }

    [Fact]
    public void A_settings_link_out_of_its_folder_is_read_then_saved_beside_it_with_one_warning()
    {
        using var h = new Harness();
        var path = SettingsPath(h);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A random name in the shared temp folder keeps runs at the same time from touching each
        // other's file.
        var outside = Path.Combine(Path.GetTempPath(), "aegisrun-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "aegisrun-settings 1\nmusic=0.2\n");
        File.CreateSymbolicLink(path, outside);
        try
        {
            var s = h.Engine.Settings;
            Assert.Equal(0.2f, s.musicVolume);
            s.musicVolume = 0.5f;
            // The first save has to deal with the link. The second finds a regular file in its
            // place, and must neither warn again nor lose the music volume saved before.
            s.Save();
            s.soundVolume = 0.3f;
            s.Save();

            // The file the link pointed to keeps its old text, so saving did not write through the
            // link. The link itself is kept under the .link name.
            Assert.Equal("aegisrun-settings 1\nmusic=0.2\n", File.ReadAllText(outside));
            Assert.Equal(FileKind.Regular, FileKinds.Of(path));
            Assert.Equal(FileKind.Link, FileKinds.Of(path + ".link"));
            Assert.Equal((0.5f, 0.3f), (GameSettings.Load(Path.GetDirectoryName(path)!).musicVolume, GameSettings.Load(Path.GetDirectoryName(path)!).soundVolume));
            Assert.Equal(1, h.CountLog(LogLevel.Warning));
            Assert.Contains(h.LogLines, l => l.Contains("out of its folder") && l.Contains("settings.txt.link"));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_thousand_unknown_keys_make_one_warning()
    {
        using var h = new Harness();
        var path = SettingsPath(h);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = new System.Text.StringBuilder("aegisrun-settings 1\nmusic=0.4\n");
        // Writes future0 to future999, about 12 KB in all, so the file stays far below the length
        // refused in the oversized test. The single warning gives the full count but names only
        // the first three keys.
        for (int i = 0; i < 1000; i++) text.Append("future").Append(i).Append("=1\n");
        File.WriteAllText(path, text.ToString());

        Assert.Equal(0.4f, h.Engine.Settings.musicVolume);
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
        Assert.Contains(h.LogLines, l => l.Contains("1000 unknown keys ignored ('future0', 'future1', 'future2', ...)"));
    }

    [Fact]
    public void Settings_where_earlier_versions_kept_them_are_moved_to_the_config_folder_once()
    {
        using var h = new Harness();
        var old = Path.Combine(h.Engine.Storage.AppDataPath, GameSettings.FileName);
        Directory.CreateDirectory(h.Engine.Storage.AppDataPath);
        File.WriteAllText(old, "aegisrun-settings 1\nmusic=0.3\nshake=off\n");

        // This first read does the moving: the config folder has no settings yet, so the old file
        // is taken over and disappears from its old place.
        Assert.Equal(0.3f, h.Engine.Settings.musicVolume);
        Assert.False(h.Engine.Settings.screenShake);
        Assert.False(File.Exists(old));
        // The text arrives unchanged, with the same two lines, and is not rewritten with every
        // setting filled in.
        Assert.Equal("aegisrun-settings 1\nmusic=0.3\nshake=off\n", File.ReadAllText(SettingsPath(h)));
        Assert.Equal(0, h.CountLog(LogLevel.Warning));

        // The new place wins from then on; a file put back at the old place is left alone.
        File.WriteAllText(old, "aegisrun-settings 1\nmusic=0.9\n");
        // Both places now hold a file. The answer is 0.3 from the config folder, not 0.9, although
        // the old folder is offered again.
        Assert.Equal(0.3f, GameSettings.Load(h.Engine.Storage.ConfigDirectory, movedFrom: h.Engine.Storage.AppDataPath).musicVolume);
        Assert.True(File.Exists(old));
    }

    [Fact]
    public void Screen_shake_off_stops_the_shake()
    {
        using var h = new Harness();
        h.Build(_ => { });
        h.Step();
        h.Engine.Settings.screenShake = false;
        h.Engine.Settings.Save();
        // Device keeps its counters in static state, so the test compares with the values before
        // the call and does not expect zero.
        int before = Device.VibrationCount;
        float shaking = Device.ShakeRemaining; // another engine on this thread may have left some
        Device.Vibrate();
        // The vibration is still counted with shake off; only the time left to shake must stay the
        // same.
        Assert.Equal(before + 1, Device.VibrationCount);
        Assert.Equal(shaking, Device.ShakeRemaining);
        // Switching it back on works without a save, as the very next vibration shows.
        h.Engine.Settings.screenShake = true;
        Device.Vibrate();
        Assert.True(Device.ShakeRemaining >= Device.ShakeSeconds - 1e-4f);
    }

    [Fact]
    public void The_settings_panel_steps_volumes_by_keys_and_saves_them()
    {
        using var s = Stage.New().Build();
        var panel = SettingsPanel.sharedInstance!;
        panel.Open();
        s.Step();
        Press(s, KeyCode.DownArrow);               // to the sound row
        // From the default 0.9, nine steps of 0.1 reach zero. The other three presses show that
        // the volume stops there and does not wrap round or go negative.
        for (int i = 0; i < 12; i++) Press(s, KeyCode.LeftArrow);
        Assert.Equal(0f, s.H.Engine.Settings.soundVolume);
        Press(s, KeyCode.RightArrow);
        // Compared with a small tolerance, because steps of 0.1 are not exact in floating point.
        Assert.Equal(0.1f, s.H.Engine.Settings.soundVolume, 1e-6f);
        // The test never calls Save, so the value on disk comes from the panel's own save after
        // the key press.
        Assert.Equal(0.1f, GameSettings.Load(s.H.Engine.Storage.ConfigDirectory).soundVolume, 1e-6f);
        Press(s, KeyCode.Escape);
        Assert.False(panel.isOpen);
        Assert.Equal(GameState.MainMenu, s.Game.gamestate); // keys in the settings never started the level
    }

    [Fact]
    public void The_graphics_rows_switch_smooth_edges_for_the_next_start_and_vsync_at_once()
    {
        using var s = Stage.New().Build();
        var panel = SettingsPanel.sharedInstance!;
        panel.Open();
        s.Step();
        // Goes down to the smooth edges row from the first one. The vsync row must follow
        // directly, as a single press down reaches it.
        for (int i = 0; i < SettingsPanel.SmoothRow; i++) Press(s, KeyCode.DownArrow);
        Press(s, KeyCode.RightArrow);
        Press(s, KeyCode.DownArrow);
        Press(s, KeyCode.RightArrow);
        var settings = s.H.Engine.Settings;
        Assert.True(settings.antialiasing && settings.vsync);
        Assert.Equal("ON*", panel.smoothValue!.text); // the window opened without it: from the next start
        Assert.Equal("ON", panel.vsyncValue!.text);
        var saved = GameSettings.Load(s.H.Engine.Storage.ConfigDirectory);
        Assert.True(saved.antialiasing && saved.vsync);
        // The vsync row is still selected, so the opposite arrow turns it off again.
        Press(s, KeyCode.LeftArrow);
        Assert.False(settings.vsync);
    }

    [Fact]
    public void The_keys_row_asks_for_each_action_and_the_start_screen_names_them()
    {
        using var s = Stage.New().Build();
        var panel = SettingsPanel.sharedInstance!;
        panel.Open();
        s.Step();
        for (int i = 0; i < SettingsPanel.KeysRow; i++) Press(s, KeyCode.DownArrow);
        Press(s, KeyCode.Return);
        // Return starts a round of four questions, in the order left, right, charge and pause.
        // Each key pressed next answers the current one.
        Assert.Equal("PRESS LEFT", panel.keysValue!.text);
        Press(s, KeyCode.J);
        Press(s, KeyCode.L);
        Press(s, KeyCode.Backspace); // no key of its own for charge
        Press(s, KeyCode.X);
        // -1 means no action is being asked for. After the fourth answer the round ends by itself.
        Assert.Equal(-1, panel.binding);
        // The dash stands for charge, which Backspace left without a key; it is stored as
        // KeyCode.None.
        Assert.Equal("J L - X", panel.keysValue.text);
        var keys = GameSettings.Load(s.H.Engine.Storage.ConfigDirectory).keys;
        Assert.Equal((KeyCode.J, KeyCode.L, KeyCode.None, KeyCode.X), (keys.Left, keys.Right, keys.Charge, keys.Pause));
        Assert.True(panel.isOpen); // Backspace while binding is no "back"
        var lines = FindInScene<KeyLines>(s);
        Assert.Contains("J/L", lines.steerAndCharge!.text);
        Assert.Contains("OR X PAUSES", lines.startAndPause!.text);
        // Esc stops asking and keeps what was bound so far.
        Press(s, KeyCode.Return);
        // K answers only the first question, for left. Esc then ends the round while the panel
        // stays open, so it is not also taken as a wish to close the settings.
        Press(s, KeyCode.K);
        Press(s, KeyCode.Escape);
        Assert.Equal(-1, panel.binding);
        Assert.Equal(KeyCode.K, s.H.Engine.Settings.keys.Left);
        Assert.True(panel.isOpen);
    }

    /// <summary>
    /// Looks through the active scene's root objects in turn, hidden children included, and returns
    /// the first match. It throws when there is none, so callers need no null check.
    /// </summary>
    static T FindInScene<T>(Stage s) where T : Component
    {
        // The start screen is put away while the settings are up; its lines are still kept up to date.
        foreach (var root in s.H.Engine.Scenes.Active!.RootObjects)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
    }

    [Fact]
    public void Resetting_progress_keeps_every_old_record_aside()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.Engine.Scenes.LoadNow(GameContent.StartupScene);
        h.StepUntil(() => GameManager.sharedInstance.Alive(), 600, "the first level opens");
        var data = GameData.sharedInstance!;
        // Gives the old record a sum of its own, so it cannot be mistaken for a fresh one, and
        // saves it before the bytes are read for comparison.
        data.playerDataInstance.AddCoin(120);
        data.SaveAllData();
        var path = Path.Combine(h.DataDir, "player.xr");
        var before = File.ReadAllBytes(path);

        var panel = SettingsPanel.sharedInstance!;
        panel.Open();
        // The first click only opens the confirmation. The file must be untouched after
        // cancelling, and only the confirm call below may replace it.
        panel.OnClickReset();
        Assert.True(panel.isConfirming);
        panel.OnClickCancelReset();
        Assert.Equal(before, File.ReadAllBytes(path)); // cancelling changes nothing
        panel.OnClickReset();
        panel.OnClickConfirmReset();
        // The new start takes some steps. A living game manager alone could still be the old one,
        // so the wait also asks for the 50 coins of a fresh record.
        h.StepUntil(() => GameManager.sharedInstance.Alive() && GameData.sharedInstance!.playerDataInstance.money == 50, 600, "a fresh start");

        // The backup holds the old record byte for byte, while a new and different file stands at
        // the usual path.
        Assert.Equal(before, File.ReadAllBytes(path + ".backup"));
        Assert.True(File.Exists(path));
        Assert.NotEqual(before, File.ReadAllBytes(path));
        // A second reset keeps the first backup too.
        SettingsPanel.sharedInstance!.Open();
        SettingsPanel.sharedInstance!.OnClickConfirmReset();
        // The second backup takes a numbered name, since reusing the first would overwrite the
        // record with the 120 coins added.
        Assert.True(File.Exists(path + ".backup-2"));
        Assert.Equal(before, File.ReadAllBytes(path + ".backup"));
    }

    /// <summary>
    /// Needs both steps: the first lets the game see the key go down, the second lets it see the
    /// key come up before the next press.
    /// </summary>
    static void Press(Stage s, KeyCode key)
    {
        s.H.Engine.Input.SetKey(key, true);
        s.Step();
        s.H.Engine.Input.SetKey(key, false);
        s.Step();
    }
}

/// <summary>Without a sound device the settings say so over the volumes; with one they do not.</summary>
public class NoSoundNoticeTests
{
    /// <summary>
    /// An output that plays nothing. The test needs only its presence, so the methods can stay
    /// empty.
    /// </summary>
    sealed class Speaker : IAudioOutput
    {
        public void Play(string cue, float volume) { }
        public void SetMusic(string? track, float intensity) { }
        public void SetVolumes(float music, float sound) { }
        public void SetPaused(bool paused) { }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_settings_say_when_no_device_plays_the_sound(bool device, bool notice)
    {
        using var stage = Stage.New().Build();
        // Without this line the stage has no sound device, which is the case where the notice must
        // show. The output is set before the panel opens.
        if (device) stage.H.Engine.Audio.Output = new Speaker();
        var settings = SettingsPanel.sharedInstance!;
        settings.Open();
        stage.Step();
        // activeInHierarchy is true only if the parents are active too, so the notice must really
        // be on show in the open panel. The text is checked in both cases, even while hidden.
        Assert.Equal(notice, settings.noSoundNotice!.activeInHierarchy);
        Assert.Equal(SettingsPanel.NoSoundText, settings.noSoundNotice.GetComponent<Text>()!.text);
    }
}
