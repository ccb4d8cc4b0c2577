/*
 * Checks the autoplay bot, from single reactions on a small stage up to whole levels. The small
 * tests go through Course, which adds the bot to a stage before its first frame, and then step
 * until the hero or a crate reaches an awaited state or a limit runs out. The larger ones work on
 * a bare Harness: GameContent.Register comes first, then Autoplay.Run or an AutoplaySession does
 * the playing. GameManager, PlayerController and Time are reached through statics, so a test reads
 * them while its own stage or harness is still alive.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Hero;

public class AutoplayTests
{
    /// <summary>The level rig, the hero, what <paramref name="course"/> places, and the bot, before any frame.</summary>
    static (Stage stage, AutoplayBot bot, PlayerController hero) Course(StageBuilder course)
    {
        // NoFrame holds back the frame Build would otherwise run, so the bot added next is there
        // from the very first one.
        var stage = course.NoFrame().Build();
        return (stage, stage.Add<AutoplayBot>("Bot"), stage.Hero);
    }

    static (Stage stage, AutoplayBot bot, PlayerController hero) Course() => Course(Stage.New());

    /// <summary>A course with one crate; the crate is the stage's first placed object.</summary>
    static StageBuilder WithCrate(float x, float z) => Stage.New().Place(GameContent.Crate, new Vector3(x, 0f, z));

    /// <summary>
    /// Needs a stage from WithCrate: with nothing placed, the index throws.
    /// </summary>
    static Box Crate(Stage stage) => stage.Placed[0].GetComponent<Box>()!;

    [Fact]
    public void The_bot_starts_the_level_with_a_tap_and_steers_into_an_off_centre_crate()
    {
        var (stage, bot, hero) = Course(WithCrate(2.5f, 30f));
        var crate = Crate(stage);
        using (stage)
        {
            stage.StepUntil(() => GameManager.sharedInstance!.gamestate == GameState.InGame, 60, "the start tap");
            stage.StepUntil(() => crate.isBroken, 600, "the crate breaks");
            // The hero is placed at x = 0 and the crate at x = 2.5, so passing 0.5 takes a
            // sideways move toward the crate.
            Assert.True(hero.transform.position.X > 0.5f, $"steered toward the crate: x = {hero.transform.position.X}");
            Assert.True(bot.taps >= 1);
        }
    }

    [Fact]
    public void The_bot_double_taps_to_charge_at_a_crate_in_line()
    {
        var (stage, bot, hero) = Course(WithCrate(0f, 25f));
        var crate = Crate(stage);
        using (stage)
        {
            bool charged = false;
            // The charge may be over by the time the crate breaks, so each check adds the current
            // flag to charged instead of reading it once at the end.
            stage.StepUntil(() => { charged |= hero.isCharging; return crate.isBroken; }, 600, "the crate breaks");
            Assert.True(charged, "the hero charged on the way");
            Assert.True(bot.charges >= 1);
            Assert.Contains(stage.LogLines, l => l.EndsWith("double tap", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_bot_charges_the_double_tap_prompt_away()
    {
        var (stage, _, hero) = Course();
        using (stage)
        {
            stage.StepUntil(() => GameManager.sharedInstance!.gamestate == GameState.InGame, 60, "the start tap");
            stage.Step(30);
            // No prompt is opened here; stopping scaled time by hand is enough to make the bot
            // double tap. The level must already be running, hence the start tap and the 30 steps
            // before.
            Time.timeScale = 0f;
            stage.StepUntil(() => hero.isCharging, 30, "a double tap during the pause");
        }
    }

    [Fact]
    public void The_bot_taps_fast_in_the_turret_fight()
    {
        var (stage, bot, hero) = Course();
        using (stage)
        {
            stage.StepUntil(() => GameManager.sharedInstance!.gamestate == GameState.InGame, 60, "the start tap");
            stage.Step(30);
            // Called directly, so the test need not play its way to the turret.
            hero.FinalCharge();
            // The tap that started the level is already counted, so the fight is measured from
            // here.
            int before = bot.taps;
            stage.StepSeconds(1f);
            Assert.True(bot.taps - before >= 10, $"{bot.taps - before} taps in a second");
            // Power starts at 1 and each tap adds PowerPerTap: 12 taps must give 1 + 12 *
            // PowerPerTap, to three decimals. A tap that the bot counted but the hero missed would
            // break the equality.
            Assert.Equal(1f + (bot.taps - before) * PlayerController.PowerPerTap, hero.finalChargePowerValue, 3);
        }
    }

    /// <summary>
    /// Gives the theory below one row per catalogue entry: three levels give 0, 1 and 2. It needs a
    /// harness of its own because xunit asks for the rows outside any test body.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var levels = new List<LevelSOS>();
        Assert.True(LevelCatalogue.TryRead(LevelCatalogue.DefaultPath, h.Engine.Scenes, levels, out var error), error);
        var data = new TheoryData<int>();
        for (int i = 0; i < levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_passes_the_hero_checks_and_is_won_by_the_bot(int index)
    {
        // Played once for all the level tests (AegisRun.Tests.Levels.ShippedLevelRuns).
        var run = Levels.ShippedLevelRuns.Bot[index];
        // Checked before the outcome, so a complaint about the hero is reported ahead of a lost
        // run.
        Assert.Null(run.HeroCheck);
        Assert.True(run.Result.outcome == AutoplayOutcome.Won, run.Line);
        Assert.StartsWith($"autoplay {run.Level}: won, ", run.Line);
    }

    [Theory]
    [InlineData("catalogue", "lists no levels")]
    [InlineData("index", "outside the catalogue")]
    [InlineData("level", "NoSuchTemplate")]
    public void A_start_that_cannot_happen_fails_at_once_with_the_reason(string broken, string reason)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        h.WriteFile("levels/Broken.json", "{ \"objects\": [ { \"template\": \"NoSuchTemplate\" } ] }");
        h.Engine.Scenes.RegisterFolder(Path.Combine(h.DataDir, "levels"));
        var catalogue = h.WriteFile("catalogue.json", broken == "catalogue" ? "{ \"levels\": [] }" : "{ \"levels\": [ { \"sceneName\": \"Broken\" } ] }");
        // Each case breaks one thing: "catalogue" lists no levels, "index" asks for 5 where there
        // is one level, and "level" keeps both valid so that loading gets as far as the unknown
        // template.
        h.Engine.Scenes.Register(GameContent.StartupScene, _ => StartupScene.Build(catalogue, broken == "index" ? 5 : -1));
        var output = new StringWriter();

        var result = Autoplay.Run(h.Engine, null, 30000, output);

        Assert.Equal(AutoplayOutcome.Failed, result.outcome);
        // Far below the 30000 frames allowed, which tells a prompt failure from a run that merely
        // timed out.
        Assert.True(result.frames < 10, $"{result.frames} frames");
        Assert.Contains("failed", output.ToString());
        Assert.Contains(reason, output.ToString());
    }

    [Fact]
    public void As_a_demo_the_bot_goes_on_from_the_win_screen_to_the_next_level()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, 0);
        session.Bot.continueAfterWin = 2f;
        // Ends when the session reports it is done; the frame cap keeps a bot that never wins from
        // hanging the test.
        while (session.Frames < 30000 && session.Step()) { }
        Assert.Equal(AutoplayOutcome.Won, session.Outcome);
        var won = h.Engine.Scenes.ActiveName;

        // The session is no longer stepped, just the engine, so the bot itself has to move on. The
        // limit of 240 steps leaves room for the wait set in continueAfterWin.
        h.StepUntil(() => h.Engine.Scenes.ActiveName != won, 60 * 4, "the next level opens");
        // The manager is tested for being alive first, as the scene change may leave none for a
        // moment.
        h.StepUntil(() => GameManager.sharedInstance.Alive() && GameManager.sharedInstance!.gamestate == GameState.InGame, 60, "the bot starts it");
    }

    [Fact]
    public void The_bot_plays_the_same_level_the_same_way_every_time()
    {
        (AutoplayResult, Vector3) Play()
        {
            // Both plays get a fresh harness with the same seed, so nothing carries over from the
            // first. The hero's position is read before the harness is disposed on return.
            using var h = new Harness(seed: 11);
            GameContent.Register(h.Engine);
            var result = Autoplay.Run(h.Engine, 0, 30000, TextWriter.Null);
            return (result, PlayerController.sharedInstance!.transform.position);
        }
        // Positions are compared without tolerance, so even a tiny drift between the two plays
        // fails.
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void The_human_model_sees_what_is_on_screen_and_not_what_is_off_it_or_behind_a_crate()
    {
        var (stage, _, hero) = Course(WithCrate(0f, 20f));
        using (stage)
        {
            stage.Step(2);
            var sight = new Sight { limited = true };
            var course = new CourseScan(sight);
            // The scan is refreshed before the sight, which takes it as input.
            course.Refresh();
            sight.Refresh(course, hero.transform.position);
            var eye = Camera.main!.transform.position;
            var crate = Crate(stage).GetComponent<BoxCollider>()!.bounds.center;
            // Just past the crate on the line from the eye through its middle.
            var behind = eye + (crate - eye) * 1.08f;

            Assert.True(sight.Sees(new Vector3(1f, 0.8f, 30f)), "ahead on the road");
            Assert.False(sight.Sees(new Vector3(0f, 0.8f, -12f)), "behind the camera");
            Assert.False(sight.Sees(new Vector3(25f, 0.8f, 10f)), "far off to the side");
            Assert.False(sight.Sees(behind), $"hidden behind the crate at {crate}: {behind}");
            // The same point with limited left at its default: this shows that the limit hides it,
            // not the position itself.
            Assert.True(new Sight().Sees(behind), "the full bot sees everything");
        }
    }
}
