/*
 * Builds small level files as JSON text, loads them through the scene loader and checks which
 * tutorial setups are accepted. Level wraps the tutorial objects in an otherwise complete level,
 * and Load returns the exception from loading it, or null when it loads. A tutorial may name its
 * screen or leave it to the level's tutorial canvas; with neither it is refused, and so is a
 * second double-tap tutorial.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Tutorials;

public sealed class TutorialLevelCheckTests
{
    const string Canvas = "{ \"template\": \"Canvas Tutorial\" }";
    /// <summary>
    /// The @ path names an object under the canvas, so this text needs Canvas in the same level.
    /// </summary>
    const string CrateOk = "{ \"name\": \"Crates\", \"template\": \"DestroyBoxTutorial\", \"fields\": { \"DestroyBoxTutorial.boxTutorialScreen\": \"@Canvas Tutorial/Crate Prompt\" } }";
    const string TapOk = "{ \"name\": \"Tap\", \"template\": \"DoubleTapTutorial\", \"fields\": { \"DoubleTapTutorialManager.doubleTapScreen\": \"@Canvas Tutorial/Double Tap Prompt\" } }";

    /// <summary>A whole level around the tutorials, so their faults are the only refusal.</summary>
    static string Level(params string[] objects) =>
        "{ \"objects\": [ { \"template\": \"LevelRig\" }, { \"name\": \"Hero\", \"template\": \"Hero\" }, " + string.Join(", ", objects)
        + ", { \"template\": \"TurretGatling\", \"position\": [0, 0, 70] }, { \"template\": \"EndWall\", \"position\": [0, 0, 85] }, { \"template\": \"WinTrigger\", \"position\": [0, 0, 100] } ] }";

    /// <summary>
    /// Each call gets its own harness and data folder, so one level file cannot affect another. The
    /// file is written before its folder is registered, and is then loaded by its name without the
    /// extension.
    /// </summary>
    static Exception? Load(params string[] objects)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.WriteFile("levels/Taught.json", Level(objects));
        h.Engine.Scenes.RegisterFolder(Path.Combine(h.DataDir, "levels"));
        return Record.Exception(() => h.Engine.Scenes.LoadNow("Taught"));
    }

    /// <summary>
    /// These two leave out the screen field, so the loader has to find the prompt itself.
    /// </summary>
    const string CrateBare = "{ \"name\": \"Crates\", \"template\": \"DestroyBoxTutorial\" }";
    const string TapBare = "{ \"name\": \"Tap\", \"template\": \"DoubleTapTutorial\" }";

    [Fact]
    public void A_level_with_both_tutorials_pointed_at_their_screens_loads() => Assert.Null(Load(Canvas, CrateOk, TapOk));

    [Fact]
    public void Tutorials_that_name_no_screen_show_the_prompts_of_the_level_s_tutorial_canvas()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        // The canvas comes after both volumes, so finding the screens must not depend on the
        // canvas being listed first.
        h.WriteFile("levels/Taught.json", Level(CrateBare, TapBare, Canvas));
        h.Engine.Scenes.RegisterFolder(Path.Combine(h.DataDir, "levels"));
        var scene = h.Engine.Scenes.LoadNow("Taught");
        Assert.Same(scene.FindByPath("Canvas Tutorial/Crate Prompt"), scene.FindByPath("Crates")!.GetComponent<DestroyBoxTutorial>()!.boxTutorialScreen);
        Assert.Same(scene.FindByPath("Canvas Tutorial/Double Tap Prompt"), scene.FindByPath("Tap")!.GetComponent<DoubleTapTutorialManager>()!.doubleTapScreen);
    }

    [Theory]
    [InlineData(CrateBare, "object 'Crates', field 'DestroyBoxTutorial.boxTutorialScreen': no prompt screen")]
    [InlineData(TapBare, "object 'Tap', field 'DoubleTapTutorialManager.doubleTapScreen': no prompt screen")]
    public void A_tutorial_with_no_screen_and_no_tutorial_canvas_is_refused_naming_the_file_the_object_and_the_field(string volume, string where)
    {
        // IsType also fails on null, so a level that loads by mistake is caught here.
        var e = Assert.IsType<SceneLoadException>(Load(volume));
        Assert.StartsWith("Taught.json: ", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void A_second_double_tap_tutorial_in_one_level_is_refused()
    {
        // The quotes are part of the replaced text, so only the name changes and the template
        // DoubleTapTutorial stays intact. The canvas is present, which leaves the duplicate as the
        // reason to refuse.
        var e = Assert.IsType<SceneLoadException>(Load(Canvas, TapOk, TapBare.Replace("\"Tap\"", "\"Tap Again\"")));
        Assert.Contains("Taught.json: object 'Tap Again': a level holds one double-tap tutorial; 'Tap' is the first", e.Message);
    }
}
