/*
 * Autoplay runs of two shipped levels check that a tutorial screen is up during the matching game
 * state, and a built stage with a rocket turret checks the missile marks. In the latter, a set of
 * marks in flight carries over from frame to frame; entering it counts a launch and leaving it an
 * end, while each mark in flight is held against the hero's follower slot.
 */
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Levels;
using static AegisRun.Tests.Finale.FinaleStage;

namespace AegisRun.Tests.Readable;

/// <summary>A rocket fight a person can read: the first one is explained as it starts, and every
/// missile's landing spot is marked on the road from its first frame until it bursts or is defused.
/// The first wall run is explained the same way.</summary>
public class RocketFightTests
{
    [Theory]
    [InlineData(1, TutorialScreens.RocketPromptName, GameState.FinalCharge)] // the first rocket turret
    [InlineData(0, TutorialScreens.WallPromptName, GameState.WallBreaking)]  // the first wall run
    public void The_first_shipped_fight_of_its_kind_is_explained_as_it_starts(int index, string prompt, GameState during)
    {
        using var h = new Harness(width: 540, height: 960);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, index, AutoplaySkill.Full);
        var shownIn = new HashSet<GameState>();
        while (session.Frames < ShippedLevelRuns.FrameLimit && session.Step())
        {
            var screen = TutorialScreens.Find(h.Engine.Scenes.Active, prompt);
            // One frame with the prompt up in the right state is enough; the set only grows.
            if (screen.Alive() && screen.ActiveSelf && session.Game != null) shownIn.Add(session.Game.gamestate);
        }
        Assert.Contains(during, shownIn);
    }

    [Fact]
    public void Every_missile_marks_its_target_slot_on_the_road_until_it_bursts()
    {
        using var stage = WithTurret(TurretType.RocketLuncher, z: 60f).Build();
        stage.Followers(6);
        stage.Play();
        var marks = new List<MissileTargetMark>();
        var flying = new HashSet<MissileTargetMark>();
        int seen = 0, burst = 0;
        for (int frame = 0; frame < 64 * 9; frame++)
        {
            stage.Step();
            marks.Clear();
            foreach (var root in stage.Scene.RootObjects) root.GetComponentsInChildren(marks);
            foreach (var m in marks)
            {
                var missile = m.missile!;
                var effect = missile.explosionEffect!;
                // The explosion effect still being a child of the mark's object is what tells that
                // the missile has not burst.
                bool inFlight = m.sceneObject.activeInHierarchy && !missile.defused && effect.transform.parent == m.transform;
                if (!inFlight)
                {
                    // Remove is true only for a mark that was in flight, so each flight is counted
                    // as ended once, and the same object can be counted again on a later flight.
                    if (flying.Remove(m)) burst++;
                    Assert.False(m.Showing && m.sceneObject.activeInHierarchy, "a burst or defused missile leaves no mark");
                    continue;
                }
                if (flying.Add(m)) seen++;
                Assert.True(m.Showing, $"frame {frame}: a missile in flight marks its slot");
                // Read after the step, so the mark must keep up with the slot as the hero runs.
                var slot = stage.Hero.followPos[missile.targetIndex].transform.position;
                var at = m.mark!.position;
                Assert.True(MathF.Abs(at.X - slot.X) < 0.01f && MathF.Abs(at.Z - slot.Z) < 0.01f && at.Y < 0.2f,
                    $"frame {frame}: the mark at {at} is not on slot {missile.targetIndex} at {slot}");
            }
        }
        Assert.True(seen >= 2 && burst >= 1, $"{seen} missiles flew, {burst} ended");
    }
}
