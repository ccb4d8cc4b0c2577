using AegisRun.Game;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>The frenzy meter: its limit, its decay in play, and its end by the countdown or the final scene.</summary>
public class FrenzyMeterTests
{
    [Theory]
    [InlineData(4.5f, 0.5f, true)]   // a crate on 4.5 reaches exactly 5
    [InlineData(4.4f, 0.5f, false)]
    [InlineData(0f, 5f, true)]
    [InlineData(4f, 1f, true)]       // an enemy kill
    [InlineData(4.9f, 0.05f, false)]
    public void The_meter_starts_a_frenzy_when_it_reaches_its_limit(float first, float then, bool frenzy)
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h); // the main menu: no decay, and the meter still counts
        var ui = UIManager.sharedInstance!;

        game.IncreaseFrenzyScore(first);
        game.IncreaseFrenzyScore(then);

        Assert.Equal(frenzy, game.GetIsFrenzyWorking());
        Assert.Equal(frenzy ? ui.barDecreasingColor : ui.barFillingColor, ui.barFiller!.color);
        float meter = game.CurrentFrenzyCount;
        Assert.Equal(first + then, meter, 1e-6f);

        // A running frenzy takes nothing more; otherwise the bar shows the unclamped fraction.
        game.IncreaseFrenzyScore(0.01f);
        if (frenzy) Assert.Equal(meter, game.CurrentFrenzyCount);
        else Assert.Equal((meter + 0.01f) / 5f, ui.lastBarValue, 1e-6f);
    }

    [Fact]
    public void Decay_below_zero_passes_a_negative_fraction_once_then_rests_at_zero()
    {
        using var h = new Harness();
        var game = Playing(h);
        var ui = UIManager.sharedInstance!;

        game.IncreaseFrenzyScore(0.01f);
        h.Step();
        Assert.Equal((0.01f - Harness.FrameSeconds) / 5f, ui.lastBarValue, 1e-6f);
        Assert.Equal(0f, game.CurrentFrenzyCount);

        // The meter does not run into debt: the next frame starts again from 0.
        h.Step();
        Assert.Equal(-Harness.FrameSeconds / 5f, ui.lastBarValue, 1e-6f);
        Assert.Equal(0f, game.CurrentFrenzyCount);
        Assert.Equal(0f, ui.barFiller!.fillAmount);
    }

    [Fact]
    public void The_meter_decays_only_in_play()
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h);
        game.IncreaseFrenzyScore(2f);
        h.Step(60);
        Assert.Equal(2f, game.CurrentFrenzyCount);

        UIManager.sharedInstance!.OnClickStartGame();
        h.Step(60);
        Assert.Equal(1f, game.CurrentFrenzyCount, 1e-3f);
    }

    [Fact]
    public void The_final_scene_ends_a_running_frenzy_and_the_countdown_ends_it_again_later()
    {
        using var h = new Harness();
        var game = Playing(h);
        game.IncreaseFrenzyScore(5f);
        Assert.True(game.GetIsFrenzyWorking());
        h.Step(60);

        game.StartFinalScene();

        Assert.False(game.GetIsFrenzyWorking());
        Assert.Equal(0f, game.CurrentFrenzyCount);
        Assert.Equal(GameState.FinalCharge, game.gamestate);
        Assert.Equal(1, CountLines(h, "END FRENZY"));

        // The interface's countdown is not stopped: it runs out after its ten seconds of game time.
        h.Step(480);
        Assert.Equal(1, CountLines(h, "END FRENZY"));
        h.StepUntil(() => CountLines(h, "END FRENZY") == 2, 240, "the countdown's own end");
        Assert.Equal(UIManager.sharedInstance!.barFillingColor, UIManager.sharedInstance.barFiller!.color);
    }
}
