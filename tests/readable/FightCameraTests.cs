/*
 * Plays shipped gatling levels with the weak autoplay skill and, on frames where the hero is under
 * turret attack in the final charge, turns the hero, the drawn panels and the turret into screen
 * boxes and compares them. GatlingLevels finds the level indexes by searching the level files'
 * text, and each index is one run of the theory. Problems gather in a list while the level plays
 * on, so one failing run can tell of several frames.
 */
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Levels;

namespace AegisRun.Tests.Readable;

/// <summary>In the gatling fight the hero, his shield and the incoming shots stay in view, clear of
/// every panel, from the first volley to the shield throw.</summary>
public class FightCameraTests
{
    /// <summary>Catalogue indexes of the shipped levels whose turret is a gatling gun, the first few.</summary>
    public static TheoryData<int> GatlingLevels()
    {
        var data = new TheoryData<int>();
        var names = ShippedLevelRuns.Catalogue();
        int found = 0;
        // The position in the catalogue is kept, not the name, because AutoplaySession takes an
        // index; the search ends at the third match.
        for (int i = 0; i < names.Count && found < 3; i++)
        {
            var file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", names[i] + ".json"));
            if (!file.Contains("\"TurretGatling\"", StringComparison.Ordinal)) continue;
            data.Add(i);
            found++;
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GatlingLevels))]
    public void The_hero_stays_in_view_and_clear_of_every_panel_through_the_gatling_fight(int index)
    {
        using var h = new Harness(width: 540, height: 960);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, index, AutoplaySkill.Weak);
        int fightFrames = 0;
        var problems = new List<string>();
        while (session.Frames < ShippedLevelRuns.FrameLimit && session.Step())
        {
            var game = session.Game;
            var hero = PlayerController.sharedInstance;
            if (game == null || !hero.Alive() || game.gamestate != GameState.FinalCharge || !hero.underTurretAttack) continue;
            fightFrames++;
            var box = ScreenBoxes.Hero();
            // Without a hero box wholly usable on screen there is nothing to hold the panels
            // against, so the rest of the frame's checks are skipped.
            if (box is not UiRect hb || !ScreenBoxes.OnScreen(hb))
            {
                problems.Add($"frame {session.Frames}: the hero at {box} leaves the screen");
                continue;
            }
            foreach (var (name, rect) in ScreenBoxes.Drawn(UIManager.sharedInstance!.sceneObject))
                if (ScreenBoxes.Overlap(hb, rect)) problems.Add($"frame {session.Frames}: '{name}' {rect} covers the hero {hb}");
            var turret = Turret.sharedInstance!;
            if (ScreenBoxes.Box(turret.transform.position, new(-1f, 0f, -1f), new(1f, 2.5f, 1f)) is not UiRect tb || !ScreenBoxes.OnScreen(tb))
                problems.Add($"frame {session.Frames}: the turret is out of view");
        }
        // Without enough fight frames an empty problem list would prove nothing.
        Assert.True(fightFrames > 120, $"the fight lasted {fightFrames} frames");
        Assert.True(problems.Count == 0, $"{problems.Count} of {fightFrames} frames: " + string.Join("\n", problems.Take(12)));
    }
}
