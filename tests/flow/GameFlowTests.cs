/*
 * Plays levels in a headless engine and checks what starting, winning and losing leave behind on
 * the screen, in the progress record, in the events and in the cameras. Each test makes its own
 * Harness and brings a level to the state it needs through Boot and EnterLevel, Playing or
 * Finishing. It then acts through the static sharedInstance objects and reads the result from
 * them, from Progress or from the file through OnDisk. A record written with WriteRecord has to be
 * in place before Boot, which loads it, and work done per frame shows only after h.Step.
 */
using System.Text.Json;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>Victory and defeat, the score, analytics, cameras and starter citizens.</summary>
public class GameFlowTests
{
    /// <summary>
    /// The 2.5 x 3 row tells truncation from rounding: 7.5 must give 7, where Math.Round gives 8.
    /// The 10.5 row alone would not, because Math.Round takes a half to the even number and also
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 7, 10)]  // 10.5 truncated
    [InlineData(1f, 12, 12)]
    [InlineData(2.5f, 3, 7)]
    [InlineData(1.1f, 10, 11)] // 11.000000238 in single precision
    [InlineData(3f, 0, 0)]
    public void The_final_score_is_the_multiplier_times_the_rescued_truncated(float multiplier, int rescued, int score)
    {
        using var h = new Harness();
        var game = Finishing(h, rescued, multiplier);

        game.Win();

        Assert.Equal(score, game.finalScore);
        // The record starts at 50 coins on level 1, index 0. With 1.5 x 7 the win pays 10, so
        // money is 60, while the rescued count keeps the plain 7 and both level numbers go up by
        // one.
        Assert.Equal((50 + score, rescued, 2, 1), (Progress.money.Value, Progress.lastRescuedCitizensNumber.Value, Progress.fakeLevelNumber.Value, Progress.realLevelNumber.Value));
        // Read straight after Win with no frame in between, so the save has to happen inside the
        // call.
        Assert.Equal(50 + score, OnDisk(h).money.Value);
        var ui = UIManager.sharedInstance!;
        Assert.Equal("+" + score, ui.coinsEarnedText!.text);
        Assert.True(ui.winPanel!.activeInHierarchy);
        Assert.False(ui.hudPanel!.activeInHierarchy);
        Assert.False(ui.levelText!.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// The first call decides the level and later ones change nothing, whether they repeat the
    /// outcome or contradict it.
    /// </summary>
    [Theory]
    [InlineData("Win Win", 1, 0, GameState.Win)]
    [InlineData("Lose Lose", 0, 1, GameState.Lose)]
    [InlineData("Win Lose", 1, 0, GameState.Win)]
    [InlineData("Lose Win", 0, 1, GameState.Lose)]
    [InlineData("Win Win Lose Win", 1, 0, GameState.Win)]
    public void Win_and_lose_take_effect_once_per_level(string calls, int completes, int fails, GameState final)
    {
        using var h = new Harness();
        var game = Playing(h);
        // Four rescued make one win worth 4 coins, 50 to 54; a second payout would show as 58.
        PlayerController.sharedInstance!.finalRescuedCitizens = 4;
        // Noted once the level is running, so the later difference holds just what the calls below
        // add.
        int vibrations = Device.VibrationCount;

        foreach (var call in calls.Split(' '))
        {
            if (call == "Win") game.Win(); else game.Lose();
            // A frame runs after every call, so a repeat arrives when the earlier outcome is
            // already being played out.
            h.Step();
        }

        Assert.Equal(completes, h.Events.Count(e => e.status == ProgressionStatus.Complete));
        Assert.Equal(fails, h.Events.Count(e => e.status == ProgressionStatus.Fail));
        Assert.Equal(final, game.gamestate);
        Assert.Equal(completes == 1 ? (54, 2) : (50, 1), (Progress.money.Value, Progress.fakeLevelNumber.Value));
        Assert.Equal(fails, Device.VibrationCount - vibrations); // one death sequence at most
        var ui = UIManager.sharedInstance!;
        Assert.Equal(final == GameState.Win, ui.winPanel!.activeInHierarchy);
        Assert.Equal(final == GameState.Lose, ui.losePanel!.activeInHierarchy);
    }

    [Fact]
    public void Progression_events_name_the_shown_level_and_reach_the_analytics_file()
    {
        using var h = new Harness();
        // The shown level is 7 while the index is 0, so the "Level7" expected below can come from
        // the shown number but not from the index.
        WriteRecord(h, 50, 0, 7, 0, 0);
        Boot(h);
        var game = EnterLevel(h);
        UIManager.sharedInstance!.OnClickStartGame();
        game.Lose();
        UIManager.sharedInstance.OnClickRestart();
        h.Step(2);
        // The restart loads the scene again, which brings a new GameManager; the old reference
        // would still report the lost game.
        game = GameManager.sharedInstance!;
        Assert.Equal(GameState.MainMenu, game.gamestate);
        UIManager.sharedInstance!.OnClickStartGame();
        game.Win();

        // Losing does not advance the level, so the second try is Level7 again. The win does
        // advance it, yet its Complete event must name the level just played.
        var expected = new[] { (ProgressionStatus.Start, "Level7"), (ProgressionStatus.Fail, "Level7"), (ProgressionStatus.Start, "Level7"), (ProgressionStatus.Complete, "Level7") };
        Assert.Equal(expected, h.Events.Select(e => (e.status, e.progression)));
        Assert.All(h.Events, e => Assert.Equal(0, e.score));

        // The file holds one JSON object per line. It is read while the game is still running, so
        // events must reach the disk as they happen. The status numbers are 1 for Start, 2 for
        // Complete and 3 for Fail.
        var lines = File.ReadAllLines(ServiceHub.Instance.AnalyticsPath);
        Assert.Equal(4, lines.Length);
        var read = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Select(j => (j.GetProperty("status").GetInt32(), j.GetProperty("progression").GetString()!, j.GetProperty("score").GetInt32()));
        Assert.Equal(new[] { (1, "Level7", 0), (3, "Level7", 0), (1, "Level7", 0), (2, "Level7", 0) }, read);
    }

    [Fact]
    public void Only_the_switched_camera_is_live_and_the_main_camera_shows_it()
    {
        using var h = new Harness();
        var game = Playing(h);
        // The expected arrays below follow this order, so the single true after the win, at index
        // 3, is finalCam3.
        var cams = new[] { game.gameCam!, game.finalCam1!, game.finalCam2!, game.finalCam3!, game.wallBreakingCam!, game.finalChargeCam2! };
        Assert.Equal([true, false, false, false, false, false], cams.Select(c => c.ActiveSelf));

        game.Win();
        h.Step();

        Assert.Equal([false, false, false, true, false, false], cams.Select(c => c.ActiveSelf));
        var brain = Camera.main!.GetComponent<CameraBrain>()!;
        Assert.Same(game.finalCam3!.GetComponent<VirtualCamera>(), brain.activeCamera);
        Assert.Same(PlayerController.sharedInstance!.transform, game.wallBreakingCam!.GetComponent<VirtualCamera>()!.follow);
        Assert.Same(PlayerController.sharedInstance.transform, game.finalChargeCam2!.GetComponent<VirtualCamera>()!.follow);
    }

    /// <summary>
    /// The offset goes against the hero's side: at x -3.5 the camera leans +1.7, and in the middle
    /// it does not lean.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 1.7f)]
    [InlineData(3.5f, -1.7f)]
    [InlineData(0f, 0f)]
    public void The_play_camera_leans_with_the_hero_only_in_play(float heroX, float lean)
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h);
        var hero = PlayerController.sharedInstance!;
        hero.transform.position = new System.Numerics.Vector3(heroX, 0, 0);
        h.Step();
        // The hero already stands off centre here, so a zero offset shows that the main menu holds
        // the lean back.
        Assert.Equal(0f, game.gameCam_!.trackedObjectOffset.X);

        UIManager.sharedInstance!.OnClickStartGame();
        h.Step();
        Assert.Equal(lean, game.gameCam_.trackedObjectOffset.X, 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Starter_citizens_stand_ahead_of_the_hero_inside_its_bounds(int lastRescued)
    {
        using var h = new Harness(seed: 7);
        // The second value is the last rescued count, which sets how many citizens are spawned: 3
        // gives three, 0 gives none.
        WriteRecord(h, 50, lastRescued, 2, 0, 0);
        Boot(h);
        var game = EnterLevel(h);
        // A template name of its own lets the spawned copies be picked out from the other root
        // objects.
        var starter = h.Engine.Scenes.Templates.Register("Test Starter", o => o.tag = "Citizen");
        game.citizenStarterPrefab = starter;
        var hero = PlayerController.sharedInstance!;
        hero.transform.position = new System.Numerics.Vector3(0, 0, 20);

        game.SpawnStarterCitizens();

        var made = Scenes.Active.RootObjects.Where(o => o.name == "Test Starter").ToList();
        Assert.Equal(lastRescued, made.Count);
        foreach (var c in made)
        {
            var p = c.transform.position;
            // Citizens stand in a band along either edge, 0.2 to 3 units inside it. With a minX of
            // -4, say, the left band runs from -3.8 to -1. The 1e-4 is slack for float rounding.
            bool nearLeft = p.X >= hero.minX + 0.2f - 1e-4f && p.X <= hero.minX + 3f + 1e-4f;
            bool nearRight = p.X <= hero.maxX - 0.2f + 1e-4f && p.X >= hero.maxX - 3f - 1e-4f;
            Assert.True(nearLeft || nearRight, $"x = {p.X}");
            Assert.Equal(1.1f, p.Y);
            // Measured from the hero at z 20, so a position that ignored the hero would fail. With
            // the whole-number check below, the distances allowed are 10, 11, 12, 13 and 14.
            Assert.InRange(p.Z - 20f, 10f, 14f);
            Assert.Equal(p.Z, MathF.Round(p.Z));
            // Facing -Z means looking back at the hero, who runs towards +Z.
            Assert.Equal(-1f, c.transform.forward.Z, 1e-4f);
        }
    }
}
