/*
 * Checks the interface by measuring laid-out rectangles, texts and fill amounts while the game
 * runs. The badge test writes extreme values straight into the labels, the win card and coin tests
 * finish a level with chosen numbers and sample frame by frame, and the progress test runs the
 * hero to a finish at a known distance. Sampling over many frames matters because pops and counts
 * are animations that a check of the end state would miss.
 */
using System.Globalization;
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Feel;

/// <summary>The interface holds big numbers, keeps the win card's numbers off their titles, rolls the
/// coins up after a win and shows how far the level has come.</summary>
public class InterfaceFitTests
{
    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x 100 and another starting at x 100
    /// do not overlap.
    /// </summary>
    static bool Overlaps(UiRect a, UiRect c) => a.x < c.max.X && c.x < a.max.X && a.y < c.max.Y && c.y < a.max.Y;

    static UiRect RectOf(Component c) => c.GetComponent<RectTransform>()!.rect;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(900, 1440)]
    public void The_badges_hold_seven_digit_coins_and_four_digit_levels(int width, int height)
    {
        using var h = new Harness(width: width, height: height);
        Boot(h);
        EnterLevel(h);
        var ui = UIManager.sharedInstance!;
        ui.playerCoins!.text = "9999999";
        ui.levelText!.text = "LEVEL 9999";
        foreach (var label in new[] { ui.playerCoins, ui.levelText })
        {
            var layout = label.GetComponent<RectTransform>()!.layout;
            // The text width is measured at the label's font size and then scaled to pixels, the
            // unit of the laid-out rectangle it is compared with.
            float needed = UiStyle.TextWidth(label.text, label.fontSize) * layout.pixelScale.X;
            Assert.True(needed <= layout.rect.width, $"'{label.text}' needs {needed}, its label is {layout.rect.width} wide");
        }
        var coins = RectOf(ui.playerCoins.transform.parent!.GetComponent<Image>()!);
        Assert.False(Overlaps(coins, RectOf(ui.levelText)), "the level label runs into the coin badge");
    }

    [Fact]
    public void The_win_cards_numbers_stay_clear_of_their_titles_through_every_pop()
    {
        using var h = new Harness();
        // 40 citizens at 2.5 make a score of 100, which beats the stored best of 5, so both the
        // score and the best must end at "100".
        WinWith(h, 40, 2.5f, storedBest: 5);
        var ui = UIManager.sharedInstance!;
        var card = ui.winPanel!;
        Text Titled(string name) => card.transform.Find("Card/Face/" + name)!.GetComponent<Text>()!;
        var titles = new[] { Titled("Title"), Titled("Score Title"), Titled("Sum"), Titled("Best Title") };
        var numbers = new[] { ui.citizensSavedText!, ui.bestScore!, ui.multiplyrText!, ui.coinsEarnedText! };
        bool popped = false;
        for (int frame = 0; frame < 400; frame++)
        {
            h.Step();
            foreach (var n in numbers)
            {
                // The multiplier sits on a pill that is larger than its text, so the pill's
                // rectangle is tested when there is one; the other numbers use their own.
                var r = n.transform.parent!.GetComponent<Image>() is { } pill && n == ui.multiplyrText ? RectOf(pill) : RectOf(n);
                // A pop may scale the number or its parent, so either one passing 1.3 counts.
                popped |= n.GetComponent<RectTransform>()!.scale.X > 1.3f || n.transform.parent!.GetComponent<RectTransform>()!.scale.X > 1.3f;
                foreach (var t in titles)
                    Assert.False(Overlaps(r, RectOf(t)), $"frame {frame}: '{n.name}' {r} covers '{t.name}' {RectOf(t)}");
            }
        }
        // Without a pop the overlap checks would have covered the numbers at rest alone.
        Assert.True(popped, "the numbers popped during the check");
        Assert.Equal("100", ui.citizensSavedText!.text);
        Assert.Equal("100", ui.bestScore!.text);
    }

    [Fact]
    public void The_coin_badge_counts_up_to_the_new_total_as_the_score_count_ends()
    {
        using var h = new Harness();
        // The stored total of 1234 plus a win worth 30 times 2 gives the 1294 expected at the end.
        WriteRecord(h, 1234, 0, 1, 0, 0);
        var game = Finishing(h, 30, 2f);
        var coins = UIManager.sharedInstance!.playerCoins!;
        Assert.Equal("1234", coins.text);
        game.Win();
        // A set keeps distinct texts, so its size tells counting from jumping: a single jump would
        // leave just "1234" and "1294".
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            h.Step();
            seen.Add(coins.text);
        }
        Assert.Equal("1294", coins.text);
        Assert.True(seen.Count > 5, $"the badge jumped instead of counting: {string.Join(", ", seen)}");
        Assert.Equal(1294, int.Parse(coins.text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_progress_bar_fills_as_the_hero_runs_to_the_finish()
    {
        // With the finish at z 40, reaching z 20 should fill about half the bar; the range 0.45 to
        // 0.6 allows for the start position and the last step's overshoot.
        using var stage = Stage.New().Place(GameContent.WinTriggerTemplate, new Vector3(0f, 0f, 40f)).Build();
        var bar = stage.Ui!.hudPanel!.GetComponentInChildren<LevelProgress>(true)!;
        stage.Play();
        Assert.InRange(bar.Progress, 0f, 0.02f);
        stage.StepUntil(() => stage.Hero.transform.position.Z >= 20f, 600, "halfway");
        // One more step lets the bar take in the position the hero has just reached.
        stage.Step();
        Assert.InRange(bar.fill!.fillAmount, 0.45f, 0.6f);
        stage.StepUntil(() => stage.Game.gamestate == GameState.Win, 600, "the finish");
        Assert.InRange(bar.fill!.fillAmount, 0.97f, 1f);
    }
}
