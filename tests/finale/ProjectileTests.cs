/*
 * Follows single missiles and shots through their lives: homing, touching a citizen or the hero,
 * being defused, and removal. The helpers place a projectile straight into a stage whose turret
 * stands far off at z 200, so each test picks the start position and then steps frames. Timed
 * checks sit a little before or after the expected moment, because state is only seen between
 * frames.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Finale.FinaleStage;

namespace AegisRun.Tests.Finale;

public class ProjectileTests
{
    static TurretMissile Missile(Stage stage, Vector3 at, Quaternion? rotation = null) =>
        stage.Place(GameContent.TurretMissileTemplate, at, rotation ?? FacingHero).GetComponent<TurretMissile>()!;

    /// <summary>
    /// The shooter is assigned before any frame runs, since the glancing test expects the shot's
    /// new target to lie around that turret.
    /// </summary>
    static TurretShot Shot(Stage stage, Vector3 at, Turret shooter)
    {
        var shot = stage.Place(GameContent.TurretShotTemplate, at, FacingHero).GetComponent<TurretShot>()!;
        shot.shooter = shooter;
        return shot;
    }

    [Fact]
    public void Missiles_fired_after_the_throw_are_defused_at_their_first_frame_and_burst_harmlessly_a_second_later()
    {
        using var stage = WithTurret(TurretType.RocketLuncher, z: 200f).Build();
        // The throw comes before the missile exists, so the missile has to discover it in its own
        // first frame.
        stage.Hero.ThrowShield();
        var missile = Missile(stage, new Vector3(0f, 1.5f, 30f));
        stage.Step();
        Assert.True(missile.defused);
        Assert.False(missile.rb!.isKinematic);
        Assert.True(missile.rb.useGravity);
        Assert.Equal(10f, missile.missileRotator!.speed);

        // A second of game time (the throw's own slow motion stretches it in real time).
        var explosion = missile.explosionEffect!;
        // Read right after the defusing frame, as the start of the one-second delay.
        float defusedAt = Time.time;
        stage.StepUntil(() => !missile.IsAlive, 300, "the burst");
        // The burst may not come early, and may be seen up to two frames late because time
        // advances in whole frames.
        Assert.InRange(Time.time - defusedAt, 1f, 1f + 2f * Frame);
        Assert.True(explosion.IsAlive && explosion.ActiveSelf, "the burst stays where it was");
        // The effect has been detached from the missile; otherwise it would vanish along with it.
        Assert.Null(explosion.transform.parent);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a defused missile bursts on nobody
    public void A_missile_touching_a_citizen_explodes_unless_defused(bool defused, bool burns)
    {
        using var stage = WithTurret(TurretType.RocketLuncher, z: 200f).Build();
        var at = new Vector3(4f, Citizen.FollowHeight, 20f);
        var citizen = stage.Place(GameContent.CitizenHostage, at).GetComponent<Citizen>()!;
        // One unit from the point of impact, this citizen shows that the blast reaches beyond the
        // one touched.
        var neighbour = stage.Place(GameContent.CitizenHostage, at + new Vector3(1f, 0f, 0f)).GetComponent<Citizen>()!;
        var missile = Missile(stage, at);
        // Defused before its first frame, although it already overlaps the citizen.
        if (defused) missile.Defuse();
        stage.Step(2);
        Assert.Equal(burns, citizen.state == CitizenState.Burnt);
        Assert.Equal(burns, neighbour.state == CitizenState.Burnt); // within the blast
        Assert.Equal(burns ? "Untagged" : "Citizen", neighbour.tag);
    }

    [Fact]
    public void A_missile_at_full_speed_that_touches_nothing_is_removed_3_seconds_later_without_exploding()
    {
        using var stage = WithTurret(TurretType.RocketLuncher, z: 200f).Build();
        // Turned 90 degrees, it flies along X, so its speed can be read from that one coordinate.
        var missile = Missile(stage, new Vector3(6f, 3f, 4f), MathX.Euler(0f, 90f, 0f));
        var explosion = missile.explosionEffect!;
        stage.Step();
        Assert.True(missile.fullspeed);
        float x = missile.transform.position.X;
        stage.Step();
        // Full speed is twice missileSpeed.
        Assert.Equal(2f * missile.missileSpeed * Frame, missile.transform.position.X - x, 3);
        // With the two single frames this makes about 2.88 s, just short of the limit; the next
        // 0.2 s passes it at about 3.08 s.
        stage.StepSeconds(2.85f);
        Assert.True(missile.IsAlive);
        stage.StepSeconds(0.2f);
        Assert.False(missile.IsAlive);
        // Passes if the effect is gone or was never switched on; either means no explosion was
        // shown.
        Assert.False(explosion.IsAlive && explosion.ActiveSelf);
    }

    [Fact]
    public void A_missile_homes_on_its_formation_slot_and_the_hero_knocks_it_back()
    {
        using var stage = WithTurret(TurretType.RocketLuncher, z: 200f).Build();
        var missile = Missile(stage, new Vector3(0f, 2f, 25f));
        stage.Step();
        Assert.Contains(missile.targetIndex, new[] { 0, 3, 4 });
        var slot = stage.Hero.followPos[missile.targetIndex].transform.position;
        float before = Vector3.Distance(missile.transform.position, slot);
        stage.Step();
        // The distance shrinks by one frame of travel at plain missileSpeed, measured to the slot
        // position stored before the step.
        Assert.Equal(before - missile.missileSpeed * Frame, Vector3.Distance(missile.transform.position, slot), 2);

        // Carried onto the hero: defused and thrown back along its heading; a second touch throws it again.
        missile.transform.position = stage.Hero.transform.position + new Vector3(0f, 1f, 0f);
        stage.Step();
        Assert.True(missile.defused);
        stage.Step(3);
        Assert.True(missile.rb!.velocity.Z > 5f, "thrown back, away from the hero");
        stage.Step(20); // clear of the hero
        missile.transform.position = stage.Hero.transform.position + new Vector3(0f, 1f, 0f);
        // Clearing the first throw's speed means the reading below can only come from a second
        // one.
        missile.rb.velocity = Vector3.Zero;
        stage.Step(3);
        Assert.True(missile.rb.velocity.Z > 5f, "thrown again");
    }

    [Fact]
    public void A_shot_glances_off_the_hero_once_and_a_second_touch_does_nothing()
    {
        using var stage = WithTurret(TurretType.GatlingGun, z: 200f).Build();
        var shot = Shot(stage, new Vector3(0f, 1f, 6f), stage.Turret);
        stage.StepUntil(() => shot.impact, 120, "the shot hits the hero");
        var target = shot.randomTarget;
        var turret = stage.Turret.transform.position;
        // The glancing shot aims near its turret: up to 3 to either side, 1 to 3 above its
        // position, and at exactly its depth.
        Assert.InRange(target.X, turret.X - 3f, turret.X + 3f);
        Assert.InRange(target.Y, turret.Y + 1f, turret.Y + 3f);
        Assert.Equal(turret.Z, target.Z);
        var spark = shot.impactEffect!;
        Assert.True(spark.ActiveSelf);
        Assert.Null(spark.transform.parent);

        // Puts the shot back on the hero. A second impact would pick another random target, so an
        // unchanged one shows the touch was ignored.
        shot.transform.position = stage.Hero.transform.position;
        stage.Step(2);
        Assert.Equal(target, shot.randomTarget);

        // Two frames and 2.1 s come to about 2.13 s after the impact; the further 2 s below bring
        // it to about 4.13 s.
        stage.StepSeconds(2.1f);
        Assert.False(spark.IsAlive); // the spark is gone after 2 s, the shot after 4
        Assert.True(shot.IsAlive);
        stage.StepSeconds(2f);
        Assert.False(shot.IsAlive);
    }

    [Fact]
    public void A_shot_made_after_the_shield_flies_stops_at_its_first_frame_and_drops_a_quarter_second_later()
    {
        using var stage = WithTurret(TurretType.GatlingGun, z: 200f).Build();
        // Switching the shield object on is the only cue given here; the throw itself is not run.
        stage.Hero.flyingShield!.sceneObject.SetActive(true);
        var shot = Shot(stage, new Vector3(0f, 2f, 20f), stage.Turret);
        stage.Step();
        Assert.True(shot.end);
        var stopped = shot.transform.position;
        // Four frames are 0.0625 s, well inside the quarter second for which the shot hangs still.
        stage.Step(4);
        Assert.Equal(stopped, shot.transform.position);
        Assert.True(shot.rb!.isKinematic);
        stage.StepSeconds(0.25f);
        Assert.False(shot.rb.isKinematic);
        Assert.True(shot.rb.useGravity);
        stage.Step(3);
        // Gravity of 9.81 would give only about 1.1 in the seven frames or so since the drop, so a
        // speed above 3 needs the push.
        Assert.True(shot.rb.velocity.Length() > 3f, "knocked away by the shock wave");
    }
}
