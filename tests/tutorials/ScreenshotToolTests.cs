/*
 * Drives the screenshot tool through its keys and checks the files, stored counter, log lines and
 * scene state that result. S writes a numbered picture into the app data folder, T writes a frame
 * of the level under Resources and hides some objects, and Space stops or resumes the game clock.
 * Tool builds a scene that holds the component, and Press then sends keys over two frames. The
 * last tests check which tool holds the shared Instance when scenes change, and when there is one
 * at all.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Tutorials;

public sealed class ScreenshotToolTests
{
    /// <summary>A scene named <paramref name="scene"/> holding the tool and the named objects.</summary>
    static HiResScreenShots Tool(Harness h, string scene = "Level3", params string[] others)
    {
        h.Engine.MakeCurrent();
        // The build callback fills this in, so it must have run by the time the step below is
        // done.
        HiResScreenShots tool = null!;
        h.Build(_ =>
        {
            tool = new SceneObject("Screenshot Tool").AddComponent<HiResScreenShots>();
            foreach (var name in others) new SceneObject(name);
        }, scene);
        h.Step();
        return tool;
    }

    /// <summary>The keys go down together in one frame and up in the next.</summary>
    static void Press(Harness h, params KeyCode[] keys)
    {
        // The second step, with the keys up, is what lets the same key count as a new press next
        // time. The Space test presses twice and depends on it.
        foreach (var k in keys) h.Engine.Input.SetKey(k, true);
        h.Step();
        foreach (var k in keys) h.Engine.Input.SetKey(k, false);
        h.Step();
    }

    /// <summary>
    /// Named by scene alone, unlike the pictures S takes, whose names also carry a number and a
    /// size.
    /// </summary>
    static string LevelFrame(string scene) => Path.Combine(Storage.AppDataPath, "Resources", "Level Images", scene + "_Frame.png");

    /// <summary>
    /// Matching from the colon to the end keeps similar lines apart: "screenshot done" does not
    /// match "screenshot store done", and "starting to take screenshot" does not match the line
    /// ending in LEVELS.
    /// </summary>
    static bool Logged(Harness h, string line) => h.LogLines.Exists(l => l.EndsWith(": " + line, StringComparison.Ordinal));

    /// <summary>
    /// The stored counter rises by one, and the file number and ScreenshotCount are one above its
    /// new value. From 4 it becomes 5 and the file is number 6; with nothing stored it becomes 1
    /// and the file is number 2.
    /// </summary>
    [Theory]
    [InlineData(4, "Level3_6_1080X1920.png", 5)]
    [InlineData(null, "Level3_2_1080X1920.png", 1)] // nothing stored yet
    public void S_stores_a_numbered_JPEG_inside_the_data_folder_and_counts_it(int? stored, string file, int storedAfter)
    {
        using var h = new Harness(width: 1080, height: 1920);
        var tool = Tool(h);
        // Set after the tool has had its first step, so the expected number shows that the counter
        // is read when the picture is taken, not when the tool starts.
        if (stored is int n) Prefs.SetInt(HiResScreenShots.CounterPreference, n);

        Press(h, KeyCode.S);

        var path = Path.Combine(Storage.AppDataPath, file);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]); // JPEG, whatever the name says
        Assert.False(File.Exists(Storage.AppDataPath + file), "not run together beside the folder");
        Assert.Equal(storedAfter, Prefs.GetInt(HiResScreenShots.CounterPreference));
        Assert.Equal(storedAfter + 1, tool.ScreenshotCount);
        Assert.True(Logged(h, "starting to take screenshot") && Logged(h, "RGBA32") && Logged(h, "screenshot store done"));
    }

    [Fact]
    public void T_and_S_in_the_same_frame_start_only_the_level_frame_and_the_count_grows_by_one()
    {
        using var h = new Harness();
        var tool = Tool(h);
        // The folder does not exist yet, so the file found later shows that the tool creates it.
        Assert.False(Directory.Exists(Path.GetDirectoryName(LevelFrame("Level3"))));

        Press(h, KeyCode.T, KeyCode.S);

        // T raises the count in memory only; the HasKey check below shows that nothing is stored.
        Assert.Equal(2, tool.ScreenshotCount);
        var png = File.ReadAllBytes(LevelFrame("Level3"));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        Assert.Empty(Directory.GetFiles(Storage.AppDataPath, "Level3_*"));
        Assert.False(Prefs.HasKey(HiResScreenShots.CounterPreference));
        Assert.Contains("Warning: starting to take screenshot LEVELS", h.LogLines);
        Assert.True(Logged(h, "screenshot done"));
        Assert.False(Logged(h, "starting to take screenshot"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_level_frame_hides_the_tutorial_canvas_and_the_backdrop_and_skips_what_is_missing(bool canvas, bool backdrop)
    {
        using var h = new Harness();
        var names = new List<string> { "Hero" };
        if (canvas) names.Add("Canvas Tutorial");
        if (backdrop) names.Add("Background");
        Tool(h, "Level3", names.ToArray());
        // The objects are looked up before T is pressed, because the test needs to hold them after
        // they have been made inactive.
        var hero = SceneObject.Find("Hero")!;
        var tutorial = SceneObject.Find("Canvas Tutorial");
        var background = SceneObject.Find("Background");

        Press(h, KeyCode.T);

        Assert.True(File.Exists(LevelFrame("Level3")));
        Assert.True(hero.activeInHierarchy);
        if (tutorial != null) Assert.False(tutorial.ActiveSelf);
        if (background != null) Assert.False(background.ActiveSelf);
        h.Step(5);
        if (tutorial != null) Assert.False(tutorial.ActiveSelf); // not shown again
    }

    [Fact]
    public void Space_stops_a_slow_motion_and_the_next_Space_resumes_at_full_speed()
    {
        using var h = new Harness();
        Tool(h);
        // Sets by hand the two values a slow motion changes. Space must then resume at 1, not at
        // the 0.1 it interrupted.
        Time.timeScale = 0.1f;
        Time.fixedDeltaTime = 0.002f;

        Press(h, KeyCode.Space);
        Assert.Equal(0f, Time.timeScale);
        Press(h, KeyCode.Space);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.002f, Time.fixedDeltaTime, 6); // the physics step is left alone
    }

    [Fact]
    public void A_failed_write_warns_with_the_path_and_the_keys_go_on()
    {
        using var h = new Harness();
        Tool(h);
        Directory.CreateDirectory(Storage.AppDataPath);
        // A plain file with the folder's name makes it impossible to create the folder, which
        // forces the write to fail without changing permissions.
        File.WriteAllText(Path.Combine(Storage.AppDataPath, "Resources"), "a file where the folder should be");

        Press(h, KeyCode.T);
        h.Step(2);
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: screenshot not written to", StringComparison.Ordinal)
            && l.Contains(Path.Combine("Resources", "Level Images", "Level3_Frame.png")));
        Assert.False(Logged(h, "screenshot done"));

        // S writes straight into the data folder, so the blocked name does not matter to it. Its
        // number is still 2 because it follows the stored counter, which T does not write.
        Press(h, KeyCode.S);
        Assert.True(File.Exists(Path.Combine(Storage.AppDataPath, "Level3_2_1080X1920.png")));
        Assert.True(Logged(h, "screenshot store done"));
    }

    [Fact]
    public void A_second_tool_destroys_itself_and_the_first_survives_the_load()
    {
        using var h = new Harness();
        var first = Tool(h, GameContent.StartupScene);
        // Loads a new scene over the one the first tool was made in, so the first must outlive
        // that load as well as win over the newcomer.
        var second = Tool(h, "Level3");
        h.Step();

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, HiResScreenShots.Instance);
        Press(h, KeyCode.S);
        // The picture carries the name of the scene now loaded, not of the one the surviving tool
        // came from.
        Assert.True(File.Exists(Path.Combine(Storage.AppDataPath, "Level3_2_1080X1920.png")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_developer_mode_puts_the_tool_in_the_start_up_scene_so_a_player_s_Space_never_stops_a_level(bool developer)
    {
        using var h = new Harness();
        h.Engine.MakeCurrent();
        GameContent.Register(h.Engine);
        GameContent.ConfigureStartup(h.Engine, 0, developer);
        h.Engine.Scenes.LoadNow(GameContent.StartupScene);
        // Waits until a level is open, so in developer mode the tool must have come along from the
        // start-up scene.
        h.StepUntil(() => GameManager.sharedInstance.Alive(), 300, "the first level opens");
        h.Step();

        Assert.Equal(developer, HiResScreenShots.Instance.Alive());
        Press(h, KeyCode.Space);
        Assert.Equal(developer ? 0f : 1f, Time.timeScale);
    }
}
