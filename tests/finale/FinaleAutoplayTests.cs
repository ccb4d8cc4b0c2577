using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Hero;

namespace AegisRun.Tests.Finale;

public class FinaleAutoplayTests
{
    public static TheoryData<int> ShippedLevels() => AutoplayTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_fights_the_turret_of_every_shipped_level_and_wins_through_a_wall(int index)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, index);
        int mostAtTurret = 0;
        bool sawFight = false, sawWallRun = false;
        while (session.Frames < 30000 && session.Step())
        {
            var state = session.Game?.gamestate;
            var hero = PlayerController.sharedInstance;
            sawFight |= state == GameState.FinalCharge;
            sawWallRun |= state == GameState.WallBreaking;
            if (state == GameState.FinalCharge && hero.Alive()) mostAtTurret = Math.Max(mostAtTurret, hero.followersList.Count);
        }
        var result = session.Result();
        Assert.Equal(AutoplayOutcome.Won, result.outcome);
        Assert.True(sawFight && sawWallRun, "the level ended through the turret fight and the wall run");
        var turret = Turret.sharedInstance!;
        Assert.True(turret.isDestroyed);
        var rescued = PlayerController.sharedInstance!.finalRescuedCitizens;
        Assert.True(rescued > 0);
        Assert.True(result.multiplier > 1f, $"multiplier {result.multiplier}");
        Assert.True(result.score > rescued, $"score {result.score} for {rescued} followers");
        if (turret.type == TurretType.GatlingGun)
            Assert.True(rescued == mostAtTurret, "the bot's taps kept the power up: nobody burnt");
    }
}
