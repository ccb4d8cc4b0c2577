/*
 * Plays through the harness and checks the panels, texts and bar fills held by the shared
 * UIManager. Some tests act as a player would, with a tap or a stored record; others call the
 * UIManager directly to reach a frenzy or a turret fight without playing up to it. The UIManager
 * is read only after a level has been entered.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Ui;

/// <summary>The main panel, the HUD and the turret-fight prompts as a player meets them.</summary>
public class HudTests
{
    [Fact]
    public void A_tap_on_the_screen_in_the_main_menu_starts_the_level()
    {
        using var h = new Harness();
        Boot(h);
        var game = EnterLevel(h);
        var ui = UIManager.sharedInstance!;
        // activeInHierarchy also counts the parents, so these checks tell what is really on show,
        // not just each object's own switch.
        Assert.True(ui.mainPanel!.activeInHierarchy);
        Assert.False(ui.hudPanel!.activeInHierarchy);

        h.Tap(new System.Numerics.Vector2(540, 1200));

        Assert.Equal(GameState.InGame, game.gamestate);
        Assert.False(ui.mainPanel.activeInHierarchy);
        Assert.True(ui.hudPanel.activeInHierarchy);
        Assert.True(ui.citizenCountPanal!.activeInHierarchy);
        Assert.True(ui.barFiller!.sceneObject.activeInHierarchy);
        Assert.False(ui.tapFastPanel!.activeInHierarchy);
        Assert.False(ui.turretFightPanal!.activeInHierarchy);

        // The same tap during play must not start the level again: the event list still holds one
        // Start.
        h.Tap(new System.Numerics.Vector2(540, 1200));
        Assert.Single(h.Events);
        Assert.Equal((ProgressionStatus.Start, "Level1"), (h.Events[0].status, h.Events[0].progression));
    }

    [Fact]
    public void The_hud_shows_the_stored_progress_at_the_first_frame()
    {
        using var h = new Harness();
        // Written before Boot so that the game starts from it. Of these numbers, 345 comes back as
        // the coins and 12 as the level label.
        WriteRecord(h, 345, 6, 12, 1, 40);
        Boot(h);
        EnterLevel(h, 1);
        var ui = UIManager.sharedInstance!;

        Assert.Equal("LEVEL 12", ui.levelText!.text);
        Assert.Equal("345", ui.playerCoins!.text);
        // The rescued count and the bar begin empty whatever the record holds.
        Assert.Equal("0", ui.citizenCount!.text);
        Assert.Equal(0f, ui.barFiller!.fillAmount);
        Assert.Equal(ui.barFillingColor, ui.barFiller.color);
    }

    [Fact]
    public void The_frenzy_countdown_is_half_way_after_five_seconds_and_ends_after_ten()
    {
        using var h = new Harness();
        var game = Playing(h);
        var ui = UIManager.sharedInstance!;

        ui.FrenzyStart(10f);
        Assert.Equal(ui.barDecreasingColor, ui.barFiller!.color);
        Assert.Equal(1f, ui.barFiller.fillAmount);
        // 300 frames are five seconds, so half of the ten-second countdown is left and the bar
        // stands at 0.5.
        h.Step(300);

        // The meter writes the bar every frame in play; the countdown writes after it and wins.
        Assert.Equal(0.5f, ui.barFiller.fillAmount, 1e-4f);
        Assert.Equal(0.5f, ui.lastBarValue, 1e-4f);

        // This makes 597 frames, or 9.95 seconds, so the frenzy must still be running. Five more
        // give 602, just past ten seconds, which leaves room for rounding in the summed frame
        // times.
        h.Step(297);
        Assert.Equal(0, CountLines(h, "END FRENZY"));
        h.Step(5);
        Assert.Equal(1, CountLines(h, "END FRENZY"));
        Assert.Equal(ui.barFillingColor, ui.barFiller.color);
        Assert.Equal(0f, ui.barFiller.fillAmount);
        Assert.False(game.GetIsFrenzyWorking());
    }

    [Fact]
    public void The_turret_fight_swaps_the_frenzy_bar_for_the_power_bar_for_good()
    {
        using var h = new Harness();
        Playing(h);
        var ui = UIManager.sharedInstance!;

        ui.StartFinalSceneUI();
        ui.UpdateTurretFightBar(0.35f);
        Assert.False(ui.frenzyBarRoot!.activeInHierarchy);
        Assert.True(ui.tapFastPanel!.activeInHierarchy);
        Assert.True(ui.turretFightPanal!.activeInHierarchy);
        Assert.Equal(0.35f, ui.turretFIghtBar!.fillAmount);

        ui.TurnOffTapFast();
        ui.SwitchCitizenCountPanal(false);
        Assert.False(ui.tapFastPanel.activeInHierarchy);
        Assert.False(ui.turretFightPanal.activeInHierarchy);
        // The frenzy bar must stay hidden after the fight's own panels have gone, while the HUD
        // panel around the play remains on.
        Assert.False(ui.frenzyBarRoot.activeInHierarchy);
        Assert.False(ui.citizenCountPanal!.activeInHierarchy);
        Assert.True(ui.hudPanel!.activeInHierarchy);
    }
}
