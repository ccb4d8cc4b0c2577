/*
 * Checks the end of a level: the final charge and shield throw, the wall run, a delayed win, the
 * death slide and the slow-motion bursts. Tests build a stage with HeroStage, call StartPlaying to
 * get into play, trigger one event on the hero or the game, then step frames and read the result.
 * Two clocks matter: StepSeconds counts real time, while Time.time runs on game time and slows
 * with Time.timeScale. A wait therefore has to be measured on the clock that the behaviour under
 * test uses.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Hero.HeroMoves;

namespace AegisRun.Tests.Hero;

public class FinaleTests
{
    /// <summary>
    /// The checked speeds lie on a straight line from 15 down to 10 over five seconds: at 2.5 s
    /// that gives 15 - 5 × 0.5 = 12.5.
    /// </summary>
    [Fact]
    public void The_slow_down_before_the_throw_runs_five_seconds_of_game_time_then_the_shield_flies()
    {
        using var f = HeroStage().Tune(hero => hero.speed = 20f).Build();
        f.StartPlaying();
        var hero = f.Hero;
        // StartPlaying has already used up some game time, so the five seconds are measured from
        // here and not from zero.
        float start = Time.time;

        hero.FinalCharge();
        Assert.Equal(15f, hero.speed, 4);
        Assert.True(hero.canMove, "no gatling turret: the player still steers");

        while (Time.time - start < 2.5f) f.Step();
        Assert.Equal(12.5f, hero.speed, 1);
        Assert.True(hero.underTurretAttack);

        f.H.StepUntil(() => hero.shieldThrown, 400, "the throw");
        // The window around five seconds allows for the throw landing on a whole frame; a frame is
        // about 0.016 s.
        Assert.InRange(Time.time - start, 4.98f, 5.05f);
        Assert.Equal(10f, hero.speed, 1);
        Assert.False(hero.underTurretAttack);
        Assert.False(hero.canMove);
        Assert.All(hero.capes, cape => Assert.False(cape.enabled));

        // The throw animation releases the shield: it leaves the hero and flies forward.
        var shield = hero.flyingShield!;
        f.H.StepUntil(() => shield.sceneObject.ActiveSelf, 120, "the release");
        Assert.Null(shield.transform.parent);
        Assert.False(shield.isKinematic);
        f.Step(4);
        Assert.True(shield.velocity.Z > 30f, "thrown along the hero's forward axis");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_that_ends_during_a_charge_ends_the_charge(bool won)
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        var hero = f.Hero;
        hero.Charge();
        f.Step(3);
        Assert.True(hero.isCharging);

        if (won) f.Game.Win(); else f.Game.Lose();
        // One frame passes before the place is noted, so movement left over from the charge does
        // not count against the victory pose.
        f.Step();
        float z = hero.transform.position.Z;
        f.StepSeconds(3f);

        Assert.False(hero.isCharging);
        Assert.False(hero.chargeCollider!.enabled);
        Assert.False(hero.chargeEffect!.isPlaying);
        // Only a win pins his place: a lost hero slides on, as the death slide test below shows.
        if (won) Assert.InRange(hero.transform.position.Z - z, -0.01f, 0.01f); // he stands in his victory pose
    }

    [Fact]
    public void The_fallen_turret_fixes_the_rescue_count_and_starts_the_wall_run()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        var hero = f.Hero;
        // Three followers are needed so that one can die later and still leave the live crowd
        // different from the stored count.
        for (int i = 0; i < 3; i++) f.JoinCitizen(new Vector3(i, 0f, 10f));
        hero.FinalCharge();
        f.H.StepUntil(() => hero.flyingShield!.sceneObject.ActiveSelf, 500, "the shield flies");
        f.StepSeconds(0.5f); // its slow-motion burst is over
        // The waits below are in real seconds, so normal speed is confirmed first; under slow
        // motion they would cover less game time.
        Assert.Equal(1f, Time.timeScale);
        hero.AfterTurretCharge(); // the shield has hit the turret
        Assert.False(hero.flyingShield!.sceneObject.ActiveSelf);
        Assert.Equal(3, hero.finalRescuedCitizens);

        // A follower dies after the count was taken. The result must stay 3, which shows that it
        // is a stored number and not the length of the follower list.
        hero.KillFollowerByEndWall();
        Assert.Equal(3, hero.finalRescuedCitizens);

        // The wall run starts between 0.9 s and 1.1 s after AfterTurretCharge, and the two checks
        // close in on that second from both sides.
        f.StepSeconds(0.9f);
        Assert.Equal(GameState.FinalCharge, f.Game.gamestate);
        f.StepSeconds(0.2f);
        Assert.Equal(GameState.WallBreaking, f.Game.gamestate);
        Assert.Equal(4f, hero.followBrainOffset);
        // By 2.3 s after the hit the speed must equal wallBreakingspeed exactly, with no
        // tolerance.
        f.StepSeconds(1.2f);
        Assert.Equal(hero.wallBreakingspeed, hero.speed);
    }

    [Fact]
    public void A_delayed_win_waits_real_time_even_under_slow_motion()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        // At a tenth of normal speed, 0.35 s of real time is only 0.035 s of game time. A delay
        // counted on the game clock would need three real seconds, so the win could not arrive by
        // the second check.
        Time.timeScale = 0.1f;
        f.Hero.DelayedWin(0.3f);
        f.StepSeconds(0.25f);
        Assert.Equal(GameState.InGame, f.Game.gamestate);
        f.StepSeconds(0.1f);
        Assert.Equal(GameState.Win, f.Game.gamestate);
        Assert.True(f.Hero.winPose);
        Assert.Equal("victory", f.Hero.anim!.currentStateName);
    }

    [Fact]
    public void The_death_slide_lurches_forward_and_stops_dead_once_the_hero_would_move_back()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        var rig = f.Hero.rig!;
        var citizen = f.JoinCitizen(new Vector3(0f, 0f, 8f));
        f.Step();
        // The counter is static and may already stand above zero, so the test compares it with
        // this reading.
        int vibrations = Device.VibrationCount;
        // He is the only follower, so his death empties the crowd and loses the level at once,
        // before another frame runs.
        citizen.Kill();
        Assert.Equal(GameState.Lose, f.Game.gamestate);
        float z = f.Hero.transform.position.Z;

        // Every frame a unit of speed less, until a frame ends moving backwards; the next frame stops dead.
        float top = 0f;
        int frames = 0;
        // The loop ends on the first frame that leaves the body moving backwards; the exact stop
        // is only due one frame later.
        while (rig.velocity.Z >= 0f)
        {
            f.Step();
            top = MathF.Max(top, rig.velocity.Z);
            Assert.True(++frames < 200, "the slide slows to a halt");
        }
        Assert.True(top > 10f, "a lurch forward");
        // A peak above 10 that loses one unit a frame needs at least ten frames to run out, and
        // the log must show as many lines.
        Assert.True(f.LogCount("in part") >= 10);
        f.Step();
        Assert.Equal(Vector3.Zero, rig.velocity);
        Assert.True(f.Hero.transform.position.Z > z + 1f, "the hero slid on");

        float stoppedAt = f.Hero.transform.position.Z;
        f.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, f.Hero.transform.position.Z, 4);
        // One vibration for the whole death, however many frames the slide lasts.
        Assert.Equal(vibrations + 1, Device.VibrationCount);
    }

    [Fact]
    public void Two_slow_motion_signals_overlap_and_each_restores_normal_time_at_its_own_end()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        var signals = f.Hero.anim!.sceneObject.GetComponent<SignalManager>()!;
        signals.SlowMo();
        f.StepSeconds(0.1f);
        Assert.Equal(0.1f, Time.timeScale);
        // The physics step shrinks with the time scale: 0.02 × 0.1 = 0.002.
        Assert.Equal(0.002f, Time.fixedDeltaTime, 6);
        f.StepSeconds(0.1f);
        // Started 0.2 s after the first, so this burst is still running when the first one ends.
        signals.SlowMo();
        f.StepSeconds(0.15f); // 0.35 s: the first burst is over
        Assert.Equal(1f, Time.timeScale);
        Time.timeScale = 0.5f; // someone else slows the game meanwhile
        f.StepSeconds(0.2f);  // 0.55 s: the second burst ends and writes 1 over it
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void No_slow_motion_signal_during_a_frenzy()
    {
        using var f = HeroStage().Build();
        f.StartPlaying();
        // Adding the whole limit in one call starts the frenzy without collecting anything.
        f.Game.IncreaseFrenzyScore(f.Game.frenzyCountLimit);
        f.StepSeconds(0.5f); // the frenzy's own slow motion is over
        f.Hero.anim!.sceneObject.GetComponent<SignalManager>()!.SlowMo();
        // Outside a frenzy a burst still holds the scale at 0.1 after 0.1 s, so a signal that had
        // worked would show here.
        f.StepSeconds(0.05f);
        Assert.Equal(1f, Time.timeScale);
    }
}
