/*
 * Loads the same stage twice in one harness and starts a frenzy in each run by raising the score
 * by its full limit. The banner, cue and aura are expected both times, the explanation in the
 * first run only, so the memory of having explained it has to outlive the scene reload.
 */
using AegisRun.Game;

namespace AegisRun.Tests.Readable;

/// <summary>A frenzy start a player cannot miss: the banner, its sound, the hero's own light, and the
/// first time ever a line that says what it does.</summary>
public class FrenzyStartTests
{
    [Fact]
    public void The_first_frenzy_ever_is_explained_and_later_ones_only_announced()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var builder = Stage.New();
        h.Engine.Scenes.Register("Frenzy", _ => builder.BuildLevel());
        for (int run = 0; run < 2; run++)
        {
            h.Engine.Scenes.LoadNow("Frenzy");
            h.Step();
            h.Tap(Stage.DefaultTapPoint);
            // Scene objects are looked up again after each load, as the earlier run's belong to
            // the replaced scene.
            var game = GameManager.sharedInstance!;
            var hero = PlayerController.sharedInstance!;
            var announcer = UIManager.sharedInstance!.hudPanel!.GetComponent<FrenzyAnnouncer>()!;
            var aura = hero.frenzyCollider!.transform.Find("Frenzy Aura")!.sceneObject;
            Assert.False(aura.activeInHierarchy, "no light before the frenzy");
            // Compared as a difference, so a cue counted in the first run does not upset the
            // second.
            int cues = h.Engine.Audio.Count(Cue.FrenzyStart);

            game.IncreaseFrenzyScore(game.frenzyCountLimit);
            h.Step();
            Assert.True(announcer.Showing);
            Assert.Equal(cues + 1, h.Engine.Audio.Count(Cue.FrenzyStart));
            Assert.True(aura.activeInHierarchy, "the hero lights up");
            Assert.Equal(run == 0, announcer.Explaining);
            if (run == 0) Assert.Equal(FrenzyAnnouncer.ExplanationText, announcer.explanation!.text);
            h.StepUntil(() => !game.GetIsFrenzyWorking(), 2000, "the frenzy ends");
            h.Step();
            Assert.False(aura.activeInHierarchy, "the light goes out with the frenzy");
            Assert.False(announcer.Explaining);
        }
    }
}
