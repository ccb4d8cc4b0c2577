/*
 * Checks the turret fight near the end of a level: how it starts, drains the hero's power, burns
 * followers, fires, and hands over to the wall run. Each test builds its own stage with
 * WithTurret, sets the power, the crowd or a missile by hand, steps it and compares the state it
 * reaches. The tests of the gatling's drain begin from GatlingFight, with the fight already under
 * way; those that cover both turrets build the stage themselves. A frame is 1/64 s, which a float
 * holds exactly, so expected drains and burns follow from counting frames.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Finale.FinaleStage;

namespace AegisRun.Tests.Finale;

public class TurretFightTests
{
    /// <summary>A gatling fight under way, its drain at 1 unit a second and its first wait over.</summary>
    static Stage GatlingFight()
    {
        var stage = WithTurret(TurretType.GatlingGun).Build();
        // With a damage of 1 the loss in one frame is just the tier's factor over 64, which keeps
        // the expected values easy to work out.
        stage.Turret.GattlingGunDamege = 1f;
        stage.StepSeconds(0.15f);
        Assert.Equal(GameState.FinalCharge, stage.Game.gamestate);
        return stage;
    }

    [Theory]
    [InlineData(0.75f, 2f)]   // the middle tier includes 0.75
    [InlineData(0.76f, 3f)]   // just above it
    [InlineData(0.5f, 2f)]    // the middle tier includes 0.5
    [InlineData(0.49f, 1.5f)] // just below half power
    public void The_gatling_drains_the_power_by_its_tier(float power, float timesDamage)
    {
        using var stage = GatlingFight();
        stage.Hero.finalChargePowerValue = power;
        stage.Step();
        // At 0.75 the factor is 2, so one step leaves 0.75 - 2/64 = 0.71875; at 0.49 it is 1.5,
        // leaving 0.49 - 1.5/64, about 0.46656.
        Assert.Equal(power - timesDamage * Frame, stage.Hero.finalChargePowerValue, 5);
        // The bar must show the power after this step's drain, not the value set before it.
        Assert.Equal(stage.Hero.finalChargePowerValue, stage.Ui!.turretFIghtBar!.fillAmount, 5);
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)] // 20 frames of 1/64 s: 0.3125 s, the first at or past 0.3
    [InlineData(80, 4)]
    public void At_power_0_a_follower_burns_every_0_3_seconds(int frames, int burnt)
    {
        using var stage = GatlingFight();
        // Six followers outlast the longest case, which burns four, so an empty crowd cannot cut
        // the count short.
        stage.Followers(6);
        stage.Hero.finalChargePowerValue = 0f;
        // The fight has already run for a while, so zeroing the timer makes the frames count from
        // here: 19 frames are 0.297 s, short of the wait, and 80 are 1.25 s, room for four waits
        // of 0.3 s but not five.
        stage.Turret.citizenDeathTimer = 0f;
        stage.Step(frames);
        Assert.Equal(0f, stage.Hero.finalChargePowerValue);
        Assert.Equal(6 - burnt, stage.Hero.followersList.Count);
    }

    [Fact]
    public void Above_half_power_nobody_burns_and_the_timer_keeps_its_value()
    {
        using var stage = GatlingFight();
        stage.Followers(3);
        // One more counted frame would make 0.3056 and burn somebody, so a single slip of the
        // timer shows up.
        stage.Turret.citizenDeathTimer = 0.29f;
        for (int i = 0; i < 60; i++)
        {
            // The power is refilled before each step because the drain would otherwise take it
            // below half on the 14th frame, where burning is allowed.
            stage.Hero.finalChargePowerValue = 1f;
            stage.Step();
        }
        Assert.Equal(3, stage.Hero.followersList.Count);
        // Compared without tolerance: the timer must neither advance nor be reset while the power
        // is high.
        Assert.Equal(0.29f, stage.Turret.citizenDeathTimer);
    }

    [Fact]
    public void Losing_every_follower_in_the_fight_does_not_lose_the_level_and_the_rescue_count_becomes_0()
    {
        using var stage = GatlingFight();
        stage.Followers(2);
        // Copied because burnt citizens leave followersList, and the test still needs them once
        // that list is empty.
        var burning = new List<Citizen>(stage.Hero.followersList);
        // The player stops tapping: the power runs down and the crowd burns.
        stage.StepUntil(() => stage.Hero.followersList.Count == 0, 400, "the crowd burns");
        Assert.All(burning, c => Assert.Equal(CitizenState.Burnt, c.state));
        Assert.True(burning[0].fireEffect!.ActiveSelf);
        Assert.Equal(GameState.FinalCharge, stage.Game.gamestate);

        // With no slot held the drain goes on, burning nobody, until the shield flies into the turret.
        stage.StepUntil(() => stage.Turret.isDestroyed, 600, "the shield destroys the turret");
        Assert.Equal(0, stage.Hero.finalRescuedCitizens);
        stage.StepUntil(() => stage.Game.gamestate == GameState.WallBreaking, 120, "the wall run");
    }

    [Theory]
    [InlineData(TurretType.GatlingGun)]
    [InlineData(TurretType.RocketLuncher)]
    public void The_wall_run_hides_the_follower_count_and_the_frenzy_bar_after_either_turret(TurretType type)
    {
        using var stage = WithTurret(type).Build();
        stage.StepUntil(() => stage.Turret.inCombat, 600, "the fight starts");
        // The rocket fight shows the frenzy bar, so hiding it later is a real change; in the
        // gatling fight it is hidden already and has to stay so.
        Assert.Equal(type == TurretType.RocketLuncher, stage.Ui!.frenzyBarRoot!.ActiveSelf);
        // Killing the turret directly skips the power drain and the shield throw, leaving only the
        // handover to be tested.
        stage.Turret.Die();
        stage.StepUntil(() => stage.Game.gamestate == GameState.WallBreaking, 180, "the wall run");
        Assert.False(stage.Ui.citizenCountPanal!.ActiveSelf, "the follower count is hidden");
        Assert.False(stage.Ui.frenzyBarRoot.ActiveSelf, "the frenzy bar is hidden with it");
    }

    [Theory]
    [InlineData(TurretType.GatlingGun, 1f)]
    [InlineData(TurretType.RocketLuncher, 1.15f)]
    public void A_tap_at_full_power_gives_1_15_which_only_the_gatling_clamps(TurretType type, float after)
    {
        using var stage = WithTurret(type).Build();
        stage.StepSeconds(0.2f);
        stage.Hero.finalChargePowerValue = 1f;
        stage.Tap();
        Assert.Equal(after, stage.Hero.finalChargePowerValue, 5);
        // The call goes straight to the hero with no step after it and is not clamped: the
        // gatling's 1 rises by a full PowerPerTap. The limit therefore belongs to the gatling's
        // handling of a tap, not to AddPower.
        stage.Hero.AddPower();
        Assert.Equal(after + PlayerController.PowerPerTap, stage.Hero.finalChargePowerValue, 5);
    }

    [Theory]
    [InlineData(TurretType.GatlingGun, true, false)]
    [InlineData(TurretType.RocketLuncher, false, true)]
    public void The_fight_starts_within_reach_with_its_own_camera_and_interface(TurretType type, bool fightUi, bool heroSteers)
    {
        // At 60 m the turret is out of reach, so unlike the 40 m stages this one has to be played
        // until the hero has run close enough.
        using var stage = WithTurret(type, z: 60f).Build();
        Assert.False(stage.Turret.inCombat);
        stage.Play();
        stage.StepUntil(() => stage.Turret.inCombat, 600, "the hero comes within reach");
        // The fight begins once the gap falls to 45 m; the metre below that allows for the ground
        // covered in the step that notices it.
        Assert.InRange(stage.Turret.transform.position.Z - stage.Hero.transform.position.Z, 44f, 45f);
        Assert.Equal(GameState.FinalCharge, stage.Game.gamestate);
        Assert.Equal(heroSteers, stage.Hero.canMove);
        Assert.Equal(fightUi, stage.Ui!.tapFastPanel!.ActiveSelf);
        Assert.Equal(fightUi, stage.Ui.turretFightPanal!.ActiveSelf);
        Assert.Equal(!fightUi, stage.Ui.frenzyBarRoot!.ActiveSelf);
        Assert.Equal(fightUi, stage.Game.finalCam1!.ActiveSelf);
        // The fight camera keeps the hero framed and the turret ahead of him (FightCameraTests holds the view);
        // the shield throw's camera watches the turret.
        Assert.Same(stage.Hero.transform, stage.Game.finalCam1.GetComponent<VirtualCamera>()!.lookAt);
        Assert.Same(stage.Turret.transform, stage.Game.finalCam2!.GetComponent<VirtualCamera>()!.lookAt);
    }

    [Theory]
    [InlineData(TurretType.GatlingGun, 3)]
    [InlineData(TurretType.RocketLuncher, 1)]
    public void The_first_volley_comes_one_frame_after_the_fight_starts(TurretType type, int projectiles)
    {
        // NoFrame leaves the first frame to the test, which can then tell the frame that starts
        // the fight from the one that fires.
        using var stage = WithTurret(type).NoFrame().Build();
        stage.Step();
        Assert.True(stage.Turret.inCombat);
        var pool = stage.Turret.pool!;
        Assert.Equal(0, pool.InUse);
        stage.Step();
        Assert.Equal(projectiles, pool.InUse);
    }

    [Theory]
    [InlineData(TurretType.GatlingGun)]
    [InlineData(TurretType.RocketLuncher)]
    public void A_whole_fight_fires_only_copies_made_at_load_and_ends_with_the_turret_and_its_riders(TurretType type)
    {
        using var stage = WithTurret(type).Build();
        stage.Followers(8);
        var pool = stage.Turret.pool!;
        // Count is every copy the pool owns and InUse those in flight. An unchanged Count after
        // the fight means no projectile had to be created during it.
        int made = pool.Count;
        // The counter is static and may already hold vibrations from elsewhere, so only its growth
        // is compared.
        int vibrations = Device.VibrationCount;
        stage.StepUntil(() => stage.Turret.isDestroyed, 600, "the shield destroys the turret");
        Assert.Equal(made, pool.Count);
        Assert.All(stage.Turret.riders, r => Assert.True(r.isDead));
        Assert.True(stage.Turret.dieExplosion!.ActiveSelf);
        Assert.Equal("die", stage.Turret.anim!.currentStateName);
        Assert.False(stage.Hero.flyingShield!.sceneObject.ActiveSelf);
        Assert.Equal(vibrations + 1, Device.VibrationCount);

        // Shooting stops with the turret.
        int inUse = pool.InUse;
        stage.StepSeconds(1f);
        // Projectiles still in flight may return to the pool during this second, so the number may
        // fall but must not rise.
        Assert.True(pool.InUse <= inUse);
    }

    [Theory]
    [InlineData(4, 0f, true)]   // aimed at the right of the front rank, the hero in the centre
    [InlineData(4, 2f, false)]  // the hero stands in its lane
    [InlineData(3, -2f, false)]
    [InlineData(0, 0f, false)]  // the front centre hides behind the hero
    [InlineData(0, 2.5f, true)]
    public void A_missile_that_reaches_the_crowd_burns_its_slot_and_one_the_hero_meets_burns_nobody(int slot, float heroX, bool burns)
    {
        using var stage = WithTurret(TurretType.RocketLuncher).Build();
        stage.Turret.shooters.Clear(); // only the missile below flies
        stage.Followers(7);
        stage.StepSeconds(1.5f); // the front rank settles in its fight places
        var hero = stage.Hero;
        var target = hero.followPos[slot];
        var victim = target.taker!;
        // The wait below also ends on a burnt victim, so one burnt beforehand would pass for a
        // hit.
        Assert.Equal(CitizenState.Saved, victim.state);

        var at = hero.transform.position;
        // Only x changes, which puts the hero in the missile's lane or out of it: for slot 0, x 0
        // shields the follower and x 2.5 exposes him.
        hero.transform.position = new Vector3(heroX, at.Y, at.Z);
        var missile = stage.Place(GameContent.TurretMissileTemplate, new Vector3(0f, 2.3f, at.Z + 30f), FacingHero).GetComponent<TurretMissile>()!;
        stage.Step();
        missile.targetIndex = slot;
        stage.StepUntil(() => !missile.IsAlive || missile.defused || victim.state == CitizenState.Burnt, 180, "the missile arrives");

        // The two outcomes exclude each other: a missile the hero meets is defused and its target
        // lives, while one that gets through burns its target.
        Assert.Equal(!burns, missile.defused);
        Assert.Equal(burns, victim.state == CitizenState.Burnt);
        Assert.Equal(burns, hero.followersList.Count < 7);
        stage.StepSeconds(1.2f); // a defused missile bursts on nobody
        if (!burns) Assert.Equal(7, hero.followersList.Count);
    }
}
