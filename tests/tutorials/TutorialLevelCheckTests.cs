using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Tutorials;

public sealed class TutorialLevelCheckTests
{
    const string Canvas = "{ \"template\": \"Canvas Tutorial\" }";
    const string CrateOk = "{ \"name\": \"Crates\", \"template\": \"DestroyBoxTutorial\", \"fields\": { \"DestroyBoxTutorial.boxTutorialScreen\": \"@Canvas Tutorial/Crate Prompt\" } }";
    const string TapOk = "{ \"name\": \"Tap\", \"template\": \"DoubleTapTutorial\", \"fields\": { \"DoubleTapTutorialManager.doubleTapScreen\": \"@Canvas Tutorial/Double Tap Prompt\" } }";

    static Exception? Load(params string[] objects)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.WriteFile("levels/Taught.json", "{ \"objects\": [ " + string.Join(", ", objects) + " ] }");
        h.Engine.Scenes.RegisterFolder(Path.Combine(h.DataDir, "levels"));
        return Record.Exception(() => h.Engine.Scenes.LoadNow("Taught"));
    }

    [Fact]
    public void A_level_with_both_tutorials_pointed_at_their_screens_loads() => Assert.Null(Load(Canvas, CrateOk, TapOk));

    [Theory]
    [InlineData("{ \"name\": \"Crates\", \"template\": \"DestroyBoxTutorial\" }", "object 'Crates', field 'DestroyBoxTutorial.boxTutorialScreen'")]
    [InlineData("{ \"name\": \"Tap\", \"template\": \"DoubleTapTutorial\" }", "object 'Tap', field 'DoubleTapTutorialManager.doubleTapScreen'")]
    [InlineData(TapOk + ", " + "{ \"name\": \"Tap Again\", \"template\": \"DoubleTapTutorial\", \"fields\": { \"DoubleTapTutorialManager.doubleTapScreen\": \"@Canvas Tutorial/Double Tap Prompt\" } }", "object 'Tap Again': a level holds one double-tap tutorial")]
    public void A_tutorial_that_cannot_teach_is_refused_naming_the_file_the_object_and_the_field(string objects, string where)
    {
        var e = Assert.IsType<SceneLoadException>(Load(Canvas, objects));
        Assert.StartsWith("Taught.json: ", e.Message);
        Assert.Contains(where, e.Message);
    }
}
