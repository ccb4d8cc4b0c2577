/*
 * Runs the start-up scene, in which a SplashManager reads the catalogue and the stored record and
 * opens a level. Some tests use the shipped scene and levels; others register small scenes, write
 * a catalogue for them and build StartupScene around it. Success shows as a change of the active
 * scene, while a refusal leaves the loading screen up with the reason in splash.error and on its
 * text. Content and level scenes must be registered before the start-up looks for them, and a
 * stored record must be written before it runs.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>From the start-up scene to a level in its main menu, and the start-up's refusals.</summary>
public class StartupTests
{
    [Fact]
    public void The_shipped_game_starts_into_the_first_level()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.Engine.Scenes.LoadNow(GameContent.StartupScene);
        // Taken while the start-up scene is active; after the level opens the object is gone from
        // the scene, but its fields can still be read through this reference.
        var splash = FindSplash();

        h.StepUntil(() => h.Engine.Scenes.ActiveName == "Level1", 10, "the first level opens");
        // At 60 frames a second these are five seconds without a touch, and the game must still be
        // in its menu.
        h.Step(300); // the main menu waits for the first touch

        Assert.False(splash.IsAlive);
        Assert.Null(splash.error);
        // The record and the level list are made during start-up and must outlive the change of
        // scene.
        Assert.True(GameData.sharedInstance.Alive());
        Assert.True(LevelManager.sharedInstance.Alive());
        Assert.Equal("Level1", LevelManager.sharedInstance!.levels[0].sceneName);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);
        Assert.True(UIManager.sharedInstance!.mainPanel!.activeInHierarchy);
        Assert.False(UIManager.sharedInstance.hudPanel!.activeInHierarchy);
        Assert.Equal("LEVEL 1", UIManager.sharedInstance.levelText!.text);
        Assert.Equal("50", UIManager.sharedInstance.playerCoins!.text);
        Assert.True(File.Exists(ProgressPath(h)));
        Assert.Equal(0, h.CountLog(LogLevel.Error));
    }

    [Fact]
    public void The_first_level_runs_through_to_the_win_screen_and_continue_opens_the_next_level()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.Engine.Scenes.LoadNow(GameContent.StartupScene);
        h.StepUntil(() => h.Engine.Scenes.ActiveName == "Level1", 10, "the first level opens");
        h.Step();

        h.Tap();
        Assert.Equal(GameState.InGame, GameManager.sharedInstance!.gamestate);
        // The condition also plays the game: it is tested between frames and answers the pause
        // with two taps. A loss ends the wait too, so it fails at the state check below and not as
        // a timeout.
        h.StepUntil(() =>
        {
            // The first level stops at its double-tap prompt until the hero charges.
            if (Time.timeScale == 0f)
            {
                h.Tap();
                h.Tap();
            }
            return GameManager.sharedInstance!.gamestate is GameState.Win or GameState.Lose;
        }, 60 * 40, "the level ends");

        Assert.Equal(GameState.Win, GameManager.sharedInstance!.gamestate);
        Assert.True(UIManager.sharedInstance!.winPanel!.activeInHierarchy);
        Assert.Equal(2, Progress.fakeLevelNumber.Value);
        var levels = LevelManager.sharedInstance!.levels;
        // The shipped catalogue decides how many levels there are, so the test works out the next
        // scene instead of naming it.
        var next = levels[levels.Count > 1 ? 1 : 0].sceneName; // one level only: round again

        UIManager.sharedInstance.OnClickContinueNextLevel();
        h.Step(2);
        Assert.Equal(next, h.Engine.Scenes.ActiveName);
        Assert.Equal("LEVEL 2", UIManager.sharedInstance!.levelText!.text);
        // Continuing opens the next level in its menu, and no second Start is reported until the
        // player begins.
        Assert.Equal(new[] { ProgressionStatus.Start, ProgressionStatus.Complete }, h.Events.Select(e => e.status));
        Assert.Equal(0, h.CountLog(LogLevel.Error));
    }

    static string Catalogue(Harness h, string json) => h.WriteFile("catalogue.json", json);

    /// <summary>
    /// Builds the catalogue text for the given scenes in order. The names go in unescaped, so they
    /// must not contain quotes or backslashes.
    /// </summary>
    static string CatalogueOf(params string[] scenes)
    {
        var entries = string.Join(", ", scenes.Select(s => $"{{ \"sceneName\": \"{s}\" }}"));
        return $"{{ \"levels\": [ {entries} ] }}";
    }

    /// <summary>The content and three small level scenes registered; returns their catalogue file.</summary>
    static string ThreeLevels(Harness h)
    {
        GameContent.Register(h.Engine);
        // All three scenes are registered, because a catalogue that names an unknown scene is
        // refused as a whole.
        for (int i = 0; i < 3; i++) h.Engine.Scenes.Register(LevelName(i), _ => Stage.New().BuildLevel());
        return Catalogue(h, CatalogueOf(LevelName(0), LevelName(1), LevelName(2)));
    }

    [Theory]
    [InlineData(0, 3, 0)]    // a new player gets the first level
    [InlineData(1, 2, 1)]    // the stored record is in before the loader picks
    [InlineData(7, 3, 0)]    // a stored index outside a short catalogue starts over
    [InlineData(15, 12, 10)] // outside a long one, play goes on at index 10
    public void The_loader_opens_the_level_at_the_stored_index(int storedIndex, int levels, int expectedIndex)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var names = Enumerable.Range(0, levels).Select(LevelName).ToArray();
        foreach (var n in names) h.Engine.Scenes.Register(n, _ => Stage.New().BuildLevel());
        var catalogue = Catalogue(h, CatalogueOf(names));
        // Must come before the scene is built, as the start-up reads the record before it picks
        // the level.
        WriteRecord(h, 70, 2, 9, storedIndex, 11);

        h.Build(_ => StartupScene.Build(catalogue), GameContent.StartupScene);
        h.StepUntil(() => h.Engine.Scenes.ActiveName != GameContent.StartupScene, 10, "a level opens");

        Assert.Equal(LevelName(expectedIndex), h.Engine.Scenes.ActiveName);
        // The corrected index also goes into the record in memory, so the next advance counts from
        // the level that was opened.
        Assert.Equal(expectedIndex, Progress.realLevelNumber.Value);
        Assert.Equal((70, 2, 9), (Progress.money.Value, Progress.lastRescuedCitizensNumber.Value, Progress.fakeLevelNumber.Value));
        // A warning is logged exactly when the stored index had to be replaced: index 1 of 2
        // passes quietly, index 7 of 3 does not.
        Assert.Equal(storedIndex == expectedIndex ? 0 : 1, h.CountLog(LogLevel.Warning));
    }

    /// <summary>
    /// A null content means that no file is written, and blank text counts as empty. In the Level99
    /// row the first entry is good, yet one unknown scene refuses the whole catalogue.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "empty")]
    [InlineData("   \n", "empty")]
    [InlineData("{ \"levels\": [] }", "lists no levels")]
    [InlineData("{ \"levels\": [ { \"sceneName\": \"Test 0\" }, { \"sceneName\": \"Level99\" } ] }", "'Level99', which does not exist")]
    [InlineData("{ \"levels\": [ { \"scene\": \"Test 0\" } ] }", "needs a \"sceneName\"")]
    [InlineData("{ \"levels\": [ ", "not valid JSON")]
    [InlineData("[ \"Test 0\" ]", "\"levels\" array")]
    public void A_broken_catalogue_stops_on_the_loading_screen_and_leaves_progress_alone(string? content, string reason)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.Engine.Scenes.Register(LevelName(0), _ => Stage.New().BuildLevel());
        var path = Path.Combine(h.DataDir, "catalogue.json");
        if (content != null) File.WriteAllText(path, content);

        h.Build(_ => StartupScene.Build(path), GameContent.StartupScene);
        var splash = FindSplash();
        // Half a second of frames, so that a loader which carried on despite the error would be
        // caught.
        h.Step(30);

        Assert.Equal(GameContent.StartupScene, h.Engine.Scenes.ActiveName);
        Assert.Contains(reason, splash.error);
        Assert.Contains("catalogue.json", splash.error);
        Assert.StartsWith("CANNOT START", splash.statusText!.text);
        Assert.Contains(reason, splash.statusText.text);
        Assert.Contains(h.LogLines, l => l.StartsWith("Error: ", StringComparison.Ordinal) && l.Contains(reason));
        Assert.False(File.Exists(ProgressPath(h)));
        // The pattern also covers temporary and .damaged files: the catalogue must be found good
        // before progress is touched at all.
        Assert.Empty(Directory.GetFiles(h.DataDir, "player.xr*"));
    }

    [Fact]
    public void A_broken_level_file_stops_on_the_loading_screen_with_the_file_named()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var levels = Path.Combine(h.DataDir, "levels");
        // The file is valid JSON and its scene name gets registered, so the catalogue passes. The
        // unknown template comes to light when the level is loaded, and that late error must reach
        // the loading screen too.
        h.WriteFile("levels/Broken.json", "{ \"objects\": [ { \"template\": \"NoSuchTemplate\" } ] }");
        h.Engine.Scenes.RegisterFolder(levels);
        var catalogue = Catalogue(h, CatalogueOf("Broken"));

        h.Build(_ => StartupScene.Build(catalogue), GameContent.StartupScene);
        var splash = FindSplash();
        h.Step(10);

        Assert.Equal(GameContent.StartupScene, h.Engine.Scenes.ActiveName);
        Assert.Contains("Broken.json", splash.error);
        Assert.Contains("NoSuchTemplate", splash.statusText!.text);
    }

    [Fact]
    public void A_designer_start_level_leaves_the_stored_index_alone()
    {
        using var h = new Harness();
        var catalogue = ThreeLevels(h);

        h.Build(_ => StartupScene.Build(catalogue, levelOverride: 2), GameContent.StartupScene);
        h.StepUntil(() => h.Engine.Scenes.ActiveName != GameContent.StartupScene, 10);

        Assert.Equal(LevelName(2), h.Engine.Scenes.ActiveName);
        Assert.Equal(2, Progress.realLevelNumber.Value); // the run plays on from there, in memory only
        // The first start wrote index 0, and the override must not replace it on disk.
        Assert.Equal(0, OnDisk(h).realLevelNumber.Value);
    }

    [Fact]
    public void A_designer_start_level_wins_without_touching_the_stored_progress_and_reports_the_level_played()
    {
        using var h = new Harness();
        var catalogue = ThreeLevels(h);
        // Level 9 at index 0 with a best of 33 shares no value with the run below, so a leak from
        // one to the other would show.
        WriteRecord(h, 70, 4, 9, 0, 33);
        var stored = File.ReadAllBytes(ProgressPath(h));

        h.Build(_ => StartupScene.Build(catalogue, levelOverride: 1), GameContent.StartupScene);
        h.StepUntil(() => h.Engine.Scenes.ActiveName == LevelName(1), 10);
        h.Step();
        UIManager.sharedInstance!.OnClickStartGame();
        // Fifty rescued beat the stored best of 33 and earn coins, so an ordinary win here would
        // change the file in several fields.
        PlayerController.sharedInstance!.finalRescuedCitizens = 50;
        GameManager.sharedInstance!.Win();
        // Lets the count-up on the win screen end, in case something is saved late.
        h.StepSeconds(6f);
        UIManager.sharedInstance.OnClickContinueNextLevel();
        h.Step(2);

        Assert.Equal(stored, File.ReadAllBytes(ProgressPath(h)));
        // Index 1 is reported as Level2, the level really played, and not as the stored level 9.
        Assert.Equal(["Level2", "Level2"], h.Events.Select(e => e.progression));
        Assert.Equal(LevelName(2), h.Engine.Scenes.ActiveName);
        Assert.Equal("LEVEL 3", UIManager.sharedInstance!.levelText!.text);
    }

    /// <summary>
    /// Looks through the root objects of the active scene, so call it after the start-up scene is
    /// built and before a level replaces it. It throws instead of returning null, so a bad setup
    /// fails with a clear message.
    /// </summary>
    static SplashManager FindSplash()
    {
        foreach (var root in Scenes.Active.RootObjects)
            if (root.GetComponent<SplashManager>() is { } s) return s;
        throw new InvalidOperationException("no loading screen");
    }
}
