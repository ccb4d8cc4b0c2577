/*
 * Checks the three reading aids from the settings panel down to what is drawn: saved values, label
 * sizes, hit flashes, the danger meter and the follower icon's colour. The panel test works the
 * rows by key and reads the file back, while the drawing tests set the engine's settings directly
 * and step the stage frame by frame. The timing limits count 60 steps to a second. Brightness
 * turns colours into one number, so lighter and darker can be compared whatever the hue.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Enemies;

namespace AegisRun.Tests.Comforts;

/// <summary>Reading for everyone: text size, reduced flashing and the colour-blind-safe palette.</summary>
public class ReadingSettingsTests
{
    [Fact]
    public void The_reading_rows_sit_beside_screen_shake_and_are_saved_at_once()
    {
        using var s = Stage.New().Build();
        var panel = SettingsPanel.sharedInstance!;
        var settings = s.H.Engine.Settings;
        panel.Open();
        s.Step();
        // Walks down from the first row, so the row constant doubles as the number of presses. The
        // later presses depend on flashing and palette being the next two rows, in that order.
        for (int i = 0; i < SettingsPanel.TextSizeRow; i++) Press(s, KeyCode.DownArrow);
        var shown = new List<(TextSize, string)>();
        for (int i = 0; i < 3; i++)
        {
            // Starting from NORMAL, three presses to the right pass LARGE and LARGEST and wrap
            // round to NORMAL. Setting and label are recorded together, so a label that lags
            // behind its value fails.
            Press(s, KeyCode.RightArrow);
            shown.Add((settings.textSize, panel.textSizeValue!.text));
        }
        Assert.Equal([(TextSize.Large, "LARGE"), (TextSize.Largest, "LARGEST"), (TextSize.Normal, "NORMAL")], shown);
        Press(s, KeyCode.LeftArrow);                // back round to the largest
        Press(s, KeyCode.DownArrow);
        Press(s, KeyCode.RightArrow);               // less flashing
        Press(s, KeyCode.DownArrow);
        Press(s, KeyCode.Return);                   // colour-blind palette
        Assert.Equal((TextSize.Largest, true, true), (settings.textSize, settings.reducedFlashing, settings.safePalette));
        Assert.Equal(("ON", "ON"), (panel.flashingValue!.text, panel.paletteValue!.text));

        // Nothing here calls Save, so a fresh load finds these values only if the panel wrote them
        // as the rows changed.
        var saved = GameSettings.Load(s.H.Engine.Storage.ConfigDirectory);
        Assert.Equal((TextSize.Largest, true, true), (saved.textSize, saved.reducedFlashing, saved.safePalette));
        Assert.Contains("text=largest\n", File.ReadAllText(saved.FilePath));
        Assert.Equal(0, s.H.CountLog(LogLevel.Warning));
    }

    [Theory]
    [InlineData("text=huge\n")]
    [InlineData("reduced.flashing=sometimes\n")]
    [InlineData("safe.palette=2\n")]
    public void A_reading_value_the_game_does_not_know_sets_the_file_aside(string line)
    {
        using var h = new Harness();
        var path = Path.Combine(h.Engine.Storage.ConfigDirectory, GameSettings.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written before the first read of Engine.Settings, because that read loads the file. The
        // header is valid, so only the one bad value can be the cause of the refusal.
        File.WriteAllText(path, "aegisrun-settings 1\n" + line);
        var settings = h.Engine.Settings;
        // The defaults apply to all three settings, not only to the one with the bad value.
        Assert.Equal((TextSize.Normal, false, false), (settings.textSize, settings.reducedFlashing, settings.safePalette));
        Assert.Contains(h.LogLines, l => l.Contains("damaged"));
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Theory]
    // size, scale, text w x h, box w x h -> drawn
    [InlineData(50f, 1.4f, 200f, 50f, 400f, 100f, 70f)]   // room to spare: the whole step
    [InlineData(50f, 1.4f, 200f, 50f, 240f, 100f, 60f)]   // the width stops it at the box
    [InlineData(50f, 1.4f, 200f, 50f, 400f, 55f, 55f)]    // so does the height
    [InlineData(50f, 1.4f, 300f, 50f, 240f, 100f, 50f)]   // already too wide: never smaller than made
    [InlineData(50f, 1f, 200f, 50f, 400f, 100f, 50f)]     // normal size: as made
    public void A_larger_text_size_grows_a_label_only_as_far_as_its_box(float size, float scale, float w, float h, float boxW, float boxH, float drawn)
    {
        // The growth is the smallest of the scale, box width over text width and box height over
        // text height, but not below 1. In the second row 240 / 200 = 1.2 is less than 1.4, so 50
        // becomes 60; in the third 55 / 50 = 1.1 gives 55; in the fourth 240 / 300 is under 1, so
        // 50 stays.
        Assert.Equal(drawn, TextSizes.Fit(size, scale, w, h, boxW, boxH), 3);
        Assert.True(TextSize.Largest.Scale() > TextSize.Large.Scale() && TextSize.Large.Scale() > TextSize.Normal.Scale());
    }

    [Fact]
    public void With_reduced_flashing_a_hit_fades_from_a_little_lighter_and_never_turns_white()
    {
        using var stage = Stage.New().Place(GameContent.Crate, new Vector3(0f, 0f, 8f)).Build();
        stage.H.Engine.Settings.reducedFlashing = true;
        var renderers = new List<MeshRenderer>();
        stage.Placed[0].GetComponentsInChildren(renderers, includeInactive: true);
        // The colours before any hit, in the same order as the renderers, so one index serves both
        // lists. The lift and the final colour are measured against them.
        var own = renderers.ConvertAll(r => r.material.color);
        stage.Play();
        var flashes = FeedbackDirector.sharedInstance!.Flashes!;
        int fading = -1;
        // Steps until some part of the crate starts to fade, for two seconds at most. The check
        // for a full flash runs in every step, including the one where the fade begins.
        for (int i = 0; i < 120 && fading < 0; i++)
        {
            stage.Step();
            Assert.DoesNotContain(renderers, flashes.IsFlashing);
            fading = renderers.FindIndex(flashes.IsFading);
        }
        Assert.True(fading >= 0, "the crate the hero meets fades");
        var r = renderers[fading];
        var lifts = new List<float>();
        // The cap of 120 keeps a fade that never ends from hanging the test; reaching it fails the
        // range below, which stops at 119.
        while (flashes.IsFading(r) && lifts.Count < 120)
        {
            lifts.Add(Brightness(r.material.color) - Brightness(own[fading]));
            stage.Step();
        }
        // Slow: at least half a second (longer while the hero stays on it), never more than a third of
        // the way to white, and falling over its last 20 frames.
        Assert.InRange(lifts.Count, 30, 119);
        Assert.InRange(lifts.Max(), 0.01f, HitFlashes.CalmLift + 0.01f);
        // At least 30 samples were required above, so the start index is 10 or more and the look
        // back at i - 1 stays inside the list.
        for (int i = lifts.Count - 20; i < lifts.Count; i++) Assert.True(lifts[i] <= lifts[i - 1] + 1e-5f, $"frame {i}: the fade brightened again");
        // The fade must end on exactly the crate's own colour, with no tint left behind.
        Assert.Equal(own[fading], r.material.color);
    }

    [Fact]
    public void With_reduced_flashing_the_danger_meter_swells_slowly_instead_of_beating()
    {
        using var stage = Stage.StillHero();
        stage.H.Engine.Settings.reducedFlashing = true;
        stage.Play();
        var (gunner, _) = stage.Guard();
        var pulse = gunner.dangerMeter!.GetComponent<DangerMeterPulse>()!;
        float largest = 0f, fastest = 0f, last = pulse.Scale;
        // 150 steps are two and a half seconds. The change in one step times 60 gives the speed
        // per second, so a change of 0.004 counts as 0.24.
        for (int i = 0; i < 150; i++)
        {
            stage.Step();
            largest = MathF.Max(largest, pulse.Scale);
            fastest = MathF.Max(fastest, MathF.Abs(pulse.Scale - last) * 60f);
            last = pulse.Scale;
        }
        // The lower limits here and on the speed make sure the meter moves at all; a frozen one
        // would pass the upper limits alone.
        Assert.InRange(largest, 1.02f, 1f + (DangerMeterPulse.Beat - 1f) * DangerMeterPulse.CalmDepth + 1e-4f);
        // A swell of at most 0.14 at 0.6 a second changes the scale by well under half a unit a second.
        Assert.InRange(fastest, 0.01f, 0.3f);
    }

    [Fact]
    public void The_follower_count_turns_near_white_with_the_safe_palette_and_back()
    {
        using var s = Stage.New().Build();
        s.Play();
        // The icon is found by its tint component, hidden objects included, so the test does not
        // depend on the panel being visible.
        var icon = UIManager.sharedInstance!.citizenCountPanal!.GetComponentInChildren<PaletteTint>(includeInactive: true)!;
        var head = icon.sceneObject.GetComponentInChildren<Image>(includeInactive: true)!;
        Assert.Equal(UiStyle.Sky, head.color);
        s.H.Engine.Settings.safePalette = true;
        // The step gives the tint a frame to pick up the new palette; the setting is changed here
        // without a save.
        s.Step();
        Assert.Equal(PaletteTint.SafeLight, head.color);
        // Brighter than the coin's gold, so the two read apart without hue.
        Assert.True(Brightness(head.color) > Brightness(UiStyle.Gold) + 0.1f);
        s.H.Engine.Settings.safePalette = false;
        s.Step();
        Assert.Equal(UiStyle.Sky, head.color);
    }

    /// <summary>
    /// Weighs green most and blue least, as the eye does. The weights add up to 1, so black gives
    /// 0, white gives 1 and a grey gives its own level.
    /// </summary>
    static float Brightness(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>
    /// Down for one step and up for the next, so the repeated arrow presses above move one row or
    /// value each.
    /// </summary>
    static void Press(Stage s, KeyCode key)
    {
        s.H.Engine.Input.SetKey(key, true);
        s.Step();
        s.H.Engine.Input.SetKey(key, false);
        s.Step();
    }
}
