/*
 * Checks the recorded bot run of each shipped level for a finale that was really played: turret
 * fought and destroyed, wall run seen, level won with a multiplier above 1. The runs come from
 * ShippedLevelRuns, looked up by level index, so nothing is played here directly.
 */
using AegisRun.Game;
using AegisRun.Tests.Hero;
using AegisRun.Tests.Levels;

namespace AegisRun.Tests.Finale;

public class FinaleAutoplayTests
{
    public static TheoryData<int> ShippedLevels() => AutoplayTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_fights_the_turret_of_every_shipped_level_and_wins_through_a_wall(int index)
    {
        // The bot's run of every level is played once and shared with the level tests.
        var run = ShippedLevelRuns.Bot[index];
        Assert.Equal(AutoplayOutcome.Won, run.Result.outcome);
        Assert.True(run.SawFight && run.SawWallRun, "the level ended through the turret fight and the wall run");
        Assert.True(run.TurretDestroyed);
        var rescued = run.Rescued;
        Assert.True(rescued > 0);
        Assert.True(run.Result.multiplier > 1f, $"multiplier {run.Result.multiplier}");
        Assert.True(run.Result.score > rescued, $"score {run.Result.score} for {rescued} followers");
        // Only this turret type requires that nobody is lost, by comparing the rescued with the
        // largest crowd seen at the turret.
        if (run.TurretType == TurretType.GatlingGun)
            Assert.True(rescued == run.MostAtTurret, "the bot's taps kept the power up: nobody burnt");
    }
}
