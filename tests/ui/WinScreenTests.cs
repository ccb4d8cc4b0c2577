/*
 * Wins a level with a chosen rescued count and multiplier, then follows the result screen as
 * frames pass. The count-up is checked through the debug log as well as the label, and the best
 * score through the label, the progress in memory and the record on disk. The last test taps the
 * result screens' buttons and checks which scene and managers come up.
 */
using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Ui;

/// <summary>The win screen's count-up, multiplier, coins and best score, and the result screens' buttons.</summary>
public class WinScreenTests
{
    /// <summary>
    /// Returns the numbers logged after the prefix, in log order. The equals sign in "temp=" keeps
    /// "temp2=" lines out, and the invariant culture reads the decimal point alike on every
    /// machine.
    /// </summary>
    static float[] Logged(Harness h, string prefix) => h.LogLines
        .Where(l => l.StartsWith("Debug: " + prefix, StringComparison.Ordinal))
        .Select(l => float.Parse(l[("Debug: " + prefix).Length..], CultureInfo.InvariantCulture))
        .ToArray();

    [Fact]
    public void Ten_rescued_at_sixty_frames_a_second_pass_nine_after_sixty_eight_frames()
    {
        using var h = new Harness();
        WinWith(h, 10, 1f);
        var ui = UIManager.sharedInstance!;

        h.StepUntil(() => ui.citizensSavedText!.text == "10", 200, "the count reaches 10");

        var t = Logged(h, "temp=");
        // Each frame closes a thirtieth of the gap that remains, so after n frames the count is 10
        // × (1 - (29/30)^n): about 8.97 after 67 and 9.003 after 68. The label then reads 10 with
        // no further step logged.
        Assert.Equal(68, t.Length);
        Assert.True(t[66] < 9f && t[67] >= 9f, $"{t[66]} then {t[67]}");
        Assert.Equal(10f / 30f, t[0], 1e-5f); // a thirtieth of the way each frame
        Assert.Empty(Logged(h, "temp2="));     // a multiplier of 1 has nothing more to count
    }

    [Theory]
    [InlineData(0, 1f, "x1", "0")]
    [InlineData(1, 1f, "x1", "1")]
    [InlineData(1, 1.5f, "x1.5", "1")]
    [InlineData(8, 2.25f, "x2.25", "0")]
    public void The_screen_opens_with_the_multiplier_and_the_coins_earned(int rescued, float multiplier, string shown, string firstCount)
    {
        using var h = new Harness();
        var game = WinWith(h, rescued, multiplier);
        var ui = UIManager.sharedInstance!;

        Assert.Equal(shown, ui.multiplyrText!.text);
        // The expected coins come from the game's own finalScore, so this test does not fix how a
        // fraction is rounded.
        Assert.Equal("+" + game.finalScore, ui.coinsEarnedText!.text);
        Assert.Equal(firstCount, ui.citizensSavedText!.text); // none or one rescued: no count-up at all
        // Four seconds let the counting finish. The label then ends on the final score, not on the
        // number rescued.
        h.StepSeconds(4f);
        Assert.Equal(game.finalScore.ToString(CultureInfo.InvariantCulture), ui.citizensSavedText.text);
    }

    [Theory]
    [InlineData(5, 10, true)]
    [InlineData(10, 10, false)] // equal is no new best
    [InlineData(12, 10, false)]
    public void A_new_best_score_is_stored_only_when_it_beats_the_old_one(int storedBest, int score, bool newBest)
    {
        using var h = new Harness();
        WinWith(h, score, 1f, storedBest);
        var ui = UIManager.sharedInstance!;
        Assert.Equal(storedBest.ToString(CultureInfo.InvariantCulture), ui.bestScore!.text);

        // States are gathered on every frame because one may come and go; looking only at the end
        // would miss it.
        var states = new HashSet<string>();
        for (int i = 0; i < 240; i++)
        {
            h.Step();
            states.Add(ui.winAnim!.currentStateName);
        }

        // With 5 stored, a score of 10 becomes the best; with 12 stored, the 12 stays.
        int best = newBest ? score : storedBest;
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), ui.bestScore.text);
        Assert.Equal(best, Progress.bestScore.Value);
        Assert.Equal(best, OnDisk(h).bestScore.Value);
        Assert.Contains("multipli", states);
        Assert.Contains("finalScore", states);
        Assert.Equal(newBest, states.Contains("highScore"));
        // The win's one write carries the rescued count too.
        Assert.Equal(score, OnDisk(h).lastRescuedCitizensNumber.Value);
    }

    /// <summary>
    /// Gives the point to tap from the button's current rectangle, so the test follows the layout
    /// instead of fixed coordinates. The path is relative to the panel.
    /// </summary>
    static System.Numerics.Vector2 CentreOf(SceneObject panel, string path)
    {
        var button = panel.transform.Find(path)!.sceneObject;
        return button.GetComponent<RectTransform>()!.rect.center;
    }

    [Fact]
    public void Continue_opens_the_next_level_and_restart_reopens_this_one()
    {
        using var h = new Harness();
        WinWith(h, 3, 1f);
        h.Step(10);
        h.Tap(CentreOf(UIManager.sharedInstance!.winPanel!, "Card/Face/Continue"));
        h.Step();
        // LevelName(1) is the scene whose label reads "LEVEL 2": the index runs one behind the
        // label.
        Assert.Equal(LevelName(1), h.Engine.Scenes.ActiveName);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);
        Assert.Equal("LEVEL 2", UIManager.sharedInstance!.levelText!.text);
        Assert.Equal("53", UIManager.sharedInstance.playerCoins!.text);

        UIManager.sharedInstance.OnClickStartGame();
        GameManager.sharedInstance.Lose();
        Assert.True(UIManager.sharedInstance.losePanel!.activeInHierarchy);
        Assert.False(UIManager.sharedInstance.hudPanel!.activeInHierarchy);
        // Restart leads to a scene of the same name, so the name alone cannot show a reload.
        // Keeping the old manager lets NotSame prove it.
        var lost = GameManager.sharedInstance;
        h.Tap(CentreOf(UIManager.sharedInstance.losePanel, "Card/Face/Restart"));
        h.Step();
        Assert.Equal(LevelName(1), h.Engine.Scenes.ActiveName);
        Assert.NotSame(lost, GameManager.sharedInstance);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);
        Assert.True(UIManager.sharedInstance!.mainPanel!.activeInHierarchy);
    }
}
