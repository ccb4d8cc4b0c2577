/*
 * Plays a run to its win or loss, then reads the texts the player would see from the shared
 * UIManager. The win test watches the count-up as it runs, while the two loss tests check the card
 * once the game state is Lose.
 */
using System.Numerics;
using AegisRun.Game;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Ui;

/// <summary>The result cards say what happened: the win card's sum as it counts, an honest title when
/// nobody was saved, and the cause on the lose card.</summary>
public class ResultCardTests
{
    /// <summary>
    /// The 1.5 case gives 10.5 and must show 10, so the fraction is dropped. One follower takes the
    /// singular, and zero still gets a sum but a different title.
    /// </summary>
    [Theory]
    [InlineData(8, 5f, "8 FOLLOWERS  x5  =  40 SCORE", UIManager.CompleteTitle)]
    [InlineData(7, 1.5f, "7 FOLLOWERS  x1.5  =  10 SCORE", UIManager.CompleteTitle)]
    [InlineData(1, 3f, "1 FOLLOWER  x3  =  3 SCORE", UIManager.CompleteTitle)]
    [InlineData(0, 5f, "0 FOLLOWERS  x5  =  0 SCORE", UIManager.NoOneSavedTitle)]
    public void The_win_card_builds_its_sum_as_it_counts_and_the_coins_come_last(int rescued, float multiplier, string sum, string title)
    {
        using var h = new Harness();
        var game = WinWith(h, rescued, multiplier);
        var ui = UIManager.sharedInstance!;
        Assert.Equal(title, ui.winTitle!.text);
        Assert.Equal(UIManager.ScoreCaptionFollowers, ui.scoreTitle!.text);
        Assert.False(ui.coinsEarnedRow!.ActiveSelf, "the coins wait for the score");

        var seen = new List<string>();
        // The condition also records: it skips blank text and adds a sum only when it differs from
        // the last one seen, so a text held over many steps counts once. It ends when the coins
        // row appears.
        h.StepUntil(() =>
        {
            string now = ui.winSum!.text;
            if (now != "" && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
            return ui.coinsEarnedRow.ActiveSelf;
        }, 600, "the count-up ends");

        Assert.Equal(sum, ui.winSum!.text);
        Assert.Equal(UIManager.ScoreCaptionScore, ui.scoreTitle.text);
        Assert.Equal(game.finalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.citizensSavedText!.text);
        Assert.Equal("+" + game.finalScore, ui.coinsEarnedText!.text);
        // Followers first, then times the wall, then the total: never the total before its parts.
        Assert.Equal([UIManager.SumText(rescued, null, null), UIManager.SumText(rescued, "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), null), sum], seen);
    }

    [Fact]
    public void A_saw_that_catches_the_hero_is_named_on_the_lose_card()
    {
        using var stage = Stage.New().Place(GameContent.TrapTemplate, new Vector3(0f, 0f, 6f)).Build();
        stage.Play();
        // Nothing steers the hero, so the run itself must meet the trap within the limit of 600.
        stage.StepUntil(() => stage.Game.gamestate == GameState.Lose, 600, "the saw catches the hero");
        Assert.Equal(LossReason.Saw, UIManager.sharedInstance!.loseReason!.text);
    }

    /// <summary>
    /// Both deaths share one reason; only the detail line depends on how the follower died.
    /// </summary>
    [Theory]
    [InlineData(true, LossReason.NoFollowers, "THE LAST ONE WAS BURNT")]
    [InlineData(false, LossReason.NoFollowers, "CRUSHED BY A CRATE")]
    public void Losing_the_last_follower_says_so_and_how(bool fire, string reason, string detail)
    {
        using var stage = Stage.New().Build();
        stage.Play();
        var citizen = stage.Place(GameContent.CitizenHostage, new Vector3(0f, 0f, 4f)).GetComponent<Citizen>()!;
        citizen.Saved();
        stage.StepSeconds(0.5f);
        // Proves the crowd is exactly one before the kill, so the loss that follows comes from
        // losing the last follower.
        Assert.Single(stage.Hero.followersList);
        if (fire) citizen.KillWithFire(); else citizen.Kill();
        stage.Step();
        Assert.Equal(GameState.Lose, stage.Game.gamestate);
        var ui = UIManager.sharedInstance!;
        Assert.Equal(reason, ui.loseReason!.text);
        Assert.Equal(detail, ui.loseDetail!.text);
    }
}
