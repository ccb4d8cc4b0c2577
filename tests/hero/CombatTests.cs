/*
 * Calls the hero's attack, charge, frenzy and final charge directly and checks how they start, end
 * and cut into one another. Every test takes a fresh, already started stage from Playing. The
 * isAttacking and isCharging flags come down while the stage is stepped, as the animation clips
 * signal their end, so tests wait for them with a limit of 120 instead of counting frames.
 */
using System.Numerics;
using AegisRun.Game;
using static AegisRun.Tests.Hero.HeroMoves;

namespace AegisRun.Tests.Hero;

public class CombatTests
{
    static Stage Playing()
    {
        var f = HeroStage().Build();
        f.StartPlaying();
        return f;
    }

    [Fact]
    public void Attacks_alternate_and_each_waits_for_the_previous_one_to_signal_its_end()
    {
        using var f = Playing();
        var hero = f.Hero;

        hero.AutoAttack();
        Assert.Equal("attack1", hero.anim!.currentStateName);
        Assert.Equal(1, hero.attackType);

        f.Step(3);
        hero.AutoAttack(); // still attacking: a combo line, nothing played, the turn unchanged
        Assert.Equal(1, f.LogCount("do combo"));
        Assert.Equal(1, hero.attackType);
        Assert.Equal("attack1", hero.anim.currentStateName);
        // A restart would put the state's time back to zero, and no step has run since the second
        // call.
        Assert.True(hero.anim.stateTime > 0f, "the first attack was not restarted");

        f.H.StepUntil(() => !hero.isAttacking, 120, "the attack clip signals its end");
        hero.AutoAttack();
        Assert.Equal("attack2", hero.anim.currentStateName);
        Assert.Equal(2, hero.attackType);

        f.H.StepUntil(() => !hero.isAttacking, 120, "the second attack ends");
        // The third attack that plays returns to the first clip; the refused call in between did
        // not use up a turn.
        hero.AutoAttack();
        Assert.Equal("attack1", hero.anim.currentStateName);
        Assert.Equal(1, hero.attackType);
    }

    [Fact]
    public void A_charge_pushes_for_one_step_and_its_animation_ends_it()
    {
        using var f = Playing();
        var hero = f.Hero;
        hero.Charge();
        Assert.True(hero.isCharging);
        Assert.True(hero.chargeCollider!.enabled);
        Assert.True(hero.chargeEffect!.isPlaying);

        f.H.StepUntil(() => !hero.isCharging, 120, "the charge clip stops the charge");

        Assert.False(hero.chargeCollider.enabled);
        // The body must be at a full stop, not just slowing down.
        Assert.Equal(Vector3.Zero, hero.rig!.velocity);
        Assert.False(hero.chargeEffect.isEmitting);
    }

    [Fact]
    public void A_charge_cut_short_by_an_attack_still_ends_and_a_later_charge_works()
    {
        using var f = Playing();
        var hero = f.Hero;
        hero.Charge();
        f.Step(2);
        hero.AutoAttack(); // a bullet hitting the charging hero

        // The attack replaces the clip whose signal would end the charge, so this guards against
        // isCharging staying up for good. Both flags must be down at the same check.
        f.H.StepUntil(() => !hero.isCharging && !hero.isAttacking, 120, "both flags come down");
        hero.Charge();
        Assert.True(hero.isCharging);
    }

    [Fact]
    public void An_attack_cut_short_by_a_charge_does_not_block_later_attacks()
    {
        using var f = Playing();
        var hero = f.Hero;
        hero.AutoAttack();
        f.Step(2);
        hero.Charge();
        f.H.StepUntil(() => !hero.isCharging, 120, "the charge ends");
        // The attack's own clip never reached its end, yet its flag must not outlive the charge.
        Assert.False(hero.isAttacking);
        hero.AutoAttack();
        // The interrupted attack still counts as a turn, so the next one is the second clip.
        Assert.Equal("attack2", hero.anim!.currentStateName);
    }

    [Fact]
    public void The_stop_signal_stops_the_body_and_the_effect_even_without_a_charge()
    {
        using var f = Playing();
        var hero = f.Hero;
        // Speed and effect are set by hand with no charge begun, so the signal cannot depend on
        // isCharging to do its work.
        hero.rig!.velocity = new Vector3(0f, 0f, 7f);
        hero.chargeEffect!.Play();
        hero.anim!.sceneObject.GetComponent<SignalManager>()!.StopCharge();
        Assert.Equal(Vector3.Zero, hero.rig.velocity);
        Assert.False(hero.chargeEffect.isEmitting);
        Assert.False(hero.isCharging);
    }

    [Fact]
    public void A_frenzy_and_its_end_leave_the_shield_and_speed_as_they_were()
    {
        using var f = Playing();
        var hero = f.Hero;
        // Taken before the frenzy, as it changes both values; the end must bring back exactly
        // these.
        var scale = hero.myShield!.transform.localScale;
        float speed = hero.speed;

        // Adding the whole limit in one go starts the frenzy at once, with no step needed.
        f.Game.IncreaseFrenzyScore(f.Game.frenzyCountLimit);
        Assert.Equal(hero.frenzySpeed, hero.speed);
        Assert.Equal(scale * 2f, hero.myShield.transform.localScale);
        Assert.True(hero.frenzyCollider!.activeInHierarchy);
        Assert.Equal("open", hero.shieldAnim!.currentStateName);

        f.StepSeconds(1f);
        f.Game.FrenzyEnd();
        Assert.Equal(speed, hero.speed);
        Assert.Equal(scale, hero.myShield.transform.localScale);
        Assert.False(hero.frenzyCollider.activeInHierarchy);
    }

    [Fact]
    public void The_final_charge_ends_a_running_frenzy_and_charge()
    {
        using var f = Playing();
        var hero = f.Hero;
        var scale = hero.myShield!.transform.localScale;
        // The speed before the frenzy, which the last check builds on.
        float speed = hero.speed;
        f.Game.IncreaseFrenzyScore(f.Game.frenzyCountLimit);
        // The frenzy is still running here, so the final charge has two states to clear.
        hero.Charge();

        hero.FinalCharge();

        Assert.False(hero.isCharging);
        Assert.False(hero.chargeCollider!.enabled);
        Assert.False(hero.frenzyCollider!.activeInHierarchy);
        Assert.Equal(scale, hero.myShield.transform.localScale);
        Assert.Equal(GameState.FinalCharge, f.Game.gamestate);
        Assert.True(hero.underTurretAttack);
        // Worked from the normal speed, not the frenzy's: a normal speed of 20 gives 5 + 10 = 15.
        // If the frenzy speed were still in force when the slow-down began, the result would
        // differ.
        Assert.Equal(5f + speed * 0.5f, hero.speed, 4); // the slow-down's first step
    }
}
