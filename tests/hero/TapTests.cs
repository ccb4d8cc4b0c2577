/*
 * Drives a hero stage through taps and checks when two of them count as a double tap that starts a
 * charge. Each test builds its own stage, which is disposed at the end, and leaves the main menu
 * with StartPlaying before the taps it measures, since the first press there only starts the
 * level. Gaps are measured on the game clock, so the tests also vary Time.timeScale. The results
 * are read from the hero's state and from the "double tap" log lines.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Hero.HeroMoves;

namespace AegisRun.Tests.Hero;

public class TapTests
{
    [Fact]
    public void The_first_press_in_the_main_menu_starts_the_level_without_charging()
    {
        using var f = HeroStage().Build();
        Assert.Equal(GameState.MainMenu, f.Game.gamestate);
        f.Tap();
        Assert.Equal(GameState.InGame, f.Game.gamestate);
        Assert.False(f.Hero.isCharging);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.26f, false)]
    [InlineData(0.0625f, true)]
    public void Two_taps_charge_when_at_most_a_quarter_second_of_game_time_apart(float gap, bool charges)
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        f.Tap();
        f.TapAfter(gap);
        Assert.Equal(charges, f.Hero.isCharging);
        Assert.Equal(charges ? 1 : 0, f.LogCount("double tap"));
    }

    [Fact]
    public void Three_quick_taps_make_two_double_taps_but_one_charge()
    {
        // The middle tap belongs to both pairs: it closes the first 0.125 s gap and opens the
        // second, hence two log lines from three taps.
        using var f = HeroStage().Build();
        f.StartPlaying();
        f.Tap();
        f.TapAfter(0.125f);
        f.TapAfter(0.125f);
        f.Step(1, 0.02f);

        Assert.Equal(2, f.LogCount("double tap"));
        Assert.True(f.Hero.isCharging);
        // One push of chargeForce over one physics step; a second push would have doubled it.
        Assert.Equal(f.Hero.chargeForce * 0.02f / f.Hero.rig!.mass, f.Hero.rig.velocity.Z, 3);
        Assert.Equal("charge", f.Hero.anim!.currentStateName);
    }

    [Theory]
    [InlineData(0.125f, 1, true)]   // a tap just before the pause pairs with one during it
    [InlineData(0.5f, 1, false)]
    [InlineData(0.5f, 2, true)]     // the clock stands still: any two taps in the pause pair up
    public void During_a_pause_at_time_scale_zero_the_game_clock_stands_still(float beforePause, int tapsInPause, bool charges)
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        f.Tap();
        f.StepSeconds(beforePause - HeroMoves.Frame);
        // With 0.5 s played before the pause, the first tap inside it is still 0.5 s after the
        // opening tap and misses the 0.25 s window. The second comes 1.5 real seconds later but
        // zero game seconds later, so it pairs.
        Time.timeScale = 0f; // as the double-tap prompt stops the game
        for (int i = 0; i < tapsInPause; i++) f.TapAfter(1.5f);

        Assert.Equal(charges, f.Hero.isCharging);
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void Under_slow_motion_the_double_tap_window_widens_in_real_time(float realGap, bool charges)
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        // At a tenth of normal speed, 2.4 real seconds are 0.24 game seconds, inside the 0.25 s
        // window, while 2.6 are 0.26, just outside.
        Time.timeScale = 0.1f;
        f.Tap();
        f.TapAfter(realGap);
        Assert.Equal(charges, f.Hero.isCharging);
    }

    [Fact]
    public void In_the_final_charge_every_tap_adds_power_and_a_double_tap_does_not_charge()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        f.Hero.FinalCharge();
        Assert.Equal(GameState.FinalCharge, f.Game.gamestate);
        f.Tap();
        f.TapAfter(0.125f);

        Assert.Equal(1.3f, f.Hero.finalChargePowerValue, 5);
        Assert.False(f.Hero.isCharging);
        Assert.Equal(0, f.LogCount("double tap"));
    }
}
