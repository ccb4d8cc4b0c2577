/*
 * Checks the wall labels in two ways: on a built stage with three light walls broken in turn, and
 * through the autoplayed end of the first shipped level. Walls lists the scene's end walls from
 * near to far, so an index is also the order in which the crowd meets them, and Labelled tells
 * whether a wall shows either of its texts. The first test also follows the multiplier of each
 * broken wall to the HUD badge and looks for it among the floating labels.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Levels;
using static AegisRun.Tests.Finale.FinaleStage;

namespace AegisRun.Tests.Readable;

/// <summary>The wall run reads wall by wall: one label at a time on its own wall, and the multiplier
/// taken shown as each wall breaks.</summary>
public class WallLabelTests
{
    static List<EndWall> Walls()
    {
        var walls = new List<EndWall>();
        foreach (var root in Engine.Current.Scenes.Active!.RootObjects) root.GetComponentsInChildren(walls);
        walls.Sort((a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
        return walls;
    }

    static bool Labelled(EndWall w) => w.multiplyerText!.sceneObject.activeInHierarchy || w.weightText!.sceneObject.activeInHierarchy;

    [Fact]
    public void Only_the_next_standing_wall_shows_its_label_and_each_break_shows_its_multiplier()
    {
        var builder = Stage.New().Frame(Frame);
        for (int i = 0; i < 3; i++) builder.Place(GameContent.EndWallTemplate, new Vector3(0f, 0f, 30f + 10f * i));
        using var stage = builder.NoFrame().Build();
        var walls = Walls();
        // Weight and multiplier are set before the first step, and the list order makes the
        // multipliers 2, 3 and 4 from near to far.
        for (int i = 0; i < 3; i++) { walls[i].weight = 1; walls[i].multiplyer = 2f + i; }
        stage.Step();
        stage.Play();
        stage.Followers(6);
        stage.Step();
        Assert.Equal([true, false, false], walls.ConvertAll(Labelled));

        stage.Hero.AfterTurretCharge();
        var ui = UIManager.sharedInstance!;
        var badge = ui.hudPanel!.transform.Find("Multiplier Taken")!.sceneObject;
        var feedback = FeedbackDirector.sharedInstance!;
        bool sawTaken = false;
        for (int i = 0; i < 3; i++)
        {
            stage.StepUntil(() => walls[i].isBroken, 900, $"the crowd breaks wall {i + 1}");
            // The badge and the next wall's label get two more frames to appear before they are
            // read.
            stage.Step(2);
            Assert.True(badge.ActiveSelf, "the wall run shows the multiplier taken");
            Assert.Equal(EndWall.Label(2f + i), badge.GetComponentInChildren<Text>()!.text);
            // Gathered over all three walls, so one sighting of a floating multiplier is enough.
            for (int k = 0; k < FeedbackDirector.LabelCount; k++)
                sawTaken |= feedback.Labels!.Label(k).text == EndWall.Label(2f + i) && feedback.Labels.Label(k).sceneObject.activeInHierarchy;
            var shown = walls.ConvertAll(Labelled);
            // After wall 0 breaks only wall 1 is labelled; after the last, i + 1 is 3 and no wall
            // may be.
            for (int k = 0; k < 3; k++) Assert.Equal(k == i + 1, shown[k]);
        }
        Assert.True(sawTaken, "the multiplier rose from a breaking wall");
    }

    [Fact]
    public void Through_the_first_levels_wall_run_at_most_one_wall_label_shows_and_it_stands_on_its_wall()
    {
        using var h = new Harness(width: 540, height: 960);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, 0, AutoplaySkill.Full);
        List<EndWall>? walls = null;
        int checkedFrames = 0;
        while (session.Frames < ShippedLevelRuns.FrameLimit && session.Step())
        {
            var game = session.Game;
            if (game == null || game.gamestate is not (GameState.FinalCharge or GameState.WallBreaking)) continue;
            // Collected once, at the first frame of the final charge or wall run, and reused while
            // walls break.
            walls ??= Walls();
            checkedFrames++;
            int shown = 0;
            foreach (var w in walls)
            {
                if (!Labelled(w)) continue;
                shown++;
                var at = w.multiplyerText!.transform.position;
                var wallAt = w.transform.position;
                Assert.True(MathF.Abs(at.Z - wallAt.Z) < 1f && at.Y < EndWallTemplates.Height && MathF.Abs(at.X - wallAt.X) < EndWallTemplates.Width / 2f,
                    $"frame {session.Frames}: the label of '{w.name}' at {at} is not on its wall at {wallAt}");
            }
            Assert.True(shown <= 1, $"frame {session.Frames}: {shown} wall labels show at once");
        }
        // The pattern is false for null too, so a run that never reached the walls fails here.
        Assert.True(walls is { Count: > 1 } && checkedFrames > 60, "the level has a wall run");
    }
}
